using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.Tests.Play;

namespace RagDude.Game.Tests.Localization;

/// <summary>
/// Captions that shrink to fit must stay readable in every language of the table. These build some thirty
/// whole scenes, so they run on their own, after the tests that run side by side (the allocation-counting
/// form test saw stray allocations with them beside it).
/// </summary>
[Collection(nameof(TextFitTests))]
public class TextFitTests
{
    /// <summary>A shrinking caption keeps at least this share of its set size.</summary>
    private const float Readable = 0.8f;

    private const string FreeCard = "Canvas/AdjustPanel/GamePlayForm/SelectPage/Panel/VehicleList/Viewport/Content/ItemVehicle_2";

    /// <summary>The play scene's captions before the launch: the launch hint, the pre-run buttons and the free-ride ribbon.</summary>
    private static readonly string[] PlayTexts =
    {
        "HUD/LaunchHint/TxtHint",
        "HUD/LaunchHint/TxtKeyHint",
        "HUD/PanelUIGPL/BtnView/Text",
        "HUD/BtnSelectRide/Text",
        FreeCard + "/UnlockState/Text",
    };

    /// <summary>The editor's top bar.</summary>
    private static readonly string[] EditorTexts =
    {
        "EditorCanvas/Bar/Menu/Text",
        "EditorCanvas/Bar/Map/BtnMap2/Text",
        "EditorCanvas/Bar/" + Game.editor.CustomizeUI.FlagButtonName + "/Text",
        "EditorCanvas/Bar/Undo/Text",
        "EditorCanvas/Bar/Redo/Text",
    };

    [Fact]
    public void The_play_scenes_hints_and_buttons_keep_a_readable_size_in_every_language()
    {
        var small = new List<string>();
        foreach (var lang in UFLocalization.Languages)
        {
            using var f = new PlayFixture();
            f.Host.Settings.SetString(UFLocalization.LANGUAGE_KEY, lang);
            f.LoadMain();
            Check(f.Host, lang, PlayTexts, small);
        }
        Assert.True(small.Count == 0, "shrunk too far: " + string.Join("; ", small));
    }

    [Fact]
    public void The_editors_bar_keeps_a_readable_size_in_every_language()
    {
        var small = new List<string>();
        foreach (var lang in UFLocalization.Languages)
        {
            using var f = new Editor.EditorFixture(beforeOpen: h => h.Settings.SetString(UFLocalization.LANGUAGE_KEY, lang));
            Check(f.Host, lang, EditorTexts, small);
        }
        Assert.True(small.Count == 0, "shrunk too far: " + string.Join("; ", small));
    }

    /// <summary>Below this share of its set size a shrinking caption is too small anywhere.</summary>
    private const float Legible = 0.6f;

    [Fact]
    public void No_shrinking_caption_of_the_home_play_or_editor_scene_gets_too_small_in_any_language()
    {
        var small = new List<string>();
        foreach (var scene in new[] { "Main", content.Home.HomeScene.Name, content.Editor.EditorScene.Name })
        foreach (var lang in UFLocalization.Languages)
        {
            using var f = new PlayFixture();
            f.Host.Settings.SetString(UFLocalization.LANGUAGE_KEY, lang);
            f.Host.Settings.SetInt(progress.TutorialManager.MainTutorialKey, 1);
            f.Host.Settings.SetInt(progress.TutorialManager.CusTutorialKey, 1);
            if (scene == "Main") f.LoadMain();
            else
            {
                f.Host.LoadSceneNow(scene);
                f.Test.RunFrames(3);
            }
            Assert.Equal(lang, UFLocalization.Instance.curLanguage);
            // Hidden forms and pages too: they are built with their texts.
            foreach (var t in f.Host.Scenes.FindComponents<UIText>(includeInactive: true))
            {
                if (!t.AutoShrink || string.IsNullOrEmpty(t.Text)) continue;
                if (t.UsedFontSize < Legible * t.FontSize) small.Add($"{scene} {lang} {t.Object.Name} '{t.Text}' {t.UsedFontSize:0.#}/{t.FontSize}");
            }
        }
        Assert.True(small.Count == 0, "shrunk too far: " + string.Join("; ", small));
    }

    private static void Check(Engine.Core.GameHost host, string lang, string[] paths, List<string> small)
    {
        Assert.Equal(lang, UFLocalization.Instance.curLanguage);
        foreach (var path in paths)
        {
            var t = host.Scenes.FindPath(path)?.GetComponent<UIText>();
            Assert.True(t != null, "no text at " + path);
            Assert.False(string.IsNullOrEmpty(t!.Text), lang + ": empty " + path);
            if (t.UsedFontSize < Readable * t.FontSize) small.Add($"{lang} '{t.Text}' {t.UsedFontSize:0.#}/{t.FontSize}");
        }
    }
}
