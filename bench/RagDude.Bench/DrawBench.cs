using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RagDude.Desktop;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Rendering;
using RagDude.Game;
using RagDude.Game.content.Showcase;
using EColor = RagDude.Engine.Rendering.Color;

namespace RagDude.Bench;

/// <summary>
/// Drawing through the raylib backend: the showcase plus 2,000 turning sprites for 600 frames, against
/// the same 2,000 rectangles drawn with raw raylib calls in the same window. Needs a display (run under
/// xvfb-run on a machine without one). Frames are not paced (no vsync, no frame cap).
/// </summary>
public static class DrawBench
{
    private const int Sprites = 2000;
    private const int Frames = 600;
    // Long enough for one-off work (the showcase's thumbnail, first particle bursts, font bakes) to be over.
    private const int WarmUp = 600;

    public static void Run()
    {
        Log.ToConsole = false;
        var backend = RaylibBackend.TryOpen(1280, 720, "RagDude draw benchmark", out string? error, vsync: false);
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
            var objects = new RagDude.Engine.Core.Transform[Sprites];
            for (int i = 0; i < Sprites; i++)
            {
                var o = SceneObject.Create("bench sprite " + i);
                o.Transform.Position = new Vector3(rnd.NextSingle() * 19 - 9.5f, rnd.NextSingle() * 10.6f - 5.3f, 0);
                o.Transform.LocalScale = new Vector3(0.35f, 0.35f, 1);
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = looks[i % looks.Length];
                r.OrderInLayer = i % 9;
                objects[i] = o.Transform;
            }

            void Turn(int frame)
            {
                for (int i = 0; i < objects.Length; i++) objects[i].LocalEulerAngles = new Vector3(0, 0, (frame * 2 + i) % 360);
            }

            for (int f = 0; f < WarmUp; f++) { Turn(f); host.Frame(); }
            int bakes0 = backend.Graphics.Fonts.Bakes, uploads0 = backend.Graphics.TextureUploads;
            long alloc0 = GC.GetAllocatedBytesForCurrentThread();
            int gc0 = GC.CollectionCount(0);
            var sw = Stopwatch.StartNew();
            for (int f = 0; f < Frames; f++) { Turn(f); host.Frame(); }
            sw.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - alloc0;
            int gcs = GC.CollectionCount(0) - gc0;
            int bakes = backend.Graphics.Fonts.Bakes - bakes0, uploads = backend.Graphics.TextureUploads - uploads0;
            double engineFps = Frames / sw.Elapsed.TotalSeconds;
            int drawnWorld = Renderer.Of(host).LastFrame.World.Count;

            // The same number of rectangles with plain raylib calls, in the same window.
            var rects = new (Vector2 Pos, RagDude.Engine.Rendering.Color Col)[Sprites];
            for (int i = 0; i < Sprites; i++)
                rects[i] = (new Vector2(rnd.NextSingle() * 1280, rnd.NextSingle() * 720), new EColor((byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256)));
            void RawFrame(int frame)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(34, 40, 58, 255));
                for (int i = 0; i < rects.Length; i++)
                {
                    var (p, c) = rects[i];
                    Raylib.DrawRectanglePro(new Rectangle(p.X, p.Y, 45, 45), new Vector2(22.5f, 22.5f), (frame * 2 + i) % 360, new Raylib_cs.Color(c.R, c.G, c.B, (byte)255));
                }
                Raylib.EndDrawing();
            }
            for (int f = 0; f < WarmUp; f++) RawFrame(f);
            sw.Restart();
            for (int f = 0; f < Frames; f++) RawFrame(f);
            sw.Stop();
            double rawFps = Frames / sw.Elapsed.TotalSeconds;

            // Where the engine's frame goes: moving the sprites and collecting the draw list (CPU only).
            sw.Restart();
            for (int f = 0; f < 100; f++) Turn(f);
            double turnMs = sw.Elapsed.TotalMilliseconds / 100;
            sw.Restart();
            for (int f = 0; f < 100; f++) Renderer.Of(host).BuildFrame(1280, 720);
            double buildMs = sw.Elapsed.TotalMilliseconds / 100;

            Console.WriteLine($"bench draw ratio={rawFps / engineFps:F2}");
            Console.WriteLine($"  engine: {engineFps:F0} frames/s for the showcase + {Sprites} sprites ({drawnWorld} world items drawn, {Frames} frames)");
            Console.WriteLine($"  raw raylib: {rawFps:F0} frames/s for {Sprites} rectangles");
            Console.WriteLine($"  allocated: {(double)allocated / Frames:F1} bytes/frame in steady state, {gcs} gen-0 collections (target 0)");
            Console.WriteLine($"  of an engine frame: moving {Sprites} transforms {turnMs:F2} ms, collecting the draw list {buildMs:F2} ms");
            Console.WriteLine($"  during the measured frames: {uploads} texture uploads, {bakes} font bakes (text reaching a new pixel size is baked once)");
        }
        finally
        {
            host.Dispose();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
