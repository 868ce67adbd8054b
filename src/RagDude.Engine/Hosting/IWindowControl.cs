namespace RagDude.Engine.Hosting;

/// <summary>
/// A backend with a window the player can size: fullscreen on and off, and the window's size when it
/// is not fullscreen. Backends without a window (headless) do not offer it.
/// </summary>
public interface IWindowControl
{
    bool IsFullscreen { get; }

    /// <summary>Raised when the player switches fullscreen with the window's own key (F11), with the new state.</summary>
    event Action<bool>? FullscreenToggled;

    /// <summary>Fills the screen (borderless) or goes back to a window.</summary>
    void SetFullscreen(bool fullscreen);

    /// <summary>Sizes the window (leaving fullscreen first), kept within the monitor.</summary>
    void SetWindowSize(int width, int height);
}
