using System.Numerics;

namespace RagDude.Engine.Rendering;

/// <summary>
/// A picture described as vector shapes drawn in order, each filled (colour, linear or radial gradient),
/// outlined and lightly shaded. A sprite made from a recipe is rasterised with anti-aliased edges at the
/// sprite's pixel size, once, and cached.
/// </summary>
public sealed class SpriteRecipe
{
    public SpriteRecipe(float width, float height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a recipe needs a positive canvas");
        Width = width;
        Height = height;
    }

    /// <summary>The canvas size in recipe units (usually world units).</summary>
    public float Width { get; }
    public float Height { get; }

    public List<Shape> Shapes { get; } = new();

    public SpriteRecipe Add(Shape s) { Shapes.Add(s); return this; }

    /// <summary>A rectangle by its lower-left corner and size, with rounded corners.</summary>
    public SpriteRecipe RoundedRect(float x, float y, float w, float h, float radius, Paint fill, Color outline = default, float outlineWidth = 0, float shading = 0, float rotation = 0)
        => Add(new Shape { Kind = ShapeKind.RoundedRect, A = new Vector2(x + w / 2, y + h / 2), B = new Vector2(w / 2, h / 2), Radius = MathF.Min(radius, MathF.Min(w, h) / 2), Fill = fill, Outline = outline, OutlineWidth = outlineWidth, Shading = shading, Rotation = rotation });

    public SpriteRecipe Rect(float x, float y, float w, float h, Paint fill, Color outline = default, float outlineWidth = 0, float shading = 0)
        => RoundedRect(x, y, w, h, 0, fill, outline, outlineWidth, shading);

    public SpriteRecipe Circle(float cx, float cy, float r, Paint fill, Color outline = default, float outlineWidth = 0, float shading = 0)
        => Add(new Shape { Kind = ShapeKind.Circle, A = new Vector2(cx, cy), Radius = r, Fill = fill, Outline = outline, OutlineWidth = outlineWidth, Shading = shading });

    public SpriteRecipe Ellipse(float cx, float cy, float rx, float ry, Paint fill, Color outline = default, float outlineWidth = 0, float shading = 0, float rotation = 0)
        => Add(new Shape { Kind = ShapeKind.Ellipse, A = new Vector2(cx, cy), B = new Vector2(rx, ry), Fill = fill, Outline = outline, OutlineWidth = outlineWidth, Shading = shading, Rotation = rotation });

    /// <summary>A stadium: the set of points within <paramref name="r"/> of the segment from (ax, ay) to (bx, by).</summary>
    public SpriteRecipe Capsule(float ax, float ay, float bx, float by, float r, Paint fill, Color outline = default, float outlineWidth = 0, float shading = 0)
        => Add(new Shape { Kind = ShapeKind.Capsule, A = new Vector2(ax, ay), B = new Vector2(bx, by), Radius = r, Fill = fill, Outline = outline, OutlineWidth = outlineWidth, Shading = shading });

    /// <summary>A closed polygon (convex or not; even-odd rule).</summary>
    public SpriteRecipe Polygon(Vector2[] points, Paint fill, Color outline = default, float outlineWidth = 0, float shading = 0)
    {
        if (points.Length < 3) throw new ArgumentException("a polygon needs at least three points");
        return Add(new Shape { Kind = ShapeKind.Polygon, Points = (Vector2[])points.Clone(), Fill = fill, Outline = outline, OutlineWidth = outlineWidth, Shading = shading });
    }

    /// <summary>A stroke with round ends.</summary>
    public SpriteRecipe Line(float ax, float ay, float bx, float by, float width, Color color)
        => Add(new Shape { Kind = ShapeKind.Line, A = new Vector2(ax, ay), B = new Vector2(bx, by), Radius = width / 2, Fill = color });
}
