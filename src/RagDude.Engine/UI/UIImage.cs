using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.UI;

/// <summary>
/// A picture or a shape filling its rectangle. With a <see cref="Sprite"/> the sprite is stretched over
/// the rectangle (or fitted with <see cref="PreserveAspect"/>) and tinted by <see cref="UIGraphic.Color"/>;
/// without one the rectangle itself is drawn, with rounded corners (<see cref="CornerRadius"/>), an
/// optional vertical gradient down to <see cref="BottomColor"/> and an optional outline. A fill method
/// shows only <see cref="FillAmount"/> of it (gauges, timers).
/// </summary>
public sealed class UIImage : UIGraphic
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Shown part 0..1; values outside are clamped when drawn and read back clamped.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill grows from: 0 left/bottom, 1 right/top (radial: 0 bottom, 1 right, 2 top, 3 left).</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>Corner radius in canvas units (shapes only).</summary>
    public float CornerRadius { get; set; }

    /// <summary>When set, the shape shades from the colour at the top to this at the bottom.</summary>
    public Color? BottomColor { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's size in pixels at 1 canvas unit per pixel.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        Rect.SetSize(Sprite.PixelWidth, Sprite.PixelHeight);
    }

    protected internal override void Paint(UIPainter painter, in Matrix3x2 toScreen, in Rect local, float screenScale)
    {
        var color = DrawColor;
        if (color.A == 0 && (OutlineColor.A == 0 || OutlineWidth <= 0)) return;
        bool pushed = BeginPaint(painter, toScreen, local, out var r, out float scale);
        try
        {
            if (Sprite != null)
            {
                if (PreserveAspect && Sprite.PixelHeight > 0 && r.Height > 0)
                {
                    float aspect = Sprite.PixelWidth / (float)Sprite.PixelHeight;
                    float w = r.Width, h = r.Height;
                    if (w / h > aspect) w = h * aspect; else h = w / aspect;
                    r = new Rect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
                }
                painter.Image(Sprite, r, color, FillMethod, FillMethod == FillMethod.None ? 1f : _fill, FillOrigin, FillClockwise);
                return;
            }
            if (FillMethod != FillMethod.None)
            {
                if (_fill <= 0) return;
                // A shape has no picture to sweep, so a radial fill of a shape fills across.
                bool vertical = FillMethod == FillMethod.Vertical;
                if (vertical)
                {
                    float h = r.Height * _fill;
                    r = FillOrigin == 1 ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
                }
                else
                {
                    float w = r.Width * _fill;
                    r = FillOrigin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
                }
            }
            float radius = CornerRadius * scale;
            var bottom = BottomColor is { } b ? (StateTint == Color.White ? b : b * StateTint) : color;
            if (radius <= 0 && OutlineWidth <= 0)
            {
                if (bottom == color) painter.FillRect(r, color);
                else painter.Gradient(r, color, bottom);
            }
            else
            {
                painter.RoundedRect(r, radius, color, bottom, OutlineColor, OutlineWidth * scale);
            }
        }
        finally
        {
            if (pushed) painter.PopTransform();
        }
    }
}
