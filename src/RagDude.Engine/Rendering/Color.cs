/*
 * Stores a colour as four read-only bytes and converts it from and to floats and hex text. Float
 * channels enter through ToByte, which clamps and rounds, while the product and Lerp round their
 * own results. Shade works through Lerp toward white or black carrying the same alpha. Equality,
 * hash and text cover all four channels, so FromHex reads back what ToString writes.
 */
using System.Globalization;

namespace RagDude.Engine.Rendering;

/// <summary>An RGBA colour with 8 bits per channel (straight, not premultiplied alpha).</summary>
public readonly struct Color : IEquatable<Color>
{
    public readonly byte R, G, B, A;

    public Color(byte r, byte g, byte b, byte a = 255) { R = r; G = g; B = b; A = a; }

    /// <summary>A colour from channels in 0..1.</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f)
        => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex.AsSpan(1) : hex.AsSpan();
        if (s.Length != 6 && s.Length != 8) throw new FormatException("colour must be #RRGGBB or #RRGGBBAA: " + hex);
        uint v = uint.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Six digits carry no alpha, so the value moves up one byte and gets an opaque one: 102030
        // becomes 102030FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public float Rf => R / 255f;
    public float Gf => G / 255f;
    public float Bf => B / 255f;
    public float Af => A / 255f;

    public Color WithAlpha(float a) => new(R, G, B, ToByte(a));
    /// <summary>
    /// An integer literal picks this overload: WithAlpha(1) is almost transparent, WithAlpha(1f)
    /// opaque.
    /// </summary>
    public Color WithAlpha(byte a) => new(R, G, B, a);

    /// <summary>Channel-wise product (a tint applied to a colour).</summary>
    public static Color operator *(Color a, Color b)
        => new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    public static Color Lerp(Color a, Color b, float t)
    {
        // Limiting t keeps each blended channel between its two ends, so the byte casts below
        // cannot overflow.
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        // The cast truncates, so adding 0.5 rounds to nearest: 0 to 255 at t = 0.5 gives 128.
        return new((byte)(a.R + (b.R - a.R) * t + 0.5f), (byte)(a.G + (b.G - a.G) * t + 0.5f),
                   (byte)(a.B + (b.B - a.B) * t + 0.5f), (byte)(a.A + (b.A - a.A) * t + 0.5f));
    }

    /// <summary>Lighter (amount &gt; 0, toward white) or darker (amount &lt; 0, toward black); alpha kept.</summary>
    public Color Shade(float amount)
        => amount >= 0 ? Lerp(this, new Color(255, 255, 255, A), amount) : Lerp(this, new Color(0, 0, 0, A), -amount);

    private static byte ToByte(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : v * 255f + 0.5f);

    public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    /// <summary>
    /// Each channel has its own eight bits, so different colours never share a hash.
    /// </summary>
    public override int GetHashCode() => (R << 24) | (G << 16) | (B << 8) | A;
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    /// <summary>
    /// Its colour channels are black, and Lerp blends them separately from alpha: halfway to White
    /// is (128, 128, 128, 128), a grey.
    /// </summary>
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(230, 41, 55);
    public static readonly Color Green = new(0, 190, 80);
    public static readonly Color Blue = new(0, 121, 241);
    public static readonly Color Yellow = new(253, 219, 40);
    public static readonly Color Orange = new(255, 161, 0);
    public static readonly Color Gray = new(130, 130, 130);
    public static readonly Color DarkGray = new(60, 60, 66);
    public static readonly Color LightGray = new(200, 200, 205);
}
