using System.Globalization;
using System.Text.Json;
using RagDude.Engine.Core;
using RagDude.Game.framework;
using RagDude.Game.workshop;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// The online parameters: the whole list is fetched once per process, when the manager is first used; the
/// last good list is kept in the stored settings ("KXParams") for starts without a network. Lookups made
/// before the answer arrives, or without any list, get the caller's default.
/// </summary>
public sealed class KXParamManager : Singleton<KXParamManager>
{
    /// <summary>The list in use; null until an answer (or the stored copy) has been taken.</summary>
    public KXParamsData? paramsData;

    /// <summary>True once the fetch has been answered (well or not) and handled.</summary>
    public bool answered;

    protected override void OnCreated()
    {
        base.OnCreated();
        _ = UFThreadLoom.Current; // answers come back through the main-thread queue
        var host = Host;
        HttpUtils.AsyncHttpGet(ParamsDefine.KXPARAMS_URL, null, text =>
            UFThreadLoom.QueueOnMainThread(() =>
            {
                if (IsDestroyed || GameHost.CurrentOrNull != host) return;
                HandleAnswer(text);
            }));
    }

    /// <summary>Takes a fetched answer: empty or unreadable → the stored copy; a good list replaces the stored copy.</summary>
    public void HandleAnswer(string text)
    {
        answered = true;
        if (string.IsNullOrEmpty(text))
        {
            paramsData = GetParamsFromLocal();
        }
        else
        {
            KXParamsData? parsed = null;
            try { parsed = KXParamsData.Parse(text); }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException) { }
            if (parsed == null)
            {
                Log.Warning("转换Json格式失败:" + Excerpt(text));
                paramsData = GetParamsFromLocal();
            }
            else
            {
                paramsData = parsed;
                SaveParamsToLocal(parsed);
            }
        }
        if (paramsData != null)
        {
            var sb = new System.Text.StringBuilder("获取在线参数:");
            foreach (var u in paramsData.dataList) sb.Append(" || ").Append(u.name).Append(" : ").Append(u.value);
            Log.Info(sb.ToString());
        }
    }

    public string GetParam(KXParamsType pType, string defaultVal) => GetParam(pType.ToString(), defaultVal);

    public string GetParam(string pType, string defaultVal)
    {
        var unit = Find(pType);
        if (unit == null)
        {
            Log.Info("在线参数列表中无该值=>" + pType + " 使用默认值:" + defaultVal);
            return defaultVal;
        }
        return unit.value;
    }

    public int GetParam_Int(KXParamsType pType, int defaultVal) => GetParam_Int(pType.ToString(), defaultVal);

    public int GetParam_Int(string pType, int defaultVal)
    {
        var unit = Find(pType);
        if (unit == null)
        {
            Log.Info("在线参数列表中无该值=>" + pType + " 使用默认值:" + defaultVal);
            return defaultVal;
        }
        if (int.TryParse(unit.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        Log.Info("在线参数格式错误=>" + pType + ":" + unit.value + " 使用默认值:" + defaultVal);
        return defaultVal;
    }

    /// <summary>The stored copy, or null when there is none or it cannot be read.</summary>
    public KXParamsData? GetParamsFromLocal()
    {
        var text = SDKSettings.GetStoredString(ParamsDefine.KXPARAMS_SAVE_STRING, "");
        if (string.IsNullOrEmpty(text)) return null;
        try { return KXParamsData.Parse(text); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning("stored online parameters cannot be read: " + e.Message);
            return null;
        }
    }

    public void SaveParamsToLocal(KXParamsData data)
    {
        SDKSettings.SetStoredString(ParamsDefine.KXPARAMS_SAVE_STRING, data.ToJson());
        GameHost.CurrentOrNull?.Settings.Flush();
    }

    private KXParamUnit? Find(string name)
    {
        var list = paramsData?.dataList;
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].name, name, StringComparison.Ordinal)) return list[i];
        return null;
    }

    private static string Excerpt(string text) => text.Length <= 200 ? text : text[..200] + "…";
}
