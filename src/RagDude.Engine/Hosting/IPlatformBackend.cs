using RagDude.Engine.Core;

namespace RagDude.Engine.Hosting;

/// <summary>
/// What a platform gives the engine: a clock, input, a screen to draw on and a way to learn the player
/// wants to quit. The window backend lives in the desktop executable; the headless backend runs the same
/// frame loop without a window.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>True when nothing is shown on a screen (tests, the simulator).</summary>
    bool IsHeadless { get; }

    /// <summary>Size of the drawable area in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Called once when the host starts, before the first scene loads.</summary>
    void Attach(GameHost host);

    /// <summary>Waits for the next frame as the platform paces it and returns its real length in seconds.</summary>
    float NextFrame();

    /// <summary>Reads the platform's input for this frame into the host.</summary>
    void PollInput(GameHost host);

    /// <summary>Draws the frame: the world, then the UI.</summary>
    void Present(GameHost host);

    /// <summary>True once the player closed the window.</summary>
    bool QuitRequested { get; }
}
