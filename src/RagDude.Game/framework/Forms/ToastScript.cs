using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>
/// A plain notice panel: a picture and a text under its first child ("Image", "Info"). It hides itself
/// <see cref="DestroyTime"/> seconds (game time) after it becomes visible.
/// </summary>
public sealed class ToastScript : Component
{
    public float DestroyTime = 2f;

    protected override void OnEnabled() => CallLater("Hide", DestroyTime, () => Object.SetActive(false));

    private SceneObject? Body => Transform.ChildCount > 0 ? Transform.GetChild(0).Object : null;

    public void SetPanelUI(Sprite? image, string info)
    {
        var body = Body;
        if (body == null) return;
        var img = body.Find("Image")?.GetComponent<UIImage>();
        if (img != null && image != null) img.Sprite = image;
        var text = body.Find("Info")?.GetComponent<UIText>();
        if (text != null) text.Text = info ?? "";
    }

    public void SetBackGround(Sprite? sprite)
    {
        var img = GetComponent<UIImage>();
        if (img != null && sprite != null) img.Sprite = sprite;
    }
}
