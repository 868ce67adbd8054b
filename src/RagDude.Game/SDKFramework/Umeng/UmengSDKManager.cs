using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using RagDude.Engine.Core;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// The analytics adapter. Every report is one JSON object per line in "analytics.jsonl" in the persistent
/// data folder: "time" (local date and time), "t" (real seconds since start-up), "kind", then "id", "label"
/// or "values" as the report has them, and "page" (the page open when it was made). The file is written in
/// the background and flushed at least once a second and when the game quits.
/// </summary>
public sealed class UmengSDKManager : Component, IAnalysticManager
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonSerializerOptions LineOptions = new()
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public string curActivePage = "";

    private AnalyticsFileWriter? _writer;
    private GameHost? _host;

    public SDKUnitInfo sdkInfo { get; set; } = new();

    /// <summary>The file the reports go to, once started.</summary>
    public string? FilePath => _writer?.FilePath;

    /// <summary>Starts the analytics service with the application key and the channel.</summary>
    public void Initial(SDKUnitInfo info)
    {
        sdkInfo = info;
        if (_writer == null)
        {
            _host = Host;
            _writer = new AnalyticsFileWriter(Path.Combine(_host.DataFolder, FileName));
            _host.Quitting += OnQuitting;
        }
        var values = new JsonObject
        {
            ["appkey"] = SDKSettings.GetOption(SDKSettings.ANALYTICS_KEY, SDKData.UMENG_ANDROID_KEY),
            ["channel"] = SDKData.APP_CHANNEL,
            ["version"] = SDKData.APP_VERSION,
        };
        Write("start", null, null, values);
    }

    public void Payment(double cash, double currency, int channel)
        => Write("payment", null, null, new JsonObject { ["cash"] = cash, ["currency"] = currency, ["channel"] = channel });

    public void Payment(double cash, string productID, int amount, double price, int channel)
        => Write("payment", productID, null, new JsonObject { ["cash"] = cash, ["amount"] = amount, ["price"] = price, ["channel"] = channel });

    public void BuyItem(string itemName, int number, double price)
        => Write("buy", itemName, null, new JsonObject { ["number"] = number, ["price"] = price });

    public void UseItem(string itemName, int number, double price)
        => Write("use", itemName, null, new JsonObject { ["number"] = number, ["price"] = price });

    public void BonusCount(int currency, int source)
        => Write("bonus", null, null, new JsonObject { ["currency"] = currency, ["source"] = source });

    public void PlayerLevel(int level)
        => Write("player_level", null, null, new JsonObject { ["level"] = level });

    public void StartLevel(string levelName) => Write("level_start", levelName, null, null);

    public void FinishLevel(string levelName) => Write("level_finish", levelName, null, null);

    public void FailLevel(string levelName) => Write("level_fail", levelName, null, null);

    /// <summary>Ends the current page and begins the named one; nothing when it is already the current page.</summary>
    public void OpenPage(string pageName)
    {
        if (pageName == curActivePage) return;
        Log.Info("结束：" + curActivePage + "  开始:" + pageName);
        if (!string.IsNullOrEmpty(curActivePage)) Write("page_end", curActivePage, null, null);
        curActivePage = pageName ?? "";
        Write("page_begin", curActivePage, null, null);
    }

    public void EventCount(string eventID) => Write("event", eventID, null, null);

    public void EventCount(string eventID, string label) => Write("event", eventID, label ?? "", null);

    /// <summary>Counts an event with values; every value is written as text.</summary>
    public void EventCount(string eventID, IDictionary<string, object> eventValues)
    {
        var values = new JsonObject();
        if (eventValues != null)
            foreach (var (k, v) in eventValues) values[k] = Convert.ToString(v, CultureInfo.InvariantCulture) ?? "";
        Write("event", eventID, null, values);
    }

    /// <summary>Writes everything reported so far to the file now.</summary>
    public void Flush() => _writer?.Flush();

    private void Write(string kind, string? id, string? label, JsonObject? values)
    {
        if (_writer == null) return;
        var host = GameHost.CurrentOrNull;
        var line = new JsonObject
        {
            ["time"] = SDKClock.LocalNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture),
            ["t"] = Math.Round(host?.Time.RealTime ?? 0, 3),
            ["kind"] = kind,
        };
        if (id != null) line["id"] = id;
        if (label != null) line["label"] = label;
        if (values != null) line["values"] = values;
        line["page"] = curActivePage;
        _writer.Append(line.ToJsonString(LineOptions));
    }

    private void OnQuitting() => CloseWriter();

    // Closing stops the background writer; reports that still come (the last scene ending) are written at once.
    private void CloseWriter()
    {
        if (_host != null) _host.Quitting -= OnQuitting;
        _host = null;
        _writer?.Dispose();
    }

    protected override void OnDestroyed() => CloseWriter();
}
