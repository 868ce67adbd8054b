using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;

namespace RagDude.Game.hazards;

/// <summary>
/// Turns its object for ever: each cycle of <see cref="duration"/> seconds adds <see cref="endValue"/> to the
/// object's local angles (so (0, 0, 360) is one turn anticlockwise per cycle, (0, 0, -360) one clockwise).
/// The target can be changed until the object starts (the level builder sets it from the element's attributes).
/// </summary>
public sealed class RotationTween : Component
{
    /// <summary>The turn added each cycle, in degrees.</summary>
    public Vector3 endValue = new(0, 0, -360f);

    /// <summary>Seconds per cycle.</summary>
    public float duration = 1f;

    [NotCopied] private Tween? _tween;

    /// <summary>The turn of the running cycle (to follow a change of <see cref="endValue"/>).</summary>
    private Vector3 _running;

    protected override void OnEnabled() => Begin();

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed() => Stop();

    /// <summary>Sets the turn per cycle (its sign sets the direction of the spin); a running spin takes it at once.</summary>
    public void SetTarget(Vector3 turn)
    {
        endValue = turn;
        if (_tween != null && _running != turn) { Stop(); Begin(); }
    }

    private void Begin()
    {
        if (_tween != null || endValue == Vector3.Zero || duration <= 0) return;
        _running = endValue;
        _tween = Tweens.Rotate(Transform, endValue, duration).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    private void Stop()
    {
        _tween?.Kill();
        _tween = null;
    }
}
