using RagDude.Engine.Hosting;
using RagDude.Engine.Input;

namespace RagDude.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void Script_lines_parse_in_time_order_and_drive_the_input()
    {
        var s = InputScript.Parse(new[]
        {
            "# comment", "", "1.0 up 10 20", "0.5 down 10 20", "0.75 move 30 40", "1.5 key Escape", "2 shot out/a.png", "3 quit",
        }, "/tmp/base");
        Assert.Equal(new[] { InputScript.Kind.Down, InputScript.Kind.Move, InputScript.Kind.Up, InputScript.Kind.Key, InputScript.Kind.Shot, InputScript.Kind.Quit },
                     s.Steps.Select(x => x.Kind));
        Assert.Equal("/tmp/base/out/a.png", s.Steps[4].File);

        using var t = new TestHost();
        s.Attach(t.Host);
        var input = InputState.Of(t.Host);
        Assert.True(t.RunUntil(() => input.TouchCount > 0, 1));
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
    [InlineData("1 shot a\0b.png", "control character")]
    public void Bad_lines_are_reported_with_their_number(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(new[] { "0 quit", line }, "/tmp"));
        Assert.Contains("line 2", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_script_that_never_ends_is_refused_instead_of_read_without_bound()
    {
        if (!File.Exists("/dev/zero")) return;
        Assert.Throws<IOException>(() => InputScript.Load("/dev/zero"));
    }
}
