using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Game.framework;

/// <summary>Turns its object steadily on real time (the busy indicator's ring), while shown.</summary>
public sealed class LoadingSpinner : Component
{
    /// <summary>Degrees per second (negative turns clockwise).</summary>
    public float speed = -300f;

    protected override void OnFrame()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + speed * Host.Time.RealDelta);
    }
}
