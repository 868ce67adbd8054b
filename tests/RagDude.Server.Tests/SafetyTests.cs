/*
 * Tests the limits the server keeps on pictures, request rates and body sizes, and what it writes
 * to its log. Each test starts its own TestServer, so counters, picture numbers and log lines
 * begin afresh. Time limits are tested by advancing the server's clock instead of waiting. Where
 * HttpClient would not send a malformed request, the test writes the bytes to a TCP socket, and
 * PushContent serves for a body without a length.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace RagDude.Server.Tests;

/// <summary>What the server refuses and what it never tells: pictures, sizes, rates, log lines.</summary>
public class SafetyTests
{
    /// <summary>
    /// Cases are built to fail for one reason where possible. 1025 is one pixel over the side
    /// limit, and 1100 × 20 breaks it in width alone. The 512 KB case has an acceptable 100 × 100
    /// header, and its 33 bytes push the file to 524,321, over the 524,288 allowed.
    /// </summary>
    public static TheoryData<string, byte[]> BadPictures() => new()
    {
        { "text", Encoding.UTF8.GetBytes("<?php echo 1; ?>") },
        { "empty", [] },
        { "PNG larger than 1024", Pictures.PngHeader(1025, 100) },
        { "JPEG larger than 1024", Pictures.Jpeg(1100, 20) },
        { "over 512 KB", [.. Pictures.PngHeader(100, 100), .. new byte[512 * 1024]] },
        { "over the body limit", new byte[700 * 1024] },
        { "JPEG start without a frame", [0xFF, 0xD8, 0xFF, 0xD9] },
    };

    [Theory, MemberData(nameof(BadPictures))]
    public async Task Uploads_that_are_not_acceptable_pictures_are_refused(string what, byte[] file)
    {
        await using var srv = await TestServer.StartAsync("sqlite");
        // The account has to exist, because a picture from an unknown one gets code 1001 and would
        // not show the picture check.
        var (_, account) = await srv.Game.NewPlayerAsync();
        var answer = await srv.Game.UploadAsync(file, account + "1.png");
        Assert.True(answer.Code() == "1005", $"{what}: {answer}");
        Assert.False(answer.TryGetProperty("path", out _));
    }

    [Fact]
    public async Task Pictures_are_named_by_the_server_from_their_bytes_whatever_the_writer()
    {
        await using var srv = await TestServer.StartAsync("sqlite");
        var g = srv.Game;
        // The game's thumbnail: JPEG bytes in a file called .png, sent with the game's own multipart bytes.
        var jpeg = Pictures.Jpeg();
        var (_, account) = await g.NewPlayerAsync();
        // The server must still find the account in this name, yet take neither the folders nor
        // the ".png" from it: the bytes are JPEG, so the path is "1.jpg".
        var game = await g.UploadAsync(jpeg, "../../" + account + "2.png");
        Assert.Equal(("0", "ragdudeMaps/1.jpg"), (game.Code(), game.GetProperty("path").GetString()));
        Assert.Equal(jpeg, await g.Http.GetByteArrayAsync("/ragdudeMaps/1.jpg"));

        // An ordinary multipart writer (quoted boundary, blanks in the header, no leading line break).
        using var form = new MultipartFormDataContent();
        var png = Pictures.PngHeader(64, 32);
        var part = new ByteArrayContent(png);
        part.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        // A field ahead of the file has to be passed over, not taken for the picture.
        form.Add(new StringContent("ignored"), "note");
        form.Add(part, "file", account + "5.jpg");
        using var r = await g.Http.PostAsync("/app/v1/upload/image", form);
        var library = GameWire.Parse(await r.Content.ReadAsStringAsync());
        // The number runs on across formats, so the second picture is 2 and not 1, and ".png"
        // comes from the bytes although the upload was called ".jpg".
        Assert.Equal(("0", "ragdudeMaps/2.png"), (library.Code(), library.GetProperty("path").GetString()));
        Assert.Equal(png, await g.Http.GetByteArrayAsync("/ragdudeMaps/2.png"));

        // The picture is fine but its part is called "picture"; the server looks for "file" and
        // answers with code 1.
        using var noFile = new MultipartFormDataContent { { new ByteArrayContent(png), "picture", account + "1.png" } };
        using var r2 = await g.Http.PostAsync("/app/v1/upload/image", noFile);
        Assert.Equal("1", GameWire.Parse(await r2.Content.ReadAsStringAsync()).Code());
        // A picture from no known account is refused, whatever its bytes.
        foreach (var name in new[] { "3.png", "nobody3.png", "" })
            Assert.Equal("1001", (await g.UploadAsync(jpeg, name)).Code());
        // "2.jpg" has a stored number with the wrong extension. The two names with 3 show that the
        // refused uploads stored nothing under the next number, and the last tries to leave the
        // folder with an encoded slash.
        foreach (var path in new[] { "/ragdudeMaps/2.jpg", "/ragdudeMaps/3.png", "/ragdudeMaps/3.jpg", "/ragdudeMaps/..%2Fx.png" })
            Assert.Equal(HttpStatusCode.NotFound, (await g.GetAsync(path)).status);
    }

    [Fact]
    public async Task Each_account_has_a_daily_picture_allowance()
    {
        await using var srv = await TestServer.StartAsync("sqlite", o => o.PicturesPerDay = 2);
        var g = srv.Game;
        var (_, account) = await g.NewPlayerAsync();
        var (_, other) = await g.NewPlayerAsync();
        var jpeg = Pictures.Jpeg();
        Assert.Equal("0", (await g.UploadAsync(jpeg, account + "1.png")).Code());
        srv.Clock.Advance(TimeSpan.FromHours(12));
        Assert.Equal("0", (await g.UploadAsync(jpeg, account + "2.png")).Code());
        var refused = await g.UploadAsync(jpeg, account + "3.png");
        Assert.Equal("1007", refused.Code());
        Assert.Contains("2 pictures a day", refused.Msg());
        Assert.Equal("0", (await g.UploadAsync(jpeg, other + "1.png")).Code());
        // The window slides. At 24 hours and one second the first picture no longer counts and the
        // one from hour 12 does, which leaves one place of two. The refused upload must not count
        // either, or there would be no place left.
        srv.Clock.Advance(TimeSpan.FromHours(12) + TimeSpan.FromSeconds(1)); // the first has left the last 24 hours
        Assert.Equal("0", (await g.UploadAsync(jpeg, account + "3.png")).Code());
    }

    [Fact]
    public async Task Each_client_is_limited_per_minute_and_recovers_in_the_next()
    {
        // Requests are counted by the account they name. The two from registering carry no
        // kxaccount, so the account still has its full five, and the sixth is refused.
        await using var srv = await TestServer.StartAsync("sqlite", o => o.RateLimit = 5);
        var g = srv.Game;
        var (_, account) = await g.NewPlayerAsync(); // two requests counted on this address
        for (int i = 0; i < 5; i++) Assert.Equal(HttpStatusCode.OK, (await g.GetAsync("/app/v1/author/map", "kxaccount=" + account)).status);
        var over = await g.GetAsync("/app/v1/author/map", "kxaccount=" + account);
        Assert.Equal(HttpStatusCode.TooManyRequests, over.status);
        Assert.Equal("429", GameWire.Parse(over.body).Code());
        // Other clients are not held back by this one.
        Assert.Equal(HttpStatusCode.OK, (await g.GetAsync("/app/v1/newest/map", "kxaccount=someone-else")).status);

        // One minute on, the count starts again for the same account.
        srv.Clock.Advance(TimeSpan.FromMinutes(1));
        var again = await g.GetJsonAsync("/app/v1/author/map", "kxaccount=" + account);
        Assert.Equal("0", again.Code());
    }

    [Fact]
    public async Task Made_up_accounts_do_not_lift_an_addresses_limit()
    {
        await using var srv = await TestServer.StartAsync("sqlite", o => o.RateLimit = 2);
        // Each made-up account is within its own limit, but the address is held to ten times the limit.
        for (int i = 0; i < 20; i++)
            Assert.Equal(HttpStatusCode.OK, (await srv.Game.GetAsync("/app/v1/newest/map", "kxaccount=fake" + i)).status);
        // Account "fake20" is new, so its own limit of 2 is untouched; the refusal comes from the
        // address, which has used its 10 × 2 = 20 requests.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await srv.Game.GetAsync("/app/v1/newest/map", "kxaccount=fake20")).status);
    }

    [Theory, InlineData(true), InlineData(false)]
    public async Task Behind_a_trusted_proxy_each_forwarded_client_has_its_own_limit(bool trusted)
    {
        await using var srv = await TestServer.StartAsync("sqlite", o =>
        {
            o.RateLimit = 2;
            if (trusted) o.TrustedProxies.Add(IPAddress.Loopback);
        });
        // These requests name no account, so they are counted by address: the forwarded one if the
        // sender is a trusted proxy, otherwise the loopback address they came from. The third is
        // refused either way; the fourth, from a new client, tells the two cases apart.
        async Task<HttpStatusCode> From(string client)
        {
            using var req = new HttpRequestMessage(HttpMethod.Get, "/app/v1/game/gettime");
            req.Headers.Add("X-Forwarded-For", client);
            using var r = await srv.Game.Http.SendAsync(req);
            return r.StatusCode;
        }
        Assert.Equal(HttpStatusCode.OK, await From("10.0.0.1"));
        Assert.Equal(HttpStatusCode.OK, await From("10.0.0.1"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await From("10.0.0.1"));
        // Only a trusted proxy's word separates clients; anyone else's header changes nothing.
        Assert.Equal(trusted ? HttpStatusCode.OK : HttpStatusCode.TooManyRequests, await From("10.0.0.2"));
    }

    [Fact]
    public async Task Bodies_are_bounded()
    {
        await using var srv = await TestServer.StartAsync("sqlite");
        // A body announced larger than the bound is refused before a byte of it is read.
        var uri = new Uri(srv.BaseUrl);
        // A raw socket can announce 5 MiB and send just 11 bytes, so an answer here shows that the
        // announced length was enough for the refusal.
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(uri.Host, uri.Port);
        var stream = tcp.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"POST /app/v1/upload/map HTTP/1.0\r\nHost: {uri.Authority}\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: {5 * 1024 * 1024}\r\n\r\nkxaccount=a"));
        // Reading to the end returns when the server closes the connection, so the test relies on
        // that close after the refusal.
        var answer = await new StreamReader(stream).ReadToEndAsync();
        Assert.StartsWith("HTTP/1.1 413", answer);
        Assert.EndsWith("{\"code\":\"413\",\"msg\":\"the request is too large\"}", answer);

        // One that only turns out too large while it is read is refused too (the connection may close early).
        var (_, account) = await srv.Game.NewPlayerAsync();
        var body = GameWire.Raw(("kxaccount", account), ("mapname", "x"), ("mapjson", new string('a', 5 * 1024 * 1024)));
        // PushContent gives no length, which makes HttpClient send the body in chunks; the server
        // has to count while it reads.
        using var req = new HttpRequestMessage(HttpMethod.Post, "/app/v1/upload/map") { Content = new PushContent(body) };
        try
        {
            using var r = await srv.Game.Http.SendAsync(req);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, r.StatusCode);
        }
        catch (HttpRequestException) { }
        // This check holds whether the client saw a 413 or a broken connection: the oversized map
        // was not stored.
        Assert.Empty((await srv.Game.GetJsonAsync("/app/v1/newest/map")).Content().EnumerateArray());
    }

    [Fact]
    public async Task A_body_broken_off_is_a_bad_request_not_a_server_error()
    {
        await using var srv = await TestServer.StartAsync("sqlite");
        var uri = new Uri(srv.BaseUrl);
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(uri.Host, uri.Port);
        var stream = tcp.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"POST /app/v1/mobile/register HTTP/1.0\r\nHost: {uri.Authority}\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: 100\r\n\r\nimei=1"));
        // Closes the sending side alone. The server meets the end after 6 of the 100 announced
        // bytes, while the test can still read an answer.
        tcp.Client.Shutdown(System.Net.Sockets.SocketShutdown.Send);
        var answer = await new StreamReader(stream).ReadToEndAsync();
        Assert.True(answer == "" || answer.StartsWith("HTTP/1.1 400"), answer); // the server may just close
        // The log line may come after the connection has closed, so this looks for it up to 200
        // times, 10 ms apart. Running out of tries is not a failure here; the assertions below
        // decide.
        for (int i = 0; i < 200 && !srv.Log.Lines.Any(l => l.Contains("request POST /app/v1/mobile/register 400")); i++) await Task.Delay(10);
        Assert.Contains(srv.Log.Lines, l => l.Contains("request POST /app/v1/mobile/register unreadable: 400"));
        Assert.DoesNotContain(srv.Log.Lines, l => l.Contains(" 500 "));
    }

    /// <summary>A body sent without a length, so the server learns its size only by reading.</summary>
    private sealed class PushContent(string text) : HttpContent
    {
        protected override Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context) => stream.WriteAsync(Encoding.UTF8.GetBytes(text)).AsTask();
        /// <summary>
        /// Returning false tells HttpClient the length is unknown, so no Content-Length header is
        /// sent.
        /// </summary>
        protected override bool TryComputeLength(out long length) { length = -1; return false; }
    }

    [Fact]
    public async Task Request_logs_carry_timings_and_no_token()
    {
        await using var srv = await TestServer.StartAsync("sqlite");
        var g = srv.Game;
        var (udid, account) = await g.NewPlayerAsync();
        var id = (await g.PublishAsync(account, "Logged", MapDocs.Small())).Content().GetString()!;
        await g.PostJsonAsync("/app/v1/update/like", GameWire.Raw(("kxaccount", account), ("mapid", id)));
        await g.GetJsonAsync("/app/v1/author/map", "kxaccount=" + account);
        // Here the account travels in kxUdid. Together the requests carry tokens in form bodies,
        // in queries, under both field names and on a path that does not exist, so one unmasked
        // route would show.
        await g.GetJsonAsync("/app/v1/rank/today", GameWire.Raw(("kxUdid", account), ("rankName", "normal")));
        await g.GetAsync("/no/such/path", "kxaccount=" + account);

        var lines = srv.Log.Lines.ToArray();
        Assert.Contains(lines, l => l.Contains("request GET /app/v1/author/map 200") && l.Contains("ElapsedMs="));
        Assert.Contains(lines, l => l.Contains("request GET /no/such/path 404"));
        // LogCapture also keeps structured values and exceptions, so a token hidden from the
        // message but passed as a value is found too.
        Assert.All(lines, l => Assert.False(l.Contains(account) || l.Contains(udid), "a token in the log: " + l));
    }

    [Fact]
    public async Task Health_reports_the_store_and_its_schema_version()
    {
        await using var srv = await TestServer.StartAsync("sqlite");
        var health = await srv.Game.GetJsonAsync("/health");
        Assert.Equal(("0", "ok", "sqlite", Store.SqlStore.LatestVersion), (health.Code(), health.Content().GetProperty("status").GetString(),
            health.Content().GetProperty("db").GetString(), health.Content().GetProperty("schema").GetInt32()));
        // Opens the database file beside the running server. Without pooling, the connection lets
        // go of the file when disposed, instead of holding it while the server cleans up.
        await using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(srv.Options.DataDir, "ragdude-server.db")};Pooling=False");
        await c.OpenAsync();
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode";
        // WAL mode is stored in the database file, so a second connection sees what the server
        // set.
        Assert.Equal("wal", await cmd.ExecuteScalarAsync());
        cmd.CommandText = "SELECT version FROM schema_version";
        // SQLite integers arrive as long, and a boxed long does not equal a boxed int, hence the
        // cast.
        Assert.Equal((long)Store.SqlStore.LatestVersion, await cmd.ExecuteScalarAsync());
    }
}
