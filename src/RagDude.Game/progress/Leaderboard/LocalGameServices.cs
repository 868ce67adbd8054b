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
        if (_boards.TryGetValue(boardId, out var best) && best >= value) return true;
        _boards[boardId] = value;
        Save();
        return true;
    }

    /// <summary>Reports progress (0 to 100) of an achievement; progress never goes back.</summary>
    public bool ReportProgress(string achievementId, double percent)
    {
        if (!IsSignedIn) return false;
        percent = Math.Clamp(percent, 0, 100);
        if (_achievements.TryGetValue(achievementId, out var old) && old >= percent) return true;
        _achievements[achievementId] = percent;
        Save();
        return true;
    }

    public long? BestScore(string boardId) => _boards.TryGetValue(boardId, out var v) ? v : null;
    public bool IsUnlocked(string achievementId) => _achievements.TryGetValue(achievementId, out var p) && p >= 100;
    public double Progress(string achievementId) => _achievements.TryGetValue(achievementId, out var p) ? p : 0;

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject ?? throw new JsonException("not an object");
            if (root["leaderboards"] is JsonObject boards)
                foreach (var (k, v) in boards) _boards[k] = v!.GetValue<long>();
            if (root["achievements"] is JsonObject ach)
                foreach (var (k, v) in ach) _achievements[k] = v!.GetValue<double>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            _boards.Clear();
            _achievements.Clear();
            var aside = _path + ".broken-" + DateTime.Now.ToString("yyyyMMdd-HHmmss");
            try { File.Move(_path, aside, true); } catch (IOException) { }
            Log.Error("game services file " + _path + " could not be read (" + e.Message + "); kept aside as " + aside);
        }
    }

    private void Save()
    {
        var root = new JsonObject();
        var boards = new JsonObject();
        foreach (var (k, v) in _boards.OrderBy(p => p.Key, StringComparer.Ordinal)) boards[k] = v;
        var ach = new JsonObject();
        foreach (var (k, v) in _achievements.OrderBy(p => p.Key, StringComparer.Ordinal)) ach[k] = v;
        root["leaderboards"] = boards;
        root["achievements"] = ach;
        try { SettingsStore.WriteAtomically(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true })); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("game services could not be saved: " + e.Message); }
    }
}
