using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Desktop;

/// <summary>
/// One thing the raylib backend drew, as it reached the GPU: a textured quad (corners in window pixels,
/// y down; texture coordinates with t down), a triangle, or a change of the clip rectangle.
/// </summary>
public struct CapturedQuad
{
    public const int Quad = 0, Triangle = 1, ClipChange = 2;

    public int Kind;
    public uint Texture;
    /// <summary>The world item's index in the draw list, or -1 - the UI item's index.</summary>
    public int Item;
    /// <summary>For a triangle, its three corners are the first three.</summary>
    public Vector2 UpperLeft, LowerLeft, LowerRight, UpperRight;
    public float U0, U1, TTop, TBottom;
    public Color Top, Bottom;
    /// <summary>The clip now in force (screen pixels, y up) and the height of the target it applies to.</summary>
    public Rect Clip;
    public int TargetHeight;
}
