using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>
/// The scene's yes/no alert: a message, two captioned buttons and one callback that gets the answer.
/// <c>_AlertForm.Instance</c> is the scene's alert, made from its template ("UI/_AlertForm") the first
/// time it is asked for in a scene.
/// <code>
/// _AlertForm.Instance.ShowAlert(text, yesCaption, noCaption, yes => { if (yes) PlayVideo(); });
/// _AlertForm.Instance.ShowNotEnoughtCoin();
/// </code>
/// </summary>
public sealed class _AlertForm : Component
{
    public const string TemplatePath = UFUIDefine.UI_TEMPLATE_FOLDER + "/_AlertForm";

    private static _AlertForm? _instance { get => HostInstances.Get<_AlertForm>(); set => HostInstances.Set(value); }

    [NotCopied] public Action<bool>? alertEvent;
    public UIText? desText;
    public UIButton? confirmButton, cancelButton;
    /// <summary>The box itself (the object is the shade over the screen); it pops when shown.</summary>
    public UIRect? panel;

    /// <summary>The scene's alert: the one in the scene, else a new one from its template; null without a template.</summary>
    public static _AlertForm? Instance
    {
        get
        {
            if (LiveCheck.InRunningGame(_instance)) return _instance;
            var host = GameHost.CurrentOrNull;
            if (host == null) return null;
            var found = host.Scenes.FindComponent<_AlertForm>(includeInactive: true);
            if (!LiveCheck.InRunningGame(found))
            {
                var obj = host.Resources.BuildTemplate(TemplatePath);
                if (obj == null) { Log.Error("alert template missing: " + TemplatePath); return null; }
                host.Scenes.ActiveScene.Add(obj);
                found = obj.GetComponentInChildren<_AlertForm>(includeInactive: true);
            }
            _instance = found;
            return found;
        }
    }

    /// <summary>The scene's alert while it is shown, else null (reading this never makes one).</summary>
    public static _AlertForm? Shown => LiveCheck.InRunningGame(_instance) && _instance!.IsShowing ? _instance : null;

    protected override void OnCreated()
    {
        if (!LiveCheck.InRunningGame(_instance)) _instance = this;
        if (confirmButton != null) confirmButton.Clicked += OnConfirm;
        if (cancelButton != null) cancelButton.Clicked += OnCancel;
        Transform.LocalScale = Vector3.One;
        Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public bool IsShowing => Object.ActiveSelf;

    /// <summary>Shows the alert with a message and two captions; the callback gets true for the confirm button.</summary>
    public void ShowAlert(string des, string btn1Des, string btn2Des, Action<bool>? callback)
    {
        Log.Error("ShowAlert");
        Object.SetActive(true);
        Transform.SetAsLastSibling();
        alertEvent = callback;
        if (desText != null) desText.Text = des ?? "";
        SetCaption(confirmButton, btn1Des);
        SetCaption(cancelButton, btn2Des);
        MessagePop.Play(panel);
    }

    public void HideAlert()
    {
        Log.Error("HideAlert");
        Object.SetActive(false);
    }

    public void OnConfirm() { HideAlert(); alertEvent?.Invoke(true); }
    public void OnCancel() { HideAlert(); alertEvent?.Invoke(false); }

    /// <summary>Not enough coins: offers free coins by video; yes plays it when the shop is open.</summary>
    public void ShowNotEnoughtCoin()
    {
        var loc = UFLocalization.Instance;
        ShowAlert(loc.GetLocalizationText(LocKeys.NotEnoughtCoins), loc.GetLocalizationText(LocKeys.NEVideoYes), loc.GetLocalizationText(LocKeys.NEVideoNo), yes =>
        {
            if (!yes) return;
            if (Host.Scenes.FindPath("Canvas")?.Find("ShopForm") != null)
                progress.SMBinding.Instance.OnFreeCoinsButtonClick(false);
        });
    }

    /// <summary>The free ride is over: offers to pick another vehicle on the selection page.</summary>
    public void ShowVehicleOutofData()
    {
        var loc = UFLocalization.Instance;
        ShowAlert(loc.GetLocalizationText(LocKeys.OutofData), loc.GetLocalizationText(LocKeys.Alert_Confirm), loc.GetLocalizationText(LocKeys.Alert_Cancel), yes =>
        {
            if (!yes) return;
            var page = Host.Scenes.FindPath("Canvas")?.Find("AdjustPanel/GamePlayForm/SelectPage");
            if (page == null) return;
            page.SetActive(true);
            UFEventCenter.BroadCast(UFGameEvent.OnEnterSelectPage);
        });
    }

    private static void SetCaption(UIButton? button, string caption)
    {
        var text = button?.Object.GetComponentInChildren<UIText>(includeInactive: true);
        if (text != null) text.Text = caption ?? "";
    }
}
