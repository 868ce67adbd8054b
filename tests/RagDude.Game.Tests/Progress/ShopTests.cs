/*
 * Drives the vehicle and pose shop through its buttons and items, in the play scene and in a small
 * home scene built here, and checks what is owned, paid for and ridden. Play-scene tests mostly
 * start with OpenPage, then find an entry by its keyName and tap or select it. The state under
 * test sits in three places that have to agree: the live CoinManager balance, the settings store
 * and the SMBinding singleton. Vehicles owned from the start are written to the settings before
 * the scene is loaded.
 */
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.content.Shop;
using RagDude.Game.framework;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;
using RagDude.Game.Tests.Play;

namespace RagDude.Game.Tests.Progress;

/// <summary>The vehicle and pose shop in the play scene: the selection page, its items and the coin shop.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly PlayFixture _f = new();

    public void Dispose() => _f.Dispose();

    private GameHost Host => _f.Host;

    /// <summary>Loads the play scene with a balance and opens the selection page.</summary>
    private VehicleSelectManager OpenPage(int coins)
    {
        // The balance is stored before the load, since the scene takes its coins from the
        // settings. The frames after the tap let the page fill its list, so callers can look up
        // items at once.
        Host.Settings.SetInt("COIN", coins);
        _f.LoadMain();
        var layer = Host.Scenes.FindComponent<GamePlayForm>(includeInactive: true)!;
        layer.openSelectButton!.Click();
        _f.Test.RunFrames(3);
        return Host.Scenes.FindComponent<VehicleSelectManager>(includeInactive: true)!;
    }

    /// <summary>
    /// Single throws when a key is missing or appears twice, so a wrong list fails here. The empty
    /// key is the entry for going on foot.
    /// </summary>
    private static ItemVehicleScript Item(VehicleSelectManager list, string key) => list.itemVehicles.Single(i => i.keyName == key);

    private PostureForm Poses => Host.Scenes.FindComponent<PostureForm>(includeInactive: true)!;

    private void SetCoins(int coins)
    {
        // Changes the balance while the scene runs. UpCoin starts the announcement that the items
        // and the badge follow, so callers may check both as soon as this returns.
        CoinManager.coin = coins;
        CoinManager.UpCoin();
        _f.Test.RunFrames(3); // the balance is announced 0.02 s later
    }

    [Fact]
    public void A_vehicle_costs_at_most_1500_and_buying_it_owns_its_first_pose()
    {
        var list = OpenPage(3000);
        var chd = Item(list, "CHD");
        // The table price lies above 1500, which shows that the price on the item comes from the
        // cap. The cart at 300 shows that a lower price is not raised to it.
        Assert.True(content.Vehicles.VehicleShopTable.Prices["CHD"] > 1500);
        Assert.Equal(1500, chd.price);
        Assert.Equal(300, Item(list, "SUPER CART").price);

        // Pose 0 not yet owned (a store from before the first-launch grant): the purchase owns it and counts it.
        Host.Settings.SetInt("Posture_CHD0", 0);
        // The counts are read first and compared as a difference, so the test does not depend on
        // how many poses and vehicles a new store already owns.
        int poses = Host.Settings.GetInt("Postureown");
        int vehicles = Host.Settings.GetInt("Vehicleown");
        chd.btnUnlock!.Click();
        // 3000 - 1500 = 1500, checked in memory and in the settings, because the purchase has to
        // be stored at once.
        Assert.Equal(1500, CoinManager.coin);
        Assert.Equal(1500, Host.Settings.GetInt("COIN"));
        Assert.Equal(1, Host.Settings.GetInt("CHDunlocked"));
        Assert.Equal(vehicles + 1, Host.Settings.GetInt("Vehicleown"));
        Assert.Equal(1, Host.Settings.GetInt("Posture_CHD0"));
        Assert.Equal(poses + 1, Host.Settings.GetInt("Postureown"));
        Assert.True(chd.unlocked);
        Assert.False(chd.btnUnlock.Object.ActiveSelf);

        // Pose 0 already owned: buying another vehicle does not count it again.
        Item(list, "SUPER CART").btnUnlock!.Click();
        // 1500 - 300 = 1200. The pose count stays where the first purchase left it.
        Assert.Equal(1200, CoinManager.coin);
        Assert.Equal(poses + 1, Host.Settings.GetInt("Postureown"));
    }

    [Fact]
    public void Buying_with_too_few_coins_changes_nothing_and_says_so()
    {
        var list = OpenPage(100);
        // The cart costs 300 and the balance is 100.
        Item(list, "SUPER CART").btnUnlock!.Click();
        Assert.True(_AlertForm.Instance!.IsShowing);
        Assert.Equal(UFLocalization.Instance.GetLocalizationText(LocKeys.NotEnoughtCoins), _AlertForm.Instance.desText!.Text);
        // The first alert is closed so that the second IsShowing check can only pass on an alert
        // raised by the pose.
        _AlertForm.Instance.OnCancel();

        // The poses on foot belong to the empty key, but their settings keys are built with
        // "None": pose 1 is Posture_None1.
        Item(list, "").Select();
        _f.Test.RunFrames(2);
        var pose = Poses.Items[1];
        Assert.False(pose.Owned);
        pose.Object.Find("Content/Block")!.GetComponent<UIButton>()!.Click();
        Assert.True(_AlertForm.Instance.IsShowing);

        Assert.Equal(100, CoinManager.coin);
        Assert.Equal(100, Host.Settings.GetInt("COIN"));
        Assert.Equal(0, Host.Settings.GetInt("SUPER CARTunlocked"));
        // The refused pose must leave its key unset as well as the balance untouched; a key
        // written before the coin check would give it away.
        Assert.Equal(0, Host.Settings.GetInt("Posture_None1"));
        Assert.False(pose.Owned);
    }

    [Fact]
    public void The_video_offer_is_open_only_in_the_play_scene_below_1500_coins()
    {
        // 1499 is the highest balance with an offer; the same item is checked again at exactly
        // 1500 below.
        var list = OpenPage(1499);
        var store = SMBinding.Instance;
        Assert.NotEmpty(store.tempUnlockList);
        var offered = Item(list, store.tempUnlockList[0]);
        // Skips entries that are not vehicles and those in tempUnlockList, so the missing offer
        // can only come from not being on that list.
        var notOffered = list.itemVehicles.First(i => !i.notVehicle && !store.tempUnlockList.Contains(i.keyName));
        Assert.True(offered.VideoOffered);
        // The video offer and the buy button exclude each other: while the video is offered the
        // item cannot be bought, and at 1500 coins, enough for any capped price, this turns round.
        Assert.False(offered.btnUnlock!.Interactable);
        Assert.False(notOffered.VideoOffered);

        SetCoins(1500);
        Assert.False(offered.VideoOffered);
        Assert.True(offered.btnUnlock.Interactable);

        // Back below the threshold, then in the home scene's shop: never offered there.
        SetCoins(100);
        Assert.True(offered.VideoOffered);
        var home = LoadHomeShop();
        // The list of offered vehicles is set up before FillList, so the items are built with it
        // in place. The balance is still 100, so only the scene can be the reason that no video is
        // offered.
        home.InitTempUnlockData();
        var homeList = Host.Scenes.FindComponent<VehicleSelectManager>(includeInactive: true)!;
        homeList.FillList();
        _f.Test.RunFrames(2);
        Assert.Equal(15, homeList.itemVehicles.Length);
        var drawn = Item(homeList, home.tempUnlockList[0]);
        Assert.False(drawn.VideoOffered);
        Assert.True(drawn.btnUnlock!.Object.ActiveSelf);
    }

    /// <summary>A home scene holding the shop form under its canvas, as the home screen will.</summary>
    private SMBinding LoadHomeShop()
    {
        // Registers a scene whose builder makes a canvas and hangs the shop template under it,
        // then loads it. The binding is read after the load and two frames, so callers get the one
        // the home shop works with.
        Host.Scenes.Register("Home", 1, _ =>
        {
            var canvas = UIKit.Canvas("Canvas");
            Host.Resources.BuildTemplate(ShopTemplates.ShopFormPath)!.SetParent(canvas.Object, keepWorld: false);
        });
        Host.LoadSceneNow("Home");
        _f.Test.RunFrames(2);
        return SMBinding.Instance;
    }

    [Fact]
    public void In_the_home_shop_selecting_marks_the_vehicle_without_choosing_the_next_run()
    {
        // The boat has to be owned before the load, or its select button would not be the one on
        // offer.
        Host.Settings.SetInt("BOATunlocked", 1);
        LoadHomeShop();
        var shop = Host.Scenes.FindComponent<ShopForm>(includeInactive: true)!;
        var list = Host.Scenes.FindComponent<VehicleSelectManager>(includeInactive: true)!;
        shop.ShowShopForm();
        _f.Test.RunFrames(2);
        Assert.True(Item(list, "").IsSelected);
        Item(list, "BOAT").btnSelect!.Click();
        Assert.True(Item(list, "BOAT").IsSelected);
        Assert.False(Item(list, "").IsSelected);
        // Two fields are kept apart here: selectedVehicle follows the tap, while
        // confirmSelectVehicle, the ride of the run, stays empty.
        Assert.Equal("BOAT", SMBinding.Instance.selectedVehicle);
        // HasKey is used because the empty string means on foot: reading an empty value would not
        // prove that nothing was written.
        Assert.False(Host.Settings.HasKey("nextVehicle"));
        Assert.Equal("", SMBinding.Instance.confirmSelectVehicle);

        shop.btnCoins!.Click();
        Assert.True(shop.iapPage!.ActiveSelf);
        // A single press of back leaves the whole shop, even with the coin page open on top.
        shop.btnBack!.Click();
        Assert.False(shop.IsShown);
    }

    [Fact]
    public void The_home_shops_coin_page_shows_the_balance()
    {
        LoadHomeShop();
        // The balance is set without UpCoin, so the page has to read it when it opens and cannot
        // rely on an announcement.
        CoinManager.coin = 20000;
        var shop = Host.Scenes.FindComponent<ShopForm>(includeInactive: true)!;
        shop.ShowShopForm();
        shop.btnCoins!.Click();
        var pill = shop.iapPage!.Find("Panel/CoinPill")!.GetComponentInChildren<UIText>()!;
        Assert.Equal("20,000", pill.Text);
        // Closed and opened again with another balance, the page must show 150; text kept from the
        // first opening would still say 20,000.
        shop.iapPage.SetActive(false);
        CoinManager.coin = 150;
        shop.btnCoins.Click();
        Assert.Equal("150", pill.Text);
    }

    [Fact]
    public void A_watched_video_lets_the_vehicle_be_ridden_for_this_run_only()
    {
        // The ads mode is stored before the scene is loaded, so the video service starts in it.
        Host.Settings.SetString(SDKSettings.ADS_MODE, "reward");
        var list = OpenPage(100);
        var store = SMBinding.Instance;
        var key = store.tempUnlockList[0];
        var item = Item(list, key);
        // A video is not ready at once, so the test waits up to 20 seconds of host time for one.
        Assert.True(_f.Test.RunUntil(() => SDKBinding.Instance.VideoIsAvaliable(), 20f));
        // The button only asks; the video starts when the alert is confirmed.
        item.tempUnlockButton!.Click();
        _AlertForm.Instance!.OnConfirm();
        _f.Test.RunFrames(3);
        Assert.True(store.GetTempUnlockState(key));
        Assert.True(item.Object.Find("UnlockState")!.ActiveSelf);
        Assert.False(item.btnUnlock!.Object.ActiveSelf);
        Assert.False(item.VideoOffered);
        // The ride is lent and not bought: no coins are taken and the unlocked key stays 0,
        // although the item now looks unlocked.
        Assert.Equal(100, CoinManager.coin);
        Assert.Equal(0, Host.Settings.GetInt(key + "unlocked"));

        // The end of the run takes the loan back. With the vehicle neither owned nor lent, the
        // combined check must be false.
        UFEventCenter.BroadCast(UFGameEvent.OnGameEnd);
        Assert.False(store.VehicleUnlockOrTempUnlock(key));
    }

    [Fact]
    public void Closing_the_page_on_an_owned_vehicle_rides_it_and_on_one_not_owned_keeps_the_ride()
    {
        Host.Settings.SetInt("SUPER CARTunlocked", 1);
        var list = OpenPage(2000);
        var layer = Host.Scenes.FindComponent<GamePlayForm>(includeInactive: true)!;

        // A vehicle not owned, looked at and closed on: still on foot, no prompt.
        Item(list, "BOAT").Select();
        _f.Test.RunFrames(2);
        layer.closeSelectButton!.Click();
        _f.Test.RunFrames(5);
        Assert.False(PlayerControlManager.Live!.isVehicles);
        Assert.Equal("", SMBinding.Instance.confirmSelectVehicle);
        // Closing the page on a vehicle not owned is silent, whereas choosing one of its poses
        // raises the prompt, as the next test checks.
        Assert.False(GeneralUI.instance.prompting.IsShowing);

        // The owned cart picked and the page closed without a pose: the run rides it in its first pose.
        layer.openSelectButton!.Click();
        _f.Test.RunFrames(2);
        // Only the vehicle is selected and no pose is touched, so closing the page itself has to
        // confirm the ride and fall back to pose 0.
        Item(list, "SUPER CART").Select();
        _f.Test.RunFrames(2);
        layer.closeSelectButton.Click();
        _f.Test.RunFrames(5);
        var pcm = PlayerControlManager.Live!;
        Assert.True(pcm.isVehicles);
        // The ridden object is a copy of a template and may carry the suffix "(Clone)", which is
        // taken off before the names are compared.
        Assert.Equal("SUPER CART", pcm.vehiclesMovement!.Object.Name.Replace("(Clone)", ""));
        Assert.Equal(0, pcm.vehiclesMovement.currentIndexPose);
        Assert.Equal("SUPER CART", SMBinding.Instance.confirmSelectVehicle);
        Assert.False(layer.selectPage!.ActiveSelf);
    }

    [Fact]
    public void Selecting_a_vehicle_and_a_pose_starts_the_run_riding_it()
    {
        Host.Settings.SetInt("JEEP SUVSunlocked", 1);
        var list = OpenPage(2000);
        var page = Host.Scenes.FindComponent<GamePlayForm>(includeInactive: true)!.selectPage!;
        // Opening the page marks the confirmed ride (none yet: on foot) and lists its poses.
        Assert.True(Item(list, "").IsSelected);
        Assert.Equal(PostureManager.NoVehicle, Poses.ShownVehicle);
        Item(list, "JEEP SUVS").Select();
        _f.Test.RunFrames(2);
        Assert.Equal("JEEP SUVS", Poses.ShownVehicle);
        // Only the end of the title is compared, because other words may stand before the
        // vehicle's name. Name 7 belongs to this vehicle.
        Assert.EndsWith(UFLocalization.Instance.GetLocalizationText(LocKeys.VehicleName(7)), Poses.title!.Text);
        Assert.True(Item(list, "JEEP SUVS").IsSelected);
        Assert.False(Item(list, "").IsSelected);
        Assert.Equal(content.Vehicles.RiderPostures.Of(VehiclesManager._GetIndex("JEEP SUVS")).Count, Poses.Items.Count);

        // Buy pose 2, then ride in it.
        var pose = Poses.Items[2];
        // The block over a pose is its buy button and SelectButton its choose button. Buying alone
        // starts nothing, so both are tapped in this order.
        pose.Object.Find("Content/Block")!.GetComponent<UIButton>()!.Click();
        Assert.True(pose.Owned);
        Assert.Equal(2000 - pose.coins, CoinManager.coin);
        pose.Object.Find("Content/SelectButton")!.GetComponent<UIButton>()!.Click();
        _f.Test.RunFrames(5);

        var pcm = PlayerControlManager.Live!;
        Assert.True(pcm.isVehicles);
        Assert.NotNull(pcm.vehiclesMovement);
        Assert.Equal("JEEP SUVS", pcm.vehiclesMovement!.Object.Name.Replace("(Clone)", ""));
        Assert.Equal(2, pcm.vehiclesMovement.currentIndexPose);
        Assert.Equal("JEEP SUVS", SMBinding.Instance.confirmSelectVehicle);
        // The ride is remembered in the settings, and a later load opens the page on it, as the
        // next test shows.
        Assert.Equal("JEEP SUVS", Host.Settings.GetString("LastTimeVehicle"));
        Assert.False(page.ActiveSelf);

        // A vehicle not owned can be looked at, but its poses are not ridden.
        page.SetActive(true);
        Item(list, "BOAT").Select();
        _f.Test.RunFrames(2);
        Assert.Equal("BOAT", Poses.ShownVehicle);
        Poses.Items[0].Select();
        _f.Test.RunFrames(3);
        // Choosing a pose of the boat changes neither the next vehicle nor the confirmed one; the
        // player gets the prompt instead.
        Assert.Equal("JEEP SUVS", VehiclesManager.Live!.nextVehicle);
        Assert.Equal("JEEP SUVS", SMBinding.Instance.confirmSelectVehicle);
        Assert.True(GeneralUI.instance.prompting.IsShowing);
    }

    [Fact]
    public void Choosing_a_pose_on_foot_starts_the_run_on_foot_in_that_pose()
    {
        Host.Settings.SetInt("JEEP SUVSunlocked", 1);
        // With a ride remembered from last time the page opens on the jeep, so going on foot is a
        // real change and not the starting state.
        Host.Settings.SetString("LastTimeVehicle", "JEEP SUVS");
        var list = OpenPage(1000);
        Assert.True(Item(list, "JEEP SUVS").IsSelected);
        Item(list, "").Select();
        _f.Test.RunFrames(2);
        var pose = Poses.Items[2];
        pose.Object.Find("Content/Block")!.GetComponent<UIButton>()!.Click();
        pose.Select();
        _f.Test.RunFrames(5);
        var pcm = PlayerControlManager.Live!;
        Assert.False(pcm.isVehicles);
        Assert.Null(pcm.vehiclesMovement);
        Assert.Equal(2, pcm.currentIndexPose);
        // The default "x" tells a stored empty string from a missing key: the choice to go on foot
        // has to be written, or the jeep would come back.
        Assert.Equal("", Host.Settings.GetString("LastTimeVehicle", "x"));
    }

    [Fact]
    public void Over_the_selection_and_the_shop_the_run_keys_rest_and_escape_closes_the_top_one()
    {
        // Every pose owned, so that a Right that got through would change it.
        _f.OwnAllPoses();
        OpenPage(100);
        var page = Host.Scenes.FindComponent<GamePlayForm>(includeInactive: true)!.selectPage!;
        var shop = Host.Scenes.FindComponent<IAPInMain>(includeInactive: true)!;
        var pcm = PlayerControlManager.Live!;
        // The coin shop now lies over the selection page, which gives Escape two layers to close,
        // one per press.
        shop.ShowShopFormIAP();
        // Each key has its own check below: Space would set pressing, Right would change the pose
        // index and P would pause.
        foreach (var key in new[] { Engine.Input.Key.Space, Engine.Input.Key.Right, Engine.Input.Key.P })
        {
            Engine.Input.InputState.Of(Host).TapKey(key);
            _f.Test.RunFrames(2);
        }
        Assert.False(pcm.pressing);
        Assert.Equal(0, pcm.currentIndexPose);
        Assert.False(GUIManager.Live!.IsPaused);
        Engine.Input.InputState.Of(Host).TapKey(Engine.Input.Key.Escape);
        _f.Test.RunFrames(2);
        Assert.False(shop.IsShown);
        Assert.True(page.ActiveSelf);
        Engine.Input.InputState.Of(Host).TapKey(Engine.Input.Key.Escape);
        _f.Test.RunFrames(2);
        Assert.False(page.ActiveSelf);
        // The Escape that closed the last layer must not also reach the pause menu.
        Assert.False(GUIManager.Live!.IsPaused);
    }

    [Fact]
    public void The_badge_counts_the_vehicles_within_reach_a_second_after_the_start()
    {
        Host.Settings.SetInt("COIN", 1000);
        Host.Settings.SetInt("SUPER CARTunlocked", 1);
        _f.LoadMain();
        var gui = GUIManager.Live!;
        // Hidden right after the load; the count is only made about a second later, which the 1.2
        // seconds below step over.
        Assert.False(gui.statusVehicle!.ActiveSelf);
        _f.Test.RunSeconds(1.2f);
        // The cart is owned; the power seat, scooter, bed and hoverboard (500 to 900) are within 1000 coins.
        Assert.Equal(4, gui.BadgeCount);
        Assert.True(gui.statusVehicle.ActiveSelf);
        Assert.Equal("4", gui.textStatus!.Text);

        // Later it follows the balance.
        SetCoins(100);
        // No vehicle costs 100 or less, so the badge is hidden and does not show a zero.
        Assert.Equal(0, gui.BadgeCount);
        Assert.False(gui.statusVehicle.ActiveSelf);
    }
}
