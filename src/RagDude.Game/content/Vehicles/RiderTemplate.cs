using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.content.Figure;
using RagDude.Game.play;

namespace RagDude.Game.content.Vehicles;

/// <summary>
/// A rider: the figure in one of a vehicle's postures, marked as a rider (its parts hold the seated pose
/// within a few degrees until it leaves the seat), with grips on the hands that hold the vehicle.
/// </summary>
public static class RiderTemplate
{
    public static SceneObject Build(RiderPosture posture)
    {
        var root = FigureTemplate.Build(posture.Pose);
        var movement = root.GetComponent<PlayerMovement>()!;
        movement.withVehicles = true;
        if (!posture.Grips) return root;
        var grips = new List<FixedJoint2D>(4);
        if (posture.GripA) grips.Add(Grip(root, "arm_A (1)"));
        if (posture.GripB) grips.Add(Grip(root, "arm_B (1)"));
        if (posture.GripFeet)
        {
            grips.Add(Strap(root, "foot_A"));
            grips.Add(Strap(root, "foot_B"));
        }
        var contact = root.AddComponent<RigidbodyContact>();
        contact.fixedJoint2DARM = grips.ToArray();
        return root;
    }

    // A foot held at the middle of its sole.
    private static FixedJoint2D Strap(SceneObject root, string foot)
    {
        var part = root.Find(foot)!;
        var spec = FigureParts.Find(foot)!;
        var joint = part.AddComponent<FixedJoint2D>();
        joint.Anchor = new Vector2(spec.Width / 2 - 0.05f, -(spec.Length + 0.02f));
        joint.Enabled = false;
        return joint;
    }

    // The hand is the far end of the forearm; the grip waits, off, until the rider is seated.
    private static FixedJoint2D Grip(SceneObject root, string forearm)
    {
        var part = root.Find(forearm)!;
        var spec = FigureParts.Find(forearm)!;
        var joint = part.AddComponent<FixedJoint2D>();
        joint.Anchor = new Vector2(0, -spec.Length);
        joint.Enabled = false;
        return joint;
    }
}
