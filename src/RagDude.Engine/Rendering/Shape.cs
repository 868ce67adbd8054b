using System.Numerics;

namespace RagDude.Engine.Rendering;

/// <summary>
/// One vector shape of a recipe. Coordinates are in recipe units with the origin at the lower-left corner
/// of the recipe's canvas and y going up.
/// </summary>
public sealed class Shape
{
    public ShapeKind Kind;
    /// <summary>Centre (rect, circle, ellipse) or first end (capsule, line).</summary>
    public Vector2 A;
    /// <summary>Half size (rect), radii (ellipse) or second end (capsule, line).</summary>
    public Vector2 B;
    /// <summary>Corner radius (rect), radius (circle, capsule), half the thickness (line).</summary>
    public float Radius;
    /// <summary>Turn in degrees about <see cref="A"/> (rect and ellipse).</summary>
    public float Rotation;
    public Vector2[]? Points;
    public Paint Fill;
    public Color Outline;
    /// <summary>Width of the outline, drawn just inside the edge; 0 for none.</summary>
    public float OutlineWidth;
    /// <summary>Simple lighting, 0..1: the top of the shape is lightened and the bottom darkened by this much.</summary>
    public float Shading;
}
