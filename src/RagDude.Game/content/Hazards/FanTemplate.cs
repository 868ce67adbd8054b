using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.hazards;
using RagDude.Game.maps;
using H = RagDude.Game.content.Hazards.HazardParts;

namespace RagDude.Game.content.Hazards;

/// <summary>
/// The paddle fan: four long paddles on a post, driven round by a hinge motor. Its motor follows the
/// element's "RotateSpeed" (built by <see cref="ElementData.InitializeFan"/>); a fan mirrored about y turns
/// the other way. It hums while it turns.
/// </summary>
public static class FanTemplate
{
    public const string Name = "FAN";
    public const string PaddlesName = "Ani";

    public static SceneObject Build()
    {
        var root = new SceneObject(Name);
        // The axle: a kinematic body the paddles hinge on, so the whole fan moves when it is moved.
        root.AddComponent(new RigidBody2D { Kind = BodyKind.Kinematic });
        H.Voice(root);
        root.AddComponent<FanHum>();
        H.Drawing(root, "Post", MovingHazardArt.FanPost(), H.Back, Vector2.Zero);

        var paddles = H.Drawing(root, PaddlesName, MovingHazardArt.FanPaddles(), H.Middle, Vector2.Zero);
        paddles.AddComponent(new RigidBody2D { Mass = 8f, GravityScale = 0f, AngularDamping = 0.05f });
        float len = 2 * MovingHazardArt.FanRadius - 0.1f;
        paddles.AddComponent(new BoxCollider2D { Size = new Vector2(len, 0.42f), Friction = 0.3f });
        paddles.AddComponent(new BoxCollider2D { Size = new Vector2(0.42f, len), Friction = 0.3f });
        var (speed, torque) = ElementData.FanMotor(0.5f, mirrored: false);
        paddles.AddComponent(new HingeJoint2D { ConnectedBody = root.GetComponent<RigidBody2D>(), UseMotor = true, MotorSpeed = speed, MaxMotorTorque = torque });
        return root;
    }
}
