/*
 * Draws five head looks from vector recipes and keeps them in one shared array. All builds the
 * array on its first call, under a lock, passing one drawing callback per look to Make, which
 * supplies the canvas and puts the pivot on the neck joint. Template makes a separate renderer
 * object with no sprite set; FigureTemplate.Build hands both results to CharracterManager. The
 * callbacks draw in canvas units with the joint at (0.2, 0.2), so the head circle is centred at
 * (0.2, 0.35).
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;
using RagDude.Game.framework;

namespace RagDude.Game.content.Figure;

/// <summary>The five head looks (crash helmet, cap, hair, headband, bucket) drawn over the head.</summary>
public static class FigureHeadwear
{
    /// <summary>
    /// Stays null until a build has finished, so one that throws is tried again on the next call.
    /// Callers get this very array, not a copy, so replacing an element shows up for later callers
    /// too.
    /// </summary>
    private static Sprite[]? _all;
    private static readonly object Gate = new();
    private static readonly Color Line = new(38, 34, 40);

    // The head: neck base at the joint, circle of radius 0.12 centred 0.15 above it.
    private const float R = 0.12f, Cy = 0.15f;

    public static Sprite[] All()
    {
        lock (Gate)
        {
            if (_all != null) return _all;
            _all = new[]
            {
                Make("helmet", r =>
                {
                    // The arc runs from 10 to 190 degrees and the polygon closes it with a
                    // straight rim: the front end lies at y 0.375 and the back end at 0.325, so
                    // the helmet reaches lower behind.
                    r.Add(new Shape { Kind = ShapeKind.Polygon, Points = Dome(0.2f, 0.2f + Cy, R + 0.025f, 10f, 190f), Fill = Paint.Vertical(new Color(230, 52, 48), new Color(150, 20, 24)), Outline = Line, OutlineWidth = 0.014f, Shading = 0.2f });
                    r.Rect(0.2f - 0.02f, 0.2f + Cy + R * 0.65f, 0.04f, 0.05f, new Color(250, 250, 250));
                    r.RoundedRect(0.2f + 0.02f, 0.2f + Cy - 0.02f, 0.12f, 0.05f, 0.02f, new Color(90, 170, 230, 200), Line, 0.01f);
                }),
                Make("cap", r =>
                {
                    r.Add(new Shape { Kind = ShapeKind.Polygon, Points = Dome(0.2f, 0.2f + Cy + 0.03f, R + 0.01f, 0f, 180f), Fill = new Color(40, 90, 200), Outline = Line, OutlineWidth = 0.012f, Shading = 0.2f });
                    r.RoundedRect(0.2f + 0.04f, 0.2f + Cy + 0.02f, 0.16f, 0.03f, 0.015f, new Color(30, 70, 170), Line, 0.01f);
                }),
                Make("hair", r =>
                {
                    r.Add(new Shape { Kind = ShapeKind.Polygon, Points = Dome(0.2f, 0.2f + Cy + 0.02f, R + 0.015f, 20f, 200f), Fill = new Color(92, 56, 30), Outline = Line, OutlineWidth = 0.012f, Shading = 0.15f });
                }),
                Make("headband", r =>
                {
                    r.RoundedRect(0.2f - R - 0.005f, 0.2f + Cy + 0.03f, 2 * R + 0.01f, 0.035f, 0.012f, new Color(240, 60, 140), Line, 0.008f);
                    r.Capsule(0.2f - R, 0.2f + Cy + 0.045f, 0.2f - R - 0.07f, 0.2f + Cy - 0.01f, 0.012f, new Color(240, 60, 140));
                }),
                Make("bucket", r =>
                {
                    r.Add(new Shape { Kind = ShapeKind.Polygon, Points = new[] { new Vector2(0.2f - R - 0.02f, 0.2f + Cy + 0.02f), new Vector2(0.2f + R + 0.02f, 0.2f + Cy + 0.02f), new Vector2(0.2f + R - 0.02f, 0.2f + Cy + R + 0.09f), new Vector2(0.2f - R + 0.02f, 0.2f + Cy + R + 0.09f) }, Fill = Paint.Linear(new Color(150, 158, 168), new Color(210, 216, 224), 0), Outline = Line, OutlineWidth = 0.012f, Shading = 0.2f });
                }),
            };
            return _all;
        }
    }

    /// <summary>The decoration object: a sprite drawn just over the head.</summary>
    public static SceneObject Template()
    {
        var o = new SceneObject("HeadLook") { Layer = GameLayers.Player };
        var r = o.AddComponent<SpriteRenderer>();
        // Comes to 133, tied by hand to the head's Order of 13: the head's own sprite, damage and
        // bone take 130 to 132, and the near-side limbs start at 200.
        r.OrderInLayer = 13 * 10 + 3;
        return o;
    }

    // The canvas is 0.4 x 0.6 with the joint at (0.2, 0.2).
    private static Sprite Make(string name, Action<SpriteRecipe> draw)
    {
        var recipe = new SpriteRecipe(0.4f, 0.6f);
        draw(recipe);
        var s = Sprite.FromRecipe("head." + name, recipe, 0.4f, 0.6f, FigureArt.PixelsPerUnit);
        // The pivot is a fraction of the canvas, so the joint at height 0.2 of 0.6 becomes one
        // third.
        s.Pivot = new Vector2(0.5f, 0.2f / 0.6f);
        return s;
    }

    private static Vector2[] Dome(float cx, float cy, float r, float fromDeg, float toDeg)
    {
        // Fourteen steps give fifteen points, because both ends of the arc are included.
        const int n = 14;
        var pts = new Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / n) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }
}
