using System.Collections;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>
/// A plain panel with a title, a text and yes/no buttons, styled by the caller. Its first child holds
/// "label", "Info", "BtnYes" and "BtnNo"; both buttons hide the panel. The last one started is
/// <see cref="alert"/>.
/// </summary>
public sealed class AlertScript : Component
{
    public static AlertScript? alert { get => framework.HostInstances.Get<AlertScript>(); set => framework.HostInstances.Set(value); }

    protected override void OnCreated()
    {
        Bind("BtnYes", BtnYesOnClick);
        Bind("BtnNo", BtnNoOnClick);
        StartRoutine(RegisterNextFrame(), "RegisterNextFrame");
    }

    private IEnumerator RegisterNextFrame()
    {
        yield return null;
        alert = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(alert, this)) alert = null;
    }

    private SceneObject? Body => Transform.ChildCount > 0 ? Transform.GetChild(0).Object : null;

    private void Bind(string name, Action click)
    {
        var b = Body?.Find(name)?.GetComponent<UIButton>();
        if (b != null) b.Clicked += click;
    }

    /// <summary>Pictures of the panel and its two buttons.</summary>
    public void SetUIStyle(Sprite? background, Sprite? btnYesSprite, Sprite? btnNoSprite)
    {
        var body = Body;
        if (body == null) return;
        SetSprite(body, background);
        SetSprite(body.Find("BtnYes"), btnYesSprite);
        SetSprite(body.Find("BtnNo"), btnNoSprite);
    }

    /// <summary>The title and the text.</summary>
    public void SetPanelUI(string label, string info)
    {
        var body = Body;
        if (body == null) return;
        var l = body.Find("label")?.GetComponent<UIText>();
        if (l != null) l.Text = label ?? "";
        var i = body.Find("Info")?.GetComponent<UIText>();
        if (i != null) i.Text = info ?? "";
    }

    public void BtnYesOnClick() => Object.SetActive(false);
    public void BtnNoOnClick() => Object.SetActive(false);

    private static void SetSprite(SceneObject? obj, Sprite? sprite)
    {
        var img = obj?.GetComponent<UIImage>();
        if (img != null && sprite != null) img.Sprite = sprite;
    }
}
