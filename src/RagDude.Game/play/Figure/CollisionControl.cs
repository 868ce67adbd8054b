using System.Collections;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;
using RagDude.Game.hazards;
using RagDude.Game.framework;

namespace RagDude.Game.play;

/// <summary>
/// A body part's damage: on each new contact it reads how hard its own joint is pulled, scales that by
/// what it hit, turns it into a damage level 0..255 shown as a tint, adds points, shows blood, dust or a
/// bone, counts hard hits and starts slow motion on a bone break. It also owns the part's hinge limits.
/// </summary>
public sealed class CollisionControl : Component, IContactListener
{
    public string key = "";
    public PlayerMovement? movement;
    public FileSetup? SETUP;
    public SpriteRenderer? sprMain;
    /// <summary>Draw the part in the second base colour.</summary>
    public bool HidenBody;
    public HingeJoint2D? hingeJoint2D;
    /// <summary>The force at which the part counts as broken.</summary>
    public float maxForce = 3000f;
    /// <summary>Overlay that shows the damage: its colour's RGB is the tint, its alpha the level.</summary>
    public SpriteRenderer? sprStatus;
    /// <summary>Bone picture shown on a break.</summary>
    public SpriteRenderer? sprHit;
    public Color colorStatus;
    public (float min, float max) angleNormal, angleOnJump, angleIdleWithVehicle;
    public bool withVehicles;
    public bool intro;
    public Color colorBase;
    public float totalTemp;
    public bool showbone;
    public bool blockdame;
    public bool isShowbomeAll;

    [NotCopied] private RigidBody2D? _body;
    [NotCopied] private bool _activated;
    // The hit being shown: 0 none, 1 full tint, 2 half tint; and the game time of its next change.
    [NotCopied] private int _flashPhase;
    [NotCopied] private double _flashNext;

    /// <summary>Told of every scored contact of any part (tools and tuning).</summary>
    public static event Action<CollisionControl, HitOutcome> HitMeasured { add => ListenersOf.HitMeasured += value; remove => ListenersOf.HitMeasured -= value; }
    /// <summary>Seconds a hit is shown (the part ignores further contacts meanwhile).</summary>
    public const float FlashSeconds = 0.2f;

    protected override void OnCreated()
    {
        hingeJoint2D ??= GetComponent<HingeJoint2D>();
        _body = GetComponent<RigidBody2D>();
        movement = GetComponentInParent<PlayerMovement>();
        // The per-host listeners slot is made now rather than at the first hit in flight.
        _ = ListenersOf;
        withVehicles = movement != null && movement.withVehicles;
        if (Host.Scenes.ActiveScene.Name == "ForTest") withVehicles = false;

        // Limits are worked out on the unmirrored part, then the part's scale is put back.
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(MathF.Abs(scale.X), scale.Y, scale.Z);
        angleNormal = GetAngleLimits();
        angleOnJump = GetAngleLimits();
        Transform.LocalScale = scale;

        if (withVehicles && hingeJoint2D != null)
        {
            float j = hingeJoint2D.JointAngle;
            angleIdleWithVehicle = (j - 10f, j + 10f);
            ApplyLimits(angleIdleWithVehicle);
        }
        else ApplyLimits(angleNormal);
        key = BodyPartKeys.KeyOf(Object.Name);
    }

    protected override void OnEnabled()
    {
        if (_activated) return;
        _activated = true;
        SETUP ??= FileSetup.Instance;
        sprMain ??= GetComponent<SpriteRenderer>();
        if (SETUP != null && SETUP.colorNormal.Length >= 2)
            colorBase = HidenBody ? SETUP.colorNormal[1] : SETUP.colorNormal[0];
        else colorBase = Color.White;
        if (sprMain != null) sprMain.Color = colorBase;
        if (Object.Name == "head")
        {
            var neck = Object.Find("spine")?.GetComponent<SpriteRenderer>();
            if (neck != null) neck.Color = colorBase;
        }
        if (sprStatus != null)
        {
            colorStatus = sprStatus.Color.WithAlpha((byte)0);
            sprStatus.Color = colorStatus;
            sprStatus.Object.SetActive(true);
        }
        sprHit?.Object.SetActive(false);
        intro = GUIManager.Live == null;
    }

    /// <summary>The limit pair of this part in its current pose.</summary>
    public (float min, float max) GetAngleLimits()
    {
        var t = SPostureData.GetBodyTypeByName(Object.Name);
        float j = hingeJoint2D?.JointAngle ?? 0f;
        float rel = 0f;
        var other = hingeJoint2D?.ConnectedBody;
        // Angles as the simulation sees them (on a mirrored figure the visible ones).
        if (other != null && _body != null) rel = SPostureData.CorrectAngle(_body.Rotation - other.Rotation);
        // A mirrored figure (a negative horizontal scale, or turned 180 degrees about the vertical axis)
        // bends the other way: the offsets change sign.
        bool mirrored = Object.Parent != null && (Object.Parent.Transform.LocalScale.X < 0 || Object.Parent.Transform.IsMirrored);
        return SPostureData.GetAngleLimits(t, rel, j, mirrored);
    }

    private void ApplyLimits((float min, float max) limits)
    {
        if (hingeJoint2D == null) return;
        hingeJoint2D.UseLimits = true;
        hingeJoint2D.SetLimits(limits.min, limits.max);
    }

    public void _setAngleNormal() => ApplyLimits(angleNormal);
    public void _setAngleOnJump() => ApplyLimits(angleOnJump);
    public void SetLimitStartWithVehicles() => ApplyLimits(angleIdleWithVehicle);

    protected override void OnFrame()
    {
        if (hingeJoint2D != null) totalTemp = hingeJoint2D.ReactionForce.Length();
        if (_flashPhase != 0 && Host.Time.Time >= _flashNext) AdvanceFlash();
    }

    // ---- contacts ----------------------------------------------------------------------------------

    public void OnContactBegin(in Contact contact)
        => Touched(contact.OtherObject, contact.PointCount, contact.PointCount > 0 ? contact.Point : Vector2.Zero,
                   hingeJoint2D != null ? hingeJoint2D.ReactionForce.Length() : 0f);

    /// <summary>
    /// A new contact with <paramref name="other"/>: <paramref name="measured"/> is the pull on this part's
    /// joint at that moment. Contacts are ignored while the figure rests, with the figure itself, while a
    /// hit is being shown, and without a contact point.
    /// </summary>
    internal void Touched(SceneObject other, int pointCount, Vector2 point, float measured)
    {
        if (movement == null || !movement.dame) return;
        totalTemp = 0;
        if (other.Layer == GameLayers.Player || blockdame || pointCount == 0) return;
        blockdame = true;
        if (other.CompareTag("Catcher")) OpenCatcher(other);
        var hit = DamageRule.Evaluate(measured, maxForce, other.Tag);
        totalTemp = hit.Force;
        ListenersOf.HitMeasured?.Invoke(this, hit);
        ApplyHit(hit, other.CompareTag("PLATFORM"), point.ToVector3(Transform.Position.Z));
    }

    /// <summary>The effects and score of one evaluated hit.</summary>
    internal void ApplyHit(in HitOutcome hit, bool onPlatform, Vector3 point)
    {
        if (!hit.Broke)
        {
            if (hit.Points > 0 && !intro) ScoreManager.Instance?.SetScore(hit.Points);
        }
        else if (!intro) ScoreManager.Instance?.SetScore(hit.Points);
        // Every hit that breaks a bone (it is counted as a bone break and shows the bone) is a hard hit for
        // the result form's x-ray, also one just short of maxForce: otherwise a run could report broken
        // bones with no part marked.
        if (hit.ShowsBone) PlayerControlManager.Live?.CheckCollisionInfo(key);
        if (!intro && hit.Points > 0) HitFeedback.Instance?.ShowHit(point, hit);
        colorStatus = colorStatus.WithAlpha((byte)hit.Level);
        if (hit.Force > DamageRule.AllBonesForce) movement?.showBoneALL();
        showbone = hit.ShowsBone;
        var partPos = Transform.Position;
        if (hit.ShowsBlood) DustManager.Instance?.playBlood(intro ? partPos : point);
        if (hit.ShowsDust && onPlatform)
        {
            if (intro) DustManager.Instance?.playBlood(partPos);
            else
            {
                DustManager.Instance?.play(point);
                SoundScript.Instance?._PlayClipHitBody();
            }
        }
        if (!isShowbomeAll) StartFlash();
    }

    private static void OpenCatcher(SceneObject other)
    {
        for (var o = other; o != null; o = o.Parent)
        {
            var anim = o.GetComponent<Engine.Animation.Animator>();
            if (anim == null) continue;
            if (!anim.GetBool("isEnter")) anim.SetBool("isEnter", true);
            return;
        }
    }

    public void OnContactStay(in Contact contact)
    {
        if (intro) return;
        if (contact.OtherObject.Layer == GameLayers.Vehicles) PlayerControlManager.Live?.OutVehicle();
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other.Object.Layer == GameLayers.Player || !other.Object.CompareTag("Glue")) return;
        if (_body != null) _body.FreezePosition = true;
    }

    // ---- showing a hit -----------------------------------------------------------------------------

    // Hits are frequent, so the flash is a timer checked each frame rather than a routine made per hit.
    private void StartFlash()
    {
        if (showbone)
        {
            _setAngleNormal();
            if (movement != null) movement.countTimeBone++;
            if (!intro)
            {
                SlowMotionManager.Instance?._SlowOnHit();
                SoundScript.Instance?._PlayClipBoneBreak();
                HitFeedback.Instance?.ShowBoneBreak(Transform, key);
            }
        }
        Paint();
        if (showbone) sprHit?.Object.SetActive(true);
        _flashPhase = 1;
        _flashNext = Host.Time.Time + FlashSeconds / 2;
    }

    private void AdvanceFlash()
    {
        if (_flashPhase == 1)
        {
            colorStatus = colorStatus.WithAlpha((byte)(colorStatus.A >> 1));
            Paint();
            _flashPhase = 2;
            _flashNext = Host.Time.Time + FlashSeconds / 2;
            return;
        }
        _flashPhase = 0;
        colorStatus = colorStatus.WithAlpha((byte)0);
        Paint();
        if (showbone)
        {
            sprHit?.Object.SetActive(false);
            showbone = false;
        }
        blockdame = false;
    }

    private void Paint()
    {
        if (sprStatus != null) sprStatus.Color = colorStatus;
    }

    /// <summary>The all-bones effect: the bone shows for a second and the part takes no damage meanwhile.</summary>
    public void showBoneAll()
    {
        StartRoutine(ShowBoneAllRoutine(), nameof(ShowBoneAllRoutine));
    }

    private IEnumerator ShowBoneAllRoutine()
    {
        isShowbomeAll = true;
        blockdame = true;
        sprHit?.Object.SetActive(true);
        colorStatus = colorStatus.WithAlpha((byte)255);
        Paint();
        yield return Wait.Seconds(1f);
        blockdame = false;
        sprHit?.Object.SetActive(false);
        colorStatus = colorStatus.WithAlpha((byte)0);
        Paint();
        isShowbomeAll = false;
        if (movement != null) movement.isShowBoneall = false;
    }

    /// <summary>Damage with zero force on this part, then on every part of the figure.</summary>
    public void _TakeDame()
    {
        if (movement == null || !movement.dame) return;
        totalTemp = 0;
        if (blockdame) return;
        blockdame = true;
        int level;
        if (maxForce > 0) level = 0;
        else
        {
            level = 255;
            if (!intro) ScoreManager.Instance?.SetScore(0);
        }
        colorStatus = colorStatus.WithAlpha((byte)level);
        showbone = level >= DamageRule.BoneLevel;
        StartFlash();
        movement._takeDameALL();
    }

    // The listeners of this type's events, per host (see HostInstances).
    private static Listeners ListenersOf => framework.HostInstances.Local<Listeners>();

    private sealed class Listeners
    {
        public Action<CollisionControl, HitOutcome>? HitMeasured;
    }
}
