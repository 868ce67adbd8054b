using StbImageWriteSharp;

namespace RagDude.Server.Tests;

/// <summary>Pictures for uploads: real JPEGs like the game's thumbnails, and broken ones.</summary>
public static class Pictures
{
    /// <summary>A w × h JPEG with a diagonal colour gradient; <paramref name="seed"/> shifts the colours.</summary>
    public static byte[] Jpeg(int w = 290, int h = 180, int seed = 0)
    {
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 3;
                rgb[i] = (byte)(40 + (x * 200 / w + seed * 50) % 200);
                rgb[i + 1] = (byte)(60 + y * 150 / h);
                rgb[i + 2] = (byte)(200 - (x + y + seed * 30) % 150);
            }
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, w, h, ColorComponents.RedGreenBlue, ms, 97);
        return ms.ToArray();
    }

    /// <summary>The first bytes of a PNG claiming the given size (the server reads no further).</summary>
    public static byte[] PngHeader(int w, int h)
    {
        var d = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(d, 0);
        d[16] = (byte)(w >> 24); d[17] = (byte)(w >> 16); d[18] = (byte)(w >> 8); d[19] = (byte)w;
        d[20] = (byte)(h >> 24); d[21] = (byte)(h >> 16); d[22] = (byte)(h >> 8); d[23] = (byte)h;
        d[24] = 8; d[25] = 2;
        return d;
    }
}
