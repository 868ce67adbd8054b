using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>Makes a button dip while pressed and spring back when let go (real time).</summary>
public sealed class ButtonPressFeedback : Component
{
    public float pressedScale = 0.93f;

    protected override void OnCreated()
    {
        var b = GetComponent<UIButton>();
        if (b == null) return;
        b.Pressed += () => Tweens.Scale(Transform, new Vector3(pressedScale, pressedScale, 1), 0.07f).SetRealTime();
        b.Released += () => Tweens.Scale(Transform, Vector3.One, 0.16f).SetEase(Ease.OutBack).SetRealTime();
    }
}
