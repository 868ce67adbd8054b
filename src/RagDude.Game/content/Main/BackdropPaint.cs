/*
 * Turns a sky's name into a shared sprite, drawn the first time it is asked for and kept from then
 * on. Sky settles the name, looks in the cache under a lock and, on a miss, hands a fresh recipe
 * to Draw, which lays down a full gradient and then calls the small scenery helpers. Those helpers
 * only add shapes to the recipe, so the order of calls is the layering, back to front. Coordinates
 * run from 0 to 2 both ways with y = 0 at the bottom. Helpers that scatter shapes make their own
 * Dice from a fixed seed, so none disturbs another.
 */
using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Main;

/// <summary>
/// The skies of the levels, drawn from code: a gradient, a sun or moon, far hills, mountains or skylines in
/// soft colours that stay behind the ground, and a few touches of their own (stars, snow, smoke, lava).
/// Each sky is a 2 × 2 picture stretched over the camera's view; its lower half holds the far landscape.
/// </summary>
public static class BackdropPaint
{
    /// <summary>
    /// The names Sky lets through. A new sky needs an entry here as well as a case in Draw: without
    /// the entry Sky turns the name into "day" and the case is not reached.
    /// </summary>
    public static readonly string[] Names = { "day", "dusk", "night", "desert", "snow", "winter", "factory", "cave", "volcano", "beach", "canyon", "jungle", "neon" };

    /// <summary>
    /// Read and written only while Gate is held. Entries are not removed, and callers asking for
    /// the same sky get the same Sprite object, so a change to one shows wherever it is used.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>The sky of that name; the day sky for an unknown name.</summary>
    public static Sprite Sky(string name)
    {
        // Done before the lookup, so unknown names, and null too, share the one "day" entry
        // instead of each adding a sprite to the cache.
        if (Array.IndexOf(Names, name) < 0) name = "day";
        // Held while drawing as well, so two threads asking for the same new sky cannot both draw
        // it; the second waits and then finds it cached.
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            var r = new SpriteRecipe(2f, 2f);
            Draw(name, r);
            s = Sprite.FromRecipe("sky-" + name, r, 2f, 2f, 256f);
            Cache[name] = s;
            return s;
        }
    }

    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>The sky is stretched over a wide view: discs are drawn narrower so that they look round there.</summary>
    private const float Wide = 9f / 16f;

    /// <summary>
    /// The radius is kept upwards and cut to 9/16 sideways: 0.16 becomes 0.09, which a 16:9 stretch
    /// widens back to 0.16.
    /// </summary>
    private static void Disc(SpriteRecipe r, float x, float y, float radius, Paint fill) => r.Ellipse(x, y, radius * Wide, radius, fill);

    private static void Draw(string name, SpriteRecipe r)
    {
        switch (name)
        {
            case "dusk":
                Gradient(r, "#3d3b7a", "#f39a6b");
                Disc(r, 1.45f, 0.62f, 0.16f, Paint.Radial(C("#fff1b8"), C("#ffb36b")));
                Clouds(r, C("#ffd2b0").WithAlpha(150));
                Hills(r, C("#8a6a8c"), C("#6e557a"));
                break;
            case "night":
                Gradient(r, "#0d1432", "#2d3f78");
                Stars(r, 60, 0.7f, C("#fff8e0"));
                Moon(r, 1.55f, 1.6f, 0.12f);
                Hills(r, C("#24305a"), C("#1b2548"));
                break;
            case "desert":
                Gradient(r, "#62a8e6", "#ffe2a8");
                Disc(r, 0.35f, 1.55f, 0.14f, Paint.Radial(C("#fffbe0"), C("#ffd870")));
                Dunes(r, C("#f0c98a"), C("#e2b070"));
                Mesa(r, 1.35f, 0.42f, C("#d99a68"));
                break;
            case "snow":
                Gradient(r, "#8fb4d8", "#eaf3fb");
                Mountains(r, C("#b9cde0"), C("#ffffff"));
                Hills(r, C("#dfeaf4"), C("#cfdeec"));
                Flakes(r, 70, C("#ffffff").WithAlpha(210));
                break;
            case "winter":
                Gradient(r, "#14204a", "#4f6aa8");
                Stars(r, 40, 0.8f, C("#fff8e0"));
                Moon(r, 0.3f, 1.65f, 0.11f);
                Mountains(r, C("#3b5288"), C("#e8f0fb"));
                Hills(r, C("#dbe6f3"), C("#c3d4e8"));
                Flakes(r, 90, C("#ffffff").WithAlpha(220));
                break;
            case "factory":
                Gradient(r, "#b89a7a", "#f2d6a6");
                Skyline(r, C("#a08a80"), chimneys: true);
                Smoke(r);
                break;
            case "cave":
                Gradient(r, "#1e1612", "#4a382c");
                Stalactites(r, C("#2a1f19"));
                Crystals(r);
                break;
            case "volcano":
                Gradient(r, "#2a0f12", "#d0502a");
                Volcano(r);
                Embers(r);
                break;
            case "beach":
                Gradient(r, "#4aa8e8", "#cfeefc");
                Disc(r, 1.6f, 1.55f, 0.13f, Paint.Radial(C("#fffbe0"), C("#ffe07a")));
                Clouds(r, C("#ffffff").WithAlpha(200));
                // The sea hides everything below 0.55, so the foam just under that edge and the
                // island standing on it have to come after it.
                r.Rect(0, 0, 2, 0.55f, Paint.Vertical(C("#2f8fcf"), C("#1c6aa8")));
                for (int i = 0; i < 6; i++) r.Ellipse(0.2f + i * 0.33f, 0.52f, 0.09f, 0.012f, C("#ffffff").WithAlpha(140));
                Island(r, 1.45f, 0.55f);
                break;
            case "canyon":
                Gradient(r, "#6ea6d8", "#f7d7a8");
                Mesa(r, 0.35f, 0.6f, C("#c97a52"));
                Mesa(r, 1.5f, 0.5f, C("#b86a47"));
                Dunes(r, C("#e0a478"), C("#d39068"));
                break;
            case "jungle":
                Gradient(r, "#6cc0b0", "#e4f7d2");
                Hills(r, C("#4f9a6a"), C("#3c845a"));
                Canopy(r);
                break;
            case "neon":
                Gradient(r, "#120a2e", "#5a2a8a");
                Stars(r, 30, 0.6f, C("#ffe0ff"));
                Skyline(r, C("#24184a"), chimneys: false, windows: true);
                break;
            // "day" has no case of its own and lands here. Its two hills repeat the shapes in
            // Hills with their own colours, so a change to Hills leaves this sky as it was.
            default:
                Gradient(r, "#5ca4e8", "#ceeafa");
                Clouds(r, new Color(255, 255, 255, 200));
                r.Ellipse(0.5f, 0.0f, 0.9f, 0.42f, new Color(150, 196, 170));
                r.Ellipse(1.55f, 0.0f, 0.8f, 0.34f, new Color(136, 186, 160));
                break;
        }
    }

    /// <summary>
    /// Covers the whole picture, so it has to be the first shape of a sky; anything added before it
    /// would be hidden.
    /// </summary>
    private static void Gradient(SpriteRecipe r, string top, string bottom) => r.Rect(0, 0, 2, 2, Paint.Vertical(C(top), C(bottom)));

    /// <summary>A small fixed sequence, so that every sky is the same every time.</summary>
    private sealed class Dice
    {
        private uint _s;
        /// <summary>
        /// The seed must not be 0: shifts and xors of 0 give 0 again, and each roll would then be
        /// 0.
        /// </summary>
        public Dice(uint seed) { _s = seed; }
        /// <summary>
        /// Keeps the low 24 bits and divides by 2^24, giving 0 up to but not including 1; 24 bits
        /// fit a float exactly, so the top value does not round up to 1.
        /// </summary>
        public float Next() { _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5; return (_s & 0xFFFFFF) / (float)0x1000000; }
    }

    private static void Clouds(SpriteRecipe r, Color c)
    {
        r.Ellipse(0.45f, 1.55f, 0.22f, 0.07f, c);
        r.Ellipse(0.62f, 1.6f, 0.16f, 0.08f, c);
        // The stray clouds are fainter than the main pair. The cast drops the fraction: an alpha
        // of 150 gives 127 here and 105 on the next line.
        r.Ellipse(1.5f, 1.35f, 0.25f, 0.06f, c.WithAlpha((byte)(c.A * 0.85f)));
        r.Ellipse(1.05f, 1.78f, 0.14f, 0.04f, c.WithAlpha((byte)(c.A * 0.7f)));
    }

    /// <summary>
    /// Both centres lie on the bottom edge, so only the upper halves show. The back hill reaches x
    /// = 1.4 and the front one starts at 0.75, so together they leave no gap.
    /// </summary>
    private static void Hills(SpriteRecipe r, Color back, Color front)
    {
        r.Ellipse(0.5f, 0.0f, 0.9f, 0.42f, back);
        r.Ellipse(1.55f, 0.0f, 0.8f, 0.34f, front);
    }

    private static void Stars(SpriteRecipe r, int count, float fromY, Color c)
    {
        // A star takes four rolls: x, y, radius, alpha. A higher count therefore keeps the earlier
        // stars in place and adds new ones after them.
        var d = new Dice(91);
        for (int i = 0; i < count; i++)
        {
            float x = d.Next() * 2f, y = fromY + d.Next() * (2f - fromY);
            r.Circle(x, y, 0.004f + d.Next() * 0.007f, c.WithAlpha((byte)(120 + d.Next() * 135)));
        }
    }

    private static void Moon(SpriteRecipe r, float x, float y, float radius)
    {
        Disc(r, x, y, radius * 1.9f, C("#fff6d0").WithAlpha(30));
        Disc(r, x, y, radius, Paint.Radial(C("#fffbe8"), C("#e6dcb8")));
        // The sideways offset is narrowed by Wide like the disc itself, or the spot would drift
        // outwards once stretched. With radius 0.12 it sits 0.02 left and 0.024 up.
        Disc(r, x - radius * 0.3f * Wide, y + radius * 0.2f, radius * 0.18f, C("#d8cca4"));
        Disc(r, x + radius * 0.35f * Wide, y - radius * 0.3f, radius * 0.12f, C("#d8cca4"));
    }

    /// <summary>
    /// Spreads over the full height, so the skies call it last to let snow fall in front of the
    /// hills too.
    /// </summary>
    private static void Flakes(SpriteRecipe r, int count, Color c)
    {
        var d = new Dice(17);
        for (int i = 0; i < count; i++) r.Circle(d.Next() * 2f, d.Next() * 2f, 0.004f + d.Next() * 0.006f, c);
    }

    private static void Mountains(SpriteRecipe r, Color rock, Color cap)
    {
        float[] peaks = { 0.25f, 0.8f, 1.3f, 1.8f };
        float[] heights = { 0.95f, 1.15f, 0.9f, 1.05f };
        for (int i = 0; i < peaks.Length; i++)
        {
            float x = peaks[i], h = heights[i], w = 0.42f;
            r.Polygon(new[] { new Vector2(x - w, 0), new Vector2(x, h), new Vector2(x + w, 0) }, Paint.Vertical(rock.Shade(0.08f), rock.Shade(-0.1f)));
            // The lower corners sit on the slopes: at 0.72 of the height the mountain has narrowed
            // to 0.28 of its half width. The two numbers must add up to 1; the last two points
            // make the snow line jagged.
            r.Polygon(new[] { new Vector2(x - w * 0.28f, h * 0.72f), new Vector2(x, h), new Vector2(x + w * 0.28f, h * 0.72f), new Vector2(x + w * 0.1f, h * 0.76f), new Vector2(x - w * 0.05f, h * 0.7f) }, cap);
        }
    }

    private static void Dunes(SpriteRecipe r, Color back, Color front)
    {
        r.Ellipse(0.6f, 0.05f, 1.0f, 0.3f, back);
        r.Ellipse(1.6f, 0.0f, 0.8f, 0.26f, front);
    }

    /// <summary>
    /// Whether its foot shows depends on the caller: the canyon draws its dunes afterwards, over
    /// the foot, while the desert draws the mesa in front of them.
    /// </summary>
    private static void Mesa(SpriteRecipe r, float x, float h, Color c)
    {
        r.Polygon(new[] { new Vector2(x - 0.34f, 0), new Vector2(x - 0.24f, h), new Vector2(x + 0.22f, h), new Vector2(x + 0.32f, 0) }, Paint.Vertical(c.Shade(0.1f), c.Shade(-0.12f)));
        r.Rect(x - 0.24f, h - 0.025f, 0.46f, 0.025f, c.Shade(0.2f));
        r.Rect(x - 0.28f, h * 0.45f, 0.55f, 0.012f, c.Shade(-0.18f));
    }

    private static void Skyline(SpriteRecipe r, Color c, bool chimneys, bool windows = false)
    {
        var d = new Dice(5);
        float x = 0;
        // Each step is at least 0.13, so the loop ends; the last building may run past the right
        // edge.
        while (x < 2f)
        {
            float w = 0.12f + d.Next() * 0.16f, h = 0.25f + d.Next() * 0.45f;
            r.Rect(x, 0, w, h, Paint.Vertical(c.Shade(0.08f), c.Shade(-0.08f)));
            // One roll decides whether a window is lit, and a second picks its colour only if it
            // is. These rolls come from the same Dice as the buildings, so changing the grid also
            // reshapes the buildings that follow.
            if (windows)
                for (float wy = 0.05f; wy < h - 0.05f; wy += 0.06f)
                    for (float wx = x + 0.025f; wx < x + w - 0.03f; wx += 0.045f)
                        if (d.Next() < 0.45f) r.Rect(wx, wy, 0.018f, 0.025f, (d.Next() < 0.5f ? C("#ff7fe0") : C("#7fe8ff")).WithAlpha(200));
            // The roll is made only when chimneys are wanted. The base sits on the roof at h, so
            // the tallest chimney ends just under 0.98.
            if (chimneys && d.Next() < 0.5f) r.Rect(x + w * 0.3f, h, 0.035f, 0.18f + d.Next() * 0.1f, c.Shade(-0.05f));
            x += w + 0.01f;
        }
    }

    private static void Smoke(SpriteRecipe r)
    {
        // Not tied to the chimneys: the puffs are scattered between 0.9 and 1.6, around and above
        // the highest chimney tops.
        var d = new Dice(23);
        for (int i = 0; i < 9; i++)
            r.Ellipse(d.Next() * 2f, 0.9f + d.Next() * 0.7f, 0.12f + d.Next() * 0.12f, 0.05f + d.Next() * 0.04f, C("#8a7a70").WithAlpha(90));
    }

    private static void Stalactites(SpriteRecipe r, Color c)
    {
        var d = new Dice(41);
        // The gap is rolled after the spike's length. It is at least 0.12 against a width of 0.1,
        // so spikes do not touch.
        for (float x = 0; x < 2f; x += 0.12f + d.Next() * 0.08f)
        {
            float len = 0.15f + d.Next() * 0.35f;
            r.Polygon(new[] { new Vector2(x, 2f), new Vector2(x + 0.05f, 2f - len), new Vector2(x + 0.1f, 2f) }, c);
        }
        // Goes on with the same Dice, so a different number of spikes on the ceiling also changes
        // the ones on the floor.
        for (float x = 0; x < 2f; x += 0.15f + d.Next() * 0.1f)
        {
            float len = 0.08f + d.Next() * 0.2f;
            r.Polygon(new[] { new Vector2(x, 0), new Vector2(x + 0.06f, len), new Vector2(x + 0.12f, 0) }, c.Shade(0.05f));
        }
    }

    private static void Crystals(SpriteRecipe r)
    {
        var d = new Dice(77);
        for (int i = 0; i < 7; i++)
        {
            float x = 0.1f + d.Next() * 1.8f, y = 0.2f + d.Next() * 1.2f;
            r.Circle(x, y, 0.05f, C("#7fe8ff").WithAlpha(40));
            r.Polygon(new[] { new Vector2(x, y + 0.035f), new Vector2(x + 0.015f, y), new Vector2(x, y - 0.035f), new Vector2(x - 0.015f, y) }, C("#a8f0ff").WithAlpha(200));
        }
    }

    private static void Volcano(SpriteRecipe r)
    {
        r.Polygon(new[] { new Vector2(0.55f, 0), new Vector2(0.95f, 0.85f), new Vector2(1.15f, 0.85f), new Vector2(1.6f, 0) }, Paint.Vertical(C("#4a2420"), C("#2a1414")));
        // The lava's top edge lies inside the crater rim, which runs from 0.95 to 1.15, and its
        // tip runs down the cone to 0.6.
        r.Polygon(new[] { new Vector2(0.98f, 0.85f), new Vector2(1.05f, 0.6f), new Vector2(1.1f, 0.85f) }, C("#ff8a2a"));
        r.Ellipse(1.05f, 1.05f, 0.25f, 0.12f, C("#5a3030").WithAlpha(150));
        r.Ellipse(1.2f, 1.3f, 0.3f, 0.1f, C("#5a3030").WithAlpha(110));
        // Drawn after the cone so that these mounds cover its two feet, at 0.55 and 1.6.
        r.Ellipse(0.3f, 0.0f, 0.6f, 0.22f, C("#3a1a18"));
        r.Ellipse(1.8f, 0.0f, 0.5f, 0.2f, C("#3a1a18"));
    }

    private static void Embers(SpriteRecipe r)
    {
        var d = new Dice(13);
        // The alpha runs from 120 to at most 240, so the cast to byte cannot overflow.
        for (int i = 0; i < 40; i++) r.Circle(d.Next() * 2f, 0.3f + d.Next() * 1.6f, 0.004f + d.Next() * 0.006f, C("#ffb347").WithAlpha((byte)(120 + d.Next() * 120)));
    }

    private static void Island(SpriteRecipe r, float x, float y)
    {
        r.Ellipse(x, y, 0.18f, 0.04f, C("#e8d29a"));
        r.Line(x, y + 0.02f, x + 0.03f, y + 0.2f, 0.015f, C("#7a5a3a"));
        for (int i = 0; i < 5; i++)
        {
            // Fans five leaves from -0.9 to 0.9 radians around the trunk's top. The factor 57
            // below turns that roughly into degrees, so the outer leaves tilt by about 51.
            float a = -0.9f + i * 0.45f;
            r.Ellipse(x + 0.03f + MathF.Cos(a) * 0.06f, y + 0.2f + MathF.Sin(a) * 0.02f, 0.07f, 0.015f, C("#3f9a4a"), default, 0, 0, a * 57f);
        }
    }

    private static void Canopy(SpriteRecipe r)
    {
        var d = new Dice(61);
        // Steps of 0.15 with radii of at least 0.12 make neighbours overlap into one unbroken roof
        // of leaves along the top edge.
        for (int i = 0; i < 14; i++)
            r.Circle(i * 0.15f, 1.95f + d.Next() * 0.05f, 0.12f + d.Next() * 0.06f, C("#2f7a46").WithAlpha(230));
        for (int i = 0; i < 8; i++)
        {
            float x = 0.1f + d.Next() * 1.8f;
            // Ends between 1.2 and 1.6, well below the leaves, which reach down to about 1.77, so
            // each vine shows.
            r.Line(x, 2f, x + 0.01f, 1.6f - d.Next() * 0.4f, 0.006f, C("#2a6a3a"));
        }
    }
}
