using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging, horizontally, vertically or both. The
/// content is kept covering the viewport (clamped, or pulled back when elastic); a flick keeps moving
/// and slows down. <see cref="ScrollEnabled"/> off stops scrolling at once (drags then do nothing).
/// Scrolling runs on real time, so a paused game still scrolls. The viewport clips its children
/// (it carries a <see cref="UIMask"/>).
/// </summary>
public sealed class UIScrollView : Component, IUIDragHandler, IUIPressHandler
{
    private bool _enabled = true;
    [NotCopied] private bool _dragging;
    [NotCopied] private Vector2 _dragStartContent, _dragStartPointer, _velocity, _prevContent;

    public UIRect? Content { get; set; }

    /// <summary>The control's rectangle (added when missing).</summary>
    public UIRect Rect => Object.GetComponent<UIRect>() ?? Object.AddComponent<UIRect>();
    /// <summary>The visible area; the scroll view's own rectangle when null.</summary>
    public UIRect? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Clamped;
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public event Action<Vector2>? Changed;

    /// <summary>Bars that follow the list and scroll it when dragged.</summary>
    public UIScrollbar? VerticalScrollbar { get => _vbar; set => _vbar = value; }
    public UIScrollbar? HorizontalScrollbar { get => _hbar; set => _hbar = value; }

    /// <summary>Hides a bar while everything fits in view.</summary>
    public bool AutoHideScrollbars { get; set; } = true;

    private UIScrollbar? _vbar, _hbar;

    private void UpdateBars()
    {
        if (_vbar == null && _hbar == null) return;
        // A bar the player moved scrolls the list; otherwise the bars follow the list.
        if (_vbar != null && _vbar.TakeUserChange(out float v)) { if (_enabled) VerticalNormalizedPosition = v; }
        if (_hbar != null && _hbar.TakeUserChange(out float h)) { if (_enabled) HorizontalNormalizedPosition = h; }
        if (!Bounds(out var view, out var content)) return;
        var n = NormalizedPosition;
        if (_vbar != null)
        {
            float size = content.Height > 0 ? Math.Min(1f, view.Height / content.Height) : 1f;
            _vbar.Size = size;
            _vbar.SetValueWithoutNotify(n.Y);
            if (AutoHideScrollbars && _vbar.Object.ActiveSelf != size < 0.999f) _vbar.Object.SetActive(size < 0.999f);
        }
        if (_hbar != null)
        {
            float size = content.Width > 0 ? Math.Min(1f, view.Width / content.Width) : 1f;
            _hbar.Size = size;
            _hbar.SetValueWithoutNotify(n.X);
            if (AutoHideScrollbars && _hbar.Object.ActiveSelf != size < 0.999f) _hbar.Object.SetActive(size < 0.999f);
        }
    }

    /// <summary>False stops scrolling now and ignores drags until set again.</summary>
    public bool ScrollEnabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value) { _dragging = false; _velocity = Vector2.Zero; }
        }
    }

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 90f;

    /// <summary>Scrolls by wheel notches (positive shows what lies above, or to the left in a horizontal list), clamped.</summary>
    public void ScrollBy(float notches)
    {
        if (!_enabled || _dragging || Content == null) return;
        var pos = Content.AnchoredPosition;
        if (Vertical) pos.Y -= notches * WheelStep;
        else if (Horizontal) pos.X += notches * WheelStep;
        Content.AnchoredPosition = pos;
        _velocity = Vector2.Zero;
        if (Movement != ScrollMovement.Unrestricted) Content.AnchoredPosition += Overshoot();
        Changed?.Invoke(NormalizedPosition);
    }

    private UIRect? ViewRect => Viewport ?? Object.GetComponent<UIRect>();

    /// <summary>
    /// How the content lies in the viewport: 0 = left or bottom edge shown, 1 = right or top edge
    /// shown. An axis whose content fits reads 0.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return Vector2.Zero;
            float hx = content.Width - view.Width, hy = content.Height - view.Height;
            float x = hx > 0 ? (view.X - content.X) / hx : 0;
            float y = hy > 0 ? (view.Y - content.Y) / hy : 0;
            return new Vector2(Math.Clamp(x, 0, 1), Math.Clamp(y, 0, 1));
        }
        set
        {
            if (Content == null || !Bounds(out var view, out var content)) return;
            float hx = content.Width - view.Width, hy = content.Height - view.Height;
            var pos = Content.AnchoredPosition;
            if (hx > 0) pos.X += (view.X - content.X) - Math.Clamp(value.X, 0, 1) * hx;
            if (hy > 0) pos.Y += (view.Y - content.Y) - Math.Clamp(value.Y, 0, 1) * hy;
            Content.AnchoredPosition = pos;
            _velocity = Vector2.Zero;
            Changed?.Invoke(NormalizedPosition);
        }
    }

    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y); }
    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = new Vector2(NormalizedPosition.X, value); }

    /// <summary>The viewport and the content in the content's parent space.</summary>
    private bool Bounds(out Rendering.Rect view, out Rendering.Rect content)
    {
        view = content = default;
        var c = Content;
        var v = ViewRect;
        if (c == null || v == null || c.Object.Parent == null) return false;
        // Everything in the space of the content's parent (the viewport, normally).
        Layout.ComputeNode(c.Object.Parent, out var parentM, out var parentR);
        if (!Matrix3x2.Invert(parentM, out var inv)) return false;
        Layout.Child(parentM, parentR, c, out var cm, out var cr);
        content = Layout.Bounds(cr, cm * inv);
        Layout.ComputeNode(v.Object, out var vm, out var vr);
        view = Layout.Bounds(vr, vm * inv);
        return true;
    }

    /// <summary>How far the content must move (in its parent's space) to be back inside the limits.</summary>
    private Vector2 Overshoot()
    {
        if (Movement == ScrollMovement.Unrestricted || !Bounds(out var view, out var content)) return Vector2.Zero;
        Vector2 o = Vector2.Zero;
        if (Horizontal)
        {
            if (content.Width <= view.Width) o.X = view.X - content.X;          // too small: keep it at the left
            else if (content.X > view.X) o.X = view.X - content.X;
            else if (content.XMax < view.XMax) o.X = view.XMax - content.XMax;
        }
        if (Vertical)
        {
            if (content.Height <= view.Height) o.Y = view.YMax - content.YMax;   // too small: keep it at the top
            else if (content.YMax < view.YMax) o.Y = view.YMax - content.YMax;
            else if (content.Y > view.Y) o.Y = view.Y - content.Y;
        }
        return o;
    }

    private Vector2 PointerInParent(Vector2 screen)
    {
        var parent = Content?.Object.Parent;
        if (parent == null) return screen;
        Layout.ComputeNode(parent, out var m, out _);
        var canvas = Canvas.RootOf(parent);
        if (canvas != null) m *= Matrix3x2.CreateScale(canvas.ScaleFactor);
        return Matrix3x2.Invert(m, out var inv) ? Vector2.Transform(screen, inv) : screen;
    }

    public void OnUIPress(UIPointerEvent e)
    {
        // A finger on a moving list stops it.
        if (_enabled) _velocity = Vector2.Zero;
    }

    public void OnUIDragBegin(UIPointerEvent e)
    {
        if (!_enabled || Content == null) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _dragStartContent = Content.AnchoredPosition;
        // From where the finger went down, so the content keeps under the finger.
        _dragStartPointer = PointerInParent(e.PressPosition);
        _prevContent = _dragStartContent;
    }

    public void OnUIDrag(UIPointerEvent e)
    {
        if (!_dragging || !_enabled || Content == null) return;
        var delta = PointerInParent(e.Position) - _dragStartPointer;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var target = _dragStartContent + delta;
        Content.AnchoredPosition = target;
        var over = Overshoot();
        if (over != Vector2.Zero)
        {
            if (Movement == ScrollMovement.Clamped) Content.AnchoredPosition = target + over;
            else if (Movement == ScrollMovement.Elastic) Content.AnchoredPosition = target + over - RubberBand(over);
        }
        Changed?.Invoke(NormalizedPosition);
    }

    private static Vector2 RubberBand(Vector2 over)
        => new(Math.Sign(over.X) * MathF.Sqrt(Math.Abs(over.X)) * 4f, Math.Sign(over.Y) * MathF.Sqrt(Math.Abs(over.Y)) * 4f);

    public void OnUIDragEnd(UIPointerEvent e) => _dragging = false;

    protected override void OnFrame()
    {
        Scroll();
        UpdateBars();
    }

    private void Scroll()
    {
        var c = Content;
        if (c == null) return;
        float dt = Host.Time.RealDelta;
        if (dt <= 0) return;
        if (_dragging)
        {
            var moved = (c.AnchoredPosition - _prevContent) / dt;
            _velocity = Vector2.Lerp(_velocity, moved, Math.Min(1f, dt * 10f));
            _prevContent = c.AnchoredPosition;
            return;
        }
        if (!_enabled) { _velocity = Vector2.Zero; return; }
        var before = c.AnchoredPosition;
        var pos = before;
        if (Inertia && _velocity.LengthSquared() > 1f)
        {
            _velocity *= MathF.Pow(DecelerationRate, dt);
            pos += _velocity * dt;
            if (!Horizontal) pos.X = before.X;
            if (!Vertical) pos.Y = before.Y;
            c.AnchoredPosition = pos;
        }
        else _velocity = Vector2.Zero;
        var over = Overshoot();
        if (over != Vector2.Zero)
        {
            if (Movement == ScrollMovement.Elastic)
            {
                c.AnchoredPosition += over * Math.Min(1f, dt / Math.Max(0.01f, Elasticity));
                _velocity = Vector2.Zero;
            }
            else
            {
                c.AnchoredPosition += over;
                if (over.X != 0) _velocity.X = 0;
                if (over.Y != 0) _velocity.Y = 0;
            }
        }
        _prevContent = c.AnchoredPosition;
        if (c.AnchoredPosition != before) Changed?.Invoke(NormalizedPosition);
    }

    protected override void OnCopied(CopyMap map) => Changed = null;
}
