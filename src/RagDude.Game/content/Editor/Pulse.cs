using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Game.content.Editor;

/// <summary>Makes a highlight breathe: its scale swells and shrinks a little, in real time.</summary>
public sealed class Pulse : Component
{
    public float amount = 0.06f, speed = 5f;

    protected override void OnFrame()
    {
        float s = 1f + amount * MathF.Sin((float)Host.Time.RealTime * speed);
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
