using RagDude.Server.Store;
using RagDude.Server.Wire;

namespace RagDude.Server.Endpoints;

/// <summary>
/// One request as the game sends it: its fields (query and form body, percent-decoded), read within a
/// size bound and counted against the client's rate limit. <see cref="Refusal"/> is set when the request
/// must be answered at once (too large, too many).
/// </summary>
public sealed class WireRequest
{
    public Dictionary<string, string> Fields { get; private init; } = [];
    public IResult? Refusal { get; private set; }

    public string this[string key] => Fields.TryGetValue(key, out var v) ? v : "";

    public static async Task<WireRequest> ReadAsync(HttpContext ctx, ServerContext server, string accountField = "kxaccount")
    {
        var fields = WireFields.Parse(ctx.Request.QueryString.Value);
        if (HttpMethods.IsPost(ctx.Request.Method))
        {
            var body = await ReadBodyAsync(ctx, ServerContext.MaxFormBytes);
            if (body == null) return new WireRequest { Refusal = TooLarge() };
            foreach (var (k, v) in WireFields.Parse(System.Text.Encoding.UTF8.GetString(body))) fields.TryAdd(k, v);
        }
        var req = new WireRequest { Fields = fields };
        var account = req[accountField];
        req.Refusal = Limit(ctx, server, account.Length > 0 ? "a:" + account : null);
        return req;
    }

    /// <summary>The rate-limit answer when the client is over its limit, else null.</summary>
    public static IResult? Limit(HttpContext ctx, ServerContext server, string? client)
    {
        var address = "ip:" + ctx.Connection.RemoteIpAddress;
        int retry;
        if (client == null ? server.RateLimit.Allow(address, out retry) : server.RateLimit.Allow(client, "all:" + address, out retry)) return null;
        ctx.Response.Headers.RetryAfter = retry.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new WireResult(WireJson.Error(WireCodes.TooMany, "too many requests: wait a minute"), StatusCodes.Status429TooManyRequests);
    }

    public static IResult TooLarge() =>
        new WireResult(WireJson.Error(WireCodes.TooLarge, "the request is too large"), StatusCodes.Status413PayloadTooLarge);

    /// <summary>The whole body, or null when it is longer than <paramref name="max"/> bytes.</summary>
    public static async Task<byte[]?> ReadBodyAsync(HttpContext ctx, int max)
    {
        if (ctx.Request.ContentLength > max) return null;
        using var ms = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int n;
        try
        {
            while ((n = await ctx.Request.Body.ReadAsync(buffer)) > 0)
            {
                if (ms.Length + n > max) return null;
                ms.Write(buffer, 0, n);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return null; // past the server-wide bound while reading a body of no announced length
        }
        return ms.ToArray();
    }

    /// <summary>The member the account token names, or null.</summary>
    public static Task<MemberRow?> MemberAsync(ServerContext server, string account) =>
        account.Length == 0 || account.Length > 200 ? Task.FromResult<MemberRow?>(null) : server.Store.FindMemberAsync(Tokens.Hash(account));

    public static IResult Answer(byte[] body) => new WireResult(body);
    public static IResult Error(string code, string msg) => new WireResult(WireJson.Error(code, msg));
}
