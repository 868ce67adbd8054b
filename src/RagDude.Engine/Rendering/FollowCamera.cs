using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Engine.Rendering;

/// <summary>
/// Moves its object (the camera) after every frame to follow weighted targets in x and y, keeping its
/// own depth. Each target has a horizontal and a vertical influence: the camera aims at the average of
/// the targets' positions weighted by influence, per axis, plus the camera's <see cref="Offset"/> and each
/// target's own offset. A target added with a transition duration fades its influence in over that
/// time (the camera glides over), and one removed with a duration fades out. <see cref="FollowEnabled"/>
/// (or disabling the component) freezes the camera where it is so other code can move it.
/// <see cref="Shake"/> adds a shake that fades over its last quarter and is removed when it ends.
/// <code>
/// cam.RemoveAllTargets();
/// cam.AddTarget(figureRoot, 1f, 1f, duration: 0.5f, offset: Vector2.Zero);
/// </code>
/// </summary>
public sealed class FollowCamera : Component
{
    public sealed class Target
    {
        internal Target(Transform transform) { Transform = transform; }
        public Transform Transform { get; }
        public float HorizontalInfluence;
        public float VerticalInfluence;
        public Vector2 Offset;
        /// <summary>Current share of its influence, 0..1 while fading in or out.</summary>
        public float Weight;
        internal float FadeSpeed;   // per second; negative while being removed
        internal bool Removing;
    }

    [NotCopied] private List<Target> _targets = new();
    [NotCopied] private Vector3 _shakeOffset;
    [NotCopied] private float _shakeTime, _shakeDuration, _shakeMagnitude;
    [NotCopied] private uint _rng = 0x9E3779B9u;

    /// <summary>Added to the followed point (world units).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Follows while true; false leaves the camera where it is.</summary>
    public bool FollowEnabled { get; set; } = true;

    /// <summary>Seconds to close about 63% of the way to the aim point; 0 follows exactly.</summary>
    public float HorizontalSmoothness { get; set; } = 0.08f;
    public float VerticalSmoothness { get; set; } = 0.08f;

    /// <summary>Follows on real time (true) or game time (false): at time scale 0 a game-time camera stands still.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>Optional limits of the camera position.</summary>
    public Vector2? MinPosition { get; set; }
    public Vector2? MaxPosition { get; set; }

    public IReadOnlyList<Target> Targets => _targets;

    /// <summary>True while a shake runs.</summary>
    public bool IsShaking => _shakeDuration > 0 && _shakeTime < _shakeDuration;

    /// <summary>Follows a transform. Adding one already followed updates its influences and offset.</summary>
    public Target AddTarget(Transform transform, float horizontalInfluence = 1f, float verticalInfluence = 1f, float duration = 0f, Vector2 offset = default)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Find(transform);
        if (t == null)
        {
            t = new Target(transform);
            _targets.Add(t);
            t.Weight = duration > 0 ? 0f : 1f;
        }
        t.HorizontalInfluence = horizontalInfluence;
        t.VerticalInfluence = verticalInfluence;
        t.Offset = offset;
        t.Removing = false;
        t.FadeSpeed = duration > 0 ? 1f / duration : 0f;
        if (duration <= 0) t.Weight = 1f;
        return t;
    }

    public Target AddTarget(SceneObject obj, float horizontalInfluence = 1f, float verticalInfluence = 1f, float duration = 0f, Vector2 offset = default)
        => AddTarget(obj.Transform, horizontalInfluence, verticalInfluence, duration, offset);

    /// <summary>Stops following a transform, at once or fading out over a duration.</summary>
    public void RemoveTarget(Transform transform, float duration = 0f)
    {
        var t = Find(transform);
        if (t == null) return;
        if (duration <= 0) { _targets.Remove(t); return; }
        t.Removing = true;
        t.FadeSpeed = -1f / duration;
    }

    public void RemoveAllTargets() => _targets.Clear();

    public Target? Find(Transform transform)
    {
        for (int i = 0; i < _targets.Count; i++) if (_targets[i].Transform == transform) return _targets[i];
        return null;
    }

    /// <summary>Shakes the camera by up to magnitude world units for duration seconds (fading over the last quarter).</summary>
    public void Shake(float duration, float magnitude)
    {
        if (duration <= 0 || magnitude <= 0) return;
        _shakeDuration = duration;
        _shakeMagnitude = magnitude;
        _shakeTime = 0;
    }

    public void StopShake()
    {
        Transform.Position -= _shakeOffset;
        _shakeOffset = Vector3.Zero;
        _shakeDuration = 0;
    }

    /// <summary>Puts the camera on its aim point at once (no smoothing).</summary>
    public void SnapToTargets()
    {
        if (TryAim(out var aim, out bool hx, out bool hy))
        {
            var p = Transform.Position - _shakeOffset;
            Transform.Position = Clamp(new Vector3(hx ? aim.X : p.X, hy ? aim.Y : p.Y, p.Z)) + _shakeOffset;
        }
    }

    /// <summary>The point the targets ask for now, and whether each axis has any influence.</summary>
    public bool TryAim(out Vector2 aim, out bool hasX, out bool hasY)
    {
        float sx = 0, wx = 0, sy = 0, wy = 0;
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (t.Transform.Object.IsDestroyed) continue;
            var p = t.Transform.Position;
            float w = t.Weight;
            sx += (p.X + t.Offset.X) * t.HorizontalInfluence * w; wx += t.HorizontalInfluence * w;
            sy += (p.Y + t.Offset.Y) * t.VerticalInfluence * w; wy += t.VerticalInfluence * w;
        }
        hasX = wx > 1e-6f;
        hasY = wy > 1e-6f;
        aim = new Vector2(hasX ? sx / wx : 0, hasY ? sy / wy : 0) + Offset;
        return hasX || hasY;
    }

    protected override void OnAfterFrame()
    {
        var time = Host.Time;
        float dt = UseRealTime ? time.RealDelta : time.Delta;
        var pos = Transform.Position - _shakeOffset;

        if (FollowEnabled && dt > 0)
        {
            UpdateWeights(dt);
            // The total influence per axis decides how much of the target the camera takes; while a
            // lone target fades in, the camera starts from where it was.
            if (TryAim(out var aim, out bool hx, out bool hy))
            {
                float fx = 0, fy = 0, tx = 0, ty = 0;
                for (int i = 0; i < _targets.Count; i++)
                {
                    var t = _targets[i];
                    fx += t.HorizontalInfluence * t.Weight; tx += t.HorizontalInfluence;
                    fy += t.VerticalInfluence * t.Weight; ty += t.VerticalInfluence;
                }
                float shareX = tx > 0 ? Math.Clamp(fx / tx, 0f, 1f) : 0f;
                float shareY = ty > 0 ? Math.Clamp(fy / ty, 0f, 1f) : 0f;
                float nx = pos.X, ny = pos.Y;
                if (hx) nx = Follow(pos.X, ScalarMath.LerpUnclamped(pos.X, aim.X, shareX), HorizontalSmoothness, dt);
                if (hy) ny = Follow(pos.Y, ScalarMath.LerpUnclamped(pos.Y, aim.Y, shareY), VerticalSmoothness, dt);
                pos = Clamp(new Vector3(nx, ny, pos.Z));
            }
        }

        var shake = Vector3.Zero;
        if (_shakeDuration > 0 && dt > 0)
        {
            _shakeTime += dt;
            if (_shakeTime >= _shakeDuration) _shakeDuration = 0;
            else
            {
                float p = _shakeTime / _shakeDuration;
                float damper = 1f - Math.Clamp(4f * p - 3f, 0f, 1f);
                shake = new Vector3(NextSigned() * _shakeMagnitude * damper, NextSigned() * _shakeMagnitude * damper, 0);
            }
        }
        else if (_shakeDuration > 0) shake = _shakeOffset;
        _shakeOffset = shake;
        Transform.Position = pos + shake;
    }

    private void UpdateWeights(float dt)
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var t = _targets[i];
            if (t.Transform.Object.IsDestroyed) { _targets.RemoveAt(i); continue; }
            if (t.FadeSpeed == 0) continue;
            t.Weight = Math.Clamp(t.Weight + t.FadeSpeed * dt, 0f, 1f);
            if (t.Removing && t.Weight <= 0) _targets.RemoveAt(i);
            else if (!t.Removing && t.Weight >= 1) t.FadeSpeed = 0;
        }
    }

    private static float Follow(float current, float target, float smooth, float dt)
        => smooth <= 0 ? target : current + (target - current) * (1f - MathF.Exp(-dt / smooth));

    private Vector3 Clamp(Vector3 p)
    {
        if (MinPosition is { } min) { p.X = Math.Max(p.X, min.X); p.Y = Math.Max(p.Y, min.Y); }
        if (MaxPosition is { } max) { p.X = Math.Min(p.X, max.X); p.Y = Math.Min(p.Y, max.Y); }
        return p;
    }

    private float NextSigned()
    {
        _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 8388607.5f - 1f;
    }

    protected override void OnDisabled()
    {
        // A camera switched off mid-shake is left where the shake began.
        if (_shakeOffset != Vector3.Zero) StopShake();
        _shakeDuration = 0;
    }

    protected override void OnCopied(CopyMap map) => _targets = new List<Target>();
}
