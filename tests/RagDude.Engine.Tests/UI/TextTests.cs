/*
 * Checks rich text parsing, wrapping, shrinking, number drawing and fades, mostly by reading the
 * text items of the last drawn frame. A drawn item refers to a string by start and length, so
 * tests cut out that part before comparing it. Layout values such as LineCount and UsedFontSize
 * can be read without a frame, but LastFrame needs one after each change.
 */
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Parse returns the visible text and fills the list with one span for each run of one style.
    /// In the nested case, closing yellow goes back to green, which makes three spans. A tag with
    /// an unknown name or colour stays in the text, and a tag left open runs to the end.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", 1)]
    [InlineData("Get <color=red>500</color> coins", "Get 500 coins", 3)]
    [InlineData("<color=#00FF00>a<color=yellow>b</color>c</color>", "abc", 3)]
    [InlineData("x < y and <size=3>z", "x < y and <size=3>z", 1)]
    [InlineData("<color=nosuch>t</color>", "<color=nosuch>t</color>", 1)]
    [InlineData("<b>bold</b> and <color=orange>open", "bold and open", 3)]
    public void Rich_text_tags_become_spans_and_unknown_tags_stay_as_text(string source, string shown, int spans)
    {
        var list = new List<TextSpan>();
        Assert.Equal(shown, RichText.Parse(source, list));
        Assert.Equal(spans, list.Count);
    }

    [Fact]
    public void Colour_tags_colour_their_words_when_drawn()
    {
        using var f = new UIFixture();
        var t = UIKit.Text(f.Canvas.Object, "Roll", "Got <color=red>500</color> coins", 40, Color.White, size: new Vector2(1000, 100));
        f.T.RunFrames(1);
        var items = Renderer.Of(f.T.Host).LastFrame.UI.FindAll(i => i.Kind == UIItemKind.Text);
        // The colour changes twice, so the line is drawn as three items from left to right.
        Assert.Equal(3, items.Count);
        Assert.Equal("500", items[1].Text!.Substring(items[1].TextStart, items[1].TextLength));
        Assert.Equal(new Color(255, 0, 0), items[1].Color);
        Assert.Equal(Color.White, items[0].Color);
        Assert.True(items[1].Baseline.X > items[0].Baseline.X);
        Assert.Equal("Got 500 coins", t.DisplayText);
    }

    /// <summary>
    /// Draws the same characters once as ordinary text and once through SetNumber, and compares the
    /// positions. long.MinValue is included because it has no positive counterpart in a long, so
    /// code that negates the value before taking its digits would overflow.
    /// </summary>
    [Theory]
    [InlineData(345L, "", "", TextAnchor.MiddleCenter)]
    [InlineData(-1207L, "Best:", "", TextAnchor.MiddleLeft)]
    [InlineData(0L, "+ ", " pts", TextAnchor.LowerRight)]
    [InlineData(long.MinValue, "", "", TextAnchor.UpperCenter)]
    public void A_number_is_drawn_where_its_text_would_be(long value, string prefix, string suffix, TextAnchor align)
    {
        using var f = new UIFixture();
        // The invariant culture keeps the minus sign and digits the same on every machine.
        string text = prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        var asText = UIKit.Text(f.Canvas.Object, "A", text, 40, Color.White, size: new Vector2(900, 100));
        var asNumber = UIKit.Text(f.Canvas.Object, "B", "old", 40, Color.White, size: new Vector2(900, 100));
        asText.Alignment = asNumber.Alignment = align;
        // Without wrapping the text stays on one line, which makes it a single item.
        asText.Wrap = false;
        asNumber.SetNumber(value, prefix, suffix);
        Assert.Equal(text, asNumber.Text);
        f.T.RunFrames(1);
        var items = Renderer.Of(f.T.Host).LastFrame.UI.FindAll(i => i.Kind == UIItemKind.Text);
        var whole = items[0];
        Assert.Equal(text, whole.Text!.Substring(whole.TextStart, whole.TextLength));
        // Glyph by glyph, on the same baseline, starting where the whole text starts and spelling it.
        var glyphs = items.GetRange(1, items.Count - 1);
        Assert.Equal(text, string.Concat(glyphs.ConvertAll(g => g.Text!.Substring(g.TextStart, g.TextLength))));
        Assert.Equal(whole.Baseline.X, glyphs[0].Baseline.X, 2);
        foreach (var g in glyphs) Assert.Equal(whole.Baseline.Y, g.Baseline.Y, 2);
        var font = Fonts.Default;
        float width = TextMeasure.Width(font, whole.FontSize, text);
        var last = glyphs[^1];
        // The right end of the last glyph is its start plus its own width; it must meet the end of
        // the whole text, so small spacing errors cannot add up unseen.
        float lastEnd = last.Baseline.X + TextMeasure.Width(font, last.FontSize, last.Text!, last.TextStart, last.TextLength);
        Assert.Equal(whole.Baseline.X + width, lastEnd, 1);

        // A text set afterwards replaces the number.
        asNumber.Text = "done";
        Assert.Equal("done", asNumber.Text);
        f.T.RunFrames(1);
        Assert.True(Renderer.Of(f.T.Host).LastFrame.HasText("done"));
    }

    /// <summary>
    /// The number changes before each frame, so a string built per value or per frame would show up
    /// as allocation.
    /// </summary>
    [Fact]
    public void A_changing_number_makes_no_garbage_once_warm()
    {
        using var f = new UIFixture();
        var t = UIKit.Text(f.Canvas.Object, "Score", "", 40, Color.White, size: new Vector2(400, 100));
        t.AutoShrink = true;
        long n = 0;
        // Forty frames fill the caches first, taking n to 40 * 37 = 1480, before anything is
        // measured.
        for (int i = 0; i < 40; i++) { t.SetNumber(n += 37, "x", "!"); f.T.RunFrames(1); }
        Assert.Equal(0, RagDude.Engine.Hosting.SteadyAllocation.Fewest(() =>
        {
            for (int i = 0; i < 20; i++) { t.SetNumber(n += 1013, "x", "!"); f.T.RunFrames(1); }
        }));
        // Text is compared only after the measurement, so the string built here is not counted.
        Assert.Equal("x" + n + "!", t.Text);
    }

    /// <summary>
    /// The Chinese sentence has no spaces, so it can only wrap between characters.
    /// </summary>
    [Fact]
    public void Text_wraps_at_word_breaks_and_between_cjk_characters()
    {
        using var f = new UIFixture();
        var t = UIKit.Text(f.Canvas.Object, "T", "one two three four five six seven", 40, size: new Vector2(260, 400));
        Assert.True(t.LineCount >= 3, "wrapped into " + t.LineCount);
        // PreferredWidth is the width the text would have on one line, so it exceeds the box even
        // while the text wraps.
        Assert.True(t.PreferredWidth > 260);
        t.Wrap = false;
        Assert.Equal(1, t.LineCount);

        var zh = UIKit.Text(f.Canvas.Object, "Zh", "这是一个没有空格的很长的中文句子需要换行", 40, size: new Vector2(300, 400));
        Assert.True(zh.LineCount >= 2, "wrapped into " + zh.LineCount);
        // Each part is far narrower than the box, so the second line comes from the line break
        // alone.
        zh.Text = "第一行\n第二行";
        Assert.Equal(2, zh.LineCount);
    }

    [Fact]
    public void Auto_shrink_lowers_the_size_until_the_text_fits()
    {
        using var f = new UIFixture();
        var t = UIKit.Text(f.Canvas.Object, "T", "A caption far too long for its button", 60, size: new Vector2(300, 80));
        t.Wrap = false;
        t.AutoShrink = true;
        t.MinFontSize = 10;
        Assert.True(t.UsedFontSize < 60);
        // Scales the one-line width at size 60 down to the size in use, for example by half at
        // size 30. The check allows half a unit over 300 for rounding.
        float w = t.UsedFontSize / 60f * new UIText { Text = t.Text, FontSize = 60, Wrap = false }.PreferredWidth;
        Assert.True(w <= 300.5f, $"{w}");
    }

    /// <summary>
    /// Wrapping is tried at spaces first, and the size drops only when a single word is wider than
    /// the box.
    /// </summary>
    [Theory]
    [InlineData("Rückgängig", 1)]        // one long word: smaller, never cut in two
    [InlineData("Boden zeichnen", 2)]    // two words: wrapped at the space, full size
    public void A_wrapping_text_that_shrinks_keeps_its_words_whole(string text, int lines)
    {
        using var f = new UIFixture();
        var t = UIKit.Text(f.Canvas.Object, "T", text, 40, size: new Vector2(170, 110));
        t.Wrap = true;
        t.AutoShrink = true;
        t.MinFontSize = 10;
        Assert.Equal(lines, t.LineCount);
        float full = new UIText { Text = text, FontSize = 40, Wrap = false }.PreferredWidth;
        // The single word must both fit the 170 width and be smaller than 40; the two words need
        // no shrinking once they are on separate lines.
        if (lines == 1) Assert.True(t.UsedFontSize / 40f * full <= 170.5f && t.UsedFontSize < 40, $"{t.UsedFontSize}");
        else Assert.Equal(40f, t.UsedFontSize);
    }

    [Fact]
    public void Groups_and_graphics_fade_with_tweens_on_real_time()
    {
        using var f = new UIFixture();
        var panel = UIKit.Panel(f.Canvas.Object, "Form", new Vector2(600, 400));
        var group = UIKit.Group(panel.Object);
        group.Alpha = 0;
        // Stops game time, so the tweens can finish only if SetRealTime makes them run on real
        // time.
        f.T.Time.Scale = 0;
        Tweens.Fade(group, 1f, 0.8f).SetRealTime();
        Tweens.AnchoredMove(panel.Rect, Vector2.Zero, 0.55f).From(new Vector2(0, 600)).SetEase(Ease.OutBack).SetRealTime();
        // From moves the panel to its start at once, before any frame, so it is not seen at its
        // target first.
        Assert.Equal(600f, panel.Rect.AnchoredPosition.Y);
        // One second outlasts both tweens; OutBack overshoots on the way, so the position is
        // checked only after it has settled.
        f.T.RunSeconds(1f);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(0f, panel.Rect.AnchoredPosition.Y, 3);
    }
}
