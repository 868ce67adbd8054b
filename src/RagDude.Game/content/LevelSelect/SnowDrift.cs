using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.content.LevelSelect;

/// <summary>
/// Lets the pictures under it fall slowly and sway, each at its own pace, coming back in at the top once
/// past the bottom (real time, so the snow falls over a frozen game too).
/// </summary>
public sealed class SnowDrift : Component
{
    public float fallSpeed = 46f;
    public float height = 1080f;

    private readonly List<UIRect> _flakes = new();
    private float _time;

    protected override void OnStart()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var r = Transform.GetChild(i).Object.GetComponent<UIRect>();
            if (r != null) _flakes.Add(r);
        }
    }

    protected override void OnFrame()
    {
        float dt = Host.Time.RealDelta;
        _time += dt;
        for (int i = 0; i < _flakes.Count; i++)
        {
            var r = _flakes[i];
            float pace = 0.6f + (i % 5) * 0.18f;
            var p = r.AnchoredPosition;
            float y = p.Y - fallSpeed * pace * dt;
            if (y < -height - 40) y += height + 80;
            float sway = MathF.Sin(_time * (0.7f + i % 3 * 0.3f) + i) * 14f * dt;
            r.AnchoredPosition = new Vector2(p.X + sway, y);
        }
    }
}
