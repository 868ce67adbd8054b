using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using RagDude.Engine.Core;

namespace RagDude.Engine.Storage;

/// <summary>
/// Named integers, floats and texts kept across launches in "prefs.json": a JSON object with the members
/// "ints", "floats" and "strings", each mapping a key to its value. Writes change memory at once; a flush
/// writes the whole file to a temporary file, forces it to disk and renames it over the old one, so an
/// interrupted write never costs the previous file. A file that cannot be read at start-up is set aside
/// as "prefs.json.broken-" + time and the game starts from defaults.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();
    private readonly object _gate = new();
    private bool _dirty;

    private readonly Func<string, Stream>? _open;

    /// <param name="path">The settings file.</param>
    /// <param name="openForWrite">Opens the temporary file of a flush (tests pass a failing stream); the disk by default.</param>
    public SettingsStore(string path, Func<string, Stream>? openForWrite = null)
    {
        FilePath = path;
        _open = openForWrite;
        Load();
    }

    public string FilePath { get; }

    /// <summary>True when there are writes that have not reached the disk yet.</summary>
    public bool IsDirty { get { lock (_gate) return _dirty; } }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        lock (_gate) { _floats.Remove(key); _strings.Remove(key); _ints[key] = value; _dirty = true; }
    }

    public void SetFloat(string key, float value)
    {
        lock (_gate) { _ints.Remove(key); _strings.Remove(key); _floats[key] = value; _dirty = true; }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate) { _ints.Remove(key); _floats.Remove(key); _strings[key] = value; _dirty = true; }
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            bool removed = _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);
            if (removed) _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate) { _ints.Clear(); _floats.Clear(); _strings.Clear(); _dirty = true; }
    }

    /// <summary>Writes the settings to disk if anything changed. Returns false when the write failed.</summary>
    public bool Flush()
    {
        string text;
        lock (_gate)
        {
            if (!_dirty && File.Exists(FilePath)) return true;
            text = Serialize();
            _dirty = false;
        }
        try
        {
            AtomicFile.WriteText(FilePath, text, _open);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (_gate) _dirty = true;
            Log.Error("stored settings could not be written to " + FilePath + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Writes a file through a temporary file, flushed to disk, then renamed over the target.</summary>
    public static void WriteAtomically(string path, string text) => AtomicFile.WriteText(path, text);

    private string Serialize()
    {
        var root = new JsonObject();
        var ints = new JsonObject();
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) ints[k] = v;
        var floats = new JsonObject();
        foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal)) floats[k] = v;
        var strings = new JsonObject();
        foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal)) strings[k] = v;
        root["ints"] = ints;
        root["floats"] = floats;
        root["strings"] = strings;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    private void Load()
    {
        // A temporary file left by an interrupted write is never trusted: the last complete file stands.
        var temp = FilePath + ".tmp";
        if (File.Exists(temp))
        {
            try { File.Delete(temp); } catch (IOException) { }
        }
        if (!File.Exists(FilePath)) return;
        try
        {
            var text = File.ReadAllText(FilePath, Encoding.UTF8);
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the file does not hold a JSON object");
            if (root["ints"] is JsonObject ints)
                foreach (var (k, v) in ints) _ints[k] = v!.GetValue<int>();
            if (root["floats"] is JsonObject floats)
                foreach (var (k, v) in floats) _floats[k] = (float)v!.GetValue<double>();
            if (root["strings"] is JsonObject strings)
                foreach (var (k, v) in strings) _strings[k] = v!.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException or IOException or DecoderFallbackException)
        {
            _ints.Clear(); _floats.Clear(); _strings.Clear();
            var aside = FilePath + ".broken-" + DateTime.Now.ToString("yyyyMMdd-HHmmss");
            try
            {
                File.Move(FilePath, aside, overwrite: true);
                Log.Error($"stored settings in {FilePath} could not be read ({e.Message}); kept aside as {aside}, starting with defaults");
            }
            catch (IOException io)
            {
                Log.Error($"stored settings in {FilePath} could not be read ({e.Message}) nor set aside ({io.Message}); starting with defaults");
            }
        }
    }
}
