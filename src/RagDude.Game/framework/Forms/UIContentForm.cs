using RagDude.Engine.Core;

namespace RagDude.Game.framework;

/// <summary>
/// A form fed with texts through <see cref="UFGameEvent.UPDATE_UIFORM_CONTENT"/>: it listens from its
/// creation to its destruction and takes a payload only when it is addressed to its name.
/// </summary>
public abstract class UIContentForm : UIFormBase
{
    [NotCopied] private UFEventDeliver<UpdateUIFormData>? _listener;

    protected override void OnAwake()
    {
        ApplySettings();
        _listener = OnUpdateContent;
        UFEventCenter.AddListener(UFGameEvent.UPDATE_UIFORM_CONTENT, _listener);
    }

    protected override void OnDestroyed()
    {
        if (_listener != null) UFEventCenter.RemoveListener(UFGameEvent.UPDATE_UIFORM_CONTENT, _listener);
        _listener = null;
    }

    /// <summary>The form's fixed name, layer and animation.</summary>
    protected abstract void ApplySettings();

    private void OnUpdateContent(UpdateUIFormData data)
    {
        if (!LiveCheck.InRunningGame(this) || data == null || data.uiFormName != uiFormName) return;
        UpdateContent(data.content ?? Array.Empty<string>());
    }

    /// <summary>Takes the texts of a payload addressed to this form.</summary>
    protected abstract void UpdateContent(string[] content);

    /// <summary>Logs and returns false when a payload has fewer texts than the form needs.</summary>
    protected bool HasTexts(string[] content, int count)
    {
        if (content.Length >= count) return true;
        Log.Error(uiFormName + ": UPDATE_UIFORM_CONTENT needs " + count + " texts, got " + content.Length);
        return false;
    }
}
