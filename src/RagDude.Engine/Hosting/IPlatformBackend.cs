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

/// <summary>
/// A subsystem that takes part in the frame loop (input devices, tweens, animators, particles, audio).
/// Systems run in the order they were added.
/// </summary>
public interface IHostSystem
{
    /// <summary>Right after input was read, before the physics steps.</summary>
    void BeforeFrame(GameHost host) { }

    /// <summary>After routines and delayed calls: tweens, animators and particles advance here.</summary>
    void Animate(GameHost host) { }

    /// <summary>After the end-of-frame routines, before destroyed objects are removed.</summary>
    void EndFrame(GameHost host) { }

    /// <summary>When a new scene has been loaded.</summary>
    void SceneLoaded(GameHost host, Scene scene) { }
}

/// <summary>
/// The simulation the host steps at each physics step: hooks run, then <see cref="Step"/>, then
/// <see cref="DeliverEvents"/> hands contacts to components, then routines waiting for the step resume.
/// </summary>
public interface IPhysicsStepper
{
    void Step(float seconds);
    void DeliverEvents();
}
