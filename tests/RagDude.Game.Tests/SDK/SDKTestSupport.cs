using RagDude.Game.progress;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game.framework;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.Tests.SDK;

/// <summary>Puts the service layer's process-wide hooks back to their defaults around each test (the clocks, stored values and presenter belong to each test's host).</summary>
public abstract class SDKTestBase : IDisposable
{
    /// <summary>
    /// Both the log handler and LogLines lock this list, so a message written from another thread
    /// cannot disturb a read.
    /// </summary>
    private readonly List<(LogLevel, string)> _log = new();
    /// <summary>
    /// Kept in a field because Dispose must take off the same delegate that the constructor added.
    /// </summary>
    private readonly Action<LogLevel, string> _onLog;

    /// <summary>
    /// The test framework makes a new instance for each test, so the constructor and Dispose
    /// enclose exactly one. Resetting here as well clears what an earlier test outside this base
    /// may have left.
    /// </summary>
    protected SDKTestBase()
    {
        Reset();
        _onLog = (l, m) => { lock (_log) _log.Add((l, m)); };
        Log.Written += _onLog;
    }

    public virtual void Dispose()
    {
        Log.Written -= _onLog;
        Reset();
    }

    /// <summary>
    /// Fakes are removed by the names in FakeAdapters.Names. A test that registers a fake under a
    /// new name must add it there, or the registration outlives the test.
    /// </summary>
    private static void Reset()
    {
        UFThreadLoom.ClearForTests();
        foreach (var name in FakeAdapters.Names) SDKFactory.Unregister(name);
    }

    /// <summary>
    /// Null returns the messages of all levels. ToList runs inside the lock, so the caller gets a
    /// copy that later messages do not change.
    /// </summary>
    protected List<string> LogLines(LogLevel? level = null)
    {
        lock (_log) return _log.Where(e => level == null || e.Item1 == level).Select(e => e.Item2).ToList();
    }

    /// <summary>A configuration text in the form of the shipped file, selecting the named units.</summary>
    protected static string ConfigSelecting(params string[] names)
    {
        // Writes every built-in unit and sets the flag of the named ones; a misspelt name selects
        // nothing and raises no error. The version 9.9 and the one pack below let a test see
        // whether those values are taken over from the text. The theme is written as its number.
        var units = SDKConfigReader.GetInitConfigData().allState.Select(u =>
            $"{{\"sdkInfo\":{{\"version\":\"9.9\"}},\"sdkTheme\":{(int)u.sdkTheme},\"sdkType\":\"{u.sdkType}\",\"sdkName\":\"{u.sdkName}\",\"selected\":{(names.Contains(u.sdkName) ? "true" : "false")}}}");
        return "{\"itemsDataList\":[{\"displayName\":\"Pack\",\"itemID\":\"com.tamis.pack1\",\"description\":\"\",\"currencyNumber\":100,\"price\":0.99}],"
               + "\"allState\":[" + string.Join(",", units) + "]}";
    }

    /// <summary>Starts the facade of a test host with a configuration text (null: no configuration resource) and an advert mode.</summary>
    protected static SDKBinding StartFacade(TestHost t, string? config, string adsMode = "skip")
    {
        // Moves the root so that the shipped configuration is not found; otherwise a null config
        // would not mean "no configuration".
        t.Host.Resources.FileRoot = Path.Combine(t.Host.DataFolder, "no-resources");
        if (config != null) t.Host.Resources.RegisterText(SDKConfigReader.ConfigResourcePath, () => config);
        t.Host.Settings.SetString(SDKSettings.ADS_MODE, adsMode);
        // Reading Instance is what starts the facade, so the resources and the advert mode have to
        // be set above it. Later changes to them come after the adapters are made.
        return SDKBinding.Instance;
    }
}

/// <summary>Adapters of made-up units, for configurations that select more than this game ships.</summary>
public static class FakeAdapters
{
    /// <summary>
    /// The class names under which tests may register fakes; Reset unregisters each of them.
    /// </summary>
    public static readonly string[] Names =
    {
        "MetaAdsInterSDKManager", "MetaAdsVideoSDKManager", "MetaAdsBannerSDKManager",
        "GameCenterSDKManager", "GoogleIAPSDKManager", "AppsFlyerSDKManager",
    };

    /// <summary>
    /// Keeps the unit info so that a test can look at it, and counts plays without calling back.
    /// The empty add and remove satisfy the interface while dropping the handlers, so its events do
    /// not fire.
    /// </summary>
    public sealed class Inter : Component, IInterAdsManager
    {
        public event Action<bool>? onInterCloseEvent { add { } remove { } }
        public event Action<InterEventType, bool>? onInterEvent { add { } remove { } }
        public SDKUnitInfo sdkInfo { get; set; } = new();
        public int Plays;
        public void Initial(SDKUnitInfo info) => sdkInfo = info;
        public void PlayInter(Action<bool>? callback) => Plays++;
        public bool InterIsAvaliable() => true;
        public void AddListener(Action<InterEventType, bool> callback) { }
        public void RemoveListener(Action<InterEventType, bool> callback) { }
    }

    /// <summary>
    /// Answers true from inside PlayVideo, as if the video had been watched to its end.
    /// </summary>
    public sealed class Video : Component, IVideoAdsManager
    {
        public event Action<bool>? onVideoCloseEvent { add { } remove { } }
        public event Action<VideoEventType, bool>? onVideoEvent { add { } remove { } }
        public SDKUnitInfo sdkInfo { get; set; } = new();
        public void Initial(SDKUnitInfo info) => sdkInfo = info;
        public void PlayVideo(Action<bool>? callback) => callback?.Invoke(true);
        public bool VideoIsAvaliable() => true;
        public void AddListener(Action<VideoEventType, bool> callback) { }
        public void RemoveListener(Action<VideoEventType, bool> callback) { }
    }

    public sealed class GameCenter : Component, IGameCenterManager
    {
        public readonly List<(string, long)> Submitted = new();
        public SDKUnitInfo sdkInfo { get; set; } = new();
        public void Initial(SDKUnitInfo info) { }
        public void ShowLeaderBoard() { }
        public void SubmitScores(string LeaderBoardID, long scores) => Submitted.Add((LeaderBoardID, scores));
    }

    /// <summary>
    /// Records the identifier before it answers, so a refused purchase, with Succeed set to false,
    /// is in the list too. Restoring answers (false, "") whatever Succeed says.
    /// </summary>
    public sealed class Purchasing : Component, IPurchasingManager
    {
        public readonly List<string> Bought = new();
        public bool Succeed = true;
        public SDKUnitInfo sdkInfo { get; set; } = new();
        public void Initial(SDKUnitInfo info, List<ItemUnit> itemsList) { }
        public void PurchaseItem(string itemID, Action<bool, string>? callback) { Bought.Add(itemID); callback?.Invoke(Succeed, itemID); }
        public void RestorePurchase(Action<bool, string>? callback) => callback?.Invoke(false, "");
    }

    /// <summary>Records counted events as "id/label".</summary>
    public sealed class Analytics : Component, IAnalysticManager
    {
        /// <summary>
        /// The form depends on the call: "bonus/5/2" for a bonus, "page/" and the name for a page,
        /// the bare id for a plain event, and the id with the number of values for a dictionary.
        /// The other calls leave no entry.
        /// </summary>
        public readonly List<string> Events = new();
        public SDKUnitInfo sdkInfo { get; set; } = new();
        public void Initial(SDKUnitInfo info) { }
        public void Payment(double cash, double currency, int channel) { }
        public void Payment(double cash, string productID, int amount, double price, int channel) { }
        public void BuyItem(string itemName, int number, double price) { }
        public void UseItem(string itemName, int number, double price) { }
        public void BonusCount(int currency, int source) => Events.Add("bonus/" + currency + "/" + source);
        public void PlayerLevel(int level) { }
        public void StartLevel(string levelName) { }
        public void FinishLevel(string levelName) { }
        public void FailLevel(string levelName) { }
        public void OpenPage(string pageName) => Events.Add("page/" + pageName);
        public void EventCount(string eventID) => Events.Add(eventID);
        public void EventCount(string eventID, string label) => Events.Add(eventID + "/" + label);
        public void EventCount(string eventID, IDictionary<string, object> eventValues) => Events.Add(eventID + "/" + eventValues.Count);
    }

    /// <summary>Registered under a class name whose unit needs another kind of adapter.</summary>
    public sealed class NotAnAdapter : Component { }
}

/// <summary>Records the addresses it is asked to open.</summary>
public sealed class RecordingOpener : IUrlOpener
{
    public readonly List<string> Opened = new();
    /// <summary>
    /// Reports success without opening anything, so a test can follow the store path without
    /// leaving the process.
    /// </summary>
    public bool Open(string address) { Opened.Add(address); return true; }
}

/// <summary>A presenter that lets the test play the player: the advert stays until the test closes it.</summary>
public sealed class TestPresenter : IAdvertPresenter
{
    /// <summary>
    /// Null until the first advert opens, then the latest one. It is not cleared on Close, so use
    /// Opens and Closes to tell whether an advert is showing.
    /// </summary>
    public AdvertSession? Session;
    public int Opens, Closes;
    public void Open(AdvertSession session) { Session = session; Opens++; }
    public void Close() => Closes++;
}
