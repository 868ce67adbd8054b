/*
 * Checks when a wheel gives off smoke, using a real physics world stepped at 0.02 s a frame.
 * AddWheelSmoke ties an emitter to a wheel and its joint; the smoke starts when the motor spins
 * the wheel on the ground and is dropped for good once the wheel leaves it. The flag enablePars
 * marks that the drop has happened, and a wheel with no joint only has its emitter stopped.
 */
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Hosting;
using RagDude.Engine.Physics;
using RagDude.Game.content.Effects;
using RagDude.Game.hazards;
using RagDude.Game.framework;

namespace RagDude.Game.Tests.Effects;

public class WheelSmokeTests
{
    [Fact]
    public void A_spinning_wheel_smokes_and_leaving_the_ground_drops_the_smoke_once()
    {
        using var t = new TestHost(frameSeconds: 0.02f);
        PhysicsWorld.Of(t.Host);
        var ground = t.Create("Ground");
        // The box is 1 high and centred at -0.5, so its top is at y = 0 and a wheel of radius 0.5
        // centred at y = 0.5 just touches it.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(40, 1);

        var chassis = t.Create("Chassis");
        chassis.Layer = GameLayers.Vehicles;
        chassis.Transform.Position = new Vector3(0, 1.2f, 0);
        var body = chassis.AddComponent<RigidBody2D>();
        // A kinematic chassis does not fall, which keeps the wheel at a steady height while the
        // motor turns it.
        body.IsKinematic = true;

        var wheel = t.Create("Wheel");
        wheel.Layer = GameLayers.Vehicles;
        wheel.Transform.Position = new Vector3(0, 0.5f, 0);
        wheel.AddComponent<CircleCollider2D>().Radius = 0.5f;
        wheel.AddComponent<RigidBody2D>();
        var joint = wheel.AddComponent<WheelJoint2D>();
        joint.ConnectedBody = body;
        joint.UseMotor = true;
        joint.MaxMotorTorque = 500;
        joint.MotorSpeed = 720;

        var smoke = EffectTemplates.AddWheelSmoke(wheel, joint, 0.5f);
        var emitter = smoke.parS!;
        Assert.False(emitter.IsEmitting);

        Assert.True(t.RunUntil(() => emitter.IsEmitting, 2f));
        Assert.Same(wheel, emitter.Object.Parent);

        // Lift the whole vehicle clear of the ground: the smoke is left behind and hidden a second later.
        body.IsKinematic = true;
        // Both bodies are moved so that the chassis stays 0.7 above the wheel, as at the start
        // (1.2 - 0.5 and 6 - 5.3), and the joint is not stretched. The wheel's lowest point is
        // then 4.8 above the ground.
        chassis.Transform.Position = new Vector3(0, 6f, 0);
        wheel.Transform.Position = new Vector3(0, 5.3f, 0);
        Assert.True(t.RunUntil(() => smoke.enablePars, 1f));
        // The emitter is detached from the wheel, so smoke already in the air stays where it was
        // until the object is hidden.
        Assert.Null(emitter.Object.Parent);
        Assert.False(emitter.IsEmitting);
        t.RunSeconds(1.1f);
        Assert.False(emitter.Object.ActiveSelf);

        // Back on the ground, spinning: the smoke does not come back.
        chassis.Transform.Position = new Vector3(0, 1.2f, 0);
        wheel.Transform.Position = new Vector3(0, 0.5f, 0);
        t.RunSeconds(1f);
        Assert.False(emitter.IsEmitting);
        Assert.False(emitter.Object.ActiveSelf);
    }

    [Fact]
    public void A_wheel_without_a_joint_stops_its_smoke()
    {
        using var t = new TestHost(frameSeconds: 0.02f);
        PhysicsWorld.Of(t.Host);
        var ground = t.Create("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(40, 1);
        var wheel = t.Create("Wheel");
        wheel.Transform.Position = new Vector3(0, 0.5f, 0);
        var smoke = EffectTemplates.AddWheelSmoke(wheel, null, 0.5f);
        t.RunFrames(1);
        // Started by hand, since otherwise an emitter that never ran would pass the check below.
        smoke.parS!.Play();
        t.RunFrames(2);
        Assert.False(smoke.parS.IsEmitting);
        // Still false: the smoke was stopped for want of a joint, not dropped as it is on leaving
        // the ground.
        Assert.False(smoke.enablePars);
    }
}
