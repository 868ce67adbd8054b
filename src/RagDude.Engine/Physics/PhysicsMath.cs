using System.Numerics;
using System.Runtime.CompilerServices;
using RagDude.Engine.Core;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace RagDude.Engine.Physics;

/// <summary>Conversions between the engine's transforms and the simulation's 2D frames.</summary>
internal static class PhysicsMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AVec ToA(Vector2 v) => new(v.X, v.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 ToN(AVec v) => new(v.X, v.Y);

    /// <summary>
    /// The 2D angle (radians) of a transform as the simulation sees it: the direction of its world up axis
    /// less a quarter turn. A mirrored transform (y = 180 or a negative x scale) keeps its up axis, so its
    /// angle is what the eye sees and the mirroring stays in the shapes.
    /// </summary>
    public static float AngleOf(in Matrix4x4 world)
    {
        // Row-vector convention: the up axis is the second row.
        float ux = world.M21, uy = world.M22;
        if (ux == 0 && uy == 0) { ux = -world.M12; uy = world.M11; }
        return MathF.Atan2(uy, ux) - MathF.PI / 2;
    }

    /// <summary>An angle in radians brought into -pi..pi.</summary>
    public static float WrapRadians(float a)
    {
        a %= 2 * MathF.PI;
        if (a > MathF.PI) a -= 2 * MathF.PI;
        else if (a < -MathF.PI) a += 2 * MathF.PI;
        return a;
    }

    /// <summary>A world point in the frame of a body at (pos, angle).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AVec ToFrame(Vector2 world, Vector2 pos, float cos, float sin)
    {
        float dx = world.X - pos.X, dy = world.Y - pos.Y;
        return new AVec(cos * dx + sin * dy, -sin * dx + cos * dy);
    }

    /// <summary>
    /// Turns a transform about the world z axis so that its simulation angle becomes the given one, and puts
    /// its world position at (x, y), keeping its z. Mirroring and the x/y angles are kept. Works on the local
    /// values directly: this runs for every moving body after every step.
    /// </summary>
    public static void Place(Transform t, float x, float y, float angle)
    {
        var m = t.WorldMatrix;
        float current = AngleOf(m);
        float delta = WrapRadians(angle - current);
        if (MathF.Abs(delta) > 1e-6f)
        {
            // Turning the local z angle by d turns the visible angle by d, or by -d when what comes after it
            // (the x/y angles and the parents) mirrors; the object's own scale mirrors before it and does not count.
            float det = m.M11 * m.M22 - m.M12 * m.M21;
            var ls = t.LocalScale;
            float sign = (det < 0) != (ls.X * ls.Y < 0) ? -1f : 1f;
            var e = t.LocalEulerAngles;
            t.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + sign * delta * ScalarMath.Rad2Deg);
        }
        if (m.M41 == x && m.M42 == y) return;
        var parent = t.Parent;
        var lp = t.LocalPosition;
        if (parent == null)
        {
            t.LocalPosition = new Vector3(x, y, lp.Z);
            return;
        }
        // The parent's plane part, inverted by hand (row vectors: world = local * A + offset).
        var pm = parent.WorldMatrix;
        float a = pm.M11, b = pm.M12, c = pm.M21, d = pm.M22;
        float pdet = a * d - b * c;
        if (MathF.Abs(pdet) < 1e-12f)
        {
            t.Position = new Vector3(x, y, m.M43);
            return;
        }
        float wx = x - pm.M41 - lp.Z * pm.M31, wy = y - pm.M42 - lp.Z * pm.M32;
        float inv = 1f / pdet;
        t.LocalPosition = new Vector3((wx * d - wy * c) * inv, (-wx * b + wy * a) * inv, lp.Z);
    }
}
