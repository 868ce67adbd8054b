using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Main;

/// <summary>
/// The stand the figure waits on before its launch: a small steel deck on a post reaching down to the
/// level's start point. It travels with the pose markers, so whatever the pose, the figure stands on it.
/// </summary>
public static class LaunchPad
{
    public const float DeckWidth = 1.1f;
    public const float DeckThickness = 0.14f;
    /// <summary>How far the post reaches below the deck.</summary>
    public const float PostLength = 2.2f;

    private static Sprite? _sprite;

    /// <summary>A pad whose deck top lies at <paramref name="deckTop"/> (local to its parent).</summary>
    public static SceneObject Build(Vector2 deckTop)
    {
        var pad = new SceneObject("LaunchPad") { Tag = "PLATFORM" };
        pad.Transform.LocalPosition = new Vector3(deckTop.X, deckTop.Y - DeckThickness / 2, 0);
        var deck = pad.AddComponent<BoxCollider2D>();
        deck.Size = new Vector2(DeckWidth, DeckThickness);
        deck.Friction = 0.8f;
        var air = pad.AddComponent<BoxCollider2D>();
        air.IsTrigger = true;
        air.Size = new Vector2(DeckWidth + 0.4f, DeckThickness + 1.2f);
        var draw = pad.AddComponent<SpriteRenderer>();
        draw.Sprite = Sprite();
        draw.OrderInLayer = -20;
        return pad;
    }

    private static Sprite Sprite()
    {
        if (_sprite != null) return _sprite;
        float w = DeckWidth + 0.1f, h = PostLength + DeckThickness + 0.1f;
        var r = new SpriteRecipe(w, h);
        var line = new Color(36, 40, 48);
        float cx = w / 2, deckY = h - 0.05f - DeckThickness;
        // Post with a foot, then the deck with hazard stripes on its edge.
        r.RoundedRect(cx - 0.06f, 0.05f, 0.12f, deckY - 0.05f, 0.03f, Paint.Linear(new Color(120, 128, 140), new Color(190, 198, 208), 0), line, 0.015f);
        r.RoundedRect(cx - 0.25f, 0.0f, 0.5f, 0.08f, 0.03f, new Color(90, 96, 108), line, 0.012f);
        r.Line(cx - 0.05f, deckY - 0.02f, cx - 0.32f, deckY - 0.34f, 0.04f, new Color(150, 156, 166));
        r.Line(cx + 0.05f, deckY - 0.02f, cx + 0.32f, deckY - 0.34f, 0.04f, new Color(150, 156, 166));
        r.RoundedRect(0.05f, deckY, DeckWidth, DeckThickness, 0.04f, Paint.Vertical(new Color(210, 216, 224), new Color(130, 138, 150)), line, 0.016f, 0.2f);
        for (int i = 0; i < 6; i++)
        {
            float x = 0.1f + i * (DeckWidth - 0.1f) / 6f;
            r.Polygon(new[] { new Vector2(x, deckY + 0.02f), new Vector2(x + 0.07f, deckY + 0.02f), new Vector2(x + 0.12f, deckY + 0.06f), new Vector2(x + 0.05f, deckY + 0.06f) }, new Color(250, 196, 40));
        }
        _sprite = Engine.Rendering.Sprite.FromRecipe("launchpad", r, w, h, 160f);
        _sprite.Pivot = new Vector2(0.5f, (deckY + DeckThickness / 2) / h);
        return _sprite;
    }
}
