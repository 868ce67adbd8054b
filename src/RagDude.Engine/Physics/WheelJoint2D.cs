using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using RagDude.Engine.Core;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace RagDude.Engine.Physics;

/// <summary>
/// A wheel on a sprung axle. The joint sits on the vehicle body; the connected body is the wheel, held at
/// the anchor, free to spin, and free to slide along <see cref="Axis"/> (this object's local space,
/// upward by default) against a spring of the given frequency and damping. The motor drives the wheel's
/// spin relative to the vehicle at <see cref="MotorSpeed"/> degrees per second, counter-clockwise positive
/// (a wheel turning clockwise rolls a vehicle to the right), with at most <see cref="MaxMotorTorque"/>.
/// </summary>
public sealed class WheelJoint2D : Joint2D
{
    private Vector2 _axis = Vector2.UnitY;
    private float _frequency = 2f;
    private float _damping = 0.7f;
    private bool _useMotor;
    private float _motorSpeed;
    private float _maxMotorTorque = 10000f;

    /// <summary>Direction of the suspension travel in this object's local space.</summary>
    public Vector2 Axis
    {
        get => _axis;
        set
        {
            if (value.LengthSquared() == 0) throw new ArgumentException("the axis needs a direction", nameof(value));
            _axis = value;
            Recreate();
        }
    }

    /// <summary>Suspension spring frequency in hertz (0: rigid travel without spring).</summary>
    public float Frequency { get => _frequency; set { _frequency = Math.Max(0, value); Apply(); } }
    public float DampingRatio { get => _damping; set { _damping = Math.Max(0, value); Apply(); } }

    public bool UseMotor { get => _useMotor; set { _useMotor = value; Apply(); } }
    /// <summary>Motor speed in degrees per second of the wheel's spin relative to the vehicle.</summary>
    public float MotorSpeed { get => _motorSpeed; set { _motorSpeed = value; Apply(); } }
    public float MaxMotorTorque { get => _maxMotorTorque; set { _maxMotorTorque = Math.Max(0, value); Apply(); } }

    /// <summary>How far the wheel has moved along the axis from where the joint was made.</summary>
    public float JointTranslation => AetherJoint is WheelJoint w ? w.JointTranslation : 0;

    /// <summary>The wheel's spin relative to the vehicle, degrees per second.</summary>
    public float JointSpeed => AetherJoint is WheelJoint w ? Deg(w.JointSpeed) : 0;

    private protected override Joint CreateJoint(Body own, Body other, AVec localA, AVec localB, AVec worldA)
    {
        var w = new WheelJoint(own, other, worldA, WorldAxis(), true);
        w.LocalAnchorA = localA;
        w.LocalAnchorB = localB;
        return w;
    }

    private AVec WorldAxis()
    {
        var d = Vector3.TransformNormal(new Vector3(_axis, 0), Transform.WorldMatrix).XY();
        if (d.LengthSquared() < 1e-12f) d = Vector2.UnitY;
        d = Vector2.Normalize(d);
        return new AVec(d.X, d.Y);
    }

    private protected override void OnJointCreated() => Apply();

    private void Apply()
    {
        if (AetherJoint is not WheelJoint w) return;
        w.Frequency = _frequency;
        w.DampingRatio = _damping;
        w.MotorSpeed = Rad(_motorSpeed);
        w.MaxMotorTorque = _maxMotorTorque;
        w.MotorEnabled = _useMotor;
        if (w.BodyA.BodyType == BodyType.Dynamic) w.BodyA.Awake = true;
        if (w.BodyB.BodyType == BodyType.Dynamic) w.BodyB.Awake = true;
    }
}
