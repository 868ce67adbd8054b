/*
 * Pins down how the command line becomes ServerOptions and which inputs count as usage errors.
 * Parse returns the options and puts the words that are not options into the list passed as its
 * second argument; AdminVerbs.RunAsync then takes such words as a verb.
 */
using RagDude.Server.Cli;

namespace RagDude.Server.Tests;

public class OptionsTests
{
    [Fact]
    public void Defaults_serve_both_ports_on_loopback_from_sqlite()
    {
        var o = ServerOptions.Parse([], []);
        Assert.Equal(("http://127.0.0.1:8080;http://127.0.0.1:7070", StoreKind.Sqlite, null), (o.Urls, o.Db, o.Connection));
        var words = new List<string>();
        // Options and words may be mixed, and a value may follow a blank or an equals sign:
        // "--connection=Host=h" splits at the first "=", giving "Host=h", while "admin", "hide"
        // and "7" stay in order.
        var p = ServerOptions.Parse(["admin", "--db", "postgres", "--connection=Host=h", "hide", "7", "--rate-limit", "0"], words);
        Assert.Equal((StoreKind.Postgres, "Host=h", 0), (p.Db, p.Connection, p.RateLimit));
        Assert.Equal(["admin", "hide", "7"], words);
    }

    [Theory]
    [InlineData("--db", "mysql")]
    [InlineData("--db", "postgres")]
    [InlineData("--rate-limit", "-1")]
    [InlineData("--retime", "0")]
    [InlineData("--colour", "red")]
    [InlineData("--urls")]
    public void Bad_options_are_usage_errors(params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => ServerOptions.Parse(args, []));
        Assert.Contains("--", e.Message);
    }

    [Theory]
    [InlineData("admin", "hide")]
    [InlineData("admin", "hide", "x")]
    [InlineData("params", "set", "OnlyName")]
    [InlineData("frobnicate")]
    public async Task Bad_verbs_are_usage_errors(params string[] words)
    {
        var o = new ServerOptions { DataDir = Path.Combine(Path.GetTempPath(), "ragdude-verbs-" + Guid.NewGuid().ToString("N")) };
        await Assert.ThrowsAsync<UsageException>(() => AdminVerbs.RunAsync(o, words, TextWriter.Null));
        if (Directory.Exists(o.DataDir)) Directory.Delete(o.DataDir, true);
    }
}
