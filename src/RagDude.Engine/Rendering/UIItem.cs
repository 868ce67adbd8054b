using System.Numerics;

namespace RagDude.Engine.Rendering;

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
