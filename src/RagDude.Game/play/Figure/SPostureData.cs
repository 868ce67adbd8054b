using RagDude.Engine.Core;

namespace RagDude.Game.play;

/// <summary>
/// Joint limits of the figure's parts, relative to the pose the part is in: each kind of part has a pair of
/// offsets (degrees) that are added to the part's current angle to give the hinge's (min, max).
/// </summary>
public static class SPostureData
{
    public static readonly (float min, float max) SPINE1_ANGLE_LIMIT = (-5f, 5f);
    public static readonly (float min, float max) SPINE2_ANGLE_LIMIT = (-5f, 5f);
    public static readonly (float min, float max) SPINE3_ANGLE_LIMIT = (2f, 2f);
    public static readonly (float min, float max) LEG1_ANGLE_LIMIT = (-145f, 5f);
    public static readonly (float min, float max) LEG2_ANGLE_LIMIT = (10f, 100f);
    public static readonly (float min, float max) FOOT_ANGLE_LIMIT = (10f, 35f);
    public static readonly (float min, float max) ARM1_ANGLE_LIMIT = (-45f, 15f);
    public static readonly (float min, float max) ARM2_ANGLE_LIMIT = (-55f, -5f);

    // Built once, shared by every part of every figure.
    private static readonly Dictionary<string, BodyType> TypeByName = new(StringComparer.Ordinal)
    {
        ["head"] = BodyType.head,
        ["spine"] = BodyType.spine1,
        ["spine (1)"] = BodyType.spine2,
        ["spine (2)"] = BodyType.spine3,
        ["arm_A"] = BodyType.arm1,
        ["arm_B"] = BodyType.arm1,
        ["arm_A (1)"] = BodyType.arm2,
        ["arm_B (1)"] = BodyType.arm2,
        ["leg_A"] = BodyType.leg1,
        ["leg_B"] = BodyType.leg1,
        ["leg_A (1)"] = BodyType.leg2,
        ["leg_B (1)"] = BodyType.leg2,
        ["foot_A"] = BodyType.foot,
        ["foot_B"] = BodyType.foot,
    };

    /// <summary>The kind of a body part by its object name; an unknown name gives <see cref="BodyType.none"/> and a log line.</summary>
    public static BodyType GetBodyTypeByName(string name)
    {
        if (TypeByName.TryGetValue(name, out var t)) return t;
        Log.Warning("未识别的部位=>" + name);
        return BodyType.none;
    }

    /// <summary>The (min, max) offsets of a kind of part; the head and unknown parts have none.</summary>
    public static (float min, float max) LimitOf(BodyType t) => t switch
    {
        BodyType.spine1 => SPINE1_ANGLE_LIMIT,
        BodyType.spine2 => SPINE2_ANGLE_LIMIT,
        BodyType.spine3 => SPINE3_ANGLE_LIMIT,
        BodyType.leg1 => LEG1_ANGLE_LIMIT,
        BodyType.leg2 => LEG2_ANGLE_LIMIT,
        BodyType.foot => FOOT_ANGLE_LIMIT,
        BodyType.arm1 => ARM1_ANGLE_LIMIT,
        BodyType.arm2 => ARM2_ANGLE_LIMIT,
        _ => (0f, 0f),
    };

    /// <summary>Wraps an angle into -180..180: minus 360 above 180, then plus 360 below -180.</summary>
    public static float CorrectAngle(float a)
    {
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return a;
    }

    /// <summary>
    /// The limit pair for a part of a kind: <paramref name="relativeAngle"/> is the part's rotation minus the
    /// rotation of the body its hinge connects to, <paramref name="jointAngle"/> the hinge's current angle,
    /// <paramref name="mirrored"/> true when the part's parent is mirrored (the offsets change sign, so min may
    /// exceed max). Feet ignore the relative angle.
    /// </summary>
    public static (float min, float max) GetAngleLimits(BodyType t, float relativeAngle, float jointAngle, bool mirrored)
    {
        var (l0, l1) = LimitOf(t);
        float f = t == BodyType.foot ? 0f : 1f;
        float s = mirrored ? -1f : 1f;
        float rel = CorrectAngle(relativeAngle);
        return (CorrectAngle(f * rel + jointAngle + s * l0), CorrectAngle(f * rel + jointAngle + s * l1));
    }
}
