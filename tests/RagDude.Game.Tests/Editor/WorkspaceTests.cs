/*
 * Drives the map editor through EditorFixture, which supplies the workspace (Ws), the editor's
 * form (Ui), a test host that runs frames, and helpers that tap, drag and place hazards. The tests
 * act as a player would, run frames where the editor needs time to react, then check the
 * workspace's lists, the stored settings and the files of slot 1. Saved state crosses three places
 * that must agree: the slot document, its thumbnail and the settings keys. Some outcomes also
 * travel in statics, such as DataManager.isTryPlaySuc and play.BadLogic, which have to be set or
 * read around a change of scene.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Game.editor;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.progress;
using RagDude.Game.workshop;

namespace RagDude.Game.Tests.Editor;

public class WorkspaceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own fixture and Dispose closes it afterwards.
    /// </summary>
    private readonly EditorFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The edges themselves count as inside: x = 120 and x = -2 give a hazard, while 120.1 and -2.1
    /// give null. A refused hazard must leave organObjList empty, and an accepted one becomes the
    /// selection (OperaObj) at once.
    /// </summary>
    [Theory]
    [InlineData(120f, 10f, true)]
    [InlineData(120.1f, 10f, false)]
    [InlineData(-2f, -2f, true)]
    [InlineData(-2.1f, 10f, false)]
    [InlineData(10f, 70f, true)]
    [InlineData(10f, 70.1f, false)]
    public void A_hazard_is_made_only_inside_the_drop_bounds(float x, float y, bool made)
    {
        var organ = _f.Ws.CreatOrgan(ElementType.Saw, x, y, 0);
        Assert.Equal(made, organ != null);
        Assert.Equal(made ? 1 : 0, _f.Ws.organObjList.Count);
        if (made) Assert.Same(organ, _f.Ws.OperaObj);
    }

    /// <summary>
    /// A cell belongs to the drag when its centre lies in the dragged rectangle. From x 9.5 to 14.5
    /// these are 10, 12 and 14, from y 3.5 to 6.5 they are 4 and 6, so the block is 3*2 = 6 wide
    /// and 4 high with its middle at (12, 5).
    /// </summary>
    [Fact]
    public void A_cell_drag_over_three_by_two_cells_makes_one_block_of_six_by_four_in_either_direction()
    {
        var ws = _f.Ws;
        _f.Ui.SetOperatingMap(true);
        _f.Test.RunFrames(2);
        // Cells are 2 units apart; the drag spans the cells at x 10..14 and y 4..6.
        var a = _f.ScreenOf(new Vector3(9.5f, 3.5f, 0));
        var b = _f.ScreenOf(new Vector3(14.5f, 6.5f, 0));
        _f.Drag(b, a);
        var block = Assert.Single(ws.mapObjList);
        Assert.Equal(new Vector3(6, 4, 1), block.Transform.LocalScale);
        Assert.Equal(new Vector3(12, 5, 0), block.Transform.Position);
        // Finishing a drag puts the workspace back on the operating layer and the cells back to
        // their plain colour, which is why SetOperatingMap(true) is called again before each
        // further drag.
        Assert.Equal(OperatingLayer.operatingLayer, ws._ol);
        Assert.All(ws.MeshRender, c => Assert.Equal(DrawMeshBlock.CellColor, c.Color));

        _f.Ui.SetOperatingMap(true);
        _f.Test.RunFrames(2);
        _f.Drag(a, b);
        Assert.Equal(2, ws.mapObjList.Count);
        Assert.Equal(block.Transform.LocalScale, ws.mapObjList[1].Transform.LocalScale);
        Assert.Equal(block.Transform.Position, ws.mapObjList[1].Transform.Position);

        // A drag between cells selects none and makes nothing.
        _f.Ui.SetOperatingMap(true);
        _f.Test.RunFrames(2);
        // The rectangle runs from 10.3 to 11.7 and from 4.3 to 5.7, so it misses the centres at 10
        // and 12 as well as those at 4 and 6.
        _f.Drag(_f.ScreenOf(new Vector3(10.3f, 4.3f, 0)), _f.ScreenOf(new Vector3(11.7f, 5.7f, 0)));
        Assert.Equal(2, ws.mapObjList.Count);
    }

    [Fact]
    public void Every_kind_the_palette_can_place_stays_where_it_was_put_while_the_editor_runs()
    {
        var placed = new List<(ElementType kind, RagDude.Engine.Core.SceneObject o, Vector3 at)>();
        int i = 0;
        foreach (var (_, kind) in PaletteItems.All)
        {
            if (!PaletteItems.CanPlace(kind, _f.Ws.Templates)) continue;
            // Twelve columns 9 apart, then a new row 25 higher: i = 13 gives x = 6 + 1*9 = 15 and
            // y = 20 + 1*25 = 45. Since i grows only for kinds that can be placed, skipped ones
            // leave no gaps. The third row is at y = 70, the top drop bound, so a 37th kind would
            // land above it.
            var at = new Vector3(6 + i % 12 * 9, 20 + i / 12 * 25, 0);
            placed.Add((kind, _f.Hazard(kind, at.X, at.Y), at));
            i++;
        }
        Assert.NotEmpty(placed);
        var before = _f.Ws.Snapshot();
        _f.Test.RunSeconds(2f);
        foreach (var (kind, o, at) in placed) Assert.True(Vector3.Distance(o.Transform.Position, at) < 0.05f, kind + " moved to " + o.Transform.Position);
        // The distance check forgives up to 0.05 units, but the snapshots must match exactly, so
        // settling that small still fails if it reaches the snapshot.
        Assert.Equal(before, _f.Ws.Snapshot());
    }

    /// <summary>
    /// CreatOutSet has two behaviours: with no flag it makes one, and with a flag present it keeps
    /// that object, selects it and moves the camera towards it over several frames.
    /// </summary>
    [Fact]
    public void The_flag_button_twice_makes_one_flag_and_then_glides_the_view_to_it()
    {
        var ws = _f.Ws;
        ws.CreatOutSet();
        var flag = ws.OutSet!;
        var cam = ws.mainCamera!.Transform;
        cam.Position = new Vector3(80, 50, -10);
        ws.CreatOutSet();
        Assert.Same(flag, ws.OutSet);
        Assert.Equal(1, ws.CusMap!.Transform.Children.Count(c => c.Object.Name == LevelBuilder.PlayerPosName));
        // Only x and y are compared, because the camera stands at its own depth of z = -10.
        Assert.True(_f.Test.RunUntil(() => Vector2.Distance(new Vector2(cam.Position.X, cam.Position.Y), new Vector2(flag.Transform.Position.X, flag.Transform.Position.Y)) < 1f, 5f));
        Assert.Same(flag, ws.OperaObj);
    }

    /// <summary>
    /// Restart works in two stages. Confirming the prompt empties the map and drops the picture
    /// address at once, but the document on disk goes only when the player leaves for the menu with
    /// the map still empty.
    /// </summary>
    [Fact]
    public void Restart_then_leaving_deletes_the_slot_document_and_its_picture_address()
    {
        var ws = _f.Ws;
        ws.CreatOutSet();
        _f.Hazard(ElementType.Saw, 20, 10);
        ws.WriteMap();
        Assert.True(File.Exists(_f.DocumentPath));
        // Stored by hand as if the slot had a published picture, so that its removal by the
        // restart can be seen.
        _f.Host.Settings.SetString(MapSlotSettings.ImageUrlKey(1), "ragdudeMaps/x.png");

        ws.RestartMap();
        GeneralUI.instance.prompting.OkButtonOnClick();
        Assert.Empty(ws.organObjList);
        Assert.Null(ws.OutSet);
        Assert.False(_f.Host.Settings.HasKey(MapSlotSettings.ImageUrlKey(1)));
        Assert.True(File.Exists(_f.DocumentPath));   // untouched until the next save

        _f.Ui.ClickToMenu();
        Assert.False(File.Exists(_f.DocumentPath));
    }

    [Fact]
    public void A_press_that_ends_on_another_element_keeps_the_old_selection_and_a_tap_selects()
    {
        var ws = _f.Ws;
        var a = _f.Hazard(ElementType.Saw, 20, 10);
        var b = _f.Hazard(ElementType.Saw, 26, 10);
        // Creating a hazard selects it, so the selection is cleared first; otherwise the tap on
        // the first saw would not prove that tapping selects.
        ws.ClearSelection();
        _f.Test.RunFrames(2);
        _f.Tap(_f.ScreenOf(a.Transform.Position));
        Assert.Same(a, ws.OperaObj);
        // The press starts on b and is released over a. Neither b becomes selected nor is a
        // dropped.
        _f.Drag(_f.ScreenOf(b.Transform.Position), _f.ScreenOf(a.Transform.Position) + new Vector2(0, 1), 1);
        Assert.Same(a, ws.OperaObj);
        // A tap on empty ground deselects.
        _f.Tap(_f.ScreenOf(new Vector3(40, 30, 0)));
        Assert.Null(ws.OperaObj);
    }

    [Fact]
    public void A_broken_slot_document_opens_an_empty_map_and_is_kept_aside_from_the_next_save()
    {
        // Closes the fixture from the field initialiser before a second one opens on this test's
        // own folder. xUnit disposes _f once more after the test, so the fixture's Dispose has to
        // tolerate two calls.
        _f.Dispose();
        var folder = Path.Combine(Path.GetTempPath(), "ragdude-editor-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The game is closed before its folder is removed (its picture may still be being written).
            using var f = new EditorFixture(folder, host =>
            {
                MapPaths.CreateFolders();
                File.WriteAllText(MapPaths.SlotDocument(1), "{\"keys\":[0],\"values\":[{\"eType\":1,\"ParentName\":\"Map\",\"Pos\":\"(1.0, x, 0.0)\"}]}");
            });
            var ws = f.Ws;
            Assert.Empty(ws.mapObjList);
            Assert.NotNull(ws.KeptAsidePath);
            Assert.Contains("(1.0, x, 0.0)", File.ReadAllText(ws.KeptAsidePath!));
            Assert.NotEqual("", f.Prompt);
            ws.CreatOutSet();
            ws.SaveAll();
            // Read again after the save: the slot document now holds the new flag (eType 10),
            // while the file kept aside must still have the unreadable text, or the player's old
            // map would be lost.
            Assert.Contains("(1.0, x, 0.0)", File.ReadAllText(ws.KeptAsidePath!));
            Assert.Contains("\"eType\":10", File.ReadAllText(f.DocumentPath));
        }
        finally
        {
            // A folder that is still in use must not fail the test, so an IOException during
            // clean-up is swallowed.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Coming_back_to_the_slot_opens_the_view_where_it_was_left()
    {
        var cam = _f.Ws.mainCamera!;
        _f.Ws.CreatOutSet();
        cam.Transform.Position = new Vector3(70, 40, -10);
        cam.Size = 25;
        _f.Ws.SaveAll();
        // Reopens the slot, after which the camera is fetched again through _f.Ws, since cam
        // belongs to the workspace from before.
        _f.Open();
        Assert.Equal(new Vector3(70, 40, -10), _f.Ws.mainCamera!.Transform.Position);
        Assert.Equal(25f, _f.Ws.mainCamera.Size);
    }

    /// <summary>
    /// Losing focus alone has to write the document and thumbnail, without any save by the player.
    /// The saw is added after that save, so finding its eType 2 on disk shows that quitting saved
    /// again.
    /// </summary>
    [Fact]
    public void Going_to_the_background_and_quitting_save_the_map_and_its_picture()
    {
        _f.Ws.CreatOutSet();
        Assert.False(File.Exists(_f.DocumentPath));
        RagDude.Engine.Hosting.ApplicationFocus.Of(_f.Host).Report(false);
        Assert.True(File.Exists(_f.DocumentPath));
        Assert.True(File.Exists(MapPaths.SlotThumbnail(1)));
        RagDude.Engine.Hosting.ApplicationFocus.Of(_f.Host).Report(true);

        _f.Hazard(ElementType.Saw, 20, 10);
        _f.Host.Quit();
        Assert.Contains("\"eType\":2", File.ReadAllText(_f.DocumentPath));
    }

    /// <summary>
    /// Blank input falls back to the default name, outer spaces go while inner ones stay, and the
    /// rest is cut to 24 characters: the 30 typed in the last case end at "x".
    /// </summary>
    [Theory]
    [InlineData("", "自定义")]
    [InlineData("   ", "自定义")]
    [InlineData("  Big Drop  ", "Big Drop")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123", "abcdefghijklmnopqrstuvwx")]
    public void Saving_stores_the_name_trimmed_cut_and_defaulted(string typed, string stored)
    {
        _f.Ws.CreatOutSet();
        _f.Ui.OpenEditPanel();
        _f.Ui.iFieldName!.SetTextWithoutNotify(typed);
        _f.Ui.SavGame();
        Assert.Equal(stored, _f.Host.Settings.GetString(MapSlotSettings.NameKey(1)));
        Assert.False(_f.Ui.EditPanel!.ActiveSelf);
        Assert.True(File.Exists(_f.DocumentPath));
        Assert.True(File.Exists(MapPaths.SlotThumbnail(1)));
    }

    /// <summary>
    /// Notes which slot was asked for and reports success before Publish returns, so the test can
    /// read the resulting prompt without running frames.
    /// </summary>
    private sealed class FakePublisher : IMapPublisher
    {
        public int? slot;
        public void Publish(int s, Action<PublishResult> done) { slot = s; done(new PublishResult(true, "")); }
    }

    [Fact]
    public void Publishing_saves_first_and_says_so_when_the_game_has_no_workshop_service()
    {
        // The game's setup registers the workshop client; this game goes without one.
        _f.Host.SetService<IMapPublisher>(null!);
        _f.Ws.CreatOutSet();
        _f.Ui.OpenEditPanel();
        _f.Ui.UpLoadGame();
        Assert.True(File.Exists(_f.DocumentPath));
        Assert.Equal(UFLocalization.Instance.GetLocalizationText(LocKeys.text_workshopMissing), _f.Prompt);
        GeneralUI.instance.prompting.OkButtonOnClick();

        var publisher = new FakePublisher();
        _f.Host.SetService<IMapPublisher>(publisher);
        _f.Ui.UpLoadGame();
        Assert.Equal(1, publisher.slot);
        Assert.Equal(UFLocalization.Instance.GetLocalizationText(LocKeys.diy_prompingText5), _f.Prompt);
    }

    [Fact]
    public void The_thumbnail_is_a_290_by_180_jpeg_under_the_png_name()
    {
        _f.Ws.CreatOutSet();
        _f.Ws.SaveAll();
        var bytes = File.ReadAllBytes(MapPaths.SlotThumbnail(1));
        // The format is judged from the content of the file, as its extension would suggest
        // another one.
        Assert.True(RagDude.Engine.Rendering.PictureCodec.IsJpeg(bytes));
        var pic = RagDude.Engine.Rendering.PictureCodec.Decode(bytes);
        Assert.Equal((290, 180), (pic.Width, pic.Height));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Back_from_a_test_play_the_name_panel_opens_only_after_a_long_enough_flight(bool success, bool panelOpen)
    {
        _f.Host.Settings.SetString(MapSlotSettings.NameKey(1), "Cliffs");
        // The flag is static and is read while the editor opens, so it must be set before Open.
        DataManager.isTryPlaySuc = success;
        _f.Open();
        Assert.Equal(panelOpen, _f.Ui.EditPanel!.ActiveSelf);
        if (panelOpen) Assert.Equal("Cliffs", _f.Ui.iFieldName!.Text);
    }

    /// <summary>
    /// Without a flag the run is refused and isTryPlay stays false. With one, TryPlay saves and
    /// sets the BadLogic statics straight away, while the change to the "Main" scene comes some
    /// frames later; MousePinch is therefore checked on both sides of that change.
    /// </summary>
    [Fact]
    public void Test_play_without_a_flag_is_refused_and_with_one_saves_and_sets_the_run()
    {
        _f.Ui.TryPlay();
        Assert.Equal(RagDude.Game.framework.UFLocalization.Instance.GetLocalizationText("diy_prompingText3"), _f.Prompt);
        Assert.False(play.BadLogic.isTryPlay);
        GeneralUI.instance.prompting.OkButtonOnClick();

        _f.Ws.CreatOutSet();
        _f.Ui.TryPlay();
        Assert.True(play.BadLogic.isTryPlay);
        Assert.False(play.BadLogic.isEdit);
        Assert.Equal(39, play.BadLogic.nameMap);
        Assert.True(File.Exists(_f.DocumentPath));
        Assert.False(RagDude.Engine.Input.InputState.Of(_f.Host).MousePinch);   // the editor reads the wheel itself
        Assert.True(_f.Test.RunUntil(() => _f.Host.Scenes.ActiveScene.Name == "Main", 3f));
        Assert.True(RagDude.Engine.Input.InputState.Of(_f.Host).MousePinch);    // and gives it back when it goes
    }
}
