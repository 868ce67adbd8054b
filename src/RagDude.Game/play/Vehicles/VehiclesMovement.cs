using System.Collections;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;
using RagDude.Game.framework;
using RagDude.Game.hazards;

namespace RagDude.Game.play;

/// <summary>A wheel motor: speed (degrees per second) and the most torque it may use.</summary>
public struct JointMotor2D
{
    public float motorSpeed;
    public float maxMotorTorque;
}

/// <summary>
/// A vehicle: seats a posed rider, holds both still until the launch, then drives the wheel motors; throws
/// the rider off on eject; keeps rider and vehicle from colliding until the rider has left the seat line,
/// and afterwards only while the two still touch; counts the parts that broke off.
/// </summary>
public sealed class VehiclesMovement : Component, IContactListener
{
    /// <summary>The motor torque of a vehicle that sets none of its own.</summary>
    public const float MotorTorque = 100000f;
    public const float DustPause = 2f;
    public const float RiderFlyingInertia = 0.05f;

    public PlayerMovement? playerMovenent;
    /// <summary>The driven wheels.</summary>
    public WheelJoint2D[] wheelJonit2D = Array.Empty<WheelJoint2D>();
    public RigidBody2D? rg2d;
    /// <summary>Motor run time per unit of launch strength (seconds of real time).</summary>
    public float duration;
    public float speedMotor;
    /// <summary>Most torque each wheel motor may use (template setting; 0 uses <see cref="MotorTorque"/>).</summary>
    public float motorTorque;
    public JointMotor2D motor;
    public int maskPlayer, maskVehicles;
    public Transform? from_, _to;
    /// <summary>When the rider leaves: rider-vehicle collisions back on at once, rider loosened.</summary>
    public bool ignorePlayer;
    public VehiclesCreatePlayer? _CreatePlayer;
    public int currentIndexPose;
    public WheelScript[] wheelScripts = Array.Empty<WheelScript>();
    /// <summary>Kept for the templates; nothing reads it.</summary>
    public Transform?[] directionEject = new Transform?[2];
    public bool contactARM;
    public RigidBody2D? ShopcartContact;
    public bool isChair;
    public bool intro;
    public float countBreak;
    public bool ignore_;
    public bool playerExit;
    public RigidbodyContact? rgTemp;
    public int maxIndexPose;
    public bool showdust;

    /// <summary>Width and picture of the stand the vehicle waits on (scene content places it).</summary>
    public float standWidth = 2f;
    public Sprite? standSprite;

    [NotCopied] private bool _tornDown;
    [NotCopied] private bool _ejected;
    [NotCopied] private UFEventDeliver<int>? _onPosture;

    /// <summary>The rider has been thrown off with the eject button in this run.</summary>
    public bool Ejected => _ejected;

    protected override void OnCreated()
    {
        _clearDust ??= ClearDust;
        maskPlayer = Layers.NameToLayer("Player");
        maskVehicles = Layers.NameToLayer("VEHICLES");
        SetIgnore(true);
        currentIndexPose = 0;
        duration = 10000f;
        _CreatePlayer ??= GetComponent<VehiclesCreatePlayer>();
        if (_CreatePlayer != null)
        {
            _CreatePlayer.ResolveSpawns();
            maxIndexPose = _CreatePlayer.posSpawn.Length;
        }
        _onPosture = OnPostureSelect;
        UFEventCenter.AddListener(UFGameEvent.OnPostureSelect, _onPosture);
    }

    protected override void OnDestroyed()
    {
        if (_onPosture != null) UFEventCenter.RemoveListener(UFGameEvent.OnPostureSelect, _onPosture);
    }

    private bool Mirrored => ScalarMath.NormalizeAngle(Transform.EulerAngles.Y) >= 180f;

    private void SetIgnore(bool ignore)
    {
        ignore_ = ignore;
        if (maskPlayer < 0 || maskVehicles < 0) return;
        var world = PhysicsWorld.Of(Host);
        if (world.GetIgnoreLayerCollision(maskPlayer, maskVehicles) != ignore) world.IgnoreLayerCollision(maskPlayer, maskVehicles, ignore);
    }

    private static bool InPlayScene => GameHost.Current.Scenes.ActiveScene.Name == "Main";

    // ---- start and seating ----------------------------------------------------------------------------

    /// <summary>The vehicle start: held still, motors set but off, a rider seated.</summary>
    public void _Start()
    {
        if (rg2d != null) rg2d.IsKinematic = true;
        float speed = Mirrored ? -speedMotor : speedMotor;
        motor = new JointMotor2D { motorSpeed = speed, maxMotorTorque = motorTorque > 0 ? motorTorque : MotorTorque };
        foreach (var wheel in wheelJonit2D)
        {
            if (wheel == null || wheel.IsDestroyed) continue;
            wheel.MotorSpeed = motor.motorSpeed;
            wheel.MaxMotorTorque = motor.maxMotorTorque;
            wheel.UseMotor = false;
        }
        createPlayer();
        SetIgnore(true);
        playerExit = false;
        _ejected = false;
    }

    /// <summary>Seats a rider in the current posture (in the play scene, the posture chosen last).</summary>
    public void createPlayer()
    {
        if (InPlayScene && VehiclesManager.Live is { } manager) currentIndexPose = manager.nextPosture;
        if (_CreatePlayer == null) { Log.Error("vehicle without rider templates: " + Object.Name); return; }
        var rider = _CreatePlayer._Player(currentIndexPose, false);
        if (rider == null) { Log.Error("no rider could be seated on " + Object.Name); return; }
        playerMovenent = rider.GetComponent<PlayerMovement>();
        if (intro) rider.Transform.RotateZ(-120f);
        if (playerMovenent != null && playerMovenent.contactRg)
        {
            contactARM = true;
            rgTemp = rider.GetComponent<RigidbodyContact>();
            RigidBody2D? holder;
            if (isChair) holder = ShopcartContact;
            else holder = rgTemp != null && !rgTemp.forceConnected && currentIndexPose == 3 ? ShopcartContact : rg2d;
            rgTemp?.Hold(holder ?? rg2d);
        }
        else contactARM = false;
        playerMovenent?._Start();
    }

    // ---- postures -------------------------------------------------------------------------------------

    public void OnPostureSelect(int index) => ChangePose(index);

    public void PrevPose() => ChangePose(currentIndexPose - 1 < 0 ? maxIndexPose - 1 : currentIndexPose - 1);

    public void NextPose() => ChangePose(currentIndexPose + 1 >= maxIndexPose ? 0 : currentIndexPose + 1);

    private void ChangePose(int index)
    {
        if (_tornDown) return;
        DestroyRider();
        currentIndexPose = index;
        createPlayer();
        if (!intro && playerMovenent != null)
        {
            var pcm = PlayerControlManager.Live;
            if (pcm != null)
            {
                pcm.playerMovement = playerMovenent;
                pcm.addTargetToCamera(playerMovenent.Transform);
            }
        }
    }

    private void DestroyRider()
    {
        if (playerMovenent == null) return;
        rgTemp?.LetGo();
        if (!playerMovenent.IsDestroyed)
        {
            playerMovenent.Tearing = true;
            playerMovenent.Object.Destroy();
        }
        playerMovenent = null;
        rgTemp = null;
    }

    // ---- launch and eject ------------------------------------------------------------------------------

    /// <summary>The launch: the vehicle and rider go, the motors run for <see cref="duration"/> × ratio seconds.</summary>
    public void _MoveVehicles(float ratio)
    {
        GUIManager.Live?.showButtonEject();
        if (rg2d != null) rg2d.IsKinematic = false;
        playerMovenent?.StartWithVehicles();
        float runFor = duration * ratio;
        // Without strength there is no drive at all.
        SetMotors(runFor > 0);
        if (runFor > 0) StartRoutine(StopMotorsLater(runFor), nameof(StopMotorsLater));
    }

    private IEnumerator StopMotorsLater(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        SetMotors(false);
    }

    private void SetMotors(bool on)
    {
        foreach (var wheel in wheelJonit2D)
            if (wheel != null && !wheel.IsDestroyed) wheel.UseMotor = on;
    }

    /// <summary>True while any wheel motor is on.</summary>
    public bool MotorsOn
    {
        get
        {
            foreach (var wheel in wheelJonit2D) if (wheel != null && !wheel.IsDestroyed && wheel.UseMotor) return true;
            return false;
        }
    }

    /// <summary>Throws the rider off: the grips let go and the rider is pushed up and forward.</summary>
    public void _Eject()
    {
        if (playerMovenent == null || playerMovenent.IsDestroyed) return;
        if (contactARM) rgTemp?.LetGo();
        var direction = GameData.PLAYER_EJECT_DIRECTION;
        if (ScalarMath.NormalizeAngle(Transform.LocalEulerAngles.Y) >= 180f) direction.X = -direction.X;
        _ejected = true;
        playerMovenent._Eject(direction);
    }

    /// <summary>A rider's part keeps touching the vehicle: test again whether the two still touch.</summary>
    public void OutVehicle() => ignore_ = false;

    // ---- each frame -----------------------------------------------------------------------------------

    protected override void OnFrame()
    {
        if (_tornDown || playerMovenent == null) return;
        if (!playerExit && from_ != null && _to != null && maskPlayer >= 0)
        {
            var hit = Physics2D.Linecast(from_.Position.XY(), _to.Position.XY(), 1 << maskPlayer);
            if (hit.Collider == null)
            {
                playerExit = true;
                ignore_ = false;
            }
        }
        if (!playerExit) return;
        if (ignorePlayer)
        {
            ignorePlayer = false;
            SetIgnore(false);
            if (!intro) GUIManager.Live?.HideEjectButtonWithDelay(0.3f);
            if (!playerMovenent.IsDestroyed)
            {
                playerMovenent.setInertia(RiderFlyingInertia);
                playerMovenent.setAllRgToJump();
            }
        }
        if (!ignore_ && rg2d != null && maskPlayer >= 0)
        {
            bool touching = rg2d.IsTouchingLayers(1 << maskPlayer);
            SetIgnore(touching);
        }
    }

    // ---- landing dust --------------------------------------------------------------------------------

    public void OnContactBegin(in Contact contact)
    {
        if (showdust || contact.Body != rg2d || !contact.OtherObject.CompareTag("PLATFORM")) return;
        if (LiveInstance.IsAlive(DustManager.Instance)) DustManager.Instance!.play(new Vector3(contact.Point, 0));
        showdust = true;
        CallLater("ClearDust", DustPause, _clearDust ??= ClearDust);
    }

    private void ClearDust() => showdust = false;

    // Made as the vehicle enters the scene (a copy starts without it, as it would call the original): the
    // vehicle lands in flight, and a method handed on as an action is a new delegate each time.
    [NotCopied] private Action? _clearDust;

    // ---- end of the run and removal ---------------------------------------------------------------------

    /// <summary>Adds the parts broken off so far to <see cref="countBreak"/> and returns it.</summary>
    public float CountBreakVehicles()
    {
        int broken = 0;
        foreach (var part in wheelScripts) if (part != null && part.checkVehibreak()) broken++;
        countBreak += broken;
        return countBreak;
    }

    /// <summary>
    /// Removes the vehicle: first every joint (grips, wheels, part joints) leaves the simulation, then the
    /// rider, the parts (also those that broke off) and the vehicle are destroyed.
    /// </summary>
    public void RemoveOb()
    {
        if (_tornDown) return;
        _tornDown = true;
        StopAllRoutines();
        foreach (var part in wheelScripts) if (part != null) part.Tearing = true;
        if (playerMovenent != null && !playerMovenent.IsDestroyed)
        {
            playerMovenent.Tearing = true;
            DisableJoints(playerMovenent.Object);
        }
        foreach (var part in wheelScripts) if (part != null && !part.IsDestroyed) DisableJoints(part.Object);
        DisableJoints(Object);
        foreach (var part in wheelScripts) if (part != null && !part.IsDestroyed) part.Object.Destroy();
        if (playerMovenent != null && !playerMovenent.IsDestroyed) playerMovenent.Object.Destroy();
        playerMovenent = null;
        Object.Destroy();
    }

    private static void DisableJoints(SceneObject root)
    {
        foreach (var joint in root.GetComponentsInChildren<Joint2D>(includeInactive: true)) joint.Enabled = false;
    }
}
