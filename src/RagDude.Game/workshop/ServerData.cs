using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.Storage;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.workshop;

/// <summary>
/// The game's client of the workshop service: the hot and newest lists with their local copies and
/// refresh times, the restore of the player's published maps into the own-map slots, a map's counters and
/// document, publishing (picture, then map), plays and votes, and the stored state of the six slots.
/// <para>
/// One per host, registered as the host's workshop source, result-form lists and map publisher. Requests
/// run on worker threads; every answer is handled on the main thread, and every failure (no server, a
/// time-out, an answer that is not JSON or is cut short, a refusal) ends as an empty list change, zero
/// counters or a failed publish, never as an error to the player. A list that cannot be fetched is read
/// from its local copy, and nothing a failed request brings back touches a slot.
/// </para>
/// </summary>
public sealed class ServerData : IWorkshopMapSource, IWorkshopMapLists, IMapPublisher
{
    /// <summary>Setting: the workshop service's base address.</summary>
    public const string WORKSHOP_SERVICE_SETTING = "service.workshop";
    /// <summary>Setting: the base address the relative picture paths are appended to.</summary>
    public const string PICTURE_SERVICE_SETTING = "service.pictures";
    public const string DEFAULT_SERVICE = "http://127.0.0.1:8080";
    /// <summary>Time-out of every text request, in milliseconds.</summary>
    public const int RequestTimeoutMs = 10000;
    /// <summary>The longest refresh interval taken from a list answer, in hours (a year).</summary>
    public const int MaxRefreshHours = 24 * 365;
    /// <summary>First path piece of a picture the workshop gave.</summary>
    public const string PictureFolder = "ragdudeMaps";

    public const string NextHostTimeKey = "NextGetHostTime";
    public const string NextNewestTimeKey = "NextGetNewstTime";
    public static string UploadedKey(int slot) => "_kxUploaded" + slot;

    private readonly GameHost _host;

    /// <summary>Time-out of this client's text requests and picture downloads, in milliseconds.</summary>
    public int TimeoutMs = RequestTimeoutMs;

    /// <summary>The recommended list, empty until loaded.</summary>
    public List<ServerGetMapInfo> sgmHostInfo = new();
    /// <summary>The newest list, empty until loaded.</summary>
    public List<ServerGetMapInfo> sgmNewstInfo = new();

    private string _objKxMapJson = "";
    private bool _mapJsonFailed;
    private bool _myMapGeSuc, _isUploadImageSuc;
    private string _kxMapidCache = "", _kxMapjsonCache = "", _kxMapnameCache = "", _kxMapImageUrlCache = "";

    private ServerData(GameHost host) { _host = host; }

    // ---- the instance and its registration ---------------------------------------------------------

    /// <summary>The running host's client.</summary>
    public static ServerData instance => Of(GameHost.Current);

    /// <summary>The host's client, made and registered on first use.</summary>
    public static ServerData Of(GameHost host) => host.GetService<ServerData>() ?? Register(host);

    /// <summary>Makes the host's client and registers it as its workshop source, result-form lists and publisher.</summary>
    public static ServerData Register(GameHost host)
    {
        var existing = host.GetService<ServerData>();
        if (existing != null) return existing;
        var data = new ServerData(host);
        host.SetService(data);
        host.SetService<IWorkshopMapSource>(data);
        host.SetService<IWorkshopMapLists>(data);
        host.SetService<IMapPublisher>(data);
        return data;
    }

    // ---- flags the screens poll --------------------------------------------------------------------

    /// <summary>The document of the workshop map about to be played; empty until it arrives.</summary>
    public static string objKxMapJson { get => instance._objKxMapJson; set => instance._objKxMapJson = value ?? ""; }
    string IWorkshopMapSource.objKxMapJson { get => _objKxMapJson; set => _objKxMapJson = value ?? ""; }

    /// <summary>True once the last document download ended with no document at hand.</summary>
    public bool MapJsonFailed => _mapJsonFailed;

    /// <summary>Set when a restore of own maps has finished (with or without entries).</summary>
    public static bool MyMapGeSuc { get => instance._myMapGeSuc; set => instance._myMapGeSuc = value; }

    /// <summary>Set when a picture upload gave a picture path of the workshop.</summary>
    public static bool isUploadImageSuc { get => instance._isUploadImageSuc; set => instance._isUploadImageSuc = value; }

    public static string _kxMapid => instance._kxMapidCache;
    public static string _kxMapjson => instance._kxMapjsonCache;
    public static string _kxMapname => instance._kxMapnameCache;
    public static string _kxMapImageUrl => instance._kxMapImageUrlCache;

    // ---- endpoints ---------------------------------------------------------------------------------

    public static string WorkshopBase => SDKSettings.GetOption(WORKSHOP_SERVICE_SETTING, DEFAULT_SERVICE).TrimEnd('/');
    public static string PictureBase => SDKSettings.GetOption(PICTURE_SERVICE_SETTING, DEFAULT_SERVICE).TrimEnd('/');

    public static string KXGetRecommendMap_URL => WorkshopBase + "/app/v1/recommend/maps";
    public static string KXGetNewestMap_URL => WorkshopBase + "/app/v1/newest/map";
    public static string KXGetMyMapByUserId_URL => WorkshopBase + "/app/v1/author/map";
    public static string KXGetMapInfo_URL => WorkshopBase + "/app/v1/map/info";
    public static string KXGetMapInfos_URL => WorkshopBase + "/app/v1/map/infos";
    public static string KXGetMapJsonByMapId_URL => WorkshopBase + "/app/v1/map/json";
    public static string KXGetMapJsonByMapIds_URL => WorkshopBase + "/app/v1/map/jsons";
    public static string KXUploadImage_URL => WorkshopBase + "/app/v1/upload/image";
    public static string KXUploadMap_URL => WorkshopBase + "/app/v1/upload/map";
    public static string KXUpdateJoin_URL => WorkshopBase + "/app/v1/update/join";
    public static string KXUpdateLike_URL => WorkshopBase + "/app/v1/update/like";
    public static string KXUpdateBad_URL => WorkshopBase + "/app/v1/update/bad";

    // ---- slot properties (the current slot is BadLogic.CusNum) -------------------------------------

    private static int Slot => BadLogic.CusNum;
    private static SettingsStore Stored => GameHost.Current.Settings;

    public static string kxMapId
    {
        get => instance._kxMapidCache = Stored.GetString(MapSlotSettings.IdKey(Slot), "");
        set => Write(ref instance._kxMapidCache, MapSlotSettings.IdKey(Slot), value);
    }

    public static string kxMapJson
    {
        get => instance._kxMapjsonCache = Stored.GetString(MapSlotSettings.JsonKey(Slot), "");
        set => Write(ref instance._kxMapjsonCache, MapSlotSettings.JsonKey(Slot), value);
    }

    public static string kxMapName
    {
        get => instance._kxMapnameCache = Stored.GetString(MapSlotSettings.NameKey(Slot), MapSlotSettings.DefaultName);
        set => Write(ref instance._kxMapnameCache, MapSlotSettings.NameKey(Slot), value);
    }

    public static string kxMapImageURL
    {
        get => instance._kxMapImageUrlCache = Stored.GetString(MapSlotSettings.ImageUrlKey(Slot), MapPaths.SlotThumbnail(Slot));
        set
        {
            Write(ref instance._kxMapImageUrlCache, MapSlotSettings.ImageUrlKey(Slot), value);
            if (IsWorkshopPicture(value))
            {
                instance._isUploadImageSuc = true;
                Log.Info("图片地址:" + value);
            }
        }
    }

    // The cache is shared by the six slots, so an equal cache alone does not mean the slot holds the value.
    private static void Write(ref string cache, string key, string? value)
    {
        value ??= "";
        if (cache == value && Stored.HasKey(key) && Stored.GetString(key, "") == value) return;
        cache = value;
        Stored.SetString(key, value);
    }

    /// <summary>Whether a picture path is one the workshop gave: its first piece is "ragdudeMaps".</summary>
    public static bool IsWorkshopPicture(string? path) => path != null && path.Split('/')[0] == PictureFolder;

    /// <summary>The slot's stored name, or "自定义".</summary>
    public static string GetMapName(int slot) => MapSlotSettings.GetName(GameHost.Current, slot);

    /// <summary>Forgets the current slot's publishing data; its published mark stays.</summary>
    public static void ClearLocalMapData()
    {
        MapSlotSettings.ClearLocalMapData(GameHost.Current, Slot);
        var d = instance;
        d._kxMapidCache = d._kxMapjsonCache = d._kxMapnameCache = d._kxMapImageUrlCache = "";
    }

    // ---- the public lists --------------------------------------------------------------------------

    /// <summary>Fills the recommended or the newest list (by its endpoint): from the local copy until its refresh time, else from the service.</summary>
    public void GetNewestMap(string endpoint)
    {
        bool hot = endpoint == KXGetRecommendMap_URL;
        var key = hot ? NextHostTimeKey : NextNewestTimeKey;
        if (NextFetchTime(key) > DateTime.Now || HttpUtils.IsOffline)
        {
            UseLocalCopy(hot);
            return;
        }
        Get(endpoint, new() { new("kxaccount", CurrentAccount()) }, text =>
        {
            Log.Info("获取到的参数" + Excerpt(text));
            if (text.Length == 0) { FallBackToLocal(hot); return; }
            if (!JsonClassGrounp.TryParse(text, out var answer))
            {
                Log.Error("塔米sdk:转换Json格式失败:" + Excerpt(text));
                FallBackToLocal(hot);
                return;
            }
            if (answer.code != "0")
            {
                Log.Info("获取－ " + answer.msg);
                FallBackToLocal(hot);
                return;
            }
            var list = new List<ServerGetMapInfo>(answer.content);
            if (hot) sgmHostInfo = list; else sgmNewstInfo = list;
            if (list.Count == 0 || !int.TryParse(list[0].retime, NumberStyles.None, CultureInfo.InvariantCulture, out var hours)) return;
            var next = DateTime.Now.AddHours(Math.Min(hours, MaxRefreshHours));
            _host.Settings.SetString(key, next.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            WriteLocalList(hot ? MapPaths.HostList : MapPaths.NewestList, list);
            _host.Settings.Flush();
        });
    }

    private DateTime NextFetchTime(string key)
    {
        var text = _host.Settings.GetString(key, "");
        return DateTime.TryParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : DateTime.Now;
    }

    private void UseLocalCopy(bool hot)
    {
        Log.Info(hot ? "获取本地热门" : "获取本地最新");
        var list = ReadLocalList(hot ? MapPaths.HostList : MapPaths.NewestList);
        if (list == null)
        {
            Log.Error(hot ? "本地最热地图Json为空" : "本地最新地图Json为空");
            return;
        }
        if (hot) sgmHostInfo = list; else sgmNewstInfo = list;
    }

    // A list the service does not give is taken from the local copy, so the workshop pages work offline.
    private void FallBackToLocal(bool hot)
    {
        if ((hot ? sgmHostInfo : sgmNewstInfo).Count == 0) UseLocalCopy(hot);
    }

    /// <summary>The entries of a local list file in key order; null when there is none or it does not read.</summary>
    public static List<ServerGetMapInfo>? ReadLocalList(string path)
    {
        try
        {
            var dic = LoadUtility.ReadJson<int, ServerGetMapInfo>(path);
            if (dic == null) return null;
            var keys = new List<int>(dic.Keys);
            keys.Sort();
            var list = new List<ServerGetMapInfo>(keys.Count);
            foreach (var k in keys) list.Add(dic[k] ?? new ServerGetMapInfo());
            return list;
        }
        catch (Exception e) when (e is MapFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error("本地地图列表读取失败 " + path + "：" + e.Message);
            return null;
        }
    }

    // Written whole or not at all, so a full disk or a crash keeps the previous copy.
    private static void WriteLocalList(string path, List<ServerGetMapInfo> list)
    {
        var dic = new Dictionary<int, ServerGetMapInfo>(list.Count);
        for (int i = 0; i < list.Count; i++) dic.Add(i, list[i]);
        try
        {
            MapPaths.CreateFolders();
            AtomicFile.WriteText(path, MapJson.Write(dic));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("本地地图列表保存失败 " + path + "：" + e.Message);
        }
    }

    /// <summary>The entry of a map in the hot list, else in the newest list, else null.</summary>
    public ServerGetMapInfo? FindListed(string mapId)
    {
        foreach (var e in sgmHostInfo) if (e.mapid == mapId) return e;
        foreach (var e in sgmNewstInfo) if (e.mapid == mapId) return e;
        return null;
    }

    // ---- restoring own maps ------------------------------------------------------------------------

    /// <summary>
    /// Restores the player's published maps into the own-map slots and sets <see cref="MyMapGeSuc"/>. A map
    /// goes to the slot that already holds its id, else to the first slot with no map of its own; a slot
    /// holding a map is never overwritten by another, and maps beyond the free slots stay on the service.
    /// </summary>
    public void GetMyMapInfo()
    {
        WithAccount(account =>
        {
            if (account.Length == 0) return;
            Log.Info("传递参数：" + HttpUtils.MaskSecrets("kxaccount=" + account));
            Get(KXGetMyMapByUserId_URL, new() { new("kxaccount", account) }, text =>
            {
                if (text.Length == 0) return;
                if (!JsonClassGrounp.TryParse(text, out var answer))
                {
                    Log.Error("塔米sdk:转换Json格式失败:" + Excerpt(text));
                    return;
                }
                if (answer.code != "0")
                {
                    _myMapGeSuc = true;
                    Log.Info("获取－ " + answer.msg);
                    return;
                }
                Restore(answer.content);
                _myMapGeSuc = true;
                Log.Info("获取我的地图成功");
            });
        });
    }

    private void Restore(List<ServerGetMapInfo> maps)
    {
        var settings = _host.Settings;
        var taken = new bool[MapPaths.SlotCount + 1];
        try { MapPaths.CreateFolders(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("地图目录无法创建：" + e.Message); return; }
        foreach (var map in maps)
        {
            if (map.mapid.Length == 0) continue;
            int slot = SlotFor(map.mapid, taken);
            if (slot == 0)
            {
                Log.Info("没有空的地图位置，地图留在服务器上: " + map.mapid);
                continue;
            }
            taken[slot] = true;
            settings.SetString(MapSlotSettings.NameKey(slot), MapSlotSettings.CleanName(map.mapname));
            BadLogic.CusNum = slot;
            kxMapId = map.mapid;
            try { AtomicFile.WriteText(MapPaths.SlotDocument(slot), map.mapjson); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("地图保存失败：" + e.Message); }
            if (map.imageurl.Length > 0) DelayGetTexture(map.imageurl, slot);
        }
        settings.Flush();
    }

    private int SlotFor(string mapId, bool[] taken)
    {
        var settings = _host.Settings;
        for (int s = 1; s <= MapPaths.SlotCount; s++)
            if (!taken[s] && settings.GetString(MapSlotSettings.IdKey(s), "") == mapId) return s;
        for (int s = 1; s <= MapPaths.SlotCount; s++)
            if (!taken[s] && settings.GetString(MapSlotSettings.IdKey(s), "").Length == 0 && !File.Exists(MapPaths.SlotDocument(s))) return s;
        return 0;
    }

    /// <summary>Downloads a workshop picture into a slot's picture file (JPEG, quality 97); a failed download keeps the file there was.</summary>
    public void DelayGetTexture(string imageUrl, int slot)
    {
        var host = _host;
        var path = MapPaths.SlotThumbnail(slot);
        PictureDownload.Fetch(PictureBase + "/" + imageUrl.TrimStart('/'), TimeoutMs, bytes => ToMain(host, () =>
        {
            if (bytes == null) return;
            try
            {
                var picture = PictureCodec.Decode(bytes);
                PictureCodec.SaveJpeg(picture, path, PictureCodec.ThumbnailQuality);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
            {
                Log.Error("地图图片下载失败 " + imageUrl + "：" + e.Message);
            }
        }));
    }

    // ---- counters and documents --------------------------------------------------------------------

    /// <summary>Makes the slot current and gives the counters of its published map (0, 0, 0 at once when it was never published).</summary>
    public void GetServerMapInfo(int slot, Action<MapJoinInfo> callback)
    {
        BadLogic.CusNum = slot;
        var id = kxMapId;
        if (id.Length == 0)
        {
            var zero = new MapJoinInfo();
            zero.SetZero();
            callback(zero);
            return;
        }
        AskCounters(id, callback, logSuccess: true);
    }

    /// <summary>Gives the counters of a workshop map; 0, 0, 0 when they cannot be had.</summary>
    public void GetMapInfo(string mapId, Action<MapJoinInfo> callback) => AskCounters(mapId, callback, logSuccess: false);

    private void AskCounters(string mapId, Action<MapJoinInfo> callback, bool logSuccess)
    {
        Get(KXGetMapInfo_URL, new() { new("mapid", mapId) }, text =>
        {
            var info = new MapJoinInfo();
            if (!SDKService.TryAnswer(text, out var code, out var msg, out var content))
            {
                if (text.Length > 0) Log.Error("塔米sdk:转换Json格式失败:" + Excerpt(text));
                info.SetZero();
            }
            else if (code != "0")
            {
                Log.Info("获取－ " + msg);
                info.SetZero();
            }
            else
            {
                info = MapJoinInfo.FromContent(content);
                if (logSuccess) Log.Info("获取成功");
            }
            callback(info);
        });
    }

    /// <summary>
    /// Sets <see cref="objKxMapJson"/> to a map's document: at once from a list at hand (the public lists,
    /// else the collected and recently played maps); then, unless a public list had it, from the service.
    /// </summary>
    public void GetMapJson(string mapId)
    {
        _mapJsonFailed = false;
        foreach (var e in sgmHostInfo) if (e.mapid == mapId) { _objKxMapJson = e.mapjson; return; }
        foreach (var e in sgmNewstInfo) if (e.mapid == mapId) { _objKxMapJson = e.mapjson; return; }
        var dm = DataManager.Ensure();
        foreach (var e in dm.CollectionMap) if (e.mapid == mapId) _objKxMapJson = e.mapjson;
        foreach (var e in dm.HistoryMap) if (e.mapid == mapId) _objKxMapJson = e.mapjson;
        Get(KXGetMapJsonByMapId_URL, new() { new("mapid", mapId) }, text =>
        {
            Log.Info("获取到的参数" + Excerpt(text));
            if (!TakeMapJson(text)) _mapJsonFailed = _objKxMapJson.Length == 0;
        });
    }

    private bool TakeMapJson(string text)
    {
        if (text.Length == 0) return false;
        if (!SDKService.TryAnswer(text, out var code, out var msg, out var content))
        {
            Log.Error("塔米sdk:转换Json格式失败:" + Excerpt(text));
            return false;
        }
        if (code != "0") { Log.Info("获取－ " + msg); return false; }
        var json = JsonClassGrounp.Member(content, "mapjson");
        if (json.Length == 0) return false;
        _objKxMapJson = json;
        Log.Info("获取成功" + Excerpt(json));
        return true;
    }

    // ---- plays and votes ---------------------------------------------------------------------------

    /// <summary>Records a play (join endpoint), a like or a dislike of a workshop map.</summary>
    public void UpdateMapInfo(string mapId, string endpoint)
    {
        WithAccount(account =>
        {
            if (account.Length == 0) return;
            Post(endpoint, new() { new("kxaccount", account), new("mapid", mapId) }, text =>
            {
                Log.Info("获取到的参数" + Excerpt(text));
                if (text.Length == 0) return;
                if (!SDKService.TryAnswer(text, out var code, out var msg, out _)) Log.Error("塔米sdk:转换Json格式失败:" + Excerpt(text));
                else if (code == "0") Log.Info("获取成功");
                else Log.Info("获取－ " + msg);
            });
        });
    }

    void IWorkshopMapSource.UpdateMapInfo(string mapId) => UpdateMapInfo(mapId, KXUpdateJoin_URL);

    void IWorkshopMapLists.UpdateMapInfo(string mapId, bool isLike) => UpdateMapInfo(mapId, isLike ? KXUpdateLike_URL : KXUpdateBad_URL);

    // ---- publishing --------------------------------------------------------------------------------

    /// <summary>
    /// Publishes an own-map slot: its picture, then its map; the answer says whether the service took it.
    /// The loading indicator shows until the answer, which every failure also ends.
    /// </summary>
    public void Publish(int slot, Action<PublishResult> onDone)
    {
        BadLogic.CusNum = slot;
        _isUploadImageSuc = false;
        GeneralUI.instance.ShowLoading(true);
        void done(PublishResult r)
        {
            GeneralUI.instance.ShowLoading(false);
            onDone(r);
        }
        WithAccount(account =>
        {
            if (account.Length == 0) { done(new PublishResult(false, "no account")); return; }
            SendPicture(account, slot, () =>
            {
                if (!_isUploadImageSuc) { done(new PublishResult(false, "picture not taken")); return; }
                Log.Info("上传地图信息");
                SendMap(account, slot, done);
            });
        });
    }

    /// <summary>Uploads the current slot's picture; a path the workshop gave becomes <see cref="kxMapImageURL"/>.</summary>
    public void UploadImage()
    {
        _isUploadImageSuc = false;
        int slot = Slot;
        WithAccount(account => { if (account.Length > 0) SendPicture(account, slot, () => { }); });
    }

    /// <summary>Publishes the current slot's map.</summary>
    public void UploadMap()
    {
        int slot = Slot;
        WithAccount(account => { if (account.Length > 0) SendMap(account, slot, _ => { }); });
    }

    private void SendPicture(string account, int slot, Action then)
    {
        var host = _host;
        _isUploadImageSuc = false;
        var file = MapPaths.SlotThumbnail(slot);
        Log.Info("url:" + KXUploadImage_URL + "\npath:" + file);
        _ = UFThreadLoom.Current;
        HttpUtils.AsyncUploadFile(KXUploadImage_URL, file, account + slot + ".png", text => ToMain(host, () =>
        {
            Log.Info("result:" + Excerpt(text));
            if (!SDKService.TryAnswer(text, out var code, out var msg, out _))
                Log.Error("塔米sdk:转换Json格式失败:" + Excerpt(text));
            else if (code != "0")
                Log.Info("获取－ " + msg);
            else
            {
                BadLogic.CusNum = slot;
                kxMapImageURL = PathMember(text);
                Log.Info("获取成功");
            }
            then();
        }));
    }

    private static string PathMember(string text)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            return JsonClassGrounp.Member(doc.RootElement, "path");
        }
        catch (System.Text.Json.JsonException) { return ""; }
    }

    private void SendMap(string account, int slot, Action<PublishResult> done)
    {
        var settings = _host.Settings;
        var json = settings.GetString(MapSlotSettings.JsonKey(slot), "");
        // A slot saved before its text was kept sends the saved document file.
        if (json.Length == 0)
        {
            try { json = File.Exists(MapPaths.SlotDocument(slot)) ? File.ReadAllText(MapPaths.SlotDocument(slot)) : ""; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("地图读取失败：" + e.Message); }
        }
        var fields = new List<KeyValuePair<string, string>>
        {
            new("kxaccount", account),
            new("author", AuthorName()),
            new("mapid", settings.GetString(MapSlotSettings.IdKey(slot), "")),
            new("mapname", MapSlotSettings.GetName(_host, slot)),
            new("mapjson", json),
            new("imageurl", settings.GetString(MapSlotSettings.ImageUrlKey(slot), "")),
        };
        Post(KXUploadMap_URL, fields, text =>
        {
            Log.Info("获取到的参数" + Excerpt(text));
            if (!SDKService.TryAnswer(text, out var code, out var msg, out var content))
            {
                if (text.Length > 0) Log.Error("塔米sdk:转换Json格式失败:" + Excerpt(text));
                done(new PublishResult(false, "no answer"));
                return;
            }
            if (code != "0")
            {
                Log.Info("上传－ " + msg);
                done(new PublishResult(false, msg));
                return;
            }
            Log.Info("上传成功");
            var id = SDKService.Text(content);
            BadLogic.CusNum = slot;
            kxMapId = id;
            Log.Info(slot + "号地图ID" + id);
            settings.SetInt(UploadedKey(slot), 1);
            settings.Flush();
            done(new PublishResult(true, id));
        });
    }

    private static string AuthorName()
    {
        var name = SDKService.Instance._deviceName;
        return name.Length > 64 ? name[..64] : name;
    }

    // ---- the account -------------------------------------------------------------------------------

    private static string CurrentAccount() => SDKService.Instance.kxAccount;

    // The account service's account when it has one; else the request waits for its session (one guest
    // login, started if none runs) and goes on with the account it gives, or with none when it fails.
    private static void WithAccount(Action<string> then)
        => SDKService.Instance.WithAccount(account =>
        {
            if (account.Length == 0) Log.Error("登录不成功，account不存在");
            then(account);
        });

    // ---- transport: worker thread → main thread ----------------------------------------------------

    private void Get(string url, List<KeyValuePair<string, string>> fields, Action<string> onMain)
    {
        var host = _host;
        _ = UFThreadLoom.Current;
        HttpUtils.AsyncHttpGet(url, fields, TimeoutMs, (_, text) => ToMain(host, () => onMain(text)));
    }

    private void Post(string url, List<KeyValuePair<string, string>> fields, Action<string> onMain)
    {
        var host = _host;
        _ = UFThreadLoom.Current;
        HttpUtils.AsyncHttoPost(url, fields, TimeoutMs, (_, text) => ToMain(host, () => onMain(text)));
    }

    // An answer that arrives after its game (or test host) has gone is dropped.
    private static void ToMain(GameHost host, Action action)
        => UFThreadLoom.QueueOnMainThread(() => { if (GameHost.CurrentOrNull == host) action(); });

    private static string Excerpt(string text)
    {
        var masked = HttpUtils.MaskSecrets(text);
        return masked.Length <= 300 ? masked : masked[..300] + "…";
    }
}
