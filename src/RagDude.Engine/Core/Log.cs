using System.Text;

namespace RagDude.Engine.Core;

/// <summary>
/// The engine's log: every line goes to the console, to the log file in the data folder once one is set,
/// and to any listeners (tests read it to check what the game reported).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    // Listeners belong to the flow of execution that added them: they hear the lines logged by that code
    // and by the threads and tasks it starts, never another game's (tests run side by side).
    private static readonly AsyncLocal<Action<LogLevel, string>?> FlowListeners = new();

    /// <summary>Called for every line logged in the listener's own flow of execution, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Written
    {
        add => FlowListeners.Value += value;
        remove => FlowListeners.Value -= value;
    }

    /// <summary>When false, nothing is written to the console (benchmarks and quiet tools).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Warning => "[warn] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        };
        lock (Gate)
        {
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line); else Console.WriteLine(line);
            }
            try { _file?.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff") + " " + line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException) { /* a full disk must not stop the game */ }
        }
        FlowListeners.Value?.Invoke(level, message);
    }

    /// <summary>Starts writing the log to a file (appending), closing any earlier one.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseQuietly();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("[error] cannot open log file " + path + ": " + e.Message);
            }
        }
    }

    /// <summary>Stops writing the log file; a disk that has filled up meanwhile costs the last lines, never an error.</summary>
    public static void CloseFile()
    {
        lock (Gate) CloseQuietly();
    }

    private static void CloseQuietly()
    {
        var file = _file;
        _file = null;
        if (file == null) return;
        try { file.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            // Whatever could not reach the disk is lost; the stream is closed underneath regardless.
            try { file.BaseStream.Dispose(); } catch (IOException) { }
            if (ToConsole) Console.Error.WriteLine("[error] the log file could not be closed cleanly: " + e.Message);
        }
    }
}
