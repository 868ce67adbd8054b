using System.Numerics;

namespace RagDude.Engine.Input;

/// <summary>
/// One finger on the screen this frame. Positions are in screen pixels with the origin at the lower-left
/// corner of the window and y going up; <see cref="Delta"/> is the movement since the last frame.
/// </summary>
public readonly struct Touch
{
    public readonly int Id;
    public readonly TouchPhase Phase;
    public readonly Vector2 Position;
    public readonly Vector2 Delta;

    public Touch(int id, TouchPhase phase, Vector2 position, Vector2 delta)
    {
        Id = id; Phase = phase; Position = position; Delta = delta;
    }

    public override string ToString() => $"touch {Id} {Phase} at {Position} moved {Delta}";
}
