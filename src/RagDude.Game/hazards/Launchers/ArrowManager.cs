using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Game.play;

namespace RagDude.Game.hazards;

/// <summary>
/// The arrow storm of a built-in level: while a run is in flight it looses an arrow every 0.25 s from its own
/// x at a random height, up to 100 arrows a run; the run controller's reset clears them.
/// </summary>
public sealed class ArrowManager : Component
{
    public const int MaxArrows = 100;
    public const float Interval = 0.25f;

    public static ArrowManager? Instance { get => framework.HostInstances.Get<ArrowManager>(); set => framework.HostInstances.Set(value); }

    /// <summary>The storm of the running level, or null.</summary>
    public static ArrowManager? Live => LiveInstance.IsAlive(Instance) ? Instance : null;

    public SceneObject? go_Arrow;
    public float timer;
    public Vector3 posStart;
    public int count;
    [NotCopied] public SceneObject?[] arrows = new SceneObject?[MaxArrows];

    protected override void OnCreated()
    {
        Instance = LiveInstance.Claimed(Instance, this);
    }

    protected override void OnStart()
    {
        posStart = Transform.Position;
        count = 0;
        arrows = new SceneObject?[MaxArrows];
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        if (!BadLogic.playing || count >= MaxArrows || go_Arrow == null) return;
        timer += Host.Time.Delta;
        if (timer < Interval) return;
        timer = 0;
        var at = new Vector3(posStart.X, Host.Random.Range(-50, 30), 0);
        var arrow = SceneObject.Instantiate(go_Arrow, at, Quaternion.Identity);
        // The template waits hidden in the level; its copies fly.
        arrow.SetActive(true);
        arrows[count++] = arrow;
    }

    /// <summary>Removes every arrow of the storm that still exists and starts counting again.</summary>
    public void RessetArrow()
    {
        for (int i = 0; i < arrows.Length; i++)
        {
            var a = arrows[i];
            if (a != null && !a.IsDestroyed) a.Destroy();
            arrows[i] = null;
        }
        count = 0;
        timer = 0;
    }
}
