/*
 * Accepts or refuses an upload by its size, its signature and the dimensions its header declares,
 * without decoding any pixels. Inspect tries the PNG reader, then the JPEG reader. Each returns
 * false when the bytes are not its format or no usable header is found, and otherwise passes out
 * the declared width and height, which Inspect alone judges.
 */
namespace RagDude.Server.Wire;

/// <summary>Decides from its bytes whether an upload is a JPEG or PNG picture the workshop takes.</summary>
public static class PictureCheck
{
    public const int MaxBytes = 512 * 1024;
    public const int MaxSide = 1024;

    /// <summary>The extension (".jpg" or ".png") of an acceptable picture, or null with the reason.</summary>
    public static string? Inspect(ReadOnlySpan<byte> data, out string reason)
    {
        reason = "";
        if (data.Length == 0) { reason = "the picture is empty"; return null; }
        if (data.Length > MaxBytes) { reason = $"the picture is larger than {MaxBytes / 1024} KB"; return null; }
        string ext;
        int w, h;
        if (IsPng(data, out w, out h)) ext = ".png";
        else if (IsJpeg(data, out w, out h)) ext = ".jpg";
        else { reason = "the file is not a JPEG or PNG picture"; return null; }
        if (w <= 0 || h <= 0) { reason = "the picture has no size"; return null; }
        if (w > MaxSide || h > MaxSide) { reason = $"the picture is {w}x{h}, more than {MaxSide}x{MaxSide}"; return null; }
        return ext;
    }

    private static bool IsPng(ReadOnlySpan<byte> d, out int w, out int h)
    {
        w = h = 0;
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        // 24 bytes reach the end of the height: 8 of signature, 4 of chunk length, 4 of chunk
        // type, width at 16 and height at 20.
        if (d.Length < 24 || !d[..8].SequenceEqual(sig) || !d.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        w = BigEndian32(d[16..]);
        h = BigEndian32(d[20..]);
        return true;
    }

    private static bool IsJpeg(ReadOnlySpan<byte> d, out int w, out int h)
    {
        w = h = 0;
        if (d.Length < 4 || d[0] != 0xFF || d[1] != 0xD8) return false;
        int i = 2;
        while (i + 4 <= d.Length)
        {
            if (d[i] != 0xFF) return false;
            byte m = d[i + 1];
            // A marker may be preceded by extra 0xFF fill bytes, so step one byte and look again.
            if (m == 0xFF) { i++; continue; }
            // These markers stand alone with no length field; reading one would take the next
            // marker's bytes as a length.
            if (m == 0xD8 || m == 0x01 || (m >= 0xD0 && m <= 0xD7)) { i += 2; continue; }
            if (m == 0xD9 || m == 0xDA) return false; // image data or its end before any frame header
            // The length counts its own two bytes but not the marker, so the next marker is at i +
            // 2 + len.
            int len = (d[i + 2] << 8) | d[i + 3];
            if (len < 2 || i + 2 + len > d.Length) return false;
            // C4, C8 and CC lie in the frame header range but are not frame headers, so they are
            // skipped like other segments.
            bool frame = m >= 0xC0 && m <= 0xCF && m != 0xC4 && m != 0xC8 && m != 0xCC;
            if (frame)
            {
                // Seven bytes cover length, precision, height and width, which keeps d[i + 8]
                // inside the segment checked above.
                if (len < 7) return false;
                h = (d[i + 5] << 8) | d[i + 6];
                w = (d[i + 7] << 8) | d[i + 8];
                return true;
            }
            i += 2 + len;
        }
        return false;
    }

    private static int BigEndian32(ReadOnlySpan<byte> d)
    {
        long v = ((long)d[0] << 24) | ((long)d[1] << 16) | ((long)d[2] << 8) | d[3];
        // Clamping keeps a value with the top bit set positive, so Inspect refuses it as too large
        // and not as having no size.
        return v > int.MaxValue ? int.MaxValue : (int)v;
    }
}
