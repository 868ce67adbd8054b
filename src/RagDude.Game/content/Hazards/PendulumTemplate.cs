using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.hazards;
using H = RagDude.Game.content.Hazards.HazardParts;

namespace RagDude.Game.content.Hazards;

/// <summary>
/// The pendulum: a spiked iron ball (tagged "Sharp") on a chain from a bracket, held up to the left until
/// the run starts and then swinging through the bottom and up the other side.
/// </summary>
public static class PendulumTemplate
{
    public const string Name = "Pendulum";

    /// <summary>The template's scale (the editor's pick capsule is 8 × 15 of it).</summary>
    public const float Scale = 1f;

    /// <summary>The pivot, in metres from the pendulum's centre, and the chain's length.</summary>
    public static readonly Vector2 PivotAt = new(0, 4f);
    public const float ChainLength = 6f;
    public const float BallRadius = MovingHazardArt.PendulumBallRadius;

    /// <summary>Where the ball is held: 60 degrees out to the left of straight down.</summary>
    public const float HeldAngle = -60f;

    public static SceneObject Build()
    {
        var root = new SceneObject(Name);
        root.Transform.LocalScale = new Vector3(Scale, Scale, 1);
        var pendulum = root.AddComponent(new Device_Pendulum { initIsKinm = true, mass = 30f });

        H.Drawing(H.Part(root, "Bracket", PivotAt, Scale), "Art", MovingHazardArt.PendulumPivot(), H.Front, Vector2.Zero);
        var point = H.Part(root, Device_Pendulum.PointName, PivotAt, Scale);
        point.AddComponent(new RigidBody2D { Kind = BodyKind.Kinematic });
        var chain = H.Drawing(point, "Chain", MovingHazardArt.Chain(ChainLength), H.Back, Vector2.Zero);
        pendulum.chain = chain.GetComponent<Engine.Rendering.SpriteRenderer>();

        // The ball hangs on its hinge at the pivot, turned so that its top faces the pivot.
        float a = HeldAngle * MathF.PI / 180f;
        var ballAt = PivotAt + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * ChainLength;
        var ball = H.Part(root, Device_Pendulum.BallName, ballAt, Scale);
        ball.Tag = "Sharp";
        ball.Transform.LocalEulerAngles = new Vector3(0, 0, HeldAngle);
        ball.AddComponent(new RigidBody2D { Mass = 30f, IsKinematic = true, AngularDamping = 0.1f });
        ball.AddComponent(new CircleCollider2D { Radius = BallRadius * 1.12f, Friction = 0.3f });
        ball.AddComponent(new HingeJoint2D { ConnectedBody = point.GetComponent<RigidBody2D>(), Anchor = new Vector2(0, ChainLength) });
        H.Drawing(ball, "Art", MovingHazardArt.PendulumBall(), H.Middle, Vector2.Zero);
        return root;
    }
}
