using Raylib_cs;
using RagDude.Engine.Rendering;

namespace RagDude.Desktop;

/// <summary>Where a sprite's pixels are: a texture and the sub-rectangle (texture coordinates, t down).</summary>
public readonly struct TextureRegion
{
    public readonly uint Texture;
    public readonly float U0, T0, U1, T1;

    public TextureRegion(uint texture, float u0, float t0, float u1, float t1) { Texture = texture; U0 = u0; T0 = t0; U1 = u1; T1 = t1; }

    /// <summary>Texture u for a sprite-local u in 0..1.</summary>
    public float U(float u) => U0 + (U1 - U0) * u;
    /// <summary>Texture t for a sprite-local v in 0..1 counted up from the bottom.</summary>
    public float T(float v) => T1 + (T0 - T1) * v;
}
