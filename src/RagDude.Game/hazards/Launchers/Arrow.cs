using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.framework;

namespace RagDude.Game.hazards;

/// <summary>
/// A launcher's projectile (arrow, spear or sword): gone at every reset, and knocked a few degrees off its
/// line by whatever it hits that is not the figure itself. It keeps continuous collision (so that it cannot
/// pass through a thin limb between two steps) while it flies fast, and drops it once it lies or drifts slowly,
/// which spares the simulation its most expensive test for the seconds a spent projectile waits for the pool.
/// </summary>
public sealed class Arrow : Component, IContactListener
{
    /// <summary>Speed in m/s above which a projectile is tested continuously (a step of 0.02 s then moves it more than 0.16 m).</summary>
    public const float FastSpeed = 8f;

    /// <summary>Physics steps after it is fired during which it stays continuous whatever its speed (the launch push acts in the first).</summary>
    public const int LaunchSteps = 5;

    [NotCopied] private UFEventDeliver? _onReset;
    [NotCopied] private RigidBody2D? _body;
    [NotCopied] private int _steps;

    /// <summary>The launcher that fired it last (tools count its hits as the launcher's).</summary>
    [NotCopied] public SceneObject? launcher;

    protected override void OnCreated()
    {
        _onReset = OnGameReset;
        UFEventCenter.AddListener(UFGameEvent.OnGameReset, _onReset);
    }

    protected override void OnEnabled()
    {
        _body ??= GetComponent<RigidBody2D>();
        _steps = 0;
        if (_body != null) _body.IsBullet = true;
    }

    protected override void OnPhysicsStep()
    {
        var body = _body;
        if (body == null) return;
        if (_steps < LaunchSteps) { _steps++; return; }
        bool fast = body.Velocity.LengthSquared() > FastSpeed * FastSpeed;
        if (fast != body.IsBullet) body.IsBullet = fast;
    }

    protected override void OnDestroyed()
    {
        if (_onReset != null) UFEventCenter.RemoveListener(UFGameEvent.OnGameReset, _onReset);
    }

    private void OnGameReset() => Object.Destroy();

    public void OnContactBegin(in Contact contact)
    {
        if (contact.OtherObject.CompareTag("Player")) return;
        float turn = Host.Random.Range(-5, 5);
        var body = _body ??= GetComponent<RigidBody2D>();
        if (body != null) body.Rotation += turn;
        else Transform.LocalEulerAngles += new System.Numerics.Vector3(0, 0, turn);
    }
}
