using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace RagDude.Engine.Physics;

/// <summary>
/// Holds two bodies together as one, in the pose they had when the joint was made (or the body to the
/// world). A frequency above 0 makes the hold springy. Give it a <see cref="Joint2D.BreakForce"/> to
/// make parts that break off.
/// </summary>
public sealed class FixedJoint2D : Joint2D
{
    private float _frequency;
    private float _damping;

    /// <summary>Spring frequency in hertz; 0 (the default) holds rigidly.</summary>
    public float Frequency { get => _frequency; set { _frequency = System.Math.Max(0, value); Apply(); } }
    public float DampingRatio { get => _damping; set { _damping = System.Math.Max(0, value); Apply(); } }

    private protected override Joint CreateJoint(Body own, Body other, AVec localA, AVec localB, AVec worldA)
        => new WeldJoint(own, other, localA, localB, false);

    private protected override void OnJointCreated() => Apply();

    private void Apply()
    {
        if (AetherJoint is not WeldJoint w) return;
        w.FrequencyHz = _frequency;
        w.DampingRatio = _damping;
    }
}
