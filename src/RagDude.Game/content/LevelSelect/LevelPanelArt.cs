/*
 * Draws the level panel's pictures from vector recipes instead of loading image files. Each
 * property gives Get a name, a drawing lambda and, where 128 by 128 does not suit, a pixel size;
 * Get hands them to the shared Sprites holder, so no shape is drawn before a property is read. A
 * recipe is laid out in its own small units with y growing upwards. Later shapes lie over earlier
 * ones, so the order of calls inside a lambda is part of the picture.
 */
using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.LevelSelect;

/// <summary>
/// Pictures of the level panel, drawn from code in the game's style: the backdrop, the play mark, the
/// seasonal snow cap and snowflakes, the holly, the workshop map's stand-in picture, and the icons of the
/// mission, vehicle and pose boxes.
/// </summary>
public static class LevelPanelArt
{
    private static readonly Color Ink = GamePalette.Ink;
    private static readonly RecipeSprites Sprites = new("levels.");

    private static Sprite Get(string name, Func<SpriteRecipe> draw, int px = 128, int py = 128) => Sprites.Get(name, draw, px, py);

    /// <summary>The panel's backdrop: a deep evening sky with soft hills and a few stars.</summary>
    public static Sprite Backdrop => Get("backdrop", () =>
    {
        // The 16 by 9 units go to 960 by 540 pixels, 60 pixels a unit both ways. Change one size
        // without the other's ratio and the circles stop being round.
        var r = new SpriteRecipe(16, 9);
        r.Rect(0, 0, 16, 9, Paint.Vertical(new Color(58, 96, 168), new Color(22, 30, 62)));
        r.Circle(13.2f, 7.1f, 1.1f, new Color(255, 240, 200, 40));
        r.Circle(13.2f, 7.1f, 0.7f, new Color(255, 244, 214, 90));
        var stars = new[] { (1.2f, 8.1f), (3.4f, 7.4f), (5.9f, 8.4f), (8.3f, 7.8f), (10.1f, 8.5f), (11.6f, 6.6f), (15.1f, 8.2f), (2.2f, 6.2f), (7.1f, 6.7f) };
        foreach (var (x, y) in stars) r.Circle(x, y, 0.05f, new Color(255, 255, 255, 150));
        // The hills are wide ellipses centred below the bottom edge, so only their tops show: -1.2
        // + 3.2 puts the first at y = 2.0, and -1.6 + 3.4 the second at 1.8.
        r.Ellipse(3f, -1.2f, 6.5f, 3.2f, Paint.Vertical(new Color(44, 74, 120), new Color(28, 44, 80)));
        r.Ellipse(12.5f, -1.6f, 7.5f, 3.4f, Paint.Vertical(new Color(38, 64, 108), new Color(24, 38, 70)));
        return r;
    }, 960, 540);

    /// <summary>A white play triangle.</summary>
    public static Sprite Play => Get("play", () =>
    {
        var r = new SpriteRecipe(1, 1);
        // The triangle reaches from 0.26 to 0.86, right of the middle, because its mass sits near
        // the upright side: the mean x of the corners is 0.46, so it looks centred.
        r.Polygon(new[] { new Vector2(0.26f, 0.16f), new Vector2(0.86f, 0.5f), new Vector2(0.26f, 0.84f) }, Color.White, new Color(0, 0, 0, 60), 0.04f);
        return r;
    });

    /// <summary>A band of snow with drips, laid over the top of a card in the seasonal mode.</summary>
    public static Sprite SnowCap => Get("snowcap", () =>
    {
        var r = new SpriteRecipe(8, 1);
        // The outline starts along the top edge and comes down the right side; the loop then walks
        // the lower edge from right to left, so the polygon closes at (0, 1) without crossing
        // itself.
        var pts = new List<Vector2> { new(0, 1), new(8, 1), new(8, 0.55f) };
        for (int i = 16; i >= 0; i--)
        {
            float x = i * 0.5f;
            // Even points stay at 0.5 and odd ones hang between 0.18 and 0.42, so each odd point
            // is a drip: i = 1 gives about 0.42, i = 3 about 0.19. The sine varies the lengths yet
            // gives the same shape on every drawing.
            float y = i % 2 == 0 ? 0.5f : 0.3f + 0.12f * MathF.Sin(i * 1.7f);
            pts.Add(new Vector2(x, y));
        }
        r.Polygon(pts.ToArray(), Paint.Vertical(Color.White, new Color(214, 232, 248)), new Color(120, 150, 190), 0.04f);
        r.Ellipse(1.6f, 0.78f, 0.6f, 0.08f, new Color(255, 255, 255, 200));
        r.Ellipse(5.8f, 0.8f, 0.9f, 0.08f, new Color(255, 255, 255, 200));
        return r;
    }, 512, 64);

    /// <summary>A six-armed snowflake.</summary>
    public static Sprite Snowflake => Get("snowflake", () =>
    {
        var r = new SpriteRecipe(1, 1);
        var c = new Color(255, 255, 255, 230);
        // Three strokes are enough for six arms, since each runs through the centre and 0.42 out
        // on both sides.
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3;
            float dx = MathF.Cos(a) * 0.42f, dy = MathF.Sin(a) * 0.42f;
            r.Line(0.5f - dx, 0.5f - dy, 0.5f + dx, 0.5f + dy, 0.07f, c);
        }
        // The barbs need all six directions because each pair sits on one arm only, 0.28 out from
        // the centre. They lean 0.8 radians (about 46 degrees) to either side and end about 0.35
        // out, short of the arm's tip.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            float x = 0.5f + MathF.Cos(a) * 0.28f, y = 0.5f + MathF.Sin(a) * 0.28f;
            r.Line(x, y, x + MathF.Cos(a + 0.8f) * 0.1f, y + MathF.Sin(a + 0.8f) * 0.1f, 0.05f, c);
            r.Line(x, y, x + MathF.Cos(a - 0.8f) * 0.1f, y + MathF.Sin(a - 0.8f) * 0.1f, 0.05f, c);
        }
        r.Circle(0.5f, 0.5f, 0.07f, c);
        return r;
    });

    /// <summary>A soft round snowflake.</summary>
    public static Sprite SnowDot => Get("snowdot", () =>
    {
        var r = new SpriteRecipe(1, 1);
        // Both stops are white and only the alpha falls to 0, so the rim fades out without a grey
        // edge.
        r.Circle(0.5f, 0.5f, 0.46f, Paint.Radial(new Color(255, 255, 255, 230), new Color(255, 255, 255, 0)));
        r.Circle(0.5f, 0.5f, 0.2f, new Color(255, 255, 255, 240));
        return r;
    }, 64, 64);

    /// <summary>A small six-pointed star of ice.</summary>
    public static Sprite SnowStar => Get("snowstar", () =>
    {
        var r = new SpriteRecipe(1, 1);
        var pts = new Vector2[12];
        for (int i = 0; i < 12; i++)
        {
            // Twelve points 30 degrees apart alternate between radius 0.46 (tip) and 0.2 (notch),
            // starting straight up: i = 0 is (0.5, 0.96), i = 1 about (0.4, 0.67).
            float a = MathF.PI / 2 + i * MathF.Tau / 12, rad = i % 2 == 0 ? 0.46f : 0.2f;
            pts[i] = new Vector2(0.5f + MathF.Cos(a) * rad, 0.5f + MathF.Sin(a) * rad);
        }
        r.Polygon(pts, Paint.Vertical(Color.White, new Color(200, 226, 255)), new Color(150, 190, 240), 0.03f);
        return r;
    }, 64, 64);

    /// <summary>Two holly leaves and three berries.</summary>
    public static Sprite Holly => Get("holly", () =>
    {
        var r = new SpriteRecipe(1, 1);
        r.Ellipse(0.32f, 0.56f, 0.26f, 0.12f, Paint.Vertical(new Color(80, 180, 90), new Color(30, 110, 50)), Ink, 0.03f, 0.2f, 25);
        r.Ellipse(0.68f, 0.56f, 0.26f, 0.12f, Paint.Vertical(new Color(80, 180, 90), new Color(30, 110, 50)), Ink, 0.03f, 0.2f, -25);
        // The berries come after the leaves to cover the place where the leaves meet. Their
        // centres are about 0.14 apart with a radius of 0.09, so they overlap as a bunch with the
        // lowest in front.
        r.Circle(0.44f, 0.4f, 0.09f, Paint.Vertical(new Color(250, 80, 70), new Color(180, 20, 30)), Ink, 0.025f);
        r.Circle(0.58f, 0.4f, 0.09f, Paint.Vertical(new Color(250, 80, 70), new Color(180, 20, 30)), Ink, 0.025f);
        r.Circle(0.51f, 0.28f, 0.09f, Paint.Vertical(new Color(250, 80, 70), new Color(180, 20, 30)), Ink, 0.025f);
        return r;
    });

    /// <summary>The stand-in picture of a workshop map whose picture is not the workshop's: a grid, a ramp and a flag.</summary>
    public static Sprite MapStandIn => Get("stand-in", () =>
    {
        var r = new SpriteRecipe(16, 10);
        r.Rect(0, 0, 16, 10, Paint.Vertical(new Color(130, 190, 240), new Color(210, 236, 252)));
        // The grid lines start at 1 and stop before the far edge, leaving the border clear. They
        // are drawn before the ground so that it hides their lower part.
        for (int x = 1; x < 16; x++) r.Line(x, 0, x, 10, 0.03f, new Color(255, 255, 255, 70));
        for (int y = 1; y < 10; y++) r.Line(0, y, 16, y, 0.03f, new Color(255, 255, 255, 70));
        // The ground is a ledge at 4.2 up to x = 3.2, a slope down to 1.4 at x = 9, then flat. The
        // flagpole stands on 4.2 and the crates on 1.4, so moving these heights means moving them
        // too.
        r.Polygon(new[] { new Vector2(0, 0), new Vector2(0, 4.2f), new Vector2(3.2f, 4.2f), new Vector2(9, 1.4f), new Vector2(16, 1.4f), new Vector2(16, 0) },
            Paint.Vertical(new Color(150, 200, 90), new Color(100, 70, 40)), Ink, 0.12f);
        r.Line(2.2f, 4.2f, 2.2f, 6.8f, 0.12f, Ink);
        // The flag's straight side is at 2.26, the pole's x of 2.2 plus half its width of 0.12,
        // and its top corner is level with the pole's top.
        r.Polygon(new[] { new Vector2(2.26f, 6.8f), new Vector2(3.8f, 6.3f), new Vector2(2.26f, 5.8f) }, new Color(240, 80, 60), Ink, 0.06f);
        r.RoundedRect(11.2f, 1.4f, 1.6f, 1.6f, 0.15f, Paint.Vertical(new Color(230, 170, 90), new Color(170, 110, 50)), Ink, 0.1f, 0.2f);
        r.RoundedRect(12.9f, 1.4f, 1.6f, 1.6f, 0.15f, Paint.Vertical(new Color(230, 170, 90), new Color(170, 110, 50)), Ink, 0.1f, 0.2f);
        // The upper crate rests on the other two: 1.4 + 1.6 gives its y of 3.0, and 12.05 is
        // midway between 11.2 and 12.9.
        r.RoundedRect(12.05f, 3.0f, 1.6f, 1.6f, 0.15f, Paint.Vertical(new Color(230, 170, 90), new Color(170, 110, 50)), Ink, 0.1f, 0.2f);
        return r;
    }, 320, 200);

    /// <summary>A target: the mission box's mark.</summary>
    public static Sprite Mission => Get("mission", () =>
    {
        var r = new SpriteRecipe(1, 1);
        // The rings are full discs painted from large to small; in another order the big one would
        // hide the rest.
        r.Circle(0.5f, 0.5f, 0.44f, Paint.Vertical(new Color(255, 110, 100), new Color(200, 40, 50)), Ink, 0.04f, 0.2f);
        r.Circle(0.5f, 0.5f, 0.3f, Color.White, Ink, 0.02f);
        r.Circle(0.5f, 0.5f, 0.17f, Paint.Vertical(new Color(255, 110, 100), new Color(200, 40, 50)), Ink, 0.02f);
        return r;
    });

    /// <summary>The crash dummy in a star jump: the pose box's mark.</summary>
    public static Sprite Pose => Get("pose", () =>
    {
        var r = new SpriteRecipe(1, 1);
        var body = Paint.Vertical(new Color(255, 214, 90), new Color(220, 150, 30));
        r.Capsule(0.5f, 0.62f, 0.5f, 0.36f, 0.08f, body, Ink, 0.025f);
        // Limbs begin inside the torso, so no gap shows at the joints, and each left limb mirrors
        // the right one about x = 0.5.
        r.Capsule(0.46f, 0.58f, 0.18f, 0.78f, 0.045f, body, Ink, 0.02f);
        r.Capsule(0.54f, 0.58f, 0.82f, 0.78f, 0.045f, body, Ink, 0.02f);
        r.Capsule(0.46f, 0.34f, 0.26f, 0.1f, 0.05f, body, Ink, 0.02f);
        r.Capsule(0.54f, 0.34f, 0.74f, 0.1f, 0.05f, body, Ink, 0.02f);
        // The head's lower edge, 0.8 - 0.1, meets the torso's rounded top, 0.62 + 0.08, at 0.7.
        r.Circle(0.5f, 0.8f, 0.1f, body, Ink, 0.025f);
        return r;
    });
}
