/*
 * Starts the game on a test host and walks through its menus: first launch, intro crash, level and
 * editor panels, shop, feedback, logo, and the way back from the editor. The tests call the
 * methods behind the buttons or tap keys, run frames, and then read the scene objects and the
 * stored settings. Stored values and the static AutoShow flags are read while the home scene
 * opens, so they are set before LoadHome. LoadHome loads the scene, runs two frames and returns
 * the page's StartManager. The two smaller classes at the end use the play and editor fixtures and
 * follow the same pattern.
 */
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game.content.Home;
using RagDude.Game.home;
using RagDude.Game.play;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Home;

/// <summary>
/// xUnit creates a new instance for each test case and disposes it afterwards, so each case gets a
/// host of its own and stored settings do not pass from one to the next that way.
/// </summary>
public class HomeSceneTests : IDisposable
{
    private readonly TestHost _t;

    public HomeSceneTests()
    {
        _t = new TestHost();
        GameSetup.Configure(_t.Host);
    }

    public void Dispose() => _t.Dispose();

    private GameHost Host => _t.Host;

    /// <summary>
    /// Each call replaces the scene, so a StartManager kept from an earlier call is out of date and
    /// callers must use the returned one. Tests that need to act before the first frame, or to look
    /// after just one, load the scene themselves.
    /// </summary>
    private StartManager LoadHome()
    {
        Host.LoadSceneNow(HomeScene.Name);
        _t.RunFrames(2);
        return StartManager.Instance ?? throw new InvalidOperationException("no start page");
    }

    [Fact]
    public void The_first_launch_gives80_coins_once_and_later_launches_keep_the_stored_balance()
    {
        var start = LoadHome();
        Assert.True(start.firstTimePlayGame);
        Assert.Equal(80, CoinManager.coin);
        Assert.Equal(80, Host.Settings.GetInt("COIN", 0));
        // This flag marks the gift as given; it is what keeps the second visit below from paying
        // out again.
        Assert.Equal(1, Host.Settings.GetInt("FIRSTTIME", 0));

        // Spent and earned since: the next visit shows what is stored, not a second gift.
        CoinManager.coin = 35;
        // Carries the changed balance into the settings, from where the next visit reads it.
        CoinManager.UpCoin();
        start = LoadHome();
        Assert.False(start.firstTimePlayGame);
        Assert.Equal(35, CoinManager.coin);
        Assert.Equal(35, Host.Settings.GetInt("COIN", 0));
    }

    [Fact]
    public void A_balance_stored_before_the_first_start_flag_is_kept()
    {
        // A player whose coins were stored by an earlier version of the game, without the flag.
        Host.Settings.SetInt("COIN", 2500);
        // Stored coins without the flag do not count as a first launch: the balance stays 2500,
        // not 80 and not 2580, and the flag is set on the way.
        var start = LoadHome();
        Assert.False(start.firstTimePlayGame);
        Assert.Equal(2500, CoinManager.coin);
        Assert.Equal(2500, Host.Settings.GetInt("COIN", 0));
        Assert.Equal(1, Host.Settings.GetInt("FIRSTTIME", 0));
    }

    /// <summary>
    /// IntAds counts the presses 1, 2, 3 and returns to 0 on the fourth, which is the one that
    /// asks. At levels 0 and 1 this goes the same way; at level 2 the count stays at 0 and nothing
    /// is asked for.
    /// </summary>
    [Theory]
    // Suppression level, presses: IntAds after each press, and which presses asked for an interstitial.
    [InlineData(0, new[] { 1, 2, 3, 0, 1, 2, 3, 0 }, new[] { 4, 8 })]
    [InlineData(1, new[] { 1, 2, 3, 0 }, new[] { 4 })]
    [InlineData(2, new[] { 0, 0, 0, 0, 0 }, new int[0])]
    public void ThePlayButtonAsksForAnInterstitialEveryFourthPressWhileAdvertsAreAllowed(int checkForAds, int[] intAdsAfter, int[] askedOn)
    {
        // Stored before the home scene loads, so that the level is already there when the data
        // manager reads it.
        Host.Settings.SetInt("CheckForAds", checkForAds);
        var start = LoadHome();
        var data = DataManager.Ensure();
        data.ResetFreeAds();
        Assert.Equal(checkForAds, data.intCheckForAds);
        var asked = new List<int>();
        for (int press = 1; press <= intAdsAfter.Length; press++)
        {
            // The request counter only adds up, so comparing it before and after the press tells
            // whether this press asked.
            int before = start.InterstitialRequests;
            start.clickPlay();
            Assert.Equal(intAdsAfter[press - 1], data.IntAds);
            if (start.InterstitialRequests > before) asked.Add(press);
        }
        Assert.Equal(askedOn, asked.ToArray());
        // Stays at 1 however many presses were made (4, 5 or 8 here), so it is a mark and not a
        // count.
        Assert.Equal(1, StartManager.click);
        // The count is also stored, so the rhythm of four can carry on after a restart.
        Assert.Equal(intAdsAfter[^1], Host.Settings.GetInt("IntAds", 0));
    }

    [Fact]
    public void The_intro_crash_ignores_the_ground_then_blows_up_once_freezes_time_and_shows_the_start_page()
    {
        LoadHome();
        var crash = Host.Scenes.FindComponent<CheckIntro>()!;
        var page = Host.Scenes.FindPath(HomeScene.CanvasName + "/" + HomeStartPage.PageName)!.GetComponent<Engine.UI.UIGroup>()!;
        // The barrel stands on the ground from the first step: that is no crash.
        _t.RunSeconds(0.05f);
        Assert.False(crash.Played);
        Assert.Equal(0, crash.Contacts);
        Assert.Equal(0f, page.Alpha);
        Assert.False(page.Interactable);

        Assert.True(_t.RunUntil(() => crash.Played, 4f), "the intro vehicle never reached the barrel");
        Assert.True(crash.effect!.IsPlaying);
        int contacts = crash.Contacts;
        Assert.True(contacts >= 1);
        _t.RunSeconds(1.5f);
        // Frozen behind the title, the camera shaken, the start page up; the blast went off once.
        Assert.True(SlowMotionIntro.Instance!.locked);
        // Time is slowed to a thousandth, not stopped. Four decimals are compared because at two
        // the value could not be told from 0.
        Assert.Equal(0.001f, Host.Time.Scale, 4);
        Assert.Equal(1f, page.Alpha);
        Assert.True(page.Interactable);
        Assert.True(crash.Played);
    }

    [Fact]
    public void Without_a_crash_the_start_page_still_shows_after_five_seconds()
    {
        // Loaded directly, because LoadHome would run two frames and the vehicle has to be gone
        // before the first.
        Host.LoadSceneNow(HomeScene.Name);
        // The intro vehicle is gone before it could set off: nothing will hit the barrel.
        Host.Scenes.FindObject("IntroVehicle")!.Destroy();
        var page = Host.Scenes.FindPath(HomeScene.CanvasName + "/" + HomeStartPage.PageName)!.GetComponent<Engine.UI.UIGroup>()!;
        // The page is checked 0.2 s before the limit and again 0.6 s after it, which leaves time
        // for it to fade in fully.
        _t.RunSeconds(Intro.ShowAnywayAfter - 0.2f);
        Assert.Equal(0f, page.Alpha);
        _t.RunSeconds(0.8f);
        Assert.Equal(1f, page.Alpha);
        Assert.True(page.Interactable);
        Assert.False(Host.Scenes.FindComponent<CheckIntro>()!.Played);
    }

    /// <summary>
    /// The limit lies between 2650 and 2750 seconds. The waiting loop uses frames of 25 s, so it
    /// overshoots by less than 25 s and the first case stays clearly under the limit. The third
    /// case shows that feedback already given wins over a long session.
    /// </summary>
    [Theory]
    // Real seconds since start-up before the home scene opens, feedback already given, panel shown.
    [InlineData(2650f, false, false)]
    [InlineData(2750f, false, true)]
    [InlineData(2750f, true, false)]
    public void AfterALongSessionTheHomeSceneAsksForFeedbackOnce(float seconds, bool given, bool asked)
    {
        Host.Settings.SetInt("RagDude_Tutorial", 1);
        if (given) Host.Settings.SetInt("AlreadyFeecbackOrReview", 1);
        // The time passes in the empty test scene, in long frames.
        Host.MakeCurrent();
        while (Host.Time.RealTime < seconds) Host.Frame(25f);
        LoadHome();
        // Inactive objects are included so that the panel is also found while it is hidden.
        var panel = Host.Scenes.FindComponent<Game.SDKFramework.ShowFeedback>(includeInactive: true)!;
        Assert.Equal(asked, panel.IsShowing);
        // Showing the panel already sets the flag, whether or not the player answers, and this is
        // why the second visit below stays quiet.
        Assert.Equal(asked || given ? 1 : 0, Host.Settings.GetInt("AlreadyFeecbackOrReview", 0));
        // Asked once: the next visit leaves the player alone.
        if (asked)
        {
            LoadHome();
            Assert.False(Host.Scenes.FindComponent<Game.SDKFramework.ShowFeedback>(includeInactive: true)!.IsShowing);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Coming_back_from_a_run_or_the_editor_skips_the_intro(bool level, bool edit)
    {
        // These flags are static and survive the scene change; they must be set before loading, as
        // the home scene chooses its first page from them.
        StartManager.AutoShowLevel = level;
        StartManager.AutoShowEdit = edit;
        var start = LoadHome();
        _t.RunSeconds(1f);
        Assert.False(start.intro!.Played);
        Assert.False(Host.Scenes.FindComponent<CheckIntro>()!.Played);
        Assert.Equal(level, start.panelMap!.ActiveSelf);
        // Checked in both cases: after one second the panel stands at full size, whether it has
        // just opened or was never shown.
        Assert.Equal(1f, start.panelMap.Transform.LocalScale.X, 3);
        Assert.Equal(edit, start.panelEdit!.ActiveSelf);
        // The coin display is up with the level panel (its own pill), not over the editor page's start page.
        Assert.Equal(level, start.coinHUD!.ActiveInHierarchy);
    }

    [Fact]
    public void Play_opens_the_level_panel_with_a_settle_and_back_returns_to_the_start_page()
    {
        var start = LoadHome();
        var panel = start.panelMap!;
        Assert.False(panel.ActiveSelf);
        start.clickPlay();
        Assert.True(panel.ActiveSelf);
        // Read without running a frame, so the panel must take its opening scale within the click
        // itself. It reaches 1 during the half second below, and the coin display, still off here,
        // comes up in that time too.
        Assert.Equal(StartManager.PanelOpenScale, panel.Transform.LocalScale.X, 3);
        Assert.False(start.coinHUD!.ActiveSelf);
        _t.RunSeconds(0.5f);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
        Assert.True(start.coinHUD.ActiveInHierarchy);
        // Goes through the button itself and not a method of the panel, so its wiring to the back
        // action is tested as well.
        panel.Find(HomePanels.BackButtonName)!.GetComponent<Engine.UI.UIButton>()!.Click();
        Assert.False(panel.ActiveSelf);
        Assert.False(start.coinHUD.ActiveSelf);
        Assert.Equal(1f, Host.Time.Scale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hidden_pages_come_after_the_first_frame_or_when_asked_for_hidden_in_their_places(bool askFirst)
    {
        // LoadHome is not used, because its second frame could already bring in pages that must
        // still be missing after the first.
        Host.LoadSceneNow(HomeScene.Name);
        _t.RunFrames(1);
        var canvas = Host.Scenes.FindObject(HomeScene.CanvasName)!;
        Assert.Null(Host.Scenes.FindPath(HomeScene.CanvasName + "/" + Game.maps.SelectMapManager.PanelName));
        var start = StartManager.Instance!;
        // Reading the property is enough to have the panel made at once. Otherwise as many frames
        // are run as there are pages, and both ways must lead to the same layout.
        if (askFirst) Assert.NotNull(start.panelMap);
        else _t.RunFrames(Game.content.Home.HomePages.Count);

        // Where the scene always had them: the shop, the level panel and the editor page right after the
        // start page, under the feedback panel; all hidden, the coin display too.
        var page = canvas.Find(HomeStartPage.PageName)!;
        var shop = start.shopForm!.Object;
        int at = page.Transform.SiblingIndex;
        // The places are relative to the start page: if it is child 2, the shop, level panel and
        // editor page must be 3, 4 and 5, in whatever order they were made.
        Assert.Equal(new[] { at + 1, at + 2, at + 3 }, new[] { shop.Transform.SiblingIndex, start.panelMap!.Transform.SiblingIndex, start.panelEdit!.Transform.SiblingIndex });
        Assert.Same(canvas, start.panelMap.Parent);
        Assert.True(Host.Scenes.FindComponent<Game.SDKFramework.ShowFeedback>(includeInactive: true)!.Transform.SiblingIndex > at + 3);
        Assert.False(shop.ActiveSelf || start.panelMap.ActiveSelf || start.panelEdit.ActiveSelf || start.coinHUD!.ActiveSelf);
        // The path and the property must lead to the same object, so the panel was not built
        // twice.
        Assert.Same(start.panelMap, Host.Scenes.FindPath(HomeScene.CanvasName + "/" + Game.maps.SelectMapManager.PanelName));
    }

    [Fact]
    public void Escape_goes_back_one_screen_and_on_the_start_page_asks_before_quitting()
    {
        Host.Settings.SetInt("RagDude_Tutorial", 1);
        var start = LoadHome();
        // Two frames follow the tap, so that the key is handled before the next check.
        void Escape()
        {
            Engine.Input.InputState.Of(Host).TapKey(Engine.Input.Key.Escape);
            _t.RunFrames(2);
        }
        // From here each Escape undoes one step: level panel, coin-pack page, shop, and at last
        // the question about quitting. A step that closed two screens at once would fail at the
        // next check.
        start.clickPlay();
        _t.RunSeconds(0.5f);
        Escape();
        Assert.False(start.panelMap!.ActiveSelf);
        // From the coin-pack page Escape goes back to the shop, and then out of it.
        start.shopForm!.ShowShopFormIAP();
        Escape();
        Assert.True(start.shopForm.IsShown);
        Assert.False(start.shopForm.iapPage!.ActiveSelf);
        Escape();
        Assert.False(start.shopForm.IsShown);
        Escape();
        var box = Game.framework.GeneralUI.ShownPrompting;
        Assert.NotNull(box);
        // Compared with the localized text and not a fixed string, so the test holds in whatever
        // language is active.
        Assert.Equal(Game.framework.UFLocalization.Instance.GetLocalizationText("exit_prompt"), box!.Text);
        // Escape again answers no: the game goes on.
        Escape();
        Assert.Null(Game.framework.GeneralUI.ShownPrompting);
        Assert.False(Host.IsQuitting);
    }

    [Fact]
    public void The_game_opens_on_the_logo_whatever_scene_comes_first_and_goes_home_after_two_and_a_half_seconds()
    {
        // Has to come before the first load, since only that load is redirected to the logo.
        GameSetup.StartAtLogo(Host);
        Host.LoadSceneNow("Main");
        // Replaced before any of the play scene's objects started.
        Assert.Equal(LogoScene.Name, Host.Scenes.ActiveScene.Name);
        Assert.Null(PlayerControlManager.Instance);
        var logo = Host.Scenes.FindComponent<LogoScript>()!;
        _t.RunSeconds(2.2f);
        Assert.Equal(LogoScene.Name, Host.Scenes.ActiveScene.Name);
        // At 2.2 s the logo is part way through its fade; the wide range leaves room for frame
        // timing. The home scene must then be there at 2.6 s.
        Assert.InRange(logo.logo!.Alpha, 0.3f, 0.7f);
        _t.RunSeconds(0.4f);
        Assert.Equal(HomeScene.Name, Host.Scenes.ActiveScene.Name);
        Assert.Equal(1, Host.Scenes.ActiveScene.BuildIndex);
        // Only the first scene is replaced: later loads go where they are asked.
        Host.LoadSceneNow("Main");
        Assert.Equal("Main", Host.Scenes.ActiveScene.Name);
    }
}

/// <summary>
/// The press and release go to the PlayerControlManager and not to the label, so the label has to
/// follow the charging by itself: it keeps PressedScale while the charge lasts and is back at 1
/// within three frames of the release.
/// </summary>
public class BtnStartTests
{
    [Fact]
    public void The_start_buttons_label_presses_in_while_charging_and_comes_back_at_the_launch()
    {
        using var f = new Play.PlayFixture();
        var pcm = f.LoadMain();
        var label = f.Host.Scenes.FindComponent<BtnStart>()!;
        Assert.Equal(1f, label.Transform.LocalScale.X);
        pcm.OnStartPress();
        f.Test.RunFrames(2);
        Assert.Equal(BtnStart.PressedScale, label.Transform.LocalScale.X, 3);
        f.Test.RunSeconds(0.3f);
        pcm.OnFinishPress();
        f.Test.RunFrames(3);
        Assert.Equal(1f, label.Transform.LocalScale.X, 3);
    }
}

public class EditorMenuTests
{
    [Fact]
    public void The_editors_menu_saves_and_the_home_scene_opens_on_the_map_slots()
    {
        using var f = new Editor.EditorFixture();
        f.Host.Settings.SetInt("RagDude_Tutorial", 1);
        f.Ws.CreatOutSet();
        f.Ui.ClickToMenu();
        // The file and the two flags are checked before any frame runs, so ClickToMenu must save
        // and choose the page within the call. The scene change follows in the second of running
        // below.
        Assert.True(File.Exists(f.DocumentPath));
        Assert.True(StartManager.AutoShowEdit);
        Assert.False(StartManager.AutoShowLevel);
        f.Test.RunSeconds(1f);
        Assert.Equal(HomeScene.Name, f.Host.Scenes.ActiveScene.Name);
        var start = StartManager.Instance!;
        Assert.True(start.panelEdit!.ActiveSelf);
        Assert.False(start.panelMap!.ActiveSelf);
        Assert.False(start.intro!.Played);
    }

    [Fact]
    public void The_editors_menu_reports_the_menu_page_after_its_event()
    {
        // A folder with a random name, so that runs at the same time do not write into the same
        // log.
        var folder = Path.Combine(Path.GetTempPath(), "ragdude-editor-menu-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends before the log is read, so the game has quit and the fixture is
            // disposed by then.
            using (var f = new Editor.EditorFixture(dataFolder: folder))
            {
                f.Host.Settings.SetInt("RagDude_Tutorial", 1);
                f.Ui.ClickToMenu();
                f.Host.Quit();
            }
            // Clone detaches each element from its parsed document, so the list can be searched
            // freely afterwards.
            var lines = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"))
                .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.Clone()).ToList();
            // Not all lines need to have an id, so it is looked up with TryGetProperty, which does
            // not throw when the property is missing.
            int back = lines.FindIndex(l => l.TryGetProperty("id", out var id) && id.GetString() == "BackToMenu");
            Assert.True(back >= 0);
            // Only lines after the event count, and the page is read only on page_begin lines,
            // since the left side of the condition is tested first.
            Assert.Contains(lines.Skip(back + 1), l => l.GetProperty("kind").GetString() == "page_begin" && l.GetProperty("page").GetString() == "MenuPage");
        }
        finally
        {
            // Clean-up is best effort: a file still in use must not fail the test or hide an
            // assertion that failed above.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
