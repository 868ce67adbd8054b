using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.UI;

/// <summary>
/// Builds UI from code with the look of <see cref="Theme"/>. Every helper makes a child object of
/// <paramref name="parent"/> named as given and returns its main component; place it afterwards with
/// its rectangle (<c>button.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(360, 110))</c>).
/// Works on live objects and on detached template trees alike.
/// <code>
/// var canvas = UIKit.Canvas("Canvas");
/// var panel = UIKit.Panel(canvas.Object, "Pause", new Vector2(900, 600));
/// UIKit.Text(panel.Object, "Title", "Paused", 64).Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(800, 90));
/// UIKit.Button(panel.Object, "Resume", "Resume", Resume);
/// </code>
/// </summary>
public static class UIKit
{
    public static UITheme Theme
    {
        get => GameHost.CurrentOrNull?.GetService<UITheme>() ?? DefaultTheme;
        set => GameHost.Current.SetService(value);
    }

    // The look of a host that chose none (never changed: a host sets a theme of its own).
    private static readonly UITheme DefaultTheme = UITheme.Default;

    /// <summary>A screen canvas (a root object of the active scene when no parent is given).</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, SceneObject? parent = null)
    {
        var obj = parent == null ? SceneObject.Create(name) : Child(parent, name);
        var c = obj.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A detached UI tree root (a template) of a size, for forms built once and copied.</summary>
    public static UIRect Detached(string name, Vector2 size)
    {
        var obj = new SceneObject(name);
        var r = obj.AddComponent<UIRect>();
        r.SizeDelta = size;
        return r;
    }

    /// <summary>An empty rectangle (a container), filling its parent.</summary>
    public static UIRect Rect(SceneObject parent, string name)
    {
        var r = Child(parent, name).AddComponent<UIRect>();
        r.Stretch();
        return r;
    }

    /// <summary>A rectangle of a size at the centre of its parent.</summary>
    public static UIRect Rect(SceneObject parent, string name, Vector2 size)
    {
        var r = Child(parent, name).AddComponent<UIRect>();
        r.SizeDelta = size;
        return r;
    }

    /// <summary>A rounded panel of the theme's colours.</summary>
    public static UIImage Panel(SceneObject parent, string name, Vector2 size, Color? color = null, float? radius = null)
    {
        var img = Image(parent, name, null, size, color ?? Theme.PanelTop);
        img.BottomColor = color == null ? Theme.PanelBottom : null;
        img.CornerRadius = radius ?? Theme.PanelRadius;
        img.OutlineColor = Theme.PanelOutline;
        img.OutlineWidth = 2f;
        return img;
    }

    /// <summary>A full-size shade that blocks presses (behind popups).</summary>
    public static UIImage Blocker(SceneObject parent, string name, Color color)
    {
        var r = Rect(parent, name);
        var img = r.Object.AddComponent<UIImage>();
        img.Color = color;
        return img;
    }

    public static UIImage Image(SceneObject parent, string name, Sprite? sprite, Vector2 size, Color? color = null)
    {
        var r = Rect(parent, name, size);
        var img = r.Object.AddComponent<UIImage>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        return img;
    }

    public static UIText Text(SceneObject parent, string name, string text, float fontSize = 0, Color? color = null,
                              TextAnchor align = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        var r = size is { } s ? Rect(parent, name, s) : Rect(parent, name);
        var t = r.Object.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = fontSize > 0 ? fontSize : Theme.FontSize;
        t.Color = color ?? Theme.Text;
        t.Alignment = align;
        return t;
    }

    /// <summary>A button with a caption (child "Text"); null text makes a button without one.</summary>
    public static UIButton Button(SceneObject parent, string name, string? text, Action? onClick = null, Vector2? size = null,
                                  ButtonStyle style = ButtonStyle.Primary)
    {
        var (top, bottom, outline, textColor) = Theme.Button(style);
        var img = Image(parent, name, null, size ?? new Vector2(360, 110), top);
        img.BottomColor = bottom;
        img.CornerRadius = Theme.ButtonRadius;
        img.OutlineColor = outline;
        img.OutlineWidth = Theme.ButtonOutline;
        var b = img.Object.AddComponent<UIButton>();
        b.TargetGraphic = img;
        if (text != null)
        {
            var label = Text(img.Object, "Text", text, Theme.ButtonFontSize, textColor);
            label.Bold = true;
            label.AutoShrink = true;
            label.MinFontSize = 18;
            label.Rect.Stretch(16, 8, 16, 8);
            if (style != ButtonStyle.Plain) label.ShadowColor = Theme.TextShadow;
        }
        if (onClick != null) b.Clicked += onClick;
        return b;
    }

    /// <summary>A button showing a sprite instead of a caption.</summary>
    public static UIButton IconButton(SceneObject parent, string name, Sprite sprite, Action? onClick = null, Vector2? size = null)
    {
        var img = Image(parent, name, sprite, size ?? new Vector2(120, 120));
        img.PreserveAspect = true;
        var b = img.Object.AddComponent<UIButton>();
        b.TargetGraphic = img;
        if (onClick != null) b.Clicked += onClick;
        return b;
    }

    /// <summary>A check box with a label on its right (children "Background", "Background/Checkmark", "Label").</summary>
    public static UIToggle Toggle(SceneObject parent, string name, string label, bool isOn = false, Action<bool>? changed = null, Vector2? size = null)
    {
        var sz = size ?? new Vector2(420, 80);
        var root = Rect(parent, name, sz);
        var hit = root.Object.AddComponent<UIImage>();
        hit.Color = Color.Clear;                         // the whole row catches presses
        float box = sz.Y * 0.8f;
        var bg = Image(root.Object, "Background", null, new Vector2(box, box), Theme.ToggleBox);
        bg.Rect.Place(new Vector2(0, 0.5f), new Vector2(sz.Y * 0.1f, 0), new Vector2(box, box));
        bg.CornerRadius = box * 0.22f;
        bg.OutlineColor = Theme.FieldOutline;
        bg.OutlineWidth = 2f;
        var check = Image(bg.Object, "Checkmark", null, new Vector2(box * 0.56f, box * 0.56f), Theme.ToggleCheck);
        check.CornerRadius = box * 0.14f;
        check.RaycastTarget = false;
        var text = Text(root.Object, "Label", label, sz.Y * 0.45f, Theme.Text, TextAnchor.MiddleLeft);
        text.Rect.Stretch(box + sz.Y * 0.3f, 0, 0, 0);
        var t = root.Object.AddComponent<UIToggle>();
        t.TargetGraphic = bg;
        t.Checkmark = check;
        t.SetIsOnWithoutNotify(isOn);
        check.Object.SetActive(isOn);
        if (changed != null) t.Changed += changed;
        return t;
    }

    /// <summary>A horizontal slider 0..1 (children "Background", "Fill Area/Fill", "Handle Slide Area/Handle").</summary>
    public static UISlider Slider(SceneObject parent, string name, float value = 0, Action<float>? changed = null, Vector2? size = null)
    {
        var sz = size ?? new Vector2(520, 64);
        var root = Rect(parent, name, sz);
        var hit = root.Object.AddComponent<UIImage>();
        hit.Color = Color.Clear;
        float track = Math.Max(8, sz.Y * 0.3f);
        var bg = Image(root.Object, "Background", null, Vector2.Zero, Theme.TrackColor);
        bg.Rect.StretchX(0, 0.5f, track, sz.Y * 0.5f, sz.Y * 0.5f);
        bg.CornerRadius = track * 0.5f;
        bg.RaycastTarget = false;
        var area = Rect(root.Object, "Fill Area");
        area.StretchX(0, 0.5f, track, sz.Y * 0.5f, sz.Y * 0.5f);
        var fill = Image(area.Object, "Fill", null, Vector2.Zero, Theme.FillColor);
        fill.CornerRadius = track * 0.5f;
        fill.RaycastTarget = false;
        var handleArea = Rect(root.Object, "Handle Slide Area");
        handleArea.Stretch(sz.Y * 0.5f, 0, sz.Y * 0.5f, 0);
        var handle = Image(handleArea.Object, "Handle", null, new Vector2(sz.Y, 0), Theme.HandleColor);
        handle.CornerRadius = sz.Y * 0.5f;
        handle.OutlineColor = Theme.HandleOutline;
        handle.OutlineWidth = 2f;
        var s = root.Object.AddComponent<UISlider>();
        s.FillRect = fill.Rect;
        s.HandleRect = handle.Rect;
        s.TrackRect = handleArea;
        s.TargetGraphic = handle;
        s.SetValueWithoutNotify(value);
        if (changed != null) s.Changed += changed;
        return s;
    }

    /// <summary>A one-line text box (children "Text Area/Placeholder", "Text Area/Text").</summary>
    public static UIInputField InputField(SceneObject parent, string name, string placeholder = "", Action<string>? endEdit = null, Vector2? size = null)
    {
        var sz = size ?? new Vector2(600, 90);
        var bg = Image(parent, name, null, sz, Theme.FieldBackground);
        bg.CornerRadius = Theme.FieldRadius;
        bg.OutlineColor = Theme.FieldOutline;
        bg.OutlineWidth = 2f;
        var area = Rect(bg.Object, "Text Area");
        area.Stretch(22, 8, 22, 8);
        area.Object.AddComponent<UIMask>();
        float fs = sz.Y * 0.42f;
        var ph = Text(area.Object, "Placeholder", placeholder, fs, Theme.FieldPlaceholder, TextAnchor.MiddleLeft);
        ph.Wrap = false;
        var text = Text(area.Object, "Text", "", fs, Theme.FieldText, TextAnchor.MiddleLeft);
        text.Wrap = false;
        var f = bg.Object.AddComponent<UIInputField>();
        f.TargetGraphic = bg;
        f.TextComponent = text;
        f.Placeholder = ph;
        f.CaretColor = Theme.FieldText;
        f.Tints.Hover = new Color(248, 248, 248);
        if (endEdit != null) f.EndEdit += endEdit;
        return f;
    }

    /// <summary>
    /// A scroll view of a size with its "Viewport" (clipping) and "Content". The content is anchored to
    /// the top-left of the viewport; size it to what it holds (<c>content.SizeDelta = ...</c>).
    /// </summary>
    public static UIScrollView ScrollView(SceneObject parent, string name, Vector2 size, bool horizontal, bool vertical, out UIRect content,
                                          Color? background = null, bool scrollbars = true)
    {
        var bg = Image(parent, name, null, size, background ?? Theme.ScrollBackground);
        bg.CornerRadius = 18f;
        var viewport = Rect(bg.Object, "Viewport");
        viewport.Object.AddComponent<UIMask>();
        var vpHit = viewport.Object.AddComponent<UIImage>();
        vpHit.Color = Color.Clear;  // drags between items still reach the scroll view
        content = Child(viewport.Object, "Content").AddComponent<UIRect>();
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = size;
        var sv = bg.Object.AddComponent<UIScrollView>();
        sv.Content = content;
        sv.Viewport = viewport;
        sv.Horizontal = horizontal;
        sv.Vertical = vertical;
        if (scrollbars && vertical) sv.VerticalScrollbar = Scrollbar(bg.Object, "Scrollbar Vertical", true);
        if (scrollbars && horizontal) sv.HorizontalScrollbar = Scrollbar(bg.Object, "Scrollbar Horizontal", false);
        return sv;
    }

    /// <summary>A thin bar along the right edge (vertical) or the bottom edge of its parent, with a rounded handle.</summary>
    public static UIScrollbar Scrollbar(SceneObject parent, string name, bool vertical, float thickness = 12f)
    {
        var track = Image(parent, name, null, Vector2.Zero, Theme.ScrollTrack);
        if (vertical) track.Rect.StretchY(-6, 1f, thickness, 10, 10);
        else track.Rect.StretchX(6, 0f, thickness, 10, 10);
        track.CornerRadius = thickness * 0.5f;
        var area = Rect(track.Object, "Sliding Area");
        var handle = Image(area.Object, "Handle", null, Vector2.Zero, Theme.ScrollHandle);
        handle.CornerRadius = thickness * 0.5f;
        handle.RaycastTarget = false;
        var bar = track.Object.AddComponent<UIScrollbar>();
        bar.Vertical = vertical;
        bar.HandleRect = handle.Rect;
        bar.TargetGraphic = handle;
        return bar;
    }

    /// <summary>The object's transparency and input group (added when missing).</summary>
    public static UIGroup Group(SceneObject obj) => obj.GetComponent<UIGroup>() ?? obj.AddComponent<UIGroup>();

    /// <summary>Lays children of a container out in a row or a column from the top-left, spaced, and sizes the container to fit.</summary>
    public static void Stack(UIRect container, bool vertical, float spacing, float padding = 0)
    {
        float at = padding;
        float cross = 0;
        var t = container.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            if (!child.ActiveSelf) continue;
            var r = child.GetComponent<UIRect>();
            if (r == null) continue;
            var size = r.SizeDelta;
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0, 1);
            r.AnchoredPosition = vertical ? new Vector2(padding, -at) : new Vector2(at, -padding);
            at += (vertical ? size.Y : size.X) + spacing;
            cross = Math.Max(cross, vertical ? size.X : size.Y);
        }
        at = at - spacing + padding;
        if (t.ChildCount == 0) at = padding * 2;
        var s = container.SizeDelta;
        container.SizeDelta = vertical ? new Vector2(Math.Max(s.X, cross + padding * 2), at) : new Vector2(at, Math.Max(s.Y, cross + padding * 2));
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, false);
        return obj;
    }
}
