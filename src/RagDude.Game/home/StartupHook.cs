using RagDude.Engine.Core;

namespace RagDude.Game.home;

/// <summary>
/// The game always opens on the logo: right after the first scene has loaded, before any of its objects
/// start, a scene other than "Logo" is replaced by "Logo". Executables install it when the player starts
/// the game; the development options that open a scene or a level directly leave it out.
/// </summary>
public static class StartupHook
{
    public const string LogoScene = "Logo";

    public static void Install(GameHost host)
    {
        void OnFirstScene(Scene scene)
        {
            host.Scenes.SceneLoaded -= OnFirstScene;
            if (scene.Name == LogoScene || !host.Scenes.IsRegistered(LogoScene)) return;
            Log.Info("启动场景 " + scene.Name + "，转到 " + LogoScene);
            host.Scenes.LoadNow(LogoScene);
        }
        host.Scenes.SceneLoaded += OnFirstScene;
    }
}
