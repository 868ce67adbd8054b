using System.Numerics;

namespace RagDude.Game.content.Figure;

/// <summary>Shape of a body part's collider.</summary>
public enum PartShape { Box, Capsule, Circle }

/// <summary>
/// One body part of the standing figure, in the frame of the root (the pelvis, origin at the hips, y up,
/// facing +x). Each part turns about <see cref="Joint"/>, the point where it hangs from its parent, and
/// reaches <see cref="Length"/> metres from it (up for the spine and head, down for limbs).
/// </summary>
public sealed record PartSpec(
    string Name,
    string Parent,
    Vector2 Joint,
    float Length,
    float Width,
    float Mass,
    PartShape Shape,
    bool Up,
    bool Hidden,
    int Order,
    float MaxForce);

/// <summary>The fourteen body parts of a believable 1.8 m figure (6.1 kg in game units, see MassScale).</summary>
public static class FigureParts
{
    public const string Root = "";
    /// <summary>Hips above the soles of the feet.</summary>
    public const float HipHeight = 0.94f;
    /// <summary>
    /// All masses are real proportions of a 1.8 m body scaled to 6.1 kg: at this scale the joint forces of
    /// a soft landing stay under the 200 that scores and a hard crash reaches the parts' break forces.
    /// </summary>
    public const float MassScale = 0.45f;
    public const float RootMass = 2.0f * MassScale;
    /// <summary>The pelvis box (width, height) and its centre offset from the root origin.</summary>
    public static readonly Vector2 PelvisSize = new(0.30f, 0.22f);
    public static readonly Vector2 PelvisCentre = new(0f, 0.0f);

    // Sorting: far-side limbs first, then the torso and head, then the near-side limbs.
    public static readonly PartSpec[] All =
    {
        new("leg_B", Root, new(0.01f, -0.05f), 0.43f, 0.16f, 1.4f * MassScale, PartShape.Capsule, false, true, 1, 640f),
        new("leg_B (1)", "leg_B", new(0.01f, -0.47f), 0.40f, 0.12f, 0.65f * MassScale, PartShape.Capsule, false, true, 2, 600f),
        new("foot_B", "leg_B (1)", new(0.01f, -0.85f), 0.07f, 0.26f, 0.2f * MassScale, PartShape.Box, false, true, 3, 450f),
        new("arm_B", "spine (2)", new(-0.01f, 0.53f), 0.29f, 0.10f, 0.4f * MassScale, PartShape.Capsule, false, true, 4, 520f),
        new("arm_B (1)", "arm_B", new(-0.01f, 0.26f), 0.30f, 0.09f, 0.3f * MassScale, PartShape.Capsule, false, true, 5, 480f),
        new("spine", Root, new(0f, 0.06f), 0.18f, 0.29f, 1.4f * MassScale, PartShape.Box, true, false, 10, 700f),
        new("spine (1)", "spine", new(0f, 0.23f), 0.18f, 0.31f, 1.5f * MassScale, PartShape.Box, true, false, 11, 700f),
        new("spine (2)", "spine (1)", new(0f, 0.40f), 0.22f, 0.34f, 1.8f * MassScale, PartShape.Box, true, false, 12, 720f),
        new("head", "spine (2)", new(0f, 0.61f), 0.27f, 0.24f, 1.0f * MassScale, PartShape.Circle, true, false, 13, 580f),
        new("leg_A", Root, new(-0.01f, -0.05f), 0.43f, 0.16f, 1.4f * MassScale, PartShape.Capsule, false, false, 20, 640f),
        new("leg_A (1)", "leg_A", new(-0.01f, -0.47f), 0.40f, 0.12f, 0.65f * MassScale, PartShape.Capsule, false, false, 21, 600f),
        new("foot_A", "leg_A (1)", new(-0.01f, -0.85f), 0.07f, 0.26f, 0.2f * MassScale, PartShape.Box, false, false, 22, 450f),
        new("arm_A", "spine (2)", new(0.01f, 0.53f), 0.29f, 0.10f, 0.4f * MassScale, PartShape.Capsule, false, false, 23, 520f),
        new("arm_A (1)", "arm_A", new(0.01f, 0.26f), 0.30f, 0.09f, 0.3f * MassScale, PartShape.Capsule, false, false, 24, 480f),
    };

    public static PartSpec? Find(string name)
    {
        foreach (var p in All) if (p.Name == name) return p;
        return null;
    }

    /// <summary>Total mass of the figure.</summary>
    public static float TotalMass
    {
        get
        {
            float m = RootMass;
            foreach (var p in All) m += p.Mass;
            return m;
        }
    }
}
