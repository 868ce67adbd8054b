/*
 * Starts a MapManager in a test scene and checks which level it builds and from where: a slot
 * file, a document held in memory, a workshop download or no template at all. The mode is chosen
 * through static BadLogic fields, which must be set before StartPlayScene, because adding the
 * manager to the scene is what starts the build. Messages written to the log are collected in
 * _log, since some outcomes are checked by their log line. The workshop tests then run frames, as
 * that map arrives later.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Maps;

/// <summary>
/// xUnit makes a new instance for each test, so the constructor and Dispose run around every one of
/// them and _log starts empty.
/// </summary>
public class MapManagerTests : IDisposable
{
    private readonly TestHost _t;
    private readonly List<string> _log = new();

    public MapManagerTests()
    {
        _t = new TestHost();
        Log.Written += OnLog;
        MapContent.Register(_t.Host.Resources);
        MapPaths.CreateFolders();
    }

    /// <summary>
    /// The log event outlives this instance, so the handler has to come off or later messages would
    /// still be added to a finished test's list.
    /// </summary>
    public void Dispose()
    {
        Log.Written -= OnLog;
        _t.Dispose();
    }

    private void OnLog(LogLevel level, string line) => _log.Add(line);

    /// <summary>
    /// Records the ids it is asked for and answers nothing by itself. The test plays the part of
    /// the arriving download by setting objKxMapJson.
    /// </summary>
    private sealed class FakeWorkshop : IWorkshopMapSource
    {
        public string objKxMapJson { get; set; } = "";
        public string? asked, played;
        public void GetMapJson(string mapId) => asked = mapId;
        public void UpdateMapInfo(string mapId) => played = mapId;
    }

    /// <summary>
    /// One block under Map and one element of type 10 under CusMap. The tests recognise the second
    /// in the built level as PlayerPos at (3, 4, 0).
    /// </summary>
    private const string OneBlockAndStart =
        "{\"keys\":[0,1],\"values\":[{\"eType\":1,\"ParentName\":\"Map\",\"Pos\":\"(10.0, 2.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(20.0, 2.0, 1.0)\",\"defaultSize\":\"(20.0, 2.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[]},"
        + "{\"eType\":10,\"ParentName\":\"CusMap\",\"Pos\":\"(3.0, 4.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[]}]}";

    /// <summary>
    /// The component is attached before the object joins the scene. Callers read CurrentLevel right
    /// after this returns, without running a frame, so they rely on the level being built during
    /// Add.
    /// </summary>
    private MapManager StartPlayScene()
    {
        var obj = new SceneObject("MapManager");
        var manager = obj.AddComponent<MapManager>();
        _t.Scene.Add(obj);
        return manager;
    }

    [Fact]
    public void Try_play_shows_the_custom_level_built_from_the_slot_and_tells_the_camera()
    {
        // Index 39 with isTryPlay selects the custom level, and CusNum names the slot whose file
        // is read.
        BadLogic.nameMap = 39;
        BadLogic.isTryPlay = true;
        BadLogic.CusNum = 4;
        File.WriteAllText(MapPaths.SlotDocument(4), OneBlockAndStart);
        var cameraObj = _t.Create("Camera");
        cameraObj.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObj.AddComponent<CameraEffectBeforeGame>();
        var manager = StartPlayScene();

        Assert.Equal(39, manager.indexMap);
        var level = manager.CurrentLevel!;
        Assert.Equal("CusMap", level.Name);
        // At 16:9 a size of 35 reaches 35 * 16 / 9 = 62.2 to each side, so this view covers x from
        // about -2 to 122 and y from 0 to 70.
        Assert.Equal(new Vector3(60, 35, -10), camera.posZoomOut);
        Assert.Equal(35f, camera.sizeCamOut);
        Assert.Equal(new Vector3(3, 4, 0), level.Find("PlayerPos")!.Transform.Position);
        Assert.Single(level.Find("Map")!.Transform.Children);
        Assert.Contains("创建试玩模式地图", _log);
    }

    [Fact]
    public void A_map_reaching_past_the_editor_grid_gets_a_level_view_that_frames_all_of_it()
    {
        // The hazard gallery runs from x = -10 to about 200, far past the grid's 120.
        var text = File.ReadAllText(Path.Combine(ResourceRegistry.DefaultFileRoot, "Maps", "HazardGallery.json"));
        var doc = MapDocument.TryParse(text, out _)!;
        BadLogic.nameMap = 39;
        BadLogic.isTryPlay = true;
        var cameraObj = _t.Create("Camera");
        var camera = cameraObj.AddComponent<CameraEffectBeforeGame>();
        MapDocumentSource.Of(_t.Host).Text = text;
        StartPlayScene();

        var c = camera.posZoomOut;
        // The size is half the height of the view, and half is the matching half width on a 16:9
        // screen.
        float size = camera.sizeCamOut, half = size * 16f / 9f;
        Assert.True(size > 35f, "the view grew: " + size);
        foreach (var e in doc.Values)
        {
            // The upper bound stops at 0.72 of the half height: with a size of 50, elements must
            // stay below c.Y + 36, leaving the top 14 of 100 units free.
            var p = VectorText.Parse(e.Pos);
            Assert.True(p.X > c.X - half && p.X < c.X + half, $"x {p.X} outside {c.X - half}..{c.X + half}");
            // Below the banner that covers the top of the screen.
            Assert.True(p.Y > c.Y - size && p.Y < c.Y + size * 0.72f, $"y {p.Y} outside {c.Y - size}..{c.Y + size * 0.72f}");
        }
        Assert.Equal(size, MapConfigScript.Instance!.sizeCam);
    }

    [Fact]
    public void Try_play_of_a_document_held_in_memory_builds_it_and_leaves_the_slot_file_alone()
    {
        BadLogic.nameMap = 39;
        BadLogic.isTryPlay = true;
        BadLogic.CusNum = 4;
        var slot = MapPaths.SlotDocument(4);
        // This text is no map document, so the level below can only have come from the text held
        // in memory.
        File.WriteAllText(slot, "my own map");
        var written = File.GetLastWriteTimeUtc(slot);
        MapDocumentSource.Of(_t.Host).Text = OneBlockAndStart;
        var manager = StartPlayScene();

        var level = manager.CurrentLevel!;
        Assert.Equal(new Vector3(3, 4, 0), level.Find("PlayerPos")!.Transform.Position);
        Assert.Single(level.Find("Map")!.Transform.Children);
        Assert.Equal("my own map", File.ReadAllText(slot));
        // The write time is compared as well as the content, which also catches a rewrite with the
        // same text.
        Assert.Equal(written, File.GetLastWriteTimeUtc(slot));
        for (int other = 1; other <= MapPaths.SlotCount; other++)
            if (other != 4) Assert.False(File.Exists(MapPaths.SlotDocument(other)));
    }

    [Fact]
    public void A_workshop_map_is_downloaded_built_and_counted_once_it_arrives()
    {
        var workshop = new FakeWorkshop();
        _t.Host.SetService<IWorkshopMapSource>(workshop);
        BadLogic.nameMap = 39;
        BadLogic.isCustomize = true;
        BadLogic.MapId = "m42";
        var manager = StartPlayScene();
        Assert.Equal("m42", workshop.asked);
        // While objKxMapJson is empty the manager keeps waiting: the level is there, but it has no
        // start point yet.
        _t.RunFrames(10);
        Assert.Null(manager.CurrentLevel!.Find("PlayerPos"));

        workshop.objKxMapJson = OneBlockAndStart;
        _t.RunFrames(2);
        Assert.NotNull(manager.CurrentLevel.Find("PlayerPos"));
        // The map id is reported as played only after the build, and the next test shows that a
        // failed conversion reports nothing.
        Assert.Equal("m42", workshop.played);
        Assert.Contains("转换成功", _log);
    }

    [Fact]
    public void An_invalid_workshop_map_leaves_the_level_empty_and_is_not_counted()
    {
        var workshop = new FakeWorkshop();
        _t.Host.SetService<IWorkshopMapSource>(workshop);
        BadLogic.nameMap = 39;
        BadLogic.isCustomize = true;
        BadLogic.MapId = "bad";
        var manager = StartPlayScene();
        // Key 1 appears twice and both elements are empty, so the text is well-formed JSON but not
        // a usable map.
        workshop.objKxMapJson = "{\"keys\":[1,1],\"values\":[{},{}]}";
        _t.RunFrames(2);
        Assert.Contains("转换失败", _log);
        Assert.Null(workshop.played);
        Assert.Equal(0, manager.CurrentLevel!.Find("Map")!.Transform.ChildCount);
        UFEventCenter.BroadCast(UFGameEvent.OnGameReset);
        _t.RunFrames(1);
        // With a panel to go back to, the unreadable map sends the player there instead of into an empty level.
        _t.Host.Scenes.Register("Home", 1, _ => { });
        // The bad text of the first round must be cleared before the second manager starts, or it
        // would find that text at once instead of waiting for a download.
        workshop.objKxMapJson = "";
        var again = StartPlayScene();
        workshop.objKxMapJson = "not a map";
        _t.RunFrames(2);
        Assert.Equal("Home", again.ReturnedTo);
        Assert.Equal("Home", _t.Host.Scenes.ActiveScene.Name);
        Assert.True(home.StartManager.AutoShowLevel);
        Assert.Null(workshop.played);
    }

    [Fact]
    public void A_level_without_a_template_is_logged_and_leaves_the_scene_running()
    {
        BadLogic.nameMap = 40;
        var manager = StartPlayScene();
        Assert.Null(manager.CurrentLevel);
        Assert.Contains("没有这个关卡：40", _log);
        // There is no assertion after this: the test passes if the frames run without an exception
        // although no level exists.
        _t.RunFrames(2);
    }
}
