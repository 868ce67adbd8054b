using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using RagDude.Engine.Core;

namespace RagDude.Game.workshop;

/// <summary>
/// Text requests and file uploads to the game's services. Every asynchronous call runs the whole request on
/// a worker thread of its own and calls its callback exactly once on that thread, with the body, or with
/// the empty text (and false) on any failure: refused, reset, timed out, a status other than success, a
/// body that cannot be read. Callers move the result to the main thread with the main-thread queue.
///
/// Fields are written in the order given as key=value pairs joined by "&amp;", each key and value
/// percent-encoded as application/x-www-form-urlencoded, so a map name holding "&amp;" or "=" arrives whole.
/// Log lines mask the values of the player's keys (device identity and account).
/// </summary>
public static class HttpUtils
{
    /// <summary>Time-out of the calls that take none.</summary>
    public const int DefaultTimeoutMs = 30000;

    /// <summary>
    /// Host setting: "1" keeps the game off the network (benchmarks, headless runs with no server): every
    /// asynchronous call answers at once as failed and starts no request.
    /// </summary>
    public const string OfflineSetting = "services.offline";

    /// <summary>True when the running host asks for no network at all (see <see cref="OfflineSetting"/>).</summary>
    public static bool IsOffline
        => GameHost.CurrentOrNull is { } host && host.Options.Extra.TryGetValue(OfflineSetting, out var v) && v == "1";

    /// <summary>The largest answer read; a longer one is a failure.</summary>
    public const int MaxAnswerBytes = 8 * 1024 * 1024;

    // One client for the process: it keeps no cookies and no state of the game, only connections. It is made
    // by the first worker that needs it, since setting up the HTTP stack must not hold up a frame.
    private static readonly Lazy<HttpClient> SharedClient = new(() => new HttpClient(new SocketsHttpHandler
    {
        UseCookies = false,
        AllowAutoRedirect = true,
        ConnectTimeout = TimeSpan.FromMilliseconds(DefaultTimeoutMs),
        PooledConnectionIdleTimeout = TimeSpan.FromSeconds(20),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxAnswerBytes,
    });

    private static HttpClient Client => SharedClient.Value;

    // ---- asynchronous ------------------------------------------------------------------------------

    public static void AsyncHttpGet(string url, IEnumerable<KeyValuePair<string, string>>? fields, Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsOffline) { Deliver(callback, ""); return; }
        var full = WithQuery(url, fields);
        StartWorker(() =>
        {
            var (ok, body) = Get(full, DefaultTimeoutMs);
            Deliver(callback, ok ? body : "");
        });
    }

    public static void AsyncHttpGet(string url, IEnumerable<KeyValuePair<string, string>>? fields, int second, Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsOffline) { Deliver(callback, false, ""); return; }
        var full = WithQuery(url, fields);
        StartWorker(() =>
        {
            var (ok, body) = Get(full, second);
            Deliver(callback, ok, ok ? body : "");
        });
    }

    public static void AsyncHttoPost(string url, IEnumerable<KeyValuePair<string, string>>? fields, Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsOffline) { Deliver(callback, ""); return; }
        var text = GetDicStringFormat(fields);
        StartWorker(() =>
        {
            var (ok, body) = Post(url, text, DefaultTimeoutMs);
            Deliver(callback, ok ? body : "");
        });
    }

    public static void AsyncHttoPost(string url, IEnumerable<KeyValuePair<string, string>>? fields, int second, Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsOffline) { Deliver(callback, false, ""); return; }
        var text = GetDicStringFormat(fields);
        StartWorker(() =>
        {
            var (ok, body) = Post(url, text, second);
            Deliver(callback, ok, ok ? body : "");
        });
    }

    /// <summary>Sends a local file as the form field "file" of a multipart upload.</summary>
    public static void AsyncUploadFile(string url, string path, string fileName, Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsOffline) { Deliver(callback, ""); return; }
        StartWorker(() =>
        {
            var (ok, body) = Upload(url, path, fileName);
            Deliver(callback, ok ? body : "");
        });
    }

    // ---- blocking (never on the main thread) -------------------------------------------------------

    public static string HttpGet(string url, IEnumerable<KeyValuePair<string, string>>? fields)
    {
        var full = WithQuery(url, fields);
        Log.Info("HttpGet URL:" + MaskSecrets(full));
        var (ok, body) = Get(full, DefaultTimeoutMs);
        return ok ? body : "";
    }

    public static string HttpPost_Dic(string url, IEnumerable<KeyValuePair<string, string>>? fields)
    {
        var (ok, body) = Post(url, GetDicStringFormat(fields), DefaultTimeoutMs);
        return ok ? body : "";
    }

    // ---- encoding ----------------------------------------------------------------------------------

    /// <summary>The fields as key=value pairs in their order, joined by "&amp;", keys and values percent-encoded.</summary>
    public static string GetDicStringFormat(IEnumerable<KeyValuePair<string, string>>? fields)
    {
        if (fields == null) return "";
        var sb = new StringBuilder();
        foreach (var kv in fields)
        {
            if (sb.Length > 0) sb.Append('&');
            sb.Append(FormEncode(kv.Key)).Append('=').Append(FormEncode(kv.Value));
        }
        return sb.ToString();
    }

    /// <summary>application/x-www-form-urlencoded: unreserved characters as they are, a space as "+", the rest as %XX of UTF-8.</summary>
    public static string FormEncode(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(text.Length + 8);
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            char c = (char)b;
            if ((c >= 'a' && c <= 'z') || (c >= 'A' && c <= 'Z') || (c >= '0' && c <= '9') || c == '-' || c == '_' || c == '.' || c == '*') sb.Append(c);
            else if (c == ' ') sb.Append('+');
            else sb.Append('%').Append(((int)b).ToString("X2", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>
    /// The text with the values of "kxUdid" and "kxaccount" (any letter case) and of the device identifier
    /// fields, in JSON or in fields, cut to their first four characters and "…": they lead to a player's maps.
    /// </summary>
    public static string MaskSecrets(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        return SecretPattern.Replace(text, m =>
        {
            var v = m.Groups[3].Value;
            return m.Groups[1].Value + (v.Length <= 4 ? v : v[..4]) + "…";
        });
    }

    private static readonly System.Text.RegularExpressions.Regex SecretPattern = new(
        "(\"?\\b(kxUdid|kxAccount|imei|androidId|address)\"?\\s*[:=]\\s*\"?)([^\"&\\s,}]+)",
        System.Text.RegularExpressions.RegexOptions.IgnoreCase | System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    // ---- identifiers -------------------------------------------------------------------------------

    /// <summary>All bytes of the file at the path.</summary>
    public static byte[] SaveImage(string path) => Engine.Storage.BoundedFile.ReadAllBytes(path, Engine.Rendering.PictureCodec.MaxFileBytes);

    public static string GetGuid() => Guid.NewGuid().ToString();

    public static long GuidToLongID() => BitConverter.ToInt64(Guid.NewGuid().ToByteArray(), 0);

    public static string GuidTo16String()
    {
        long i = 1;
        foreach (var b in Guid.NewGuid().ToByteArray()) i = unchecked(i * (b + 1));
        return unchecked(i - DateTime.Now.Ticks).ToString("x", CultureInfo.InvariantCulture);
    }

    // ---- the requests ------------------------------------------------------------------------------

    private static string WithQuery(string url, IEnumerable<KeyValuePair<string, string>>? fields)
    {
        var q = GetDicStringFormat(fields);
        return q.Length == 0 ? url : url + "?" + q;
    }

    private static (bool ok, string body) Get(string url, int timeoutMs)
    {
        try
        {
            using var req = new HttpRequestMessage(HttpMethod.Get, url);
            return Send(req, timeoutMs);
        }
        catch (Exception e)
        {
            Log.Error("网络异常(HttpGet) " + MaskSecrets(e.Message));
            return (false, "");
        }
    }

    private static (bool ok, string body) Post(string url, string text, int timeoutMs)
    {
        Log.Info("发送请求信息:" + MaskSecrets(text));
        try
        {
            using var req = new HttpRequestMessage(HttpMethod.Post, url)
            {
                Version = HttpVersion.Version10,
                VersionPolicy = HttpVersionPolicy.RequestVersionExact,
                Content = new ByteArrayContent(Encoding.UTF8.GetBytes(text)),
            };
            req.Content.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded");
            return Send(req, timeoutMs);
        }
        catch (Exception e)
        {
            Log.Error("网络异常(HttpPost_Dic) " + MaskSecrets(e.Message));
            return (false, "");
        }
    }

    private static (bool ok, string body) Upload(string url, string path, string fileName)
    {
        try
        {
            var boundary = DateTime.Now.Ticks.ToString("X", CultureInfo.InvariantCulture);
            var file = Engine.Storage.BoundedFile.ReadAllBytes(path, Engine.Rendering.PictureCodec.MaxFileBytes);
            var body = UploadBody(boundary, fileName, file);
            using var req = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(body) };
            req.Content.Headers.TryAddWithoutValidation("Content-Type", "multipart/form-data;charset=utf-8;boundary=" + boundary);
            return Send(req, DefaultTimeoutMs);
        }
        catch (Exception e)
        {
            Log.Error("网络异常(HttpPost_File) " + MaskSecrets(e.Message));
            return (false, "");
        }
    }

    /// <summary>The upload's body: a line break, the boundary, the part header, the bytes, the closing boundary.</summary>
    public static byte[] UploadBody(string boundary, string fileName, byte[] file)
    {
        var head = Encoding.UTF8.GetBytes("\r\n--" + boundary + "\r\n"
            + "Content-Disposition:form-data;name=\"file\";filename=\"" + fileName + "\"\r\n"
            + "Content-Type:application/octet-stream\r\n"
            + "\r\n");
        var tail = Encoding.UTF8.GetBytes("\r\n--" + boundary + "--\r\n");
        var all = new byte[head.Length + file.Length + tail.Length];
        head.CopyTo(all, 0);
        file.CopyTo(all, head.Length);
        tail.CopyTo(all, head.Length + file.Length);
        return all;
    }

    private static (bool ok, string body) Send(HttpRequestMessage req, int timeoutMs)
    {
        using var cts = new CancellationTokenSource(Math.Max(1, timeoutMs));
        using var resp = Client.Send(req, HttpCompletionOption.ResponseHeadersRead, cts.Token);
        if (!resp.IsSuccessStatusCode) throw new HttpRequestException("HTTP " + (int)resp.StatusCode + " " + resp.ReasonPhrase);
        using var stream = resp.Content.ReadAsStream(cts.Token);
        using var ms = new MemoryStream();
        var buf = new byte[16384];
        int n;
        while ((n = stream.Read(buf, 0, buf.Length)) > 0)
        {
            if (ms.Length + n > MaxAnswerBytes) throw new HttpRequestException("answer larger than " + MaxAnswerBytes + " bytes");
            ms.Write(buf, 0, n);
        }
        if (resp.Content.Headers.ContentLength is long len && len != ms.Length)
            throw new HttpRequestException("answer cut short: " + ms.Length + " of " + len + " bytes");
        return (true, Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length));
    }

    private static void StartWorker(Action work)
    {
        var t = new Thread(() => work()) { IsBackground = true, Name = "http" };
        t.Start();
    }

    // A callback must not fail; if one does, the worker thread still ends quietly.
    private static void Deliver(Action<string> callback, string body)
    {
        try { callback(body); }
        catch (Exception e) { Log.Error("http callback failed: " + e.Message); }
    }

    private static void Deliver(Action<bool, string> callback, bool ok, string body)
    {
        try { callback(ok, body); }
        catch (Exception e) { Log.Error("http callback failed: " + e.Message); }
    }

    /// <summary>A random token of 16 bytes as 32 hex digits (for identities a test or a tool needs).</summary>
    public static string RandomHex16() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
