using RagDude.Engine.Core;
using RagDude.Game.framework;
using RagDude.Game.play;

namespace RagDude.Game.progress;

/// <summary>
/// Reports the player's numbers to the game services' leaderboards and achievements. One for the whole
/// application: the first is kept across scenes and a later one removes itself.
/// </summary>
public sealed class LeaderboardController : Component
{
    public static LeaderboardController? Instance { get => SignInStateOf.Instance; private set => SignInStateOf.Instance = value; }
    public static bool checkSignIn { get => SignInStateOf.checkSignIn; set => SignInStateOf.checkSignIn = value; }

    public string leaderboardMission = "";
    public string leaderboardMaps = "";
    public string leaderboardVehicle = "";
    public string leaderboardDoubleCoins = "";
    public string leaderboardBestScore = "";
    public string leaderboardTotalCoins = "";

    /// <summary>The game services this controller reports to.</summary>
    public LocalGameServices Services { get; private set; } = null!;

    /// <summary>Raised when the leaderboard screen is asked for (the game shows its own form).</summary>
    public static event Action<LeaderboardController> LeaderboardScreenRequested { add => ListenersOf.LeaderboardScreenRequested += value; remove => ListenersOf.LeaderboardScreenRequested -= value; }
    /// <summary>Setting keys of the ids; the defaults are this game's own ids.</summary>
    public static string BoardId(GameHost host, string name) => host.Settings.GetString("gameservices.board." + name, "ragdude." + name);
    public static string AchievementId(GameHost host, int n) => host.Settings.GetString("gameservices.achievement." + n, "ragdude.achievement." + n.ToString("00"));

    protected override void OnCreated()
    {
        if (Instance != this && LiveCheck.InRunningGame(Instance))
        {
            Object.DestroyImmediately();
            return;
        }
        Instance = this;
        if (Object.Root.Scene != Host.Scenes.Kept) Object.Root.KeepAcrossScenes();
        Services = new LocalGameServices(Host.DataFolder);
    }

    protected override void OnStart()
    {
        leaderboardMission = BoardId(Host, "missions");
        leaderboardMaps = BoardId(Host, "maps");
        leaderboardVehicle = BoardId(Host, "vehicles");
        leaderboardDoubleCoins = BoardId(Host, "doublecoins");
        leaderboardBestScore = BoardId(Host, "bestscore");
        leaderboardTotalCoins = BoardId(Host, "totalcoins");
        Services.SignIn(ok =>
        {
            checkSignIn = ok;
            if (ok) Services.ReportScore(leaderboardBestScore, Host.Settings.GetInt(BadLogic.nameMap + "BESTSCORE", 0));
        });
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Reports every number while signed in, then asks for the leaderboard screen.</summary>
    public void ShowLeaderBoard()
    {
        if (checkSignIn) ReportAll();
        ListenersOf.LeaderboardScreenRequested?.Invoke(this);
        Log.Info("ShowLB_Android");
    }

    private void ReportAll()
    {
        var dm = DataManager.Instance;
        if (dm != null)
        {
            Services.ReportScore(leaderboardMission, dm.Missions);
            Services.ReportScore(leaderboardMaps, dm.Maps);
            Services.ReportScore(leaderboardVehicle, dm.Vehicle);
            Services.ReportScore(leaderboardDoubleCoins, dm.X2Coins);
        }
        Services.ReportScore(leaderboardBestScore, Host.Settings.GetInt(BadLogic.nameMap + "BESTSCORE", 0));
        Services.ReportScore(leaderboardTotalCoins, Host.Settings.GetInt("COIN", 0));
    }

    /// <summary>Reports the achievements earned by the player's numbers (at the end of a run), while signed in.</summary>
    public void ReportAchievements()
    {
        if (!checkSignIn) return;
        var dm = DataManager.Instance;
        var earned = AchievementBands.For(dm?.IntAds ?? 0, dm?.Missions ?? 0, dm?.Maps ?? 0, dm?.Vehicle ?? 0, dm?.X2Coins ?? 0,
            Host.Settings.GetInt(BadLogic.nameMap + "BESTSCORE", 0), Host.Settings.GetInt("COIN", 0));
        foreach (var n in earned) Services.ReportProgress(AchievementId(Host, n), 100);
    }

    /// <summary>The controller of the running game, created and kept on first use.</summary>
    public static LeaderboardController Ensure()
    {
        if (LiveCheck.InRunningGame(Instance)) return Instance!;
        return SceneObject.Create("LeaderboardController").AddComponent<LeaderboardController>();
    }

    // What this type keeps per host (see HostInstances).
    private static SignInState SignInStateOf => framework.HostInstances.Local<SignInState>();

    private sealed class SignInState
    {
        public bool checkSignIn;
        public LeaderboardController? Instance;
    }

    // The listeners of this type's events, per host (see HostInstances).
    private static Listeners ListenersOf => framework.HostInstances.Local<Listeners>();

    private sealed class Listeners
    {
        public Action<LeaderboardController>? LeaderboardScreenRequested;
    }
}
