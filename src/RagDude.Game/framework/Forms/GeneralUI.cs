using RagDude.Engine.Core;
using RagDude.Game.play;

namespace RagDude.Game.framework;

/// <summary>
/// The message box, busy indicator and screen fade that every scene shares, kept across scene changes.
/// <c>GeneralUI.instance</c> makes it from its template ("UI/GeneralUI") the first time it is asked for.
/// <code>
/// GeneralUI.instance.prompting.Show(text, null);                          // OK only
/// GeneralUI.instance.prompting.Show(text, onOk, onCancel, true);          // OK and cancel
/// GeneralUI.instance.prompting.Show(text, onPurchase, onCancel);          // purchase and cancel
/// GeneralUI.instance.ShowLoading(true);
/// </code>
/// </summary>
public sealed class GeneralUI : Component
{
    public const string TemplatePath = UFUIDefine.UI_TEMPLATE_FOLDER + "/GeneralUI";

    private static GeneralUI? _instance { get => HostInstances.Get<GeneralUI>(); set => HostInstances.Set(value); }

    public Prompting prompting = null!;
    /// <summary>The busy indicator (shown while the workshop client waits).</summary>
    public SceneObject? Loading;
    public FadeScript? fadeScipt;

    /// <summary>The shared message box while it is shown, else null (reading this never makes one).</summary>
    public static Prompting? ShownPrompting
        => LiveCheck.InRunningGame(_instance) && _instance!.prompting != null && !_instance.prompting.IsDestroyed && _instance.prompting.IsShowing
            ? _instance.prompting : null;

    /// <summary>The shared instance, made from its template (or bare, without one) on first use.</summary>
    public static GeneralUI instance
    {
        get
        {
            if (LiveCheck.InRunningGame(_instance)) return _instance!;
            var host = GameHost.Current;
            var found = host.Scenes.FindComponent<GeneralUI>(includeInactive: true);
            if (!LiveCheck.InRunningGame(found))
            {
                var obj = host.Resources.BuildTemplate(TemplatePath);
                if (obj == null)
                {
                    Log.Error("GeneralUI template missing: " + TemplatePath);
                    obj = new SceneObject(nameof(GeneralUI));
                    obj.AddComponent<GeneralUI>();
                }
                host.Scenes.ActiveScene.Add(obj);
                found = obj.GetComponent<GeneralUI>();
            }
            var root = found!.Object.Root;
            if (root.Scene != host.Scenes.Kept) root.KeepAcrossScenes();
            _instance = found;
            return found;
        }
    }

    /// <summary>True when the shared instance exists now (reading this never makes one).</summary>
    public static bool HasInstance => LiveCheck.InRunningGame(_instance);

    protected override void OnCreated()
    {
        if (!LiveCheck.InRunningGame(_instance)) _instance = this;
        prompting ??= GetComponentInChildren<Prompting>(includeInactive: true)!;
        Loading?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Shows or hides the busy indicator.</summary>
    public void ShowLoading(bool show) => Loading?.SetActive(show);
}
