/*
 * Holds one on/off state and routes clicks and property writes through Set, which asks the group,
 * stores the state, updates the graphics and then raises the event. The toggle is listed in its
 * group only while enabled, so disabled ones take no part in exclusivity.
 */
using RagDude.Engine.Core;

namespace RagDude.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> and tells <see cref="Changed"/>. The
/// <see cref="Checkmark"/> graphic's object is shown while on (and <see cref="OffGraphic"/>'s while
/// off). Toggles in one <see cref="UIToggleGroup"/> are exclusive.
/// </summary>
public sealed class UIToggle : UIControl, IUIClickHandler
{
    private bool _on;
    private UIToggleGroup? _group;

    public event Action<bool>? Changed;

    public UIGraphic? Checkmark { get; set; }
    public UIGraphic? OffGraphic { get; set; }
    public UIToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Remove(this);
            _group = value;
            // A disabled toggle only remembers the group; OnEnabled adds it later. One that joins
            // while on wins over those already on.
            if (value != null && IsActiveAndEnabled)
            {
                value.Add(this);
                if (_on) value.TurnOthersOff(this);
            }
        }
    }

    public bool IsOn
    {
        get => _on;
        set => Set(value, true);
    }

    /// <summary>
    /// Silences only this toggle's event; others that the group turns off as a result still raise
    /// theirs.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (value == _on) { ShowState(); return; }
        // Refuses to turn off the last toggle that is on, and redraws the unchanged state.
        if (!value && Group != null && !Group.AllowSwitchOff && Group.IsOnlyOn(this)) { ShowState(); return; }
        // Stored before the others are turned off, so their handlers already see this one on.
        // Their events come before this one's.
        _on = value;
        if (value) Group?.TurnOthersOff(this);
        ShowState();
        if (notify) Changed?.Invoke(value);
    }

    private void ShowState()
    {
        Checkmark?.Object.SetActive(_on);
        OffGraphic?.Object.SetActive(!_on);
    }

    internal void TurnOffByGroup()
    {
        _on = false;
        ShowState();
        Changed?.Invoke(false);
    }

    public void OnUIClick(UIPointerEvent e)
    {
        if (!IsInteractable) return;
        IsOn = !_on;
    }

    protected override void OnEnabled()
    {
        Group?.Add(this);
        ShowState();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Group?.Remove(this);
    }

    /// <summary>
    /// Keeps the copy from calling the listeners of the toggle it was made from.
    /// </summary>
    protected override void OnCopied(CopyMap map) => Changed = null;
}
