using RagDude.Engine.Hosting;
using RagDude.Engine.Rendering;
using RagDude.Game;
using RagDude.Game.content.Showcase;

namespace RagDude.Desktop.Tests;

public class ShowcaseTests
{
    [Fact]
    public void Showcase_draws_its_sprites_and_every_language_sample_with_real_glyphs()
    {
        using var t = new TestHost();
        GameSetup.Configure(t.Host);
        t.Host.LoadSceneNow(ShowcaseScene.Name);
        t.RunFrames(3);
        var frame = Renderer.Of(t.Host).LastFrame;

        Assert.True(frame.World.Count >= 10, "world sprites drawn: " + frame.World.Count);
        Assert.True(frame.HasText("RagDude engine showcase"));
        foreach (var (code, name, sample) in LanguagesSection.Samples)
        {
            Assert.True(frame.HasText(sample), "missing sample for " + code);
            var font = Fonts.ForLanguage(code);
            foreach (var s in new[] { name, sample })
                for (int i = 0; i < s.Length; i++)
                    Assert.True(font.FaceFor(s[i]).HasGlyph(s[i]), $"{code}: no glyph for U+{(int)s[i]:X4}");
        }
    }
}
