using StbImageSharp;
using StbImageWriteSharp;

namespace RagDude.Engine.Rendering;

/// <summary>PNG and JPEG encoding and decoding of pictures.</summary>
public static class PictureCodec
{
    /// <summary>The JPEG quality of map thumbnails.</summary>
    public const int ThumbnailQuality = 97;

    public static byte[] EncodePng(Picture picture)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(picture.Pixels, picture.Width, picture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>JPEG at the given quality (1..100). Alpha is dropped: JPEG holds 24-bit colour only.</summary>
    public static byte[] EncodeJpeg(Picture picture, int quality)
    {
        if (quality is < 1 or > 100) throw new ArgumentOutOfRangeException(nameof(quality), "JPEG quality runs from 1 to 100");
        var rgb = new byte[picture.Width * picture.Height * 3];
        var src = picture.Pixels;
        for (int i = 0, j = 0; j < rgb.Length; i += 4, j += 3)
        {
            rgb[j] = src[i]; rgb[j + 1] = src[i + 1]; rgb[j + 2] = src[i + 2];
        }
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, picture.Width, picture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms, quality);
        return ms.ToArray();
    }

    /// <summary>Decodes PNG or JPEG (told apart by their content, not by a file name) into RGBA.</summary>
    public static Picture Decode(byte[] data)
    {
        if (data == null || data.Length == 0) throw new InvalidDataException("no picture data");
        if (IsJpeg(data) && !JpegSegmentsFit(data)) throw new InvalidDataException("not a PNG or JPEG picture: a JPEG segment runs past the end of the data");
        // A small file can announce a huge picture: the size is read from the header before anything is allocated.
        var info = ImageInfo.FromStream(new MemoryStream(data, writable: false));
        if (info is { } i && (long)i.Width * i.Height > MaxPixels)
            throw new InvalidDataException($"picture too large: {i.Width} x {i.Height} (at most {MaxPixels} pixels)");
        ImageResult img;
        try { img = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException) { throw new InvalidDataException("not a PNG or JPEG picture: " + e.Message, e); }
        return new Picture(img.Width, img.Height, img.Data);
    }

    /// <summary>The most pixels a decoded picture may have (4096 × 4096: more than a 4K screenshot).</summary>
    public const long MaxPixels = 4096L * 4096;

    /// <summary>Largest picture file read (a thumbnail is a few tens of kilobytes).</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>Decodes, or gives null for a missing, empty, broken or oversized file.</summary>
    public static Picture? TryDecodeFile(string path)
    {
        try { return File.Exists(path) ? Decode(Storage.BoundedFile.ReadAllBytes(path, MaxFileBytes)) : null; }
        catch (InvalidDataException) { return null; }
        catch (IOException) { return null; }
    }

    /// <summary>
    /// True when every segment of a JPEG up to its scan lies inside the data and an end marker follows. The
    /// decoder looks for the next marker forever when a segment's length points past the end, so such a
    /// picture (a damaged download) is refused before it is decoded.
    /// </summary>
    private static ReadOnlySpan<byte> EndOfImage => new byte[] { 0xFF, 0xD9 };

    private static bool JpegSegmentsFit(ReadOnlySpan<byte> d)
    {
        int i = 2;
        while (true)
        {
            if (i + 1 >= d.Length || d[i] != 0xFF) return false;
            while (i + 1 < d.Length && d[i + 1] == 0xFF) i++;   // fill bytes
            if (i + 1 >= d.Length) return false;
            byte m = d[i + 1];
            if (m == 0x01 || (m >= 0xD0 && m <= 0xD8)) { i += 2; continue; }   // markers without a length
            if (m == 0xD9 || i + 3 >= d.Length) return false;                    // ends before any scan
            int length = (d[i + 2] << 8) | d[i + 3];
            if (length < 2 || i + 2 + length > d.Length) return false;
            if (m == 0xDA) return d[(i + 2 + length)..].IndexOf(EndOfImage) >= 0;
            i += 2 + length;
        }
    }

    /// <summary>The size of a PNG picture from its header (the IHDR chunk that must come first), without decoding it.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> d, out int width, out int height)
    {
        width = height = 0;
        // Signature (8), chunk length (4), "IHDR" (4), width and height (4 each, big-endian).
        if (d.Length < 24 || !IsPng(d) || d[12] != (byte)'I' || d[13] != (byte)'H' || d[14] != (byte)'D' || d[15] != (byte)'R') return false;
        width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(d.Slice(16, 4));
        height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(d.Slice(20, 4));
        const int MaxSide = 1 << 14;
        if (width is > 0 and <= MaxSide && height is > 0 and <= MaxSide) return true;
        width = height = 0;
        return false;
    }

    public static bool IsPng(ReadOnlySpan<byte> d) => d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G';
    public static bool IsJpeg(ReadOnlySpan<byte> d) => d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;

    public static void SavePng(Picture picture, string path) => WriteAtomically(path, EncodePng(picture));
    public static void SaveJpeg(Picture picture, string path, int quality) => WriteAtomically(path, EncodeJpeg(picture, quality));

    /// <summary>Writes bytes to a temporary file next to the path and moves it over the old file.</summary>
    public static void WriteAtomically(string path, byte[] bytes) => Storage.AtomicFile.Write(path, bytes);
}
