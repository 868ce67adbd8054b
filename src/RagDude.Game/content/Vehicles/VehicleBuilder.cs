using System.Globalization;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;
using RagDude.Game.content.Effects;
using RagDude.Game.framework;
using RagDude.Game.play;

namespace RagDude.Game.content.Vehicles;

/// <summary>
/// Builds every vehicle from its row of <see cref="VehicleDesigns"/>: the chassis body on the root (layer
/// "VEHICLES") with its seat, each part on its own body held by a breakable fixed joint, each wheel on
/// its own body held by a sprung wheel joint on its holder, the seat line, the rider spawn points and
/// riders of every posture. Tearing down is the vehicle's <see cref="VehiclesMovement.RemoveOb"/>, which
/// takes every joint out of the simulation before any body goes.
/// </summary>
public static class VehicleBuilder
{
    /// <summary>Resource path of the template of vehicle i (template order).</summary>
    public static string PathOf(int index) => "play/Vehicles/Vehicle" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers every vehicle and every rider posture.</summary>
    public static void Register(ResourceRegistry resources)
    {
        for (int v = 0; v < VehicleDesigns.All.Length; v++)
        {
            int vi = v;
            var postures = RiderPostures.Of(v);
            for (int p = 0; p < postures.Count; p++)
            {
                var posture = postures[p];
                resources.RegisterTemplate(RiderPostures.PathOf(vi, p), () => RiderTemplate.Build(posture));
            }
            resources.RegisterTemplate(PathOf(vi), () => Build(vi, resources));
        }
    }

    /// <summary>The template of vehicle <paramref name="index"/>, with the rider templates from <paramref name="resources"/>.</summary>
    public static SceneObject Build(int index, ResourceRegistry resources)
    {
        var postures = RiderPostures.Of(index);
        var riders = new SceneObject?[postures.Count];
        for (int p = 0; p < riders.Length; p++) riders[p] = resources.LoadTemplate(RiderPostures.PathOf(index, p));
        return Build(VehicleDesigns.All[index], postures, riders);
    }

    public static SceneObject Build(VehicleDesign spec, IReadOnlyList<RiderPosture> postures, SceneObject?[] riders)
    {
        var root = new SceneObject(spec.Key) { Layer = GameLayers.Vehicles };
        var bodies = new Dictionary<string, RigidBody2D>();

        // The chassis: the root's own body.
        var chassis = spec.Parts[0];
        var body = root.AddComponent<RigidBody2D>();
        body.Mass = chassis.Mass;
        body.IsKinematic = true;
        AddCollider(root, chassis, chassis.Centre);
        Art(root, "Art", chassis.Centre, VehicleArt.Part(spec, chassis), chassis.Order);
        bodies[VehicleDesign.Chassis] = body;

        // The seat the rider rests on: on the default layer, so the rider collides with it while the rest
        // of the vehicle lets the seated rider through.
        var seat = new SceneObject("Seat");
        seat.SetParent(root, keepWorld: false);
        seat.Transform.LocalPosition = new Vector3(spec.SeatCentre, 0);
        var seatBox = seat.AddComponent<BoxCollider2D>();
        seatBox.Size = spec.SeatSize;
        seatBox.Friction = 1.2f;

        var scripts = new List<WheelScript>();
        for (int i = 1; i < spec.Parts.Length; i++)
        {
            var p = spec.Parts[i];
            var part = new SceneObject(p.Name) { Layer = GameLayers.Vehicles };
            part.SetParent(root, keepWorld: false);
            part.Transform.LocalPosition = new Vector3(p.Centre, 0);
            var pb = part.AddComponent<RigidBody2D>();
            pb.Mass = p.Mass;
            AddCollider(part, p, Vector2.Zero);
            var draw = part.AddComponent<SpriteRenderer>();
            draw.Sprite = VehicleArt.Part(spec, p);
            draw.OrderInLayer = p.Order;
            bodies[p.Name] = pb;
        }
        for (int i = 1; i < spec.Parts.Length; i++)
        {
            var p = spec.Parts[i];
            var pb = bodies[p.Name];
            var joint = pb.Object.AddComponent<FixedJoint2D>();
            joint.ConnectedBody = bodies.TryGetValue(p.HeldBy, out var holder) ? holder : body;
            joint.BreakForce = p.BreakForce;
            var ws = pb.Object.AddComponent<WheelScript>();
            ws.fixedJoint2D = joint;
            scripts.Add(ws);
        }

        var driven = new List<WheelJoint2D>();
        foreach (var w in spec.Wheels)
        {
            var wheel = new SceneObject(w.Name) { Layer = GameLayers.Vehicles };
            wheel.SetParent(root, keepWorld: false);
            wheel.Transform.LocalPosition = new Vector3(w.Centre, 0);
            var wb = wheel.AddComponent<RigidBody2D>();
            wb.Mass = w.Mass;
            var circle = wheel.AddComponent<CircleCollider2D>();
            circle.Radius = w.Radius;
            circle.Friction = w.Friction;
            circle.Bounciness = 0.1f;
            var draw = wheel.AddComponent<SpriteRenderer>();
            draw.Sprite = VehicleArt.Wheel(w);
            draw.OrderInLayer = w.Order;

            var holder = bodies.TryGetValue(w.HeldBy, out var h) ? h : body;
            var axle = holder.Object.AddComponent<WheelJoint2D>();
            axle.ConnectedBody = wb;
            axle.Anchor = holder.Transform == root.Transform ? w.Centre : w.Centre - (Vector2)(holder.Transform.LocalPosition.XY());
            axle.Frequency = MathF.Max(w.Frequency, SpringFrequency(spec, w, holder.Mass));
            axle.DampingRatio = w.Damping;
            axle.BreakForce = w.BreakForce;
            if (w.Driven)
            {
                driven.Add(axle);
                EffectTemplates.AddWheelSmoke(wheel, axle, w.Radius);
            }
            var ws = wheel.AddComponent<WheelScript>();
            ws.isWheel = true;
            ws.wheelJoint2D = axle;
            scripts.Add(ws);
        }

        var from = Point(root, "from_", spec.SeatFrom);
        var to = Point(root, "_to", spec.SeatTo);
        for (int i = 0; i < postures.Count; i++) Point(root, VehiclesCreatePlayer.SpawnPrefix + i.ToString(CultureInfo.InvariantCulture), spec.RiderAt + postures[i].Offset);

        var spawner = root.AddComponent<VehiclesCreatePlayer>();
        spawner._PlayerPref = riders;
        var movement = root.AddComponent<VehiclesMovement>();
        movement.rg2d = body;
        movement.wheelJonit2D = driven.ToArray();
        movement.speedMotor = spec.SpeedMotor;
        movement.motorTorque = DriveTorque(spec, driven.Count);
        movement.from_ = from;
        movement._to = to;
        movement.ignorePlayer = spec.IgnorePlayer;
        movement.isChair = spec.IsChair;
        movement.ShopcartContact = spec.GripPart != "" && bodies.TryGetValue(spec.GripPart, out var grip) ? grip : null;
        movement._CreatePlayer = spawner;
        movement.wheelScripts = scripts.ToArray();
        movement.standWidth = spec.StandWidth;
        movement.standSprite = VehicleArt.Stand(spec.StandWidth);
        return root;
    }

    /// <summary>
    /// The torque of each driven wheel that pushes the vehicle and its rider at <see cref="VehicleDesign.Accel"/>:
    /// enough to climb and race, not so much that the wheels tear the vehicle out from under its rider.
    /// </summary>
    public static float DriveTorque(VehicleDesign spec, int drivenWheels)
    {
        if (drivenWheels == 0) return 0;
        float radius = 0;
        foreach (var w in spec.Wheels) if (w.Driven) radius = MathF.Max(radius, w.Radius);
        return (spec.TotalMass + Figure.FigureParts.TotalMass) * spec.Accel * radius / drivenWheels;
    }

    /// <summary>How far a loaded wheel's spring gives at rest (metres).</summary>
    public const float Sag = 0.04f;

    /// <summary>
    /// The spring frequency that carries the wheel's share of the vehicle and its rider with <see cref="Sag"/>
    /// of travel: the spring's stiffness grows with the mass on its axle, so light wheels need a higher
    /// frequency than heavy ones to hold the same load.
    /// </summary>
    public static float SpringFrequency(VehicleDesign spec, VehicleWheel wheel, float holderMass)
    {
        float load = (spec.TotalMass + Figure.FigureParts.TotalMass) * 9.81f / Math.Max(1, spec.Wheels.Length);
        float axleMass = 1f / (1f / holderMass + 1f / wheel.Mass);
        return MathF.Sqrt(load / (axleMass * Sag)) / (2f * MathF.PI);
    }

    private static Transform Point(SceneObject root, string name, Vector2 at)
    {
        var o = new SceneObject(name);
        o.SetParent(root, keepWorld: false);
        o.Transform.LocalPosition = new Vector3(at, 0);
        return o.Transform;
    }

    private static void Art(SceneObject root, string name, Vector2 at, Sprite sprite, int order)
    {
        var o = new SceneObject(name) { Layer = GameLayers.Vehicles };
        o.SetParent(root, keepWorld: false);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var draw = o.AddComponent<SpriteRenderer>();
        draw.Sprite = sprite;
        draw.OrderInLayer = order;
    }

    private static void AddCollider(SceneObject o, VehiclePart p, Vector2 offset)
    {
        Collider2D c;
        if (p.Hull != null)
        {
            var poly = o.AddComponent<PolygonCollider2D>();
            var pts = new Vector2[p.Hull.Length];
            for (int i = 0; i < pts.Length; i++) pts[i] = p.Hull[i] + offset;
            poly.Points = pts;
            c = poly;
        }
        else
        {
            var box = o.AddComponent<BoxCollider2D>();
            box.Size = p.Size;
            box.Offset = offset;
            c = box;
        }
        c.Friction = p.Friction;
        c.Bounciness = 0.05f;
    }
}
