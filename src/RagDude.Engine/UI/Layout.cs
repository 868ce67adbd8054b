using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.UI;

/// <summary>
/// The arithmetic of UI rectangles: where a child lies inside its parent, as a matrix from the child's
/// space (pivot at the origin) to canvas units, and its rectangle in its own space.
/// </summary>
internal static class Layout
{
    /// <summary>The rectangle a detached element is laid out in (the reference resolution).</summary>
    public static readonly Rect DetachedParent = new(0, 0, Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight);

    public static void Compute(UIRect rect, out Matrix3x2 matrix, out Rect local)
        => ComputeNode(rect.Object, out matrix, out local);

    public static void ComputeParent(UIRect rect, out Matrix3x2 matrix, out Rect local)
    {
        var parent = rect.Object.Parent;
        if (parent == null) { matrix = Matrix3x2.Identity; local = DetachedParent; return; }
        ComputeNode(parent, out matrix, out local);
    }

    public static void ComputeNode(SceneObject obj, out Matrix3x2 matrix, out Rect local)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRoot)
        {
            matrix = Matrix3x2.Identity;
            var size = canvas.Size;
            local = new Rect(0, 0, size.X, size.Y);
            return;
        }
        var parent = obj.Parent;
        Matrix3x2 pm; Rect pr;
        if (parent == null) { pm = Matrix3x2.Identity; pr = DetachedParent; }
        else ComputeNode(parent, out pm, out pr);
        var rect = obj.GetComponent<UIRect>();
        if (rect == null) { matrix = pm; local = pr; return; }
        Child(pm, pr, rect, out matrix, out local);
    }

    /// <summary>The child's matrix and rectangle from its parent's.</summary>
    public static void Child(in Matrix3x2 parentMatrix, in Rect parentRect, UIRect rect, out Matrix3x2 matrix, out Rect local)
    {
        var pMin = parentRect.Min;
        var pSize = parentRect.Size;
        var aMin = pMin + rect.AnchorMin * pSize;
        var aMax = pMin + rect.AnchorMax * pSize;
        var size = aMax - aMin + rect.SizeDelta;
        var pivot = rect.Pivot;
        var pivotPos = aMin + (aMax - aMin) * pivot + rect.AnchoredPosition;
        local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var t = rect.Transform;
        var s = t.LocalScale;
        var e = t.LocalEulerAngles;
        float sx = s.X, sy = s.Y;
        if (Math.Abs(e.Y - 180f) < 90f) sx = -sx;      // y = 180 mirrors
        if (Math.Abs(e.X - 180f) < 90f) sy = -sy;
        if (e.Z == 0f)
        {
            matrix = new Matrix3x2(sx, 0, 0, sy, pivotPos.X, pivotPos.Y) * parentMatrix;
        }
        else
        {
            matrix = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(e.Z * ScalarMath.Deg2Rad) * Matrix3x2.CreateTranslation(pivotPos) * parentMatrix;
        }
    }

    /// <summary>Axis-aligned bounds of a rectangle under a matrix.</summary>
    public static Rect Bounds(in Rect r, in Matrix3x2 m)
    {
        var p0 = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var p1 = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var p2 = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var p3 = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>True when the matrix only scales (positively or not) and moves.</summary>
    public static bool IsAxisAligned(in Matrix3x2 m) => Math.Abs(m.M12) < 1e-6f && Math.Abs(m.M21) < 1e-6f;
}
