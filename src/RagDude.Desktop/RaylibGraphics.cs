using System.Numerics;
using Raylib_cs;
using RagDude.Engine.Rendering;
using EColor = RagDude.Engine.Rendering.Color;
using EFont = RagDude.Engine.Rendering.Font;
using RColor = Raylib_cs.Color;

namespace RagDude.Desktop;

/// <summary>
/// Draws draw lists with raylib. Every frame is drawn straight into the window's back buffer and shown
/// when the next frame begins; screenshots taken at the end of a frame read the back buffer. Sprites
/// become textures once (with mipmaps; small ones share atlas pages) and are drawn as textured quads
/// through <see cref="QuadBatch"/>, so any transform works and consecutive sprites on one page are one
/// draw call. UI boxes
/// are nine-slices of small cached corner textures, text is drawn glyph by glyph at the positions the
/// engine measured. Nothing here allocates per frame once the caches are warm.
/// </summary>
public sealed unsafe class RaylibGraphics : IGraphicsDevice, IDisposable
{
    private readonly Dictionary<int, SpriteEntry> _sprites = new();
    private readonly List<int> _evict = new();
    private int _frameNo;

    private sealed class SpriteEntry
    {
        public TextureRegion Region;
        public Texture2D Own;
        public int Version = int.MinValue;
        public int LastFrame;
    }

    /// <summary>Frames a picture sprite may go undrawn before its own texture is freed (atlas space is kept).</summary>
    public const int IdleFramesBeforeFree = 900;
    private readonly SpriteAtlas _atlas = new();
    private readonly Dictionary<(int R2, int W2), (Texture2D Fill, Texture2D Ring, int B)> _boxes = new();
    private readonly Dictionary<(int W, int H), RenderTexture2D> _targets = new();
    private readonly RaylibFonts _fonts = new();
    private readonly QuadBatch _batch = new();
    private bool _presentPending;
    private int _targetH; // height of what is being drawn into (for flipping y)
    private Rect _scissor = Rect.Infinite;

    /// <summary>Quads sent and GPU draw calls made (one per run of quads on one texture) so far, for the benchmarks.</summary>
    public long QuadsDrawn => _batch.QuadsDrawn;
    public long DrawCalls => _batch.DrawCalls;

    /// <summary>Texture uploads so far (for the benchmark's warm-up check).</summary>
    public int TextureUploads { get; private set; }

    public RaylibFonts Fonts => _fonts;

    /// <summary>
    /// When set, every quad, triangle and clip change drawn is also written here, in draw order (the draw
    /// benchmark replays them with plain raylib calls). Null in play.
    /// </summary>
    public List<CapturedQuad>? Capture { get; set; }

    // The world item (index into the draw list) or, negative, the UI item being drawn, for the capture.
    private int _captureItem;

    /// <summary>
    /// Draws the frame straight into the window's back buffer. The buffers are swapped by
    /// <see cref="FinishFrame"/> when the next frame begins, so that what runs at the end of this frame
    /// (screenshots) can still read it, with no copy of the whole screen every frame.
    /// </summary>
    public void DrawFrame(DrawList frame)
    {
        FinishFrame();
        FreeIdleTextures();
        _fonts.Prepare(frame);
        Raylib.BeginDrawing();
        DrawList(frame, includeUi: true);
        _presentPending = true;
    }

    /// <summary>Shows the frame drawn last (swaps the buffers, paces the frame, gathers input events); once.</summary>
    public void FinishFrame()
    {
        if (!_presentPending) return;
        _presentPending = false;
        Raylib.EndDrawing();
    }

    public Picture CaptureScreen(DrawList lastFrame)
    {
        if (_presentPending)
        {
            Rlgl.DrawRenderBatchActive();
            return ReadScreen();
        }
        // Shown already (the back buffer is undefined after a swap): draw the frame again off-screen.
        if (lastFrame.ScreenWidth <= 0 || lastFrame.ScreenHeight <= 0) return new Picture(Math.Max(1, lastFrame.ScreenWidth), Math.Max(1, lastFrame.ScreenHeight));
        return RenderToTarget(lastFrame, includeUi: true);
    }

    public Picture RenderView(DrawList view) => RenderToTarget(view, includeUi: false);

    private Picture RenderToTarget(DrawList view, bool includeUi)
    {
        var key = (view.ScreenWidth, view.ScreenHeight);
        if (!_targets.TryGetValue(key, out var rt))
        {
            rt = Raylib.LoadRenderTexture(view.ScreenWidth, view.ScreenHeight);
            _targets[key] = rt;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(rt);
        DrawList(view, includeUi);
        Raylib.EndTextureMode();
        return ReadBack(rt.Texture);
    }

    // The back buffer as drawn so far (read top row first).
    private static Picture ReadScreen()
    {
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var pic = new Picture(img.Width, img.Height);
            new ReadOnlySpan<byte>(img.Data, pic.Pixels.Length).CopyTo(pic.Pixels);
            for (int i = 3; i < pic.Pixels.Length; i += 4) pic.Pixels[i] = 255;
            return pic;
        }
        finally { Raylib.UnloadImage(img); }
    }

    private static Picture ReadBack(Texture2D tex)
    {
        var img = Raylib.LoadImageFromTexture(tex);
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var pic = new Picture(img.Width, img.Height);
            new ReadOnlySpan<byte>(img.Data, pic.Pixels.Length).CopyTo(pic.Pixels);
            // GPU rows come bottom first; the picture is opaque like the screen.
            pic.FlipVertically();
            for (int i = 3; i < pic.Pixels.Length; i += 4) pic.Pixels[i] = 255;
            return pic;
        }
        finally { Raylib.UnloadImage(img); }
    }

    // New sprites are packed before anything is drawn, so atlas pages get their mip levels first.
    private void PackNewSprites(DrawList list, bool includeUi)
    {
        PrepareNewPixels(list, includeUi);
        for (int i = 0; i < list.World.Count; i++) SpriteRegion(list.World[i].Sprite);
        if (includeUi)
            for (int i = 0; i < list.UI.Count; i++)
                if (list.UI[i].Kind == UIItemKind.Image && list.UI[i].Sprite != null) SpriteRegion(list.UI[i].Sprite!);
        _atlas.Flush();
    }

    // Sprites this frame shows for the first time (or changed) have their pixels made side by side on
    // worker threads before they are uploaded one by one: a scene's first frame rasterises hundreds of
    // recipes, which on one thread held up its first picture for a sizeable part of a second.
    private readonly List<Sprite> _newPixels = new();
    private readonly HashSet<int> _newIds = new();

    private void PrepareNewPixels(DrawList list, bool includeUi)
    {
        _newPixels.Clear();
        _newIds.Clear();
        for (int i = 0; i < list.World.Count; i++) WantPixels(list.World[i].Sprite);
        if (includeUi)
            for (int i = 0; i < list.UI.Count; i++)
                if (list.UI[i].Kind == UIItemKind.Image && list.UI[i].Sprite != null) WantPixels(list.UI[i].Sprite!);
        if (_newPixels.Count < 4) return;
        _makePixels ??= k => _newPixels[k].GetPicture();
        Parallel.For(0, _newPixels.Count, _makePixels);
    }

    // Made once: a lambda over a local here would cost a closure every frame, new sprites or not.
    private Action<int>? _makePixels;

    private void WantPixels(Sprite s)
    {
        if (_sprites.TryGetValue(s.Id, out var e) && e.Version == s.PixelVersion) return;
        if (_newIds.Add(s.Id)) _newPixels.Add(s);
    }

    private void DrawList(DrawList list, bool includeUi)
    {
        PackNewSprites(list, includeUi);
        _targetH = list.ScreenHeight;
        // Plain alpha blending: the pictures read back are made opaque, so the target's own alpha never
        // matters, and software GL has a fast path for this blend that a separate alpha blend loses
        // (a full-screen sky costs twice as much with it).
        Raylib.BeginBlendMode(BlendMode.Alpha);
        // A mirrored object (a figure facing left) turns its quads clockwise: with culling on they would vanish.
        Rlgl.DisableBackfaceCulling();
        var passes = list.Passes;
        // A first pass that clears covers the whole target: clearing it to the background as well would
        // fill the screen twice.
        if (passes.Count == 0 || !passes[0].View.Clear) Raylib.ClearBackground(ToR(list.Background));
        for (int p = 0; p < passes.Count; p++)
        {
            var pass = passes[p];
            if (pass.View.Clear)
            {
                _batch.Flush();
                Raylib.ClearBackground(ToR(pass.View.Background));
            }
            var m = pass.View.WorldToScreenMatrix;
            for (int i = pass.First; i < pass.First + pass.Count; i++)
            {
                var it = list.World[i];
                _captureItem = i;
                var reg = SpriteRegion(it.Sprite);
                float u0 = it.FlipX ? 1 : 0, u1 = 1 - u0, v0 = it.FlipY ? 1 : 0, v1 = 1 - v0;
                Quad(reg, Vector2.Transform(it.P0, m), Vector2.Transform(it.P1, m), Vector2.Transform(it.P2, m), Vector2.Transform(it.P3, m),
                     u0, v0, u1, v1, it.Color, it.Color);
            }
        }
        if (includeUi)
        {
            var ui = list.UI;
            for (int i = 0; i < ui.Count; i++)
            {
                var u = ui[i];
                _captureItem = -1 - i;
                SetScissor(u.Clip);
                switch (u.Kind)
                {
                    case UIItemKind.Rect: DrawRect(u); break;
                    case UIItemKind.RoundedRect: DrawRoundedRect(u); break;
                    case UIItemKind.Image: DrawImage(u); break;
                    case UIItemKind.Text: DrawText(u); break;
                }
            }
            SetScissor(Rect.Infinite);
        }
        _batch.Flush();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    private void SetScissor(Rect clip)
    {
        if (clip == _scissor) return;
        _batch.Flush();
        if (clip == Rect.Infinite) Raylib.EndScissorMode();
        else
        {
            int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(_targetH - clip.YMax);
            int w = (int)MathF.Ceiling(clip.Width), h = (int)MathF.Ceiling(clip.Height);
            Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
        }
        _scissor = clip;
        Capture?.Add(new CapturedQuad { Kind = CapturedQuad.ClipChange, Clip = clip, TargetHeight = _targetH, Item = _captureItem });
    }

    // ---- primitives (points in screen pixels with y up; flipped to raylib's y-down here) -------------

    private static TextureRegion Whole(uint tex) => new(tex, 0, 0, 1, 1);

    /// <summary>A textured quad: p0 lower-left, p1 lower-right, p2 upper-right, p3 upper-left; v counts up.</summary>
    private void Quad(uint tex, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u0, float v0, float u1, float v1, EColor bottom, EColor top)
        => Quad(Whole(tex), p0, p1, p2, p3, u0, v0, u1, v1, bottom, top);

    /// <summary>A quad showing part of a texture region (u, v in 0..1 of the region, v up).</summary>
    private void Quad(in TextureRegion reg, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u0, float v0, float u1, float v1, EColor bottom, EColor top)
    {
        uint tex = reg.Texture;
        float a0 = reg.U(u0), a1 = reg.U(u1), b0 = reg.T(v0), b1 = reg.T(v1);
        float h = _targetH;
        // Counter-clockwise on screen (y down): upper-left, lower-left, lower-right, upper-right.
        _batch.Add(tex, new Vector2(p3.X, h - p3.Y), new Vector2(p0.X, h - p0.Y), new Vector2(p1.X, h - p1.Y), new Vector2(p2.X, h - p2.Y), a0, a1, b1, b0, top, bottom);
        Capture?.Add(new CapturedQuad
        {
            Kind = CapturedQuad.Quad, Texture = tex, Item = _captureItem,
            UpperLeft = new Vector2(p3.X, h - p3.Y), LowerLeft = new Vector2(p0.X, h - p0.Y), LowerRight = new Vector2(p1.X, h - p1.Y), UpperRight = new Vector2(p2.X, h - p2.Y),
            U0 = a0, U1 = a1, TTop = b1, TBottom = b0, Top = top, Bottom = bottom,
        });
    }

    private void QuadRect(uint tex, in Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, EColor bottom, EColor top)
        => QuadRect(Whole(tex), m, x0, y0, x1, y1, u0, v0, u1, v1, bottom, top);

    private void QuadRect(in TextureRegion tex, in Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, EColor bottom, EColor top)
        => Quad(tex, Vector2.Transform(new Vector2(x0, y0), m), Vector2.Transform(new Vector2(x1, y0), m),
                Vector2.Transform(new Vector2(x1, y1), m), Vector2.Transform(new Vector2(x0, y1), m), u0, v0, u1, v1, bottom, top);

    private void DrawRect(in UIItem u)
    {
        var r = u.Rect;
        QuadRect(Rlgl.GetTextureIdDefault(), u.Transform, r.X, r.Y, r.XMax, r.YMax, 0, 0, 1, 1, u.Color2, u.Color);
    }

    private void DrawRoundedRect(in UIItem u)
    {
        var box = BoxTextures(u.Radius, u.OutlineWidth);
        var r = u.Rect;
        float scale = u.Radius > 0 ? u.Radius / MathF.Max(1, MathF.Ceiling(u.Radius)) : 1;
        float c = box.B * scale;
        c = MathF.Min(c, MathF.Min(r.Width, r.Height) * 0.5f);
        NineSlice(box.Fill, u.Transform, r, c, box.B, u.Color2, u.Color);
        if (u.OutlineWidth > 0 && u.OutlineColor.A > 0) NineSlice(box.Ring, u.Transform, r, c, box.B, u.OutlineColor, u.OutlineColor);
    }

    // Nine pieces: corners of size c from the texture's corner cells (B texels of 2B + 2), edges and
    // centre stretched from its middle texels. The gradient runs over the whole height.
    private void NineSlice(Texture2D tex, in Matrix3x2 m, Rect r, float c, int b, EColor bottom, EColor top)
    {
        float size = 2 * b + 2;
        float t0 = 0, t1 = b / size, t2 = (b + 2) / size, t3 = 1;
        float xs0 = r.X, xs1 = r.X + c, xs2 = r.XMax - c, xs3 = r.XMax;
        float ys0 = r.Y, ys1 = r.Y + c, ys2 = r.YMax - c, ys3 = r.YMax;
        Span<float> xs = stackalloc float[] { xs0, xs1, xs2, xs3 };
        Span<float> ys = stackalloc float[] { ys0, ys1, ys2, ys3 };
        Span<float> ts = stackalloc float[] { t0, t1, t2, t3 };
        float hgt = MathF.Max(r.Height, 1e-6f);
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] <= ys[row]) continue;
            var cb = EColor.Lerp(bottom, top, (ys[row] - r.Y) / hgt);
            var ct = EColor.Lerp(bottom, top, (ys[row + 1] - r.Y) / hgt);
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col]) continue;
                QuadRect(tex.Id, m, xs[col], ys[row], xs[col + 1], ys[row + 1], ts[col], ts[row], ts[col + 1], ts[row + 1], cb, ct);
            }
        }
    }

    private (Texture2D Fill, Texture2D Ring, int B) BoxTextures(float radius, float outline)
    {
        var key = ((int)MathF.Round(radius * 2), (int)MathF.Round(outline * 2));
        if (_boxes.TryGetValue(key, out var box)) return box;
        int rad = (int)MathF.Ceiling(radius);
        int b = Math.Max(1, Math.Max(rad, (int)MathF.Ceiling(outline)));
        int size = 2 * b + 2;
        float rr = rad;
        var fillRecipe = new SpriteRecipe(size, size).RoundedRect(0, 0, size, size, rr, EColor.White);
        var ringRecipe = new SpriteRecipe(size, size).RoundedRect(0, 0, size, size, rr, Paint.None, EColor.White, MathF.Max(outline, 0.01f));
        box = (Upload(ShapeRasterizer.Rasterize(fillRecipe, size, size), false), Upload(ShapeRasterizer.Rasterize(ringRecipe, size, size), false), b);
        _boxes[key] = box;
        return box;
    }

    private void DrawImage(in UIItem u)
    {
        var tex = SpriteRegion(u.Sprite!);
        var r = u.Rect;
        var m = u.Transform;
        float a = u.FillAmount;
        switch (u.FillMethod)
        {
            case FillMethod.Horizontal:
                if (a <= 0) return;
                if (u.FillOrigin == 1) QuadRect(tex, m, r.XMax - r.Width * a, r.Y, r.XMax, r.YMax, 1 - a, 0, 1, 1, u.Color, u.Color);
                else QuadRect(tex, m, r.X, r.Y, r.X + r.Width * a, r.YMax, 0, 0, a, 1, u.Color, u.Color);
                return;
            case FillMethod.Vertical:
                if (a <= 0) return;
                if (u.FillOrigin == 1) QuadRect(tex, m, r.X, r.YMax - r.Height * a, r.XMax, r.YMax, 0, 1 - a, 1, 1, u.Color, u.Color);
                else QuadRect(tex, m, r.X, r.Y, r.XMax, r.Y + r.Height * a, 0, 0, 1, a, u.Color, u.Color);
                return;
            case FillMethod.Radial360 when a < 1:
                if (a <= 0) return;
                RadialFill(tex, m, r, a, u.FillOrigin, u.FillClockwise, u.Color);
                return;
            default:
                QuadRect(tex, m, r.X, r.Y, r.XMax, r.YMax, 0, 0, 1, 1, u.Color, u.Color);
                return;
        }
    }

    // A pie of the image: triangles from the centre to points on the rectangle's edge, in steps of at
    // most 45 degrees, from the origin direction through the filled angle.
    private void RadialFill(in TextureRegion tex, in Matrix3x2 m, Rect r, float amount, int origin, bool clockwise, EColor c)
    {
        float start = origin switch { 0 => -MathF.PI / 2, 1 => 0, 2 => MathF.PI / 2, _ => MathF.PI };
        float sweep = amount * 2 * MathF.PI * (clockwise ? -1 : 1);
        int steps = Math.Max(1, (int)MathF.Ceiling(amount * 8));
        var centre = r.Center;
        var prev = EdgePoint(r, start);
        for (int i = 1; i <= steps; i++)
        {
            var next = EdgePoint(r, start + sweep * i / steps);
            Triangle(tex, m, r, centre, prev, next, c);
            prev = next;
        }
    }

    private static Vector2 EdgePoint(Rect r, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float hx = r.Width / 2, hy = r.Height / 2;
        float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        return r.Center + d * t;
    }

    private void Triangle(in TextureRegion tex, in Matrix3x2 m, Rect r, Vector2 a, Vector2 b, Vector2 c, EColor col)
    {
        // Keep the winding counter-clockwise on screen whichever way the pie turns.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        _batch.AddTriangle(tex.Texture, Screen(m, a), Screen(m, b), Screen(m, c), TexCoord(tex, r, a), TexCoord(tex, r, b), TexCoord(tex, r, c), col);
        if (Capture != null)
        {
            var (sa, sb, sc) = (Vector2.Transform(a, m), Vector2.Transform(b, m), Vector2.Transform(c, m));
            Capture.Add(new CapturedQuad
            {
                Kind = CapturedQuad.Triangle, Texture = tex.Texture, Item = _captureItem, Top = col, Bottom = col,
                UpperLeft = new Vector2(sa.X, _targetH - sa.Y), LowerLeft = new Vector2(sb.X, _targetH - sb.Y), LowerRight = new Vector2(sc.X, _targetH - sc.Y),
            });
        }
    }

    private Vector2 Screen(in Matrix3x2 m, Vector2 p)
    {
        var s = Vector2.Transform(p, m);
        return new Vector2(s.X, _targetH - s.Y);
    }

    private static Vector2 TexCoord(in TextureRegion tex, Rect r, Vector2 p)
        => new(tex.U((p.X - r.X) / r.Width), tex.T((p.Y - r.Y) / r.Height));

    private void DrawText(in UIItem u)
    {
        var font = u.Font!;
        string text = u.Text!;
        float size = u.FontSize;
        // The size the glyphs are rasterised at follows the transform's scale, so scaled text stays sharp.
        float scale = MathF.Sqrt(MathF.Abs(u.Transform.M11 * u.Transform.M22 - u.Transform.M12 * u.Transform.M21));
        float x = TextMeasure.AlignedStart(font, size, text, u.TextStart, u.TextLength, u.Baseline.X, u.Align);
        float baseY = u.Baseline.Y;
        int end = u.TextStart + u.TextLength;
        for (int i = u.TextStart; i < end; i++)
        {
            int cp = TextMeasure.NextCodepoint(text, ref i, end);
            if (cp == '\n' || cp == '\r') continue;
            var face = font.FaceFor(cp);
            float adv = font.Advance(cp, size);
            if (cp != ' ' && cp != '\t')
            {
                var g = _fonts.Glyph(face, size * scale, cp, out bool found);
                if (found && g.W > 0)
                {
                    // Glyph boxes are in the loaded font's pixels (y down from the line top); bring them to this size.
                    float k = size / g.EmPixels;
                    float left = x + g.OffsetX * k, top = baseY + g.Ascent * k - g.OffsetY * k;
                    float right = left + g.W * k, bottom = top - g.H * k;
                    QuadRect(g.Texture, u.Transform, left, bottom, right, top, g.U0, 1 - g.V1, g.U1, 1 - g.V0, u.Color, u.Color);
                }
            }
            x += adv;
        }
    }

    // ---- textures ---------------------------------------------------------------------------------

    // Recipe sprites go into the shared atlas (one batch for many sprites); pictures, which may change
    // (screenshots, downloaded thumbnails), get a texture of their own that is refilled in place.
    private TextureRegion SpriteRegion(Sprite s)
    {
        int version = s.PixelVersion;
        if (!_sprites.TryGetValue(s.Id, out var e)) { e = new SpriteEntry(); _sprites[s.Id] = e; }
        e.LastFrame = _frameNo;
        if (e.Version == version) return e.Region;
        var pic = s.GetPicture();
        if (s.Picture == null && SpriteAtlas.Fits(pic) && e.Own.Id == 0)
        {
            e.Region = _atlas.Add(pic);
            TextureUploads++;
        }
        else
        {
            if (e.Own.Id != 0 && (e.Own.Width != pic.Width || e.Own.Height != pic.Height)) { Raylib.UnloadTexture(e.Own); e.Own = default; }
            if (e.Own.Id == 0) e.Own = Upload(pic, true);
            else
            {
                if (e.Own.Mipmaps > 1 && GlTextureLevels.Available) WriteLevels(e.Own, pic);
                else
                {
                    fixed (byte* p = pic.Pixels) Raylib.UpdateTexture(e.Own, p);
                    if (e.Own.Mipmaps > 1) Raylib.GenTextureMipmaps(ref e.Own);
                }
                TextureUploads++;
            }
            e.Region = Whole(e.Own.Id);
        }
        e.Version = version;
        return e.Region;
    }

    // Pictures come and go (thumbnails of list entries, screenshots): free the textures of those not
    // drawn for a while. Recipe sprites stay in the atlas.
    private void FreeIdleTextures()
    {
        if (++_frameNo % 300 != 0) return;
        _evict.Clear();
        foreach (var kv in _sprites)
            if (kv.Value.Own.Id != 0 && _frameNo - kv.Value.LastFrame > IdleFramesBeforeFree) _evict.Add(kv.Key);
        for (int i = 0; i < _evict.Count; i++)
        {
            Raylib.UnloadTexture(_sprites[_evict[i]].Own);
            _sprites.Remove(_evict[i]);
        }
    }

    // A changed picture into its texture, every level made here.
    private static void WriteLevels(Texture2D tex, Picture pic)
    {
        var chain = MipChain.Build(pic.Pixels, pic.Width, pic.Height, out int levels);
        int at = 0;
        fixed (byte* p = chain)
            for (int k = 0, w = pic.Width, h = pic.Height; k < Math.Min(levels, tex.Mipmaps); k++, w = MipChain.Half(w), h = MipChain.Half(h))
            {
                GlTextureLevels.Write(tex.Id, k, 0, 0, w, h, p + at);
                at += w * h * 4;
            }
    }

    private Texture2D Upload(Picture pic, bool mipmaps)
    {
        TextureUploads++;
        Texture2D tex;
        if (mipmaps && pic.Width > 1 && pic.Height > 1)
        {
            // The levels made here and uploaded with the picture (see MipChain: software GL makes its
            // first levels slowly).
            var chain = MipChain.Build(pic.Pixels, pic.Width, pic.Height, out int levels);
            fixed (byte* p = chain)
                tex = new Texture2D
                {
                    Id = Rlgl.LoadTexture(p, pic.Width, pic.Height, PixelFormat.UncompressedR8G8B8A8, levels),
                    Width = pic.Width, Height = pic.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8,
                };
        }
        else
            fixed (byte* p = pic.Pixels)
            {
                var img = new Image { Data = p, Width = pic.Width, Height = pic.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(img);
            }
        // Bilinear within the nearest mip level: smooth when zoomed out, and much cheaper to fill
        // than blending two levels (software GL on virtual displays feels that most).
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    private static RColor ToR(EColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        foreach (var e in _sprites.Values) if (e.Own.Id != 0) Raylib.UnloadTexture(e.Own);
        _atlas.Dispose();
        foreach (var b in _boxes.Values) { Raylib.UnloadTexture(b.Fill); Raylib.UnloadTexture(b.Ring); }
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _fonts.Dispose();
        _batch.Dispose();
        _sprites.Clear(); _boxes.Clear(); _targets.Clear();
    }
}
