/*
 * Drives the workshop client through publishing, listing, playing, voting, collecting, restoring
 * own maps and a range of service failures. WorkshopPlayers supplies each simulated player with a
 * game in its own folder, and Pump.Until waits on that game until a condition holds or the test
 * fails. The class fixture shares one server among the tests, so maps published earlier may still
 * be listed and assertions pick entries by id. Much of the client's state is static (BadLogic,
 * MapPaths, some ServerData fields), so a test sets what it depends on first and runs its players
 * one after another.
 */
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Rendering;
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;
using RagDude.Game.Tests.SDK;
using RagDude.Game.Tests.Services;
using RagDude.Game.workshop;

namespace RagDude.Game.Tests.Workshop;

/// <summary>The workshop client against our server on loopback, each player in a data folder of its own.</summary>
[Collection("server")]
public sealed class ServerDataTests : SDKTestBase, IClassFixture<ServerFixture>
{
    private readonly WorkshopPlayers _players;

    public ServerDataTests(ServerFixture f) { _players = new WorkshopPlayers(f.Server); }

    public override void Dispose()
    {
        base.Dispose();
        _players.Dispose();
    }

    private string NewDir() => _players.NewDir();
    private TestHost Game(string dir, string? workshop = null) => _players.Game(dir, workshop);
    private static string Document(int x) => WorkshopPlayers.Document(x);
    private static void FillSlot(TestHost t, int slot, string name, string document) => WorkshopPlayers.FillSlot(t, slot, name, document);
    private static PublishResult Publish(TestHost t, int slot) => WorkshopPlayers.Publish(t, slot);
    private static List<ServerGetMapInfo> Newest(TestHost t) => WorkshopPlayers.Newest(t);
    private static MapJoinInfo Counters(TestHost t, string mapId) => WorkshopPlayers.Counters(t, mapId);

    [Fact]
    public void A_map_published_from_one_folder_is_found_played_once_and_voted_once_from_another()
    {
        // The characters &, =, % and + all have a meaning in form encoding; getting the name back
        // unchanged shows that both ends agree on the escaping.
        const string name = "Rock & Roll = 100%+";
        string id;
        using (var a = Game(NewDir()))
        {
            FillSlot(a, 2, name, Document(11));
            // Publishing while the game's own login runs joins it: one registration, one login.
            SDKService.Instance.StartSession();
            var r = Publish(a, 2);
            Assert.True(r.Success, r.Message);
            Assert.Equal(1, LogLines().Count(l => l.StartsWith("塔米sdk:注册手机=>", StringComparison.Ordinal)));
            Assert.Equal(1, LogLines().Count(l => l.StartsWith("塔米sdk:游客登录=>", StringComparison.Ordinal)));
            // On success Message carries the map id, which must also have been stored in the
            // slot's settings.
            id = r.Message;
            Assert.Equal(id, a.Host.Settings.GetString(MapSlotSettings.IdKey(2), ""));
            Assert.Equal(1, a.Host.Settings.GetInt(ServerData.UploadedKey(2), 0));
            Assert.StartsWith("ragdudeMaps/", a.Host.Settings.GetString(MapSlotSettings.ImageUrlKey(2), ""));

            // Publishing the slot again updates the same map.
            MapSlotSettings.SetName(a.Host, 2, name + "!");
            Assert.Equal(id, Publish(a, 2).Message);
        }

        // The first game is disposed before this one starts: MapPaths takes no host, so it can
        // stand for one game's folder at a time.
        using var b = Game(NewDir());
        // Exactly one entry may carry the id although the slot was published twice; a second entry
        // would mean the update had created a new map.
        var entry = Assert.Single(Newest(b), e => e.mapid == id);
        Assert.Equal(name + "!", entry.mapname);
        Assert.Equal(Document(11), entry.mapjson);
        Assert.Contains(id, File.ReadAllText(MapPaths.NewestList));
        Assert.NotEqual("", b.Host.Settings.GetString(ServerData.NextNewestTimeKey, ""));
        // Until the refresh time the list comes from its local copy, at once.
        var data = ServerData.Of(b.Host);
        // Emptying the list makes sure that what is found below was put there by this call.
        // Nothing is pumped in between, so the entries have to be there when the call returns.
        data.sgmNewstInfo.Clear();
        data.GetNewestMap(ServerData.KXGetNewestMap_URL);
        Assert.Contains(data.sgmNewstInfo, e => e.mapid == id && e.mapname == name + "!");
        Assert.Contains("获取本地最新", LogLines());

        // Playing it: the level builder takes the listed document, builds it and counts one play.
        MapContent.Register(b.Host.Resources);
        // These statics tell the level builder which map to load, so they are set before the
        // manager is created.
        BadLogic.nameMap = BadLogic.CustomMapIndex;
        BadLogic.isCustomize = true;
        BadLogic.isEdit = false;
        BadLogic.MapId = id;
        var manager = new SceneObject("MapManager").AddComponent<MapManager>();
        b.Scene.Add(manager.Object);
        Assert.True(Pump.Until(b, () => manager.CurrentLevel?.Find("PlayerPos") != null), "the workshop map was not built");
        // Counters sends a fresh request and waits for its answer on every poll, so the number
        // compared is the service's and not a local guess.
        Assert.True(Pump.Until(b, () => Counters(b, id).joinCount == 1), "the play was not counted");

        // One vote per player: the second click of the result form sends nothing.
        var form = new SceneObject("GameEndForm").AddComponent<GameEndForm>();
        b.Scene.Add(form.Object);
        form.DiyClickThisMap(true);
        // The second click is the opposite vote. The final counters of one like and no dislike
        // show that it was ignored, neither added nor taken as a change of mind.
        form.DiyClickThisMap(false);
        Assert.True(Pump.Until(b, () => Counters(b, id).likeCount == 1));
        var counters = Counters(b, id);
        Assert.Equal((1, 1, 0), (counters.joinCount, counters.likeCount, counters.badCoung));
    }

    [Fact]
    public void The_collection_takes_21_maps_and_refuses_the_22nd()
    {
        var ids = new List<string>();
        using (var a = Game(NewDir()))
        {
            // One round more than the limit of 21, all through slot 1; the differing document and
            // name keep the maps apart.
            for (int i = 0; i < 22; i++)
            {
                FillSlot(a, 1, "collect " + i, Document(100 + i));
                // FillSlot leaves the stored id alone. Without this line the next publication
                // would update the previous map and return the same id again, so the list would
                // not hold 22 different maps.
                a.Host.Settings.DeleteKey(MapSlotSettings.IdKey(1));
                var r = Publish(a, 1);
                Assert.True(r.Success, r.Message);
                ids.Add(r.Message);
            }
        }
        using var b = Game(NewDir());
        var listed = Newest(b);
        // All 22 maps have to be known to this player; otherwise the refusal of the last one could
        // be blamed on a missing map instead of the limit.
        Assert.All(ids, id => Assert.Contains(listed, e => e.mapid == id));
        var form = new SceneObject("GameEndForm").AddComponent<GameEndForm>();
        b.Scene.Add(form.Object);
        foreach (var id in ids)
        {
            BadLogic.MapId = id;
            form.DiyClickCollectionMap(true);
        }
        var collected = DataManager.Ensure().CollectionMap;
        // The collection keeps the order of collecting, and the 22nd map is turned away rather
        // than pushing out the oldest one.
        Assert.Equal(ids.Take(21), collected.Select(e => e.mapid));
        Assert.Contains("收藏数量上限", LogLines());
        // The file on disk has to agree with the list in memory, or the collection would differ
        // after a restart.
        Assert.Equal(21, ServerData.ReadLocalList(MapPaths.CollectionList)!.Count);
    }

    [Fact]
    public void Own_maps_come_back_into_a_fresh_folder_without_overwriting_a_slot_that_holds_a_map()
    {
        var first = NewDir();
        string udid;
        string id1, id2;
        using (var a = Game(first))
        {
            FillSlot(a, 1, "first", Document(201));
            FillSlot(a, 3, "third", Document(203));
            id1 = Publish(a, 1).Message;
            id2 = Publish(a, 3).Message;
            // The identity is read after publishing, because publishing registers a player who has
            // none yet.
            udid = a.Host.Settings.GetString(SDKService.UDID_KEY, "");
            Assert.NotEqual("", udid);
        }

        // The same device in a fresh data folder whose slot 1 already holds a map of its own.
        using var c = Game(NewDir());
        // Storing the identity before any service call makes this game act as the same player and
        // not register a new one.
        c.Host.Settings.SetString(SDKService.UDID_KEY, udid);
        File.WriteAllText(MapPaths.SlotDocument(1), "local map");
        var data = ServerData.Of(c.Host);
        // The flag is static and may still be true from an earlier run, so it is cleared before
        // the request; otherwise the wait below could end at once.
        ServerData.MyMapGeSuc = false;
        data.GetMyMapInfo();
        Assert.True(Pump.Until(c, () => ServerData.MyMapGeSuc));
        // The pictures are awaited separately, since the flag alone does not say that their files
        // have been written.
        Assert.True(Pump.Until(c, () => File.Exists(MapPaths.SlotThumbnail(2)) && File.Exists(MapPaths.SlotThumbnail(3))), "pictures not downloaded");

        Assert.Equal("local map", File.ReadAllText(MapPaths.SlotDocument(1)));
        Assert.Equal("", c.Host.Settings.GetString(MapSlotSettings.IdKey(1), ""));
        // Slot 1 is taken, so the map published from slot 1 lands in slot 2, the first free one,
        // and the map from slot 3 follows in slot 3. The id, name and document have to move
        // together.
        Assert.Equal((id1, "first", Document(201)), (c.Host.Settings.GetString(MapSlotSettings.IdKey(2), ""), ServerData.GetMapName(2), File.ReadAllText(MapPaths.SlotDocument(2))));
        Assert.Equal((id2, "third", Document(203)), (c.Host.Settings.GetString(MapSlotSettings.IdKey(3), ""), ServerData.GetMapName(3), File.ReadAllText(MapPaths.SlotDocument(3))));
        Assert.True(PictureCodec.IsJpeg(File.ReadAllBytes(MapPaths.SlotThumbnail(2))));

        // Counters of a restored slot come from the service; a slot never published gives zeros at once.
        MapJoinInfo? restored = null, never = null;
        data.GetServerMapInfo(4, i => never = i);
        Assert.Equal((0, 0, 0), (never!.joinCount, never.likeCount, never.badCoung));
        data.GetServerMapInfo(2, i => restored = i);
        Assert.True(Pump.Until(c, () => restored != null));
        Assert.Equal(0, restored!.joinCount);
    }

    [Fact]
    public void A_slot_property_written_after_reading_another_slot_reaches_its_own_slot()
    {
        // Only settings are written here, so the test needs no answering service.
        using var t = Game(NewDir(), "http://127.0.0.1:9");
        BadLogic.CusNum = 1;
        ServerData.kxMapId = "5";
        BadLogic.CusNum = 2;
        // CusNum chooses the slot that the static properties read and write. Slot 2 receives the
        // same value slot 1 just got, so a setter comparing with the value it last saw, rather
        // than with this slot's own, would skip the write.
        ServerData.kxMapId = "5";
        Assert.Equal("5", t.Host.Settings.GetString(MapSlotSettings.IdKey(2), ""));
        // Cleared behind the client's back (the editor empties a slot), the same value is stored again.
        t.Host.Settings.DeleteKey(MapSlotSettings.IdKey(2));
        ServerData.kxMapId = "5";
        Assert.Equal("5", t.Host.Settings.GetString(MapSlotSettings.IdKey(2), ""));
        ServerData.kxMapImageURL = "elsewhere/5.jpg";
        // The upload flag follows from the stored picture address: elsewhere/5.jpg does not count
        // as uploaded, ragdudeMaps/5.jpg does.
        Assert.False(ServerData.isUploadImageSuc);
        ServerData.kxMapImageURL = "ragdudeMaps/5.jpg";
        Assert.True(ServerData.isUploadImageSuc);
    }

    [Fact]
    public void A_workshop_map_whose_document_cannot_be_had_is_not_started_and_the_player_is_told_and_taken_back()
    {
        using var t = Game(NewDir(), "http://127.0.0.1:9");
        MapContent.Register(t.Host.Resources);
        content.Forms.FormTemplates.Register(t.Host.Resources);
        // The scene to return to needs to be registered; its empty loader is enough, since only
        // its name is checked.
        t.Host.Scenes.Register("Levels", 50, _ => { });
        BadLogic.nameMap = BadLogic.CustomMapIndex;
        BadLogic.isCustomize = true;
        BadLogic.isEdit = false;
        // The fresh folder holds no copy of this map, so its document could come only from the
        // service, which does not answer.
        BadLogic.MapId = "404";
        var manager = new SceneObject("MapManager").AddComponent<MapManager>();
        t.Scene.Add(manager.Object);
        // The level object exists before its document arrives. It is kept here so that it can be
        // checked after the scene has changed.
        var level = manager.CurrentLevel!;
        // While the document is awaited the busy indicator covers the empty level.
        var loading = framework.GeneralUI.instance.Loading!;
        Assert.True(loading.ActiveSelf);
        Assert.True(Pump.Until(t, () => t.Host.Scenes.ActiveScene.Name == "Levels"), "not taken back to the panel");
        Assert.Equal("Levels", manager.ReturnedTo);
        // A built level contains PlayerPos, as the playing test relies on, so its absence shows
        // that nothing was built.
        Assert.Null(level.Find("PlayerPos"));
        var box = framework.GeneralUI.instance.prompting;
        Assert.True(box.IsShowing);
        Assert.Equal(framework.UFLocalization.Instance.GetLocalizationText("diy_mapLoadFailed"), box.Text);
        Assert.False(loading.ActiveSelf);
        Assert.True(BadLogic.isCustomize);
        // A map that could not be loaded must not count as played: no request naming it goes out,
        // and the history stays empty.
        Assert.DoesNotContain(LogLines(), l => l.StartsWith("发送请求信息:", StringComparison.Ordinal) && l.Contains("mapid=404", StringComparison.Ordinal));
        Assert.Empty(DataManager.Ensure().HistoryMap);
    }

    /// <summary>
    /// Neither down nor offline has a case in the switch below: the first uses an address without a
    /// service, the second a host option. The others reach the peer and differ in what it answers.
    /// </summary>
    public static TheoryData<string> BrokenPeers => new() { "down", "garbage", "truncated", "slow", "refused", "offline" };

    [Theory]
    [MemberData(nameof(BrokenPeers))]
    public void A_broken_service_keeps_the_local_copies_and_every_slot(string how)
    {
        using var peer = new LoopbackPeer();
        switch (how)
        {
            case "garbage": peer.Answer = _ => (200, "<html>gateway</html>"); break;
            // The HTTP answer itself is complete and only its JSON breaks off, so the failure has
            // to be caught when parsing.
            case "truncated": peer.Answer = _ => (200, "{\"code\":\"0\",\"msg\":\"\",\"content\":[{\"mapid\":\"9"); break;
            case "slow": peer.DelayMs = 500; break;
            // A well-formed answer with a code other than 0 has to be treated as a failure too.
            case "refused": peer.Answer = _ => (200, "{\"code\":\"1001\",\"msg\":\"log in first\",\"content\":\"\"}"); break;
        }
        using var t = Game(NewDir(), how == "down" ? "http://127.0.0.1:9" : peer.Url);
        if (how == "offline") t.Host.Options.Extra[HttpUtils.OfflineSetting] = "1";
        var data = ServerData.Of(t.Host);
        // Less than the 500 ms the slow peer waits, so its answers come too late.
        data.TimeoutMs = 200;
        // A published slot and local copies of both lists, due for a refresh.
        FillSlot(t, 1, "mine", Document(301));
        t.Host.Settings.SetString(MapSlotSettings.IdKey(1), "77");
        t.Host.Settings.SetString(MapSlotSettings.ImageUrlKey(1), "ragdudeMaps/5.jpg");
        var local = new Dictionary<int, ServerGetMapInfo> { [0] = new() { mapid = "41", mapname = "kept", mapjson = Document(41), retime = "6" } };
        File.WriteAllText(MapPaths.HostList, MapJson.Write(local));
        File.WriteAllText(MapPaths.NewestList, MapJson.Write(local));
        t.Host.Settings.SetString(ServerData.NextHostTimeKey, "2000-01-01 00:00:00");

        data.GetNewestMap(ServerData.KXGetRecommendMap_URL);
        data.GetNewestMap(ServerData.KXGetNewestMap_URL);
        Assert.True(Pump.Until(t, () => data.sgmHostInfo.Count > 0 && data.sgmNewstInfo.Count > 0), "the local copies were not used");
        Assert.Equal("kept", data.sgmHostInfo[0].mapname);
        Assert.Equal("kept", data.sgmNewstInfo[0].mapname);

        // Publishing shows the loading indicator until its (failed) answer, which offline comes at once.
        content.Forms.FormTemplates.Register(t.Host.Resources);
        var loading = framework.GeneralUI.instance.Loading!;
        PublishResult? published = null;
        MapJoinInfo? counters = null;
        data.Publish(1, r => published = r);
        // While no answer has come, published is null and the indicator has to show. Offline the
        // callback has already run inside Publish, so the indicator has to be hidden again;
        // comparing the two covers both cases.
        Assert.Equal(published == null, loading.ActiveSelf);
        data.GetServerMapInfo(1, i => counters = i);
        // A collected map plays from its local copy at once; the failed download leaves that copy.
        DataManager.Ensure().CollectionMap.Add(new ServerGetMapInfo { mapid = "99", mapjson = Document(99) });
        ServerData.objKxMapJson = "";
        data.GetMapJson("99");
        // Nothing is pumped since the call, so this text can only be the collected copy, not a
        // download.
        Assert.Equal(Document(99), ServerData.objKxMapJson);
        Assert.True(Pump.Until(t, () => published != null && counters != null));
        Assert.False(published!.Value.Success);
        Assert.False(loading.ActiveSelf);
        Assert.Equal((0, 0, 0), (counters!.joinCount, counters.likeCount, counters.badCoung));
        // The extra frames give a late failure of the download time to arrive before the text is
        // checked again.
        t.RunFrames(30);
        Assert.Equal(Document(99), ServerData.objKxMapJson);

        // Nothing of the slot or the copies was lost or changed.
        Assert.Equal("77", t.Host.Settings.GetString(MapSlotSettings.IdKey(1), ""));
        Assert.Equal("mine", ServerData.GetMapName(1));
        Assert.Equal(Document(301), File.ReadAllText(MapPaths.SlotDocument(1)));
        Assert.Equal(Document(301), MapSlotSettings.GetJson(t.Host, 1));
        Assert.Equal(MapJson.Write(local), File.ReadAllText(MapPaths.HostList));
        // A failed refresh must not move the next refresh time forward, or the old list would be
        // kept without another try until then.
        Assert.Equal("2000-01-01 00:00:00", t.Host.Settings.GetString(ServerData.NextHostTimeKey, ""));
    }
}
