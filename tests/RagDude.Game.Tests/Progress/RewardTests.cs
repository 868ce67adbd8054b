/*
 * Runs the rewards scene on a clock set by hand and follows a reward from timer to purse. A button
 * is open when its timer is due; a click draws an amount, rounds it down to a multiple of five,
 * restarts the timer and opens the shared display. The display counts up and then credits the
 * coins, and closing it early credits them too. Timer waits follow the test's clock, while the
 * count-up follows the frames run.
 */
using RagDude.Engine.Hosting;
using RagDude.Engine.Input;
using RagDude.Engine.UI;
using RagDude.Game.content.Rewards;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Progress;

/// <summary>The home page's reward timers, buttons and reward display, on the rewards scene.</summary>
public class RewardTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);
    private readonly TestHost _t = new();
    /// <summary>
    /// The time both timers see. Their clocks read this field at each call, so a test moves time by
    /// assigning to it.
    /// </summary>
    private DateTime _now = Noon;

    public RewardTests()
    {
        GameSetup.Configure(_t.Host);
        _t.Host.Options.Language = "en";
        _t.Host.LoadSceneNow(RewardsScene.Name);
        DailyRewardTimer.Instance.clock = () => _now;
        FreeCoinRewardTimer.Instance.clock = () => _now;
        // Frames run after the clocks are replaced, so the button texts are drawn from the test's
        // time.
        _t.RunFrames(3);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Paths start below the reward column. A wrong path ends in a null reference, so renaming an
    /// object in the scene breaks these tests.
    /// </summary>
    private string Text(string path) => _t.Host.Scenes.FindObject("Canvas")!.Find("StartPage/HomeRewards/RewardColumn/" + path)!.GetComponent<UIText>()!.Text;
    private UIButton Button(string name) => _t.Host.Scenes.FindObject("Canvas")!.Find("StartPage/HomeRewards/RewardColumn/" + name)!.GetComponent<UIButton>()!;

    /// <summary>
    /// Rounding goes down even when the next five is nearer: 4 gives 0 and 97 gives 95.
    /// </summary>
    [Theory]
    [InlineData(97, 95)]
    [InlineData(4, 0)]
    [InlineData(100, 100)]
    public void Daily_amounts_are_whole_fives(int drawn, int given) => Assert.Equal(given, RewardPanelUI.RoundDownToFive(drawn));

    /// <summary>
    /// The daily timer stores under the FREE name and the free coin timer under the DAILY one.
    /// Swapping them would make each timer read the other's saved time.
    /// </summary>
    [Fact]
    public void The_timers_keep_their_times_under_each_others_names()
    {
        DailyRewardTimer.Instance.Restart();
        Assert.True(_t.Host.Settings.HasKey("MOXUT_NEXT_FREE_REWARD_TIME"));
        Assert.False(_t.Host.Settings.HasKey("MOXUT_NEXT_DAILY_REWARD_TIME"));
        FreeCoinRewardTimer.Instance.Restart();
        Assert.True(_t.Host.Settings.HasKey("MOXUT_NEXT_DAILY_REWARD_TIME"));
        // Restarting stores and flushes at once.
        Assert.False(_t.Host.Settings.IsDirty);
    }

    [Fact]
    public void The_buttons_count_down_in_their_own_formats()
    {
        // Both are due on a first visit (no time stored yet).
        Assert.Equal("Claim", Text("DailyRewardBtn/Text"));
        Assert.Equal("Free!", Text("FreeCoinTimerBtn/Text"));
        var left = new TimeSpan(1, 5, 9);
        // The "o" format keeps the full precision and the UTC mark, so the time reads back
        // unchanged.
        _t.Host.Settings.SetString(DailyRewardTimer.NEXT_REWARD_TIME_KEY, (Noon + left).ToString("o"));
        _t.Host.Settings.SetString(FreeCoinRewardTimer.NEXT_REWARD_TIME_KEY, (Noon + left).ToString("o"));
        _t.RunFrames(1);
        Assert.Equal("01:05:09", Text("DailyRewardBtn/Text"));
        Assert.Equal("01-05-09", Text("FreeCoinTimerBtn/Text"));
        Assert.Equal("01-05-09", Text("FreeCoinTimerBtn/TextShadow"));
        // Exactly at the stored time counts as due, with no extra second needed.
        _now = Noon + left;
        _t.RunFrames(1);
        Assert.Equal("Claim", Text("DailyRewardBtn/Text"));
    }

    [Fact]
    public void An_unreadable_or_far_away_time_never_locks_the_reward_away()
    {
        var timer = DailyRewardTimer.Instance;
        _t.Host.Settings.SetString(timer.NextRewardKey, "tomorrow-ish");
        // Text that does not parse as a time is treated like no stored time, so the reward is due.
        Assert.True(timer.IsRewardDue());
        // A clock put back a year: the wait is one interval at most.
        _t.Host.Settings.SetString(timer.NextRewardKey, Noon.AddYears(1).ToString("o"));
        Assert.Equal(timer.Interval, timer.TimeUntilReward());
    }

    [Fact]
    public void A_grab_shows_the_reward_credits_it_once_and_waits_for_the_next_one()
    {
        var timer = DailyRewardTimer.Instance;
        // Equal limits fix the draw at 97, which is rounded down to 95.
        timer.minRewardCoinValue = timer.maxRewardCoinValue = 97;
        var display = _t.Host.Scenes.FindComponent<RewardUIController>(includeInactive: true)!;
        Button("DailyRewardBtn").Click();
        Assert.True(display.IsShown);
        Assert.Equal(95, display.Amount);
        // The button is hidden while the display is open and comes back once it closes.
        Assert.False(Button("DailyRewardBtn").Object.ActiveSelf);
        Assert.Equal(0, CoinManager.coin);              // counted up first
        Assert.True(_t.RunUntil(() => display.IsCredited, 3f));
        Assert.Equal(95, CoinManager.coin);
        Assert.Equal(95, _t.Host.Settings.GetInt("COIN"));
        Assert.Equal("+95", display.amountText!.Text);
        Assert.True(_t.RunUntil(() => !display.IsShown, 5f));
        Assert.True(Button("DailyRewardBtn").Object.ActiveSelf);
        // The whole interval is left although seconds of frames have run, because the test's clock
        // has not moved.
        Assert.Equal(timer.Interval, timer.TimeUntilReward());
        // Before the next reward is due the button does nothing.
        Button("DailyRewardBtn").Click();
        _t.RunFrames(2);
        Assert.False(display.IsShown);
        Assert.Equal(95, CoinManager.coin);
    }

    [Fact]
    public void A_display_closed_early_still_pays_and_free_coins_restart_their_timer()
    {
        var timer = FreeCoinRewardTimer.Instance;
        timer.minRewardCoinValue = timer.maxRewardCoinValue = 64;
        var display = _t.Host.Scenes.FindComponent<RewardUIController>(includeInactive: true)!;
        Button("FreeCoinTimerBtn").Click();
        // 64 rounded down to a multiple of five.
        Assert.Equal(60, display.Amount);
        // Two frames are too few for the count-up to end, so the click on close has to credit the
        // 60 itself.
        _t.RunFrames(2);
        display.closeButton!.Click();
        Assert.False(display.IsShown);
        Assert.Equal(60, CoinManager.coin);
        Assert.False(timer.IsRewardDue());
        _t.RunFrames(2);
        // The button is active again after a few frames even though its timer is not due; it then
        // shows the countdown.
        Assert.True(Button("FreeCoinTimerBtn").Object.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_display_and_a_grant_while_the_page_is_hidden_is_paid_at_once()
    {
        var display = _t.Host.Scenes.FindComponent<RewardUIController>(includeInactive: true)!;
        var free = _t.Host.Scenes.FindComponent<FreeCoinRewardUI>()!;
        free.ShowRewardUI(180);
        Assert.True(display.IsShown);
        InputState.Of(_t.Host).TapKey(Key.Escape);
        _t.RunFrames(2);
        Assert.False(display.IsShown);
        Assert.Equal(180, CoinManager.coin);
        // A grant from another page (the start page hidden) is not left waiting on a display nobody sees.
        _t.Host.Scenes.FindObject("Canvas")!.Find("StartPage")!.SetActive(false);
        free.ShowRewardUI(180);
        // The second 180 is added within the call, with no frame run and the display left closed.
        Assert.Equal(360, CoinManager.coin);
        Assert.False(display.IsShown);
    }

    [Fact]
    public void The_cup_opens_the_leaderboards_and_escape_closes_them()
    {
        _t.Host.Scenes.FindObject("Canvas")!.Find("StartPage/HomeRewards/BtnLeaderboard")!.GetComponent<UIButton>()!.Click();
        _t.RunFrames(2);
        // Searched for after the click, and inactive objects are included so the same reference
        // still serves once the screen is closed.
        var screen = _t.Host.Scenes.FindComponent<LeaderboardScreen>(includeInactive: true);
        Assert.True(screen is { IsShown: true });
        InputState.Of(_t.Host).TapKey(Key.Escape);
        _t.RunFrames(2);
        Assert.False(screen!.IsShown);
    }

    [Fact]
    public void Amounts_drawn_include_both_ends()
    {
        // A range of just three values, so 200 draws are enough to meet the highest one as well.
        var timer = DailyRewardTimer.Instance;
        timer.minRewardCoinValue = 1;
        timer.maxRewardCoinValue = 3;
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(timer.RandomRewardCoins());
        // Sorted first, because a hash set promises no order.
        Assert.Equal(new[] { 1, 2, 3 }, seen.OrderBy(x => x));
    }
}
