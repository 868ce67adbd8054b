using RagDude.Engine.Core;
using RagDude.Game.framework;
using RagDude.Game.hazards;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.progress;

public sealed partial class SMBinding
{
    public const int SHARE_REWARD_COINS = 300;
    public const int FREE_COINS_NUMBER = 180;

    /// <summary>
    /// Shows the reward display for coins, which credits them. A scene without a reward panel credits the
    /// coins at once, so a reward is never lost for want of a panel.
    /// </summary>
    public void ShowCoinsAcquireAnim(int coins)
    {
        var display = Host.Scenes.FindComponent<ICoinRewardDisplay>(includeInactive: true);
        if (display != null) display.ShowRewardUI(coins);
        else AddCoins(coins);
    }

    /// <summary>Shares a screenshot; the first successful share gives 300 coins once per installation.</summary>
    public void OnShareButtonClick_StartScene()
    {
        AudioManager.Instance.PlayAudio("screenShot");
        SDKBinding.Instance.Analystic_EventCount("button", "分享按钮");
        SDKController.Instance.Share(success =>
        {
            if (!success || Host.Settings.GetInt("ShareReward", 0) != 0) return;
            ShowCoinsAcquireAnim(SHARE_REWARD_COINS);
            SDKBinding.Instance.Analystic_BonusCount(SHARE_REWARD_COINS, 6);
            Host.Settings.SetInt("ShareReward", 1);
        });
    }

    /// <summary>Free coins by a rewarded video, without confirmation (the shop's video button).</summary>
    public void OnFreeCoinsButtonClick(bool showTips)
    {
        Log.Info("播放视频");
        SDKBinding.Instance.PlayVideo(OnFreeCoinsVideo);
        SDKBinding.Instance.Analystic_EventCount("video_button", "shop_coin");
    }

    private void OnFreeCoinsVideo(bool success)
    {
        if (!success) return;
        SDKBinding.Instance.Analystic_BonusCount(FREE_COINS_NUMBER, 5);
        ShowCoinsAcquireAnim(FREE_COINS_NUMBER);
    }

    /// <summary>The home screen's free-coin button: asks first, then plays the video.</summary>
    public void OnFreeCoinsButtonClick_StartForm()
    {
        var loc = UFLocalization.Instance;
        var alert = _AlertForm.Instance;
        SDKBinding.Instance.Analystic_EventCount("video_button", "start_coin");
        SDKBinding.Instance.Analystic_EventCount("button", "主界面视频金币");
        if (alert == null)
        {
            Log.Warning("no alert form in this scene; the free-coin video plays without asking");
            SDKBinding.Instance.PlayVideo(OnFreeCoinsVideo);
            return;
        }
        alert.ShowAlert(loc.GetLocalizationText("FreeVideoCoins"), loc.GetLocalizationText("NEVideoYes"), loc.GetLocalizationText("NEVideoNo"),
            yes => { if (yes) SDKBinding.Instance.PlayVideo(OnFreeCoinsVideo); });
    }
}
