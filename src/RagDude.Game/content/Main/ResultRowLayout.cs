using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.content.Main;

/// <summary>
/// Shares a result row between its label (left) and its value (right): when both fit at their own sizes
/// the value takes whatever room the label leaves; when they do not, the room is split in proportion to
/// what each needs, so both shrink alike instead of one long word shrinking alone.
/// </summary>
public sealed class ResultRowLayout : Component
{
    public UIText? label, value;
    /// <summary>Room left of the label (the icon), right of the value, and between the two.</summary>
    public float left = 82f, right = 18f, spacing = 16f;

    private string? _label, _value;
    private float _width = -1;

    protected override void OnAfterFrame()
    {
        if (label == null || value == null) return;
        var row = Object.GetComponent<UIRect>();
        if (row == null) return;
        float width = row.SizeDelta.X;
        // Laid out again only when a text or the row changes.
        if (ReferenceEquals(label.Text, _label) && ReferenceEquals(value.Text, _value) && width == _width) return;
        _label = label.Text;
        _value = value.Text;
        _width = width;

        float room = Math.Max(0f, width - left - right - spacing);
        float lw = label.PreferredWidth + 2f, vw = value.PreferredWidth + 2f;
        if (lw + vw > room)
        {
            float k = room / (lw + vw);
            lw *= k;
            vw = room - lw;
        }
        else vw = room - lw;
        float h = label.Rect.SizeDelta.Y;
        label.Rect.Place(new Vector2(0, 0.5f), new Vector2(left, 0), new Vector2(lw, h));
        value.Rect.Place(new Vector2(1, 0.5f), new Vector2(-right, 0), new Vector2(vw, value.Rect.SizeDelta.Y));
    }
}
