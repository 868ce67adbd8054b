/*
 * Drives the "Levels" scene without a player: a test host runs frames, the tests click the panel's
 * buttons and read the outcome from cards, settings and the active scene. The constructor fixes
 * the clock and points the workshop service at a port nobody listens on. Open then stores the
 * balance and bought count, loads the scene and hands back the live SelectMapManager; Card finds a
 * card by its place, Level by its level number. Anything the panel should start from, such as
 * settings, clock, saved lists or BadLogic.nameMap, must be set before Open.
 */
using System.Net;
using System.Net.Sockets;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;
using RagDude.Game.Tests.Services;
using RagDude.Game.Tests.Workshop;
using RagDude.Game.workshop;

namespace RagDude.Game.Tests.Maps;

/// <summary>The level panel in its own scene: the level table on the page, buying, the gates, choosing a level, offline lists.</summary>
public sealed class LevelPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each case gets its own
    /// host, which Dispose ends.
    /// </summary>
    private readonly TestHost _t = new();
    private GameHost Host => _t.Host;

    public LevelPanelTests()
    {
        GameSetup.Configure(Host);
        // A June date lies outside the seasonal level's days, so that level stays closed unless a
        // test sets another clock before calling Open.
        SDKClock.Set(() => new DateTime(2026, 6, 1, 12, 0, 0), null);
        // No workshop service answers: the panel works from what it has.
        Host.Settings.SetString(ServerData.WORKSHOP_SERVICE_SETTING, "http://127.0.0.1:" + ClosedPort());
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Port 0 lets the system pick a free port. The number has to be read between Start and Stop,
    /// because the endpoint reports the real port only while the listener is active.
    /// </summary>
    private static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>
    /// Writes both settings before the scene loads, since the panel sets its gates from them while
    /// it opens. The defaults overwrite earlier values too: a plain Open() means no coins and no
    /// bought level. A missing panel throws here, so callers never get null.
    /// </summary>
    private SelectMapManager Open(int coins = 0, int mapsOwned = 0)
    {
        Host.Settings.SetInt("COIN", coins);
        Host.Settings.SetInt(SelectMapManager.MapsownKey, mapsOwned);
        Host.LoadSceneNow("Levels");
        _t.RunFrames(3);
        return SelectMapManager.Instance ?? throw new InvalidOperationException("no level panel");
    }

    /// <summary>
    /// Position is the zero-based child index under btnMaps, which is the place on the page and not
    /// the level number.
    /// </summary>
    private static ButtonChooseMap Card(SelectMapManager m, int position)
        => m.btnMaps!.Transform.GetChild(position).Object.GetComponent<ButtonChooseMap>()!;

    /// <summary>
    /// Searches card by card because page order differs from level order: level 1 sits at place 4
    /// and level 3 at place 2. oldIndex counts from zero, so level 20 is the card whose oldIndex is
    /// 19. An unknown number throws instead of returning null.
    /// </summary>
    private static ButtonChooseMap Level(SelectMapManager m, int number)
    {
        var t = m.btnMaps!.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var b = t.GetChild(i).Object.GetComponent<ButtonChooseMap>()!;
            if (b.oldIndex == number - 1) return b;
        }
        throw new InvalidOperationException("no card of level " + number);
    }

    /// <summary>
    /// Places count from zero and levels from one. The row (20, 37, 5000) takes child 37 and
    /// expects oldIndex 19, indexMap 37 and the name text "mapName20". With nothing bought, the
    /// cards in these rows must show their block panel.
    /// </summary>
    [Theory]
    // level, place on the page, price
    [InlineData(1, 4, 100)]
    [InlineData(3, 2, 30)]
    [InlineData(7, 14, 2000)]
    [InlineData(20, 37, 5000)]
    [InlineData(21, 33, 4000)]
    [InlineData(34, 7, 250)]
    [InlineData(36, 3, 60)]
    [InlineData(38, 26, 3000)]
    public void Each_level_sits_at_its_place_with_its_price(int level, int position, int price)
    {
        var m = Open();
        var card = Card(m, position);
        Assert.Equal(level - 1, card.oldIndex);
        Assert.Equal(price, card.price);
        Assert.Equal(position, card.indexMap);
        Assert.Equal(UFLocalization.Instance.GetLocalizationText("mapName" + level), card.txtName!.Text);
        Assert.Equal(price.ToString(), card.txtPrice!.Text);
        Assert.True(card.panelBlock!.ActiveSelf);
        Assert.Same(LevelPictures.Get(Host.Resources, level - 1), card.imgMap!.Sprite);
        // Assert.Same also passes when both sides are null, so this check is what proves that a
        // picture was really found.
        Assert.NotNull(card.imgMap.Sprite);
    }

    [Fact]
    public void The_page_holds_every_level_once_level_10_hidden_and_level_31_open_from_the_start()
    {
        // Best-score keys use the zero-based index: "30BESTSCORE" belongs to level 31 and
        // "2BESTSCORE" to level 3. Level 3 gets a score too, so its hidden best text below comes
        // from the lock and not from a missing score.
        Host.Settings.SetInt("30BESTSCORE", 1234);
        Host.Settings.SetInt("2BESTSCORE", 99);
        var m = Open();
        var seen = new HashSet<int>();
        // Add returns false for a value already in the set, so the loop fails at the first level
        // that appears on two places.
        for (int p = 0; p < BuiltInLevelTable.Count; p++) Assert.True(seen.Add(Card(m, p).oldIndex));
        Assert.Equal(BuiltInLevelTable.Count, seen.Count);

        var hidden = Level(m, 10);
        Assert.Equal(0, hidden.indexMap);
        Assert.False(hidden.Object.ActiveSelf);

        var free = Level(m, 31);
        Assert.Equal(1, free.indexMap);
        Assert.True(free.unlocked);
        Assert.False(free.panelBlock!.ActiveSelf);
        Assert.True(free.freeBadge!.ActiveSelf);
        // An open level shows its best; a locked one does not.
        Assert.True(free.txtBest!.Object.Parent!.ActiveSelf);
        Assert.Equal("1,234", free.txtBest.Text);
        Assert.False(Level(m, 3).txtBest!.Object.Parent!.ActiveSelf);
    }

    /// <summary>
    /// Rows sit on both sides of each edge: 23 and 31 December are closed, 24 and 30 are open. The
    /// hour is 20:00, so the 30th must count as a whole day, and 24 June shows that the month
    /// matters as well as the day.
    /// </summary>
    [Theory]
    [InlineData(12, 23, false)]
    [InlineData(12, 24, true)]
    [InlineData(12, 30, true)]
    [InlineData(12, 31, false)]
    [InlineData(6, 24, false)]
    public void The_seasonal_level_is_open_from_24_to_30_December_and_never_for_sale(int month, int day, bool open)
    {
        SDKClock.Set(() => new DateTime(2026, month, day, 20, 0, 0), null);
        var m = Open(coins: 10000);
        var seasonal = Level(m, 39);
        Assert.Equal(ButtonChooseMap.SeasonalPosition, seasonal.indexMap);
        Assert.True(seasonal.Object.ActiveSelf);
        Assert.Equal(open, seasonal.unlocked);
        Assert.Equal(open, seasonal.Object.Find("Christmas")!.ActiveSelf);
        Assert.Equal(!open, seasonal.panelBlock!.ActiveSelf);
        Assert.Equal(UFLocalization.Instance.GetLocalizationText("ChristmasUnlock"), seasonal.txtPrice!.Text);

        // The button is disabled, so clickUnlock is called directly to reach the purchase code
        // itself. 10000 coins are at hand, which means a refusal cannot come from the balance. The
        // stored unlock flag must stay 0 even on open days: the date opens this level, not a saved
        // purchase.
        Assert.False(seasonal.btnUnlock!.Interactable);
        seasonal.clickUnlock();
        Assert.Equal(10000, CoinManager.coin);
        Assert.Equal(open, seasonal.unlocked);
        Assert.Equal(0, Host.Settings.GetInt(seasonal.UnlockSetting, 0));
    }

    /// <summary>
    /// Only the bought count is set; the panel has to derive both gate settings from it while
    /// opening. Counts 0 and 3 are one short of the two thresholds, 1 and 4 reach them.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(3, true, false)]
    [InlineData(4, true, true)]
    public void Bought_levels_open_the_workshop_pages_at_one_and_the_editor_at_four(int owned, bool workshop, bool editor)
    {
        var m = Open(mapsOwned: owned);
        var s = Host.Settings;
        Assert.Equal(workshop ? 1 : 0, s.GetInt(SelectMapManager.UnclockEditRecKey, 0));
        Assert.Equal(editor ? 1 : 0, s.GetInt(SelectMapManager.UnclockEditKey, 0));
        var frame = m.GetComponent<PanelSelectAnim>()!;
        Assert.Equal(workshop, frame.tabDiy!.Interactable);
        Assert.Equal(workshop, frame.tabCollection!.Interactable);
        Assert.Equal(editor, m.TextUnclockEdit!.ActiveSelf);
        Assert.Equal(!editor, m.TextDontUnclockEdit!.ActiveSelf);
        Assert.Equal(editor, m.UnclockEditBtn!.Interactable);

        // A closed tab keeps its page shut; an open one shows it.
        m.ShowPage(SelectMapManager.TabCollection);
        Assert.Equal(workshop ? SelectMapManager.TabCollection : SelectMapManager.TabDefault, m.ShownPage);
    }

    [Fact]
    public void The_balance_reads_as_on_the_home_page()
    {
        // 20000 needs the grouping comma whichever of the two writers comes last; a plain number
        // from either would fail the check.
        var m = Open(coins: 20000);
        // The manager and the panel's frame both write the one coin text.
        Assert.Equal("20,000", m.txtCoin!.Text);
    }

    /// <summary>
    /// The balance runs 1000 - 30 = 970, then 970 - 60 - 100 - 150 = 660. The live coin value and
    /// the stored "COIN" setting are both checked, so a purchase has to be saved at once and not
    /// when the scene closes.
    /// </summary>
    [Fact]
    public void Buying_spends_the_price_once_unlocks_the_level_and_opens_the_gates_as_levels_are_bought()
    {
        var m = Open(coins: 1000);
        var s = Host.Settings;
        var first = Level(m, 3);   // 30 coins
        first.btnUnlock!.Click();
        Assert.Equal(970, CoinManager.coin);
        Assert.Equal(970, s.GetInt("COIN", 0));
        Assert.True(first.unlocked);
        Assert.False(first.panelBlock!.ActiveSelf);
        Assert.Equal(1, s.GetInt(first.key + "unlocked", 0));
        Assert.Equal(1, s.GetInt(SelectMapManager.MapsownKey, 0));
        // The first bought level opens the workshop pages at once.
        Assert.Equal(1, s.GetInt(SelectMapManager.UnclockEditRecKey, 0));
        Assert.True(m.GetComponent<PanelSelectAnim>()!.tabDiy!.Interactable);

        // A second click on a level already bought must neither charge again nor raise the bought
        // count.
        first.btnUnlock.Click();
        Assert.Equal(970, CoinManager.coin);
        Assert.Equal(1, s.GetInt(SelectMapManager.MapsownKey, 0));

        Level(m, 36).btnUnlock!.Click();  // 60
        Level(m, 1).btnUnlock!.Click();   // 100
        // Three levels are bought here, one short of the editor's four, so its gate must still be
        // shut.
        Assert.Equal(0, s.GetInt(SelectMapManager.UnclockEditKey, 0));
        Level(m, 35).btnUnlock!.Click();  // 150: the fourth opens the editor
        Assert.Equal(660, CoinManager.coin);
        Assert.Equal(4, s.GetInt(SelectMapManager.MapsownKey, 0));
        Assert.Equal(1, s.GetInt(SelectMapManager.UnclockEditKey, 0));
        Assert.True(m.TextUnclockEdit!.ActiveSelf);
        Assert.True(m.UnclockEditBtn!.Interactable);
    }

    /// <summary>
    /// A refused purchase has to leave the live balance, the stored balance, the card's lock, its
    /// saved flag and the bought count untouched. 20 coins against a price of 30 is the case tried.
    /// </summary>
    [Fact]
    public void Buying_with_too_few_coins_changes_nothing_and_says_so()
    {
        var m = Open(coins: 20);
        var level = Level(m, 3);   // 30 coins
        level.btnUnlock!.Click();
        Assert.Equal(20, CoinManager.coin);
        Assert.Equal(20, Host.Settings.GetInt("COIN", 0));
        Assert.False(level.unlocked);
        Assert.True(level.panelBlock!.ActiveSelf);
        Assert.Equal(0, Host.Settings.GetInt(level.key + "unlocked", 0));
        Assert.Equal(0, Host.Settings.GetInt(SelectMapManager.MapsownKey, 0));
        Assert.True(_AlertForm.Instance!.IsShowing);
        Assert.Equal(UFLocalization.Instance.GetLocalizationText(LocKeys.NotEnoughtCoins), _AlertForm.Instance.desText!.Text);
    }

    /// <summary>
    /// The three flags are raised first so that their clearing by the click is visible; had they
    /// started false, the checks would prove nothing.
    /// </summary>
    [Fact]
    public void Choosing_an_open_level_records_the_run_choice_and_loads_the_play_scene_after_the_fade()
    {
        var m = Open();
        BadLogic.isCustomize = true;
        BadLogic.isEdit = true;
        BadLogic.isTryPlay = true;

        // A locked level cannot be chosen.
        Level(m, 3).GetComponent<UIButton>()!.Click();
        // A full second of frames gives a load started by mistake time to show up before the scene
        // name is checked.
        _t.RunSeconds(1f);
        Assert.Equal("Levels", Host.Scenes.ActiveScene.Name);

        Level(m, 31).GetComponent<UIButton>()!.Click();
        Assert.Equal(30, BadLogic.nameMap);
        Assert.False(BadLogic.isCustomize);
        Assert.False(BadLogic.isEdit);
        Assert.False(BadLogic.isTryPlay);
        Assert.True(GeneralUI.instance.fadeScipt!.Object.ActiveSelf);
        // After 0.3 seconds the old scene must still be active, and within one more second "Main"
        // must be. The pair pins the load behind the fade without fixing its exact length.
        _t.RunSeconds(0.3f);
        Assert.Equal("Levels", Host.Scenes.ActiveScene.Name);
        Assert.True(_t.RunUntil(() => Host.Scenes.ActiveScene.Name == "Main", 1f));
    }

    [Fact]
    public void Offline_the_collection_page_shows_the_local_lists_and_a_played_map_moves_to_the_front()
    {
        Host.LoadSceneNow("Levels");
        var dm = DataManager.Ensure();
        var a = new ServerGetMapInfo { mapid = "a1", mapname = "Alpha Drop", imageurl = "ragdudeMaps/a1.png" };
        var b = new ServerGetMapInfo { mapid = "b2", mapname = "Bravo Bounce", imageurl = "elsewhere/b2.png" };
        // The flag picks the list: true stores the collection, false the history. Open loads the
        // scene again afterwards, so the panel builds its cards from these saved lists.
        dm.storageMapJson(new List<ServerGetMapInfo> { a }, true);
        dm.storageMapJson(new List<ServerGetMapInfo> { a, b }, false);

        var m = Open(mapsOwned: 1);
        m.ShowPage(SelectMapManager.TabCollection);
        _t.RunSeconds(1f);
        // The built-in page is whole, the public lists stay empty, the local lists have their cards.
        Assert.True(Level(m, 31).unlocked);
        Assert.Empty(ServerData.Of(Host).sgmHostInfo);
        Assert.Equal(new[] { "Alpha Drop" }, m.CollectionMap.Select(x => x.txtName!.Text));
        Assert.Equal(new[] { "Alpha Drop", "Bravo Bounce" }, m.HistroyMap.Select(x => x.txtName!.Text));
        var played = m.HistroyMap[1];
        Assert.True(played.unlocked);
        Assert.False(played.panelBlock!.ActiveSelf);
        Assert.True(played.DIYInfo!.ActiveSelf);
        Assert.Equal(ButtonChooseMap.UnknownCount + ButtonChooseMap.PlaysSuffix, played.DIYInfo.Find("JoinCount")!.GetComponent<UIText>()!.Text);
        // A picture path that is not the workshop's shows the stand-in picture.
        Assert.Same(played.UrlSprite, played.imgMap!.Sprite);

        // A workshop map is recorded as WorkshopIndex plus its own id, with isCustomize set, where
        // a built-in level is recorded by its index alone.
        played.GetComponent<UIButton>()!.Click();
        Assert.Equal(ButtonChooseMap.WorkshopIndex, BadLogic.nameMap);
        Assert.Equal("b2", BadLogic.MapId);
        Assert.True(BadLogic.isCustomize);
        Assert.Equal(new[] { "b2", "a1" }, dm.HistoryMap.Select(e => e.mapid));
        // Reads the history back from storage, which shows that the new order was saved and not
        // just changed in memory.
        dm.ReadMapJson(false);
        Assert.Equal(new[] { "b2", "a1" }, dm.HistoryMap.Select(e => e.mapid));
    }

    /// <summary>
    /// The two cards share a name but have different ids, prices and lists. Buying the first must
    /// open the second, although that one sits in HostMap and not in NewstMap.
    /// </summary>
    [Fact]
    public void A_bought_workshop_map_opens_every_listed_map_of_its_name_and_nothing_else_of_that_name()
    {
        var m = Open(coins: 1000, mapsOwned: 1);
        m.ShowPage(SelectMapManager.TabCollection);
        var root = m.btnCollectionMaps!;
        var one = m.CreateMapButton(root, new ServerGetMapInfo { mapid = "x1", mapname = "CHD" }, SelectMapManager.NewestPrice)!;
        var two = m.CreateMapButton(root, new ServerGetMapInfo { mapid = "x2", mapname = "CHD" }, SelectMapManager.HostPrice)!;
        m.NewstMap.Add(one);
        m.HostMap.Add(two);
        _t.RunFrames(2);
        Assert.False(one.unlocked);
        Assert.False(two.unlocked);

        one.btnUnlock!.Click();
        // 1000 coins less the newest-map price of 300 leaves 700; the second card opens without a
        // charge of its own.
        Assert.Equal(700, CoinManager.coin);
        Assert.True(one.unlocked);
        Assert.True(two.unlocked);
        Assert.False(two.panelBlock!.ActiveSelf);
        // The map's name is not a vehicle's key, and the workshop map does not count as a bought level.
        Assert.Equal(0, Host.Settings.GetInt("CHDunlocked", 0));
        Assert.Equal(1, Host.Settings.GetInt(SelectMapManager.MapsownKey, 0));

        // A maker's name is shown as typed.
        var tagged = m.CreateMapButton(root, new ServerGetMapInfo { mapid = "x3", mapname = "<color=#ff0000>Red</color>" }, 0)!;
        // DisplayText must still hold the colour tag as plain characters, so a name cannot restyle
        // the card.
        Assert.Equal("<color=#ff0000>Red</color>", tagged.txtName!.DisplayText);
    }

    /// <summary>
    /// The peer replies with status 200 and the same useless body to every request. The calls
    /// therefore succeed, and it is the reading of the picture and of the counters that has to
    /// cope.
    /// </summary>
    [Fact]
    public void A_service_answering_garbage_leaves_the_counters_unknown_and_shows_the_stand_in_picture()
    {
        using var peer = new LoopbackPeer { Answer = _ => (200, "<html>not a picture, not JSON") };
        // Replaces the closed port from the constructor, and must happen before the scene loads
        // and the panel starts asking.
        Host.Settings.SetString(ServerData.WORKSHOP_SERVICE_SETTING, peer.Url);
        Host.Settings.SetString(ServerData.PICTURE_SERVICE_SETTING, peer.Url);
        Host.LoadSceneNow("Levels");
        DataManager.Ensure().storageMapJson(new List<ServerGetMapInfo> { new() { mapid = "7", mapname = "Garbage Gulch", imageurl = "ragdudeMaps/7.png" } }, true);

        var m = Open(mapsOwned: 1);
        m.ShowPage(SelectMapManager.TabCollection);
        // Worker threads answer in wall time.
        bool PictureAsked() => peer.Requests.Any(r => System.Text.Encoding.ASCII.GetString(r).StartsWith("GET /ragdudeMaps/7.png"));
        bool CountersAsked() => peer.Requests.Any(r => System.Text.Encoding.ASCII.GetString(r).Contains("/app/v1/map/info?mapid=7"));
        // Waits until both requests have arrived and the loading sign is gone; checking earlier
        // could pass merely because no answer had come yet.
        Assert.True(Pump.Until(_t, () => m.CollectionMap.Count == 1 && PictureAsked() && CountersAsked()
                                        && !m.CollectionMap[0].Object.Find("Frame/Loading")!.ActiveSelf));
        var card = m.CollectionMap[0];
        Assert.True(Pump.Until(_t, () => ReferenceEquals(card.UrlSprite, card.imgMap!.Sprite)));
        // A few more frames let a late counter answer reach the card, so the unknown count is
        // checked after it could have been overwritten.
        _t.RunFrames(5);
        Assert.Equal(ButtonChooseMap.UnknownCount + ButtonChooseMap.PlaysSuffix, card.DIYInfo!.Find("JoinCount")!.GetComponent<UIText>()!.Text);
        // The panel goes on working: an open level can be chosen.
        m.ShowPage(SelectMapManager.TabDefault);
        Level(m, 31).GetComponent<UIButton>()!.Click();
        Assert.True(_t.RunUntil(() => Host.Scenes.ActiveScene.Name == "Main", 2f));
    }

    [Theory]
    [InlineData(19, true)]    // level 20, the last place but one: the page scrolls to it
    [InlineData(0, false)]    // level 1, in the first columns: the page stays where it starts
    public void Back_from_a_level_the_page_opens_with_that_level_in_view(int layout, bool scrolls)
    {
        BadLogic.nameMap = layout;
        // nameMap is to be taken as a built-in level here, so the workshop flag is cleared in case
        // an earlier test left it set.
        BadLogic.isCustomize = false;
        var m = Open();
        _t.RunFrames(3);
        var content = m.btnMaps!.GetComponent<UIRect>()!;
        var view = m.btnMaps.GetComponentInParent<ScrollViewMap>()!.GetComponent<UIRect>()!;
        var card = Level(m, layout + 1).GetComponent<UIRect>()!;
        // Scrolling to later columns moves the content left, which makes its X negative; an
        // unscrolled page stays at zero or above.
        Assert.Equal(scrolls, content.AnchoredPosition.X < 0);
        // Turns the card's edges into view coordinates: centre minus or plus half the width,
        // shifted by the content's offset. A card centred at 500 and 200 wide, with the content at
        // -300, spans 100 to 300. Both edges must lie within the view, so a card cut off at a side
        // fails.
        float left = card.AnchoredPosition.X - card.SizeDelta.X / 2 + content.AnchoredPosition.X;
        float right = card.AnchoredPosition.X + card.SizeDelta.X / 2 + content.AnchoredPosition.X;
        Assert.InRange(left, 0, view.Width);
        Assert.InRange(right, 0, view.Width);
    }
}
