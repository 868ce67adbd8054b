using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace RagDude.Engine.Physics;

/// <summary>
/// A pin joint: the two bodies share the anchor point and turn freely about it, within angle limits if
/// asked, driven by a motor if asked.
/// <para>The joint angle, in degrees, is the connected body's angle less this body's angle, less their
/// difference when the joint was made: 0 in the pose the joint was made in, growing as this body turns
/// clockwise against the connected one (or the connected one counter-clockwise). Angles are the visible
/// ones, so on a mirrored object the same bend reads with the opposite sign and mirrored limits give
/// mirrored movement. The limits bound this joint angle; a lower limit above the upper one is read as
/// the range between the two.</para>
/// <para>The motor drives the joint angle at <see cref="MotorSpeed"/> degrees per second with at most
/// <see cref="MaxMotorTorque"/>.</para>
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    private bool _useLimits;
    private float _lower, _upper;
    private bool _useMotor;
    private float _motorSpeed;
    private float _maxMotorTorque = 10000f;

    public bool UseLimits { get => _useLimits; set { _useLimits = value; Apply(); } }
    public float LowerAngle { get => _lower; set { _lower = value; Apply(); } }
    public float UpperAngle { get => _upper; set { _upper = value; Apply(); } }

    /// <summary>Sets both limits at once (degrees) and turns them on.</summary>
    public void SetLimits(float lower, float upper)
    {
        _lower = lower;
        _upper = upper;
        _useLimits = true;
        Apply();
    }

    public bool UseMotor { get => _useMotor; set { _useMotor = value; Apply(); } }
    /// <summary>Motor speed in degrees per second of joint angle.</summary>
    public float MotorSpeed { get => _motorSpeed; set { _motorSpeed = value; Apply(); } }
    public float MaxMotorTorque { get => _maxMotorTorque; set { _maxMotorTorque = Math.Max(0, value); Apply(); } }

    /// <summary>The joint angle in degrees (0 until the joint is made).</summary>
    public float JointAngle => AetherJoint is RevoluteJoint r ? Deg(r.JointAngle) : 0;

    /// <summary>How fast the joint angle changes, degrees per second.</summary>
    public float JointSpeed => AetherJoint is RevoluteJoint r ? Deg(r.JointSpeed) : 0;

    /// <summary>The angle between the two bodies when the joint was made (connected less own, degrees).</summary>
    public float ReferenceAngle => AetherJoint is RevoluteJoint r ? Deg(r.ReferenceAngle) : 0;

    /// <summary>The torque the motor applied during the last step.</summary>
    public float MotorTorque => AetherJoint is RevoluteJoint r ? r.GetMotorTorque(1f / (World?.LastStep ?? 0.02f)) : 0;

    private PhysicsWorld? World => PhysicsWorld.Of(Host);

    private protected override Joint CreateJoint(Body own, Body other, AVec localA, AVec localB, AVec worldA)
        => new RevoluteJoint(own, other, localA, localB, false);

    private protected override void OnJointCreated() => Apply();

    private void Apply()
    {
        if (AetherJoint is not RevoluteJoint r) return;
        float lo = Math.Min(_lower, _upper), hi = Math.Max(_lower, _upper);
        r.SetLimits(Rad(lo), Rad(hi));
        r.LimitEnabled = _useLimits;
        r.MotorSpeed = Rad(_motorSpeed);
        r.MaxMotorTorque = _maxMotorTorque;
        r.MotorEnabled = _useMotor;
        Wake(r);
    }

    private static void Wake(Joint j)
    {
        if (j.BodyA.BodyType == BodyType.Dynamic) j.BodyA.Awake = true;
        if (j.BodyB.BodyType == BodyType.Dynamic) j.BodyB.Awake = true;
    }
}
