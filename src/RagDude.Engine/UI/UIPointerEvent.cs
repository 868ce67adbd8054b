using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Engine.UI;

/// <summary>One pointer (a finger, the mouse) as UI events see it. The same object is reused for a pointer's whole press.</summary>
public sealed class UIPointerEvent
{
    /// <summary>The touch id (0 for the mouse's left button).</summary>
    public int PointerId { get; internal set; }
    /// <summary>Screen pixels, origin lower-left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The topmost UI object under the pointer when the press began.</summary>
    public SceneObject? PressedObject { get; internal set; }
    /// <summary>The topmost UI object under the pointer now.</summary>
    public SceneObject? CurrentObject { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Real time the press began.</summary>
    public double PressTime { get; internal set; }
}
