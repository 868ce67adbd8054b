/*
 * Checks what the game does once a run is over, by driving the game's own managers and forms and
 * reading their state back. The first two classes work on a PlayFixture, which loads the play
 * scene and can play a whole run; the third builds only the objects it needs on a TestHost. The
 * code under test is reached mostly through statics such as GUIManager.Instance,
 * ScoreManager.Instance and BadLogic, so a scene must be loaded before they are read, and settings
 * or flags that shape a result must be set before the step that reads them. Time moves only when a
 * test calls RunFrames, RunSeconds or RunUntil, so the figures passed there are part of what is
 * checked.
 */
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;
using RagDude.Game.workshop;

namespace RagDude.Game.Tests.Play;

/// <summary>The end of a run in the real play scene: the result form, the multiplier, replay, pause and the menu.</summary>
public class EndOfRunTests
{
    /// <summary>
    /// Plays one fixed launch to its result form and hands back both the fixture and the run's
    /// figures. The caller owns the fixture and must dispose it. The fixed power and pose bring the
    /// figure to rest by itself, which the assertion confirms, so a change in the physics that ends
    /// the run another way shows up here first.
    /// </summary>
    private static (PlayFixture f, RunResult r) PlayToResult(string adsMode = "skip")
    {
        var f = new PlayFixture();
        f.Host.Settings.SetString(SDKSettings.ADS_MODE, adsMode);
        var r = f.Play(new RunOptions { Power = 0.8f, Pose = 4 });
        Assert.Equal("rest", r.endedBy);
        // The rows count in on real time while the game stands still.
        f.Test.RunSeconds(2f);
        return (f, r);
    }

    [Fact]
    public void A_run_at_rest_ends_in_a_full_result_form_and_replay_starts_a_fresh_run()
    {
        var (f, r) = PlayToResult();
        // A value taken out of a tuple cannot itself be declared with using, so a second variable
        // takes over the disposal of the fixture at the end of the test.
        using var _ = f;
        var form = GameEndForm.Instance!;
        var gui = GUIManager.Instance!;
        var panel = gui.scoreEndGame!;
        var score = ScoreManager.Instance!;

        Assert.True(form.IsShown);
        Assert.True(panel.Object.ActiveInHierarchy);
        // The result form holds the game still in two ways, by a time scale of zero and by the
        // pause flag. Both are checked here and both must be undone by the replay below.
        Assert.Equal(0f, f.Host.Time.Scale);
        Assert.True(BadLogic.pause);
        Assert.False(panel.Counting);
        // Every row shows the score's text; row 0 is the coins.
        for (int i = 0; i < 6; i++) Assert.Equal(score.texts[i], panel.TEXTS[i]!.Text);
        Assert.Equal(r.coins.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.TEXTS[0]!.Text);
        Assert.Equal(r.coins, panel.CoinsEarn);
        Assert.Equal(CoinManager.coin.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), gui.txtCoinmain!.Text);
        // The end-of-run screenshot fills the framed image, its height following the picture.
        Assert.True(form.screenShot!.Object.ActiveSelf);
        var pic = ScreenShotAndSave.Instance.texture!;
        Assert.Same(ScreenShotAndSave.Instance.lastScreenShot, form.screenShot.Sprite);
        var size = form.screenShot.Rect.SizeDelta;
        // The width stays and the height is derived from the picture's proportions: a frame 400
        // wide with a 1280 by 720 picture must be 225 high. The cast to float matters, since
        // whole-number division would make that ratio 1 and ask for a height of 400.
        Assert.Equal(size.X / (pic.Width / (float)pic.Height), size.Y, 2);
        // The x-ray shows exactly the parts with hard hits as injured.
        var hurt = PlayerControlManager.Live!.collisionInfo.Where(kv => kv.Value > 0).Select(kv => kv.Key).OrderBy(k => k);
        Assert.Equal(hurt, form.InjuredParts().OrderBy(k => k));
        Assert.Equal(BodyPartKeys.All.OrderBy(k => k), form.xrayCont!.Transform.Children.Select(c => c.Object.Name).OrderBy(k => k));
        // No workshop buttons on a built-in level; the pause button is away.
        Assert.False(form.BtnLike!.ActiveSelf);
        Assert.False(form.BtnCollection!.ActiveSelf);
        Assert.False(gui.btnPause!.ActiveSelf);
        Assert.True(f.Host.Scenes.FindComponent<hazards.FireworkScript>()!.play);

        // The figure is remembered before the replay because playerMovement points to a new one
        // afterwards; the old reference is the only way to see that the first figure was really
        // destroyed.
        var oldFigure = PlayerControlManager.Live!.playerMovement!;
        gui.ClickAgain();
        f.Test.RunFrames(3);
        Assert.False(form.IsShown);
        Assert.False(panel.Object.ActiveInHierarchy);
        Assert.False(BadLogic.pause);
        Assert.Equal(1f, f.Host.Time.Scale);
        Assert.True(oldFigure.IsDestroyed);
        Assert.NotNull(PlayerControlManager.Live!.playerMovement);
        Assert.Equal(0, score.curScore);
        Assert.True(gui.btnPause.ActiveSelf);
        Assert.False(f.Host.Scenes.FindComponent<hazards.FireworkScript>()!.play);
    }

    /// <summary>
    /// The cases sit on the edges of the bands: draws 0 to 4 give eight times, 5 to 24 give four
    /// times, and 25 to 99 give twice. Only the two higher multiples pulse.
    /// </summary>
    [Theory]
    [InlineData(0, 8, true)]
    [InlineData(4, 8, true)]
    [InlineData(5, 4, true)]
    [InlineData(24, 4, true)]
    [InlineData(25, 2, false)]
    [InlineData(99, 2, false)]
    public void The_draw_picks_the_multiplier_its_look_and_pulse(int draw, int multiple, bool pulse)
    {
        var (f, _) = PlayToResult();
        using var __ = f;
        var panel = GUIManager.Instance!.scoreEndGame!;
        // SHOW makes the draw, so the override has to be in place before it. The form has already
        // been shown once by PlayToResult with a draw of its own, which is why SHOW is called
        // again here.
        panel.DrawOverride = () => draw;
        panel.SHOW();
        Assert.Equal(multiple, panel.RewardMultiple);
        Assert.Equal(pulse, panel.Pulsing);
        var look = multiple switch { 8 => panel.PurpleSprite, 4 => panel.OrganSprite, _ => panel.BlackSprite };
        Assert.Same(look, panel.DoubleCoinBtn!.Object.GetComponent<UIImage>()!.Sprite);
        string key = multiple switch { 8 => LocKeys.btn_eightCoins, 4 => LocKeys.btn_fourCoins, _ => LocKeys.btn_doubleCoins };
        Assert.Equal(ScoreManager.Localize(key), panel.DoubleCoinBtn.Object.Find("Text (1)")!.GetComponent<UIText>()!.Text);
    }

    /// <summary>
    /// Each draw lies inside its band rather than on an edge, so this test depends on the bands
    /// only to select the multiple and is otherwise about the payment.
    /// </summary>
    [Theory]
    [InlineData(2, 75)]
    [InlineData(4, 10)]
    [InlineData(8, 2)]
    public void A_watched_video_credits_the_rest_of_the_multiple_once_and_stores_it(int multiple, int draw)
    {
        var (f, r) = PlayToResult("reward");
        using var _ = f;
        // With no coins earned every product below would be zero, and the test would pass even if
        // nothing were ever paid.
        Assert.True(r.coins > 0, "the test run earns coins");
        var panel = GUIManager.Instance!.scoreEndGame!;
        panel.DrawOverride = () => draw;
        panel.SHOW();
        f.Test.RunSeconds(1.5f);
        // The balance is read after the rows have counted in and before the button is pressed, so
        // that the difference measured later comes from the video alone.
        int before = CoinManager.coin;
        int x2Before = f.Host.Settings.GetInt("x2Coin", 0);

        panel.DoubleCoinCall();
        // The button locks in the same call that starts the video, before any reward has arrived,
        // so it cannot be pressed again while the video runs.
        Assert.False(panel.DoubleCoinBtn!.Interactable);
        f.Test.RunSeconds(1f);
        Assert.True(panel.Multiplied);
        // The payment is multiple minus one because the run's own coins count as already paid. A
        // run of 30 coins at four times adds 90 to the balance, while the panel shows 30 as the
        // old figure and 120 as the new one.
        Assert.Equal(before + r.coins * (multiple - 1), CoinManager.coin);
        Assert.Equal(CoinManager.coin, f.Host.Settings.GetInt(CoinManager.COIN_KEY, -1));
        Assert.Equal(x2Before + 1, f.Host.Settings.GetInt("x2Coin", 0));
        Assert.True(panel.TextLastEarn!.ActiveSelf);
        Assert.Equal(r.coins.ToString(), panel.TextLastEarnTxt!.Text);
        Assert.Equal((r.coins * multiple).ToString(), panel.TextDoubleTxt!.Text);
        Assert.Equal("", panel.TEXTS[0]!.Text);

        // A second press, or the video's callback arriving twice, pays nothing more.
        panel.DoubleCoinCall();
        // Calling the callback directly goes round the locked button, so this also proves that the
        // callback itself refuses to pay twice.
        panel.DoubleCoinCallBack(multiple);
        f.Test.RunSeconds(1f);
        Assert.Equal(before + r.coins * (multiple - 1), CoinManager.coin);
    }

    [Theory]
    [InlineData("en", "Ad")]
    [InlineData("de", "Werbung")]
    [InlineData("ja", "広告")]
    [InlineData("es", "Anuncio")]
    public void The_multiplier_carries_an_ad_badge_in_the_players_language(string lang, string badge)
    {
        var f = new PlayFixture();
        using var _ = f;
        // The language and the advert mode are set before the run loads the scene. PlayToResult
        // creates its fixture and plays at once, leaving no room for the language, so the same
        // steps are written out here.
        f.Host.Options.Language = lang;
        f.Host.Settings.SetString(SDKSettings.ADS_MODE, "skip");
        var r = f.Play(new RunOptions { Power = 0.8f, Pose = 4 });
        Assert.True(r.coins > 0, "the test run earns coins");
        f.Test.RunSeconds(2f);
        var panel = GUIManager.Instance!.scoreEndGame!;
        var ad = panel.DoubleCoinBtn!.Object.Find(ScoreEndGame.AdBadgeName)!;
        Assert.True(ad.ActiveInHierarchy);
        Assert.Equal(badge, ad.Find("Text")!.GetComponent<UIText>()!.Text);
        Assert.False(panel.AdsOff);
        Assert.True(panel.DoubleCoinBtn.Interactable);
    }

    [Fact]
    public void With_adverts_off_the_multiplier_says_why_and_cannot_be_pressed()
    {
        var (f, r) = PlayToResult("none");
        using var _ = f;
        Assert.True(r.coins > 0, "the test run earns coins");
        var panel = GUIManager.Instance!.scoreEndGame!;
        // Even a draw that would offer eight times is not made without a video to pay for it.
        panel.DrawOverride = () => 0;
        panel.SHOW();
        var button = panel.DoubleCoinBtn!;
        Assert.True(panel.AdsOff);
        Assert.True(button.Object.ActiveInHierarchy, "the offer stays in view");
        Assert.False(button.Interactable);
        Assert.False(panel.Pulsing);
        Assert.Equal(ScoreManager.Localize(LocKeys.tip_multiplyAdsOff), button.Object.Find("Text (1)")!.GetComponent<UIText>()!.Text);
        // The assertion above compares two results of the same lookup and would hold even if the
        // lookup merely gave back the key. This one makes sure there is a real text behind the
        // key.
        Assert.NotEqual(LocKeys.tip_multiplyAdsOff, ScoreManager.Localize(LocKeys.tip_multiplyAdsOff));
        Assert.False(button.Object.Find(ScoreEndGame.AdBadgeName)!.ActiveSelf);
        // Neither the button nor the number keys pay anything.
        int before = CoinManager.coin;
        button.Click();
        Engine.Input.InputState.Of(f.Host).TapKey(Engine.Input.Key.D1);
        f.Test.RunSeconds(1f);
        Assert.False(panel.Multiplied);
        Assert.Equal(before, CoinManager.coin);

        // Adverts back on: the next result makes the offer again.
        f.Host.Settings.SetString(SDKSettings.ADS_MODE, "skip");
        // SHOW reads the advert mode afresh each time, so the changed setting takes effect on the
        // same panel without loading the scene again.
        panel.SHOW();
        Assert.False(panel.AdsOff);
        Assert.True(button.Interactable);
        Assert.True(button.Object.Find(ScoreEndGame.AdBadgeName)!.ActiveSelf);
    }

    [Fact]
    public void A_video_not_watched_to_the_end_pays_nothing_and_the_offer_is_spent()
    {
        // In the "skip" mode the video ends without a reward, in contrast to the "reward" mode
        // used above. The coin row therefore keeps its plain amount, whereas a paid multiple
        // empties it.
        var (f, r) = PlayToResult("skip");
        using var _ = f;
        var panel = GUIManager.Instance!.scoreEndGame!;
        f.Test.RunSeconds(1.5f);
        int before = CoinManager.coin;
        panel.DoubleCoinCall();
        f.Test.RunSeconds(1f);
        Assert.False(panel.Multiplied);
        Assert.Equal(before, CoinManager.coin);
        Assert.False(panel.DoubleCoinBtn!.Interactable);
        Assert.Equal(r.coins.ToString(), panel.TEXTS[0]!.Text);
        // The next result offers it again.
        panel.SHOW();
        Assert.True(panel.DoubleCoinBtn.Interactable);
    }

    [Fact]
    public void A_run_ended_by_the_skip_button_gets_the_same_result_form()
    {
        using var f = new PlayFixture();
        f.Host.Settings.SetString(SDKSettings.ADS_MODE, "skip");
        var pcm = f.LoadMain();
        // Pressing start, letting 40 frames pass and then pressing finish launches the figure. The
        // manual steps replace f.Play here because the run has to be cut short while it is still
        // being played.
        pcm.OnStartPress();
        f.Test.RunFrames(40);
        pcm.OnFinishPress();
        f.Test.RunSeconds(0.3f);
        var skip = AdjustPanel.Live!;
        Assert.True(BadLogic.playing);
        // The countdown is brought to its end rather than waited for: the figure would come to rest first.
        skip.countTime = 0.01f;
        f.Test.RunFrames(1);
        Assert.True(skip.skipEnabled);
        // showEndForm does nothing until skipEnabled is set, which is why the countdown has to
        // reach its end first.
        skip.showEndForm();
        f.Test.RunSeconds(1.5f);
        var form = GameEndForm.Instance!;
        Assert.True(form.IsShown);
        Assert.False(BadLogic.playing);
        Assert.Equal(0f, f.Host.Time.Scale);
        Assert.True(form.screenShot!.Object.ActiveSelf);
        var score = ScoreManager.Instance!;
        Assert.Equal(score.texts[1], GUIManager.Instance!.scoreEndGame!.TEXTS[1]!.Text);
        Assert.NotEqual("", score.texts[2]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_test_play_tip_shows_for_five_seconds_only_in_a_test_play(bool tryPlay)
    {
        using var f = new PlayFixture();
        // The flag is set before the scene loads because the tip is already shown or hidden when
        // LoadMain returns. The two waits then straddle the limit: 4.8 seconds is still inside the
        // five, and 4.8 + 0.4 = 5.2 is past them.
        BadLogic.isTryPlay = tryPlay;
        f.LoadMain();
        var tip = GUIManager.Instance!.panelTryTip!;
        Assert.Equal(tryPlay, tip.ActiveSelf);
        f.Test.RunSeconds(4.8f);
        Assert.Equal(tryPlay, tip.ActiveSelf);
        f.Test.RunSeconds(0.4f);
        Assert.False(tip.ActiveSelf);
    }

    [Fact]
    public void The_test_play_tip_stands_clear_of_the_mission_banner()
    {
        using var f = new PlayFixture();
        BadLogic.isTryPlay = true;
        f.LoadMain();
        f.Test.RunFrames(2);
        var tip = GUIManager.Instance!.panelTryTip!.GetComponent<RagDude.Engine.UI.UIRect>()!;
        var banner = f.Host.Scenes.FindObject("MissionBanner", includeInactive: true)!.GetComponent<RagDude.Engine.UI.UIRect>()!;
        // Both must be in view before their rectangles are compared; two panels that never appear
        // together would make the overlap check meaningless.
        Assert.True(banner.Object.ActiveInHierarchy && tip.Object.ActiveInHierarchy);
        Assert.False(tip.ScreenRect.Overlaps(banner.ScreenRect), $"{tip.ScreenRect} {banner.ScreenRect}");
    }

    [Fact]
    public void Pause_stops_the_game_and_resume_starts_it_again_the_editor_button_only_in_test_play()
    {
        using var f = new PlayFixture();
        f.Host.Settings.SetString(SDKSettings.ADS_MODE, "skip");
        var pcm = f.LoadMain();
        var gui = GUIManager.Instance!;
        pcm.OnStartPress();
        f.Test.RunFrames(20);
        pcm.OnFinishPress();
        f.Test.RunSeconds(0.5f);

        var adverts = new List<string>();
        // The listener is attached before the pause opens so that no advert event is missed, and
        // the three frames run after the pause give an advert the chance to start before its
        // absence is checked.
        SDKBinding.Instance.onInterEvent = (e, _) => adverts.Add(e.ToString());
        gui.showPause();
        // The pause's request goes to the menu advert controller, which shows nothing.
        Assert.Equal(1, gui.InterstitialRequests);
        f.Test.RunFrames(3);
        Assert.DoesNotContain(adverts, e => e.Contains("Play"));
        Assert.True(gui.IsPaused);
        Assert.True(BadLogic.pause);
        Assert.Equal(0f, f.Host.Time.Scale);
        Assert.False(gui.BtnToEdit!.ActiveSelf);
        // The position is compared exactly, with no tolerance, after a full second. That holds
        // only because a time scale of zero keeps the physics from moving the figure at all.
        var at = pcm.playerMovement!.Transform.Position;
        f.Test.RunSeconds(1f);
        Assert.Equal(at, pcm.playerMovement!.Transform.Position);

        gui.hidePause();
        Assert.False(gui.IsPaused);
        Assert.False(BadLogic.pause);
        Assert.Equal(1f, f.Host.Time.Scale);

        // The flag is changed with the scene already loaded: showPause decides about the editor
        // button every time it opens, not once at loading.
        BadLogic.isTryPlay = true;
        gui.showPause();
        Assert.True(gui.BtnToEdit.ActiveSelf);
        gui.hidePause();

        // Escape pauses and resumes too.
        var input = RagDude.Engine.Input.InputState.Of(f.Host);
        input.TapKey(RagDude.Engine.Input.Key.Escape);
        f.Test.RunFrames(2);
        Assert.True(gui.IsPaused);
        input.TapKey(RagDude.Engine.Input.Key.Escape);
        f.Test.RunFrames(2);
        Assert.False(gui.IsPaused);
        Assert.Equal(1f, f.Host.Time.Scale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    [InlineData(-3f)]
    public void The_result_picture_is_centred_on_the_figure_wherever_the_camera_stopped(float cameraShift)
    {
        using var f = new PlayFixture();
        var pcm = f.LoadMain();
        pcm.OnStartPress();
        f.Test.RunFrames(40);
        pcm.OnFinishPress();
        var gui = GUIManager.Instance!;
        // Once the rest countdown shows, the camera has stopped following: move it off the figure.
        Assert.True(f.Test.RunUntil(() => gui.CountdownShown != null, 30f));
        var camObj = f.Host.Scenes.FindWithTag("MainCamera")[0];
        camObj.Transform.Position += new System.Numerics.Vector3(cameraShift, 0, 0);
        Assert.True(f.Test.RunUntil(() => GameEndForm.Instance!.IsShown, 10f));

        var figure = pcm.playerMovement!;
        var cam = camObj.GetComponent<RagDude.Engine.Rendering.Camera>()!;
        var at = cam.WorldToScreen(new System.Numerics.Vector3(figure.BodyCentre(), 0));
        var (x, y, w, h) = ScreenShotAndSave.Instance.lastRect;
        // Centred here means within the middle half of the picture in each direction. For a
        // rectangle starting at 100 and 400 wide the figure must lie between 200 and 400. A
        // picture framed on the shifted camera instead of on the figure is what these bounds are
        // meant to catch.
        Assert.InRange(at.X, x + w / 4f, x + 3 * w / 4f);
        Assert.InRange(at.Y, y + h / 4f, y + 3 * h / 4f);
    }

    [Fact]
    public void A_beaten_best_plays_the_new_best_moment_once_and_an_equal_score_does_not()
    {
        var (f, r) = PlayToResult();
        using var _ = f;
        Assert.True(r.total > 0);
        var view = f.Host.Scenes.FindComponent<Game.content.Main.ResultFormView>()!;
        Assert.True(view.NewBest);
        Assert.Equal(1, view.NewBestMoments);
        Assert.True(view.txtNewBest!.Object.ActiveInHierarchy);
        // The moment is counted again after another second, so that an effect restarted by a later
        // update of the form would be noticed.
        f.Test.RunSeconds(1f);
        Assert.Equal(1, view.NewBestMoments);

        // Playing again puts the stamp away.
        GUIManager.Instance!.ClickAgain();
        f.Test.RunFrames(3);
        Assert.False(view.txtNewBest.Object.ActiveInHierarchy);

        // The same run again (in a fresh scene) scores the same: its best is only equalled.
        var again = f.Play(new RunOptions { Power = 0.8f, Pose = 4 });
        f.Test.RunSeconds(2f);
        // The test relies on equal launches giving equal scores. Both runs use the same fixture
        // and so the same settings, where the first best is kept; the second total must therefore
        // equal it and not beat it.
        Assert.Equal(r.total, again.total);
        Assert.True(GameEndForm.Instance!.IsShown);
        var view2 = f.Host.Scenes.FindComponent<Game.content.Main.ResultFormView>()!;
        Assert.NotSame(view, view2);
        Assert.False(view2.NewBest);
        Assert.Equal(0, view2.NewBestMoments);
        Assert.False(view2.txtNewBest!.Object.ActiveInHierarchy);
    }

    [Fact]
    public void The_menu_button_goes_home_behind_the_fade_and_the_home_scene_opens_on_the_level_panel()
    {
        var (f, _) = PlayToResult();
        using var _f = f;
        var oldGui = GUIManager.Instance!;
        oldGui.ClickToMenu();
        // The target and the two home flags are set within the click, while the scene changes only
        // later behind the fade. They are checked before time is run because the home scene acts
        // on them once it opens.
        Assert.Equal("Home", oldGui.MenuTarget);
        Assert.True(Game.home.StartManager.AutoShowLevel);
        Assert.False(Game.home.StartManager.AutoShowEdit);
        var fade = GeneralUI.instance.fadeScipt!;
        Assert.True(fade.Object.ActiveSelf);
        f.Test.RunSeconds(1f);
        Assert.True(oldGui.IsDestroyed);
        Assert.Equal("Home", f.Host.Scenes.ActiveScene.Name);
        // The home scene takes the cover away and skips its intro.
        f.Test.RunSeconds(1f);
        // The fade is still readable although the old play scene's GUI has been destroyed: it
        // belongs to the general UI, which lives on across scenes and can therefore cover the
        // change from one to the other.
        Assert.Equal(0f, fade.Object.GetComponent<UIImage>()!.Alpha, 2);
        Assert.False(Game.home.StartManager.Instance!.intro!.Played);
        Assert.False(BadLogic.pause);
        Assert.Equal(1f, f.Host.Time.Scale);
    }
}

/// <summary>
/// Covers what leaving or finishing a run sets off outside the result form: achievement reports,
/// the advert counter behind the menu button and the hint about the editor. Progress is seeded
/// through the settings before the scene is loaded.
/// </summary>
public class EndOfRunServicesTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_of_a_run_reports_earned_achievements_only_while_signed_in(bool signedIn)
    {
        using var f = new PlayFixture();
        f.Host.Settings.SetString(SDKSettings.ADS_MODE, "skip");
        // These two stored values make achievements 2 and 8 count as earned, while 3 stays
        // unearned. The unearned one guards against a report that would simply unlock everything
        // when signed in.
        f.Host.Settings.SetInt("Mis", 2);
        f.Host.Settings.SetInt("Vehicleown", 5);
        DataManager.Ensure();
        var lb = LeaderboardController.Ensure();
        f.Test.RunFrames(1);
        LeaderboardController.checkSignIn = signedIn;
        var r = f.Play(new RunOptions { Power = 0.8f, Pose = 4 });
        Assert.Equal("rest", r.endedBy);
        Assert.Equal(signedIn, lb.Services.IsUnlocked(LeaderboardController.AchievementId(f.Host, 2)));
        Assert.Equal(signedIn, lb.Services.IsUnlocked(LeaderboardController.AchievementId(f.Host, 8)));
        Assert.False(lb.Services.IsUnlocked(LeaderboardController.AchievementId(f.Host, 3)));
        // The sign-in mark is static and would otherwise stay set for whichever test runs next.
        LeaderboardController.checkSignIn = false;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 0)]
    public void The_menu_button_asks_for_an_interstitial_on_the_fifth_press_from_zero_unless_ads_are_held_back(int checkForAds, int requests)
    {
        using var f = new PlayFixture();
        f.Host.Settings.SetInt("CheckForAds", checkForAds);
        f.LoadMain();
        var dm = DataManager.Ensure();
        var gui = GUIManager.Instance!;
        // The presses follow one another without running a frame, so the scene does not change
        // between them and the same GUI can count them all. From zero the counter goes 1, 2, 3, 4,
        // and the fifth press makes the request and sets it back.
        for (int i = 0; i < 4; i++) gui.ClickToMenu();
        Assert.Equal(0, gui.InterstitialRequests);
        Assert.Equal(checkForAds > 1 ? 0 : 4, dm.IntAds);
        gui.ClickToMenu();
        Assert.Equal(requests, gui.InterstitialRequests);
        // Back to 0 after the request; held back, the counter never moved.
        Assert.Equal(0, dm.IntAds);
        // The default of -1 tells a stored zero from a value that was never written: with adverts
        // held back the key must not exist at all.
        Assert.Equal(checkForAds > 1 ? -1 : 0, f.Host.Settings.GetInt("IntAds", -1));
    }

    [Fact]
    public void The_editor_unlock_hint_is_shown_once_when_leaving_a_run_with_the_editor_unlocked()
    {
        using var f = new PlayFixture();
        f.Host.Settings.SetInt("UnclockEdit", 1);
        f.LoadMain();
        int nextTutorial = 0;
        UFEventCenter.AddListener(UFGameEvent.ReadyToNextTutorial, () => nextTutorial++);
        GUIManager.Instance!.ClickToMenu();
        var box = GeneralUI.instance.prompting;
        Assert.True(box.IsShowing);
        Assert.Equal(UFLocalization.Instance.GetLocalizationText("diy_prompingText8"), box.Text);
        // The hint leaves this mark in the settings when it is shown, and the mark keeps the
        // second visit to the menu below silent.
        Assert.Equal(1, f.Host.Settings.GetInt("CanUnclockEdit", 0));
        f.Test.RunSeconds(1f);
        // The box outlives the scene change; OK moves the tutorial on.
        Assert.True(box.IsShowing);
        box.OkButtonOnClick();
        Assert.Equal(1, nextTutorial);
        // The next run's menu button goes home without it.
        f.LoadMain();
        GUIManager.Instance!.ClickToMenu();
        Assert.False(box.IsShowing);
    }
}

/// <summary>The skip countdown, the result form's workshop buttons and the test play's return, on small fixtures.</summary>
public class EndOfRunPartsTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so every case
    /// gets a host of its own.
    /// </summary>
    private readonly TestHost _t;

    public EndOfRunPartsTests()
    {
        _t = new TestHost();
        _t.Host.Settings.SetString(SDKSettings.ADS_MODE, "skip");
    }

    /// <summary>
    /// Workshop and Now are static hooks that outlive the host. Putting them back keeps a fake
    /// workshop or a frozen clock from reaching later tests.
    /// </summary>
    public void Dispose()
    {
        _t.Dispose();
        GameEndForm.Workshop = null;
        GameEndForm.Now = () => DateTime.Now;
    }

    [Fact]
    public void The_skip_button_shows_thirty_seconds_after_the_launch_works_at_forty_and_a_reset_rewinds_it()
    {
        var obj = _t.Create("AdjustPanel");
        var skip = SceneObject.Create("BtnSkip", obj);
        var panel = obj.AddComponent(new AdjustPanel { objSkip = skip });
        var ends = 0;
        UFEventCenter.AddListener(UFGameEvent.OnGameDirectEnd, () => ends++);
        _t.RunFrames(1);
        Assert.False(skip.ActiveSelf);

        UFEventCenter.BroadCast(UFGameEvent.OnGameStart);
        // The waits add up on one clock from the start event: 29.9 seconds is still hidden, 30.1
        // shows the button locked, 39.9 is still locked and 40.1 is open. The text drops
        // fractions, so 10.1 seconds left reads as 10 and 0.1 left reads as 0.
        _t.RunSeconds(29.9f);
        Assert.False(skip.ActiveSelf);
        Assert.Equal("(10s后可)", panel.SkipTextShown);
        _t.RunSeconds(0.2f);
        Assert.True(skip.ActiveSelf);
        Assert.False(panel.skipEnabled);
        panel.showEndForm();
        Assert.Equal(0, ends);
        _t.RunSeconds(9.8f);
        Assert.False(panel.skipEnabled);
        Assert.Equal("(0s后可)", panel.SkipTextShown);
        _t.RunSeconds(0.2f);
        Assert.True(panel.skipEnabled);
        Assert.Equal("", panel.SkipTextShown);
        panel.showEndForm();
        Assert.Equal(1, ends);

        UFEventCenter.BroadCast(UFGameEvent.OnGameReset);
        Assert.False(skip.ActiveSelf);
        Assert.False(panel.skipEnabled);
        Assert.Equal(AdjustPanel.maxTime, panel.countTime);
        // Longer than the whole countdown, this wait shows that a reset also stops the clock: the
        // button stays away until another start event arrives.
        _t.RunSeconds(45f);
        Assert.False(skip.ActiveSelf);
    }

    [Fact]
    public void A_hazard_object_goes_back_to_its_pool_after_its_time_only_when_far_from_the_figure()
    {
        var gui = _t.Create("HUD").AddComponent<GUIManager>();
        var player = _t.Create("Player");
        player.Tag = "Player";
        var near = _t.Create("Arrow");
        near.Transform.Position = new System.Numerics.Vector3(4.9f, 0, 0);
        var far = _t.Create("Arrow");
        far.Transform.Position = new System.Numerics.Vector3(5.1f, 0, 0);
        var gone = _t.Create("Arrow");
        _t.RunFrames(1);
        var pool = hazards.ObjectPool.GetInstance();
        // The pool is shared through GetInstance, so it is emptied first to make the count below
        // start from zero, and emptied again at the end.
        pool.ResetPool();
        gui.HideObjToPool(1f, near);
        gui.HideObjToPool(1f, far);
        gui.HideObjToPool(1f, gone);
        // Destroyed while its return to the pool is still pending, this object must be passed
        // over. The count of one further down means that only the far arrow was taken in; 4.9
        // units from the player is too near, 5.1 is far enough.
        gone.Destroy();
        _t.RunSeconds(0.9f);
        Assert.True(far.ActiveSelf);
        _t.RunSeconds(0.2f);
        Assert.False(far.ActiveSelf);
        Assert.True(near.ActiveSelf);
        Assert.Equal(1, pool.CountPooled("Arrow"));
        pool.ResetPool();
    }

    /// <summary>
    /// Stands in for the workshop lists: votes are recorded in the order they come, and a map is
    /// found only if the test has put it into Listed, otherwise the answer is null.
    /// </summary>
    private sealed class FakeWorkshop : IWorkshopMapLists
    {
        public readonly List<(string id, bool like)> Votes = new();
        public readonly Dictionary<string, ServerGetMapInfo> Listed = new();
        public void UpdateMapInfo(string mapId, bool isLike) => Votes.Add((mapId, isLike));
        public ServerGetMapInfo? FindListed(string mapId) => Listed.TryGetValue(mapId, out var e) ? e : null;
    }

    /// <summary>
    /// Builds a form with only the four workshop buttons. They are assigned before AddComponent so
    /// that they are in place from the component's first moment; the other fields stay unset, and
    /// ShowForm has to cope with that. Callers run one frame before showing it.
    /// </summary>
    private GameEndForm MakeForm()
    {
        var root = _t.Create("GameEndForm");
        var form = new GameEndForm();
        SceneObject Child(string name) => SceneObject.Create(name, root);
        form.BtnCollection = Child("BtnCollection");
        form.BtnDontCollection = Child("BtnDontCollection");
        form.BtnLike = Child("BtnLike");
        form.BtnDisLike = Child("BtnDisLike");
        root.AddComponent(form);
        return form;
    }

    [Fact]
    public void One_vote_per_map_hides_both_vote_buttons_on_later_results()
    {
        var ws = new FakeWorkshop();
        GameEndForm.Workshop = ws;
        BadLogic.isCustomize = true;
        BadLogic.MapId = "m42";
        var form = MakeForm();
        _t.RunFrames(1);

        form.ShowForm();
        Assert.True(form.BtnLike!.ActiveSelf);
        Assert.True(form.BtnDisLike!.ActiveSelf);
        Assert.True(form.BtnCollection!.ActiveSelf);
        Assert.False(form.BtnDontCollection!.ActiveSelf);

        form.DiyClickThisMap(false);
        // The opposite vote on the same map is dropped, so only the first reaches the workshop.
        // What blocks it is a mark stored under the map's id followed by the button's name, which
        // is also why the buttons stay hidden when the form is opened again.
        form.DiyClickThisMap(true);
        Assert.Equal(new[] { ("m42", false) }, ws.Votes);
        Assert.Equal(1, _t.Host.Settings.GetInt("m42DisLikeBtnClick", 0));
        Assert.False(form.BtnLike.ActiveSelf);

        form.CloseForm();
        form.ShowForm();
        Assert.False(form.BtnLike.ActiveSelf);
        Assert.False(form.BtnDisLike.ActiveSelf);

        // Another map can still be voted on.
        BadLogic.MapId = "m7";
        form.ShowForm();
        Assert.True(form.BtnLike.ActiveSelf);
    }

    [Fact]
    public void The_collection_holds_at_most21_maps_and_uncollecting_makes_room_again()
    {
        var ws = new FakeWorkshop();
        GameEndForm.Workshop = ws;
        var dm = DataManager.Ensure();
        // Fills the collection exactly to its limit with c0 to c20, so the next map has to be
        // turned away without leaving a mark.
        for (int i = 0; i < 21; i++) dm.CollectionMap.Add(new ServerGetMapInfo { mapid = "c" + i });
        ws.Listed["new"] = new ServerGetMapInfo { mapid = "new", mapname = "New one" };
        BadLogic.isCustomize = true;
        BadLogic.MapId = "new";
        var form = MakeForm();
        _t.RunFrames(1);
        form.ShowForm();

        form.DiyClickCollectionMap(true);
        Assert.Equal(21, dm.CollectionMap.Count);
        Assert.False(form.BtnDontCollection!.ActiveSelf);
        Assert.Equal(0, _t.Host.Settings.GetInt("newCollectionBtnClick", 0));

        // The form acts on whatever BadLogic.MapId names at the time of the click, so changing it
        // is enough to uncollect another map.
        BadLogic.MapId = "c3";
        form.DiyClickCollectionMap(false);
        Assert.Equal(20, dm.CollectionMap.Count);
        Assert.DoesNotContain(dm.CollectionMap, e => e.mapid == "c3");

        BadLogic.MapId = "new";
        form.DiyClickCollectionMap(true);
        Assert.Equal(21, dm.CollectionMap.Count);
        Assert.Equal("new", dm.CollectionMap[^1].mapid);
        Assert.True(form.BtnDontCollection.ActiveSelf);
        Assert.Equal(1, _t.Host.Settings.GetInt("newCollectionBtnClick", 0));
        // The stored collection reads back the same.
        dm.ReadMapJson(true);
        Assert.Equal(21, dm.CollectionMap.Count);
        Assert.Equal("New one", dm.CollectionMap[^1].mapname);

        // A map missing from the workshop lists only changes its local mark.
        BadLogic.MapId = "c3";
        // Taking one map out leaves 20, so there is room again. The count staying at 20 after the
        // click is then due to c3 being missing from the lists and not to a full collection.
        dm.CollectionMap.RemoveAt(0);
        form.DiyClickCollectionMap(true);
        Assert.Equal(20, dm.CollectionMap.Count);
        Assert.Equal(1, _t.Host.Settings.GetInt("c3CollectionBtnClick", 0));
    }

    [Theory]
    [InlineData(12.9, false)]
    [InlineData(13.0, true)]
    public void A_test_play_returns_to_the_editor_and_counts_only_flights_of_thirteen_seconds(double seconds, bool success)
    {
        bool editorLoaded = false;
        // A scene that does nothing but report its loading takes the editor's place, so the return
        // can be seen without building the editor.
        _t.Host.Scenes.Register("customize", 3, _ => editorLoaded = true);
        var start = new DateTime(2026, 1, 1, 12, 0, 0);
        BadLogic.isTryPlay = true;
        BadLogic.playerTime = start;
        // With the clock fixed, the flight lasts exactly the given number of seconds from
        // playerTime, however long the test takes. That allows the limit itself to be tested: 13.0
        // counts, 12.9 does not.
        GameEndForm.Now = () => start.AddSeconds(seconds);
        content.Forms.FormTemplates.Register(_t.Host.Resources);
        var form = MakeForm();
        _t.RunFrames(1);
        form.ShowForm();
        _t.RunFrames(2);
        Assert.True(editorLoaded);
        Assert.Equal(success, DataManager.isTryPlaySuc);
        Assert.True(BadLogic.isEdit);
        Assert.True(BadLogic.isCustomize);
        // A flight too short is told in the editor, with an OK button that closes the message.
        var box = GeneralUI.instance.prompting;
        Assert.Equal(!success, box.IsShowing);
        if (!success)
        {
            Assert.Equal(UFLocalization.Instance.GetLocalizationText("diy_prompingText1"), box.Text);
            box.OkButtonOnClick();
            Assert.False(box.IsShowing);
        }
    }
}
