using System.Numerics;
using RagDude.Game.content.Figure;

namespace RagDude.Game.content.Vehicles;

/// <summary>
/// The pose table: the postures of every vehicle, worked out from the vehicle's seated pose by a fixed set
/// of variations (a wave, both hands up, leaning back or forward, legs up, hands behind the head, a
/// superhero arm). Posture 0 is the vehicle's own seated pose. Riding no vehicle, the postures are the
/// poses on foot (<see cref="FigurePoses"/>).
/// </summary>
public static class RiderPostures
{
    /// <summary>Name keys of the variations, in posture order.</summary>
    public const string NameKeyPrefix = "posture_";

    private sealed record Variation(string Name, float Root, Dictionary<string, float> Delta, bool GripA, bool GripB, Vector2 Offset, int Price, bool Replace = false);

    // Prices by posture; the 0 of posture 3 is sold at the default price.
    private static readonly Variation[] Variations =
    {
        new("Classic", 0f, new(), true, true, Vector2.Zero, 0),
        new("Wave", 0f, new() { ["arm_A"] = 160f, ["arm_A (1)"] = 30f }, false, true, Vector2.Zero, 200, Replace: true),
        new("Hands Up", 0f, new() { ["arm_A"] = 170f, ["arm_A (1)"] = 5f, ["arm_B"] = 160f, ["arm_B (1)"] = 10f, ["head"] = 8f }, false, false, Vector2.Zero, 400, Replace: true),
        new("Lean Back", 10f, new() { ["spine"] = 6f, ["spine (1)"] = 4f, ["head"] = -6f }, true, true, new Vector2(-0.03f, 0f), 0),
        new("Lean In", -8f, new() { ["spine"] = -10f, ["spine (1)"] = -8f, ["spine (2)"] = -6f, ["head"] = 12f }, true, true, new Vector2(0.02f, 0f), 600),
        new("Legs Up", 0f, new() { ["leg_A"] = 28f, ["leg_A (1)"] = 40f, ["leg_B"] = 22f, ["leg_B (1)"] = 36f }, true, true, Vector2.Zero, 800),
        new("Chill", 6f, new() { ["arm_A"] = 150f, ["arm_A (1)"] = 120f, ["arm_B"] = 145f, ["arm_B (1)"] = 125f, ["head"] = -8f }, false, false, new Vector2(-0.02f, 0f), 1000, Replace: true),
        new("Hero", -4f, new() { ["arm_A"] = 115f, ["arm_A (1)"] = 4f, ["head"] = 10f }, false, true, Vector2.Zero, 1500, Replace: true),
    };

    /// <summary>Postures per vehicle.</summary>
    public static int PerVehicle => Variations.Length;

    // Built once per vehicle, shared by every host (the records are immutable).
    private static readonly RiderPosture[][] Table = Build();

    private static RiderPosture[][] Build()
    {
        var all = new RiderPosture[VehicleDesigns.All.Length][];
        for (int v = 0; v < all.Length; v++)
        {
            var spec = VehicleDesigns.All[v];
            var list = new RiderPosture[Variations.Length];
            for (int i = 0; i < Variations.Length; i++) list[i] = Make(spec, Variations[i], i);
            all[v] = list;
        }
        return all;
    }

    private static RiderPosture Make(VehicleDesign spec, Variation x, int index)
    {
        var angles = new Dictionary<string, float>(spec.Seat.Angles);
        foreach (var (part, a) in x.Delta)
        {
            // Arm variations set the arm outright; the others bend from the seated pose.
            bool replace = x.Replace && part.StartsWith("arm", StringComparison.Ordinal);
            angles[part] = replace ? a : (angles.TryGetValue(part, out var b) ? b : 0f) + a;
        }
        // Lying riders lean along the bed, not off it.
        float root = spec.Seat.RootAngle + (MathF.Abs(spec.Seat.RootAngle) > 45f ? 0f : x.Root);
        var pose = new PoseSpec(x.Name, root, angles, Vector2.Zero, 0f);
        bool grips = spec.Grips;
        return new RiderPosture(x.Name, NameKeyPrefix + index, pose, grips && x.GripA, grips && x.GripB, x.Offset, x.Price, spec.FootGrips);
    }

    /// <summary>The postures of the vehicle at a template index (an empty list outside the table).</summary>
    public static IReadOnlyList<RiderPosture> Of(int vehicle)
        => vehicle >= 0 && vehicle < Table.Length ? Table[vehicle] : Array.Empty<RiderPosture>();

    /// <summary>Resource path of the rider template of a vehicle's posture.</summary>
    public static string PathOf(int vehicle, int posture) => "play/Vehicles/Rider" + vehicle + "_" + posture;

    /// <summary>Shop prices of the poses on foot, in pose order (0 is sold at the default price).</summary>
    public static readonly int[] OnFootPrices = { 0, 150, 300, 0, 450, 600, 750, 900, 1200, 1500 };
}
