/*
 * Plays the home page in a test host and checks what a player meets there: tutorial highlights and
 * the feedback question. Each test stores the tutorial setting it needs, loads "Home" and then
 * runs frames, because the page reacts over the following frames and not during the load. The
 * tutorial manager is fetched from the host after the load, and the tests compare its highlighted
 * object with the one found by path in the scene.
 */
using RagDude.Engine.Hosting;
using RagDude.Game.content.Tutorial;
using RagDude.Game.framework;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.Tests.Progress;

public sealed class HomeCheckTutorialTests : IDisposable
{
    private readonly TestHost _t = new();

    public HomeCheckTutorialTests() => GameSetup.Configure(_t.Host);

    public void Dispose()
    {
        _t.Dispose();
        UFEventCenter.ClearForTests();
        BadLogic.ResetToLaunchValues();
    }

    /// <summary>
    /// Searched again at each use, so after a second load of "Home" it gives the panel of the scene
    /// now open. Inactive objects are included because the panel may be hidden.
    /// </summary>
    private ShowFeedback? Feedback => _t.Host.Scenes.FindComponent<ShowFeedback>(includeInactive: true);

    [Fact]
    public void A_new_player_at_home_is_shown_the_play_button_once_the_start_page_is_up()
    {
        _t.Host.LoadSceneNow("Home");
        var tm = TutorialManager.Of(_t.Host);
        Assert.True(_t.RunUntil(() => tm.HighlightedObject != null, 20));
        Assert.Same(_t.Host.Scenes.FindPath(TutorialSteps.HomePlayButton), tm.HighlightedObject);
        // The setting is already 1 while the button is still highlighted; no click is needed to
        // store it.
        Assert.Equal(1, _t.Host.Settings.GetInt(TutorialManager.MainTutorialKey));
    }

    [Fact]
    public void Once_the_editor_is_unlocked_its_button_on_the_home_page_is_shown_and_the_tutorial_is_then_done()
    {
        _t.Host.Settings.SetInt(TutorialManager.MainTutorialKey, 1);
        _t.Host.LoadSceneNow("Home");
        var tm = TutorialManager.Of(_t.Host);
        _t.RunFrames(3);
        Assert.False(tm.isTurorialing);

        tm.ShowEditorTutorial();
        Assert.True(_t.RunUntil(() => tm.HighlightedObject != null, 20));
        Assert.Same(_t.Host.Scenes.FindPath(TutorialSteps.HomeEditorButton), tm.HighlightedObject);
        Assert.Equal(UFLocalization.Instance.GetLocalizationText(LocKeys.TutorialTip(TutorialManager.EditorStep)), tm.tutorialTips!.Text);
        tm.HighlightedObject!.GetComponent<RagDude.Engine.UI.UIButton>()!.Click();
        _t.RunFrames(2);
        Assert.False(tm.isTurorialing);
        Assert.False(tm.needShowTutorial);
    }

    [Theory]
    [InlineData(2701f, true)]
    [InlineData(2600f, false)]
    public void After_a_long_session_a_player_who_gave_no_feedback_is_asked_once(float secondsPlayed, bool asked)
    {
        _t.Host.Settings.SetInt(TutorialManager.MainTutorialKey, 1);
        // One long frame stands in for the whole session: 2701 seconds is enough for the question,
        // 2600 is not.
        _t.Host.Frame(secondsPlayed);
        _t.Host.LoadSceneNow("Home");
        _t.RunFrames(3);
        Assert.NotNull(Feedback);
        Assert.Equal(asked, Feedback!.IsShowing);
        Assert.Equal(asked ? 1 : 0, SDKSettings.GetStoredInt(SDKSettings.FEEDBACK_OR_REVIEW_KEY, 0));
        Assert.False(TutorialManager.Of(_t.Host).isTurorialing);

        // Asked once: the next visit home leaves the player alone.
        Feedback.Hide();
        _t.Host.LoadSceneNow("Home");
        _t.RunFrames(3);
        Assert.False(Feedback!.IsShowing);
    }
}
