/*
 * Checks the HTTP helper over real loopback sockets: the bytes it sends, the text and success flag
 * it hands back, the multipart body of an upload, the masking of log text and the form of
 * generated identifiers. Each network test starts a LoopbackPeer, runs a callback-style call
 * through Await or AwaitText, which block until the callback fires, and then compares the answer
 * or the raw request the peer kept. The peer records a request before answering it, so once an
 * answer has been delivered the request can be read without further waiting.
 */
using System.Text;
using RagDude.Engine.Core;
using RagDude.Game.workshop;
using Xunit;

namespace RagDude.Game.Tests.Workshop;

public sealed class HttpUtilsTests
{
    /// <summary>
    /// Turns a callback call into a blocking one: the callback completes the task while the test
    /// thread waits up to 20 seconds. TrySetResult lets the first callback decide the result.
    /// </summary>
    private static (bool ok, string text) Await(Action<Action<bool, string>> call)
    {
        var done = new TaskCompletionSource<(bool, string)>();
        call((ok, text) => done.TrySetResult((ok, text)));
        Assert.True(done.Task.Wait(TimeSpan.FromSeconds(20)), "the callback never came");
        return done.Task.Result;
    }

    /// <summary>
    /// The same bridge for overloads whose callback carries only text; they have no flag, so a
    /// failure shows as the empty string.
    /// </summary>
    private static string AwaitText(Action<Action<string>> call)
    {
        var done = new TaskCompletionSource<string>();
        call(text => done.TrySetResult(text));
        Assert.True(done.Task.Wait(TimeSpan.FromSeconds(20)), "the callback never came");
        return done.Task.Result;
    }

    [Fact]
    public void Get_without_fields_asks_the_bare_address_and_with_fields_encodes_them_in_order()
    {
        // Answering with the request target makes the returned text show exactly which path and
        // query were sent.
        using var peer = new LoopbackPeer { Answer = t => (200, "got " + t) };
        Assert.Equal("got /a/b", AwaitText(cb => HttpUtils.AsyncHttpGet(peer.Url + "/a/b", null, cb)));
        Assert.Equal("got /a/b", AwaitText(cb => HttpUtils.AsyncHttpGet(peer.Url + "/a/b", new Dictionary<string, string>(), cb)));
        // A list of pairs fixes the order z before a, so sorted output would fail. Space, & and =
        // in the second value become +, %26 and %3D, and 名 becomes its UTF-8 bytes %E5%90%8D.
        var fields = new List<KeyValuePair<string, string>> { new("z", "1"), new("a", "x y&b=2"), new("名", "图") };
        var (ok, text) = Await(cb => HttpUtils.AsyncHttpGet(peer.Url + "/q", fields, 10000, cb));
        Assert.True(ok);
        Assert.Equal("got /q?z=1&a=x+y%26b%3D2&%E5%90%8D=%E5%9B%BE", text);
    }

    [Fact]
    public void Post_sends_http_1_0_form_bytes_and_an_empty_map_sends_an_empty_body()
    {
        using var peer = new LoopbackPeer();
        var fields = new Dictionary<string, string> { ["mapname"] = "Tom & Jerry = fun", ["kxaccount"] = "secret-token-123" };
        Assert.True(Await(cb => HttpUtils.AsyncHttoPost(peer.Url + "/p", fields, 10000, cb)).ok);
        var req = peer.RequestText(0);
        Assert.StartsWith("POST /p HTTP/1.0\r\n", req);
        Assert.Contains("Content-Type: application/x-www-form-urlencoded", req);
        Assert.EndsWith("\r\n\r\nmapname=Tom+%26+Jerry+%3D+fun&kxaccount=secret-token-123", req);

        Assert.Equal("{\"code\":\"0\"}", AwaitText(cb => HttpUtils.AsyncHttoPost(peer.Url + "/p", new Dictionary<string, string>(), cb)));
        var empty = peer.RequestText(1);
        // The peer takes a missing length header as zero, so only this assertion would notice its
        // absence.
        Assert.Contains("Content-Length: 0", empty);
        Assert.EndsWith("\r\n\r\n", empty);
    }

    [Fact]
    public void Every_failure_reaches_the_callback_as_the_empty_text_and_false()
    {
        // The error answer has a body, so the empty text proves that such a body is dropped.
        using (var peer = new LoopbackPeer { Answer = _ => (404, "not here") })
        {
            Assert.Equal((false, ""), Await(cb => HttpUtils.AsyncHttpGet(peer.Url + "/x", null, 10000, cb)));
            Assert.Equal("", AwaitText(cb => HttpUtils.AsyncHttoPost(peer.Url + "/x", null, cb)));
        }
        using (var peer = new LoopbackPeer { Answer = _ => (500, "boom") })
            Assert.Equal((false, ""), Await(cb => HttpUtils.AsyncHttoPost(peer.Url + "/x", null, 10000, cb)));
        // The peer announces 100 bytes more than it sends; the partial JSON must not reach the
        // caller as a success.
        using (var peer = new LoopbackPeer { CutShort = true, Answer = _ => (200, "{\"code\":\"0\",\"content\":") })
            Assert.Equal((false, ""), Await(cb => HttpUtils.AsyncHttpGet(peer.Url + "/x", null, 10000, cb)));
        using (var peer = new LoopbackPeer { Drop = true })
            Assert.Equal((false, ""), Await(cb => HttpUtils.AsyncHttpGet(peer.Url + "/x", null, 10000, cb)));
        using (var peer = new LoopbackPeer { DelayMs = 3000 })
            Assert.Equal((false, ""), Await(cb => HttpUtils.AsyncHttpGet(peer.Url + "/x", null, 300, cb)));
        int closedPort;
        // Disposing the peer at once leaves a port number on which nothing listens any more.
        using (var peer = new LoopbackPeer()) closedPort = new Uri(peer.Url).Port;
        Assert.Equal((false, ""), Await(cb => HttpUtils.AsyncHttoPost("http://127.0.0.1:" + closedPort + "/x", null, 10000, cb)));
    }

    [Fact]
    public void Upload_writes_the_exact_multipart_body_and_a_missing_file_is_a_logged_failure()
    {
        using var peer = new LoopbackPeer { Answer = _ => (200, "{\"code\":\"0\",\"content\":\"pic\"}") };
        var path = Path.Combine(Path.GetTempPath(), "upload-" + Guid.NewGuid().ToString("N") + ".png");
        // A zero byte and values above 127 would not survive a text conversion on the way.
        var bytes = new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0, 1, 2, 255 };
        File.WriteAllBytes(path, bytes);
        try
        {
            Assert.Equal("{\"code\":\"0\",\"content\":\"pic\"}", AwaitText(cb => HttpUtils.AsyncUploadFile(peer.Url + "/up", path, "map 1.png", cb)));
            var raw = peer.Requests[0];
            // Latin1 maps each byte to one character, so an index found in the text is also an
            // offset into the raw bytes.
            var text = Encoding.Latin1.GetString(raw);
            var boundary = text[(text.IndexOf("boundary=", StringComparison.Ordinal) + 9)..].Split("\r\n")[0];
            Assert.Matches("^[0-9A-F]+$", boundary);
            var body = raw.AsSpan(text.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4).ToArray();
            Assert.Equal(HttpUtils.UploadBody(boundary, "map 1.png", bytes), body);
            // The line above compares with UploadBody itself; these literals pin the framing
            // independently of that helper.
            Assert.StartsWith("\r\n--" + boundary + "\r\nContent-Disposition:form-data;name=\"file\";filename=\"map 1.png\"\r\nContent-Type:application/octet-stream\r\n\r\n", Encoding.Latin1.GetString(body));
            Assert.EndsWith("\r\n--" + boundary + "--\r\n", Encoding.Latin1.GetString(body));
        }
        finally { File.Delete(path); }

        var lines = new List<string>();
        // The file was deleted above, so the same path is now missing. The handler locks because
        // log lines may arrive from another thread, and it is removed afterwards so that later
        // tests do not write into this list.
        Action<LogLevel, string> onLog = (_, m) => { lock (lines) lines.Add(m); };
        Log.Written += onLog;
        try { Assert.Equal("", AwaitText(cb => HttpUtils.AsyncUploadFile(peer.Url + "/up", path, "gone.png", cb))); }
        finally { Log.Written -= onLog; }
        lock (lines) Assert.Contains(lines, l => l.StartsWith("网络异常(HttpPost_File)", StringComparison.Ordinal));
    }

    /// <summary>
    /// A masked value keeps its first four characters: abcdef123456 becomes abcd…. The value ends
    /// at &amp; in a form and at the closing quote in JSON, and the key matches in either casing.
    /// The last row has the key's name as a value, which stays as it is.
    /// </summary>
    [Theory]
    [InlineData("kxaccount=abcdef123456&mapid=7", "kxaccount=abcd…&mapid=7")]
    [InlineData("{\"code\":\"0\",\"content\":{\"kxUdid\":\"0123456789abcdef\",\"nikename\":\"x\"}}", "{\"code\":\"0\",\"content\":{\"kxUdid\":\"0123…\",\"nikename\":\"x\"}}")]
    [InlineData("{\"kxAccount\": \"zzzzzzzz\"}", "{\"kxAccount\": \"zzzz…\"}")]
    [InlineData("mapname=kxaccount", "mapname=kxaccount")]
    public void Log_lines_mask_the_identity_and_the_account(string text, string masked)
        => Assert.Equal(masked, HttpUtils.MaskSecrets(text));

    [Fact]
    public void Identifiers_have_their_forms()
    {
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", HttpUtils.GetGuid());
        Assert.Matches("^[0-9a-f]{1,16}$", HttpUtils.GuidTo16String());
        Assert.NotEqual(HttpUtils.GuidToLongID(), HttpUtils.GuidToLongID());
    }
}
