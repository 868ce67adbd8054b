/*
 * Draws the props and button icons as vector recipes and turns each into a sprite the first time
 * it is asked for. The properties pass a name and a drawing function to Get, for props measured in
 * world units, or to Icon, for square button pictures. Both keep their results in one cache behind
 * one lock, so later requests return the same sprite without drawing. Shapes added later to a
 * recipe cover earlier ones, and y runs upwards, so the order of the calls in each drawing
 * matters.
 */
using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Home;

/// <summary>Drawings of the start page's props: the explosive barrel, the wooden crates and the ramp.</summary>
public static class HomeArt
{
    public const float PixelsPerUnit = 128f;
    private static readonly Color Ink = GamePalette.Ink;
    /// <summary>
    /// Shared by Get and Icon, so a name must be unique across both; a repeated one would return
    /// whichever sprite was made first. Entries are not removed here.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    public static readonly Vector2 BarrelSize = new(1.1f, 1.5f);
    public const float CrateSize = 0.9f;

    private static Sprite Get(string name, float w, float h, Func<SpriteRecipe> draw)
    {
        // Drawing happens inside the lock, so two threads asking for the same new name cannot both
        // build it; a request for another name waits meanwhile.
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            s = Sprite.FromRecipe("home." + name, draw(), w, h, PixelsPerUnit);
            Cache[name] = s;
            return s;
        }
    }

    /// <summary>A red oil drum with yellow and black hazard bands and a flame sign.</summary>
    public static Sprite Barrel => Get("barrel", BarrelSize.X, BarrelSize.Y, () =>
    {
        float w = BarrelSize.X, h = BarrelSize.Y;
        var r = new SpriteRecipe(w, h);
        var red = Paint.Linear(new Color(250, 90, 70), new Color(170, 24, 30), 0);
        r.RoundedRect(0.04f, 0.03f, w - 0.08f, h - 0.06f, 0.14f, red, Ink, 0.05f, 0.2f);
        // Rims.
        r.RoundedRect(0.02f, h - 0.2f, w - 0.04f, 0.13f, 0.06f, Paint.Vertical(new Color(255, 130, 110), new Color(190, 40, 40)), Ink, 0.04f);
        r.RoundedRect(0.02f, 0.07f, w - 0.04f, 0.13f, 0.06f, Paint.Vertical(new Color(230, 80, 70), new Color(150, 20, 26)), Ink, 0.04f);
        // Hazard band: yellow with black slants.
        float by = h * 0.42f, bh = 0.3f;
        // The band covers y 0.63 to 0.93 on the 1.5 high drum, just below the diamond, whose
        // lowest point is at 0.97.
        r.Rect(0.06f, by, w - 0.12f, bh, new Color(255, 206, 40), Ink, 0.03f);
        // Slants begin 0.2 apart and are 0.09 wide, leaving 0.11 of yellow between them; each
        // leans 0.08 to the right from bottom to top.
        for (int i = 0; i < 5; i++)
        {
            float x = 0.1f + i * 0.2f;
            r.Polygon(new[] { new Vector2(x, by + 0.02f), new Vector2(x + 0.09f, by + 0.02f), new Vector2(x + 0.17f, by + bh - 0.02f), new Vector2(x + 0.08f, by + bh - 0.02f) }, Ink);
        }
        // Flame sign on a white diamond.
        float cx = w / 2, cy = h * 0.76f;
        r.Polygon(new[] { new Vector2(cx, cy + 0.17f), new Vector2(cx + 0.17f, cy), new Vector2(cx, cy - 0.17f), new Vector2(cx - 0.17f, cy) }, Color.White, Ink, 0.025f);
        r.Polygon(new[] { new Vector2(cx, cy + 0.11f), new Vector2(cx + 0.06f, cy - 0.02f), new Vector2(cx + 0.02f, cy - 0.08f), new Vector2(cx - 0.05f, cy - 0.08f), new Vector2(cx - 0.07f, cy - 0.01f) }, new Color(236, 60, 30));
        // Highlight.
        r.RoundedRect(0.16f, 0.24f, 0.08f, h - 0.5f, 0.04f, new Color(255, 255, 255, 70));
        return r;
    });

    /// <summary>A wooden crate: planks in a frame with a cross brace.</summary>
    public static Sprite Crate => Get("crate", CrateSize, CrateSize, () =>
    {
        float s = CrateSize;
        var r = new SpriteRecipe(s, s);
        var wood = Paint.Vertical(new Color(236, 178, 104), new Color(186, 118, 56));
        var frame = Paint.Vertical(new Color(206, 140, 72), new Color(150, 90, 40));
        r.RoundedRect(0.02f, 0.02f, s - 0.04f, s - 0.04f, 0.06f, wood, Ink, 0.045f, 0.15f);
        // Two seams at one third and two thirds of the inner height, about 0.307 and 0.593, make
        // three planks.
        for (int i = 1; i < 3; i++) r.Rect(0.1f, 0.02f + i * (s - 0.04f) / 3f, s - 0.2f, 0.018f, new Color(140, 86, 40, 160));
        // The brace goes in before the top and bottom bars, which then cover its rounded ends.
        r.Capsule(0.14f, 0.14f, s - 0.14f, s - 0.14f, 0.06f, frame, Ink, 0.025f);
        r.RoundedRect(0.02f, 0.02f, s - 0.04f, 0.12f, 0.04f, frame, Ink, 0.03f);
        r.RoundedRect(0.02f, s - 0.14f, s - 0.04f, 0.12f, 0.04f, frame, Ink, 0.03f);
        // One nail per corner, at the mid-height of its bar: the lower bar spans 0.02 to 0.14, so
        // its nails sit at 0.08.
        foreach (var (x, y) in new[] { (0.09f, 0.08f), (s - 0.09f, 0.08f), (0.09f, s - 0.08f), (s - 0.09f, s - 0.08f) })
            r.Circle(x, y, 0.025f, new Color(80, 70, 70));
        return r;
    });

    /// <summary>A wooden wedge rising to the right (<paramref name="length"/> by <paramref name="height"/>), planked, with a striped lip.</summary>
    public static Sprite Ramp(float length, float height) => Get("ramp" + length + "x" + height, length, height, () =>
    {
        // Both measurements are part of the cache name, so each size of ramp is drawn once and
        // kept as its own sprite. The length divides below and must not be zero.
        var r = new SpriteRecipe(length, height);
        var wood = Paint.Vertical(new Color(232, 172, 98), new Color(168, 104, 48));
        r.Polygon(new[] { new Vector2(0.02f, 0.02f), new Vector2(length - 0.02f, 0.02f), new Vector2(length - 0.02f, height - 0.02f) }, wood, Ink, 0.05f, 0.15f);
        // Plank seams parallel to the slope and upright braces.
        for (int i = 1; i <= 3; i++)
        {
            // Braces stand at a quarter, half and three quarters of the length and grow with the
            // slope. For a 4 by 2 ramp the first is at x = 1, 0.435 high, and ends at 0.495, just
            // under the slope. The height must exceed 0.26 for this shortest one to have a
            // positive size.
            float x = length * i / 4f;
            r.Rect(x - 0.04f, 0.06f, 0.08f, (height - 0.1f) * x / length - 0.04f, new Color(120, 72, 32, 170));
        }
        // Rise per unit of length, used to start the seam 0.1 below the slope at x = 0.3; the
        // strip is 0.04 thick measured upright.
        float k = height / length;
        r.Polygon(new[] { new Vector2(0.3f, 0.3f * k - 0.1f), new Vector2(length - 0.1f, height - 0.16f), new Vector2(length - 0.1f, height - 0.2f), new Vector2(0.3f, 0.3f * k - 0.14f) }, new Color(120, 72, 32, 120));
        // Yellow and black stripes down the tall end.
        for (int i = 0; i < 4; i++)
        {
            // Each step holds two half bands, and odd steps swap their colours, so equal halves
            // meet across steps. At height 2.08 the halves are 0.25: yellow from 0.04 to 0.29, ink
            // to 0.79, yellow to 1.29, ink to 1.79 and yellow to 2.04.
            float y = 0.04f + i * (height - 0.08f) / 4f;
            r.Rect(length - 0.2f, y, 0.16f, (height - 0.08f) / 8f, i % 2 == 0 ? new Color(255, 206, 40) : Ink);
            r.Rect(length - 0.2f, y + (height - 0.08f) / 8f, 0.16f, (height - 0.08f) / 8f, i % 2 == 0 ? Ink : new Color(255, 206, 40));
        }
        return r;
    });

    /// <summary>
    /// Works like Get but fixes the picture at 160 by 160 pixels, so the icons are drawn in a 1 × 1
    /// box whatever size they are shown at.
    /// </summary>
    private static Sprite Icon(string name, Func<SpriteRecipe> draw)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            s = Sprite.FromRecipePixels("home." + name, draw(), 160, 160);
            Cache[name] = s;
            return s;
        }
    }

    /// <summary>A white play triangle with an ink outline.</summary>
    public static Sprite PlayIcon => Icon("play", () =>
    {
        var r = new SpriteRecipe(1f, 1f);
        r.Polygon(new[] { new Vector2(0.24f, 0.12f), new Vector2(0.9f, 0.5f), new Vector2(0.24f, 0.88f) }, Paint.Vertical(Color.White, new Color(226, 232, 240)), Ink, 0.05f);
        return r;
    });

    /// <summary>A shopping bag with a coin on it.</summary>
    public static Sprite ShopIcon => Icon("shop", () =>
    {
        var r = new SpriteRecipe(1f, 1f);
        // The clear fill leaves only the outline of the straps. They come before the bag, whose
        // top at 0.7 hides their lower ends at 0.62.
        r.Capsule(0.36f, 0.62f, 0.36f, 0.78f, 0.045f, Color.Clear, Ink, 0.04f);
        r.Capsule(0.64f, 0.62f, 0.64f, 0.78f, 0.045f, Color.Clear, Ink, 0.04f);
        r.Capsule(0.36f, 0.8f, 0.64f, 0.8f, 0.045f, new Color(120, 70, 200), Ink, 0.03f);
        r.RoundedRect(0.14f, 0.08f, 0.72f, 0.62f, 0.1f, Paint.Vertical(new Color(176, 120, 255), new Color(104, 56, 200)), Ink, 0.045f, 0.2f);
        r.Circle(0.5f, 0.36f, 0.16f, Paint.Vertical(new Color(255, 232, 110), new Color(230, 150, 20)), Ink, 0.035f);
        r.Rect(0.48f, 0.27f, 0.04f, 0.18f, new Color(200, 120, 10));
        return r;
    });

    /// <summary>A pencil across a blueprint sheet.</summary>
    public static Sprite EditIcon => Icon("edit", () =>
    {
        var r = new SpriteRecipe(1f, 1f);
        r.RoundedRect(0.1f, 0.12f, 0.66f, 0.74f, 0.06f, Paint.Vertical(new Color(120, 196, 255), new Color(40, 120, 220)), Ink, 0.045f, 0.15f);
        // The grid steps are a quarter of the sheet's sides, 0.74 / 4 = 0.185 and 0.66 / 4 =
        // 0.165, giving three lines each way.
        for (int i = 1; i < 4; i++) r.Rect(0.14f, 0.12f + i * 0.185f, 0.58f, 0.015f, new Color(255, 255, 255, 120));
        for (int i = 1; i < 4; i++) r.Rect(0.1f + i * 0.165f, 0.16f, 0.015f, 0.66f, new Color(255, 255, 255, 120));
        r.Capsule(0.4f, 0.3f, 0.86f, 0.76f, 0.075f, Paint.Vertical(new Color(255, 214, 80), new Color(236, 150, 30)), Ink, 0.035f);
        r.Polygon(new[] { new Vector2(0.3f, 0.2f), new Vector2(0.44f, 0.26f), new Vector2(0.36f, 0.34f) }, new Color(250, 226, 190), Ink, 0.025f);
        // The eraser repeats the last stretch of the shaft at the same width, so it must follow
        // the shaft to cover its end.
        r.Capsule(0.8f, 0.7f, 0.86f, 0.76f, 0.075f, new Color(240, 110, 120), Ink, 0.03f);
        return r;
    });

    /// <summary>An advert badge struck through: no more adverts.</summary>
    public static Sprite NoAdsIcon => Icon("noads", () =>
    {
        var r = new SpriteRecipe(1f, 1f);
        r.RoundedRect(0.12f, 0.26f, 0.76f, 0.48f, 0.1f, Paint.Vertical(new Color(255, 255, 255), new Color(214, 220, 230)), Ink, 0.045f, 0.15f);
        // "AD" in strokes.
        r.Capsule(0.22f, 0.35f, 0.32f, 0.65f, 0.035f, Ink);
        r.Capsule(0.32f, 0.65f, 0.42f, 0.35f, 0.035f, Ink);
        r.Capsule(0.26f, 0.46f, 0.38f, 0.46f, 0.03f, Ink);
        r.Capsule(0.52f, 0.35f, 0.52f, 0.65f, 0.035f, Ink);
        r.Capsule(0.52f, 0.65f, 0.64f, 0.62f, 0.035f, Ink);
        r.Capsule(0.64f, 0.62f, 0.72f, 0.5f, 0.035f, Ink);
        r.Capsule(0.72f, 0.5f, 0.64f, 0.38f, 0.035f, Ink);
        r.Capsule(0.64f, 0.38f, 0.52f, 0.35f, 0.035f, Ink);
        // The ring has a clear fill so that the badge and letters stay visible through it.
        r.Circle(0.5f, 0.5f, 0.42f, Color.Clear, new Color(226, 40, 40), 0.08f);
        // The bar's ends lie about 0.396 from the centre, close enough to the 0.42 ring for the
        // strokes to join.
        r.Capsule(0.22f, 0.78f, 0.78f, 0.22f, 0.04f, new Color(226, 40, 40));
        return r;
    });

    /// <summary>A white arrow pointing left: back.</summary>
    public static Sprite BackIcon => Icon("back", () =>
    {
        var r = new SpriteRecipe(1f, 1f);
        // The points run from the tip round the head and shaft, mirrored about y = 0.5; keep the
        // pairs 0.86 and 0.14, 0.64 and 0.36 matched or the arrow tilts.
        r.Polygon(new[] { new Vector2(0.1f, 0.5f), new Vector2(0.48f, 0.86f), new Vector2(0.48f, 0.64f), new Vector2(0.88f, 0.64f), new Vector2(0.88f, 0.36f), new Vector2(0.48f, 0.36f), new Vector2(0.48f, 0.14f) },
            Paint.Vertical(Color.White, new Color(220, 228, 240)), Ink, 0.05f);
        return r;
    });

    /// <summary>A heart: the feedback button.</summary>
    public static Sprite HeartIcon => Icon("heart", () =>
    {
        var r = new SpriteRecipe(1f, 1f);
        var fill = Paint.Vertical(new Color(255, 120, 140), new Color(216, 30, 70));
        // The outlined body and the two lobes overlap, which leaves ink lines inside the heart
        // until the later fill covers them.
        r.Polygon(new[] { new Vector2(0.5f, 0.1f), new Vector2(0.12f, 0.5f), new Vector2(0.5f, 0.66f), new Vector2(0.88f, 0.5f) }, fill, Ink, 0.045f);
        r.Circle(0.32f, 0.62f, 0.2f, fill, Ink, 0.045f);
        r.Circle(0.68f, 0.62f, 0.2f, fill, Ink, 0.045f);
        // A slightly smaller body without an outline hides those inner lines and leaves the ink
        // round the edge; it has to follow both circles.
        r.Polygon(new[] { new Vector2(0.5f, 0.14f), new Vector2(0.16f, 0.5f), new Vector2(0.5f, 0.62f), new Vector2(0.84f, 0.5f) }, fill);
        r.Ellipse(0.3f, 0.68f, 0.07f, 0.04f, new Color(255, 255, 255, 150), rotation: 30f);
        return r;
    });
}
