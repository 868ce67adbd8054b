using System.Numerics;

namespace RagDude.Engine.Rendering;

/// <summary>
/// One sprite in the world, ready to draw: its four corners in world units (lower-left, lower-right,
/// upper-right, upper-left of the sprite's box, after the object's transform) and the tint.
/// </summary>
public struct WorldItem
{
    public Sprite Sprite;
    public Vector2 P0, P1, P2, P3;
    public Color Color;
    public bool FlipX, FlipY;
    public int SortingLayer, OrderInLayer;
    public float Depth;
    public int Sequence;
    /// <summary>The object that drew it (for tests and picking), or null.</summary>
    public Core.SceneObject? Owner;
}
