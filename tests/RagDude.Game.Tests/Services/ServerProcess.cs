/*
 * Starts the built server as a child process and blocks in the constructor until /health answers,
 * so callers can use Url straight away. Verb launches the same program again as a short-lived
 * management command on the same data folder, which is how tests change what the running server
 * holds. Both go through Start, which finds the assembly with ServerDll and redirects output.
 * Dispose kills the server before removing its folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace RagDude.Game.Tests.Services;

/// <summary>
/// Our server, started for real on a free loopback port with a data folder of its own (SQLite), as a host
/// would run it; stopped and its folder removed on dispose. The management verbs run against the same folder.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "ragdude-server-" + Guid.NewGuid().ToString("N"));
    public int Port { get; }
    public string Url => "http://127.0.0.1:" + Port;

    public ServerProcess()
    {
        Directory.CreateDirectory(DataDir);
        // Must come before Start, because Url is built from Port.
        Port = FreePort();
        _process = Start("--urls", Url, "--rate-limit", "0");
        var watch = Stopwatch.StartNew();
        // The short timeout keeps one stuck request from using up the 60-second limit below. A
        // timeout or refused connection arrives wrapped in AggregateException and leads to another
        // try.
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        while (true)
        {
            // Checked first in each round, so a server that crashes at start is reported with its
            // error text and not as a timeout.
            if (_process.HasExited) throw new InvalidOperationException("the server ended at start: " + _process.StandardError.ReadToEnd());
            try
            {
                if (client.GetAsync(Url + "/health").Result.IsSuccessStatusCode) break;
            }
            catch (AggregateException) { }
            if (watch.Elapsed.TotalSeconds > 60) throw new TimeoutException("the server did not answer /health");
            Thread.Sleep(100);
        }
    }

    /// <summary>Runs a management verb (e.g. "params", "set", "InterCount", "3") against this server's store.</summary>
    public void Verb(params string[] words)
    {
        // The folder is appended after the verb's own words here, so Start is told not to add it a
        // second time.
        using var p = Start(words.Concat(new[] { "--data-dir", DataDir }).ToArray(), addDataDir: false);
        if (!p.WaitForExit(60000)) { p.Kill(); throw new TimeoutException("server verb " + string.Join(' ', words)); }
        if (p.ExitCode != 0) throw new InvalidOperationException("server verb " + string.Join(' ', words) + " failed: " + p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd());
    }

    private Process Start(params string[] args) => Start(args, addDataDir: true);

    private Process Start(string[] args, bool addDataDir)
    {
        // Redirection needs UseShellExecute off. ArgumentList passes each argument whole, so paths
        // with spaces need no quoting.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(ServerDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (addDataDir) { psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(DataDir); }
        var p = Process.Start(psi)!;
        // Keep the pipes drained so the server never blocks on a full pipe.
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        return p;
    }

    private static string ServerDll()
    {
        // tests/RagDude.Game.Tests/bin/<configuration>/net10.0/ → src/RagDude.Server/bin/<configuration>/net10.0/
        var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The last two folder names are reused, so tests built as Debug run the Debug server of
        // the same framework.
        var framework = dir.Name;
        var configuration = dir.Parent!.Name;
        // Five parents up from the framework folder: configuration, bin, RagDude.Game.Tests,
        // tests, then the root.
        var root = dir.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        var dll = Path.Combine(root, "src", "RagDude.Server", "bin", configuration, framework, "RagDude.Server.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("the server is not built", dll);
        return dll;
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port; the listener is stopped so that the server
        // can bind it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        // Kills child processes too, then waits up to ten seconds for the exit, because files
        // still held open could block deleting the folder.
        try { if (!_process.HasExited) { _process.Kill(entireProcessTree: true); _process.WaitForExit(10000); } }
        catch (InvalidOperationException) { }
        _process.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
