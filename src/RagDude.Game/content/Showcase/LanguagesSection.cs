/*
 * Registers one gallery section that shows a sample sentence per language in the upper right
 * panel. ShowcaseScene finds Languages by its attribute and calls it with the builder; the method
 * only queues a panel and labels, which ShowcaseLabels paints later. Rows follow the order of
 * Samples, and a row's font comes from its language code.
 */
using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Showcase;

/// <summary>Text in every language of the game, each with its own font order, at two sizes.</summary>
public static class LanguagesSection
{
    /// <summary>Language code, the language's own name, and a sample line.</summary>
    public static readonly (string Code, string Name, string Sample)[] Samples =
    {
        ("en", "English", "Launch the ragdoll and break some bones!"),
        ("zh", "中文", "发射布娃娃，撞碎骨头，赢取金币！"),
        ("fr", "Français", "Lancez la poupée : à vous les pièces, œufs et éclats !"),
        ("de", "Deutsch", "Schleudere die Puppe – größer, höher, Übermut!"),
        ("it", "Italiano", "Lancia il pupazzo e guadagna più monete, è già ora!"),
        ("ja", "日本語", "人形を発射して、骨を折ってコインを集めよう！"),
        ("ko", "한국어", "인형을 발사하고 뼈를 부러뜨려 코인을 모으세요!"),
        ("es", "Español", "¡Lanza el muñeco y gana más monedas, señor!"),
    };

    [ShowcaseSection(20, "Languages")]
    public static void Languages(ShowcaseBuilder b)
    {
        var area = ShowcaseBuilder.LanguagesArea;
        b.Labels.AddPanel(area, "Text · 8 languages");
        float y = area.YMax - 42;
        // Shares the height left under the title among the rows: (272 - 52) / 8 = 27.5, so
        // baselines run from 610 down to 417.5, above the panel's bottom edge at 380.
        float step = (area.Height - 52) / Samples.Length;
        foreach (var (code, name, sample) in Samples)
        {
            var font = Fonts.ForLanguage(code);
            b.Labels.AddText(name, Fonts.ForLanguage(code), 15, new Color(255, 200, 90), new Vector2(area.X + 18, y));
            b.Labels.AddText(sample, font, 17, Color.White, new Vector2(area.X + 110, y));
            y -= step;
        }
    }
}
