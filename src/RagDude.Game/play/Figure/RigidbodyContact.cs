using RagDude.Engine.Core;
using RagDude.Engine.Physics;

namespace RagDude.Game.play;

/// <summary>
/// The hands' grips of a rider: fixed joints from the hands to the vehicle, made when the rider is seated
/// and let go when the rider is ejected. A grip pulled harder than <see cref="breakForceARM"/> tears.
/// </summary>
public sealed class RigidbodyContact : Component
{
    public const float DefaultBreakForce = 800f;

    /// <summary>The grip joints to keep; any other fixed joint among the figure's parts is removed.</summary>
    public FixedJoint2D[] fixedJoint2DARM = Array.Empty<FixedJoint2D>();
    /// <summary>Break force of the grips; 0 means <see cref="DefaultBreakForce"/>.</summary>
    public float breakForceARM;
    /// <summary>The grips always hold the vehicle body, whatever the posture.</summary>
    public bool forceConnected;

    protected override void OnCreated()
    {
        foreach (var joint in GetComponentsInChildren<FixedJoint2D>(includeInactive: true))
            if (Array.IndexOf(fixedJoint2DARM, joint) < 0) joint.DestroySelf();
        var movement = GetComponent<PlayerMovement>();
        if (movement != null) movement.contactRg = true;
        if (breakForceARM == 0) breakForceARM = DefaultBreakForce;
        foreach (var joint in fixedJoint2DARM) if (joint != null) joint.BreakForce = breakForceARM;
    }

    /// <summary>Every grip still there holds <paramref name="body"/> from now on.</summary>
    public void Hold(RigidBody2D? body)
    {
        foreach (var joint in fixedJoint2DARM)
        {
            if (joint == null || joint.IsDestroyed || joint.IsBroken) continue;
            joint.ConnectedBody = body;
            joint.Enabled = body != null;
        }
    }

    /// <summary>Every grip still there lets go.</summary>
    public void LetGo()
    {
        foreach (var joint in fixedJoint2DARM)
        {
            if (joint == null || joint.IsDestroyed || joint.IsBroken) continue;
            // Off first: a live joint without a connected body would hold the hand to the world.
            joint.Enabled = false;
            joint.ConnectedBody = null;
        }
    }
}
