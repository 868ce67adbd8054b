using Raylib_cs;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Desktop;

/// <summary>A glyph of a loaded raylib font: where it is in the atlas and how it sits on the line.</summary>
public struct GlyphRef
{
    public uint Texture;
    public float U0, V0, U1, V1;
    /// <summary>Box in the loaded font's pixels: offset from the pen (x) and from the line top (y, down).</summary>
    public float OffsetX, OffsetY, W, H;
    /// <summary>Baseline below the line top, and the em size, in the loaded font's pixels.</summary>
    public float Ascent, EmPixels;
}
