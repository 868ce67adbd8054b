using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Game.maps;

namespace RagDude.Game.content.Editor;

/// <summary>The editor's drawings: the grid cell, the handle icons, the bar icons and the palette tiles.</summary>
public static class EditorArt
{
    public static readonly Color Ink = GamePalette.Ink;
    public static readonly Color Accent = Color.FromHex("#ffb020");
    public static readonly Color Panel = Color.FromHex("#2b3350ee");
    public static readonly Color PanelLight = Color.FromHex("#3b4670ee");
    public static readonly Color Tile = Color.FromHex("#f3efe6");
    public static readonly Color TileShade = Color.FromHex("#cfc7b6");

    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    private static Sprite Make(string name, SpriteRecipe recipe, float ppu)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            s = Sprite.FromRecipe("editor-" + name, recipe, pixelsPerUnit: ppu);
            Cache[name] = s;
            return s;
        }
    }

    /// <summary>A grid cell: a 2 × 2 square with a thin light frame and a faint fill, tinted red when selected.</summary>
    public static Sprite Cell() => Make("cell", new SpriteRecipe(2, 2)
        .Rect(0, 0, 2, 2, Color.FromHex("#ffffff14"))
        .Rect(0, 0, 2, 0.05f, Color.FromHex("#ffffff70"))
        .Rect(0, 0, 0.05f, 2, Color.FromHex("#ffffff70"))
        .Circle(1, 1, 0.07f, Color.FromHex("#ffffff60")), 24f);

    /// <summary>A round handle knob with a picture in it.</summary>
    private static SpriteRecipe Knob(Color top, Color bottom)
        => new SpriteRecipe(1, 1).Circle(0.5f, 0.47f, 0.47f, Color.FromHex("#00000040"))
            .Circle(0.5f, 0.52f, 0.45f, Paint.Vertical(top, bottom), Ink, 0.05f, 0.2f);

    public static Sprite MoveIcon()
    {
        var r = Knob(Color.FromHex("#5fd0ff"), Color.FromHex("#2a86c8"));
        var w = Color.White;
        r.Line(0.26f, 0.52f, 0.74f, 0.52f, 0.07f, w).Line(0.5f, 0.28f, 0.5f, 0.76f, 0.07f, w);
        r.Polygon(new[] { new Vector2(0.5f, 0.84f), new Vector2(0.41f, 0.72f), new Vector2(0.59f, 0.72f) }, w);
        r.Polygon(new[] { new Vector2(0.5f, 0.2f), new Vector2(0.41f, 0.32f), new Vector2(0.59f, 0.32f) }, w);
        r.Polygon(new[] { new Vector2(0.18f, 0.52f), new Vector2(0.3f, 0.61f), new Vector2(0.3f, 0.43f) }, w);
        r.Polygon(new[] { new Vector2(0.82f, 0.52f), new Vector2(0.7f, 0.61f), new Vector2(0.7f, 0.43f) }, w);
        return Make("move", r, 128f);
    }

    public static Sprite RotateIcon()
    {
        var r = Knob(Color.FromHex("#ffd45a"), Color.FromHex("#e08a1c"));
        var w = Color.White;
        // A round arrow: an arc of short strokes with a head.
        for (int i = 0; i < 9; i++)
        {
            float a0 = (40 + i * 30) * MathF.PI / 180f, a1 = (40 + (i + 1) * 30) * MathF.PI / 180f;
            r.Line(0.5f + 0.24f * MathF.Cos(a0), 0.52f + 0.24f * MathF.Sin(a0), 0.5f + 0.24f * MathF.Cos(a1), 0.52f + 0.24f * MathF.Sin(a1), 0.065f, w);
        }
        r.Polygon(new[] { new Vector2(0.62f, 0.86f), new Vector2(0.8f, 0.7f), new Vector2(0.58f, 0.64f) }, w);
        return Make("rotate", r, 128f);
    }

    public static Sprite FlipIcon()
    {
        var r = Knob(Color.FromHex("#9be15d"), Color.FromHex("#3f9a35"));
        var w = Color.White;
        r.Polygon(new[] { new Vector2(0.44f, 0.28f), new Vector2(0.44f, 0.78f), new Vector2(0.2f, 0.28f) }, w);
        r.Polygon(new[] { new Vector2(0.56f, 0.28f), new Vector2(0.56f, 0.78f), new Vector2(0.8f, 0.28f) }, Color.FromHex("#ffffff90"), w, 0.04f);
        return Make("flip", r, 128f);
    }

    public static Sprite CopyIcon()
    {
        var r = Knob(Color.FromHex("#c59bff"), Color.FromHex("#7a48d8"));
        r.RoundedRect(0.22f, 0.34f, 0.34f, 0.38f, 0.05f, Color.FromHex("#ffffffa0"), Ink, 0.03f);
        r.RoundedRect(0.42f, 0.22f, 0.34f, 0.38f, 0.05f, Color.White, Ink, 0.03f);
        return Make("copy", r, 128f);
    }

    public static Sprite DeleteIcon()
    {
        var r = Knob(Color.FromHex("#ff7a6e"), Color.FromHex("#c8231f"));
        var w = Color.White;
        r.RoundedRect(0.32f, 0.22f, 0.36f, 0.44f, 0.05f, w, Ink, 0.03f);
        r.Rect(0.26f, 0.68f, 0.48f, 0.06f, w);
        r.Rect(0.43f, 0.74f, 0.14f, 0.05f, w);
        for (int i = 0; i < 3; i++) r.Rect(0.39f + i * 0.09f, 0.29f, 0.035f, 0.3f, Color.FromHex("#c8231f"));
        return Make("delete", r, 128f);
    }

    /// <summary>The ring the rotate handle travels on.</summary>
    public static Sprite Ring() => Make("ring", new SpriteRecipe(2, 2).Circle(1, 1, 0.98f, Color.Clear, Color.FromHex("#ffffffa0"), 0.025f), 128f);

    /// <summary>A palette tile behind an item's picture.</summary>
    public static Sprite PaletteTile() => Make("tile", new SpriteRecipe(2, 1.5f)
        .RoundedRect(0.04f, 0.0f, 1.92f, 1.44f, 0.22f, Color.FromHex("#00000030"))
        .RoundedRect(0.04f, 0.06f, 1.92f, 1.42f, 0.22f, Paint.Vertical(Tile, TileShade), Ink, 0.04f, 0.1f), 96f);

    /// <summary>
    /// The picture of a palette item: the drawing the hazard kind table gives the kind, else the first drawing
    /// of its template, else a plain badge (kinds whose hazard is not in the game yet).
    /// </summary>
    public static Sprite PaletteIcon(ElementType kind, SceneObject? template)
    {
        var drawing = OrganKinds.Get(kind)?.EditSprite;
        if (drawing != null) return drawing();
        if (template != null)
        {
            foreach (var sr in template.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                if (sr.Sprite != null) return sr.Sprite;
        }
        var name = kind.ToString();
        var r = new SpriteRecipe(1, 1)
            .RoundedRect(0.08f, 0.08f, 0.84f, 0.84f, 0.2f, Paint.Vertical(Color.FromHex("#8a93b8"), Color.FromHex("#59617f")), Ink, 0.05f, 0.2f)
            .Circle(0.5f, 0.5f, 0.22f, Color.FromHex("#ffffff40"));
        return Make("badge-" + name, r, 128f);
    }

    /// <summary>The thumbnail's sky: the game's blue gradient with a few clouds, 2 × 2 units.</summary>
    public static Sprite ThumbnailSky() => Make("thumbnail-sky", new SpriteRecipe(2, 2)
        .Rect(0, 0, 2, 2, Paint.Vertical(new Color(92, 164, 232), new Color(206, 234, 250)))
        .Ellipse(0.4f, 1.6f, 0.2f, 0.06f, new Color(255, 255, 255, 190))
        .Ellipse(1.45f, 1.45f, 0.24f, 0.06f, new Color(255, 255, 255, 160)), 128f);

    /// <summary>The frame drawn round a cell drag.</summary>
    public static Sprite DragFrame() => Make("frame", new SpriteRecipe(1, 1).Rect(0, 0, 1, 1, Color.FromHex("#ff483c22")), 8f);
}
