using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Game.play;

/// <summary>
/// Launch marker of a pose: where the figure stands for the pose (<see cref="PosStart"/>), an arrow
/// towards <see cref="posEnd"/> shown before the run, and the pose's launch force scale.
/// </summary>
public sealed class DirectionAddForce : Component
{
    /// <summary>End of the direction arrow.</summary>
    public Transform? posEnd;
    /// <summary>Normalised vector from the marker to <see cref="posEnd"/>, computed at creation.</summary>
    public Vector3 Direction;
    /// <summary>Where the figure stands for this pose.</summary>
    public Transform? PosStart;
    /// <summary>Launch force scale of this pose.</summary>
    public float power = 1f;

    protected override void OnCreated()
    {
        if (posEnd == null) return;
        var d = posEnd.Position - Transform.Position;
        Direction = d.LengthSquared() > 0 ? Vector3.Normalize(d) : Vector3.Zero;
    }
}
