/*
 * Checks the path from a configuration text to a working facade: which units are selected, which
 * adapters are made for them and how calls are answered with or without one. Most tests build a
 * text with ConfigSelecting, pass it to StartFacade and look at the facade's manager slots, its
 * return values or the log. Fake adapters have to be registered under their class names before the
 * facade starts, because that is when the adapters are made. The base class removes them again
 * after each test.
 */
using RagDude.Game.progress;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.Tests.SDK;

public class SDKConfigAndFacadeTests : SDKTestBase
{
    [Fact]
    public void Built_in_unit_list_has_every_type_but_unidentify_with_theme_and_name()
    {
        // Units are checked by position, so inserting or moving a type breaks the indexes below.
        // The type text joins theme and name: "IAP_GoogleIAP" gives the theme IAP and the name
        // GoogleIAP.
        var units = SDKConfigReader.GetInitConfigData().allState;
        Assert.Equal(15, units.Count);
        Assert.All(units, u => Assert.False(u.selected));
        Assert.Equal(("Analystic_Umeng", "Umeng", SDKPackageTheme.Analystic), (units[0].sdkType, units[0].sdkName, units[0].sdkTheme));
        Assert.Equal(("IAP_GoogleIAP", "GoogleIAP", SDKPackageTheme.IAP), (units[4].sdkType, units[4].sdkName, units[4].sdkTheme));
        Assert.Equal(("Ads_ToponCn", "ToponCn", SDKPackageTheme.Ads), (units[10].sdkType, units[10].sdkName, units[10].sdkTheme));
        Assert.Equal(("Leaderboard_GameCenter", "GameCenter", SDKPackageTheme.Leaderboard), (units[14].sdkType, units[14].sdkName, units[14].sdkTheme));
    }

    /// <summary>
    /// The match is a search inside the text, so "XAdsY" gives Ads, and a text without any theme
    /// name, such as "Banana", falls back to Unidentify.
    /// </summary>
    [Theory]
    [InlineData("Analystic", SDKPackageTheme.Analystic)]
    [InlineData("Share", SDKPackageTheme.Share)]
    [InlineData("XAdsY", SDKPackageTheme.Ads)]
    [InlineData("Unidentify", SDKPackageTheme.Unidentify)]
    [InlineData("Banana", SDKPackageTheme.Unidentify)]
    public void Theme_is_the_first_whose_name_occurs_in_the_text(string text, SDKPackageTheme expected)
        => Assert.Equal(expected, SDKConfigReader.GetSDKPackageTheme(text));

    /// <summary>
    /// Three assignments, true, true and false, give two calls, since the repeated true changes
    /// nothing.
    /// </summary>
    [Fact]
    public void Selection_change_calls_back_only_on_a_new_value()
    {
        var unit = new SDKUnitState { sdkType = "Ads_ToponCn" };
        var seen = new List<(string, bool)>();
        unit.AddListener((t, v) => seen.Add((t, v)));
        unit.selected = true;
        unit.selected = true;
        unit.selected = false;
        Assert.Equal(new[] { ("Ads_ToponCn", true), ("Ads_ToponCn", false) }, seen);
    }

    [Fact]
    public void The_shipped_configuration_selects_umeng_the_desktop_store_the_desktop_share_and_topon_cn()
    {
        // StartFacade is left out here because it moves the resource root away; the reader has to
        // find the shipped file. The expected names follow the order of the units in the list.
        using var t = new TestHost();
        var selected = SDKConfigReader.ReadConfigData().allState.Where(u => u.selected).Select(u => u.sdkName);
        Assert.Equal(new[] { "Umeng", "KXIAP", "Share", "ToponCn" }, selected);
    }

    [Fact]
    public void Umeng_and_topon_cn_give_one_analytics_adapter_and_adverts_without_banner()
    {
        using var t = new TestHost();
        var sdk = StartFacade(t, ConfigSelecting("Umeng", "ToponCn"));
        Assert.Equal(new[] { "Umeng" }, sdk.analysticSDKDic.Keys);
        Assert.IsType<UmengSDKManager>(sdk.analysticSDKDic["Umeng"]);
        Assert.IsType<ToponCnInterSDKManager>(sdk.interAdsManager);
        Assert.IsType<ToponCnVideoSDKManager>(sdk.videoAdsManager);
        // The ToponCn unit fills the interstitial and video slots but brings no banner adapter, so
        // the slot stays null and ShowBanner answers false.
        Assert.Null(sdk.bannerAdsManager);
        Assert.False(sdk.ShowBanner());
        Assert.True(sdk.Analystic_EventCount("BackToMenu"));
        // Only the file's flags count: its item list and versions are not used.
        Assert.Empty(sdk.itemsDataList);
        Assert.Equal("", sdk.configData.allState.First(u => u.sdkName == "Umeng").sdkInfo.version);
        // The adapters and the common services live across scene changes.
        foreach (var name in new[] { "SDKBinding", "UmengSDKManager", "ToponCnInterSDKManager", "ToponCnVideoSDKManager", "SDKRateUs", "UFThreadLoom" })
            Assert.NotNull(t.Host.Scenes.Kept.Find(name));
    }

    [Fact]
    public void A_later_advert_unit_replaces_the_earlier_ones_adapters()
    {
        SDKFactory.Register("MetaAdsInterSDKManager", typeof(FakeAdapters.Inter));
        SDKFactory.Register("MetaAdsVideoSDKManager", typeof(FakeAdapters.Video));
        using var t = new TestHost();
        // ConfigSelecting writes the units in the order of the built-in list, whatever the order
        // of its arguments, so "later" means later in that list. Both units fill the same two
        // slots and the last one written stays.
        var sdk = StartFacade(t, ConfigSelecting("ToponCn", "MetaAds"));
        Assert.IsType<FakeAdapters.Inter>(sdk.interAdsManager);
        Assert.IsType<FakeAdapters.Video>(sdk.videoAdsManager);
        Assert.Equal("", ((FakeAdapters.Inter)sdk.interAdsManager!).sdkInfo.version);
        bool? result = null;
        // The fake calls back before PlayVideo returns, so the result can be read without running
        // a frame.
        Assert.True(sdk.PlayVideo(r => result = r));
        Assert.True(result);
    }

    [Fact]
    public void Without_configuration_every_service_answers_as_missing()
    {
        using var t = new TestHost();
        // With no configuration resource no unit is selected. Calls that return a bool answer
        // false and leave the callback alone, while purchase and restore return nothing and so
        // report (false, "") through theirs.
        var sdk = StartFacade(t, config: null);
        Assert.Empty(sdk.analysticSDKDic);
        Assert.False(sdk.Analystic_EventCount("BackToMenu"));
        Assert.False(sdk.Analystic_OpenPage(SDKBinding.MENU_PAGE_NAME));
        Assert.False(sdk.PlayVideo(_ => Assert.Fail("no video service")));
        Assert.False(sdk.PlayInter(_ => Assert.Fail("no interstitial service")));
        Assert.False(sdk.Share(ShareContentType.ScreenShot, _ => Assert.Fail("no share service")));
        Assert.False(sdk.ShowLeaderBoard());
        Assert.False(sdk.ShowFeedback());
        var purchases = new List<(bool, string)>();
        sdk.PurchaseItem(ItemName.Item1, (ok, id) => purchases.Add((ok, id)));
        sdk.PurchaseItem("com.tamis.pack1", (ok, id) => purchases.Add((ok, id)));
        sdk.RestorePurchase((ok, id) => purchases.Add((ok, id)));
        Assert.Equal(new[] { (false, ""), (false, ""), (false, "") }, purchases);
    }

    [Fact]
    public void A_broken_configuration_selects_nothing_and_says_so()
    {
        using var t = new TestHost();
        // The text breaks off inside "true", so it cannot be parsed. The Umeng entry before the
        // break must not count either, and the error has to name the resource path.
        var sdk = StartFacade(t, "{ \"allState\": [ {\"sdkName\": \"Umeng\", \"selected\": tru");
        Assert.Empty(sdk.analysticSDKDic);
        Assert.Null(sdk.videoAdsManager);
        Assert.Contains(LogLines(LogLevel.Error), l => l.Contains("Configs/SDKConfig"));
    }

    [Fact]
    public void An_adapter_of_the_wrong_kind_is_reported_and_not_used()
    {
        // The fake is a component but does not implement the game center interface, so the slot
        // must stay null and the error must name the class.
        SDKFactory.Register("GameCenterSDKManager", typeof(FakeAdapters.NotAnAdapter));
        using var t = new TestHost();
        var sdk = StartFacade(t, ConfigSelecting("GameCenter"));
        Assert.Null(sdk.gameCenterManager);
        Assert.Contains(LogLines(LogLevel.Error), l => l.Contains("GameCenterSDKManager"));
    }

    [Fact]
    public void Purchases_go_through_the_item_list_and_mark_the_player()
    {
        SDKFactory.Register("GoogleIAPSDKManager", typeof(FakeAdapters.Purchasing));
        using var t = new TestHost();
        var sdk = StartFacade(t, ConfigSelecting("GoogleIAP"));
        var iap = (FakeAdapters.Purchasing)sdk.purchasingManager!;
        // The item list of the configuration is not used, so a pack index finds nothing and never calls back.
        sdk.PurchaseItem(ItemName.Item1, (_, _) => Assert.Fail("no item"));
        // An empty identifier is dropped before it reaches the adapter, and the callback stays
        // silent. This differs from a missing service, which answers false.
        sdk.PurchaseItem("", (_, _) => Assert.Fail("empty identifier"));
        Assert.Empty(iap.Bought);
        Assert.False(sdk.AlreadyPurchase());
        // With an entry in the list, ItemName.Item1 finds the pack and its identifier goes to the
        // adapter. The fake reports success at once, and that success is what makes
        // AlreadyPurchase true.
        sdk.itemsDataList = new List<ItemUnit> { new("com.tamis.pack1", "Pack", 100, 0.99, "") };
        (bool, string)? answer = null;
        sdk.PurchaseItem(ItemName.Item1, (ok, id) => answer = (ok, id));
        Assert.Equal((true, "com.tamis.pack1"), answer);
        Assert.True(sdk.AlreadyPurchase());
    }

    [Fact]
    public void A_unit_of_an_unknown_theme_is_reported()
    {
        using var t = new TestHost();
        var sdk = StartFacade(t, null);
        // The data is built by hand and given straight to InitSDKByConfig, because the built-in
        // list that ConfigSelecting works from holds no unit of the theme Unidentify.
        var data = new SDKConfigData();
        data.allState.Add(new SDKUnitState { sdkTheme = SDKPackageTheme.Unidentify, sdkName = "Mystery", sdkType = "Unidentify", selected = true });
        sdk.InitSDKByConfig(data);
        Assert.Contains("SDKPackageTheme不存在该类型", LogLines(LogLevel.Error));
    }

    [Fact]
    public void The_advert_demo_option_plays_a_video_once_one_is_loaded()
    {
        using var t = new TestHost();
        // The option has to be set before the facade starts. No test code asks for a video; the
        // log line alone shows that one was played and rewarded.
        t.Host.Options.Extra["ads.demo"] = "video";
        StartFacade(t, ConfigSelecting("ToponCn"), "reward");
        t.RunSeconds(2f);
        Assert.Contains("advert demo: video closed, rewarded True", LogLines());
    }

    [Fact]
    public void The_facade_is_made_once_and_a_later_copy_removes_itself()
    {
        using var t = new TestHost();
        var sdk = StartFacade(t, ConfigSelecting("Umeng"));
        // The second copy is gone after one frame, and the single UmengSDKManager shows that it
        // made no adapters of its own.
        var second = t.Create("Another").AddComponent<SDKBinding>();
        t.RunFrames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(sdk, SDKBinding.Instance);
        Assert.Single(t.Host.Scenes.FindComponents<UmengSDKManager>());
        Assert.Null(sdk.additionData);
        // The additional data arrives with a delay: it is still null after the first frame and
        // present after 3.1 more seconds.
        t.RunSeconds(3.1f);
        Assert.NotNull(sdk.additionData);
    }

    [Fact]
    public void New_user_is_new_for_the_rest_of_the_first_day()
    {
        // The clock lambda captures this variable, so assigning it moves the date. 10:00 plus 13
        // hours is 23:00 on the same day, still new; one more day gives 6 March, which no longer
        // matches the stored 20260305.
        var day = new DateTime(2026, 3, 5, 10, 0, 0);
        using var t = new TestHost();
        SDKClock.Set(() => day, null);
        var sdk = StartFacade(t, null);
        Assert.True(sdk.checkNewUser());
        Assert.Equal("20260305", t.Host.Settings.GetString("KXNewUser"));
        day = day.AddHours(13);
        Assert.True(sdk.checkNewUser());
        day = day.AddDays(1);
        Assert.False(sdk.checkNewUser());
    }
}
