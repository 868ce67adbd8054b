/*
 * Exercises hinge, fixed and wheel joints by building small scenes through PhysicsScene, running a
 * number of 0.02 s steps and reading back angles, forces, positions and world counts. Joints are
 * only configured when they are added; they enter the simulation during a later step, so the tests
 * step before they read a result. HingedBar and Figure build the setups that more than one
 * scenario shares. Angles are in degrees, and a hinge's angle is the connected body's less its
 * owner's, so a body that turns clockwise against a still partner shows a growing angle. Expected
 * values come from 9.81 gravity and the step count.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;

namespace RagDude.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// Added to the object that carries the joint, it keeps the joints reported to it, so a test
    /// can check both which joint broke and that the hook ran once.
    /// </summary>
    private sealed class BreakLog : Component, IJointBreakListener
    {
        public readonly List<Joint2D> Broken = new();
        public void OnJointBreak(Joint2D joint) => Broken.Add(joint);
    }

    /// <summary>A horizontal bar hinged to the world at its left end, a load hanging off its right end.</summary>
    private static (HingeJoint2D Hinge, RigidBody2D Bar) HingedBar(PhysicsScene s, float mass, float x = 0)
    {
        // The bar is 2 wide and centred at x + 1, so the anchor at local -1 puts the pin at world
        // (x, 5). No connected body is set, which ties the hinge to the world.
        var bar = s.Box("Bar", new Vector2(x + 1, 5), new Vector2(2, 0.2f), mass);
        var hinge = bar.Object.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(-1, 0);
        hinge.SetLimits(-10, 10);
        return (hinge, bar);
    }

    [Fact]
    public void A_hinge_under_a_heavy_load_stays_within_its_limits_and_its_reaction_grows_with_the_load()
    {
        using var s = new PhysicsScene();
        var (light, lightBar) = HingedBar(s, 1);
        // Ten metres to the side, so the two bars cannot touch and each hinge carries its own load
        // only.
        var (heavy, heavyBar) = HingedBar(s, 50, x: 10);
        // Adding the component does not build the joint yet: until the first step it is not
        // created and its angle reads 0.
        Assert.False(light.IsCreated);
        Assert.Equal(0, light.JointAngle);
        s.Steps(100);
        Assert.True(light.IsCreated);
        // Gravity turns the bars clockwise; the joint angle (connected less own) grows to the upper limit.
        // (The solver lets a limit give by up to its 2 degree slop.)
        Assert.InRange(light.JointAngle, 9, 12);
        Assert.InRange(heavy.JointAngle, 9, 12);
        // The world end does not turn, so the bar's own rotation is the joint angle with its sign
        // reversed: about -10 for a joint angle of about 10.
        Assert.InRange(ScalarMath.SignedAngle(heavyBar.Rotation), -12, -9);
        // The pin carries the weight.
        Assert.Equal(1 * 9.81f, light.ReactionForceMagnitude, 0);
        // 50 kg weighs 490.5 N, and ten percent either way allows 441 to 540 N. Compared with
        // about 9.81 N on the light hinge, this shows the reaction scaling with the load.
        Assert.InRange(heavy.ReactionForceMagnitude, 50 * 9.81f * 0.9f, 50 * 9.81f * 1.1f);
        Assert.NotNull(lightBar);

        // Limits change at run time.
        light.SetLimits(-10, 40);
        s.Steps(100);
        Assert.InRange(light.JointAngle, 39, 42);
        // With the limits off the bar swings on past the 40 degrees that stopped it; more than 60
        // cannot be explained by solver slop.
        light.UseLimits = false;
        s.Steps(150);
        Assert.True(light.JointAngle > 60);
    }

    [Fact]
    public void A_joint_leaves_the_simulation_with_either_body_and_comes_back_with_it()
    {
        using var s = new PhysicsScene();
        var anchor = s.Box("Anchor", new Vector2(0, 5));
        // A kinematic anchor does not fall, so any change in the distance between the two bodies
        // comes from the link.
        anchor.IsKinematic = true;
        var link = s.Box("Link", new Vector2(1.5f, 5));
        var hinge = link.Object.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = anchor;
        s.Steps(5);
        Assert.True(hinge.IsCreated);
        Assert.Equal((2, 1), (s.World.BodyCount, s.World.SimulatedJointCount));

        // The anchor is the joint's connected end and the link is the object that owns it; both
        // ways of losing a body must suspend the joint. The second pass starts from what the first
        // left behind, so an incomplete return would show there too.
        foreach (var leaving in new[] { anchor.Object, link.Object })
        {
            leaving.SetActive(false);
            s.Steps(5);
            Assert.False(hinge.IsCreated);
            // One body remains and no joint is simulated, although the hinge component still
            // exists on the link.
            Assert.Equal((1, 0), (s.World.BodyCount, s.World.SimulatedJointCount));

            leaving.SetActive(true);
            // 50 steps are one second, in which an unpinned link would fall about 4.9 m. That is
            // far outside the 0.2 m allowed around the starting distance of 1.5.
            s.Steps(50);
            Assert.True(hinge.IsCreated);
            Assert.Equal((2, 1), (s.World.BodyCount, s.World.SimulatedJointCount));
            // Held by the pin again: the link hangs from the anchor instead of falling away.
            Assert.InRange(Vector2.Distance(link.Position, anchor.Position), 1.3f, 1.7f);
        }

        // The anchor gone for good: nothing is left that holds on to it.
        anchor.Object.Destroy();
        s.Steps(5);
        Assert.False(hinge.IsCreated);
        // The third number counts the joint itself: the hinge still belongs to the living link, so
        // it stays counted while it is not simulated. Destroying the link then removes it, and all
        // three counts reach 0.
        Assert.Equal((1, 0, 1), (s.World.BodyCount, s.World.SimulatedJointCount, s.World.JointCount));
        link.Object.Destroy();
        s.Steps(1);
        Assert.Equal((0, 0, 0), (s.World.BodyCount, s.World.SimulatedJointCount, s.World.JointCount));
    }

    [Fact]
    public void A_hinge_motor_drives_the_joint_angle()
    {
        using var s = new PhysicsScene();
        var fan = s.Box("Fan", new Vector2(0, 5), new Vector2(2, 0.2f));
        // Without gravity the motor is the only thing that turns the fan, so its speed can be
        // compared directly.
        fan.GravityScale = 0;
        var hinge = fan.Object.AddComponent<HingeJoint2D>();
        hinge.UseMotor = true;
        hinge.MotorSpeed = 90;
        hinge.MaxMotorTorque = 1000;
        // 51 steps are 1.02 s, which at 90 degrees a second is 91.8 degrees, inside the range of
        // 85 to 95.
        s.Steps(51);
        // A second at 90 degrees a second: the joint angle grew by about 90, the body turned clockwise.
        Assert.InRange(hinge.JointAngle, 85, 95);
        // The motor speed applies to the joint angle, connected less own. With the world as the
        // still partner, the fan itself has to turn at -90.
        Assert.Equal(-90, fan.AngularVelocity, 0);
        Assert.Equal(5, fan.Transform.Position.Y, 2); // held at its pin
    }

    [Fact]
    public void A_fixed_joint_holds_under_its_break_force_and_breaks_above_it()
    {
        using var s = new PhysicsScene();
        // Two equal boxes are fixed to the world with the same break force. Only the second is
        // made heavier later, so the first serves as the control.
        var holding = s.Box("Holding", new Vector2(0, 5), mass: 1);
        var hold = holding.Object.AddComponent<FixedJoint2D>();
        hold.BreakForce = 30; // carries 9.81 N

        var breaking = s.Box("Breaking", new Vector2(5, 5), mass: 1);
        var snap = breaking.Object.AddComponent<FixedJoint2D>();
        snap.BreakForce = 30;
        var log = breaking.Object.AddComponent<BreakLog>();

        s.Steps(30);
        Assert.False(hold.IsBroken);
        Assert.False(snap.IsBroken);
        Assert.Equal(5, breaking.Transform.Position.Y, 2);

        // Raising the mass during the run takes the load from 9.81 N to 49.05 N, past the limit of
        // 30, without moving or pushing the box.
        breaking.Mass = 5; // 49 N
        // A single step is enough for the joint to break, for the listener to hear of it and for
        // the component to be gone from its object.
        s.Steps(1);
        Assert.True(snap.IsBroken);
        Assert.Equal(new Joint2D[] { snap }, log.Broken);
        Assert.True(snap.IsDestroyed); // whoever holds it sees it gone by the next frame
        Assert.Null(breaking.Object.GetComponent<FixedJoint2D>());
        s.Steps(30);
        // In 30 steps, or 0.6 s, free fall covers about 1.8 m, so a released box ends near 3.2,
        // clearly below 4.
        Assert.True(breaking.Transform.Position.Y < 4);
        Assert.False(hold.IsBroken);
        Assert.Equal(5, holding.Transform.Position.Y, 2);
        Assert.InRange(hold.ReactionForceMagnitude, 9, 10.6f);
    }

    [Fact]
    public void A_fixed_joint_to_another_body_carries_it_and_lets_go_when_told_to()
    {
        using var s = new PhysicsScene();
        var cart = s.Box("Cart", new Vector2(0, 5), new Vector2(2, 1));
        cart.IsKinematic = true;
        // Half the cart's width plus half the part's is 1 + 0.5, so the part starts flush against
        // the cart's right side with nothing beneath it. Only the grip can hold it up.
        var part = s.Box("Part", new Vector2(1.5f, 5), new Vector2(1, 1));
        var grip = part.Object.AddComponent<FixedJoint2D>();
        grip.ConnectedBody = cart;
        s.Steps(5);
        // The cart moves at 3 m/s for 50 steps, one second, so a carried part must end 3 m to the
        // right at an unchanged height.
        cart.Velocity = new Vector2(3, 0);
        s.Steps(50);
        Assert.Equal(1.5f + 3, part.Transform.Position.X, 1);
        Assert.Equal(5, part.Transform.Position.Y, 1);
        // Clearing the connected body alone would not free the part, since a joint without one
        // holds to the world. Disabling the joint is what lets it fall.
        grip.ConnectedBody = null;
        grip.Enabled = false;
        s.Steps(30);
        Assert.True(part.Transform.Position.Y < 4);
    }

    [Fact]
    public void Wheel_motors_drive_a_vehicle_and_a_negated_speed_drives_it_back()
    {
        // Builds a fresh scene for every call, so the forward and backward runs share no state,
        // and returns how far the body, which starts at x = 0, has travelled.
        static float Drive(float speed)
        {
            using var s = new PhysicsScene();
            s.Ground(width: 200);
            var body = s.Box("Body", new Vector2(0, 1.5f), new Vector2(3, 0.5f), mass: 4);
            foreach (var x in new[] { -1.2f, 1.2f })
            {
                var wheel = s.Ball("Wheel", new Vector2(x, 0.9f), 0.5f);
                wheel.Object.GetComponent<CircleCollider2D>()!.Friction = 1;
                var axle = body.Object.AddComponent<WheelJoint2D>();
                axle.ConnectedBody = wheel;
                // The anchor lies 0.6 below the body's centre at 1.5, which is 0.9, the height at
                // which the wheel is centred. The joint therefore starts without strain.
                axle.Anchor = new Vector2(x, -0.6f);
                axle.UseMotor = true;
                // The wheel is the connected body here, so a positive speed turns the wheel itself
                // counter-clockwise. That is the reverse of the fan, where the motor's owner does
                // the turning.
                axle.MotorSpeed = speed;
                axle.MaxMotorTorque = 1000;
            }
            s.Steps(100);
            return body.Transform.Position.X;
        }
        // 720 degrees a second on a 0.5 m wheel is about 6.3 m/s at the rim, or 12.6 m in two
        // seconds. Asking for 3 leaves room for the drop to the ground and the run-up.
        Assert.True(Drive(-720) > 3, "clockwise wheels roll right");
        Assert.True(Drive(720) < -3, "counter-clockwise wheels roll left");
    }

    [Fact]
    public void Wheel_suspension_gives_along_its_axis()
    {
        using var s = new PhysicsScene();
        s.Ground(width: 50);
        var body = s.Box("Body", new Vector2(0, 2), new Vector2(2, 0.5f), mass: 10);
        // A body resting on a single wheel would tip over; with its rotation frozen it can only
        // settle straight down.
        body.FreezeRotation = true;
        var wheel = s.Ball("Wheel", new Vector2(0, 0.6f), 0.5f);
        var axle = body.Object.AddComponent<WheelJoint2D>();
        axle.ConnectedBody = wheel;
        axle.Anchor = new Vector2(0, -1.4f);
        axle.Frequency = 3;
        axle.DampingRatio = 0.9f;
        // Three seconds let the damped spring come to rest. The wheel starts 0.1 above the ground,
        // so a lower body alone would not prove that the spring gave; the joint translation does.
        s.Steps(150);
        // The heavy body sinks on its spring: the wheel rides up along the axis toward it.
        Assert.True(axle.JointTranslation > 0.05f, $"translation {axle.JointTranslation}");
        Assert.True(body.Transform.Position.Y < 2 && body.Transform.Position.Y > 1.2f);
        Assert.Equal(0, body.Transform.Position.X, 1);
    }

    /// <summary>
    /// A torso held still, and an arm hinged to it at the shoulder, sticking out along the torso's x axis.
    /// The figure root may be mirrored by a negative x scale.
    /// </summary>
    private static RigidBody2D Figure(PhysicsScene s, float x, bool mirrored, float lower, float upper, out HingeJoint2D shoulder)
    {
        var root = s.Host.Create("Figure");
        root.Transform.Position = new Vector3(x, 5, 0);
        if (mirrored) root.Transform.LocalScale = new Vector3(-1, 1, 1);
        var torso = SceneObject.Create("Torso", root);
        torso.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 2);
        var torsoBody = torso.AddComponent<RigidBody2D>();
        torsoBody.IsKinematic = true;
        var arm = SceneObject.Create("Arm", root);
        // With the arm's centre at local x = 1 and its anchor at -0.75, the shoulder is at 0.25,
        // exactly the right edge of the 0.5 wide torso.
        arm.Transform.LocalPosition = new Vector3(1, 0.8f, 0);
        arm.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 0.2f);
        var armBody = arm.AddComponent<RigidBody2D>();
        shoulder = arm.AddComponent<HingeJoint2D>();
        shoulder.ConnectedBody = torsoBody;
        shoulder.Anchor = new Vector2(-0.75f, 0);
        shoulder.SetLimits(lower, upper);
        return armBody;
    }

    [Fact]
    public void A_mirrored_figure_mirrors_its_anchors_and_with_mirrored_limits_moves_as_the_mirror_image()
    {
        using var s = new PhysicsScene();
        // Gravity swings the arm down; the limit stops it 30 degrees below the horizontal.
        var plain = Figure(s, -10, false, 0, 30, out var plainHinge);
        // Mirroring reverses the sense of rotation, so the limits 0 to 30 become -30 to 0: both
        // are negated and change places.
        var mirror = Figure(s, 10, true, -30, 0, out var mirrorHinge);
        Assert.Equal(10 - 1, mirror.Transform.Position.X, 3);
        s.Steps(120);

        // Each arm is measured from its own figure's root, so the two can be compared: x with its
        // sign flipped, y as it is.
        var p = plain.Transform.Position - new Vector3(-10, 5, 0);
        var m = mirror.Transform.Position - new Vector3(10, 5, 0);
        Assert.Equal(p.X, -m.X, 2);
        Assert.Equal(p.Y, m.Y, 2);
        // The arm's centre starts 0.8 above the root and is 0.75 from the shoulder. Turned down 30
        // degrees it drops 0.375, to 0.425.
        Assert.True(p.Y < 0.5f, "the arm swung down");
        Assert.InRange(plainHinge.JointAngle, 29, 31.5f);
        Assert.InRange(mirrorHinge.JointAngle, -31.5f, -29);
        // The visible angles are mirror images too.
        Assert.Equal(ScalarMath.SignedAngle(plain.Rotation), -ScalarMath.SignedAngle(mirror.Rotation), 1);
        // The shoulder stays put on both (the anchor was mirrored with the figure).
        var plainShoulder = plain.Transform.TransformPoint(new Vector3(-0.75f, 0, 0));
        // The same local point is used for both arms; the transform applies the mirroring. The
        // shoulders are thus expected 0.25 from their roots, at -9.75 and 9.75.
        var mirrorShoulder = mirror.Transform.TransformPoint(new Vector3(-0.75f, 0, 0));
        Assert.Equal(-10 + 0.25f, plainShoulder.X, 1);
        Assert.Equal(10 - 0.25f, mirrorShoulder.X, 1);
    }

    [Fact]
    public void A_figure_mirrored_by_a_half_turn_about_y_moves_as_the_mirror_image()
    {
        using var s = new PhysicsScene();
        var plain = Figure(s, -10, false, 0, 30, out _);
        var turned = Figure(s, 10, false, -30, 0, out _);
        // The half turn is made after the figure is built but before the first step, while the
        // joint is still only configured. Like a negative x scale it turns x into -x, so the
        // limits are again given mirrored.
        turned.Object.Parent!.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Assert.True(turned.Transform.IsMirrored);
        s.Steps(120);
        var p = plain.Transform.Position - new Vector3(-10, 5, 0);
        var m = turned.Transform.Position - new Vector3(10, 5, 0);
        Assert.Equal(p.X, -m.X, 2);
        Assert.Equal(p.Y, m.Y, 2);
    }

    [Fact]
    public void Joints_of_a_copied_template_are_made_afresh()
    {
        using var s = new PhysicsScene();
        var template = new SceneObject("Pendulum");
        var ball = new SceneObject("Ball");
        ball.SetParent(template, false);
        ball.Transform.LocalPosition = new Vector3(2, 0, 0);
        ball.AddComponent<CircleCollider2D>();
        ball.AddComponent<RigidBody2D>();
        var hinge = ball.AddComponent<HingeJoint2D>();
        // The ball is 2 to the right of its parent and its anchor 2 to the left of itself, which
        // puts the pin on the template's origin, and so on each copy's position.
        hinge.Anchor = new Vector2(-2, 0);

        var a = SceneObject.Instantiate(template, new Vector3(0, 10, 0), Quaternion.Identity);
        var b = SceneObject.Instantiate(template, new Vector3(20, 10, 0), Quaternion.Identity);
        s.Steps(60);
        var ha = a.Find("Ball")!.GetComponent<HingeJoint2D>()!;
        var hb = b.Find("Ball")!.GetComponent<HingeJoint2D>()!;
        Assert.True(ha.IsCreated && hb.IsCreated);
        // The copy must own a hinge of its own instead of sharing the template's component.
        Assert.NotSame(ha, hinge);
        // Each swings about its own pin.
        Assert.Equal(2, Vector3.Distance(a.Find("Ball")!.Transform.Position, new Vector3(0, 10, 0)), 1);
        Assert.Equal(2, Vector3.Distance(b.Find("Ball")!.Transform.Position, new Vector3(20, 10, 0)), 1);
        // Both copies start in the same pose and swing equally long, so their angles must agree
        // although they stand 20 m apart.
        Assert.Equal(ha.JointAngle, hb.JointAngle, 2);
    }
}

/// <summary>
/// Covers moving a jointed pair through its transform while its bodies have turned more than once,
/// where rotation counts and joint angle must stay in step.
/// </summary>
public class JointTeleportTests
{
    [Fact]
    public void Moving_a_spun_figure_by_code_keeps_its_joint_angles_whole()
    {
        using var s = new PhysicsScene();
        var root = s.Host.Create("Root");
        root.Transform.Position = new Vector3(0, 10, 0);
        root.AddComponent<BoxCollider2D>();
        var rootBody = root.AddComponent<RigidBody2D>();
        rootBody.GravityScale = 0;
        var arm = SceneObject.Create("Arm", root);
        arm.Transform.LocalPosition = new Vector3(1.2f, 0, 0);
        arm.AddComponent<BoxCollider2D>().Size = new Vector2(1, 0.3f);
        var armBody = arm.AddComponent<RigidBody2D>();
        armBody.GravityScale = 0;
        var hinge = arm.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = rootBody;
        hinge.Anchor = new Vector2(-0.6f, 0);
        hinge.SetLimits(-20, 20);
        // One step creates the joint in its rest pose, before any speed is given to the bodies.
        s.Steps(1);

        // Spin the pair a few turns, then move the whole figure by code, as a reset does.
        rootBody.AngularDamping = armBody.AngularDamping = 0;
        rootBody.AngularVelocity = armBody.AngularVelocity = 720;
        // Speed at the arm's centre is angular speed in radians times its 1.2 m distance: 12.57 *
        // 1.2, about 15.1 m/s. Without it the hinge would have to drag the arm into the turn.
        armBody.Velocity = new Vector2(0, 720 * ScalarMath.Deg2Rad * 1.2f); // turning about the root's centre
        s.Steps(90);
        // Rotation counts on past a full turn instead of wrapping. The test needs more than 360
        // here, or the move below would prove nothing.
        Assert.True(MathF.Abs(armBody.Rotation) > 360, $"arm {armBody.Rotation} root {rootBody.Rotation} w {rootBody.AngularVelocity}");
        float before = hinge.JointAngle;
        float armTurned = armBody.Rotation;
        // Only the root is assigned; the arm follows as its child. The one step after it turns the
        // pair by about 14 degrees at 720 a second, which the 30 degree margin covers.
        root.Transform.Position = new Vector3(30, 10, 0);
        s.Steps(1);
        // The bodies keep counting their turns: a body wrapped back into one turn alone would put its joint a turn out.
        Assert.InRange(armBody.Rotation, armTurned - 30, armTurned + 30);
        Assert.InRange(hinge.JointAngle, before - 25, before + 25);
        // The limits of 20 plus 2 degrees of slop. A joint that was a turn out would read some 360
        // degrees away.
        Assert.InRange(hinge.JointAngle, -22, 22);
        Assert.Equal(30, root.Transform.Position.X, 0);
    }
}
