using RagDude.Engine.Core;
using RagDude.Engine.Input;
using RagDude.Game.framework;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.progress;

/// <summary>
/// The scene's link to the player's economy: coin grants and their announcement, vehicle ownership and
/// the one-run (video-paid) unlocks, the confirmed vehicle, the editor unlock flags and the first-launch
/// pose grant. One per scene.
/// </summary>
public sealed partial class SMBinding : UFSingleton<SMBinding>
{
    /// <summary>Vehicle key names, in order; the empty name stands for riding no vehicle.</summary>
    public static readonly string[] VehicleNames =
    {
        "", "SUPER CART", "POWER SEAT", "KID SCOOTER", "HOSPITAL BED", "HOVERBOARD", "MOTOR BIKE", "JEEP SUVS",
        "SPORT BIKE", "ROADSTER", "JEEP BOMBS", "BULLDOZERS", "BOAT", "SHARKBOMB", "CHD",
    };

    public const int TEMP_UNLOCK_RATE = 3;
    public const int TEMP_UNLOCK_VEHICLE_THRESHOLD = 1500;

    public float debug_time_scale;
    public string selectedVehicle = "";
    private string _confirmSelectVehicle = "";
    private bool _UnclockEdit;
    private bool _UnclockEditRec;
    public Dictionary<string, bool> tempUnlockDic = new();
    public List<string> lockVehicleList = new();
    public List<string> tempUnlockList = new();

    /// <summary>Raised when coins were granted, so an open HUD refreshes its coin text.</summary>
    public static event Action CoinsGranted { add => ListenersOf.CoinsGranted += value; remove => ListenersOf.CoinsGranted -= value; }
    /// <summary>Raised when the scene's binding goes with its scene, with the level-finished flag and the seconds played (analytics).</summary>
    public static event Action<bool, int, int> SceneEnded { add => ListenersOf.SceneEnded += value; remove => ListenersOf.SceneEnded -= value; }
    private UFEventDeliver? _gameEnd;

    protected override void OnCreated()
    {
        base.OnCreated();
        _confirmSelectVehicle = Host.Settings.GetString("LastTimeVehicle", "");
        CheckFirstLaunch();
        _gameEnd = GameEndHandler;
        UFEventCenter.AddListener(UFGameEvent.OnGameEnd, _gameEnd);
    }

    protected override void OnFrame()
    {
        debug_time_scale = Host.Time.Scale;
        if (DeveloperKeys.Pressed(Key.F4)) AddCoins(1000);
        if (DeveloperKeys.Pressed(Key.F1)) Host.Scenes.FindComponent<ShowFeedback>(includeInactive: true)?.Show();
    }

    protected override void OnDestroyed()
    {
        bool main = IsMainScene();
        int t = (int)Host.Time.RealTime / 5 * 5;
        ListenersOf.SceneEnded?.Invoke(main, t, TimeToPlayerLevel(t));
        if (_gameEnd != null) UFEventCenter.RemoveListener(UFGameEvent.OnGameEnd, _gameEnd);
        Host.Settings.Flush();
        base.OnDestroyed();
    }

    // ---- coins -----------------------------------------------------------------------------------

    /// <summary>Grants coins: the balance grows (announced 0.02 s later) and is stored and flushed.</summary>
    public void AddCoins(int number)
    {
        CoinManager.Add(number);
        CoinManager.UpCoin();
        ListenersOf.CoinsGranted?.Invoke();
    }

    /// <summary>Announces the balance 0.02 s from now (each call gives its own announcement).</summary>
    public void BroadCastCoins() => CallLater("DelayBroadCastCoins", 0.02f, DelayBroadCastCoins);

    public void DelayBroadCastCoins() => UFEventCenter.BroadCast(UFGameEvent.OnCoinsChange, CoinManager.coin);

    // ---- vehicles --------------------------------------------------------------------------------

    public bool GetVehicleUnlockState(string vehicle)
        => vehicle == "" || Host.Settings.GetInt(vehicle + "unlocked", 0) == 1;

    public bool VehicleUnlockOrTempUnlock(string vehicle)
        => GetVehicleUnlockState(vehicle) || GetTempUnlockState(vehicle);

    public bool GetTempUnlockState(string vehicle)
        => tempUnlockDic.TryGetValue(vehicle, out var unlocked) && unlocked;

    public bool IsMainScene() => Host.Scenes.ActiveScene.Name == "Main";

    public bool CheckTempUnlock() => IsMainScene() && CoinManager.coin < TEMP_UNLOCK_VEHICLE_THRESHOLD;

    public bool CanBeTempUnlock(string vehicle)
        => CheckTempUnlock() && !GetVehicleUnlockState(vehicle) && tempUnlockList.Contains(vehicle);

    /// <summary>Draws the vehicles offered for a one-run unlock: a third (rounded down) of the locked ones.</summary>
    public void InitTempUnlockData()
    {
        tempUnlockDic.Clear();
        lockVehicleList.Clear();
        tempUnlockList.Clear();
        foreach (var name in VehicleNames)
            if (name != "" && !GetVehicleUnlockState(name)) lockVehicleList.Add(name);
        int wanted = lockVehicleList.Count / TEMP_UNLOCK_RATE;
        var random = Host.Random;
        while (tempUnlockList.Count < wanted)
        {
            var pick = lockVehicleList[random.Range(0, lockVehicleList.Count)];
            if (!tempUnlockList.Contains(pick)) tempUnlockList.Add(pick);
        }
        foreach (var name in tempUnlockList) tempUnlockDic[name] = false;
    }

    public void ClearTempUnlockData()
    {
        foreach (var key in tempUnlockDic.Keys.ToList()) tempUnlockDic[key] = false;
    }

    public void TempUnlockVehicle(string vehicle)
    {
        if (GetVehicleUnlockState(vehicle))
        {
            Log.Info("已解锁");
            return;
        }
        tempUnlockDic[vehicle] = true;
        UFEventCenter.BroadCast(UFGameEvent.OnTempUnlockVehicle);
    }

    public void GameEndHandler() => ClearTempUnlockData();

    /// <summary>The vehicle confirmed for play ("" = none); writing stores it under "LastTimeVehicle" and flushes.</summary>
    public string confirmSelectVehicle
    {
        get => _confirmSelectVehicle;
        set
        {
            _confirmSelectVehicle = value ?? "";
            Host.Settings.SetString("LastTimeVehicle", _confirmSelectVehicle);
            Host.Settings.Flush();
        }
    }

    /// <summary>Confirms the vehicle picked on the selection page ("None" becomes no vehicle).</summary>
    public void SetConfrimSelectVehicle() => confirmSelectVehicle = selectedVehicle == "None" ? "" : selectedVehicle;

    // ---- editor unlock flags ----------------------------------------------------------------------

    public bool UnclockEdit
    {
        get { _UnclockEdit = Host.Settings.GetInt("UnclockEdit", 0) != 0; return _UnclockEdit; }
        set
        {
            if (value == _UnclockEdit) return;
            _UnclockEdit = value;
            Host.Settings.SetInt("UnclockEdit", value ? 1 : 0);
            Host.Settings.Flush();
        }
    }

    public bool UnclockEditRec
    {
        get { _UnclockEditRec = Host.Settings.GetInt("UnclockEditRec", 0) != 0; return _UnclockEditRec; }
        set
        {
            if (value == _UnclockEditRec) return;
            _UnclockEditRec = value;
            Host.Settings.SetInt("UnclockEditRec", value ? 1 : 0);
            Host.Settings.Flush();
        }
    }

    // ---- counters kept directly in stored settings ------------------------------------------------

    public void OnUnlockVehicle()
    {
        Host.Settings.SetInt("Vehicleown", Host.Settings.GetInt("Vehicleown", 0) + 1);
        Host.Settings.Flush();
    }

    public void OnUnlockPosture()
    {
        Host.Settings.SetInt("Postureown", Host.Settings.GetInt("Postureown", 0) + 1);
        Host.Settings.Flush();
    }

    /// <summary>Stored key of a pose of a vehicle ("None" for riding no vehicle).</summary>
    public static string PostureKey(string vehicle, int index) => "Posture_" + (vehicle == "" ? "None" : vehicle) + index;

    /// <summary>Unlocks a pose for good; the first unlock of each pose counts in "Postureown".</summary>
    public void UnlockPosture(string vehicle, int index)
    {
        var key = PostureKey(vehicle, index);
        if (Host.Settings.GetInt(key, 0) == 1) return;
        Host.Settings.SetInt(key, 1);
        OnUnlockPosture();
    }

    /// <summary>On the first launch, pose 0 of every vehicle entry is unlocked.</summary>
    public void CheckFirstLaunch()
    {
        if (Host.Settings.GetInt("FirstLaunch", 0) != 0) return;
        foreach (var vehicle in VehicleNames) UnlockPosture(vehicle, 0);
        Host.Settings.SetInt("FirstLaunch", 1);
    }

    /// <summary>The player level from seconds played: the square root of the whole minutes, truncated.</summary>
    public static int TimeToPlayerLevel(float seconds) => (int)Math.Sqrt((int)seconds / 60);

    // The listeners of this type's events, per host (see HostInstances).
    private static Listeners ListenersOf => framework.HostInstances.Local<Listeners>();

    private sealed class Listeners
    {
        public Action? CoinsGranted;
        public Action<bool, int, int>? SceneEnded;
    }
}
