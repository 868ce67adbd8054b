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
        ImageResult img;
        try { img = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException) { throw new InvalidDataException("not a PNG or JPEG picture: " + e.Message, e); }
        return new Picture(img.Width, img.Height, img.Data);
    }

    /// <summary>Largest picture file read (a thumbnail is a few tens of kilobytes).</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>Decodes, or gives null for a missing, empty, broken or oversized file.</summary>
    public static Picture? TryDecodeFile(string path)
    {
        try { return File.Exists(path) ? Decode(Storage.BoundedFile.ReadAllBytes(path, MaxFileBytes)) : null; }
        catch (InvalidDataException) { return null; }
        catch (IOException) { return null; }
    }

    public static bool IsPng(ReadOnlySpan<byte> d) => d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G';
    public static bool IsJpeg(ReadOnlySpan<byte> d) => d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;

    public static void SavePng(Picture picture, string path) => WriteAtomically(path, EncodePng(picture));
    public static void SaveJpeg(Picture picture, string path, int quality) => WriteAtomically(path, EncodeJpeg(picture, quality));

    /// <summary>Writes bytes to a temporary file next to the path and moves it over the old file.</summary>
    public static void WriteAtomically(string path, byte[] bytes) => Storage.AtomicFile.Write(path, bytes);
}
