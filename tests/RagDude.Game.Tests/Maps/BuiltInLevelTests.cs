/*
 * Checks the levels that ship with the game from stored text to playable scene: document format,
 * config, picture, complete build, camera framing and respawn at reset. xUnit creates a new
 * instance of the class for each case, so each gets its own TestHost with the map content
 * registered, and a list of logged problems that several tests require to be empty at the end. The
 * parametrised tests take their layout index from BuiltInLevelTable, so a layout added there is
 * covered without further work. Levels are shown by setting BadLogic.nameMap first and then adding
 * a MapManager to the scene.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Physics;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Maps;

public class BuiltInLevelTests : IDisposable
{
    private readonly TestHost _t;
    private readonly List<string> _problems = new();

    public BuiltInLevelTests()
    {
        _t = new TestHost();
        // Hooked up before the content is registered, so that a warning logged during registration
        // is caught too. The event is static and outlives this instance, hence the matching
        // removal in Dispose.
        Log.Written += OnLog;
        MapContent.Register(_t.Host.Resources);
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        _t.Dispose();
    }

    private void OnLog(LogLevel level, string line)
    {
        if (level != LogLevel.Info) _problems.Add(line);
    }

    public static IEnumerable<object[]> Layouts()
    {
        // One case per layout, each an object array because xUnit spreads it over the test's
        // parameters.
        for (int i = 0; i < BuiltInLevelTable.Count; i++) yield return new object[] { i };
    }

    /// <summary>
    /// The loop starts at -1 and includes LevelCount itself, so indexes at both outer ends are
    /// compared as well as those between.
    /// </summary>
    [Fact]
    public void The_game_has_a_built_in_level_exactly_where_a_level_template_is_registered()
    {
        // The custom-map level has a template (the empty "CusMap" a map document is built into) but is no level.
        for (int i = -1; i <= MapManager.LevelCount; i++)
            if (i != BadLogic.CustomMapIndex) Assert.True(GameSetup.HasLevel(i) == _t.Host.Resources.HasTemplate(MapTemplates.LevelPath(i)), "level " + i);
        Assert.True(GameSetup.HasLevel(0));
        Assert.False(GameSetup.HasLevel(BadLogic.CustomMapIndex));
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_level_is_a_document_in_the_game_s_own_format(int index)
    {
        var text = _t.Host.Resources.LoadText(BuiltInLevels.DocumentPath(index));
        Assert.True(text != null, "no document for layout " + index);
        var map = MapDocument.Parse(text);
        // The game's own writer gives back the file byte for byte, so the editor can open and save it.
        Assert.Equal(text, MapDocument.Write(map));
        // Keys must run 0, 1, 2 and so on in file order without gaps; the later lookup of
        // map[map.Count - 1] as the last element relies on it.
        Assert.Equal(Enumerable.Range(0, map.Count), map.Keys);
        // As the editor writes it: blocks, then hazards, then the start flag last.
        var order = map.Values.Select(e => e.ParentName switch { "Map" => 0, "Organ" => 1, _ => 2 }).ToList();
        // Sorting leaves the list unchanged only if the groups already stand in order: 0,0,1,2
        // passes, while 0,1,0,2 sorts to 0,0,1,2 and fails.
        Assert.Equal(order.OrderBy(o => o), order);
        Assert.Single(map.Values, e => e.eType == ElementType.OutSet);
        Assert.Equal(ElementType.OutSet, map[map.Count - 1].eType);
        Assert.All(map.Values.Where(e => e.ParentName == "Map"), e => Assert.Equal(ElementType.MapBlock, e.eType));
        Assert.All(map.Values.Where(e => e.ParentName == "Organ"), e => Assert.NotNull(OrganKinds.Get(e.eType)));
        var record = MapJson.Read<LevelConfig>(_t.Host.Resources.LoadText(BuiltInLevels.ConfigPath(index))!);
        // The name is looked up and read back, so a config whose theme resolves to one of another
        // name fails here.
        Assert.Equal(record.theme, TerrainTheme.Named(record.theme).Name);
        Assert.Contains(record.backdrop, RagDude.Game.content.Main.BackdropPaint.Names);
        Assert.All(record.decor, d => Assert.NotNull(LevelScenery.SpriteOf(d.kind)));
    }

    [Fact]
    public void Every_layout_has_a_picture_of_its_level_view_for_the_level_panel()
    {
        for (int i = 0; i < BuiltInLevelTable.Count; i++)
        {
            var sprite = BuiltInLevels.LoadPicture(_t.Host.Resources, i);
            Assert.True(sprite != null, "no picture for layout " + i);
            var pic = RagDude.Engine.Rendering.PictureCodec.Decode(_t.Host.Resources.LoadBytes(BuiltInLevels.PicturePath(i))!);
            Assert.Equal((BuiltInLevels.PictureWidth, BuiltInLevels.PictureHeight), (pic.Width, pic.Height));
            // A level, not a flat sky: ground, sky and scenery make many colours.
            var colours = new HashSet<int>();
            // Looks at one pixel in seven, four bytes apiece, and packs the first three bytes into
            // one int so the set counts distinct colours: 1, 2, 3 becomes 66051. The fourth byte
            // is ignored.
            for (int p = 0; p < pic.Pixels.Length; p += 4 * 7) colours.Add(pic.Pixels[p] << 16 | pic.Pixels[p + 1] << 8 | pic.Pixels[p + 2]);
            Assert.True(colours.Count > 200, "layout " + i + "'s picture shows too little: " + colours.Count + " colours");
        }
        Assert.Empty(_problems);
    }

    [Fact]
    public void Every_layout_builds_whole_with_every_hazard_it_places()
    {
        GameSetup.Configure(_t.Host);
        var templates = new RegisteredTemplates(_t.Host.Resources);
        var skipped = new List<string>();
        for (int i = 0; i < BuiltInLevelTable.Count; i++)
        {
            var map = MapDocument.Parse(_t.Host.Resources.LoadText(BuiltInLevels.DocumentPath(i))!);
            // The root has a MapConfigScript but no "Map" or "Organ" child, and the build is still
            // expected to place the whole document under it.
            var root = new SceneObject("Level" + i);
            root.AddComponent<MapConfigScript>();
            var built = LevelBuilder.Build(root, map, editMode: false, templates);
            if (built.Skipped > 0)
            {
                // Names the hazard kinds that have no template, so the failure message says what
                // is lacking and not merely how many elements were left out.
                var kinds = map.Values.Where(e => e.ParentName == "Organ" && templates.OrganTemplate(e.eType) == null).Select(e => e.eType.ToString()).Distinct();
                skipped.Add("layout " + i + ": " + built.Skipped + " left out (" + string.Join(", ", kinds) + ")");
            }
            Assert.Equal(map.Values.Count(e => e.ParentName == "Organ"), built.Organs.Count);
            Assert.NotNull(built.OutSet);
            root.Destroy();
        }
        Assert.True(skipped.Count == 0, string.Join("; ", skipped));
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_level_is_shown_with_its_start_point_centre_and_camera(int index)
    {
        // The index is static state and has to be in place before the manager enters the scene,
        // because it decides which level is shown.
        BadLogic.nameMap = index;
        var obj = new SceneObject("MapManager");
        var manager = obj.AddComponent<MapManager>();
        _t.Scene.Add(obj);
        _t.RunFrames(1);

        var level = manager.CurrentLevel!;
        Assert.Equal("Level" + index, level.Name);
        Assert.Same(level.GetComponent<MapConfigScript>(), MapConfigScript.Instance);
        var config = MapConfigScript.Instance!;
        Assert.InRange(config.sizeCam, 22f, 55f);
        Assert.NotNull(config._Center);
        Assert.NotNull(config.PlayerPos);
        Assert.True(level.Find("Map")!.Transform.ChildCount >= 4);
        Assert.All(level.Find("Map")!.Transform.Children, c => Assert.Equal("MapBlock(Clone)", c.Object.Name));
        Assert.Empty(_problems);

        // The level view (a 16:9 window) shows the figure on its start tower clear of the HUD across the
        // top quarter (the figure stands about 4 units over the start point).
        var centre = config._Center!.Position;
        var start = config.PlayerPos!.Transform.Position;
        // Distance of the figure's head from the top edge as a share of the view height, which is
        // twice sizeCam. With centre Y 10, sizeCam 20 and start Y 6 it is (30 - 10) / 40 = 0.5;
        // below 0.27 the head would come too near the HUD.
        float fromTop = (centre.Y + config.sizeCam - (start.Y + 4f)) / (2 * config.sizeCam);
        float halfWidth = config.sizeCam * 16f / 9f;
        Assert.InRange(fromTop, 0.27f, 0.9f);
        Assert.InRange(start.X, centre.X - halfWidth * 0.9f, centre.X + halfWidth * 0.9f);
        // The whole level is in the view: every hazard between the end walls, above the bottom edge and under the HUD.
        var doc = MapDocument.Parse(_t.Host.Resources.LoadText(BuiltInLevels.DocumentPath(index))!);
        foreach (var e in doc.Values.Where(e => e.ParentName == "Organ"))
        {
            var p = VectorText.Parse(e.Pos);
            // The upper limit is tighter than the view's edge: with sizeCam 25 the view reaches 25
            // above the centre, but a hazard must stay below 18.
            Assert.True(p.X > centre.X - halfWidth && p.X < centre.X + halfWidth && p.Y > centre.Y - config.sizeCam && p.Y < centre.Y + config.sizeCam * 0.72f,
                $"{e.eType} at {e.Pos} is outside the level view or under the HUD");
        }

        // The figure appears above the start point: a ball dropped there comes to rest on the start tower.
        var spawn = config.PlayerPos!.Transform.Position + new Vector3(-2.29f, 2.92f, 0);
        var ball = _t.Create("Ball");
        ball.Transform.Position = spawn;
        var body = ball.AddComponent<RigidBody2D>();
        ball.AddComponent(new CircleCollider2D { Radius = 0.3f });
        _t.RunSeconds(3);
        Assert.True(body.Velocity.Length() < 0.2f, "still moving at " + body.Velocity);
        // A ball that missed the tower or rolled off it would also fail here, since it would lie
        // below the start point. Its centre rests one radius, 0.3, above whatever holds it up.
        Assert.InRange(ball.Transform.Position.Y, config.PlayerPos.Transform.Position.Y + 0.2f, spawn.Y);
    }

    [Fact]
    public void A_built_in_level_with_consumables_keeps_copies_and_puts_them_back_at_reset()
    {
        var r = _t.Host.Resources;
        r.RegisterTemplate(MapTemplates.OrganPath(ElementType.TNT), () =>
        {
            var o = new SceneObject("TNT");
            o.AddComponent<RigidBody2D>();
            o.AddComponent(new BoxCollider2D());
            return o;
        });
        // A small level with known numbers: a floor 30 wide and 2 high centred at y -1, so its top
        // is at 0, a crate of size 1 centred at 0.5 and thus standing on it, and a start point at
        // x -10.
        r.RegisterText(BuiltInLevels.DocumentPath(5), () =>
            "{\"keys\":[0,1,2],\"values\":[" +
            "{\"eType\":1,\"ParentName\":\"Map\",\"Pos\":\"(0.0, -1.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(30.0, 2.0, 1.0)\",\"defaultSize\":\"(30.0, 2.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[]}," +
            "{\"eType\":3,\"ParentName\":\"Organ\",\"Pos\":\"(4.0, 0.5, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[]}," +
            "{\"eType\":10,\"ParentName\":\"CusMap\",\"Pos\":\"(-10.0, 0.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[]}]}");
        r.RegisterText(BuiltInLevels.ConfigPath(5), () => "{\"sizeCam\":20,\"Center\":\"(0.0, 5.0, 0.0)\",\"delayTime\":0.5}");
        r.RegisterTemplate(MapTemplates.LevelPath(5), () => BuiltInLevels.Build(r, 5));

        BadLogic.nameMap = 5;
        var obj = new SceneObject("MapManager");
        var manager = obj.AddComponent<MapManager>();
        _t.Scene.Add(obj);
        // No frame has run yet: the level, its config and the respawn copies must be ready as soon
        // as the manager is in the scene.
        var config = MapConfigScript.Instance!;
        Assert.Equal((20f, 0.5f), (config.sizeCam, config.delayTime));
        var crate = Assert.Single(config.respawnObjs)!;
        Assert.Same(manager.CurrentLevel, crate.Root);
        var copy = Assert.Single(config.respawnObjsCopy)!;
        Assert.False(copy.ActiveSelf);
        Assert.Equal("TNT", copy.Name);

        crate.Transform.Position = new Vector3(20, -30, 0);
        _t.RunFrames(5);
        UFEventCenter.BroadCast(UFGameEvent.OnGameReset);
        // The reset promotes the waiting copy itself into respawnObjs. Its position is compared
        // before another frame runs, so physics cannot have moved it from the place in the
        // document.
        Assert.Same(copy, config.respawnObjs[0]);
        Assert.Equal(new Vector3(4, 0.5f, 0), copy.Transform.Position);
        _t.RunSeconds(1);
        Assert.True(crate.IsDestroyed);
        // After a second of physics the crate still stands near 0.5, so the restored copy has a
        // working body and collider and has not sunk through the floor.
        Assert.InRange(copy.Transform.Position.Y, 0.3f, 0.7f);
        Assert.Empty(_problems);
    }
}
