/*
 * Runs the built server as a child process and checks what a shell user would see: exit code,
 * stdout and stderr. RunAsync starts it through the dotnet host and waits for its end, so it suits
 * command lines that finish by themselves, such as verbs and failed starts. Exit code 2 stands for
 * bad usage and 1 for a valid command that failed.
 */
using System.Diagnostics;

namespace RagDude.Server.Tests;

/// <summary>The server's command line, run as its own process.</summary>
public class ProgramTests
{
    public static async Task<(int code, string stdout, string stderr)> RunAsync(params string[] args)
    {
        // An unset or empty variable falls back to the dotnet found on the path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "RagDude.Server.dll") }.Concat(args)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        return (p.ExitCode, await stdout, await stderr);
    }

    [Fact]
    public async Task Bad_usage_exits_2_and_an_unreachable_database_exits_1_with_a_plain_message()
    {
        var usage = await RunAsync("--db", "mysql");
        Assert.Equal(2, usage.code);
        Assert.Contains("--db must be sqlite or postgres", usage.stderr);
        Assert.Contains("usage:", usage.stderr);

        // Nothing is expected to listen on port 1, so the connection fails, and the timeout keeps
        // the wait short if it is not refused at once.
        var down = await RunAsync("--db", "postgres", "--connection", "Host=127.0.0.1;Port=1;Timeout=3", "--urls", "http://127.0.0.1:0");
        Assert.Equal(1, down.code);
        Assert.StartsWith("RagDude.Server: could not start:", down.stderr);
        Assert.DoesNotContain("   at ", down.stderr); // no stack trace
    }

    [Fact]
    public async Task Verbs_work_on_the_data_folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ragdude-verbs-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Comparing whole tuples also demands an empty stderr. The second run is a new
            // process, so it can list the parameter only if the first one saved it in the folder.
            Assert.Equal((0, "ShowBanner = 0\n", ""), await RunAsync("params", "set", "ShowBanner", "0", "--data-dir", dir));
            Assert.Equal((0, "ShowBanner\t0\t\n", ""), await RunAsync("--data-dir", dir, "params", "list"));
            // The verb is well formed but the new folder has no map 5, hence 1 and not 2.
            Assert.Equal(1, (await RunAsync("--data-dir", dir, "admin", "hide", "5")).code);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
