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
    /// its world position at (x, y), keeping its z. Mirroring and the x/y angles are kept.
    /// </summary>
    public static void Place(Transform t, float x, float y, float angle)
    {
        var m = t.WorldMatrix;
        float current = AngleOf(m);
        float delta = WrapRadians(angle - current);
        if (MathF.Abs(delta) > 1e-6f)
        {
            // A parent mirrored by a negative scale turns its children's rotations the other way.
            var parent = t.Parent;
            if (parent != null)
            {
                var s = parent.LossyScale;
                if (s.X * s.Y < 0) delta = -delta;
            }
            t.Rotation = Quaternion.Concatenate(t.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta));
        }
        var p = m.Translation;
        if (p.X != x || p.Y != y) t.Position = new Vector3(x, y, p.Z);
    }
}
