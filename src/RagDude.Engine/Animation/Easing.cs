/*
 * Maps progress t to an eased fraction, with one stateless formula per curve and the bounce in a
 * helper of its own. Both ends are pinned before a curve is chosen, so a formula need not land
 * exactly on 0 or 1.
 */
namespace RagDude.Engine.Animation;

public static class Easing
{
    private const float Back = 1.70158f;

    /// <summary>The eased value of progress t (0..1). Back and elastic curves leave 0..1 on the way.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Without these two exits the exponential curves would jump at the ends: InExpo gives
        // about 0.001 at t = 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.Default:
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : (t - 1f) * (2f * t - 2f) * (2f * t - 2f) + 1f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // Negative until t passes Back / (Back + 1), about 0.63, so the value first pulls back
            // below its start.
            case Ease.InBack: return t * t * ((Back + 1f) * t - Back);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((Back + 1f) * u + Back) + 1f; }
            case Ease.InOutBack:
                {
                    const float c = Back * 1.525f;
                    return t < 0.5f
                        ? (2f * t) * (2f * t) * ((c + 1f) * 2f * t - c) / 2f
                        : ((2f * t - 2f) * (2f * t - 2f) * ((c + 1f) * (t * 2f - 2f) + c) + 2f) / 2f;
                }
            case Ease.OutBounce: return Bounce(t);
            // At t = 0 the sine is -1 and cancels the 1; it then swings around 1 with a period of
            // 0.3 while the power shrinks it.
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            default: return t;
        }
    }

    private static float Bounce(float t)
    {
        // n equals d squared, so each parabola meets the next at exactly 1: at t = 2/d the third
        // gives 0.0625 + 0.9375. Changing one constant alone breaks the joins.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
