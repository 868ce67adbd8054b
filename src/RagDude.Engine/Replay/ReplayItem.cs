using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.Replay;

/// <summary>
/// One recorded quad of a frame, in draw order: which sprite, three of its corners in world units
/// (lower-left, lower-right, upper-left; the fourth follows), its tint and flips.
/// </summary>
public struct ReplayItem
{
    /// <summary>Index into the recording's sprite table.</summary>
    public int Sprite;
    public Vector2 P0, P1, P3;
    public Color Color;
    public bool FlipX, FlipY;

    public readonly Vector2 P2 => P1 + P3 - P0;

    /// <summary>The middle of the quad.</summary>
    public readonly Vector2 Centre => (P1 + P3) * 0.5f;
}
