/*
 * Checks two separate ways of putting translated text on captions: an XML table read by
 * UFLocalization and shown through LocalizationText, and "key = text" resources loaded by
 * XLocalization and shown through XLocalize. XLocalization keeps static state, so the constructor
 * and Dispose reset it before and after every test; xUnit builds a new instance per test. Warnings
 * are collected by a handler on the static Log.Written event, which is removed in a finally block
 * so that it does not outlive its test.
 */
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.Tests.Localization;

public class LocalizationComponentTests : IDisposable
{
    /// <summary>
    /// English comes first, so a French result shows that the language option picked the section,
    /// not its position in the table.
    /// </summary>
    private const string Table =
        "<localization><language id=\"en\"><title><![CDATA[Results]]></title></language>" +
        "<language id=\"fr\"><title><![CDATA[Résultats]]></title></language></localization>";

    public LocalizationComponentTests() => XLocalization.Reset();
    public void Dispose() => XLocalization.Reset();

    [Fact]
    public void A_caption_takes_its_text_one_frame_after_creation()
    {
        using var t = new TestHost();
        t.Host.Options.Language = "fr";
        t.Create("UFLocalization").AddComponent(new UFLocalization { localization = Table });

        var caption = t.Create("Title");
        var text = caption.AddComponent<UIText>();
        text.Text = "before the language loads";
        LocalizationText.Attach(caption, "title");
        // A LocalizationText without a key must leave the caption's own text alone.
        var unkeyed = t.Create("Plain");
        unkeyed.AddComponent<UIText>().Text = "kept";
        unkeyed.AddComponent<LocalizationText>();
        // Has a key but no UIText beside it. Nothing is asserted about it; the frame below just
        // has to run with it present.
        t.Create("NoText").AddComponent(new LocalizationText { key = "title" });

        Assert.Equal("before the language loads", text.Text);
        t.RunFrames(1);
        Assert.Equal("Résultats", text.Text);
        Assert.Equal("kept", unkeyed.GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void Before_any_load_a_key_is_its_own_text_with_a_warning()
    {
        using var t = new TestHost();
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        Log.Written += OnLog;
        try
        {
            Assert.Equal("k", XLocalization.Get("k"));
            XLocalization.Load(); // "Localization/Example" does not exist
        }
        finally { Log.Written -= OnLog; }
        // Get contributes the first warning and Load the second, so the order matters. After a
        // reset with no language chosen, Load looks for the name "Example".
        Assert.Equal(new[] { "[Localization] Localization hasn't been loaded yet.", "[Localization] Localization not found: Localization/Example" }, warnings);
        Assert.False(XLocalization.localizationLoaded);
    }

    [Fact]
    public void Text_files_are_read_line_by_line_and_a_repeated_key_keeps_the_first()
    {
        using var t = new TestHost();
        // The formula line splits into formula, a, b, a; the last piece equals the second and is
        // dropped, which leaves "a = b". The doubled backslash puts a literal \n inside the text,
        // while the single ones end lines.
        t.Host.Resources.RegisterText("Localization/fr", () => "hello = Bonjour\nformula = a = b = a\ntwo = un\\ndeux\nhello = Salut\nno separator here\n");
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        Log.Written += OnLog;
        try
        {
            // Setting the language loads "Localization/fr" at once; no call to Load is needed.
            XLocalization.language = "fr";
            Assert.True(XLocalization.localizationLoaded);
            Assert.Equal("Bonjour", XLocalization.Get("hello"));
            // Pieces after the second are joined back, except those equal to the first or second piece.
            Assert.Equal("a = b", XLocalization.Get("formula"));
            Assert.Equal("un\ndeux", XLocalization.Get("two"));
            Assert.Equal("missing", XLocalization.Get("missing"));
        }
        finally { Log.Written -= OnLog; }
        // The list is exact, so the line without a separator is skipped with no warning.
        Assert.Equal(new[] { "[Localization] Identical keys (hello) found while loading localization", "[Localization] Could not find the key missing" }, warnings);

        XLocalization.Set("two", "changed");
        XLocalization.Set("added", "new");
        // Set replaces an existing key in its place and appends a new one, so "two" stays third.
        Assert.Equal(new[] { "hello", "formula", "two", "added" }, XLocalization.Keys);
        Assert.Equal("changed", XLocalization.Get("two"));
    }

    [Fact]
    public void Changing_the_language_refreshes_registered_texts()
    {
        using var t = new TestHost();
        t.Host.Resources.RegisterText("Localization/en", () => "play = Play");
        t.Host.Resources.RegisterText("Localization/de", () => "play = Spielen");
        XLocalization.language = "en";
        var label = t.Create("Label");
        var text = label.AddComponent<UIText>();
        // The text is filled in as the component is added, with no frame run, so Key has to be set
        // in the initializer.
        label.AddComponent(new XLocalize { Key = "play" });
        Assert.Equal("Play", text.Text);
        Assert.Contains(label, XLocalization.RegisteredObjects);

        XLocalization.language = "de";
        Assert.Equal("Spielen", text.Text);
    }
}
