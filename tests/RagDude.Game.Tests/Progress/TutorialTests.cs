/*
 * Plays the tutorial in the loaded play scene with simulated finger taps and checks which step is
 * current, what is lit, when time stands still and which taps get through. Two tests run the
 * game's own steps from a given index; the others run short lists over two plain buttons, so that
 * one step option can be tested at a time. Those keep a fixed order: load the scene, make the
 * buttons, replace the list with WithSteps, then start with CheckShowTutorial. Event handlers and
 * launch values are static, so Dispose resets them for the next test.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Input;
using RagDude.Engine.UI;
using RagDude.Game.content.Tutorial;
using RagDude.Game.framework;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.Tests.Play;

namespace RagDude.Game.Tests.Progress;

public sealed class TutorialTests : IDisposable
{
    private readonly PlayFixture _f = new();

    public void Dispose()
    {
        _f.Dispose();
        UFEventCenter.ClearForTests();
        BadLogic.ResetToLaunchValues();
    }

    private GameHost Host => _f.Host;

    /// <summary>
    /// Presses and releases in separate frames, so that the input code sees the finger down before
    /// it goes up. The two frames after the release let the click and what follows from it take
    /// place before the caller checks.
    /// </summary>
    private void Tap(Vector2 at)
    {
        var input = InputState.Of(Host);
        input.SetFinger(0, at);
        _f.Test.RunFrames(1);
        input.ReleaseFinger(0, at);
        _f.Test.RunFrames(2);
    }

    private static Vector2 CentreOf(SceneObject o) => o.GetComponent<UIRect>()!.ScreenRect.Center;

    /// <summary>
    /// Throws with the path in the message, so a renamed object is named in the failure and does
    /// not show up later as a null.
    /// </summary>
    private SceneObject Find(string path) => Host.Scenes.FindPath(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>A manager whose main tutorial is the given steps, over a scene of our own.</summary>
    private TutorialManager WithSteps(params TutorialUnit[] steps)
    {
        var tm = TutorialManager.Of(Host);
        tm.tutorialList = steps.ToList();
        return tm;
    }

    /// <summary>Two buttons on a canvas of the scene: the one the tutorial lights up and one beside it.</summary>
    private (UIButton lit, UIButton other) TwoButtons(bool show = true)
    {
        // The centres are 800 apart and each button is 300 wide, which leaves a gap of 500: a tap
        // on one centre cannot hit the other button.
        var canvas = UIKit.Canvas("TestCanvas", 10);
        var lit = UIKit.Button(canvas.Object, "Lit", "Lit", null, new Vector2(300, 120));
        lit.Rect.AnchoredPosition = new Vector2(-400, 0);
        var other = UIKit.Button(canvas.Object, "Other", "Other", null, new Vector2(300, 120));
        other.Rect.AnchoredPosition = new Vector2(400, 0);
        // Hidden only after it is built, so the path exists from the start and a test can show the
        // button later.
        lit.Object.SetActive(show);
        return (lit, other);
    }

    [Fact]
    public void Started_at_step_2_it_skips_the_home_steps_and_step_5_gives_the_super_cart_for_the_run()
    {
        var pcm = _f.LoadMain();
        var tm = TutorialManager.Of(Host);
        tm.CheckShowTutorial(2);
        Assert.True(_f.Test.RunUntil(() => tm.HighlightedObject != null, 5));
        // curIndex runs one ahead of the index given: started at 2 it reads 3 while the ride
        // button is lit. In the same way the test that starts at 7 lights the start button, for
        // which curIndex reads 8 here.
        Assert.Equal(3, tm.curIndex);
        Assert.Same(Find(TutorialSteps.RideButton), tm.HighlightedObject);
        Assert.False(tm.needShowTutorial);

        Tap(CentreOf(Find(TutorialSteps.RideButton)));
        // The vehicle and pose lists explain themselves and move on by themselves.
        Assert.True(_f.Test.RunUntil(() => tm.curIndex == 4, 3));
        // The cart is not lent yet while curIndex reads 4. It is once curIndex reads 6, which
        // means that the step at index 5 has begun.
        Assert.False(SMBinding.Instance.GetTempUnlockState(TutorialManager.FreeRideVehicle));
        Assert.True(_f.Test.RunUntil(() => tm.curIndex == 6, 10));
        Assert.True(SMBinding.Instance.GetTempUnlockState(TutorialManager.FreeRideVehicle));

        // Tapping the cart and its first pose puts the rider on it.
        Tap(CentreOf(tm.HighlightedObject!));
        Assert.True(_f.Test.RunUntil(() => tm.curIndex == 7, 3));
        Tap(CentreOf(Find(TutorialSteps.FirstPose + "/Content/SelectButton")));
        Assert.True(_f.Test.RunUntil(() => tm.curIndex == 8, 3));
        Assert.Same(Find(TutorialSteps.StartButton), tm.HighlightedObject);
        // The cart is already set as the next vehicle while the start button is only lit, before
        // the run is launched.
        Assert.Equal(TutorialManager.FreeRideVehicle, VehiclesManager.Live!.nextVehicle);
        Assert.NotNull(pcm);
    }

    [Fact]
    public void A_freeze_step_holds_game_time_at_zero_until_its_button_is_tapped()
    {
        _f.LoadMain();
        var (lit, _) = TwoButtons();
        var tm = WithSteps(new TutorialUnit { hightLightObjectPath = "TestCanvas/Lit", hightLightBtnPath = "TestCanvas/Lit", freezeTime = true });
        int clicks = 0;
        lit.Clicked += () => clicks++;
        tm.CheckShowTutorial(0);
        Assert.True(_f.Test.RunUntil(() => tm.HighlightedObject != null, 2));
        // Two more frames let the freeze take hold before the time is noted. Game time must then
        // be exactly the same after a second of running the host.
        _f.Test.RunFrames(2);
        double before = Host.Time.Time;
        _f.Test.RunSeconds(1f);
        Assert.Equal(0f, Host.Time.Scale);
        Assert.Equal(before, Host.Time.Time);

        Tap(CentreOf(lit.Object));
        _f.Test.RunFrames(2);
        // One tap does both jobs: it reaches the button and ends the only step, which lets the
        // time scale go back to 1.
        Assert.Equal(1, clicks);
        Assert.False(tm.freezeTime);
        Assert.False(tm.isTurorialing);
        Assert.Equal(1f, Host.Time.Scale);
    }

    [Fact]
    public void A_step_waits_for_its_object_and_then_for_its_delay_in_real_time()
    {
        _f.LoadMain();
        var (lit, _) = TwoButtons(show: false);
        var tm = WithSteps(new TutorialUnit { hightLightObjectPath = "TestCanvas/Lit", hightLightBtnPath = "TestCanvas/Lit", delayTime = 1f });
        tm.CheckShowTutorial(0);
        // Two seconds pass with the button hidden. They must not count towards the delay of 1
        // second, which starts when the button is shown.
        _f.Test.RunSeconds(2f);
        Assert.True(tm.isTurorialing);
        Assert.Null(tm.HighlightedObject);
        // Before its first step the way there stays open: no input cover yet.
        Assert.False(tm.clickBlock!.ActiveSelf);

        // Slowed game time does not stretch the delay.
        SlowMotionManager.TutorialFreezesTime = () => true;
        // Counted from here, nothing is lit after 0.8 seconds and the button is lit after 0.8 +
        // 0.4 = 1.2, on either side of the 1 second delay.
        lit.Object.SetActive(true);
        _f.Test.RunSeconds(0.8f);
        Assert.Null(tm.HighlightedObject);
        _f.Test.RunSeconds(0.4f);
        Assert.Same(lit.Object, tm.HighlightedObject);
        // Two covers are told apart: once the step is lit, tutorialBlock is active and clickBlock
        // stays off.
        Assert.False(tm.clickBlock.ActiveSelf);
        Assert.True(tm.tutorialBlock!.ActiveSelf);
    }

    [Fact]
    public void AutoNextTime_ends_a_step_after_that_much_game_time_and_stopNext_ends_the_tutorial()
    {
        _f.LoadMain();
        TwoButtons();
        // The steps change after 2 and 2 + 1 = 3 seconds. The checks fall at 1.5, 2.5 and 4
        // seconds, well away from the changes, so a few frames more or less do not matter. The
        // third step is there to show that stopNext keeps it from being lit.
        var tm = WithSteps(
            new TutorialUnit { hightLightObjectPath = "TestCanvas/Lit", autoNextTime = 2f },
            new TutorialUnit { hightLightObjectPath = "TestCanvas/Other", autoNextTime = 1f, stopNext = true },
            new TutorialUnit { hightLightObjectPath = "TestCanvas/Lit", autoNextTime = 1f });
        tm.CheckShowTutorial(0);
        _f.Test.RunSeconds(1.5f);
        Assert.Equal("Lit", tm.HighlightedObject?.Name);
        _f.Test.RunSeconds(1f);
        Assert.Equal("Other", tm.HighlightedObject?.Name);
        _f.Test.RunSeconds(1.5f);
        Assert.False(tm.isTurorialing);
        Assert.Null(tm.HighlightedObject);
        Assert.False(tm.tutorialCanvas!.ActiveSelf);
        // Ending through stopNext counts as finishing: the main tutorial is marked as done in the
        // settings.
        Assert.Equal(1, Host.Settings.GetInt(TutorialManager.MainTutorialKey));
    }

    [Fact]
    public void Only_the_lit_button_can_be_tapped_and_its_tap_ends_the_step()
    {
        _f.LoadMain();
        var (lit, other) = TwoButtons();
        // The delay of the second step opens a gap in which nothing is lit. A tap takes only three
        // frames, so the one made between the steps falls inside it.
        var tm = WithSteps(
            new TutorialUnit { hightLightObjectPath = "TestCanvas/Lit", hightLightBtnPath = "TestCanvas/Lit" },
            new TutorialUnit { hightLightObjectPath = "TestCanvas/Other", hightLightBtnPath = "TestCanvas/Other", delayTime = 0.5f });
        int litClicks = 0, otherClicks = 0;
        lit.Clicked += () => litClicks++;
        other.Clicked += () => otherClicks++;
        tm.CheckShowTutorial(0);
        Assert.True(_f.Test.RunUntil(() => tm.HighlightedObject != null, 2));

        Tap(CentreOf(other.Object));
        Assert.Equal(0, otherClicks);
        Assert.Same(lit.Object, tm.HighlightedObject);

        Tap(CentreOf(lit.Object));
        Assert.Equal(1, litClicks);
        Assert.Null(tm.HighlightedObject);
        // Between the steps nothing can be tapped.
        Tap(CentreOf(other.Object));
        Assert.Equal(0, otherClicks);
        // The lit button is back in its own canvas.
        Assert.Null(lit.GetComponent<Canvas>());

        Assert.True(_f.Test.RunUntil(() => tm.HighlightedObject != null, 2));
        Tap(CentreOf(other.Object));
        // The same tap that was swallowed twice now gets through, because its button is the lit
        // one.
        Assert.Equal(1, otherClicks);
    }

    [Theory]
    [InlineData("en", 42f)]
    [InlineData("zh", 50f)]
    [InlineData("de", 42f)]
    public void The_tip_is_in_the_players_language(string lang, float size)
    {
        // The language is set before the load, so the scene is built with it.
        Host.Options.Language = lang;
        _f.LoadMain();
        TwoButtons();
        var tm = WithSteps(new TutorialUnit { hightLightObjectPath = "TestCanvas/Lit" });
        tm.CheckShowTutorial(0);
        Assert.True(_f.Test.RunUntil(() => tm.HighlightedObject != null, 2));
        var loc = UFLocalization.Instance;
        Assert.Equal(lang, loc.curLanguage);
        Assert.Equal(loc.localizationDic[lang][LocKeys.TutorialTip(0)], tm.tutorialTips!.Text);
        // Catches a table entry that still holds the English text, which the comparison above
        // would let pass.
        if (lang != "en") Assert.NotEqual(loc.localizationDic["en"][LocKeys.TutorialTip(0)], tm.tutorialTips.Text);
        Assert.Equal(size, tm.tutorialTips.FontSize);
        Assert.True(tm.tipPanel!.Object.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("ja")]
    public void The_start_step_rings_the_start_button_and_its_tip_leaves_the_launch_hint_readable(string lang)
    {
        Host.Options.Language = lang;
        _f.LoadMain();
        var tm = TutorialManager.Of(Host);
        tm.CheckShowTutorial(7);
        var start = Find(TutorialSteps.StartButton);
        // Waits for the tip as well as for the lit button, since the rectangles below mean nothing
        // until both are on screen; the two frames after it let the layout settle.
        Assert.True(_f.Test.RunUntil(() => tm.HighlightedObject == start && tm.tipPanel!.Object.ActiveInHierarchy, 5));
        _f.Test.RunFrames(2);

        // A ring, and one that lies outside the button (the lit button is drawn over its frame).
        var glow = tm.hightLightGlow!;
        Assert.NotNull(glow.Sprite);
        var button = start.GetComponent<UIRect>()!.ScreenRect;
        var ring = glow.Rect.ScreenRect;
        // The ring has to be more than a tenth larger each way: round a button 300 wide it must be
        // wider than 330.
        Assert.True(ring.Width > button.Width * 1.1f && ring.Height > button.Height * 1.1f, $"ring {ring} round button {button}");

        var hint = Find("HUD/LaunchHint").GetComponent<UIRect>()!.ScreenRect;
        var tip = tm.tipPanel!.ScreenRect;
        Assert.False(tip.Overlaps(hint), $"tip {tip} over the launch hint {hint}");
        Assert.False(tip.Overlaps(button), $"tip {tip} over the start button {button}");
    }
}
