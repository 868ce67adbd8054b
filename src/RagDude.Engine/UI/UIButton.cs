using RagDude.Engine.Core;

namespace RagDude.Engine.UI;

/// <summary>
/// A button: <see cref="Pressed"/> when a press begins on it, <see cref="Released"/> when that press ends
/// (wherever the finger is then), <see cref="Clicked"/> when it ends on the button without having become
/// a drag. A button that is not interactable tells nothing (a press already held is still released).
/// <see cref="ReleasedOver"/> tells a listener of <see cref="Released"/> whether the finger was still on the
/// button when it lifted (a press slid off the button and let go elsewhere can then be taken as cancelled).
/// </summary>
public sealed class UIButton : UIControl, IUIClickHandler
{
    [NotCopied] private bool _pressedHere;

    public event Action? Clicked;
    public event Action? Pressed;
    public event Action? Released;

    /// <summary>During <see cref="Released"/>: the press ended over this button (or one of its children).</summary>
    public bool ReleasedOver { get; private set; }

    public override void OnUIPress(UIPointerEvent e)
    {
        base.OnUIPress(e);
        if (!IsInteractable) return;
        _pressedHere = true;
        Pressed?.Invoke();
    }

    public override void OnUIRelease(UIPointerEvent e)
    {
        base.OnUIRelease(e);
        if (!_pressedHere) return;
        _pressedHere = false;
        var over = e.CurrentObject;
        ReleasedOver = over != null && over.Transform.IsChildOf(Transform);
        Released?.Invoke();
    }

    public void OnUIClick(UIPointerEvent e)
    {
        if (!IsInteractable) return;
        Clicked?.Invoke();
    }

    /// <summary>Acts as if the button were clicked (when interactable).</summary>
    public void Click()
    {
        if (IsInteractable) Clicked?.Invoke();
    }

    public void ClearListeners() { Clicked = null; Pressed = null; Released = null; }

    protected override void OnCopied(CopyMap map) => ClearListeners();
}
