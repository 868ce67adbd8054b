using RagDude.Engine.Core;
using RagDude.Engine.Hosting;

namespace RagDude.Engine.Animation;

/// <summary>
/// Runs tweens, animators and particle emitters once per frame, after routines and delayed calls and
/// before the after-frame hooks (so a camera sees this frame's motion). Installed on a host at first use.
/// Lists are walked by index and compacted after the step: adding or ending things while stepping is
/// safe, and a steady frame allocates nothing.
/// </summary>
public sealed class AnimationSystem : IHostSystem
{
    // Room for the tweens, animators and emitters of a busy screen from the start: a list that grows to a
    // new high mark in the middle of play allocates then, at a moment that depends on the frame timing.
    private readonly List<TweenCore> _tweens = new(64);
    // Cores of ended tweens, taken again by the next tweens made.
    private readonly Stack<TweenCore> _pool = new(64);
    private readonly List<IAnimated> _animated = new(64);
    private bool _animatedDirty;

    public static AnimationSystem For(GameHost host)
    {
        var s = host.GetService<AnimationSystem>();
        if (s != null) return s;
        s = new AnimationSystem();
        host.SetService(s);
        host.AddSystem(s);
        return s;
    }

    public int ActiveTweenCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].IsActive) n++;
            return n;
        }
    }

    internal TweenCore Make(TweenProperty property, object? target, System.Numerics.Vector4 to, float duration)
    {
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        core.Start(property, target, to, duration);
        _tweens.Add(core);
        return core;
    }

    public void Register(IAnimated item)
    {
        if (!_animated.Contains(item)) _animated.Add(item);
    }

    public void Unregister(IAnimated item)
    {
        int i = _animated.IndexOf(item);
        if (i < 0) return;
        _animated[i] = null!;
        _animatedDirty = true;
    }

    public void Animate(GameHost host)
    {
        float game = host.Time.Delta, real = host.Time.RealDelta;
        // Tweens made during this step start at the next one.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            try { _tweens[i].Step(game, real); }
            catch (Exception e)
            {
                // A failing callback ends its tween, not the frame.
                _tweens[i].Kill();
                Log.Error("tween failed: " + e);
                if (host.Options.ThrowHookErrors) throw;
            }
        }
        int write = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive) _tweens[write++] = t;
            else { t.Clear(); _pool.Push(t); }
        }
        _tweens.RemoveRange(write, _tweens.Count - write);

        int n = _animated.Count;
        for (int i = 0; i < n; i++)
        {
            try { _animated[i]?.Advance(game, real); }
            catch (Exception e)
            {
                Log.Error($"{_animated[i]?.GetType().Name} failed to advance: {e}");
                if (host.Options.ThrowHookErrors) throw;
            }
        }
        if (_animatedDirty)
        {
            _animated.RemoveAll(a => a == null);
            _animatedDirty = false;
        }
    }

    public void SceneLoaded(GameHost host, Scene scene)
    {
        // Tweens of objects that went with the old scene end; the rest (kept objects, plain values) go on.
        for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].TargetGone) _tweens[i].Kill();
    }

    internal int KillTweens(object target, bool complete)
    {
        int killed = 0;
        var obj = ObjectOf(target);
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            if (ReferenceEquals(t.Target, target) || (obj != null && ObjectOf(t.Target) == obj))
            {
                t.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    internal bool IsTweening(object target)
    {
        var obj = ObjectOf(target);
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && (ReferenceEquals(t.Target, target) || (obj != null && ObjectOf(t.Target) == obj))) return true;
        }
        return false;
    }

    private static SceneObject? ObjectOf(object? o) => o switch
    {
        SceneObject so => so,
        Transform t => t.Object,
        Component c => c.Object,
        SpriteFade f => f.Renderer.Object,
        _ => null,
    };
}
