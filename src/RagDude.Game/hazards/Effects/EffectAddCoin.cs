using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.hazards;

/// <summary>The pop-up that shows coins gained: "+ 40" pops in, floats up a little and fades away.</summary>
public sealed class EffectAddCoin : Component
{
    public static EffectAddCoin? Instance { get => framework.HostInstances.Get<EffectAddCoin>(); set => framework.HostInstances.Set(value); }

    /// <summary>The panel's animator (its "show" state plays the pop-up); without one a tweened pop plays.</summary>
    public Animator? anim;
    public UIText? textCoin;
    /// <summary>Seconds the number stays before fading.</summary>
    public float holdSeconds = 1.1f;

    [NotCopied] private Vector2 _home;
    [NotCopied] private bool _homeKnown;

    protected override void OnCreated() => Instance = LiveInstance.Claimed(Instance, this);

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        KillTweens();
    }

    public void showCoin(int coins)
    {
        if (textCoin != null) textCoin.Text = "+ " + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Object.SetActive(true);
        if (anim != null && anim.Controller != null)
        {
            anim.Play("show");
            return;
        }
        PopWithTweens();
    }

    private void KillTweens()
    {
        Tweens.Kill(Transform);
        var rect = Object.GetComponent<UIRect>();
        if (rect != null) Tweens.Kill(rect);
        var group = Object.GetComponent<UIGroup>();
        if (group != null) Tweens.Kill(group);
    }

    // Runs on real time: the coins arrive while the game is frozen on the result form.
    private void PopWithTweens()
    {
        var rect = Object.GetComponent<UIRect>();
        var group = Object.GetComponent<UIGroup>() ?? Object.AddComponent<UIGroup>();
        KillTweens();
        group.Alpha = 1f;
        Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        Tweens.Scale(Transform, 1f, 0.35f).SetEase(Ease.OutBack).SetRealTime();
        if (rect != null)
        {
            if (!_homeKnown) { _home = rect.AnchoredPosition; _homeKnown = true; }
            rect.AnchoredPosition = _home;
            Tweens.AnchoredMove(rect, _home + new Vector2(0, 40), holdSeconds + 0.5f).SetEase(Ease.OutQuad).SetRealTime();
        }
        Tweens.Fade(group, 0f, 0.5f).SetDelay(holdSeconds).SetRealTime()
            .OnComplete(() => Object.SetActive(false));
    }
}
