/*
 * Drives scroll views, scrollbars, sliders, input fields, toggles, images and buttons with
 * simulated fingers, keys and a mouse, then checks the state they settle in. Each test builds its
 * own UIFixture and controls, so no state passes from one test to the next; the scrolling tests
 * share the list made by List. Screen y grows upwards and, at the fixture's default size, one
 * canvas unit is one pixel, which is why positions can be written as plain numbers. Some results
 * show only after a frame has run, so the RunFrames calls between an input and its check are part
 * of the test.
 */
using System.Numerics;
using RagDude.Engine.Input;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Content is 1000 high in a 400 high view, so it can scroll by 600, and the tests' end
    /// positions and normalized values follow from that. The view covers y 100 to 500 on screen, so
    /// a press at y 450 lands on the first row while the list is at its top.
    /// </summary>
    private static UIScrollView List(UIFixture f, out UIRect content, out UIButton first)
    {
        // A 400 x 400 list at (100, 100) holding ten 100-high rows: 1000 high in all.
        var sv = UIKit.ScrollView(f.Canvas.Object, "List", new Vector2(400, 400), horizontal: false, vertical: true, out content);
        sv.Rect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 400));
        content.SizeDelta = new Vector2(400, 1000);
        first = null!;
        for (int i = 0; i < 10; i++)
        {
            var b = UIKit.Button(content.Object, "Row" + i, "Row " + i, size: new Vector2(400, 100));
            // Keeps only the first row made; later passes find it set and leave it alone.
            first ??= b;
        }
        // Stacking comes after the rows exist, since it lays out the children it is given; with no
        // spacing the ten rows fill the 1000 units exactly.
        UIKit.Stack(content, vertical: true, spacing: 0);
        return sv;
    }

    [Fact]
    public void Scroll_view_follows_a_drag_clamps_at_both_ends_and_a_drag_on_a_row_does_not_click_it()
    {
        using var f = new UIFixture();
        var sv = List(f, out var content, out var row0);
        // Without inertia the content stops where the finger leaves it, so the exact positions
        // below hold.
        sv.Inertia = false;
        int clicks = 0;
        row0.Clicked += () => clicks++;
        Assert.Equal(0f, content.AnchoredPosition.Y);

        f.Drag(new Vector2(300, 450), new Vector2(300, 650));   // push the list up by 200
        Assert.Equal(200f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0, clicks);
        // The normalized position is 1 at the top and 0 at the end: 1 - 200 / 600 = 0.667.
        Assert.InRange(sv.NormalizedPosition.Y, 0.66f, 0.67f);   // 200 of 600 from the top

        // Starting from 200, a push of 900 would give 1100, but the content stops at 1000 - 400 =
        // 600.
        f.Drag(new Vector2(300, 150), new Vector2(300, 1050));  // far too far: stops at the end
        Assert.Equal(600f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, sv.NormalizedPosition.Y, 3);

        // 600 - 450 = 150 is still in range; the same drag again would give -300 and is held at 0.
        f.Drag(new Vector2(300, 450), new Vector2(300, 0));     // back down by 450
        Assert.Equal(150f, content.AnchoredPosition.Y, 1);
        f.Drag(new Vector2(300, 450), new Vector2(300, 0));     // and past the top
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);

        // Setting the position from code uses the same scale: half of the 600 range puts the
        // content at 300.
        sv.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, content.AnchoredPosition.Y, 1);
    }

    /// <summary>
    /// The first half shows that a disabled view does not move. The second leaves inertia at its
    /// default, so it compares positions over time instead of expecting exact numbers.
    /// </summary>
    [Fact]
    public void Stopped_scroll_view_ignores_drags_and_a_flick_coasts_then_stops()
    {
        using var f = new UIFixture();
        var sv = List(f, out var content, out _);
        sv.ScrollEnabled = false;
        f.Drag(new Vector2(300, 150), new Vector2(300, 350));
        Assert.Equal(0f, content.AnchoredPosition.Y);

        sv.ScrollEnabled = true;
        f.Drag(new Vector2(300, 150), new Vector2(300, 350), steps: 4);
        // Read straight after the finger lifts, so any movement beyond this value comes from
        // coasting and not from the drag.
        float afterDrag = content.AnchoredPosition.Y;
        f.T.RunFrames(10);
        Assert.True(content.AnchoredPosition.Y > afterDrag, "a flick keeps moving");
        // Five seconds is ample for the coasting to die out; the exact equality after ten more
        // frames then proves a full stop, not just a slow crawl.
        f.T.RunSeconds(5);
        float rest = content.AnchoredPosition.Y;
        f.T.RunFrames(10);
        Assert.Equal(rest, content.AnchoredPosition.Y);
        Assert.InRange(rest, 0f, 600f);
    }

    /// <summary>
    /// Feeds wheel movement through MouseTouches into the same input the fingers use, so the scroll
    /// must not also count as a press on the row under the pointer.
    /// </summary>
    [Fact]
    public void The_mouse_wheel_scrolls_the_list_under_the_pointer_and_its_pinch_fingers_press_nothing()
    {
        using var f = new UIFixture();
        var sv = List(f, out var content, out var row0);
        int clicks = 0;
        row0.Clicked += () => clicks++;
        var mouse = new MouseTouches();
        var over = new Vector2(300, 450);
        mouse.Update(f.Input, f.T.Time.RealTime, over, false, false, -2f);   // two notches towards the player
        f.T.RunFrames(1);
        // Two notches move the content 180 units, which is 90 a notch.
        Assert.Equal(180f, content.AnchoredPosition.Y, 1);
        Assert.False(f.UI.PressBeganOnUI());
        // Keeps updating for thirty frames with the wheel at rest, so that a late press or release
        // from the scroll would have time to show up as a click on the row.
        for (int i = 0; i < 30; i++) { mouse.Update(f.Input, f.T.Time.RealTime, over, false, false, 0); f.T.RunFrames(1); }
        Assert.Equal(0, clicks);
        // Ten notches would be 900 units, far more than the 180 scrolled so far, so the top limit
        // decides the result.
        mouse.Update(f.Input, f.T.Time.RealTime, over, false, false, 10f);   // far back up: clamped at the top
        f.T.RunFrames(1);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        sv.ScrollEnabled = false;
        sv.ScrollBy(-1);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_scrollbar_follows_the_list_scrolls_it_when_dragged_and_hides_when_all_fits()
    {
        using var f = new UIFixture();
        var sv = List(f, out var content, out _);
        sv.Inertia = false;
        var bar = sv.VerticalScrollbar!;
        // The bar takes its size and value from the list while a frame runs, so each change to the
        // list is followed by a frame before the bar is read.
        f.T.RunFrames(1);
        Assert.Equal(0.4f, bar.Size, 2);           // 400 of 1000 in view
        Assert.Equal(1f, bar.Value, 3);            // at the top
        f.Drag(new Vector2(300, 200), new Vector2(300, 500));
        f.T.RunFrames(1);
        // 300 of the 600 range is scrolled, and 1 - 300 / 600 = 0.5.
        Assert.Equal(0.5f, bar.Value, 2);          // 300 of 600 scrolled

        // Dragging the handle to the bottom of the track shows the end of the list.
        var handle = bar.HandleRect!.ScreenRect.Center;
        // A handle at the middle of its track needs far less than 400 units to reach the bottom;
        // the excess shows that the drag is clamped.
        f.Drag(handle, handle - new Vector2(0, 400));
        f.T.RunFrames(1);
        Assert.Equal(600f, content.AnchoredPosition.Y, 1);

        // Content of 300 is shorter than the 400 high view, so there is nothing left to scroll and
        // the bar's object is switched off.
        content.SizeDelta = new Vector2(400, 300);
        f.T.RunFrames(2);
        Assert.False(bar.Object.ActiveSelf);
    }

    /// <summary>
    /// Covers the press, the drag beyond the track, whole numbers on a wider range, and a disabled
    /// slider.
    /// </summary>
    [Fact]
    public void Slider_takes_the_pressed_point_and_follows_a_drag()
    {
        using var f = new UIFixture();
        var values = new List<float>();
        var s = UIKit.Slider(f.Canvas.Object, "Volume", 0.2f, values.Add, new Vector2(564, 64));
        s.Rect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(564, 64));
        // The handle travels over 500 units between x = 132 and 632.
        f.Down(new Vector2(132 + 375, 132));
        Assert.Equal(0.75f, s.Value, 2);
        f.MoveTo(new Vector2(2000, 132));
        f.Up(new Vector2(2000, 132));
        Assert.Equal(1f, s.Value);
        // The handle is placed by its anchors, so its anchor x equals the normalized value.
        Assert.Equal(1f, s.HandleRect!.AnchorMin.X);

        s.WholeNumbers = true;
        s.MaxValue = 10;
        // 3.4 is rounded to 3, and on a range of 0 to 10 that is 0.3 normalized.
        s.Value = 3.4f;
        Assert.Equal(3f, s.Value);
        Assert.Equal(0.3f, s.NormalizedValue, 3);
        s.Interactable = false;
        // An enabled slider would drop to about 0 from a press this near the left end, so a value
        // still at 3 shows the press was ignored.
        f.Tap(new Vector2(140, 132));
        Assert.Equal(3f, s.Value);
    }

    /// <summary>
    /// Follows one field through a whole edit: focus by tap, typing, caret keys, submit, then a
    /// second edit ended by a press outside. A frame runs after each key or text so that the field
    /// handles them in order.
    /// </summary>
    [Fact]
    public void Input_field_takes_typing_in_any_script_edits_and_ends_on_enter_or_a_press_elsewhere()
    {
        using var f = new UIFixture();
        var field = UIKit.InputField(f.Canvas.Object, "Name", "Map name");
        field.Rect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(600, 90));
        var ends = new List<string>();
        var submits = new List<string>();
        field.EndEdit += ends.Add;
        field.Submitted += submits.Add;
        Assert.True(field.Placeholder!.Object.ActiveSelf);

        f.Tap(new Vector2(300, 140));
        Assert.True(field.IsFocused);
        f.Input.TypeText("Héllo 世界");
        f.T.RunFrames(1);
        Assert.Equal("Héllo 世界", field.Text);
        Assert.Equal("Héllo 世界", field.TextComponent!.Text);
        Assert.False(field.Placeholder.Object.ActiveSelf);

        // Backspace removes the last character, then Home moves the caret to the start, so the
        // next typed character goes in front of the text.
        f.Input.TapKey(Key.Backspace);
        f.T.RunFrames(1);
        f.Input.TapKey(Key.Home);
        f.T.RunFrames(1);
        f.Input.TypeText(">");
        f.T.RunFrames(1);
        Assert.Equal(">Héllo 世", field.Text);

        // Enter raises both Submitted and EndEdit with the final text, once each.
        f.Input.TapKey(Key.Enter);
        f.T.RunFrames(1);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { ">Héllo 世" }, submits);
        Assert.Equal(new[] { ">Héllo 世" }, ends);

        f.Tap(new Vector2(300, 140));
        f.Tap(new Vector2(1500, 900));   // a press elsewhere ends editing
        Assert.False(field.IsFocused);
        // The second edit changed no text, yet leaving the field still raises EndEdit.
        Assert.Equal(2, ends.Count);
        f.Input.TypeText("ignored");
        f.T.RunFrames(1);
        Assert.Equal(">Héllo 世", field.Text);
    }

    /// <summary>
    /// The text object moves inside its parent, the visible area, so a negative x means the start
    /// of the text has slid out to the left.
    /// </summary>
    [Fact]
    public void A_long_text_slides_to_keep_the_caret_in_view_and_back_when_editing_ends()
    {
        using var f = new UIFixture();
        var field = UIKit.InputField(f.Canvas.Object, "Name", "", null, new Vector2(300, 80));
        field.Focus();
        f.Input.TypeText("a rather long name that cannot fit in the box");
        f.T.RunFrames(2);
        var text = field.TextComponent!;
        Assert.True(text.Rect.AnchoredPosition.X < -100, "slid by " + text.Rect.AnchoredPosition.X);
        Assert.True(text.TryGetCaret(field.CaretPosition, out var caret, out _));
        var area = text.Object.Parent!.GetComponent<UIRect>()!;
        // The caret is in the text's own space. Moving the probe 1 left and 5 up keeps it off the
        // very edge of the area, where the containment check could go either way.
        Assert.True(area.ContainsScreenPoint(text.Rect.LocalToScreen(caret + new Vector2(-1, 5))), "caret in view");
        field.Unfocus();
        f.T.RunFrames(1);
        Assert.Equal(0f, text.Rect.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// A limit of 0 means no limit, as the first three rows show. The integer row keeps the leading
    /// minus but drops the letter and the point, and the decimal row keeps only the first point.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a.5", "-125")]
    [InlineData(InputContentType.DecimalNumber, 0, "1.2.3x", "1.23")]
    [InlineData(InputContentType.Alphanumeric, 0, "a b_c9", "abc9")]
    [InlineData(InputContentType.Standard, 4, "abcdef", "abcd")]
    public void Input_field_filters_by_content_type_and_limit(InputContentType type, int limit, string typed, string expected)
    {
        using var f = new UIFixture();
        var field = UIKit.InputField(f.Canvas.Object, "F");
        field.ContentType = type;
        field.CharacterLimit = limit;
        field.Focus();
        f.Input.TypeText(typed);
        f.T.RunFrames(1);
        Assert.Equal(expected, field.Text);
    }

    /// <summary>
    /// The group allows one toggle on at a time: turning one on turns the other off, and a tap on
    /// the one that is on changes nothing.
    /// </summary>
    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        using var f = new UIFixture();
        var group = f.Canvas.Object.AddComponent<UIToggleGroup>();
        var a = UIKit.Toggle(f.Canvas.Object, "A", "A", isOn: true);
        var b = UIKit.Toggle(f.Canvas.Object, "B", "B");
        a.Group = group; b.Group = group;
        a.Rect.Place(Vector2.Zero, new Vector2(0, 0), new Vector2(420, 80));
        b.Rect.Place(Vector2.Zero, new Vector2(0, 200), new Vector2(420, 80));
        f.T.RunFrames(1);
        // Handlers are attached after the group is set up and a frame has run, so the list holds
        // only changes caused by the taps.
        var seen = new List<string>();
        a.Changed += on => seen.Add("A " + on);
        b.Changed += on => seen.Add("B " + on);
        f.Tap(new Vector2(200, 240));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // The order matters: the old toggle reports that it is off before the new one reports that
        // it is on.
        Assert.Equal(new[] { "A False", "B True" }, seen);
        Assert.True(b.Checkmark!.Object.ActiveSelf);
        Assert.False(a.Checkmark!.Object.ActiveSelf);
        f.Tap(new Vector2(200, 240));    // the only one on stays on
        Assert.True(b.IsOn);
    }

    /// <summary>
    /// Checks the limits on FillAmount at both ends and, between them, the rectangle that is really
    /// drawn.
    /// </summary>
    [Fact]
    public void Image_fill_amount_is_clamped_and_shapes_draw_only_the_filled_part()
    {
        using var f = new UIFixture();
        var gauge = UIKit.Image(f.Canvas.Object, "Gauge", null, new Vector2(400, 50), new Color(255, 0, 0));
        gauge.Rect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 50));
        gauge.FillMethod = FillMethod.Horizontal;
        gauge.FillAmount = 1.15f;
        Assert.Equal(1f, gauge.FillAmount);
        gauge.FillAmount = 0.25f;
        f.T.RunFrames(1);
        var ui = Renderer.Of(f.T.Host).LastFrame.UI;
        // A quarter of 400 leaves a shape 100 wide, filled from the left edge.
        Assert.Contains(ui, i => i.Rect == new Rect(100, 100, 100, 50));
        gauge.FillAmount = -0.15f;
        Assert.Equal(0f, gauge.FillAmount);
    }

    /// <summary>
    /// The first press completes a click and the tap after disabling must not add one, so the count
    /// stays at 1.
    /// </summary>
    [Fact]
    public void Buttons_draw_their_state_and_disabled_ones_do_not_click()
    {
        using var f = new UIFixture();
        int clicks = 0;
        var b = UIKit.Button(f.Canvas.Object, "Go", "Go", () => clicks++);
        b.Rect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 100));
        var img = (UIImage)b.TargetGraphic!;
        f.Down(new Vector2(200, 150));
        f.T.RunFrames(1);
        Assert.Equal(b.Tints.Pressed, img.StateTint);
        f.Up(new Vector2(200, 150));
        b.Interactable = false;
        f.Tap(new Vector2(200, 150));
        Assert.Equal(1, clicks);
        Assert.Equal(b.Tints.Disabled, img.StateTint);
    }
}
