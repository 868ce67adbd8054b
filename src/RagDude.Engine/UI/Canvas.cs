using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the world. Its space is laid out for a reference resolution
/// (1920 x 1080 by default) and scaled to the screen: the scale blends between matching the width and
/// matching the height (<see cref="MatchWidthOrHeight"/>, 0 = width, 1 = height). Children are drawn
/// in hierarchy order (later siblings on top). A canvas on an object inside another canvas changes
/// nothing unless <see cref="OverrideSorting"/> is set: then that branch is drawn, and catches presses,
/// as a layer of its own at <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component, IUILayer
{
    public const float DefaultReferenceWidth = 1920f;
    public const float DefaultReferenceHeight = 1080f;

    private int _sortOrder;
    private bool _override;
    [NotCopied] private bool _registered;

    public Vector2 ReferenceResolution { get; set; } = new(DefaultReferenceWidth, DefaultReferenceHeight);

    /// <summary>0 matches the reference width, 1 the reference height, between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder
    {
        get => _sortOrder;
        set { _sortOrder = value; }
    }

    /// <summary>A nested canvas with this set is drawn as a layer of its own at <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting
    {
        get => _override;
        set { _override = value; Reregister(); }
    }

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var o = Object.Parent; o != null; o = o.Parent) if (o.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>True when this canvas draws a layer of its own.</summary>
    public bool IsLayer => IsRoot || _override;

    /// <summary>Screen size in pixels.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var host = GameHost.CurrentOrNull;
            if (host == null) return ReferenceResolution;
            return new Vector2(Math.Max(1, host.Backend.ScreenWidth), Math.Max(1, host.Backend.ScreenHeight));
        }
    }

    /// <summary>Screen pixels per canvas unit (of the root canvas).</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRoot) return RootOf(Object)?.ScaleFactor ?? 1f;
            return ScaleFor(ScreenSize, ReferenceResolution, MatchWidthOrHeight);
        }
    }

    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        float lw = MathF.Log2(screen.X / reference.X), lh = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>Size of the canvas in canvas units (the screen divided by the scale).</summary>
    public Vector2 Size
    {
        get
        {
            var root = IsRoot ? this : RootOf(Object) ?? this;
            return root.ScreenSize / root.ScaleFactor;
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>The outermost canvas at or above an object, or null when there is none.</summary>
    public static Canvas? RootOf(SceneObject? obj)
    {
        Canvas? found = null;
        for (var o = obj; o != null; o = o.Parent)
        {
            var c = o.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    int IUILayer.SortOrder => _sortOrder;

    void IUILayer.Paint(UIPainter painter)
    {
        if (!IsActiveAndEnabled) return;
        UITraversal.Paint(this, painter);
    }

    private void Reregister()
    {
        if (!IsActiveAndEnabled) return;
        Unregister();
        Register();
    }

    private void Register()
    {
        if (_registered || !IsLayer) return;
        _registered = true;
        Renderer.Of(Host).AddUiLayer(this);
        UISystem.For(Host).AddLayer(this);
    }

    private void Unregister()
    {
        if (!_registered) return;
        _registered = false;
        var host = GameHost.CurrentOrNull;
        if (host == null) return;
        host.GetService<Renderer>()?.RemoveUiLayer(this);
        host.GetService<UISystem>()?.RemoveLayer(this);
    }

    protected override void OnEnabled() => Register();
    protected override void OnDisabled() => Unregister();
    protected override void OnDestroyed() => Unregister();
}
