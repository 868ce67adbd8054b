using System.Collections;
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Game.hazards;

namespace RagDude.Game.play;

/// <summary>
/// Time for the home-scene intro: once the figure's crash is called, the game nearly stops, the camera
/// shakes and the title panel shows.
/// </summary>
public sealed class SlowMotionIntro : Component
{
    public static SlowMotionIntro? Instance { get => framework.HostInstances.Get<SlowMotionIntro>(); set => framework.HostInstances.Set(value); }

    public bool slow;
    /// <summary>Seconds the shake lasts.</summary>
    public float duration = 0.6f;
    /// <summary>Shake amplitude in world units.</summary>
    public float magnitude = 0.35f;
    /// <summary>The panel shown with the trigger "show".</summary>
    public Animator? anim;
    public bool locked;

    protected override void OnCreated() => Instance = LiveInstance.Claimed(Instance, this);

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
            var host = GameHost.CurrentOrNull;
            if (host != null && !BadLogic.pause)
            {
                host.Time.Scale = 1f;
                host.Time.FixedStep = 0.02f;
            }
        }
    }

    protected override void OnFrame()
    {
        var time = Host.Time;
        if (SlowMotionManager.TutorialFreezesTime != null && SlowMotionManager.TutorialFreezesTime())
        {
            time.Scale = 0f;
            return;
        }
        if (BadLogic.pause) return;
        if (slow || locked)
        {
            time.Scale = slow ? 0.002f : 0.001f;
            time.FixedStep = Math.Max(time.RealDelta * 0.02f, 1e-4f);
        }
        else
        {
            time.Scale = 1f;
            time.FixedStep = 0.02f;
        }
    }

    public void startSlow()
    {
        if (locked) return;
        locked = true;
        StartRoutine(Shake(), "Shake");
        anim?.SetTrigger("show");
    }

    // The shake runs on real time: game time is nearly stopped while it plays.
    private IEnumerator Shake()
    {
        var cam = Camera.Main;
        if (cam == null) yield break;
        var t = cam.Transform;
        var start = t.Position;
        float elapsed = 0;
        var rnd = Host.Random;
        while (elapsed < duration)
        {
            elapsed += Host.Time.RealDelta;
            float p = duration > 0 ? elapsed / duration : 1f;
            float damper = 1f - Math.Clamp(4f * p - 3f, 0f, 1f);
            float x = rnd.Range(-1f, 1f) * magnitude * damper;
            float y = rnd.Range(-1f, 1f) * magnitude * damper;
            t.Position = new Vector3(start.X + x, start.Y + y, start.Z);
            yield return null;
        }
        t.Position = start;
    }
}
