/*
 * Checks how a UIRect turns anchors, pivot, size and parent transforms into a rectangle on the
 * screen. Canvas units times the canvas scale factor give pixels, and the scale is 1 at 1920 x
 * 1080. Place uses its first argument as both anchor and pivot, so the offset is measured between
 * the same point of the parent and of the rectangle. The expected numbers are worked out from
 * those rules, mostly without running a frame, since ScreenRect is current as soon as it is read.
 */
using System.Numerics;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The 4:3 blend is the geometric mean of the two ratios: the square root of 0.5333 * 0.7111 is
    /// 0.6158.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(2560, 1440, 4f / 3f)]
    [InlineData(1024, 768, 0.61584f)]   // 4:3 blends the width (0.533) and height (0.711) matches
    public void Canvas_scales_from_the_reference_and_anchors_follow_the_screen_edges(int w, int h, float scale)
    {
        using var f = new UIFixture(w, h);
        Assert.Equal(scale, f.Canvas.ScaleFactor, 3);
        var size = f.Canvas.Size;
        Assert.Equal(w / scale, size.X, 0);
        Assert.Equal(h / scale, size.Y, 0);

        // Top-right corner, 50 units in, 200 x 100.
        var corner = UIKit.Rect(f.Canvas.Object, "Corner", new Vector2(200, 100));
        corner.Place(new Vector2(1, 1), new Vector2(-50, -50), new Vector2(200, 100));
        var r = corner.ScreenRect;
        // At 1280 x 720 the 50 unit inset is 33.3 pixels, so the right edge is at 1246.7.
        Assert.Equal(w - 50 * scale, r.XMax, 1);
        Assert.Equal(h - 50 * scale, r.YMax, 1);
        Assert.Equal(200 * scale, r.Width, 1);
        Assert.Equal(100 * scale, r.Height, 1);

        // A stretched child of it, inset 10 on every side, keeps the inset in canvas units.
        var inner = UIKit.Rect(corner.Object, "Inner");
        inner.Stretch(10, 10, 10, 10);
        Assert.Equal(180f, inner.Size.X, 3);
        Assert.Equal(80f, inner.Size.Y, 3);
        Assert.Equal(r.X + 10 * scale, inner.ScreenRect.X, 1);
    }

    /// <summary>
    /// The pivot sits at the centre of the screen, (960, 540), and must stay there while the box
    /// grows or turns around it.
    /// </summary>
    [Fact]
    public void Pivot_scale_and_rotation_move_the_rectangle_about_its_pivot()
    {
        using var f = new UIFixture();
        var r = UIKit.Rect(f.Canvas.Object, "Box", new Vector2(100, 50));
        r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50));
        Assert.Equal(new Rect(910, 515, 100, 50), r.ScreenRect);
        r.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Rect(860, 490, 200, 100), r.ScreenRect);
        r.Transform.LocalScale = Vector3.One;
        r.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var turned = r.ScreenRect;
        Assert.Equal(50, turned.Width, 2);
        Assert.Equal(100, turned.Height, 2);
        // Turned, the box covers x 935 to 985 and y 490 to 590. The first point is inside only
        // after the turn, and the second was inside only before it.
        Assert.True(r.ContainsScreenPoint(new Vector2(960, 580)));
        Assert.False(r.ContainsScreenPoint(new Vector2(1000, 540)));
    }

    /// <summary>
    /// The canvas scale of 2/3 and the parent's 0.5 make one child unit a third of a pixel, so
    /// setting a screen position has to undo both.
    /// </summary>
    [Fact]
    public void Screen_position_can_be_set_and_read_back_through_a_scaled_parent()
    {
        using var f = new UIFixture(1280, 720);
        var parent = UIKit.Rect(f.Canvas.Object, "Parent", new Vector2(400, 400));
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = UIKit.Rect(parent.Object, "Child", new Vector2(10, 10));
        child.SetScreenPosition(new Vector2(100, 200));
        Assert.Equal(100f, child.ScreenPosition.X, 2);
        Assert.Equal(200f, child.ScreenPosition.Y, 2);
    }

    [Fact]
    public void Detached_templates_keep_their_rects_when_copied_under_a_canvas()
    {
        using var f = new UIFixture();
        // The form is built with no canvas above it; its children keep only local values, which
        // gain a screen position once the copy has a canvas as parent.
        var form = UIKit.Detached("Form", new Vector2(800, 600));
        var ok = UIKit.Button(form.Object, "OK", "OK");
        ok.Rect.Place(new Vector2(0.5f, 0), new Vector2(107, 40), new Vector2(200, 80));
        var copy = RagDude.Engine.Core.SceneObject.Instantiate(form.Object, f.Canvas.Object);
        var okCopy = copy.Find("OK")!.GetComponent<UIRect>()!;
        Assert.Equal(new Vector2(107, 40), okCopy.AnchoredPosition);
        Assert.Equal(new Vector2(200, 80), okCopy.Size);
        // Centred 800 x 600 form on a 1920 x 1080 canvas: its bottom is at 240 and the button's pivot is its bottom edge.
        Assert.Equal(new Rect(960 + 107 - 100, 240 + 40, 200, 80), okCopy.ScreenRect);
    }
}
