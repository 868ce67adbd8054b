/*
 * Runs a small HTTP server on a background thread, which accepts one connection, serves it and
 * closes it before taking the next. Serve reads a complete request, stores it, and then applies
 * the delay, the drop and the answer in that order. Tests set the public fields before sending a
 * request and read the stored requests from their own thread, so that list is guarded by a lock.
 * Dispose stops the listener, which ends the blocked accept and with it the thread.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace RagDude.Game.Tests.Workshop;

/// <summary>
/// A one-connection-at-a-time HTTP peer on a loopback port that keeps the raw bytes of every request and
/// answers with what the test asks: a status and body, a body cut short, silence, or a dropped connection.
/// </summary>
public sealed class LoopbackPeer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so peers running side by side do not collide; Url
    /// reads the picked number.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Thread _thread;
    private volatile bool _stop;
    private readonly List<byte[]> _requests = new();

    public Func<string, (int status, string body)> Answer = _ => (200, "{\"code\":\"0\"}");
    /// <summary>Announce a longer body than is sent, then close.</summary>
    public bool CutShort;
    /// <summary>Wait this long before answering.</summary>
    public int DelayMs;
    /// <summary>Close the connection without an answer.</summary>
    public bool Drop;

    public LoopbackPeer()
    {
        _listener.Start();
        _thread = new Thread(Loop) { IsBackground = true };
        _thread.Start();
    }

    public string Url => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>
    /// Returns a copy of the list, so a caller can go through it while further requests are being
    /// added.
    /// </summary>
    public List<byte[]> Requests { get { lock (_requests) return _requests.ToList(); } }

    public string RequestText(int i) => Encoding.UTF8.GetString(Requests[i]);

    private void Loop()
    {
        while (!_stop)
        {
            TcpClient client;
            // Stopping the listener makes this blocked call throw, which is the way out of the
            // loop.
            try { client = _listener.AcceptTcpClient(); }
            catch (SocketException) { return; }
            catch (ObjectDisposedException) { return; }
            // A client that breaks off, for instance after its timeout, ends only its own
            // connection.
            try { Serve(client); }
            catch (IOException) { }
            catch (SocketException) { }
            finally { client.Dispose(); }
        }
    }

    private void Serve(TcpClient client)
    {
        var s = client.GetStream();
        var buf = new MemoryStream();
        var one = new byte[8192];
        int headerEnd = -1;
        while (headerEnd < 0)
        {
            int n = s.Read(one, 0, one.Length);
            if (n <= 0) return;
            buf.Write(one, 0, n);
            // The whole buffer is searched again because the blank line may be split between two
            // reads.
            headerEnd = IndexOf(buf.ToArray(), "\r\n\r\n"u8.ToArray());
        }
        var head = Encoding.ASCII.GetString(buf.ToArray(), 0, headerEnd);
        int length = 0;
        foreach (var line in head.Split("\r\n"))
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
        // Part of the body may have come with the headers. With headerEnd 120 and length 30,
        // reading goes on until 154 bytes are held.
        while (buf.Length < headerEnd + 4 + length)
        {
            int n = s.Read(one, 0, one.Length);
            if (n <= 0) break;
            buf.Write(one, 0, n);
        }
        lock (_requests) _requests.Add(buf.ToArray());
        if (DelayMs > 0) Thread.Sleep(DelayMs);
        if (Drop) return;
        var target = head.Split(' ')[1];
        var (status, body) = Answer(target);
        var bytes = Encoding.UTF8.GetBytes(body);
        int announced = CutShort ? bytes.Length + 100 : bytes.Length;
        var reply = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nContent-Length: {announced}\r\nConnection: close\r\n\r\n");
        s.Write(reply);
        s.Write(bytes);
        s.Flush();
    }

    private static int IndexOf(byte[] hay, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= hay.Length; i++)
        {
            int j = 0;
            while (j < needle.Length && hay[i + j] == needle[j]) j++;
            if (j == needle.Length) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        _stop = true;
        _listener.Stop();
    }
}
