using RagDude.Engine.Core;

namespace RagDude.Engine.UI;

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
