using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RagDude.Desktop;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Rendering;
using RagDude.Game;
using RagDude.Game.content.Showcase;
using RColor = Raylib_cs.Color;

namespace RagDude.Bench;

/// <summary>
/// Drawing through the raylib backend: the showcase plus 2,000 turning sprites, against plain raylib
/// drawing the very same thing in the same window. The baseline is what the backend sent to the GPU in
/// one frame (every quad with its texture, atlas region, corners and colour, every glyph of the text, every
/// clip change, in order), replayed each frame with raylib's own texture-drawing call, the 2,000 sprites
/// turned as the engine turns them: so both sides draw the same textured quads from the same atlas pages
/// in the same order, and the ratio is what the engine adds (the frame loop, collecting and sorting the
/// draw list, the backend's own submission). Needs a display (xvfb-run without one); frames are not paced.
/// </summary>
public static class DrawBench
{
    private const int Sprites = 2000;
    private const int FramesPerRound = 240;
    private const int Width = 1280, Height = 720;

    public static void Run()
    {
        Log.ToConsole = false;
        var backend = RaylibBackend.TryOpen(Width, Height, "RagDude draw benchmark", out string? error, vsync: false);
        if (backend == null)
        {
            Console.WriteLine("bench draw skipped: " + error);
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), "ragdude-bench-draw-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(backend, new HostOptions { DataFolder = data, LogToFile = false });
        try
        {
            GameSetup.Configure(host);
            host.LoadSceneNow(ShowcaseScene.Name);
            var rnd = new Random(7);
            var looks = new[] { ShowcaseArt.Crate(), ShowcaseArt.Coin(), ShowcaseArt.Saw(), ShowcaseArt.Barrel(), ShowcaseArt.Wheel() };
            var objects = new Engine.Core.Transform[Sprites];
            var owners = new Dictionary<SceneObject, int>();
            for (int i = 0; i < Sprites; i++)
            {
                var o = SceneObject.Create("bench sprite " + i);
                o.Transform.Position = new Vector3(rnd.NextSingle() * 19 - 9.5f, rnd.NextSingle() * 10.6f - 5.3f, 0);
                o.Transform.LocalScale = new Vector3(0.35f, 0.35f, 1);
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = looks[i % looks.Length];
                r.OrderInLayer = i % 9;
                objects[i] = o.Transform;
                owners[o] = i;
            }

            int frameNo = 0;
            void Turn(int frame)
            {
                for (int i = 0; i < objects.Length; i++) objects[i].LocalEulerAngles = new Vector3(0, 0, (frame * 2 + i) % 360);
            }

            // The gallery's own timeline first (its thumbnail, first bursts, the forms that come up 13 s in with
            // new text sizes to bake and pictures to upload): the frame both sides draw is the settled one.
            var preRoll = Stopwatch.StartNew();
            while (host.Time.RealTime < 16 || preRoll.Elapsed.TotalSeconds < 1) { Turn(frameNo++); host.Frame(); }

            // One frame as the GPU got it.
            var captured = new List<CapturedQuad>();
            backend.Graphics.Capture = captured;
            Turn(frameNo++);
            host.Frame();
            backend.Graphics.Capture = null;
            var frame = Renderer.Of(host).LastFrame;
            var tape = Tape.From(captured, frame, owners, objects);

            long engineBytes = 0, engineFrames = 0;
            bool counting = false;
            double EngineRound()
            {
                // A timestamp, not a stopwatch object: the bytes counted are the frames' own.
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                for (int f = 0; f < FramesPerRound; f++) { Turn(frameNo++); host.Frame(); }
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / FramesPerRound;
                if (counting) { engineBytes += GC.GetAllocatedBytesForCurrentThread() - a0; engineFrames += FramesPerRound; }
                return ms;
            }
            int rawFrame = 0;
            double RawRound()
            {
                backend.Graphics.FinishFrame();
                var sw = Stopwatch.StartNew();
                for (int f = 0; f < FramesPerRound; f++) tape.Draw(rawFrame++);
                return sw.Elapsed.TotalMilliseconds / FramesPerRound;
            }

            string loadBefore = Rounds.Load();
            // Warm-up counts nothing; the measured rounds count the engine's allocations.
            var (warmRounds, warmSeconds) = Rounds.WarmUp(EngineRound, RawRound, minWarmSeconds: 4, maxWarmSeconds: 30);
            counting = true;
            double measuredFrom = host.Time.RealTime;
            int bakes0 = backend.Graphics.Fonts.Bakes, uploads0 = backend.Graphics.TextureUploads, gc0 = GC.CollectionCount(0);
            var measured = Rounds.Measure(EngineRound, RawRound, measured: 7);
            int gcs = GC.CollectionCount(0) - gc0;
            int bakes = backend.Graphics.Fonts.Bakes - bakes0, uploads = backend.Graphics.TextureUploads - uploads0;
            int drawnWorld = Renderer.Of(host).LastFrame.World.Count;

            // Where the engine's frame goes on the CPU: moving the sprites, collecting the draw list.
            var sw2 = Stopwatch.StartNew();
            for (int f = 0; f < 100; f++) Turn(f);
            double turnMs = sw2.Elapsed.TotalMilliseconds / 100;
            sw2.Restart();
            for (int f = 0; f < 100; f++) Renderer.Of(host).BuildFrame(Width, Height);
            double buildMs = sw2.Elapsed.TotalMilliseconds / 100;
            // The backend's part: sending the frame (quads into the batch, uploads, draw calls) and showing
            // it (the swap, where software GL does most of its rasterising).
            var g = backend.Graphics;
            double submitMs = 0, showMs = 0;
            long quads0 = g.QuadsDrawn, calls0 = g.DrawCalls;
            for (int f = 0; f < 100; f++)
            {
                var t0 = Stopwatch.GetTimestamp();
                g.FinishFrame();
                var t1 = Stopwatch.GetTimestamp();
                g.DrawFrame(frame);
                var t2 = Stopwatch.GetTimestamp();
                showMs += (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                submitMs += (t2 - t1) * 1000.0 / Stopwatch.Frequency;
            }
            g.FinishFrame();
            double quadsPerFrame = (g.QuadsDrawn - quads0) / 100.0, callsPerFrame = (g.DrawCalls - calls0) / 100.0;
            int clips = 0;
            foreach (var q in captured) if (q.Kind == CapturedQuad.ClipChange) clips++;

            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "bench draw ratio={0:0.00}", measured.Ratio));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  engine {0:0.00} ms/frame ({1:0} frames/s) for the showcase + {2} sprites ({3} world items drawn); plain raylib {4:0.00} ms/frame ({5:0} frames/s) for the same {6} quads and clips; target ratio at most 1.25",
                measured.Best, 1000 / measured.Best, Sprites, drawnWorld, measured.BaseBest, 1000 / measured.BaseBest, tape.Count));
            Console.WriteLine("  " + (measured with { WarmUp = warmRounds, WarmSeconds = warmSeconds }).Describe("ms/frame") + $"; {FramesPerRound} frames a round");
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  allocated: {0:0.0} bytes/frame over {1} measured frames after the first {2:0.0} s, {3} gen-0 collections (target 0)",
                engineFrames > 0 ? (double)engineBytes / engineFrames : 0, engineFrames, measuredFrom, gcs));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  of an engine frame: moving {0} transforms {1:0.00} ms, collecting and sorting the draw list {2:0.00} ms, sending it to the GPU {3:0.00} ms ({4:0} quads in {5:0} draw calls, one per run of quads on one texture page, {6} clip changes), showing it {7:0.00} ms (the swap: software GL rasterises there)",
                Sprites, turnMs, buildMs, submitMs / 100, quadsPerFrame, callsPerFrame, clips, showMs / 100));
            Console.WriteLine($"  during the measured frames: {uploads} texture uploads, {bakes} font bakes; load {loadBefore} before, {Rounds.Load()} after");
        }
        finally
        {
            host.Dispose();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>One captured frame replayed with plain raylib calls.</summary>
    private sealed class Tape
    {
        private readonly CapturedQuad[] _quads;
        // For each quad, the turning bench sprite it is (-1 for the rest).
        private readonly int[] _bench;
        private readonly Vector2[] _center;
        private readonly Vector2[] _sizes, _origins;
        private readonly RColor _background;

        private Tape(CapturedQuad[] quads, int[] bench, Vector2[] center, Vector2[] sizes, Vector2[] origins, RColor background)
        {
            _quads = quads; _bench = bench; _center = center; _sizes = sizes; _origins = origins; _background = background;
        }

        public int Count => _quads.Length;

        public static Tape From(List<CapturedQuad> captured, DrawList frame, Dictionary<SceneObject, int> owners, Engine.Core.Transform[] objects)
        {
            var quads = captured.ToArray();
            var bench = new int[quads.Length];
            var center = new Vector2[quads.Length];
            var sizes = new Vector2[quads.Length];
            var origins = new Vector2[quads.Length];
            var pass = frame.Passes[0];
            var m = pass.View.WorldToScreenMatrix;
            float scale = pass.View.Scale;
            for (int i = 0; i < quads.Length; i++)
            {
                bench[i] = -1;
                var q = quads[i];
                if (q.Kind != CapturedQuad.Quad || q.Item < 0) continue;
                var it = frame.World[q.Item];
                if (it.Owner == null || !owners.TryGetValue(it.Owner, out int k)) continue;
                bench[i] = k;
                var s = Vector2.Transform(objects[k].Position.XY(), m);
                center[i] = new Vector2(s.X, frame.ScreenHeight - s.Y);
                var sp = it.Sprite;
                var size = new Vector2(sp.Width, sp.Height) * 0.35f * scale;
                sizes[i] = size;
                origins[i] = new Vector2(sp.Pivot.X * size.X, (1 - sp.Pivot.Y) * size.Y);
            }
            var bg = frame.Passes.Count > 0 && frame.Passes[0].View.Clear ? frame.Passes[0].View.Background : frame.Background;
            return new Tape(quads, bench, center, sizes, origins, new RColor(bg.R, bg.G, bg.B, bg.A));
        }

        public void Draw(int frame)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_background);
            var quads = _quads;
            for (int i = 0; i < quads.Length; i++)
            {
                ref var q = ref quads[i];
                switch (q.Kind)
                {
                    case CapturedQuad.ClipChange:
                        if (q.Clip == Rect.Infinite) Raylib.EndScissorMode();
                        else Raylib.BeginScissorMode((int)MathF.Floor(q.Clip.X), (int)MathF.Floor(q.TargetHeight - q.Clip.YMax), (int)MathF.Ceiling(q.Clip.Width), (int)MathF.Ceiling(q.Clip.Height));
                        break;
                    case CapturedQuad.Triangle:
                        Raylib.DrawTriangle(q.UpperLeft, q.LowerLeft, q.LowerRight, Col(q.Top));
                        break;
                    default:
                        var tex = new Texture2D { Id = q.Texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                        // Texture coordinates as a source rectangle of a 1 × 1 texture: the region itself.
                        var src = new Rectangle(q.U0, q.TTop, q.U1 - q.U0, q.TBottom - q.TTop);
                        int k = _bench[i];
                        if (k >= 0)
                        {
                            float angle = (frame * 2 + k) % 360;
                            var size = _sizes[i];
                            Raylib.DrawTexturePro(tex, src, new Rectangle(_center[i].X, _center[i].Y, size.X, size.Y), _origins[i], -angle, Col(q.Top));
                        }
                        else
                        {
                            var top = q.UpperRight - q.UpperLeft;
                            var side = q.LowerLeft - q.UpperLeft;
                            float angle = MathF.Atan2(top.Y, top.X) * (180f / MathF.PI);
                            Raylib.DrawTexturePro(tex, src, new Rectangle(q.UpperLeft.X, q.UpperLeft.Y, top.Length(), side.Length()), Vector2.Zero, angle, Col(q.Top));
                        }
                        break;
                }
            }
            Raylib.EndScissorMode();
            Raylib.EndDrawing();
        }

        private static RColor Col(Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);
    }
}
