/*
 * Runs one management command against the store and writes the outcome to the given writer.
 * RunAsync joins the first two words into a verb and checks the remaining words before it calls
 * OpenAsync, so a mistyped command ends in a UsageException with no database opened. It returns 0
 * when the work is done and 1 when the named map or parameter does not exist. Every case owns the
 * store it opened and disposes it on leaving.
 */
using System.Globalization;
using RagDude.Server.Endpoints;
using RagDude.Server.Store;

namespace RagDude.Server.Cli;

/// <summary>The management verbs: they open the same store as the server, do one thing and exit.</summary>
public static class AdminVerbs
{
    public const string Usage =
        "usage: RagDude.Server [--data-dir DIR] [--urls URLS] [--db sqlite|postgres] [--connection STRING]\n" +
        "                      [--rate-limit N] [--retime HOURS] [--list-cache-seconds S] [--list-size N] [--game-key KEY]\n" +
        "                      [--pictures-per-day N]\n" +
        "                      [--trust-proxy IP,IP...]\n" +
        "       RagDude.Server admin hide MAPID | admin unhide MAPID | admin list-reported\n" +
        "       RagDude.Server params set NAME VALUE [REMARK] | params remove NAME | params list\n" +
        "       RagDude.Server bundle put PLATFORM NAME FILE | bundle list PLATFORM";

    public static async Task<int> RunAsync(ServerOptions o, IReadOnlyList<string> w, TextWriter output)
    {
        // The index counts from the start of the whole command, verb included, so the first
        // operand is 2. For a bare "admin hide", index 2 is not below the count of 2 and the error
        // names that verb.
        string Arg(int i, string what) => i < w.Count ? w[i] : throw new UsageException($"'{string.Join(' ', w.Take(2))}' needs {what}");
        // Takes the total number of words allowed, verb included: with Only(3) and four words,
        // w[3] is reported as the first surplus one.
        void Only(int n) { if (w.Count > n) throw new UsageException($"unexpected '{w[n]}'"); }
        // NumberStyles.None accepts digits alone, so "-5", "+5" and " 5" are refused, as is a
        // number too large for a long.
        long MapId(string text) => long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : throw new UsageException($"'{text}' is not a map id");

        // Needs at least one word in the list. A lone "admin" becomes "admin " with a trailing
        // space, which matches no case and ends in the default branch.
        var verb = w[0] + " " + (w.Count > 1 ? w[1] : "");
        switch (verb)
        {
            case "admin hide":
            case "admin unhide":
            {
                var id = MapId(Arg(2, "a map id"));
                Only(3);
                await using var store = await OpenAsync(o);
                if (!await store.SetHiddenAsync(id, w[1] == "hide")) { output.WriteLine($"no map {id}"); return 1; }
                output.WriteLine(w[1] == "hide" ? $"map {id} hidden" : $"map {id} shown");
                return 0;
            }
            case "admin list-reported":
            {
                Only(2);
                await using var store = await OpenAsync(o);
                foreach (var m in await store.ReportedAsync())
                    output.WriteLine($"{m.Id}\treports={m.Reports}\t{(m.Hidden ? "hidden" : "shown")}\t{m.Name}\tby {m.Author}");
                return 0;
            }
            case "params set":
            {
                var name = Arg(2, "a name");
                var value = Arg(3, "a value");
                // The remark is optional and becomes empty when left out. One containing spaces
                // must arrive as a single word, because Only(5) refuses a sixth.
                var remark = w.Count > 4 ? w[4] : "";
                Only(5);
                if (name.Length is 0 or > 64) throw new UsageException("a parameter name is 1 to 64 characters");
                await using var store = await OpenAsync(o);
                await store.SetParamAsync(name, value, remark);
                output.WriteLine($"{name} = {value}");
                return 0;
            }
            case "params remove":
            {
                var name = Arg(2, "a name");
                Only(3);
                await using var store = await OpenAsync(o);
                if (!await store.RemoveParamAsync(name)) { output.WriteLine($"no parameter {name}"); return 1; }
                output.WriteLine($"{name} removed");
                return 0;
            }
            case "params list":
            {
                Only(2);
                await using var store = await OpenAsync(o);
                foreach (var p in await store.ParamsAsync()) output.WriteLine($"{p.Name}\t{p.Value}\t{p.Remark}");
                return 0;
            }
            case "bundle put":
            {
                var platform = Arg(2, "a platform");
                var name = Arg(3, "a file name");
                var file = Arg(4, "a local file");
                Only(5);
                // The download route applies these same two checks, so a name refused here could
                // not be fetched either. IsSafeName also refuses "bundle_list.json", which that
                // route answers with a generated list.
                if (!BundleEndpoints.PlatformName().IsMatch(platform)) throw new UsageException("a platform is 1 to 32 letters, digits, '-' or '_'");
                if (!BundleEndpoints.IsSafeName(name)) throw new UsageException($"'{name}' is not a relative file name inside the resource folder");
                if (!File.Exists(file)) throw new UsageException($"no file '{file}'");
                var data = await File.ReadAllBytesAsync(file);
                await using var store = await OpenAsync(o);
                // The version is the first 16 hex digits of the content's SHA-256, so putting
                // identical bytes again leaves the version unchanged.
                var version = BundleEndpoints.VersionOf(data);
                await store.PutBundleFileAsync(new BundleFileRow(platform, name, version, data));
                output.WriteLine($"{platform}/{name} version {version}");
                return 0;
            }
            case "bundle list":
            {
                var platform = Arg(2, "a platform");
                Only(3);
                await using var store = await OpenAsync(o);
                foreach (var f in await store.BundleFilesAsync(platform)) output.WriteLine($"{f.Name}\t{f.Version}");
                return 0;
            }
            default:
                throw new UsageException($"unknown command '{string.Join(' ', w)}'");
        }
    }

    /// <summary>
    /// Migrates before handing the store over, so a verb also works on a database that the server
    /// has not yet prepared. The caller must dispose the result.
    /// </summary>
    private static async Task<IStore> OpenAsync(ServerOptions o)
    {
        var store = ServerApp.OpenStore(o);
        await store.MigrateAsync();
        return store;
    }
}
