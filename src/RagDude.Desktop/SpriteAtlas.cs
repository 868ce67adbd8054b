using Raylib_cs;
using RagDude.Engine.Rendering;

namespace RagDude.Desktop;

/// <summary>
/// Recipe sprites packed into shared 2048-pixel pages, so sprites that follow each other in the draw
/// order share a texture and raylib draws them as one batch. Each sprite is padded with copies of its
/// edge pixels so filtering and the first mip levels never pull in a neighbour. Shelf packing; a page
/// is never repacked (sprites are made at start-up and live long).
/// </summary>
public sealed unsafe class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;
    public const int Padding = 8;
    /// <summary>Sprites larger than this on either side get their own texture.</summary>
    public const int MaxPacked = 512;

    private readonly List<Texture2D> _pages = new();
    private readonly List<bool> _dirty = new();
    private int _x, _y, _shelf;
    private byte[] _scratch = Array.Empty<byte>();

    public int PageCount => _pages.Count;

    public static bool Fits(Picture p) => p.Width <= MaxPacked && p.Height <= MaxPacked;

    public TextureRegion Add(Picture pic)
    {
        int w = pic.Width + 2 * Padding, h = pic.Height + 2 * Padding;
        if (_pages.Count == 0 || _x + w > PageSize) { _x = 0; _y += _shelf; _shelf = 0; }
        if (_pages.Count == 0 || _y + h > PageSize) NewPage();
        int page = _pages.Count - 1;
        var padded = Pad(pic, ref _scratch);
        fixed (byte* p = padded)
            Raylib.UpdateTextureRec(_pages[page], new Rectangle(_x, _y, w, h), p);
        _dirty[page] = true;
        float s = PageSize;
        var region = new TextureRegion(_pages[page].Id, (_x + Padding) / s, (_y + Padding) / s, (_x + Padding + pic.Width) / s, (_y + Padding + pic.Height) / s);
        _x += w;
        _shelf = Math.Max(_shelf, h);
        return region;
    }

    /// <summary>Rebuilds the mip levels of pages that gained sprites (before they are drawn).</summary>
    public void Flush()
    {
        for (int i = 0; i < _pages.Count; i++)
        {
            if (!_dirty[i]) continue;
            var t = _pages[i];
            Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            _pages[i] = t;
            _dirty[i] = false;
        }
    }

    private void NewPage()
    {
        var img = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _pages.Add(tex);
        _dirty.Add(true);
        _x = 0; _y = 0; _shelf = 0;
    }

    // The picture inside a border of its own edge pixels.
    private static byte[] Pad(Picture pic, ref byte[] scratch)
    {
        int w = pic.Width + 2 * Padding, h = pic.Height + 2 * Padding;
        if (scratch.Length < w * h * 4) scratch = new byte[Math.Max(w * h * 4, scratch.Length * 2)];
        var d = scratch;
        var src = pic.Pixels;
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - Padding, 0, pic.Height - 1);
            for (int x = 0; x < w; x++)
            {
                int sx = Math.Clamp(x - Padding, 0, pic.Width - 1);
                int si = (sy * pic.Width + sx) * 4, di = (y * w + x) * 4;
                d[di] = src[si]; d[di + 1] = src[si + 1]; d[di + 2] = src[si + 2]; d[di + 3] = src[si + 3];
            }
        }
        return d;
    }

    public void Dispose()
    {
        foreach (var p in _pages) Raylib.UnloadTexture(p);
        _pages.Clear();
        _dirty.Clear();
    }
}
