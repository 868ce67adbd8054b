using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.progress;

/// <summary>
/// The free coins of the home screen: a timed button (its countdown, or "Free!" once due, which gives a
/// multiple of 5 coins and restarts the free-coin timer), the video button (180 coins for a watched
/// video, after asking), the free advert count, and the reward display that credits every grant of
/// the scene, the share reward too.
/// </summary>
public sealed class FreeCoinRewardUI : RewardPanelUI, ICoinRewardDisplay
{
    public const string CountdownFormat = "{0:00}-{1:00}-{2:00}";

    /// <summary>1 while a free-coin grant is under way.</summary>
    public static int isFreeAd { get => StateOf.isFreeAd; set => StateOf.isFreeAd = value; }

    /// <summary>A second text showing the button's value (its drop shadow).</summary>
    public UIText? dailyRewardBtnText1;
    public UIText? CountNumAds;
    public UIButton? FreeCoinBtn;
    public UIText? textCoin;

    [NotCopied] private int _textCoins = int.MinValue, _shownAds = int.MinValue;

    protected override bool TimerDisabled => FreeCoinRewardTimer.Instance.disable;

    protected override void OnStart()
    {
        base.OnStart();
        // The free advert count is the data store's: it is there for the count to show.
        DataManager.Ensure();
    }

    protected override void OnFrame()
    {
        int coins = CoinManager.coin;
        if (textCoin != null && coins != _textCoins)
        {
            _textCoins = coins;
            textCoin.Text = coins.ToString("#,0", CultureInfo.InvariantCulture);
        }
        if (CountNumAds != null && DataManager.Instance is { } store && store.FreeAdNumber != _shownAds)
        {
            _shownAds = store.FreeAdNumber;
            CountNumAds.Text = _shownAds.ToString(CultureInfo.InvariantCulture);
        }
        if (!UpdateCoinsAndCheckButton()) return;
        var timer = FreeCoinRewardTimer.Instance;
        ShowTimerState(timer.IsRewardDue(), timer.TimeUntilReward(), LocKeys.btn_active, CountdownFormat, dailyRewardBtnText1);
    }

    /// <summary>The timed button: gives the free coins when they are due, else does nothing.</summary>
    public void GrabFreeCoins()
    {
        var timer = FreeCoinRewardTimer.Instance;
        if (timer.disable || !timer.IsRewardDue() || isFreeAd == 1) return;
        isFreeAd = 1;
        if (FreeCoinBtn != null) FreeCoinBtn.Interactable = false;
        FreeAdsCallBack();
    }

    /// <summary>The home screen's video button: asks first, then 180 coins for a watched video.</summary>
    public void FreeCoinWatchAds_StartForm() => SMBinding.Instance.OnFreeCoinsButtonClick_StartForm();

    /// <summary>The shop's video button: 180 coins for a watched video, without asking.</summary>
    public void FreeCoinWatchAds() => SMBinding.Instance.OnFreeCoinsButtonClick(false);

    /// <summary>
    /// Gives the free coins: a multiple of 5 from the free-coin timer's range, shown and credited by the
    /// reward display. The timer starts again, so the next free coins come one interval later.
    /// </summary>
    public void FreeAdsCallBack()
    {
        isFreeAd = 0;
        dailyRewardBtn?.SetActive(false);
        if (FreeCoinBtn != null) FreeCoinBtn.Interactable = true;
        var timer = FreeCoinRewardTimer.Instance;
        int reward = RoundDownToFive(timer.RandomRewardCoins());
        timer.Restart();
        ShowRewardUI(reward);
    }

    /// <summary>Shows the reward display and its background and lets it credit the coins (video and share grants too).</summary>
    public void ShowRewardUI(int coins) => ShowReward(coins);

    // What this type keeps per host (see HostInstances).
    private static FreeState StateOf => HostInstances.Local<FreeState>();

    private sealed class FreeState
    {
        public int isFreeAd;
    }
}
