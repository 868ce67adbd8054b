/*
 * Checks what contacts and triggers report and which pairs of colliders interact at all.
 * ContactLog components record the hooks they hear; a test steps a PhysicsScene until bodies meet,
 * overlap or separate and compares the logs with the expected order and number of events. Resting
 * heights serve as the other measure: a body at its half height above a surface was stopped, and
 * one far below was let through. Layer rules, the enabled flag, shape changes and the hierarchy
 * above a collider are varied the same way. Fifty steps make one second.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;

namespace RagDude.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Contact_begin_reports_where_the_bodies_meet_and_the_impact_speed()
    {
        using var s = new PhysicsScene();
        var ground = s.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        var ball = s.Ball("Ball", new Vector2(1, 5.5f));
        var log = ball.Object.AddComponent<ContactLog>();

        float lastSpeed = 0;
        // Keeps the ball's speed from the last check before the begin arrived, as the collision
        // itself changes it. The wait is bounded by the second argument.
        s.Host.RunUntil(() => { if (log.Begins.Count == 0) lastSpeed = -ball.Velocity.Y; return log.Begins.Count > 0; }, 5);
        Assert.Single(log.Begins);
        var c = log.Begins[0];
        Assert.Same(ground, c.OtherObject);
        Assert.Same(ball, c.Body);
        // The ground is a collider without a body, so it is identified by its object alone.
        Assert.Null(c.OtherBody);
        Assert.True(c.PointCount >= 1);
        // The point lies where the ball meets the top of the ground, under the ball.
        Assert.Equal(1, c.Point.X, 1);
        Assert.Equal(0, c.Point.Y, 1);
        // The ball moves down into the ground: relative velocity about the speed it fell at.
        Assert.InRange(c.RelativeVelocity.Length(), lastSpeed * 0.9f, lastSpeed * 1.15f);
        Assert.True(c.RelativeVelocity.Y < 0);
        Assert.True(c.Normal.Y < -0.9f); // from the ball toward the ground

        // Both sides hear it, each from its own side.
        Assert.Single(groundLog.Begins);
        Assert.Same(ball.Object, groundLog.Begins[0].OtherObject);
        Assert.True(groundLog.Begins[0].Normal.Y > 0.9f);

        s.Steps(5);
        Assert.True(log.Stays > 0);
        Assert.False(log.SawStepping || groundLog.SawStepping);

        // Throws the ball clear of the ground; ten steps later it has not yet come down, or the
        // list below would hold a second begin.
        ball.AddImpulse(new Vector2(0, 20));
        s.Steps(10);
        Assert.Single(log.Ends);
        Assert.Single(groundLog.Ends);
        Assert.Equal(new[] { "begin Ground", "end Ground" }, log.Events);
    }

    [Fact]
    public void A_trigger_reports_enter_and_exit_once_each()
    {
        using var s = new PhysicsScene();
        var zone = s.Host.Create("Zone");
        zone.Transform.Position = new Vector3(0, 5, 0);
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 2);
        box.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();

        var ball = s.Ball("Ball", new Vector2(0, 12), 0.25f);
        var log = ball.Object.AddComponent<ContactLog>();
        // Three seconds of free fall from 12 carry the ball through the zone, which spans y from 4
        // to 6, and far below it.
        s.Steps(150); // falls through the zone and on

        Assert.Equal(new[] { "enter Zone", "exit Zone" }, log.Events);
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zoneLog.Events);
        Assert.True(log.TriggerStays > 0);
        Assert.Empty(log.Begins); // a trigger pushes nothing
        Assert.True(ball.Transform.Position.Y < 0);
    }

    [Fact]
    public void A_trigger_on_a_body_sees_static_triggers_it_passes_through()
    {
        using var s = new PhysicsScene();
        var zone = s.Host.Create("Platform");
        zone.Tag = "PLATFORM";
        zone.Transform.Position = new Vector3(0, 5, 0);
        var area = zone.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(4, 2);
        area.IsTrigger = true;

        var root = s.Ball("Root", new Vector2(0, 9), 0.3f);
        // Both sides are triggers now, and the zone has no body of its own; the one moving body is
        // enough for the overlap to be reported.
        root.Object.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        var log = root.Object.AddComponent<ContactLog>();
        s.Steps(100);
        Assert.Equal(new[] { "enter Platform", "exit Platform" }, log.Events);
        Assert.Equal("PLATFORM", log.TriggerEnters[0].Object.Tag);
    }

    [Fact]
    public void Ignoring_a_layer_pair_lets_one_body_fall_through_and_turning_it_back_stops_the_next()
    {
        using var s = new PhysicsScene();
        int player = PhysicsScene.Player, vehicles = PhysicsScene.Vehicles;
        var shelf = s.Ground(y: 0, width: 4, layer: vehicles);
        var shelfLog = shelf.AddComponent<ContactLog>();
        var floor = s.Ground(y: -10, width: 40);

        s.World.IgnoreLayerCollision(player, vehicles, true);
        // The pair is asked for in the other order and through the static class, so the setting
        // must be symmetric and visible outside the scene's own world object.
        Assert.True(Physics2D.GetIgnoreLayerCollision(vehicles, player));
        var first = s.Box("First", new Vector2(0, 3), layer: player);
        s.Steps(120);
        // The box would rest at -9.5 on the floor and at 0.5 on the shelf, so -8 tells the two
        // apart.
        Assert.True(first.Transform.Position.Y < -8, "fell through the shelf onto the floor");
        Assert.Empty(shelfLog.Begins);

        s.World.IgnoreLayerCollision(player, vehicles, false);
        var second = s.Box("Second", new Vector2(0.2f, 3), layer: player);
        s.Steps(120);
        Assert.InRange(second.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Single(shelfLog.Begins);

        // A pair already touching separates from the next step once ignored.
        s.World.IgnoreLayerCollision(player, vehicles, true);
        s.Steps(1);
        Assert.Single(shelfLog.Ends);
        s.Steps(60);
        // 60 steps are 1.2 seconds and a fall of about 7, from 0.5 to below -6.
        Assert.True(second.Transform.Position.Y < -5);
        Assert.NotNull(floor);
    }

    [Fact]
    public void Changing_an_objects_layer_changes_what_it_collides_with()
    {
        using var s = new PhysicsScene();
        s.Ground(layer: PhysicsScene.Vehicles);
        s.World.IgnoreLayerCollision(PhysicsScene.Player, PhysicsScene.Vehicles);
        var box = s.Box("Box", new Vector2(0, 2));
        s.Steps(80);
        Assert.InRange(box.Transform.Position.Y, 0.4f, 0.6f);
        // The box rests on the ground when its layer changes, so the new layer has to apply to a
        // contact that already exists and not just to later ones.
        box.Object.Layer = PhysicsScene.Player;
        s.Steps(40);
        Assert.True(box.Transform.Position.Y < -1);
    }

    [Fact]
    public void Colliders_sharing_an_object_leave_and_come_back_without_garbage_and_all_follow_its_layer()
    {
        using var s = new PhysicsScene();
        s.Ground(layer: PhysicsScene.Vehicles);
        s.World.IgnoreLayerCollision(PhysicsScene.Player, PhysicsScene.Vehicles);
        var box = s.Box("Crate", new Vector2(0, 2));
        var foot = box.Object.AddComponent<BoxCollider2D>();
        foot.Size = new Vector2(0.4f, 0.4f);
        // Foot and lid both reach down to -0.5, like the crate's own box: -0.3 less half of 0.4,
        // and -0.3 less the radius 0.2. A shape left on the old layer would therefore hold the
        // object up at the end.
        foot.Offset = new Vector2(0.8f, -0.3f);
        var lid = box.Object.AddComponent<CircleCollider2D>();
        lid.Radius = 0.2f;
        lid.Offset = new Vector2(-0.8f, -0.3f);
        s.Steps(80);
        float resting = box.Transform.Position.Y;
        Assert.InRange(resting, 0.3f, 1.0f);

        // The first collider leaves and comes back, then one joined later does: the others keep listening.
        void Cycle()
        {
            // GetComponent gives the first of the two boxes, the crate's own, which goes off and
            // on again before the foot does. The circle is not touched, so it stays in throughout.
            box.Object.GetComponent<BoxCollider2D>()!.Enabled = false;
            box.Object.GetComponent<BoxCollider2D>()!.Enabled = true;
            foot.Enabled = false;
            foot.Enabled = true;
        }
        // A first round and two steps come before the measurement, so that one-time allocations
        // are not counted.
        Cycle();
        s.Steps(2);
        Assert.Equal(0, RagDude.Engine.Hosting.SteadyAllocation.Fewest(Cycle));
        s.Steps(20);
        Assert.InRange(box.Transform.Position.Y, resting - 0.1f, resting + 0.1f);

        // Every shape of the object passes through the ground once it is on the ignored layer.
        box.Object.Layer = PhysicsScene.Player;
        s.Steps(40);
        Assert.True(box.Transform.Position.Y < -1, "stuck at " + box.Transform.Position.Y);
    }

    [Fact]
    public void Is_touching_layers_sees_contacts_and_overlaps_with_ignored_layers()
    {
        using var s = new PhysicsScene();
        var ground = s.Ground();
        var box = s.Box("Box", new Vector2(0, 0.5f));
        s.Steps(5);
        Assert.True(box.IsTouchingLayers(Layers.MaskOf(Layers.Default)));
        Assert.False(box.IsTouchingLayers(Layers.MaskOf(PhysicsScene.Player)));

        // A rider overlapping its vehicle with the pair ignored still counts as touching it,
        // so game code can tell when the two have come apart.
        var vehicle = s.Box("Vehicle", new Vector2(10, 5), new Vector2(3, 1), layer: PhysicsScene.Vehicles);
        // Kinematic bodies stay where they are put, so the overlap from 4.7 to 5.5 in y lasts
        // until the rider is moved.
        vehicle.IsKinematic = true;
        s.World.IgnoreLayerCollision(PhysicsScene.Player, PhysicsScene.Vehicles);
        var rider = s.Box("Rider", new Vector2(10, 5.2f), layer: PhysicsScene.Player);
        rider.IsKinematic = true;
        s.Steps(1);
        Assert.True(vehicle.IsTouchingLayers(Layers.MaskOf(PhysicsScene.Player)));
        // At y = 9 the rider spans 8.5 to 9.5, clear of the vehicle's top at 5.5; the step that
        // follows brings the answer up to date.
        rider.Transform.Position = new Vector3(10, 9, 0);
        s.Steps(1);
        Assert.False(vehicle.IsTouchingLayers(Layers.MaskOf(PhysicsScene.Player)));
        Assert.NotNull(ground);
    }

    [Fact]
    public void Colliders_added_at_run_time_and_disabled_ones_take_part_accordingly()
    {
        using var s = new PhysicsScene();
        var box = s.Box("Box", new Vector2(0, 3));
        var block = s.Host.Create("Block");
        s.Steps(1);
        // A collider added to an editor object during play stops the box.
        var c = block.AddComponent<BoxCollider2D>();
        c.Size = new Vector2(10, 1);
        s.Steps(100);
        // The block sits at the origin with its top at 0.5, and the box's half height puts its
        // centre at 1.
        Assert.InRange(box.Transform.Position.Y, 0.95f, 1.06f);
        // Switching the collider off must also release the box already resting on it; 30 steps are
        // a fall of about 1.8.
        c.Enabled = false;
        s.Steps(30);
        Assert.True(box.Transform.Position.Y < 0);
    }

    [Fact]
    public void A_collider_prepared_while_disabled_stays_out_of_the_simulation_until_enabled_and_then_stops_what_falls_on_it()
    {
        using var s = new PhysicsScene();
        var pad = s.Host.Create("Pad");
        pad.AddComponent(new RigidBody2D { Kind = BodyKind.Kinematic });
        // Disabled before it ever joined the simulation, as a blast's circle is.
        var circle = pad.AddComponent(new CircleCollider2D { Enabled = false });
        circle.PrepareShapes();
        // Set while prepared and disabled: the size it joins with.
        circle.Radius = 2f;
        Assert.False(circle.IsSimulated);
        var ball = s.Ball("Ball", new Vector2(0, 6), 0.25f);
        s.Steps(30);
        // After 30 steps the ball has come down by about 1.8 to 4.2, still above the 2.25 at which
        // it would touch, so the circle is not enabled into an overlap.
        Assert.True(ball.Transform.Position.Y > 2.25f);

        circle.Enabled = true;
        Assert.True(circle.IsSimulated);
        s.Steps(90);
        Assert.InRange(ball.Transform.Position.Y, 2.15f, 2.35f); // resting on the circle's top

        // Hidden and shown again, it keeps working.
        circle.Enabled = false;
        circle.Enabled = true;
        s.Steps(10);
        Assert.InRange(ball.Transform.Position.Y, 2.15f, 2.35f);
    }

    [Fact]
    public void The_scale_of_the_transform_applies_and_a_growing_circle_shoves_bodies_away()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var wide = s.Host.Create("Wide");
        wide.Transform.Position = new Vector3(0, 5, 0);
        wide.Transform.LocalScale = new Vector3(4, 1, 1);
        wide.AddComponent<BoxCollider2D>();
        // A box has size 1 by default, so the width of the bounds shows the x scale of 4.
        Assert.Equal(4, wide.GetComponent<BoxCollider2D>()!.Bounds.Max.X - wide.GetComponent<BoxCollider2D>()!.Bounds.Min.X, 1);
        // At x = 1.8 the ball is over the box only if the scale counts: half the width is 2 scaled
        // and 0.5 unscaled.
        var ball = s.Ball("Ball", new Vector2(1.8f, 8), 0.2f);
        s.Steps(60);
        Assert.InRange(ball.Transform.Position.Y, 5.6f, 5.8f); // rests on the scaled box

        // A blast: a solid circle growing by 0.1 each step pushes what it overlaps outward.
        var crate = s.Box("Crate", new Vector2(4, 0.5f));
        s.Steps(60);
        var blast = s.Host.Create("Blast");
        blast.Transform.Position = new Vector3(3, 0.5f, 0);
        var circle = blast.AddComponent<CircleCollider2D>();
        circle.Radius = 0.1f;
        var log = crate.Object.AddComponent<ContactLog>();
        for (int i = 0; i < 20; i++) { circle.Radius += 0.1f; s.Steps(1); }
        // The radius ends at 2.1, which puts the circle's edge at 5.1. The crate starts with its
        // centre at 4 and is first touched at a radius of 0.5.
        Assert.True(crate.Transform.Position.X > 5, $"crate at {crate.Transform.Position.X}");
        Assert.Equal(1, log.Events.Count(e => e == "begin Blast")); // one contact while it grows, not one a step
    }

    [Fact]
    public void A_capsule_stands_on_its_round_end()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var o = s.Host.Create("Capsule");
        o.Transform.Position = new Vector3(0, 3, 0);
        var cap = o.AddComponent<CapsuleCollider2D>();
        cap.Size = new Vector2(1, 3);
        var rb = o.AddComponent<RigidBody2D>();
        // Without this the capsule could topple from its round end, and the height would no longer
        // be half of 3.
        rb.FreezeRotation = true;
        s.Steps(100);
        Assert.InRange(o.Transform.Position.Y, 1.45f, 1.56f);
        Assert.Equal(3, rb.Colliders[0].Bounds.Max.Y - rb.Colliders[0].Bounds.Min.Y, 1);
    }

    [Fact]
    public void Child_colliders_move_with_their_body_and_report_to_it()
    {
        using var s = new PhysicsScene();
        var ground = s.Ground();
        var root = s.Host.Create("Cart");
        root.Transform.Position = new Vector3(0, 3, 0);
        var rb = root.AddComponent<RigidBody2D>();
        var rootLog = root.AddComponent<ContactLog>();
        var wheel = SceneObject.Create("Foot", root);
        wheel.Transform.LocalPosition = new Vector3(0, -1, 0);
        wheel.AddComponent<CircleCollider2D>().Radius = 0.5f;
        // The collider sits on a child and is added after the body, yet it is assigned to the body
        // on the object above it.
        Assert.Same(rb, wheel.GetComponent<CircleCollider2D>()!.AttachedBody);
        s.Steps(100);
        // One unit down to the foot and its radius of 0.5 put the root at 1.5.
        Assert.InRange(root.Transform.Position.Y, 1.45f, 1.56f);
        Assert.Contains("begin Ground", rootLog.Events);
        Assert.NotNull(ground);
    }

    [Fact]
    public void Destroying_a_body_ends_its_contacts_and_leaves_the_world_clean()
    {
        using var s = new PhysicsScene();
        var ground = s.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        var box = s.Box("Box", new Vector2(0, 0.5f));
        s.Steps(5);
        Assert.Single(groundLog.Begins);
        box.Object.Destroy();
        s.Steps(2);
        // The ground hears the end although the other object is already destroyed. The body count
        // of 0 below also shows that the ground itself has no body.
        Assert.Single(groundLog.Ends);
        Assert.Equal(0, s.World.BodyCount);
    }

    /// <summary>Hears contact begins and ends only; the stay hooks stay as the interface has them.</summary>
    private sealed class BeginsOnly : Component, IContactListener
    {
        public int Begins;
        public void OnContactBegin(in Contact contact) => Begins++;
    }

    [Fact]
    public void Stays_reach_listeners_that_join_while_touching()
    {
        // Stays that no component handles are not sent; one that comes later, on either side or on the
        // body's object above a child collider, hears them from the next step on.
        using var s = new PhysicsScene();
        var ground = s.Ground();
        var zone = s.Host.Create("Zone");
        zone.Transform.Position = new Vector3(0, 1, 0);
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        zoneBox.Size = new Vector2(6, 4);
        zoneBox.IsTrigger = true;
        var cart = s.Host.Create("Cart");
        cart.Transform.Position = new Vector3(0, 1.5f, 0);
        // A sleeping body could stop producing stays, and the exact counts below need one for each
        // step.
        cart.AddComponent<RigidBody2D>().SleepingAllowed = false;
        var foot = SceneObject.Create("Foot", cart);
        foot.Transform.LocalPosition = new Vector3(0, -1, 0);
        foot.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var begins = foot.AddComponent<BeginsOnly>();
        s.Steps(30);
        Assert.Equal(1, begins.Begins);

        var groundLog = ground.AddComponent<ContactLog>();
        var zoneLog = zone.AddComponent<ContactLog>();
        var cartLog = cart.AddComponent<ContactLog>();
        // The contacts began before these logs existed, so what they count are the stays of the
        // next five steps, one per step.
        s.Steps(5);
        Assert.Equal(5, groundLog.Stays);
        Assert.Equal(5, cartLog.Stays);
        Assert.Equal(5, cartLog.TriggerStays);
        Assert.Equal(5, zoneLog.TriggerStays);

        // A listener that leaves and comes back is heard again.
        cartLog.DestroySelf();
        s.Steps(2);
        // A new component counts from zero: two steps ran without a log on the cart, and three run
        // with one.
        var again = cart.AddComponent<ContactLog>();
        s.Steps(3);
        Assert.Equal(3, again.Stays);
        // Listeners joining, leaving and rejoining must not make the contact begin anew.
        Assert.Equal(1, begins.Begins);
    }
}
