using System.Numerics;

namespace RagDude.Game.content.Figure;

/// <summary>
/// A pose of the figure on foot: the turn of the root, each part's turn from its parent (degrees,
/// counter-clockwise; the figure faces +x), where the root stands across from pose 0 (its height is worked out
/// so that the figure's lowest point rests where pose 0's does), and the pose's launch force scale. A mirrored pose is turned 180 degrees about the
/// vertical axis and launches to the left.
/// </summary>
public sealed record PoseSpec(string Name, float RootAngle, Dictionary<string, float> Angles, Vector2 Start, float Power, bool Mirrored = false)
{
    public float AngleOf(string part) => Angles.TryGetValue(part, out var a) ? a : 0f;
}

/// <summary>
/// The poses on foot. Every posed angle lies inside the joints' natural ranges (hips bend forward up to
/// 145 degrees, knees 10 to 100 back, shoulders 45 forward and 15 back, elbows 5 to 55), so a figure keeps
/// its pose until the flight shakes it loose.
/// </summary>
public static class FigurePoses
{
    /// <summary>
    /// Launch force scale of a pose. The push acts on the root for one physics step: at full strength
    /// (1.5) the figure leaves at about 26 m/s, diagonally.
    /// </summary>
    public const float BasePower = 17000f * FigureParts.MassScale;

    public static readonly PoseSpec[] All =
    {
        new("standing", 0f, new()
        {
            ["arm_A"] = 12f, ["arm_A (1)"] = 20f, ["arm_B"] = -8f, ["arm_B (1)"] = 14f,
            ["leg_A"] = 4f, ["leg_A (1)"] = -12f, ["foot_A"] = 8f, ["leg_B"] = -3f, ["leg_B (1)"] = -12f, ["foot_B"] = 15f,
        }, new(0f, 0f), BasePower),
        new("crouched", 0f, new()
        {
            ["spine"] = -4f, ["spine (1)"] = -4f, ["head"] = 0f,
            ["leg_A"] = 75f, ["leg_A (1)"] = -98f, ["foot_A"] = 23f, ["leg_B"] = 65f, ["leg_B (1)"] = -96f, ["foot_B"] = 31f,
            ["arm_A"] = 40f, ["arm_A (1)"] = 45f, ["arm_B"] = 30f, ["arm_B (1)"] = 50f,
        }, new(0.02f, -0.36f), BasePower * 1.1f),
        // The shoulders raise the arms 45 degrees at most: leaning back and bending the elbows all the way
        // brings the hands above the shoulders.
        new("arms up", 20f, new()
        {
            ["spine"] = 4f, ["spine (1)"] = 4f,
            ["arm_A"] = 45f, ["arm_A (1)"] = 55f, ["arm_B"] = 43f, ["arm_B (1)"] = 55f,
            ["leg_A"] = 10f, ["leg_A (1)"] = -30f, ["foot_A"] = 30f, ["leg_B"] = 4f, ["leg_B (1)"] = -28f, ["foot_B"] = 34f,
        }, new(0.06f, 0f), BasePower),
        new("dive", -38f, new()
        {
            ["spine"] = -4f, ["spine (1)"] = -4f,
            ["arm_A"] = 44f, ["arm_A (1)"] = 8f, ["arm_B"] = 42f, ["arm_B (1)"] = 10f,
            ["leg_A"] = 10f, ["leg_A (1)"] = -12f, ["foot_A"] = 30f, ["leg_B"] = -4f, ["leg_B (1)"] = -20f, ["foot_B"] = 62f,
        }, new(0.3f, 0f), BasePower * 1.05f),
        new("seated", 6f, new()
        {
            ["leg_A"] = 92f, ["leg_A (1)"] = -96f, ["foot_A"] = 10f, ["leg_B"] = 86f, ["leg_B (1)"] = -92f, ["foot_B"] = 12f,
            ["arm_A"] = 30f, ["arm_A (1)"] = 40f, ["arm_B"] = 22f, ["arm_B (1)"] = 44f,
        }, new(-0.08f, -0.44f), BasePower * 0.95f),
        new("cannonball", -10f, new()
        {
            ["spine"] = -5f, ["spine (1)"] = -5f,
            ["leg_A"] = 140f, ["leg_A (1)"] = -100f, ["foot_A"] = 10f, ["leg_B"] = 132f, ["leg_B (1)"] = -100f, ["foot_B"] = 12f,
            ["arm_A"] = 45f, ["arm_A (1)"] = 55f, ["arm_B"] = 42f, ["arm_B (1)"] = 55f,
        }, new(-0.05f, -0.28f), BasePower * 1.15f),
        // Arms and legs thrown apart in a split leap, the body tipped forward so that the legs open evenly
        // about the vertical.
        new("star", -28f, new()
        {
            ["arm_A"] = 45f, ["arm_A (1)"] = 6f, ["arm_B"] = -15f, ["arm_B (1)"] = 6f,
            ["leg_A"] = 84f, ["leg_A (1)"] = -10f, ["foot_A"] = -10f, ["leg_B"] = -5f, ["leg_B (1)"] = -10f, ["foot_B"] = 40f,
        }, new(0f, -0.06f), BasePower),
        new("headstand", 178f, new()
        {
            ["head"] = 0f, ["spine"] = 5f,
            ["arm_A"] = 45f, ["arm_A (1)"] = 5f, ["arm_B"] = 38f, ["arm_B (1)"] = 5f,
            ["leg_A"] = 20f, ["leg_A (1)"] = -10f, ["foot_A"] = 10f, ["leg_B"] = -5f, ["leg_B (1)"] = -10f, ["foot_B"] = 10f,
        }, new(-0.2f, 0.28f), BasePower * 0.9f),
        new("standing back", 0f, new()
        {
            ["arm_A"] = 12f, ["arm_A (1)"] = 20f, ["arm_B"] = -8f, ["arm_B (1)"] = 14f,
            ["leg_A"] = 4f, ["leg_A (1)"] = -12f, ["foot_A"] = 8f, ["leg_B"] = -3f, ["leg_B (1)"] = -12f, ["foot_B"] = 15f,
        }, new(0f, 0f), BasePower, Mirrored: true),
        new("sprint", -6f, new()
        {
            ["spine"] = -5f, ["spine (1)"] = -4f,
            ["arm_A"] = 40f, ["arm_A (1)"] = 50f, ["arm_B"] = -15f, ["arm_B (1)"] = 40f,
            ["leg_A"] = 60f, ["leg_A (1)"] = -80f, ["foot_A"] = 12f, ["leg_B"] = -4f, ["leg_B (1)"] = -30f, ["foot_B"] = 30f,
        }, new(0.05f, 0f), BasePower * 1.08f),
    };
}
