/*
 * Checks which control a press reaches, and which events follow, when buttons overlap, are
 * covered, masked, disabled or pressed by several fingers. LoggedButton makes buttons that write
 * their events to a list in the order raised, and the tests compare that list or ask the UI
 * directly through Raycast and the press queries. PressBeganOnUI is settled when the finger goes
 * down, while IsPointerOverUI follows the finger as it moves. Each test has its own fixture, and a
 * log is cleared before it is used for a second stage.
 */
using System.Numerics;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// All three events go to one list, so a test can check their order as well as their presence.
    /// The position is measured from the canvas's bottom-left corner.
    /// </summary>
    private static (UIButton button, List<string> log) LoggedButton(UIFixture f, string name, Vector2 pos, Vector2 size)
    {
        var log = new List<string>();
        var b = UIKit.Button(f.Canvas.Object, name, name);
        b.Rect.Place(new Vector2(0, 0), pos, size);
        b.Pressed += () => log.Add(name + " press");
        b.Released += () => log.Add(name + " release");
        b.Clicked += () => log.Add(name + " click");
        return (b, log);
    }

    /// <summary>
    /// Runs at three screen sizes because layout is in canvas units but fingers are in screen
    /// pixels.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_press_that_begins_on_a_button_is_on_the_UI_and_one_in_the_world_is_not(int w, int h)
    {
        using var f = new UIFixture(w, h);
        var (b, log) = LoggedButton(f, "Start", new Vector2(100, 100), new Vector2(300, 120));
        // Canvas positions times the scale factor give pixels: at 1280 x 720 the factor is 2/3, so
        // (250, 160) becomes about (167, 107), still the middle of the button.
        float s = f.Canvas.ScaleFactor;
        var onButton = new Vector2(250, 160) * s;
        var inWorld = new Vector2(900, 700) * s;

        f.Down(onButton);
        Assert.True(f.UI.PressBeganOnUI());
        Assert.Equal(b.Object, f.UI.PressedObject());
        Assert.True(b.IsPressed);
        f.Up(onButton);
        // Release is raised before click, and once the finger is up the press no longer counts as
        // begun on the UI.
        Assert.Equal(new[] { "Start press", "Start release", "Start click" }, log);
        Assert.False(f.UI.PressBeganOnUI());

        log.Clear();
        f.Down(inWorld);
        Assert.False(f.UI.PressBeganOnUI());
        Assert.False(f.UI.IsPointerOverUI());
        // Sliding onto the button later does not make the press a UI press.
        f.MoveTo(onButton);
        Assert.False(f.UI.PressBeganOnUI());
        Assert.True(f.UI.IsPointerOverUI());
        f.Up(onButton);
        Assert.Empty(log);
    }

    /// <summary>
    /// The button gets its release even though the finger is elsewhere, so a control that acts
    /// while held is told to stop; only the click depends on where the finger lifts.
    /// </summary>
    [Fact]
    public void Releasing_off_the_button_releases_without_a_click()
    {
        using var f = new UIFixture();
        var (b, log) = LoggedButton(f, "B", new Vector2(100, 100), new Vector2(300, 120));
        f.Down(new Vector2(200, 150));
        f.MoveTo(new Vector2(1000, 800));
        f.Up(new Vector2(1000, 800));
        Assert.Equal(new[] { "B press", "B release" }, log);
        Assert.False(b.IsPressed);
    }

    /// <summary>
    /// A covers 100 to 400 and B 200 to 500 on both axes, so (300, 300) lies on both and the
    /// stacking order alone picks the winner.
    /// </summary>
    [Fact]
    public void Later_siblings_are_on_top_and_a_sorting_canvas_lifts_a_branch_above_them()
    {
        using var f = new UIFixture();
        var (_, logA) = LoggedButton(f, "A", new Vector2(100, 100), new Vector2(300, 300));
        var (_, logB) = LoggedButton(f, "B", new Vector2(200, 200), new Vector2(300, 300));
        var overlap = new Vector2(300, 300);
        f.Tap(overlap);
        Assert.Empty(logA);
        Assert.Contains("B click", logB);

        logB.Clear();
        // Giving A a canvas of its own with a sort order puts it above its sibling without
        // changing the order of the children.
        var lift = f.Canvas.Object.Find("A")!.AddComponent<Canvas>();
        lift.OverrideSorting = true;
        lift.SortOrder = 20;
        f.Tap(overlap);
        Assert.Contains("A click", logA);
        Assert.Empty(logB);
        // Drawn last too.
        var ui = Renderer.Of(f.T.Host).LastFrame.UI;
        // Items are listed in the order they are drawn, so the last rounded rectangle is the
        // topmost shape.
        int lastShape = -1;
        for (int i = 0; i < ui.Count; i++) if (ui[i].Kind == UIItemKind.RoundedRect) lastShape = i;
        Assert.Equal(new Rect(100, 100, 300, 300), ui[lastShape].Rect);
    }

    /// <summary>
    /// Separates two settings: BlocksInput decides whether a press can hit the object, Interactable
    /// whether a hit does anything.
    /// </summary>
    [Fact]
    public void Groups_block_or_pass_presses_and_take_interaction_away()
    {
        using var f = new UIFixture();
        var (_, under) = LoggedButton(f, "Under", new Vector2(100, 100), new Vector2(400, 400));
        var cover = UIKit.Blocker(f.Canvas.Object, "Mask", Color.Clear);   // transparent but blocking
        var p = new Vector2(300, 300);
        f.Tap(p);
        Assert.Empty(under);
        Assert.Equal(cover.Object, f.UI.Raycast(p));

        // The cover stays active and on top, so the click below gets through only because its
        // group stops blocking.
        UIKit.Group(cover.Object).BlocksInput = false;
        f.Tap(p);
        Assert.Contains("Under click", under);

        under.Clear();
        // Takes the cover out of play, so the empty log can only come from the button's own group.
        cover.Object.SetActive(false);
        UIKit.Group(f.Canvas.Object.Find("Under")!).Interactable = false;
        f.Tap(p);
        Assert.Empty(under);
        Assert.NotNull(f.UI.Raycast(p)); // still on the UI, just not usable
    }

    /// <summary>
    /// The item reaches from x 100 to 500 but the mask ends at 300. The point at 450 is on the item
    /// yet outside the mask, so the raycast finds nothing there.
    /// </summary>
    [Fact]
    public void A_mask_hides_and_unreaches_children_outside_it()
    {
        using var f = new UIFixture();
        var view = UIKit.Rect(f.Canvas.Object, "View", new Vector2(200, 200));
        view.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        view.Object.AddComponent<UIMask>();
        var inside = UIKit.Image(view.Object, "Item", null, new Vector2(400, 100));
        inside.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 100));
        Assert.Equal(inside.Object, f.UI.Raycast(new Vector2(150, 150)));
        Assert.Null(f.UI.Raycast(new Vector2(450, 150)));
    }

    /// <summary>
    /// Finger 1 goes down on the button and finger 2 on empty screen in the same frame; each id
    /// must give its own answer.
    /// </summary>
    [Fact]
    public void Touch_queries_follow_each_finger()
    {
        using var f = new UIFixture();
        LoggedButton(f, "B", new Vector2(0, 0), new Vector2(200, 200));
        f.Input.SetFinger(1, new Vector2(100, 100));
        f.Input.SetFinger(2, new Vector2(1000, 1000));
        f.T.RunFrames(1);
        Assert.True(f.UI.IsTouchOverUI(1));
        Assert.False(f.UI.IsTouchOverUI(2));
        Assert.True(f.UI.PressBeganOnUI(1));
        Assert.False(f.UI.PressBeganOnUI(2));
    }
}
