using Raylib_cs;
using RagDude.Engine.Rendering;

namespace RagDude.Desktop;

/// <summary>
/// Recipe sprites packed into shared 2048-pixel pages, so sprites that follow each other in the draw
/// order share a texture and raylib draws them as one batch. Each sprite is padded with copies of its
/// edge pixels so filtering and the first mip levels never pull in a neighbour. Shelf packing; a page
/// is never repacked (sprites are made at start-up and live long).
/// <para>
/// The mip levels are made here rather than by the GPU, for the new sprite alone: every sprite's padded
/// block starts and ends on a multiple of <see cref="Align"/> pixels, so its first <see cref="OwnLevels"/>
/// levels are its own (made from the block and written in place); the levels below mix neighbours and are
/// made again from a copy of level <see cref="OwnLevels"/> kept for each page, at <see cref="Flush"/>.
/// Without the OpenGL calls for that (<see cref="GlTextureLevels"/>), the GPU makes the page's levels.
/// </para>
/// </summary>
public sealed unsafe class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;
    public const int Padding = 8;
    /// <summary>Sprites larger than this on either side get their own texture.</summary>
    public const int MaxPacked = 512;
    /// <summary>The mip levels below the page's own that each sprite's block fills by itself.</summary>
    public const int OwnLevels = 3;
    /// <summary>Where sprite blocks start and how their sizes round up (2 to the <see cref="OwnLevels"/>).</summary>
    public const int Align = 1 << OwnLevels;

    private static readonly int Levels = MipChain.LevelCount(PageSize, PageSize);
    private const int KeptSize = PageSize >> OwnLevels;

    private sealed class Page
    {
        public Texture2D Texture;
        public bool Dirty;
        // Level OwnLevels of the page, as written (the levels below are made from it).
        public byte[]? Kept;
    }

    private readonly List<Page> _pages = new();
    private readonly bool _cpuLevels = GlTextureLevels.Available;
    private int _x, _y, _shelf;
    private byte[] _scratch = Array.Empty<byte>();
    private byte[] _levels = Array.Empty<byte>();

    public int PageCount => _pages.Count;

    public static bool Fits(Picture p) => p.Width <= MaxPacked && p.Height <= MaxPacked;

    private static int RoundUp(int n) => (n + Align - 1) & ~(Align - 1);

    public TextureRegion Add(Picture pic)
    {
        int w = RoundUp(pic.Width + 2 * Padding), h = RoundUp(pic.Height + 2 * Padding);
        if (_pages.Count == 0 || _x + w > PageSize) { _x = 0; _y += _shelf; _shelf = 0; }
        if (_pages.Count == 0 || _y + h > PageSize) NewPage();
        var page = _pages[^1];
        var padded = Pad(pic, w, h, ref _scratch);
        fixed (byte* p = padded)
            Raylib.UpdateTextureRec(page.Texture, new Rectangle(_x, _y, w, h), p);
        if (_cpuLevels) WriteOwnLevels(page, padded, _x, _y, w, h);
        page.Dirty = true;
        float s = PageSize;
        var region = new TextureRegion(page.Texture.Id, (_x + Padding) / s, (_y + Padding) / s, (_x + Padding + pic.Width) / s, (_y + Padding + pic.Height) / s);
        _x += w;
        _shelf = Math.Max(_shelf, h);
        return region;
    }

    // Levels 1 to OwnLevels of a block made from the block alone, written in place; the last kept.
    private void WriteOwnLevels(Page page, byte[] block, int x, int y, int w, int h)
    {
        int need = (w / 2) * (h / 2) * 4 * 2;
        if (_levels.Length < need) _levels = new byte[need];
        var src = block.AsSpan(0, w * h * 4);
        int bw = w, bh = h;
        // Two halves of the buffer take turns as the level made and the level it is made from.
        int half = _levels.Length / 2;
        for (int k = 1; k <= OwnLevels; k++)
        {
            var dst = _levels.AsSpan((k & 1) == 1 ? 0 : half, (bw / 2) * (bh / 2) * 4);
            MipChain.Halve(src, bw, bh, dst);
            bw /= 2;
            bh /= 2;
            fixed (byte* p = dst) GlTextureLevels.Write(page.Texture.Id, k, x >> k, y >> k, bw, bh, p);
            src = dst;
        }
        int kx = x >> OwnLevels, ky = y >> OwnLevels;
        for (int row = 0; row < bh; row++)
            src.Slice(row * bw * 4, bw * 4).CopyTo(page.Kept!.AsSpan(((ky + row) * KeptSize + kx) * 4));
    }

    /// <summary>Makes the lower mip levels of pages that gained sprites (before they are drawn).</summary>
    public void Flush()
    {
        for (int i = 0; i < _pages.Count; i++)
        {
            var page = _pages[i];
            if (!page.Dirty) continue;
            page.Dirty = false;
            if (!_cpuLevels)
            {
                var t = page.Texture;
                Raylib.GenTextureMipmaps(ref t);
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                page.Texture = t;
                continue;
            }
            // The levels below the blocks' own, from the kept level (a few tens of thousands of pixels).
            var chain = MipChain.Build(page.Kept!, KeptSize, KeptSize, out int count);
            int at = KeptSize * KeptSize * 4;
            fixed (byte* p = chain)
                for (int k = 1, size = KeptSize / 2; k < count; k++, size = MipChain.Half(size))
                {
                    GlTextureLevels.Write(page.Texture.Id, OwnLevels + k, 0, 0, size, size, p + at);
                    at += size * size * 4;
                }
        }
    }

    private void NewPage()
    {
        Texture2D tex;
        byte[]? kept = null;
        if (_cpuLevels)
        {
            // Every level defined at once and left unfilled: no sample ever reads outside a sprite's
            // block, and the levels below the blocks' own are written whole at each flush (from the kept
            // level, transparent where there is no sprite). The filter then reads within the nearest level.
            const PixelFormat Rgba = PixelFormat.UncompressedR8G8B8A8;
            tex = new Texture2D { Id = Rlgl.LoadTexture(null, PageSize, PageSize, Rgba, 1), Width = PageSize, Height = PageSize, Mipmaps = Levels, Format = Rgba };
            for (int k = 1, size = PageSize / 2; k < Levels; k++, size = MipChain.Half(size))
                GlTextureLevels.DefineLevel(tex.Id, k, size, size, null);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            kept = new byte[KeptSize * KeptSize * 4];
        }
        else
        {
            var img = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
            tex = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
        }
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        var page = new Page { Texture = tex, Dirty = true, Kept = kept };
        _pages.Add(page);
        _x = 0; _y = 0; _shelf = 0;
    }

    // The picture inside a border of its own edge pixels, w × h in all (at least the padding around it).
    private static byte[] Pad(Picture pic, int w, int h, ref byte[] scratch)
    {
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
        foreach (var p in _pages) Raylib.UnloadTexture(p.Texture);
        _pages.Clear();
    }
}
