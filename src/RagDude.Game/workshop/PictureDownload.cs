using RagDude.Engine.Core;

namespace RagDude.Game.workshop;

/// <summary>
/// Downloads a picture's bytes on a worker thread of its own and hands them (or null on any failure: no
/// server, a time-out, a status other than success, more than the picture size limit) to a callback on
/// that thread; the caller moves the result to the main thread.
/// </summary>
public static class PictureDownload
{
    /// <summary>The largest picture read.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    // One client for the process, made by the first worker that needs it; it keeps no cookies.
    private static readonly Lazy<HttpClient> SharedClient = new(() => new HttpClient(new SocketsHttpHandler { UseCookies = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxBytes,
    });

    public static void Fetch(string url, int timeoutMs, Action<byte[]?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = new Thread(() =>
        {
            byte[]? bytes = null;
            try
            {
                using var cts = new CancellationTokenSource(Math.Max(1, timeoutMs));
                using var resp = SharedClient.Value.GetAsync(url, cts.Token).GetAwaiter().GetResult();
                if (resp.IsSuccessStatusCode) bytes = resp.Content.ReadAsByteArrayAsync(cts.Token).GetAwaiter().GetResult();
                else Log.Error("图片下载失败 HTTP " + (int)resp.StatusCode + " " + url);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
            {
                Log.Error("图片下载失败 " + url + "：" + e.Message);
            }
            try { callback(bytes); }
            catch (Exception e) { Log.Error("picture callback failed: " + e.Message); }
        }) { IsBackground = true, Name = "picture" };
        t.Start();
    }
}
