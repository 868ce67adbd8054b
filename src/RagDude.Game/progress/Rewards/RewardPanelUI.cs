using System.Globalization;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.progress;

/// <summary>
/// What the daily and the free-coin panels share: a timed reward button with its text and glow, the
/// reward display with its background, and the coin counter shown while a reward is displayed.
/// </summary>
public abstract class RewardPanelUI : Component
{
    public const string ActivateTrigger = "activate", DeactivateTrigger = "deactivate";

    public SceneObject? dailyRewardBtn;
    public UIText? dailyRewardBtnText;
    public Animator? dailyRewardAnimator;
    public RewardUIController? rewardUI;
    public SceneObject? rewardUIBG;
    public UIText? txtCoin;
    public SceneObject? TextCoinObj;

    [NotCopied] private Action? _onRewardClosed;
    // What the texts show now: they are written only when it changes (no text made per frame).
    [NotCopied] private int _shownCoins = int.MinValue;
    [NotCopied] private long _shownSeconds = long.MinValue;
    [NotCopied] private string? _shownLanguage;

    /// <summary>The caption's colour while the reward is due, and while it counts down.</summary>
    public static readonly Color DueColor = Color.White, WaitingColor = new(255, 244, 220, 200);

    /// <summary>True when this panel's timer is switched off.</summary>
    protected abstract bool TimerDisabled { get; }

    protected override void OnStart()
    {
        TextCoinObj?.SetActive(false);
        dailyRewardAnimator ??= dailyRewardBtn?.GetComponent<Animator>();
        // The start page shows its reward button as it opens.
        ShowStartUI();
    }

    /// <summary>Shows the reward button unless the timer is disabled.</summary>
    public void ShowStartUI()
    {
        if (!TimerDisabled) dailyRewardBtn?.SetActive(true);
    }

    /// <summary>The coin text, and true when the timed button is to be updated this frame.</summary>
    protected bool UpdateCoinsAndCheckButton()
    {
        int coins = CoinManager.coin;
        if (txtCoin != null && coins != _shownCoins)
        {
            _shownCoins = coins;
            txtCoin.Text = coins.ToString("#,0", CultureInfo.InvariantCulture);
        }
        return !TimerDisabled && dailyRewardBtn != null && dailyRewardBtn.ActiveSelf;
    }

    /// <summary>The button's text and glow: the due caption and "activate", else the countdown and "deactivate".</summary>
    protected void ShowTimerState(bool due, TimeSpan left, string dueKey, string format, UIText? second = null)
    {
        // Due shows as -1 seconds; a new language writes the due caption again.
        long seconds = due ? -1 : (long)Math.Ceiling(Math.Max(0, left.TotalSeconds));
        var language = UFLocalization.Instance.curLanguage;
        if (seconds != _shownSeconds || (due && !string.Equals(language, _shownLanguage, StringComparison.Ordinal)))
        {
            _shownSeconds = seconds;
            _shownLanguage = language;
            string caption = due ? UFLocalization.Instance.GetLocalizationText(dueKey) : RewardTimer<DailyRewardTimer>.FormatCountdown(left, format);
            if (dailyRewardBtnText != null)
            {
                dailyRewardBtnText.Text = caption;
                dailyRewardBtnText.Color = due ? DueColor : WaitingColor;
            }
            if (second != null) second.Text = caption;
        }
        var animator = dailyRewardAnimator;
        if (animator == null) return;
        animator.ResetTrigger(due ? DeactivateTrigger : ActivateTrigger);
        animator.SetTrigger(due ? ActivateTrigger : DeactivateTrigger);
    }

    /// <summary>An amount with the fraction of its division by 5 dropped, times 5 (97 → 95, 4 → 0).</summary>
    public static int RoundDownToFive(int coins) => coins / 5 * 5;

    /// <summary>Shows the reward display and its background, which credit the coins; the button returns when it closes.</summary>
    protected void ShowReward(int coins)
    {
        if (rewardUI == null)
        {
            // Without a display the coins are credited at once.
            SMBinding.Instance.AddCoins(coins);
            OnRewardClosed();
            return;
        }
        rewardUIBG?.SetActive(true);
        TextCoinObj?.SetActive(true);
        _onRewardClosed ??= OnRewardClosed;
        rewardUI.Closed -= _onRewardClosed;
        rewardUI.Closed += _onRewardClosed;
        rewardUI.Show(coins);
    }

    private void OnRewardClosed()
    {
        if (rewardUI != null && _onRewardClosed != null) rewardUI.Closed -= _onRewardClosed;
        rewardUIBG?.SetActive(false);
        ShowStartUI();
        TextCoinObj?.SetActive(false);
    }

    /// <summary>Hides the background, closes the reward display and hides the coin counter.</summary>
    public void HideRewardUI()
    {
        rewardUIBG?.SetActive(false);
        rewardUI?.Close();
        TextCoinObj?.SetActive(false);
    }
}
