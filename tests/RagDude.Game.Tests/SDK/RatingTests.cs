/*
 * Checks how a trip to the store page turns into a rating, how often the rating prompt may come
 * back and which addresses may be opened. Start replaces the opener with a recorder and both
 * clocks with reads of one field, so a visit is played by reporting focus lost, moving that field
 * and reporting focus regained. The results are then read from the answers, the stored settings
 * and the recorded addresses.
 */
using RagDude.Engine.Hosting;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.Tests.SDK;

public class RatingTests : SDKTestBase
{
    /// <summary>
    /// The clocks set in Start read this field at each call, so assigning it moves time at once.
    /// Noon UTC is still 1 June in local time for offsets from -12:00 to +11:59, which the dated
    /// key ShowRateTimes20260601 depends on.
    /// </summary>
    private DateTimeOffset _now = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The caller owns the returned host and must dispose it. The clock and opener are in place
    /// before the facade starts.
    /// </summary>
    private (TestHost, SDKBinding, RecordingOpener, ApplicationFocus) Start()
    {
        var t = new TestHost();
        SDKClock.Set(() => _now.LocalDateTime, () => _now);
        var opener = new RecordingOpener();
        t.Host.SetService<IUrlOpener>(opener);
        var sdk = StartFacade(t, null);
        return (t, sdk, opener, ApplicationFocus.Of(t.Host));
    }

    /// <summary>
    /// The time must move between the two reports, because the length of the absence is what gets
    /// judged.
    /// </summary>
    private void Visit(ApplicationFocus focus, int seconds)
    {
        focus.Report(false);
        _now = _now.AddSeconds(seconds);
        focus.Report(true);
    }

    [Fact]
    public void A_store_visit_counts_as_a_rating_only_when_longer_than13_seconds()
    {
        var (t, sdk, opener, focus) = Start();
        using var _ = t;
        t.Host.Settings.SetString(SDKSettings.STORE_PAGE, "https://store.example/ragdude");
        var answers = new List<bool>();
        Assert.True(sdk.Review(answers.Add));
        Assert.Equal(new[] { "https://store.example/ragdude" }, opener.Opened);
        // 10 seconds is under the limit of 13, so the answer is false and nothing is stored; the
        // 20 seconds below pass and set the flag.
        Visit(focus, 10);
        Assert.Equal(new[] { false }, answers);
        Assert.False(sdk.AlreadyReview());

        sdk.Review(answers.Add);
        Visit(focus, 20);
        Assert.Equal(new[] { false, true }, answers);
        Assert.Equal(1, t.Host.Settings.GetInt("_TAMIS_RATE_US_"));
        Assert.True(sdk.AlreadyReview());

        // Once a rating is stored, another review and visit add no answer, so the count stays at
        // 2.
        sdk.Review(answers.Add);
        Visit(focus, 20);
        Assert.Equal(2, answers.Count);
    }

    [Fact]
    public void A_pause_that_began_before_the_review_still_counts()
    {
        var (t, sdk, _, focus) = Start();
        using var __ = t;
        var answers = new List<bool>();
        // Focus lost before the review was asked: the pause still counts for the return.
        focus.Report(false);
        sdk.Review(answers.Add);
        _now = _now.AddSeconds(30);
        focus.Report(true);
        Assert.Equal(new[] { true }, answers);
    }

    [Fact]
    public void The_rating_prompt_needs_a_rating_and_fewer_than_two_prompts_today()
    {
        var (t, _, opener, _) = Start();
        using var __ = t;
        var c = SDKController.Instance;
        var rate = (RateManagerIOS)c._rate!;
        Assert.False(c.NeedToShowRate());
        rate.RateWithTips();
        Assert.Empty(opener.Opened);

        // Writing the flag stands for an earlier rating. Each RateWithTips then opens the page and
        // adds one to a counter whose key holds the date, so the second call uses up 1 June and
        // the next day starts again from zero.
        t.Host.Settings.SetInt("_TAMIS_RATE_US_", 1);
        Assert.True(c.NeedToShowRate());
        rate.RateWithTips();
        Assert.True(c.NeedToShowRate());
        rate.RateWithTips();
        Assert.False(c.NeedToShowRate());
        Assert.Equal(2, t.Host.Settings.GetInt("ShowRateTimes20260601"));
        Assert.Equal(2, opener.Opened.Count);
        _now = _now.AddDays(1);
        Assert.True(c.NeedToShowRate());
    }

    /// <summary>
    /// Web and market schemes pass. Text shaped like a command option, other schemes, plain words
    /// and the empty string are refused.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/app?id=1", true)]
    [InlineData("http://127.0.0.1:8080/store/com.tamis.ragdude", true)]
    [InlineData("market://details?id=com.tamis.ragdude", true)]
    [InlineData("--help", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("store page", false)]
    [InlineData("", false)]
    public void Only_web_and_store_addresses_are_opened(string address, bool openable)
        => Assert.Equal(openable, SystemOpener.IsOpenable(address));
}
