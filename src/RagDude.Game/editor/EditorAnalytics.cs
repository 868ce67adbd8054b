/*
 * Sends the editor's events and page openings to SDKBinding, catching only
 * InvalidOperationException, so callers carry on after that failure while other exceptions reach
 * them.
 */
using RagDude.Engine.Core;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.editor;

/// <summary>The editor's analytics events and page openings, sent through the service facade; a missing service only logs.</summary>
public static class EditorAnalytics
{
    public static void Event(string id, string label)
    {
        // Logged before the send, so the id and label are on record even when sending throws.
        Log.Info(id + " " + label);
        try { SDKBinding.Instance.Analystic_EventCount(id, label); }
        catch (InvalidOperationException e) { Log.Warning("统计事件未发送：" + e.Message); }
    }

    public static void Event(string id)
    {
        Log.Info(id);
        try { SDKBinding.Instance.Analystic_EventCount(id); }
        catch (InvalidOperationException e) { Log.Warning("统计事件未发送：" + e.Message); }
    }

    public static void OpenPage(string page)
    {
        // Unlike events, the page name is not logged; a failure leaves only the exception's
        // message.
        try { SDKBinding.Instance.Analystic_OpenPage(page); }
        catch (InvalidOperationException e) { Log.Warning("统计页面未发送：" + e.Message); }
    }
}
