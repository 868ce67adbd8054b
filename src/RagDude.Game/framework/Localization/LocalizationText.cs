using System.Collections;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>
/// Gives a caption its text in the player's language: one frame after creation (once the scene's
/// localisation exists), the object's text shows the table's text for <see cref="key"/>, and again
/// whenever the player chooses another language.
/// </summary>
public sealed class LocalizationText : Component
{
    public string key = "";

    /// <summary>Adds a caption key to a text object (content builders use this).</summary>
    public static LocalizationText Attach(SceneObject textObject, string key)
        => textObject.AddComponent(new LocalizationText { key = key });

    [NotCopied] private bool _applied;
    [NotCopied] private Action<string>? _onLanguage;

    protected override void OnCreated()
    {
        _onLanguage = _ => { if (_applied) Apply(); };
        UFLocalization.LanguageChanged += _onLanguage;
    }

    protected override void OnDestroyed()
    {
        if (_onLanguage != null) UFLocalization.LanguageChanged -= _onLanguage;
        _onLanguage = null;
    }

    // Started when the object first shows (at once for an object created shown): a caption created
    // hidden, or hidden again within its first frame, still gets its text.
    protected override void OnEnabled()
    {
        if (!_applied) StartRoutine(ApplyNextFrame(), "ApplyNextFrame");
    }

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
        _applied = true;
        text.Text = UFLocalization.Instance.GetLocalizationText(key);
    }
}
