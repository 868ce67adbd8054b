namespace RagDude.Game.play;

/// <summary>What one hard contact does to a body part.</summary>
public readonly struct HitOutcome
{
    public HitOutcome(float force, int level, int points, bool broke)
    {
        Force = force; Level = level; Points = points; Broke = broke;
    }

    /// <summary>The force after the factor of the thing hit.</summary>
    public float Force { get; }
    /// <summary>Damage level 0..255 (the alpha of the part's damage overlay).</summary>
    public int Level { get; }
    /// <summary>Points added to the run score (before the intro rule).</summary>
    public int Points { get; }
    /// <summary>The force reached the part's maxForce: full level and a fifth of the force as points.</summary>
    public bool Broke { get; }

    /// <summary>The hit shows a bone: it counts a bone break and a hard hit for the x-ray view.</summary>
    public bool ShowsBone => Level >= DamageRule.BoneLevel;
    public bool ShowsBlood => Level >= DamageRule.BloodLevel;
    public bool ShowsDust => Level >= DamageRule.DustLevel;
}

/// <summary>Turns the force on a body part's joint at a contact into damage, points and effects.</summary>
public static class DamageRule
{
    public const float SharpFactor = 3f;
    public const float CatcherFactor = 6f;
    /// <summary>Forces up to this much score nothing below a break.</summary>
    public const float ScoreThreshold = 200f;
    public const int BoneLevel = 220;
    public const int BloodLevel = 180;
    public const int DustLevel = 120;
    /// <summary>Above this force every part of the figure shows its bone.</summary>
    public const float AllBonesForce = 1_000_000f;

    /// <summary>The factor on the measured force for the tag of the thing hit.</summary>
    public static float FactorOf(string otherTag) => otherTag switch
    {
        "Sharp" => SharpFactor,
        "Catcher" => CatcherFactor,
        _ => 1f,
    };

    /// <summary>
    /// The outcome of a contact: <paramref name="measured"/> is the magnitude of the part's joint reaction
    /// force, scaled by the tag's factor; below <paramref name="maxForce"/> the level is proportional and
    /// forces above 200 score a tenth of the force; at or above it the part breaks: level 255, a fifth of
    /// the force. A maxForce of 0 or less makes every contact a break.
    /// </summary>
    public static HitOutcome Evaluate(float measured, float maxForce, string otherTag)
    {
        float f = measured * FactorOf(otherTag);
        if (f < maxForce)
        {
            int level = (int)(f / maxForce * 255f);
            int points = f > ScoreThreshold ? (int)(f * 0.1f) : 0;
            return new HitOutcome(f, level, points, false);
        }
        return new HitOutcome(f, 255, (int)(f * 0.2f), true);
    }
}
