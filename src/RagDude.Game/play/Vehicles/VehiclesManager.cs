using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;
using RagDude.Game.framework;
using RagDude.Game.progress;

namespace RagDude.Game.play;

/// <summary>
/// Keeps the player's choice of vehicle and posture for the next run and creates the vehicle. At scene
/// start it restores the confirmed vehicle and announces <see cref="UFGameEvent.OnSelectValid"/>; its own
/// answer to that event switches the run to the chosen vehicle (or on foot) through a reset.
/// </summary>
public sealed class VehiclesManager : Component
{
    public static VehiclesManager? Instance { get => framework.HostInstances.Get<VehiclesManager>(); set => framework.HostInstances.Set(value); }

    /// <summary>The manager of the running scene, or null.</summary>
    public static VehiclesManager? Live => hazards.LiveInstance.IsAlive(Instance) ? Instance : null;

    /// <summary>Template order of the vehicle keys; any other key (and none) is template 0.</summary>
    public static readonly string[] TemplateOrder =
    {
        "SUPER CART", "POWER SEAT", "KID SCOOTER", "HOSPITAL BED", "HOVERBOARD", "MOTOR BIKE", "JEEP SUVS",
        "SPORT BIKE", "JEEP BOMBS", "ROADSTER", "BULLDOZERS", "BOAT", "SHARKBOMB", "CHD",
    };

    public string _nextVehicle = "";
    public int _nextPosture;
    public string debug_vehicle = "";
    public int debug_posture;
    /// <summary>The vehicle templates and their spawn points.</summary>
    public VehiclesCreatePlayer? vehicles_;
    public int _indexVehicles;

    /// <summary>Where the spawn points sit from the level's start point (built-in levels).</summary>
    public Vector3 spawnOffset;
    /// <summary>The spawn points' common parent, moved to the level's start point before a vehicle is made.</summary>
    public Transform? spawnRoot;
    /// <summary>The stand the vehicle waits on (a static deck, fitted to each vehicle).</summary>
    public SceneObject? stand;

    [NotCopied] private UFEventDeliver? _onValid;

    public string nextVehicle
    {
        get => _nextVehicle;
        set { _nextVehicle = value ?? ""; debug_vehicle = _nextVehicle; }
    }

    public int nextPosture
    {
        get => _nextPosture;
        set { _nextPosture = value; debug_posture = value; }
    }

    public int indexVehicles { get => _indexVehicles; set => _indexVehicles = value; }

    /// <summary>The template index of a vehicle key.</summary>
    public static int _GetIndex(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        int i = Array.IndexOf(TemplateOrder, name);
        return i < 0 ? 0 : i;
    }

    /// <summary>
    /// The vehicle key of a name typed by a developer: "none" (on foot, the empty key), a template index,
    /// or a key in any case with '-' or '_' for its spaces ("super-cart"); null for anything else.
    /// </summary>
    public static string? KeyOf(string v)
    {
        if (v.Length == 0 || string.Equals(v, "none", StringComparison.OrdinalIgnoreCase)) return "";
        if (int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n))
            return n >= 0 && n < TemplateOrder.Length ? TemplateOrder[n] : null;
        var name = v.Replace('-', ' ').Replace('_', ' ');
        foreach (var key in TemplateOrder) if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) return key;
        return null;
    }

    protected override void OnCreated()
    {
        Instance = hazards.LiveInstance.Claimed(Instance, this);
        var store = SMBinding.Instance;
        store.ClearTempUnlockData();
        store.InitTempUnlockData();
        var confirmed = store.confirmSelectVehicle;
        if (!string.IsNullOrEmpty(confirmed) && !store.VehicleUnlockOrTempUnlock(confirmed))
        {
            store.confirmSelectVehicle = "";
            Log.Info("Temp out of data");
        }
        nextVehicle = store.confirmSelectVehicle;
        // Development: "--vehicle NAME" and "--pose I" on the command line choose the ride of the window's runs.
        var extra = Host.Options.Extra;
        if (extra.TryGetValue("vehicle", out var typed) && KeyOf(typed) is { } key) nextVehicle = key;
        if (extra.TryGetValue("pose", out var pose) && int.TryParse(pose, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var p) && p >= 0)
            nextPosture = p;
        _onValid = ValidChange;
        UFEventCenter.AddListener(UFGameEvent.OnSelectValid, _onValid);
    }

    protected override void OnStart() => UFEventCenter.BroadCast(UFGameEvent.OnSelectValid);

    protected override void OnDestroyed()
    {
        if (_onValid != null) UFEventCenter.RemoveListener(UFGameEvent.OnSelectValid, _onValid);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void SetNextVehicle(string name)
    {
        nextVehicle = name;
        Host.Settings.SetString("nextVehicle", nextVehicle);
    }

    public void SetNextPosture(int posture)
    {
        nextPosture = posture;
        Host.Settings.SetInt("nextPosture", posture);
    }

    /// <summary>Switches the run to a vehicle (empty: on foot) and resets it.</summary>
    public void ChangeVehicle(string name)
    {
        _indexVehicles = _GetIndex(name);
        var pcm = PlayerControlManager.Live;
        if (pcm == null) return;
        pcm.isVehicles = !string.IsNullOrEmpty(name);
        pcm.click_Reset();
    }

    public void ValidChange() => ChangeVehicle(_nextVehicle);

    /// <summary>Creates the current vehicle at its spawn point, on its stand; null when it cannot be made.</summary>
    public VehiclesMovement? create_vehiclesMovement()
    {
        if (vehicles_ == null) return null;
        var start = PlayerControlManager.Live?.GetPlayerSpawnPos();
        bool custom = BadLogic.isCustomize || BadLogic.nameMap == BadLogic.CustomMapIndex;
        if (spawnRoot != null && start != null && !custom) spawnRoot.Position = start.Position + spawnOffset;
        var made = vehicles_._Player(_indexVehicles, true);
        var vehicle = made?.GetComponent<VehiclesMovement>();
        if (made != null && vehicle == null)
        {
            Log.Error("vehicle template without VehiclesMovement: " + made.Name);
            made.Destroy();
            return null;
        }
        if (vehicle != null) PlaceStand(vehicle);
        return vehicle;
    }

    /// <summary>Puts the stand under a vehicle's wheels, as wide as the vehicle asks.</summary>
    public void PlaceStand(VehiclesMovement vehicle)
    {
        if (stand == null) return;
        stand.SetActive(true);
        // The deck's top lies a centimetre under the wheels: nothing touches before the launch.
        var deck = stand.GetComponent<BoxCollider2D>();
        float half = deck != null ? deck.Size.Y / 2 : 0.09f;
        stand.Transform.Position = vehicle.Transform.Position - new Vector3(0, half + 0.01f, 0);
        if (deck != null) deck.Size = new Vector2(vehicle.standWidth, deck.Size.Y);
        var draw = stand.GetComponent<SpriteRenderer>();
        if (draw != null && vehicle.standSprite != null) draw.Sprite = vehicle.standSprite;
    }

    /// <summary>Hides the stand (riding no vehicle).</summary>
    public void HideStand() => stand?.SetActive(false);
}
