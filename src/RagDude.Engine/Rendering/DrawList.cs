using System.Numerics;

namespace RagDude.Engine.Rendering;

/// <summary>
/// One sprite in the world, ready to draw: its four corners in world units (lower-left, lower-right,
/// upper-right, upper-left of the sprite's box, after the object's transform) and the tint.
/// </summary>
public struct WorldItem
{
    public Sprite Sprite;
    public Vector2 P0, P1, P2, P3;
    public Color Color;
    public bool FlipX, FlipY;
    public int SortingLayer, OrderInLayer;
    public float Depth;
    public int Sequence;
    /// <summary>The object that drew it (for tests and picking), or null.</summary>
    public Core.SceneObject? Owner;
}

/// <summary>One camera's part of a frame: its view and its sorted range of <see cref="DrawList.World"/>.</summary>
public struct CameraPass
{
    public CameraView View;
    public int First, Count;
    public Camera? Camera;
}

public enum UIItemKind : byte { Rect, RoundedRect, Image, Text }

/// <summary>How an image is partly shown (a health bar, a radial timer).</summary>
public enum FillMethod : byte { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// One thing drawn by the UI, in screen pixels (origin lower-left, y up). <see cref="Transform"/> maps the
/// item's own coordinates (<see cref="Rect"/>, the text baseline) to the screen; it is the identity unless
/// the UI is scaled or turned. <see cref="Clip"/> is an axis-aligned screen rectangle outside which nothing
/// of the item shows.
/// </summary>
public struct UIItem
{
    public UIItemKind Kind;
    public Rect Rect;
    public Matrix3x2 Transform;
    public Rect Clip;
    /// <summary>Fill colour; for a gradient the bottom colour is <see cref="Color2"/>; for images and text the tint.</summary>
    public Color Color;
    public Color Color2;
    public Color OutlineColor;
    public float OutlineWidth;
    public float Radius;
    // Images
    public Sprite? Sprite;
    public FillMethod FillMethod;
    public float FillAmount;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise;
    // Text
    public string? Text;
    public int TextStart, TextLength;
    public Font? Font;
    public float FontSize;
    public TextAlign Align;
    /// <summary>Where the text's baseline starts (Left), centres (Center) or ends (Right), in item coordinates.</summary>
    public Vector2 Baseline;
}

public enum TextAlign : byte { Left, Center, Right }

/// <summary>
/// A frame as the backend draws it: camera passes over the sorted world items, then the UI items on top in
/// the order they were painted. Rebuilt every frame into the same lists (no allocation in steady state).
/// </summary>
public sealed class DrawList
{
    public int ScreenWidth, ScreenHeight;
    public readonly List<CameraPass> Passes = new();
    public readonly List<WorldItem> World = new();
    public readonly List<UIItem> UI = new();

    /// <summary>Colour shown where no camera draws.</summary>
    public Color Background = Color.Black;

    public void Clear()
    {
        Passes.Clear();
        World.Clear();
        UI.Clear();
    }

    /// <summary>Counts world items that show the given sprite (any pass).</summary>
    public int CountSprite(Sprite sprite)
    {
        int n = 0;
        for (int i = 0; i < World.Count; i++) if (World[i].Sprite == sprite) n++;
        return n;
    }

    /// <summary>True when some UI text item shows exactly this text.</summary>
    public bool HasText(string text)
    {
        for (int i = 0; i < UI.Count; i++)
        {
            var u = UI[i];
            if (u.Kind == UIItemKind.Text && u.Text != null && u.Text.AsSpan(u.TextStart, u.TextLength).SequenceEqual(text)) return true;
        }
        return false;
    }
}
