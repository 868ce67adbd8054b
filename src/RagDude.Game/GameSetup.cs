using RagDude.Engine.Core;
using RagDude.Game.content.Showcase;

namespace RagDude.Game;

/// <summary>
/// The one entry point executables call to set up the game in a host: registers the scenes (and, as the
/// game grows, its resources, systems and start-up hooks).
/// </summary>
public static class GameSetup
{
    /// <summary>The scene opened when none is asked for on the command line.</summary>
    public static string DefaultScene { get; set; } = ShowcaseScene.Name;

    public static void Configure(GameHost host)
    {
        ShowcaseScene.Register(host);
    }
}
