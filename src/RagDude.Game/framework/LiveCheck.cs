using RagDude.Engine.Core;

namespace RagDude.Game.framework;

/// <summary>Whether a component remembered in a static field still belongs to the running game.</summary>
public static class LiveCheck
{
    /// <summary>True when the component is not destroyed and sits in a loaded scene of the current host.</summary>
    public static bool InRunningGame(Component? c)
    {
        if (c == null || c.IsDestroyed) return false;
        var scene = c.Object.Scene;
        var host = GameHost.CurrentOrNull;
        return scene != null && scene.IsLoaded && host != null && (scene == host.Scenes.ActiveScene || scene == host.Scenes.Kept);
    }
}
