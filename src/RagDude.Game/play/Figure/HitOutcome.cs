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
