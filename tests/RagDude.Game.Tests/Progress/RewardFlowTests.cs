/*
 * Checks the coins given for sharing and for watching a video. The calls go in through SMBinding,
 * which reaches the share manager and the videos held by SDKBinding, and the result is read from
 * CoinManager and the settings.
 */
using RagDude.Engine.Hosting;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.Tests.Progress;

public class RewardFlowTests : IDisposable
{
    private readonly TestHost _t = new();

    /// <summary>
    /// Answers a share at once with the result the test has set, so coins can be checked right
    /// after the click.
    /// </summary>
    private sealed class ScriptedShare : IShareManager
    {
        public bool Answer;
        public SDKUnitInfo sdkInfo { get; set; } = null!;
        public void Initial(SDKUnitInfo info) => sdkInfo = info;
        public void Share(Action<bool>? callback, ShareContentType contentType) => callback?.Invoke(Answer);
    }

    public RewardFlowTests()
    {
        // Videos pay out by default here; the video test overwrites this mode before it asks for
        // one.
        _t.Host.Settings.SetString("ads.mode", "reward");
    }

    public void Dispose()
    {
        _t.Dispose();
    }

    [Fact]
    public void Only_the_first_successful_share_gives_coins()
    {
        var share = new ScriptedShare { Answer = false };
        SDKBinding.Instance.shareManager = share;
        var sm = SMBinding.Instance;
        sm.OnShareButtonClick_StartScene();
        // A failed share neither pays nor uses up the reward, so the next successful one still
        // gives 300.
        Assert.Equal(0, CoinManager.coin);
        Assert.Equal(0, _t.Host.Settings.GetInt("ShareReward"));
        share.Answer = true;
        sm.OnShareButtonClick_StartScene();
        Assert.Equal(300, CoinManager.coin);
        Assert.Equal(1, _t.Host.Settings.GetInt("ShareReward"));
        sm.OnShareButtonClick_StartScene();
        Assert.Equal(300, CoinManager.coin);
    }

    [Theory]
    [InlineData("reward", 180)]
    [InlineData("skip", 0)]
    public void A_watched_video_gives180_coins_and_a_skipped_one_nothing(string mode, int coins)
    {
        _t.Host.Settings.SetString("ads.mode", mode);
        var sm = SMBinding.Instance;
        // A video is not ready at once, so the test waits up to 20 seconds of game time for it.
        Assert.True(_t.RunUntil(() => SDKBinding.Instance.VideoIsAvaliable(), 20f));
        sm.OnFreeCoinsButtonClick(false);
        _t.RunFrames(2);
        Assert.Equal(coins, CoinManager.coin);
    }
}
