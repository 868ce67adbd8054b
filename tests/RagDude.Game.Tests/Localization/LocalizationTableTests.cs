/*
 * Compares the shipped XML table with what the game needs from it: the same keys in every
 * language, kept placeholders, the right scripts, glyphs in the bundled fonts and the literal keys
 * found in the C# sources. The table is parsed again for each test that needs it, from the copy in
 * the test output directory, while the sources are read from the repository found by walking up to
 * the solution file. Most checks gather their failures in a list and assert at the end, so that
 * one run names every bad entry.
 */
using System.Text.RegularExpressions;
using RagDude.Engine.Rendering;
using RagDude.Game.framework;

namespace RagDude.Game.Tests.Localization;

/// <summary>Checks the shipped localisation table against the keys the game asks for.</summary>
public class LocalizationTableTests
{
    private static readonly string RepoRoot = FindRepoRoot();

    /// <summary>
    /// Climbs from the test output directory until a folder holds RagDude.sln. Above the drive root
    /// Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string FindRepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "RagDude.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    private static string TableText()
        => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", UFLocalization.TableResource + ".xml"));

    /// <summary>The table as the game reads it: language code → key → text.</summary>
    private static Dictionary<string, Dictionary<string, string>> Sections()
    {
        // Duplicates are asserted here because a plain indexer assignment would let the later text
        // replace the earlier one unseen. A repeated key or language therefore fails every test
        // that reads the table through this method.
        var sections = new Dictionary<string, Dictionary<string, string>>();
        // Single throws unless the document has exactly one root element.
        var document = XMLReader.read(TableText()).children.Single();
        foreach (var section in document.children)
        {
            var entries = new Dictionary<string, string>();
            foreach (var entry in section.children) Assert.True(entries.TryAdd(entry.tagName, entry.cdata), "repeated key " + entry.tagName);
            Assert.True(sections.TryAdd(section.GetAttributeAsString("id")!, entries), "repeated language");
        }
        return sections;
    }

    [Fact]
    public void The_table_has_the_eight_languages_with_the_same_keys_and_every_entry_is_read()
    {
        var sections = Sections();
        Assert.Equal(UFLocalization.Languages.OrderBy(x => x), sections.Keys.OrderBy(x => x));
        // Both sides are sorted the same way, so the order of entries in the file does not matter,
        // only the set of keys.
        var english = sections["en"].Keys.OrderBy(x => x, StringComparer.Ordinal).ToList();
        foreach (var (code, entries) in sections)
            Assert.True(english.SequenceEqual(entries.Keys.OrderBy(x => x, StringComparer.Ordinal)),
                code + " differs from en in: " + string.Join(", ", english.Except(entries.Keys).Concat(entries.Keys.Except(english))));
        // An entry the scanner could not read (text after "]]>" before the end tag, a broken tag) would be lost silently.
        var withoutComments = Regex.Replace(TableText(), "<!--.*?-->", "", RegexOptions.Singleline);
        // Counts the CDATA openings outside comments. With 8 languages of 100 keys there must be
        // 800 openings and 800 parsed entries; an entry the reader dropped would leave the second
        // number lower.
        int written = Regex.Matches(withoutComments, Regex.Escape("<![CDATA[")).Count;
        Assert.Equal(written, sections.Values.Sum(s => s.Count));
    }

    [Fact]
    public void Every_key_of_the_game_has_a_text_in_every_language()
    {
        var sections = Sections();
        var missing = new List<string>();
        // A key that is present but blank counts as missing here, which the comparison of key sets
        // above would not notice.
        foreach (var key in LocKeys.All())
            foreach (var (code, entries) in sections)
                if (!entries.TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text)) missing.Add(code + "/" + key);
        Assert.True(missing.Count == 0, "missing or empty: " + string.Join(", ", missing));
    }

    [Fact]
    public void Mission_texts_keep_their_placeholder_in_every_language()
    {
        // The indexer throws if a description key is absent, so a missing text fails the test as
        // well as one without the placeholder.
        foreach (var (code, entries) in Sections())
            for (int kind = 1; kind <= 3; kind++)
                Assert.Contains(LocKeys.MissionNumber, entries[LocKeys.MissionDescription(kind)]);
    }

    [Fact]
    public void Chinese_Japanese_and_Korean_texts_are_written_in_their_scripts()
    {
        var sections = Sections();
        // One matching character is enough for a text to pass. Japanese also accepts ideographs,
        // since a word may be written in kanji alone.
        var scripts = new Dictionary<string, Regex>
        {
            ["zh"] = new(@"\p{IsCJKUnifiedIdeographs}"),
            ["ja"] = new(@"[\p{IsHiragana}\p{IsKatakana}\p{IsCJKUnifiedIdeographs}]"),
            ["ko"] = new(@"\p{IsHangulSyllables}"),
        };
        var wrong = new List<string>();
        foreach (var (code, script) in scripts)
            foreach (var (key, text) in sections[code])
                if (!script.IsMatch(text) && text != sections["en"][key]) wrong.Add(code + "/" + key + "=" + text);
        // Texts equal to the English one are names that stay the same everywhere ("TNT").
        Assert.True(wrong.Count == 0, string.Join(", ", wrong));
        // Guards the exemption for texts equal to English: a zh section copied whole from English
        // would leave the list above empty, but it fails here.
        Assert.Contains(sections["zh"], e => e.Key == LocKeys.MapName(1) && scripts["zh"].IsMatch(e.Value));
    }

    [Fact]
    public void The_bundled_fonts_draw_every_text_of_the_table()
    {
        var missing = new List<string>();
        // The two characters \n in a text stand for a line break and need no glyph, so they are
        // removed before the check. Runes are used instead of chars so that a surrogate pair is
        // looked up as one code point.
        foreach (var (code, entries) in Sections())
        {
            var font = Fonts.ForLanguage(code);
            foreach (var (key, text) in entries)
                foreach (var rune in text.Replace("\\n", "", StringComparison.Ordinal).EnumerateRunes())
                {
                    int c = rune.Value;
                    var face = font.FaceFor(c);
                    // Two conditions are needed: the chosen face must hold the glyph, and it must
                    // be one of the faces of the font for this language.
                    if (!face.HasGlyph(c) || !font.Faces.Contains(face)) missing.Add($"{code}/{key}: '{rune}' U+{c:X4}");
                }
        }
        Assert.True(missing.Count == 0, "no bundled glyph: " + string.Join(", ", missing));
    }

    // Literal keys handed to a lookup or set on a caption; a literal followed by "+" is a family prefix.
    private static readonly Regex LookupCall = new(
        @"\b(?:GetLocalizationText|GetChineseLocalizationText|Localize)\(\s*""(?<key>[^""]*)""\s*(?<plus>\+)?", RegexOptions.Compiled);
    /// <summary>
    /// Both alternatives fill the same group name, so the caller reads "key" whichever form
    /// matched. The [^}] and [^;] classes keep a match inside one initializer or one statement.
    /// </summary>
    private static readonly Regex CaptionKey = new(
        @"new\s+LocalizationText\s*(?:\(\s*\))?\s*\{[^}]*?\bkey\s*=\s*""(?<key>[^""]*)""|LocalizationText\.Attach\([^;]*?,\s*""(?<key>[^""]*)""", RegexOptions.Compiled);

    [Fact]
    public void Keys_written_in_the_game_code_are_in_the_English_section()
    {
        var english = Sections()["en"];
        // Build output under obj and bin is left out so that only written sources are scanned.
        var sources = Directory.EnumerateFiles(Path.Combine(RepoRoot, "src", "RagDude.Game"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)
                     && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar))
            .ToList();
        // Without this, a wrong path or filter would give no files and the test would pass without
        // checking anything.
        Assert.NotEmpty(sources);
        var missing = new List<string>();
        foreach (var file in sources)
        {
            var code = File.ReadAllText(file);
            foreach (Match m in LookupCall.Matches(code))
                Check(m.Groups["key"].Value, m.Groups["plus"].Success, Path.GetFileName(file));
            foreach (Match m in CaptionKey.Matches(code))
                Check(m.Groups["key"].Value, false, Path.GetFileName(file));
        }
        Assert.True(missing.Count == 0, "keys used in code but absent from en: " + string.Join(", ", missing));

        void Check(string key, bool isPrefix, string file)
        {
            // A prefix needs a strictly longer key: "mapName" + n is satisfied by mapName1 but not
            // by a bare mapName. A whole key needs a non-empty text. English alone is enough, as
            // another test holds the other languages to the same keys.
            bool found = isPrefix ? english.Keys.Any(k => k.StartsWith(key, StringComparison.Ordinal) && k.Length > key.Length)
                                  : english.TryGetValue(key, out var text) && text.Length > 0;
            if (!found) missing.Add(key + (isPrefix ? "…" : "") + " (" + file + ")");
        }
    }

    [Fact]
    public void The_code_scan_recognises_lookups_and_captions()
    {
        // Guards the scan above: a pattern that silently matched nothing would let missing keys through.
        const string sample = "a.GetLocalizationText(\"k1\"); b.GetLocalizationText( \"mapName\" + n); c.GetChineseLocalizationText(\"k2\"); Localize(\"k5\");" +
                              "new LocalizationText { key = \"k3\" }; LocalizationText.Attach(obj, \"k4\");";
        // The spaces after the bracket and before the plus sign in the sample are deliberate: the
        // pattern has to allow both.
        var lookups = LookupCall.Matches(sample).Select(m => (m.Groups["key"].Value, m.Groups["plus"].Success)).ToList();
        Assert.Equal(new[] { ("k1", false), ("mapName", true), ("k2", false), ("k5", false) }, lookups);
        Assert.Equal(new[] { "k3", "k4" }, CaptionKey.Matches(sample).Select(m => m.Groups["key"].Value));
    }
}
