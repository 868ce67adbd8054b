using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Vehicles;

/// <summary>
/// One rigid piece of a vehicle: the chassis (the first part of a row, no joint) or a part held to another
/// by a fixed joint that breaks at <see cref="BreakForce"/>. <see cref="Centre"/> is in the vehicle's frame
/// (origin on the ground under the vehicle, y up, facing +x); <see cref="Hull"/> is the collider outline
/// around the centre (a convex outline of at most eight points, or a box of <see cref="Size"/> when
/// null). <see cref="Draw"/> paints the part in its own frame (metres, origin at the centre).
/// </summary>
public sealed record VehiclePart(
    string Name,
    Vector2 Centre,
    Vector2 Size,
    float Mass,
    float BreakForce,
    int Order,
    Action<VehicleCanvas> Draw,
    Vector2[]? Hull = null,
    string HeldBy = VehicleDesign.Chassis,
    float Friction = 0.6f);

/// <summary>A wheel on a sprung axle of the chassis (or of <see cref="HeldBy"/>); driven wheels get the motor.</summary>
public sealed record VehicleWheel(
    string Name,
    Vector2 Centre,
    float Radius,
    float Mass,
    bool Driven,
    float BreakForce,
    WheelLook Look,
    float Frequency = 4f,
    float Damping = 0.7f,
    string HeldBy = VehicleDesign.Chassis,
    int Order = 30,
    float Friction = 1.1f);

/// <summary>How a wheel is drawn: tyre, rim and hub colours, spoke count, tyre thickness (share of the radius).</summary>
public sealed record WheelLook(Color Tyre, Color Rim, Color Hub, int Spokes, float TyreShare, bool Glow = false);

/// <summary>
/// One vehicle: its key name, parts (chassis first), wheels, drive, seat, rider spawn, grips and the rider's
/// seated pose. Everything the builder needs is here; the builder holds no per-vehicle code.
/// </summary>
public sealed record VehicleDesign(
    string Key,
    VehiclePart[] Parts,
    VehicleWheel[] Wheels,
    /// <summary>Wheel motor speed (degrees per second, negative drives forward).</summary>
    float SpeedMotor,
    /// <summary>Ends of the seat line, in the vehicle's frame: the rider sits across it.</summary>
    Vector2 SeatFrom,
    Vector2 SeatTo,
    /// <summary>Where the rider's root (the hips) sits, in the vehicle's frame.</summary>
    Vector2 RiderAt,
    /// <summary>The solid seat under the rider (a box: centre and size), on the default layer so the rider rests on it.</summary>
    Vector2 SeatCentre,
    Vector2 SeatSize,
    /// <summary>Which body the rider's hands hold: none, the chassis, or the part named <see cref="GripPart"/>.</summary>
    bool Grips,
    string GripPart,
    bool IsChair,
    bool IgnorePlayer,
    /// <summary>The rider's seated pose (turns of the parts) that every posture of this vehicle starts from.</summary>
    RiderSeat Seat,
    /// <summary>Width of the stand deck under the vehicle at the start.</summary>
    float StandWidth,
    /// <summary>How hard the motors push the loaded vehicle (m/s²).</summary>
    float Accel = 6f,
    /// <summary>The rider's feet are strapped to the deck too (boards the rider stands on).</summary>
    bool FootGrips = false)
{
    public const string Chassis = "Body";

    /// <summary>The lowest point of the wheels (or of the chassis without wheels), in the vehicle's frame.</summary>
    public float Bottom
    {
        get
        {
            float low = float.MaxValue;
            foreach (var w in Wheels) low = MathF.Min(low, w.Centre.Y - w.Radius);
            if (Wheels.Length == 0) foreach (var p in Parts) low = MathF.Min(low, p.Centre.Y - p.Size.Y / 2);
            return low;
        }
    }

    public float TotalMass
    {
        get
        {
            float m = 0;
            foreach (var p in Parts) m += p.Mass;
            foreach (var w in Wheels) m += w.Mass;
            return m;
        }
    }
}

/// <summary>A rider's base pose on a vehicle: root turn and part turns (degrees), as the figure's poses.</summary>
public sealed record RiderSeat(float RootAngle, Dictionary<string, float> Angles);
