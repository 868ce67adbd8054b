using System.Collections;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.framework;
using RagDude.Game.maps;

namespace RagDude.Game.play;

/// <summary>
/// The ragdoll figure's root: holds the figure still until the launch, pushes it off, switches the joint
/// limits between the landed and the flying set, counts flips and airtime, notices when the figure has
/// come to rest and then ends the run (screenshot, score, <see cref="UFGameEvent.OnGameEnd"/>).
/// </summary>
public sealed class PlayerMovement : Component, IContactListener
{
    public const float HeldInertia = 0.34f;
    public const float FlyingInertia = 0.05f;
    /// <summary>Root speed above which a launched figure switches to flying.</summary>
    public const float FlightSpeed = 10f;

    public RigidBody2D? rg2d;
    public float power;
    public DirectionAddForce? directionI;
    public RigidBody2D[] rg2dchils = Array.Empty<RigidBody2D>();
    public float ratio;
    public bool checking;
    public bool changeLimit;
    public Transform? pointStart;
    public bool setOnSidedown;
    public bool jump;
    public bool withVehicles;
    public bool contactRg;
    public CollisionControl[] collisionControl = Array.Empty<CollisionControl>();
    public bool localEject;
    public float powerLocalEject;
    public float powerEject;
    public bool dame = true;
    public bool intro;
    public float timerAir;
    public bool isAir = true;
    public bool isShowBoneall;
    public int countTimeBone;

    [NotCopied] private FlipCounter _flips;
    [NotCopied] private RestCountdown _rest = RestCountdown.New();
    [NotCopied] private int _platformTriggers;
    [NotCopied] private bool _ending;
    [NotCopied] private int _countdownShown = -1;
    [NotCopied] private WorldBounds _world;
    [NotCopied] private bool _hasWorld;
    [NotCopied] private bool _pushPending;
    private static readonly string[] CountdownTexts = { "0", "1", "2", "3" };

    /// <summary>Set by the run controller just before it destroys this figure (no end of run from a dying figure).</summary>
    [NotCopied] public bool Tearing;

    /// <summary>Flips counted in this run.</summary>
    public float angleMove { get => _flips.angleMove; set => _flips.angleMove = value; }
    public bool addFlipTime { get => _flips.addFlipTime; set => _flips.addFlipTime = value; }
    /// <summary>Rest countdown (3 while moving).</summary>
    public float timer { get => _rest.timer; set => _rest.timer = value; }

    /// <summary>The run ended through the end sequence (for tools).</summary>
    public bool Ended { get; private set; }

    /// <summary>The figure left the world (past the level's bounds): its run ended there, airtime stopped.</summary>
    public bool LeftWorld { get; private set; }

    protected override void OnCreated()
    {
        collisionControl = new CollisionControl[rg2dchils.Length];
        for (int i = 0; i < rg2dchils.Length; i++)
            collisionControl[i] = rg2dchils[i].GetComponent<CollisionControl>()!;
        powerEject = localEject ? powerLocalEject : BadLogic.powerEject;
        changeLimit = false;
        Object.Tag = "Player";
        foreach (var child in Transform.Children) child.Object.Tag = "Body";
        UFEventCenter.AddListener(UFGameEvent.OnGameDirectEnd, intoEndForm);
    }

    protected override void OnDestroyed()
    {
        UFEventCenter.RemoveListener(UFGameEvent.OnGameDirectEnd, intoEndForm);
    }

    /// <summary>Moves the figure so that its root stands at a point, keeping the parts where they are on it.</summary>
    public void PlaceRoot(Vector3 position)
    {
        // The bodies follow their transforms at the next physics step.
        Transform.Position = position;
    }

    /// <summary>The reset: held still at the start marker, landed limits, counters cleared.</summary>
    public void _Start()
    {
        if (pointStart != null) PlaceRoot(pointStart.Position);
        if (rg2d != null) rg2d.IsKinematic = true;
        _KinematicOfRg2dChils(true);
        setInertia(HeldInertia);
        checking = false;
        changeLimit = false;
        setOnSidedown = false;
        jump = false;
        dame = true;
        intro = GUIManager.Live == null;
        _flips = default;
        _rest = RestCountdown.New();
        timerAir = 0;
        countTimeBone = 0;
        Ended = false;
        _ending = false;
        _hasWorld = false;
        LeftWorld = false;
        _pushPending = false;
    }

    // The level's bounds as the run begins.
    private void TakeWorldBounds()
    {
        _world = WorldBounds.Of(MapConfigScript.Instance);
        _hasWorld = true;
        LeftWorld = false;
    }

    /// <summary>Launch with the current <see cref="ratio"/>.</summary>
    public void _AddForceAtPosition()
    {
        checking = true;
        TakeWorldBounds();
        float delay = MapConfigScript.Instance != null && !MapConfigScript.Instance.IsDestroyed ? MapConfigScript.Instance.delayTime : 0f;
        if (delay != 0) StartRoutine(DropLater(delay), nameof(DropLater));
        // The figure is let go and pushed just before the next physics step, whenever in the frame the
        // release came: held until then, so that the same gauge always gives the same flight.
        else _pushPending = true;
    }

    public void _ADDFORCE(float newRatio)
    {
        ratio = newRatio;
        _AddForceAtPosition();
    }

    private IEnumerator DropLater(float delay)
    {
        yield return Wait.Seconds(delay);
        if (rg2d != null) rg2d.IsKinematic = false;
        _KinematicOfRg2dChils(false);
    }

    protected override void OnPhysicsStep()
    {
        if (!_pushPending) return;
        _pushPending = false;
        if (rg2d != null && rg2d.IsKinematic) rg2d.IsKinematic = false;
        _KinematicOfRg2dChils(false);
        LastLaunchForce = LaunchForce(ratio);
        // The push lasts one physics step. Slow motion shortens the step (a crate blown up while the gauge
        // filled), which made the same gauge throw the figure a fraction as far: the force is scaled so
        // that the push is always that of a step at full speed.
        float step = Host.Time.FixedStep;
        var force = step == GameTime.DefaultFixedStep ? LastLaunchForce : LastLaunchForce * (GameTime.DefaultFixedStep / step);
        rg2d?.AddForce(force);
        jump = true;
        timerAir = 0;
        setOnSidedown = false;
    }

    /// <summary>The push a launch at strength <paramref name="strength"/> (0..1.5) gives the root, for one physics step.</summary>
    public Vector2 LaunchForce(float strength)
        => LaunchDirection(Transform.LocalEulerAngles.Y) * power * strength * GameData.PLAYER_FORCE_COEF / 2f;

    /// <summary>The push of the last launch (zero before one).</summary>
    public Vector2 LastLaunchForce { get; private set; }

    /// <summary>The launch direction for a root turned by <paramref name="yAngle"/> about the vertical axis.</summary>
    public static Vector2 LaunchDirection(float yAngle)
    {
        var d = GameData.PLAYER_FORCE_DIRECTION;
        if (ScalarMath.NormalizeAngle(yAngle) >= 180f) d.X = -d.X;
        return d;
    }

    /// <summary>Releases a rider: dynamic, landed limits off, rest test running.</summary>
    public void StartWithVehicles()
    {
        checking = true;
        TakeWorldBounds();
        changeLimit = false;
        if (rg2d != null) rg2d.IsKinematic = false;
        _KinematicOfRg2dChils(false);
        setInertia(HeldInertia);
    }

    /// <summary>Throws the figure off its vehicle.</summary>
    public void _Eject(Vector2 direction)
    {
        setAllRgToJump();
        rg2d?.AddForce(direction * powerEject * GameData.PLAYER_EJECT_COEF);
    }

    /// <summary>A push straight up at the upper torso (the dancing hazard).</summary>
    public void AddVerticalForce()
    {
        var chest = Object.FindDeep("spine (2)");
        var at = chest != null ? chest.Transform.Position.XY() : Transform.Position.XY();
        rg2d?.AddForceAtPosition(new Vector2(0, 5000f), at);
    }

    public void _takeDameALL()
    {
        for (int i = 0; i < collisionControl.Length; i++) collisionControl[i]?._TakeDame();
    }

    public void showBoneALL()
    {
        if (isShowBoneall) return;
        isShowBoneall = true;
        for (int i = 0; i < collisionControl.Length; i++) collisionControl[i]?.showBoneAll();
    }

    public void setAllRgToJump()
    {
        for (int i = 0; i < collisionControl.Length; i++) collisionControl[i]?._setAngleOnJump();
        changeLimit = false;
    }

    public void setAllToNormal()
    {
        for (int i = 0; i < collisionControl.Length; i++) collisionControl[i]?._setAngleNormal();
    }

    public void _KinematicOfRg2dChils(bool kinematic)
    {
        for (int i = 0; i < rg2dchils.Length; i++) rg2dchils[i].IsKinematic = kinematic;
    }

    public void setInertia(float inertia)
    {
        for (int i = 0; i < rg2dchils.Length; i++) rg2dchils[i].Inertia = inertia;
    }

    protected override void OnFrame()
    {
        if (rg2d == null) return;
        float dt = Host.Time.Delta;
        float v = rg2d.Velocity.Length();

        if (checking && !_ending && _hasWorld && !_world.Contains(Transform.Position.XY()))
        {
            // Gone past the level: nothing more can happen to it, so the run ends now, as at rest.
            LeftWorld = true;
            checking = false;
            dame = false;
            if (!intro) EndAsAtRest();
        }

        if (checking && !_ending)
        {
            var state = _rest.Step(v, dt);
            var gui = GUIManager.Live;
            if (state == RestState.Counting || state == RestState.Ended)
            {
                if (!intro)
                {
                    int shown = _rest.Shown;
                    if (shown != _countdownShown || gui?.CountdownShown == null)
                    {
                        _countdownShown = shown;
                        gui?._Countdown(CountdownTexts[Math.Clamp(shown, 0, 3)]);
                    }
                    PlayerControlManager.Live?.StatusCam(false);
                }
                dame = false;
                if (state == RestState.Ended)
                {
                    dame = false;
                    checking = false;
                    if (!intro) EndAsAtRest();
                }
            }
            else if (state == RestState.Moving)
            {
                dame = true;
                if (!intro)
                {
                    gui?.disable_txtCountdown();
                    PlayerControlManager.Live?.StatusCam(true);
                }
            }
        }

        if (!withVehicles && jump && !setOnSidedown && v > FlightSpeed)
        {
            setOnSidedown = true;
            setInertia(FlyingInertia);
            setAllRgToJump();
        }

        _flips.Step(ScalarMath.NormalizeAngle(Transform.EulerAngles.Z));

        if (isAir && !LeftWorld) timerAir += dt;
    }

    // ---- the root's triggers: platforms (airtime) and the landing switch --------------------------

    public void OnTriggerEnter(Collider2D other)
    {
        if (other.Object.CompareTag("PLATFORM")) { _platformTriggers++; isAir = false; }
    }

    public void OnTriggerStay(Collider2D other)
    {
        if (other.Object.CompareTag("PLATFORM")) isAir = false;
        else if (other.Object.CompareTag("CheckEnd") && !changeLimit)
        {
            setAllToNormal();
            changeLimit = true;
        }
    }

    public void OnTriggerExit(Collider2D other)
    {
        if (!other.Object.CompareTag("PLATFORM")) return;
        _platformTriggers = Math.Max(0, _platformTriggers - 1);
        isAir = true;
    }

    // ---- end of the run ----------------------------------------------------------------------------

    /// <summary>The middle of the figure's body: the mean of its parts' positions.</summary>
    public Vector2 BodyCentre()
    {
        if (rg2dchils.Length == 0) return Transform.Position.XY();
        var sum = Vector2.Zero;
        for (int i = 0; i < rg2dchils.Length; i++) sum += rg2dchils[i].Transform.Position.XY();
        return sum / rg2dchils.Length;
    }

    // The end-of-run picture is centred on the body (the screen's edges then hold it in), as fractions of
    // the screen from its middle.
    private (float X, float Y) PictureOffset()
    {
        var b = Host.Backend;
        var cams = Host.Scenes.FindWithTag("MainCamera");
        var cam = cams.Count > 0 ? cams[0].GetComponent<Engine.Rendering.Camera>() : null;
        if (cam == null || b.ScreenWidth <= 0 || b.ScreenHeight <= 0) return (0f, 0f);
        var c = BodyCentre();
        var at = cam.WorldToScreen(new Vector3(c, 0f));
        return ((at.X - b.ScreenWidth / 2f) / b.ScreenWidth, (at.Y - b.ScreenHeight / 2f) / b.ScreenHeight);
    }

    /// <summary>The skip button ends the run the same way as coming to rest.</summary>
    public void intoEndForm()
    {
        if (Tearing || IsDestroyed || !Object.IsLive) return;
        if (!BadLogic.playing || _ending) return;
        checking = false;
        dame = false;
        StartEnd();
    }

    /// <summary>A run over without a hit scoring is put back at once (with a word why); else it ends.</summary>
    private void EndAsAtRest()
    {
        var score = ScoreManager.Instance;
        if (score == null || score.curScore <= 0) GUIManager.Live?.ResetWithoutDamage(timerAir, (int)angleMove, LeftWorld);
        else StartEnd();
    }

    private void StartEnd()
    {
        if (_ending) return;
        _ending = true;
        StartRoutine(ScreenShotAndEnd(), nameof(ScreenShotAndEnd));
    }

    private IEnumerator ScreenShotAndEnd()
    {
        GUIManager.Live?.disable_txtCountdown();
        // The end-of-run screenshot, taken once this frame is drawn (before the result form covers it).
        bool shot = false;
        var (ox, oy) = PictureOffset();
        progress.ScreenShotAndSave.Instance.ScreenShot(ox, oy, _ => shot = true);
        yield return Wait.EndOfFrame;
        if (!shot) yield return Wait.Until(() => shot);
        // A rider's run also scores the parts its vehicle lost.
        var vehicle = withVehicles ? PlayerControlManager.Live?.vehiclesMovement : null;
        float breaks = vehicle != null && !vehicle.IsDestroyed && vehicle.playerMovenent == this ? vehicle.CountBreakVehicles() : 0f;
        ScoreManager.Instance?.SetScoreALL(timerAir, countTimeBone, angleMove, breaks);
        BadLogic.playing = false;
        Ended = true;
        UFEventCenter.BroadCast(UFGameEvent.OnGameEnd);
    }
}
