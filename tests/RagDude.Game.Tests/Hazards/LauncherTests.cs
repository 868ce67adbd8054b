/*
 * Checks the launchers that fire when a body part enters their zone, and the arrow storm that
 * fires by itself during a run. Most launcher tests build one launcher above wide ground and call
 * OnPlayerEnter by hand, with a part for entering and null for leaving. They then run simulated
 * time and read launched, isShoting and shotsFired. A reset is the OnGameReset broadcast, mostly
 * followed by two frames in which the launcher gets ready again.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Game.framework;
using RagDude.Game.hazards;
using RagDude.Game.maps;
using static RagDude.Game.Tests.Hazards.HazardLevel;

namespace RagDude.Game.Tests.Hazards;

public class LauncherTests
{
    private static SceneObject Part(HazardLevel h, string name = "ARM1_1")
    {
        var part = h.T.Create(name);
        part.Tag = "Body";
        part.Transform.Position = new Vector3(-100, 0, 0);
        return part;
    }

    private static Device_ArrowLauncher BuildOne(HazardLevel h, ElementType kind, float y, params (string, string)[] attrs)
    {
        h.Build(Ground(0, 60), E(kind, "Organ", 0, y, 1, 1, attrs));
        // Lets the launcher start up, which includes making its projectiles, before a test touches
        // it.
        h.T.RunFrames(2);
        return h.Organs()[0].GetComponent<Device_ArrowLauncher>()!;
    }

    /// <summary>
    /// The rows fit a straight scale from a kind's least to its greatest count with the fraction
    /// dropped: swords run from 3 to 30, so 0.5 gives 16.5 and fires 16; arrows run from 0 to 10.
    /// Values above one count as one. Text that is no number, such as "lots", fires 5 and is left
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData(ElementType.Arrow, "ShotTime", "0", 0, "0")]
    [InlineData(ElementType.Arrow, "ShotTime", "1", 10, "1")]
    [InlineData(ElementType.Arrow, "ShotTime", "3", 10, "1")]
    [InlineData(ElementType.Spear, "ShotTime", "0.25", 2, "0.25")]
    [InlineData(ElementType.SwordRain, "SwordNum", "0.5", 16, "0.5")]
    [InlineData(ElementType.SwordRain, "SwordNum", "0", 3, "0")]
    [InlineData(ElementType.SwordRain, "SwordNum", "7", 30, "1")]
    [InlineData(ElementType.LandmineRain, "LandMineNum", "0", 3, "0")]
    [InlineData(ElementType.Arrow, "ShotTime", "lots", 5, "lots")]
    public void A_volley_fires_the_count_its_attribute_gives_and_a_count_above_one_is_written_back_as_one(ElementType kind, string key, string value, int shots, string stored)
    {
        using var h = new HazardLevel();
        var launcher = BuildOne(h, kind, 12, (key, value));
        launcher.OnPlayerEnter(Part(h));
        // Long enough for the largest volley, 30 swords, to finish; the part never leaves, so
        // nothing pauses it.
        h.T.RunSeconds(25f);
        Assert.True(launcher.launched);
        Assert.Equal(shots, launcher.shotsFired);
        Assert.Equal(stored, launcher.GetComponent<ElementData>()!.GetAttribute(key));
    }

    [Fact]
    public void A_launcher_without_element_data_fires_its_kind_s_fixed_count()
    {
        using var h = new HazardLevel();
        // Made straight from the template, not through the level builder, so no ElementData is
        // attached and the count cannot come from an attribute.
        var arrow = SceneObject.Instantiate(h.T.Host.Resources.LoadTemplate(MapTemplates.OrganPath(ElementType.Arrow))!, new Vector3(0, 20, 0), Quaternion.Identity);
        var swords = SceneObject.Instantiate(h.T.Host.Resources.LoadTemplate(MapTemplates.OrganPath(ElementType.SwordRain))!, new Vector3(40, 20, 0), Quaternion.Identity);
        h.T.RunFrames(2);
        var part = Part(h);
        arrow.GetComponent<Device_ArrowLauncher>()!.OnPlayerEnter(part);
        swords.GetComponent<Device_ArrowLauncher>()!.OnPlayerEnter(part);
        h.T.RunSeconds(5f);
        Assert.Equal(1, arrow.GetComponent<Device_ArrowLauncher>()!.shotsFired);
        Assert.Equal(5, swords.GetComponent<Device_ArrowLauncher>()!.shotsFired);
    }

    [Fact]
    public void One_volley_per_run_however_often_parts_enter_and_a_reset_allows_the_next()
    {
        using var h = new HazardLevel();
        var launcher = BuildOne(h, ElementType.Arrow, 12, ("ShotTime", "0.3"));
        var first = Part(h, "HEAD");
        launcher.OnPlayerEnter(first);
        // The second part enters while the volley is under way; it neither adds shots nor replaces
        // the target.
        launcher.OnPlayerEnter(Part(h, "SPINE"));
        h.T.RunSeconds(3f);
        // Leaving and entering again after the volley is over does not start another one either:
        // the count stays at the 3 shots that 0.3 gives.
        launcher.OnPlayerEnter(null);
        launcher.OnPlayerEnter(first);
        h.T.RunSeconds(3f);
        Assert.Equal(3, launcher.shotsFired);
        Assert.Same(first, launcher.target);

        UFEventCenter.BroadCast(UFGameEvent.OnGameReset);
        h.T.RunFrames(2);
        Assert.False(launcher.launched);
        launcher.OnPlayerEnter(first);
        h.T.RunSeconds(3f);
        // Three and not six: the reset also sets the shot count back.
        Assert.Equal(3, launcher.shotsFired);
    }

    [Fact]
    public void The_volley_pauses_two_seconds_after_the_figure_left_and_goes_on_when_it_comes_back()
    {
        using var h = new HazardLevel();
        var launcher = BuildOne(h, ElementType.Arrow, 12, ("ShotTime", "1"));
        var part = Part(h);
        launcher.OnPlayerEnter(part);
        // The part leaves at 0.9 s, so the grace period ends at 2.9 s. The checks fall on either
        // side of it, at 2.7 s and at 3.1 s, when 5 to 7 of the 10 shots are out and some remain.
        h.T.RunSeconds(0.9f);
        launcher.OnPlayerEnter(null);
        h.T.RunSeconds(1.8f);
        // Still shooting in the 2 s grace after leaving.
        Assert.True(launcher.isShoting);
        h.T.RunSeconds(0.4f);
        Assert.False(launcher.isShoting);
        int paused = launcher.shotsFired;
        Assert.InRange(paused, 5, 7);
        h.T.RunSeconds(4f);
        Assert.Equal(paused, launcher.shotsFired);
        launcher.OnPlayerEnter(part);
        h.T.RunSeconds(0.1f);
        // The next shot follows within a tenth of a second and adds to the old count, so the
        // volley goes on from where it stopped.
        Assert.Equal(paused + 1, launcher.shotsFired);
    }

    [Fact]
    public void Projectiles_come_from_a_pool_filled_before_the_run_and_go_back_to_it()
    {
        using var h = new HazardLevel();
        var launcher = BuildOne(h, ElementType.Arrow, 12, ("ShotTime", "0.3"));
        var pool = ObjectPool.GetInstance();
        // The attribute 0.3 means 3 shots, and that many arrows lie ready before anything has
        // entered.
        Assert.Equal(3, pool.CountPooled("Arrow"));
        // Counts hidden arrows too. The same total after the volley shows that none was built
        // while shooting.
        int made = h.T.Host.Scenes.FindComponents<Arrow>(includeInactive: true).Count;
        launcher.OnPlayerEnter(Part(h));
        h.T.RunSeconds(1.2f);
        Assert.Equal(0, pool.CountPooled("Arrow"));
        Assert.Equal(3, h.T.Host.Scenes.FindComponents<Arrow>().Count);
        h.T.RunSeconds(5f);
        Assert.Equal(3, pool.CountPooled("Arrow"));
        Assert.Equal(made, h.T.Host.Scenes.FindComponents<Arrow>(includeInactive: true).Count);

        // A reset forgets the pool and removes every arrow; the launcher fills it again.
        pool.ResetPool();
        UFEventCenter.BroadCast(UFGameEvent.OnGameReset);
        h.T.RunFrames(2);
        Assert.Equal(3, pool.CountPooled("Arrow"));
        // Three in all, hidden ones included, so the arrows of the earlier volley were destroyed
        // and not just left out of the pool.
        Assert.Equal(3, h.T.Host.Scenes.FindComponents<Arrow>(includeInactive: true).Count);
    }

    [Fact]
    public void A_landmine_rain_drops_fresh_mines_made_with_the_level_each_gone_ten_seconds_later_and_a_reset_makes_the_next()
    {
        using var h = new HazardLevel();
        var launcher = BuildOne(h, ElementType.LandmineRain, 12, ("LandMineNum", "0"));
        // Picks the mines by name; with hidden set it also finds those still waiting for their
        // drop.
        List<TNTScript> Mines(bool hidden) => h.T.Host.Scenes.FindComponents<TNTScript>(includeInactive: hidden).FindAll(t => t.Name == TNTScript.LandmineName);
        Assert.Empty(Mines(hidden: false));
        Assert.Equal(3, Mines(hidden: true).Count);
        Assert.All(Mines(hidden: true), m => Assert.False(m.destroyed));

        // The first pass uses the mines made with the level, the second those made by the reset,
        // and both must behave alike.
        for (int run = 0; run < 2; run++)
        {
            launcher.OnPlayerEnter(Part(h));
            h.T.RunSeconds(0.2f);
            // The first mine falls from the launcher, armed; the others wait hidden for their drop.
            var first = Assert.Single(Mines(hidden: false));
            Assert.False(first.destroyed);
            Assert.InRange(first.Transform.Position.Y, 0f, 13f);
            h.T.RunSeconds(2.3f);
            // An attribute of 0 still gives three mines, the least a mine rain drops, all of them
            // out after 2.5 s.
            Assert.Equal(3, launcher.shotsFired);
            // Every drop took one of the mines made ahead (some may have gone off on each other): none made in flight.
            var all = Mines(hidden: true);
            Assert.Equal(3, all.Count);
            Assert.All(all, m => Assert.True(m.destroyed || m.Object.ActiveSelf));
            h.T.RunSeconds(10f);
            // The last mine fell no later than 2.5 s after the entry, so at 12.5 s its ten seconds
            // are over. The search includes hidden objects, so the mines are gone from the scene
            // and not merely switched off.
            Assert.Empty(Mines(hidden: true));

            UFEventCenter.BroadCast(UFGameEvent.OnGameReset);
            h.T.RunFrames(2);
            Assert.Equal(3, Mines(hidden: true).Count);
            Assert.All(Mines(hidden: true), m => Assert.False(m.destroyed));
        }
    }

    [Fact]
    public void A_projectile_landing_near_the_figure_is_left_where_it_is()
    {
        using var h = new HazardLevel();
        // The spear shoots down into the ground and stays there.
        h.Build(Ground(0, 60), E(ElementType.Spear, "Organ", 0, 10, 1, 1, ("ShotTime", "0.1")));
        h.T.RunFrames(2);
        var launcher = h.Organs()[0].GetComponent<Device_ArrowLauncher>()!;
        // The tag marks the figure; it is moved beside the spear only shortly before the return is
        // due.
        var player = h.T.Create("Player");
        player.Tag = "Player";
        launcher.OnPlayerEnter(Part(h));
        h.T.RunSeconds(0.5f);
        // ShotTime 0.1 fires a single spear, so the first one found is the only one.
        var spear = h.T.Host.Scenes.FindComponents<Arrow>()[0].Object;
        // Fired 0.2 s after the entry, it is due back 8 s later: the figure is beside it by then.
        h.T.RunSeconds(7.4f);
        player.Transform.Position = spear.Transform.Position + new Vector3(3, 0, 0);
        // Runs from 7.9 s to 8.4 s after the entry, past the return due at 8.2 s. The spear must
        // then still be visible and not counted in the pool.
        h.T.RunSeconds(0.5f);
        Assert.True(spear.ActiveSelf, spear.Transform.Position + " " + player.Transform.Position + " " + ProjectileReturns.Instance.PendingCount);
        Assert.Equal(0, ObjectPool.GetInstance().CountPooled("Spear"));
    }

    [Fact]
    public void The_laser_turns_to_its_target_fires_and_after_a_reset_hides_and_aims_again()
    {
        using var h = new HazardLevel();
        var launcher = BuildOne(h, ElementType.Laser, 0.5f);
        var ani = launcher.Object.Find("Ani")!;
        var beam = launcher.Object.Find("Ani/jg")!;
        Assert.False(ani.ActiveSelf);
        var part = Part(h);
        part.Transform.Position = new Vector3(-5, 6.1f, 0);
        // The turret shows and aims first; the beam is still off after 0.3 s and on by 1.8 s.
        launcher.OnPlayerEnter(part);
        h.T.RunSeconds(0.3f);
        Assert.True(ani.ActiveSelf);
        Assert.False(beam.ActiveSelf);
        // Up is 0 degrees; a target up and to the left turns the turret anticlockwise.
        var v = part.Transform.Position - ani.Transform.Position;
        // Atan2 gets -X and Y because zero points up and angles grow anticlockwise: an offset of
        // (-5, 5) gives 45 degrees. The last argument compares to one decimal place.
        Assert.Equal(MathF.Atan2(-v.X, v.Y) * 180f / MathF.PI, ani.Transform.EulerAngles.Z, 1);
        h.T.RunSeconds(1.5f);
        Assert.True(beam.ActiveSelf);
        Assert.Equal("Sharp", beam.Tag);

        UFEventCenter.BroadCast(UFGameEvent.OnGameReset);
        // Checked without running a frame, so turret and beam must be hidden within the broadcast
        // itself.
        Assert.False(ani.ActiveSelf);
        Assert.False(beam.ActiveSelf);
        part.Transform.Position = new Vector3(5, 6.1f, 0);
        launcher.OnPlayerEnter(part);
        h.T.RunSeconds(0.3f);
        // Angles read from 0 to 360, so a clockwise turn of 45 degrees shows as 315; anything
        // above 180 means a turn to the right.
        Assert.True(ani.Transform.EulerAngles.Z > 180f, "turned clockwise to the right: " + ani.Transform.EulerAngles.Z);
    }

    [Fact]
    public void Every_launcher_template_has_a_spawn_point_and_a_zone_and_one_without_is_idle_not_a_crash()
    {
        using var h = new HazardLevel();
        foreach (var kind in new[] { ElementType.Arrow, ElementType.Spear, ElementType.SwordRain, ElementType.LandmineRain, ElementType.Laser })
        {
            var t = h.T.Host.Resources.LoadTemplate(MapTemplates.OrganPath(kind))!;
            Assert.NotNull(t.GetComponent<Device_ArrowLauncher>());
            Assert.NotNull(t.Find(Device_ArrowLauncher.SpawnName));
            Assert.NotNull(t.Find(Device_ArrowLauncher.TriggerName)!.GetComponent<ArrowLauncher_Trigger>());
        }
        var broken = h.T.Create("BrokenLauncher");
        var launcher = broken.AddComponent<Device_ArrowLauncher>();
        h.T.RunFrames(2);
        // Without its spawn point and zone the launcher switches itself off in its first frames
        // and does not throw.
        Assert.False(launcher.Enabled);
    }
}

/// <summary>
/// The storm needs no zone and no body part: it starts with BadLogic.playing and keeps its arrows
/// in a fixed set of slots that a reset empties.
/// </summary>
public class ArrowStormTests
{
    [Fact]
    public void The_storm_fires_every_quarter_second_in_flight_at_most_a_hundred_and_a_reset_clears_it()
    {
        using var h = new HazardLevel();
        h.Build(Ground(0, 40));
        RagDude.Game.content.Hazards.LauncherTemplates.AddArrowStorm(h.Level, new Vector3(60, 0, 0), new Vector3(0, 10, 0), 1500f);
        h.T.RunFrames(2);
        var storm = ArrowManager.Live!;
        h.T.RunSeconds(2f);
        // Two seconds without a run fire nothing.
        Assert.Equal(0, storm.count);

        RagDude.Game.play.BadLogic.playing = true;
        // Four quarter seconds, with 0.01 s on top so that rounding in the clock does not lose the
        // fourth shot.
        h.T.RunSeconds(1.01f);
        Assert.Equal(4, storm.count);
        var first = storm.arrows[0]!;
        var second = storm.arrows[1]!;
        // Fired from the storm's x, flying at the target.
        Assert.True(first.ActiveSelf);
        // The second arrow has flown for about half a second, so it must have left x = 60 on its
        // way to the target at x = 0.
        Assert.InRange(second.Transform.Position.X, 30f, 59f);
        var toTarget = Vector3.Normalize(new Vector3(0, 10, 0) - second.Transform.Position);
        // For unit vectors a dot product above 0.99 means less than about 8 degrees off the line
        // to the target.
        Assert.True(Vector3.Dot(toTarget, second.GetComponent<ArrowScript>()!.direction) > 0.99f);
        h.T.RunSeconds(30f);
        // At four a second, 30 s more would bring the count to about 124, so the limit of one
        // hundred is what stops it.
        Assert.Equal(ArrowManager.MaxArrows, storm.count);

        storm.RessetArrow();
        h.T.RunFrames(1);
        Assert.Equal(0, storm.count);
        Assert.True(first.IsDestroyed);
        // The slots themselves are set back to null, so none still refers to a destroyed arrow.
        Assert.All(storm.arrows, a => Assert.Null(a));
    }
}
