using RagDude.Engine.Core;
using RagDude.Engine.Input;

namespace RagDude.Game.framework;

/// <summary>
/// The developer keys (extra coins, feedback panel, new mission ...): answered only in development
/// builds, that is a Debug build, or any build with the stored setting "dev.keys" set to 1.
/// </summary>
public static class DeveloperKeys
{
#if DEBUG
    private const bool DebugBuild = true;
#else
    private const bool DebugBuild = false;
#endif

    public static bool Enabled
    {
        get
        {
            var host = GameHost.CurrentOrNull;
            if (host == null) return false;
            return DebugBuild || host.Settings.GetInt("dev.keys", 0) == 1;
        }
    }

    /// <summary>True in the frame the key went down, in a development build.</summary>
    public static bool Pressed(Key key) => Input.GetKeyDown(key) && Enabled;
}
