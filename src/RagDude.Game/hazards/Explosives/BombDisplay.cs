using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.hazards;

/// <summary>
/// The time bomb's display: four seven-segment digits, minutes and seconds, lit green on a dark screen.
/// Showing a time changes only which segments are lit, so a countdown allocates nothing.
/// </summary>
public sealed class BombDisplay : Component
{
    // Segments in the order a, b, c, d, e, f, g (top, top right, bottom right, bottom, bottom left, top left, middle).
    private static readonly byte[] Digits = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };

    /// <summary>Seven renderers per digit, four digits, left to right.</summary>
    public SpriteRenderer[] segments = Array.Empty<SpriteRenderer>();
    public Sprite? lit, unlit;

    public int minutes, seconds;

    /// <summary>What the display reads ("{0:D2}:{1:D2}").</summary>
    public string text => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", minutes, seconds);

    /// <summary>Shows minutes and seconds (minutes above 99 show their last two digits).</summary>
    public void Show(int minutes, int seconds)
    {
        this.minutes = minutes;
        this.seconds = seconds;
        SetDigit(0, minutes / 10 % 10);
        SetDigit(1, minutes % 10);
        SetDigit(2, seconds / 10 % 10);
        SetDigit(3, seconds % 10);
    }

    private void SetDigit(int index, int value)
    {
        int mask = Digits[Math.Clamp(value, 0, 9)];
        for (int s = 0; s < 7; s++)
        {
            int at = index * 7 + s;
            if (at >= segments.Length) return;
            segments[at].Sprite = (mask & (1 << s)) != 0 ? lit : unlit;
        }
    }
}
