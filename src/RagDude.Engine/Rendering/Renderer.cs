using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;

namespace RagDude.Engine.Rendering;

/// <summary>
/// The drawing layer of a host (one per host, a service): keeps the live sprite renderers, cameras and UI
/// layers, and each frame collects them into a <see cref="DrawList"/> for the backend. Under the headless
/// backend every presented frame is recorded in <see cref="LastFrame"/> so tests can see what is on screen.
/// </summary>
public sealed class Renderer
{
    private readonly GameHost _host;
    // Room for the biggest levels' sprites (the largest built-in level shows about 1,200): an effect's sprite
    // shown in flight for the first time would otherwise take the list past a new high mark mid-run.
    private readonly List<SpriteRenderer> _sprites = new(2048);
    private readonly List<Camera> _cameras = new();
    private readonly List<IUILayer> _layers = new();
    // Room for the effects of a busy run (each shown dust or blood puff is one while it plays): a new high
    // mark in the middle of play would allocate then.
    private readonly List<IWorldDrawer> _worldDrawers = new(64);
    private readonly List<Camera> _passOrder = new();
    private readonly UIPainter _painter;
    private readonly DrawList _frame = new();
    private readonly DrawList _offscreen = new();
    private int _sequence;

    private Renderer(GameHost host)
    {
        _host = host;
        _painter = new UIPainter(_frame.UI);
        Device = new SoftwareRasterizer();
        if (host.Backend is HeadlessBackend hb) hb.Presented += h => BuildFrame(hb.ScreenWidth, hb.ScreenHeight);
    }

    /// <summary>The renderer of a host, made on first use.</summary>
    public static Renderer Of(GameHost host)
    {
        var r = host.GetService<Renderer>();
        if (r == null)
        {
            r = new Renderer(host);
            host.SetService(r);
        }
        return r;
    }

    public static Renderer Current => Of(GameHost.Current);

    /// <summary>Reads frames back and draws off-screen pictures; the window backend replaces the software one.</summary>
    public IGraphicsDevice Device { get; set; }

    /// <summary>The frame built last (what the screen shows).</summary>
    public DrawList LastFrame => _frame;

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => _sprites;
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled screen camera by depth.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (c.Object.Tag == "MainCamera") return c;
                if (c.DrawToScreen && (best == null || c.Depth < best.Depth)) best = c;
            }
            return best;
        }
    }

    internal void Add(SpriteRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = _sprites.Count;
        r.Sequence = ++_sequence;
        _sprites.Add(r);
    }

    internal void Remove(SpriteRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= _sprites.Count || _sprites[i] != r) return;
        int last = _sprites.Count - 1;
        _sprites[i] = _sprites[last];
        _sprites[i].RegistryIndex = i;
        _sprites.RemoveAt(last);
        r.RegistryIndex = -1;
    }

    internal void AddCamera(Camera c)
    {
        if (_cameras.Contains(c)) return;
        c.Sequence = ++_sequence;
        _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    /// <summary>Adds a layer of UI painted every frame over the world.</summary>
    public void AddUiLayer(IUILayer layer)
    {
        if (_layers.Contains(layer)) return;
        _layers.Add(layer);
    }

    public void RemoveUiLayer(IUILayer layer) => _layers.Remove(layer);

    public IReadOnlyList<IUILayer> UiLayers => _layers;

    /// <summary>Adds something that draws its own world quads in every camera pass.</summary>
    public void AddWorldDrawer(IWorldDrawer drawer)
    {
        if (!_worldDrawers.Contains(drawer)) _worldDrawers.Add(drawer);
    }

    public void RemoveWorldDrawer(IWorldDrawer drawer) => _worldDrawers.Remove(drawer);

    /// <summary>A sequence number for drawers that sort their items among the sprites (later draws on top at a tie).</summary>
    public int NextSequence() => ++_sequence;

    /// <summary>Told of every frame once it is collected, before the backend draws it (the replay recorder reads it).</summary>
    public event Action<DrawList>? FrameBuilt;

    /// <summary>Collects the frame: every screen camera's sorted sprites, then the UI layers' items.</summary>
    public DrawList BuildFrame(int screenWidth, int screenHeight)
    {
        var f = _frame;
        f.Clear();
        f.ScreenWidth = screenWidth;
        f.ScreenHeight = screenHeight;

        _passOrder.Clear();
        for (int i = 0; i < _cameras.Count; i++)
            if (_cameras[i].DrawToScreen && _cameras[i].IsActiveAndEnabled) _passOrder.Add(_cameras[i]);
        // Insertion sort by depth then age: a handful of cameras, and no allocation.
        for (int i = 1; i < _passOrder.Count; i++)
        {
            var c = _passOrder[i];
            int j = i - 1;
            while (j >= 0 && (_passOrder[j].Depth > c.Depth || (_passOrder[j].Depth == c.Depth && _passOrder[j].Sequence > c.Sequence)))
            {
                _passOrder[j + 1] = _passOrder[j];
                j--;
            }
            _passOrder[j + 1] = c;
        }
        for (int i = 0; i < _passOrder.Count; i++)
            AddPass(f, _passOrder[i], _passOrder[i].ViewFor(screenWidth, screenHeight));

        // Layers may change their order at any time; a stable insertion sort of a few layers is cheap.
        SortLayers();
        _painter.Begin(screenWidth, screenHeight);
        for (int i = 0; i < _layers.Count; i++)
        {
            try { _layers[i].Paint(_painter); }
            catch (Exception e) when (!_host.Options.ThrowHookErrors) { Log.Error("UI layer failed to paint: " + e); }
        }
        FrameBuilt?.Invoke(f);
        return f;
    }

    /// <summary>Collects one camera's view for an off-screen picture of the given size.</summary>
    public DrawList BuildCameraView(Camera camera, int width, int height)
    {
        var f = _offscreen;
        f.Clear();
        f.ScreenWidth = width;
        f.ScreenHeight = height;
        AddPass(f, camera, camera.ViewFor(width, height));
        return f;
    }

    /// <summary>Draws a camera into a new picture of the given size (render target read-back).</summary>
    public Picture RenderCamera(Camera camera, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render target needs a positive size");
        return Device.RenderView(BuildCameraView(camera, width, height));
    }

    /// <summary>The pixels of the last drawn frame, the whole screen.</summary>
    public Picture CaptureScreen() => Device.CaptureScreen(_frame);

    /// <summary>
    /// Part of the last frame: a <paramref name="width"/> × <paramref name="height"/> block whose lower-left
    /// corner is (<paramref name="x"/>, <paramref name="y"/>) in screen pixels (origin lower-left).
    /// </summary>
    public Picture CaptureScreen(int x, int y, int width, int height)
    {
        var full = CaptureScreen();
        return full.Crop(x, full.Height - (y + height), width, height);
    }

    private void AddPass(DrawList f, Camera camera, CameraView view)
    {
        int first = f.World.Count;
        view.WorldBounds(out var vmin, out var vmax);
        for (int i = 0; i < _sprites.Count; i++)
        {
            var r = _sprites[i];
            var sprite = r.Sprite;
            if (sprite == null || !r.IsActiveAndEnabled) continue;
            if ((view.CullingMask & (1 << r.Object.Layer)) == 0) continue;
            var m = r.Transform.WorldMatrix;
            float w = sprite.Width, h = sprite.Height;
            float ox = -sprite.Pivot.X * w, oy = -sprite.Pivot.Y * h;
            var p0 = Corner(m, ox, oy);
            var p1 = Corner(m, ox + w, oy);
            var p2 = Corner(m, ox + w, oy + h);
            var p3 = Corner(m, ox, oy + h);
            var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
            var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
            if (max.X < vmin.X || min.X > vmax.X || max.Y < vmin.Y || min.Y > vmax.Y) continue;
            var c = r.Color * sprite.Color;
            if (c.A == 0) continue;
            f.World.Add(new WorldItem
            {
                Sprite = sprite, P0 = p0, P1 = p1, P2 = p2, P3 = p3, Color = c, FlipX = r.FlipX, FlipY = r.FlipY,
                SortingLayer = r.SortingLayer, OrderInLayer = r.OrderInLayer, Depth = m.M43, Sequence = r.Sequence, Owner = r.Object,
            });
        }
        for (int i = 0; i < _worldDrawers.Count; i++) _worldDrawers[i].CollectWorld(view, f.World);
        int count = f.World.Count - first;
        if (count > 1) WorldOrder.Sort(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(f.World).Slice(first, count));
        f.Passes.Add(new CameraPass { View = view, First = first, Count = count, Camera = camera });
    }

    private static Vector2 Corner(in Matrix4x4 m, float x, float y)
        => new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    private void SortLayers() => LayerOrder.Sort(_layers);

    // The framework's sorts wrap a comparer in a new delegate per call; this one allocates nothing.
    // Keys are unique (the sequence breaks ties), so stability does not matter.
    private static class WorldOrder
    {
        public static int Compare(in WorldItem a, in WorldItem b)
        {
            if (a.SortingLayer != b.SortingLayer) return a.SortingLayer < b.SortingLayer ? -1 : 1;
            if (a.OrderInLayer != b.OrderInLayer) return a.OrderInLayer < b.OrderInLayer ? -1 : 1;
            // Farther (larger z) first.
            if (a.Depth != b.Depth) return a.Depth > b.Depth ? -1 : 1;
            return a.Sequence.CompareTo(b.Sequence);
        }

        public static void Sort(Span<WorldItem> s)
        {
            while (s.Length > 16)
            {
                // Median of three as the pivot, then Hoare partition; recurse into the smaller side.
                int mid = s.Length / 2, last = s.Length - 1;
                if (Compare(s[mid], s[0]) < 0) Swap(s, 0, mid);
                if (Compare(s[last], s[0]) < 0) Swap(s, 0, last);
                if (Compare(s[last], s[mid]) < 0) Swap(s, mid, last);
                var pivot = s[mid];
                int i = -1, j = s.Length;
                while (true)
                {
                    do i++; while (Compare(s[i], pivot) < 0);
                    do j--; while (Compare(s[j], pivot) > 0);
                    if (i >= j) break;
                    Swap(s, i, j);
                }
                var left = s.Slice(0, j + 1);
                var right = s.Slice(j + 1);
                if (left.Length < right.Length) { Sort(left); s = right; }
                else { Sort(right); s = left; }
            }
            for (int i = 1; i < s.Length; i++)
            {
                var x = s[i];
                int j = i - 1;
                while (j >= 0 && Compare(s[j], x) > 0) { s[j + 1] = s[j]; j--; }
                s[j + 1] = x;
            }
        }

        private static void Swap(Span<WorldItem> s, int a, int b) => (s[a], s[b]) = (s[b], s[a]);
    }
}
