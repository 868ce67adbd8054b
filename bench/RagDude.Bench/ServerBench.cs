/*
 * Starts real server processes, fills them with maps over HTTP and turns wrk's text output into
 * printed ratios. For each map size RunAsync starts one server on a new temporary folder, has
 * SeedAsync publish through it, then starts a second on the same folder, so both answer from the
 * same maps. Wrk runs block, so the measurements never overlap. The 12-element pass has to come
 * first, because it sets the constant figures that the 3-element lines also divide by. Output
 * lines are collected and printed after the loop, since the headline ratio goes above them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace RagDude.Bench;

/// <summary>
/// The workshop server under load on loopback: the recommended list with 100 published maps against a
/// bare constant endpoint of the same server (GET /health/live), each driven by wrk for a few seconds.
/// The ratio is constant req/s over list req/s. The list is measured as served (its answer reused for
/// two seconds) and, on a second server over the same SQLite file, built from the database every time.
/// </summary>
public static partial class ServerBench
{
    private const int Maps = 100, Seconds = 5, Connections = 32, Threads = 2;

    /// <summary>
    /// Blocks until the async run ends; GetResult rethrows the original exception instead of an
    /// AggregateException.
    /// </summary>
    public static void Run() => RunAsync().GetAwaiter().GetResult();

    private static async Task RunAsync()
    {
        // Without the tool the bench prints a notice and returns normally, before any server is
        // started.
        if (!File.Exists("/usr/bin/wrk")) { Console.WriteLine("bench server skipped: wrk is not installed (apt-get install wrk)"); return; }
        var lines = new List<string>();
        (double rps, double p99) constant = default, headline = default;
        // Maps of a dozen elements (a small player-made level) and of three (the smallest useful map).
        foreach (int elements in new[] { 12, 3 })
        {
            var dir = Path.Combine(Path.GetTempPath(), "ragdude-bench-server-" + Guid.NewGuid().ToString("N"));
            // Declared outside the try so that finally can stop the first server even when seeding
            // or the second start throws.
            var started = new List<Process>();
            try
            {
                var (served, url) = await StartAsync(dir);
                started.Add(served);
                int bytes = await SeedAsync(url, elements);
                var (uncached, uncachedUrl) = await StartAsync(dir, "--list-cache-seconds", "0");
                started.Add(uncached);
                if (elements == 12) constant = Wrk(url + "/health/live");
                var list = Wrk(url + "/app/v1/recommend/maps?kxaccount=bench");
                var built = Wrk(uncachedUrl + "/app/v1/recommend/maps?kxaccount=bench");
                if (elements == 12) headline = list;
                // Both ratios grow as the list gets slower, so their operands are swapped: 50000
                // constant req/s over 10000 list req/s gives 5.00, and a list p99 of 4 ms over a
                // constant 2 ms gives 2.00.
                lines.Add($"  recommended list, {Maps} maps of {elements} elements ({bytes / 1024} KB an answer): {list.rps:F0} req/s, p99 {list.p99:F2} ms (ratio {constant.rps / list.rps:F2}, p99 ratio {list.p99 / constant.p99:F2})");
                lines.Add($"    built from the database every time: {built.rps:F0} req/s, p99 {built.p99:F2} ms (ratio {constant.rps / built.rps:F2})");
            }
            finally
            {
                // Waiting for the exit matters because the folder deleted next holds the data of
                // both servers.
                foreach (var p in started) { try { p.Kill(); p.WaitForExit(); } catch (InvalidOperationException) { } p.Dispose(); }
                // A folder that cannot be removed because of an IOException is left behind rather
                // than losing the measurements.
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
        Console.WriteLine($"bench server ratio={constant.rps / headline.rps:F2}");
        Console.WriteLine($"  constant endpoint: {constant.rps:F0} req/s, p99 {constant.p99:F2} ms");
        foreach (var l in lines) Console.WriteLine(l);
        Console.WriteLine($"  wrk -t{Threads} -c{Connections} -d{Seconds}s on loopback, SQLite, server GC, {Environment.ProcessorCount} cores shared with wrk");
    }

    /// <summary>
    /// Returns the process, which the caller must stop, and its base address. Port 0 lets the
    /// system pick a free port, so two servers can run together; the real address is read from the
    /// server's own output.
    /// </summary>
    private static async Task<(Process, string)> StartAsync(string dir, params string[] extra)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "RagDude.Server.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", dll, "--data-dir", dir, "--urls", "http://127.0.0.1:0", "--rate-limit", "0" }.Concat(extra)) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // The empty handler only drains standard error; a redirected pipe that nobody reads fills
        // up and would block the server.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        while (true)
        {
            // A null line means the output was closed before the address was printed, so the start
            // counts as failed.
            var line = await p.StandardOutput.ReadLineAsync() ?? throw new InvalidOperationException("the server did not start");
            if (!line.StartsWith("listening on ", StringComparison.Ordinal)) continue;
            // Keeps draining standard output for the same reason after the address is found; the
            // loop ends when the stream closes.
            _ = Task.Run(async () => { while (await p.StandardOutput.ReadLineAsync() != null) { } });
            return (p, line["listening on ".Length..]);
        }
    }

    /// <summary>Publishes the maps (each with its picture) and some votes and plays; returns the list answer's size.</summary>
    private static async Task<int> SeedAsync(string url, int elements)
    {
        using var http = new HttpClient { BaseAddress = new Uri(url) };
        async Task<JsonElement> Post(string path, string form)
        {
            // The form is sent as given, so callers escape values that may hold reserved
            // characters.
            using var r = await http.PostAsync(path, new StringContent(form, Encoding.UTF8, "application/x-www-form-urlencoded"));
            using var d = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
            // The clone outlives the JsonDocument, which is disposed on return.
            return d.RootElement.Clone();
        }
        // Two steps in order: the device registration yields the kxUdid that the guest
        // registration needs, and that one yields the account used in later calls.
        async Task<string> Player(int i)
        {
            var udid = (await Post("/app/v1/mobile/register", "imei=b&androidId=b&address=b&mobileType=android&gameCode=1")).GetProperty("content").GetProperty("kxUdid").GetString();
            return (await Post("/app/v1/member/register", $"kxUdid={udid}&platformType=guest&nikename=Bench{i}&mobileType=android&gameCode=1")).GetProperty("content").GetProperty("kxAccount").GetString()!;
        }
        var players = new List<string>();
        for (int i = 0; i < 10; i++) players.Add(await Player(i));
        var picture = Picture();
        for (int m = 0; m < Maps; m++)
        {
            using var form = new MultipartFormDataContent();
            var part = new ByteArrayContent(picture);
            part.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
            form.Add(part, "file", players[m % players.Count] + "1.png");
            using var up = await http.PostAsync("/app/v1/upload/image", form);
            using var pic = JsonDocument.Parse(await up.Content.ReadAsStringAsync());
            var path = pic.RootElement.GetProperty("path").GetString()!;
            // Authors rotate over the ten players, so map 13 belongs to player 3, the same one
            // whose account begins the picture's file name.
            var author = players[m % players.Count];
            var answer = await Post("/app/v1/upload/map", $"kxaccount={author}&author=Bench&mapid=&mapname={Uri.EscapeDataString("Bench map " + m)}&mapjson={Uri.EscapeDataString(Document(m, elements))}&imageurl={path}");
            var id = answer.GetProperty("content").GetString();
            // Gives 0 to 6 votes by map number, each from a different player, with v = 2 and v = 5
            // voting bad: map 6 gets four likes and two bads. The pattern is fixed, so runs are
            // comparable.
            for (int v = 0; v < m % 7; v++) await Post("/app/v1/update/" + (v % 3 == 2 ? "bad" : "like"), $"kxaccount={players[v]}&mapid={id}");
            for (int v = 0; v < m % 5; v++) await Post("/app/v1/update/join", $"kxaccount={players[v]}&mapid={id}");
        }
        // Same query as the timed one, so the printed size is that of the measured answer.
        return (await http.GetByteArrayAsync("/app/v1/recommend/maps?kxaccount=bench")).Length;
    }

    /// <summary>A map of <paramref name="n"/> elements: blocks and saws in turn, the start flag last.</summary>
    private static string Document(int seed, int n)
    {
        var sb = new StringBuilder("{\"keys\":[");
        sb.Append(string.Join(",", Enumerable.Range(0, n))).Append("],\"values\":[");
        for (int i = 0; i < n; i++)
        {
            if (i > 0) sb.Append(',');
            // The flag test comes before the parity test below: with n = 3 the last index, 2, is
            // even and would otherwise become a block.
            bool flag = i == n - 1;
            // The seed shifts x so that maps differ, and y stays within 1 to 11. Seed 4 and i = 3
            // give x = 14.5 and y = 21 % 11 + 1 = 11, written "(14.5, 11.0, 0.0)" with a point in
            // any culture.
            string pos = string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, 0.0)", seed + i * 3.5, (i * 7 % 11) + 1.0);
            sb.Append("{\"eType\":").Append(flag ? 10 : i % 2 == 0 ? 1 : 2).Append(",\"ParentName\":\"").Append(flag ? "CusMap" : i % 2 == 0 ? "Map" : "Organ")
              .Append("\",\"Pos\":\"").Append(pos).Append("\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(4.0, 2.0, 1.0)\",\"defaultSize\":\"(4.0, 2.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[")
              .Append(i % 2 == 0 && !flag ? "{\"key\":\"WidthValue\",\"value\":\"0.5\"},{\"key\":\"HeightValue\",\"value\":\"0.5\"}" : "").Append("]}");
        }
        return sb.Append("]}").ToString();
    }

    /// <summary>A 290 × 180 PNG header is enough for the server's check; the bench never draws it.</summary>
    private static byte[] Picture()
    {
        var d = new byte[64];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0x01, 0x22, 0, 0, 0, 0xB4, 8, 2 }.CopyTo(d, 0);
        return d;
    }

    [GeneratedRegex(@"Requests/sec:\s*([0-9.]+)")]
    private static partial Regex RpsLine();

    /// <summary>
    /// Multiline lets the anchors match at each line of the report. A unit other than these three
    /// does not match, which makes Wrk throw.
    /// </summary>
    [GeneratedRegex(@"^\s*99%\s+([0-9.]+)(us|ms|s)\s*$", RegexOptions.Multiline)]
    private static partial Regex P99Line();

    /// <summary>
    /// Returns requests per second and the 99th percentile in milliseconds, and throws when either
    /// is missing from the output.
    /// </summary>
    private static (double rps, double p99) Wrk(string url)
    {
        var psi = new ProcessStartInfo("/usr/bin/wrk") { RedirectStandardOutput = true, UseShellExecute = false };
        // The --latency switch makes wrk print the percentile lines that P99Line looks for.
        foreach (var a in new[] { $"-t{Threads}", $"-c{Connections}", $"-d{Seconds}s", "--timeout", "2s", "--latency", url }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read to the end before waiting; the other order could hang on a full pipe.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var rps = RpsLine().Match(output);
        var p99 = P99Line().Match(output);
        if (!rps.Success || !p99.Success) throw new InvalidOperationException("unreadable wrk output:\n" + output);
        // Converts to milliseconds by unit: 850us becomes 0.85 and 1.20s becomes 1200.
        double latency = double.Parse(p99.Groups[1].Value, CultureInfo.InvariantCulture) * (p99.Groups[2].Value switch { "us" => 0.001, "s" => 1000, _ => 1 });
        return (double.Parse(rps.Groups[1].Value, CultureInfo.InvariantCulture), latency);
    }
}
