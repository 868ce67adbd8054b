using System.Collections;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using RagDude.Engine.Core;
using RagDude.Game.framework;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// Replaces data files of the game without a release. At every start the update server's version list
/// ("bundle_list" + ".json") is compared with the local one, every file whose version text differs is
/// downloaded into the data folder's "res/", and when all arrived the server's list becomes the local list.
/// <see cref="LoadRes"/> then prefers a downloaded file over the one shipped with the game. A name that
/// would leave the resource folder is never downloaded; when any download fails the local list is kept,
/// so the next start fetches the missing files again.
/// </summary>
public sealed class SDKBundleUpdate : Singleton<SDKBundleUpdate>
{
    public static string VERSION_FILE = "bundle_list";

    /// <summary>Setting: the update server's resource folder for this platform.</summary>
    public const string BUNDLE_SERVICE_SETTING = "service.bundle";
    public const string DEFAULT_BUNDLE_SERVICE = "http://127.0.0.1:8080/bundles/desktop/";

    /// <summary>The largest list or file taken from the update server.</summary>
    public const int MaxDownloadBytes = 16 * 1024 * 1024;

    public string SERVER_RES_URL = "";
    public string LOCAL_RES_PATH = "";
    public Action<bool, string>? finishAction;
    public string currentVersion = "";
    public JsonNode? jdLocalFile, jdServerFile;
    public readonly Dictionary<string, string> LocalBundleVersion = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> ServerBundleVersion = new(StringComparer.Ordinal);
    public readonly List<string> NeedDownFiles = new();
    public bool NeedUpdateLocalVersionFile;
    public int totalUpdateFileCount;

    /// <summary>True once a run has ended (well or not).</summary>
    public bool finished;

    private bool _running;

    // Server order of the server list's entries (a dictionary does not keep it).
    private readonly List<string> _serverOrder = new();

    // Made on a worker thread at the first download: setting up the HTTP stack takes a while the first time
    // and must never hold up a frame.
    private static readonly Lazy<HttpClient> Client = new(() => new HttpClient(new SocketsHttpHandler { UseCookies = false, ConnectTimeout = TimeSpan.FromSeconds(10) })
    {
        Timeout = TimeSpan.FromSeconds(30),
        MaxResponseContentBufferSize = MaxDownloadBytes,
    });

    /// <summary>Downloads a whole file on a worker thread; the routine waits for the task.</summary>
    private static Task<byte[]> Download(string url) => Task.Run(() => Client.Value.GetByteArrayAsync(url));

    protected override void OnCreated()
    {
        base.OnCreated();
        StartRoutine(StartNextFrame(), "bundle");
    }

    /// <summary>The resource folder of a game's data folder.</summary>
    public static string ResourceFolder(GameHost host) => Path.Combine(host.DataFolder, "res") + Path.DirectorySeparatorChar;

    /// <summary>
    /// The text of a downloaded file of that name when there is one, else the game's own text resource of
    /// that name (null when neither exists).
    /// </summary>
    public static string? LoadRes(string filePath)
    {
        var host = GameHost.CurrentOrNull;
        if (host == null) return null;
        var downloaded = ReadDownloaded(host, filePath);
        return downloaded ?? host.Resources.LoadText(filePath);
    }

    /// <summary>
    /// A data file for the game to read: the downloaded one when it exists and <paramref name="accepts"/> it,
    /// else the shipped one. A downloaded file that is refused is logged and left alone.
    /// </summary>
    public static string? LoadRes(GameHost host, string filePath, Func<string, bool> accepts)
    {
        var downloaded = ReadDownloaded(host, filePath);
        if (downloaded != null)
        {
            bool ok;
            try { ok = accepts(downloaded); }
            catch (Exception e) when (e is FormatException or InvalidOperationException or System.Xml.XmlException or ArgumentException)
            {
                ok = false;
            }
            if (ok) return downloaded;
            Log.Warning("downloaded " + filePath + " cannot be read; the game's own copy is used");
        }
        return host.Resources.LoadText(filePath);
    }

    private static string? ReadDownloaded(GameHost host, string filePath)
    {
        if (!IsSafeName(filePath)) return null;
        var path = Path.Combine(ResourceFolder(host), filePath);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxDownloadBytes) return null;
            return Engine.Storage.BoundedFile.ReadAllText(path, MaxDownloadBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("cannot read downloaded " + filePath + ": " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// A name inside the resource folder: relative, no parent-folder step, no drive or root, no control
    /// characters.
    /// </summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > 200) return false;
        foreach (var c in name) if (c < 32 || c == ':' || c == '\\') return false;
        if (name.StartsWith('/') || Path.IsPathRooted(name)) return false;
        foreach (var part in name.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }

    /// <summary>Starts a run; the callback hears (true, new version) when files were replaced, (false, error) on failure.</summary>
    public string startLoadBoundle(Action<bool, string>? callback)
    {
        finishAction = callback;
        if (!_running) StartRoutine(Run(), "bundle-run");
        return currentVersion;
    }

    private IEnumerator StartNextFrame()
    {
        yield return null;
        SERVER_RES_URL = SDKSettings.GetOption(BUNDLE_SERVICE_SETTING, DEFAULT_BUNDLE_SERVICE);
        if (!SERVER_RES_URL.EndsWith('/')) SERVER_RES_URL += "/";
        LOCAL_RES_PATH = ResourceFolder(Host);
        var localPath = Path.Combine(LOCAL_RES_PATH, VERSION_FILE);
        string? localText = null;
        try { if (File.Exists(localPath)) localText = Engine.Storage.BoundedFile.ReadAllText(localPath, MaxDownloadBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("cannot read " + localPath + ": " + e.Message); }
        localText ??= Host.Resources.LoadText(VERSION_FILE);
        jdLocalFile = ParseList(localText, LocalBundleVersion, null);
        if (jdLocalFile is JsonObject lo && lo.TryGetPropertyValue("version", out var v)) currentVersion = NodeText(v);
        startLoadBoundle(null);
    }

    private IEnumerator Run()
    {
        _running = true;
        finished = false;
        var listUrl = SERVER_RES_URL + VERSION_FILE + ".json";
        var list = Download(listUrl);
        yield return Wait.Until(() => list.IsCompleted);
        if (!list.IsCompletedSuccessfully)
        {
            Fail(listUrl, list.Exception?.GetBaseException().Message ?? "cancelled");
            yield break;
        }
        var serverText = Decode(list.Result);
        ServerBundleVersion.Clear();
        jdServerFile = ParseList(serverText, ServerBundleVersion, _serverOrder);
        if (jdServerFile == null)
        {
            Fail(listUrl, "the version list is not JSON");
            yield break;
        }

        NeedDownFiles.Clear();
        foreach (var name in _serverOrder)
        {
            var version = ServerBundleVersion[name];
            if (!LocalBundleVersion.TryGetValue(name, out var local) || local != version) NeedDownFiles.Add(name);
        }
        totalUpdateFileCount = NeedDownFiles.Count;
        Log.Info("本次更新文件数：" + totalUpdateFileCount);
        NeedUpdateLocalVersionFile = totalUpdateFileCount > 0;

        while (NeedDownFiles.Count > 0)
        {
            var name = NeedDownFiles[0];
            NeedDownFiles.RemoveAt(0);
            if (!IsSafeName(name))
            {
                Log.Error("refused to download \"" + name + "\": it would leave the resource folder");
                continue;
            }
            var url = SERVER_RES_URL + name;
            var file = Download(url);
            yield return Wait.Until(() => file.IsCompleted);
            if (!file.IsCompletedSuccessfully)
            {
                Fail(url, file.Exception?.GetBaseException().Message ?? "cancelled");
                yield break;
            }
            try { WriteAtomically(Path.Combine(LOCAL_RES_PATH, name), file.Result); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("e is " + e.Message);
                Log.Error("file is " + name);
            }
        }

        if (NeedUpdateLocalVersionFile && jdServerFile is JsonObject so)
        {
            currentVersion = so.TryGetPropertyValue("version", out var v) ? NodeText(v) : "";
            try
            {
                Directory.CreateDirectory(LOCAL_RES_PATH);
                WriteAtomically(Path.Combine(LOCAL_RES_PATH, VERSION_FILE), Encoding.UTF8.GetBytes(jdServerFile.ToJsonString()));
                LocalBundleVersion.Clear();
                foreach (var kv in ServerBundleVersion) LocalBundleVersion[kv.Key] = kv.Value;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("e is " + e.Message);
                Log.Error("file is " + VERSION_FILE);
            }
            finished = true;
            _running = false;
            finishAction?.Invoke(true, currentVersion);
            yield break;
        }
        finished = true;
        _running = false;
    }

    private void Fail(string url, string error)
    {
        Log.Error("www.url is " + url + ". error:" + error);
        finished = true;
        _running = false;
        finishAction?.Invoke(false, error);
    }

    /// <summary>Reads a version list; its "resource" entries go into the map (in order into <paramref name="order"/>).</summary>
    internal static JsonNode? ParseList(string? text, Dictionary<string, string> into, List<string>? order)
    {
        order?.Clear();
        if (string.IsNullOrEmpty(text)) return null;
        JsonNode? doc;
        // Read whole or not at all: a repeated name shows only while the object is walked.
        var entries = new List<KeyValuePair<string, string>>();
        try
        {
            doc = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 16 });
            if (doc is JsonObject o && o.TryGetPropertyValue("resource", out var r) && r is JsonObject res)
                foreach (var kv in res) entries.Add(new(kv.Key, NodeText(kv.Value)));
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            Log.Error(e.Message);
            return null;
        }
        foreach (var (key, value) in entries)
        {
            if (into.ContainsKey(key)) continue;
            into[key] = value;
            order?.Add(key);
        }
        return doc;
    }

    private static string NodeText(JsonNode? n) => n switch
    {
        null => "",
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        _ => n.ToJsonString(),
    };

    private static string Decode(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".part";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tmp, path, overwrite: true);
    }
}
