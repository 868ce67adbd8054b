/*
 * Tests how the SDK facade plays adverts through the local advert network, with its mode, such as
 * reward, skip, show or none, deciding how each advert behaves. A helper starts the facade,
 * collects its events as text and runs one second so the first loads can end. Tests then play a
 * video or an interstitial, move the game clock and check callbacks, events, time scale and sound.
 * Where an advert is shown, a test presenter holds the session so the test can close it.
 */
using RagDude.Engine.Hosting;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.Tests.SDK;

public class AdvertTests : SDKTestBase
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. Events are noted as name and outcome,
    /// for example OnVideoLoaded:True.
    /// </summary>
    private static (TestHost t, SDKBinding sdk, List<string> events) Start(string mode, TestPresenter? presenter = null)
    {
        var t = new TestHost();
        if (presenter != null) LocalAdNetwork.PresenterFactory = () => presenter;
        var sdk = StartFacade(t, ConfigSelecting("ToponCn"), mode);
        var events = new List<string>();
        // The handlers are attached before any time runs, so the first load events, which arrive
        // during the second below, are caught.
        sdk.onVideoEvent = (e, ok) => events.Add(e + ":" + ok);
        sdk.onInterEvent = (e, ok) => events.Add(e + ":" + ok);
        t.RunSeconds(1f);
        return (t, sdk, events);
    }

    [Theory]
    [InlineData("reward", true)]
    [InlineData("skip", false)]
    public void Immediate_modes_end_the_video_at_once_and_load_the_next(string mode, bool rewarded)
    {
        var (t, sdk, events) = Start(mode);
        using var _ = t;
        // Sorted because the two placements may finish loading in either order.
        Assert.Equal(new[] { "OnInterLoaded:True", "OnVideoLoaded:True" }, events.OrderBy(e => e));
        events.Clear();
        var results = new List<bool>();
        Assert.True(sdk.PlayVideo(results.Add));
        // Playing uses up the loaded video, so none is available until the next load has ended.
        Assert.False(sdk.VideoIsAvaliable());
        t.RunFrames(2);
        // A list rather than a flag, so that a second callback for the same video would fail the
        // test.
        Assert.Equal(new[] { rewarded }, results);
        Assert.Equal(new[] { "OnVideoPlay:True", "OnVideoClose:" + rewarded }, events);
        t.RunSeconds(1f);
        Assert.True(sdk.VideoIsAvaliable());
        Assert.Equal("OnVideoLoaded:True", events.Last());
        Assert.Equal(1f, t.Time.Scale);
    }

    [Fact]
    public void A_video_closed_before_its_reward_gives_false_and_the_next_is_loaded()
    {
        var presenter = new TestPresenter();
        var (t, sdk, events) = Start("show", presenter);
        using var _ = t;
        var results = new List<bool>();
        sdk.PlayVideo(results.Add);
        Assert.NotNull(presenter.Session);
        Assert.Equal(0f, t.Time.Scale);
        t.RunSeconds(4f);
        // The video lasts five seconds, so after four one is left. A close is accepted at that
        // point but brings no reward.
        Assert.Equal(1, presenter.Session!.SecondsLeft);
        Assert.True(presenter.Session.RequestClose());
        t.RunFrames(1);
        Assert.Equal(new[] { false }, results);
        Assert.Equal(1, presenter.Closes);
        Assert.Equal(1f, t.Time.Scale);
        t.RunSeconds(1f);
        Assert.True(sdk.VideoIsAvaliable());

        // Watched to its end, the next one rewards.
        sdk.PlayVideo(results.Add);
        t.RunSeconds(5.1f);
        Assert.True(presenter.Session!.Rewarded);
        // The reward is already earned, yet the callback waits for the close, so the list still
        // holds only the first result.
        Assert.Single(results);
        presenter.Session.RequestClose();
        t.RunFrames(1);
        Assert.Equal(new[] { false, true }, results);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_restores_the_time_scale_set_meanwhile()
    {
        var presenter = new TestPresenter();
        var (t, sdk, events) = Start("show", presenter);
        using var _ = t;
        var mixer = RagDude.Engine.Audio.AudioSystem.For(t.Host).Mixer;
        mixer.MasterVolume = 0.8f;
        // A scale other than 1 shows that the advert stops the game from any speed, not only from
        // the normal one.
        t.Time.Scale = 0.5f;
        var results = new List<bool>();
        sdk.PlayInter(results.Add);
        t.RunSeconds(1f);
        Assert.Equal(0f, t.Time.Scale);
        // Noted while the advert shows, to prove below that game time stands still although real
        // time passes.
        double gameTime = t.Time.Time;
        // Slow motion writes its scale while the advert shows; the game stays still and gets that scale back.
        t.Create("SlowMotion").AddComponent<ScaleWriter>().scale = 0.3f;
        t.RunSeconds(1f);
        Assert.Equal(gameTime, t.Time.Time, 3);
        Assert.Equal(0f, mixer.MasterVolume);
        // After two seconds the countdown is still running and the close is refused. At 3.1
        // seconds it is accepted.
        Assert.False(presenter.Session!.RequestClose());
        t.RunSeconds(1.1f);
        Assert.True(presenter.Session.RequestClose());
        t.RunFrames(1);
        Assert.Equal(new[] { true }, results);
        // The scale to restore is 0.3, written during the advert, and not the 0.5 from before it.
        Assert.Equal(0.3f, t.Time.Scale);
        Assert.Equal(0.8f, mixer.MasterVolume);
        Assert.Contains("OnInterClose:True", events);
    }

    [Fact]
    public void Play_video_with_nothing_loaded_logs_and_never_calls_back()
    {
        var (t, sdk, events) = Start("none");
        using var _ = t;
        Assert.Contains("OnVideoLoaded:False", events);
        // The return value is true even with nothing loaded, so it does not tell whether an advert
        // shows. The callback fails the test if it is ever called.
        Assert.True(sdk.PlayVideo(_ => Assert.Fail("nothing was loaded")));
        Assert.True(sdk.PlayInter(_ => Assert.Fail("nothing was loaded")));
        t.RunSeconds(20f);
        Assert.Contains(LogLines(), l => l == "视频没有缓存成功，无法播放");
        Assert.Contains(LogLines(), l => l == "没有插屏广告重新加载");
        Assert.Contains(LogLines(), l => l.StartsWith("Developer onRewardedVideoAdLoadFail------:code4001--message:"));
    }

    [Fact]
    public void A_failed_load_is_tried_again_fifteen_seconds_later()
    {
        var (t, sdk, events) = Start("none");
        using var _ = t;
        var network = LocalAdNetwork.Instance;
        int before = network.LoadRequests;
        // The helper has already run one second, so this reaches 14.5 seconds, just short of the
        // retry. The next 1.5 seconds pass the 15.
        t.RunSeconds(13.5f);
        Assert.Equal(before, network.LoadRequests);
        t.RunSeconds(1.5f);
        // Two more requests, because the video and the interstitial each retry on their own.
        Assert.Equal(before + 2, network.LoadRequests);
        // Once adverts are to be had again, the next try fills the placement.
        network.Mode = AdsMode.Skip;
        t.RunSeconds(16f);
        Assert.True(sdk.VideoIsAvaliable());
        Assert.True(sdk.InterIsAvaliable());
    }

    [Fact]
    public void An_interstitial_that_cannot_show_calls_back_false()
    {
        var presenter = new TestPresenter();
        var (t, sdk, events) = Start("show", presenter);
        using var _ = t;
        // The video takes the screen first, so the interstitial asked for next cannot show and
        // reports false.
        sdk.PlayVideo(null);
        var results = new List<bool>();
        sdk.PlayInter(results.Add);
        t.RunFrames(2);
        Assert.Equal(new[] { false }, results);
        Assert.Contains("OnInterClose:False", events);
        // The refused interstitial was not used up and can still be played later.
        Assert.True(sdk.InterIsAvaliable());
    }

    [Fact]
    public void Without_a_picture_the_advert_runs_its_countdown_and_counts_as_watched()
    {
        var (t, sdk, _) = Start("show");
        // The factory gives no presenter, so there is nobody to close the advert. It has to end by
        // itself at five seconds: no result at 4.9, one at 5.2.
        LocalAdNetwork.PresenterFactory = () => null;
        using var __ = t;
        var results = new List<bool>();
        sdk.PlayVideo(results.Add);
        t.RunSeconds(4.9f);
        Assert.Empty(results);
        t.RunSeconds(0.3f);
        Assert.Equal(new[] { true }, results);
        Assert.Equal(1f, t.Time.Scale);
    }

    [Fact]
    public void The_old_banner_controller_keeps_one_instance_and_only_logs()
    {
        using var t = new TestHost();
        var first = t.Create("Admob").AddComponent<AdmobBannerController>();
        var second = t.Create("Admob2").AddComponent<AdmobBannerController>();
        t.RunFrames(1);
        // The later instance gives way and the first stays, held among the objects that are kept
        // across scenes.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, AdmobBannerController.instance);
        Assert.NotNull(t.Host.Scenes.Kept.Find("Admob"));
        first.ShowInterstitial();
        first.HandleInterstitialClosed();
        Assert.Contains("HandleInterstitialClosed event received", LogLines());
    }

    private sealed class ScaleWriter : RagDude.Engine.Core.Component
    {
        public float? scale;

        /// <summary>
        /// Writes the scale in one frame only and then clears it, as game code would that sets slow
        /// motion once. With no value set it leaves the time scale alone.
        /// </summary>
        protected override void OnFrame()
        {
            if (scale is float s) Host.Time.Scale = s;
            scale = null;
        }
    }
}
