using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Engine.Rendering;

/// <summary>
/// What one camera sees: centre, half height, turn (radians) and the pixel size of the picture it draws.
/// Screen pixels have their origin at the lower-left corner, y up.
/// </summary>
public readonly struct CameraView
{
    public readonly Vector2 Center;
    public readonly float HalfHeight;
    public readonly float Rotation;
    public readonly int PixelWidth, PixelHeight;
    public readonly Color Background;
    public readonly bool Clear;
    public readonly int CullingMask;

    public CameraView(Vector2 center, float halfHeight, float rotation, int pixelWidth, int pixelHeight, Color background, bool clear = true, int cullingMask = -1)
    {
        Center = center; HalfHeight = halfHeight; Rotation = rotation;
        PixelWidth = pixelWidth; PixelHeight = pixelHeight; Background = background; Clear = clear; CullingMask = cullingMask;
    }

    public float HalfWidth => HalfHeight * PixelWidth / Math.Max(1, PixelHeight);

    /// <summary>Pixels per world unit.</summary>
    public float Scale => PixelHeight / (2 * MathF.Max(HalfHeight, 1e-6f));

    /// <summary>World to screen pixels as one matrix (System.Numerics row-vector convention).</summary>
    public Matrix3x2 WorldToScreenMatrix
        => Matrix3x2.CreateTranslation(-Center) * Matrix3x2.CreateRotation(-Rotation) * Matrix3x2.CreateScale(Scale)
           * Matrix3x2.CreateTranslation(PixelWidth * 0.5f, PixelHeight * 0.5f);

    public Vector2 WorldToScreen(Vector2 world) => Vector2.Transform(world, WorldToScreenMatrix);

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix, out var inv);
        return Vector2.Transform(screen, inv);
    }

    /// <summary>The world-space bounds of the view (enclosing the turned view).</summary>
    public void WorldBounds(out Vector2 min, out Vector2 max)
    {
        float c = MathF.Abs(MathF.Cos(Rotation)), s = MathF.Abs(MathF.Sin(Rotation));
        var e = new Vector2(HalfWidth * c + HalfHeight * s, HalfWidth * s + HalfHeight * c);
        min = Center - e; max = Center + e;
    }
}
