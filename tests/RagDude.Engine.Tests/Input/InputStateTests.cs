/*
 * Checks the frame model of InputState: input is fed in between frames, and BeginFrame turns what
 * is due at the given time into touches, key edges and typed text for that frame. The tests
 * therefore alternate feeding calls with BeginFrame, at rising times, and read the state
 * afterwards. MouseTouches sits in front of it and feeds it fingers made from mouse buttons and
 * wheel. Key name parsing is checked on its own.
 */
using System.Numerics;
using RagDude.Engine.Input;

namespace RagDude.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Queued_finger_events_go_through_began_moved_stationary_ended()
    {
        var s = new InputState();
        s.QueueFingerDown(0.0, 0, new Vector2(10, 10));
        s.QueueFingerUp(0.0, 0, new Vector2(10, 10)); // same instant: still one frame down
        s.QueueFingerDown(1.0, 0, new Vector2(5, 5));
        s.QueueFingerMove(1.5, 0, new Vector2(8, 9));
        s.QueueFingerUp(3.0, 0, new Vector2(8, 9));

        var phases = new List<string>();
        // The release queued for 0.0 waits for the frame at 0.5, so the tap is seen as Began and
        // then Ended. At 2.0 nothing is due, which gives Stationary, and the finger is gone the
        // frame after Ended.
        foreach (double t in new[] { 0.0, 0.5, 1.0, 1.5, 2.0, 3.0, 3.5 })
        {
            s.BeginFrame(t);
            phases.Add(s.TouchCount == 0 ? "-" : s.GetTouch(0).Phase.ToString());
        }
        Assert.Equal(new[] { "Began", "Ended", "Began", "Moved", "Stationary", "Ended", "-" }, phases);
    }

    [Fact]
    public void Move_reports_delta_and_keys_have_edges()
    {
        var s = new InputState();
        s.SetFinger(3, new Vector2(1, 1));
        s.BeginFrame(0);
        s.SetFinger(3, new Vector2(4, 5));
        s.BeginFrame(0.1);
        Assert.Equal(new Vector2(3, 4), s.GetTouch(0).Delta);

        s.TapKey(Key.Escape);
        s.BeginFrame(0.2);
        Assert.True(s.GetKeyDown(Key.Escape));
        // A tap is down for one frame and released by the next without a further call, which is
        // why GetKeyUp is true here.
        s.BeginFrame(0.3);
        Assert.False(s.GetKey(Key.Escape));
        Assert.True(s.GetKeyUp(Key.Escape));

        s.SetKey(Key.Backspace, true);
        // This frame uses up the press edge, so the repeat in the next one shows up on its own,
        // without GetKeyDown.
        s.BeginFrame(0.31);
        s.RepeatKey(Key.Backspace);
        s.BeginFrame(0.32);
        Assert.False(s.GetKeyDown(Key.Backspace));
        Assert.True(s.GetKeyRepeated(Key.Backspace));
        s.BeginFrame(0.33);
        Assert.False(s.GetKeyRepeated(Key.Backspace));
        s.SetKey(Key.Backspace, false);

        s.TypeText("é中\U0001F600");
        s.BeginFrame(0.4);
        // The last character is a surrogate pair in the string, so four UTF-16 units have to come
        // out as three code points.
        Assert.Equal(new[] { 0xE9, 0x4E2D, 0x1F600 }, s.TypedCodepoints);
        s.BeginFrame(0.5);
        Assert.Empty(s.TypedCodepoints);
    }

    [Theory]
    [InlineData("escape", Key.Escape)]
    [InlineData("Esc", Key.Escape)]
    [InlineData("F11", Key.F11)]
    [InlineData("7", Key.D7)]
    [InlineData("a", Key.A)]
    public void Key_names_parse(string name, Key key)
    {
        Assert.True(KeyNames.TryParse(name, out var k));
        Assert.Equal(key, k);
    }

    [Fact]
    public void Unknown_key_names_are_refused()
    {
        Assert.False(KeyNames.TryParse("Banana", out _));
        Assert.False(KeyNames.TryParse("None", out _));
    }

    [Fact]
    public void Mouse_wheel_and_right_drag_make_a_two_finger_pinch()
    {
        var s = new InputState();
        var m = new MouseTouches();
        float Spread() => Vector2.Distance(s.GetTouch(0).Position, s.GetTouch(1).Position);

        m.Update(s, 0.0, new Vector2(100, 100), false, false, wheel: 1);
        s.BeginFrame(0.0);
        Assert.Equal(2, s.TouchCount);
        Assert.Equal(TouchPhase.Began, s.GetTouch(1).Phase);
        float d0 = Spread();
        m.Update(s, 0.02, new Vector2(100, 100), false, false, 0);
        s.BeginFrame(0.02);
        Assert.True(Spread() > d0);     // one notch up spreads the fingers
        m.Update(s, 0.04, new Vector2(100, 100), false, false, -3);
        s.BeginFrame(0.04);
        Assert.True(Spread() < d0);
        // Nearly a second without a notch lets the pinch go by itself, and both fingers end in the
        // same frame.
        m.Update(s, 1.0, new Vector2(100, 100), false, false, 0);
        s.BeginFrame(1.0);
        Assert.All(s.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));

        m.Update(s, 2.0, new Vector2(50, 50), false, true, 0);
        s.BeginFrame(2.0);
        float r0 = Spread();
        m.Update(s, 2.1, new Vector2(40, 30), false, true, 0); // drag down-left closes
        s.BeginFrame(2.1);
        Assert.True(Spread() < r0);

        // Letting go of the right button ends the drag before the other button starts an ordinary
        // touch with id 0 at the pointer.
        m.Update(s, 2.2, new Vector2(40, 30), false, false, 0);
        s.BeginFrame(2.2);
        m.Update(s, 2.3, new Vector2(7, 8), true, false, 0);
        s.BeginFrame(2.3);
        Assert.Contains(s.Touches, t => t.Id == 0 && t.Phase == TouchPhase.Began && t.Position == new Vector2(7, 8));
    }
}
