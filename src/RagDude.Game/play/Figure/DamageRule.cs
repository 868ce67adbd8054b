namespace RagDude.Game.play;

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
