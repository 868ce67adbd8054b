/*
 * Builds small icons as vector recipes, each drawn from ellipses, capsules, polygons and rounded
 * rectangles. Each icon member passes a name and a drawing function to Get, which forwards them to
 * the one RecipeSprites object held here. Inside a recipe, y grows upward and later shapes cover
 * earlier ones, so the order of the calls is part of the picture. The coin pile is the one icon
 * that takes a parameter, and its name carries that number.
 */
using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Shop;

/// <summary>Icons of the selection page and the shop: padlock, video, check mark, close cross and coin piles.</summary>
public static class ShopPaint
{
    /// <summary>
    /// Width and height of each recipe; shape coordinates are fractions of this box, so 0.5 is its
    /// middle.
    /// </summary>
    private const float U = 1f;
    private static readonly Color Ink = GamePalette.Ink;
    private static readonly Color Gold = new(255, 200, 60);
    private static readonly Color GoldDark = new(200, 120, 10);
    private static readonly RecipeSprites Sprites = new("shop.");

    private static Sprite Get(string name, Func<SpriteRecipe> draw, int px = 128, int py = 128) => Sprites.Get(name, draw, px, py);

    /// <summary>A steel padlock with a gold keyhole.</summary>
    public static Sprite Lock => Get("lock", () =>
    {
        var r = new SpriteRecipe(U, U);
        r.Capsule(0.32f, 0.5f, 0.32f, 0.72f, 0.07f, Paint.Vertical(new Color(220, 226, 236), new Color(140, 150, 168)), Ink, 0.03f);
        r.Capsule(0.68f, 0.5f, 0.68f, 0.72f, 0.07f, Paint.Vertical(new Color(220, 226, 236), new Color(140, 150, 168)), Ink, 0.03f);
        r.Ellipse(0.5f, 0.76f, 0.18f, 0.1f, Color.Clear, Ink, 0.0f);
        r.Capsule(0.36f, 0.8f, 0.64f, 0.8f, 0.06f, Paint.Vertical(new Color(230, 234, 242), new Color(160, 168, 184)), Ink, 0.03f);
        // Drawn after the shackle so the body, which reaches up to y 0.56, hides the lower ends of
        // the legs starting at 0.5.
        r.RoundedRect(0.18f, 0.1f, 0.64f, 0.46f, 0.08f, Paint.Vertical(new Color(255, 214, 90), GoldDark), Ink, 0.035f, 0.2f);
        r.Circle(0.5f, 0.37f, 0.07f, Ink);
        r.RoundedRect(0.475f, 0.2f, 0.05f, 0.16f, 0.02f, Ink);
        return r;
    });

    /// <summary>A play triangle on a film badge (watch a video).</summary>
    public static Sprite Video => Get("video", () =>
    {
        var r = new SpriteRecipe(U, U);
        r.RoundedRect(0.08f, 0.18f, 0.84f, 0.64f, 0.14f, Paint.Vertical(new Color(255, 120, 110), new Color(200, 40, 50)), Ink, 0.035f, 0.2f);
        r.Polygon(new[] { new Vector2(0.4f, 0.32f), new Vector2(0.7f, 0.5f), new Vector2(0.4f, 0.68f) }, Color.White, Ink, 0.02f);
        return r;
    });

    /// <summary>A white check on a green disc.</summary>
    public static Sprite Check => Get("check", () =>
    {
        var r = new SpriteRecipe(U, U);
        r.Circle(0.5f, 0.5f, 0.44f, Paint.Vertical(new Color(120, 230, 120), new Color(40, 150, 70)), Ink, 0.04f, 0.2f);
        // Both strokes share the point (0.44, 0.34), so their round ends close the corner of the
        // check.
        r.Capsule(0.28f, 0.52f, 0.44f, 0.34f, 0.06f, Color.White);
        r.Capsule(0.44f, 0.34f, 0.74f, 0.68f, 0.06f, Color.White);
        return r;
    });

    /// <summary>A white cross (close).</summary>
    public static Sprite Close => Get("close", () =>
    {
        var r = new SpriteRecipe(U, U);
        r.Capsule(0.28f, 0.28f, 0.72f, 0.72f, 0.07f, Color.White);
        r.Capsule(0.28f, 0.72f, 0.72f, 0.28f, 0.07f, Color.White);
        return r;
    });

    /// <summary>A pile of coins for pack <paramref name="size"/> (0 the smallest to 5 the largest): more and taller stacks.</summary>
    public static Sprite CoinPile(int size) => Get("pile" + size, () =>
    {
        var r = new SpriteRecipe(U, U);
        // Integer division adds a stack at every second size: 0 and 1 give one, 2 and 3 give two,
        // 4 and 5 give three.
        int stacks = Math.Clamp(size / 2 + 1, 1, 3);
        float coinW = 0.4f, coinH = 0.13f, step = coinH * 0.62f;
        // Back stacks first, the middle one last and tallest.
        int[] order = stacks == 3 ? new[] { 0, 2, 1 } : stacks == 2 ? new[] { 0, 1 } : new[] { 0 };
        foreach (int s in order)
        {
            float cx = 0.5f + (s - (stacks - 1) / 2f) * 0.27f;
            // Two stacks differ by two coins (size 2 gives 5 and 3); of three, the middle gets two
            // extra (size 5 gives 8, 10, 8).
            int h = 3 + size + (s == 1 && stacks == 3 ? 2 : 0) - (stacks == 2 && s == 1 ? 2 : 0);
            float baseY = 0.1f + (stacks == 3 && s != 1 ? 0.02f : 0f);
            for (int i = 0; i < h; i++)
                r.Ellipse(cx, baseY + i * step, coinW / 2, coinH / 2, Paint.Vertical(new Color(255, 226, 110), GoldDark), Ink, 0.02f, 0.15f);
            // The lighter top coin sits one step above the last; at size 5 the middle one is
            // centred near 0.91, just inside the box.
            float top = baseY + h * step;
            r.Ellipse(cx, top, coinW / 2, coinH / 2, Paint.Vertical(new Color(255, 244, 170), Gold), Ink, 0.02f);
            r.Ellipse(cx, top, coinW * 0.3f, coinH * 0.28f, Color.Clear, new Color(200, 130, 20), 0.015f);
        }
        return r;
    });
}
