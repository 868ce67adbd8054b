using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Maps;

/// <summary>A consumable as a hazard would use it up: the test marks it spent.</summary>
internal sealed class Spendable : Component
{
    /// <summary>
    /// Lets a test tell a used object from a fresh copy: the copy was taken before the flag was
    /// set, so its own flag is still false.
    /// </summary>
    public bool spent;
}

public class LevelBuilderTests : IDisposable
{
    private readonly TestHost _t;
    /// <summary>
    /// Holds lines of every level, each with the level's name in front, so a test can match on a
    /// start such as "Warning " or "Error ".
    /// </summary>
    private readonly List<string> _log = new();

    public LevelBuilderTests()
    {
        _t = new TestHost();
        Log.Written += OnLog;
        var r = _t.Host.Resources;
        MapContent.Register(r);
        // Bare hazards under the real template paths, so the tests depend on the build and not on
        // how the actual hazards behave.
        foreach (var kind in new[] { ElementType.TNT, ElementType.TimeBomb, ElementType.Saw, ElementType.Stone })
        {
            var name = kind.ToString();
            r.RegisterTemplate(MapTemplates.OrganPath(kind), () =>
            {
                var o = new SceneObject(name);
                o.AddComponent<Spendable>();
                // Only the crate gets a body and a collider: it is the one that has to fall in
                // play and lose its body in the editor.
                if (kind == ElementType.TNT) { o.AddComponent<RigidBody2D>(); o.AddComponent<BoxCollider2D>(); }
                var edit = new SceneObject("EditSprite");
                edit.SetParent(o, false);
                return o;
            });
        }
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        _t.Dispose();
    }

    private void OnLog(LogLevel level, string line) => _log.Add(level + " " + line);

    /// <summary>
    /// Makes one element record. Vectors go in as text because the document stores them so, and
    /// Size and defaultSize are equal; with the defaults the element is unrotated and of size 1.
    /// </summary>
    private static ElementListData E(ElementType type, string? parent, float x, float y, float rotZ = 0, float sx = 1, float sy = 1, params (string, string)[] attrs)
    {
        var e = new ElementListData
        {
            eType = type, ParentName = parent,
            Pos = VectorText.ToText(new Vector3(x, y, 0)),
            EulerAngles = VectorText.ToText(new Vector3(0, 0, rotZ)),
            Size = VectorText.ToText(new Vector3(sx, sy, 1)),
            defaultSize = VectorText.ToText(new Vector3(sx, sy, 1)),
        };
        foreach (var (k, v) in attrs) e.eList.Add(new ElementList(k, v));
        return e;
    }

    private static Dictionary<int, ElementListData> Doc(params ElementListData[] elements)
    {
        // Numbers the elements from 0 in argument order, so doc[0] in a test is the first element
        // passed.
        var d = new Dictionary<int, ElementListData>();
        for (int i = 0; i < elements.Length; i++) d[i] = elements[i];
        return d;
    }

    private SceneObject ShowCustomLevel()
    {
        var level = SceneObject.Instantiate(_t.Host.Resources.LoadTemplate(MapTemplates.CustomLevelPath)!, Vector3.Zero, Quaternion.Identity);
        // Gives the instance the plain name "CusMap", the same text the start-point elements carry
        // as their ParentName.
        level.Name = "CusMap";
        return level;
    }

    [Fact]
    public void Play_build_places_blocks_hazards_and_the_start_point_as_the_document_says()
    {
        var level = ShowCustomLevel();
        var doc = Doc(
            E(ElementType.MapBlock, "Map", 14, 6, 30, 8, 4, ("WidthValue", "0.5"), ("HeightValue", "0.7")),
            E(ElementType.Saw, "Organ", 22.5f, 9, 270, 2, 2, ("eulerAnglesZ", "-360")),
            E(ElementType.OutSet, "CusMap", 3, 12));
        Assert.True(DataManager.Ensure().CreateMapByJson(doc));

        var block = level.Find("Map/MapBlock(Clone)")!;
        Assert.Equal(new Vector3(14, 6, 0), block.Transform.Position);
        Assert.Equal(new Vector3(8, 4, 1), block.Transform.LocalScale);
        Assert.Equal(30f, block.Transform.EulerAngles.Z, 3);
        var data = block.GetComponent<ElementData>()!;
        Assert.Equal(ElementType.MapBlock, data.eType);
        // The component holds the document's own attribute list and not a copy, so an attribute
        // changed through one is seen through the other.
        Assert.Same(doc[0].eList, data.eList);
        // A second ElementData would leave it to chance which one a GetComponent caller reads.
        Assert.Single(block.GetComponents<ElementData>());

        var saw = level.Find("Organ/Saw(Clone)")!;
        Assert.Equal(new Vector3(22.5f, 9, 0), saw.Transform.Position);
        Assert.Equal(270f, saw.Transform.EulerAngles.Z, 3);
        Assert.Equal("-360", saw.GetComponent<ElementData>()!.GetAttribute("eulerAnglesZ"));
        Assert.True(saw.GetComponent<Spendable>()!.IsActiveAndEnabled);

        var start = level.Find("PlayerPos")!;
        Assert.Equal(new Vector3(3, 12, 0), start.Transform.Position);
        // In play the start point is a bare point: nothing to see, nothing to hit.
        Assert.Null(start.GetComponent<Collider2D>());
        // The renderer still exists in play and is merely disabled, so the search has to include
        // inactive objects.
        Assert.False(start.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!.Enabled);
        Assert.Equal(ElementType.OutSet, start.GetComponent<ElementData>()!.eType);
        Assert.Same(start, MapConfigScript.Instance!.PlayerPos);
    }

    [Fact]
    public void Consumables_are_put_back_fresh_at_every_reset()
    {
        var level = ShowCustomLevel();
        var doc = Doc(
            E(ElementType.MapBlock, "Map", 0, 0, 0, 20, 2),
            E(ElementType.TNT, "Organ", 2, 3),
            E(ElementType.Saw, "Organ", 4, 3),
            E(ElementType.TNT, "Organ", 6, 3, 0, 1.5f, 1.5f),
            E(ElementType.TimeBomb, "Organ", 8, 3));
        Assert.True(DataManager.Ensure().CreateMapByJson(doc));
        Assert.Contains(_log, l => l == "Info 重置游戏体长度：3");

        var config = level.GetComponent<MapConfigScript>()!;
        Assert.Equal(3, config.respawnObjs.Length);
        Assert.Equal(3, config.respawnObjsCopy.Length);
        for (int i = 0; i < 3; i++)
        {
            // Copies wait inactive under the same parent as their originals, which is why later
            // counts of "Organ" children filter on ActiveSelf.
            Assert.False(config.respawnObjsCopy[i]!.ActiveSelf);
            Assert.Same(config.respawnObjs[i]!.Parent, config.respawnObjsCopy[i]!.Parent);
        }
        // Slots follow document order and leave out the saw, which is not used up. Copies carry
        // the bare kind name, without the "(Clone)" of the first build.
        Assert.Equal(new[] { "TNT", "TNT", "TimeBomb" }, config.respawnObjsCopy.Select(c => c!.Name));
        _t.RunFrames(2);

        // A run blows both crates away and sets the bomb off.
        var crates = new[] { config.respawnObjs[0]!, config.respawnObjs[1]! };
        // Moves the crates far from their places and marks them spent, so a reset that merely
        // reactivated or moved back the old objects would be noticed.
        foreach (var c in crates) { c.Transform.Position += new Vector3(30, -40, 0); c.GetComponent<Spendable>()!.spent = true; }
        config.respawnObjs[2]!.GetComponent<Spendable>()!.spent = true;

        UFEventCenter.BroadCast(UFGameEvent.OnGameReset);
        // Read straight after the broadcast: the replacements already fill the slots at their
        // document positions, before gravity can act on them.
        Assert.Equal(new Vector3(2, 3, 0), config.respawnObjs[0]!.Transform.Position);
        Assert.Equal(new Vector3(6, 3, 0), config.respawnObjs[1]!.Transform.Position);
        _t.RunFrames(1);

        Assert.All(crates, c => Assert.True(c.IsDestroyed));
        var organs = level.Find("Organ")!;
        var live = organs.Transform.Children.Select(c => c.Object).Where(o => o.ActiveSelf).ToList();
        // The saw keeps its "(Clone)" name because it was never replaced; the other three are
        // promoted copies. Ordinal sorting keeps the expected order the same under every culture.
        Assert.Equal(new[] { "Saw(Clone)", "TNT", "TNT", "TimeBomb" }, live.Select(o => o.Name).OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), config.respawnObjs[1]!.Transform.LocalScale);
        Assert.All(config.respawnObjs, o => Assert.False(o!.GetComponent<Spendable>()!.spent));
        Assert.Equal("TimeBomb", config.respawnObjs[2]!.Name);
        Assert.Equal(ElementType.TimeBomb, config.respawnObjs[2]!.GetComponent<ElementData>()!.eType);
        // A fresh inactive set waits for the next reset, and one more reset works the same way.
        Assert.All(config.respawnObjsCopy, c => Assert.False(c!.ActiveSelf));
        UFEventCenter.BroadCast(UFGameEvent.OnGameReset);
        _t.RunFrames(1);
        Assert.Equal(4, organs.Transform.Children.Count(c => c.Object.ActiveSelf));
        // Seven is the saw, three live consumables and three waiting copies. A larger number would
        // mean that used objects pile up with each reset.
        Assert.Equal(7, organs.Transform.Children.Count);
    }

    [Fact]
    public void Elements_without_a_known_container_or_template_are_skipped_and_the_rest_is_built()
    {
        var level = ShowCustomLevel();
        var doc = Doc(
            E(ElementType.MapBlock, "Map", 0, 0),
            E(ElementType.Saw, "Elsewhere", 1, 1),
            E(ElementType.Saw, null, 1, 1),
            E(ElementType.Board, "Organ", 2, 2),
            E((ElementType)99, "Organ", 2, 2),
            E(ElementType.Glue, "Organ", 2, 2), // a known kind whose template is missing
            E(ElementType.TNT, "Organ", 3, 3),
            E(ElementType.TNT, "Map", 3, 3)); // a consumable outside "Organ" leaves an empty respawn slot
        // Build is called directly so that a template source without Glue can be passed in; the
        // respawn copies are then made by a call of their own.
        LevelBuilder.Build(level, doc, editMode: false, new WithoutTemplate(new RegisteredTemplates(_t.Host.Resources), ElementType.Glue));
        level.GetComponent<MapConfigScript>()!.GenRespawnObjCopy();
        // The block and the crate that was put under "Map": such a crate is built, although it
        // cannot be respawned.
        Assert.Equal(2, level.Find("Map")!.Transform.ChildCount);
        Assert.Single(level.Find("Organ")!.Transform.Children, c => c.Object.ActiveSelf);
        // One warning each for the unknown container, the null container, Board, kind 99 and Glue.
        Assert.Equal(5, _log.Count(l => l.StartsWith("Warning 跳过地图元素", StringComparison.Ordinal)));
        // A checking tool sees the same elements left out, except the one whose kind merely lacks its template here.
        Assert.Equal(4, MapDocument.SkippedElements(doc).Count);

        var config = level.GetComponent<MapConfigScript>()!;
        Assert.Equal(2, config.respawnObjs.Length);
        // The crate under "Map" still takes a slot, but an empty one, and the reset below has to
        // step over that null and restore the first crate.
        Assert.Null(config.respawnObjs[1]);
        UFEventCenter.BroadCast(UFGameEvent.OnGameReset);
        _t.RunFrames(1);
        Assert.Equal("TNT", config.respawnObjs[0]!.Name);
    }

    /// <summary>
    /// The rows are a repeated key, a coordinate that is no number in the second element, text that
    /// is not JSON, and empty text. In the second row nothing of the first element may remain
    /// either, so a failure late in the document must leave the level empty.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\":[0,0],\"values\":[{},{}]}")]
    [InlineData("{\"keys\":[0,1],\"values\":[{\"eType\":1,\"ParentName\":\"Map\"},{\"eType\":1,\"ParentName\":\"Map\",\"Pos\":\"(1.0, x, 0.0)\"}]}")]
    [InlineData("<html>")]
    [InlineData("")]
    public void A_bad_document_builds_nothing_and_reports_why(string text)
    {
        var level = ShowCustomLevel();
        Assert.False(DataManager.Ensure().GetJosnMap(text));
        Assert.Equal(0, level.Find("Map")!.Transform.ChildCount);
        Assert.NotEqual("", DataManager.LastMapError);
        // The report has to fit on one log line, so the message may not contain a line feed.
        Assert.Contains(_log, l => l.StartsWith("Error 地图解析失败", StringComparison.Ordinal) && !l.Contains('\n'));

        // The level still works: a reset finds nothing to put back.
        UFEventCenter.BroadCast(UFGameEvent.OnGameReset);
        _t.RunFrames(1);
    }

    [Fact]
    public void The_slot_file_is_read_when_present_and_its_absence_means_no_map()
    {
        ShowCustomLevel();
        MapPaths.CreateFolders();
        // Selects the slot whose file GetJosnMap reads when it is called without text.
        BadLogic.CusNum = 2;
        var dm = DataManager.Ensure();
        Assert.False(dm.GetJosnMap());
        // A missing file returns false just as a bad one does, but leaves LastMapError empty; that
        // is how a caller tells "no map saved" from "map unreadable".
        Assert.Equal("", DataManager.LastMapError);

        File.WriteAllText(MapPaths.SlotDocument(2), MapDocument.Write(Doc(E(ElementType.MapBlock, "Map", 1, 1), E(ElementType.OutSet, "CusMap", 0, 2))));
        Assert.True(dm.GetJosnMap());
        Assert.NotNull(MapConfigScript.Instance!.PlayerPos);

        File.WriteAllText(MapPaths.SlotDocument(2), "{\"keys\":[0],\"values\":[{\"Pos\":\"(1.0)\"}]}");
        Assert.False(dm.GetJosnMap());
        // The vector has one component where three are needed, and the message names the field at
        // fault.
        Assert.Contains("Pos", DataManager.LastMapError);
    }

    private sealed class EditorLists : IMapEditTarget
    {
        /// <summary>
        /// Filled in the order the build reports its objects, so the tests can compare them with
        /// document order.
        /// </summary>
        public readonly List<SceneObject> blocks = new(), organs = new();
        public SceneObject? outSet;
        public void AddBlock(SceneObject block) => blocks.Add(block);
        public void AddOrgan(SceneObject organ) => organs.Add(organ);
        public void SetOutSet(SceneObject o) => outSet = o;
    }

    [Fact]
    public void Edit_build_fills_the_editor_lists_and_keeps_no_respawn_copies()
    {
        var level = ShowCustomLevel();
        var editor = new EditorLists();
        // Both settings must be made before the build: one says where the finished objects are
        // reported, the other that this is an edit build. The target is cleared in the finally
        // block because it is static and a failing assert would otherwise leave it set.
        DataManager.EditTarget = editor;
        BadLogic.isEdit = true;
        try
        {
            var doc = Doc(E(ElementType.MapBlock, "Map", 0, 0), E(ElementType.MapBlock, "Map", 5, 0), E(ElementType.TNT, "Organ", 1, 1),
                E(ElementType.Stone, "Organ", 2, 2), E(ElementType.OutSet, "CusMap", 0, 3));
            Assert.True(DataManager.Ensure().CreateMapByJson(doc));
            Assert.Equal(2, editor.blocks.Count);
            // The start flag is not among the organs; it is handed over separately through
            // SetOutSet.
            Assert.Equal(new[] { "TNT(Clone)", "Stone(Clone)" }, editor.organs.Select(o => o.Name));
            Assert.Equal("PlayerPos", editor.outSet!.Name);
            Assert.True(editor.organs[1].Find("EditSprite")!.ActiveSelf);
            // A crate placed in the editor stays where it was put; the start flag can be seen and picked.
            Assert.Null(editor.organs[0].GetComponent<RigidBody2D>());
            Assert.NotNull(editor.organs[0].GetComponent<BoxCollider2D>());
            Assert.NotNull(editor.outSet.GetComponent<BoxCollider2D>());
            Assert.True(editor.outSet.GetComponentInChildren<SpriteRenderer>()!.IsActiveAndEnabled);
            // The crate would take a slot in a play build. Here the array stays empty, so a reset
            // cannot replace objects being edited.
            Assert.Empty(level.GetComponent<MapConfigScript>()!.respawnObjs);
            Assert.DoesNotContain(_log, l => l.Contains("重置游戏体长度"));
        }
        finally { DataManager.EditTarget = null; }
    }

    [Fact]
    public void Blocks_are_solid_at_their_size_and_a_crate_built_for_play_falls_onto_one()
    {
        var level = ShowCustomLevel();
        Assert.True(DataManager.Ensure().CreateMapByJson(Doc(E(ElementType.MapBlock, "Map", 0, 0, 0, 20, 2), E(ElementType.TNT, "Organ", 3, 6))));
        var block = level.Find("Map/MapBlock(Clone)")!;
        Assert.Equal("PLATFORM", block.Tag);
        // A block has two boxes, told apart by IsTrigger: the solid one matches its size. At 20 by
        // 2 around the origin that is -10 to 10 across and -1 to 1 upwards.
        var solid = block.GetComponents<BoxCollider2D>().Single(b => !b.IsTrigger);
        var (min, max) = solid.Bounds;
        Assert.Equal(-10f, min.X, 1);
        Assert.Equal(1f, max.Y, 1);
        // The ground trigger reaches the same margin past every side, however the block is scaled.
        var ground = block.GetComponents<BoxCollider2D>().Single(b => b.IsTrigger);
        // The margin is added in world units and not multiplied by the scale: the same amount is
        // added to 10 on the wide side and to 1 on the low one.
        Assert.Equal(10f + MapBlockView.GroundMargin, ground.Bounds.Max.X, 1);
        Assert.Equal(1f + MapBlockView.GroundMargin, ground.Bounds.Max.Y, 1);

        var crate = level.Find("Organ/TNT(Clone)")!;
        _t.RunSeconds(3);
        // Dropped from y 6, the crate comes to rest on the block's top at 1 with its centre half
        // its height above, about 1.5.
        Assert.InRange(crate.Transform.Position.Y, 1.3f, 1.7f);
    }

    [Fact]
    public void One_element_made_for_the_editor_matches_a_loaded_one()
    {
        var level = ShowCustomLevel();
        var editor = new EditorLists();
        // The single-element path must give the same name, parent, data and missing body as a
        // loaded document, and report the crate to the editor once.
        var crate = LevelBuilder.BuildElement(level, E(ElementType.TNT, "Organ", 4, 2), editMode: true, DataManager.Ensure(), editor)!;
        Assert.Equal("TNT(Clone)", crate.Name);
        Assert.Same(level.Find("Organ"), crate.Parent);
        Assert.Null(crate.GetComponent<RigidBody2D>());
        Assert.Equal(ElementType.TNT, crate.GetComponent<ElementData>()!.eType);
        Assert.Equal(new[] { crate }, editor.organs);

        var bad = E(ElementType.MapBlock, "Map", 0, 0);
        // One component is too few for a size. The call then returns null, logs an error and
        // leaves no half-built block under "Map".
        bad.Size = "(1.0)";
        Assert.Null(LevelBuilder.BuildElement(level, bad, editMode: true, DataManager.Ensure(), editor));
        Assert.Equal(0, level.Find("Map")!.Transform.ChildCount);
        Assert.Contains(_log, l => l.StartsWith("Error ", StringComparison.Ordinal));
    }

    [Fact]
    public void In_play_the_stone_hides_its_editor_drawing()
    {
        var level = ShowCustomLevel();
        Assert.True(DataManager.Ensure().CreateMapByJson(Doc(E(ElementType.Stone, "Organ", 2, 2))));
        // The template's EditSprite starts active, so the play build itself must have switched it
        // off; the edit build above leaves it on.
        Assert.False(level.Find("Organ/Stone(Clone)/EditSprite")!.ActiveSelf);
    }

    [Fact]
    public void Build_time_initializers_run_for_their_kind_only()
    {
        // A fan takes its motor from its attributes at build time; a crate with the same attribute and a hinge does not.
        foreach (var kind in new[] { ElementType.FAN, ElementType.TNT })
        {
            var name = kind.ToString();
            _t.Host.Resources.RegisterTemplate(MapTemplates.OrganPath(kind), () =>
            {
                // Both kinds get the same rotor, with a motor speed of 5 set by hand, so any other
                // value afterwards must come from the build.
                var o = new SceneObject(name);
                o.AddComponent(new RigidBody2D { Kind = BodyKind.Static });
                var blade = new SceneObject("Blade");
                blade.AddComponent<RigidBody2D>();
                blade.AddComponent(new BoxCollider2D { Size = new Vector2(4, 0.3f) });
                blade.AddComponent(new HingeJoint2D { MotorSpeed = 5, MaxMotorTorque = 5 });
                blade.SetParent(o, false);
                return o;
            });
        }
        var level = ShowCustomLevel();
        DataManager.Ensure().CreateMapByJson(Doc(E(ElementType.FAN, "Organ", 0, 0, 0, 1, 1, ("RotateSpeed", "0.5")), E(ElementType.TNT, "Organ", 10, 1, 0, 1, 1, ("RotateSpeed", "0.5"))));
        Assert.Equal(-2000f, level.Find("Organ/FAN(Clone)/Blade")!.GetComponent<HingeJoint2D>()!.MotorSpeed);
        // The crate's hinge keeps the template's 5 although its element carries the same
        // RotateSpeed attribute.
        Assert.Equal(5f, level.Find("Organ/TNT(Clone)/Blade")!.GetComponent<HingeJoint2D>()!.MotorSpeed);
    }
}

/// <summary>
/// Covers the two map lists kept on disk, collected and played. A flag chooses between them: true
/// means CollectionMap and its file, false means HistoryMap.
/// </summary>
public class LocalMapListTests
{
    [Fact]
    public void Collected_and_played_lists_are_written_in_order_and_read_back()
    {
        using var t = new TestHost();
        MapPaths.CreateFolders();
        var dm = DataManager.Ensure();
        var a = new RagDude.Game.workshop.ServerGetMapInfo { author = "甲", mapid = "7", mapname = "first", mapjson = "{\"keys\":[],\"values\":[]}" };
        var b = new RagDude.Game.workshop.ServerGetMapInfo { author = "b", mapid = "3", mapname = "second" };
        dm.storageMapJson(new List<RagDude.Game.workshop.ServerGetMapInfo> { a, b }, isColliction: true);
        dm.storageMapJson(new List<RagDude.Game.workshop.ServerGetMapInfo> { b }, isColliction: false);
        // Comparing raw text fixes the field order, the unescaped Chinese character, an empty
        // string for the unset imageurl, and mapjson stored as an escaped string rather than as a
        // nested object.
        Assert.StartsWith("{\"keys\":[0,1],\"values\":[{\"author\":\"甲\",\"mapid\":\"7\",\"imageurl\":\"\",\"mapname\":\"first\",\"mapjson\":\"{\\\"keys\\\":[],\\\"values\\\":[]}\",",
            File.ReadAllText(MapPaths.CollectionList));

        dm.ReadMapJson(true);
        dm.ReadMapJson(false);
        // The order is the saved one and not sorted by id: "7" comes before "3".
        Assert.Equal(new[] { "7", "3" }, dm.CollectionMap.Select(m => m.mapid));
        Assert.Equal(a.mapjson, dm.CollectionMap[0].mapjson);
        Assert.Equal(new[] { "3" }, dm.HistoryMap.Select(m => m.mapid));

        // A broken file reads as an empty list, never a crash, and is set aside before a save can write over it.
        File.WriteAllText(MapPaths.HistoryList, "{\"keys\":[0,0],\"values\":[{},{}]}");
        dm.ReadMapJson(false);
        Assert.Empty(dm.HistoryMap);
        // The name of the file set aside ends in a varying part, so it is found by pattern; its
        // content must be the broken text unchanged.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(MapPaths.HistoryList)!, "HistoryMap.Json.broken-*"));
        Assert.Equal("{\"keys\":[0,0],\"values\":[{},{}]}", File.ReadAllText(aside));
        // An entry whose texts are null reads with empty texts.
        File.WriteAllText(MapPaths.HistoryList, "{\"keys\":[0],\"values\":[{\"author\":null,\"mapid\":\"9\",\"mapname\":null}]}");
        dm.ReadMapJson(false);
        Assert.Equal(("", "9", ""), (dm.HistoryMap[0].author, dm.HistoryMap[0].mapid, dm.HistoryMap[0].mapname));
        // The list in memory still holds two entries at this point. It reads as empty afterwards,
        // so ReadMapJson replaces what was loaded before and does not add to it.
        LoadUtility.DirectorJson(MapPaths.CollectionList);
        dm.ReadMapJson(true);
        Assert.Empty(dm.CollectionMap);
    }
}

public class FanBuildTests
{
    /// <summary>
    /// Speed 0 does not mean standing still: it gives a motor speed of 1000, and 0.5 gives 2000.
    /// The sign is negative for an unturned fan and flips when it is turned 180 degrees about Y,
    /// while the torque limit stays positive at the same magnitude.
    /// </summary>
    [Theory]
    [InlineData("0.5", 0f, -2000f, 2000f)]
    [InlineData("0.5", 180f, 2000f, 2000f)]
    [InlineData("0", 0f, -1000f, 1000f)]
    public void A_built_fan_turns_its_motor_by_its_speed_attribute_and_mirroring(string speed, float turnY, float motorSpeed, float torque)
    {
        using var t = new TestHost();
        MapContent.Register(t.Host.Resources);
        t.Host.Resources.RegisterTemplate(MapTemplates.OrganPath(ElementType.FAN), () =>
        {
            var fan = new SceneObject("FAN");
            fan.AddComponent(new RigidBody2D { Kind = BodyKind.Static });
            var blade = new SceneObject("Blade");
            blade.AddComponent<RigidBody2D>();
            blade.AddComponent(new BoxCollider2D { Size = new Vector2(4, 0.3f) });
            // Both values are far from every expected one, so a build that left either untouched
            // fails.
            blade.AddComponent(new HingeJoint2D { MotorSpeed = 5, MaxMotorTorque = 5 });
            blade.SetParent(fan, false);
            return fan;
        });
        var level = SceneObject.Instantiate(t.Host.Resources.LoadTemplate(MapTemplates.CustomLevelPath)!, Vector3.Zero, Quaternion.Identity);
        level.Name = "CusMap";
        var e = new ElementListData
        {
            eType = ElementType.FAN, ParentName = "Organ", Pos = "(5.0, 5.0, 0.0)", EulerAngles = VectorText.ToText(new Vector3(0, turnY, 0)),
        };
        e.eList.Add(new ElementList("RotateSpeed", speed));
        Assert.True(DataManager.Ensure().CreateMapByJson(new Dictionary<int, ElementListData> { [0] = e }));
        var hinge = level.Find("Organ/FAN(Clone)/Blade")!.GetComponent<HingeJoint2D>()!;
        Assert.True(hinge.UseMotor);
        Assert.Equal(motorSpeed, hinge.MotorSpeed);
        Assert.Equal(torque, hinge.MaxMotorTorque);
        // No assert follows: the test still fails if stepping the scene with the motor running
        // throws.
        t.RunFrames(3);
    }
}

/// <summary>
/// Builds one and the same template under different hazard kinds, so that any difference in the
/// result comes from the adjustments made for the kind and the mode.
/// </summary>
public class OrganAdjustmentTests
{
    private static SceneObject Template(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent(new BoxCollider2D { Size = new Vector2(5, 5) });
        foreach (var child in new[] { "Trigger", "Collider", "EditSprite" })
        {
            var c = new SceneObject(child);
            // Starts hidden, so a kind that shows its drawing is recognised by the missing
            // "-EditSprite" in the description.
            if (child == "EditSprite") c.SetActive(false);
            c.SetParent(o, false);
        }
        return o;
    }

    /// <summary>
    /// Sums up colliders and hidden children in one line. "B2x2@0,0 -Collider" reads as a box of 2
    /// by 2 without offset and the child "Collider" inactive; active children are not mentioned.
    /// </summary>
    private static string Describe(SceneObject o)
    {
        var parts = new List<string>();
        foreach (var c in o.GetComponents<Collider2D>())
        {
            var size = c switch { BoxCollider2D b => b.Size, CapsuleCollider2D k => k.Size, _ => Vector2.Zero };
            parts.Add($"{c.GetType().Name[0]}{size.X}x{size.Y}@{c.Offset.X},{c.Offset.Y}");
        }
        foreach (var child in new[] { "Trigger", "Collider", "EditSprite" })
            if (!o.Find(child)!.ActiveSelf) parts.Add("-" + child);
        return string.Join(" ", parts);
    }

    /// <summary>
    /// The template alone would read "B5x5@0,0 -EditSprite", as Glue does. Against that, Spring's
    /// box shrinks to 2 by 2 and its "Collider" goes off, SwordRain gains a second box and swaps
    /// "Trigger" for its drawing, and Pendulum gains a capsule.
    /// </summary>
    [Theory]
    [InlineData(ElementType.Arrow, true, "B5x5@0,0 -Trigger -EditSprite")]
    [InlineData(ElementType.Arrow, false, "B5x5@0,0 -EditSprite")]
    [InlineData(ElementType.Spring, true, "B2x2@0,0 -Collider -EditSprite")]
    [InlineData(ElementType.BouncingColumn, true, "B5x5@0,0 B20x20@0,0 -EditSprite")]
    [InlineData(ElementType.SwordRain, true, "B5x5@0,0 B11x8@0,-2.43 -Trigger")]
    [InlineData(ElementType.LandmineRain, false, "B5x5@0,0 -EditSprite")]
    [InlineData(ElementType.Pendulum, true, "B5x5@0,0 C8x15@0,0 -EditSprite")]
    [InlineData(ElementType.Boomerang, true, "B5x5@0,0 B13x4@3,0")]
    [InlineData(ElementType.Propeller, false, "B5x5@0,0")]
    [InlineData(ElementType.Stone, false, "B5x5@0,0 -EditSprite")]
    [InlineData(ElementType.Glue, true, "B5x5@0,0 -EditSprite")]
    public void Hazard_copies_get_their_kind_s_changes_for_play_or_the_editor(ElementType kind, bool edit, string expected)
    {
        using var t = new TestHost();
        MapContent.Register(t.Host.Resources);
        t.Host.Resources.RegisterTemplate(MapTemplates.OrganPath(kind), () => Template(kind.ToString()));
        var level = SceneObject.Instantiate(t.Host.Resources.LoadTemplate(MapTemplates.CustomLevelPath)!, Vector3.Zero, Quaternion.Identity);
        level.Name = "CusMap";
        BadLogic.isEdit = edit;
        // Rotation and size are not given, so this also relies on the record's own defaults being
        // buildable.
        var e = new ElementListData { eType = kind, ParentName = "Organ", Pos = "(1.0, 1.0, 0.0)" };
        Assert.True(DataManager.Ensure().CreateMapByJson(new Dictionary<int, ElementListData> { [0] = e }));
        Assert.Equal(expected, Describe(level.Find("Organ/" + kind + "(Clone)")!));
    }
}

/// <summary>The registered templates, less one hazard kind's (as in a build before that kind has its template).</summary>
internal sealed class WithoutTemplate(ILevelTemplates inner, ElementType missing) : ILevelTemplates
{
    public SceneObject? BlockTemplate => inner.BlockTemplate;
    public SceneObject? OutSetTemplate => inner.OutSetTemplate;
    /// <summary>
    /// Null is the answer the build treats as "no template", so it skips the element with a
    /// warning; other kinds go through to the wrapped source.
    /// </summary>
    public SceneObject? OrganTemplate(ElementType kind) => kind == missing ? null : inner.OrganTemplate(kind);
}
