using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle, in canvas units (y up). The anchors
/// (fractions of the parent's rectangle, min and max) mark a reference area; <see cref="SizeDelta"/> is
/// added to that area's size, and <see cref="AnchoredPosition"/> is the offset of the element's
/// <see cref="Pivot"/> from the anchors' reference point. With both anchors at one point the size is
/// exactly <see cref="SizeDelta"/>; with anchors (0,0)-(1,1) and size delta 0 the element fills its
/// parent. The object's local scale and z rotation apply about the pivot. The object's transform
/// position is not used by UI layout.
/// </summary>
public sealed class UIRect : Component, IAnchoredPlacement
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>Sets both anchors to one point.</summary>
    public UIRect Anchor(Vector2 point) { _anchorMin = _anchorMax = point; return this; }

    public UIRect Anchor(float x, float y) => Anchor(new Vector2(x, y));

    /// <summary>Places the element: anchors and pivot at one point of the parent, then an offset and a size.</summary>
    public UIRect Place(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        _anchorMin = _anchorMax = _pivot = anchorAndPivot;
        _anchoredPosition = position;
        _sizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by margins (left, bottom, right, top).</summary>
    public UIRect Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        // Offset so the inset is exact for any pivot.
        _anchoredPosition = new Vector2(left + (-(left + right)) * _pivot.X, bottom + (-(bottom + top)) * _pivot.Y);
        return this;
    }

    /// <summary>Stretches across the parent horizontally at a vertical anchor, with a height.</summary>
    public UIRect StretchX(float y, float anchorY, float height, float left = 0, float right = 0)
    {
        _anchorMin = new Vector2(0, anchorY);
        _anchorMax = new Vector2(1, anchorY);
        _pivot = new Vector2(_pivot.X, anchorY);
        _sizeDelta = new Vector2(-(left + right), height);
        _anchoredPosition = new Vector2(left - (left + right) * _pivot.X, y);
        return this;
    }

    /// <summary>Stretches across the parent vertically at a horizontal anchor, with a width.</summary>
    public UIRect StretchY(float x, float anchorX, float width, float bottom = 0, float top = 0)
    {
        _anchorMin = new Vector2(anchorX, 0);
        _anchorMax = new Vector2(anchorX, 1);
        _pivot = new Vector2(anchorX, _pivot.Y);
        _sizeDelta = new Vector2(width, -(bottom + top));
        _anchoredPosition = new Vector2(x, bottom - (bottom + top) * _pivot.Y);
        return this;
    }

    /// <summary>Sets the size the element ends up with (whatever its anchors stretch).</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect();
        var area = (_anchorMax - _anchorMin) * parent.Size;
        _sizeDelta = size - area;
    }

    public void SetSize(float width, float height) => SetSize(new Vector2(width, height));

    /// <summary>The element's rectangle in its own space: the pivot at (0, 0).</summary>
    public Rect LocalRect
    {
        get
        {
            Layout.Compute(this, out _, out var r);
            return r;
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => LocalRect.Size;
    public float Width => LocalRect.Width;
    public float Height => LocalRect.Height;

    /// <summary>From this element's space to canvas units of its canvas.</summary>
    public Matrix3x2 CanvasMatrix
    {
        get
        {
            Layout.Compute(this, out var m, out _);
            return m;
        }
    }

    /// <summary>The pivot's position in canvas units (origin lower-left of the canvas).</summary>
    public Vector2 CanvasPosition => Vector2.Transform(Vector2.Zero, CanvasMatrix);

    /// <summary>The pivot's position in screen pixels (origin lower-left).</summary>
    public Vector2 ScreenPosition => Vector2.Transform(Vector2.Zero, ScreenMatrix);

    public Matrix3x2 ScreenMatrix
    {
        get
        {
            var canvas = Canvas;
            return canvas == null ? CanvasMatrix : CanvasMatrix * Matrix3x2.CreateScale(canvas.ScaleFactor);
        }
    }

    /// <summary>The axis-aligned bounds of the element on screen (pixels, origin lower-left).</summary>
    public Rect ScreenRect
    {
        get
        {
            Layout.Compute(this, out var m, out var r);
            var canvas = Canvas;
            if (canvas != null) m *= Matrix3x2.CreateScale(canvas.ScaleFactor);
            return Layout.Bounds(r, m);
        }
    }

    /// <summary>The axis-aligned bounds in canvas units.</summary>
    public Rect CanvasRect
    {
        get
        {
            Layout.Compute(this, out var m, out var r);
            return Layout.Bounds(r, m);
        }
    }

    /// <summary>The canvas this element is drawn by (the nearest root canvas above it).</summary>
    public Canvas? Canvas => Canvas.RootOf(Object);

    /// <summary>True when a screen point falls inside the element (its rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var local = ScreenToLocal(screen, out bool ok);
        return ok && LocalRect.Contains(local);
    }

    /// <summary>A screen point in this element's space (pivot at 0, canvas units scaled by the element's scale).</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => ScreenToLocal(screen, out _);

    public Vector2 ScreenToLocal(Vector2 screen, out bool ok)
    {
        ok = Matrix3x2.Invert(ScreenMatrix, out var inv);
        return ok ? Vector2.Transform(screen, inv) : Vector2.Zero;
    }

    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, ScreenMatrix);

    /// <summary>Moves the element so that its pivot lands on a screen point.</summary>
    public void SetScreenPosition(Vector2 screen)
    {
        var here = ScreenPosition;
        var parentInv = ParentScreenInverse(out bool ok);
        if (!ok) return;
        var a = Vector2.Transform(here, parentInv);
        var b = Vector2.Transform(screen, parentInv);
        _anchoredPosition += b - a;
    }

    /// <summary>Moves the element so that its pivot lands on a point in canvas units.</summary>
    public void SetCanvasPosition(Vector2 canvasPoint)
    {
        var canvas = Canvas;
        SetScreenPosition(canvas == null ? canvasPoint : canvasPoint * canvas.ScaleFactor);
    }

    private Matrix3x2 ParentScreenInverse(out bool ok)
    {
        Layout.ComputeParent(this, out var m, out _);
        var canvas = Canvas;
        if (canvas != null) m *= Matrix3x2.CreateScale(canvas.ScaleFactor);
        ok = Matrix3x2.Invert(m, out var inv);
        return inv;
    }

    private Rect ParentRect()
    {
        Layout.ComputeParent(this, out _, out var r);
        return r;
    }
}
