/*
 * Parses short input scripts and plays them into a test host, checking what the game's input then
 * reports. The playing tests share one path: Parse turns lines into timed steps, Attach ties them
 * to the host, and RunUntil advances it until a condition holds or its time limit passes. Input is
 * read straight after RunUntil returns, because key and wheel state belongs to the frame that met
 * the condition. The wait tests also depend on the static Log, whose lines release a waiting
 * script.
 */
using RagDude.Engine.Hosting;
using RagDude.Engine.Input;

namespace RagDude.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void Script_lines_parse_in_time_order_and_drive_the_input()
    {
        // The up at 1.0 stands before the down at 0.5, so the parser has to sort by time. The
        // comment and the empty line give no step, which leaves six steps from eight lines.
        var s = InputScript.Parse(new[]
        {
            "# comment", "", "1.0 up 10 20", "0.5 down 10 20", "0.75 move 30 40", "1.5 key Escape", "2 shot out/a.png", "3 quit",
        }, "/tmp/base");
        Assert.Equal(new[] { InputScript.Kind.Down, InputScript.Kind.Move, InputScript.Kind.Up, InputScript.Kind.Key, InputScript.Kind.Shot, InputScript.Kind.Quit },
                     s.Steps.Select(x => x.Kind));
        // After sorting, index 4 is the shot at 2 s. Its relative name is joined to the base
        // folder passed to Parse.
        Assert.Equal("/tmp/base/out/a.png", s.Steps[4].File);

        using var t = new TestHost();
        s.Attach(t.Host);
        var input = InputState.Of(t.Host);
        Assert.True(t.RunUntil(() => input.TouchCount > 0, 1));
        // The run stopped at the down of 0.5 s, before the move at 0.75 s, so the touch is still
        // at the down's point: y is 720 - 20 = 700.
        var touch = input.GetTouch(0);
        Assert.Equal(TouchPhase.Began, touch.Phase);
        // Window pixels count from the top; screen space from the bottom (720 high).
        Assert.Equal(new System.Numerics.Vector2(10, 700), touch.Position);
        Assert.True(t.RunUntil(() => input.GetKeyDown(Key.Escape), 2));
        Assert.True(t.RunUntil(() => t.Host.IsQuitting, 3));
    }

    [Fact]
    public void A_chord_presses_its_keys_in_one_frame_and_typed_text_reaches_the_input()
    {
        var s = InputScript.Parse(new[] { "0.2 key ctrl+shift+z", "0.4 type 90" }, "/tmp");
        using var t = new TestHost();
        s.Attach(t.Host);
        var input = InputState.Of(t.Host);
        Assert.True(t.RunUntil(() => input.GetKeyDown(Key.Z), 1));
        // No frame runs between this check and the one for Z, so a chord spread over several
        // frames would fail here.
        Assert.True(input.GetKeyDown(Key.LeftControl) && input.GetKeyDown(Key.LeftShift));
        Assert.True(t.RunUntil(() => input.TypedCodepoints.Count > 0, 1));
        Assert.Equal(new[] { (int)'9', (int)'0' }, input.TypedCodepoints);
    }

    [Fact]
    public void A_wheel_line_turns_the_wheel_with_the_pointer_where_it_says()
    {
        var s = InputScript.Parse(new[] { "0.2 wheel -1.5 100 20" }, "/tmp");
        using var t = new TestHost();
        s.Attach(t.Host);
        var input = InputState.Of(t.Host);
        Assert.True(t.RunUntil(() => input.Wheel != 0, 1));
        Assert.Equal(-1.5f, input.Wheel);
        Assert.Equal(new System.Numerics.Vector2(100, 700), input.PointerPosition);
    }

    [Fact]
    public void A_wait_stops_the_script_clock_until_the_game_logs_its_line_and_the_steps_after_keep_their_spacing()
    {
        // The bar in the second wait separates alternatives, and either text meets it.
        var s = InputScript.Parse(new[] { "0.2 wait scene loaded: Home", "0.5 key Escape", "0.6 wait FinishLevel | scene loaded: Home", "0.7 key Enter" }, "/tmp");
        using var t = new TestHost();
        s.Attach(t.Host);
        var input = InputState.Of(t.Host);
        // Nothing comes while the game has not said it.
        Assert.False(t.RunUntil(() => input.GetKeyDown(Key.Escape), 2));
        RagDude.Engine.Core.Log.Info("scene loaded: Home");
        double met = t.Host.Time.RealTime;
        Assert.True(t.RunUntil(() => input.GetKeyDown(Key.Escape), 1));
        // 0.3 s after the wait was met, as in the script.
        Assert.InRange(t.Host.Time.RealTime - met, 0.25, 0.4);
        // The second wait wants a new line: the one that met the first does not count twice, and the
        // script's own report of the wait does not either.
        Assert.False(t.RunUntil(() => input.GetKeyDown(Key.Enter), 2));
        RagDude.Engine.Core.Log.Info("scene loaded: Home");
        Assert.True(t.RunUntil(() => input.GetKeyDown(Key.Enter), 1));
        // Enter was the last step, so the script counts as finished once it has been played.
        Assert.True(s.Finished);
        s.Detach();
    }

    [Fact]
    public void A_wait_never_met_is_given_up_with_an_error_and_the_script_goes_on_to_its_quit()
    {
        var s = InputScript.Parse(new[] { "0.1 wait FinishLevel", "0.2 quit" }, "/tmp");
        s.WaitLimitSeconds = 1;
        var errors = new List<string>();
        Action<RagDude.Engine.Core.LogLevel, string> listen = (level, line) => { if (level == RagDude.Engine.Core.LogLevel.Error) errors.Add(line); };
        // The event is static and outlives this test, so the listener must come off in the finally
        // block even when an assertion fails.
        RagDude.Engine.Core.Log.Written += listen;
        try
        {
            using var t = new TestHost();
            s.Attach(t.Host);
            // The wait starts at 0.1 s and gives up 1 s later, near 1.1 s, and the quit follows
            // 0.1 s after that. At 0.9 s the host must still be running; the next second covers
            // the quit.
            Assert.False(t.RunUntil(() => t.Host.IsQuitting, 0.9f));
            Assert.True(t.RunUntil(() => t.Host.IsQuitting, 1));
            Assert.Contains(errors, e => e.Contains("line 1") && e.Contains("gave up waiting for \"FinishLevel\""));
        }
        finally { RagDude.Engine.Core.Log.Written -= listen; s.Detach(); }
    }

    [Theory]
    [InlineData("1 key ctrl+Banana", "unknown key")]
    [InlineData("1 type", "wants a text")]
    [InlineData("x down 1 2", "not a time")]
    [InlineData("1 jump", "unknown event")]
    [InlineData("1 down 5", "wants X Y")]
    [InlineData("1 key Banana", "unknown key")]
    [InlineData("1 wheel 2", "wheel wants NOTCHES X Y")]
    [InlineData("1 wheel lots 3 4", "wheel wants NOTCHES X Y")]
    [InlineData("1 shot", "file name")]
    [InlineData("1 wait", "wait wants the text")]
    [InlineData("1 shot a\0b.png", "control character")]
    public void Bad_lines_are_reported_with_their_number(string line, string message)
    {
        // A valid first line puts the bad one second, so a count starting from zero would report
        // the wrong number.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(new[] { "0 quit", line }, "/tmp"));
        Assert.Contains("line 2", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_script_that_never_ends_is_refused_instead_of_read_without_bound()
    {
        // Systems without this device pass with nothing checked. Where it exists it yields bytes
        // without end, so Load has to stop by itself.
        if (!File.Exists("/dev/zero")) return;
        Assert.Throws<IOException>(() => InputScript.Load("/dev/zero"));
    }
}
