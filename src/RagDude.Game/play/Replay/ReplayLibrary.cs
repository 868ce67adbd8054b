using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.Replay;

namespace RagDude.Game.play;

/// <summary>
/// The replays of a game (a per-host service): the recording of the run being played or just ended, and
/// the files kept in the data folder's "replays" folder, the last run of each level and its best (by total).
/// Files are compressed and written on a worker thread, so a run's end does not wait for the disk.
/// </summary>
public sealed class ReplayLibrary
{
    public const string Folder = "replays";

    private readonly GameHost _host;
    private Task _writing = Task.CompletedTask;

    private ReplayLibrary(GameHost host)
    {
        _host = host;
        // A replay still being written when the game quits is finished first.
        host.Quitting += Flush;
    }

    public static ReplayLibrary Of(GameHost host)
    {
        var lib = host.GetService<ReplayLibrary>();
        if (lib == null)
        {
            lib = new ReplayLibrary(host);
            host.SetService(lib);
        }
        return lib;
    }

    /// <summary>The recording of the current or last run (buffers reused from run to run).</summary>
    public ReplayRecording Live { get; } = new();

    /// <summary>True when <see cref="Live"/> holds a finished run that can be watched.</summary>
    public bool HasFinishedRun { get; internal set; }

    /// <summary>A replay to open in the viewer instead of the live one (one read from a file).</summary>
    public ReplayRecording? Opened { get; set; }

    /// <summary>What the viewer should show: an opened file, else the last finished run.</summary>
    public ReplayRecording? ToWatch => Opened ?? (HasFinishedRun ? Live : null);

    public string FolderPath => Path.Combine(_host.DataFolder, Folder);

    public static string LevelKey(int level) => "level" + level.ToString(CultureInfo.InvariantCulture);

    public string LastPath(string key) => Path.Combine(FolderPath, "last-" + key + ReplayFile.Extension);
    public string BestPath(string key) => Path.Combine(FolderPath, "best-" + key + ReplayFile.Extension);

    /// <summary>Keeps a finished run as the level's last replay, and as its best when its total beats the stored best.</summary>
    public void KeepFinished(string key, int total)
    {
        var payload = ReplayFile.Serialize(Live);
        var last = LastPath(key);
        var best = BestPath(key);
        var folder = FolderPath;
        var previous = _writing;
        _writing = Task.Run(async () =>
        {
            await previous.ConfigureAwait(false);
            try
            {
                var bytes = ReplayFile.Pack(payload);
                Directory.CreateDirectory(folder);
                WriteFile(last, bytes);
                if (total > BestTotal(best)) WriteFile(best, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("replay not kept: " + e.Message);
            }
            catch (Exception e)
            {
                Log.Error("replay not kept: " + e);
            }
        });
    }

    /// <summary>Waits for replay files still being written (before quitting, and in tests).</summary>
    public void Flush()
    {
        try { _writing.Wait(TimeSpan.FromSeconds(10)); }
        catch (AggregateException e) { Log.Error("replay not kept: " + e.InnerException?.Message); }
    }

    /// <summary>Writes the live or opened replay to a path the player chose; null on success, else the reason.</summary>
    public string? SaveAs(ReplayRecording rec, string path)
    {
        try
        {
            var full = Path.GetFullPath(path.Trim());
            if (!full.EndsWith(ReplayFile.Extension, StringComparison.OrdinalIgnoreCase)) full += ReplayFile.Extension;
            ReplayFile.Save(rec, full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static int BestTotal(string path)
    {
        if (!File.Exists(path)) return int.MinValue;
        try
        {
            var rec = ReplayFile.Load(path);
            return rec.Meta.TryGetValue("total", out var t) && int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : int.MinValue;
        }
        catch (ReplayFormatException) { return int.MinValue; }
    }

    private static void WriteFile(string path, byte[] bytes)
    {
        var tmp = path + ".part";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tmp, path, overwrite: true);
    }
}
