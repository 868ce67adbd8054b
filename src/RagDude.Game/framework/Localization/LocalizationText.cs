using System.Collections;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>
/// Gives a caption its text in the player's language: one frame after creation (once the scene's
/// localisation exists), the object's text shows the table's text for <see cref="key"/>.
/// </summary>
public sealed class LocalizationText : Component
{
    public string key = "";

    /// <summary>Adds a caption key to a text object (content builders use this).</summary>
    public static LocalizationText Attach(SceneObject textObject, string key)
        => textObject.AddComponent(new LocalizationText { key = key });

    protected override void OnCreated() => StartRoutine(ApplyNextFrame(), "ApplyNextFrame");

    private IEnumerator ApplyNextFrame()
    {
        yield return null;
        Apply();
    }

    /// <summary>Sets the text now (also after the key changed).</summary>
    public void Apply()
    {
        var text = Object.GetComponent<UIText>();
        if (text == null || string.IsNullOrEmpty(key)) return;
        text.Text = UFLocalization.Instance.GetLocalizationText(key);
    }
}
