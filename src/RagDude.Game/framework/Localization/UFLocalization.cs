using System.Globalization;
using RagDude.Engine.Core;

namespace RagDude.Game.framework;

/// <summary>
/// The scene's localised texts. At creation it chooses the language once (the "--lang" option, else the
/// system's), parses the localisation table and announces the language. Lookups fall back to English; a
/// key missing in English too is logged and gives the empty text.
/// </summary>
public sealed class UFLocalization : UFSingleton<UFLocalization>
{
    /// <summary>Resource path of the game's localisation table.</summary>
    public const string TableResource = "UFLocalization.localization";

    public const string English = "en";
    public const string Chinese = "zh";

    /// <summary>The languages the table has a section for; every other system language reads English.</summary>
    public static readonly IReadOnlyList<string> Languages = new[] { "en", "zh", "fr", "de", "it", "ja", "ko", "es" };

    /// <summary>The table text. When it is not set on the object, <see cref="localizationResource"/> is loaded.</summary>
    public string? localization;

    /// <summary>Text resource read when <see cref="localization"/> is not set; empty for none.</summary>
    public string localizationResource = TableResource;

    private string _curLanguage = English;

    /// <summary>Language code → (key → text).</summary>
    public readonly Dictionary<string, Dictionary<string, string>> localizationDic = new(StringComparer.Ordinal);

    /// <summary>Raised with the language code once a table has been parsed.</summary>
    public static event Action<string> OnGetSystemLanguage { add => ListenersOf.OnGetSystemLanguage += value; remove => ListenersOf.OnGetSystemLanguage -= value; }
    public string curLanguage => _curLanguage;

    /// <summary>Raised with the new language code when the player chooses another language (open screens re-localise).</summary>
    public static event Action<string> LanguageChanged { add => ListenersOf.LanguageChanged += value; remove => ListenersOf.LanguageChanged -= value; }

    /// <summary>Stored setting: the language the player chose in the settings (a code of <see cref="Languages"/>).</summary>
    public const string LANGUAGE_KEY = "LANGUAGE";

    protected override void OnCreated()
    {
        base.OnCreated();
        _curLanguage = GetSystemLanguage();
        if (localization == null && !string.IsNullOrEmpty(localizationResource))
            localization = SDKFramework.SDKBundleUpdate.LoadRes(Host, localizationResource, HasEnglishTexts);
        ParseTable(localization);
        ListenersOf.OnGetSystemLanguage?.Invoke(_curLanguage);
    }

    private void ParseTable(string? text) => ReadTable(text, localizationDic);

    /// <summary>
    /// Reads a table text into language code → (key → text), logging every fault with its line and
    /// keeping the rest (see the class remarks).
    /// </summary>
    public static void ReadTable(string? text, Dictionary<string, Dictionary<string, string>> localizationDic)
    {
        localizationDic.Clear();
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("语言文件为空");
            return;
        }
        var problems = new List<string>();
        var root = XMLReader.read(text, problems);
        foreach (var p in problems) Log.Error("语言文件有误: " + p);
        if (root.children.Count == 0)
        {
            Log.Error("语言文件为空");
            return;
        }
        // A fault costs only itself: a repeated key keeps its first text, a repeated language its first
        // section, and every other text of the table stays readable.
        var document = root.children[0];
        foreach (var section in document.children)
        {
            var id = section.GetAttributeAsString("id");
            if (string.IsNullOrEmpty(id))
            {
                Log.Error("语言文件缺少语言ID: line " + section.line + " <" + section.tagName + ">");
                continue;
            }
            var entries = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in section.children)
            {
                if (!entries.TryAdd(entry.tagName, entry.cdata))
                    Log.Error("语言文件ID重复: line " + entry.line + " " + id + "/" + entry.tagName + " (the first text is kept)");
            }
            if (!localizationDic.TryAdd(id, entries))
                Log.Error("语言文件语言重复: line " + section.line + " " + id + " (the first section is kept)");
        }
        if (problems.Count > 0)
        {
            var missing = new List<string>();
            foreach (var code in Languages) if (!localizationDic.ContainsKey(code)) missing.Add(code);
            if (missing.Count > 0) Log.Error("语言文件缺少语言: " + string.Join(", ", missing) + " (they read English)");
        }
    }

    /// <summary>True when a table text reads as a document with an English section holding texts (a downloaded table must).</summary>
    public static bool HasEnglishTexts(string text)
    {
        var root = XMLReader.read(text);
        if (root.children.Count == 0) return false;
        foreach (var section in root.children[0].children)
            if (section.GetAttributeAsString("id") == English && section.children.Count > 0) return true;
        return false;
    }

    /// <summary>The text of a key in the current language, else in English; empty (and logged) when neither has it.</summary>
    public string GetLocalizationText(string localization_id)
    {
        string? text = Find(_curLanguage, localization_id);
        if (string.IsNullOrEmpty(text)) text = Find(English, localization_id);
        return Finish(text, localization_id);
    }

    /// <summary>
    /// The text of a unit key (such as "flips") after a count: its singular, the key + "_one", where the
    /// current language puts that count in the singular and its section has the text; else the key's own
    /// (plural) text. The singular is never borrowed from another language.
    /// </summary>
    public string GetCountText(string localization_id, float count)
    {
        if (TakesSingular(_curLanguage, count))
        {
            string? one = Find(_curLanguage, localization_id + SingularSuffix);
            if (!string.IsNullOrEmpty(one)) return one;
        }
        return GetLocalizationText(localization_id);
    }

    /// <summary>Suffix of a unit key's singular text.</summary>
    public const string SingularSuffix = "_one";

    /// <summary>
    /// Whether a count reads in the singular: exactly 1 in English, German, Italian and Spanish; a whole
    /// part of 0 or 1 in French (0 salto, 1,5 seconde); never in Chinese, Japanese and Korean.
    /// </summary>
    public static bool TakesSingular(string language, float count) => language switch
    {
        "en" or "de" or "it" or "es" => count == 1f,
        "fr" => count >= 0f && count < 2f,
        _ => false,
    };

    /// <summary>The Chinese text of a key whatever the current language (analytics labels); no fallback.</summary>
    public string GetChineseLocalizationText(string localization_id)
        => Finish(Find(Chinese, localization_id), localization_id);

    public bool IsChinese() => _curLanguage == Chinese;

    /// <summary>
    /// Switches the game to a language of the table: stored for later launches and scenes, and announced
    /// at once so every open screen shows its texts anew. A code that is not a language of the table
    /// changes nothing and gives false.
    /// </summary>
    public bool SetLanguage(string code)
    {
        bool known = false;
        for (int i = 0; i < Languages.Count; i++) if (Languages[i] == code) known = true;
        if (!known)
        {
            Log.Warning("not a language of the game: " + code);
            return false;
        }
        _curLanguage = code;
        var host = Host;
        host.Settings.SetString(LANGUAGE_KEY, code);
        host.Settings.Flush();
        // A language given on the command line gives way to the player's choice for the rest of the session.
        if (!string.IsNullOrWhiteSpace(host.Options.Language)) host.Options.Language = code;
        ListenersOf.LanguageChanged?.Invoke(code);
        return true;
    }

    /// <summary>The language this game runs in: the "--lang" option, else the system's; always one of <see cref="Languages"/>.</summary>
    public string GetSystemLanguage()
    {
        var host = GameHost.CurrentOrNull;
        // The command line first, then the player's choice, then the system's language.
        var option = host?.Options.Language;
        if (string.IsNullOrWhiteSpace(option))
        {
            var stored = host?.Settings.GetString(LANGUAGE_KEY, "") ?? "";
            if (stored.Length > 0 && LanguageCodeFor(stored) == stored) option = stored;
        }
        return ChooseLanguage(option, Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture,
            readLocaleVariables: !OperatingSystem.IsWindows());
    }

    private string? Find(string language, string id)
    {
        if (id == null) return null;
        return localizationDic.TryGetValue(language, out var entries) && entries.TryGetValue(id, out var text) ? text : null;
    }

    private static string Finish(string? text, string id)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("缺少本地化文件ID: " + id);
            return "";
        }
        // Our texts break lines at "\n" on every platform.
        return text.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>
    /// Every character the texts of a table use, in all its languages, sorted and without repeats (a line
    /// break counts as '\n'). A font for the game's texts must cover these.
    /// </summary>
    public static int[] TableCodepoints(string? tableText)
    {
        var seen = new SortedSet<int>();
        if (string.IsNullOrEmpty(tableText)) return Array.Empty<int>();
        var root = XMLReader.read(tableText);
        if (root.children.Count == 0) return Array.Empty<int>();
        foreach (var section in root.children[0].children)
            foreach (var entry in section.children)
                foreach (var rune in entry.cdata.Replace("\\n", "\n", StringComparison.Ordinal).EnumerateRunes())
                    seen.Add(rune.Value);
        var result = new int[seen.Count];
        seen.CopyTo(result);
        return result;
    }

    /// <summary>
    /// The language code for an explicit choice (the command line), else the first locale variable that is
    /// set (LC_ALL, LC_MESSAGES, LANG), else the culture.
    /// </summary>
    internal static string ChooseLanguage(string? option, Func<string, string?> environment, CultureInfo culture, bool readLocaleVariables)
    {
        if (!string.IsNullOrWhiteSpace(option))
        {
            var code = LanguageCodeFor(option);
            if (code == English && !IsEnglish(option))
                Log.Warning("--lang " + option + " is not a language of the game; English is used");
            return code;
        }
        if (readLocaleVariables)
        {
            foreach (var name in LocaleVariables)
            {
                var value = environment(name);
                if (!string.IsNullOrWhiteSpace(value)) return LanguageCodeFor(value);
            }
        }
        return LanguageCodeFor(culture.Name);
    }

    private static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    private static readonly Dictionary<string, string> LanguageNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["chinese"] = Chinese, ["chinesesimplified"] = Chinese, ["chinesetraditional"] = Chinese,
        ["french"] = "fr", ["german"] = "de", ["italian"] = "it", ["japanese"] = "ja",
        ["korean"] = "ko", ["spanish"] = "es", ["english"] = English,
    };

    /// <summary>
    /// Maps a system language to a code of the table: a locale ("zh_TW.UTF-8", "fr-CA", "de"), a code, or a
    /// language name ("Chinese Traditional", "Japanese"). Anything else ("pt_BR", "C", "Portuguese") is English.
    /// </summary>
    public static string LanguageCodeFor(string? systemLanguage)
    {
        if (string.IsNullOrWhiteSpace(systemLanguage)) return English;
        var s = systemLanguage.Trim();
        int cut = s.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) s = s.Substring(0, cut);
        if (LanguageNames.TryGetValue(s.Replace(" ", "", StringComparison.Ordinal), out var byName)) return byName;
        int sep = s.IndexOfAny(new[] { '_', '-' });
        var primary = (sep >= 0 ? s.Substring(0, sep) : s).ToLowerInvariant();
        for (int i = 0; i < Languages.Count; i++)
            if (Languages[i] == primary) return primary;
        return English;
    }

    private static bool IsEnglish(string option)
    {
        var s = option.Trim();
        return s.StartsWith("en", StringComparison.OrdinalIgnoreCase) || s.Equals("C", StringComparison.Ordinal) || s.Equals("POSIX", StringComparison.Ordinal);
    }

    // The listeners of this type's events, per host (see HostInstances).
    private static Listeners ListenersOf => framework.HostInstances.Local<Listeners>();

    private sealed class Listeners
    {
        public Action<string>? OnGetSystemLanguage;
        public Action<string>? LanguageChanged;
    }
}
