/*
 * Walks one canvas layer's object tree depth first, each object before its children, once to paint
 * and once to hit test. Paint and Raycast take the layer's starting matrix and rectangle from
 * LayerStart, then recurse through PaintNode or HitNode, which place each child from its parent's
 * values. Both recursions stop at inactive objects and at nested canvases that sort separately;
 * those need a call of their own. Placement and skip rules must stay the same in both walks, or
 * presses would miss what is drawn.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.UI;

/// <summary>Something that paints over its object's children (the caret of an input field).</summary>
internal interface IUIOverlay
{
    void PaintOverlay(UIPainter painter, in Matrix3x2 toScreen, in Rect local, float screenScale);
}

/// <summary>
/// Walks a canvas layer in drawing order, for painting and for hit testing. Hit testing walks the same
/// order and keeps the last graphic hit, so what is drawn on top is what a press reaches.
/// </summary>
internal static class UITraversal
{
    private static void LayerStart(Canvas layer, out Matrix3x2 toScreen, out Rect rect, out float scale)
    {
        var root = layer.IsRoot ? layer : Canvas.RootOf(layer.Object) ?? layer;
        scale = root.ScaleFactor;
        var s = Matrix3x2.CreateScale(scale);
        if (layer.IsRoot)
        {
            var size = root.Size;
            toScreen = s;
            rect = new Rect(0, 0, size.X, size.Y);
        }
        else
        {
            // A nested layer is placed through its ancestors here, because the walk that follows
            // begins at the layer and does not see them.
            Layout.ComputeNode(layer.Object, out var m, out rect);
            // Row-vector order: m places the node in canvas units, then s scales it. At scale 2, a
            // point that m puts at (10, 5) lands on screen at (20, 10).
            toScreen = m * s;
        }
    }

    /// <summary>
    /// Covers only the ancestors; PaintNode applies the object's own group. Two enabled groups of
    /// 0.5 above give 0.25. A group that ignores its parents still counts itself before the climb
    /// ends.
    /// </summary>
    private static float InheritedAlpha(SceneObject obj)
    {
        float a = 1f;
        for (var o = obj.Parent; o != null; o = o.Parent)
        {
            var g = o.GetComponent<UIGroup>();
            if (g != null && g.Enabled)
            {
                a *= g.Alpha;
                if (g.IgnoreParentGroups) break;
            }
        }
        return a;
    }

    /// <summary>
    /// The nearest enabled group that does not block decides for false. A group's own flag is read
    /// before IgnoreParentGroups can end the climb, and with no group above the answer is true.
    /// </summary>
    private static bool InheritedBlocks(SceneObject obj)
    {
        for (var o = obj.Parent; o != null; o = o.Parent)
        {
            var g = o.GetComponent<UIGroup>();
            if (g != null && g.Enabled)
            {
                if (!g.BlocksInput) return false;
                if (g.IgnoreParentGroups) break;
            }
        }
        return true;
    }

    /// <summary>
    /// The walks skip such a canvas so that it is not handled both here and as its own layer. They
    /// don't ask this for the layer they start from, which would otherwise skip itself.
    /// </summary>
    private static bool IsSeparateLayer(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && c.Enabled && c.OverrideSorting && !c.IsRoot) return true;
        return false;
    }

    // ---- painting ---------------------------------------------------------------------------------
    public static void Paint(Canvas layer, UIPainter painter)
    {
        var obj = layer.Object;
        if (!obj.ActiveInHierarchy) return;
        LayerStart(layer, out var toScreen, out var rect, out float scale);
        bool nested = !layer.IsRoot;
        float inherited = nested ? InheritedAlpha(obj) : 1f;
        if (inherited <= 0f) return;
        if (nested) painter.PushAlpha(inherited);
        PaintNode(obj, painter, toScreen, rect, scale, nested ? UIGroup.AllowsInteraction(obj.Parent!) : true, true);
        if (nested) painter.PopAlpha();
    }

    private static void PaintNode(SceneObject obj, UIPainter painter, in Matrix3x2 parentToScreen, in Rect parentRect, float scale, bool interactable, bool layerRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (!layerRoot && IsSeparateLayer(obj)) return;
        Matrix3x2 toScreen; Rect rect;
        // LayerStart has already placed the layer's own object, so applying its UIRect again would
        // move it twice. An object without a UIRect hands its parent's matrix and rectangle on
        // unchanged.
        UIRect? uiRect = layerRoot ? null : obj.GetComponent<UIRect>();
        if (uiRect != null) Layout.Child(parentToScreen, parentRect, uiRect, out toScreen, out rect);
        else { toScreen = parentToScreen; rect = parentRect; }

        UIGraphic? graphic = null;
        UIGroup? group = null;
        bool mask = false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            if (graphic == null && c is UIGraphic g) graphic = g;
            else if (group == null && c is UIGroup gr) group = gr;
            else if (c is UIMask) mask = true;
        }
        if (group != null)
        {
            // Returning before PushAlpha keeps pushes and pops paired. Controls below a fully
            // transparent group are not refreshed either.
            if (group.Alpha <= 0f) return;
            interactable = group.IgnoreParentGroups ? group.Interactable : interactable && group.Interactable;
            painter.PushAlpha(group.Alpha);
        }
        // Runs before the graphic is painted, with a value that already includes this object's own
        // group.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIControl ctl && ctl.Enabled) ctl.RefreshVisual(interactable);

        graphic?.Paint(painter, toScreen, rect, scale);
        // Pushed after the object's own graphic, so a mask clips its children but not itself.
        if (mask) painter.PushClip(Layout.Bounds(rect, toScreen));
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) PaintNode(t.GetChild(i).Object, painter, toScreen, rect, scale, interactable, false);
        if (mask) painter.PopClip();
        // Overlays come after the children and after the clip is popped, so this object's mask
        // does not cut them, while its group's alpha still applies.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IUIOverlay o && comps[i].Enabled) o.PaintOverlay(painter, toScreen, rect, scale);
        if (group != null) painter.PopAlpha();
    }

    // ---- hit testing ------------------------------------------------------------------------------
    /// <summary>The topmost object of a layer whose raycast-target graphic contains the screen point, or null.</summary>
    public static SceneObject? Raycast(Canvas layer, Vector2 screen, List<SceneObject>? all)
    {
        var obj = layer.Object;
        if (!obj.ActiveInHierarchy || !layer.IsActiveAndEnabled) return null;
        LayerStart(layer, out var toScreen, out var rect, out _);
        bool blocks = layer.IsRoot || InheritedBlocks(obj);
        SceneObject? hit = null;
        HitNode(obj, screen, toScreen, rect, Rendering.Rect.Infinite, blocks, true, ref hit, all);
        return hit;
    }

    /// <summary>
    /// clip and blocks are passed by value, so a change reaches only this subtree. hit is shared by
    /// the whole walk and overwritten by each later match; all, when given, collects the matches
    /// from bottom to top.
    /// </summary>
    private static void HitNode(SceneObject obj, Vector2 screen, in Matrix3x2 parentToScreen, in Rect parentRect, Rect clip, bool blocks, bool layerRoot,
                                ref SceneObject? hit, List<SceneObject>? all)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (!layerRoot && IsSeparateLayer(obj)) return;
        Matrix3x2 toScreen; Rect rect;
        UIRect? uiRect = layerRoot ? null : obj.GetComponent<UIRect>();
        if (uiRect != null) Layout.Child(parentToScreen, parentRect, uiRect, out toScreen, out rect);
        else { toScreen = parentToScreen; rect = parentRect; }

        UIGraphic? graphic = null;
        bool mask = false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            if (graphic == null && c is UIGraphic g) graphic = g;
            else if (c is UIGroup gr) blocks = gr.IgnoreParentGroups ? gr.BlocksInput : blocks && gr.BlocksInput;
            else if (c is UIMask) mask = true;
        }
        // The clip is tested in screen space, the graphic in its own space. A matrix without an
        // inverse, such as one scaled to zero, cannot be hit.
        if (blocks && graphic != null && graphic.RaycastTarget && clip.Contains(screen)
            && Matrix3x2.Invert(toScreen, out var inv) && graphic.HitTest(Vector2.Transform(screen, inv), rect))
        {
            hit = obj;
            all?.Add(obj);
        }
        // Narrowed only after the object's own test, matching the paint order.
        if (mask) clip = clip.Intersect(Layout.Bounds(rect, toScreen));
        if (clip.IsEmpty) return;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) HitNode(t.GetChild(i).Object, screen, toScreen, rect, clip, blocks, false, ref hit, all);
    }
}
