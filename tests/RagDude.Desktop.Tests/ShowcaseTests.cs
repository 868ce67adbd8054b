/*
 * Loads the showcase scene in a test host and inspects the result without a screenshot. One test
 * reads the renderer's last frame for sprites and texts; the other compares the canvas scale with
 * the window shape.
 */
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
            // Finding the text in the frame does not show that its characters can be drawn, so
            // each one is also looked up in the face the language's font picks for it.
            var font = Fonts.ForLanguage(code);
            foreach (var s in new[] { name, sample })
                for (int i = 0; i < s.Length; i++)
                    Assert.True(font.FaceFor(s[i]).HasGlyph(s[i]), $"{code}: no glyph for U+{(int)s[i]:X4}");
        }
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 600)]
    public void The_controls_scale_with_the_drawn_panels_in_any_window_shape(int w, int h)
    {
        using var t = new TestHost();
        t.Backend.ScreenWidth = w;
        t.Backend.ScreenHeight = h;
        GameSetup.Configure(t.Host);
        t.Host.LoadSceneNow(ShowcaseScene.Name);
        t.RunFrames(3);
        var canvas = t.Host.Scenes.FindObject("Controls Canvas")!.GetComponent<RagDude.Engine.UI.Canvas>()!;
        // The smaller ratio wins so that the whole layout fits. With the 1280x720 reference,
        // 1024x768 gives min(0.8, 1.07) = 0.8, and 1280x600 gives min(1, 0.83) = 0.83.
        float fit = MathF.Min(w / ShowcaseBuilder.ReferenceWidth, h / ShowcaseBuilder.ReferenceHeight);
        Assert.Equal(fit, canvas.ScaleFactor, 3);
    }
}
