/*
 * Shows one message from its payload in a popup, with the button and the Enter key sharing a
 * single way to close it.
 */
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>A popup with one text (content[0] of its payload) and a button that closes the top popup.</summary>
public sealed class TipsForm : UIContentForm
{
    public UIButton? confirmButton;
    public UIText? content;

    protected override void ApplySettings()
    {
        uiFormName = UIFormName.TipsForm;
        uiFormType = UIFormType.Popup;
        uiMaskTransparency = UIMaskTransparency.Transparent;
        animationType = UIFormAnimationType.Popup;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        if (confirmButton != null) confirmButton.Clicked += () => UFUIManager.Instance.CloseUIForm((Action?)null);
    }

    /// <summary>
    /// Enter clicks the button instead of closing directly, so both follow one path; without a
    /// button it returns false and closes nothing.
    /// </summary>
    public override bool OnEnterKey() { if (confirmButton == null) return false; confirmButton.Click(); return true; }

    protected override void UpdateContent(string[] texts)
    {
        // A payload that fails this check leaves the label's earlier text in place.
        if (!HasTexts(texts, 1)) return;
        if (content != null) content.Text = texts[0];
    }
}
