using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>
/// A text or picture named by a key of the older text mechanism (<see cref="XLocalization"/>): a text
/// shows the key's text; a picture shows the sprite resource at the "FilePath" text followed by the key's
/// text. Refreshed when that mechanism's language changes.
/// </summary>
public sealed class XLocalize : Component
{
    public string Key = "";
    public string filePath = "";

    protected override void OnCreated() => LoadKey();

    public void LoadKey()
    {
        var text = Object.GetComponent<UIText>();
        if (text != null)
        {
            text.Text = XLocalization.Get(Object, Key);
            return;
        }
        var image = Object.GetComponent<UIImage>();
        if (image != null)
        {
            string path = XLocalization.Get(Object, "FilePath") + XLocalization.Get(Object, Key);
            // A picture that is not found leaves the one the object already shows.
            var sprite = Host.Resources.LoadAsset<Sprite>(path);
            if (sprite != null) image.Sprite = sprite;
        }
    }
}
