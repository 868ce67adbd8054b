/*
 * Forwards each drag handler call to the matching C# event, and does nothing when that event has
 * no subscriber. Subscribers receive the pointer's reused event object, so values needed later
 * must be copied out.
 */
using RagDude.Engine.Core;

namespace RagDude.Engine.UI;

/// <summary>Drag events as C# events (a draggable handle, a palette item).</summary>
public sealed class UIDragTrigger : Component, IUIDragHandler
{
    public event Action<UIPointerEvent>? DragBegan;
    public event Action<UIPointerEvent>? Dragged;
    public event Action<UIPointerEvent>? DragEnded;

    public void OnUIDragBegin(UIPointerEvent e) => DragBegan?.Invoke(e);
    public void OnUIDrag(UIPointerEvent e) => Dragged?.Invoke(e);
    public void OnUIDragEnd(UIPointerEvent e) => DragEnded?.Invoke(e);

    /// <summary>
    /// Leaves no subscribers after copying, so listeners must subscribe again.
    /// </summary>
    protected override void OnCopied(CopyMap map) { DragBegan = null; Dragged = null; DragEnded = null; }
}
