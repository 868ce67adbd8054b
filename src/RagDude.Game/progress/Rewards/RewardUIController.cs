using System.Collections;
using System.Globalization;
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.hazards;

namespace RagDude.Game.progress;

/// <summary>
/// The reward display: shows an amount of coins, counts it up with the coin-count sounds, then credits
/// it (the balance grows and is stored) and shows "+" and the amount until it is tapped or its time is
/// up. Closing announces <see cref="Closed"/>. Coins shown are never lost: a display closed before the
/// count ends credits them as it closes.
/// </summary>
public sealed class RewardUIController : Component, framework.IBackKey
{
    /// <summary>Seconds (real time) of the count-up, and the credited amount's stay before the display closes.</summary>
    public const float CountSeconds = 1.0f, StaySeconds = 2.2f;

    public UIText? amountText;
    /// <summary>The picture that pops when the coins are credited.</summary>
    public Transform? coinIcon;
    /// <summary>Turns slowly behind the coin.</summary>
    public Transform? rays;
    /// <summary>Closes the display when tapped (the whole panel).</summary>
    public UIButton? closeButton;

    /// <summary>Raised once each time the display closes.</summary>
    [field: NotCopied] public event Action? Closed;

    [NotCopied] private int _amount;
    [NotCopied] private bool _credited = true;
    [NotCopied] private bool _shown;

    /// <summary>The amount shown (and credited, or about to be).</summary>
    public int Amount => _amount;
    public bool IsShown => _shown;
    public bool IsCredited => _credited;

    [NotCopied] private Action? _close;

    protected override void OnEnabled()
    {
        if (closeButton == null) return;
        _close ??= Close;
        closeButton.Clicked -= _close;
        closeButton.Clicked += _close;
    }

    /// <summary>Shows the display with an amount to credit. A display already shown credits its own first.</summary>
    public void Show(int coins)
    {
        if (_shown) Credit();
        _amount = Math.Max(0, coins);
        _credited = false;
        _shown = true;
        Object.SetActive(true);
        if (!Object.ActiveInHierarchy)
        {
            // The page under the display is hidden (coins granted from another page): pay at once.
            Close();
            return;
        }
        Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Tweens.Scale(Transform, Vector3.One, 0.35f).SetEase(Ease.OutBack).SetRealTime();
        if (amountText != null) amountText.Text = "0";
        StopRoutine("CountUp");
        StartRoutine(CountUp(), "CountUp");
    }

    private IEnumerator CountUp()
    {
        var sound = Host.Scenes.FindComponent<SoundMusicManager>();
        sound?.AnimateSoundCall();
        float t = 0;
        while (t < CountSeconds)
        {
            yield return null;
            t += Host.Time.RealDelta;
            if (rays != null) rays.LocalEulerAngles = new Vector3(0, 0, rays.LocalEulerAngles.Z + 40f * Host.Time.RealDelta);
            if (amountText != null)
                amountText.Text = ((int)(_amount * Math.Min(1f, t / CountSeconds))).ToString("#,0", CultureInfo.InvariantCulture);
        }
        Credit();
        sound?.AnimateSoundCallEnd();
        if (coinIcon != null)
        {
            coinIcon.LocalScale = new Vector3(1.35f, 1.35f, 1f);
            Tweens.Scale(coinIcon, Vector3.One, 0.3f).SetEase(Ease.OutBack).SetRealTime();
        }
        float stay = 0;
        while (stay < StaySeconds)
        {
            yield return null;
            stay += Host.Time.RealDelta;
            if (rays != null) rays.LocalEulerAngles = new Vector3(0, 0, rays.LocalEulerAngles.Z + 40f * Host.Time.RealDelta);
        }
        Close();
    }

    /// <summary>Adds the amount to the coins and stores them (once per showing).</summary>
    private void Credit()
    {
        if (_credited) return;
        _credited = true;
        SMBinding.Instance.AddCoins(_amount);
        if (amountText != null) amountText.Text = "+" + _amount.ToString("#,0", CultureInfo.InvariantCulture);
    }

    public int BackKeyOrder => framework.IBackKey.Overlay;

    /// <summary>Escape closes a shown display (it pays first).</summary>
    public bool OnBackKey()
    {
        if (!_shown) return false;
        Close();
        return true;
    }

    /// <summary>Credits what is still owed, hides the display and announces it.</summary>
    public void Close()
    {
        if (!_shown) return;
        StopRoutine("CountUp");
        Credit();
        _shown = false;
        Tweens.Kill(Transform);
        Object.SetActive(false);
        Closed?.Invoke();
    }

    protected override void OnDestroyed()
    {
        // A scene that ends under a showing display still pays it.
        if (_shown && !_credited && SMBinding.HasInstance) Credit();
    }
}
