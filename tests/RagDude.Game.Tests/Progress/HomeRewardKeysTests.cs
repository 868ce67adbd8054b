/*
 * Loads the real home scene and presses Escape to check the order in which open things close. The
 * constructor stores the tutorial setting before the load and runs three frames, so each test
 * starts on a settled page. Each press should close one thing, and the quit question may come up
 * when nothing else is left to close.
 */
using RagDude.Engine.Hosting;
using RagDude.Engine.Input;
using RagDude.Game.content.Home;
using RagDude.Game.framework;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Progress;

/// <summary>Escape on the real home page steps back from the reward display and the leaderboards first.</summary>
public class HomeRewardKeysTests : IDisposable
{
    private readonly TestHost _t = new();

    public HomeRewardKeysTests()
    {
        GameSetup.Configure(_t.Host);
        _t.Host.Settings.SetInt("RagDude_Tutorial", 1);
        _t.Host.LoadSceneNow(HomeScene.Name);
        _t.RunFrames(3);
    }

    public void Dispose() => _t.Dispose();

    private void Escape()
    {
        // The tap is handled during the frames that follow, so results are read after these two.
        InputState.Of(_t.Host).TapKey(Key.Escape);
        _t.RunFrames(2);
    }

    [Fact]
    public void Escape_closes_the_reward_display_or_the_leaderboards_before_asking_to_quit()
    {
        int coins = CoinManager.coin;
        var free = _t.Host.Scenes.FindComponent<FreeCoinRewardUI>()!;
        var display = _t.Host.Scenes.FindComponent<RewardUIController>(includeInactive: true)!;
        free.ShowRewardUI(50);
        Assert.True(display.IsShown);
        Escape();
        Assert.False(display.IsShown);
        // Closing the display early still pays the whole 50.
        Assert.Equal(coins + 50, CoinManager.coin);
        Assert.False(FormKeys.ModalOpen(_t.Host), "no quit question yet");

        // Install comes before ShowLeaderBoard, which raises a request for a screen to answer.
        LeaderboardScreen.Install();
        LeaderboardController.Ensure().ShowLeaderBoard();
        _t.RunFrames(2);
        var screen = _t.Host.Scenes.FindComponent<LeaderboardScreen>(includeInactive: true)!;
        Assert.True(screen.IsShown);
        Escape();
        Assert.False(screen.IsShown);
        Assert.False(FormKeys.ModalOpen(_t.Host), "no quit question yet");
    }

    [Fact]
    public void Escape_closes_the_feedback_panel_before_asking_to_quit()
    {
        var feedback = _t.Host.Scenes.FindComponent<SDKFramework.ShowFeedback>(includeInactive: true)!;
        feedback.Show();
        _t.RunFrames(2);
        Escape();
        Assert.False(feedback.IsShowing);
        Assert.False(FormKeys.ModalOpen(_t.Host), "no quit question yet");
        // With the panel gone, the second press reaches the quit question.
        Escape();
        Assert.True(FormKeys.ModalOpen(_t.Host));
    }
}
