using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Engine.UI;

/// <summary>
/// Lays its active children out after every frame: a column, a row, or a grid of equal cells filled
/// row by row from the top-left. With <see cref="FitContent"/> the object's own rectangle grows to hold
/// them (the content of a scroll view). Children keep their own sizes in a column or row; a grid gives
/// each the cell size. Call <see cref="Apply"/> to lay out at once.
/// </summary>
public sealed class UILayoutGroup : Component
{
    public LayoutDirection Direction { get; set; } = LayoutDirection.Vertical;
    public float Spacing { get; set; } = 10f;
    /// <summary>Gap between rows of a grid (the spacing when negative).</summary>
    public float RowSpacing { get; set; } = -1f;
    /// <summary>Inner margins: left, bottom, right, top.</summary>
    public Vector4 Padding { get; set; }
    public Vector2 CellSize { get; set; } = new(200, 200);
    /// <summary>Cells per row of a grid; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }
    /// <summary>Centres the children across the direction of the layout (a column's children horizontally).</summary>
    public bool CenterCross { get; set; }
    public bool FitContent { get; set; } = true;

    protected override void OnAfterFrame() => Apply();

    public void Apply()
    {
        var rect = Object.GetComponent<UIRect>();
        if (rect == null) return;
        var t = Transform;
        float left = Padding.X, bottom = Padding.Y, right = Padding.Z, top = Padding.W;
        var own = rect.LocalRect;
        if (Direction == LayoutDirection.Grid)
        {
            float rowGap = RowSpacing < 0 ? Spacing : RowSpacing;
            int cols = Columns > 0 ? Columns : Math.Max(1, (int)((own.Width - left - right + Spacing) / (CellSize.X + Spacing)));
            int index = 0;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).Object;
                if (!child.ActiveSelf) continue;
                var r = child.GetComponent<UIRect>();
                if (r == null) continue;
                int col = index % cols, row = index / cols;
                r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0, 1);
                r.SizeDelta = CellSize;
                r.AnchoredPosition = new Vector2(left + col * (CellSize.X + Spacing), -(top + row * (CellSize.Y + rowGap)));
                index++;
            }
            if (FitContent)
            {
                int rows = (index + cols - 1) / cols;
                float h = top + bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * rowGap;
                SetHeight(rect, h);
            }
            return;
        }
        bool vertical = Direction == LayoutDirection.Vertical;
        float at = vertical ? top : left;
        float cross = 0;
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            if (!child.ActiveSelf) continue;
            var r = child.GetComponent<UIRect>();
            if (r == null) continue;
            var size = r.SizeDelta;
            if (vertical)
            {
                float x = CenterCross ? (own.Width - left - right - size.X) * 0.5f + left : left;
                r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0, 1);
                r.AnchoredPosition = new Vector2(x, -at);
                at += size.Y + Spacing;
                cross = Math.Max(cross, size.X);
            }
            else
            {
                float y = CenterCross ? -((own.Height - top - bottom - size.Y) * 0.5f + top) : -top;
                r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0, 1);
                r.AnchoredPosition = new Vector2(at, y);
                at += size.X + Spacing;
                cross = Math.Max(cross, size.Y);
            }
            n++;
        }
        if (!FitContent) return;
        float length = at - (n > 0 ? Spacing : 0) + (vertical ? bottom : right);
        if (vertical) SetHeight(rect, length);
        else SetWidth(rect, length);
    }

    private static void SetHeight(UIRect rect, float h)
    {
        var d = rect.SizeDelta;
        if (rect.AnchorMin.Y == rect.AnchorMax.Y && d.Y != h) rect.SizeDelta = new Vector2(d.X, h);
    }

    private static void SetWidth(UIRect rect, float w)
    {
        var d = rect.SizeDelta;
        if (rect.AnchorMin.X == rect.AnchorMax.X && d.X != w) rect.SizeDelta = new Vector2(w, d.Y);
    }
}
