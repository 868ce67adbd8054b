using System.Collections;
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;

namespace RagDude.Game.hazards;

/// <summary>
/// Smoke behind a driving wheel: puffs while the wheel spins fast on the ground. The first time the wheel
/// leaves the ground the smoke is dropped where it is and fades out; it is not restarted afterwards.
/// </summary>
public sealed class SmokeSteamManager : Component
{
    public const string GroundLayerName = "GROUND";
    /// <summary>How far below the check point the ground is looked for.</summary>
    public const float GroundProbe = 0.25f;
    /// <summary>Joint speed above which the wheel throws smoke.</summary>
    public const float SmokeSpeed = 10f;

    private static bool _warnedNoGroundLayer;

    /// <summary>The wheel's joint (absent on a wheel without a motor).</summary>
    public WheelJoint2D? wheel2D;
    public ParticleEmitter? parS;
    /// <summary>A point just above the ground under the wheel.</summary>
    public Transform? transCheck;
    /// <summary>Where the ground is looked for, from the wheel's centre, when there is no check point.</summary>
    public Vector2 checkOffset;
    public int maskGround;
    /// <summary>The smoke has been dropped.</summary>
    public bool enablePars;

    protected override void OnCreated()
    {
        if (maskGround == 0) maskGround = GroundMask();
        parS?.Stop(clear: true);
    }

    /// <summary>The mask of the layer named "GROUND" (the default layer while no layer has that name).</summary>
    public static int GroundMask()
    {
        int layer = Layers.NameToLayer(GroundLayerName);
        if (layer >= 0) return 1 << layer;
        if (!_warnedNoGroundLayer)
        {
            _warnedNoGroundLayer = true;
            Log.Warning("no layer is named GROUND; wheel smoke looks for ground on the default layer");
        }
        return 1 << Layers.Default;
    }

    protected override void OnFrame()
    {
        if (parS == null || enablePars) return;
        var from = transCheck != null ? transCheck.Position : Transform.Position + new Vector3(checkOffset, 0);
        var hit = Physics2D.Raycast(new Vector2(from.X, from.Y), -Vector2.UnitY, GroundProbe, maskGround);
        if (hit.Collider == null)
        {
            enablePars = true;
            parS.Object.SetParent(null, keepWorld: true);
            // The dropped smoke stops puffing and goes away a second later.
            parS.Stop();
            StartRoutine(HideSmoke(parS), "HideSmoke");
            return;
        }
        if (wheel2D != null)
        {
            if (Math.Abs(wheel2D.JointSpeed) > SmokeSpeed && !parS.IsEmitting)
            {
                parS.Clear();
                parS.Play();
            }
        }
        else if (parS.IsEmitting) parS.Stop();
    }

    private static IEnumerator HideSmoke(ParticleEmitter smoke)
    {
        yield return Wait.RealSeconds(1f);
        if (!smoke.IsDestroyed) smoke.Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // A dropped smoke no longer belongs to the wheel; remove it with it.
        if (enablePars && parS != null && !parS.IsDestroyed && parS.Object.Parent == null) parS.Object.Destroy();
    }
}
