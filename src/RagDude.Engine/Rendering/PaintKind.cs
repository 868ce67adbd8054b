/*
 * Selects how a Paint fills; None is zero, matching default(Paint).
 */
namespace RagDude.Engine.Rendering;

public enum PaintKind : byte { None, Solid, Linear, Radial }
