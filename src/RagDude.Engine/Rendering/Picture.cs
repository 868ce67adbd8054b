namespace RagDude.Engine.Rendering;

/// <summary>
/// A picture in memory: RGBA pixels, 4 bytes each, rows from the top of the picture down (as image files
/// store them). Screenshots, render targets, decoded files and rasterised sprites are pictures.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a picture needs a positive size, not {width}x{height}");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Wraps RGBA pixel data (length width × height × 4) without copying it.</summary>
    public Picture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a picture needs a positive size, not {width}x{height}");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes of RGBA data, got {rgba.Length}");
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by code that changes the pixels, so cached textures know to upload again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>The pixel at column x, row y counted from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Color(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
        Version++;
    }

    public void Fill(Color c)
    {
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
        }
        Version++;
    }

    public Picture Clone()
    {
        var p = new Picture(Width, Height);
        Buffer.BlockCopy(Pixels, 0, p.Pixels, 0, Pixels.Length);
        return p;
    }

    /// <summary>A copy of the part whose top-left pixel is (x, y) counted from the top; parts outside stay clear.</summary>
    public Picture Crop(int x, int y, int width, int height)
    {
        var p = new Picture(width, height);
        for (int row = 0; row < height; row++)
        {
            int sy = y + row;
            if (sy < 0 || sy >= Height) continue;
            int x0 = Math.Max(0, x), x1 = Math.Min(Width, x + width);
            if (x1 <= x0) continue;
            Buffer.BlockCopy(Pixels, (sy * Width + x0) * 4, p.Pixels, (row * width + (x0 - x)) * 4, (x1 - x0) * 4);
        }
        return p;
    }

    /// <summary>Turns the picture upside down in place (GPU read-backs come bottom row first).</summary>
    public void FlipVertically()
    {
        int stride = Width * 4;
        var tmp = new byte[stride];
        for (int top = 0, bottom = Height - 1; top < bottom; top++, bottom--)
        {
            Buffer.BlockCopy(Pixels, top * stride, tmp, 0, stride);
            Buffer.BlockCopy(Pixels, bottom * stride, Pixels, top * stride, stride);
            Buffer.BlockCopy(tmp, 0, Pixels, bottom * stride, stride);
        }
        Version++;
    }

    /// <summary>True when every pixel has the same colour (a blank picture).</summary>
    public bool IsUniform()
    {
        for (int i = 4; i < Pixels.Length; i += 4)
            if (Pixels[i] != Pixels[0] || Pixels[i + 1] != Pixels[1] || Pixels[i + 2] != Pixels[2] || Pixels[i + 3] != Pixels[3]) return false;
        return true;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside a {Width}x{Height} picture");
        return (y * Width + x) * 4;
    }
}
