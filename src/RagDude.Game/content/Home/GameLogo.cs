using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Game.content.Home;

/// <summary>
/// The game's mark: a crash-test dummy flung through the air with speed lines behind it, over a burst,
/// beside the name "RagDude" in heavy outlined letters. The same dummy on a rounded tile is the window icon.
/// </summary>
public static class GameLogo
{
    public const string Title = "RagDude";

    private static readonly Color Ink = GamePalette.Ink;
    private static readonly Color Body = new(250, 250, 250);
    private static readonly Color Shade = new(206, 208, 214);
    private static readonly Color BackLimb = new(222, 224, 230);
    private static readonly Color BackShade = new(176, 180, 190);
    private static readonly Color Mark = new(255, 200, 40);
    /// <summary>The letters' warm yellow and the tile's orange.</summary>
    public static readonly Color TitleColor = new(255, 206, 64);
    public static readonly Color TitleLow = new(255, 142, 36);

    private static readonly RecipeSprites Sprites = new("logo.");

    private static Sprite Get(string name, Func<SpriteRecipe> draw, int px, int py) => Sprites.Get(name, draw, px, py);

    /// <summary>The flung dummy with its speed lines (1 × 1).</summary>
    public static Sprite Dummy => Get("dummy", () => DrawDummy(new SpriteRecipe(1f, 1f), withLines: true), 512, 512);

    /// <summary>A ten-pointed burst in two oranges, drawn behind the dummy.</summary>
    public static Sprite Burst => Get("burst", () =>
    {
        var r = new SpriteRecipe(1f, 1f);
        r.Polygon(Star(0.5f, 0.5f, 0.5f, 0.3f, 10, 0f), Paint.Radial(new Color(255, 170, 60), new Color(236, 84, 40)), Ink, 0.012f);
        r.Polygon(Star(0.5f, 0.5f, 0.36f, 0.24f, 10, 18f), Paint.Radial(new Color(255, 232, 130), new Color(255, 170, 50)));
        return r;
    }, 512, 512);

    /// <summary>The dummy on an orange tile: the window icon's drawing.</summary>
    public static SpriteRecipe IconRecipe()
    {
        var r = new SpriteRecipe(1f, 1f);
        r.RoundedRect(0.03f, 0.03f, 0.94f, 0.94f, 0.2f, Paint.Vertical(new Color(255, 178, 60), new Color(226, 70, 40)), Ink, 0.035f, 0.25f);
        r.Polygon(Star(0.5f, 0.5f, 0.44f, 0.28f, 10, 0f), new Color(255, 226, 120, 150));
        var d = new SpriteRecipe(1f, 1f);
        DrawDummy(d, withLines: false);
        // The dummy a little smaller than the tile, centred.
        foreach (var s in d.Shapes) r.Add(Moved(s, 0.86f, new Vector2(0.07f, 0.06f)));
        return r;
    }

    /// <summary>The window icon as a picture (square, <paramref name="size"/> pixels).</summary>
    public static Picture IconPicture(int size = 128) => ShapeRasterizer.Rasterize(IconRecipe(), size, size);

    /// <summary>
    /// Builds the whole mark under a UI parent: burst, dummy and the outlined name to its right, centred
    /// on the parent's centre. Returns the mark's root ("Logo").
    /// </summary>
    public static UIRect Build(SceneObject parent, float height)
    {
        float h = height;
        var root = UIKit.Rect(parent, "Logo", new Vector2(h * 3.4f, h));
        root.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(h * 3.4f, h));
        var burst = UIKit.Image(root.Object, "Burst", Burst, new Vector2(h * 1.1f, h * 1.1f));
        burst.RaycastTarget = false;
        burst.Rect.Place(new Vector2(0, 0.5f), new Vector2(-h * 0.05f, 0), new Vector2(h * 1.1f, h * 1.1f));
        var dummy = UIKit.Image(root.Object, "Dummy", Dummy, new Vector2(h, h));
        dummy.RaycastTarget = false;
        dummy.Rect.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(h, h));
        var title = OutlinedText(root.Object, "Title", Title, h * 0.62f, TitleColor);
        title.Place(new Vector2(1, 0.5f), new Vector2(0, -h * 0.02f), new Vector2(h * 2.35f, h * 0.8f));
        return root;
    }

    /// <summary>
    /// A heavy caption with a thick dark outline and a drop shadow: eight ink copies around it and the
    /// coloured text on top. Returns the caption's box (its children are the layers, "Text" on top).
    /// </summary>
    public static UIRect OutlinedText(SceneObject parent, string name, string text, float size, Color colour)
    {
        var box = UIKit.Rect(parent, name, new Vector2(size * text.Length * 0.7f, size * 1.3f));
        float o = Math.Max(2f, size * 0.06f);
        var offsets = new[]
        {
            new Vector2(o * 1.4f, -o * 2.2f),
            new Vector2(-o, 0), new Vector2(o, 0), new Vector2(0, -o), new Vector2(0, o),
            new Vector2(-o * 0.7f, -o * 0.7f), new Vector2(o * 0.7f, -o * 0.7f), new Vector2(-o * 0.7f, o * 0.7f), new Vector2(o * 0.7f, o * 0.7f),
        };
        for (int i = 0; i < offsets.Length; i++)
        {
            var ink = UIKit.Text(box.Object, i == 0 ? "Shadow" : "Outline" + i, text, size, i == 0 ? new Color(0, 0, 0, 120) : Ink, TextAnchor.MiddleCenter, Vector2.Zero);
            ink.Bold = true;
            ink.Wrap = false;
            ink.AutoShrink = true;
            ink.Rect.Stretch();
            ink.Rect.AnchoredPosition = offsets[i];
        }
        var top = UIKit.Text(box.Object, "Text", text, size, colour, TextAnchor.MiddleCenter, Vector2.Zero);
        top.Bold = true;
        top.Wrap = false;
        top.AutoShrink = true;
        top.Rect.Stretch();
        return box;
    }

    /// <summary>Sets the text of every layer of an <see cref="OutlinedText"/> caption.</summary>
    public static void SetOutlinedText(SceneObject caption, string text)
    {
        for (int i = 0; i < caption.Transform.ChildCount; i++)
        {
            var t = caption.Transform.GetChild(i).Object.GetComponent<UIText>();
            if (t != null) t.Text = text;
        }
    }

    // The dummy, arms and legs thrown up and back as if just launched (y up, in a 1 × 1 box).
    private static SpriteRecipe DrawDummy(SpriteRecipe r, bool withLines)
    {
        const float ow = 0.016f;
        if (withLines)
        {
            // Speed lines from the lower left, where it came from.
            r.Capsule(0.02f, 0.30f, 0.24f, 0.44f, 0.016f, new Color(255, 255, 255, 170));
            r.Capsule(0.06f, 0.16f, 0.30f, 0.32f, 0.012f, new Color(255, 255, 255, 130));
            r.Capsule(0.00f, 0.48f, 0.16f, 0.58f, 0.011f, new Color(255, 255, 255, 110));
        }
        Paint front = Paint.Vertical(Body, Shade), back = Paint.Vertical(BackLimb, BackShade);
        // Back arm and leg first.
        Limb(r, new Vector2(0.44f, 0.64f), new Vector2(0.30f, 0.76f), new Vector2(0.22f, 0.92f), 0.05f, back, ow);
        Limb(r, new Vector2(0.44f, 0.38f), new Vector2(0.30f, 0.26f), new Vector2(0.14f, 0.26f), 0.058f, back, ow);
        Foot(r, new Vector2(0.14f, 0.26f), -100f, back, ow);
        // Pelvis and torso, leaning back.
        r.RoundedRect(0.41f, 0.33f, 0.16f, 0.12f, 0.05f, front, Ink, ow, 0.2f, -18f);
        r.RoundedRect(0.40f, 0.44f, 0.2f, 0.28f, 0.07f, front, Ink, ow, 0.22f, -18f);
        // The yellow and black chest mark.
        r.Circle(0.52f, 0.6f, 0.04f, Mark, Ink, 0.01f);
        r.Rect(0.515f, 0.56f, 0.01f, 0.08f, Ink);
        r.Rect(0.48f, 0.595f, 0.08f, 0.01f, Ink);
        // Front leg and arm.
        Limb(r, new Vector2(0.52f, 0.36f), new Vector2(0.68f, 0.22f), new Vector2(0.76f, 0.06f), 0.062f, front, ow);
        Foot(r, new Vector2(0.76f, 0.06f), -10f, front, ow);
        Limb(r, new Vector2(0.58f, 0.68f), new Vector2(0.74f, 0.74f), new Vector2(0.84f, 0.9f), 0.052f, front, ow);
        // Head, thrown back, with the target mark.
        r.Capsule(0.57f, 0.72f, 0.6f, 0.78f, 0.035f, front, Ink, ow);
        r.Circle(0.63f, 0.86f, 0.1f, Paint.Vertical(Body, Shade), Ink, ow, 0.25f);
        r.Circle(0.655f, 0.875f, 0.036f, Mark, Ink, 0.008f);
        r.Rect(0.65f, 0.842f, 0.01f, 0.066f, Ink);
        r.Rect(0.622f, 0.87f, 0.066f, 0.01f, Ink);
        return r;
    }

    private static void Limb(SpriteRecipe r, Vector2 a, Vector2 b, Vector2 c, float w, Paint fill, float ow)
    {
        r.Capsule(a.X, a.Y, b.X, b.Y, w, fill, Ink, ow, 0.2f);
        r.Capsule(b.X, b.Y, c.X, c.Y, w * 0.9f, fill, Ink, ow, 0.2f);
        r.Circle(b.X, b.Y, w * 0.55f, new Color(60, 60, 68));
        r.Circle(c.X, c.Y, w * 0.7f, fill, Ink, ow * 0.8f);
    }

    private static void Foot(SpriteRecipe r, Vector2 at, float turn, Paint fill, float ow)
        => r.RoundedRect(at.X - 0.03f, at.Y - 0.035f, 0.11f, 0.06f, 0.025f, fill, Ink, ow, 0.2f, turn);

    // A shape scaled by k about the origin and then moved by off.
    private static Shape Moved(Shape s, float k, Vector2 off)
    {
        s.A = s.A * k + off;
        bool ends = s.Kind is ShapeKind.Capsule or ShapeKind.Line;
        s.B = ends ? s.B * k + off : s.B * k;
        s.Radius *= k;
        s.OutlineWidth *= k;
        if (s.Points != null)
            for (int i = 0; i < s.Points.Length; i++) s.Points[i] = s.Points[i] * k + off;
        return s;
    }

    private static Vector2[] Star(float cx, float cy, float outer, float inner, int points, float turnDegrees)
    {
        var p = new Vector2[points * 2];
        float turn = turnDegrees * MathF.PI / 180f;
        for (int i = 0; i < p.Length; i++)
        {
            float a = turn + i * MathF.PI / points + MathF.PI / 2;
            float rad = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(cx + MathF.Cos(a) * rad, cy + MathF.Sin(a) * rad);
        }
        return p;
    }
}
