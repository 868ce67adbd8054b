using System.Numerics;

namespace RagDude.Engine.Rendering;

/// <summary>
/// The UI drawing API. Coordinates are screen pixels with the origin at the lower-left corner of the
/// window and y going up. Items are drawn in the order they are painted, over the world. A clip stack
/// (scroll views) and a transform stack (scaled or turned controls) and an alpha stack (group fades)
/// apply to everything painted while pushed.
/// </summary>
public sealed class UIPainter
{
    private readonly List<UIItem> _items;
    private readonly List<Rect> _clips = new();
    private readonly List<Matrix3x2> _transforms = new();
    private readonly List<float> _alphas = new();
    private Rect _clip = Rect.Infinite;
    private Matrix3x2 _transform = Matrix3x2.Identity;
    private float _alpha = 1f;

    internal UIPainter(List<UIItem> items) { _items = items; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>The clip in force (screen pixels).</summary>
    public Rect CurrentClip => _clip;
    public Matrix3x2 CurrentTransform => _transform;
    public float CurrentAlpha => _alpha;

    internal void Begin(int w, int h)
    {
        ScreenWidth = w; ScreenHeight = h;
        _clips.Clear(); _transforms.Clear(); _alphas.Clear();
        _clip = Rect.Infinite; _transform = Matrix3x2.Identity; _alpha = 1f;
    }

    /// <summary>Shows only what falls inside <paramref name="screenRect"/> (intersected with the clip in force) until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect screenRect)
    {
        _clips.Add(_clip);
        _clip = _clip.Intersect(screenRect);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without PushClip");
        _clip = _clips[^1];
        _clips.RemoveAt(_clips.Count - 1);
    }

    /// <summary>Applies a transform (item coordinates to the current space) until <see cref="PopTransform"/>.</summary>
    public void PushTransform(Matrix3x2 m)
    {
        _transforms.Add(_transform);
        _transform = m * _transform;
    }

    /// <summary>Scales by <paramref name="scale"/> and turns by <paramref name="degrees"/> (counter-clockwise) about <paramref name="pivot"/>.</summary>
    public void PushTransform(Vector2 pivot, float degrees, Vector2 scale)
        => PushTransform(Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(pivot));

    public void PopTransform()
    {
        if (_transforms.Count == 0) throw new InvalidOperationException("PopTransform without PushTransform");
        _transform = _transforms[^1];
        _transforms.RemoveAt(_transforms.Count - 1);
    }

    /// <summary>Multiplies the alpha of everything painted until <see cref="PopAlpha"/>.</summary>
    public void PushAlpha(float alpha)
    {
        _alphas.Add(_alpha);
        _alpha *= Math.Clamp(alpha, 0, 1);
    }

    public void PopAlpha()
    {
        if (_alphas.Count == 0) throw new InvalidOperationException("PopAlpha without PushAlpha");
        _alpha = _alphas[^1];
        _alphas.RemoveAt(_alphas.Count - 1);
    }

    /// <summary>A filled rectangle.</summary>
    public void FillRect(Rect rect, Color color) => Add(new UIItem { Kind = UIItemKind.Rect, Rect = rect, Color = Fade(color), Color2 = Fade(color) });

    /// <summary>A rectangle shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void Gradient(Rect rect, Color top, Color bottom) => Add(new UIItem { Kind = UIItemKind.Rect, Rect = rect, Color = Fade(top), Color2 = Fade(bottom) });

    /// <summary>
    /// A rectangle with rounded corners (radius in pixels), filled from <paramref name="top"/> to
    /// <paramref name="bottom"/> (pass the same colour twice for a flat fill), with an optional outline
    /// drawn inside the edge.
    /// </summary>
    public void RoundedRect(Rect rect, float radius, Color top, Color bottom, Color outline = default, float outlineWidth = 0)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(rect.Width, rect.Height) * 0.5f);
        Add(new UIItem { Kind = UIItemKind.RoundedRect, Rect = rect, Radius = radius, Color = Fade(top), Color2 = Fade(bottom), OutlineColor = Fade(outline), OutlineWidth = outlineWidth });
    }

    public void RoundedRect(Rect rect, float radius, Color fill) => RoundedRect(rect, radius, fill, fill);

    /// <summary>
    /// A sprite stretched over <paramref name="rect"/>, tinted. With a fill method, only
    /// <paramref name="fillAmount"/> (0..1) of it shows, growing from <paramref name="fillOrigin"/>
    /// (see <see cref="UIItem.FillOrigin"/>).
    /// </summary>
    public void Image(Sprite sprite, Rect rect, Color tint, FillMethod fill = FillMethod.None, float fillAmount = 1, int fillOrigin = 0, bool clockwise = true)
        => Add(new UIItem
        {
            Kind = UIItemKind.Image, Rect = rect, Sprite = sprite, Color = Fade(tint * sprite.Color), FillMethod = fill,
            FillAmount = Math.Clamp(fillAmount, 0, 1), FillOrigin = fillOrigin, FillClockwise = clockwise,
        });

    /// <summary>
    /// One line of text (or part of a string: <paramref name="start"/>, <paramref name="length"/>, so
    /// wrapped lines need no copies). <paramref name="baseline"/> is the left end, the middle or the right
    /// end of the baseline as <paramref name="align"/> says. <paramref name="size"/> is the em size in
    /// pixels; measure with <see cref="TextMeasure"/>.
    /// </summary>
    public void Text(string text, int start, int length, Font font, float size, Color color, Vector2 baseline, TextAlign align = TextAlign.Left)
    {
        if (length <= 0) return;
        if ((uint)start > (uint)text.Length || start + length > text.Length) throw new ArgumentOutOfRangeException(nameof(start));
        Add(new UIItem { Kind = UIItemKind.Text, Text = text, TextStart = start, TextLength = length, Font = font, FontSize = size, Color = Fade(color), Baseline = baseline, Align = align });
    }

    public void Text(string text, Font font, float size, Color color, Vector2 baseline, TextAlign align = TextAlign.Left)
        => Text(text, 0, text.Length, font, size, color, baseline, align);

    private Color Fade(Color c) => _alpha >= 1 ? c : c.WithAlpha((byte)(c.A * _alpha + 0.5f));

    private void Add(UIItem item)
    {
        if (_clip.IsEmpty) return;
        if (item.Color.A == 0 && item.Color2.A == 0 && item.OutlineColor.A == 0) return;
        item.Transform = _transform;
        item.Clip = _clip;
        _items.Add(item);
    }
}
