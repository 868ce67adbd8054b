using System.Collections.Concurrent;
using System.Text;
using RagDude.Engine.Core;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// Appends lines to a file without holding up the caller: <see cref="Append"/> only queues the line, and a
/// background thread writes what is queued several times a second and flushes it, so a line reaches the file
/// within a second. <see cref="Flush"/> writes everything queued at once (on the caller's thread);
/// <see cref="Dispose"/> and the end of the process do the same and close the file; a line given after
/// that is written at once.
/// </summary>
public sealed class AnalyticsFileWriter : IDisposable
{
    /// <summary>How often the background thread writes what is queued.</summary>
    public const int WriteIntervalMs = 250;

    private readonly ConcurrentQueue<string> _pending = new();
    private readonly object _fileGate = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly Thread _thread;
    private readonly UTF8Encoding _utf8 = new(false);
    private FileStream? _stream;
    private volatile bool _stopping;
    private bool _disposed;
    private bool _reportedFailure;

    public AnalyticsFileWriter(string path)
    {
        FilePath = Path.GetFullPath(path);
        _thread = new Thread(WriteLoop) { IsBackground = true, Name = "analytics writer" };
        _thread.Start();
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    public string FilePath { get; }

    /// <summary>Lines given so far that were written to the file.</summary>
    public long LinesWritten { get; private set; }

    /// <summary>Queues one line (without its line end). Never blocks on the file while the writer runs; once it was closed the line is written at once.</summary>
    public void Append(string line)
    {
        _pending.Enqueue(line);
        if (_disposed) WriteClosed();
    }

    // After the writer was closed (the game is quitting) a late line is written straight away.
    private void WriteClosed()
    {
        Drain(toDisk: true);
        lock (_fileGate)
        {
            try { _stream?.Dispose(); } catch (IOException) { }
            _stream = null;
        }
    }

    /// <summary>Writes everything queued and flushes it to the file now.</summary>
    public void Flush() => Drain(toDisk: false);

    private void WriteLoop()
    {
        while (!_stopping)
        {
            _wake.WaitOne(WriteIntervalMs);
            Drain(toDisk: false);
        }
    }

    private void Drain(bool toDisk)
    {
        lock (_fileGate)
        {
            if (_pending.IsEmpty && !toDisk) return;
            try
            {
                if (_stream == null)
                {
                    var dir = Path.GetDirectoryName(FilePath);
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    _stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                }
                while (_pending.TryPeek(out var line))
                {
                    var bytes = _utf8.GetBytes(line + "\n");
                    _stream.Write(bytes, 0, bytes.Length);
                    _pending.TryDequeue(out _);
                    LinesWritten++;
                }
                _stream.Flush(toDisk);
                _reportedFailure = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The lines stay queued and are tried again at the next write.
                try { _stream?.Dispose(); } catch (IOException) { }
                _stream = null;
                if (!_reportedFailure) Log.Error("analytics could not be written to " + FilePath + ": " + e.Message);
                _reportedFailure = true;
            }
        }
    }

    private void OnProcessExit(object? sender, EventArgs e) => Dispose();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        _stopping = true;
        _wake.Set();
        if (Thread.CurrentThread != _thread) _thread.Join(2000);
        Drain(toDisk: true);
        lock (_fileGate)
        {
            try { _stream?.Dispose(); } catch (IOException) { }
            _stream = null;
        }
        if (!_thread.IsAlive) _wake.Dispose();
    }
}
