using RagDude.Engine.Core;

namespace RagDude.Game.framework;

/// <summary>
/// The older text mechanism: one text resource per language under <see cref="filePath"/>, made of lines
/// "key = text", kept per game. The game itself never loads a file for it, so its lookups give back the
/// key after a warning; it stays for content that still names its keys this way.
/// </summary>
public static class XLocalization
{
    public static string filePath { get => S.filePath; set => S.filePath = value; }
    public static Dictionary<string, string> dictionary => S.dictionary;
    public static bool localizationLoaded { get => S.localizationLoaded; set => S.localizationLoaded = value; }
    public static string currentLanguage { get => S.currentLanguage; set => S.currentLanguage = value; }

    private static List<SceneObject> registeredObjects => S.registeredObjects;
    private static List<string> keyOrder => S.keyOrder;

    // What the mechanism keeps, per game (see HostInstances).
    private static State S => HostInstances.Local<State>();

    private sealed class State
    {
        public string filePath = "Localization/";
        public readonly Dictionary<string, string> dictionary = new(StringComparer.Ordinal);
        public bool localizationLoaded;
        public string currentLanguage = "Example";
        public readonly List<SceneObject> registeredObjects = new();
        public readonly List<string> keyOrder = new();
    }

    /// <summary>Setting the language reloads the texts and refreshes every registered object still alive.</summary>
    public static string language
    {
        get => currentLanguage;
        set
        {
            currentLanguage = value;
            localizationLoaded = false;
            Load();
            registeredObjects.RemoveAll(o => o.IsDestroyed);
            foreach (var obj in registeredObjects.ToArray())
                foreach (var x in obj.GetComponents<XLocalize>())
                    x.LoadKey();
        }
    }

    /// <summary>The objects that asked for a text (refreshed when the language changes).</summary>
    public static IReadOnlyList<SceneObject> RegisteredObjects => registeredObjects;

    public static void Load()
    {
        if (!localizationLoaded) LoadLocalization();
    }

    public static void LoadLocalization()
    {
        dictionary.Clear();
        keyOrder.Clear();
        string path = filePath + currentLanguage;
        string? text = GameHost.CurrentOrNull?.Resources.LoadText(path);
        if (text == null)
        {
            Log.Warning("[Localization] Localization not found: " + path);
            return;
        }
        foreach (var line in text.Split('\n'))
        {
            var pieces = line.Split(" = ");
            if (pieces.Length < 2) continue;
            string key = pieces[0];
            string value = pieces[1];
            // A text that itself holds " = " was split apart: join the rest back on.
            for (int i = 2; i < pieces.Length; i++)
                if (pieces[i] != pieces[0] && pieces[i] != pieces[1]) value += " = " + pieces[i];
            value = value.Replace("\\n", "\n", StringComparison.Ordinal);
            if (dictionary.ContainsKey(key))
            {
                Log.Warning("[Localization] Identical keys (" + key + ") found while loading localization");
                continue;
            }
            dictionary.Add(key, value);
            keyOrder.Add(key);
        }
        localizationLoaded = true;
    }

    public static string Get(string key)
    {
        if (!localizationLoaded)
        {
            Log.Warning("[Localization] Localization hasn't been loaded yet.");
            return key;
        }
        if (dictionary.TryGetValue(key, out var text)) return text;
        Log.Warning("[Localization] Could not find the key " + key);
        return key;
    }

    public static string Get(SceneObject obj, string key)
    {
        if (!registeredObjects.Contains(obj)) registeredObjects.Add(obj);
        return Get(key);
    }

    public static void Set(string key, string value)
    {
        Load();
        if (!dictionary.ContainsKey(key)) keyOrder.Add(key);
        dictionary[key] = value;
    }

    /// <summary>Back to the state at start-up (tests).</summary>
    internal static void Reset()
    {
        dictionary.Clear();
        keyOrder.Clear();
        registeredObjects.Clear();
        localizationLoaded = false;
        currentLanguage = "Example";
        filePath = "Localization/";
    }

    /// <summary>The keys in the order they were loaded or first set.</summary>
    public static IReadOnlyList<string> Keys => keyOrder;
}
