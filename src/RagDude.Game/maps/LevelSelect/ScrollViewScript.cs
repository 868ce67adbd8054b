using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.maps;

/// <summary>Keeps a vertical list's content between <see cref="min"/> and <see cref="max"/> every frame.</summary>
public sealed class ScrollViewScript : Component
{
    public UIRect? content;
    public float min;
    public float max;

    protected override void OnFrame()
    {
        if (content == null) return;
        var p = content.AnchoredPosition;
        float y = Math.Clamp(p.Y, Math.Min(min, max), Math.Max(min, max));
        if (y != p.Y) content.AnchoredPosition = new Vector2(p.X, y);
    }
}
