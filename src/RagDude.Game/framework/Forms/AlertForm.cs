using RagDude.Engine.UI;
using RagDude.Game.hazards;

namespace RagDude.Game.framework;

/// <summary>
/// The framework's confirm/cancel popup. Texts arrive by <see cref="UFGameEvent.UPDATE_UIFORM_CONTENT"/>
/// (message, confirm caption, cancel caption); the buttons click, then call the callbacks given as
/// event1 and event2 of <see cref="UFUIManager.ShowUIForm"/>; they do not close the form.
/// </summary>
public sealed class AlertForm : UIContentForm
{
    public UIButton? confirmButton, cancelButton;
    public UIText? contentText, confirmText, cancelText;

    [Engine.Core.NotCopied] public Action? onConfirmEvent, onCancelEvent;

    protected override void ApplySettings()
    {
        uiFormName = UIFormName.AlertForm;
        uiFormType = UIFormType.Popup;
        uiMaskTransparency = UIMaskTransparency.Transparent;
        animationType = UIFormAnimationType.Popup;
        needToCache = true;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        if (confirmButton != null) confirmButton.Clicked += OnConfirm;
        if (cancelButton != null) cancelButton.Clicked += OnCancel;
    }

    public override void BindingEvents(Action? event1, Action? event2)
    {
        onConfirmEvent = event1;
        onCancelEvent = event2;
    }

    protected override void UpdateContent(string[] content)
    {
        if (!HasTexts(content, 3)) return;
        if (contentText != null) contentText.Text = content[0];
        if (confirmText != null) confirmText.Text = content[1];
        if (cancelText != null) cancelText.Text = content[2];
    }

    private void OnConfirm()
    {
        AudioManager.Instance.PlayAudio("OnClick");
        onConfirmEvent?.Invoke();
    }

    private void OnCancel()
    {
        AudioManager.Instance.PlayAudio("OnClick");
        onCancelEvent?.Invoke();
    }

    /// <summary>Escape answers no, Enter yes.</summary>
    public override void OnBackKey() => cancelButton?.Click();
    public override bool OnEnterKey() { if (confirmButton == null) return false; confirmButton.Click(); return true; }

    public override void CloseUIForm(Action? onCloseEvent = null)
    {
        onConfirmEvent = null;
        onCancelEvent = null;
        base.CloseUIForm(onCloseEvent);
    }
}
