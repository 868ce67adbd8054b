using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.play;

/// <summary>
/// The skip countdown: 40 seconds after the launch the skip button becomes usable and ends a run that
/// never comes to rest (<see cref="UFGameEvent.OnGameDirectEnd"/>). The button shows 10 s before that.
/// Its coin text (<see cref="EditCoinsNum"/>) keeps showing the balance.
/// </summary>
public sealed class AdjustPanel : Component
{
    public const float maxTime = 40f;
    public const float activeTime = 10f;
    public const float enabledTime = 0f;

    public static AdjustPanel? Instance { get => framework.HostInstances.Get<AdjustPanel>(); set => framework.HostInstances.Set(value); }

    public static AdjustPanel? Live => hazards.LiveInstance.IsAlive(Instance) ? Instance : null;

    public SceneObject? objSkip;
    public UIButton? skipButton;
    public UIText? SkipText;
    /// <summary>Shows the coin balance (optional).</summary>
    public UIText? EditCoinsNum;
    public bool isCountdown;
    public float countTime = maxTime;
    /// <summary>The skip button can be pressed.</summary>
    public bool skipEnabled;
    /// <summary>What the seconds-left text shows (empty once the button is usable).</summary>
    public string SkipTextShown { get; private set; } = "";
    [NotCopied] private int _shownSeconds = -1;
    [NotCopied] private int _shownCoins = int.MinValue;

    protected override void OnCreated()
    {
        Instance = hazards.LiveInstance.Claimed(Instance, this);
        isCountdown = false;
        HideSkip();
        UFEventCenter.AddListener(UFGameEvent.OnGameStart, startCountdown);
        UFEventCenter.AddListener(UFGameEvent.OnGameReset, resetCountdown);
        UFEventCenter.AddListener(UFGameEvent.OnGameReplay, resetCountdown);
    }

    protected override void OnDestroyed()
    {
        UFEventCenter.RemoveListener(UFGameEvent.OnGameStart, startCountdown);
        UFEventCenter.RemoveListener(UFGameEvent.OnGameReset, resetCountdown);
        UFEventCenter.RemoveListener(UFGameEvent.OnGameReplay, resetCountdown);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void startCountdown()
    {
        _shownSeconds = -1;
        isCountdown = true;
        countTime = maxTime;
    }

    public void resetCountdown()
    {
        isCountdown = false;
        countTime = maxTime;
        HideSkip();
    }

    private void HideSkip()
    {
        skipEnabled = false;
        objSkip?.SetActive(false);
        SetSkipInteractable(false);
    }

    protected override void OnFrame()
    {
        ShowCoins();
        if (!isCountdown) return;
        countTime -= Host.Time.Delta;
        if (countTime < activeTime) objSkip?.SetActive(true);
        if (countTime <= enabledTime && !skipEnabled)
        {
            countTime = 0;
            skipEnabled = true;
            SetSkipInteractable(true);
            isCountdown = false;
            SkipTextShown = "";
            ShowSkipText(null);
            Log.Info("skip button usable");
            return;
        }
        // The text changes once a second; it is only rebuilt then.
        int whole = (int)countTime;
        if (whole != _shownSeconds)
        {
            _shownSeconds = whole;
            SkipTextShown = SkipTextFor(whole);
            ShowSkipText(SkipTextShown);
        }
    }

    // The texts of the countdown's whole seconds, made once: the countdown runs in flight.
    private static readonly string[] SkipTexts = MakeSkipTexts();

    private static string[] MakeSkipTexts()
    {
        var texts = new string[(int)maxTime + 2];
        for (int i = 0; i < texts.Length; i++) texts[i] = MakeSkipText(i);
        return texts;
    }

    private static string MakeSkipText(int whole) => "(" + whole.ToString(CultureInfo.InvariantCulture) + "s后可)";

    private static string SkipTextFor(int whole) => whole >= 0 && whole < SkipTexts.Length ? SkipTexts[whole] : MakeSkipText(whole);

    // The text changes only with the balance.
    private void ShowCoins()
    {
        if (EditCoinsNum == null) return;
        int coins = progress.CoinManager.coin;
        if (coins == _shownCoins) return;
        _shownCoins = coins;
        EditCoinsNum.Text = coins.ToString("#,0", CultureInfo.InvariantCulture);
    }

    /// <summary>The skip button: ends the run as if the figure had come to rest.</summary>
    public void showEndForm()
    {
        if (!skipEnabled) return;
        UFEventCenter.BroadCast(UFGameEvent.OnGameDirectEnd);
    }

    private void SetSkipInteractable(bool on)
    {
        if (skipButton != null) skipButton.Interactable = on;
    }

    private void ShowSkipText(string? text)
    {
        if (SkipText == null) return;
        if (text == null) SkipText.Object.SetActive(false);
        else
        {
            if (!SkipText.Object.ActiveSelf) SkipText.Object.SetActive(true);
            if (SkipText.Text != text) SkipText.Text = text;
        }
    }
}
