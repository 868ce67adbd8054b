namespace RagDude.Engine.Rendering;

/// <summary>How a shape's inside is coloured: one colour, or a gradient between two.</summary>
public readonly struct Paint
{
    public readonly PaintKind Kind;
    public readonly Color A, B;
    /// <summary>Linear: the gradient's direction in degrees (0 = left to right, 90 = bottom to top). Radial: unused.</summary>
    public readonly float Angle;

    private Paint(PaintKind kind, Color a, Color b, float angle) { Kind = kind; A = a; B = b; Angle = angle; }

    public static Paint None => default;
    public static Paint Solid(Color c) => new(PaintKind.Solid, c, c, 0);
    /// <summary>A gradient from <paramref name="from"/> to <paramref name="to"/> across the shape's bounds along the angle.</summary>
    public static Paint Linear(Color from, Color to, float angleDegrees) => new(PaintKind.Linear, from, to, angleDegrees);
    /// <summary>Top colour to bottom colour.</summary>
    public static Paint Vertical(Color top, Color bottom) => new(PaintKind.Linear, bottom, top, 90);
    /// <summary>Centre colour to edge colour.</summary>
    public static Paint Radial(Color centre, Color edge) => new(PaintKind.Radial, centre, edge, 0);

    public static implicit operator Paint(Color c) => Solid(c);
}
