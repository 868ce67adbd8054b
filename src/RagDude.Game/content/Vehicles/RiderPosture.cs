using System.Numerics;
using RagDude.Game.content.Figure;

namespace RagDude.Game.content.Vehicles;

/// <summary>
/// One posture of a rider on a vehicle: the pose of the figure (its parts' turns), which hands grip the
/// vehicle, how far the hips sit from the vehicle's seat point, the name key shown to the player and the
/// shop price (0 is the table's "no price", sold at the default price).
/// </summary>
public sealed record RiderPosture(string Name, string NameKey, PoseSpec Pose, bool GripA, bool GripB, Vector2 Offset, int Price, bool GripFeet = false)
{
    public bool Grips => GripA || GripB || GripFeet;
}
