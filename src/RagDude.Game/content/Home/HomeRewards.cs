using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.content.Forms;
using RagDude.Game.content.Main;
using RagDude.Game.content.Rewards;
using RagDude.Game.framework;
using RagDude.Game.progress;

namespace RagDude.Game.content.Home;

/// <summary>
/// The rewards of the home start page: a column of cards on the right (the daily gift, the timed free
/// coins, the video coins with the free advert count, the share button with its one-time bonus), the
/// settings gear in the top-right corner (it opens the settings form) with the leaderboard cup beside it, and the reward display with the coin counter over the page.
/// </summary>
public static class HomeRewards
{
    public const string RootName = "HomeRewards";
    /// <summary>The reward display draws over the start page, under the forms.</summary>
    public const int RewardSortOrder = 450;

    private static readonly Vector2 CardSize = new(360, 124);
    private const float CardStep = 142f;

    private static readonly Color Caption = Color.White;
    private static readonly Color Label = new(255, 236, 190);

    /// <summary>Builds the rewards under the start page (a full-screen rectangle of a 1920 × 1080 canvas) and returns their root.</summary>
    public static SceneObject Build(SceneObject startPage)
    {
        var root = UIKit.Rect(startPage, RootName).Object;
        root.AddComponent<DailyRewardTimer>();
        root.AddComponent<FreeCoinRewardTimer>();
        var daily = root.AddComponent<DailyRewardUI>();
        var free = root.AddComponent<FreeCoinRewardUI>();

        var column = UIKit.Rect(root, "RewardColumn", new Vector2(CardSize.X, CardStep * 4));
        column.Place(new Vector2(1f, 0.5f), new Vector2(-36, -40), new Vector2(CardSize.X, CardStep * 4));
        var col = column.Object;

        // The daily gift.
        var dailyBtn = Card(col, "DailyRewardBtn", RewardArt.Gift, 0, "reward_daily", out var dailyText, out _);
        dailyBtn.Clicked += daily.GrabDailyReward;
        daily.dailyRewardBtn = dailyBtn.Object;
        daily.dailyRewardBtnText = dailyText;
        daily.dailyRewardAnimator = Glow(dailyBtn.Object);

        // The timed free coins; the second text is the caption's drop shadow.
        var freeBtn = Card(col, "FreeCoinTimerBtn", RewardArt.CoinSack, 1, "reward_free", out var freeText, out var freeShadow);
        freeBtn.Clicked += free.GrabFreeCoins;
        free.dailyRewardBtn = freeBtn.Object;
        free.dailyRewardBtnText = freeText;
        free.dailyRewardBtnText1 = freeShadow;
        free.dailyRewardAnimator = Glow(freeBtn.Object);

        // The video coins, with the free advert count in a badge.
        var videoBtn = Card(col, "FreeCoinBtn", RewardArt.Video, 2, "reward_video", out var videoText, out _);
        videoText.Text = "+" + SMBinding.FREE_COINS_NUMBER;
        videoBtn.Clicked += free.FreeCoinWatchAds_StartForm;
        videoBtn.Object.SetActive(true);
        free.FreeCoinBtn = videoBtn;
        free.CountNumAds = Badge(videoBtn.Object, "CountNumAds", new Color(235, 70, 70), new Color(170, 30, 40), new Vector2(64, 64));

        // Sharing, with its one-time bonus.
        var shareBtn = Card(col, "ShareBtn", RewardArt.Share, 3, "reward_share", out var shareText, out _);
        LocalizationText.Attach(shareText.Object, "btn_share");
        var share = shareBtn.Object.AddComponent<ShareScreenShot>();
        shareBtn.Clicked += share.ButtonShare;
        shareBtn.Object.SetActive(true);
        var bonus = Badge(shareBtn.Object, "ShareBonus", ResultArt.Gold, ResultArt.GoldDark, new Vector2(120, 56));
        bonus.Object.Parent!.GetComponent<UIRect>()!.Place(new Vector2(1f, 0f), new Vector2(14, -16), new Vector2(120, 56));
        bonus.Text = "+" + SMBinding.SHARE_REWARD_COINS;
        bonus.Color = GamePalette.Ink;
        bonus.ShadowColor = null;
        share.rewardBadge = bonus.Object.Parent;

        // The settings gear in the top-right corner.
        var gear = UIKit.IconButton(root, "BtnSettings", RewardArt.Gear, () => SettingsForm.Open(), new Vector2(112, 112));
        gear.Rect.Place(new Vector2(1f, 1f), new Vector2(-36, -36), new Vector2(112, 112));
        gear.Object.AddComponent<ButtonPressFeedback>();

        // The leaderboards beside it.
        var trophy = UIKit.IconButton(root, "BtnLeaderboard", RewardArt.Trophy, ShowLeaderboard, new Vector2(112, 112));
        trophy.Rect.Place(new Vector2(1f, 1f), new Vector2(-36 - 112 - 20, -36), new Vector2(112, 112));
        trophy.Object.AddComponent<ButtonPressFeedback>();

        BuildRewardDisplay(startPage, daily, free);
        return root;
    }

    /// <summary>Reports the player's numbers (when signed in) and opens the leaderboard screen.</summary>
    private static void ShowLeaderboard()
    {
        LeaderboardScreen.Install();
        LeaderboardController.Ensure().ShowLeaderBoard();
    }

    /// <summary>A card of the column: an icon on the left, a small label and a big caption on the right.</summary>
    private static UIButton Card(SceneObject column, string name, Sprite icon, int row, string labelKey, out UIText caption, out UIText shadow)
    {
        var b = UIKit.Button(column, name, null, null, CardSize, row >= 2 ? ButtonStyle.Secondary : ButtonStyle.Primary);
        b.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -row * CardStep - 9), CardSize);
        b.Object.AddComponent<ButtonPressFeedback>();
        var img = UIKit.Image(b.Object, "Icon", icon, new Vector2(96, 96));
        img.Rect.Place(new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(96, 96));
        img.RaycastTarget = false;
        var label = UIKit.Text(b.Object, "Label", "", 26, Label, TextAnchor.MiddleLeft);
        label.Rect.Place(new Vector2(0f, 1f), new Vector2(124, -10), new Vector2(CardSize.X - 136, 36));
        label.AutoShrink = true;
        label.MinFontSize = 14;
        label.RaycastTarget = false;
        LocalizationText.Attach(label.Object, labelKey);
        shadow = UIKit.Text(b.Object, "TextShadow", "", 44, new Color(0, 0, 0, 110), TextAnchor.MiddleLeft);
        shadow.Rect.Place(new Vector2(0f, 0f), new Vector2(127, 7), new Vector2(CardSize.X - 136, 70));
        shadow.Bold = true;
        shadow.AutoShrink = true;
        shadow.MinFontSize = 16;
        shadow.RaycastTarget = false;
        caption = UIKit.Text(b.Object, "Text", "", 44, Caption, TextAnchor.MiddleLeft);
        caption.Rect.Place(new Vector2(0f, 0f), new Vector2(124, 10), new Vector2(CardSize.X - 136, 70));
        caption.Bold = true;
        caption.AutoShrink = true;
        caption.MinFontSize = 16;
        caption.RaycastTarget = false;
        // The timed cards show themselves once their timer says they may (ShowStartUI).
        b.Object.SetActive(false);
        return b;
    }

    /// <summary>A round badge in the top-right corner of a card, with its text.</summary>
    private static UIText Badge(SceneObject card, string textName, Color top, Color bottom, Vector2 size)
    {
        var badge = UIKit.Image(card, textName + "Badge", null, size, top);
        badge.Rect.Place(new Vector2(1f, 1f), new Vector2(14, 18), size);
        badge.BottomColor = bottom;
        badge.CornerRadius = size.Y * 0.5f;
        badge.OutlineColor = GamePalette.Ink;
        badge.OutlineWidth = 3;
        badge.RaycastTarget = false;
        var t = UIKit.Text(badge.Object, textName, "", 30, Color.White, TextAnchor.MiddleCenter);
        t.Rect.Stretch(4, 2, 4, 2);
        t.Bold = true;
        t.AutoShrink = true;
        t.ShadowColor = new Color(0, 0, 0, 120);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>The glow of a card whose reward is due: a gentle pulse while "activate" holds, still after "deactivate".</summary>
    private static Animator Glow(SceneObject card)
    {
        var pulse = new AnimationClip("RewardPulse", 1.2f, loop: true)
            .Track("", AnimProperty.Scale, (0f, 1f, Ease.InOutQuad), (0.6f, 1.07f, Ease.InOutQuad), (1.2f, 1f, Ease.Linear));
        var still = new AnimationClip("RewardStill", 0.1f, loop: true).Track("", AnimProperty.Scale, (0f, 1f, Ease.Linear));
        var c = new AnimatorController("RewardButton").AddTrigger(RewardPanelUI.ActivateTrigger).AddTrigger(RewardPanelUI.DeactivateTrigger);
        c.AddState("Still", still);
        c.AddState("Pulse", pulse);
        c.DefaultState = "Still";
        c.FromAny("Pulse").WhenTrigger(RewardPanelUI.ActivateTrigger);
        c.FromAny("Still").WhenTrigger(RewardPanelUI.DeactivateTrigger);
        var anim = card.AddComponent<Animator>();
        anim.Controller = c;
        anim.UpdateMode = TimeMode.RealTime;
        return anim;
    }

    /// <summary>The reward display and the coin counter, on a layer of their own over the start page.</summary>
    private static void BuildRewardDisplay(SceneObject startPage, DailyRewardUI daily, FreeCoinRewardUI free)
    {
        var layer = UIKit.Rect(startPage, "RewardLayer").Object;
        var canvas = layer.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = RewardSortOrder;

        var bg = FormArt.Blocker(layer, "RewardUIBG", 0.62f);
        var bgButton = bg.Object.AddComponent<UIButton>();
        bg.Object.SetActive(false);

        var coins = UIKit.Image(layer, "TextCoinObj", null, new Vector2(330, 96), new Color(24, 28, 40, 235));
        coins.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(330, 96));
        coins.CornerRadius = 48;
        coins.OutlineColor = new Color(255, 200, 60, 200);
        coins.OutlineWidth = 3;
        coins.RaycastTarget = false;
        var coinIcon = UIKit.Image(coins.Object, "Coin", ResultArt.Coin, new Vector2(76, 76));
        coinIcon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(76, 76));
        coinIcon.RaycastTarget = false;
        var coinText = UIKit.Text(coins.Object, "txtCoin", "0", 48, ResultArt.Gold, TextAnchor.MiddleCenter);
        coinText.Rect.Stretch(92, 6, 20, 6);
        coinText.Bold = true;
        coinText.AutoShrink = true;
        coinText.ShadowColor = new Color(0, 0, 0, 140);
        coins.Object.SetActive(false);

        var panel = FormArt.Panel(layer, "RewardUI", new Vector2(760, 600));
        var display = panel.Object.AddComponent<RewardUIController>();
        var close = panel.Object.AddComponent<UIButton>();
        display.closeButton = close;
        bgButton.Clicked += display.Close;
        var title = UIKit.Text(panel.Object, "Title", "", 52, Color.White, TextAnchor.MiddleCenter);
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(680, 80));
        title.Bold = true;
        title.AutoShrink = true;
        title.ShadowColor = new Color(0, 0, 0, 120);
        LocalizationText.Attach(title.Object, "reward_title");
        var rays = UIKit.Image(panel.Object, "Rays", RewardArt.Rays, new Vector2(520, 520));
        rays.Rect.AnchoredPosition = new Vector2(0, 20);
        rays.RaycastTarget = false;
        display.rays = rays.Transform;
        var coin = UIKit.Image(panel.Object, "Coin", ResultArt.Coin, new Vector2(230, 230));
        coin.Rect.AnchoredPosition = new Vector2(0, 30);
        coin.RaycastTarget = false;
        display.coinIcon = coin.Transform;
        var amount = UIKit.Text(panel.Object, "Amount", "0", 96, ResultArt.Gold, TextAnchor.MiddleCenter);
        amount.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(680, 120));
        amount.Bold = true;
        amount.ShadowColor = new Color(60, 30, 0, 180);
        amount.RaycastTarget = false;
        display.amountText = amount;
        var hint = UIKit.Text(panel.Object, "Hint", "", 28, new Color(200, 210, 228), TextAnchor.MiddleCenter);
        hint.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(680, 44));
        hint.AutoShrink = true;
        hint.RaycastTarget = false;
        LocalizationText.Attach(hint.Object, "reward_tap");
        panel.Object.SetActive(false);

        daily.rewardUI = free.rewardUI = display;
        daily.rewardUIBG = free.rewardUIBG = bg.Object;
        daily.TextCoinObj = free.TextCoinObj = coins.Object;
        daily.txtCoin = free.txtCoin = coinText;
    }
}
