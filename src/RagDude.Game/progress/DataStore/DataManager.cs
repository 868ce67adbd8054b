using RagDude.Engine.Core;
using RagDude.Game.framework;

namespace RagDude.Game.progress;

/// <summary>
/// The player's progress counters, the new-user flag and the workshop map lists. One instance lives for
/// the whole process: it is kept across scene changes, and a second one created later removes itself.
/// Each counter is stored at once when it changes through its add or remove operation, then its change
/// event is raised with the new value.
/// </summary>
public sealed partial class DataManager : Component
{
    public static DataManager? Instance { get => StoreStateOf.Instance; private set => StoreStateOf.Instance = value; }

    // Change events: each starts with an empty handler so raising never fails for want of listeners.
    // Adding and removing handlers is atomic (the compiler's event accessors swap the chain with a CAS).
    public static event Action<int> FreeAdNumberUpdated { add => ListenersOf.FreeAdNumberUpdated += value; remove => ListenersOf.FreeAdNumberUpdated -= value; }
    public static event Action<int> intCheckForAdsUpdated { add => ListenersOf.intCheckForAdsUpdated += value; remove => ListenersOf.intCheckForAdsUpdated -= value; }
    public static event Action<int> IntAdsUpdated { add => ListenersOf.IntAdsUpdated += value; remove => ListenersOf.IntAdsUpdated -= value; }
    public static event Action<int> MissionsUpdated { add => ListenersOf.MissionsUpdated += value; remove => ListenersOf.MissionsUpdated -= value; }
    public static event Action<int> MapsUpdated { add => ListenersOf.MapsUpdated += value; remove => ListenersOf.MapsUpdated -= value; }
    public static event Action<int> VehicleUpdated { add => ListenersOf.VehicleUpdated += value; remove => ListenersOf.VehicleUpdated -= value; }
    public static event Action<int> X2CoinsUpdated { add => ListenersOf.X2CoinsUpdated += value; remove => ListenersOf.X2CoinsUpdated -= value; }
    public int initialFreeAdNumber = 10;
    public int initialcheckads = 0;
    public int initialintads = 0;

    private int _freeadnum, _checkforads, _intads, _missions, _maps, _vehicle, _x2coins;
    private bool _isNewUser;

    /// <summary>Set when a test play of an editor map lasted at least 13 seconds.</summary>
    public static bool isTryPlaySuc { get => StoreStateOf.isTryPlaySuc; set => StoreStateOf.isTryPlaySuc = value; }

    public int FreeAdNumber { get => _freeadnum; set => _freeadnum = value; }
    public int intCheckForAds { get => _checkforads; set => _checkforads = value; }
    public int IntAds { get => _intads; set => _intads = value; }
    public int Missions { get => _missions; set => _missions = value; }
    public int Maps { get => _maps; set => _maps = value; }
    public int Vehicle { get => _vehicle; set => _vehicle = value; }
    public int X2Coins { get => _x2coins; set => _x2coins = value; }

    /// <summary>True on the calendar day of the first launch.</summary>
    public bool NewUser => _isNewUser;

    /// <summary>Decides whether the first tutorial is still to be shown (the tutorial replaces this when it exists).</summary>
    public static Func<bool> NeedShowTutorial { get => SeamsOf.NeedShowTutorial; set => SeamsOf.NeedShowTutorial = value; }

    /// <summary>Raised once when the player is found to be new (the analytics count "um_user_register").</summary>
    public static event Action NewUserRegistered { add => ListenersOf.NewUserRegistered += value; remove => ListenersOf.NewUserRegistered -= value; }
    /// <summary>Today's local date; tests replace it.</summary>
    public static Func<DateTime> Today { get => SeamsOf.Today; set => SeamsOf.Today = value; }

    protected override void OnCreated()
    {
        if (Instance != this && LiveCheck.InRunningGame(Instance))
        {
            // The process already has its data manager: this copy goes at once and loads nothing.
            Object.DestroyImmediately();
            return;
        }
        Instance = this;
        var root = Object.Root;
        if (root.Scene != Host.Scenes.Kept) root.KeepAcrossScenes();
        ResetFreeAds();
    }

    protected override void OnStart()
    {
        // The new-user flag is decided one frame after creation.
        StartRoutine(DecideNewUserNextFrame(), "DecideNewUser");
    }

    private System.Collections.IEnumerator DecideNewUserNextFrame()
    {
        yield return null;
        DecideNewUser();
    }

    internal void DecideNewUser()
    {
        var settings = Host.Settings;
        string today = Today().ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture);
        string stored = settings.GetString("NewUser", "");
        if (string.IsNullOrEmpty(stored))
        {
            if (!NeedShowTutorial()) return;
            _isNewUser = true;
            settings.SetString("NewUser", today);
        }
        else if (stored == today) _isNewUser = true;
        else return;
        ListenersOf.NewUserRegistered?.Invoke();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Loads the seven counters from their stored keys.</summary>
    public void ResetFreeAds()
    {
        var s = Host.Settings;
        _freeadnum = s.GetInt("FreeAdsNumber", initialFreeAdNumber);
        _checkforads = s.GetInt("CheckForAds", initialcheckads);
        _intads = s.GetInt("IntAds", initialintads);
        _missions = s.GetInt("Mis", _missions);
        _maps = s.GetInt("Mapsown", _maps);
        _vehicle = s.GetInt("Vehicleown", _vehicle);
        _x2coins = s.GetInt("x2Coin", _x2coins);
    }

    public void AddFreeAdNumber(int amount) { _freeadnum += amount; Store("FreeAdsNumber", _freeadnum); ListenersOf.FreeAdNumberUpdated?.Invoke(_freeadnum); }
    public void RemoveFreeAdNumber(int amount) { _freeadnum -= amount; Store("FreeAdsNumber", _freeadnum); ListenersOf.FreeAdNumberUpdated?.Invoke(_freeadnum); }
    public void AddCheckForADS(int amount) { _checkforads += amount; Store("CheckForAds", _checkforads); ListenersOf.intCheckForAdsUpdated?.Invoke(_checkforads); }
    public void RemoveCheckForADS(int amount) { _checkforads -= amount; Store("CheckForAds", _checkforads); ListenersOf.intCheckForAdsUpdated?.Invoke(_checkforads); }
    public void AddIntAds(int amount) { _intads += amount; Store("IntAds", _intads); ListenersOf.IntAdsUpdated?.Invoke(_intads); }
    public void RemoveIntAds(int amount) { _intads -= amount; Store("IntAds", _intads); ListenersOf.IntAdsUpdated?.Invoke(_intads); }
    public void AddMissions(int amount) { _missions += amount; Store("Mis", _missions); ListenersOf.MissionsUpdated?.Invoke(_missions); }
    public void AddMaps(int amount) { _maps += amount; Store("Mapsown", _maps); ListenersOf.MapsUpdated?.Invoke(_maps); }
    public void AddVehicle(int amount) { _vehicle += amount; Store("Vehicleown", _vehicle); ListenersOf.VehicleUpdated?.Invoke(_vehicle); }
    public void AddX2Coins(int amount) { _x2coins += amount; Store("x2Coin", _x2coins); ListenersOf.X2CoinsUpdated?.Invoke(_x2coins); }

    private void Store(string key, int value) => Host.Settings.SetInt(key, value);

    /// <summary>
    /// The home start page's interstitial pacing: with the suppression level above 1 nothing happens;
    /// otherwise the counter climbs to 3 and every fourth press asks for an interstitial. True when it asks.
    /// </summary>
    public bool PaceHomeStartPress()
    {
        if (intCheckForAds > 1) return false;
        if (IntAds <= 2) { AddIntAds(1); return false; }
        RemoveIntAds(3);
        return true;
    }

    /// <summary>The result form's menu-button pacing (shares the counter with the home start page).</summary>
    public bool PaceMenuButton()
    {
        if (intCheckForAds > 1) return false;
        if (IntAds < 4) { AddIntAds(1); return false; }
        RemoveIntAds(4);
        return true;
    }

    /// <summary>The pause form asks for an interstitial at every pause unless suppressed.</summary>
    public bool PacePause() => intCheckForAds <= 1;

    /// <summary>The data manager of the running game, created (and kept) on first use.</summary>
    public static DataManager Ensure()
    {
        if (LiveCheck.InRunningGame(Instance)) return Instance!;
        var obj = SceneObject.Create("DataManager");
        return obj.AddComponent<DataManager>();
    }

    internal static void ResetForTests() { Instance = null; isTryPlaySuc = false; }

    // What this type keeps per host (see HostInstances).
    private static StoreState StoreStateOf => framework.HostInstances.Local<StoreState>();

    private sealed class StoreState
    {
        public bool isTryPlaySuc;
        public DataManager? Instance;
    }

    // What this type keeps per host (see HostInstances).
    private static Seams SeamsOf => framework.HostInstances.Local<Seams>();

    private sealed class Seams
    {
        public Func<bool> NeedShowTutorial = () => GameHost.Current.Settings.GetInt("RagDude_Tutorial", 0) == 0;
        public Func<DateTime> Today = () => DateTime.Now;
    }

    // The listeners of this type's events, per host (see HostInstances).
    private static Listeners ListenersOf => framework.HostInstances.Local<Listeners>();

    private sealed class Listeners
    {
        public Action<int>? FreeAdNumberUpdated = delegate { };
        public Action<int>? intCheckForAdsUpdated = delegate { };
        public Action<int>? IntAdsUpdated = delegate { };
        public Action<int>? MissionsUpdated = delegate { };
        public Action<int>? MapsUpdated = delegate { };
        public Action<int>? VehicleUpdated = delegate { };
        public Action<int>? X2CoinsUpdated = delegate { };
        public Action? NewUserRegistered;
    }
}
