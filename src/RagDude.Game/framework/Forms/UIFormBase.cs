using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>
/// A window of the form manager. The fields are set on the form's template; the manager places the form
/// in its layer and calls <see cref="ShowUIForm"/>; the form plays its open animation (its own one with
/// <see cref="useAnimation"/>, else the framework's <see cref="animationType"/>) and calls the open
/// callback when it has finished. Closing plays the close animation, then hides the form (cached) or
/// destroys it, then calls the close callback.
/// </summary>
public abstract class UIFormBase : Component
{
    public UIFormName uiFormName = UIFormName.None;
    public UIFormType uiFormType = UIFormType.Popup;
    public UIMaskTransparency uiMaskTransparency = UIMaskTransparency.Translucent;
    /// <summary>True: the form animates itself (<see cref="AnimationOpen"/>, <see cref="AnimationClose"/>).</summary>
    public bool useAnimation;
    public UIFormAnimationType animationType = UIFormAnimationType.Popup;
    public UIFormAnimationMode animationMode = UIFormAnimationMode.Intact;
    /// <summary>True: hidden after closing and reused; false: destroyed after closing.</summary>
    public bool needToCache = true;

    [NotCopied] protected Animator? _animator;
    [NotCopied] protected UIRect? _rect;
    [NotCopied] protected UIGroup? _canvasGroup;

    // The animations' completions, made once: a form opened again and again allocates nothing for them.
    [NotCopied] private Action? _openFinished, _closeFinished;

    [NotCopied] public Action? onOpenEvent;
    [NotCopied] public Action? onCloseEvent;

    /// <summary>The form's animator, if it has one.</summary>
    public Animator? animator => _animator ??= GetComponent<Animator>();

    /// <summary>The form's rectangle (added when missing).</summary>
    public UIRect rect => _rect ??= GetComponent<UIRect>() ?? AddComponent<UIRect>();

    /// <summary>The form's transparency and input group (added when missing).</summary>
    public UIGroup canvasGroup => _canvasGroup ??= GetComponent<UIGroup>() ?? AddComponent<UIGroup>();

    /// <summary>True between the start of opening and the end of closing.</summary>
    public bool IsOpen { get; private set; }

    protected sealed override void OnCreated()
    {
        OnAwake();
        Initial();
    }

    protected virtual void OnAwake() { }

    /// <summary>Popups and toasts sit at the centre of their anchors; normal forms fill their layer one frame later.</summary>
    public void Initial()
    {
        if (uiFormType == UIFormType.Popup || uiFormType == UIFormType.Toast)
        {
            Transform.LocalPosition = Vector3.Zero;
            rect.AnchoredPosition = Vector2.Zero;
        }
        else if (uiFormType == UIFormType.Normal)
        {
            StartRoutine(FullScreenNextFrame(), "SetFullScreen");
        }
    }

    private System.Collections.IEnumerator FullScreenNextFrame()
    {
        yield return null;
        UITools.SetFullScreen(rect);
    }

    /// <summary>Stores the callbacks (replacing earlier ones), binds the buttons' callbacks, then opens.</summary>
    public virtual void ShowUIForm(Action? onOpenEvent = null, Action? onCloseEvent = null, Action? event1 = null, Action? event2 = null)
    {
        this.onOpenEvent = onOpenEvent;
        this.onCloseEvent = onCloseEvent;
        BindingEvents(event1, event2);
        OnOpen();
    }

    /// <summary>Where a form keeps the callbacks of its buttons (the base keeps nothing).</summary>
    public virtual void BindingEvents(Action? event1, Action? event2) { }

    /// <summary>Stops the form's pending calls and routines, appends the callback after the stored one, then closes.</summary>
    public virtual void CloseUIForm(Action? onCloseEvent = null)
    {
        StopAllRoutines();
        CancelAllCalls();
        if (onCloseEvent != null) this.onCloseEvent += onCloseEvent;
        OnClose();
    }

    // What the form manager does once this popup has closed: show the popup below again (none: hide the
    // mask), then call the caller's callback. Kept on the form with one completion made once, so closing
    // a popup again and again allocates nothing.
    [NotCopied] private UIFormBase? _revealAfterClose;
    [NotCopied] private Action? _thenAfterClose;
    [NotCopied] private Action? _popupClosed;

    /// <summary>Closes the form as the top popup: <paramref name="below"/> shows again (null: the mask hides), then <paramref name="then"/> is called.</summary>
    internal void CloseAsPopup(UIFormBase? below, Action? then)
    {
        _revealAfterClose = below;
        _thenAfterClose = then;
        CloseUIForm(_popupClosed ??= PopupClosed);
    }

    private void PopupClosed()
    {
        var below = _revealAfterClose;
        var then = _thenAfterClose;
        _revealAfterClose = null;
        _thenAfterClose = null;
        if (below == null) UIMaskManager.Instance.CloseUIMask();
        else if (!below.IsDestroyed) below.Redisplay();
        then?.Invoke();
    }

    /// <summary>Hides the form (a popup under a newer one).</summary>
    public virtual void Freeze() => Object.SetActive(false);

    /// <summary>Shows the form again in front of its layer.</summary>
    public virtual void Redisplay()
    {
        Object.SetActive(true);
        SetUIFormTop();
        if (UFUIDefine.PLAY_ANIMATION_ON_REDISPLAY) PlayOpenAnimation();
    }

    /// <summary>Scale 1; popups also back at the centre of their anchors.</summary>
    public virtual void ResetTransform()
    {
        Transform.LocalScale = Vector3.One;
        if (uiFormType == UIFormType.Popup)
        {
            Transform.LocalPosition = Vector3.Zero;
            rect.AnchoredPosition = Vector2.Zero;
        }
    }

    protected override void OnStart() { }

    /// <summary>Blocks input, resets the transform, shows the form and plays the open animation.</summary>
    public virtual void OnOpen()
    {
        IsOpen = true;
        canvasGroup.BlocksInput = true;
        canvasGroup.Interactable = true;
        ResetTransform();
        Object.SetActive(true);
        PlayOpenAnimation();
    }

    public virtual void OnOpenFinish() => CheckOpenEvent();

    public virtual void CheckOpenEvent() => onOpenEvent?.Invoke();

    /// <summary>Stops blocking input and plays the close animation.</summary>
    public virtual void OnClose()
    {
        canvasGroup.BlocksInput = false;
        canvasGroup.Interactable = false;
        PlayCloseAnimation();
    }

    public virtual void OnCloseFinish()
    {
        IsOpen = false;
        HideOrDestroy();
        CheckCloseEvent();
    }

    public virtual void PlayOpenAnimation()
    {
        if (useAnimation) { AnimationOpen(); return; }
        var type = animationMode == UIFormAnimationMode.CloseOnly ? UIFormAnimationType.None : animationType;
        UFUIAnimation.PlayAnimation(this, type, _openFinished ??= OnOpenFinish, 0);
    }

    public virtual void PlayCloseAnimation()
    {
        if (useAnimation) { AnimationClose(); return; }
        var type = animationMode == UIFormAnimationMode.OpenOnly ? UIFormAnimationType.None : animationType;
        UFUIAnimation.PlayAnimation(this, type, _closeFinished ??= OnCloseFinish, 1);
    }

    /// <summary>A form's own open animation; it calls <see cref="OnOpenFinish"/> when done (the base does nothing).</summary>
    public virtual void AnimationOpen() { }

    /// <summary>A form's own close animation; it calls <see cref="OnCloseFinish"/> when done (the base does nothing).</summary>
    public virtual void AnimationClose() { }

    /// <summary>Hides a cached form, destroys any other.</summary>
    public virtual void HideOrDestroy()
    {
        if (needToCache) Object.SetActive(false);
        else Object.Destroy();
    }

    /// <summary>Calls the close callback once, then forgets both callbacks.</summary>
    public virtual void CheckCloseEvent()
    {
        var close = onCloseEvent;
        onOpenEvent = null;
        onCloseEvent = null;
        close?.Invoke();
    }

    /// <summary>Escape on the top popup: it closes (forms with a cancel button press it instead).</summary>
    public virtual void OnBackKey() => UFUIManager.Instance.CloseUIForm((Action?)null);

    /// <summary>Enter on the top popup: presses its default button; false when it has none.</summary>
    public virtual bool OnEnterKey() => false;

    /// <summary>Makes the form the front-most child of its layer.</summary>
    public void SetUIFormTop() => Transform.SetAsLastSibling();
}
