/*
 * Checks that the bundled fonts can draw and measure text. Coverage tests ask FaceFor which face
 * serves a character and then ask that face for the glyph, since FaceFor returns a face even when
 * none fits. Measurement tests compare TextMeasure with advances scaled by hand. The system font
 * test flips the shared SystemFonts.Enabled switch and puts it back.
 */
using RagDude.Engine.Rendering;

namespace RagDude.Engine.Tests.Rendering;

public class FontTests
{
    public static readonly TheoryData<string, string> Samples = new()
    {
        { "en", "Play again! Coins: 550" },
        { "zh", "再玩一次！金币：550，关卡选择" },
        { "fr", "Rejouer ! Pièces : 550, à bientôt, œuvre, ça" },
        { "de", "Nochmal spielen! Münzen: 550, Größe, Übung" },
        { "it", "Gioca ancora! Monete: 550, città, perché" },
        { "ja", "もう一度プレイ！コイン：550、レベル選択" },
        { "ko", "다시 플레이! 코인: 550, 레벨 선택" },
        { "es", "¡Jugar otra vez! Monedas: 550, niño, acción" },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Bundled_fonts_have_every_glyph_of_the_eight_languages(string lang, string text)
    {
        var font = Fonts.ForLanguage(lang);
        // Walks UTF-16 units, not codepoints, which works as long as the samples hold no surrogate
        // pairs.
        for (int i = 0; i < text.Length; i++)
        {
            var face = font.FaceFor(text[i]);
            Assert.True(face.HasGlyph(text[i]), $"{lang}: no glyph for '{text[i]}' (U+{(int)text[i]:X4})");
            Assert.Contains(face, font.Faces); // found among the bundled faces, not the system's
        }
        Assert.True(TextMeasure.Width(font, 20, text) > 0);
    }

    [Fact]
    public void Measurement_sums_glyph_advances_in_em_pixels()
    {
        var font = Fonts.Default;
        var latin = font.Faces[0];
        // Advances are in font units, so 32 / UnitsPerEm turns them into pixels at size 32.
        float a = latin.Advance('A') * 32f / latin.UnitsPerEm;
        Assert.Equal(a * 2, TextMeasure.Width(font, 32, "AA"), 3);
        Assert.Equal(TextMeasure.Width(font, 32, "AB"), TextMeasure.Width(font, 32, "xAB\n", 1, 3), 3);
        // A CJK ideograph is one em wide.
        Assert.Equal(32f, TextMeasure.Width(font, 32, "中"), 1);
        Assert.Equal(TextMeasure.Width(font, 16, "Hello") * 2, TextMeasure.Width(font, 32, "Hello"), 3);
        Assert.True(font.LineHeight(20) > font.Ascent(20) + font.Descent(20) - 0.01f);
        // Japanese puts its own face before the Chinese one for shared ideographs.
        Assert.Equal(Fonts.Japanese.Replace(".otf", ""), Fonts.ForLanguage("ja").FaceFor('選').Name);
        Assert.Equal(Fonts.Chinese.Replace(".otf", ""), Fonts.ForLanguage("zh").FaceFor('选').Name);
    }

    [Fact]
    public void Surrogate_pairs_are_one_codepoint()
    {
        string s = "a\U0001F600b";
        int count = 0;
        // NextCodepoint leaves i on the last unit it used and the loop steps past it: four units
        // give a, the pair and b, hence three.
        for (int i = 0; i < s.Length; i++) { TextMeasure.NextCodepoint(s, ref i, s.Length); count++; }
        Assert.Equal(3, count);
    }
}

public class SystemFontTests
{
    [Fact]
    public void A_codepoint_no_face_has_falls_back_to_a_system_face_only_if_it_really_has_the_glyph()
    {
        const int thai = 0x0E01;
        var bundled = Fonts.Default.Faces.ToArray();
        Assert.DoesNotContain(bundled, f => f.HasGlyph(thai));

        // The switch is static, so finally restores it even when an assertion fails; otherwise the
        // change would leak into other tests.
        bool was = SystemFonts.Enabled;
        try
        {
            SystemFonts.Enabled = false;
            var offline = new Font("offline", bundled);
            // With no match the first face comes back, so CanDraw is what tells a real glyph from
            // a missing one.
            Assert.Same(bundled[0], offline.FaceFor(thai));
            Assert.False(offline.CanDraw(thai));
            Assert.True(offline.Advance(thai, 20) > 0); // measured as the missing-glyph box

            SystemFonts.Enabled = true;
            var face = SystemFonts.FindFaceFor(thai);
            // Installed fonts differ between machines, so null is an accepted answer.
            if (face != null)
            {
                Assert.True(face.HasGlyph(thai));
                Assert.Same(face, new Font("online", bundled).FaceFor(thai));
            }
        }
        finally { SystemFonts.Enabled = was; }
    }
}
