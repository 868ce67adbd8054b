using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.content.Editor;

/// <summary>Stacks the shown rows of the attribute panel from the top and fits the panel's height to them.</summary>
public sealed class AttributeRowsLayout : Component
{
    /// <summary>Room above the rows (the title) and below them.</summary>
    public float top = 80f, bottom = 20f;

    private int _shownMask = -1;

    protected override void OnAfterFrame()
    {
        var t = Transform;
        int mask = 0;
        for (int i = 0; i < t.ChildCount && i < 31; i++) if (t.GetChild(i).Object.ActiveSelf) mask |= 1 << i;
        if (mask == _shownMask) return;
        _shownMask = mask;
        var rows = Object.GetComponent<UIRect>();
        if (rows == null) return;
        rows.SizeDelta = new Vector2(rows.SizeDelta.X, 0);
        UIKit.Stack(rows, vertical: true, spacing: 0);
        var panel = Object.Parent?.GetComponent<UIRect>();
        if (panel != null) panel.SizeDelta = new Vector2(panel.SizeDelta.X, top + rows.SizeDelta.Y + bottom);
    }
}
