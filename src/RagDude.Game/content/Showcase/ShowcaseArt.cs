/*
 * Draws the gallery's pictures in code: a method sizes a SpriteRecipe in units, stacks shapes on
 * it and turns it into a named sprite. Coordinates start at the recipe's lower-left corner with y
 * up, and later shapes cover earlier ones, so the order of calls matters. Recipe sizes double as
 * world sizes: SpritesSection uses the heights to stand props on the ground, so a changed height
 * needs a matching change there.
 */
using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Showcase;

/// <summary>Vector art of the gallery: a figure, props and hazards drawn from shape recipes.</summary>
public static class ShowcaseArt
{
    private static readonly Color Ink = GamePalette.Ink;

    /// <summary>
    /// The shirt is added after the limbs because it hides their ends: it spans y 1.0 to 2.05, over
    /// the leg tops at 1.05 and the shoulders at 1.95. Eyes and mouth come last, on top of the
    /// head.
    /// </summary>
    public static Sprite Figure()
    {
        var skin = Paint.Vertical(new Color(255, 214, 170), new Color(232, 168, 120));
        var shirt = Paint.Vertical(new Color(90, 170, 255), new Color(40, 100, 200));
        var pants = Paint.Vertical(new Color(70, 70, 90), new Color(40, 40, 56));
        var r = new SpriteRecipe(1.6f, 2.8f)
            .Capsule(0.62f, 0.25f, 0.66f, 1.05f, 0.13f, pants, Ink, 0.04f)           // legs
            .Capsule(0.98f, 0.25f, 0.94f, 1.05f, 0.13f, pants, Ink, 0.04f)
            .RoundedRect(0.45f, 0.05f, 0.36f, 0.16f, 0.07f, new Color(60, 40, 30), Ink, 0.04f)   // shoes
            .RoundedRect(0.84f, 0.05f, 0.36f, 0.16f, 0.07f, new Color(60, 40, 30), Ink, 0.04f)
            .Capsule(0.45f, 1.95f, 0.22f, 1.25f, 0.11f, skin, Ink, 0.04f)            // arms
            .Capsule(1.15f, 1.95f, 1.4f, 1.3f, 0.11f, skin, Ink, 0.04f)
            .RoundedRect(0.42f, 1.0f, 0.76f, 1.05f, 0.28f, shirt, Ink, 0.05f, shading: 0.4f) // torso
            .Circle(0.8f, 2.4f, 0.36f, Paint.Radial(new Color(255, 224, 186), new Color(236, 172, 124)), Ink, 0.05f)
            .Circle(0.68f, 2.45f, 0.05f, Ink).Circle(0.92f, 2.45f, 0.05f, Ink)
            .Line(0.7f, 2.26f, 0.9f, 2.26f, 0.05f, Ink);
        return Sprite.FromRecipe("figure", r, pixelsPerUnit: 128);
    }

    /// <summary>
    /// The inner frame is filled with Paint.None, so the wood stays visible inside its outline. The
    /// braces cross from 0.24 to 1.16, within the frame's 0.18 to 1.22.
    /// </summary>
    public static Sprite Crate()
    {
        var wood = Paint.Vertical(new Color(214, 160, 92), new Color(168, 112, 56));
        var dark = new Color(120, 76, 36);
        var r = new SpriteRecipe(1.4f, 1.4f)
            .RoundedRect(0.04f, 0.04f, 1.32f, 1.32f, 0.12f, wood, Ink, 0.06f, shading: 0.3f)
            .RoundedRect(0.18f, 0.18f, 1.04f, 1.04f, 0.06f, Paint.None, dark, 0.05f)
            .Line(0.24f, 0.24f, 1.16f, 1.16f, 0.12f, dark)
            .Line(0.24f, 1.16f, 1.16f, 0.24f, 0.12f, dark);
        return Sprite.FromRecipe("crate", r, pixelsPerUnit: 128);
    }

    /// <summary>
    /// The yellow bands lie evenly about the middle height of 0.75, at 0.3 to 0.42 and 1.08 to 1.2.
    /// The highlight has alpha 90, so the red shows through it.
    /// </summary>
    public static Sprite Barrel()
    {
        var red = Paint.Linear(new Color(150, 20, 20), new Color(240, 70, 60), 0);
        var r = new SpriteRecipe(1.1f, 1.5f)
            .RoundedRect(0.05f, 0.05f, 1.0f, 1.4f, 0.2f, red, Ink, 0.06f, shading: 0.25f)
            .Rect(0.05f, 0.3f, 1.0f, 0.12f, new Color(250, 220, 80))
            .Rect(0.05f, 1.08f, 1.0f, 0.12f, new Color(250, 220, 80))
            .Ellipse(0.3f, 0.75f, 0.08f, 0.3f, new Color(255, 255, 255, 90))
            .Circle(0.7f, 0.75f, 0.16f, new Color(255, 255, 255), Ink, 0.04f)
            .Line(0.7f, 0.75f, 0.7f, 0.88f, 0.04f, Ink);
        return Sprite.FromRecipe("barrel", r, pixelsPerUnit: 128);
    }

    public static Sprite Saw()
    {
        const int teeth = 14;
        // Two points per tooth, a tip and a valley: 28 corners in one outline.
        var pts = new Vector2[teeth * 2];
        for (int i = 0; i < teeth * 2; i++)
        {
            // Half a tooth per step, so 28 steps of π / 14 make one full turn.
            float a = i * MathF.PI / teeth;
            float rad = i % 2 == 0 ? 0.78f : 0.6f;
            // Only the sine gets the extra 0.12, so tips shift vertically and not sideways: tip 0
            // lands at about (1.58, 0.89), not (1.58, 0.8). Radius 0.78 round a centre of 0.8
            // keeps the points inside the 1.6 box.
            pts[i] = new Vector2(0.8f + MathF.Cos(a) * rad, 0.8f + MathF.Sin(a + (i % 2 == 0 ? 0.12f : 0)) * rad);
        }
        var r = new SpriteRecipe(1.6f, 1.6f)
            .Polygon(pts, Paint.Linear(new Color(240, 244, 250), new Color(130, 140, 156), 45), Ink, 0.05f)
            .Circle(0.8f, 0.8f, 0.42f, Paint.Radial(new Color(200, 206, 216), new Color(150, 156, 170)), new Color(90, 96, 110), 0.04f)
            .Circle(0.8f, 0.8f, 0.14f, new Color(70, 74, 86));
        return Sprite.FromRecipe("saw", r, pixelsPerUnit: 128);
    }

    public static Sprite Coin()
    {
        // The bar is centred on the coin: 0.44 + 0.12 / 2 and 0.3 + 0.4 / 2 both give 0.5.
        var r = new SpriteRecipe(1, 1)
            .Circle(0.5f, 0.5f, 0.47f, Paint.Radial(new Color(255, 236, 120), new Color(230, 160, 20)), new Color(150, 90, 10), 0.05f)
            .Circle(0.5f, 0.5f, 0.33f, Paint.None, new Color(200, 130, 10), 0.04f)
            .Rect(0.44f, 0.3f, 0.12f, 0.4f, new Color(200, 130, 10))
            .Ellipse(0.36f, 0.68f, 0.12f, 0.07f, new Color(255, 255, 255, 150), rotation: 35);
        return Sprite.FromRecipe("coin", r, pixelsPerUnit: 128);
    }

    public static Sprite Wheel()
    {
        var r = new SpriteRecipe(1.3f, 1.3f)
            .Circle(0.65f, 0.65f, 0.62f, Paint.Radial(new Color(60, 60, 66), new Color(22, 22, 26)), Ink, 0.03f)
            .Circle(0.65f, 0.65f, 0.38f, Paint.Vertical(new Color(210, 214, 222), new Color(140, 146, 158)), Ink, 0.04f);
        // Shapes are added to r in place, so the loop can ignore what Line returns.
        for (int i = 0; i < 5; i++)
        {
            // Spokes stand 72 degrees apart and, at length 0.33, end inside the 0.38 disc.
            float a = i * MathF.PI * 2 / 5;
            r.Line(0.65f, 0.65f, 0.65f + MathF.Cos(a) * 0.33f, 0.65f + MathF.Sin(a) * 0.33f, 0.07f, new Color(110, 116, 128));
        }
        // Added after the loop so that the hub covers the point where the spokes meet.
        r.Circle(0.65f, 0.65f, 0.1f, new Color(240, 180, 40), Ink, 0.03f);
        return Sprite.FromRecipe("wheel", r, pixelsPerUnit: 128);
    }

    public static Sprite Spring()
    {
        var r = new SpriteRecipe(1.2f, 1.4f)
            .RoundedRect(0.05f, 0.02f, 1.1f, 0.22f, 0.06f, Paint.Vertical(new Color(120, 126, 140), new Color(70, 74, 86)), Ink, 0.04f);
        // The coil: a zigzag between the plates, back strokes darker than front ones.
        const int turns = 7;
        for (int i = 0; i < turns; i++)
        {
            // Divides the gap between the plates, 0.24 to 1.16, into seven equal rises of about
            // 0.131. A stroke starts at the height where the previous one ended, which keeps the
            // coil unbroken.
            float y0 = 0.24f + i * 0.92f / turns, y1 = 0.24f + (i + 1) * 0.92f / turns;
            bool front = i % 2 == 0;
            // Even strokes run left to right and odd ones back, so the ends meet: stroke 0 stops
            // at x 1.0, where stroke 1 begins.
            r.Line(front ? 0.2f : 1.0f, y0, front ? 1.0f : 0.2f, y1, 0.08f, front ? new Color(110, 220, 140) : new Color(50, 140, 80));
        }
        // The upper plate goes on last and covers the coil's top end.
        r.RoundedRect(0.05f, 1.16f, 1.1f, 0.22f, 0.06f, Paint.Vertical(new Color(255, 120, 100), new Color(210, 60, 50)), Ink, 0.04f, shading: 0.3f);
        return Sprite.FromRecipe("spring", r, pixelsPerUnit: 128);
    }

    public static Sprite Flag()
    {
        // The pennant's two left corners sit at x 0.2, the pole's right edge (0.1 + 0.1), so cloth
        // and pole touch.
        var r = new SpriteRecipe(1.2f, 2f)
            .RoundedRect(0.1f, 0, 0.1f, 1.95f, 0.05f, Paint.Vertical(new Color(220, 220, 230), new Color(140, 140, 150)), Ink, 0.03f)
            .Polygon(new[] { new Vector2(0.2f, 1.9f), new Vector2(1.15f, 1.6f), new Vector2(0.2f, 1.3f) },
                     Paint.Linear(new Color(255, 90, 90), new Color(200, 30, 60), 0), Ink, 0.04f);
        return Sprite.FromRecipe("flag", r, pixelsPerUnit: 128);
    }

    /// <summary>
    /// The grass strip, 0.62 to 0.98, overlaps the soil's top edge at 0.9 and hides it. The surface
    /// props stand on is therefore near 0.98 of the one-unit height.
    /// </summary>
    public static Sprite Ground(float width)
    {
        var r = new SpriteRecipe(width, 1)
            .RoundedRect(0, 0, width, 0.9f, 0.15f, Paint.Vertical(new Color(150, 100, 60), new Color(100, 64, 36)), Ink, 0.04f)
            .RoundedRect(0, 0.62f, width, 0.36f, 0.15f, Paint.Vertical(new Color(130, 220, 90), new Color(70, 160, 60)), Ink, 0.04f);
        return Sprite.FromRecipe("ground", r, pixelsPerUnit: 64);
    }

    /// <summary>A soft vertical sky behind everything.</summary>
    public static Sprite Sky(float width, float height)
    {
        // A unit square holds the gradient; the size passed to FromRecipe stretches it to the
        // sky's real extent.
        var r = new SpriteRecipe(1, 1).Rect(0, 0, 1, 1, Paint.Vertical(new Color(56, 84, 140), new Color(24, 28, 44)));
        // The density falls as the sky grows, to keep the picture small: 40 × 12 gives 64 / 40 =
        // 1.6 pixels per unit, about 64 along the longer side. At least one side must be above
        // zero, or the division yields infinity.
        return Sprite.FromRecipe("sky", r, width, height, pixelsPerUnit: 64 / MathF.Max(width, height));
    }
}
