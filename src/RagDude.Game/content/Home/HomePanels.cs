using RagDude.Engine.Core;

namespace RagDude.Game.content.Home;

/// <summary>
/// Where the home scene takes in the screens built beside it: the level panel, the editor page (the
/// player's map slots) and the reward buttons of the start page.
/// </summary>
public static class HomePanels
{
    /// <summary>The level panel under the canvas (inactive until shown), or null while the game has none.</summary>
    public static SceneObject? BuildLevelPanel(SceneObject canvas)
    {
        _ = canvas;
        return null;
    }

    /// <summary>The editor page under the canvas (inactive until shown), or null while the game has none.</summary>
    public static SceneObject? BuildEditPage(SceneObject canvas)
    {
        _ = canvas;
        return null;
    }

    /// <summary>The reward buttons and their timers on the start page (the left side is kept free for them).</summary>
    public static void AddRewards(SceneObject startPage)
    {
        _ = startPage;
    }
}
