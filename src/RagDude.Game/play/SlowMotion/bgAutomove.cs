using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Game.play;

/// <summary>Lets a background follow a target smoothly (at each physics step).</summary>
public sealed class bgAutomove : Component
{
    public SceneObject? target;
    public float smoother = 2f;

    protected override void OnPhysicsStep()
    {
        if (target == null || target.IsDestroyed) return;
        var tp = target.Transform.Position;
        Transform.Position = Slerp(Transform.Position, new Vector3(tp.X, tp.Y, 0), smoother * Host.Time.FixedStep);
    }

    /// <summary>Spherical interpolation of two points seen from the origin: direction and length both move.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        if (angle < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(da, db, t));
        else
        {
            float s = MathF.Sin(angle);
            dir = da * (MathF.Sin((1 - t) * angle) / s) + db * (MathF.Sin(t * angle) / s);
        }
        return dir * (la + (lb - la) * t);
    }
}
