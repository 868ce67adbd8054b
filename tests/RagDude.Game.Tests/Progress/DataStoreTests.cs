/*
 * Checks the progress data that outlives a run: coins, counters, vehicle and pose ownership,
 * one-run unlocks, the new-user flag and the table of coin packs. The store tests use a bare host
 * with empty Main and Home scenes, enough for rules that depend on the current scene. They write
 * settings keys directly, call the managers and read the settings back, in places from the file
 * itself to prove a flush. The managers, events and pack table are reached through static members,
 * so keys are often stored before a manager is first touched.
 */
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game.framework;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Progress;

public class DataStoreTests : IDisposable
{
    private readonly TestHost _t;

    public DataStoreTests()
    {
        // Frames of 0.01 s make the 0.02 s delay of the coin announcement countable: silent after
        // one frame, done after three.
        _t = new TestHost(frameSeconds: 0.01f);
        _t.Host.Scenes.Register("Main", 2, _ => { });
        _t.Host.Scenes.Register("Home", 1, _ => { });
    }

    public void Dispose()
    {
        _t.Dispose();
    }

    [Fact]
    public void Coin_writes_are_announced002_seconds_later_each_with_its_own_balance()
    {
        var seen = new List<int>();
        UFEventCenter.AddListener<int>(UFGameEvent.OnCoinsChange, seen.Add);
        CoinManager.coin = 10;
        CoinManager.coin = 25;
        _t.RunFrames(1);
        Assert.Empty(seen);
        _t.RunFrames(2);
        // Both writes are announced, but both carry 25: the balance is read when the announcement
        // goes out, so the earlier 10 is not seen.
        Assert.Equal(new[] { 25, 25 }, seen);
        Assert.Equal(0, _t.Host.Settings.GetInt("COIN", 0)); // writing the balance does not store it
    }

    [Fact]
    public void Add_coins_stores_and_flushes()
    {
        SMBinding.Instance.AddCoins(120);
        SMBinding.Instance.AddCoins(30);
        Assert.Equal(150, CoinManager.coin);
        // A second store opened on the same path reads the file and not the live settings, so 150
        // here proves that AddCoins flushed.
        Assert.Equal(150, new RagDude.Engine.Storage.SettingsStore(_t.Host.Settings.FilePath).GetInt("COIN"));
        // A price equal to the balance can be paid; one coin more cannot.
        Assert.True(CoinManager.CheckBuy(150));
        Assert.False(CoinManager.CheckBuy(151));
        CoinManager.GetCoin();
        Assert.Equal(150, CoinManager.coin);
    }

    [Fact]
    public void Counters_are_stored_and_announced()
    {
        // Stored before Ensure, so the new manager picks up 4 as its starting count.
        _t.Host.Settings.SetInt("Mis", 4);
        var dm = DataManager.Ensure();
        Assert.Equal(4, dm.Missions);
        Assert.Equal(10, dm.FreeAdNumber); // absent: the scene default
        int announced = -1;
        void OnMissions(int v) => announced = v;
        // The event is static, so the handler is removed in the finally block; left in place it
        // would go on being called by later tests.
        DataManager.MissionsUpdated += OnMissions;
        try
        {
            dm.AddMissions(1);
            Assert.Equal(5, announced);
            Assert.Equal(5, _t.Host.Settings.GetInt("Mis"));
            dm.AddX2Coins(1);
            Assert.Equal(1, _t.Host.Settings.GetInt("x2Coin"));
        }
        finally { DataManager.MissionsUpdated -= OnMissions; }
        // A second data manager removes itself and keeps the first.
        var second = SceneObject.Create("DataManager2").AddComponent<DataManager>();
        Assert.True(second.IsDestroyed);
        Assert.Same(dm, DataManager.Instance);
    }

    [Fact]
    public void Home_start_presses_ask_for_an_interstitial_every_fourth_time()
    {
        var dm = DataManager.Ensure();
        // ToList forces the lazy query, so exactly twelve presses happen here. They end on a
        // multiple of four with the counter at 0, and the loop below starts a new cycle and gets
        // 4, 8 and 12.
        var asks = Enumerable.Range(1, 12).Where(_ => dm.PaceHomeStartPress()).ToList();
        Assert.Equal(3, asks.Count);
        Assert.Equal(0, dm.IntAds);
        var presses = new List<int>();
        for (int i = 1; i <= 12; i++) if (dm.PaceHomeStartPress()) presses.Add(i);
        Assert.Equal(new[] { 4, 8, 12 }, presses);
        // After this call the eight presses, which would otherwise ask twice, ask for nothing and
        // leave the counter at 0.
        dm.AddCheckForADS(2);
        Assert.DoesNotContain(true, Enumerable.Range(0, 8).Select(_ => dm.PaceHomeStartPress()));
        Assert.Equal(0, dm.IntAds);
    }

    /// <summary>
    /// The offer is a whole-number division by three: 2 / 3 gives 0 and 7 / 3 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(7, 2)]
    [InlineData(9, 3)]
    public void One_run_unlock_offer_is_a_third_of_the_locked_vehicles(int locked, int offered)
    {
        _t.Host.LoadSceneNow("Main");
        var names = SMBinding.VehicleNames.Skip(1).ToList();
        // Marks everything after the first "locked" names as owned, so exactly that many stay
        // locked. The first entry of VehicleNames was skipped above and does not count.
        foreach (var owned in names.Skip(locked)) _t.Host.Settings.SetInt(owned + "unlocked", 1);
        var sm = SMBinding.Instance;
        sm.InitTempUnlockData();
        Assert.Equal(locked, sm.lockVehicleList.Count);
        Assert.Equal(offered, sm.tempUnlockList.Count);
        Assert.Equal(offered, sm.tempUnlockList.Distinct().Count());
        Assert.All(sm.tempUnlockList, v => Assert.Contains(v, sm.lockVehicleList));
        Assert.All(sm.tempUnlockDic.Values, Assert.False);
    }

    [Fact]
    public void One_run_unlock_ends_with_the_run_and_only_in_main_below1500_coins()
    {
        _t.Host.LoadSceneNow("Main");
        var sm = SMBinding.Instance;
        sm.InitTempUnlockData();
        // Nothing is owned yet, so the offer is not empty, and the test takes whichever vehicle
        // comes first instead of naming one.
        var drawn = sm.tempUnlockList[0];
        Assert.True(sm.CanBeTempUnlock(drawn));
        int unlockEvents = 0;
        UFEventCenter.AddListener(UFGameEvent.OnTempUnlockVehicle, () => unlockEvents++);
        sm.TempUnlockVehicle(drawn);
        Assert.True(sm.VehicleUnlockOrTempUnlock(drawn));
        Assert.Equal(1, unlockEvents);
        UFEventCenter.BroadCast(UFGameEvent.OnGameEnd);
        // The end of the run turns the unlock off but keeps the vehicle's entry in the dictionary.
        Assert.False(sm.GetTempUnlockState(drawn));
        Assert.True(sm.tempUnlockDic.ContainsKey(drawn));

        // The limit is exclusive: at exactly 1500 coins the offer is already gone.
        CoinManager.coin = 1500;
        Assert.False(sm.CanBeTempUnlock(drawn));

        _t.Host.Settings.SetInt("BOAT" + "unlocked", 1);
        sm.TempUnlockVehicle("BOAT"); // owned: logged and nothing else
        Assert.Equal(1, unlockEvents);

        _t.Host.LoadSceneNow("Home");
        // With the balance at 0 the coin limit cannot be the reason, so the refusal comes from
        // being in Home.
        CoinManager.coin = 0;
        Assert.False(SMBinding.Instance.CheckTempUnlock());
    }

    [Fact]
    public void Ownership_editor_flags_and_confirmed_vehicle()
    {
        var sm = SMBinding.Instance;
        // An empty vehicle name counts as owned without any stored key.
        Assert.True(sm.GetVehicleUnlockState(""));
        Assert.False(sm.GetVehicleUnlockState("BOAT"));
        _t.Host.Settings.SetInt("BOATunlocked", 1);
        Assert.True(sm.GetVehicleUnlockState("BOAT"));

        Assert.False(sm.UnclockEdit);
        // Flushing first settles the file and its time stamp, so a later difference could come
        // only from the assignment of the unchanged value.
        _t.Host.Settings.Flush();
        var stamp = File.GetLastWriteTimeUtc(_t.Host.Settings.FilePath);
        sm.UnclockEdit = false; // unchanged: neither stored nor flushed
        Assert.False(_t.Host.Settings.HasKey("UnclockEdit"));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(_t.Host.Settings.FilePath));
        sm.UnclockEdit = true;
        Assert.Equal(1, _t.Host.Settings.GetInt("UnclockEdit"));
        // A clean store right after the assignment shows that the setter flushed as well as
        // stored.
        Assert.False(_t.Host.Settings.IsDirty);

        sm.selectedVehicle = "None";
        sm.SetConfrimSelectVehicle();
        // "None" is stored as an empty string. The default "x" tells that apart from a key that
        // was not written.
        Assert.Equal("", _t.Host.Settings.GetString("LastTimeVehicle", "x"));
        sm.selectedVehicle = "BOAT";
        sm.SetConfrimSelectVehicle();
        Assert.Equal("BOAT", _t.Host.Settings.GetString("LastTimeVehicle"));
    }

    [Fact]
    public void First_launch_unlocks_pose_zero_of_every_vehicle_once()
    {
        // Reading Instance is enough to trigger the first-launch unlocks. The second read, after a
        // scene load, must leave the count at 15, or poses would have been counted twice.
        _ = SMBinding.Instance;
        Assert.Equal(15, _t.Host.Settings.GetInt("Postureown"));
        Assert.Equal(1, _t.Host.Settings.GetInt("Posture_None0"));
        Assert.Equal(1, _t.Host.Settings.GetInt("Posture_BOAT0"));
        Assert.Equal(1, _t.Host.Settings.GetInt("FirstLaunch"));
        _t.Host.LoadSceneNow("Home");
        _ = SMBinding.Instance;
        Assert.Equal(15, _t.Host.Settings.GetInt("Postureown"));
    }

    /// <summary>
    /// The thresholds fit 60 * level * level seconds: 60, 240 and 540 for levels 1, 2 and 3, with
    /// 59 and 239 just short of the next.
    /// </summary>
    [Theory]
    [InlineData(59, 0)]
    [InlineData(60, 1)]
    [InlineData(239, 1)]
    [InlineData(240, 2)]
    [InlineData(540, 3)]
    public void Player_level_from_time_played(float seconds, int level) => Assert.Equal(level, SMBinding.TimeToPlayerLevel(seconds));

    [Fact]
    public void New_user_for_the_day_of_the_first_launch_only()
    {
        var day = new DateTime(2026, 12, 23, 10, 0, 0);
        // Today is a static clock that tests can replace; the finally block puts the real one
        // back.
        DataManager.Today = () => day;
        try
        {
            var dm = DataManager.Ensure();
            _t.RunFrames(3);
            Assert.True(dm.NewUser);
            Assert.Equal("20261223", _t.Host.Settings.GetString("NewUser"));
            // Deciding again on the same day finds the stored date and must give the same answer;
            // only the day after turns the flag off.
            dm.DecideNewUser();
            Assert.True(dm.NewUser);

            DataManager.Today = () => day.AddDays(1);
            var later = new DataManagerProbe();
            Assert.False(later.IsNew(_t));
        }
        finally { DataManager.Today = () => DateTime.Now; }
    }

    [Fact]
    public void No_new_user_when_the_tutorial_was_already_done()
    {
        // The tutorial key has to be stored before the manager exists. A player who has it is not
        // new, and then no date is written either.
        _t.Host.Settings.SetInt("RagDude_Tutorial", 1);
        var dm = DataManager.Ensure();
        _t.RunFrames(3);
        Assert.False(dm.NewUser);
        Assert.False(_t.Host.Settings.HasKey("NewUser"));
    }

    /// <summary>Decides the flag again as a later launch would (a fresh manager over the same settings).</summary>
    private sealed class DataManagerProbe
    {
        public bool IsNew(TestHost t)
        {
            // The live manager has to go at once: while it exists, Ensure would keep it and no
            // fresh decision would be made.
            DataManager.Instance!.Object.DestroyImmediately();
            var dm = DataManager.Ensure();
            dm.DecideNewUser();
            return dm.NewUser;
        }
    }
}

public class ItemsDataTests
{
    [Fact]
    public void The_shipped_table_has_six_packs()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Configs", "ItemsConfig.xml"));
        var table = ItemsData.ReadItemsInfoFromXML(text)!;
        Assert.Equal(6, table.Count);
        Assert.Equal(1000, table[ItemName.Item1].currencyNumber);
        Assert.Equal(0.99, table[ItemName.Item1].price);
        // Pairing the list with itself shifted by one compares neighbours, so each pack must hold
        // strictly more coins than the one before it.
        Assert.True(table.Values.Zip(table.Values.Skip(1)).All(p => p.First.currencyNumber < p.Second.currencyNumber));
    }

    /// <summary>
    /// In turn: a wrong root, an unknown pack name, a missing amount, an amount that is no number,
    /// and XML that breaks off. Each gives null, not a partial table.
    /// </summary>
    [Theory]
    [InlineData("<Other/>")]
    [InlineData("<ItemsData><Item name=\"Item9\"><CurrencyNumber>1</CurrencyNumber><Price>1</Price></Item></ItemsData>")]
    [InlineData("<ItemsData><Item name=\"Item1\"><Price>1</Price></Item></ItemsData>")]
    [InlineData("<ItemsData><Item name=\"Item1\"><CurrencyNumber>lots</CurrencyNumber><Price>1</Price></Item></ItemsData>")]
    [InlineData("<ItemsData><Item name=")]
    public void A_broken_table_is_refused_whole(string xml) => Assert.Null(ItemsData.ReadItemsInfoFromXML(xml));

    /// <summary>
    /// .NET enum parsing accepts both "Item1, Item2" and "1", and double parsing accepts NaN and
    /// Infinity, so a plain parse would let these rows through.
    /// </summary>
    [Theory]
    [InlineData("name=\"Item1, Item2\"", "<Price>1</Price>", "names no coin pack")]
    [InlineData("name=\"1\"", "<Price>1</Price>", "names no coin pack")]
    [InlineData("name=\"Item1\"", "<Price>NaN</Price>", "not a price")]
    [InlineData("name=\"Item1\"", "<Price>Infinity</Price>", "not a price")]
    [InlineData("name=\"Item1\"", "<Price>-1</Price>", "not a price")]
    public void A_bad_pack_is_refused_and_reported_with_its_line(string name, string price, string why)
    {
        var xml = "<ItemsData>\n<Item name=\"Item3\"><CurrencyNumber>1</CurrencyNumber><Price>1</Price></Item>\n<Item " + name + ">\n<CurrencyNumber>5</CurrencyNumber>\n" + price + "</Item>\n</ItemsData>";
        var errors = new List<string>();
        void OnLog(RagDude.Engine.Core.LogLevel level, string message) { if (level == RagDude.Engine.Core.LogLevel.Error) errors.Add(message); }
        RagDude.Engine.Core.Log.Written += OnLog;
        try { Assert.Null(ItemsData.ReadItemsInfoFromXML(xml)); }
        finally { RagDude.Engine.Core.Log.Written -= OnLog; }
        // Single demands exactly one error, so the refusal may not be logged twice.
        var line = Assert.Single(errors);
        Assert.Contains(why, line);
        Assert.Contains(why == "not a price" ? "line 5" : "line 3", line);
    }

    [Fact]
    public void The_play_scene_reads_the_shipped_table_when_it_starts()
    {
        using var t = new TestHost();
        // Emptying the static table first means the six packs can only come from the scene's own
        // start.
        ItemsData.itemsInfo = new Dictionary<ItemName, ItemUnit>();
        GameSetup.Configure(t.Host);
        t.Host.LoadSceneNow("Main");
        t.RunFrames(2);
        Assert.Equal(6, ItemsData.itemsInfo.Count);
    }

    [Fact]
    public void A_broken_table_keeps_the_previous_packs()
    {
        using var t = new TestHost();
        ItemsData.itemsInfo = new Dictionary<ItemName, ItemUnit>();
        var data = t.Create("Items").AddComponent(new ItemsData { itemTableText = "<ItemsData><Item name=\"Item1\"><ItemID>a</ItemID><CurrencyNumber>5</CurrencyNumber><Price>0.5</Price></Item></ItemsData>" });
        t.RunFrames(1);
        Assert.Equal(5, ItemsData.itemsInfo[ItemName.Item1].currencyNumber);
        Assert.Equal("", ItemsData.itemsInfo[ItemName.Item1].displayName);
        data.itemTableText = "<broken";
        // Reading again with broken XML must leave the static table alone, so the one pack from
        // the first read is still there.
        data.Initial();
        Assert.Single(ItemsData.itemsInfo);
    }
}

public class DeveloperKeyTests
{
    [Fact]
    public void F4_gives_a_thousand_coins_in_a_development_build()
    {
        using var t = new TestHost();
        var sm = SMBinding.Instance;
        t.Host.Settings.SetInt("dev.keys", 1); // also on in release builds
        // The tap is queued before the frames run, since the key is handled during a frame. Both
        // the live and the stored balance must then show the gift.
        RagDude.Engine.Input.InputState.Of(t.Host).TapKey(RagDude.Engine.Input.Key.F4);
        t.RunFrames(2);
        Assert.Equal(1000, CoinManager.coin);
        Assert.Equal(1000, t.Host.Settings.GetInt("COIN"));
    }
}
