using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.hazards;

namespace RagDude.Game.play;

/// <summary>
/// A breakable part of a vehicle: a wheel held by its wheel joint, or any other part held by its fixed
/// joint. When the physics tears the joint off (its break force was exceeded) the part counts as broken
/// once: the break sound and a burst of gears, and the part leaves the vehicle to fly on by itself.
/// </summary>
public sealed class WheelScript : Component
{
    public bool isWheel;
    public WheelJoint2D? wheelJoint2D;
    public FixedJoint2D? fixedJoint2D;
    public bool breaked;

    /// <summary>Set while the vehicle is being removed: a joint taken down then is not a break.</summary>
    [NotCopied] public bool Tearing;
    [NotCopied] private bool _hadJoint;

    protected override void OnCreated()
    {
        _hadJoint = isWheel ? wheelJoint2D != null : fixedJoint2D != null;
        // A part built without its joint was never held: it cannot break off, and is not counted.
        if (!_hadJoint) Log.Warning("vehicle part without its joint: " + Object.Name);
    }

    /// <summary>True once the part has broken off.</summary>
    public bool checkVehibreak() => breaked;

    protected override void OnFrame()
    {
        if (breaked || Tearing || !_hadJoint) return;
        if (isWheel ? Holds(wheelJoint2D) : Holds(fixedJoint2D)) return;
        breaked = true;
        if (LiveInstance.IsAlive(SoundScript.Instance)) SoundScript.Instance!._playClipBreakVehicle();
        if (LiveInstance.IsAlive(GearEffectMan.Instance)) GearEffectMan.Instance!.play(Transform.Position);
        // The part no longer belongs to the vehicle.
        Object.SetParent(null, keepWorld: true);
    }

    private static bool Holds(Joint2D? joint) => joint != null && !joint.IsDestroyed && !joint.IsBroken;
}
