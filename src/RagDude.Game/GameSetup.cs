using RagDude.Engine.Core;
using RagDude.Game.content.Figure;
using RagDude.Game.content.Forms;
using RagDude.Game.content.Main;
using RagDude.Game.content.Showcase;
using RagDude.Game.maps;
using RagDude.Game.progress;

namespace RagDude.Game;

/// <summary>
/// The one entry point executables call to set up the game in a host: registers the scenes (and, as the
/// game grows, its resources, systems and start-up hooks).
/// <para>
/// To add content: a Register(ResourceRegistry) on its template builders under content/ (as
/// FigureTemplate and EffectTemplates do), called from <see cref="Configure"/>; a scene of its own
/// registers here by name and build index. Everything the game keeps while it runs belongs to the host
/// (see framework/HostInstances.cs); the game's layers are named in framework/GameLayers.cs.
/// </para>
/// </summary>
public static class GameSetup
{
    /// <summary>The scene opened when none is asked for on the command line: the logo, then the home scene.</summary>
    public static string DefaultScene { get => SceneChoiceOf.DefaultScene; set => SceneChoiceOf.DefaultScene = value; }

    /// <summary>The game's folder under the user's data folder ("--data-dir" overrides it).</summary>
    public const string AppFolderName = "RagDude";

    /// <summary>The log file in the data folder.</summary>
    public const string LogFileName = "ragdude.log";

    /// <summary>
    /// Whether a built-in level has this index (its document is among the data files). The custom-map
    /// level is none: it plays a map document, not a level of its own.
    /// </summary>
    public static bool HasLevel(int index) => BuiltInLevels.Exists(ResourceRegistry.DefaultFileRoot, index);

    /// <summary>Host options with the game's folder and log names; the caller adds the rest.</summary>
    public static Engine.Hosting.HostOptions HostOptions() => new() { AppFolderName = AppFolderName, LogFileName = LogFileName };

    /// <summary>
    /// Makes the game open on the logo whatever scene loads first, as it does for a player. Executables
    /// call it after <see cref="Configure"/> unless a development option opens a scene or a level directly.
    /// </summary>
    public static void StartAtLogo(GameHost host) => home.StartupHook.Install(host);

    public static void Configure(GameHost host)
    {
        framework.GameLayers.Define(host);
        framework.HostInstances.Of(host);
        ShowcaseScene.Register(host);
        // The logo (first) and the home scene (build index 1).
        content.Home.LogoScene.Register(host);
        content.Home.HomeScene.Register(host);
        SaveFailureNotice.Watch(host);
        // The form manager's canvas and forms, the shared message box and the scene alert.
        FormTemplates.Register(host.Resources);
        // Escape and Enter on message boxes and popups in every scene; the player's volumes.
        framework.FormKeys.Install(host);
        framework.PlayerPreferences.ApplyVolumes(host);
        LeaderboardScene.Register(host);
        // "--scene Rewards": the home page's rewards and the settings form on their own.
        content.Rewards.RewardsScene.Register(host);
        content.Replay.ReplayScene.Register(host);
        // The play scene: levels, the figure and the scene itself.
        MapContent.Register(host.Resources);
        FigureTemplate.Register(host.Resources);
        content.Vehicles.VehicleBuilder.Register(host.Resources);
        content.Shop.ShopTemplates.Register(host.Resources);
        content.Effects.EffectTemplates.Register(host.Resources);
        content.Audio.GameAudio.Prewarm();
        if (!host.Scenes.IsRegistered(MainScene.Name))
            host.Scenes.Register(MainScene.Name, MainScene.BuildIndex, MainScene.Build);
        // The map editor; "--scene customize --slot N" opens own-map slot N for editing.
        content.Editor.EditorScene.Register(host);
        // The level panel on its own ("--scene Levels"), and the menu's way back while there is no home scene.
        content.LevelSelect.LevelSelectScene.Register(host);
        // The guided tutorials, asked for by the level panel (and the home scene).
        progress.TutorialManager.Listen(host);
        // The workshop client: the play scene's downloaded maps, the result form's votes and the editor's publishing.
        workshop.ServerData.Register(host);
        if (host.Options.Extra.TryGetValue("slot", out var slot)
            && int.TryParse(slot, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var s)
            && s >= 1 && s <= MapPaths.SlotCount)
            play.BadLogic.CusNum = s;
        if (host.Options.Extra.TryGetValue("scene", out var scene) && scene == content.Editor.EditorScene.Name)
        {
            play.BadLogic.isEdit = true;
            play.BadLogic.isCustomize = true;
        }
        // "--level N" on the command line: the level the play scene shows.
        if (host.Options.Extra.TryGetValue("level", out var level)
            && int.TryParse(level, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n))
            play.BadLogic.nameMap = n;
    }

    // What this type keeps per host (see HostInstances).
    private static SceneChoice SceneChoiceOf => framework.HostInstances.Local<SceneChoice>();

    private sealed class SceneChoice
    {
        public string DefaultScene = content.Home.LogoScene.Name;
    }
}
