/*
 * Turns a device identity into an account token and uses that token for rankings. Register issues
 * the identity, Login looks it up and answers with a new token, and both ranking handlers resolve
 * the token to a member through RankRequestAsync. The store is handed only hashes of the two
 * secrets, so the client must keep what it receives. The field "kxUdid" carries the device
 * identity at login but the account token in ranking requests.
 */
using System.Globalization;
using RagDude.Server.Wire;

namespace RagDude.Server.Endpoints;

/// <summary>
/// Device registration, logins, the server time and rankings. Every registration issues a fresh random
/// device identity; a login with it gives the device's account a fresh random token, so a token seen by
/// someone else stops working at the owner's next login.
/// </summary>
public static class AccountEndpoints
{
    private const int MaxTextLength = 64;
    private const int RankSize = 100;

    public static void Map(WebApplication app)
    {
        app.MapPost("/app/v1/mobile/register", Register);
        app.MapPost("/app/v1/member/register", Login);
        app.MapGet("/app/v1/game/gettime", (HttpContext ctx, ServerContext s) =>
        {
            var limited = WireRequest.Limit(ctx, s, null);
            if (limited != null) return limited;
            // Now counts whole seconds, and it is sent as a JSON string, not as a number.
            var seconds = s.Now.ToString(CultureInfo.InvariantCulture);
            return WireRequest.Answer(WireJson.Ok(w => w.WriteStringValue(seconds)));
        });
        app.MapPost("/app/v1/rank/upload", UploadRank);
        app.MapGet("/app/v1/rank/today", (HttpContext ctx, ServerContext s) => Rank(ctx, s, today: true));
        app.MapGet("/app/v1/rank/total", (HttpContext ctx, ServerContext s) => Rank(ctx, s, today: false));
    }

    private static async Task<IResult> Register(HttpContext ctx, ServerContext s)
    {
        // The account field is empty because a device that is registering has no account yet.
        var req = await WireRequest.ReadAsync(ctx, s, accountField: "");
        if (req.Refusal != null) return req.Refusal;
        // The developer's "register game" call shares the path; it is acknowledged and changes nothing.
        if (req.Fields.ContainsKey("platformId")) return WireRequest.Answer(WireJson.Ok(w => w.WriteStringValue("")));
        var udid = Tokens.New();
        await s.Store.CreateDeviceAsync(Tokens.Hash(udid), s.Now);
        return WireRequest.Answer(WireJson.Ok(w =>
        {
            w.WriteStartObject();
            w.WriteString("kxUdid", udid);
            w.WriteEndObject();
        }));
    }

    private static async Task<IResult> Login(HttpContext ctx, ServerContext s)
    {
        var req = await WireRequest.ReadAsync(ctx, s, accountField: "kxUdid");
        if (req.Refusal != null) return req.Refusal;
        var udid = req["kxUdid"];
        // An empty or overlong identity is treated like an unknown one, without a store lookup.
        var device = udid.Length is > 0 and <= 200 ? await s.Store.FindDeviceAsync(Tokens.Hash(udid)) : null;
        if (device == null) return WireRequest.Error(WireCodes.UnknownDevice, "unknown device identity: register again");
        var platform = req["platformType"].Trim();
        if (platform.Length == 0) platform = "guest";
        if (platform.Length > 32) return WireRequest.Error(WireCodes.BadRequest, "platformType is too long");
        var nikename = Cut(req["nikename"].Trim());
        // An overlong head is dropped entirely, whereas an overlong nikename is cut: 600
        // characters here give an empty text.
        var head = req["head"].Length <= 512 ? req["head"] : "";
        var account = Tokens.New();
        // The store gets the token's hash, while the raw token appears only in the answer below.
        // The nikename and head sent back come from the returned member row, not straight from the
        // request.
        var member = await s.Store.LoginAsync(device.Value, platform, nikename, head, Tokens.Hash(account), s.Now);
        return WireRequest.Answer(WireJson.Ok(w =>
        {
            w.WriteStartObject();
            w.WriteString("kxAccount", account);
            w.WriteString("nikename", member.Nikename);
            w.WriteString("head", member.Head);
            w.WriteEndObject();
        }));
    }

    /// <summary>A ranking request: the member its "kxUdid" account names and its "rankName", or the refusal.</summary>
    private static async Task<(WireRequest req, Store.MemberRow? member, string rankName, IResult? refusal)> RankRequestAsync(HttpContext ctx, ServerContext s)
    {
        var req = await WireRequest.ReadAsync(ctx, s, accountField: "kxUdid");
        if (req.Refusal != null) return (req, null, "", req.Refusal);
        var member = await WireRequest.MemberAsync(s, req["kxUdid"]);
        if (member == null) return (req, null, "", WireRequest.Error(WireCodes.UnknownAccount, "unknown account: log in first"));
        var rankName = req["rankName"].Trim();
        if (rankName.Length is 0 or > 32) return (req, member, "", WireRequest.Error(WireCodes.BadRequest, "rankName must be 1 to 32 characters"));
        return (req, member, rankName, null);
    }

    private static async Task<IResult> UploadRank(HttpContext ctx, ServerContext s)
    {
        var (req, member, rankName, refusal) = await RankRequestAsync(ctx, s);
        if (refusal != null) return refusal;
        // Float style accepts forms such as "1e3", read as 1000. NaN and infinities can parse too,
        // but JSON has no number for them and writing the ranking would throw, so they are refused
        // here.
        if (!double.TryParse(req["userScore"], NumberStyles.Float, CultureInfo.InvariantCulture, out var score) || !double.IsFinite(score))
            return WireRequest.Error(WireCodes.BadRequest, "userScore is not a number");
        // The parse result is ignored on purpose of leniency: a missing or non-numeric userHead
        // leaves head at 0 and the score is still stored.
        long.TryParse(req["userHead"], NumberStyles.Integer, CultureInfo.InvariantCulture, out var head);
        // Integer division turns seconds into a UTC day number: 172805 / 86400 gives 2. Rank must
        // use the same division, or today's scores would not be found.
        await s.Store.UploadScoreAsync(member!.Id, rankName, s.Now / 86400, score, Cut(req["userName"].Trim()), head);
        return WireRequest.Answer(WireJson.Answer(WireCodes.Ok, ""));
    }

    /// <summary>
    /// "content": {"list": [{"rank", "userName", "userHead", "userScore"}...], "self": the asking member's
    /// line or null}. Today is the current UTC day.
    /// </summary>
    private static async Task<IResult> Rank(HttpContext ctx, ServerContext s, bool today)
    {
        var (_, member, rankName, refusal) = await RankRequestAsync(ctx, s);
        if (refusal != null) return refusal;
        // A null day asks for the total ranking instead of a single day's.
        var rows = await s.Store.RankAsync(rankName, today ? s.Now / 86400 : null, RankSize);
        return WireRequest.Answer(WireJson.Ok(w =>
        {
            w.WriteStartObject();
            w.WriteStartArray("list");
            // The asking member is looked for only among the returned rows, so one who is not in
            // them gets a null "self".
            int self = -1;
            for (int i = 0; i < rows.Count; i++)
            {
                if (rows[i].MemberId == member!.Id) self = i;
                WriteLine(w, i, rows[i]);
            }
            w.WriteEndArray();
            w.WritePropertyName("self");
            if (self >= 0) WriteLine(w, self, rows[self]); else w.WriteNullValue();
            w.WriteEndObject();
        }));
    }

    /// <summary>
    /// Shared by the list and "self", so both show the same rank for a row. Index 0 becomes rank 1.
    /// </summary>
    private static void WriteLine(System.Text.Json.Utf8JsonWriter w, int index, Store.RankRow row)
    {
        w.WriteStartObject();
        w.WriteNumber("rank", index + 1);
        w.WriteString("userName", row.UserName);
        w.WriteNumber("userHead", row.UserHead);
        w.WriteNumber("userScore", row.Score);
        w.WriteEndObject();
    }

    /// <summary>
    /// Shortens instead of refusing: 70 characters become the first 64, and shorter text passes
    /// unchanged.
    /// </summary>
    private static string Cut(string s) => s.Length <= MaxTextLength ? s : s[..MaxTextLength];
}
