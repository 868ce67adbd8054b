using System.Collections;
using System.Globalization;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Input;
using RagDude.Game.framework;
using RagDude.Game.hazards;
using RagDude.Game.maps;

namespace RagDude.Game.play;

/// <summary>
/// Owns one run in the play scene: spawns the figure at the level's start point in the chosen pose, runs
/// the press-and-release power gauge that launches it, resets the run on request and points the camera at
/// the figure. Announces <see cref="UFGameEvent.OnStartPressed"/>, <see cref="UFGameEvent.OnGameStart"/>
/// and <see cref="UFGameEvent.OnGameReset"/>.
/// </summary>
public sealed partial class PlayerControlManager : Component
{
    public static PlayerControlManager? Instance { get => framework.HostInstances.Get<PlayerControlManager>(); set => framework.HostInstances.Set(value); }

    /// <summary>The run controller of the running scene, or null.</summary>
    public static PlayerControlManager? Live => hazards.LiveInstance.IsAlive(Instance) ? Instance : null;

    /// <summary>Hard hits per body-part key during the current run (emptied at each launch).</summary>
    // Room for every body part, so that the first hits in flight do not grow it.
    public Dictionary<string, int> collisionInfo = new(16);

    /// <summary>Seconds for the gauge to sweep once from empty to full.</summary>
    public float durationClick = 1.2f;
    /// <summary>The gauge is running.</summary>
    public bool pressing = true;
    [NotCopied] public PowerGauge gauge;

    public PlayerMovement? playerMovement;
    public SceneObject? btnPlay, btnReset, btnView;
    public SceneObject? curPlayerPref;
    /// <summary>Where a new figure is first created.</summary>
    public Transform? transPlay;
    public int currentIndexPose, maxIndexPose;
    public DirectionAddForce? curDirection;
    /// <summary>The poses of the figure on foot.</summary>
    public PoseType[] POSE = Array.Empty<PoseType>();
    /// <summary>The run uses a vehicle (the vehicle manager sets it at scene start).</summary>
    public bool isVehicles;
    /// <summary>The current vehicle, absent when riding none.</summary>
    public VehiclesMovement? vehiclesMovement;
    public VehiclesManager? vehiclesManager;

    /// <summary>The last launch strength (0..1.5), for tools and tests.</summary>
    public float lastRatio { get; private set; }

    /// <summary>Offset of pose 0 from a built-in level's start point.</summary>
    public static readonly Vector3 BuiltInSpawnOffset = new(-2.29f, 2.92f, 0f);
    /// <summary>Offset of pose 0 from a custom map's start point.</summary>
    public static readonly Vector3 CustomSpawnOffset = new(0f, 2f, 0f);

    protected override void OnCreated()
    {
        Instance = hazards.LiveInstance.Claimed(Instance, this);
        // Bodies on the default layer always collide with each other.
        Engine.Physics.Physics2D.IgnoreLayerCollision(0, 0, false);
        UFEventCenter.AddListener(UFGameEvent.OnGameStart, OnGameStartHandler);
    }

    protected override void OnDestroyed()
    {
        UFEventCenter.RemoveListener(UFGameEvent.OnGameStart, OnGameStartHandler);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void OnGameStartHandler()
    {
        for (int i = 0; i < maxIndexPose && i < POSE.Length; i++)
            POSE[i].directionAddForce?.Object.SetActive(false);
        collisionInfo.Clear();
    }

    protected override void OnStart()
    {
        currentIndexPose = 0;
        maxIndexPose = POSE.Length;
        if (BadLogic.isCustomize || BadLogic.nameMap == BadLogic.CustomMapIndex)
            StartRoutine(WaitForSpawnPoint(), nameof(WaitForSpawnPoint));
        else
        {
            // The vehicle manager may have spawned already (its start announces the choice).
            RemoveVehicle();
            DestroyFigure();
            if (isVehicles) createWithVehicles(0f);
            else if (maxIndexPose > 0) createNewPlayer(POSE[0], 0f);
        }
        SDKFramework.SDKBinding.Instance.Analystic_StartLevel("Map_" + BadLogic.nameMap.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Custom maps are built after the scene starts: wait for their start point, then spawn.</summary>
    private IEnumerator WaitForSpawnPoint()
    {
        while (GetPlayerSpawnPos() == null) yield return null;
        RemoveVehicle();
        DestroyFigure();
        SpawnCurrent(0f);
    }

    /// <summary>Spawns the run's figure: on the vehicle when the run uses one, else on foot in the current pose.</summary>
    private void SpawnCurrent(float duration)
    {
        if (isVehicles) createWithVehicles(duration);
        else if (maxIndexPose > 0) createNewPlayer(POSE[Math.Clamp(currentIndexPose, 0, maxIndexPose - 1)], duration);
    }

    // ---- spawning --------------------------------------------------------------------------------

    /// <summary>Creates the figure on foot in a pose, places it at the level's start point and follows it.</summary>
    public void createNewPlayer(PoseType pose, float duration)
    {
        VehicleManager()?.HideStand();
        curPlayerPref = pose.playerPref;
        curDirection = pose.directionAddForce;
        pressing = false;
        SetGaugeFill(0f);

        var at = transPlay != null ? transPlay.Position : Vector3.Zero;
        // The pose's turn (a mirrored pose faces left) comes with its template; the parts work out their
        // joint limits as they are created, so the copy is made turned.
        var figure = SceneObject.Instantiate(curPlayerPref, at, curPlayerPref.Transform.LocalRotation);
        playerMovement = figure.GetComponent<PlayerMovement>();
        if (playerMovement == null)
        {
            Log.Error("the figure template has no PlayerMovement: " + curPlayerPref.Name);
            return;
        }
        playerMovement._Start();
        playerMovement.directionI = curDirection;
        playerMovement.power = curDirection?.power ?? 0f;

        var place = curDirection?.PosStart != null ? curDirection.PosStart.Position : at;
        var spawn = GetPlayerSpawnPos();
        if (spawn != null && POSE.Length > 0 && POSE[0].directionAddForce?.PosStart != null)
        {
            bool custom = BadLogic.isCustomize || BadLogic.nameMap == BadLogic.CustomMapIndex;
            var offset = custom ? CustomSpawnOffset : BuiltInSpawnOffset;
            var shift = spawn.Position + offset - POSE[0].directionAddForce.PosStart!.Position;
            place += shift;
            // The markers travel with the figure, so the pose's arrow shows where it stands.
            var markers = POSE[0].directionAddForce.Object.Parent;
            if (markers != null && shift.LengthSquared() > 0) markers.Transform.Position += shift;
        }
        playerMovement.PlaceRoot(place);
        for (int i = 0; i < POSE.Length; i++)
            POSE[i].directionAddForce?.Object.SetActive(POSE[i].directionAddForce == curDirection);
        _arrow = curDirection?.GetComponentInChildren<LaunchArrow>();
        RestArrow();

        CameraClearTargets();
        CameraFollow(figure.Transform, duration);
        GUIManager.Live?._PanelUIGPLStatus(true);
    }

    /// <summary>Creates the chosen vehicle with its rider seated, and follows the rider. Falls back on foot when no vehicle can be made.</summary>
    public void createWithVehicles(float duration)
    {
        pressing = false;
        SetGaugeFill(0f);
        var manager = VehicleManager();
        vehiclesMovement = manager?.create_vehiclesMovement();
        if (vehiclesMovement == null)
        {
            Log.Error("no vehicle could be made; the run goes on foot");
            isVehicles = false;
            if (maxIndexPose > 0) createNewPlayer(POSE[Math.Clamp(currentIndexPose, 0, maxIndexPose - 1)], duration);
            return;
        }
        vehiclesMovement._Start();
        playerMovement = vehiclesMovement.playerMovenent;
        // The on-foot launch arrows do not apply to a vehicle.
        for (int i = 0; i < POSE.Length; i++) POSE[i].directionAddForce?.Object.SetActive(false);
        CameraClearTargets();
        if (playerMovement != null) CameraFollow(playerMovement.Transform, duration);
        GUIManager.Live?._PanelUIGPLStatus(true);
    }

    private VehiclesManager? VehicleManager()
    {
        if (vehiclesManager != null && !vehiclesManager.IsDestroyed) return vehiclesManager;
        return vehiclesManager = VehiclesManager.Live;
    }

    /// <summary>Removes the current vehicle (and its rider), if any.</summary>
    private void RemoveVehicle()
    {
        if (vehiclesMovement != null && !vehiclesMovement.IsDestroyed)
        {
            if (playerMovement == vehiclesMovement.playerMovenent) playerMovement = null;
            vehiclesMovement.RemoveOb();
        }
        vehiclesMovement = null;
    }

    /// <summary>The start point of the level being played ("PlayerPos" under the level root), or null.</summary>
    public Transform? GetPlayerSpawnPos()
    {
        var cfg = MapConfigScript.Instance;
        if (cfg == null || cfg.IsDestroyed) return null;
        var t = cfg.Transform.Find("PlayerPos");
        return t != null && !t.Object.IsDestroyed ? t : null;
    }

    // ---- the gauge -------------------------------------------------------------------------------

    /// <summary>Start button pressed: the gauge starts filling.</summary>
    public void OnStartPress()
    {
        if (playerMovement == null || BadLogic.playing || pressing) return;
        UFEventCenter.BroadCast(UFGameEvent.OnStartPressed);
        GUIManager.Live?._PanelUIGPLStatus(false);
        if (btnView != null && btnView.ActiveSelf) btnView.SetActive(false);
        gauge.Begin();
        pressing = true;
    }

    protected override void OnFrame()
    {
        // Development builds only (the player's keys, R among them, are the keyboard controls'): I logs the
        // hit counts, Shift+D erases every stored setting, so a player's progress is never one key away.
        if (DeveloperKeys.Pressed(Key.I)) DevelopmentKey("I");
        else if (Input.GetKey(Key.LeftShift) && DeveloperKeys.Pressed(Key.D)) DevelopmentKey("D");
        if (pressing)
        {
            gauge.Step(Host.Time.Delta, durationClick);
            SetGaugeFill(gauge.value);
            ChargeArrow();
        }
    }

    /// <summary>
    /// The charge is called off before the launch (the press slid off the start button, or Escape): the
    /// gauge empties, nothing is launched and the pre-run panel comes back.
    /// </summary>
    public void CancelCharge()
    {
        if (!pressing || BadLogic.playing) return;
        pressing = false;
        gauge = default;
        SetGaugeFill(0f);
        RestArrow();
        GUIManager.Live?._PanelUIGPLStatus(true);
        btnView?.SetActive(true);
        Host.Scenes.FindComponent<GamePlayForm>(includeInactive: true)?.OnChargeCancelled();
    }

    /// <summary>The launch arrow of the current pose on foot (none on a vehicle).</summary>
    [NotCopied] private LaunchArrow? _arrow;

    /// <summary>The arrow of the pose the figure stands in, or null (a vehicle, or a marker without one).</summary>
    public LaunchArrow? launchArrow => _arrow != null && !_arrow.IsDestroyed ? _arrow : null;

    // While the gauge runs the arrow shows the push a release would give now.
    private void ChargeArrow()
    {
        var arrow = launchArrow;
        if (arrow == null || playerMovement == null || vehiclesMovement != null) return;
        float strength = PowerGauge.Strength(gauge.Fill);
        arrow.Show(playerMovement.LaunchForce(strength), strength / PowerGauge.Strength(1f));
    }

    private void RestArrow()
    {
        var arrow = launchArrow;
        if (arrow == null || playerMovement == null) return;
        arrow.ShowRest(PlayerMovement.LaunchDirection(playerMovement.Transform.LocalEulerAngles.Y));
    }

    /// <summary>The fill the gauge shows now (0..1).</summary>
    public float GaugeFill => gauge.Fill;

    /// <summary>Start button released: launch with the strength the gauge shows.</summary>
    public void OnFinishPress()
    {
        if (!pressing || playerMovement == null) return;
        var selected = progress.SMBinding.Instance.selectedVehicle;
        int vehicleNumber = (VehicleManager()?.indexVehicles ?? 0) + (!string.IsNullOrEmpty(selected) && selected != "None" ? 1 : 0);
        SDKFramework.SDKBinding.Instance.Analystic_EventCount("Vehicle",
            UFLocalization.Instance.GetChineseLocalizationText("vehicleName" + vehicleNumber.ToString(CultureInfo.InvariantCulture)));
        UFEventCenter.BroadCast(UFGameEvent.OnGameStart);
        pressing = false;
        float ratio = gauge.Fill;
        BadLogic.playing = true;
        if (BadLogic.isTryPlay) BadLogic.playerTime = DateTime.Now;
        btnPlay?.SetActive(false);
        btnReset?.SetActive(true);
        ratio = PowerGauge.Strength(ratio);
        Log.Info("ratio = " + ratio.ToString(CultureInfo.InvariantCulture));
        lastRatio = ratio;
        if (vehiclesMovement == null || vehiclesMovement.IsDestroyed)
        {
            isVehicles = false;
            playerMovement.ratio = ratio;
            playerMovement._AddForceAtPosition();
        }
        else if (isVehicles) vehiclesMovement._MoveVehicles(ratio);
        else
        {
            playerMovement.ratio = ratio;
            playerMovement._AddForceAtPosition();
        }
        SDKFramework.SDKBinding.Instance.Analystic_EventCount("map_v_p",
            BadLogic.nameMap.ToString(CultureInfo.InvariantCulture) + "_" + (VehicleManager()?.indexVehicles ?? 0).ToString(CultureInfo.InvariantCulture)
            + "_" + currentIndexPose.ToString(CultureInfo.InvariantCulture));
    }

    // ---- reset and poses -------------------------------------------------------------------------

    /// <summary>Puts the run back to its start: a fresh figure in the same pose, a zero score.</summary>
    public void click_Reset()
    {
        var sdk = SDKFramework.SDKBinding.Instance;
        if (progress.DataManager.Instance?.NewUser == true) sdk.Analystic_EventCount("um_Game_btnreset" + BadLogic.nameMap.ToString(CultureInfo.InvariantCulture));
        sdk.Analystic_EventCount("Reset", UFLocalization.Instance.GetChineseLocalizationText("mapName" + (BadLogic.nameMap + 1).ToString(CultureInfo.InvariantCulture)));
        ObjectPool.GetInstance().ResetPool();
        UFEventCenter.BroadCast(UFGameEvent.OnGameReset);
        StatusCam(true);
        ShowGauge(true);
        var meteors = MeteorScript.Live;
        meteors?.RemoveMetes();
        meteors?._Start();
        ArrowManager.Live?.RessetArrow();
        GUIManager.Live?.disable_txtCountdown();
        ScoreManager.Instance?._resetScore();
        CameraClearTargets();
        RemoveVehicle();
        DestroyFigure();
        BadLogic.playing = false;
        pressing = false;
        SpawnCurrent(0.5f);
        btnPlay?.SetActive(true);
        btnReset?.SetActive(false);
        // The start press hid the level-view button; a fresh run offers it again.
        btnView?.SetActive(true);
        GUIManager.Live?.hideButtonEject();
    }

    public void NextPose()
    {
        if (BadLogic.playing) return;
        if (vehiclesMovement != null && !vehiclesMovement.IsDestroyed) { StepVehiclePosture(+1); vehiclesMovement.NextPose(); AfterVehiclePose(); return; }
        if (maxIndexPose <= 0) return;
        currentIndexPose = NextOwned("", currentIndexPose, +1, maxIndexPose);
        _choosePose();
    }

    public void PrevPose()
    {
        if (BadLogic.playing) return;
        if (vehiclesMovement != null && !vehiclesMovement.IsDestroyed) { StepVehiclePosture(-1); vehiclesMovement.PrevPose(); AfterVehiclePose(); return; }
        if (maxIndexPose <= 0) return;
        currentIndexPose = NextOwned("", currentIndexPose, -1, maxIndexPose);
        _choosePose();
    }

    public void SetPostureIndex(int index) => currentIndexPose = index;

    /// <summary>
    /// The pose arrows on a vehicle: a vehicle seats its rider in the posture chosen last, so the arrows
    /// choose the next owned posture and the vehicle then re-seats its rider.
    /// </summary>
    private void StepVehiclePosture(int step)
    {
        var manager = VehicleManager();
        var vehicle = vehiclesMovement;
        if (manager == null || vehicle == null || vehicle.maxIndexPose <= 0) return;
        int n = vehicle.maxIndexPose;
        manager.SetNextPosture(NextOwned(manager.nextVehicle, Math.Clamp(manager.nextPosture, 0, n - 1), step, n));
    }

    /// <summary>
    /// The next pose the player owns, stepping from <paramref name="from"/> by <paramref name="step"/> and
    /// wrapping around <paramref name="count"/> poses; pose 0 is always owned. <paramref name="vehicle"/> is
    /// the vehicle's key, empty on foot.
    /// </summary>
    private int NextOwned(string vehicle, int from, int step, int count)
    {
        int at = from;
        for (int i = 0; i < count; i++)
        {
            at = ((at + step) % count + count) % count;
            if (at == 0 || Host.Settings.GetInt(progress.SMBinding.PostureKey(vehicle, at), 0) == 1) return at;
        }
        return from;
    }

    private void AfterVehiclePose()
    {
        if (vehiclesMovement == null) return;
        playerMovement = vehiclesMovement.playerMovenent;
        currentIndexPose = vehiclesMovement.currentIndexPose;
    }

    /// <summary>Re-creates the figure in the current pose.</summary>
    public void _choosePose()
    {
        CameraClearTargets();
        if (vehiclesMovement != null && !vehiclesMovement.IsDestroyed)
        {
            RemoveVehicle();
            createWithVehicles(0.5f);
            return;
        }
        DestroyFigure();
        if (maxIndexPose > 0) createNewPlayer(POSE[Math.Clamp(currentIndexPose, 0, maxIndexPose - 1)], 0f);
    }

    private void DestroyFigure()
    {
        if (playerMovement != null && !playerMovement.IsDestroyed)
        {
            playerMovement.Tearing = true;
            playerMovement.Object.Destroy();
        }
        playerMovement = null;
    }

    /// <summary>Eject: throws a launched rider off the vehicle (once a run) and hides the button; the button and the key call this.</summary>
    public void __OnClickEject()
    {
        var vehicle = vehiclesMovement;
        if (vehicle != null && !vehicle.IsDestroyed && BadLogic.playing && !vehicle.Ejected) vehicle._Eject();
        GUIManager.Live?.hideButtonEject();
    }

    /// <summary>Body parts touching a vehicle call this: the vehicle tests again whether rider and vehicle touch.</summary>
    public void OutVehicle()
    {
        if (vehiclesMovement != null && !vehiclesMovement.IsDestroyed) vehiclesMovement.OutVehicle();
    }

    /// <summary>Adds one hard hit under a body-part key.</summary>
    public void CheckCollisionInfo(string key)
    {
        collisionInfo.TryGetValue(key, out var n);
        collisionInfo[key] = n + 1;
    }

    /// <summary>End of a run: the reset button and the gauge go away.</summary>
    public void _OnEndGame()
    {
        btnReset?.SetActive(false);
        ShowGauge(false);
    }

    /// <summary>Level view: true shows the start button and the gauge, false hides start, reset and the gauge.</summary>
    public void ModeReivew(bool status)
    {
        btnPlay?.SetActive(status);
        ShowGauge(status);
        btnReset?.SetActive(status);
        if (status) btnReset?.SetActive(false);
    }

    /// <summary>Development keys: R resets, I logs the hit counts.</summary>
    public void DevelopmentKey(string key)
    {
        switch (key)
        {
            case "R": click_Reset(); break;
            case "I":
                foreach (var (k, v) in collisionInfo) Log.Info(k + "  " + v.ToString(CultureInfo.InvariantCulture));
                break;
            case "D": Host.Settings.DeleteAll(); break;
        }
    }
}
