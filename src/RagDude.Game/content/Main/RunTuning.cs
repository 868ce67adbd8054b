using RagDude.Game.play;

namespace RagDude.Game.content.Main;

/// <summary>
/// The numbers that decide how a run feels and pays: points per unit of each score kind, slow motion on
/// bone breaks and the gauge's sweep.
/// </summary>
public static class RunTuning
{
    /// <summary>Seconds for the gauge to fill once.</summary>
    public const float GaugeSweepSeconds = 1.1f;

    // Points per unit. Damage points come from the parts already weighted (a tenth of the force of a
    // hard hit, a fifth of a breaking one), so they count as they are.
    public const float DamagePoints = 1f;
    public const float AirTimePointsPerSecond = 6f;
    public const float BonePointsEach = 50f;
    public const float FlipPointsEach = 15f;
    public const float VehiclePointsEach = 100f;

    /// <summary>Time scale while bones keep breaking.</summary>
    public const float SlowTimeScale = 0.3f;
    /// <summary>Real seconds slow motion lasts after the last break.</summary>
    public const float SlowSeconds = 0.45f;

    public static void Apply(ScoreManager s)
    {
        s.CoinEarned.value = 1f;
        s.CoinEarned.index = 0;
        s.DamageScore.value = DamagePoints;
        s.DamageScore.index = 1;
        s.AirTimeScore.value = AirTimePointsPerSecond;
        s.AirTimeScore.index = 2;
        s.BoneBreakingScore.value = BonePointsEach;
        s.BoneBreakingScore.index = 3;
        s.FlipScore.value = FlipPointsEach;
        s.FlipScore.index = 4;
        s.VehicleBreakingScore.value = VehiclePointsEach;
        s.VehicleBreakingScore.index = 5;
    }

    public static void Apply(SlowMotionManager s)
    {
        s.timeScale = 1f;
        s.timeSacleOnHit = SlowTimeScale;
        s.realtimeCDOnHit = SlowSeconds;
    }
}
