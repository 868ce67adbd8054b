/*
 * Draws small pictures from vector recipes. Each picture hands Get a name and a function that
 * fills a SpriteRecipe, and Get passes both on to the one shared Sprites store with a size in
 * pixels. Within a recipe later shapes cover earlier ones, so the order of the drawing calls is
 * part of the picture. RowIcon draws nothing itself but picks among the icons, and both thumbs
 * come from one recipe builder that can turn its shape upside down.
 */
using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Main;

/// <summary>
/// Pictures of the result form: the row icons (coins, damage, airtime, bones, flips, vehicle), the three
/// looks of the multiply-coins button and the small icons of the pause and workshop buttons. Drawn once.
/// </summary>
public static class ResultArt
{
    /// <summary>
    /// The side of the square icons in recipe units. Their coordinates run from 0 to 1 with y
    /// pointing up, so 0.5, 0.5 is the middle.
    /// </summary>
    private const float U = 1f;
    private static readonly Color Ink = GamePalette.Ink;
    private static readonly RecipeSprites Sprites = new("result.");

    public static readonly Color Gold = new(255, 200, 60);
    public static readonly Color GoldDark = new(200, 120, 10);

    /// <summary>
    /// The name stands for the picture in the store, so two different drawings must not share one.
    /// The default of 128 by 128 pixels fits the square icons; a picture of another shape has to
    /// pass its own size.
    /// </summary>
    private static Sprite Get(string name, Func<SpriteRecipe> draw, int px = 128, int py = 128) => Sprites.Get(name, draw, px, py);

    /// <summary>The icon of a result row by its row number (0 coins, 1 damage, 2 airtime, 3 bones, 4 flips, 5 vehicle).</summary>
    public static Sprite RowIcon(int row) => row switch
    {
        0 => Coin,
        1 => Damage,
        2 => Airtime,
        3 => Bone,
        4 => Flip,
        _ => Vehicle,
    };

    public static Sprite Coin => Get("coin", () =>
    {
        var r = new SpriteRecipe(U, U);
        r.Circle(0.5f, 0.5f, 0.46f, Paint.Vertical(new Color(255, 226, 110), GoldDark), Ink, 0.035f, 0.2f);
        // The smaller disc leaves a rim of 0.46 - 0.32 = 0.14 of the first one showing.
        r.Circle(0.5f, 0.5f, 0.32f, Paint.Vertical(Gold, new Color(232, 150, 20)), new Color(170, 96, 0), 0.03f);
        r.RoundedRect(0.45f, 0.3f, 0.1f, 0.4f, 0.04f, new Color(255, 240, 170));
        return r;
    });

    public static Sprite Damage => Get("damage", () =>
    {
        // A jagged burst: the mark of a hard hit.
        var pts = new Vector2[16];
        for (int i = 0; i < pts.Length; i++)
        {
            // The points are 22.5 degrees apart, and the extra 0.2 radians tilts the burst so that
            // no spike lies exactly along an axis.
            float a = i / (float)pts.Length * MathF.Tau + 0.2f;
            // Even points lie on the outer radius and odd ones on the inner, so 16 points give
            // eight spikes. Point 0 lands at about 0.96, 0.59.
            float rad = i % 2 == 0 ? 0.47f : 0.26f;
            pts[i] = new Vector2(0.5f + MathF.Cos(a) * rad, 0.5f + MathF.Sin(a) * rad);
        }
        var r = new SpriteRecipe(U, U);
        r.Polygon(pts, Paint.Radial(new Color(255, 140, 90), new Color(210, 30, 30)), Ink, 0.035f);
        r.Circle(0.5f, 0.5f, 0.12f, new Color(255, 230, 200));
        return r;
    });

    public static Sprite Airtime => Get("airtime", () =>
    {
        // A stopwatch.
        var r = new SpriteRecipe(U, U);
        // The knob is drawn first so that the case covers its foot: it starts at 0.84 and the case
        // reaches up to 0.45 + 0.4 = 0.85.
        r.RoundedRect(0.42f, 0.84f, 0.16f, 0.12f, 0.03f, new Color(120, 200, 255), Ink, 0.03f);
        r.Circle(0.5f, 0.45f, 0.4f, Paint.Vertical(new Color(140, 215, 255), new Color(40, 120, 220)), Ink, 0.035f, 0.2f);
        r.Circle(0.5f, 0.45f, 0.3f, new Color(245, 250, 255));
        r.Line(0.5f, 0.45f, 0.5f, 0.68f, 0.06f, Ink);
        r.Line(0.5f, 0.45f, 0.66f, 0.38f, 0.05f, new Color(220, 40, 40));
        r.Circle(0.5f, 0.45f, 0.045f, Ink);
        return r;
    });

    public static Sprite Bone => Get("bone", () =>
    {
        var r = new SpriteRecipe(U, U);
        var white = Paint.Vertical(new Color(255, 252, 240), new Color(222, 210, 186));
        var line = new Color(110, 92, 70);
        r.Circle(0.2f, 0.3f, 0.13f, white, line, 0.03f);
        r.Circle(0.3f, 0.18f, 0.13f, white, line, 0.03f);
        r.Circle(0.7f, 0.82f, 0.13f, white, line, 0.03f);
        r.Circle(0.8f, 0.7f, 0.13f, white, line, 0.03f);
        r.Capsule(0.27f, 0.27f, 0.73f, 0.73f, 0.1f, white, line, 0.03f);
        // The outlines of the shaft and of neighbouring knobs cross the knobs, so smaller discs
        // without a line are laid on top to make the bone look like one piece.
        r.Circle(0.2f, 0.3f, 0.1f, white);
        r.Circle(0.3f, 0.18f, 0.1f, white);
        r.Circle(0.7f, 0.82f, 0.1f, white);
        r.Circle(0.8f, 0.7f, 0.1f, white);
        // The crack.
        r.Line(0.44f, 0.56f, 0.52f, 0.5f, 0.035f, new Color(200, 30, 30));
        r.Line(0.52f, 0.5f, 0.5f, 0.42f, 0.035f, new Color(200, 30, 30));
        return r;
    });

    public static Sprite Flip => Get("flip", () =>
    {
        // A round arrow.
        var r = new SpriteRecipe(U, U);
        var c = new Color(140, 230, 120);
        const int n = 14;
        // The ring is 14 straight strokes of 0.35 radians each, from angle 0.5 to 5.4, which
        // leaves a gap for the arrowhead. This pass lays down the wide dark stroke that becomes
        // the border.
        for (int i = 0; i < n; i++)
        {
            float a0 = 0.5f + i / (float)n * 4.9f, a1 = 0.5f + (i + 1) / (float)n * 4.9f;
            r.Line(0.5f + MathF.Cos(a0) * 0.32f, 0.5f + MathF.Sin(a0) * 0.32f, 0.5f + MathF.Cos(a1) * 0.32f, 0.5f + MathF.Sin(a1) * 0.32f, 0.16f, new Color(40, 110, 40));
        }
        // The light stroke needs a pass of its own: in a single loop each dark piece would cover
        // the end of the light piece before it. Widths of 0.16 and 0.1 leave 0.03 of border on
        // either side.
        for (int i = 0; i < n; i++)
        {
            float a0 = 0.5f + i / (float)n * 4.9f, a1 = 0.5f + (i + 1) / (float)n * 4.9f;
            r.Line(0.5f + MathF.Cos(a0) * 0.32f, 0.5f + MathF.Sin(a0) * 0.32f, 0.5f + MathF.Cos(a1) * 0.32f, 0.5f + MathF.Sin(a1) * 0.32f, 0.1f, c);
        }
        // The angle at which the last stroke ends; it has to follow the start and sweep used in
        // the loops.
        float e = 0.5f + 4.9f;
        var tip = new Vector2(0.5f + MathF.Cos(e) * 0.32f, 0.5f + MathF.Sin(e) * 0.32f);
        // The tangent in the direction of growing angle, while side points out along the radius.
        // Both have length one, so the head is 0.2 long and 0.32 wide at its base.
        var dir = new Vector2(-MathF.Sin(e), MathF.Cos(e));
        var side = new Vector2(MathF.Cos(e), MathF.Sin(e));
        r.Polygon(new[] { tip + dir * 0.2f, tip + side * 0.16f, tip - side * 0.16f }, c, new Color(40, 110, 40), 0.03f);
        return r;
    });

    /// <summary>
    /// RowIcon also falls back to this picture for any row number outside 0 to 4.
    /// </summary>
    public static Sprite Vehicle => Get("vehicle", () =>
    {
        // A gear.
        var r = new SpriteRecipe(U, U);
        var steel = Paint.Vertical(new Color(230, 232, 238), new Color(140, 146, 160));
        for (int i = 0; i < 8; i++)
        {
            // In degrees, unlike the radians of the other icons. A bar is centred on the picture
            // and reaches 0.44 from the middle, so its ends stand out as teeth beyond the disc of
            // radius 0.33, which is drawn next and hides the crossing.
            float a = i / 8f * 360f;
            r.RoundedRect(0.42f, 0.06f, 0.16f, 0.88f, 0.03f, steel, Ink, 0.03f, 0, a);
        }
        r.Circle(0.5f, 0.5f, 0.33f, steel, Ink, 0.035f, 0.2f);
        r.Circle(0.5f, 0.5f, 0.12f, new Color(60, 64, 76), Ink, 0.03f);
        return r;
    });

    /// <summary>The three looks of the multiply button: ×2 dark, ×4 orange, ×8 purple (pixel size of the button).</summary>
    public static Sprite ButtonLook(string name, Color top, Color bottom, Color outline, int px, int py) => Get("btn." + name, () =>
    {
        // One recipe unit is 100 pixels, so a button of 300 by 120 becomes 3 by 1.2 and the
        // corners and outline keep their thickness at any size. The colours are not part of the
        // name given to Get, so each look needs its own name.
        float w = px / 100f, h = py / 100f;
        var r = new SpriteRecipe(w, h);
        r.RoundedRect(0.02f, 0.02f, w - 0.04f, h - 0.04f, 0.22f, Paint.Vertical(top, bottom), outline, 0.04f, 0.15f);
        // A soft shine across the top half.
        r.RoundedRect(0.1f, h * 0.55f, w - 0.2f, h * 0.32f, 0.14f, new Color(255, 255, 255, 46));
        return r;
    }, px, py);

    public static Sprite Pause => Get("pause", () =>
    {
        var r = new SpriteRecipe(U, U);
        r.RoundedRect(0.26f, 0.22f, 0.17f, 0.56f, 0.05f, Color.White);
        r.RoundedRect(0.57f, 0.22f, 0.17f, 0.56f, 0.05f, Color.White);
        return r;
    });

    public static Sprite ThumbUp => Get("thumbup", () => Thumb(new Color(90, 210, 110), up: true));
    public static Sprite ThumbDown => Get("thumbdown", () => Thumb(new Color(240, 90, 80), up: false));

    private static SpriteRecipe Thumb(Color c, bool up)
    {
        var r = new SpriteRecipe(U, U);
        // Mirrors a height for the thumb that points down.
        float Y(float y) => up ? y : 1f - y;
        // A rectangle is placed by its lower edge, so mirroring must also take off its height: 1 -
        // (0.12 + 0.4) = 0.48.
        r.RoundedRect(0.12f, up ? 0.12f : 0.48f, 0.18f, 0.4f, 0.04f, c, Ink, 0.03f);
        r.Polygon(new[]
        {
            new Vector2(0.36f, Y(0.12f)), new Vector2(0.82f, Y(0.12f)), new Vector2(0.9f, Y(0.45f)),
            new Vector2(0.84f, Y(0.55f)), new Vector2(0.6f, Y(0.55f)), new Vector2(0.64f, Y(0.86f)),
            new Vector2(0.52f, Y(0.9f)), new Vector2(0.36f, Y(0.55f)),
        }, Color.White, Ink, 0.035f);
        return r;
    }

    /// <summary>
    /// The flag changes the drawing, so it also changes the name.
    /// </summary>
    public static Sprite Star(bool filled) => Get(filled ? "star.full" : "star.empty", () =>
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees, outer and inner points in turn, which gives
            // five tips with the first at the top.
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float rad = i % 2 == 0 ? 0.46f : 0.2f;
            pts[i] = new Vector2(0.5f + MathF.Cos(a) * rad, 0.48f + MathF.Sin(a) * rad);
        }
        var r = new SpriteRecipe(U, U);
        if (filled) r.Polygon(pts, Paint.Vertical(new Color(255, 236, 120), GoldDark), Ink, 0.035f);
        else r.Polygon(pts, new Color(255, 255, 255, 40), Color.White, 0.05f);
        return r;
    });
}
