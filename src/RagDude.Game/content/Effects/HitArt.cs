using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Effects;

/// <summary>
/// Pictures of the feedback drawn in the world during a run: the digits and plus sign of the rising hit
/// numbers (thick rounded strokes in a light fill with the game's dark outline, so a tint colours the fill
/// and leaves the outline) and the burst that flashes on a broken bone. Drawn once, shared.
/// </summary>
public static class HitArt
{
    /// <summary>A digit's cell, in units of the digit's height: the stroke's centre line runs inside it.</summary>
    public const float CellWidth = 0.62f;
    /// <summary>Distance between the centres of two digits, in units of the digit's height.</summary>
    public const float Advance = 0.78f;
    /// <summary>Margin around the cell for the stroke and its outline.</summary>
    public const float Margin = Stroke + OutlineWidth;
    private const float Stroke = 0.11f;
    private const float OutlineWidth = 0.065f;
    private const float PixelsPerUnit = 110f;

    private static readonly Color Ink = GamePalette.Ink;
    private static readonly object Gate = new();
    private static Sprite[]? _glyphs;
    private static Sprite? _burst;

    /// <summary>The digit 0..9; 10 is the plus sign.</summary>
    public static Sprite Glyph(int index)
    {
        lock (Gate)
        {
            _glyphs ??= BuildGlyphs();
            return _glyphs[index];
        }
    }

    /// <summary>Width and height of a glyph sprite in units of the digit's height.</summary>
    public static Vector2 GlyphSize => new(CellWidth + 2 * Margin, 1f + 2 * Margin);

    private static Sprite[] BuildGlyphs()
    {
        var all = new Sprite[11];
        for (int i = 0; i < all.Length; i++)
        {
            var size = GlyphSize;
            var r = new SpriteRecipe(size.X, size.Y);
            var strokes = Strokes(i);
            // The outline as wider strokes under the fill, so that the joints of a glyph show no seams.
            foreach (var line in strokes) Draw(r, line, Stroke + OutlineWidth, Ink);
            var fill = Paint.Vertical(Color.White, new Color(214, 214, 220));
            foreach (var line in strokes) Draw(r, line, Stroke, fill);
            // A light streak along the top of each stroke.
            foreach (var line in strokes) DrawShine(r, line);
            all[i] = Sprite.FromRecipe(i < 10 ? "hit.digit" + i : "hit.plus", r, size.X, size.Y, PixelsPerUnit);
        }
        return all;
    }

    private static void Draw(SpriteRecipe r, Vector2[] line, float radius, Paint paint)
    {
        if (line.Length == 1) { r.Circle(line[0].X + Margin, line[0].Y + Margin, radius, paint); return; }
        for (int i = 0; i + 1 < line.Length; i++)
            r.Capsule(line[i].X + Margin, line[i].Y + Margin, line[i + 1].X + Margin, line[i + 1].Y + Margin, radius, paint);
    }

    private static void DrawShine(SpriteRecipe r, Vector2[] line)
    {
        var shine = new Color(255, 255, 255, 150);
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i] + new Vector2(Margin - 0.02f, Margin + 0.035f);
            var b = line[i + 1] + new Vector2(Margin - 0.02f, Margin + 0.035f);
            r.Capsule(a.X, a.Y, b.X, b.Y, 0.022f, shine);
        }
    }

    // The centre lines of a glyph in its cell (x 0..CellWidth, y 0..1, y up).
    private static Vector2[][] Strokes(int glyph)
    {
        const float w = CellWidth, mid = CellWidth / 2;
        switch (glyph)
        {
            case 0: return new[] { Arc(mid, 0.5f, mid, 0.5f, 0, 360, 28) };
            case 1: return new[] { new Vector2[] { new(0.1f, 0.76f), new(0.36f, 1f), new(0.36f, 0f) }, new Vector2[] { new(0.12f, 0f), new(0.58f, 0f) } };
            case 2: return new[] { Join(Arc(mid, 0.71f, mid, 0.29f, 165, -38, 16), new Vector2[] { new(0f, 0f), new(w, 0f) }) };
            case 3: return new[] { Arc(mid, 0.75f, 0.28f, 0.25f, 155, -90, 16), Arc(mid, 0.27f, mid, 0.27f, 90, -155, 18) };
            case 4: return new[] { new Vector2[] { new(0.47f, 0f), new(0.47f, 1f), new(0f, 0.33f), new(w, 0.33f) } };
            case 5: return new[] { Join(new Vector2[] { new(0.58f, 1f), new(0.08f, 1f), new(0.05f, 0.55f) }, Arc(0.3f, 0.33f, 0.32f, 0.33f, 128, -145, 18)) };
            case 6: return Six();
            case 7: return new[] { new Vector2[] { new(0f, 1f), new(w, 1f), new(0.2f, 0f) } };
            case 8: return new[] { Arc(mid, 0.76f, 0.25f, 0.24f, 0, 360, 22), Arc(mid, 0.27f, mid, 0.27f, 0, 360, 24) };
            case 9:
            {
                // A six turned half a turn.
                var six = Six();
                foreach (var line in six)
                    for (int i = 0; i < line.Length; i++) line[i] = new Vector2(w - line[i].X, 1f - line[i].Y);
                return six;
            }
            default: return new[] { new Vector2[] { new(0.04f, 0.5f), new(0.58f, 0.5f) }, new Vector2[] { new(mid, 0.23f), new(mid, 0.77f) } };
        }
    }

    private static Vector2[][] Six() => new[] { Arc(0.64f, 0.38f, 0.62f, 0.6f, 112, 180, 10), Arc(CellWidth / 2, 0.31f, CellWidth / 2, 0.31f, 0, 360, 24) };

    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float fromDeg, float toDeg, int segments)
    {
        var pts = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / segments) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return pts;
    }

    private static Vector2[] Join(Vector2[] a, Vector2[] b)
    {
        var all = new Vector2[a.Length + b.Length];
        a.CopyTo(all, 0);
        b.CopyTo(all, a.Length);
        return all;
    }

    /// <summary>The burst on a broken bone: a jagged star, white at its heart and hot yellow at its points, with a dark rim.</summary>
    public static Sprite Burst
    {
        get
        {
            lock (Gate)
            {
                if (_burst != null) return _burst;
                const float size = 1f, c = size / 2;
                var r = new SpriteRecipe(size, size);
                r.Polygon(Star(c, 12, 0.47f, 0.27f, 8f), Paint.Radial(new Color(255, 250, 220), new Color(255, 170, 40)), Ink, 0.03f);
                r.Polygon(Star(c, 12, 0.3f, 0.17f, -6f), Paint.Radial(Color.White, new Color(255, 236, 150)));
                _burst = Sprite.FromRecipe("hit.burst", r, size, size, 160f);
                return _burst;
            }
        }
    }

    private static Vector2[] Star(float c, int points, float outer, float inner, float turnDeg)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (turnDeg + i * 180f / points) * MathF.PI / 180f;
            // Every other point a little shorter, so the burst looks cracked rather than drawn with a ruler.
            float rad = i % 2 == 0 ? outer * (i % 4 == 0 ? 1f : 0.82f) : inner;
            pts[i] = new Vector2(c + MathF.Cos(a) * rad, c + MathF.Sin(a) * rad);
        }
        return pts;
    }
}
