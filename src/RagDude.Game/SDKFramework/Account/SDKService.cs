/*
 * Holds the installation's service identity and the player's account, and sends the requests for
 * registration, login, server time and rankings. A session runs from startRegister, which reuses
 * the stored identity or has registerMobile fetch one, through loginWithGuest to EndSession, which
 * hands the account to the waiting callbacks. Requests leave through Post or Get, ToMain brings
 * the answers to the main thread, and TryAnswer splits them into code, msg and content, where code
 * "0" means success. The shared fields have no locks, so the methods belong on the main thread.
 * Ranking calls need an account from an earlier login.
 */
using System.Globalization;
using System.Text.Json;
using RagDude.Engine.Core;
using RagDude.Game.framework;
using RagDude.Game.workshop;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// The account and rank service: registers the installation once (its identity is kept under
/// "_TAMIS_UDID_"), logs in as a guest (the account the workshop sends with its requests), tells the server
/// time and keeps named rankings. Answers reach the callbacks on the main thread. Registration and guest
/// login share one retry counter: sixteen retries for the registration, six for the login, counted together.
/// The identity and the account are the keys to a player's maps, so log lines show them masked.
/// </summary>
public sealed class SDKService : Singleton<SDKService>
{
    /// <summary>
    /// Holds the identity the server gave at registration. While it is not empty startRegister
    /// sends no request; emptying it forces a new registration.
    /// </summary>
    public const string UDID_KEY = "_TAMIS_UDID_";
    /// <summary>Stored setting: this installation's own device identifier (random, made once).</summary>
    public const string DEVICE_ID_KEY = "device.id";
    public const string MOBILE_TYPE = "android";
    public const int RequestTimeoutMs = 10000;
    /// <summary>
    /// Compared with _TimeOutCount before another try. From a count of 0 this allows the first
    /// request and 16 more, 17 in all.
    /// </summary>
    public const int RegisterRetries = 16;
    public const int LoginRetries = 6;

    /// <summary>
    /// Empty means not logged in; WithAccount and HasAccount both test for that. A successful guest
    /// or platform login sets it.
    /// </summary>
    public string _kxAccount = "";
    public string _kxHeadUrl = "";
    public string _kxNikename = "";
    public string _kxUdid = "";
    /// <summary>
    /// Failed tries of registration and guest login together. It returns to 0 only when one of them
    /// gives up, not on success: after 4 failed registration tries and a good one, the login starts
    /// at 4 and has 2 retries left.
    /// </summary>
    public int _TimeOutCount;
    /// <summary>
    /// All three get the same DeviceIdentifier value and go out as "imei", "androidId" and
    /// "address", so no hardware number is read.
    /// </summary>
    public string _uniqueIdentifier1 = "", _uniqueIdentifier2 = "", _uniqueIdentifier3 = "";
    /// <summary>
    /// Sent as the nikename of a guest login. OnCreated replaces this start value with the result
    /// of DeviceName.
    /// </summary>
    public string _deviceName = "默认";

    public string kxAccount => _kxAccount;
    public string kxUdid => _kxUdid;
    public string kxNikename => _kxNikename;
    public string kxHeadUrl => _kxHeadUrl;

    protected override void OnCreated()
    {
        base.OnCreated();
        _ = UFThreadLoom.Current; // answers come back through the main-thread queue
        // The identifiers must be set before a session starts, because registerMobile sends them
        // as they are.
        var id = DeviceIdentifier();
        _uniqueIdentifier1 = _uniqueIdentifier2 = _uniqueIdentifier3 = id;
        _deviceName = DeviceName();
    }

    /// <summary>The facade's start: the identity, then the guest login (whose result is only logged). A start while one runs joins it.</summary>
    public void StartSession() => Session(null);

    /// <summary>
    /// Gives the account to <paramref name="then"/> on the main thread: at once when logged in, else when the
    /// running (or a newly started) session ends; the empty text when it could not log in. One session at a
    /// time, so a second registration or login never races the first (a login replaces the previous token).
    /// </summary>
    public void WithAccount(Action<string> then)
    {
        ArgumentNullException.ThrowIfNull(then);
        // With an account present the callback runs before this method returns, and offline it
        // does too. Callers must cope with both an immediate and a later call.
        if (_kxAccount.Length > 0) then(_kxAccount);
        else Session(then);
    }

    /// <summary>
    /// Also the mark of a running session: null means none, while a list, even an empty one, means
    /// that one is under way.
    /// </summary>
    [NotCopied] private List<Action<string>>? _sessionWaiters;

    private void Session(Action<string>? then)
    {
        if (HttpUtils.IsOffline)
        {
            // Without a network there is nothing to register with: no retries against nothing.
            Log.Info("塔米sdk:离线 (" + HttpUtils.OfflineSetting + "=1), no registration or login");
            then?.Invoke("");
            return;
        }
        // A session is already running, so its EndSession will answer this caller too; without a
        // callback there is nothing to add.
        if (_sessionWaiters != null)
        {
            if (then != null) _sessionWaiters.Add(then);
            return;
        }
        // Must be set before startRegister, which calls back at once when an identity is stored;
        // from then on other callers have to find the session running.
        _sessionWaiters = new List<Action<string>>();
        if (then != null) _sessionWaiters.Add(then);
        startRegister((ok, _) =>
        {
            // The guest login sends the identity, so it is not tried without one. The waiters then
            // receive the empty account.
            if (!ok) { EndSession(); return; }
            loginWithGuest((done, msg) =>
            {
                Log.Info("塔米sdk:游客登录结果 " + done + " " + msg);
                EndSession();
            });
        });
    }

    private void EndSession()
    {
        // The list is detached before the callbacks run. A waiter that calls WithAccount again
        // after a failed login then starts a new session, instead of adding to the list being
        // enumerated, which would throw.
        var waiting = _sessionWaiters;
        _sessionWaiters = null;
        if (waiting == null) return;
        foreach (var w in waiting) w(_kxAccount);
    }

    // ---- identity ----------------------------------------------------------------------------------

    public void startRegister(Action<bool, string>? callback)
    {
        // With a stored identity the callback runs synchronously and no request is made. Otherwise
        // registerMobile asks the server and calls back later.
        var stored = SDKSettings.GetStoredString(UDID_KEY, "");
        if (!string.IsNullOrEmpty(stored))
        {
            _kxUdid = stored;
            callback?.Invoke(true, stored);
            return;
        }
        registerMobile(callback);
    }

    /// <summary>
    /// Sends a request even if an identity is stored; startRegister is the one that checks. A retry
    /// calls this method again with the same callback, so the caller hears one final result.
    /// </summary>
    public void registerMobile(Action<bool, string>? callback)
    {
        var url = ParamsDefine.KXSERVER_URL_REGISTER;
        var fields = new List<KeyValuePair<string, string>>
        {
            new("imei", _uniqueIdentifier1), new("androidId", _uniqueIdentifier2), new("address", _uniqueIdentifier3),
            new("mobileType", MOBILE_TYPE), new("gameCode", ParamsDefine.GameCode),
        };
        Log.Info("塔米sdk:注册手机=>" + url);
        Post(url, fields, (ok, text) =>
        {
            if (!ok)
            {
                // Only a request that failed as a whole is repeated. An unreadable answer or a
                // refusal from the server ends the registration at once.
                if (_TimeOutCount < RegisterRetries)
                {
                    _TimeOutCount++;
                    registerMobile(callback);
                }
                else
                {
                    // Cleared on giving up, so that the next session has its full number of
                    // retries.
                    _TimeOutCount = 0;
                    callback?.Invoke(false, "塔米sdk:注册手机网络异常");
                }
                return;
            }
            Log.Info("塔米sdk:注册手机<=" + HttpUtils.MaskSecrets(text));
            if (!TryAnswer(text, out var code, out var msg, out var content))
            {
                Log.Error("塔米sdk:注册手机转换Json格式失败:" + HttpUtils.MaskSecrets(Excerpt(text)));
                callback?.Invoke(false, "塔米sdk:注册手机json字符解析异常");
                return;
            }
            // The comparison is on text because TryAnswer turns both the number 0 and the string
            // "0" into "0".
            if (code == "0")
            {
                var udid = Member(content, "kxUdid");
                // An empty identity must not be stored: startRegister would read it as not
                // registered, and a login would have nothing to send.
                if (string.IsNullOrEmpty(udid))
                {
                    Log.Error("塔米sdk:注册手机转换Json格式失败:" + HttpUtils.MaskSecrets(Excerpt(text)));
                    callback?.Invoke(false, "塔米sdk:注册手机json字符解析异常");
                    return;
                }
                _kxUdid = udid;
                SDKSettings.SetStoredString(UDID_KEY, udid);
                // Written out at once, since a lost identity would make the next start register
                // again.
                GameHost.CurrentOrNull?.Settings.Flush();
                callback?.Invoke(true, udid);
            }
            else
            {
                Log.Info("塔米sdk:注册手机－ " + msg);
                callback?.Invoke(false, msg);
            }
        });
    }

    // ---- logins ------------------------------------------------------------------------------------

    public void loginWithGuest(Action<bool, string>? callback)
    {
        // Needs _kxUdid, which startRegister or registerMobile sets first.
        var url = ParamsDefine.KXSERVER_URL_LOGIN;
        var fields = new List<KeyValuePair<string, string>>
        {
            new("kxUdid", _kxUdid), new("platformType", "guest"), new("nikename", _deviceName),
            new("mobileType", MOBILE_TYPE), new("gameCode", ParamsDefine.GameCode),
        };
        Log.Info("塔米sdk:游客登录=>" + url);
        Post(url, fields, (ok, text) =>
        {
            if (!ok)
            {
                // The counter may already hold failures of the registration. If it stands at 6 or
                // more, the first failed login request gives up without a retry.
                if (_TimeOutCount < LoginRetries)
                {
                    _TimeOutCount++;
                    loginWithGuest(callback);
                }
                else
                {
                    _TimeOutCount = 0;
                    callback?.Invoke(false, "塔米sdk:游客登录网络异常");
                }
                return;
            }
            Log.Info("塔米sdk:游客登录<=" + HttpUtils.MaskSecrets(text));
            if (!TryAnswer(text, out var code, out var msg, out var content))
            {
                Log.Error("塔米sdk:游客登录转换Json格式失败:" + HttpUtils.MaskSecrets(Excerpt(text)));
                callback?.Invoke(false, "塔米sdk:游客登录json字符解析异常");
                return;
            }
            if (code == "0")
            {
                _kxAccount = Member(content, "kxAccount");
                _kxNikename = Member(content, "nikename");
                callback?.Invoke(true, "");
                return;
            }
            // Only the stored value is emptied; _kxUdid keeps the old identity until a later
            // startRegister finds nothing stored and registers. This login still reports failure
            // to its callback.
            if (code == "2000")
            {
                // The server does not know this identity: forget it so the next start registers again.
                SDKSettings.SetStoredString(UDID_KEY, "");
                GameHost.CurrentOrNull?.Settings.Flush();
            }
            Log.Info("塔米sdk:游客登录－ " + msg);
            callback?.Invoke(false, msg);
        });
    }

    /// <summary>
    /// Stands apart from the session: it needs _kxUdid already set, makes a single attempt and
    /// answers only its own callback, not the session's waiters. On success it replaces the
    /// account, so later ranking requests and WithAccount use the platform's one.
    /// </summary>
    public void loginWithPlatform(string platform, string userId, string name, string head, Action<bool, string>? callback)
    {
        var url = ParamsDefine.KXSERVER_URL_LOGIN;
        var fields = new List<KeyValuePair<string, string>>
        {
            new("kxUdid", _kxUdid), new("platformType", platform), new("platformAccount", userId), new("nikename", name),
            new("head", head), new("mobileType", MOBILE_TYPE), new("gameCode", ParamsDefine.GameCode),
        };
        Log.Info("塔米sdk:平台登录=>" + url);
        Post(url, fields, (ok, text) =>
        {
            if (!ok)
            {
                callback?.Invoke(false, "塔米sdk:平台登录网络异常");
                return;
            }
            Log.Info("塔米sdk:平台登录<=" + HttpUtils.MaskSecrets(text));
            if (!TryAnswer(text, out var code, out var msg, out var content))
            {
                Log.Error("塔米sdk:平台登录转换Json格式失败:" + HttpUtils.MaskSecrets(Excerpt(text)));
                callback?.Invoke(false, "塔米sdk:平台登录json字符解析异常");
                return;
            }
            if (code == "0")
            {
                _kxAccount = Member(content, "kxAccount");
                _kxNikename = Member(content, "nikename");
                _kxHeadUrl = Member(content, "head");
                callback?.Invoke(true, "");
                return;
            }
            Log.Info("塔米sdk:平台登录－ " + msg);
            callback?.Invoke(false, msg);
        });
    }

    // ---- time and ranks ----------------------------------------------------------------------------

    public void getServerTime(Action<bool, string>? callback)
    {
        // Needs neither identity nor account, so it works before any login.
        Get(ParamsDefine.KXSERVERTIME_URL, null, (ok, text) =>
        {
            Log.Info("获取服务器时间：" + text);
            // A failed request and an unreadable answer give the caller the same message; only a
            // readable refusal passes on the server's msg.
            if (!ok || !TryAnswer(text, out var code, out var msg, out var content))
            {
                callback?.Invoke(false, "获取服务器:json字符为空");
                return;
            }
            // The content is taken as one plain value, not an object with members: a content of
            // 1234 reaches the callback as "1234".
            if (code == "0") callback?.Invoke(true, Text(content));
            else callback?.Invoke(false, msg);
        });
    }

    /// <summary>
    /// There is no callback, so success and failure show only in the log. Without an account
    /// nothing is sent.
    /// </summary>
    public void uploadRankInfo(string name, int headID, float score, string rankName)
    {
        if (!HasAccount()) return;
        var url = ParamsDefine.KXSERVER_URL_UPLOADRANK;
        // The field "kxUdid" carries the account here, while the logins put the installation's
        // identity under that name. Numbers are written culture-free, so 12.5 does not become
        // "12,5" on some systems.
        var fields = new List<KeyValuePair<string, string>>
        {
            new("kxUdid", _kxAccount), new("userHead", headID.ToString(CultureInfo.InvariantCulture)), new("userName", name ?? ""),
            new("rankName", rankName ?? ""), new("userScore", score.ToString(CultureInfo.InvariantCulture)),
            new("mobileType", MOBILE_TYPE), new("gameCode", ParamsDefine.GameCode),
        };
        Log.Info("塔米sdk:上传排行信息=>" + url);
        Post(url, fields, (ok, text) =>
        {
            if (ok && TryAnswer(text, out var code, out var msg, out _))
            {
                if (code == "0") Log.Info("塔米sdk:上传排行信息成功");
                else Log.Error("塔米sdk:上传排行信息失败 " + msg);
            }
            else Log.Error("塔米sdk:上传排行信息失败");
        });
    }

    /// <summary>
    /// Differs from TotalRank only in the address and the log and error texts; Rank does the work
    /// for both.
    /// </summary>
    public void TodayRank(Action<bool, string>? callback, string rankName)
        => Rank(ParamsDefine.KXSERVER_URL_TODAYRANK, "塔米sdk:获取当日排行=>", "塔米sdk:获取当日排行json字符解析异常", callback, rankName);

    public void TotalRank(Action<bool, string>? callback, string rankName)
        => Rank(ParamsDefine.KXSERVER_URL_TOTALRANK, "塔米sdk:获取总排行=>", "塔米sdk:获取总排行json字符解析异常", callback, rankName);

    /// <summary>Registers this game on the service (a developer's operation; the answer is only logged).</summary>
    public void AddGame()
    {
        // Sends no identity, account or game code, so it can run without a session.
        var fields = new List<KeyValuePair<string, string>>
        {
            new("platformId", "desktop"), new("platformUrl", SDKSettings.GetOption(SDKSettings.STORE_PAGE, SDKSettings.DEFAULT_STORE_PAGE)),
            new("platformVersion", "1.0"), new("name", "RagDude"), new("mobileType", MOBILE_TYPE),
        };
        Post(ParamsDefine.KXSERVER_URL_GAME, fields, (ok, text) => Log.Info("塔米sdk:注册游戏<= " + ok + " " + HttpUtils.MaskSecrets(text)));
    }

    /// <summary>
    /// On success the callback gets the whole answer text, not just its content, so the caller
    /// parses the ranking itself. As in uploadRankInfo, the account travels in the field "kxUdid".
    /// </summary>
    private void Rank(string url, string logPrefix, string parseError, Action<bool, string>? callback, string rankName)
    {
        // Without an account the method ends here and the callback is not called. A caller that
        // waits for an answer should get the account through WithAccount first.
        if (!HasAccount()) return;
        var fields = new List<KeyValuePair<string, string>>
        {
            new("kxUdid", _kxAccount), new("rankName", rankName ?? ""), new("mobileType", MOBILE_TYPE), new("gameCode", ParamsDefine.GameCode),
        };
        Log.Info(logPrefix + url + "?" + HttpUtils.MaskSecrets(HttpUtils.GetDicStringFormat(fields)));
        Get(url, fields, (ok, text) =>
        {
            if (!ok || !TryAnswer(text, out var code, out var msg, out _))
            {
                callback?.Invoke(false, parseError);
                return;
            }
            if (code == "0") callback?.Invoke(true, text);
            else callback?.Invoke(false, msg);
        });
    }

    /// <summary>
    /// Logs an error on failure, so callers simply return.
    /// </summary>
    private bool HasAccount()
    {
        if (!string.IsNullOrEmpty(_kxAccount)) return true;
        Log.Error("登录不成功，account不存在");
        return false;
    }

    // ---- transport: worker thread → main thread ----------------------------------------------------

    private void Post(string url, List<KeyValuePair<string, string>> fields, Action<bool, string> onMain)
        => HttpUtils.AsyncHttoPost(url, fields, RequestTimeoutMs, (ok, text) => ToMain(onMain, ok, text));

    /// <summary>
    /// fields may be null for a request without parameters, as getServerTime makes it.
    /// </summary>
    private void Get(string url, List<KeyValuePair<string, string>>? fields, Action<bool, string> onMain)
        => HttpUtils.AsyncHttpGet(url, fields, RequestTimeoutMs, (ok, text) => ToMain(onMain, ok, text));

    /// <summary>
    /// Called with the answer off the main thread; it only queues the work. Because onMain runs on
    /// the main thread, the answer handlers can change this object's fields without a lock.
    /// </summary>
    private void ToMain(Action<bool, string> onMain, bool ok, string text)
    {
        // Read before queueing, so that the queued step can compare the host of this request with
        // the one current when it runs.
        var host = Host;
        UFThreadLoom.QueueOnMainThread(() =>
        {
            // An answer that arrives after this game (or test host) has gone is dropped.
            if (IsDestroyed || GameHost.CurrentOrNull != host) return;
            onMain(ok, text);
        });
    }

    // ---- answers -----------------------------------------------------------------------------------

    /// <summary>Reads the common answer: "code" as text, "msg", and "content" (cloned, or default).</summary>
    public static bool TryAnswer(string text, out string code, out string msg, out JsonElement content)
    {
        // False means blank text, invalid or too deeply nested JSON, or a root that is not an
        // object. Missing members are no failure: {"code":0} gives true with code "0", an empty
        // msg and an undefined content, so callers still have to check code.
        code = ""; msg = ""; content = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 32 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            code = root.TryGetProperty("code", out var c) ? Text(c) : "";
            msg = root.TryGetProperty("msg", out var m) ? Text(m) : "";
            // Cloned because the document is disposed on return, after which an element still tied
            // to it could not be read.
            content = root.TryGetProperty("content", out var ct) ? ct.Clone() : default;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>A JSON value as text: a string's characters, a number or literal as written, nothing for null.</summary>
    public static string Text(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => StringOf(e),
        JsonValueKind.Undefined or JsonValueKind.Null => "",
        _ => e.GetRawText(),
    };

    // A string escaping half a surrogate pair ("\ud800") has no text: it reads as empty.
    private static string StringOf(JsonElement e)
    {
        try { return e.GetString() ?? ""; }
        catch (InvalidOperationException) { return ""; }
    }

    /// <summary>
    /// The kind is checked first because TryGetProperty throws on anything but an object, and
    /// content is undefined when the answer had none. A missing member reads as empty text.
    /// </summary>
    private static string Member(JsonElement content, string name)
        => content.ValueKind == JsonValueKind.Object && content.TryGetProperty(name, out var v) ? Text(v) : "";

    /// <summary>
    /// Keeps a long unreadable answer from filling the log: 200 characters stay whole, while 201
    /// become the first 200 and an ellipsis.
    /// </summary>
    private static string Excerpt(string text) => text.Length <= 200 ? text : text[..200] + "…";

    /// <summary>This installation's identifier: made once from a cryptographic generator and stored.</summary>
    private static string DeviceIdentifier()
    {
        // A stored value counts only at exactly 32 characters. Anything else, the empty default
        // included, is replaced by a new identifier, which the server would see as another
        // installation.
        var id = SDKSettings.GetStoredString(DEVICE_ID_KEY, "");
        if (id.Length == 32) return id;
        id = HttpUtils.RandomHex16();
        SDKSettings.SetStoredString(DEVICE_ID_KEY, id);
        return id;
    }

    /// <summary>
    /// A blank machine name and one the system cannot supply both end in the same fallback, so the
    /// login has a name to send.
    /// </summary>
    private static string DeviceName()
    {
        try { return string.IsNullOrWhiteSpace(Environment.MachineName) ? "默认" : Environment.MachineName; }
        catch (InvalidOperationException) { return "默认"; }
    }
}
