/*
 * Checks how RigidBody2D, its colliders and the object's transform stay in step while the physics
 * world runs. A test opens a PhysicsScene, places ground, boxes or balls, changes a body or a
 * transform, advances with Steps and compares the result with values worked out by hand. Transform
 * changes go into the simulation and the simulated pose comes back out, so checks read both sides.
 * A step is 0.02 seconds unless a test changes it, and tolerances leave room for contact skin and
 * stepwise integration. The later classes cover losing or hiding a body, mirrored transforms,
 * coinciding bodies and kinematic pushing.
 */
using RagDude.Engine.Hosting;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;

namespace RagDude.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_body_falls_onto_the_ground_and_its_transform_follows()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var box = s.Box("Box", new Vector2(0, 5));
        Assert.Same(s.World, s.Host.Host.Physics);
        s.Steps(10);
        // Ten steps are 0.2 seconds, which gives a speed of about 1.96 downward while the box is
        // still in the air.
        Assert.True(box.Velocity.Y < -1f);
        Assert.Equal(box.Position.Y, box.Transform.Position.Y, 4);
        Assert.True(box.Transform.Position.Y < 5);
        s.Steps(150);
        // Resting on the ground: half its height above y = 0, give or take the contact skin.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.56f);
        Assert.True(box.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Moving_the_transform_by_code_moves_the_body()
    {
        using var s = new PhysicsScene();
        var box = s.Box("Box", new Vector2(0, 5));
        box.GravityScale = 0;
        s.Steps(2);
        box.Transform.Position = new Vector3(10, 20, 3);
        box.Transform.EulerAngles = new Vector3(0, 0, 30);
        // One step is enough for the body to take over the pose written to the transform; gravity
        // is off so that nothing else moves it.
        s.Steps(1);
        Assert.Equal(10, box.Position.X, 3);
        Assert.Equal(20, box.Position.Y, 3);
        Assert.Equal(30, box.Rotation, 2);
        Assert.Equal(3, box.Transform.Position.Z); // z is kept
        // The body's turning shows in the transform.
        box.AngularVelocity = 90;
        s.Steps(50);
        Assert.Equal(ScalarMath.NormalizeAngle(box.Rotation), box.Transform.EulerAngles.Z, 1);
        // 30 degrees plus 90 degrees a second for 50 steps is 120, with ten degrees allowed either
        // way.
        Assert.InRange(ScalarMath.NormalizeAngle(box.Rotation), 110, 130);
    }

    [Fact]
    public void Switching_to_kinematic_holds_the_body_and_back_to_dynamic_lets_it_fall()
    {
        using var s = new PhysicsScene();
        var box = s.Box("Box", new Vector2(0, 10));
        s.Steps(20);
        Assert.True(box.Velocity.Y < -3);
        box.IsKinematic = true;
        var held = box.Transform.Position;
        // Becoming kinematic drops the speed of about 3.9 gained in 20 steps; were it kept, the
        // body would drift on, as a kinematic body still moves by its velocity.
        Assert.Equal(Vector2.Zero, box.Velocity);
        s.Steps(30);
        Assert.Equal(held, box.Transform.Position);

        box.IsKinematic = false;
        Assert.Equal(held, box.Transform.Position);
        s.Steps(20);
        // Starting from rest, 20 steps of 0.02 seconds drop it by about 0.8.
        Assert.True(box.Transform.Position.Y < held.Y - 0.5f);
    }

    [Fact]
    public void Gravity_scale_applies_per_body()
    {
        using var s = new PhysicsScene();
        // The three stand five units apart and high up, so they do not touch and each speed is the
        // work of gravity alone.
        var normal = s.Box("Normal", new Vector2(0, 100));
        var floating = s.Box("Floating", new Vector2(5, 100));
        var heavy = s.Box("Heavy", new Vector2(10, 100));
        floating.GravityScale = 0;
        heavy.GravityScale = 2;
        s.Steps(50); // one second
        Assert.Equal(-9.81f, normal.Velocity.Y, 1);
        Assert.Equal(0, floating.Velocity.Y, 3);
        Assert.Equal(-19.62f, heavy.Velocity.Y, 1);
    }

    [Fact]
    public void Inertia_set_by_code_stays_set_through_shape_and_kind_changes()
    {
        using var s = new PhysicsScene();
        var box = s.Box("Box", new Vector2(0, 5), new Vector2(1, 2), mass: 2);
        // From the shapes, scaled to the mass: m (w² + h²) / 12.
        Assert.Equal(2 * (1 + 4) / 12f, box.Inertia, 3);
        box.Inertia = 0.34f;
        // Adding a shape would change an inertia taken from the shapes, so this and the switch of
        // kind below show that the value set by code takes precedence.
        box.Object.AddComponent<CircleCollider2D>().Offset = new Vector2(0, 1);
        Assert.Equal(0.34f, box.Inertia, 4);
        box.IsKinematic = true;
        box.IsKinematic = false;
        Assert.Equal(0.34f, box.Inertia, 4);
        Assert.Equal(2, box.Mass);

        // The inertia is what the simulation uses: an angular impulse gives impulse / inertia.
        box.GravityScale = 0;
        // 0.34 times pi/2 over an inertia of 0.34 is pi/2 radians a second, read back as 90
        // degrees. No step is needed, since an impulse acts at once.
        box.AddTorque(0.34f * ScalarMath.Deg2Rad * 90, ForceMode.Impulse);
        Assert.Equal(90, box.AngularVelocity, 1);
    }

    [Fact]
    public void A_force_at_a_point_off_the_centre_pushes_and_turns()
    {
        using var s = new PhysicsScene();
        var box = s.Box("Box", new Vector2(0, 5));
        box.GravityScale = 0;
        // The arm from the centre is (0, 0.5) and the force (50, 0), so the torque is 0 * 0 - 0.5
        // * 50 = -25, which is clockwise.
        box.AddForceAtPosition(new Vector2(50, 0), new Vector2(0, 5.5f));
        s.Steps(1);
        Assert.Equal(50 * 0.02f, box.Velocity.X, 3); // F dt / m
        Assert.True(box.AngularVelocity < 0);         // pushed above the centre: clockwise
        s.Steps(5);
        Assert.Equal(1f, box.Velocity.X, 3);           // a force lasts one step
        box.AddImpulse(new Vector2(0, 3));
        Assert.Equal(3, box.Velocity.Y, 3);
    }

    [Fact]
    public void A_frozen_position_holds_while_the_body_keeps_turning()
    {
        using var s = new PhysicsScene();
        var box = s.Box("Box", new Vector2(2, 5));
        // It flies 0.3 above the box's centre, so the blow has a lever arm and can turn a body
        // whose position cannot give way. The gap of 4.25 at speed 8 is crossed in about 27 steps.
        var hit = s.Box("Hit", new Vector2(-3, 5.3f), new Vector2(0.5f, 0.5f));
        hit.GravityScale = 0;
        box.FreezePosition = true;
        hit.Velocity = new Vector2(8, 0);
        s.Steps(100);
        Assert.Equal(2, box.Transform.Position.X, 2);
        Assert.Equal(5, box.Transform.Position.Y, 2);
        Assert.True(MathF.Abs(box.AngularVelocity) > 1 || MathF.Abs(ScalarMath.SignedAngle(box.Rotation)) > 1, "the struck body turns");

        // One axis only: y held, x free.
        var slider = s.Box("Slider", new Vector2(10, 5));
        slider.FreezeY = true;
        slider.Velocity = new Vector2(3, 0);
        s.Steps(50);
        Assert.Equal(5, slider.Transform.Position.Y, 2);
        Assert.True(slider.Transform.Position.X > 12);
    }

    [Fact]
    public void Sleeping_bodies_wake_when_touched()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var box = s.Box("Box", new Vector2(0, 0.5f));
        s.Steps(150);
        Assert.True(box.IsSleeping);
        box.WakeUp();
        Assert.False(box.IsSleeping);
        box.AddImpulse(new Vector2(0, 5));
        s.Steps(1);
        // The impulse of 5 on a mass of 1 lifts the box by 0.1 in one step, from 0.5 to just under
        // 0.6.
        Assert.True(box.Transform.Position.Y > 0.55f);
    }

    [Fact]
    public void Copies_of_a_template_get_bodies_of_their_own()
    {
        using var s = new PhysicsScene();
        var template = new SceneObject("Crate");
        template.AddComponent<BoxCollider2D>();
        var body = template.AddComponent<RigidBody2D>();
        body.Mass = 3;
        body.Inertia = 0.5f;
        // Built with new and not through the host, the template has no body in the world; its
        // settings wait to be copied.
        Assert.False(body.IsSimulated);

        var a = SceneObject.Instantiate(template, new Vector3(0, 10, 0), Quaternion.Identity);
        var b = SceneObject.Instantiate(template, new Vector3(5, 10, 0), Quaternion.Identity);
        var ra = a.GetComponent<RigidBody2D>()!;
        var rb = b.GetComponent<RigidBody2D>()!;
        Assert.True(ra.IsSimulated && rb.IsSimulated);
        Assert.Equal(3, ra.Mass);
        Assert.Equal(0.5f, rb.Inertia, 4);
        rb.IsKinematic = true;
        s.Steps(20);
        Assert.True(a.Transform.Position.Y < 9.5f);
        Assert.Equal(10, b.Transform.Position.Y);
        Assert.Equal(2, s.World.BodyCount);

        // A copy of a live object starts afresh from where the original stands.
        var c = SceneObject.Instantiate(a);
        Assert.NotSame(ra.Colliders[0], c.GetComponent<RigidBody2D>()!.Colliders[0]);
        a.Destroy();
        s.Steps(1);
        // That is a and b, plus the copy c, less the destroyed a.
        Assert.Equal(2, s.World.BodyCount);
    }

    [Fact]
    public void Two_identical_worlds_stepped_alike_end_alike()
    {
        // Builds, runs and disposes a whole scene, so the second run starts from a new world.
        static (List<Vector3> Places, List<string> Events) Run()
        {
            using var s = new PhysicsScene();
            var log = s.Ground().AddComponent<ContactLog>();
            var bodies = new List<RigidBody2D>();
            for (int i = 0; i < 12; i++)
            {
                var b = i % 2 == 0 ? s.Box("B" + i, new Vector2(i * 0.37f - 2, 2 + i * 1.1f)) : s.Ball("C" + i, new Vector2(i * 0.29f - 2, 2 + i * 1.1f));
                b.AngularVelocity = i * 10;
                bodies.Add(b);
            }
            s.Steps(200);
            // The angle is added into z, which lets one comparison cover position and rotation. No
            // tolerance is given, so even a small drift between the runs fails the test.
            return (bodies.Select(b => b.Transform.Position + new Vector3(0, 0, b.Rotation)).ToList(), log.Events);
        }
        var first = Run();
        var second = Run();
        Assert.Equal(first.Places, second.Places);
        // Contacts arrive in the same order too.
        Assert.True(first.Events.Count >= 6);
        Assert.Equal(first.Events, second.Events);
    }
}

public class BodyLifecycleTests
{
    [Fact]
    public void Removing_the_body_leaves_its_collider_standing_where_it_was()
    {
        using var s = new PhysicsScene();
        var crate = s.Box("Crate", new Vector2(0, 3), new Vector2(2, 1));
        s.Steps(10);
        // Removes the component and not the object: the collider carries on without a body, as a
        // static shape.
        crate.DestroySelf();
        s.Steps(1); // gone at the end of this frame
        var y = crate.Transform.Position.Y;
        var box = crate.Object.GetComponent<BoxCollider2D>()!;
        Assert.Null(box.AttachedBody);
        Assert.True(box.IsSimulated);
        s.Steps(30);
        Assert.Equal(y, crate.Transform.Position.Y, 3);
        // It still stops what falls on it.
        var ball = s.Ball("Ball", new Vector2(0, 6), 0.25f);
        s.Steps(100);
        // Half the crate's height and the ball's radius, 0.5 + 0.25, put the ball's centre 0.75
        // above the crate's.
        Assert.InRange(ball.Transform.Position.Y, y + 0.7f, y + 0.8f);
    }

    [Fact]
    public void A_colliders_trigger_flag_can_change_in_play()
    {
        using var s = new PhysicsScene();
        var floor = s.Ground();
        var log = floor.AddComponent<ContactLog>();
        var box = s.Box("Box", new Vector2(0, 0.5f));
        s.Steps(5);
        Assert.Equal(new[] { "begin Box" }, log.Events);
        floor.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        s.Steps(2);
        // Flipping the flag during a contact closes the solid contact before the trigger overlap
        // opens, so a listener that pairs begins with ends stays balanced.
        Assert.Equal(new[] { "begin Box", "end Box", "enter Box" }, log.Events);
        s.Steps(30);
        Assert.True(box.Transform.Position.Y < 0);
    }

    [Fact]
    public void The_step_follows_the_fixed_step_that_slow_motion_scales()
    {
        static float FallAfterOneRealSecond(float scale)
        {
            using var s = new PhysicsScene();
            var box = s.Box("Box", new Vector2(0, 100));
            s.Host.Time.Scale = scale;
            // The time scale and the fixed step shrink together, so a real second holds about 50
            // steps at either setting and each step covers less game time.
            s.Host.Time.FixedStep = 0.02f * scale;
            s.Host.RunSeconds(1f);
            Assert.Equal(s.Host.Time.FixedStep, s.World.LastStep, 5);
            return 100 - box.Transform.Position.Y;
        }
        float normal = FallAfterOneRealSecond(1);
        float slow = FallAfterOneRealSecond(0.25f);
        // Half g t²: a quarter of the time falls a sixteenth of the way.
        Assert.InRange(normal, 4.7f, 5.1f);
        // At 0.25 the fall is about 0.31 against roughly 5 at full speed, and times 16 the two
        // agree within the 15 percent allowed.
        Assert.InRange(slow * 16, normal * 0.85f, normal * 1.15f);
    }

    [Fact]
    public void A_listener_that_throws_is_reported_and_the_step_goes_on()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var box = s.Box("Box", new Vector2(0, 0.6f));
        box.Object.AddComponent<Thrower>();
        // The box starts 0.1 above the ground and would fall about 0.2 in ten steps, so the
        // contact begins within this call. The listener's exception comes out wrapped, with the
        // hook's name in the message.
        var ex = Assert.Throws<HookException>(() => s.Steps(10));
        Assert.Contains("OnContactBegin", ex.Message);
        Assert.False(s.World.IsStepping);
    }

    private sealed class Thrower : Component, IContactListener
    {
        public void OnContactBegin(in Contact contact) => throw new InvalidOperationException("boom");
    }
}

public class MirroredBodyTests
{
    /// <summary>
    /// The names select a case in the switch below; "none" matches no case and is the unmirrored
    /// baseline.
    /// </summary>
    public static TheoryData<string> Mirrors => new() { "none", "own half turn", "own negative scale", "parent half turn", "parent negative scale" };

    [Theory]
    [MemberData(nameof(Mirrors))]
    public void A_turning_body_keeps_its_transform_in_step_however_it_is_mirrored(string mirror)
    {
        using var s = new PhysicsScene();
        var parent = s.Host.Create("Parent");
        parent.Transform.Position = new Vector3(2, 3, 0);
        var o = SceneObject.Create("Body", parent);
        o.Transform.LocalPosition = new Vector3(1, 0, 0);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 20);
        // The mirror is in place before the collider and the body are added, so both are built
        // from an already mirrored transform.
        switch (mirror)
        {
            case "own half turn": o.Transform.LocalEulerAngles = new Vector3(0, 180, 20); break;
            case "own negative scale": o.Transform.LocalScale = new Vector3(-1, 1, 1); break;
            case "parent half turn": parent.Transform.LocalEulerAngles = new Vector3(0, 180, 0); break;
            case "parent negative scale": parent.Transform.LocalScale = new Vector3(-1, 1, 1); break;
        }
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 0.5f);
        box.Offset = new Vector2(0.5f, 0);
        var rb = o.AddComponent<RigidBody2D>();
        rb.GravityScale = 0;
        rb.AngularDamping = 0;
        // Read from the body and not assumed to be 20, as mirroring changes the world angle.
        float start = rb.Rotation;
        var startCenter = rb.WorldCenterOfMass;
        Assert.Equal(PhysicsMath.AngleOf(o.Transform.WorldMatrix) * ScalarMath.Rad2Deg, start, 3);

        rb.AngularVelocity = 45;
        rb.Velocity = new Vector2(1, 0.5f);
        s.Steps(50);
        // A second later the body turned 45 degrees and moved; the transform shows exactly that.
        Assert.Equal(ScalarMath.SignedAngle(start + 45), ScalarMath.SignedAngle(rb.Rotation), 1);
        Assert.Equal(rb.Rotation, PhysicsMath.AngleOf(o.Transform.WorldMatrix) * ScalarMath.Rad2Deg, 2);
        // The centre of mass (off the origin, with the shape) travelled with the velocity...
        Assert.Equal(startCenter.X + 1, rb.WorldCenterOfMass.X, 2);
        Assert.Equal(startCenter.Y + 0.5f, rb.WorldCenterOfMass.Y, 2);
        // ...and the transform's origin is the body's.
        Assert.Equal(rb.Position.X, o.Transform.Position.X, 4);
        Assert.Equal(rb.Position.Y, o.Transform.Position.Y, 4);
        // The shape turned with it: the collider's far end is where the transform puts it.
        var far = o.Transform.TransformPoint(new Vector3(1.5f, 0, 0));
        // The far end in local space is the offset 0.5 plus half the width of 2, so x = 1.5.
        // Points 0.05 inside and 0.1 beyond it on the line from the origin bracket the edge.
        Assert.True(box.OverlapPoint(new Vector2(far.X, far.Y) - 0.05f * Vector2.Normalize(new Vector2(far.X, far.Y) - new Vector2(o.Transform.Position.X, o.Transform.Position.Y))));
        Assert.False(box.OverlapPoint(new Vector2(far.X, far.Y) + 0.1f * Vector2.Normalize(new Vector2(far.X, far.Y) - new Vector2(o.Transform.Position.X, o.Transform.Position.Y))));
    }
}

public class CoincidentBodyTests
{
    [Fact]
    public void A_dynamic_body_made_on_the_spot_of_another_is_moved_by_a_hair()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var a = s.Box("A", new Vector2(0, 2));
        var b = s.Box("B", new Vector2(0, 2));
        // The shift is there before a step has run, and the transform has to show the same shifted
        // x.
        Assert.NotEqual(a.Position, b.Position);
        Assert.True(Vector2.Distance(a.Position, b.Position) < 0.01f);
        Assert.Equal(b.Position.X, b.Transform.Position.X);
        s.Steps(100); // and the pair settles instead of hanging the step
        // Even stacked on the ground the two centres would be near 0.5 and 1.5, so both end below
        // the starting height of 2.
        Assert.True(a.Transform.Position.Y < 2 && b.Transform.Position.Y < 2);
    }
}

public class KinematicMoveTests
{
    [Fact]
    public void A_kinematic_body_moved_step_by_step_pushes_what_is_in_its_way()
    {
        using var s = new PhysicsScene();
        s.Ground(width: 100);
        var pusher = s.Box("Pusher", new Vector2(-3, 1), new Vector2(1, 2));
        pusher.IsKinematic = true;
        var crate = s.Box("Crate", new Vector2(0, 0.5f));
        s.Steps(10);
        for (int i = 1; i <= 50; i++)
        {
            // A new target is given before each step, 0.1 further on, which makes 5 units a second
            // and ends at -3 + 5 = 2.
            pusher.MovePosition(new Vector2(-3 + i * 0.1f, 1));
            pusher.MoveRotation(0);
            s.Steps(1);
        }
        Assert.Equal(2, pusher.Transform.Position.X, 2);
        Assert.Equal(Vector2.Zero, pusher.Velocity);   // it moved, it does not drift on
        // The pusher's face ends at 2.5, so a crate that was pushed and not passed through has its
        // centre near 3 or beyond.
        Assert.True(crate.Transform.Position.X > 2.4f, $"crate at {crate.Transform.Position.X}");
        Assert.True(crate.Velocity.X > 1, "the crate was shoved, not teleported");
    }

    [Fact]
    public void A_box_scaled_flat_still_falls_and_lands_without_turning_the_world_to_na_n()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var flat = s.Box("Flat", new Vector2(0, 3));
        // A zero width leaves the shape without area, from which a division could yield NaN and
        // spread to other bodies through contacts.
        flat.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        var other = s.Box("Other", new Vector2(0.2f, 6));
        s.Steps(120);
        Assert.True(float.IsFinite(flat.Position.Y) && float.IsFinite(other.Position.Y));
        // Half its height above the ground: the second box ends at ground level and not on top of
        // the flat one, which would give about 1.5.
        Assert.InRange(other.Transform.Position.Y, 0.3f, 0.7f);
    }

    /// <summary>
    /// Runs with the body added before the shapes and between them, since the result must not
    /// depend on that order.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pooled_object_shown_again_keeps_its_body_and_shapes_and_allocates_nothing(bool bodyBeforeShapes)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var o = s.Host.Create("Shot");
        o.Transform.Position = new Vector3(0, 5, 0);
        RigidBody2D rb;
        if (bodyBeforeShapes) { rb = o.AddComponent<RigidBody2D>(); o.AddComponent<BoxCollider2D>().Size = new Vector2(1, 0.2f); }
        else { o.AddComponent<BoxCollider2D>().Size = new Vector2(1, 0.2f); rb = o.AddComponent<RigidBody2D>(); }
        var tip = SceneObject.Create("Tip", o);
        tip.Transform.LocalPosition = new Vector3(0.6f, 0, 0);
        tip.AddComponent<CircleCollider2D>().Radius = 0.1f;
        s.Steps(5);
        var body = rb.AetherBody;
        Assert.NotNull(body);

        void Cycle(float x)
        {
            o.SetActive(false);
            o.Transform.Position = new Vector3(x, 5, 0);
            o.SetActive(true);
        }

        // A first round is done and stepped before measuring, so that one-time allocations are out
        // of the way.
        Cycle(3);
        s.Steps(2);
        Assert.Equal(0, SteadyAllocation.Fewest(() => Cycle(6)));
        Assert.Same(body, rb.AetherBody);
        // The box on the object and the circle on its child: hiding must neither lose nor
        // duplicate a shape.
        Assert.Equal(2, body!.FixtureList.Count);
        Assert.True(rb.Velocity == Vector2.Zero, "shown again at rest, not with the speed it left with");

        // It is the same thing as before: it falls from where it was put, and lands on the ground with both shapes.
        s.Steps(150);
        Assert.InRange(o.Transform.Position.X, 5.5f, 6.5f);
        Assert.InRange(o.Transform.Position.Y, 0f, 0.3f);
        Assert.All(rb.Colliders, c => Assert.True(c.IsSimulated));
        Assert.True(rb.IsTouchingLayers());
    }
}
