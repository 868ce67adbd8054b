/*
 * Follows the first-time tutorial of the editor and the case where it does not start. Each test
 * builds its own fixture with the tutorial unseen, as a shared one could not vary those options.
 * Progress is read from the highlighted object, from the hint panels in Tutual and from the saved
 * setting under TutorialKey.
 */
using System.Numerics;
using RagDude.Game.editor;
using RagDude.Game.maps;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Editor;

public class TutorialTests
{
    /// <summary>The name of the object the tutorial lights up now, or null.</summary>
    private static string? Lit(EditorFixture f) => TutorialManager.Of(f.Host).HighlightedObject?.Name;

    [Fact]
    public void The_first_time_tutorial_walks_through_flag_ground_hazard_and_handles_and_is_then_done()
    {
        using var f = new EditorFixture(tutorialSeen: false);
        var ws = f.Ws;
        var ui = f.Ui;
        // Time is left to pass here and after each hint before the test acts on it.
        f.Test.RunSeconds(0.6f);
        Assert.Equal(CustomizeUI.FlagButtonName, Lit(f));

        ws.CreatOutSet();
        f.Test.RunFrames(2);
        Assert.True(ui.Tutual[0]!.ActiveSelf);
        f.Test.RunSeconds(0.6f);
        // A tap on an open part of the screen closes the first hint and moves the light to the
        // draw button's tile.
        f.Tap(new Vector2(400, 300));
        Assert.False(ui.Tutual[0]!.ActiveSelf);
        Assert.Equal("BtnMap2", Lit(f));
        Assert.Equal(CustomizeUI.DrawButtonName, TutorialManager.Of(f.Host).HighlightedObject!.Parent!.Name);

        ui.SetOperatingMap(true);
        f.Test.RunFrames(2);
        Assert.True(ui.Tutual[1]!.ActiveSelf);
        f.Test.RunSeconds(0.6f);
        ws.SelectMesh.Add(ws.MeshRender[0]);
        ws.CreatMapBlock();
        f.Test.RunFrames(2);
        Assert.True(ui.Tutual[2]!.ActiveSelf);
        f.Test.RunSeconds(0.6f);
        f.Hazard(ElementType.Saw, 20, 10);
        f.Test.RunFrames(2);
        Assert.True(ui.Tutual[3]!.ActiveSelf);
        f.Test.RunSeconds(0.6f);
        // The setting is still 0 with the last hint showing, so leaving now would not count as
        // finished.
        Assert.Equal(0, f.Host.Settings.GetInt(CustomizeManager.TutorialKey));
        // A press on a control (the move handle) ends it.
        f.Tap(f.Op.OperaMove!.ScreenPosition);
        f.Test.RunFrames(2);
        Assert.False(ui.Tutual[3]!.ActiveSelf);
        Assert.Equal(1, f.Host.Settings.GetInt(CustomizeManager.TutorialKey));
    }

    [Fact]
    public void A_map_that_already_has_a_flag_skips_the_tutorial_without_marking_it_done()
    {
        // The flag has to be in the slot document before the scene loads, hence beforeOpen and not
        // a later call.
        using var f = new EditorFixture(tutorialSeen: false, beforeOpen: host =>
            File.WriteAllText(MapPaths.SlotDocument(1), "{\"keys\":[0],\"values\":[{\"eType\":10,\"ParentName\":\"CusMap\",\"Pos\":\"(3.0, 12.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[]}]}"));
        f.Test.RunSeconds(1f);
        Assert.Null(Lit(f));
        Assert.Equal(0, f.Host.Settings.GetInt(CustomizeManager.TutorialKey));
    }
}
