using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>
/// The shared message box: one text and up to three buttons (OK, cancel, purchase), in three styles.
/// Each button calls its callback, if any, and hides the box. Hiding forgets the OK and cancel callbacks;
/// the purchase callback is kept until another one is given.
/// </summary>
public sealed class Prompting : Component
{
    public static readonly Vector2 OkAlonePosition = new(0, -90);
    public static readonly Vector2 OkPairedPosition = new(107, -90);
    public static readonly Vector2 CancelPosition = new(-107, -90);

    public UIText? promptingText;
    public UIRect? okButton, cancelButton, purchasingButton;
    /// <summary>The box itself (the object is the shade over the screen); it pops when shown.</summary>
    public UIRect? panel;

    [NotCopied] public Action? onOkCallBack, onCancelCallBack, onPurchasingCallBack;

    protected override void OnCreated()
    {
        Bind(okButton, OkButtonOnClick);
        Bind(cancelButton, CancelButtonOnClick);
        Bind(purchasingButton, PurchasingButtonOnClick);
    }

    private static void Bind(UIRect? rect, Action click)
    {
        var b = rect?.Object.GetComponent<UIButton>();
        if (b != null) b.Clicked += click;
    }

    /// <summary>True while the box is shown.</summary>
    public bool IsShowing => Object.ActiveSelf;

    /// <summary>The text shown now.</summary>
    public string Text => promptingText?.Text ?? "";

    /// <summary>Purchase style: cancel and purchase buttons. A callback not given keeps the earlier one.</summary>
    public void Show(string prompting, Action? purchasingCallBack, Action? cancelCallBack)
    {
        Open(prompting);
        if (purchasingCallBack != null) onPurchasingCallBack = purchasingCallBack;
        if (cancelCallBack != null) onCancelCallBack = cancelCallBack;
        SetShown(okButton, false);
        SetShown(cancelButton, true);
        SetShown(purchasingButton, true);
    }

    /// <summary>OK style: one OK button in the middle; without a callback OK only hides the box.</summary>
    public void Show(string prompting, Action? okCallBack)
    {
        Log.Info("显示");
        Open(prompting);
        onOkCallBack = okCallBack ?? Hide;
        SetShown(cancelButton, false);
        SetShown(purchasingButton, false);
        SetShown(okButton, true);
        if (okButton != null) okButton.AnchoredPosition = OkAlonePosition;
    }

    /// <summary>OK and cancel. A callback not given keeps the earlier one; <paramref name="isOk"/> changes nothing.</summary>
    public void Show(string prompting, Action? okCallBack, Action? cancelCallBack, bool isOk)
    {
        Open(prompting);
        if (okCallBack != null) onOkCallBack = okCallBack;
        if (cancelCallBack != null) onCancelCallBack = cancelCallBack;
        SetShown(cancelButton, true);
        SetShown(okButton, true);
        SetShown(purchasingButton, false);
        if (okButton != null) okButton.AnchoredPosition = OkPairedPosition;
        if (cancelButton != null) cancelButton.AnchoredPosition = CancelPosition;
    }

    // The box is hidden before a callback runs, so a callback may show the box again with a new message.
    public void OkButtonOnClick() { var c = onOkCallBack; Hide(); c?.Invoke(); }
    public void PurchasingButtonOnClick() { var c = onPurchasingCallBack; Hide(); c?.Invoke(); }
    public void CancelButtonOnClick() { var c = onCancelCallBack; Hide(); c?.Invoke(); }

    /// <summary>Hides the box and forgets the OK and cancel callbacks (the purchase callback stays).</summary>
    public void Hide()
    {
        Object.SetActive(false);
        onOkCallBack = null;
        onCancelCallBack = null;
    }

    private void Open(string text)
    {
        Object.SetActive(true);
        Object.Transform.SetAsLastSibling();
        if (promptingText != null) promptingText.Text = text ?? "";
        MessagePop.Play(panel);
    }

    private static void SetShown(UIRect? button, bool shown) => button?.Object.SetActive(shown);
}
