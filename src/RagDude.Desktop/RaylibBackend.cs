using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Input;
using RagDude.Engine.Rendering;
using RKey = Raylib_cs.KeyboardKey;

namespace RagDude.Desktop;

/// <summary>
/// The game in a raylib window: paces frames to the display, reads the keyboard and mouse (as touches),
/// draws each frame's draw list, and opens the audio device (or runs silent without one).
/// </summary>
public sealed class RaylibBackend : IPlatformBackend, IWindowControl
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly MouseTouches _mouse = new();
    private double _lastFrame;
    private bool _first = true;
    private bool _closed;
    private GameHost? _host;
    private RaylibAudioOutput? _audio;
    private bool _audioPending;
    private static readonly (RKey, Key)[] KeyMap = BuildKeyMap();

    private RaylibBackend(int width, int height)
    {
        Graphics = new RaylibGraphics();
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public RaylibGraphics Graphics { get; }

    /// <summary>Opens the window; on failure returns null and a message for the player (the window is never closed then).</summary>
    public static RaylibBackend? TryOpen(int width, int height, string title, out string? error, bool vsync = true)
    {
        var backend = Prepare(width, height, out error);
        if (backend == null || !backend.Open(title, out error, vsync)) return null;
        return backend;
    }

    /// <summary>
    /// The backend of a window still to be opened with <see cref="Open"/> (a host can be made with it and
    /// the game set up meanwhile, on another thread: nothing here touches the window before it is open).
    /// Null, with a message for the player, when there is no display to open it on.
    /// </summary>
    public static RaylibBackend? Prepare(int width, int height, out string? error)
    {
        error = null;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "cannot open the game window: no display (DISPLAY is not set). Run under a desktop session or xvfb-run, or use --headless.";
            return null;
        }
        return new RaylibBackend(width, height);
    }

    /// <summary>Whether the window is open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>
    /// Opens the window (on the thread that will draw), then the audio device for the host it serves; on
    /// failure gives false and a message for the player (the window is never closed then).
    /// </summary>
    public bool Open(string title, out string? error, bool vsync = true)
    {
        error = null;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow;
            if (vsync) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(ScreenWidth, ScreenHeight, title);
            if (!Raylib.IsWindowReady())
            {
                error = "cannot open the game window: the display refused it or OpenGL 3.3 is not available.";
                _closed = true;
                return false;
            }
        }
        catch (DllNotFoundException e)
        {
            error = "cannot open the game window: the raylib library could not be loaded (" + e.Message + ")";
            _closed = true;
            return false;
        }
        Raylib.SetExitKey(RKey.Null);
        SetIcon(Game.content.Home.GameLogo.IconPicture(128));
        Raylib.SetWindowMinSize(320, 200);
        Raylib.SetTargetFPS(vsync ? Math.Max(30, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) is int r && r > 0 ? r : 60) : 0);
        ScreenWidth = Raylib.GetScreenWidth();
        ScreenHeight = Raylib.GetScreenHeight();
        IsOpen = true;
        // The device opens with the window; a host attached before (and perhaps being set up on another
        // thread now) takes it at its next frame.
        _audio = RaylibAudioOutput.TryOpen();
        _audioPending = _host != null;
        return true;
    }

    // The window's icon, drawn by the game.
    private static unsafe void SetIcon(Engine.Rendering.Picture icon)
    {
        fixed (byte* p = icon.Pixels)
        {
            var img = new Image { Data = p, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(img);
        }
    }

    public bool IsHeadless => false;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public bool QuitRequested { get; private set; }

    public void Attach(GameHost host)
    {
        _host = host;
        var renderer = Renderer.Of(host);
        renderer.Device = Graphics;
        InputState.Of(host);
        // Until the window is open the game is silent; the device comes with the window.
        if (IsOpen) InstallAudio(host);
        else AudioSystem.Install(host, new SilentAudioOutput());
    }

    private void InstallAudio(GameHost host)
    {
        if (_audio != null) AudioSystem.Install(host, _audio);
        else
        {
            Log.Warning("no audio device: the game runs silent");
            AudioSystem.Install(host, new SilentAudioOutput());
        }
    }

    public float NextFrame()
    {
        // The last frame is shown now, once its end-of-frame work (screenshots) is done.
        Graphics.FinishFrame();
        double now = _clock.Elapsed.TotalSeconds;
        float dt = _first ? 1f / 60f : (float)(now - _lastFrame);
        _first = false;
        _lastFrame = now;
        return dt;
    }

    public void PollInput(GameHost host)
    {
        if (_audioPending)
        {
            _audioPending = false;
            InstallAudio(host);
        }
        // raylib gathered the events while finishing the last frame.
        if (Raylib.WindowShouldClose()) QuitRequested = true;
        if (Raylib.IsKeyPressed(RKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            FullscreenToggled?.Invoke(IsFullscreen);
        }
        // The window losing or regaining focus is the game going to the background and back.
        ApplicationFocus.Of(host).Report(Raylib.IsWindowFocused());
        ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());

        var input = InputState.Of(host);
        for (int i = 0; i < KeyMap.Length; i++)
        {
            input.SetKey(KeyMap[i].Item2, Raylib.IsKeyDown(KeyMap[i].Item1));
            if (Raylib.IsKeyPressedRepeat(KeyMap[i].Item1)) input.RepeatKey(KeyMap[i].Item2);
        }
        int cp;
        while ((cp = Raylib.GetCharPressed()) != 0) input.TypeCodepoint(cp);

        var m = Raylib.GetMousePosition();
        var pos = new Vector2(m.X, ScreenHeight - m.Y);
        bool right = Raylib.IsMouseButtonDown(MouseButton.Right);
        input.SetMouseButtons(right, Raylib.IsMouseButtonDown(MouseButton.Middle));
        _mouse.Update(input, host.Time.RealTime, pos, Raylib.IsMouseButtonDown(MouseButton.Left), right, Raylib.GetMouseWheelMove());
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public event Action<bool>? FullscreenToggled;

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    public void SetWindowSize(int width, int height)
    {
        SetFullscreen(false);
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0) width = Math.Min(width, mw);
        if (mh > 0) height = Math.Min(height, mh);
        width = Math.Max(320, width);
        height = Math.Max(200, height);
        Raylib.SetWindowSize(width, height);
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - width) / 2), Math.Max(0, (mh - height) / 2));
    }

    public void Present(GameHost host)
    {
        var frame = Renderer.Of(host).BuildFrame(ScreenWidth, ScreenHeight);
        Graphics.DrawFrame(frame);
    }

    public void Dispose()
    {
        // A window that never opened (or failed to) is never closed: raylib crashes closing it.
        if (_closed || !IsOpen) return;
        _closed = true;
        Graphics.Dispose();
        _audio?.Dispose();
        Raylib.CloseWindow();
    }

    private static (RKey, Key)[] BuildKeyMap()
    {
        var list = new List<(RKey, Key)>();
        for (int i = 0; i < 26; i++) list.Add((RKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((RKey.Zero + i, Key.D0 + i));
        for (int i = 0; i < 12; i++) list.Add((RKey.F1 + i, Key.F1 + i));
        list.AddRange(new[]
        {
            (RKey.Space, Key.Space), (RKey.Enter, Key.Enter), (RKey.KpEnter, Key.Enter), (RKey.Escape, Key.Escape), (RKey.Backspace, Key.Backspace),
            (RKey.Tab, Key.Tab), (RKey.Delete, Key.Delete), (RKey.Insert, Key.Insert), (RKey.Home, Key.Home), (RKey.End, Key.End),
            (RKey.PageUp, Key.PageUp), (RKey.PageDown, Key.PageDown), (RKey.Left, Key.Left), (RKey.Right, Key.Right), (RKey.Up, Key.Up), (RKey.Down, Key.Down),
            (RKey.LeftShift, Key.LeftShift), (RKey.RightShift, Key.RightShift), (RKey.LeftControl, Key.LeftControl), (RKey.RightControl, Key.RightControl),
            (RKey.LeftAlt, Key.LeftAlt), (RKey.RightAlt, Key.RightAlt), (RKey.Minus, Key.Minus), (RKey.Equal, Key.Equals),
            (RKey.Comma, Key.Comma), (RKey.Period, Key.Period), (RKey.Slash, Key.Slash),
        });
        return list.ToArray();
    }
}
