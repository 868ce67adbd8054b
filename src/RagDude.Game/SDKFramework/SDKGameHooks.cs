using RagDude.Game.play;
using RagDude.Game.progress;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// Sends the analytics reports that the player data store announces through its events: the new player's
/// registration and the end of a scene (level finished in the play scene, time played, player level).
/// Installed once per host when its facade starts; reports go to the facade of the running game.
/// </summary>
internal static class SDKGameHooks
{
    private sealed class Installed { public int Flag; }

    public static void Install()
    {
        if (Interlocked.Exchange(ref framework.HostInstances.Local<Installed>().Flag, 1) == 1) return;
        DataManager.NewUserRegistered += OnNewUser;
        SMBinding.SceneEnded += OnSceneEnded;
    }

    private static void OnNewUser()
    {
        if (SDKBinding.HasInstance) SDKBinding.Instance.Analystic_EventCount("um_user_register");
    }

    private static void OnSceneEnded(bool playScene, int seconds, int playerLevel)
    {
        if (!SDKBinding.HasInstance) return;
        var sdk = SDKBinding.Instance;
        if (playScene) sdk.Analystic_FinishLevel("Map_" + BadLogic.nameMap);
        sdk.Analystic_EventCount("GameplayDuration", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        sdk.Analystic_PlayerLevel(playerLevel);
    }
}
