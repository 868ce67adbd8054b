/*
 * Drives the play scene with simulated keys and one simulated finger, and checks how the run
 * controller, the GUI manager and BadLogic's flags respond. Each test builds its own fixture,
 * loads the scene or plays a run, and sends input through the InputState of that fixture's host.
 * Frames must run after an input before its effect can be asserted; Tap and Hold do both, while
 * the finger test calls InputState itself. Within a test the steps build on one another, so their
 * order matters.
 */
using System.Numerics;
using RagDude.Engine.Input;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.play;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.Tests.Play;

/// <summary>The play scene's keys work the buttons a finger would press; a charge can be called off.</summary>
public class KeyboardControlsTests
{
    /// <summary>
    /// The two frames let the game read the key and act on it, so callers can assert straight after
    /// the call.
    /// </summary>
    private static void Tap(PlayFixture f, Key key)
    {
        InputState.Of(f.Host).TapKey(key);
        f.Test.RunFrames(2);
    }

    /// <summary>
    /// Leaves the key in the state it sets, so a hold needs a second call with down false. The
    /// frames run after the change: on a press they are the time the gauge charges, on a release
    /// the time the game has to react.
    /// </summary>
    private static void Hold(PlayFixture f, Key key, bool down, int frames = 10)
    {
        InputState.Of(f.Host).SetKey(key, down);
        f.Test.RunFrames(frames);
    }

    [Fact]
    public void Before_the_launch_the_keys_step_the_pose_open_the_level_view_and_pause()
    {
        using var f = new PlayFixture();
        // The arrows skip poses that are not owned, so without this there might be too few to step
        // through.
        f.OwnAllPoses();
        var pcm = f.LoadMain();
        var gui = GUIManager.Instance!;
        var hud = gui.panelUIGPL!;
        int poses = pcm.maxIndexPose;
        // With only two poses, Left from pose 0 would land on pose 1 just as Right does, and
        // wrapping could not be told from stepping forward.
        Assert.True(poses > 2);

        // The conditions are lambdas so that each reads the state after its own key. Each step
        // starts where the one before ended: the pose goes 1, 0, poses - 1, and the pause goes on,
        // stays on through Space, then off, on and off again before V.
        var steps = new (Key key, Func<bool> done, string what)[]
        {
            (Key.Right, () => pcm.currentIndexPose == 1, "Right: next pose"),
            (Key.Left, () => pcm.currentIndexPose == 0, "Left: previous pose"),
            (Key.Left, () => pcm.currentIndexPose == poses - 1, "Left wraps to the last pose"),
            (Key.P, () => gui.IsPaused && f.Host.Time.Scale == 0f, "P pauses"),
            (Key.Space, () => gui.IsPaused && !pcm.pressing, "a paused game does not charge"),
            (Key.Escape, () => !gui.IsPaused && f.Host.Time.Scale == 1f, "Escape resumes"),
            (Key.Escape, () => gui.IsPaused, "Escape pauses"),
            (Key.P, () => !gui.IsPaused, "P resumes"),
            (Key.V, () => !hud.ActiveSelf && !pcm.btnPlay!.ActiveSelf, "V opens the level view"),
            (Key.Space, () => !pcm.pressing, "no charge from the level view"),
        };
        foreach (var (key, done, what) in steps)
        {
            Tap(f, key);
            Assert.True(done(), what);
        }
        // V again closes it once the camera is back.
        Tap(f, Key.V);
        // Tap runs two frames only, while the panel and the start button return after the camera's
        // way back.
        f.Test.RunSeconds(1.5f);
        Assert.True(hud.ActiveSelf && pcm.btnPlay!.ActiveSelf, "V closes the level view");
        // The pose reached by wrapping is still chosen after the pauses and the level view.
        Assert.Equal(poses - 1, pcm.currentIndexPose);
    }

    [Fact]
    public void Held_space_launches_on_release_escape_calls_it_off_and_r_resets()
    {
        using var f = new PlayFixture();
        var pcm = f.LoadMain();
        var gui = GUIManager.Instance!;

        // Escape while holding: nothing is launched, the gauge is empty and the pre-run panel is back.
        Hold(f, Key.Space, true);
        Assert.True(pcm.pressing);
        Assert.False(gui.panelUIGPL!.ActiveSelf);
        Tap(f, Key.Escape);
        Assert.False(pcm.pressing);
        Assert.False(gui.IsPaused, "Escape during a charge cancels, it does not pause");
        // Space stayed down through the Escape, so this release is the one that must not launch.
        Hold(f, Key.Space, false, 30);
        Assert.False(BadLogic.playing);
        Assert.Equal(0f, pcm.progressFill);
        Assert.True(gui.panelUIGPL.ActiveSelf && gui.launchHint!.ActiveSelf && pcm.btnView!.ActiveSelf);

        // Enter charges as Space does; letting go launches with the gauge's strength.
        Hold(f, Key.Enter, true, 30);
        // Read while Enter is still down. The launch ratio must match the strength of this fill to
        // three decimals, so the gauge may not move on noticeably before the release is taken.
        float fill = pcm.progressFill;
        Assert.True(fill > 0.2f);
        Hold(f, Key.Enter, false, 5);
        Assert.True(BadLogic.playing);
        Assert.Equal(PowerGauge.Strength(fill), pcm.lastRatio, 3);

        // In flight, R resets to a fresh run.
        Assert.True(pcm.btnReset!.ActiveSelf);
        Tap(f, Key.R);
        Assert.False(BadLogic.playing);
        Assert.True(pcm.btnPlay!.ActiveSelf);
    }

    [Fact]
    public void A_press_slid_off_the_start_button_before_letting_go_launches_nothing()
    {
        using var f = new PlayFixture();
        var pcm = f.LoadMain();
        var input = InputState.Of(f.Host);
        var rect = pcm.btnPlay!.GetComponent<UIRect>()!.ScreenRect;
        var on = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);

        input.SetFinger(0, on);
        f.Test.RunFrames(20);
        Assert.True(pcm.pressing);
        // Lies 300 left of the button's left edge and 200 past its far edge in y, so it is outside
        // whatever the button's size.
        var off = new Vector2(rect.X - 300, rect.Y + rect.Height + 200);
        input.SetFinger(0, off);
        // The game sees the finger off the button while it is still down, before it is lifted.
        f.Test.RunFrames(2);
        input.ReleaseFinger(0, off);
        f.Test.RunFrames(5);
        Assert.False(pcm.pressing);
        Assert.False(BadLogic.playing);
        Assert.Equal(0f, pcm.progressFill);

        // Let go on the button, it launches.
        input.SetFinger(0, on);
        f.Test.RunFrames(20);
        input.ReleaseFinger(0, on);
        f.Test.RunFrames(2);
        Assert.True(BadLogic.playing);
    }

    [Fact]
    public void On_the_result_form_enter_replays_and_a_number_takes_the_coin_offer()
    {
        using var f = new PlayFixture();
        f.Host.Settings.SetString(SDKSettings.ADS_MODE, "reward");
        var r = f.Play(new RunOptions { Power = 0.8f, Pose = 4 });
        // A run that ends in a reset goes back to its start, so the rest of the test needs this
        // ending.
        Assert.Equal("rest", r.endedBy);
        f.Test.RunSeconds(2f);
        var gui = GUIManager.Instance!;
        var panel = gui.scoreEndGame!;
        Assert.True(gui.endForm!.IsShown);

        // Keys of the run do nothing here: no pause, no charge.
        Tap(f, Key.P);
        Tap(f, Key.Space);
        Assert.False(gui.IsPaused);
        Assert.False(PlayerControlManager.Live!.pressing);

        Tap(f, Key.D2);
        f.Test.RunSeconds(1f);
        Assert.True(panel.Multiplied);

        Tap(f, Key.Enter);
        f.Test.RunFrames(5);
        Assert.False(gui.endForm.IsShown);
        Assert.False(BadLogic.pause);
        Assert.False(PlayerControlManager.Live!.pressing, "the Enter that replays does not also charge");

        // M on the next result form goes to the menu.
        f.Play(new RunOptions { Power = 0.8f, Pose = 4 });
        f.Test.RunSeconds(2f);
        // Fetched again, as the second run may have brought a new manager with its scene.
        var gui2 = GUIManager.Instance!;
        Assert.True(gui2.endForm!.IsShown);
        Tap(f, Key.M);
        Assert.Equal("Home", gui2.MenuTarget);
    }

    [Fact]
    public void E_ejects_only_while_the_eject_button_is_shown()
    {
        using var f = new PlayFixture();
        f.LoadMain();
        var gui = GUIManager.Instance!;
        Assert.False(gui.goBtnEject!.ActiveSelf);
        // Shown by hand, without a run; that it is hidden again after E is the sign that the key
        // was taken.
        gui.showButtonEject();
        Tap(f, Key.E);
        Assert.False(gui.goBtnEject.ActiveSelf);
    }
}
