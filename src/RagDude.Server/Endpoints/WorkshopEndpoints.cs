/*
 * Serves the map workshop over HTTP: Map binds the routes, and most handlers read the request
 * through WireRequest.ReadAsync, return its Refusal if one is set, resolve the account or map
 * named in the fields, call the store and answer in JSON. Publishing takes two calls in order:
 * UploadImage stores a picture and hands back its path, which UploadMap then requires as
 * "imageurl". The class holds no state of its own; the store, clock, limits and reused lists come
 * from ServerContext. PublicList may answer from s.Lists, which UploadMap clears once a map is
 * written.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using RagDude.Server.Store;
using RagDude.Server.Wire;

namespace RagDude.Server.Endpoints;

/// <summary>
/// The workshop: public lists, a player's own maps, counters and documents by id, picture and map
/// uploads, plays, votes and reports. Recommended order: score = 2 × (likes − dislikes) + the number of
/// players who played the map in the last 7 days; ties go to the newer map.
/// </summary>
public static partial class WorkshopEndpoints
{
    /// <summary>
    /// The same text is spelled out in the PicturePath pattern and in the route of Picture. All
    /// three must change together, or paths already stored with maps stop matching.
    /// </summary>
    public const string PicturePrefix = "ragdudeMaps";
    public const int MaxNameLength = 64;
    /// <summary>
    /// 604,800 seconds, taken from the current time to give the start of the span whose plays count
    /// towards the recommended order.
    /// </summary>
    private const long RecentPlaySeconds = 7 * 24 * 3600;
    private const long PlayIntervalSeconds = 3600;

    /// <summary>
    /// Group 1 is the picture id, group 2 the extension without its dot. An id has at most 18
    /// digits, which fits a long, so the long.Parse calls on it cannot overflow; a leading zero is
    /// refused, so 12 has one spelling.
    /// </summary>
    [GeneratedRegex(@"^ragdudeMaps/([1-9][0-9]{0,17})\.(jpg|png)$")]
    private static partial Regex PicturePath();

    public static void Map(WebApplication app)
    {
        app.MapGet("/app/v1/recommend/maps", (HttpContext ctx, ServerContext s) => PublicList(ctx, s, recommended: true));
        app.MapGet("/app/v1/newest/map", (HttpContext ctx, ServerContext s) => PublicList(ctx, s, recommended: false));
        app.MapGet("/app/v1/author/map", AuthorMaps);
        app.MapGet("/app/v1/map/info", MapInfo);
        app.MapGet("/app/v1/map/json", MapJson);
        app.MapPost("/app/v1/upload/image", UploadImage);
        app.MapPost("/app/v1/upload/map", UploadMap);
        app.MapPost("/app/v1/update/join", (HttpContext ctx, ServerContext s) => Update(ctx, s, "join"));
        app.MapPost("/app/v1/update/like", (HttpContext ctx, ServerContext s) => Update(ctx, s, "like"));
        app.MapPost("/app/v1/update/bad", (HttpContext ctx, ServerContext s) => Update(ctx, s, "bad"));
        app.MapPost("/app/v1/update/report", (HttpContext ctx, ServerContext s) => Update(ctx, s, "report"));
        app.MapGet("/ragdudeMaps/{file}", Picture);
    }

    /// <summary>
    /// With reuse turned off (ListCacheSeconds zero or less) the rows are written directly into the
    /// response; otherwise the answer is built as a byte array that s.Lists can hand out again.
    /// </summary>
    private static async Task<IResult> PublicList(HttpContext ctx, ServerContext s, bool recommended)
    {
        var req = await WireRequest.ReadAsync(ctx, s);
        if (req.Refusal != null) return req.Refusal;
        // A local function, so the store is queried only when it is called; in the reuse branch
        // that is left to GetAsync.
        Task<IReadOnlyList<MapRow>> Query() => recommended
            ? s.Store.RecommendedAsync(s.Now - RecentPlaySeconds, s.Options.ListSize)
            : s.Store.NewestAsync(s.Options.ListSize);
        if (s.Options.ListCacheSeconds <= 0) return new ListResult(await Query(), s.Options.RetimeHours);
        // One body per key goes to every client, so nothing that depends on the requester may
        // enter it.
        var body = await s.Lists.GetAsync(recommended ? "recommended" : "newest", async () => ListAnswer(await Query(), s.Options.RetimeHours));
        return WireRequest.Answer(body);
    }

    /// <summary>
    /// The result depends on the account, so it bypasses the shared lists. The rows are awaited
    /// before ListResult is made: a failing query throws before any byte is sent, and the request
    /// log can still answer with a server error.
    /// </summary>
    private static async Task<IResult> AuthorMaps(HttpContext ctx, ServerContext s)
    {
        var req = await WireRequest.ReadAsync(ctx, s);
        if (req.Refusal != null) return req.Refusal;
        var member = await WireRequest.MemberAsync(s, req["kxaccount"]);
        if (member == null) return UnknownAccount();
        return new ListResult(await s.Store.ByMemberAsync(member.Id, s.Options.ListSize), s.Options.RetimeHours);
    }

    /// <summary>A list answer written straight into the response: lists carry whole documents and are large.</summary>
    private sealed class ListResult(IReadOnlyList<MapRow> maps, int retimeHours) : IResult
    {
        public async Task ExecuteAsync(HttpContext ctx)
        {
            ctx.Response.ContentType = "application/json; charset=utf-8";
            WireJson.WriteOk(ctx.Response.BodyWriter, w => WriteEntries(w, maps, retimeHours));
            await ctx.Response.BodyWriter.FlushAsync();
        }
    }

    /// <summary>A list answer: "content" holds the entries, seven texts each.</summary>
    public static byte[] ListAnswer(IReadOnlyList<MapRow> maps, int retimeHours) => WireJson.Ok(w => WriteEntries(w, maps, retimeHours));

    /// <summary>
    /// Used by both ListResult and ListAnswer, so direct and reused answers have the same shape.
    /// Ids and hours go out as text (42 becomes "42"), and the document is one escaped string, not
    /// a nested object. The order of the rows is kept, and no rows give an empty array.
    /// </summary>
    private static void WriteEntries(Utf8JsonWriter w, IReadOnlyList<MapRow> maps, int retimeHours)
    {
        var retime = retimeHours.ToString(CultureInfo.InvariantCulture);
        w.WriteStartArray();
        foreach (var m in maps)
        {
            w.WriteStartObject();
            w.WriteString("author", m.Author);
            w.WriteString("mapid", m.Id.ToString(CultureInfo.InvariantCulture));
            w.WriteString("imageurl", m.ImageUrl);
            w.WriteString("mapname", m.Name);
            w.WriteString("mapjson", m.Document);
            w.WriteString("madetime", TimeText(m.MadeAt));
            w.WriteString("retime", retime);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// UTC without a zone mark: 86399 gives "1970-01-01 23:59:59".
    /// </summary>
    public static string TimeText(long unixSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Unlike the list entries, the counters are JSON numbers, held within the range of an int by
    /// Clamp.
    /// </summary>
    private static Task<IResult> MapInfo(HttpContext ctx, ServerContext s) => ByIdAsync(ctx, s, (w, map) =>
    {
        w.WriteNumber("joincount", Clamp(map.Plays));
        w.WriteNumber("likecount", Clamp(map.Likes));
        w.WriteNumber("badcount", Clamp(map.Dislikes));
    });

    private static Task<IResult> MapJson(HttpContext ctx, ServerContext s) => ByIdAsync(ctx, s, (w, map) =>
    {
        w.WriteString("mapid", map.Id.ToString(CultureInfo.InvariantCulture));
        w.WriteString("mapjson", map.Document);
    });

    /// <summary>An answer about the map named by "mapid": "content" is an object the callback fills.</summary>
    private static async Task<IResult> ByIdAsync(HttpContext ctx, ServerContext s, Action<Utf8JsonWriter, MapRow> members)
    {
        var req = await WireRequest.ReadAsync(ctx, s);
        if (req.Refusal != null) return req.Refusal;
        var map = await VisibleMapAsync(s, req["mapid"]);
        if (map == null) return NoSuchMap();
        return WireRequest.Answer(WireJson.Ok(w =>
        {
            w.WriteStartObject();
            // The object is already open here, so the callback may write only named members and
            // must close whatever it opens.
            members(w, map);
            w.WriteEndObject();
        }));
    }

    /// <summary>
    /// A plain cast would wrap: 3,000,000,000 would come out as -1,294,967,296 instead of
    /// 2,147,483,647.
    /// </summary>
    private static int Clamp(long v) => v > int.MaxValue ? int.MaxValue : (int)v;

    /// <summary>
    /// A map picture. The upload carries no account field, but the game names the file by its account and
    /// slot (account + slot digit + ".png"): the uploader must be a known account, and is rate-limited as one.
    /// The file name is only read for that; the stored picture is named by the server.
    /// </summary>
    private static async Task<IResult> UploadImage(HttpContext ctx, ServerContext s)
    {
        // The account is known only from the file name inside the form, so the body has to be read
        // before the rate limit can be applied.
        var body = await WireRequest.ReadBodyAsync(ctx, ServerContext.MaxUploadBytes);
        // No file name was read here, so the request counts against the address alone; being over
        // the limit takes precedence over the size message.
        if (body == null)
            return WireRequest.Limit(ctx, s, null) ?? WireRequest.Error(WireCodes.BadPicture, $"the picture is larger than {PictureCheck.MaxBytes / 1024} KB");
        var data = UploadForm.ReadFile(ctx.Request.ContentType, body, out var fileName, out var reason);
        var account = AccountOfPicture(fileName);
        // Counted before the form's result is looked at, so malformed uploads use up the limit
        // too.
        var limited = WireRequest.Limit(ctx, s, account.Length > 0 ? "a:" + account : null);
        if (limited != null) return limited;
        if (data == null) return WireRequest.Error(WireCodes.BadRequest, reason);
        var member = await WireRequest.MemberAsync(s, account);
        if (member == null) return UnknownAccount();
        // The extension is taken from the picture's bytes, not from the uploaded name. It includes
        // the dot, as the path below and the comparisons with stored.Extension expect.
        var ext = PictureCheck.Inspect(data, out reason);
        if (ext == null) return WireRequest.Error(WireCodes.BadPicture, reason);
        // A sliding 24 hours, not a calendar day. With an allowance of 20, the upload that finds
        // 19 stored passes and the next one is refused.
        if (await s.Store.PicturesSinceAsync(member.Id, s.Now - 86400) >= s.Options.PicturesPerDay)
            return WireRequest.Error(WireCodes.Allowance, $"at most {s.Options.PicturesPerDay} pictures a day: try again tomorrow");
        var id = await s.Store.AddPictureAsync(member.Id, ext, data, s.Now);
        var path = PicturePrefix + "/" + id.ToString(CultureInfo.InvariantCulture) + ext;
        return WireRequest.Answer(WireJson.Ok(w => w.WriteStringValue(path), w => w.WriteString("path", path)));
    }

    /// <summary>The account in a picture's file name: the name without its extension and its one slot digit.</summary>
    public static string AccountOfPicture(string fileName)
    {
        // "C:\pics\abc2.png" gives "abc", and "abc12.png" gives "abc1", as just one digit is
        // dropped. "abc.png" has no digit and "7.png" leaves no account, so both give an empty
        // text, which finds no member.
        var name = Path.GetFileNameWithoutExtension(fileName.Replace('\\', '/').Split('/')[^1]);
        return name.Length >= 2 && char.IsAsciiDigit(name[^1]) ? name[..^1] : "";
    }

    private static async Task<IResult> UploadMap(HttpContext ctx, ServerContext s)
    {
        var req = await WireRequest.ReadAsync(ctx, s);
        if (req.Refusal != null) return req.Refusal;
        var member = await WireRequest.MemberAsync(s, req["kxaccount"]);
        if (member == null) return UnknownAccount();
        // Only the names are trimmed; the document stays exactly as sent, since its hash is taken
        // from that text.
        string author = req["author"].Trim(), name = req["mapname"].Trim(), document = req["mapjson"], image = req["imageurl"];
        if (name.Length == 0) return WireRequest.Error(WireCodes.BadRequest, "the map has no name");
        if (name.Length > MaxNameLength) return WireRequest.Error(WireCodes.BadRequest, $"the map name is longer than {MaxNameLength} characters");
        if (author.Length > MaxNameLength) return WireRequest.Error(WireCodes.BadRequest, $"the author name is longer than {MaxNameLength} characters");
        if (author.Length == 0) author = member.Nikename.Length > 0 ? member.Nikename : "?";
        var problem = MapDocumentCheck.Problem(document);
        if (problem != null) return WireRequest.Error(WireCodes.BadDocument, problem);
        var picture = PicturePath().Match(image);
        if (!picture.Success) return WireRequest.Error(WireCodes.BadPicture, "the picture is not one this workshop gave: upload the picture first");
        // A well-formed path is not enough: the picture must exist with that extension, so
        // "ragdudeMaps/12.png" is refused if picture 12 is a ".jpg".
        var stored = await s.Store.GetPictureAsync(long.Parse(picture.Groups[1].Value, CultureInfo.InvariantCulture));
        if (stored == null || stored.Extension != "." + picture.Groups[2].Value) return WireRequest.Error(WireCodes.BadPicture, "no such picture: upload the picture first");

        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(document));
        var twin = await s.Store.FindByDocumentAsync(hash);
        // Placed before the split into new and existing maps, so replacing a map's document with
        // another member's is refused as well.
        if (twin != null && twin.MemberId != member.Id)
            return WireRequest.Error(WireCodes.Reupload, $"this map is already published as map {twin.Id} \"{twin.Name}\" by {twin.Author}");

        long now = s.Now;
        var mapIdText = req["mapid"].Trim();
        long id;
        if (mapIdText.Length == 0)
        {
            // The same author publishing the same document again (a retry) gets the map it already has.
            if (twin != null) id = twin.Id;
            else
            {
                id = await s.Store.InsertMapAsync(new MapRow
                {
                    MemberId = member.Id, Author = author, Name = name, Document = document, DocumentHash = hash,
                    ImageUrl = image, MadeAt = now, UpdatedAt = now,
                });
            }
        }
        else
        {
            // Digits only: a sign, a separator or a number too large for a long ends as "no such
            // map". The lookup does not go through VisibleMapAsync, so a hidden map is found too.
            var map = long.TryParse(mapIdText, NumberStyles.None, CultureInfo.InvariantCulture, out var mid) ? await s.Store.GetMapAsync(mid) : null;
            if (map == null) return NoSuchMap();
            if (map.MemberId != member.Id) return WireRequest.Error(WireCodes.NotOwner, $"map {map.Id} belongs to another player");
            // Document and DocumentHash must change together, or FindByDocumentAsync would match
            // the old text. MadeAt stays, so an update does not alter the map's creation time.
            map.Author = author; map.Name = name; map.Document = document; map.DocumentHash = hash; map.ImageUrl = image; map.UpdatedAt = now;
            await s.Store.UpdateMapAsync(map);
            id = map.Id;
        }
        // Comes after the write: cleared earlier, a list could be rebuilt from the old rows and
        // reused. It reaches only this process's lists.
        s.Lists.Clear();
        var idText = id.ToString(CultureInfo.InvariantCulture);
        return WireRequest.Answer(WireJson.Ok(w => w.WriteStringValue(idText)));
    }

    private static async Task<IResult> Update(HttpContext ctx, ServerContext s, string what)
    {
        var req = await WireRequest.ReadAsync(ctx, s);
        if (req.Refusal != null) return req.Refusal;
        var member = await WireRequest.MemberAsync(s, req["kxaccount"]);
        if (member == null) return UnknownAccount();
        var map = await VisibleMapAsync(s, req["mapid"]);
        if (map == null) return NoSuchMap();
        // A repeated play or report is still answered with the Ok code; only this text tells the
        // difference.
        string msg = "";
        switch (what)
        {
            case "join":
                // With now at 10,000 the bound is 6,400: a play last counted at 7,000 blocks this
                // one, one at 6,400 does not.
                if (!await s.Store.RecordPlayAsync(map.Id, member.Id, s.Now, s.Now - PlayIntervalSeconds)) msg = "already counted within the hour";
                break;
            case "like": await s.Store.VoteAsync(map.Id, member.Id, 1); break;
            case "bad": await s.Store.VoteAsync(map.Id, member.Id, -1); break;
            case "report":
                if (!await s.Store.ReportAsync(map.Id, member.Id, s.Now)) msg = "already reported";
                break;
        }
        // Plays and votes only nudge the order: the reused lists take them up within their interval, so a
        // busy workshop is not rebuilding its lists at every play.
        return WireRequest.Answer(WireJson.Answer(WireCodes.Ok, msg));
    }

    private static async Task<IResult> Picture(string file, HttpContext ctx, ServerContext s)
    {
        // The prefix is put back so that the pattern used for uploads also checks this name;
        // "012.png" or "12.gif" is answered with 404 without asking the store.
        var m = PicturePath().Match(PicturePrefix + "/" + file);
        if (!m.Success) return Results.NotFound();
        var picture = await s.Store.GetPictureAsync(long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        if (picture == null || picture.Extension != "." + m.Groups[2].Value) return Results.NotFound();
        // Set only after the checks above, so a 404 does not carry the year-long cache header.
        ctx.Response.Headers.CacheControl = "public, max-age=31536000, immutable"; // a picture's id never names other bytes
        return Results.Bytes(picture.Data, picture.Extension == ".png" ? "image/png" : "image/jpeg");
    }

    /// <summary>The map of that id unless it is unknown or taken down.</summary>
    public static async Task<MapRow?> VisibleMapAsync(ServerContext s, string idText)
    {
        // Spaces around the id are accepted, so " 42 " finds map 42; empty, signed or overflowing
        // text gives null.
        if (!long.TryParse(idText.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return null;
        var map = await s.Store.GetMapAsync(id);
        return map == null || map.Hidden ? null : map;
    }

    /// <summary>
    /// Error keeps WireResult's default status of 200, so the client must read the code in the
    /// body; the rate and size refusals of WireRequest set 429 and 413 instead.
    /// </summary>
    private static IResult NoSuchMap() => WireRequest.Error(WireCodes.NotFound, "no such map");
    private static IResult UnknownAccount() => WireRequest.Error(WireCodes.UnknownAccount, "unknown account: log in first");
}
