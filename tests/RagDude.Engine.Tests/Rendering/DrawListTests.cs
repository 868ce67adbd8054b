/*
 * Checks the draw list that the renderer builds for a frame: which world items get in, their order
 * and corners, and what UI layers record after them. Scene tests fill a TestHost, run frames and
 * then read LastFrame, so a change to the scene shows up there after the next frame. The painter
 * test records into a plain list of its own, and the camera view tests check the mapping between
 * world and screen with no host at all.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.Tests.Rendering;

public class DrawListTests
{
    private static readonly Sprite Square = Sprite.FromRecipe("square", new SpriteRecipe(1, 1).Rect(0, 0, 1, 1, Color.White));

    private static SpriteRenderer AddSprite(TestHost t, string name, Vector3 pos, int layer = 0, int order = 0, Sprite? sprite = null)
    {
        var o = t.Create(name);
        o.Transform.Position = pos;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite ?? Square;
        r.SortingLayer = layer;
        r.OrderInLayer = order;
        return r;
    }

    /// <summary>
    /// Looks along z from -10, so an item with a larger z is farther away. Size is half the view
    /// height: at 5 and 1280 x 720 the view spans 10 units by about 17.8, which decides what is
    /// culled.
    /// </summary>
    private static Camera AddCamera(TestHost t, float size = 5)
    {
        var o = t.Create("Main Camera");
        o.Tag = "MainCamera";
        o.Transform.Position = new Vector3(0, 0, -10);
        var c = o.AddComponent<Camera>();
        c.Size = size;
        return c;
    }

    /// <summary>
    /// Keeps the list's own order, so one comparison with an array checks sorting and culling
    /// together. Each item must have an Owner.
    /// </summary>
    private static List<string> WorldNames(DrawList f)
    {
        var names = new List<string>();
        foreach (var w in f.World) names.Add(w.Owner!.Name);
        return names;
    }

    [Fact]
    public void World_items_sort_by_layer_then_order_then_depth_and_skip_hidden_and_culled()
    {
        using var t = new TestHost();
        AddCamera(t);
        AddSprite(t, "front", new Vector3(0, 0, 0), layer: 100);
        AddSprite(t, "high-order", new Vector3(1, 0, 0), order: 5);
        AddSprite(t, "far", new Vector3(0, 1, 5));
        AddSprite(t, "near", new Vector3(0, 1, -1));
        AddSprite(t, "back", new Vector3(0, 0, 0), layer: -100);
        AddSprite(t, "disabled", Vector3.Zero).Enabled = false;
        AddSprite(t, "inactive", Vector3.Zero).Object.SetActive(false);
        AddSprite(t, "off-screen", new Vector3(50, 0, 0));
        t.RunFrames(1);

        var frame = Renderer.Of(t.Host).LastFrame;
        // Layer decides first (-100, 0, 100), then order puts high-order after the two order-0
        // items, then depth puts far (z 5) before near (z -1). The off-screen object at x = 50 is
        // absent because the view ends near x = 8.9.
        Assert.Equal(new[] { "back", "far", "near", "high-order", "front" }, WorldNames(frame));
        Assert.Single(frame.Passes);
        Assert.Equal(1280, frame.ScreenWidth);
    }

    [Fact]
    public void A_copy_of_a_drawn_sprite_made_inactive_is_drawn_once_it_is_shown()
    {
        using var t = new TestHost();
        AddCamera(t);
        var original = AddSprite(t, "crate", Vector3.Zero);
        t.RunFrames(1);
        // The holder is not part of the scene, so the copy can be switched off before it enters
        // and the scene first meets it hidden.
        var holder = new SceneObject("holder");
        var copy = SceneObject.Instantiate(original.Object, new Vector3(2, 0, 0), Quaternion.Identity, holder);
        copy.SetActive(false);
        copy.SetParent(null);
        t.Scene.Add(copy);
        // This frame is built without the copy, so SetActive(true) has to bring it into a renderer
        // that is already running.
        t.RunFrames(1);
        copy.SetActive(true);
        t.RunFrames(1);
        Assert.Equal(new[] { "crate", "crate(Clone)" }, WorldNames(Renderer.Of(t.Host).LastFrame));
    }

    [Fact]
    public void Flip_and_transform_place_the_corners_in_world_units()
    {
        using var t = new TestHost();
        AddCamera(t);
        var big = Sprite.FromRecipe("wide", new SpriteRecipe(2, 1).Rect(0, 0, 2, 1, Color.Red));
        // With the pivot in the lower-left corner the sprite grows right and up from its position:
        // width 2 times scale 2 gives x 1 to 5, and height 1 gives y 2 to 3.
        big.Pivot = new Vector2(0, 0);
        var r = AddSprite(t, "wide", new Vector3(1, 2, 0), sprite: big);
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        r.FlipX = true;
        t.RunFrames(1);
        var item = Renderer.Of(t.Host).LastFrame.World[0];
        Assert.Equal(new Vector2(1, 2), item.P0);
        Assert.Equal(new Vector2(5, 2), item.P1);
        Assert.Equal(new Vector2(5, 3), item.P2);
        // Flipping travels as a flag and leaves the corners alone, so P0 is still the lower-left
        // one.
        Assert.True(item.FlipX);
    }

    /// <summary>
    /// Records one clipped box and then one unclipped text per call, so each layer adds two UI
    /// items. The assertions index the list on that basis, and another draw call here would shift
    /// them.
    /// </summary>
    private sealed class Layer : IUILayer
    {
        public int SortOrder { get; set; }
        public string Label = "";
        public void Paint(UIPainter p)
        {
            p.PushClip(new Rect(0, 0, 100, 100));
            p.FillRect(new Rect(10, 10, 20, 20), Color.Blue);
            p.PopClip();
            p.Text(Label, Fonts.Default, 20, Color.White, new Vector2(5, 5));
        }
    }

    [Fact]
    public void Ui_layers_paint_in_sort_order_with_their_clip_after_the_world()
    {
        using var t = new TestHost();
        var r = Renderer.Of(t.Host);
        var top = new Layer { SortOrder = 10, Label = "top" };
        var bottom = new Layer { SortOrder = 0, Label = "bottom" };
        r.AddUiLayer(top);
        r.AddUiLayer(bottom);
        t.RunFrames(1);
        var ui = r.LastFrame.UI;
        Assert.Equal(4, ui.Count);
        Assert.Equal("bottom", ui[1].Text);
        Assert.Equal("top", ui[3].Text);
        Assert.Equal(new Rect(0, 0, 100, 100), ui[0].Clip);
        Assert.Equal(Rect.Infinite, ui[1].Clip);
        Assert.True(r.LastFrame.HasText("top"));

        // Neither layer is added again, so this holds only if sort orders are looked at anew for
        // the next frame. Top then records first, which puts its text at index 1.
        top.SortOrder = -5;
        t.RunFrames(1);
        Assert.Equal("top", r.LastFrame.UI[1].Text);
    }

    [Fact]
    public void Painter_stacks_must_balance_and_fade_multiplies_alpha()
    {
        using var t = new TestHost();
        var list = new List<UIItem>();
        var p = new UIPainter(list);
        Assert.Throws<InvalidOperationException>(() => p.PopClip());
        p.PushAlpha(0.5f);
        p.PushAlpha(0.5f);
        // Nested alphas multiply: 0.5 x 0.5 x 200 = 50, the value checked below.
        p.FillRect(new Rect(0, 0, 1, 1), new Color(255, 255, 255, 200));
        p.PushClip(new Rect(5, 5, 10, 10));
        // Nested clips intersect, and 5..15 shares nothing with 100..110.
        p.PushClip(new Rect(100, 100, 10, 10));
        p.FillRect(new Rect(0, 0, 1, 1), Color.White); // fully clipped: not recorded
        Assert.Single(list);
        Assert.Equal(50, list[0].Color.A);
    }

    [Fact]
    public void Frame_building_allocates_nothing_in_steady_state()
    {
        using var t = new TestHost();
        AddCamera(t);
        // Columns from x -8 to 7.2 and rows from y -4 to 3.2 all lie in view, so none of the 200
        // is culled. Orders 0 to 6 repeat, which forces real sorting and leaves many ties for
        // Sequence to settle.
        for (int i = 0; i < 200; i++) AddSprite(t, "s" + i, new Vector3((i % 20 - 10) * 0.8f, (i / 20 - 5) * 0.8f, 0), order: i % 7);
        var r = Renderer.Of(t.Host);
        r.AddUiLayer(new Layer { Label = "steady" });
        // Warm up past the runtime's call counting (30 calls), whose tier-up bookkeeping can allocate on
        // the calling thread the first time a method called once a frame crosses it.
        for (int i = 0; i < 40; i++) r.BuildFrame(1280, 720);
        Assert.Equal(0, SteadyAllocation.Fewest(() => { for (int i = 0; i < 20; i++) r.BuildFrame(1280, 720); }));
        var w = r.LastFrame.World;
        Assert.Equal(200, w.Count);
        for (int i = 1; i < w.Count; i++)
            Assert.True(w[i - 1].OrderInLayer < w[i].OrderInLayer || (w[i - 1].OrderInLayer == w[i].OrderInLayer && w[i - 1].Sequence < w[i].Sequence), "unsorted at " + i);
    }
}

public class CameraViewTests
{
    [Fact]
    public void View_maps_world_to_screen_pixels_with_y_up_and_back()
    {
        // Scale is pixels per unit: 720 / (2 x 5) = 72. The view's centre lands on the screen's
        // centre, and a point one unit right and two up of it moves 72 and 144 pixels.
        var v = new CameraView(new Vector2(10, 5), halfHeight: 5, rotation: 0, pixelWidth: 1280, pixelHeight: 720, Color.Black);
        Assert.Equal(72f, v.Scale, 3);
        Assert.Equal(new Vector2(640, 360), v.WorldToScreen(new Vector2(10, 5)));
        Assert.Equal(new Vector2(640 + 72, 360 + 144), v.WorldToScreen(new Vector2(11, 7)));
        Assert.Equal(5 * 1280f / 720, v.HalfWidth, 3);

        var turned = new CameraView(Vector2.Zero, 5, MathF.PI / 2, 1280, 720, Color.Black);
        var s = turned.WorldToScreen(new Vector2(0, 1));   // the camera turned left: world up points right on screen
        Assert.Equal(640 + 72, s.X, 2);
        Assert.Equal(360, s.Y, 2);
        // Going to the world and back checks that the two mappings undo each other under rotation,
        // without naming the world point.
        var back = turned.ScreenToWorld(new Vector2(100, 650));
        Assert.Equal(100, turned.WorldToScreen(back).X, 2);
        Assert.Equal(650, turned.WorldToScreen(back).Y, 2);
    }
}
