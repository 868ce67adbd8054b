using RagDude.Engine.Core;

namespace RagDude.Game.hazards;

/// <summary>
/// The static Instance fields of scene controllers: a controller counts only while it lives in a loaded
/// scene of the running host, so a controller left over from an earlier scene (or host) is replaced.
/// </summary>
internal static class LiveInstance
{
    public static bool IsAlive(Component? c) => framework.LiveCheck.InRunningGame(c);

    /// <summary>The controller that holds a slot: the current one while it lives, otherwise c.</summary>
    public static T Claimed<T>(T? current, T c) where T : Component => IsAlive(current) ? current! : c;

    /// <summary>Claims the slot for c unless a live controller holds it.</summary>
    public static void Claim<T>(ref T? slot, T c) where T : Component
    {
        if (!IsAlive(slot)) slot = c;
    }
}
