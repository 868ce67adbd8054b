/*
 * Tests the HTML pages twice: by searching the markup over HTTP, and by loading them in headless
 * Chromium. Both tests start from WorkshopAsync, which publishes four maps whose names and authors
 * include markup characters. The HTTP test looks at encoding, links, the document download and
 * missing pages. The browser test goes through RunAsync for each Chromium run and then uses the
 * server's log to see which pictures were fetched.
 */
using System.Diagnostics;
using System.Net;

namespace RagDude.Server.Tests;

/// <summary>The workshop's HTML pages, over HTTP and in a real headless browser.</summary>
public class PageTests
{
    /// <summary>
    /// The caller owns the returned server and must dispose it. The id is that of the last map,
    /// "TNT tower", whose document is MapDocs.Small(3); maps at odd positions have the author "Bo
    /// &lt;b&gt;". The clock moves five minutes after each upload, so the maps differ in age.
    /// </summary>
    private static async Task<(TestServer srv, string id)> WorkshopAsync()
    {
        var srv = await TestServer.StartAsync("sqlite");
        var g = srv.Game;
        var (_, a) = await g.NewPlayerAsync();
        var (_, b) = await g.NewPlayerAsync();
        string id = "";
        string[] names = ["Saw valley", "<script>alert(1)</script>", "Tom & Jerry", "TNT tower"];
        for (int i = 0; i < names.Length; i++)
        {
            id = (await g.PublishAsync(a, names[i], MapDocs.Small(i), author: i % 2 == 0 ? "Anna" : "Bo <b>", seed: i)).Content().GetString()!;
            srv.Clock.Advance(TimeSpan.FromMinutes(5));
        }
        await g.PostJsonAsync("/app/v1/update/like", GameWire.Raw(("kxaccount", b), ("mapid", "1")));
        await g.PostJsonAsync("/app/v1/update/join", GameWire.Raw(("kxaccount", b), ("mapid", "1")));
        return (srv, id);
    }

    [Fact]
    public async Task Pages_list_maps_and_offer_each_document_with_player_text_encoded()
    {
        var (srv, id) = await WorkshopAsync();
        await using var _ = srv;
        var (status, home) = await srv.Game.GetAsync("/");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Contains("<h2>Recommended</h2>", home);
        Assert.Contains("Tom &amp; Jerry", home);
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;", home);
        // This holds as long as the home page has no plain script tag of its own; adding one would
        // fail the test though the names were still encoded.
        Assert.DoesNotContain("<script>", home);
        Assert.Contains("by Bo &lt;b&gt;", home);
        Assert.Contains("src=\"/ragdudeMaps/1.jpg\"", home);

        var (s2, page) = await srv.Game.GetAsync("/map/" + id);
        Assert.Equal(HttpStatusCode.OK, s2);
        Assert.Contains("<h1>TNT tower</h1>", page);
        Assert.Contains($"href=\"/map/{id}/document\"", page);
        // Goes to the HttpClient directly because GameWire.GetAsync returns the status and body
        // but not the headers checked next.
        using var doc = await srv.Game.Http.GetAsync($"/map/{id}/document");
        Assert.Equal("attachment", doc.Content.Headers.ContentDisposition!.DispositionType);
        Assert.Equal(MapDocs.Small(3), await doc.Content.ReadAsStringAsync());
        foreach (var missing in new[] { "/map/99", "/map/x", "/map/99/document" })
            Assert.Equal(HttpStatusCode.NotFound, (await srv.Game.GetAsync(missing)).status);
    }

    [SkippableFact]
    public async Task The_home_page_renders_in_a_browser_with_its_pictures()
    {
        const string chromium = "/usr/bin/chromium";
        Skip.IfNot(File.Exists(chromium), "headless chromium (Debian's chromium package) is not installed");
        var (srv, id) = await WorkshopAsync();
        await using var _ = srv;
        // With the variable set, the screenshot goes to a chosen path; otherwise it gets a fresh
        // name in the temp folder. The cleanup below removes the browser profile and leaves the
        // screenshots.
        var shot = Environment.GetEnvironmentVariable("RAGDUDE_PAGE_SHOT") is { Length: > 0 } keep ? keep : Path.Combine(Path.GetTempPath(), $"ragdude-page-{Guid.NewGuid():N}.png");
        var profile = Path.Combine(Path.GetTempPath(), $"ragdude-chromium-{Guid.NewGuid():N}");
        try
        {
            var dom = await RunAsync(chromium, "--headless", "--no-sandbox", "--disable-gpu", "--user-data-dir=" + profile, "--dump-dom", srv.BaseUrl + "/");
            Assert.Contains("Saw valley", dom);
            // The dump is the parsed page written out again. The name appears escaped there
            // because the browser took it as text; a real script element would be written with
            // plain angle brackets.
            Assert.Contains("&lt;script&gt;", dom);
            await RunAsync(chromium, "--headless", "--no-sandbox", "--disable-gpu", "--hide-scrollbars", "--user-data-dir=" + profile,
                "--window-size=1280,900", "--screenshot=" + shot, srv.BaseUrl + "/");
            var png = await File.ReadAllBytesAsync(shot);
            // The second byte of a PNG file is the letter P, and the size bound rules out an empty
            // or stub file.
            Assert.True(png.Length > 10_000 && png[1] == (byte)'P', "no screenshot written");
            // Turns "name.png" into "name.map.png", so the second screenshot does not overwrite
            // the first.
            var mapShot = Path.ChangeExtension(shot, ".map.png");
            await RunAsync(chromium, "--headless", "--no-sandbox", "--disable-gpu", "--hide-scrollbars", "--user-data-dir=" + profile,
                "--window-size=1280,720", "--screenshot=" + mapShot, srv.BaseUrl + "/map/" + id);
            Assert.True(new FileInfo(mapShot).Length > 10_000, "no screenshot of the map page written");
            // The browser fetched every map's picture from the workshop.
            for (int i = 1; i <= 4; i++)
                Assert.Contains(srv.Log.Lines, l => l.Contains($"request GET /ragdudeMaps/{i}.jpg 200"));
        }
        finally
        {
            try { Directory.Delete(profile, true); } catch (IOException) { }
        }
    }

    private static async Task<string> RunAsync(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills an unread pipe would block and not
        // exit. After 60 seconds the wait is cancelled and throws.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        await stderr;
        Assert.True(p.ExitCode == 0, $"chromium exited with {p.ExitCode}: {await stderr}");
        return await stdout;
    }
}
