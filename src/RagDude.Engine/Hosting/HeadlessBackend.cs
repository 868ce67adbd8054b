using RagDude.Engine.Core;

namespace RagDude.Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window: every frame advances a fixed real time (1/60 s by default)
/// as fast as the machine allows. Input comes from scripts or tests through the host's input state.
/// </summary>
public class HeadlessBackend : IPlatformBackend
{
    public HeadlessBackend(int width = 1280, int height = 720, float frameSeconds = 1f / 60f)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        FrameSeconds = frameSeconds;
    }

    public bool IsHeadless => true;
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public float FrameSeconds { get; set; }
    public bool QuitRequested { get; set; }

    /// <summary>Called after each frame is "drawn" (the drawing layer hooks its recorder here).</summary>
    public event Action<GameHost>? Presented;

    public virtual void Attach(GameHost host) { }
    public virtual float NextFrame() => FrameSeconds;
    public virtual void PollInput(GameHost host) { }
    public virtual void Present(GameHost host) => Presented?.Invoke(host);
    public virtual void Dispose() { }
}
