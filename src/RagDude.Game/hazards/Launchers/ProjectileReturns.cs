using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Game.framework;

namespace RagDude.Game.hazards;

/// <summary>
/// The delayed returns of projectiles to the shared pool: after its time in game seconds a projectile is
/// recycled, unless it is gone or lies within 5 units of the figure (then it stays where it is). Pending
/// returns are kept in a reused list, so scheduling and returning allocate nothing.
/// </summary>
public sealed class ProjectileReturns : UFSingleton<ProjectileReturns>
{
    public const float KeepNearPlayer = 5f;

    private struct Pending
    {
        public SceneObject Obj;
        public double Due;
    }

    private readonly List<Pending> _pending = new(64);
    private SceneObject? _player;

    /// <summary>Returns the object to the pool after the given seconds of game time.</summary>
    public void Schedule(float seconds, SceneObject obj)
    {
        if (obj == null) return;
        _pending.Add(new Pending { Obj = obj, Due = Host.Time.Time + seconds });
    }

    /// <summary>Returns waiting (for tests).</summary>
    public int PendingCount => _pending.Count;

    protected override void OnFrame()
    {
        if (_pending.Count == 0) return;
        double now = Host.Time.Time;
        // Indexed and compacted in place: this runs every frame of a volley.
        int keep = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Due > now) { _pending[keep++] = p; continue; }
            Return(p.Obj);
        }
        if (keep < _pending.Count) _pending.RemoveRange(keep, _pending.Count - keep);
    }

    private void Return(SceneObject obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        var player = Player();
        if (player != null && Vector3.Distance(player.Transform.Position, obj.Transform.Position) <= KeepNearPlayer) return;
        ObjectPool.GetInstance().RecycleObj(obj);
    }

    private SceneObject? Player()
    {
        if (_player == null || _player.IsDestroyed) _player = Host.Scenes.FindFirstWithTag("Player");
        return _player;
    }
}
