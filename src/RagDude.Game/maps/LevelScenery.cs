/*
 * Turns the decor list of a level into sprite objects, all of them children of one container under
 * the level root. Build takes the pieces in list order and asks SpriteOf for the sprite of each
 * kind. SpriteOf checks the name against Kinds, then returns the cached sprite or has Recipe draw
 * it and keeps the result. Pieces of one kind thus share one sprite, so whatever differs between
 * them (mirroring, scale, place) is set on the piece's own renderer and transform. A new kind
 * needs both an entry in Kinds and a case in Recipe.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.maps;

/// <summary>
/// Scenery of built-in levels: drawings that stand behind the ground (trees, cacti, chimneys, a snowman),
/// with no collider, so nothing in them is hit. Each stands on its foot: the point given is the bottom
/// middle of the drawing, which is sunk a little into the ground it stands on.
/// </summary>
public static class LevelScenery
{
    public const string ContainerName = "Scenery";

    /// <summary>Drawn behind the blocks' outlines.</summary>
    public const int Order = -50;

    /// <summary>
    /// The names SpriteOf accepts, matched exactly and with case. A kind that has a drawing in
    /// Recipe but no entry here is treated as unknown.
    /// </summary>
    public static readonly string[] Kinds = { "pine", "snowpine", "tree", "bush", "cactus", "palm", "rock", "snowman", "present", "lamp", "chimney", "pipe", "crystal", "fence", "sign", "xmastree", "lights" };

    /// <summary>
    /// Sprites by kind, filled on first use and kept from then on. Unknown names are turned away
    /// before they reach it, so it holds at most one entry per name in Kinds.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();
    /// <summary>
    /// Held for the lookup in Cache and for the drawing that fills it; any new access to Cache must
    /// take it too.
    /// </summary>
    private static readonly object Gate = new();
    private static readonly Color Ink = content.GamePalette.Ink;

    /// <summary>Puts the pieces under a "Scenery" child of the level root; unknown kinds are left out with a log line.</summary>
    public static void Build(SceneObject root, List<LevelDecor> decor)
    {
        // A level without scenery gets no container at all, so code that looks for one by name
        // must expect null.
        if (decor.Count == 0) return;
        var container = new SceneObject(ContainerName);
        container.SetParent(root, false);
        foreach (var d in decor)
        {
            // The sprite is looked up before the object is made, so an unknown kind leaves no
            // empty object behind and the remaining pieces are still built.
            var sprite = SpriteOf(d.kind);
            if (sprite == null)
            {
                Log.Warning("未知的布景：" + d.kind);
                continue;
            }
            var o = new SceneObject(d.kind);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.OrderInLayer = Order;
            sr.FlipX = d.flip;
            // Zero, negative and not-a-number scales all fail the comparison and count as 1.
            float s = d.scale > 0 ? d.scale : 1f;
            // Only X and Y of the point are used; the piece is put at depth 0 whatever Z says.
            var foot = VectorText.Parse(d.Pos);
            // With foot Y 10, scale 2 and a sprite height of 9, the centre below lands at 10 - 0.3
            // + 9 = 18.7 and the bottom edge at 9.7. The 0.3 is not multiplied by the scale, so
            // large and small pieces sink equally deep.
            o.Transform.LocalScale = new Vector3(s, s, 1);
            // The sprite's pivot is its centre: lift it by half its height so that it stands on its foot.
            o.Transform.LocalPosition = new Vector3(foot.X, foot.Y - 0.3f + sprite.Height * s / 2f, 0);
            // Without keepWorld the local scale and position set above stay as they are and count
            // from the container. Keeping the world placement would shift pieces whenever the root
            // is not at the origin.
            o.SetParent(container, false);
        }
    }

    public static Sprite? SpriteOf(string kind)
    {
        // Must come before Recipe, whose default case would draw a sign for any name it does not
        // know. A null kind is not found either and gives null.
        if (Array.IndexOf(Kinds, kind) < 0) return null;
        lock (Gate)
        {
            if (Cache.TryGetValue(kind, out var s)) return s;
            // Drawn while the lock is held, so two threads asking for the same new kind cannot
            // both draw it; a request for another kind waits meanwhile.
            var r = Recipe(kind);
            s = Sprite.FromRecipe("scenery-" + kind, r, pixelsPerUnit: 48f);
            Cache[kind] = s;
            return s;
        }
    }

    private static Color C(string hex) => Color.FromHex(hex);
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Draws one kind. X runs right and Y runs up from the bottom left corner of the size given to
    /// SpriteRecipe, so parts that touch the ground start at Y 0. The order of calls matters,
    /// because later shapes cover earlier ones.
    /// </summary>
    private static SpriteRecipe Recipe(string kind)
    {
        switch (kind)
        {
            case "pine":
            case "snowpine":
            {
                var r = new SpriteRecipe(5, 9);
                r.Rect(2.1f, 0, 0.8f, 2f, Paint.Vertical(C("#8a5a3a"), C("#5a3a22")), Ink, 0.08f);
                var green = Paint.Vertical(C("#4fae5a"), C("#2a6e3a"));
                for (int i = 0; i < 3; i++)
                {
                    // Base height and half width of each tier: 1.4, 3.6, 5.8 and 2.4, 1.85, 1.3.
                    // Tiers are 3.2 high, so each overlaps the one below by 1, and the last tip,
                    // 5.8 + 3.2 = 9, just reaches the top of the drawing.
                    float y = 1.4f + i * 2.2f, w = 2.4f - i * 0.55f;
                    r.Polygon(new[] { V(2.5f - w, y), V(2.5f, y + 3.2f), V(2.5f + w, y) }, green, Ink, 0.09f, 0.2f);
                    // The snow starts 1.45 up a tier 3.2 high, where the tier's half width is w ×
                    // (1 - 1.45 / 3.2), about 0.55 w. That is why 0.55 meets the slopes; change it
                    // together with the 1.45.
                    if (kind == "snowpine")
                        r.Polygon(new[] { V(2.5f - w * 0.55f, y + 1.45f), V(2.5f, y + 3.2f), V(2.5f + w * 0.55f, y + 1.45f), V(2.5f + w * 0.2f, y + 1.7f), V(2.5f - w * 0.2f, y + 1.55f) }, C("#ffffff"), Ink, 0.06f);
                }
                return r;
            }
            case "xmastree":
            {
                var r = new SpriteRecipe(6, 10.5f);
                r.Rect(2.6f, 0, 0.8f, 1.6f, Paint.Vertical(C("#8a5a3a"), C("#5a3a22")), Ink, 0.08f);
                var green = Paint.Vertical(C("#3f9e52"), C("#215f34"));
                for (int i = 0; i < 3; i++)
                {
                    // Bases at 1.2, 3.6 and 6, each tier 3.4 high: the last tip is at 9.4, which
                    // leaves room for the star below the top at 10.5.
                    float y = 1.2f + i * 2.4f, w = 2.9f - i * 0.65f;
                    r.Polygon(new[] { V(3 - w, y), V(3, y + 3.4f), V(3 + w, y) }, green, Ink, 0.09f, 0.2f);
                    r.Polygon(new[] { V(3 - w * 0.9f, y + 0.05f), V(3 + w * 0.9f, y + 0.05f), V(3 + w * 0.7f, y + 0.35f), V(3 - w * 0.7f, y + 0.35f) }, C("#ffffff"));
                }
                string[] baubles = { "#e8414a", "#ffd447", "#4fb0e8", "#ff7aa8" };
                float[,] at = { { 1.6f, 2.0f }, { 4.3f, 2.2f }, { 2.4f, 3.4f }, { 3.7f, 4.6f }, { 2.2f, 5.6f }, { 3.9f, 6.8f }, { 2.8f, 7.7f } };
                // Seven baubles share four colours, so the fifth starts again with the first
                // colour.
                for (int i = 0; i < at.GetLength(0); i++) r.Circle(at[i, 0], at[i, 1], 0.26f, C(baubles[i % baubles.Length]), Ink, 0.05f, 0.3f);
                r.Polygon(new[] { V(3, 10.4f), V(3.3f, 9.6f), V(4.1f, 9.5f), V(3.45f, 9.05f), V(3.7f, 8.2f), V(3, 8.7f), V(2.3f, 8.2f), V(2.55f, 9.05f), V(1.9f, 9.5f), V(2.7f, 9.6f) }, C("#ffd447"), Ink, 0.06f);
                return r;
            }
            case "lights":
            {
                var r = new SpriteRecipe(12, 2);
                string[] bulbs = { "#ff5a4e", "#ffd447", "#5fd068", "#4fb0e8" };
                var prev = V(0, 1.8f);
                for (int i = 0; i <= 12; i++)
                {
                    // The cord hangs in three arcs of four units. Within an arc the heights are
                    // 1.8, 1.16, 0.9 and 1.16, and the next arc starts at 1.8 again. The first
                    // pass only sets the starting point.
                    float x = i, y = 1.8f - 0.9f * MathF.Sin(MathF.PI * (i % 4) / 4f);
                    if (i > 0) r.Line(prev.X, prev.Y, x, y, 0.06f, C("#2a3a2a"));
                    prev = V(x, y);
                }
                for (int i = 0; i < 12; i++)
                {
                    // Each bulb sits at the middle of a cord segment, 0.25 below the curve: the
                    // first at 1.8 - 0.34 - 0.25, about 1.21.
                    float x = i + 0.5f, y = 1.8f - 0.9f * MathF.Sin(MathF.PI * ((i % 4) + 0.5f) / 4f) - 0.25f;
                    r.Circle(x, y, 0.45f, C(bulbs[i % 4]).WithAlpha(60));
                    r.Ellipse(x, y, 0.16f, 0.24f, C(bulbs[i % 4]), Ink, 0.04f);
                }
                return r;
            }
            case "tree":
            {
                var r = new SpriteRecipe(6, 8);
                r.Polygon(new[] { V(2.5f, 0), V(2.7f, 4f), V(3.3f, 4f), V(3.5f, 0) }, Paint.Vertical(C("#8a5a3a"), C("#5a3a22")), Ink, 0.08f);
                r.Circle(2f, 4.8f, 1.7f, Paint.Radial(C("#7ed05e"), C("#3f8f3c")), Ink, 0.09f, 0.2f);
                r.Circle(4f, 5f, 1.6f, Paint.Radial(C("#7ed05e"), C("#3f8f3c")), Ink, 0.09f, 0.2f);
                r.Circle(3f, 6.2f, 1.7f, Paint.Radial(C("#8ee06a"), C("#4a9a44")), Ink, 0.09f, 0.2f);
                return r;
            }
            case "bush":
            {
                var r = new SpriteRecipe(4, 2.2f);
                r.Circle(1.2f, 0.9f, 0.9f, Paint.Radial(C("#7ed05e"), C("#3f8f3c")), Ink, 0.08f);
                r.Circle(2.8f, 0.9f, 0.9f, Paint.Radial(C("#7ed05e"), C("#3f8f3c")), Ink, 0.08f);
                r.Circle(2f, 1.2f, 1f, Paint.Radial(C("#8ee06a"), C("#4a9a44")), Ink, 0.08f);
                return r;
            }
            case "cactus":
            {
                var r = new SpriteRecipe(4, 6);
                var green = Paint.Linear(C("#6cc26a"), C("#2f7f45"), 0);
                r.Capsule(0.8f, 2.4f, 0.8f, 3.8f, 0.4f, green, Ink, 0.08f);
                r.Capsule(0.8f, 2.4f, 1.8f, 2.4f, 0.35f, green, Ink, 0.08f);
                r.Capsule(3.2f, 3f, 3.2f, 4.4f, 0.4f, green, Ink, 0.08f);
                r.Capsule(3.2f, 3f, 2.2f, 3f, 0.35f, green, Ink, 0.08f);
                // The trunk comes after the arms so that it hides their inner ends, at X 1.8 and
                // 2.2.
                r.Capsule(2f, 0.3f, 2f, 5.2f, 0.65f, green, Ink, 0.09f);
                // Even spines lean left (1.75 to 1.55), odd ones lean right (2.25 to 2.45), one
                // unit apart in height.
                for (int i = 0; i < 5; i++) r.Line(1.75f + (i % 2) * 0.5f, 0.8f + i, 1.55f + (i % 2) * 0.9f, 0.9f + i, 0.05f, C("#f8f0c0"));
                r.Circle(2f, 5.8f, 0.3f, C("#ff7aa8"), Ink, 0.06f);
                return r;
            }
            case "palm":
            {
                var r = new SpriteRecipe(7, 9);
                for (int i = 0; i < 7; i++)
                    r.Ellipse(3.3f + i * 0.12f, 0.5f + i * 0.95f, 0.42f, 0.5f, Paint.Vertical(C("#b88a5a"), C("#8a6238")), Ink, 0.07f);
                var leaf = Paint.Vertical(C("#5cc45a"), C("#2a8a3a"));
                float tx = 4.1f, ty = 7.2f;
                float[] angles = { 160, 130, 95, 55, 20 };
                foreach (var a in angles)
                {
                    float rad = a * MathF.PI / 180f;
                    // Leaves left of the vertical are first turned half a circle, which leaves an
                    // ellipse's line unchanged, and 15 degrees come off every angle: 160 becomes
                    // -35, 20 becomes 5.
                    r.Ellipse(tx + MathF.Cos(rad) * 1.4f, ty + MathF.Sin(rad) * 0.6f, 1.6f, 0.35f, leaf, Ink, 0.07f, 0, a > 90 ? a - 180 - 15 : a - 15);
                }
                r.Circle(tx - 0.3f, ty - 0.3f, 0.3f, C("#7a5030"), Ink, 0.05f);
                r.Circle(tx + 0.3f, ty - 0.35f, 0.3f, C("#7a5030"), Ink, 0.05f);
                return r;
            }
            case "rock":
            {
                var r = new SpriteRecipe(4, 2.4f);
                r.Polygon(new[] { V(0.2f, 0), V(0.6f, 1.4f), V(1.6f, 2.2f), V(3f, 1.9f), V(3.8f, 0.6f), V(3.7f, 0) }, Paint.Vertical(C("#a9b1ba"), C("#6d7580")), Ink, 0.09f, 0.25f);
                r.Line(1.6f, 2.1f, 1.9f, 1.2f, 0.06f, C("#5a626c"));
                return r;
            }
            case "snowman":
            {
                var r = new SpriteRecipe(4, 6);
                var snow = Paint.Radial(C("#ffffff"), C("#cfdff0"));
                r.Circle(2f, 1.3f, 1.3f, snow, Ink, 0.09f);
                r.Circle(2f, 3.3f, 0.95f, snow, Ink, 0.09f);
                r.Circle(2f, 4.75f, 0.7f, snow, Ink, 0.09f);
                r.Rect(1.35f, 5.3f, 1.3f, 0.15f, C("#2a2a33"), Ink, 0.05f);
                r.Rect(1.55f, 5.4f, 0.9f, 0.6f, C("#2a2a33"), Ink, 0.05f);
                r.Polygon(new[] { V(2.05f, 4.75f), V(2.9f, 4.6f), V(2.05f, 4.55f) }, C("#ff8a2a"), Ink, 0.04f);
                r.Circle(1.75f, 4.95f, 0.08f, Ink);
                r.Circle(2.25f, 4.95f, 0.08f, Ink);
                // The scarf lies across the overlap of head and middle ball (4.05 to 4.25), so it
                // has to follow both.
                r.Rect(1.2f, 3.95f, 1.6f, 0.3f, C("#d8303a"), Ink, 0.05f);
                r.Rect(2.3f, 3.3f, 0.35f, 0.8f, C("#d8303a"), Ink, 0.05f);
                for (int i = 0; i < 3; i++) r.Circle(2f, 2.9f + i * 0.35f, 0.08f, Ink);
                return r;
            }
            case "present":
            {
                var r = new SpriteRecipe(2.4f, 2.4f);
                r.RoundedRect(0.1f, 0, 2.2f, 1.9f, 0.1f, Paint.Vertical(C("#e8414a"), C("#b0242e")), Ink, 0.08f, 0.2f);
                r.Rect(1f, 0, 0.4f, 1.9f, C("#ffd447"), Ink, 0.04f);
                r.Rect(0.1f, 1.6f, 2.2f, 0.3f, C("#ffd447"), Ink, 0.04f);
                r.Ellipse(0.85f, 2.1f, 0.4f, 0.22f, C("#ffd447"), Ink, 0.05f, 0, 20);
                r.Ellipse(1.55f, 2.1f, 0.4f, 0.22f, C("#ffd447"), Ink, 0.05f, 0, -20);
                return r;
            }
            case "lamp":
            {
                var r = new SpriteRecipe(2, 7);
                r.Circle(1f, 6.2f, 0.8f, C("#ffe9a0").WithAlpha(60));
                r.Rect(0.85f, 0, 0.3f, 6f, Paint.Linear(C("#5a606a"), C("#2a2e36"), 0), Ink, 0.06f);
                r.RoundedRect(0.55f, 5.8f, 0.9f, 0.7f, 0.15f, C("#fff2b8"), Ink, 0.07f);
                return r;
            }
            case "chimney":
            {
                var r = new SpriteRecipe(3, 10);
                r.Rect(0.6f, 0, 1.8f, 9f, Paint.Linear(C("#b8604a"), C("#7a3a2c"), 0), Ink, 0.09f, 0.2f);
                for (int i = 1; i < 9; i++) r.Line(0.6f, i, 2.4f, i, 0.05f, C("#5a2a20"));
                // The cap covers the wall's upper end: the wall stops at 9, the cap runs from 8.6
                // to 9.2.
                r.Rect(0.4f, 8.6f, 2.2f, 0.6f, C("#6a6e76"), Ink, 0.08f);
                r.Circle(1.8f, 9.6f, 0.45f, C("#b8b4ac").WithAlpha(170));
                return r;
            }
            case "pipe":
            {
                var r = new SpriteRecipe(8, 3);
                r.Rect(0, 0.9f, 8f, 1.2f, Paint.Vertical(C("#a8b2bc"), C("#5d6670")), Ink, 0.08f);
                r.Rect(1.5f, 0.7f, 0.5f, 1.6f, C("#7d8690"), Ink, 0.06f);
                r.Rect(5.5f, 0.7f, 0.5f, 1.6f, C("#7d8690"), Ink, 0.06f);
                r.Rect(3.6f, 0, 0.8f, 0.9f, Paint.Linear(C("#a8b2bc"), C("#5d6670"), 0), Ink, 0.06f);
                r.Circle(4f, 2.5f, 0.35f, C("#e8414a"), Ink, 0.06f);
                return r;
            }
            case "crystal":
            {
                var r = new SpriteRecipe(3, 4);
                r.Circle(1.5f, 1.8f, 1.5f, C("#7fe8ff").WithAlpha(45));
                r.Polygon(new[] { V(0.6f, 0), V(0.4f, 1.8f), V(0.9f, 2.6f), V(1.3f, 1.6f), V(1.1f, 0) }, Paint.Vertical(C("#c8f6ff"), C("#4fb0d8")), Ink, 0.07f);
                r.Polygon(new[] { V(1.2f, 0), V(1.3f, 2.6f), V(1.8f, 3.6f), V(2.3f, 2.4f), V(2.1f, 0) }, Paint.Vertical(C("#e0faff"), C("#5cc0e8")), Ink, 0.07f);
                return r;
            }
            case "fence":
            {
                var r = new SpriteRecipe(6, 2);
                var wood = Paint.Vertical(C("#d8a86a"), C("#a87840"));
                r.Rect(0, 0.9f, 6f, 0.3f, wood, Ink, 0.05f);
                r.Rect(0, 0.3f, 6f, 0.3f, wood, Ink, 0.05f);
                // Posts start at 0.3, 2, 3.7 and 5.4, each 0.5 wide, so the last ends at 5.9
                // inside the width of 6. They follow the rails to stand in front of them.
                for (int i = 0; i < 4; i++) r.Polygon(new[] { V(0.3f + i * 1.7f, 0), V(0.3f + i * 1.7f, 1.6f), V(0.55f + i * 1.7f, 1.9f), V(0.8f + i * 1.7f, 1.6f), V(0.8f + i * 1.7f, 0) }, wood, Ink, 0.05f);
                return r;
            }
            // Also what a name listed in Kinds without a case of its own would be drawn as.
            default: // sign
            {
                var r = new SpriteRecipe(3, 3.4f);
                r.Rect(1.35f, 0, 0.3f, 2.4f, C("#8a5a3a"), Ink, 0.05f);
                r.Polygon(new[] { V(1.5f, 3.3f), V(2.9f, 1.4f), V(0.1f, 1.4f) }, Paint.Vertical(C("#ffd447"), C("#f0a020")), Ink, 0.09f);
                r.Rect(1.42f, 1.9f, 0.16f, 0.8f, Ink);
                r.Circle(1.5f, 1.65f, 0.1f, Ink);
                return r;
            }
        }
    }
}
