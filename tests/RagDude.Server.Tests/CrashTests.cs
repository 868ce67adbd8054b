/*
 * Checks that maps the server has acknowledged survive a kill of its process. StartProcessAsync
 * launches the server on a data folder and hands back the process with the URL it printed. The
 * test runs six uploaders against it, notes the documents whose upload was answered with code 0,
 * and kills the server while other uploads may be in flight. A second process on the same folder
 * must then return those documents unchanged and accept a new one.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace RagDude.Server.Tests;

/// <summary>The server as its own process, killed outright in the middle of uploads.</summary>
public class CrashTests
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so the real address is learned from the "listening
    /// on " line. The 60 seconds cover the whole start, not one line, and a null line means stdout
    /// closed before the address came.
    /// </summary>
    private static async Task<(Process process, string url)> StartProcessAsync(string dataDir)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "RagDude.Server.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", dll, "--data-dir", dataDir, "--urls", "http://127.0.0.1:0", "--rate-limit", "0" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        // Redirected pipes have to be drained, or the server would block on a write once one is
        // full. Stderr is discarded here, stdout by the loop started once the address is known.
        p.BeginErrorReadLine();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (true)
        {
            var line = await p.StandardOutput.ReadLineAsync(timeout.Token) ?? throw new InvalidOperationException("the server exited before it listened");
            if (line.StartsWith("listening on ", StringComparison.Ordinal))
            {
                _ = Task.Run(async () => { while (await p.StandardOutput.ReadLineAsync() != null) { } });
                return (p, line["listening on ".Length..]);
            }
        }
    }

    [Fact]
    public async Task A_server_killed_during_uploads_keeps_every_committed_map_and_serves_again()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ragdude-crash-" + Guid.NewGuid().ToString("N"));
        var (server, url) = await StartProcessAsync(dir);
        var committed = new ConcurrentDictionary<string, string>();
        string account;
        try
        {
            using var g = new GameWire(url);
            account = (await g.NewPlayerAsync()).account;
            using var enough = new CancellationTokenSource();
            int next = 0;
            async Task Uploader()
            {
                while (!enough.IsCancellationRequested)
                {
                    var doc = MapDocs.Small(Interlocked.Increment(ref next));
                    try
                    {
                        var answer = await g.PublishAsync(account, "Crash " + next, doc);
                        // Recorded after the answer has arrived, so the dictionary holds what the
                        // server promised to keep.
                        if (answer.Code() == "0") committed[answer.Content().GetString()!] = doc;
                    }
                    catch (Exception) when (enough.IsCancellationRequested) { return; } // in flight when the server died
                    if (committed.Count >= 24 && !enough.IsCancellationRequested)
                    {
                        // Cancelling comes before the kill so that uploads broken by it pass the
                        // catch filter and end quietly; a failure before this point still fails
                        // the test.
                        enough.Cancel();
                        server.Kill(); // SIGKILL: no shutdown, no flush
                    }
                }
            }
            await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Task.Run(Uploader)));
            await server.WaitForExitAsync();
        }
        finally { if (!server.HasExited) server.Kill(); server.Dispose(); }

        var (again, url2) = await StartProcessAsync(dir);
        try
        {
            using var g = new GameWire(url2);
            Assert.Equal("0", (await g.GetJsonAsync("/health")).Code());
            var own = (await g.GetJsonAsync("/app/v1/author/map", "kxaccount=" + account)).Content().EnumerateArray()
                .ToDictionary(e => e.GetProperty("mapid").GetString()!, e => e.GetProperty("mapjson").GetString()!);
            Assert.True(committed.Count >= 24);
            foreach (var (id, doc) in committed)
            {
                // The check runs from committed to own and not back, since the server may hold
                // further maps whose answers were lost in the kill.
                Assert.True(own.TryGetValue(id, out var kept), $"map {id} was answered as published but is gone");
                Assert.Equal(doc, kept);
            }
            Assert.Equal("0", (await g.PublishAsync(account, "After", MapDocs.Small(-5))).Code());
        }
        finally
        {
            again.Kill();
            await again.WaitForExitAsync();
            again.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
