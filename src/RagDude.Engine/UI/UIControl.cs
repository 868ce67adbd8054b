using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.UI;

/// <summary>
/// The shared part of buttons, toggles, sliders and input fields: the interactable flag (also taken
/// away by a <see cref="UIGroup"/> above), the hover and pressed states, and the tint those states give
/// to the target graphic (the control's own graphic unless set).
/// </summary>
public abstract class UIControl : Component, IUIPressHandler, IUIReleaseHandler, IUIHoverHandler
{
    private UIGraphic? _target;

    public bool Interactable { get; set; } = true;

    /// <summary>The control's rectangle (added when missing).</summary>
    public UIRect Rect => Object.GetComponent<UIRect>() ?? Object.AddComponent<UIRect>();

    /// <summary>The graphic tinted by state; the first graphic on the object when not set.</summary>
    public UIGraphic? TargetGraphic
    {
        get => _target ?? Object?.GetComponent<UIGraphic>();
        set => _target = value;
    }

    public ControlTints Tints = ControlTints.Default;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>True when the control and every group above it allow interaction.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UIGroup.AllowsInteraction(Object);

    public virtual void OnUIPress(UIPointerEvent e)
    {
        if (!IsInteractable) return;
        IsPressed = true;
    }

    public virtual void OnUIRelease(UIPointerEvent e) => IsPressed = false;
    public virtual void OnUIEnter(UIPointerEvent e) => IsHovered = true;
    public virtual void OnUIExit(UIPointerEvent e) => IsHovered = false;

    /// <summary>Called while painting with whether the groups above allow interaction.</summary>
    internal virtual void RefreshVisual(bool groupsInteractable)
    {
        var g = TargetGraphic;
        if (g == null) return;
        g.StateTint = !(Interactable && groupsInteractable) ? Tints.Disabled
            : IsPressed ? Tints.Pressed
            : IsHovered ? Tints.Hover
            : Tints.Normal;
    }

    protected override void OnDisabled()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
