/*
 * Covers how UFLocalization picks a language, parses its XML table and answers lookups, including
 * damaged tables and missing texts. Most tests set the language option, add the component to a
 * TestHost object and query it straight away, since the table is parsed while the component is
 * being added. Faults in a table are expected as error log entries and not as exceptions, so those
 * tests listen to the static Log.Written event and detach afterwards. The last tests call the
 * static helpers for code points and language choice directly, without a host.
 */
using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game.framework;

namespace RagDude.Game.Tests.Localization;

public class UFLocalizationTests
{
    /// <summary>
    /// The gaps are deliberate: zh has an empty onlyEn and no emptyEverywhere, and there is no de
    /// or fr section. The doubled backslash leaves the two characters \n in the table, for the
    /// lookup to turn into a line break.
    /// </summary>
    private const string Table =
        "<?xml version=\"1.0\"?>\n<!-- test table -->\n<localization>\n" +
        "  <language id=\"en\">\n" +
        "    <greet><![CDATA[Hello]]></greet>\n" +
        "    <twoLines><![CDATA[first\\nsecond]]></twoLines>\n" +
        "    <onlyEn><![CDATA[English only]]></onlyEn>\n" +
        "    <emptyEverywhere><![CDATA[]]></emptyEverywhere>\n" +
        "  </language>\n" +
        "  <language id=\"zh\">\n" +
        "    <greet><![CDATA[你好]]></greet>\n" +
        "    <twoLines><![CDATA[第一\\n第二]]></twoLines>\n" +
        "    <onlyEn><![CDATA[]]></onlyEn>\n" +
        "  </language>\n" +
        "</localization>";

    /// <summary>
    /// The language option must be set before AddComponent, because the component reads it while
    /// being added. With a null table the text has to come from the named resource.
    /// </summary>
    private static UFLocalization Create(TestHost t, string? language, string? table, string resource = UFLocalization.TableResource)
    {
        t.Host.Options.Language = language;
        var loc = new UFLocalization { localization = table, localizationResource = resource };
        t.Create("Localization").AddComponent(loc);
        return loc;
    }

    [Fact]
    public void Current_language_text_falls_back_to_English_and_a_missing_key_logs_and_is_empty()
    {
        using var t = new TestHost();
        var errors = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        Log.Written += OnLog;
        try
        {
            var loc = Create(t, "zh", Table);
            Assert.Equal("zh", loc.curLanguage);
            Assert.True(loc.IsChinese());
            Assert.Equal("你好", loc.GetLocalizationText("greet"));
            // The zh entry exists but is empty; an empty text counts as missing, so the lookup
            // goes on to English and logs nothing.
            Assert.Equal("English only", loc.GetLocalizationText("onlyEn")); // empty in zh
            Assert.Empty(errors);

            // Here the English text is empty too, so the fallback ends in an empty string and an
            // error naming the key, just as for a key that is nowhere.
            Assert.Equal("", loc.GetLocalizationText("emptyEverywhere"));
            Assert.Equal("", loc.GetLocalizationText("nowhere"));
            Assert.Equal(new[] { "缺少本地化文件ID: emptyEverywhere", "缺少本地化文件ID: nowhere" }, errors);
        }
        finally { Log.Written -= OnLog; }
    }

    [Fact]
    public void A_language_without_a_section_reads_English()
    {
        using var t = new TestHost();
        var loc = Create(t, "de", Table);
        // The chosen code stays "de" although the table has no such section; the fallback happens
        // per lookup and does not change curLanguage.
        Assert.Equal("de", loc.curLanguage);
        Assert.False(loc.IsChinese());
        Assert.Equal("Hello", loc.GetLocalizationText("greet"));
    }

    [Fact]
    public void Backslash_n_becomes_a_line_break()
    {
        using var t = new TestHost();
        var loc = Create(t, "en", Table);
        Assert.Equal(new[] { "first", "second" }, loc.GetLocalizationText("twoLines").Split('\n'));
        Assert.Equal("第一\n第二", loc.GetChineseLocalizationText("twoLines"));
    }

    [Fact]
    public void Chinese_text_ignores_the_current_language_and_has_no_English_fallback()
    {
        using var t = new TestHost();
        var loc = Create(t, "fr", Table);
        Assert.Equal("你好", loc.GetChineseLocalizationText("greet"));
        // The zh entry is empty and English has a text, so an empty result shows that this lookup
        // does not fall back.
        Assert.Equal("", loc.GetChineseLocalizationText("onlyEn"));
    }

    [Fact]
    public void A_missing_table_is_reported_and_every_lookup_is_empty()
    {
        using var t = new TestHost();
        var errors = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        Log.Written += OnLog;
        try
        {
            var loc = Create(t, "en", null, resource: "NoSuchTable");
            // A failed load leaves an empty dictionary, not null, so later lookups still work and
            // log their own error after the load error.
            Assert.Empty(loc.localizationDic);
            Assert.Equal("", loc.GetLocalizationText("greet"));
            Assert.Equal(new[] { "语言文件为空", "缺少本地化文件ID: greet" }, errors);
        }
        finally { Log.Written -= OnLog; }
    }

    /// <summary>
    /// Runs the action and returns the error messages logged meanwhile. The finally block detaches
    /// the handler even when the action throws, because Log.Written is static and would go on
    /// calling it in later tests.
    /// </summary>
    private static List<string> Errors(Action run)
    {
        var errors = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        Log.Written += OnLog;
        try { run(); }
        finally { Log.Written -= OnLog; }
        return errors;
    }

    [Fact]
    public void A_repeated_key_or_language_is_reported_with_its_line_and_costs_only_itself()
    {
        const string table = "<t>\n<language id=\"en\">\n<a><![CDATA[1]]></a>\n<a><![CDATA[2]]></a>\n<b><![CDATA[B]]></b>\n</language>\n" +
                             "<language id=\"fr\"><a><![CDATA[un]]></a></language>\n<language id=\"en\"><a><![CDATA[3]]></a></language>\n</t>";
        using var t = new TestHost();
        UFLocalization loc = null!;
        var errors = Errors(() => loc = Create(t, "fr", table));
        Assert.Equal(new[] { "en", "fr" }, loc.localizationDic.Keys);
        Assert.Equal("un", loc.GetLocalizationText("a"));
        // The fr section has no "b", so this comes from English and shows that the entry after the
        // repeated key was still read.
        Assert.Equal("B", loc.GetLocalizationText("b"));
        // The first value wins over both the repeated key ("2") and the repeated section ("3").
        Assert.Equal("1", loc.localizationDic["en"]["a"]);
        Assert.Contains(errors, e => e.Contains("line 4") && e.Contains("en/a"));
        Assert.Contains(errors, e => e.Contains("line 8") && e.Contains("语言重复"));
    }

    [Fact]
    public void A_missing_cdata_end_is_reported_and_does_not_swallow_the_next_texts()
    {
        const string table = "<t><language id=\"en\">\n<a><![CDATA[first</a>\n<b><![CDATA[second]]></b>\n</language></t>";
        using var t = new TestHost();
        UFLocalization loc = null!;
        var errors = Errors(() => loc = Create(t, "en", table));
        Assert.Equal("first", loc.GetLocalizationText("a"));
        Assert.Equal("second", loc.GetLocalizationText("b"));
        Assert.Contains(errors, e => e.Contains("line 2") && e.Contains("]]>"));
    }

    [Fact]
    public void A_truncated_table_keeps_its_sound_part_and_says_what_is_missing()
    {
        var full = Table.Replace("</localization>", "  <language id=\"fr\">\n    <greet><![CDATA[Salut]]></greet>\n  </language>\n</localization>");
        // Cuts the table inside the CDATA of the fr greeting, so the entry, its section and the
        // root are all left open.
        var cut = full[..full.IndexOf("Salut", StringComparison.Ordinal)];
        using var t = new TestHost();
        UFLocalization loc = null!;
        var errors = Errors(() => loc = Create(t, "zh", cut));
        Assert.Equal("你好", loc.GetLocalizationText("greet"));
        Assert.Equal("Hello", loc.localizationDic["en"]["greet"]);
        Assert.Contains(errors, e => e.Contains("line 15") && e.Contains("<language> is not closed"));
        Assert.Contains(errors, e => e.Contains("缺少语言") && e.Contains("de"));
    }

    [Fact]
    public void The_language_is_announced_once_the_table_is_parsed()
    {
        using var t = new TestHost();
        var seen = new List<(string code, int sections)>();
        UFLocalization? created = null;
        // Records how many sections are loaded at the moment of the event; -1 would mean that the
        // component was not assigned yet.
        void OnLanguage(string code) => seen.Add((code, created?.localizationDic.Count ?? -1));
        UFLocalization.OnGetSystemLanguage += OnLanguage;
        try
        {
            t.Host.Options.Language = "ja";
            // Assigned before AddComponent, because the event fires during that call and the
            // handler reads this variable.
            created = new UFLocalization { localization = Table };
            t.Create("Localization").AddComponent(created);
        }
        finally { UFLocalization.OnGetSystemLanguage -= OnLanguage; }
        // A single pair shows one announcement, and the count 2 (en and zh) shows that parsing
        // came first. The code is "ja" even though the table lacks it.
        Assert.Equal(new[] { ("ja", 2) }, seen);
    }

    [Fact]
    public void The_scene_instance_loads_the_game_table()
    {
        using var t = new TestHost();
        t.Host.Options.Language = "de";
        // The test adds no component itself; reading Instance supplies one, and a second read
        // returns the same object. The language option therefore has to be set before the first
        // read.
        var loc = UFLocalization.Instance;
        Assert.Same(loc, UFLocalization.Instance);
        Assert.Equal("de", loc.curLanguage);
        Assert.Equal("SPIELEN", loc.GetLocalizationText(LocKeys.btn_play));
        Assert.Equal("开始", loc.GetChineseLocalizationText(LocKeys.btn_play));
    }

    [Fact]
    public void Table_codepoints_cover_every_text_once_in_order()
    {
        var codepoints = UFLocalization.TableCodepoints(Table);
        // Comparing the result with its own distinct, sorted form checks for duplicates and order
        // in one step.
        Assert.Equal(codepoints.Distinct().OrderBy(c => c), codepoints);
        // The line break is part of this string because the escape in twoLines is converted before
        // code points are collected.
        foreach (var c in "Hello第二\n") Assert.Contains((int)c, codepoints);
        Assert.DoesNotContain((int)'\\', codepoints);   // "\n" in a text is a line break, not a backslash
        Assert.DoesNotContain((int)'<', codepoints);      // markup is not text
        Assert.Empty(UFLocalization.TableCodepoints(null));
    }

    /// <summary>
    /// Accepts both language names and locale codes. Region, encoding and modifier are ignored, so
    /// "de_DE@euro" gives "de"; a language outside the table, such as Portuguese, gives "en", as
    /// does an empty string.
    /// </summary>
    [Theory]
    [InlineData("Chinese Traditional", "zh")]
    [InlineData("ChineseSimplified", "zh")]
    [InlineData("Portuguese", "en")]
    [InlineData("zh_TW.UTF-8", "zh")]
    [InlineData("zh-Hant-HK", "zh")]
    [InlineData("pt_BR.UTF-8", "en")]
    [InlineData("fr-CA", "fr")]
    [InlineData("de_DE@euro", "de")]
    [InlineData("it_IT.UTF-8", "it")]
    [InlineData("ja", "ja")]
    [InlineData("ko-KR", "ko")]
    [InlineData("es_MX", "es")]
    [InlineData("English", "en")]
    [InlineData("C", "en")]
    [InlineData("", "en")]
    public void System_languages_map_to_the_table_codes(string system, string code)
        => Assert.Equal(code, UFLocalization.LanguageCodeFor(system));

    [Theory]
    [InlineData("fr", "ja_JP.UTF-8", "de_DE.UTF-8", "fr")]   // the command line wins
    [InlineData(null, "ja_JP.UTF-8", "de_DE.UTF-8", "ja")]   // LC_ALL before LANG
    [InlineData(null, "", "de_DE.UTF-8", "de")]              // an empty LC_ALL does not count
    [InlineData(null, null, null, "ko")]                     // nothing set: the culture
    [InlineData(null, "C", "de_DE.UTF-8", "en")]             // the C locale is English
    public void The_command_line_comes_first_then_the_locale_variables_then_the_culture(string? option, string? lcAll, string? lang, string expected)
    {
        // Replaces the real environment, so the result does not depend on the machine. A variable
        // set to null and one that is absent both read as null.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };
        string? Read(string name) => env.TryGetValue(name, out var v) ? v : null;
        Assert.Equal(expected, UFLocalization.ChooseLanguage(option, Read, new CultureInfo("ko-KR"), readLocaleVariables: true));
    }

    [Fact]
    public void Without_locale_variables_the_culture_decides()
    {
        // Answers French for any variable name, so the result "es" can only come from the culture.
        string? Read(string name) => "fr_FR.UTF-8";
        Assert.Equal("es", UFLocalization.ChooseLanguage(null, Read, new CultureInfo("es-ES"), readLocaleVariables: false));
    }
}
