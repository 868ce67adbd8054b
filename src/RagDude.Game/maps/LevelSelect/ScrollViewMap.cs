using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.maps;

/// <summary>Keeps a horizontal list's content between <see cref="minX"/> and <see cref="maxX"/> every frame.</summary>
public sealed class ScrollViewMap : Component
{
    public UIRect? content;
    public float minX;
    public float maxX;

    protected override void OnFrame()
    {
        if (content == null) return;
        var p = content.AnchoredPosition;
        float x = Math.Clamp(p.X, Math.Min(minX, maxX), Math.Max(minX, maxX));
        if (x != p.X) content.AnchoredPosition = new Vector2(x, p.Y);
    }
}
