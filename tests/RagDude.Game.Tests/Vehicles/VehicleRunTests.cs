/*
 * Rides vehicles through the play scene and checks driving, ejecting, motor time, breakage,
 * landing dust and the posture and shop tables. Ride loads the scene, chooses vehicle and posture,
 * then broadcasts the selection, and Launch works the strength gauge as a press and release. Most
 * ride tests use these two and then advance the fixture's clock by frames or seconds, since
 * physics and timers move on only when it runs.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.framework;
using RagDude.Game.hazards;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.Tests.Play;

namespace RagDude.Game.Tests.Vehicles;

/// <summary>Vehicles in the play scene on the flat test level: drive, eject, motors, breaks, dust, owned poses.</summary>
public sealed class VehicleRunTests : IDisposable
{
    private readonly PlayFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Loads the play scene riding a vehicle; <paramref name="mirrored"/> turns its spawn point to face left.</summary>
    private (PlayerControlManager pcm, VehiclesMovement vehicle) Ride(string key, int posture = 0, bool mirrored = false)
    {
        var pcm = _f.LoadMain();
        var manager = VehiclesManager.Live!;
        // The spawn points are turned before the selection is broadcast, so the vehicle that comes
        // from it already faces left.
        if (mirrored)
            foreach (var p in manager.vehicles_!.posSpawn) p!.LocalEulerAngles = new Vector3(0, 180, 0);
        manager.SetNextVehicle(key);
        manager.SetNextPosture(posture);
        UFEventCenter.BroadCast(UFGameEvent.OnSelectValid);
        _f.Test.RunFrames(5);
        Assert.NotNull(pcm.vehiclesMovement);
        // The manager and the vehicle must share one rider; otherwise a test could eject one
        // figure and measure another.
        Assert.Same(pcm.vehiclesMovement!.playerMovenent, pcm.playerMovement);
        return (pcm, pcm.vehiclesMovement);
    }

    /// <summary>Presses start and releases once the gauge shows <paramref name="power"/> (0 releases at once).</summary>
    private void Launch(PlayerControlManager pcm, float power)
    {
        pcm.OnStartPress();
        // The gauge swings, so the release waits for its upward stroke: a value of 0.5 on the way
        // down does not count.
        if (power > 0) _f.Test.RunUntil(() => pcm.gauge.isUp && pcm.gauge.value >= power, 5f);
        pcm.OnFinishPress();
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void A_vehicle_drives_and_ejects_its_rider_the_way_it_faces(bool mirrored, float sign)
    {
        // Multiplying by sign lets one set of limits serve both directions: a left-facing vehicle
        // that moves -0.8 gives -1 × -0.8 = 0.8, which passes 0.5.
        var (pcm, vehicle) = Ride("JEEP SUVS", mirrored: mirrored);
        float x0 = vehicle.Transform.Position.X;
        Launch(pcm, 0.5f);
        _f.Test.RunSeconds(0.8f);
        Assert.True(sign * (vehicle.Transform.Position.X - x0) > 0.5f, $"drove {vehicle.Transform.Position.X - x0} m");

        var rider = vehicle.playerMovenent!.rg2d!;
        // The rider already moves with the vehicle, so its velocity is taken just before the eject
        // and subtracted to leave the push itself.
        var before = rider.Velocity;
        pcm.__OnClickEject();
        _f.Test.RunFrames(2);
        var push = rider.Velocity - before;
        Assert.True(sign * push.X > 1f && push.Y > 1f, "eject push " + push);
        Assert.True(vehicle.Ejected);
    }

    [Fact]
    public void A_launch_at_no_strength_releases_the_vehicle_without_drive_and_the_motors_stop_after_their_time()
    {
        var (pcm, vehicle) = Ride("ROADSTER");
        float x0 = vehicle.Transform.Position.X;
        Launch(pcm, 0f);
        // The body is no longer kinematic, so physics holds it now, yet the motors stay off
        // because the launch had no strength.
        Assert.False(vehicle.rg2d!.IsKinematic);
        Assert.False(vehicle.MotorsOn);
        _f.Test.RunSeconds(1.5f);
        Assert.True(MathF.Abs(vehicle.Transform.Position.X - x0) < 0.2f, "rolled " + (vehicle.Transform.Position.X - x0));

        // A short run time: the motors run while it lasts, then stop (real time, so slow motion does not stretch it).
        pcm.click_Reset();
        _f.Test.RunFrames(3);
        // Fetched again after the reset, because the earlier reference need not be the vehicle now
        // in play.
        vehicle = pcm.vehiclesMovement!;
        vehicle.duration = 1f;
        Launch(pcm, 0.6f);
        // The motors run for duration times the launch ratio, which is known only after the
        // release. With a ratio of 0.6 that is 0.6 s, so the checks fall at 0.3 s and 0.8 s.
        float runFor = vehicle.duration * pcm.lastRatio;
        _f.Test.RunSeconds(runFor * 0.5f);
        Assert.True(vehicle.MotorsOn);
        _f.Test.RunSeconds(runFor * 0.5f + 0.2f);
        Assert.False(vehicle.MotorsOn);
    }

    [Fact]
    public void Two_wheels_and_a_part_that_break_off_count_three_at_the_end_of_the_run()
    {
        var (pcm, vehicle) = Ride("SUPER CART");
        // ToList fixes the choice, so the wheels weakened here are the same ones checked later.
        var wheels = vehicle.wheelScripts.Where(w => w.isWheel).Take(2).ToList();
        var part = vehicle.wheelScripts.First(w => !w.isWheel);
        Launch(pcm, 0.3f);
        _f.Test.RunFrames(3);
        // Any load at all breaks these three.
        foreach (var w in wheels) w.wheelJoint2D!.BreakForce = 0;
        part.fixedJoint2D!.BreakForce = 0;
        _f.Test.RunSeconds(1f);
        Assert.All(wheels, w => Assert.True(w.breaked));
        Assert.True(part.breaked);
        // Counting over the whole vehicle shows that nothing else came off besides the three
        // weakened parts.
        Assert.Equal(3, vehicle.wheelScripts.Count(w => w.breaked));
        Assert.Null(part.Object.Parent);

        UFEventCenter.BroadCast(UFGameEvent.OnGameDirectEnd);
        // The score text is read only after the rider's run has ended, which takes some frames
        // after the broadcast.
        Assert.True(_f.Test.RunUntil(() => pcm.playerMovement!.Ended, 3f));
        Assert.Equal(3f, vehicle.countBreak);
        Assert.Contains("(3 ", ScoreManager.Instance!.texts[ScoreManager.Instance.VehicleBreakingScore.index]);
    }

    [Fact]
    public void Landing_on_a_platform_twice_within_two_seconds_shows_dust_once()
    {
        var (pcm, vehicle) = Ride("HOSPITAL BED");
        // Without its rider, wheels and parts, the bed's own body meets the ground.
        vehicle.playerMovenent!.Object.Destroy();
        vehicle.playerMovenent = null;
        foreach (var w in vehicle.wheelScripts) { w.Tearing = true; w.Object.Destroy(); }
        _f.Test.RunFrames(1);
        var pool = DustManager.Instance!.obs!.objectsPool;
        int shown = 0;
        // Holds the state of each pooled object at the previous look, so that Count can see
        // changes.
        var wasActive = pool.Select(o => o.ActiveSelf).ToArray();
        // Counts switches from inactive to active: dust that stays visible for ten frames adds
        // one, not ten. It has to run after every single frame, or a short appearance could be
        // missed.
        void Count()
        {
            for (int i = 0; i < pool.Count; i++)
            {
                if (pool[i].ActiveSelf && !wasActive[i]) shown++;
                wasActive[i] = pool[i].ActiveSelf;
            }
        }
        // Puts the bed back at the same height, level and without speed, so the landings are
        // alike. WakeUp is needed because a body at rest may be asleep and would hang where it was
        // placed.
        void Drop()
        {
            vehicle.rg2d!.IsKinematic = false;
            vehicle.rg2d.Position = new Vector2(vehicle.rg2d.Position.X, 1.95f);
            vehicle.rg2d.Rotation = 0f;
            vehicle.rg2d.Velocity = Vector2.Zero;
            vehicle.rg2d.WakeUp();
        }
        Drop();
        for (int i = 0; i < 30; i++) { _f.Test.RunFrames(1); Count(); }
        Drop();
        for (int i = 0; i < 30; i++) { _f.Test.RunFrames(1); Count(); }
        Assert.Equal(1, shown);
        // This wait carries the third drop past the two seconds in which dust is held back, so the
        // count may rise to 2.
        _f.Test.RunSeconds(1.5f);
        Drop();
        for (int i = 0; i < 40; i++) { _f.Test.RunFrames(1); Count(); }
        Assert.Equal(2, shown);
    }

    [Fact]
    public void Pose_zero_of_every_vehicle_is_owned_from_the_start_and_the_table_prices_nothing_at_zero()
    {
        _f.LoadMain();
        var table = PostureManager.Instance!;
        Assert.Equal(GameData.POSTURE_NUMBER, table.TotalCount());
        Assert.Equal(GameData.VEHICLES_NUMBER + 1, table.postures.Count);
        foreach (var key in GameData.VEHICLES_NAME_ARRAY)
        {
            var list = table.GetPostureByVehicle(key);
            Assert.NotNull(list);
            // True from GetPostureLockState means the pose is owned, despite the name: pose 0
            // gives true and pose 1 gives false on a new game.
            Assert.True(table.GetPostureLockState(key, 0), "pose 0 of '" + key + "'");
            Assert.False(table.GetPostureLockState(key, 1));
            // Pose 0 carries a price as well, although it is owned from the start, so ownership
            // cannot be read from a price of zero.
            Assert.All(list!.postures, p => Assert.True(p.coins > 0));
            Assert.All(list.postures, p => Assert.Equal(p.postureName, p.postureIcon!.Name));
        }
        Assert.Null(table.GetPostureByVehicle("FLYING CARPET"));

        // The vehicle list follows the order of the vehicle names (and of their "vehicleName" texts), each with its picture.
        var items = content.Vehicles.VehicleShopTable.Items();
        Assert.Equal(GameData.VEHICLES_NAME_ARRAY, items.Select(i => i.name));
        Assert.All(items, i => Assert.NotNull(i.sprite));
        // The first vehicle is the free one, and a zero price anywhere later would give another
        // away.
        Assert.Equal(0, items[0].price);
        Assert.All(items.Skip(1), i => Assert.True(i.price > 0, i.name));
    }
}
