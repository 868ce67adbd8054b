/*
 * Checks the controller that the game's forms talk to: the pacing of interstitials, the seasonal
 * date, the server date and advert weights, and the passing on of scores. The pacing tests share
 * Start, which puts in a presenter whose advert stays open until the test closes it, so the moment
 * of closing is known. Time is counted from the start of the host, and each expected threshold is
 * the sum of the seconds run so far and a waiting time.
 */
using RagDude.Game.progress;
using RagDude.Engine.Hosting;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.Tests.SDK;

public class SDKControllerTests : SDKTestBase
{
    /// <summary>The result form's use of the pacing: ask, show, and on the advert's answer push the next one back.</summary>
    private static bool EndOfRun(SDKController c)
    {
        if (!c.CheckShowInterTime()) return false;
        c.ShowInterAds(_ => c.AddDelayTimeOfAds());
        return true;
    }

    /// <summary>
    /// The presenter factory is set after the host exists and before the facade starts. Frames of
    /// 0.05 s keep the long waits short: 100 s takes 2000 frames.
    /// </summary>
    private static (TestHost, SDKController, TestPresenter) Start()
    {
        var presenter = new TestPresenter();
        var t = new TestHost(frameSeconds: 0.05f);
        LocalAdNetwork.PresenterFactory = () => presenter;
        StartFacade(t, ConfigSelecting("ToponCn"), "show");
        var c = SDKController.Instance;
        return (t, c, presenter);
    }

    [Fact]
    public void End_of_run_interstitial_waits100s_then170s_after_each_close()
    {
        var (t, c, presenter) = Start();
        using var _ = t;
        Assert.Equal(100f, c.nextShowInterTime);
        // The first threshold is 100: refused at 90 s, allowed at 120 s. The advert closes at 130
        // s, which sets the next threshold to 130 + 170 = 300, so 298 s is refused and 301 s
        // allowed.
        t.RunSeconds(90f);
        Assert.False(EndOfRun(c));
        t.RunSeconds(30f);
        Assert.True(EndOfRun(c));
        Assert.Equal(1, presenter.Opens);
        t.RunSeconds(10f);
        presenter.Session!.RequestClose();
        t.RunFrames(1);
        Assert.Equal(130f + 170f, c.nextShowInterTime, 1);
        t.RunSeconds(168f);
        Assert.False(EndOfRun(c));
        t.RunSeconds(3f);
        Assert.True(EndOfRun(c));
    }

    [Fact]
    public void Time_in_the_background_is_added_to_the_wait()
    {
        var (t, c, _) = Start();
        using var __ = t;
        var focus = ApplicationFocus.Of(t.Host);
        t.RunSeconds(50f);
        // The 30 s away move the threshold from 100 to 130, and the host's time runs on meanwhile.
        // It stands at 80 s on return, so 125 s is still refused and 135 s allowed.
        focus.Report(false);
        t.RunSeconds(30f);
        focus.Report(true);
        Assert.Equal(130f, c.nextShowInterTime, 1);
        t.RunSeconds(45f);
        Assert.False(c.CheckShowInterTime());
        t.RunSeconds(10f);
        Assert.True(c.CheckShowInterTime());
    }

    [Fact]
    public void A_player_who_bought_something_never_gets_the_interstitial()
    {
        var (t, c, presenter) = Start();
        using var _ = t;
        // A purchase does not change the time check, so EndOfRun still returns true. The advert is
        // held back later, in ShowInterAds, whose callback does not run, and so the threshold
        // stays at 100.
        t.Host.Settings.SetInt("AlreadyPurchase", 1);
        t.RunSeconds(120f);
        Assert.True(EndOfRun(c));
        t.RunSeconds(10f);
        Assert.Equal(0, presenter.Opens);
        Assert.Equal(100f, c.nextShowInterTime);
    }

    /// <summary>
    /// The season runs from 24 to 30 December, both days included. The clock stands at 23:59, so
    /// the last day counts to its end, and 24 January shows that the month is checked too.
    /// </summary>
    [Theory]
    [InlineData(12, 23, false)]
    [InlineData(12, 24, true)]
    [InlineData(12, 30, true)]
    [InlineData(12, 31, false)]
    [InlineData(1, 24, false)]
    public void Seasonal_mode_follows_the_local_date(int month, int day, bool expected)
    {
        using var t = new TestHost();
        SDKClock.Set(() => new DateTime(2026, month, day, 23, 59, 0), null);
        StartFacade(t, null);
        Assert.Equal(expected, SDKController.Instance.christmasMode);
    }

    [Fact]
    public void The_server_date_stays_null_without_a_server_and_weights_fall_back_to_the_defaults()
    {
        using var t = new TestHost();
        StartFacade(t, null);
        var c = SDKController.Instance;
        // The weights are still empty right after the start and get their defaults of 1 while the
        // host runs.
        Assert.Empty(c.videoChance);
        t.RunSeconds(2f);
        Assert.Equal("null", c.currentDate);
        Assert.Equal(new Dictionary<VideoAdsType, int> { [VideoAdsType.StudioAds] = 1, [VideoAdsType.Vungle] = 1 }, c.videoChance);
        Assert.Equal(3, c.interstitialChance.Count);
        Assert.All(c.interstitialChance.Values, w => Assert.Equal(1, w));
        Assert.True(c.verifyMode);
        Assert.Equal(1, c.interCount);

        // Text that is not a number leaves the date as it was. A number is read as Unix seconds
        // and shown as a local date, so the expected value is converted the same way and holds in
        // any time zone.
        c.SetServerTime("not a time");
        Assert.Equal("null", c.currentDate);
        long seconds = new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        c.SetServerTime(seconds.ToString());
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(seconds).ToLocalTime().ToString("yyyy/MM/dd"), c.currentDate);
    }

    [Fact]
    public void Scores_go_to_the_games_leaderboard_and_share_without_a_service_does_nothing()
    {
        SDKFactory.Register("GameCenterSDKManager", typeof(FakeAdapters.GameCenter));
        using var t = new TestHost();
        var sdk = StartFacade(t, ConfigSelecting("GameCenter"));
        var c = SDKController.Instance;
        // The board passed in is replaced: both scores must arrive under LEADERBOARD_ID, and the
        // callback is not called.
        c.ReportScore("some.other.board", 1234, _ => Assert.Fail("not called"));
        c.ReportScore(99);
        Assert.Equal(new[] { (SDKData.LEADERBOARD_ID, 1234L), (SDKData.LEADERBOARD_ID, 99L) }, ((FakeAdapters.GameCenter)sdk.gameCenterManager!).Submitted);
        c.Share(_ => Assert.Fail("no share service"), true);
        c.PurchaseItem(ItemName.Item2, (_, _) => Assert.Fail("the controller never purchases"));
        // The extra frames give a delayed callback the chance to fail the test.
        t.RunFrames(2);
    }

    [Fact]
    public void Each_scene_has_its_own_controller_and_the_rating_manager_is_kept()
    {
        using var t = new TestHost();
        StartFacade(t, null);
        t.Host.Scenes.Register("Other", 50, _ => { });
        var first = SDKController.Instance;
        var rate = first._rate;
        // The new scene gets a new controller with its threshold back at 100, while the rating
        // manager survives the change and is taken over instead of being made twice.
        t.Host.LoadSceneNow("Other");
        var second = SDKController.Instance;
        Assert.NotSame(first, second);
        Assert.Same(rate, second._rate);
        Assert.Equal(100f, second.nextShowInterTime);
        Assert.Single(t.Host.Scenes.FindComponents<RateManagerIOS>());
    }
}
