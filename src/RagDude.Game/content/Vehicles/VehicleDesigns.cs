/*
 * Turns hand-placed numbers into one static table of vehicle designs and looks a design up by its
 * key. Row takes the figures of one vehicle and derives the rest (seat line, deck width), Spin
 * converts a road speed into a motor speed, and Sit spreads five angles over a whole pose. The
 * drawings are only stored as delegates while the table is built; they run later, when a caller
 * hands them a canvas. The table reads the wheel looks as it is built, so those fields must stay
 * above it. The designs and their pose dictionaries are shared objects: changing one changes it
 * for every user.
 */
using System.Numerics;
using P = RagDude.Game.content.Vehicles.VehiclePalette;

namespace RagDude.Game.content.Vehicles;

/// <summary>
/// The fourteen vehicles, one row each, in template order (the order vehicle names map to template
/// indexes). A row holds everything a vehicle is: its parts (chassis first) with masses, break forces and
/// drawings, its wheels with suspension and drive, the seat line the rider sits across, where the rider
/// sits and the seated pose its postures start from, the grips, and the motor speed.
/// <para>To add a vehicle: one row here, its postures in the pose table (<see cref="RiderPostures"/>).
/// <see cref="VehicleBuilder"/> builds every row the same way; nothing else knows a vehicle by name.</para>
/// <para>Frame of a row: metres, origin on the ground under the vehicle, y up, facing +x (it drives to +x).
/// Draw orders: the rider's parts draw from 10 to 250, so parts behind the rider use lower orders and parts
/// in front of it (doors, wire baskets, wheels) higher ones.</para>
/// </summary>
public static class VehicleDesigns
{
    // Wheel looks.
    private static readonly WheelLook Caster = new(P.Tyre, P.SteelLight, P.SteelDark, 0, 0.4f);
    /// <summary>
    /// The last number is a share of the wheel's radius, not metres. On the armchair's 0.3 m back
    /// wheel 0.18 gives a tyre 0.054 m thick, which leaves a wide rim for the sixteen spokes. The
    /// small front wheel of the same chair takes the Caster look instead.
    /// </summary>
    private static readonly WheelLook ChairWheel = new(P.Tyre, P.ChromeDark, P.ChromeLight, 16, 0.18f);
    /// <summary>
    /// The tyre is an inline grey, not the palette's tyre colour, so a change of P.Tyre does not
    /// reach the scooter. At the scooter's radius of 0.09 m the share of 0.35 makes a tyre of about
    /// 0.03 m.
    /// </summary>
    private static readonly WheelLook KidWheel = new(new(70, 70, 80), P.PinkLight, P.YellowLight, 5, 0.35f);
    /// <summary>
    /// The one look that sets Glow; the others leave it at its default of false. It has no spokes,
    /// and its tyre is 0.3 of 0.13 m, about 0.04 m thick.
    /// </summary>
    private static readonly WheelLook HoverWheel = new(P.DarkDark, P.TealDark, P.TealLight, 0, 0.3f, Glow: true);
    /// <summary>
    /// A share of 0.22 on the cruiser's 0.32 m wheels gives about 0.07 m of tyre. The spoke count
    /// of 18 is the highest of the looks, so the rim has to stay wide enough to show them.
    /// </summary>
    private static readonly WheelLook BikeWheel = new(P.Tyre, P.DarkLight, P.ChromeLight, 18, 0.22f);
    /// <summary>
    /// Nearly the same tyre share as the cruiser's wheel, but six spokes in place of eighteen and a
    /// coloured rim. On a 0.3 m wheel the tyre comes to 0.06 m.
    /// </summary>
    private static readonly WheelLook SportWheel = new(P.Tyre, P.RedDark, P.ChromeLight, 6, 0.2f);
    /// <summary>
    /// A thick tyre: 0.42 of the 0.4 m radius is about 0.17 m, so rim and spokes have to fit in the
    /// remaining 0.23 m.
    /// </summary>
    private static readonly WheelLook JeepWheel = new(P.Tyre, P.SteelDark, P.SteelLight, 6, 0.42f);
    /// <summary>
    /// The thickest tyre share of the looks, 0.44, which is about 0.16 m on the 0.36 m wheels of
    /// the bomb jeep. The look only carries colours and proportions; grip, mass and suspension come
    /// from the wheel entries in the row.
    /// </summary>
    private static readonly WheelLook ArmyWheel = new(P.Tyre, P.OliveDark, P.OliveLight, 5, 0.44f);
    /// <summary>
    /// Light rim and dark hub, the reverse of ChairWheel, which uses the same two chrome colours.
    /// On the roadster's 0.3 m wheels the tyre is 0.09 m thick.
    /// </summary>
    private static readonly WheelLook CarWheel = new(P.Tyre, P.ChromeLight, P.ChromeDark, 10, 0.3f);
    /// <summary>
    /// Uses the dark body colour for the tyre, so the wheels blend with the track panel they are
    /// drawn over: the wheels have order 331 and the track part 330. The radius is 0.17 m, so the
    /// tyre is about 0.05 m.
    /// </summary>
    private static readonly WheelLook TrackWheel = new(P.DarkDark, P.YellowDark, P.DarkLight, 4, 0.3f);
    /// <summary>
    /// The rim colour is the result of a palette call, taken once when this field is initialised. A
    /// palette value that changed afterwards would not show up here. The tyre is 0.36 of 0.2 m, or
    /// 0.072 m.
    /// </summary>
    private static readonly WheelLook TrailerWheel = new(P.Tyre, P.WhiteOr(P.SteelLight), P.SteelDark, 5, 0.36f);
    /// <summary>
    /// Three spokes, the fewest of the looks that have any, so the turning of these small wheels
    /// (0.16 m radius) stays readable at the sled's high motor speed. The tyre comes to about 0.05
    /// m.
    /// </summary>
    private static readonly WheelLook SharkWheel = new(P.Tyre, P.BlueDark, P.SteelLight, 3, 0.3f);
    /// <summary>
    /// Eight spokes in a red rim, with a tyre of 0.25 of the 0.3 m radius, or 0.075 m. This is the
    /// last look the table below depends on; a new one belongs up here with the others, not after
    /// the table.
    /// </summary>
    private static readonly WheelLook CartWheel = new(P.Tyre, P.RedLight, P.YellowLight, 8, 0.25f);

    // Seated poses (turns of the parts, degrees, counter-clockwise; the figure faces +x).
    private static Dictionary<string, float> Sit(float lean, float thigh, float shin, float arm, float forearm) => new()
    {
        ["spine"] = lean * 0.5f, ["spine (1)"] = lean * 0.3f, ["spine (2)"] = lean * 0.2f, ["head"] = -lean * 0.4f,
        ["leg_A"] = thigh, ["leg_A (1)"] = shin, ["foot_A"] = 10f,
        ["leg_B"] = thigh - 6f, ["leg_B (1)"] = shin - 4f, ["foot_B"] = 12f,
        ["arm_A"] = arm, ["arm_A (1)"] = forearm, ["arm_B"] = arm - 6f, ["arm_B (1)"] = forearm + 6f,
    };

    /// <summary>
    /// Short form of a 2D vector, used for two different frames. Centres, rider and seat positions
    /// are measured from the vehicle's origin on the ground, while points inside a drawing or a
    /// hull are measured from the centre of their own part. Nothing in the type tells the two
    /// apart.
    /// </summary>
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Makes one design from the figures of a row. The optional arguments are passed by name where
    /// a vehicle differs from the common case: gripPart for a rider who holds a part, chair for the
    /// armchair, a lower accel for light boards, feet for riders who stand, grips: false where the
    /// hands hold nothing. The part list must start with the chassis, and gripPart must equal the
    /// Name of a part in the same list, such as "Basket"; neither is checked here, and a misspelt
    /// name still compiles.
    /// </summary>
    private static VehicleDesign Row(string key, VehiclePart[] parts, VehicleWheel[] wheels, float speed, Vector2 rider,
        Vector2 seatCentre, Vector2 seatSize, RiderSeat seat, bool grips = true, string gripPart = "", bool chair = false,
        bool ignorePlayer = true, float stand = 0, float accel = 6f, bool feet = false)
    {
        // Starting from zero means an empty part list is no error here: the deck would then be
        // just the 0.4 m margin wide.
        float width = 0;
        // Finds the narrowest span centred on x = 0 that covers the part boxes. A part off to one
        // side counts its offset twice, because the deck grows equally both ways. For the trolley
        // the chassis gives 1.0, the basket 0.04 + 1.12 = 1.16 and the handle 1.32 + 0.12 = 1.44,
        // so the handle decides. The measure is Size, even for a part with its own Hull, so Size
        // has to stay honest there too. Wheels are not counted.
        foreach (var p in parts) width = MathF.Max(width, MathF.Abs(p.Centre.X) * 2 + p.Size.X);
        // Arguments go by position, so their order must follow the record. Neighbours share a type
        // (the rider and seat vectors, chair and ignorePlayer), and swapping two of those would
        // compile without a warning. The seat line is level, 0.6 m long and 0.02 m above the
        // rider's root: the trolley's rider at (-0.05, 0.62) gives (-0.35, 0.64) to (0.25, 0.64).
        // A stand of zero or less selects the derived deck, which for the trolley is 1.44 + 0.4 =
        // 1.84 m; a positive one is used as it is.
        return new VehicleDesign(key, parts, wheels, speed,
            rider + V(-0.3f, 0.02f), rider + V(0.3f, 0.02f), rider, seatCentre, seatSize,
            grips, gripPart, chair, ignorePlayer, seat, stand > 0 ? stand : width + 0.4f, accel, feet);
    }

    /// <summary>
    /// Rolling without slip turns a wheel at v / r radians per second, and 57.2958 (180 / pi)
    /// converts that to degrees. The minus sign makes the wheel turn clockwise, which drives
    /// towards +x. Spin(8, 0.1) is -80 rad/s, about -4584 degrees per second. Pass the radius of
    /// the driven wheels: a design has one motor speed, and in each row the driven wheels share one
    /// radius. For the armchair that is the 0.3 m back wheel, not the caster. A radius of zero
    /// would give an infinite speed, not an exception.
    /// </summary>
    private static float Spin(float metresPerSecond, float radius) => -metresPerSecond / radius * 57.2958f;

    /// <summary>
    /// The position in this array is the vehicle's index, so inserting or moving a row shifts the
    /// index of those after it; a new one goes at the end. Static fields are initialised from top
    /// to bottom, so a wheel look declared below this array would still be null when its row is
    /// built. In each row a wheel's centre height equals its radius, which puts the tyre's lowest
    /// point at y = 0 and makes Bottom come out at zero; change the two together. The chassis has
    /// break force 0 because it hangs on no joint.
    /// </summary>
    public static readonly VehicleDesign[] All =
    {
        // 0: a supermarket trolley: light, rattly, sheds its wire basket at the first hard knock.
        Row("SUPER CART",
            new VehiclePart[]
            {
                new(VehicleDesign.Chassis, V(0, 0.24f), V(1.0f, 0.08f), 1.4f, 0, -40, c => c
                    .Tube(-0.5f, 0, 0.5f, 0, 0.04f, P.ChromeLight, P.ChromeDark)
                    .Tube(-0.42f, 0, -0.4f, -0.12f, 0.025f, P.ChromeLight, P.ChromeDark)
                    .Tube(0.42f, 0, 0.4f, -0.12f, 0.025f, P.ChromeLight, P.ChromeDark)),
                new("Basket", V(0.02f, 0.66f), V(1.12f, 0.56f), 0.9f, 520, 300, c =>
                {
                    // The see-through body of the basket, painted first so the wires lie on top of
                    // it. Its four corners are the same as those of the part's hull below, so
                    // picture and collider agree; move them together. The top edge is 1.12 m wide
                    // and the bottom 0.9 m.
                    c.FlatShape(new(200, 210, 222, 60), V(-0.56f, 0.28f), V(0.56f, 0.28f), V(0.44f, -0.28f), V(-0.46f, -0.28f));
                    // The upright wires. Running to 8 inclusive gives nine wires with eight gaps,
                    // so the first and the last fall exactly on the slanted sides.
                    for (int i = 0; i <= 8; i++)
                    {
                        // Fraction of the way from the left side to the right, 0 to 1. The float
                        // divisor matters: with integer division this would stay 0 until the last
                        // wire.
                        float t = i / 8f;
                        // Top and bottom ends are spaced separately, 0.14 m apart above and 0.1125
                        // m below, so the wires fan out with the basket. For t = 0 the wire runs
                        // from (-0.56, 0.28) to (-0.46, -0.28), the left side; for t = 0.5 from x
                        // = 0 to x = -0.01; for t = 1 from 0.56 to 0.44, the right side.
                        c.Stroke(-0.56f + t * 1.12f, 0.28f, -0.46f + t * 0.9f, -0.28f, 0.018f, P.ChromeDark);
                    }
                    // The level wires: five of them, including the bottom and top edges, since
                    // four steps of 0.14 m make up the full height of 0.56 m.
                    for (int i = 0; i <= 4; i++)
                    {
                        // Here y is the height of the wire from the part's centre, and k the same
                        // height as a fraction: 0 at the bottom edge, 1 at the top. The third wire
                        // has y = 0 and k = 0.5.
                        float y = -0.28f + i * 0.14f, k = (y + 0.28f) / 0.56f;
                        // Each end is moved outwards with k so the wire stops on the slanted side.
                        // The left side leans out by 0.10 m over the height and the right by 0.12
                        // m, hence the two factors. At half height the wire runs from -0.51 to
                        // 0.50. If the corners of the basket change, these factors and those of
                        // the upright wires have to follow.
                        c.Stroke(-0.46f - 0.1f * k, y, 0.44f + 0.12f * k, y, 0.018f, P.ChromeDark);
                    }
                    // The rim goes on after the wires and covers their upper ends. It reaches 0.02
                    // m past the basket's corners on each side, in the picture only; the collider
                    // still ends at 0.56.
                    c.Tube(-0.58f, 0.28f, 0.58f, 0.28f, 0.03f, P.ChromeLight, P.ChromeDark);
                    // The sign is painted last so that no wire crosses it. It covers x from 0.05
                    // to 0.35 and y from 0.12 to 0.24, which hides a stretch of the level wire at
                    // 0.14 and stays below the rim.
                    c.Panel(0.2f, 0.18f, 0.3f, 0.12f, 0.03f, P.RedLight, P.RedDark);
                }, new[] { V(-0.56f, 0.28f), V(0.56f, 0.28f), V(0.44f, -0.28f), V(-0.46f, -0.28f) }),
                new("Handle", V(-0.66f, 0.98f), V(0.12f, 0.4f), 0.2f, 260, 305, c => c
                    .Tube(0.08f, -0.18f, -0.04f, 0.16f, 0.025f, P.ChromeLight, P.ChromeDark)
                    .Tube(-0.06f, 0.16f, -0.02f, 0.2f, 0.05f, P.RedLight, P.RedDark)),
            },
            new VehicleWheel[]
            {
                new("WheelFront", V(0.38f, 0.1f), 0.1f, 0.15f, true, 300, Caster, 6f),
                new("WheelBack", V(-0.38f, 0.1f), 0.1f, 0.15f, true, 300, Caster, 6f),
            },
            Spin(8f, 0.1f), V(-0.05f, 0.62f), V(0.0f, 0.42f), V(0.8f, 0.06f),
            new RiderSeat(18f, Sit(0, 118f, -100f, 40f, 50f)), gripPart: "Basket"),

        // 1: a motorised armchair: slow, heavy, the rider strapped to the armrests.
        Row("POWER SEAT",
            new VehiclePart[]
            {
                new(VehicleDesign.Chassis, V(0, 0.32f), V(0.9f, 0.16f), 2.6f, 0, -40, c => c
                    .Panel(0, 0, 0.9f, 0.16f, 0.05f, P.DarkLight, P.DarkDark)
                    .Lamp(0.42f, 0.0f, 0.035f, P.Lamp)),
                new("Cushion", V(0.0f, 0.5f), V(0.7f, 0.18f), 0.6f, 900, -30, c => c
                    .Panel(0, 0, 0.7f, 0.18f, 0.08f, P.PurpleLight, P.PurpleDark)
                    .Stroke(-0.3f, 0.02f, 0.3f, 0.02f, 0.012f, P.PurpleDark)),
                new("Backrest", V(-0.38f, 0.98f), V(0.16f, 0.8f), 0.7f, 700, -35, c => c
                    .Panel(0, 0, 0.16f, 0.8f, 0.07f, P.PurpleLight, P.PurpleDark)
                    .Flat(0, 0.1f, 0.04f, 0.5f, P.PurpleDark, 0.02f)),
                new("Armrest", V(0.05f, 0.78f), V(0.62f, 0.1f), 0.4f, 650, 300, c => c
                    .Panel(0, 0, 0.62f, 0.1f, 0.05f, P.DarkLight, P.DarkDark)
                    .Tube(0.26f, 0.02f, 0.34f, 0.18f, 0.025f, P.ChromeLight, P.ChromeDark)
                    .Disc(0.34f, 0.2f, 0.04f, P.RedLight, P.RedDark)),
                new("Battery", V(-0.5f, 0.5f), V(0.2f, 0.26f), 0.8f, 500, -45, c => c
                    .Panel(0, 0, 0.2f, 0.26f, 0.03f, P.YellowLight, P.YellowDark)
                    .Flat(0, 0.04f, 0.1f, 0.03f, P.Black)
                    .Flat(0, -0.04f, 0.03f, 0.1f, P.Black)),
            },
            new VehicleWheel[]
            {
                new("WheelBack", V(-0.2f, 0.3f), 0.3f, 0.5f, true, 800, ChairWheel, 5f, Order: 310),
                new("WheelFront", V(0.38f, 0.1f), 0.1f, 0.12f, false, 400, Caster, 6f, Order: 311),
            },
            Spin(5f, 0.3f), V(-0.06f, 0.74f), V(0.0f, 0.6f), V(0.64f, 0.04f),
            new RiderSeat(6f, Sit(0, 90f, -88f, 42f, 50f)), gripPart: "Armrest", chair: true, accel: 4f),

        // 2: a kick scooter: tiny wheels, the rider stands and holds the T-bar; the stem snaps off easily.
        Row("KID SCOOTER",
            new VehiclePart[]
            {
                new(VehicleDesign.Chassis, V(0, 0.14f), V(0.9f, 0.07f), 0.8f, 0, -40, c => c
                    .Panel(0, 0, 0.9f, 0.07f, 0.03f, P.PinkLight, P.PinkDark)
                    .Flat(-0.1f, 0.03f, 0.6f, 0.015f, P.Black, 0.007f)),
                new("Stem", V(0.42f, 0.72f), V(0.14f, 1.1f), 0.35f, 60, -20, c => c
                    .Tube(0.02f, -0.55f, -0.02f, 0.5f, 0.03f, P.ChromeLight, P.ChromeDark)
                    .Tube(-0.16f, 0.5f, 0.14f, 0.5f, 0.03f, P.ChromeLight, P.ChromeDark)
                    .Tube(-0.2f, 0.5f, -0.12f, 0.5f, 0.04f, P.TealLight, P.TealDark)
                    .Panel(0.0f, 0.1f, 0.08f, 0.16f, 0.03f, P.YellowLight, P.YellowDark)),
                new("Fender", V(-0.42f, 0.24f), V(0.22f, 0.06f), 0.1f, 15, 320, c => c
                    .Shape(P.PinkLight, P.PinkDark, 0.2f, V(-0.11f, -0.03f), V(0.11f, 0.03f), V(0.11f, -0.01f), V(-0.08f, -0.04f))),
            },
            new VehicleWheel[]
            {
                new("WheelFront", V(0.44f, 0.09f), 0.09f, 0.12f, true, 200, KidWheel, 8f),
                new("WheelBack", V(-0.38f, 0.09f), 0.09f, 0.12f, true, 200, KidWheel, 8f),
            },
            Spin(7f, 0.09f), V(-0.08f, 1.14f), V(-0.08f, 0.18f), V(0.5f, 0.03f),
            new RiderSeat(0f, new()
            {
                ["leg_A"] = 6f, ["leg_A (1)"] = -8f, ["foot_A"] = 6f, ["leg_B"] = -14f, ["leg_B (1)"] = -12f, ["foot_B"] = 18f,
                ["arm_A"] = 58f, ["arm_A (1)"] = 26f, ["arm_B"] = 52f, ["arm_B (1)"] = 30f, ["spine (1)"] = -4f,
            }), accel: 2.4f, feet: true),

        // 3: a hospital bed on casters: long and low, the patient lies on it; the drip stand flies off.
        Row("HOSPITAL BED",
            new VehiclePart[]
            {
                new(VehicleDesign.Chassis, V(0, 0.42f), V(2.0f, 0.12f), 3.0f, 0, -40, c => c
                    .Panel(0, 0, 2.0f, 0.12f, 0.04f, P.SteelLight, P.SteelDark)
                    .Tube(-0.9f, -0.04f, -0.9f, -0.3f, 0.03f, P.ChromeLight, P.ChromeDark)
                    .Tube(0.9f, -0.04f, 0.9f, -0.3f, 0.03f, P.ChromeLight, P.ChromeDark)),
                new("Mattress", V(0, 0.56f), V(1.9f, 0.16f), 0.8f, 1200, -35, c => c
                    .Panel(0, 0, 1.9f, 0.16f, 0.07f, P.CreamLight, P.CreamDark)
                    .Panel(-0.72f, 0.07f, 0.4f, 0.1f, 0.05f, P.White, P.CreamDark)
                    .Flat(0.3f, 0.0f, 1.1f, 0.06f, P.TealLight.WithAlpha((byte)200), 0.03f)),
                new("Headboard", V(-1.02f, 0.72f), V(0.08f, 0.62f), 0.5f, 700, -30, c => c
                    .Panel(0, 0, 0.08f, 0.62f, 0.03f, P.TealLight, P.TealDark)),
                new("Footboard", V(1.02f, 0.66f), V(0.08f, 0.48f), 0.4f, 600, 300, c => c
                    .Panel(0, 0, 0.08f, 0.48f, 0.03f, P.TealLight, P.TealDark)),
                new("DripStand", V(-0.88f, 1.3f), V(0.3f, 1.6f), 0.3f, 250, -50, c => c
                    .Tube(0, -0.78f, 0, 0.7f, 0.02f, P.ChromeLight, P.ChromeDark)
                    .Tube(-0.12f, 0.7f, 0.12f, 0.7f, 0.018f, P.ChromeLight, P.ChromeDark)
                    .Panel(0.1f, 0.56f, 0.12f, 0.2f, 0.05f, new(230, 245, 255, 220), new(160, 200, 230, 220))
                    .Stroke(0.1f, 0.46f, -0.3f, -0.4f, 0.01f, new(200, 220, 240)), null),
            },
            new VehicleWheel[]
            {
                new("WheelFront", V(0.86f, 0.1f), 0.1f, 0.15f, true, 450, Caster, 5f),
                new("WheelBack", V(-0.86f, 0.1f), 0.1f, 0.15f, true, 450, Caster, 5f),
                new("WheelMiddle", V(0.0f, 0.1f), 0.1f, 0.15f, false, 450, Caster, 5f),
            },
            Spin(7f, 0.1f), V(-0.1f, 0.82f), V(0.0f, 0.62f), V(1.8f, 0.04f),
            new RiderSeat(90f, new()
            {
                ["leg_A"] = 4f, ["leg_A (1)"] = -6f, ["foot_A"] = 20f, ["leg_B"] = 0f, ["leg_B (1)"] = -4f, ["foot_B"] = 24f,
                ["arm_A"] = 12f, ["arm_A (1)"] = 10f, ["arm_B"] = 6f, ["arm_B (1)"] = 12f, ["head"] = 6f,
            }), grips: false),

        // 4: a self-balancing board: a short glowing deck between two fat wheels, quick and twitchy.
        Row("HOVERBOARD",
            new VehiclePart[]
            {
                new(VehicleDesign.Chassis, V(0, 0.2f), V(0.86f, 0.12f), 1.4f, 0, -40, c => c
                    .Panel(0, 0, 0.86f, 0.12f, 0.06f, P.DarkLight, P.DarkDark)
                    .Flat(0, -0.02f, 0.7f, 0.025f, P.Glow, 0.012f)
                    .Dot(-0.2f, 0.02f, 0.018f, P.Glow).Dot(0.2f, 0.02f, 0.018f, P.Glow)),
                new("Bumper", V(0.48f, 0.2f), V(0.08f, 0.1f), 0.1f, 40, 320, c => c
                    .Panel(0, 0, 0.08f, 0.1f, 0.04f, P.TealLight, P.TealDark)),
            },
            new VehicleWheel[]
            {
                new("WheelFront", V(0.34f, 0.13f), 0.13f, 0.3f, true, 200, HoverWheel, 3f, 0.5f),
                new("WheelBack", V(-0.34f, 0.13f), 0.13f, 0.3f, true, 200, HoverWheel, 3f, 0.5f),
            },
            Spin(9f, 0.13f), V(0.0f, 1.22f), V(0.0f, 0.26f), V(0.5f, 0.02f),
            new RiderSeat(-4f, new()
            {
                ["leg_A"] = 14f, ["leg_A (1)"] = -18f, ["foot_A"] = 4f, ["leg_B"] = -10f, ["leg_B (1)"] = -12f, ["foot_B"] = 14f,
                ["arm_A"] = 34f, ["arm_A (1)"] = 30f, ["arm_B"] = -20f, ["arm_B (1)"] = 20f,
            }), grips: false, accel: 1.8f, feet: true),

        // 5: a cruiser motorbike: long and heavy, big spoked wheels; the fork and the tank break off.
        Row("MOTOR BIKE",
            new VehiclePart[]
            {
                new(VehicleDesign.Chassis, V(0, 0.56f), V(1.2f, 0.2f), 4.0f, 0, -40, c => c
                    .Shape(P.DarkLight, P.DarkDark, 0.2f, V(-0.6f, 0.04f), V(0.5f, 0.1f), V(0.6f, -0.02f), V(-0.4f, -0.1f))
                    .Disc(0.05f, -0.1f, 0.13f, P.ChromeLight, P.ChromeDark)
                    .Tube(-0.2f, -0.18f, -0.75f, -0.2f, 0.045f, P.ChromeLight, P.ChromeDark)),
                new("Tank", V(0.2f, 0.8f), V(0.52f, 0.22f), 0.7f, 900, 300, c => c
                    .Shape(P.RedLight, P.RedDark, 0.3f, V(-0.26f, -0.1f), V(-0.2f, 0.08f), V(0.1f, 0.11f), V(0.26f, -0.02f), V(0.2f, -0.11f))
                    .Flat(0.0f, 0.0f, 0.3f, 0.03f, P.White, 0.015f)),
                new("Saddle", V(-0.28f, 0.74f), V(0.5f, 0.12f), 0.3f, 900, -30, c => c
                    .Shape(P.DarkLight, P.Black, 0.2f, V(-0.25f, 0.0f), V(-0.2f, 0.06f), V(0.25f, 0.04f), V(0.2f, -0.06f), V(-0.22f, -0.06f))),
                new("Fork", V(0.62f, 0.72f), V(0.22f, 0.72f), 0.6f, 1000, -25, c => c
                    .Tube(-0.06f, 0.3f, 0.1f, -0.36f, 0.04f, P.ChromeLight, P.ChromeDark)
                    .Tube(-0.16f, 0.32f, 0.02f, 0.36f, 0.03f, P.DarkLight, P.Black)
                    .Lamp(0.04f, 0.18f, 0.06f, P.Lamp)),
            },
            new VehicleWheel[]
            {
                new("WheelFront", V(0.74f, 0.32f), 0.32f, 0.6f, false, 1100, BikeWheel, 4f, Order: 320),
                new("WheelBack", V(-0.6f, 0.32f), 0.32f, 0.6f, true, 1100, BikeWheel, 4f, Order: 320),
            },
            Spin(14f, 0.32f), V(-0.3f, 0.92f), V(-0.28f, 0.78f), V(0.44f, 0.04f),
            new RiderSeat(0f, Sit(-24f, 56f, -84f, 74f, 8f))),

        // 6: an off-road SUV: big, tall and tough, with a spare wheel, roof rack and bull bar.
        Row("JEEP SUVS",
            new VehiclePart[]
            {
                new(VehicleDesign.Chassis, V(0, 0.72f), V(2.6f, 0.5f), 12f, 0, -40, c => c
                    .Panel(0, 0, 2.6f, 0.5f, 0.1f, P.GreenLight, P.GreenDark)
                    .Flat(0, 0.0f, 2.5f, 0.05f, P.GreenDark)
                    .Lamp(1.26f, 0.1f, 0.06f, P.Lamp).Lamp(-1.27f, 0.1f, 0.04f, P.Tail)
                    .Flat(-0.2f, -0.12f, 0.14f, 0.03f, P.Black, 0.01f)),
                new("Roof", V(-0.35f, 1.36f), V(1.5f, 0.12f), 1.2f, 1600, -30, c => c
                    .Panel(0, 0, 1.5f, 0.12f, 0.05f, P.GreenLight, P.GreenDark)
                    .Tube(-0.6f, 0.12f, 0.6f, 0.12f, 0.02f, P.DarkLight, P.Black)
                    .Tube(-0.7f, -0.05f, -0.7f, -0.42f, 0.035f, P.GreenLight, P.GreenDark)
                    .Tube(0.72f, -0.05f, 0.9f, -0.42f, 0.035f, P.GreenLight, P.GreenDark)),
                new("Windshield", V(0.58f, 1.14f), V(0.12f, 0.36f), 0.3f, 700, 305, c => c
                    .Window(0, 0, 0.08f, 0.34f)),
                new("Door", V(0.05f, 0.98f), V(0.8f, 0.06f), 1.0f, 1100, 300, c => c
                    .Panel(0, -0.12f, 0.8f, 0.3f, 0.06f, P.GreenLight, P.GreenDark)
                    .Flat(0.26f, -0.06f, 0.12f, 0.03f, P.SteelDark, 0.01f)),
                new("BullBar", V(1.38f, 0.62f), V(0.16f, 0.4f), 0.6f, 1300, 310, c => c
                    .Tube(0.0f, 0.18f, 0.02f, -0.18f, 0.035f, P.ChromeLight, P.ChromeDark)
                    .Tube(-0.08f, 0.06f, 0.04f, 0.06f, 0.03f, P.ChromeLight, P.ChromeDark)),
                new("Spare", V(-1.42f, 0.86f), V(0.2f, 0.48f), 0.8f, 800, 310, c => c
                    .Oval(0, 0, 0.1f, 0.24f, P.DarkLight, P.Tyre)
                    .Oval(0.02f, 0, 0.04f, 0.12f, P.SteelLight, P.SteelDark)),
            },
            new VehicleWheel[]
            {
                new("WheelFront", V(0.9f, 0.4f), 0.4f, 1.4f, true, 2200, JeepWheel, 3f, Order: 320),
                new("WheelBack", V(-0.9f, 0.4f), 0.4f, 1.4f, true, 2200, JeepWheel, 3f, Order: 320),
            },
            Spin(12f, 0.4f), V(-0.3f, 1.12f), V(-0.3f, 0.98f), V(0.5f, 0.06f),
            new RiderSeat(0f, Sit(-4f, 86f, -82f, 64f, 22f))),

        // 7: a race-replica sport bike: the fastest thing here, a crouched rider and a fairing that shatters.
        Row("SPORT BIKE",
            new VehiclePart[]
            {
                new(VehicleDesign.Chassis, V(0, 0.58f), V(1.1f, 0.2f), 3.4f, 0, -40, c => c
                    .Shape(P.DarkLight, P.DarkDark, 0.2f, V(-0.55f, 0.06f), V(0.45f, 0.1f), V(0.55f, -0.04f), V(-0.3f, -0.1f))
                    .Tube(-0.25f, -0.16f, -0.62f, -0.02f, 0.04f, P.ChromeLight, P.ChromeDark)),
                new("Fairing", V(0.42f, 0.76f), V(0.62f, 0.4f), 0.6f, 750, 300, c => c
                    .Shape(P.BlueLight, P.BlueDark, 0.3f, V(-0.31f, -0.2f), V(-0.24f, 0.06f), V(0.1f, 0.2f), V(0.31f, 0.04f), V(0.2f, -0.2f))
                    .Window(0.05f, 0.13f, 0.18f, 0.08f)
                    .Flat(-0.05f, -0.08f, 0.4f, 0.04f, P.White, 0.02f)
                    .Lamp(0.25f, 0.0f, 0.04f, P.Lamp)),
                new("Tail", V(-0.52f, 0.8f), V(0.44f, 0.16f), 0.3f, 650, 300, c => c
                    .Shape(P.BlueLight, P.BlueDark, 0.3f, V(-0.22f, 0.08f), V(0.22f, -0.02f), V(0.2f, -0.08f), V(-0.18f, -0.02f))
                    .Lamp(-0.2f, 0.04f, 0.025f, P.Tail)),
            },
            new VehicleWheel[]
            {
                new("WheelFront", V(0.66f, 0.3f), 0.3f, 0.5f, false, 1000, SportWheel, 5f, Order: 320),
                new("WheelBack", V(-0.62f, 0.3f), 0.3f, 0.5f, true, 1000, SportWheel, 5f, Order: 320),
            },
            Spin(18f, 0.3f), V(-0.28f, 0.98f), V(-0.26f, 0.84f), V(0.4f, 0.04f),
            new RiderSeat(0f, Sit(-40f, 48f, -98f, 82f, 2f))),

        // 8: the army jeep with a load of bombs strapped on behind: olive drab, the crates fly everywhere.
        Row("JEEP BOMBS",
            new VehiclePart[]
            {
                new(VehicleDesign.Chassis, V(0, 0.7f), V(2.4f, 0.44f), 10f, 0, -40, c => c
                    .Panel(0, 0, 2.4f, 0.44f, 0.06f, P.OliveLight, P.OliveDark)
                    .Dot(0.3f, 0.02f, 0.1f, P.White).Dot(0.3f, 0.02f, 0.07f, P.OliveDark)
                    .Lamp(1.16f, 0.1f, 0.05f, P.Lamp)),
                new("Windshield", V(0.46f, 1.12f), V(0.1f, 0.4f), 0.3f, 600, 305, c => c
                    .Tube(0, -0.2f, 0, 0.2f, 0.03f, P.OliveLight, P.OliveDark)
                    .Window(0.03f, 0.0f, 0.05f, 0.34f)),
                new("Crates", V(-0.78f, 1.12f), V(0.7f, 0.4f), 1.6f, 700, -30, c => c
                    .Panel(-0.17f, 0, 0.34f, 0.4f, 0.03f, P.WoodLight, P.WoodDark)
                    .Stroke(-0.34f, -0.2f, 0.0f, 0.2f, 0.02f, P.WoodDark)
                    .Oval(0.17f, -0.02f, 0.16f, 0.17f, P.DarkLight, P.Black)
                    .Flat(0.17f, 0.16f, 0.06f, 0.05f, P.SteelDark)
                    .Stroke(0.17f, 0.18f, 0.26f, 0.26f, 0.015f, P.WoodLight)
                    .Dot(0.26f, 0.26f, 0.02f, P.YellowLight)),
                new("Bomb", V(-1.0f, 1.46f), V(0.4f, 0.26f), 0.6f, 450, -28, c => c
                    .Oval(0, 0, 0.2f, 0.12f, P.RedLight, P.RedDark)
                    .Flat(0.0f, 0.0f, 0.26f, 0.03f, P.YellowLight)
                    .Shape(P.DarkLight, P.DarkDark, 0.2f, V(-0.2f, 0), V(-0.28f, 0.1f), V(-0.28f, -0.1f))),
                new("Antenna", V(-0.3f, 1.5f), V(0.1f, 1.1f), 0.1f, 180, -35, c => c
                    .Stroke(0, -0.55f, 0.04f, 0.5f, 0.016f, P.DarkDark)
                    .Dot(0.04f, 0.52f, 0.025f, P.RedLight)),
            },
            new VehicleWheel[]
            {
                new("WheelFront", V(0.82f, 0.36f), 0.36f, 1.2f, true, 1800, ArmyWheel, 3.5f, Order: 320),
                new("WheelBack", V(-0.82f, 0.36f), 0.36f, 1.2f, true, 1800, ArmyWheel, 3.5f, Order: 320),
            },
            Spin(12f, 0.36f), V(-0.1f, 1.06f), V(-0.1f, 0.94f), V(0.5f, 0.06f),
            new RiderSeat(0f, Sit(-2f, 84f, -86f, 66f, 20f))),

        // 9: a low convertible: long red hood, chrome and speed; the bumpers and the boot lid come off.
        Row("ROADSTER",
            new VehiclePart[]
            {
                new(VehicleDesign.Chassis, V(0, 0.46f), V(2.6f, 0.34f), 9f, 0, -40, c => c
                    .Shape(P.RedLight, P.RedDark, 0.3f, V(-1.3f, -0.12f), V(-1.26f, 0.14f), V(-0.5f, 0.17f), V(1.0f, 0.12f), V(1.3f, 0.02f), V(1.26f, -0.17f), V(-1.22f, -0.17f))
                    .Flat(0.1f, 0.0f, 2.2f, 0.035f, P.White)
                    .Lamp(1.22f, 0.04f, 0.05f, P.Lamp).Lamp(-1.27f, 0.02f, 0.035f, P.Tail)),
                new("Windshield", V(0.2f, 0.78f), V(0.16f, 0.3f), 0.2f, 500, 305, c => c
                    .Window(0, 0, 0.06f, 0.3f)),
                new("Bumper", V(1.34f, 0.32f), V(0.12f, 0.14f), 0.4f, 700, 310, c => c
                    .Panel(0, 0, 0.1f, 0.14f, 0.04f, P.ChromeLight, P.ChromeDark)),
                new("Boot", V(-0.9f, 0.68f), V(0.7f, 0.08f), 0.4f, 650, 300, c => c
                    .Panel(0, 0, 0.7f, 0.08f, 0.04f, P.RedLight, P.RedDark)
                    .Flat(0.2f, 0.0f, 0.1f, 0.02f, P.ChromeLight)),
                new("Spoiler", V(-1.2f, 0.84f), V(0.3f, 0.16f), 0.2f, 350, 300, c => c
                    .Tube(0, -0.08f, 0.02f, 0.03f, 0.015f, P.DarkLight, P.Black)
                    .Panel(0, 0.05f, 0.3f, 0.05f, 0.02f, P.DarkLight, P.Black)),
            },
            new VehicleWheel[]
            {
                new("WheelFront", V(0.86f, 0.3f), 0.3f, 0.9f, true, 1500, CarWheel, 5f, Order: 320),
                new("WheelBack", V(-0.86f, 0.3f), 0.3f, 0.9f, true, 1500, CarWheel, 5f, Order: 320),
            },
            Spin(17f, 0.3f), V(-0.32f, 0.78f), V(-0.32f, 0.64f), V(0.5f, 0.05f),
            new RiderSeat(0f, Sit(8f, 80f, -58f, 62f, 24f))),

        // 10: a bulldozer: slow, very heavy, five small track wheels and a blade that flattens things.
        Row("BULLDOZERS",
            new VehiclePart[]
            {
                new(VehicleDesign.Chassis, V(0, 0.62f), V(1.9f, 0.5f), 26f, 0, -40, c => c
                    .Panel(0, 0, 1.9f, 0.5f, 0.06f, P.YellowLight, P.YellowDark)
                    .Hazard(0, -0.16f, 1.7f, 0.08f, P.Black)
                    .Flat(-0.5f, 0.1f, 0.5f, 0.16f, P.DarkDark, 0.03f)
                    .Stroke(-0.7f, 0.1f, -0.3f, 0.1f, 0.02f, P.DarkLight)),
                new("Track", V(0, 0.3f), V(2.1f, 0.4f), 4f, 3000, 330, c =>
                {
                    // The belt is drawn taller and lower than the part's box. It spans y from
                    // -0.29 to 0.21, so its lower edge is 0.01 m above the ground in the vehicle's
                    // frame. The part has no hull, so its collider is the 0.4 m high box, whose
                    // underside is at 0.3 - 0.2 = 0.1 m. At rest the five wheels therefore carry
                    // the bulldozer, not the track.
                    c.Panel(0, -0.04f, 2.1f, 0.5f, 0.24f, P.DarkLight, P.DarkDark);
                    // The dark inside of the belt. It shares the outer panel's centre and is 0.2 m
                    // smaller both ways, which leaves a band 0.1 m wide all round. The corner
                    // radius shrinks by the same 0.1 m, from 0.24 to 0.14, so the band keeps its
                    // width in the corners.
                    c.Panel(0, -0.04f, 1.9f, 0.3f, 0.14f, P.DarkDark, P.Black);
                    // Fourteen cleats along the top run of the belt, 0.06 m wide with 0.09 m
                    // between them; their centres go from -0.98 to 0.97. They reach up to y =
                    // 0.21, level with the upper edge of the outer panel. They are part of the
                    // picture and do not move as the vehicle drives.
                    for (int i = 0; i < 14; i++) c.Flat(-0.98f + i * 0.15f, 0.19f, 0.06f, 0.04f, P.DarkDark);
                    // Painted rollers at the same places as the five real wheels: x from -0.8 to
                    // 0.8 in steps of 0.4, and -0.13 from the part's centre at 0.3, which is the
                    // wheels' height of 0.17. The wheels draw one order above the track and cover
                    // these discs while they are in place, so a disc comes into view when its
                    // wheel is gone. Moving a wheel means moving its disc. The outline is thinner
                    // than the usual 0.022 because the discs are small.
                    for (int i = 0; i < 5; i++) c.Disc(-0.8f + i * 0.4f, -0.13f, 0.1f, P.YellowLight, P.YellowDark, 0.015f);
                }, HeldBy: VehicleDesign.Chassis, Friction: 1.2f),
                new("Blade", V(1.08f, 0.54f), V(0.22f, 0.8f), 5f, 4000, 310, c => c
                    .Tube(-0.14f, 0.1f, 0.0f, 0.0f, 0.04f, P.DarkLight, P.Black)
                    .Shape(P.YellowLight, P.YellowDark, 0.3f, V(-0.08f, -0.4f), V(0.11f, -0.36f), V(0.06f, 0.0f), V(0.11f, 0.36f), V(-0.08f, 0.4f), V(-0.02f, 0.0f))
                    .Flat(0.08f, -0.38f, 0.06f, 0.06f, P.SteelLight)),
                new("Cab", V(-0.3f, 1.3f), V(0.9f, 0.86f), 2f, 1800, -35, c => c
                    .Tube(-0.42f, -0.43f, -0.42f, 0.4f, 0.04f, P.DarkLight, P.Black)
                    .Tube(0.42f, -0.43f, 0.42f, 0.4f, 0.04f, P.DarkLight, P.Black)
                    .Panel(0, 0.42f, 1.0f, 0.08f, 0.03f, P.YellowLight, P.YellowDark)),
                new("Exhaust", V(0.6f, 1.2f), V(0.1f, 0.7f), 0.3f, 500, -30, c => c
                    .Tube(0, -0.35f, 0, 0.3f, 0.04f, P.DarkLight, P.Black)
                    .Flat(0, 0.33f, 0.1f, 0.05f, P.Black, 0.02f)),
            },
            new VehicleWheel[]
            {
                new("Wheel1", V(-0.8f, 0.17f), 0.17f, 0.8f, true, 3500, TrackWheel, 6f, Order: 331),
                new("Wheel2", V(-0.4f, 0.17f), 0.17f, 0.8f, true, 3500, TrackWheel, 6f, Order: 331),
                new("Wheel3", V(0.0f, 0.17f), 0.17f, 0.8f, true, 3500, TrackWheel, 6f, Order: 331),
                new("Wheel4", V(0.4f, 0.17f), 0.17f, 0.8f, true, 3500, TrackWheel, 6f, Order: 331),
                new("Wheel5", V(0.8f, 0.17f), 0.17f, 0.8f, true, 3500, TrackWheel, 6f, Order: 331),
            },
            Spin(5f, 0.17f), V(-0.3f, 1.08f), V(-0.3f, 0.94f), V(0.56f, 0.06f),
            new RiderSeat(0f, Sit(-2f, 84f, -86f, 58f, 30f))),

        // 11: a speedboat on its trailer: a sleek hull and an outboard motor, both leave the trailer.
        Row("BOAT",
            new VehiclePart[]
            {
                new(VehicleDesign.Chassis, V(0, 0.34f), V(2.2f, 0.1f), 3f, 0, -60, c => c
                    .Panel(0, 0, 2.2f, 0.1f, 0.03f, P.SteelLight, P.SteelDark)
                    .Tube(1.1f, 0, 1.4f, -0.08f, 0.03f, P.SteelLight, P.SteelDark)),
                new("Hull", V(0, 0.74f), V(2.3f, 0.56f), 4f, 1500, 300, c => c
                    .Shape(P.WhiteOr(P.CreamLight), P.SteelDark, 0.3f, V(-1.15f, 0.28f), V(1.15f, 0.28f), V(0.9f, -0.08f), V(0.5f, -0.28f), V(-1.1f, -0.28f))
                    .FlatShape(P.BlueLight, V(-1.13f, -0.05f), V(0.82f, -0.05f), V(0.66f, -0.16f), V(-1.11f, -0.16f))
                    .FlatShape(P.RedLight, V(-1.13f, 0.12f), V(1.02f, 0.12f), V(0.98f, 0.06f), V(-1.13f, 0.06f))
                    .Dot(0.6f, 0.19f, 0.04f, P.Glass).Dot(0.35f, 0.19f, 0.04f, P.Glass),
                    new[] { V(-1.15f, 0.28f), V(1.15f, 0.28f), V(0.9f, -0.08f), V(0.5f, -0.28f), V(-1.1f, -0.28f) }),
                new("Windshield", V(0.35f, 1.16f), V(0.3f, 0.3f), 0.2f, 400, 305, c => c
                    .FlatShape(P.Glass, V(-0.14f, -0.14f), V(0.14f, -0.14f), V(-0.08f, 0.14f), V(-0.14f, 0.14f))
                    .Stroke(-0.14f, 0.14f, 0.14f, -0.14f, 0.02f, P.ChromeDark)),
                new("Outboard", V(-1.28f, 0.7f), V(0.28f, 0.8f), 1f, 650, 305, c => c
                    .Panel(0, 0.22f, 0.26f, 0.32f, 0.08f, P.DarkLight, P.Black)
                    .Flat(0, 0.24f, 0.2f, 0.04f, P.RedLight)
                    .Tube(0, 0.06f, 0, -0.34f, 0.045f, P.DarkLight, P.Black)
                    .Stroke(-0.1f, -0.34f, 0.1f, -0.38f, 0.04f, P.SteelLight)),
            },
            new VehicleWheel[]
            {
                new("WheelFront", V(0.4f, 0.2f), 0.2f, 0.5f, true, 1400, TrailerWheel, 4f, Order: 320),
                new("WheelBack", V(-0.4f, 0.2f), 0.2f, 0.5f, true, 1400, TrailerWheel, 4f, Order: 320),
            },
            Spin(10f, 0.2f), V(-0.4f, 1.18f), V(-0.4f, 1.02f), V(0.5f, 0.05f),
            new RiderSeat(0f, Sit(6f, 84f, -70f, 70f, 18f))),

        // 12: a shark-shaped bomb on a rocket sled: the rider straddles it and holds the fin.
        Row("SHARKBOMB",
            new VehiclePart[]
            {
                new(VehicleDesign.Chassis, V(0, 0.78f), V(2.1f, 0.56f), 6f, 0, -40, c => c
                    .Shape(P.SteelLight, P.BlueDark, 0.35f, V(-1.05f, 0.02f), V(-0.6f, 0.22f), V(0.3f, 0.28f), V(0.85f, 0.16f), V(1.05f, -0.04f), V(0.8f, -0.2f), V(-0.4f, -0.28f), V(-1.0f, -0.12f))
                    .FlatShape(P.White, V(0.9f, -0.12f), V(0.35f, -0.24f), V(-0.4f, -0.26f), V(-0.2f, -0.08f), V(0.6f, -0.04f))
                    .Dot(0.72f, 0.06f, 0.045f, P.White).Dot(0.73f, 0.06f, 0.025f, P.Black)
                    .Stroke(0.5f, -0.02f, 0.54f, 0.1f, 0.014f, P.BlueDark).Stroke(0.42f, -0.02f, 0.46f, 0.1f, 0.014f, P.BlueDark)
                    .FlatShape(P.White, V(0.98f, -0.08f), V(0.93f, -0.03f), V(0.88f, -0.09f), V(0.83f, -0.05f), V(0.8f, -0.12f), V(0.96f, -0.12f)),
                    new[] { V(-1.05f, 0.02f), V(-0.6f, 0.22f), V(0.3f, 0.28f), V(0.85f, 0.16f), V(1.05f, -0.04f), V(0.8f, -0.2f), V(-0.4f, -0.28f), V(-1.0f, -0.12f) }),
                new("Fin", V(0.25f, 1.18f), V(0.4f, 0.36f), 0.3f, 500, 300, c => c
                    .Shape(P.SteelLight, P.BlueDark, 0.3f, V(-0.2f, -0.16f), V(0.06f, 0.18f), V(0.12f, 0.16f), V(0.2f, -0.16f))),
                new("TailFin", V(-1.2f, 0.9f), V(0.36f, 0.66f), 0.4f, 600, -30, c => c
                    .Shape(P.SteelLight, P.BlueDark, 0.3f, V(0.16f, 0.0f), V(-0.14f, 0.32f), V(-0.04f, 0.0f), V(-0.16f, -0.3f))),
                new("Rocket", V(-0.4f, 0.4f), V(0.9f, 0.18f), 0.8f, 700, -45, c => c
                    .Panel(0.05f, 0, 0.8f, 0.16f, 0.08f, P.RedLight, P.RedDark)
                    .Shape(P.YellowLight, P.OrangeDark, 0.2f, V(-0.35f, 0.07f), V(-0.45f, 0.0f), V(-0.35f, -0.07f))
                    .Flat(0.1f, 0, 0.06f, 0.16f, P.White)),
                new("Warhead", V(1.14f, 0.74f), V(0.2f, 0.2f), 0.3f, 400, 300, c => c
                    .Disc(0, 0, 0.09f, P.YellowLight, P.OrangeDark)
                    .Hazard(0, 0, 0.12f, 0.04f, P.Black)),
            },
            new VehicleWheel[]
            {
                new("WheelFront", V(0.6f, 0.16f), 0.16f, 0.35f, true, 900, SharkWheel, 5f, Order: 320),
                new("WheelBack", V(-0.6f, 0.16f), 0.16f, 0.35f, true, 900, SharkWheel, 5f, Order: 320),
            },
            Spin(15f, 0.16f), V(-0.1f, 1.2f), V(-0.1f, 1.06f), V(0.6f, 0.05f),
            new RiderSeat(0f, Sit(-10f, 62f, -80f, 70f, 16f)), gripPart: "Fin"),

        // 13: a hot-dog stand on wheels: top-heavy, a giant sausage in a bun and a striped umbrella.
        Row("CHD",
            new VehiclePart[]
            {
                new(VehicleDesign.Chassis, V(0, 0.78f), V(1.8f, 0.66f), 6f, 0, -40, c => c
                    .Panel(0, 0, 1.8f, 0.66f, 0.08f, P.CreamLight, P.CreamDark)
                    .Hazard(0, -0.22f, 1.7f, 0.14f, P.RedLight)
                    .Panel(0, 0.08f, 0.9f, 0.22f, 0.05f, P.YellowLight, P.YellowDark)
                    .Window(-0.6f, 0.1f, 0.3f, 0.24f)
                    .Tube(0.9f, 0.12f, 1.12f, 0.12f, 0.025f, P.ChromeLight, P.ChromeDark)),
                new("HotDog", V(0, 1.3f), V(1.8f, 0.4f), 1.4f, 900, -30, c => c
                    .Oval(0, -0.04f, 0.88f, 0.17f, P.BunLight, P.BunDark)
                    .Oval(0, 0.06f, 0.96f, 0.1f, P.SausageLight, P.SausageDark)
                    .Stroke(-0.7f, 0.12f, 0.7f, 0.12f, 0.02f, P.YellowLight)
                    .Oval(0, 0.0f, 0.8f, 0.07f, P.BunLight, P.BunDark)),
                new("Umbrella", V(-0.62f, 2.3f), V(1.4f, 1.6f), 0.5f, 300, -50, c =>
                {
                    // The pole comes first so the canopy hides its upper end. Its foot, 0.8 m
                    // below the part's centre at 2.3, is at 1.5 in the vehicle's frame, the top of
                    // the hot dog's box. The pole is only drawn: the hull given for this part
                    // covers the canopy alone, so things pass through the pole.
                    c.Tube(0, -0.8f, 0, 0.5f, 0.02f, P.ChromeLight, P.ChromeDark);
                    // Four wedges of 0.35 m fill the canopy's full 1.4 m. The count and the wedge
                    // width belong together; changing one alone leaves the canopy short or makes
                    // it stick out of its hull.
                    for (int i = 0; i < 4; i++)
                    {
                        // Left foot of the wedge: -0.7, -0.35, 0 and 0.35 in turn. The last wedge
                        // ends at 0.7, the right corner of the hull.
                        float x0 = -0.7f + i * 0.35f;
                        // Each wedge is a triangle from the shared tip at (0, 0.72) down to its
                        // own piece of the lower edge at 0.36. The right foot is the next wedge's
                        // left foot, so no gap shows. Even wedges are red and odd ones white; the
                        // same test picks the light and the dark end of the gradient, and both
                        // have to change together or a wedge fades from one colour into the other.
                        c.Shape(i % 2 == 0 ? P.RedLight : P.White, i % 2 == 0 ? P.RedDark : P.CreamDark, 0.2f,
                            V(0, 0.72f), V(x0, 0.36f), V(x0 + 0.35f, 0.36f));
                    }
                    // The knob is painted last, over the point where the outlines of the four
                    // wedges meet. Its centre at 0.74 is also the upper corner of the hull, 0.02 m
                    // above the tip of the wedges.
                    c.Dot(0, 0.74f, 0.03f, P.YellowLight);
                }, new[] { V(-0.7f, 0.36f), V(0, 0.74f), V(0.7f, 0.36f) }),
                new("Ketchup", V(0.64f, 1.24f), V(0.14f, 0.3f), 0.15f, 220, 305, c => c
                    .Panel(0, -0.02f, 0.1f, 0.24f, 0.04f, P.RedLight, P.RedDark)
                    .Shape(P.WhiteOr(P.CreamLight), P.CreamDark, 0.1f, V(-0.03f, 0.1f), V(0.03f, 0.1f), V(0, 0.16f))),
            },
            new VehicleWheel[]
            {
                new("WheelFront", V(0.6f, 0.3f), 0.3f, 0.7f, true, 1100, CartWheel, 4f, Order: 320),
                new("WheelBack", V(-0.6f, 0.3f), 0.3f, 0.7f, true, 1100, CartWheel, 4f, Order: 320),
            },
            Spin(8f, 0.3f), V(0.1f, 1.66f), V(0.1f, 1.5f), V(0.6f, 0.04f),
            new RiderSeat(0f, Sit(-6f, 78f, -90f, 60f, 30f)), gripPart: "HotDog"),
    };

    /// <summary>The row of a vehicle key, or null.</summary>
    public static VehicleDesign? Find(string key)
    {
        // Compares the whole key, with case and spaces counting: "SUPER CART" is found, "Super
        // Cart" is not. The first match wins, so a second row with the same key could never be
        // reached through here. A null key matches no row and falls through to the null result.
        // The scan is linear, which costs little for so short a table.
        foreach (var v in All) if (v.Key == key) return v;
        // An unknown key is an ordinary result, not an exception, so the caller has to test for
        // null before using the design.
        return null;
    }
}
