using System.Numerics;

namespace RagDude.Engine.Core;

/// <summary>Scalar helpers used across the engine: clamping, interpolation and angles in degrees.</summary>
public static class ScalarMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Clamp01((v - a) / (b - a));

    /// <summary>An angle in degrees brought into 0 (inclusive) to 360 (exclusive).</summary>
    public static float NormalizeAngle(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0) a += 360f;
        // Values within float noise of 360 read back as 0.
        if (a >= 359.9999f) a = 0;
        return a;
    }

    /// <summary>An angle in degrees brought into -180 to 180.</summary>
    public static float SignedAngle(float degrees)
    {
        float a = NormalizeAngle(degrees);
        return a > 180f ? a - 360f : a;
    }

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 ToVector3(this Vector2 v, float z = 0) => new(v.X, v.Y, z);
}
