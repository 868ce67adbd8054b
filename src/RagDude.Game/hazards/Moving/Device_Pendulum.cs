using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;
using RagDude.Game.framework;
using RagDude.Game.maps;

namespace RagDude.Game.hazards;

/// <summary>
/// A heavy ball on a chain. The ball is held still (kinematic) until the run starts, then swings under its
/// own gravity; the pendulum's "PendulumeSpeed" attribute sets how strongly it is pulled down. A reset or a
/// replay puts the ball back where it was made and holds it again.
/// </summary>
public sealed class Device_Pendulum : Component
{
    public const string BallName = "Ball";
    public const string PointName = "Point";
    public const string SpeedKey = "PendulumeSpeed";
    public const float DefaultSpeed = 0.5f;

    /// <summary>The ball is held still until the run starts.</summary>
    public bool initIsKinm = true;

    /// <summary>The ball's mass.</summary>
    public float mass = 30f;

    public RigidBody2D? ball;
    public Transform? connectPoint;

    /// <summary>The chain's drawing.</summary>
    public SpriteRenderer? chain;

    /// <summary>The ball's local position when the pendulum was made.</summary>
    public Vector3 ballOrigionPos;

    /// <summary>The gravity scale of the ball for a "PendulumeSpeed" value v: (v + 0.5) × 5.</summary>
    public static float GravityFor(float v) => (v + 0.5f) * 5f;

    protected override void OnCreated() => Initial();

    /// <summary>Finds the ball and the pivot and holds the ball as the template says.</summary>
    public void Initial()
    {
        ball = Object.Find(BallName)?.GetComponent<RigidBody2D>();
        connectPoint = Object.Find(PointName)?.Transform;
        if (ball == null) { Log.Error("摆锤没有 Ball：" + Name); return; }
        ballOrigionPos = ball.Transform.LocalPosition;
        ball.IsKinematic = initIsKinm;
        ball.Mass = mass;
        ball.Transform.LocalPosition = ballOrigionPos;
    }

    protected override void OnStart()
    {
        if (ball == null) return;
        // The element data is attached after the copy is made, so the attribute is read here.
        float v = ElementAttributes.Last(GetComponent<ElementData>(), SpeedKey, DefaultSpeed);
        ball.GravityScale = GravityFor(v);
    }

    protected override void OnEnabled()
    {
        UFEventCenter.AddListener(UFGameEvent.OnGameStart, OnGameStart);
        UFEventCenter.AddListener(UFGameEvent.OnGameReset, ResetData);
        UFEventCenter.AddListener(UFGameEvent.OnGameReplay, ResetData);
    }

    protected override void OnDisabled()
    {
        UFEventCenter.RemoveListener(UFGameEvent.OnGameStart, OnGameStart);
        UFEventCenter.RemoveListener(UFGameEvent.OnGameReset, ResetData);
        UFEventCenter.RemoveListener(UFGameEvent.OnGameReplay, ResetData);
    }

    private void OnGameStart()
    {
        if (ball != null && ball.IsKinematic) { ball.IsKinematic = false; ball.WakeUp(); }
    }

    /// <summary>Back to the start: held as the template says, at its first place, at rest.</summary>
    public void ResetData()
    {
        if (ball == null || ball.IsDestroyed) return;
        ball.IsKinematic = initIsKinm;
        ball.Transform.LocalPosition = ballOrigionPos;
        ball.Velocity = Vector2.Zero;
        ball.AngularVelocity = 0;
    }

    protected override void OnFrame()
    {
        if (ball == null || connectPoint == null || ball.IsDestroyed) return;
        // The pivot turns so that its chain, drawn straight down from it, runs to the ball (worked out in
        // the pendulum's own frame, so a mirrored pendulum hangs the same way). The ball itself turns on its
        // hinge, so it already hangs along the chain.
        var pivot = Transform.InverseTransformPoint(connectPoint.Position);
        var at = Transform.InverseTransformPoint(ball.Transform.Position);
        var d = new Vector2(at.X - pivot.X, at.Y - pivot.Y);
        if (d.LengthSquared() < 1e-8f) return;
        float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) + 90f;
        connectPoint.LocalEulerAngles = new Vector3(0, 0, angle);
    }
}
