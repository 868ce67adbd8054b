/*
 * Picks which bounds and distance formulas the shape rasteriser applies.
 */
namespace RagDude.Engine.Rendering;

public enum ShapeKind : byte { RoundedRect, Circle, Ellipse, Capsule, Polygon, Line }
