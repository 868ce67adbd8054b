using System.Globalization;
using RagDude.Engine.Hosting;
using RagDude.Engine.Physics;
using RagDude.Game.play;

namespace RagDude.Game.Tests.Play;

/// <summary>
/// Every built-in level played the same way gives the same simulation, step for step, as it did when the
/// hashes below were recorded. A change to physics, a level, a template or the run's rules shows here first.
/// </summary>
public class DeterminismTests
{
    // Level index → hash of every body's pose after every physics step of the run below, and the steps taken.
    private static readonly (int Level, ulong Hash, long Steps)[] Expected =
    {
        (0, 0x409204E728485D53UL, 400),
        (1, 0xE2A71ABF5910155CUL, 592),
        (2, 0x7EA72B4298D05A57UL, 915),
    };

    [Fact]
    public void Each_built_in_level_plays_the_same_run_as_when_it_was_blessed()
    {
        var seen = new List<(int Level, ulong Hash, long Steps)>();
        foreach (var (level, _, _) in Expected) seen.Add(PlayHashed(level));

        if (seen.SequenceEqual(Expected)) return;
        var lines = string.Join(Environment.NewLine, seen.Select(r =>
            "        (" + r.Level.ToString(CultureInfo.InvariantCulture) + ", 0x" + r.Hash.ToString("X16", CultureInfo.InvariantCulture) + "UL, " + r.Steps.ToString(CultureInfo.InvariantCulture) + "),"));
        Assert.Fail("The simulation of a built-in level changed. If the change is meant (new physics, a changed level, " +
                    "template or rule), bless it by replacing the rows of DeterminismTests.Expected with:" + Environment.NewLine + lines);
    }

    [Fact]
    public void The_same_run_twice_in_one_process_hashes_alike()
    {
        Assert.Equal(PlayHashed(1), PlayHashed(1));
    }

    /// <summary>Plays level at full power from pose 0 with seed 7 and hashes the world after each step.</summary>
    private static (int, ulong, long) PlayHashed(int level)
    {
        using var f = new PlayFixture(seed: 7);
        var stepper = new HashingStepper(PhysicsWorld.Of(f.Host));
        f.Host.Physics = stepper;
        f.Play(new RunOptions { Level = level, Power = 1f });
        return (level, stepper.Hash, stepper.Steps);
    }

    private sealed class HashingStepper(PhysicsWorld world) : IPhysicsStepper
    {
        public ulong Hash = 14695981039346656037UL;
        public long Steps;

        public void Step(float seconds)
        {
            world.Step(seconds);
            Steps++;
            Hash = (Hash ^ world.PoseHash()) * 1099511628211UL;
        }

        public void DeliverEvents() => world.DeliverEvents();
    }
}
