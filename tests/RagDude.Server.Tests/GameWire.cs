using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace RagDude.Server.Tests;

/// <summary>
/// Speaks to the server byte for byte as the game does: fields joined as key=value with "&amp;" and no
/// encoding, form posts over HTTP/1.0, and the game's own multipart upload. <see cref="Encoded"/> joins
/// fields percent-encoded instead, as a mended client does.
/// </summary>
public sealed class GameWire(string baseUrl) : IDisposable
{
    private readonly HttpClient _http = new() { BaseAddress = new Uri(baseUrl), Timeout = TimeSpan.FromSeconds(30) };

    public HttpClient Http => _http;

    public static string Raw(params (string key, string value)[] fields) => string.Join("&", fields.Select(f => f.key + "=" + f.value));

    public static string Encoded(params (string key, string value)[] fields) =>
        string.Join("&", fields.Select(f => Uri.EscapeDataString(f.key) + "=" + Uri.EscapeDataString(f.value)));

    public async Task<(HttpStatusCode status, string body)> GetAsync(string path, string? query = null)
    {
        // The game's GET carries a content type though it has no body.
        using var req = new HttpRequestMessage(HttpMethod.Get, string.IsNullOrEmpty(query) ? path : path + "?" + query) { Content = new ByteArrayContent([]) };
        req.Content.Headers.TryAddWithoutValidation("Content-Type", "text/html;charset=UTF-8;");
        using var r = await _http.SendAsync(req);
        return (r.StatusCode, await r.Content.ReadAsStringAsync());
    }

    public async Task<(HttpStatusCode status, string body)> PostAsync(string path, string form)
    {
        using var req = new HttpRequestMessage(HttpMethod.Post, path) { Version = HttpVersion.Version10, VersionPolicy = HttpVersionPolicy.RequestVersionExact };
        req.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(form));
        req.Content.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded");
        using var r = await _http.SendAsync(req);
        return (r.StatusCode, await r.Content.ReadAsStringAsync());
    }

    /// <summary>The game's upload body: a line break, the boundary, a header without blanks, the bytes, the closing boundary.</summary>
    public static (byte[] body, string contentType) GameUploadBody(byte[] file, string fileName)
    {
        var boundary = DateTime.Now.Ticks.ToString("X", CultureInfo.InvariantCulture);
        using var ms = new MemoryStream();
        void Text(string s) { var b = Encoding.UTF8.GetBytes(s); ms.Write(b, 0, b.Length); }
        Text("\r\n--" + boundary + "\r\n");
        Text("Content-Disposition:form-data;name=\"file\";filename=\"" + fileName + "\"\r\n");
        Text("Content-Type:application/octet-stream\r\n");
        Text("\r\n");
        ms.Write(file);
        Text("\r\n--" + boundary + "--\r\n");
        return (ms.ToArray(), "multipart/form-data;charset=utf-8;boundary=" + boundary);
    }

    public async Task<JsonElement> UploadAsync(byte[] file, string fileName)
    {
        var (body, type) = GameUploadBody(file, fileName);
        var content = new ByteArrayContent(body);
        content.Headers.TryAddWithoutValidation("Content-Type", type);
        using var r = await _http.PostAsync("/app/v1/upload/image", content);
        return Parse(await r.Content.ReadAsStringAsync());
    }

    public static JsonElement Parse(string body)
    {
        using var d = JsonDocument.Parse(body);
        return d.RootElement.Clone();
    }

    public async Task<JsonElement> GetJsonAsync(string path, string? query = null)
    {
        var (status, body) = await GetAsync(path, query);
        Assert.True(status == HttpStatusCode.OK, $"{path}: HTTP {(int)status} {body}");
        return Parse(body);
    }

    public async Task<JsonElement> PostJsonAsync(string path, string form)
    {
        var (status, body) = await PostAsync(path, form);
        Assert.True(status == HttpStatusCode.OK, $"{path}: HTTP {(int)status} {body}");
        return Parse(body);
    }

    /// <summary>Registers a device and logs in as a guest, as the game does at start; returns (identity, account).</summary>
    public async Task<(string udid, string account)> NewPlayerAsync(string nikename = "Phone")
    {
        var reg = await PostJsonAsync("/app/v1/mobile/register", Raw(("imei", "d1"), ("androidId", "d1"), ("address", "d1"), ("mobileType", "android"), ("gameCode", "1234567890")));
        Assert.Equal("0", reg.GetProperty("code").GetString());
        var udid = reg.GetProperty("content").GetProperty("kxUdid").GetString()!;
        var login = await PostJsonAsync("/app/v1/member/register", Raw(("kxUdid", udid), ("platformType", "guest"), ("nikename", nikename), ("mobileType", "android"), ("gameCode", "1234567890")));
        Assert.Equal("0", login.GetProperty("code").GetString());
        return (udid, login.GetProperty("content").GetProperty("kxAccount").GetString()!);
    }

    /// <summary>Uploads a picture and then the map, as publishing does; returns the map-upload answer.</summary>
    public async Task<JsonElement> PublishAsync(string account, string name, string document, string mapId = "", string author = "Phone", int seed = 0)
    {
        var pic = await UploadAsync(Pictures.Jpeg(seed: seed), account + "3.png");
        Assert.Equal("0", pic.GetProperty("code").GetString());
        return await PostJsonAsync("/app/v1/upload/map", Encoded(("kxaccount", account), ("author", author), ("mapid", mapId), ("mapname", name), ("mapjson", document), ("imageurl", pic.GetProperty("path").GetString()!)));
    }

    public void Dispose() => _http.Dispose();
}
