/*
 * Clicks through the feedback panel and checks three effects of each button: whether the panel
 * shows, whether the already-reviewed setting is stored, and which analytics events are sent. A
 * fake analytics adapter collects the events, so their order can be compared at the end.
 */
using RagDude.Engine.Hosting;
using RagDude.Engine.UI;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.Tests.SDK;

public class FeedbackTests : SDKTestBase
{
    [Fact]
    public void The_feedback_panels_buttons_report_mark_and_hide_as_each_should()
    {
        // Must come before the facade starts, since the facade creates its adapters from the
        // registered types.
        SDKFactory.Register("AppsFlyerSDKManager", typeof(FakeAdapters.Analytics));
        using var t = new TestHost();
        var sdk = StartFacade(t, ConfigSelecting("AppsFlyer"));
        var analytics = (FakeAdapters.Analytics)sdk.analysticSDKDic["AppsFlyer"];
        var canvas = UIKit.Canvas("Home");
        var thumb = UIKit.Button(canvas.Object, "Thumb", "+1");
        var mapFeedback = UIKit.Button(canvas.Object, "MapFeedback", "?");
        var panel = ShowFeedback.Build(canvas.Object, key => key, thumb, mapFeedback);
        t.RunFrames(1);
        Assert.False(panel.IsShowing);

        thumb.Click();
        Assert.True(panel.IsShowing);
        // Opening the panel by the thumb button alone does not count as having given feedback.
        Assert.Equal(0, t.Host.Settings.GetInt("AlreadyFeecbackOrReview"));
        mapFeedback.Click();
        Assert.True(panel.IsShowing);
        Assert.Equal(1, t.Host.Settings.GetInt("AlreadyFeecbackOrReview"));
        panel.fbButton!.Click();
        Assert.False(panel.IsShowing);

        // Cleared so that the 1 found after the next round can only come from the review button.
        t.Host.Settings.SetInt("AlreadyFeecbackOrReview", 0);
        thumb.Click();
        panel.reviewButton!.Click();
        Assert.False(panel.IsShowing);
        Assert.Equal(1, t.Host.Settings.GetInt("AlreadyFeecbackOrReview"));
        thumb.Click();
        panel.closeButton!.Click();
        Assert.False(panel.IsShowing);

        // The thumb button reports on each of its three clicks, the map feedback button and the
        // panel's own feedback button once each. Review and close send nothing.
        Assert.Equal(new[] { "button/拇指按钮", "button/反馈按钮", "button/反馈按钮", "button/拇指按钮", "button/拇指按钮" }, analytics.Events);
    }
}
