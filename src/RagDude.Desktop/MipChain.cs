namespace RagDude.Desktop;

/// <summary>
/// Mip levels made on the CPU: each level halves the one above (sizes rounded down, never below 1, as the
/// GPU's own levels are), every pixel the mean of the 2 × 2 pixels above it, with premultiplied colour so
/// transparent pixels do not darken the edges. Used where asking the GPU to make the levels costs more
/// than making them here (software OpenGL makes a whole 2048-pixel atlas page's levels again for every
/// sprite added, and spends a sizeable part of a second on its first such call).
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a texture of this size has (down to 1 × 1).</summary>
    public static int LevelCount(int width, int height)
    {
        int n = 1;
        for (int s = Math.Max(width, height); s > 1; s >>= 1) n++;
        return n;
    }

    public static int Half(int size) => Math.Max(1, size >> 1);

    /// <summary>Writes the level below an RGBA picture of <paramref name="width"/> × <paramref name="height"/> into <paramref name="dst"/>.</summary>
    public static void Halve(ReadOnlySpan<byte> src, int width, int height, Span<byte> dst)
    {
        int w2 = Half(width), h2 = Half(height);
        for (int y = 0; y < h2; y++)
        {
            int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
            for (int x = 0; x < w2; x++)
            {
                int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                int a = (y0 * width + x0) * 4, b = (y0 * width + x1) * 4, c = (y1 * width + x0) * 4, d = (y1 * width + x1) * 4;
                int aa = src[a + 3], ab = src[b + 3], ac = src[c + 3], ad = src[d + 3];
                int alpha = aa + ab + ac + ad;
                int o = (y * w2 + x) * 4;
                if (alpha == 0)
                {
                    dst[o] = dst[o + 1] = dst[o + 2] = dst[o + 3] = 0;
                    continue;
                }
                for (int ch = 0; ch < 3; ch++)
                    dst[o + ch] = (byte)((src[a + ch] * aa + src[b + ch] * ab + src[c + ch] * ac + src[d + ch] * ad + alpha / 2) / alpha);
                dst[o + 3] = (byte)((alpha + 2) >> 2);
            }
        }
    }

    /// <summary>The whole chain of an RGBA picture, level after level in one array (level 0 first), as a texture upload takes it.</summary>
    public static byte[] Build(byte[] pixels, int width, int height, out int levels)
    {
        levels = LevelCount(width, height);
        long total = 0;
        for (int k = 0, w = width, h = height; k < levels; k++, w = Half(w), h = Half(h)) total += (long)w * h * 4;
        var all = new byte[total];
        pixels.AsSpan(0, width * height * 4).CopyTo(all);
        int at = 0;
        for (int k = 1, w = width, h = height; k < levels; k++)
        {
            int size = w * h * 4;
            Halve(all.AsSpan(at, size), w, h, all.AsSpan(at + size));
            at += size;
            w = Half(w);
            h = Half(h);
        }
        return all;
    }
}
