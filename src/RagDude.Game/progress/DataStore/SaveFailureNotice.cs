using RagDude.Engine.Core;
using RagDude.Game.framework;

namespace RagDude.Game.progress;

/// <summary>
/// Tells the player, with a toast, when stored progress could not be written (a full disk, a read-only
/// data folder). The unwritten values stay in memory and are written at the next save that works.
/// </summary>
public static class SaveFailureNotice
{
    public static void Watch(GameHost host)
    {
        host.Settings.FlushFailed -= OnFlushFailed;
        host.Settings.FlushFailed += OnFlushFailed;
    }

    private static void OnFlushFailed(string reason)
    {
        var host = GameHost.CurrentOrNull;
        // Nothing is shown while the game closes or before a scene is up.
        if (host == null || host.IsQuitting || host.Scenes.ActiveScene == null) return;
        // One notice at a time: a toast already up says it.
        var shown = host.Scenes.FindComponent<ToastForm>();
        if (shown != null && shown.Object.ActiveInHierarchy) return;
        var text = UFLocalization.Instance.GetLocalizationText(LocKeys.save_failed);
        UFUIManager.Instance.ShowToast(text, ToastIconType.ERROR);
    }
}
