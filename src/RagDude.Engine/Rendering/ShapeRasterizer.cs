using System.Numerics;

namespace RagDude.Engine.Rendering;

/// <summary>
/// Turns a <see cref="SpriteRecipe"/> into pixels. Each shape is measured as a signed distance to its edge
/// at every pixel of its bounds, which gives exact anti-aliased edges and outlines of any width; shapes are
/// composited in order with the "over" rule.
/// </summary>
public static class ShapeRasterizer
{
    /// <summary>Pictures with at least this many pixels are rasterised in bands of rows on worker threads.</summary>
    private const int ParallelPixels = 160 * 160;
    private const int BandRows = 32;

    public static Picture Rasterize(SpriteRecipe recipe, int width, int height)
    {
        var pic = new Picture(width, height);
        var shapes = recipe.Shapes;
        if (shapes.Count > 0)
        {
            // Every pixel is worked out on its own, shapes in order: bands of rows can be done side by side
            // and give the very same picture (a large sprite took hundreds of milliseconds on one thread).
            int bands = (height + BandRows - 1) / BandRows;
            if ((long)width * height >= ParallelPixels && bands > 1)
                Parallel.For(0, bands, band => RasterizeRows(recipe, pic, band * BandRows, Math.Min(height, (band + 1) * BandRows) - 1));
            else RasterizeRows(recipe, pic, 0, height - 1);
        }
        Bleed(pic);
        return pic;
    }

    /// <summary>The same picture made on the calling thread alone, for checking the bands against.</summary>
    internal static Picture RasterizeInOnePass(SpriteRecipe recipe, int width, int height)
    {
        var pic = new Picture(width, height);
        if (recipe.Shapes.Count > 0) RasterizeRows(recipe, pic, 0, height - 1);
        Bleed(pic);
        return pic;
    }

    // The shapes of a recipe drawn into rows first..last of the picture.
    private static void RasterizeRows(SpriteRecipe recipe, Picture pic, int first, int last)
    {
        int width = pic.Width, height = pic.Height;
        float sx = width / recipe.Width, sy = height / recipe.Height;
        // One pixel measured in recipe units (the edge softness).
        float px = 1f / MathF.Min(sx, sy);
        var data = pic.Pixels;
        foreach (var shape in recipe.Shapes)
        {
            Bounds(shape, out var min, out var max);
            float pad = px * 1.5f;
            int x0 = Math.Max(0, (int)MathF.Floor((min.X - pad) * sx));
            int x1 = Math.Min(width - 1, (int)MathF.Ceiling((max.X + pad) * sx));
            // Rows count from the top; recipe y goes up.
            int y0 = Math.Max(first, (int)MathF.Floor(height - (max.Y + pad) * sy));
            int y1 = Math.Min(last, (int)MathF.Ceiling(height - (min.Y - pad) * sy));
            float bw = MathF.Max(max.X - min.X, 1e-6f), bh = MathF.Max(max.Y - min.Y, 1e-6f);
            for (int row = y0; row <= y1; row++)
            {
                float ry = (height - row - 0.5f) / sy;
                for (int col = x0; col <= x1; col++)
                {
                    float rx = (col + 0.5f) / sx;
                    var p = new Vector2(rx, ry);
                    float d = Distance(shape, p);
                    float cover = Coverage(d, px);
                    if (cover <= 0) continue;
                    float u = (rx - min.X) / bw, v = (ry - min.Y) / bh;
                    Color fill = shape.Kind == ShapeKind.Line ? shape.Fill.A : Evaluate(shape.Fill, u, v);
                    if (shape.Fill.Kind == PaintKind.None && shape.Kind != ShapeKind.Line) fill = Color.Clear;
                    if (shape.Shading > 0) fill = fill.Shade((v - 0.5f) * 0.7f * shape.Shading);
                    Color c = fill;
                    if (shape.OutlineWidth > 0 && shape.Outline.A > 0)
                    {
                        float inner = Coverage(d + shape.OutlineWidth, px);
                        c = Mix(shape.Outline, fill, inner);
                    }
                    Blend(data, (row * width + col) * 4, c, cover);
                }
            }
        }
    }

    private static float Coverage(float d, float px)
    {
        float c = 0.5f - d / px;
        return c <= 0 ? 0 : c >= 1 ? 1 : c;
    }

    // Colour mix that respects alpha: a transparent fill inside an outline shows only the outline.
    private static Color Mix(Color outline, Color fill, float t)
    {
        if (t <= 0) return outline;
        if (t >= 1) return fill;
        float a = outline.Af * (1 - t) + fill.Af * t;
        if (a <= 0) return Color.Clear;
        float r = (outline.Rf * outline.Af * (1 - t) + fill.Rf * fill.Af * t) / a;
        float g = (outline.Gf * outline.Af * (1 - t) + fill.Gf * fill.Af * t) / a;
        float b = (outline.Bf * outline.Af * (1 - t) + fill.Bf * fill.Af * t) / a;
        return Color.FromFloats(r, g, b, a);
    }

    internal static Color Evaluate(Paint paint, float u, float v)
    {
        switch (paint.Kind)
        {
            case PaintKind.Solid: return paint.A;
            case PaintKind.Linear:
            {
                float ang = paint.Angle * (MathF.PI / 180f);
                var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                // Project the unit square's corners so the gradient spans the whole bounds.
                float lo = MathF.Min(0, dir.X) + MathF.Min(0, dir.Y), hi = MathF.Max(0, dir.X) + MathF.Max(0, dir.Y);
                float t = (u * dir.X + v * dir.Y - lo) / MathF.Max(hi - lo, 1e-6f);
                return Color.Lerp(paint.A, paint.B, t);
            }
            case PaintKind.Radial:
            {
                float du = (u - 0.5f) * 2, dv = (v - 0.5f) * 2;
                return Color.Lerp(paint.A, paint.B, MathF.Sqrt(du * du + dv * dv));
            }
            default: return Color.Clear;
        }
    }

    /// <summary>Composites colour c with coverage over the pixel at index i (straight alpha).</summary>
    internal static void Blend(byte[] data, int i, Color c, float cover)
    {
        float sa = c.Af * cover;
        if (sa <= 0) return;
        float da = data[i + 3] / 255f;
        float oa = sa + da * (1 - sa);
        if (oa <= 0) return;
        float k = da * (1 - sa);
        data[i] = (byte)((c.R * sa + data[i] * k) / oa + 0.5f);
        data[i + 1] = (byte)((c.G * sa + data[i + 1] * k) / oa + 0.5f);
        data[i + 2] = (byte)((c.B * sa + data[i + 2] * k) / oa + 0.5f);
        data[i + 3] = (byte)(oa * 255f + 0.5f);
    }

    // Fully transparent pixels take the colour of a neighbour, so filtering a texture never pulls
    // black into the edges.
    private static void Bleed(Picture pic)
    {
        var d = pic.Pixels;
        int w = pic.Width, h = pic.Height;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (d[i + 3] != 0 || (d[i] | d[i + 1] | d[i + 2]) != 0) continue;
                for (int k = 0; k < 4; k++)
                {
                    int nx = x + (k == 0 ? -1 : k == 1 ? 1 : 0), ny = y + (k == 2 ? -1 : k == 3 ? 1 : 0);
                    if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                    int j = (ny * w + nx) * 4;
                    if (d[j + 3] == 0) continue;
                    d[i] = d[j]; d[i + 1] = d[j + 1]; d[i + 2] = d[j + 2];
                    break;
                }
            }
        }
    }

    internal static void Bounds(Shape s, out Vector2 min, out Vector2 max)
    {
        switch (s.Kind)
        {
            case ShapeKind.RoundedRect:
            case ShapeKind.Ellipse:
            {
                float ang = s.Rotation * (MathF.PI / 180f);
                float c = MathF.Abs(MathF.Cos(ang)), sn = MathF.Abs(MathF.Sin(ang));
                var e = new Vector2(s.B.X * c + s.B.Y * sn, s.B.X * sn + s.B.Y * c);
                min = s.A - e; max = s.A + e; return;
            }
            case ShapeKind.Circle:
                min = s.A - new Vector2(s.Radius); max = s.A + new Vector2(s.Radius); return;
            case ShapeKind.Capsule:
            case ShapeKind.Line:
                min = Vector2.Min(s.A, s.B) - new Vector2(s.Radius); max = Vector2.Max(s.A, s.B) + new Vector2(s.Radius); return;
            default:
                min = new Vector2(float.MaxValue); max = new Vector2(float.MinValue);
                foreach (var p in s.Points!) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
                return;
        }
    }

    /// <summary>Signed distance from p to the shape's edge: negative inside.</summary>
    internal static float Distance(Shape s, Vector2 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Circle: return Vector2.Distance(p, s.A) - s.Radius;
            case ShapeKind.RoundedRect:
            {
                var q = Local(s, p);
                var r = s.Radius;
                var d = Vector2.Abs(q) - s.B + new Vector2(r);
                return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - r;
            }
            case ShapeKind.Ellipse:
            {
                var q = Local(s, p);
                var ab = s.B;
                float k0 = (q / ab).Length();
                float k1 = (q / (ab * ab)).Length();
                if (k1 < 1e-9f) return -MathF.Min(ab.X, ab.Y);
                return k0 * (k0 - 1) / k1;
            }
            case ShapeKind.Capsule:
            case ShapeKind.Line:
                return SegmentDistance(p, s.A, s.B) - s.Radius;
            default:
                return PolygonDistance(s.Points!, p);
        }
    }

    private static Vector2 Local(Shape s, Vector2 p)
    {
        var q = p - s.A;
        if (s.Rotation == 0) return q;
        float ang = -s.Rotation * (MathF.PI / 180f);
        float c = MathF.Cos(ang), sn = MathF.Sin(ang);
        return new Vector2(q.X * c - q.Y * sn, q.X * sn + q.Y * c);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a; var ba = b - a;
        float len2 = ba.LengthSquared();
        float h = len2 < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(pa, ba) / len2, 0, 1);
        return (pa - ba * h).Length();
    }

    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            float len2 = e.LengthSquared();
            var b = w - e * (len2 < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(w, e) / len2, 0, 1));
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        float dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }
}
