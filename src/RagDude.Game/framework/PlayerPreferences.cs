using System.Globalization;
using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;

namespace RagDude.Game.framework;

/// <summary>
/// The player's preferences of the settings form, kept as stored settings and applied at once: music
/// and sound volume (0 to 1), fullscreen and the window size (desktop only; a backend without a window
/// ignores them). The language is the localisation's own (<see cref="UFLocalization.SetLanguage"/>).
/// </summary>
public static class PlayerPreferences
{
    public const string MUSIC_VOLUME_KEY = "MUSIC_VOLUME";
    public const string SOUND_VOLUME_KEY = "SOUND_VOLUME";
    public const string FULLSCREEN_KEY = "FULLSCREEN";
    public const string WINDOW_SIZE_KEY = "WINDOW_SIZE";

    /// <summary>The window sizes the settings offer.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080) };

    public static float MusicVolume(GameHost host) => Math.Clamp(host.Settings.GetFloat(MUSIC_VOLUME_KEY, 1f), 0f, 1f);
    public static float SoundVolume(GameHost host) => Math.Clamp(host.Settings.GetFloat(SOUND_VOLUME_KEY, 1f), 0f, 1f);

    public static void SetMusicVolume(GameHost host, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        host.Settings.SetFloat(MUSIC_VOLUME_KEY, volume);
        AudioSystem.For(host).Mixer.MusicVolume = volume;
    }

    public static void SetSoundVolume(GameHost host, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        host.Settings.SetFloat(SOUND_VOLUME_KEY, volume);
        AudioSystem.For(host).Mixer.SoundVolume = volume;
    }

    /// <summary>The window of the game, or null without one (headless).</summary>
    public static IWindowControl? Window(GameHost host) => host.Backend as IWindowControl;

    public static bool Fullscreen(GameHost host) => host.Settings.GetInt(FULLSCREEN_KEY, 0) == 1;

    public static void SetFullscreen(GameHost host, bool fullscreen)
    {
        host.Settings.SetInt(FULLSCREEN_KEY, fullscreen ? 1 : 0);
        host.Settings.Flush();
        Window(host)?.SetFullscreen(fullscreen);
    }

    /// <summary>The stored window size, or null when none (or an unreadable one) is stored.</summary>
    public static (int Width, int Height)? StoredWindowSize(GameHost host)
    {
        var text = host.Settings.GetString(WINDOW_SIZE_KEY, "");
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w >= 320 && h >= 200 && w <= 16384 && h <= 16384)
            return (w, h);
        return null;
    }

    /// <summary>Sizes the window (leaving fullscreen) and stores the size.</summary>
    public static void SetWindowSize(GameHost host, int width, int height)
    {
        host.Settings.SetString(WINDOW_SIZE_KEY, width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture));
        host.Settings.SetInt(FULLSCREEN_KEY, 0);
        host.Settings.Flush();
        Window(host)?.SetWindowSize(width, height);
    }

    /// <summary>Applies the stored volumes (at start-up).</summary>
    public static void ApplyVolumes(GameHost host)
    {
        var mixer = AudioSystem.For(host).Mixer;
        mixer.MusicVolume = MusicVolume(host);
        mixer.SoundVolume = SoundVolume(host);
    }

    /// <summary>
    /// Applies the stored window size and fullscreen to the window (at start-up, unless the command line
    /// chose a size: <paramref name="applyStored"/> false); from then on F11 is remembered as the settings' fullscreen is.
    /// </summary>
    public static void ApplyWindow(GameHost host, bool applyStored = true)
    {
        var window = Window(host);
        if (window == null) return;
        window.FullscreenToggled += on =>
        {
            host.Settings.SetInt(FULLSCREEN_KEY, on ? 1 : 0);
            host.Settings.Flush();
        };
        if (!applyStored) return;
        if (StoredWindowSize(host) is { } size) window.SetWindowSize(size.Width, size.Height);
        if (Fullscreen(host)) window.SetFullscreen(true);
    }
}
