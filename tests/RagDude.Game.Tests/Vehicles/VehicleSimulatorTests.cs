/*
 * Plays the vehicles in TemplateOrder through SimulatedRun on one shared host, and checks the
 * command line's answers to good and bad vehicle arguments. The first two tests call
 * SimulatedRun.Play directly and read its result, or the live managers it leaves behind. The last
 * goes through Sim.Program.Run and looks at the exit code and the JSON text.
 */
using RagDude.Game.play;
using RagDude.Game.Tests.Play;

namespace RagDude.Game.Tests.Vehicles;

/// <summary>Every vehicle through the simulator: its postures play, and a full-power launch breaks something.</summary>
public sealed class VehicleSimulatorTests : IDisposable
{
    private readonly PlayFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Every_vehicle_plays_every_fourth_posture_on_a_built_in_level()
    {
        foreach (var key in VehiclesManager.TemplateOrder)
        {
            // Steps through poses 0 and 4, a sample of the eight that keeps the run count at two
            // per vehicle.
            for (int pose = 0; pose < 8; pose += 4)
            {
                var r = SimulatedRun.Play(_f.Host, new RunOptions { Level = 0, Vehicle = key, Pose = pose, Power = 1f, CutAfter = 2f });
                Assert.True(r.endedBy is "cut" or "rest" or "reset", key + " pose " + pose + ": " + r.endedBy);
                Assert.True(r.physicsSteps > 0, key);
                // The scene is still live after the run, so the vehicle and pose really used can
                // be compared with those asked for.
                var vehicle = PlayerControlManager.Live!.vehiclesMovement!;
                Assert.Equal(pose, vehicle.currentIndexPose);
                Assert.Equal(VehiclesManager._GetIndex(key), VehiclesManager.Live!.indexVehicles);
            }
        }
    }

    [Fact]
    public void A_full_power_run_of_every_vehicle_breaks_a_part_on_some_built_in_level()
    {
        var unbroken = new List<string>();
        foreach (var key in VehiclesManager.TemplateOrder)
        {
            bool broke = false;
            // Stops at the first level where something breaks; a vehicle fails only after all the
            // levels leave it whole.
            for (int level = 0; level < Game.maps.BuiltInLevelTable.Count && !broke; level++)
                broke = SimulatedRun.Play(_f.Host, new RunOptions { Level = level, Vehicle = key, Power = 1f, CutAfter = 8f }).vehicleBreaks > 0;
            if (!broke) unbroken.Add(key);
        }
        Assert.True(unbroken.Count == 0, "nothing broke off: " + string.Join(", ", unbroken));
    }

    [Fact]
    public void The_simulator_refuses_an_unknown_vehicle_and_a_posture_the_vehicle_lacks()
    {
        // The cases are an unknown name, an index out of range and a pose past the last one, since
        // poses run from 0 to 7.
        foreach (var args in new[] { new[] { "run", "--level", "0", "--vehicle", "SPACESHIP" }, new[] { "run", "--level", "0", "--vehicle", "14" },
                     new[] { "run", "--level", "0", "--vehicle", "boat", "--pose", "8" } })
        {
            var w = new StringWriter();
            Assert.Equal(2, Sim.Program.Run(args, w));
            Assert.StartsWith("{\"error\":", w.ToString());
        }
        var ok = new StringWriter();
        // The lower-case, hyphenated spelling of the name is accepted, and pose 7 is the highest
        // allowed, next to the refused 8.
        Assert.Equal(0, Sim.Program.Run(new[] { "run", "--level", "0", "--vehicle", "jeep-suvs", "--pose", "7", "--power", "0.5" }, ok));
        Assert.Contains("\"vehicleBreaks\":", ok.ToString());
    }
}
