using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.UI;

/// <summary>
/// Something a UI element shows (an image, a text). Drawn in hierarchy order under its canvas; when
/// <see cref="RaycastTarget"/> is set it also catches presses (even when fully transparent, so an
/// invisible panel can block input). Controls tint it by state through <see cref="StateTint"/>.
/// </summary>
public abstract class UIGraphic : Component, IFadeable
{
    private Color _color = Color.White;

    public Color Color { get => _color; set => _color = value; }

    /// <summary>Opacity 0..1 (the colour's alpha).</summary>
    public float Alpha
    {
        get => _color.Af;
        set => _color = _color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Catches presses.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A tint multiplied in by a control's state (hover, pressed, disabled).</summary>
    public Color StateTint { get; set; } = Color.White;

    internal Color DrawColor => StateTint == Color.White ? _color : _color * StateTint;

    /// <summary>Paints the graphic: <paramref name="toScreen"/> maps its space (pivot at 0) to screen pixels.</summary>
    protected internal abstract void Paint(UIPainter painter, in Matrix3x2 toScreen, in Rect local, float screenScale);

    /// <summary>True when a point in the graphic's space catches a press (the whole rectangle by default).</summary>
    protected internal virtual bool HitTest(Vector2 local, in Rect rect) => rect.Contains(local);

    public UIRect Rect => Object.GetComponent<UIRect>() ?? Object.AddComponent<UIRect>();

    /// <summary>
    /// Sets up the painter for a rectangle: axis-aligned rectangles are mapped straight to screen pixels
    /// (crisp text and corners), turned or mirrored ones go through the painter's transform. Returns true
    /// when a transform was pushed (pop it after painting).
    /// </summary>
    protected static bool BeginPaint(UIPainter painter, in Matrix3x2 toScreen, in Rect local, out Rect drawRect, out float scale)
    {
        if (Layout.IsAxisAligned(toScreen) && toScreen.M11 > 0 && toScreen.M22 > 0)
        {
            drawRect = Layout.Bounds(local, toScreen);
            scale = toScreen.M22;
            return false;
        }
        painter.PushTransform(toScreen);
        drawRect = local;
        scale = 1f;
        return true;
    }
}
