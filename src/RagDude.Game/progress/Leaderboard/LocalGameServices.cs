/*
 * Holds leaderboard bests and achievement progress in two in-memory dictionaries backed by one
 * JSON file. The constructor loads the file, and queries then answer from memory. Reports are
 * refused until SignIn has been called; an accepted report that raises the stored value rewrites
 * the whole file, while one that doesn't still returns true without touching the disk. Loading and
 * saving share the same two section names and the same path, so a change to one side's format must
 * be made in the other.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using RagDude.Engine.Core;
using RagDude.Engine.Storage;

namespace RagDude.Game.progress;

/// <summary>
/// The desktop's game services: the local player is always signed in; leaderboards keep each board's
/// best reported value and achievements keep their progress, in "gameservices.json" in the data folder,
/// written atomically after every change.
/// </summary>
public sealed class LocalGameServices
{
    public const string FileName = "gameservices.json";

    private readonly string _path;
    private readonly Dictionary<string, long> _boards = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> _achievements = new(StringComparer.Ordinal);

    public LocalGameServices(string dataFolder)
    {
        _path = Path.Combine(dataFolder, FileName);
        Load();
    }

    /// <summary>
    /// Starts false. The two report methods check it, but the read methods do not, so loaded values
    /// can be queried before sign-in.
    /// </summary>
    public bool IsSignedIn { get; private set; }

    /// <summary>Signs the local player in; always succeeds on the desktop.</summary>
    public void SignIn(Action<bool> done)
    {
        IsSignedIn = true;
        done(true);
    }

    /// <summary>Reports a value to a board; the board keeps the highest value reported.</summary>
    public bool ReportScore(string boardId, long value)
    {
        if (!IsSignedIn) return false;
        // True means the report was accepted, not that it is a new best: with 500 stored, 500 or
        // 300 returns here without a write. A board's first value is stored whatever it is, even a
        // negative one.
        if (_boards.TryGetValue(boardId, out var best) && best >= value) return true;
        _boards[boardId] = value;
        Save();
        return true;
    }

    /// <summary>Reports progress (0 to 100) of an achievement; progress never goes back.</summary>
    public bool ReportProgress(string achievementId, double percent)
    {
        if (!IsSignedIn) return false;
        // Clamp passes NaN through and the comparison with the old value would be false, so
        // without this check NaN would replace real progress.
        if (double.IsNaN(percent)) return false;
        percent = Math.Clamp(percent, 0, 100);
        if (_achievements.TryGetValue(achievementId, out var old) && old >= percent) return true;
        _achievements[achievementId] = percent;
        Save();
        return true;
    }

    /// <summary>
    /// Null tells a board that has no value from one whose best is 0.
    /// </summary>
    public long? BestScore(string boardId) => _boards.TryGetValue(boardId, out var v) ? v : null;
    public bool IsUnlocked(string achievementId) => _achievements.TryGetValue(achievementId, out var p) && p >= 100;
    public double Progress(string achievementId) => _achievements.TryGetValue(achievementId, out var p) ? p : 0;

    /// <summary>Largest file read; the file holds a few dozen boards and achievements.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    // The file is taken whole or not at all: a null, repeated or out-of-range entry sets it aside.
    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            // Parsed values collect in local dictionaries and reach the fields after the whole
            // document has passed, so an exception midway leaves no half-loaded state.
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllText(_path, MaxFileBytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            var boards = new Dictionary<string, long>(StringComparer.Ordinal);
            var ach = new Dictionary<string, double>(StringComparer.Ordinal);
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                bool isBoards = section.Name == "leaderboards";
                // Other sections are skipped without error, but the next Save drops them because
                // it writes just the two known ones.
                if (!isBoards && section.Name != "achievements") continue;
                if (section.Value.ValueKind != JsonValueKind.Object) throw new JsonException("\"" + section.Name + "\" is not an object");
                foreach (var p in section.Value.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number) throw new JsonException("\"" + p.Name + "\" is not a number");
                    if (isBoards)
                    {
                        // A fraction such as 12.5 or a number beyond the long range fails
                        // TryGetInt64; a second entry with the same name fails TryAdd.
                        if (!p.Value.TryGetInt64(out var v) || !boards.TryAdd(p.Name, v)) throw new JsonException("board \"" + p.Name + "\" is repeated or not a whole number");
                    }
                    else if (!p.Value.TryGetDouble(out var d) || !(d >= 0 && d <= 100) || !ach.TryAdd(p.Name, d))
                        throw new JsonException("achievement \"" + p.Name + "\" is repeated or not 0 to 100");
                }
            }
            foreach (var (k, v) in boards) _boards[k] = v;
            foreach (var (k, v) in ach) _achievements[k] = v;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            _boards.Clear();
            _achievements.Clear();
            var aside = _path + ".broken-" + DateTime.Now.ToString("yyyyMMdd-HHmmss");
            try { File.Move(_path, aside, true); } catch (Exception io) when (io is IOException or UnauthorizedAccessException) { }
            Log.Error("game services file " + _path + " could not be read (" + e.Message + "); kept aside as " + aside);
        }
    }

    private void Save()
    {
        var root = new JsonObject();
        var boards = new JsonObject();
        // Ordinal order makes the text depend on the contents, not on the order of the reports.
        foreach (var (k, v) in _boards.OrderBy(p => p.Key, StringComparer.Ordinal)) boards[k] = v;
        var ach = new JsonObject();
        foreach (var (k, v) in _achievements.OrderBy(p => p.Key, StringComparer.Ordinal)) ach[k] = v;
        root["leaderboards"] = boards;
        root["achievements"] = ach;
        // A failed write is logged and the values stay in memory, so the next successful save
        // includes them.
        try { SettingsStore.WriteAtomically(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true })); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("game services could not be saved: " + e.Message); }
    }
}
