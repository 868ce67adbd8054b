using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.maps;

/// <summary>
/// The start flag: a pole with a pennant, seen and picked in the editor. In play it is a bare point
/// (its drawing hidden, its pick box removed) that the figure is placed from.
/// </summary>
public static class OutSetTemplate
{
    public const string Name = "OutSet";
    public const string DrawingName = "Flag";

    private static Sprite? _sprite;

    public static SceneObject Build()
    {
        var o = new SceneObject(Name);
        // Something to pick the flag by in the editor; removed in play.
        o.AddComponent(new BoxCollider2D { Size = new Vector2(1.6f, 2.6f), Offset = new Vector2(0.3f, 1.3f) });
        var drawing = new SceneObject(DrawingName);
        var sr = drawing.AddComponent<SpriteRenderer>();
        sr.Sprite = FlagSprite();
        sr.OrderInLayer = 10;
        drawing.SetParent(o, false);
        // The pole stands on the flag's point.
        drawing.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        return o;
    }

    internal static Sprite FlagSprite()
    {
        if (_sprite != null) return _sprite;
        var outline = Color.FromHex("#1d1a22");
        var recipe = new SpriteRecipe(1.6f, 2.6f)
            .Ellipse(0.3f, 0.1f, 0.32f, 0.1f, Color.FromHex("#00000055"))
            .RoundedRect(0.22f, 0.05f, 0.16f, 2.45f, 0.08f, Paint.Linear(Color.FromHex("#e9e4da"), Color.FromHex("#a59f95"), 0), outline, 0.04f)
            .Polygon(new[] { new Vector2(0.36f, 2.45f), new Vector2(1.55f, 2.05f), new Vector2(0.36f, 1.6f) },
                Paint.Linear(Color.FromHex("#ff5a4e"), Color.FromHex("#c8231f"), 0), outline, 0.05f, 0.25f)
            .Circle(0.3f, 2.5f, 0.1f, Color.FromHex("#ffd447"), outline, 0.035f);
        return _sprite = Sprite.FromRecipe("start-flag", recipe, pixelsPerUnit: 128f);
    }
}
