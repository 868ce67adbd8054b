using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using RagDude.Server.Store;
using RagDude.Server.Wire;

namespace RagDude.Server.Endpoints;

/// <summary>
/// Bundle update files under "/bundles/" + platform + "/": "bundle_list.json" ({"version", "id",
/// "resource": {file name: version}}) and each file by its name. The list's version is a digest of the
/// file versions, so it changes whenever a file does.
/// </summary>
public static partial class BundleEndpoints
{
    public const string ListName = "bundle_list.json";

    [GeneratedRegex("^[A-Za-z0-9_-]{1,32}$")]
    public static partial Regex PlatformName();

    /// <summary>A relative file name that stays inside the resource folder.</summary>
    public static bool IsSafeName(string name) =>
        name.Length is > 0 and <= 200 && !name.StartsWith('/') && !name.Contains('\\') && !name.Contains(':')
        && name.Split('/').All(p => p.Length > 0 && p != "." && p != "..") && name != ListName;

    public static string VersionOf(byte[] data) => Convert.ToHexStringLower(SHA256.HashData(data))[..16];

    public static void Map(WebApplication app)
    {
        app.MapGet("/bundles/{platform}/{**name}", async (string platform, string name, HttpContext ctx, ServerContext s) =>
        {
            var limited = WireRequest.Limit(ctx, s, null);
            if (limited != null) return limited;
            if (!PlatformName().IsMatch(platform)) return Results.NotFound();
            if (name == ListName)
            {
                var files = await s.Store.BundleFilesAsync(platform);
                if (files.Count == 0) return Results.NotFound();
                return new WireResult(ListDocument(platform, files));
            }
            if (!IsSafeName(name)) return Results.NotFound();
            var file = await s.Store.GetBundleFileAsync(platform, name);
            return file == null ? Results.NotFound() : Results.Bytes(file.Data, "application/octet-stream");
        });
    }

    public static byte[] ListDocument(string platform, IReadOnlyList<BundleFileRow> files)
    {
        var digest = VersionOf(Encoding.UTF8.GetBytes(string.Join("\n", files.Select(f => f.Name + "=" + f.Version))));
        return WireJson.Document(w =>
        {
            w.WriteStartObject();
            w.WriteString("version", digest);
            w.WriteString("id", platform);
            w.WriteStartObject("resource");
            foreach (var f in files) w.WriteString(f.Name, f.Version);
            w.WriteEndObject();
            w.WriteEndObject();
        });
    }
}
