using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>The short pop a message box plays when it appears, on real time (boxes also open during a pause).</summary>
public static class MessagePop
{
    public const float Seconds = 0.25f;

    public static void Play(UIRect? panel)
    {
        if (panel == null || panel.IsDestroyed) return;
        var t = panel.Transform;
        Tweens.Kill(t);
        t.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Tweens.Scale(t, Vector3.One, Seconds).SetEase(Ease.OutBack).SetRealTime();
    }
}
