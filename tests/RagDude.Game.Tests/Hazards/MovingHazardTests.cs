/*
 * Builds hazards from element data, steps the simulation by frames or seconds, and asserts what
 * their bodies, animators and child objects did. Tests of a hazard alone build it in a HazardLevel
 * and run it through h.T, feeding it loose boxes from Dropped or events from UFEventCenter. Tests
 * that need the jointed figure go through DropFigure, which writes a map document, loads the Main
 * scene, launches the figure and moves it above the hazard. The mode flags on BadLogic are static,
 * so they are set before the build, load or run that depends on them. After a broadcast or a
 * reset, a frame or two is run before the result is read.
 */
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.framework;
using RagDude.Game.hazards;
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Game.Tests.Play;
using static RagDude.Game.Tests.Hazards.HazardLevel;

namespace RagDude.Game.Tests.Hazards;

public class MovingHazardTests
{
    /// <summary>
    /// The order doubles as a lookup: tests build kind i at x = i * 20 and find its object again
    /// with Array.IndexOf. Pendulum, for example, is index 7 and stands at x = 140. A kind listed
    /// twice would be found only at its first place.
    /// </summary>
    private static readonly ElementType[] Kinds =
    {
        ElementType.Saw, ElementType.FAN, ElementType.Spring, ElementType.BouncingColumn, ElementType.Stone, ElementType.Cactus,
        ElementType.Catcher, ElementType.Pendulum, ElementType.Boomerang, ElementType.Propeller, ElementType.pinball,
        ElementType.ElectricFan, ElementType.Glue,
    };

    /// <summary>
    /// Stores the rotation in the text form the element keeps, and hands the element back so that
    /// the call can be nested inside Build.
    /// </summary>
    private static ElementListData Turned(ElementListData e, Vector3 angles)
    {
        e.EulerAngles = VectorText.ToText(angles);
        return e;
    }

    /// <summary>
    /// Assert.Single fails the test unless there is exactly one organ. Ground does not count as
    /// one, so levels made of ground and one hazard can use this too.
    /// </summary>
    private static SceneObject Only(HazardLevel h) => Assert.Single(h.Organs());

    [Fact]
    public void Every_kind_builds_in_the_editor_with_something_to_pick_and_stands_still()
    {
        using var h = new HazardLevel();
        var errors = new List<string>();
        // Errors are collected instead of asserted on the spot, so the build goes on and the last
        // assertion shows them all together.
        void OnLog(LogLevel level, string line) { if (level == LogLevel.Error) errors.Add(line); }
        // The log event is static and outlives this test. The handler is taken off in the finally
        // block even when an assertion fails, so errors from later tests do not land in this list.
        Log.Written += OnLog;
        try
        {
            // Has to be set before Build, so that the elements are built in edit mode: the stone's
            // EditSprite is active here and inactive in the play test below.
            BadLogic.isEdit = true;
            var elements = new List<ElementListData>();
            // The 13 kinds stand at x = 0, 20, ... 240, in the order of Kinds.
            for (int i = 0; i < Kinds.Length; i++) elements.Add(E(Kinds[i], "Organ", i * 20, 10));
            h.Build(elements.ToArray());
            var organs = h.Organs();
            Assert.Equal(Kinds.Length, organs.Count);
            // Works only while Organs returns the objects in build order; the count check before
            // it catches a kind that built nothing or built two objects.
            SceneObject Of(ElementType k) => organs[Array.IndexOf(Kinds, k)];

            // The editor's pick shapes and drawings from the kind table.
            var spring = Of(ElementType.Spring);
            Assert.Equal(new Vector2(2, 2), spring.GetComponent<BoxCollider2D>()!.Size);
            Assert.False(spring.Find("Collider")!.ActiveSelf);
            // The column may carry more than one box, so the check accepts the 20 by 20 one
            // wherever it stands among them.
            Assert.Contains(Of(ElementType.BouncingColumn).GetComponents<BoxCollider2D>(), b => b.Size == new Vector2(20, 20));
            Assert.NotNull(Of(ElementType.Pendulum).GetComponent<CapsuleCollider2D>());
            Assert.True(Of(ElementType.Stone).Find("EditSprite")!.ActiveSelf);
            Assert.True(Of(ElementType.Boomerang).Find("EditSprite")!.ActiveSelf);
            Assert.True(Of(ElementType.Propeller).Find("EditSprite")!.ActiveSelf);

            // Nothing that moves by itself in play moves in the editor.
            var ball = Of(ElementType.Pendulum).Find("Ball")!.Transform;
            var blade = Of(ElementType.Boomerang).Find("Ani")!.Transform;
            var head = Of(ElementType.BouncingColumn).Find("Ani")!.Transform;
            // Vector3 is a value type, so this tuple is a snapshot that does not follow the
            // transforms. The comparison after one second is exact, without tolerance, so the
            // slightest movement fails.
            var at = (ball.Position, blade.Position, head.Position);
            h.T.RunSeconds(1f);
            Assert.Equal(at, (ball.Position, blade.Position, head.Position));
            Assert.False(Of(ElementType.Stone).Find("Stone")!.ActiveSelf);
        }
        finally { Log.Written -= OnLog; }
        Assert.Empty(errors);
    }

    [Fact]
    public void Every_kind_builds_for_play_with_its_play_drawings()
    {
        using var h = new HazardLevel();
        var elements = new List<ElementListData> { Ground(130, 300) };
        for (int i = 0; i < Kinds.Length; i++) elements.Add(E(Kinds[i], "Organ", i * 20, 2));
        h.Build(elements.ToArray());
        // The consumables' respawn copies wait inactive beside them.
        var organs = h.Organs().FindAll(o => o.ActiveSelf);
        // Once the inactive copies are filtered out, the list lines up with Kinds again, and the
        // lookups below depend on that.
        Assert.Equal(Kinds.Length, organs.Count);
        Assert.False(organs[Array.IndexOf(Kinds, ElementType.Stone)].Find("EditSprite")!.ActiveSelf);
        Assert.True(organs[Array.IndexOf(Kinds, ElementType.Propeller)].Find("EditSprite")!.ActiveSelf);
        Assert.False(organs[Array.IndexOf(Kinds, ElementType.Boomerang)].Find("EditSprite")!.ActiveSelf);
        // The boomerang flies, the column pumps.
        var blade = organs[Array.IndexOf(Kinds, ElementType.Boomerang)].Find("Ani")!.Transform;
        var start = blade.Position;
        h.T.RunSeconds(0.6f);
        // This is the straight-line distance from the start, so a blade that had already flown
        // back would fail. The time of 0.6 s is part of the check.
        Assert.True(Vector3.Distance(start, blade.Position) > 3f, start + " " + blade.Position);
    }

    /// <summary>
    /// Without mirroring, the expected motor speed is -(1000 + 2000 * speed): "0" gives -1000 and
    /// "0.5" gives -2000. Mirroring turns the sign, so "1" gives +3000. The torque limit has the
    /// same size and stays positive either way. A missing or unreadable speed counts as 0.5.
    /// </summary>
    [Theory]
    [InlineData("0.5", false, -2000f, 2000f)]
    [InlineData("0.5", true, 2000f, 2000f)]
    [InlineData("0", false, -1000f, 1000f)]
    [InlineData("1", true, 3000f, 3000f)]
    [InlineData(null, false, -2000f, 2000f)]
    [InlineData("fast", false, -2000f, 2000f)]
    public void The_fan_motor_follows_its_speed_and_a_mirrored_fan_turns_the_other_way(string? speed, bool mirrored, float motor, float torque)
    {
        using var h = new HazardLevel();
        // With null the attribute is left out altogether, which is a different case from being
        // present with unreadable text such as "fast".
        var e = speed == null ? E(ElementType.FAN, "Organ", 0, 4) : E(ElementType.FAN, "Organ", 0, 4, 1, 1, ("RotateSpeed", speed));
        // Mirroring is a half turn about Y; the unmirrored case still writes explicit zero angles.
        h.Build(Turned(e, new Vector3(0, mirrored ? 180 : 0, 0)));
        var hinge = Only(h).GetComponentInChildren<HingeJoint2D>()!;
        Assert.Equal(motor, hinge.MotorSpeed, 3);
        Assert.Equal(torque, hinge.MaxMotorTorque, 3);
    }

    [Fact]
    public void A_mirrored_fan_sweeps_a_crate_the_other_way()
    {
        // Each call builds a level of its own and disposes it on return, so the two fans never
        // share a world.
        float Spin(bool mirrored)
        {
            using var h = new HazardLevel();
            h.Build(Turned(E(ElementType.FAN, "Organ", 0, 4, 1, 1, ("RotateSpeed", "0.5")), new Vector3(0, mirrored ? 180 : 0, 0)));
            h.T.RunSeconds(0.5f);
            return Only(h).Find("Ani")!.GetComponent<RigidBody2D>()!.AngularVelocity;
        }
        float plain = Spin(false), mirror = Spin(true);
        // The motor is set to 2000 at this speed, so 500 leaves room for the spin-up but rules out
        // a fan that barely moves.
        Assert.True(MathF.Abs(plain) > 500f, "the fan turns: " + plain);
        // The product is negative only when the two speeds have opposite signs and neither is
        // zero.
        Assert.True(plain * mirror < 0, $"unmirrored {plain}, mirrored {mirror}");
        // Precision 0 rounds both speeds to whole numbers before comparing, so small numeric
        // differences between the two runs are tolerated.
        Assert.Equal(MathF.Abs(plain), MathF.Abs(mirror), 0);
    }

    [Fact]
    public void A_saw_spins_the_way_the_sign_of_its_angle_says()
    {
        // Turns above 180 are read as negative, so 324 becomes -36. The run is kept to 0.1 s
        // because a blade that had turned more than half way round would be given the wrong sign.
        float TurnAfter(params (string, string)[] attrs)
        {
            using var h = new HazardLevel();
            h.Build(E(ElementType.Saw, "Organ", 0, 4, 1, 1, attrs));
            var blade = Only(h).Find("Ani")!.Transform;
            h.T.RunSeconds(0.1f);
            float z = blade.LocalEulerAngles.Z;
            return z > 180 ? z - 360 : z;
        }
        Assert.True(TurnAfter(("eulerAnglesZ", "360")) > 20f);
        Assert.True(TurnAfter(("eulerAnglesZ", "-360")) < -20f);
        // Without a readable angle the saw keeps its own spin (clockwise).
        Assert.True(TurnAfter(("eulerAnglesZ", "abc")) < -20f);
        // With no arguments the element carries no angle at all, and the outcome must be the same
        // as for the unreadable "abc".
        Assert.True(TurnAfter() < -20f);
        // Zero is a readable angle, so it stops the saw instead of falling back to the saw's own
        // spin.
        Assert.Equal(0f, TurnAfter(("eulerAnglesZ", "0")), 3);
    }

    /// <summary>
    /// "0" and "1" give gravity 2.5 and 7.5, and no entry gives 5, half way between. When the entry
    /// is repeated the last readable one counts: "0" then "1" gives 7.5, and "1" then "x" stays at
    /// 7.5 instead of dropping back to the default.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 5f)]
    [InlineData(new[] { "0" }, 2.5f)]
    [InlineData(new[] { "1" }, 7.5f)]
    [InlineData(new[] { "0", "1" }, 7.5f)]
    [InlineData(new[] { "1", "x" }, 7.5f)]
    public void The_pendulum_is_pulled_by_the_gravity_of_its_speed(string[] values, float gravity)
    {
        using var h = new HazardLevel();
        var e = E(ElementType.Pendulum, "Organ", 0, 10);
        // Appended one by one under the same name, so the element really holds repeated entries in
        // this order.
        foreach (var v in values) e.eList.Add(new ElementList("PendulumeSpeed", v));
        h.Build(e);
        h.T.RunFrames(2);
        Assert.Equal(gravity, Only(h).Find("Ball")!.GetComponent<RigidBody2D>()!.GravityScale, 3);
    }

    [Fact]
    public void The_pendulum_is_held_until_the_run_starts_and_back_in_place_after_a_reset()
    {
        using var h = new HazardLevel();
        h.Build(E(ElementType.Pendulum, "Organ", 0, 10));
        var ball = Only(h).Find("Ball")!;
        var body = ball.GetComponent<RigidBody2D>()!;
        var held = ball.Transform.Position;
        h.T.RunSeconds(1f);
        Assert.Equal(held, ball.Transform.Position);

        // No figure is launched in this level, so the start of the run is announced by hand.
        UFEventCenter.BroadCast(UFGameEvent.OnGameStart);
        h.T.RunSeconds(0.5f);
        Assert.False(body.IsKinematic);
        Assert.True(held.Y - ball.Transform.Position.Y > 1f, "the ball swings down");

        UFEventCenter.BroadCast(UFGameEvent.OnGameReset);
        h.T.RunFrames(1);
        Assert.True(body.IsKinematic);
        Assert.True(Vector3.Distance(held, ball.Transform.Position) < 1e-3f);
        // The velocity must be cleared along with the position; otherwise the ball would carry its
        // old swing into the next run.
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    /// <summary>A box tagged "Player" dropped from a point (it stands in for the figure).</summary>
    private static RigidBody2D Dropped(string name, string tag, Vector2 at, Vector2 velocity)
    {
        var o = SceneObject.Create(name);
        // The tag is what tells the figure from other bodies: in the stone test the same box on
        // the same path drops the stone as "Player" and leaves it hanging as "Untagged".
        o.Tag = tag;
        o.Transform.Position = new Vector3(at, 0);
        var body = o.AddComponent<RigidBody2D>();
        o.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 0.6f) });
        body.Velocity = velocity;
        return body;
    }

    [Fact]
    public void The_stone_drops_when_the_figure_flies_in_and_hangs_hidden_again_after_a_reset()
    {
        using var h = new HazardLevel();
        h.Build(Ground(0, 40), E(ElementType.Stone, "Organ", 0, 0));
        var stone = Only(h).Find("Stone")!;
        h.T.RunSeconds(0.5f);
        Assert.False(stone.ActiveSelf);
        // Something that is not the figure passes through the zone: nothing drops.
        Dropped("crate", "Untagged", new Vector2(-6, 5), new Vector2(12, 0));
        // At 12 units per second from x = -6 the crate passes over x = 0 after about half a
        // second, so one second covers the whole crossing.
        h.T.RunSeconds(1f);
        Assert.False(stone.ActiveSelf);

        // The second round shows that a reset arms the trigger again and does not merely hide the
        // stone.
        for (int run = 0; run < 2; run++)
        {
            var player = Dropped("player", "Player", new Vector2(-6, 5), new Vector2(12, 0));
            Assert.True(h.T.RunUntil(() => stone.ActiveSelf, 2f));
            h.T.RunSeconds(0.5f);
            // The stone hangs at local height 20, so being below 18 means that it has really
            // fallen and was not just switched on.
            Assert.True(stone.Transform.LocalPosition.Y < 18f, "the stone falls");
            UFEventCenter.BroadCast(UFGameEvent.OnGameReset);
            h.T.RunFrames(1);
            Assert.False(stone.ActiveSelf);
            Assert.Equal(new Vector3(0, 20, 0), stone.Transform.LocalPosition);
            // The box is removed and a frame is run, so that the next round begins with an empty
            // zone and a fresh box has to fly in.
            player.Object.Destroy();
            h.T.RunFrames(1);
        }
    }

    [Fact]
    public void A_crate_on_a_spring_bounces_the_pad_but_is_not_thrown()
    {
        using var h = new HazardLevel();
        h.Build(Ground(0, 20), E(ElementType.Spring, "Organ", 0, 0.5f));
        var anim = Only(h).GetComponentInChildren<Animator>()!;
        var crate = Dropped("crate", "Untagged", new Vector2(0, 3), Vector2.Zero);
        bool bounced = false;
        float fastestUp = 0;
        // Both results are gathered on each frame, because the bounce animation and the upward
        // peak may both be over when the loop ends. The peak starts at 0, so a crate that only
        // falls leaves it there. The limit of 2 lies far below the throw of about 10 that the
        // figure gets.
        for (int i = 0; i < 90; i++)
        {
            h.T.RunFrames(1);
            bounced |= anim.IsInState("Play");
            fastestUp = MathF.Max(fastestUp, crate.Velocity.Y);
        }
        Assert.True(bounced);
        Assert.True(fastestUp < 2f, "the crate went up at " + fastestUp);
    }

    /// <summary>The play scene on a custom map, with the figure launched and then dropped at a point.</summary>
    private static (PlayFixture f, PlayerControlManager pcm, PlayerMovement figure) DropFigure(Vector2 at, params ElementListData[] elements)
    {
        // Returned without being disposed, because the scene with the figure lives in it. Callers
        // take over ownership with "using var _f = f".
        var f = new PlayFixture();
        var doc = new Dictionary<int, ElementListData>();
        for (int i = 0; i < elements.Length; i++) doc[i] = elements[i];
        // The map text and the two flags below must be in place before the scene loads, since
        // loading builds the level from them.
        MapDocumentSource.Of(f.Host).Text = MapDocument.Write(doc);
        BadLogic.nameMap = BadLogic.CustomMapIndex;
        BadLogic.isTryPlay = true;
        f.Host.LoadSceneNow("Main");
        f.Test.RunFrames(2);
        var pcm = PlayerControlManager.Instance!;
        // Press, a few frames of charging, then release: this is the normal launch, which puts the
        // figure into play before it is moved.
        pcm.OnStartPress();
        f.Test.RunFrames(5);
        pcm.OnFinishPress();
        f.Test.RunFrames(2);
        var m = pcm.playerMovement!;
        // The parts hang below the figure's root: moving the root carries them all.
        var shift = at - m.rg2d!.Position;
        // The shift is measured from the main body but applied to the root, so the main body ends
        // up at the wanted point and the parts keep their places around it.
        m.Transform.Position += new Vector3(shift, 0);
        // The speeds left over from the launch are overwritten on the parts, so the figure falls
        // straight down at 4 units per second without spin and does not fly past the hazard.
        foreach (var b in m.rg2dchils)
        {
            b.Velocity = new Vector2(0, -4f);
            b.AngularVelocity = 0;
        }
        return (f, pcm, m);
    }

    /// <summary>
    /// The start point stands at x = -20, well to the left of a hazard at x = 0, so the launch
    /// itself does not set the hazard off.
    /// </summary>
    private static ElementListData Start() => E(ElementType.OutSet, "CusMap", -20, 2);

    [Fact]
    public void A_figure_landing_on_a_spring_is_thrown_up_once_for_the_landing()
    {
        var (f, _, m) = DropFigure(new Vector2(0, 4), Ground(0, 60), Start(), E(ElementType.Spring, "Organ", 0, 0.5f));
        using var _f = f;
        // The largest change of the figure's upward speed from one frame to the next: the throw.
        float kick = 0, before = m.rg2d!.Velocity.Y;
        for (int i = 0; i < 60; i++)
        {
            f.Test.RunFrames(1);
            float now = m.rg2d.Velocity.Y;
            // Falling makes the difference between frames negative, so gravity does not add to the
            // maximum. A second throw in the same frame would bring it to about 20, outside the
            // range asserted below.
            kick = MathF.Max(kick, now - before);
            before = now;
        }
        // Every part gains 10 m/s, once for the landing (not once for each part that touches the pad).
        Assert.InRange(kick, 8f, 12f);
        Assert.True(m.rg2d.Position.Y > 2.5f, "the figure is up in the air again");
    }

    [Fact]
    public void The_catcher_snaps_shut_on_the_figure_and_loses_its_box()
    {
        var (f, _, _) = DropFigure(new Vector2(0, 3.5f), Ground(0, 60), Start(), E(ElementType.Catcher, "Organ", 0, 0.5f));
        using var _f = f;
        var catcher = f.Host.Scenes.FindObject("CusMap")!.Find("Organ")!.GetComponentInChildren<CatcherClip>()!.Object;
        var anim = catcher.GetComponent<Animator>()!;
        // The order matters: the animator flag is raised first, and the box disappears within a
        // second after it.
        Assert.True(f.Test.RunUntil(() => anim.GetBool("isEnter"), 2f));
        Assert.True(f.Test.RunUntil(() => catcher.GetComponent<BoxCollider2D>() == null, 1f));
        // Either state is accepted, because the closing animation may or may not have ended by the
        // time the box is gone.
        Assert.True(anim.IsInState("Closed") || anim.IsInState("Close"));
    }

    [Fact]
    public void Glue_holds_the_parts_that_dip_into_it_until_the_figure_is_replaced()
    {
        var (f, pcm, m) = DropFigure(new Vector2(0, 3f), Ground(0, 60), Start(), E(ElementType.Glue, "Organ", 0, 0.5f));
        using var _f = f;
        // Glue freezes single parts, not the whole figure, so the wait ends as soon as one part is
        // held.
        Assert.True(f.Test.RunUntil(() => Array.Exists(m.rg2dchils, b => b.FreezePosition), 2f));
        var stuck = Array.Find(m.rg2dchils, b => b.FreezePosition)!;
        var at = stuck.Position;
        f.Test.RunSeconds(1f);
        // The frozen part may drift by up to 0.05, as the rest of the figure is still moving
        // around it.
        Assert.True(Vector2.Distance(at, stuck.Position) < 0.05f, "drifted " + Vector2.Distance(at, stuck.Position));

        pcm.click_Reset();
        f.Test.RunFrames(2);
        // Read from pcm again and not through m, which refers to the figure from before the reset.
        Assert.DoesNotContain(pcm.playerMovement!.rg2dchils, b => b.FreezePosition);
    }

    [Fact]
    public void Used_up_consumables_come_back_once_each_after_a_reset()
    {
        var kinds = new[] { ElementType.TNT, ElementType.TNTs, ElementType.TimeBomb, ElementType.Landmine, ElementType.Catcher };
        var elements = new List<ElementListData> { Ground(0, 200), Start() };
        // The consumables stand at x = 20, 35, 50, 65 and 80 while the figure is dropped at x =
        // -20, so they are used up by the test and not by a collision.
        for (int i = 0; i < kinds.Length; i++) elements.Add(E(kinds[i], "Organ", 20 + i * 15, 0.6f));
        var (f, pcm, _) = DropFigure(new Vector2(-20, 6), elements.ToArray());
        using var _f = f;
        var organ = f.Host.Scenes.FindObject("CusMap")!.Find("Organ")!;
        f.Test.RunSeconds(0.5f);
        // Use them all up: the explosives go off, the catcher closes.
        foreach (var tnt in organ.GetComponentsInChildren<TNTScript>()) tnt.playEffect();
        // Raises the flag that the figure's touch would raise, so the catcher closes without a
        // figure near it.
        organ.GetComponentInChildren<Animator>()!.SetBool("isEnter", true);
        f.Test.RunSeconds(1f);

        // Nothing is used up between the two resets, so a reset that added another copy each time
        // would show more than five objects in the second round.
        for (int reset = 0; reset < 2; reset++)
        {
            pcm.click_Reset();
            f.Test.RunFrames(2);
            var live = new List<SceneObject>();
            // Only active, undestroyed children count: the waiting respawn copies are inactive,
            // and used-up objects may still be listed.
            foreach (var c in organ.Transform.Children) if (c.Object.ActiveSelf && !c.Object.IsDestroyed) live.Add(c.Object);
            Assert.Equal(kinds.Length, live.Count);
            foreach (var o in live)
            {
                var tnt = o.GetComponent<TNTScript>();
                if (tnt != null) Assert.False(tnt.destroyed);
            }
            var catcher = live.Find(o => o.GetComponent<CatcherClip>() != null)!;
            Assert.False(catcher.GetComponent<Animator>()!.GetBool("isEnter"));
            Assert.NotNull(catcher.GetComponent<BoxCollider2D>());
        }
    }

    [Fact]
    public void A_meteor_shower_drops_at_most_its_number_per_run_and_a_reset_prepares_a_fresh_set()
    {
        using var h = new HazardLevel();
        h.Build(Ground(0, 60));
        // Three meteors share two drop points, so the number prepared follows the number field and
        // not the length of the point list.
        var shower = Game.content.Hazards.MeteorTemplate.AddShower(h.Level,
            new LevelMeteors { points = new List<string> { "(-5.0, 20.0, 0.0)", "(5.0, 20.0, 0.0)" }, number = 3, secondsDrop = 0.1f });
        h.T.RunFrames(2);
        Assert.Equal(3, shower.metes.Count);
        Assert.All(shower.metes, m => Assert.False(m.ActiveSelf));

        // Set only after the set has been found complete and hidden, which shows that nothing
        // drops before the run is on.
        BadLogic.playing = true;
        int seen = 0;
        var shown = new HashSet<SceneObject>();
        for (int i = 0; i < 240; i++)
        {
            h.T.RunFrames(1);
            // HashSet.Add is true only the first time, so a meteor that stays visible for many
            // frames is counted once.
            foreach (var m in shower.metes) if (!m.IsDestroyed && m.ActiveSelf && shown.Add(m)) seen++;
        }
        Assert.Equal(3, seen);
        // Each blew up on landing.
        Assert.All(shower.metes, m => Assert.True(m.IsDestroyed));

        // Removal has to come before the new start. Three entries afterwards, not six, show that
        // the destroyed ones have left the list. These calls are made by hand; the next test goes
        // through click_Reset.
        shower.RemoveMetes();
        shower._Start();
        Assert.Equal(3, shower.metes.Count);
        Assert.All(shower.metes, m => Assert.False(m.IsDestroyed || m.ActiveSelf));
    }

    [Fact]
    public void A_built_in_level_with_meteors_gets_a_fresh_shower_at_every_reset()
    {
        using var f = new PlayFixture();
        BadLogic.nameMap = 17;
        f.Host.LoadSceneNow("Main");
        f.Test.RunFrames(2);
        var shower = MeteorScript.Live!;
        int number = shower.number;
        // Without this check a level with no meteors would pass, since Assert.All accepts an empty
        // list.
        Assert.True(number > 0);
        // A copy, because the shower's own list holds the new set after the reset and the old
        // meteors could no longer be looked at.
        var first = new List<SceneObject>(shower.metes);
        Assert.Equal(number, first.Count);
        PlayerControlManager.Instance!.click_Reset();
        f.Test.RunFrames(1);
        Assert.All(first, m => Assert.True(m.IsDestroyed));
        Assert.Equal(number, shower.metes.Count);
        Assert.All(shower.metes, m => Assert.False(m.IsDestroyed || m.ActiveSelf));
    }

    [Fact]
    public void The_hazard_sounds_are_audible_and_sound_only_where_the_switch_allows()
    {
        foreach (var clip in Game.content.Hazards.HazardSounds.All)
        {
            Assert.All(clip.Samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f, clip.Name));
            Assert.True(clip.Peak > 0.3f, clip.Name + " is near silent");
            Assert.InRange(clip.Length, 0.2f, 1.5f);
        }
        using var h = new HazardLevel();
        h.Build(Ground(0, 20), E(ElementType.Spring, "Organ", 0, 0.5f));
        var spring = Only(h);
        var source = spring.GetComponent<Engine.Audio.AudioSource>()!;
        // The setting works the other way round from its name: 1 silences and 0 lets the sound
        // play. The silent case goes first, because a sound already started would still count as
        // playing. The same spring serves both cases, so the setting takes effect at the moment of
        // playing.
        h.T.Host.Settings.SetInt(SoundMusicManager.SOUND_KEY, 1);
        spring.GetComponent<SpringScript>()!.PlayAnimation();
        Assert.False(source.IsPlaying);
        h.T.Host.Settings.SetInt(SoundMusicManager.SOUND_KEY, 0);
        spring.GetComponent<SpringScript>()!.PlayAnimation();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_slot_entries_carry_the_parts_an_entry_fills_in()
    {
        // No level is built here; the object only provides the running host in which the templates
        // can be made and copied.
        using var h = new HazardLevel();
        var data = Game.progress.DataManager.Ensure();
        var filled = SceneObject.Instantiate(data.SlotItemTemplate(true)!);
        Assert.Equal("EditMap(Clone)", filled.Name);
        foreach (var part in new[] { "txt_Name", "txt_Reward", "txt_JoinCount", "txt_LikeCount", "txt_DisLikeCount", "image_Thumbnail", "redPiont", "marker" })
            Assert.True(filled.FindDeep(part) != null, part);
        // FindDeep also returns inactive parts, so the loop above proves that these two exist and
        // these lines that they start hidden.
        Assert.False(filled.FindDeep("redPiont")!.ActiveSelf);
        Assert.False(filled.FindDeep("marker")!.ActiveSelf);
        var empty = SceneObject.Instantiate(data.SlotItemTemplate(false)!);
        Assert.Equal("NewCus(Clone)", empty.Name);
        Assert.Null(empty.FindDeep("image_Thumbnail"));
    }
}
