using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.maps;

namespace RagDude.Game.content.LevelSelect;

/// <summary>
/// Lays the shown cards of a horizontal list out in columns of <see cref="rows"/>, top to bottom then left
/// to right, sizes the list's content to them and sets the list's scroll limits. It lays out again whenever
/// a card is added, removed, shown or hidden.
/// </summary>
public sealed class CardGrid : Component
{
    public int rows = 1;
    public Vector2 cell = LevelCard.Size;
    /// <summary>Size the cards are drawn at (1: as built).</summary>
    public float scale = 1f;
    public Vector2 spacing = new(22, 22);
    public float padding = 16;
    /// <summary>The visible width of the list (the content is at least this wide).</summary>
    public float viewWidth;
    public ScrollViewMap? limits;
    /// <summary>Shown while the list has no card (may be absent).</summary>
    public SceneObject? emptyCaption;

    private int _laidChildren = -1, _laidShown = -1;

    protected override void OnFrame()
    {
        var t = Transform;
        int shown = 0;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).Object.ActiveSelf) shown++;
        if (t.ChildCount == _laidChildren && shown == _laidShown) return;
        Layout();
    }

    /// <summary>Places the shown cards now.</summary>
    public void Layout()
    {
        var t = Transform;
        int at = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            if (!child.ActiveSelf) continue;
            var r = child.GetComponent<UIRect>();
            if (r == null) continue;
            int col = at / rows, row = at % rows;
            var size = cell * scale;
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.SizeDelta = cell;
            child.Transform.LocalScale = new Vector3(scale, scale, 1);
            r.AnchoredPosition = new Vector2(padding + col * (size.X + spacing.X) + size.X / 2, -(padding + row * (size.Y + spacing.Y) + size.Y / 2));
            at++;
        }
        int cols = (at + rows - 1) / rows;
        float width = Math.Max(viewWidth, padding * 2 + cols * cell.X * scale + Math.Max(0, cols - 1) * spacing.X);
        var rect = GetComponent<UIRect>();
        if (rect != null) rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        if (limits != null)
        {
            limits.minX = Math.Min(0, viewWidth - width);
            limits.maxX = 0;
        }
        _laidChildren = t.ChildCount;
        int shown = 0;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).Object.ActiveSelf) shown++;
        _laidShown = shown;
        emptyCaption?.SetActive(shown == 0);
    }
}
