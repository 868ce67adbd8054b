using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>
/// The form manager. One root canvas "RootCanvas", kept across scene changes, holds five layers: normal
/// full-screen forms, fixed forms, roll texts, popups (with the modal mask) and toasts. Forms are made
/// from the templates of the form folder, cached by name, opened with <see cref="ShowUIForm"/>; popups
/// stack, the mask sits under the top one, and <see cref="CloseUIForm(Action)"/> closes the top one.
/// <code>
/// UFUIManager.Instance.ShowUIForm(UIFormName.TipsForm);
/// UFEventCenter.BroadCast(UFGameEvent.UPDATE_UIFORM_CONTENT, new UpdateUIFormData(UIFormName.TipsForm, "Saved!"));
/// </code>
/// The manager belongs to its scene; the canvas is built by the first manager and found again by the
/// managers of later scenes.
/// <para>
/// To add a form: a name in <see cref="UIFormName"/>; a form class as <see cref="TipsForm"/> (its type, mask
/// and animation set only in ApplySettings(), its controls wired in OnAwake(), its texts in
/// UpdateContent()); its template builder in content/Forms/FormTemplates.cs, registered under
/// UFUIDefine.GetUIFormPath(name); a test through ShowUIForm. A full screen of its own follows
/// progress/Leaderboard/LeaderboardScreen.cs instead.
/// </para>
/// </summary>
public sealed class UFUIManager : UFSingleton<UFUIManager>
{
    public readonly Dictionary<UIFormName, UIFormBase> allUIForms = new();
    public readonly Stack<UIFormBase> allShowingUIForms = new();

    public Transform? rootCanvas;
    public UIGroup? canvasGroup;
    public Transform? normalContainer, fixedContainer, rollTextContainer, popupContainer, toastContainer;

    /// <summary>The canvas was built once in this game.</summary>
    public static bool alreadyInitial { get => CanvasStateOf.alreadyInitial; set => CanvasStateOf.alreadyInitial = value; }

    // The canvas built by the first manager, found again by the managers of later scenes.
    private static SceneObject? _builtCanvas { get => CanvasStateOf._builtCanvas; set => CanvasStateOf._builtCanvas = value; }

    protected override void OnCreated()
    {
        base.OnCreated();
        // A new game host (tests make many) starts without the canvas of an earlier one.
        if (alreadyInitial && (_builtCanvas == null || _builtCanvas.IsDestroyed || _builtCanvas.Scene != Host.Scenes.Kept))
            alreadyInitial = false;
        if (!alreadyInitial) BuildCanvas();
        else AdoptCanvas();
    }

    private void BuildCanvas()
    {
        var res = UFResourcesManager.Instance;
        var canvas = res.LoadResources(UFUIDefine.UI_TEMPLATE_FOLDER + "/" + UFUIDefine.ROOT_CANVAS_NAME, false);
        if (canvas == null) return;
        canvas.Name = UFUIDefine.ROOT_CANVAS_NAME;
        canvas.KeepAcrossScenes();
        var events = res.LoadResources(UFUIDefine.UI_TEMPLATE_FOLDER + "/" + UFUIDefine.EVENT_SYSTEM_NAME, false);
        if (events != null)
        {
            events.Name = UFUIDefine.EVENT_SYSTEM_NAME;
            events.KeepAcrossScenes();
        }
        _builtCanvas = canvas;
        FindContainers(canvas);
        UIMaskManager.Instance.Initial();
        RollTextManager.Instance.Initial();
        PreloadForms();
        alreadyInitial = true;
    }

    /// <summary>A manager of a later scene takes up the kept canvas and the cached forms in its layers.</summary>
    private void AdoptCanvas()
    {
        FindContainers(_builtCanvas!);
        UIMaskManager.Instance.Initial();
        RollTextManager.Instance.Initial();
        foreach (var form in _builtCanvas!.GetComponentsInChildren<UIFormBase>(includeInactive: true))
        {
            if (!form.needToCache || form.uiFormName == UIFormName.None) continue;
            allUIForms[form.uiFormName] = form;
            if (form.uiFormType == UIFormType.Popup) form.Object.SetActive(false);
        }
    }

    private void FindContainers(SceneObject canvas)
    {
        rootCanvas = canvas.Transform;
        canvasGroup = UIKit.Group(canvas);
        normalContainer = canvas.Find(UFUIDefine.NORMAL_CONTAINER_NAME)?.Transform;
        fixedContainer = canvas.Find(UFUIDefine.FIXED_CONTAINER_NAME)?.Transform;
        rollTextContainer = canvas.Find(UFUIDefine.ROLL_TEXT_CONTAINER_NAME)?.Transform;
        popupContainer = canvas.Find(UFUIDefine.POPUP_CONTAINER_NAME)?.Transform;
        toastContainer = canvas.Find(UFUIDefine.TOAST_CONTAINER_NAME)?.Transform;
    }

    /// <summary>Makes a hidden copy of every cached form of the form folder, in its layer.</summary>
    private void PreloadForms()
    {
        var res = UFResourcesManager.Instance;
        foreach (var path in Host.Resources.TemplatePathsIn(UFUIDefine.UIFORM_FOLDER))
        {
            var copy = res.LoadResources(path, true);
            if (copy == null) continue;
            var form = copy.GetComponent<UIFormBase>();
            if (form == null || !form.needToCache)
            {
                // Only cached forms are kept ready; a copy that is not is dropped again.
                copy.Destroy();
                continue;
            }
            if (!Enum.TryParse<UIFormName>(copy.Name, out var name) || !Enum.IsDefined(name))
            {
                copy.Destroy();
                Log.Error("form template '" + copy.Name + "' is not a UIFormName; preloading stops");
                return;
            }
            allUIForms[name] = form;
            var layer = LayerOf(form.uiFormType);
            if (layer != null) copy.SetParent(layer.Object, false);
            copy.SetActive(false);
        }
    }

    private Transform? LayerOf(UIFormType type) => type switch
    {
        UIFormType.Normal => normalContainer,
        UIFormType.Fixed => fixedContainer,
        UIFormType.Popup => popupContainer,
        UIFormType.Toast => toastContainer,
        _ => null,
    };

    /// <summary>
    /// Opens a form: the cached one of that name, else a new one from its template; places it in its layer
    /// (a popup goes on the stack, over the mask) and opens it. Returns the form, or null when it could not
    /// be made.
    /// </summary>
    public UIFormBase? ShowUIForm(UIFormName uiFormName, Action? onOpenEvent = null, Action? onCloseEvent = null, Action? event1 = null, Action? event2 = null)
    {
        if (!allUIForms.TryGetValue(uiFormName, out var form) || form.IsDestroyed)
        {
            allUIForms.Remove(uiFormName);
            var obj = UFResourcesManager.Instance.LoadResources(UFUIDefine.GetUIFormPath(uiFormName), true);
            form = obj?.GetComponent<UIFormBase>();
            Asserts.Assert(form != null, "no form template " + UFUIDefine.GetUIFormPath(uiFormName));
            if (obj == null) { Log.Error("form template missing: " + UFUIDefine.GetUIFormPath(uiFormName)); return null; }
            if (form == null) { obj.Destroy(); Log.Error("form template without a form: " + UFUIDefine.GetUIFormPath(uiFormName)); return null; }
            obj.Name = uiFormName.ToString();
            if (form.needToCache) allUIForms[uiFormName] = form;
        }

        switch (form.uiFormType)
        {
            case UIFormType.Normal:
            {
                UIFormBase? replaced = null;
                if (normalContainer != null)
                    for (int i = 0; i < normalContainer.ChildCount && replaced == null; i++)
                        replaced = normalContainer.GetChild(i).Object.GetComponent<UIFormBase>();
                Place(form, normalContainer);
                if (replaced != form) SwitchNormalForm(replaced, form);
                form.SetUIFormTop();
                break;
            }
            case UIFormType.Fixed:
                Place(form, fixedContainer);
                break;
            case UIFormType.Popup:
            {
                var mask = UIMaskManager.Instance;
                if (mask.uiMask == null || mask.uiMask.IsDestroyed)
                {
                    Log.Error("cannot open " + uiFormName + ": the form manager has no UIMask");
                    return null;
                }
                Place(form, popupContainer);
                if (UFUIDefine.AUTO_HIDE_FREEZED_POPUP)
                    foreach (var open in allShowingUIForms) open.Freeze();
                if (!allShowingUIForms.Contains(form)) allShowingUIForms.Push(form);
                mask.ShowUIMask(form.uiMaskTransparency);
                mask.SetUIMaskTop();
                form.SetUIFormTop();
                break;
            }
            case UIFormType.Toast:
                Place(form, toastContainer);
                form.SetUIFormTop();
                break;
        }
        form.ShowUIForm(onOpenEvent, onCloseEvent, event1, event2);
        return form;
    }

    private static void Place(UIFormBase form, Transform? layer)
    {
        if (layer != null && form.Transform.Parent != layer) form.Object.SetParent(layer.Object, false);
    }

    /// <summary>Hands the normal layer from one full-screen form to the next, by the new form's animation.</summary>
    private void SwitchNormalForm(UIFormBase? closeForm, UIFormBase openForm)
    {
        switch (openForm.animationType)
        {
            case UIFormAnimationType.Slide:
            {
                float width = GetCanvasSize().X;
                float seconds = UFUIAnimation.SWITCH_SECONDS * UFUIDefine.UIFORM_ANIMATION_SPEED;
                if (closeForm != null)
                {
                    Forget(closeForm);
                    closeForm.rect.AnchoredPosition = Vector2.Zero;
                    var old = closeForm.Object;
                    Tweens.AnchoredMove(closeForm.rect, new Vector2(-width, 0), seconds).SetEase(Ease.InOutQuad)
                          .OnComplete(() => old.Destroy());
                }
                openForm.rect.AnchoredPosition = new Vector2(width, 0);
                Tweens.AnchoredMove(openForm.rect, Vector2.Zero, seconds).SetEase(Ease.InOutQuad);
                break;
            }
            case UIFormAnimationType.None:
                if (closeForm != null)
                {
                    Forget(closeForm);
                    closeForm.Object.Destroy();
                }
                break;
            // Popup and Fade: the old form stays where it is, behind the new one.
        }
    }

    // A replaced normal form is destroyed even when cached; the next opening of its name makes a new one.
    private void Forget(UIFormBase form)
    {
        if (allUIForms.TryGetValue(form.uiFormName, out var f) && f == form) allUIForms.Remove(form.uiFormName);
    }

    /// <summary>
    /// Closes the top popup; <paramref name="onCloseEvent"/> is called once it has closed (after the mask is
    /// hidden, or after the popup below is shown again). Nothing happens, and nothing is called, when no
    /// popup is open.
    /// </summary>
    public void CloseUIForm(Action? onCloseEvent)
    {
        if (allShowingUIForms.Count == 0) return;
        var top = allShowingUIForms.Pop();
        top.CloseAsPopup(allShowingUIForms.Count == 0 ? null : allShowingUIForms.Peek(), onCloseEvent);
    }

    /// <summary>Closes the named cached form, whatever its layer (a popup stays on the popup stack).</summary>
    public void CloseUIForm(UIFormName uiFormName)
    {
        if (allUIForms.TryGetValue(uiFormName, out var form) && !form.IsDestroyed) form.CloseUIForm((Action?)null);
    }

    /// <summary>True while at least one popup is open.</summary>
    public bool popupShowing => allShowingUIForms.Count > 0;

    // ---- the framework's message forms in one call ----------------------------------------------

    /// <summary>Opens the toast with a text and an icon.</summary>
    public ToastForm? ShowToast(string text, ToastIconType icon = ToastIconType.CORRECT)
    {
        var form = ShowUIForm(UIFormName.ToastForm) as ToastForm;
        UFEventCenter.BroadCast(UFGameEvent.UPDATE_UIFORM_CONTENT, new UpdateUIFormData(UIFormName.ToastForm, text, icon.ToString()));
        return form;
    }

    /// <summary>Opens the tips popup with a text; <paramref name="onClosed"/> runs once it has closed.</summary>
    public TipsForm? ShowTips(string text, Action? onClosed = null)
    {
        var form = ShowUIForm(UIFormName.TipsForm, null, onClosed) as TipsForm;
        UFEventCenter.BroadCast(UFGameEvent.UPDATE_UIFORM_CONTENT, new UpdateUIFormData(UIFormName.TipsForm, text));
        return form;
    }

    /// <summary>
    /// Opens the confirm/cancel popup. Its buttons do not close it: the callbacks decide (most close the top
    /// popup with <c>CloseUIForm(null)</c>).
    /// </summary>
    public AlertForm? ShowAlert(string message, string confirm, string cancel, Action? onConfirm, Action? onCancel)
    {
        var form = ShowUIForm(UIFormName.AlertForm, null, null, onConfirm, onCancel) as AlertForm;
        UFEventCenter.BroadCast(UFGameEvent.UPDATE_UIFORM_CONTENT, new UpdateUIFormData(UIFormName.AlertForm, message, confirm, cancel));
        return form;
    }

    /// <summary>Queues a line of the scrolling news (see <see cref="RollTextManager"/>).</summary>
    public void ShowRollText(string content) => RollTextManager.Instance.ShowRollText(content);

    /// <summary>Sets the whole canvas's transparency, then fades it to another after a delay (real time).</summary>
    public void GradientCanvas(float startValue, float endValue, float duration, float delayTime)
    {
        if (canvasGroup == null) return;
        Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = startValue;
        Tweens.Fade(canvasGroup, endValue, duration).SetDelay(delayTime).SetRealTime();
    }

    /// <summary>The root canvas's size in canvas units.</summary>
    public Vector2 GetCanvasSize()
    {
        var canvas = rootCanvas?.Object.GetComponent<Canvas>();
        return canvas?.Size ?? new Vector2(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight);
    }

    // What this type keeps per host (see HostInstances).
    private static CanvasState CanvasStateOf => framework.HostInstances.Local<CanvasState>();

    private sealed class CanvasState
    {
        public bool alreadyInitial;
        public SceneObject? _builtCanvas;
    }
}
