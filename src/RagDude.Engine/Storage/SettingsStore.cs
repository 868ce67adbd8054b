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
    private bool _held, _flushHeld;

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

    /// <summary>Why the last flush failed; empty after one that worked. Unwritten changes are tried again at the next flush.</summary>
    public string LastFlushError { get; private set; } = "";

    /// <summary>
    /// Raised at every failed flush, with the reason, so that the player can be told; the unwritten changes
    /// are kept and tried again at every later flush.
    /// </summary>
    public event Action<string>? FlushFailed;

    /// <summary>Largest settings file read; anything longer is not a settings file.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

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
        if (!Writable(key, "")) return;
        lock (_gate) { _floats.Remove(key); _strings.Remove(key); _ints[key] = value; _dirty = true; }
    }

    /// <summary>Stores a float; infinity and NaN have no form in the file and are refused (the old value stays).</summary>
    public void SetFloat(string key, float value)
    {
        if (!Writable(key, "")) return;
        if (!float.IsFinite(value))
        {
            Log.Error("stored setting " + key + " not changed: " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " cannot be stored");
            return;
        }
        lock (_gate) { _ints.Remove(key); _strings.Remove(key); _floats[key] = value; _dirty = true; }
    }

    /// <summary>Stores a text; a text that is not whole UTF-16 (a lone surrogate) would not read back the same and is refused.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!Writable(key, value)) return;
        lock (_gate) { _ints.Remove(key); _floats.Remove(key); _strings[key] = value; _dirty = true; }
    }

    private static bool Writable(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (IsWholeText(key) && IsWholeText(value)) return true;
        Log.Error("stored setting not changed: its key or text holds a broken character and would not read back the same");
        return false;
    }

    private static bool IsWholeText(string s) => !HasLoneSurrogate(s);

    private static bool HasLoneSurrogate(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]))
            {
                if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return true;
                i++;
            }
            else if (char.IsLowSurrogate(s[i])) return true;
        }
        return false;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    }

    /// <summary>Every stored key, of every type.</summary>
    public List<string> Keys()
    {
        lock (_gate)
        {
            var keys = new List<string>(_ints.Count + _floats.Count + _strings.Count);
            keys.AddRange(_ints.Keys);
            keys.AddRange(_floats.Keys);
            keys.AddRange(_strings.Keys);
            return keys;
        }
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

    /// <summary>
    /// Holds flushes back until <see cref="ReleaseFlushes"/>: each is noted, and what they would have
    /// written reaches the disk in one write then (a game's start-up writes many keys before its first
    /// frame, each flush forced to disk).
    /// </summary>
    public void HoldFlushes()
    {
        lock (_gate) _held = true;
    }

    /// <summary>Whether flushes are being held back.</summary>
    public bool FlushesHeld { get { lock (_gate) return _held; } }

    /// <summary>Ends <see cref="HoldFlushes"/>, doing the flush asked for meanwhile. Returns false when that write failed.</summary>
    public bool ReleaseFlushes()
    {
        bool asked;
        lock (_gate)
        {
            asked = _flushHeld;
            _held = _flushHeld = false;
        }
        return !asked || Flush();
    }

    /// <summary>
    /// Writes the settings to disk if anything changed (while flushes are held, notes the flush for their
    /// release). Returns false when the write failed.
    /// </summary>
    public bool Flush()
    {
        string text;
        lock (_gate)
        {
            if (_held)
            {
                _flushHeld = true;
                return true;
            }
            if (!_dirty && File.Exists(FilePath)) return true;
            text = Serialize();
            _dirty = false;
        }
        try
        {
            AtomicFile.WriteText(FilePath, text, _open);
            LastFlushError = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            lock (_gate) _dirty = true;
            LastFlushError = e.Message.Length > 0 ? e.Message : e.GetType().Name;
            Log.Error("stored settings could not be written to " + FilePath + ": " + e.Message);
            try { FlushFailed?.Invoke(LastFlushError); }
            catch (Exception shown) { Log.Error("while reporting a failed save: " + shown.Message); }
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
            ReadSound(BoundedFile.ReadAllText(FilePath, MaxFileBytes));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException or IOException or DecoderFallbackException or ArgumentException or UnauthorizedAccessException)
        {
            _ints.Clear(); _floats.Clear(); _strings.Clear();
            var aside = FilePath + ".broken-" + DateTime.Now.ToString("yyyyMMdd-HHmmss");
            try
            {
                File.Move(FilePath, aside, overwrite: true);
                Log.Error($"stored settings in {FilePath} could not be read ({e.Message}); kept aside as {aside}, starting with defaults");
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException)
            {
                Log.Error($"stored settings in {FilePath} could not be read ({e.Message}) nor set aside ({io.Message}); starting with defaults");
            }
        }
    }

    /// <summary>
    /// Reads a whole file, or nothing: each section an object of its own type, every key once in the whole
    /// file, every float finite (a value of 1e308 would come back as infinity and could never be written again).
    /// </summary>
    private void ReadSound(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold a JSON object");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var ints = new Dictionary<string, int>();
        var floats = new Dictionary<string, float>();
        var strings = new Dictionary<string, string>();
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Name is not ("ints" or "floats" or "strings")) continue;
            if (section.Value.ValueKind != JsonValueKind.Object) throw new JsonException($"\"{section.Name}\" is not an object");
            foreach (var p in section.Value.EnumerateObject())
            {
                if (!seen.Add(p.Name)) throw new JsonException($"the key \"{Short(p.Name)}\" appears twice");
                var v = p.Value;
                switch (section.Name)
                {
                    case "ints":
                        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) throw new JsonException($"\"{Short(p.Name)}\" is not a whole number");
                        ints[p.Name] = n;
                        break;
                    case "floats":
                        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !float.IsFinite((float)d)) throw new JsonException($"\"{Short(p.Name)}\" is not a number a float can hold");
                        floats[p.Name] = (float)d;
                        break;
                    default:
                        if (v.ValueKind != JsonValueKind.String) throw new JsonException($"\"{Short(p.Name)}\" is not a text");
                        strings[p.Name] = v.GetString()!;
                        break;
                }
            }
        }
        foreach (var (k, v) in ints) _ints[k] = v;
        foreach (var (k, v) in floats) _floats[k] = v;
        foreach (var (k, v) in strings) _strings[k] = v;
    }

    private static string Short(string s) => s.Length > 40 ? s[..40] + "…" : s;
}
