/*
 * Draws the reward and settings pictures in code, as vector shapes laid out on a unit square. A
 * picture property calls Get with a name and a drawing function, and Get passes both to one shared
 * RecipeSprites cache. The cache runs the function only when the name is first asked for and hands
 * back the kept sprite afterwards, so reading a property again costs a lookup. Within a recipe the
 * order of calls matters, because later shapes are painted over earlier ones.
 */
using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Rewards;

/// <summary>
/// Pictures of the reward buttons, the reward display and the settings form: the gift, the coin sack,
/// the video, the share arrow, the gear, the trophy, the speaker, the globe and the sunburst behind a reward. Drawn once.
/// </summary>
public static class RewardArt
{
    private static readonly Color Ink = GamePalette.Ink;
    /// <summary>
    /// One cache serves the whole class, keyed by the short name alone. Two properties using the
    /// same name would both show whichever picture was asked for first, so a new picture needs a
    /// name of its own.
    /// </summary>
    private static readonly RecipeSprites Sprites = new("reward.");

    public static readonly Color Gold = new(255, 200, 60);
    public static readonly Color GoldDark = new(200, 120, 10);

    /// <summary>
    /// The pixel size counts only on the first request for a name, since it is not part of the
    /// cache key; a later call with another size gets the sprite already made.
    /// </summary>
    private static Sprite Get(string name, Func<SpriteRecipe> draw, int px = 128, int py = 128) => Sprites.Get(name, draw, px, py);

    /// <summary>A wrapped present with a bow.</summary>
    public static Sprite Gift => Get("gift", () =>
    {
        // Coordinates run from 0 to 1 with y growing upwards: the box stands on 0.08, the lid ends
        // at 0.72 and the bow sits near 0.8.
        var r = new SpriteRecipe(1, 1);
        var red = Paint.Vertical(new Color(255, 110, 110), new Color(200, 40, 60));
        r.RoundedRect(0.14f, 0.08f, 0.72f, 0.52f, 0.06f, red, Ink, 0.035f, 0.2f);
        // The lid starts at 0.52 while the box reaches 0.08 + 0.52 = 0.60, so it hides the box's
        // top edge, and it overhangs the box by 0.06 on either side.
        r.RoundedRect(0.08f, 0.52f, 0.84f, 0.2f, 0.05f, Paint.Vertical(new Color(255, 130, 130), new Color(220, 60, 70)), Ink, 0.035f);
        // The ribbon runs from the box's foot at 0.08 to the lid's top at 0.72, so it has to
        // follow both of them.
        r.Rect(0.43f, 0.08f, 0.14f, 0.64f, Paint.Vertical(new Color(255, 236, 130), Gold), Ink, 0.025f);
        r.Ellipse(0.35f, 0.8f, 0.15f, 0.09f, Paint.Vertical(new Color(255, 236, 130), Gold), Ink, 0.03f, rotation: 25);
        r.Ellipse(0.65f, 0.8f, 0.15f, 0.09f, Paint.Vertical(new Color(255, 236, 130), Gold), Ink, 0.03f, rotation: -25);
        // The knot comes last to cover the place where the two mirrored loops meet.
        r.Circle(0.5f, 0.75f, 0.07f, Gold, Ink, 0.03f);
        return r;
    });

    /// <summary>A sack of coins tied at the neck, with a coin in front.</summary>
    public static Sprite CoinSack => Get("sack", () =>
    {
        var r = new SpriteRecipe(1, 1);
        r.Ellipse(0.46f, 0.36f, 0.34f, 0.3f, Paint.Vertical(new Color(214, 160, 96), new Color(140, 90, 44)), Ink, 0.035f, 0.25f);
        r.Polygon(new[] { new Vector2(0.34f, 0.64f), new Vector2(0.58f, 0.64f), new Vector2(0.68f, 0.86f), new Vector2(0.24f, 0.86f) },
            Paint.Vertical(new Color(224, 172, 106), new Color(170, 116, 60)), Ink, 0.03f);
        // The tie spans 0.60 to 0.67 and so covers the neck's lower edge at 0.64, where neck and
        // sack join.
        r.RoundedRect(0.3f, 0.6f, 0.32f, 0.07f, 0.03f, new Color(120, 60, 40), Ink, 0.025f);
        r.Circle(0.7f, 0.26f, 0.2f, Paint.Vertical(new Color(255, 226, 110), GoldDark), Ink, 0.03f, 0.2f);
        r.Circle(0.7f, 0.26f, 0.13f, Paint.Vertical(Gold, new Color(232, 150, 20)));
        // The bar is centred on the coin: 0.68 + 0.02 = 0.70 and 0.17 + 0.09 = 0.26. Move it
        // together with the two circles.
        r.RoundedRect(0.68f, 0.17f, 0.04f, 0.18f, 0.02f, new Color(255, 240, 170));
        return r;
    });

    /// <summary>A screen with a play mark: the video button.</summary>
    public static Sprite Video => Get("video", () =>
    {
        var r = new SpriteRecipe(1, 1);
        r.RoundedRect(0.06f, 0.18f, 0.88f, 0.64f, 0.12f, Paint.Vertical(new Color(130, 200, 255), new Color(40, 110, 220)), Ink, 0.035f, 0.2f);
        r.Polygon(new[] { new Vector2(0.4f, 0.33f), new Vector2(0.4f, 0.67f), new Vector2(0.68f, 0.5f) }, Color.White, Ink, 0.025f);
        return r;
    });

    /// <summary>Three joined dots: the share mark.</summary>
    public static Sprite Share => Get("share", () =>
    {
        var r = new SpriteRecipe(1, 1);
        r.Circle(0.5f, 0.5f, 0.46f, Paint.Vertical(new Color(120, 230, 160), new Color(30, 150, 90)), Ink, 0.035f, 0.2f);
        // The lines go first so that the dots drawn afterwards cover their ends.
        r.Line(0.34f, 0.5f, 0.64f, 0.68f, 0.06f, Color.White);
        r.Line(0.34f, 0.5f, 0.64f, 0.32f, 0.06f, Color.White);
        r.Circle(0.33f, 0.5f, 0.1f, Color.White, Ink, 0.02f);
        r.Circle(0.65f, 0.69f, 0.1f, Color.White, Ink, 0.02f);
        r.Circle(0.65f, 0.31f, 0.1f, Color.White, Ink, 0.02f);
        return r;
    });

    /// <summary>A toothed gear: the settings button.</summary>
    public static Sprite Gear => Get("gear", () =>
    {
        var r = new SpriteRecipe(1, 1);
        const int teeth = 8;
        // Four corners per tooth, 32 in all, stored in order of rising angle so that the outline
        // never crosses itself.
        var pts = new Vector2[teeth * 4];
        for (int i = 0; i < teeth; i++)
        {
            float a = i / (float)teeth * MathF.Tau;
            float w = MathF.Tau / teeth;
            // A tooth is widest at its root (0.32 of the pitch either side, radius 0.34) and
            // narrower at its tip (0.2, radius 0.46). With a pitch of 45 degrees, tooth 1 has
            // corners at 30.6, 36, 54 and 59.4 degrees, and the next tooth starts at 75.6, so the
            // straight edge between them forms the gap.
            pts[i * 4 + 0] = At(a - w * 0.32f, 0.34f);
            pts[i * 4 + 1] = At(a - w * 0.2f, 0.46f);
            pts[i * 4 + 2] = At(a + w * 0.2f, 0.46f);
            pts[i * 4 + 3] = At(a + w * 0.32f, 0.34f);
        }
        r.Polygon(pts, Paint.Vertical(new Color(220, 226, 238), new Color(130, 140, 160)), Ink, 0.035f, 0.2f);
        // The hub is a dark disc painted on top, not a hole: what lies behind the sprite does not
        // show through it.
        r.Circle(0.5f, 0.5f, 0.14f, new Color(52, 62, 84), Ink, 0.03f);
        return r;
    });

    /// <summary>A gold cup on a plinth: the leaderboard button.</summary>
    public static Sprite Trophy => Get("trophy", () =>
    {
        var r = new SpriteRecipe(1, 1);
        var gold = Paint.Vertical(new Color(255, 230, 120), GoldDark);
        // Each handle is a hollow ring drawn twice, a wide ink stroke and then a narrower gold one
        // over it, which leaves ink on both sides of the gold. Both come before the cup so that
        // the cup lies on top where they meet.
        r.Ellipse(0.2f, 0.66f, 0.12f, 0.13f, Color.Clear, Ink, 0.05f);
        r.Ellipse(0.8f, 0.66f, 0.12f, 0.13f, Color.Clear, Ink, 0.05f);
        r.Ellipse(0.2f, 0.66f, 0.12f, 0.13f, Color.Clear, Gold, 0.025f);
        r.Ellipse(0.8f, 0.66f, 0.12f, 0.13f, Color.Clear, Gold, 0.025f);
        r.Polygon(new[] { new Vector2(0.22f, 0.88f), new Vector2(0.78f, 0.88f), new Vector2(0.68f, 0.5f), new Vector2(0.56f, 0.4f), new Vector2(0.44f, 0.4f), new Vector2(0.32f, 0.5f) },
            gold, Ink, 0.035f, 0.25f);
        // The stem runs from 0.22 to 0.42 and so overlaps the plinth's top at 0.24 and the cup's
        // base at 0.40, leaving no gap at either end.
        r.Rect(0.45f, 0.22f, 0.1f, 0.2f, gold, Ink, 0.03f);
        r.RoundedRect(0.28f, 0.08f, 0.44f, 0.16f, 0.04f, Paint.Vertical(new Color(120, 80, 60), new Color(70, 44, 34)), Ink, 0.035f);
        // Ten corners alternate between the star's points and its notches, starting from the top
        // point.
        r.Polygon(new[] { new Vector2(0.5f, 0.8f), new Vector2(0.53f, 0.71f), new Vector2(0.62f, 0.71f), new Vector2(0.55f, 0.65f), new Vector2(0.58f, 0.56f),
                          new Vector2(0.5f, 0.61f), new Vector2(0.42f, 0.56f), new Vector2(0.45f, 0.65f), new Vector2(0.38f, 0.71f), new Vector2(0.47f, 0.71f) }, new Color(255, 250, 220));
        return r;
    });

    /// <summary>A loudspeaker with sound waves.</summary>
    public static Sprite Speaker => Get("speaker", () =>
    {
        var r = new SpriteRecipe(1, 1);
        r.Polygon(new[] { new Vector2(0.1f, 0.38f), new Vector2(0.28f, 0.38f), new Vector2(0.5f, 0.18f), new Vector2(0.5f, 0.82f), new Vector2(0.28f, 0.62f), new Vector2(0.1f, 0.62f) },
            Paint.Vertical(new Color(255, 226, 120), new Color(230, 150, 30)), Ink, 0.035f);
        // A wave is two straight strokes that meet at y 0.5, the speaker's middle, and make a
        // shallow bend.
        r.Line(0.62f, 0.38f, 0.66f, 0.5f, 0.05f, Color.White).Line(0.66f, 0.5f, 0.62f, 0.62f, 0.05f, Color.White);
        r.Line(0.74f, 0.28f, 0.81f, 0.5f, 0.05f, Color.White).Line(0.81f, 0.5f, 0.74f, 0.72f, 0.05f, Color.White);
        return r;
    });

    /// <summary>A note: the music row.</summary>
    public static Sprite Note => Get("note", () =>
    {
        var r = new SpriteRecipe(1, 1);
        var p = Paint.Vertical(new Color(200, 160, 255), new Color(120, 70, 220));
        r.Ellipse(0.3f, 0.24f, 0.16f, 0.12f, p, Ink, 0.03f, rotation: 20);
        r.Ellipse(0.72f, 0.34f, 0.16f, 0.12f, p, Ink, 0.03f, rotation: 20);
        r.Rect(0.4f, 0.26f, 0.06f, 0.56f, Ink);
        r.Rect(0.82f, 0.36f, 0.06f, 0.52f, Ink);
        // The beam joins the stems at their tops: 0.26 + 0.56 = 0.82 on the left and 0.36 + 0.52 =
        // 0.88 on the right, just under the beam's edge at 0.9.
        r.Polygon(new[] { new Vector2(0.4f, 0.82f), new Vector2(0.88f, 0.9f), new Vector2(0.88f, 0.78f), new Vector2(0.4f, 0.7f) }, Ink);
        return r;
    });

    /// <summary>A globe: the language row.</summary>
    public static Sprite Globe => Get("globe", () =>
    {
        var r = new SpriteRecipe(1, 1);
        r.Circle(0.5f, 0.5f, 0.42f, Paint.Vertical(new Color(120, 200, 255), new Color(30, 100, 200)), Ink, 0.035f, 0.2f);
        r.Ellipse(0.42f, 0.6f, 0.16f, 0.12f, new Color(110, 210, 110), rotation: 20);
        r.Ellipse(0.62f, 0.34f, 0.14f, 0.1f, new Color(110, 210, 110), rotation: -15);
        r.Line(0.1f, 0.5f, 0.9f, 0.5f, 0.02f, new Color(255, 255, 255, 120));
        return r;
    });

    /// <summary>A sunburst of soft gold rays behind a reward.</summary>
    public static Sprite Rays => Get("rays", () =>
    {
        var r = new SpriteRecipe(1, 1);
        r.Circle(0.5f, 0.5f, 0.5f, Paint.Radial(new Color(255, 230, 140, 150), new Color(255, 200, 60, 0)));
        // Twelve rays stand 30 degrees apart. The half-width is 0.22 of that, 6.6 degrees, so a
        // ray covers 13.2 degrees and 16.8 stay open before the next.
        const int rays = 12;
        for (int i = 0; i < rays; i++)
        {
            float a = i / (float)rays * MathF.Tau;
            float w = MathF.Tau / rays * 0.22f;
            // The outer corners lie at radius 0.5, the furthest that still fits the unit square in
            // every direction. The rays are translucent, so the glow beneath shows through them.
            r.Polygon(new[] { new Vector2(0.5f, 0.5f), At(a - w, 0.5f), At(a + w, 0.5f) }, new Color(255, 226, 120, 70));
        }
        return r;
    }, 256, 256);

    /// <summary>
    /// Turns an angle in radians and a distance from the picture's centre into a point: angle 0
    /// points right, so At(0, 0.5) is (1, 0.5), and growing angles turn towards the top.
    /// </summary>
    private static Vector2 At(float angle, float radius) => new(0.5f + MathF.Cos(angle) * radius, 0.5f + MathF.Sin(angle) * radius);
}
