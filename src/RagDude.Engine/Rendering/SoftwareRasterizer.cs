/*
 * Paints a draw list into a new picture in painter's order: the background, then each pass with
 * its world sprites, then the UI when asked for. Sprites and UI images go through DrawQuad, which
 * inverts a parallelogram mapping per pixel, tests the fill and samples the source; plain boxes go
 * through DrawBox, which measures a signed distance. Both write through ShapeRasterizer.Blend, so
 * later items cover earlier ones. Screen coordinates have y going up while picture rows run from
 * the top, so both flip the row. No state is kept between calls.
 */
using System.Numerics;

namespace RagDude.Engine.Rendering;

/// <summary>
/// Draws draw lists on the CPU, for hosts without a GPU (tests, the simulator): camera backgrounds, world
/// sprites (bilinear, tinted, flipped), UI rectangles, rounded rectangles and images with fill amounts,
/// clipped. Text is not rasterised here (its items are in the draw list for tests to read); the window
/// backend draws it.
/// </summary>
public sealed class SoftwareRasterizer : IGraphicsDevice
{
    public Picture CaptureScreen(DrawList frame) => Draw(frame, includeUi: true);

    public Picture RenderView(DrawList view) => Draw(view, includeUi: false);

    public static Picture Draw(DrawList list, bool includeUi)
    {
        // A list with a zero or negative screen size still yields a picture of at least 1 x 1.
        int w = Math.Max(1, list.ScreenWidth), h = Math.Max(1, list.ScreenHeight);
        var pic = new Picture(w, h);
        pic.Fill(list.Background);
        foreach (var pass in list.Passes)
        {
            // This fills the whole picture, so a clearing pass wipes out what earlier passes drew;
            // a pass that does not clear draws on top of them.
            if (pass.View.Clear) pic.Fill(pass.View.Background);
            var m = pass.View.WorldToScreenMatrix;
            for (int i = pass.First; i < pass.First + pass.Count; i++)
            {
                var it = list.World[i];
                // Three corners are enough: the fourth follows as P1 + P3 - P0. World sprites pass
                // an infinite clip and no fill method, so only the picture's edges limit them.
                DrawQuad(pic, it.Sprite.GetPicture(), Vector2.Transform(it.P0, m), Vector2.Transform(it.P1, m), Vector2.Transform(it.P3, m),
                         it.Color, it.FlipX, it.FlipY, Rect.Infinite, FillMethod.None, 1, 0, true);
            }
        }
        if (includeUi)
        {
            foreach (var u in list.UI)
            {
                switch (u.Kind)
                {
                    case UIItemKind.Rect:
                    case UIItemKind.RoundedRect:
                        DrawBox(pic, u);
                        break;
                    case UIItemKind.Image when u.Sprite != null:
                    {
                        var r = u.Rect;
                        // The corners are transformed rather than the rectangle, so a turned or
                        // skewed image keeps its form.
                        var p0 = Vector2.Transform(new Vector2(r.X, r.Y), u.Transform);
                        var p1 = Vector2.Transform(new Vector2(r.XMax, r.Y), u.Transform);
                        var p3 = Vector2.Transform(new Vector2(r.X, r.YMax), u.Transform);
                        DrawQuad(pic, u.Sprite.GetPicture(), p0, p1, p3, u.Color, false, false, u.Clip, u.FillMethod, u.FillAmount, u.FillOrigin, u.FillClockwise);
                        break;
                    }
                }
            }
        }
        return pic;
    }

    // Maps the unit square (u right, v up) to the parallelogram p0 + u (p1 - p0) + v (p3 - p0) in screen
    // pixels (y up) and fills it with the sampled picture.
    private static void DrawQuad(Picture dst, Picture src, Vector2 p0, Vector2 p1, Vector2 p3, Color tint, bool flipX, bool flipY,
                                 Rect clip, FillMethod fill, float amount, int origin, bool clockwise)
    {
        var ex = p1 - p0; var ey = p3 - p0;
        // The signed area of the parallelogram, used as the divisor below. A flattened quad has
        // almost none and is skipped; a mirrored one has a negative area and still maps correctly
        // because the sign is kept.
        float det = ex.X * ey.Y - ex.Y * ey.X;
        if (MathF.Abs(det) < 1e-9f) return;
        var p2 = p1 + ey;
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        min = Vector2.Max(min, new Vector2(clip.X, clip.Y));
        max = Vector2.Min(max, new Vector2(clip.XMax, clip.YMax));
        int x0 = Math.Max(0, (int)MathF.Floor(min.X)), x1 = Math.Min(dst.Width - 1, (int)MathF.Ceiling(max.X));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y)), y1 = Math.Min(dst.Height - 1, (int)MathF.Ceiling(max.Y));
        var d = dst.Pixels;
        for (int sy = y0; sy <= y1; sy++)
        {
            float py = sy + 0.5f;
            int row = dst.Height - 1 - sy;
            for (int sx = x0; sx <= x1; sx++)
            {
                float px = sx + 0.5f;
                float rx = px - p0.X, ry = py - p0.Y;
                // Solves rx, ry = u * ex + v * ey. With p0 (10, 10), p1 (30, 10) and p3 (10, 20),
                // det is 200; pixel (15, 12) has rx 5.5 and ry 2.5, giving u 0.275 and v 0.25.
                float u = (rx * ey.Y - ry * ey.X) / det;
                float v = (ex.X * ry - ex.Y * rx) / det;
                // The upper ends are excluded so that a pixel centre on an edge shared by two
                // adjoining quads is not painted by both.
                if (u < 0 || u >= 1 || v < 0 || v >= 1) continue;
                if (fill != FillMethod.None && !Filled(fill, amount, origin, clockwise, u, v)) continue;
                // Flipping comes after the fill test, so it mirrors the sampled picture but not
                // the filled part. Sample counts v from the top, hence 1 - sv.
                float su = flipX ? 1 - u : u, sv = flipY ? 1 - v : v;
                var c = Sample(src, su, 1 - sv) * tint;
                if (c.A == 0) continue;
                ShapeRasterizer.Blend(d, (row * dst.Width + sx) * 4, c, 1);
            }
        }
    }

    /// <summary>
    /// Tells whether the point (u, v), counted from the lower-left corner, lies in the shown part.
    /// Horizontal with origin 1 grows from the right: amount 0.25 keeps u from 0.75 up.
    /// </summary>
    internal static bool Filled(FillMethod fill, float amount, int origin, bool clockwise, float u, float v)
    {
        switch (fill)
        {
            case FillMethod.Horizontal: return origin == 1 ? u >= 1 - amount : u < amount;
            case FillMethod.Vertical: return origin == 1 ? v >= 1 - amount : v < amount;
            case FillMethod.Radial360:
            {
                // A full circle returns early, since rounding could lift t to exactly one turn and
                // fail the comparison below.
                if (amount >= 1) return true;
                // Angle from the origin direction, counted clockwise or counter-clockwise.
                float a = MathF.Atan2(v - 0.5f, u - 0.5f);
                // Origins 0, 1 and 2 start at the bottom, right and top, others at the left. The
                // angle is taken in the unit square, so a non-square image stretches the sweep.
                float start = origin switch { 0 => -MathF.PI / 2, 1 => 0, 2 => MathF.PI / 2, _ => MathF.PI };
                float t = clockwise ? start - a : a - start;
                // The remainder keeps the sign of t, so a negative result needs one more turn:
                // -270 degrees becomes 90.
                t %= 2 * MathF.PI;
                if (t < 0) t += 2 * MathF.PI;
                return t < amount * 2 * MathF.PI;
            }
            default: return true;
        }
    }

    /// <summary>Bilinear sample at (u, v) with v counted from the top row.</summary>
    private static Color Sample(Picture p, float u, float v)
    {
        // Texel centres lie at half positions: u 0.5 on a picture 4 wide gives 1.5, midway between
        // texels 1 and 2.
        float fx = u * p.Width - 0.5f, fy = v * p.Height - 0.5f;
        // Floor, not a plain cast, keeps tx and ty within 0..1 when fx or fy is negative near the
        // left or top border.
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        var a = Texel(p, ix, iy); var b = Texel(p, ix + 1, iy);
        var c = Texel(p, ix, iy + 1); var e = Texel(p, ix + 1, iy + 1);
        return Color.Lerp(Color.Lerp(a, b, tx), Color.Lerp(c, e, tx), ty);
    }

    private static Color Texel(Picture p, int x, int y)
    {
        // Neighbours beyond the border repeat the edge texel.
        x = Math.Clamp(x, 0, p.Width - 1); y = Math.Clamp(y, 0, p.Height - 1);
        int i = (y * p.Width + x) * 4;
        var d = p.Pixels;
        return new Color(d[i], d[i + 1], d[i + 2], d[i + 3]);
    }

    private static void DrawBox(Picture dst, in UIItem u)
    {
        var r = u.Rect;
        var t = u.Transform;
        // Pixels are carried back into the rectangle's own space, where the distance is simple to
        // measure even when the box is turned.
        Matrix3x2.Invert(t, out var inv);
        var c0 = Vector2.Transform(new Vector2(r.X, r.Y), t); var c1 = Vector2.Transform(new Vector2(r.XMax, r.Y), t);
        var c2 = Vector2.Transform(new Vector2(r.XMax, r.YMax), t); var c3 = Vector2.Transform(new Vector2(r.X, r.YMax), t);
        var min = Vector2.Max(Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3)), new Vector2(u.Clip.X, u.Clip.Y));
        var max = Vector2.Min(Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3)), new Vector2(u.Clip.XMax, u.Clip.YMax));
        int x0 = Math.Max(0, (int)MathF.Floor(min.X)), x1 = Math.Min(dst.Width - 1, (int)MathF.Ceiling(max.X));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y)), y1 = Math.Min(dst.Height - 1, (int)MathF.Ceiling(max.Y));
        var half = new Vector2(r.Width / 2, r.Height / 2);
        var centre = r.Center;
        float rad = u.Kind == UIItemKind.RoundedRect ? u.Radius : 0;
        var d = dst.Pixels;
        for (int sy = y0; sy <= y1; sy++)
        {
            int row = dst.Height - 1 - sy;
            for (int sx = x0; sx <= x1; sx++)
            {
                var p = Vector2.Transform(new Vector2(sx + 0.5f, sy + 0.5f), inv);
                // Distance to a rounded rectangle, negative inside. With half (50, 20) and radius
                // 8, an offset of (49, 19) gives q (7, 7) and a distance of about 1.9, outside the
                // corner; (49, 0) gives -1, inside.
                var q = Vector2.Abs(p - centre) - half + new Vector2(rad);
                float dist = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - rad;
                float cover = Math.Clamp(0.5f - dist, 0, 1);
                if (cover <= 0) continue;
                float v = Math.Clamp((p.Y - r.Y) / MathF.Max(r.Height, 1e-6f), 0, 1);
                // Color is at the top of the box and Color2 at the bottom.
                var col = Color.Lerp(u.Color2, u.Color, v);
                // Adding the width measures from an edge moved inwards. With width 3, a distance
                // of -1 shows the outline, -3 an even mix and -4 the fill.
                if (u.OutlineWidth > 0 && u.OutlineColor.A > 0)
                    col = Color.Lerp(u.OutlineColor, col, Math.Clamp(0.5f - (dist + u.OutlineWidth), 0, 1));
                ShapeRasterizer.Blend(d, (row * dst.Width + sx) * 4, col, cover);
            }
        }
    }
}
