using RagDude.Engine.Rendering;

namespace RagDude.Engine.UI;

/// <summary>A stretch of displayed text with its own colour and weight.</summary>
public readonly record struct TextSpan(int Start, int Length, Color? Color, bool Bold);
