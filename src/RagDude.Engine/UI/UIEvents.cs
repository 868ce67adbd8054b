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

/// <summary>Told when a press begins on the object or on a child without a press handler of its own.</summary>
public interface IUIPressHandler { void OnUIPress(UIPointerEvent e); }

/// <summary>Told when the press that began on the object ends, wherever the pointer is then.</summary>
public interface IUIReleaseHandler { void OnUIRelease(UIPointerEvent e); }

/// <summary>Told when a press began and ended on the object without turning into a drag.</summary>
public interface IUIClickHandler { void OnUIClick(UIPointerEvent e); }

/// <summary>Told when the pointer comes over the object and leaves it.</summary>
public interface IUIHoverHandler { void OnUIEnter(UIPointerEvent e); void OnUIExit(UIPointerEvent e); }

/// <summary>Told when a press on the object (or a child without a drag handler) moves past the drag threshold, while it moves, and when it ends.</summary>
public interface IUIDragHandler
{
    void OnUIDragBegin(UIPointerEvent e);
    void OnUIDrag(UIPointerEvent e);
    void OnUIDragEnd(UIPointerEvent e);
}

/// <summary>
/// Pointer events of an object as C# events, for game code that reacts to presses on any UI object
/// (press effects, editor controls). Catching presses needs a graphic with a raycast target on the
/// object or a child.
/// </summary>
public sealed class UIEventTrigger : Component, IUIPressHandler, IUIReleaseHandler, IUIClickHandler, IUIHoverHandler
{
    public event Action<UIPointerEvent>? Pressed;
    public event Action<UIPointerEvent>? Released;
    public event Action<UIPointerEvent>? Clicked;
    public event Action<UIPointerEvent>? Entered;
    public event Action<UIPointerEvent>? Exited;

    public void OnUIPress(UIPointerEvent e) => Pressed?.Invoke(e);
    public void OnUIRelease(UIPointerEvent e) => Released?.Invoke(e);
    public void OnUIClick(UIPointerEvent e) => Clicked?.Invoke(e);
    public void OnUIEnter(UIPointerEvent e) => Entered?.Invoke(e);
    public void OnUIExit(UIPointerEvent e) => Exited?.Invoke(e);

    public void ClearListeners() { Pressed = null; Released = null; Clicked = null; Entered = null; Exited = null; }

    protected override void OnCopied(CopyMap map) => ClearListeners();
}

/// <summary>Drag events as C# events (a draggable handle, a palette item).</summary>
public sealed class UIDragTrigger : Component, IUIDragHandler
{
    public event Action<UIPointerEvent>? DragBegan;
    public event Action<UIPointerEvent>? Dragged;
    public event Action<UIPointerEvent>? DragEnded;

    public void OnUIDragBegin(UIPointerEvent e) => DragBegan?.Invoke(e);
    public void OnUIDrag(UIPointerEvent e) => Dragged?.Invoke(e);
    public void OnUIDragEnd(UIPointerEvent e) => DragEnded?.Invoke(e);

    protected override void OnCopied(CopyMap map) { DragBegan = null; Dragged = null; DragEnded = null; }
}
