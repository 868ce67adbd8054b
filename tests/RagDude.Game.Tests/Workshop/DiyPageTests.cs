/*
 * Drives the workshop pages as separate players, each with a data folder of its own, against a
 * shared loopback server or a broken one. WorkshopPlayers creates the games and fills and
 * publishes slots; OpenPanel and OpenEditPage then bring up the two pages that show them. Answers
 * arrive while frames run, so checks on them wait in Pump.Until. Several games can be alive in one
 * test, and the static instances belong to whichever is current.
 */
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.UI;
using RagDude.Game.content.LevelSelect;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;
using RagDude.Game.Tests.SDK;
using RagDude.Game.Tests.Services;
using RagDude.Game.workshop;

namespace RagDude.Game.Tests.Workshop;

/// <summary>The workshop page of the level panel and the editor page against our server on loopback.</summary>
[Collection("server")]
public sealed class DiyPageTests : SDKTestBase, IClassFixture<ServerFixture>
{
    /// <summary>
    /// Made anew for each test and disposed with it, while the server behind it is shared by the
    /// class through the fixture.
    /// </summary>
    private readonly WorkshopPlayers _players;

    public DiyPageTests(ServerFixture f) { _players = new WorkshopPlayers(f.Server); }

    public override void Dispose()
    {
        base.Dispose();
        _players.Dispose();
    }

    /// <summary>The level panel in its own scene, the workshop open (one level bought) or not; gives its manager and workshop page.</summary>
    private static (SelectMapManager manager, DiyMapPage page) OpenPanel(TestHost t, bool workshopOpen = true)
    {
        GameSetup.Configure(t.Host);
        // Both settings are written before the scene loads, so the panel finds the workshop
        // already open or closed when it starts.
        t.Host.Settings.SetInt(SelectMapManager.MapsownKey, workshopOpen ? 1 : 0);
        t.Host.Settings.SetInt(SelectMapManager.UnclockEditRecKey, workshopOpen ? 1 : 0);
        t.Host.LoadSceneNow(LevelSelectScene.Name);
        t.RunFrames(3);
        var manager = SelectMapManager.Instance!;
        // The page is looked up from the slot list's parent object, because the manager sits
        // elsewhere in the scene.
        return (manager, manager.CusItemParent!.GetComponentInParent<DiyMapPage>()!);
    }

    /// <summary>The home screen's editor page on a canvas of its own, shown.</summary>
    private static DiyMapPage OpenEditPage(TestHost t)
    {
        var canvas = UIKit.Canvas("Canvas");
        var editPage = LevelPanelDiyPage.BuildEditPage(canvas.Object);
        editPage.SetActive(true);
        t.RunFrames(2);
        return editPage.GetComponent<DiyMapPage>()!;
    }

    /// <summary>
    /// Entries are found by slot number and not by list position. Single throws if a slot is
    /// missing or appears twice.
    /// </summary>
    private static CusMapItem Slot(DiyMapPage page, int slot) => page.CusItems.Single(i => i._mCus.CusId == slot);

    [Fact]
    public void A_published_map_shows_in_the_newest_row_of_another_player_who_buys_it_and_plays_it_once_with_one_history_entry()
    {
        string id;
        // The publisher's game is closed before the buyer's opens, so the map can reach the buyer
        // only through the server.
        using (var a = _players.Game(_players.NewDir()))
        {
            WorkshopPlayers.FillSlot(a, 2, "Loop de loop", WorkshopPlayers.Document(12));
            var r = WorkshopPlayers.Publish(a, 2);
            Assert.True(r.Success, r.Message);
            // On success the message carries the new map's id; on failure it is the reason, which
            // is why Success is checked first.
            id = r.Message;
        }

        using var b = _players.Game(_players.NewDir());
        var (manager, page) = OpenPanel(b);
        Assert.True(Pump.Until(b, () => manager.NewstMap.Any(m => m.MapId == id)), "the map is not in the newest row");
        var card = manager.NewstMap.First(m => m.MapId == id);
        Assert.Same(page.NewstRow, card.Object.Parent);
        Assert.Equal(("Loop de loop", 300, "300"), (card.txtName!.Text, card.price, card.txtPrice!.Text));
        manager.ShowPage(SelectMapManager.TabDiy);
        b.RunFrames(1);
        // The hint stands in for an empty row, so it must be gone once a card has arrived.
        Assert.False(page.NewstHint!.Object.ActiveSelf);

        // Bought with coins, then played from the panel: one play counted, one entry in the recently played file.
        CoinManager.coin = 1000;
        card.clickUnlock();
        // 1000 coins less the price of 300.
        Assert.Equal(700, CoinManager.coin);
        card.GetComponent<UIButton>()!.Click();
        // The scene's name alone is not enough: finding PlayerPos shows that the downloaded
        // document was built into a level.
        Assert.True(Pump.Until(b, () => b.Host.Scenes.ActiveScene.Name == "Main" && MapManager.Instance?.CurrentLevel?.Find("PlayerPos") != null), "the workshop map was not played");
        Assert.True(Pump.Until(b, () => WorkshopPlayers.Counters(b, id).joinCount == 1), "the play was not counted");
        // Single guards against the purchase and the play each writing a history entry.
        var entry = Assert.Single(ServerData.ReadLocalList(MapPaths.HistoryList)!);
        Assert.Equal((id, "Loop de loop", WorkshopPlayers.Document(12)), (entry.mapid, entry.mapname, entry.mapjson));
    }

    [Fact]
    public void Own_maps_come_back_into_a_fresh_folder_through_the_page()
    {
        string udid;
        using (var a = _players.Game(_players.NewDir()))
        {
            WorkshopPlayers.FillSlot(a, 1, "first", WorkshopPlayers.Document(401));
            WorkshopPlayers.FillSlot(a, 3, "third", WorkshopPlayers.Document(403));
            Assert.True(WorkshopPlayers.Publish(a, 1).Success);
            Assert.True(WorkshopPlayers.Publish(a, 3).Success);
            // The player's identity is saved before this game closes, as the next one starts from
            // an empty folder.
            udid = a.Host.Settings.GetString(SDKService.UDID_KEY, "");
        }

        using var c = _players.Game(_players.NewDir());
        // With the first player's identity in place before the panel opens, the service returns
        // that player's maps to the new folder.
        c.Host.Settings.SetString(SDKService.UDID_KEY, udid);
        var (manager, page) = OpenPanel(c);
        Assert.Equal(6, page.CusItems.Count);

        // The setting turns to 1 once the restore is through, so the slots are not examined
        // halfway.
        Assert.True(Pump.Until(c, () => c.Host.Settings.GetInt(SelectMapManager.GetMyMapKey, 0) == 1), "the restore did not finish");
        // Restored maps fill the slots from 1 upward: the map published from slot 3 comes back in
        // slot 2, and slot 3 is left empty.
        Assert.Equal(new[] { "first", "third" }, new[] { 1, 2 }.Select(s => Slot(page, s).txt_Name!.Text));
        Assert.Equal(CusMapItem.FilledCopyName, Slot(page, 1).Object.Name);
        Assert.Equal(MapSlotItems.EmptyName + "(Clone)", Slot(page, 3).Object.Name);
        // The document must move with its name, so slot 2 now holds 403.
        Assert.Equal(WorkshopPlayers.Document(403), File.ReadAllText(MapPaths.SlotDocument(2)));
        // The downloaded pictures reach the entries once their tab shows; the restored maps carry no published mark of this install.
        manager.ShowPage(SelectMapManager.TabDiy);
        Assert.True(Pump.Until(c, () => Slot(page, 1).image_Thumbnail!.Sprite != null && Slot(page, 2).image_Thumbnail!.Sprite != null), "pictures not shown");
        Assert.False(Slot(page, 1).marker!.ActiveSelf);

        // A second visit does not restore again.
        var (_, again) = OpenPanel(c);
        c.RunFrames(3);
        // The success line is still in the log once after two visits, so the second did not fetch
        // the maps again.
        Assert.Equal(1, LogLines().Count(l => l == "获取我的地图成功"));
        Assert.Equal("third", Slot(again, 2).txt_Name!.Text);
    }

    [Fact]
    public void The_like_reward_is_collected_once_a_service_day()
    {
        using var a = _players.Game(_players.NewDir());
        WorkshopPlayers.FillSlot(a, 1, "liked", WorkshopPlayers.Document(501));
        // Slot 5 is published but never liked, as the counterpart to slot 1.
        WorkshopPlayers.FillSlot(a, 5, "unloved", WorkshopPlayers.Document(505));
        var id = WorkshopPlayers.Publish(a, 1).Message;
        Assert.True(WorkshopPlayers.Publish(a, 5).Success);
        using (var b = _players.Game(_players.NewDir()))
        {
            // Counters reach the entry once the map has been played.
            ServerData.Of(b.Host).UpdateMapInfo(id, ServerData.KXUpdateJoin_URL);
            ServerData.Of(b.Host).UpdateMapInfo(id, ServerData.KXUpdateLike_URL);
            Assert.True(Pump.Until(b, () => WorkshopPlayers.Counters(b, id) is { joinCount: 1, likeCount: 1 }), "the play and the like were not counted");
        }
        // The other player's game was current until now; this one must be current again before its
        // date, coins and page are used.
        a.Host.MakeCurrent();
        // The service's date first comes from the server; the test then sets the dates it needs.
        Assert.True(Pump.Until(a, () => SDKController.Instance.currentDate != "null"), "no service date");
        // Set only after the server's date has come in, because a late answer would overwrite it.
        SDKController.Instance.currentDate = "2026/12/24";
        CoinManager.coin = 100;

        var page = OpenEditPage(a);
        // One play and one like are worth 18 coins here. The wait covers the trip to the server
        // for the counters.
        Assert.True(Pump.Until(a, () => page.CusItems.Count == 6 && Slot(page, 1).reward == 18), "no reward for the like");
        var liked = Slot(page, 1);
        Assert.True(liked.redPiont!.Object.ActiveSelf);
        Assert.True(liked.marker!.ActiveSelf);
        Assert.Equal("1", liked.txt_LikeCount!.Text);
        // A published map without likes offers nothing.
        var unloved = Slot(page, 5);
        Assert.Equal(0, unloved.reward);
        // Collecting a reward of zero must leave the coins alone.
        unloved.GetReward();
        Assert.Equal(100, CoinManager.coin);

        liked.GetReward();
        Assert.Equal(118, CoinManager.coin);
        // The new total is in the settings too, so it would outlast a restart.
        Assert.Equal(118, a.Host.Settings.GetInt(CoinManager.COIN_KEY, 0));
        Assert.Contains("18", GeneralUI.instance.prompting.Text);
        Assert.False(liked.redPiont.Object.ActiveSelf);
        // A second tap on the same entry pays nothing, so the total stays at 118.
        liked.GetReward();
        Assert.Equal(118, CoinManager.coin);

        // Shown again on the same service date: nothing; on the next date: the reward again.
        page.ShowSlots();
        // The counters are awaited first, so that the zero reward is judged with the like in view
        // and not while the answer is still on its way.
        Assert.True(Pump.Until(a, () => Slot(page, 1).txt_LikeCount!.Text == "1"), "counters not shown again");
        Assert.Equal(0, Slot(page, 1).reward);
        // Moving the date on by one day is all that makes the same like pay again.
        SDKController.Instance.currentDate = "2026/12/25";
        page.ShowSlots();
        Assert.True(Pump.Until(a, () => Slot(page, 1).reward == 18), "no reward on the next day");
    }

    [Fact]
    public void Tapping_a_slot_opens_it_in_the_editor_after_the_fade()
    {
        using var t = _players.Game(_players.NewDir(), "http://127.0.0.1:9");
        // An empty scene takes the editor's place, so this checks the way into it without building
        // the editor.
        t.Host.Scenes.Register(CusMapItem.EditorScene, 3, _ => { });
        WorkshopPlayers.FillSlot(t, 2, "mine", WorkshopPlayers.Document(2));
        var page = OpenEditPage(t);
        Assert.Equal(CusMapItem.FilledCopyName, Slot(page, 2).Object.Name);
        var empty = Slot(page, 4);
        Assert.Equal(MapSlotItems.EmptyName + "(Clone)", empty.Object.Name);

        empty.GetComponent<UIButton>()!.Click();
        // The flags are set by the tap itself, before the scene changes: customising, editing, not
        // a trial play, slot 4. The editor scene can rely on them when it loads.
        Assert.Equal((true, true, false, 4), (BadLogic.isCustomize, BadLogic.isEdit, BadLogic.isTryPlay, BadLogic.CusNum));
        t.RunFrames(5);
        // Five frames after the tap the old scene is still active, because the fade has to finish
        // first.
        Assert.NotEqual(CusMapItem.EditorScene, t.Host.Scenes.ActiveScene.Name);
        Assert.True(Pump.Until(t, () => t.Host.Scenes.ActiveScene.Name == CusMapItem.EditorScene), "the editor did not open");
    }

    [Fact]
    public void With_no_service_and_no_local_copies_the_rows_say_none_came_and_the_slots_still_show()
    {
        using var t = _players.Game(_players.NewDir(), "http://127.0.0.1:9");
        // A short timeout makes the requests give up quickly, well within the test's run.
        ServerData.Of(t.Host).TimeoutMs = 200;
        WorkshopPlayers.FillSlot(t, 3, "offline", WorkshopPlayers.Document(3));
        var (manager, page) = OpenPanel(t);
        manager.ShowPage(SelectMapManager.TabDiy);
        t.RunFrames(2);
        var looking = UFLocalization.Instance.GetLocalizationText("diy_listWaiting");
        // Two frames in, both rows must still say that they are looking, not that nothing came.
        Assert.Equal((looking, looking), (page.HostHint!.Text, page.NewstHint!.Text));
        // One second beyond the page's patience, so the hint has changed even if the limit falls
        // between frames.
        t.RunSeconds(DiyMapPage.ListPatienceSeconds + 1);
        var none = UFLocalization.Instance.GetLocalizationText("diy_prompingText7");
        Assert.Equal((none, none), (page.HostHint.Text, page.NewstHint.Text));
        Assert.True(page.HostHint.Object.ActiveSelf);
        Assert.Empty(manager.HostMap);
        Assert.Equal("offline", Slot(page, 3).txt_Name!.Text);
        // One of the six slots is filled, which leaves five empty; a missing service must not
        // remove them.
        Assert.Equal(5, page.CusItems.Count(i => i._mCus.isEmpty));
    }

    /// <summary>
    /// Each name picks a way for the service to fail: no answer, an answer too late, a body that is
    /// not JSON, and JSON that stops halfway.
    /// </summary>
    public static TheoryData<string> BrokenPeers => new() { "down", "slow", "garbage", "truncated" };

    [Theory]
    [MemberData(nameof(BrokenPeers))]
    public void With_a_broken_service_the_page_shows_its_local_copies_and_loses_no_slot(string how)
    {
        using var peer = new LoopbackPeer();
        // "down" needs no case, because the game is then pointed at another address and the peer
        // is left unused.
        switch (how)
        {
            // 800 ms is well beyond the 200 ms timeout set below, so the answer comes too late.
            case "slow": peer.DelayMs = 800; break;
            // The status is 200, so the failure shows only when the body is parsed.
            case "garbage": peer.Answer = _ => (200, "<html>gateway</html>"); break;
            case "truncated": peer.Answer = _ => (200, "{\"code\":\"0\",\"msg\":\"\",\"content\":[{\"mapid\":\"9"); break;
        }
        using var t = _players.Game(_players.NewDir(), how == "down" ? "http://127.0.0.1:9" : peer.Url);
        ServerData.Of(t.Host).TimeoutMs = 200;
        WorkshopPlayers.FillSlot(t, 1, "mine", WorkshopPlayers.Document(301));
        // With an id and an uploaded mark the slot counts as published, so the page asks for its
        // counters and that request fails as well.
        t.Host.Settings.SetString(MapSlotSettings.IdKey(1), "77");
        t.Host.Settings.SetInt(ServerData.UploadedKey(1), 1);
        var local = new Dictionary<int, ServerGetMapInfo> { [0] = new() { mapid = "41", mapname = "kept", mapjson = WorkshopPlayers.Document(41), retime = "6" } };
        File.WriteAllText(MapPaths.HostList, MapJson.Write(local));
        File.WriteAllText(MapPaths.NewestList, MapJson.Write(local));
        // The next allowed fetch lies far in the past, so both lists are due and really are
        // requested instead of being served from disk alone.
        t.Host.Settings.SetString(ServerData.NextHostTimeKey, "2000-01-01 00:00:00");
        t.Host.Settings.SetString(ServerData.NextNewestTimeKey, "2000-01-01 00:00:00");

        var (manager, page) = OpenPanel(t);
        // The same local entry was written to both files, so one card in each row proves that both
        // were read.
        Assert.True(Pump.Until(t, () => manager.HostMap.Count == 1 && manager.NewstMap.Count == 1), "the local copies were not shown");
        Assert.Equal(("kept", "kept"), (manager.HostMap[0].key, manager.NewstMap[0].key));
        Assert.Equal(500, manager.HostMap[0].price);
        // The restore, the slot's counters and both lists all fail.
        Assert.True(Pump.Until(t, () => LogLines().Count(l => l.StartsWith("网络异常(HttpGet)", StringComparison.Ordinal) || l.StartsWith("塔米sdk:转换Json格式失败:", StringComparison.Ordinal)) >= 4),
            "the requests did not end");
        // A few more frames let the page act on the last failure before its state is examined.
        t.RunFrames(5);

        var mine = Slot(page, 1);
        // The name comes from disk and the play count stays at its zero text, since no counters
        // arrived.
        Assert.Equal((CusMapItem.FilledCopyName, "mine", "0人玩过"), (mine.Object.Name, mine.txt_Name!.Text, mine.txt_JoinCount!.Text));
        Assert.True(mine.marker!.ActiveSelf);
        Assert.Equal(0, mine.reward);
        Assert.Equal(5, page.CusItems.Count(i => i._mCus.isEmpty));
        // A failed restore must not be marked as done, or the player's maps would not be asked for
        // again on a later visit.
        Assert.Equal(0, t.Host.Settings.GetInt(SelectMapManager.GetMyMapKey, 0));
        Assert.Equal("77", t.Host.Settings.GetString(MapSlotSettings.IdKey(1), ""));
        Assert.Equal(WorkshopPlayers.Document(301), File.ReadAllText(MapPaths.SlotDocument(1)));
        // The stored list is compared as text: a bad answer must not replace or empty the copy
        // that the page falls back on.
        Assert.Equal(MapJson.Write(local), File.ReadAllText(MapPaths.NewestList));
    }
}
