/*
 * Drives the settings form through a whole configured game instead of a bare form host, because
 * its effects reach the mixer, the stored settings, the coin count and texts on other screens. The
 * constructor loads the rewards scene in English, and Open brings the form up and waits for its
 * animation. Tests that need a run in progress dispose that host and build a PlayFixture instead.
 * Input goes through InputState as key taps followed by frames, so the tests also check which open
 * form gets Enter or Escape.
 */
using RagDude.Engine.Core;
using RagDude.Engine.Audio;
using RagDude.Engine.Hosting;
using RagDude.Engine.Input;
using RagDude.Engine.UI;
using RagDude.Game.content.Rewards;
using RagDude.Game.framework;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.Tests.Play;

namespace RagDude.Game.Tests.Forms;

/// <summary>The settings form over the home page's rewards: volumes, language, progress reset and its keys.</summary>
public class SettingsFormTests : IDisposable
{
    private readonly TestHost _t = new();

    public SettingsFormTests()
    {
        GameSetup.Configure(_t.Host);
        // Set before the scene loads, so the captions start in English whatever language the
        // machine uses.
        _t.Host.Options.Language = "en";
        _t.Host.LoadSceneNow(RewardsScene.Name);
        _t.RunFrames(3);
    }

    /// <summary>
    /// Some tests have already disposed the host when xUnit calls this, so TestHost.Dispose must
    /// accept a second call.
    /// </summary>
    public void Dispose() => _t.Dispose();

    private SettingsForm Open()
    {
        var form = SettingsForm.Open()!;
        // Waits for both alpha and scale, so it holds whether the form fades or pops in. Keys and
        // clicks then meet a form that has finished opening.
        Assert.True(_t.RunUntil(() => form.canvasGroup.Alpha > 0.99f && form.Transform.LocalScale.X > 0.99f, 3f));
        _t.RunFrames(2);
        return form;
    }

    private string Caption(SceneObject root, string path) => root.Find(path)!.GetComponent<UIText>()!.Text;
    /// <summary>
    /// Looked up on each use, because loading the scene again replaces the canvas and a stored
    /// reference would point to the old one.
    /// </summary>
    private SceneObject Page => _t.Host.Scenes.FindObject("Canvas")!;

    private void Tap(Key key)
    {
        InputState.Of(_t.Host).TapKey(key);
        // A tap is only queued input; the frames let the game read it and act.
        _t.RunFrames(2);
    }

    [Fact]
    public void Volumes_are_stored_and_heard_at_once()
    {
        var form = Open();
        form.musicSlider!.Value = 0.25f;
        form.soundSlider!.Value = 0.5f;
        var mixer = AudioSystem.For(_t.Host).Mixer;
        // Read with no frame in between: moving a slider must reach the mixer directly, not on
        // closing.
        Assert.Equal(0.25f, mixer.MusicVolume, 3);
        Assert.Equal(0.5f, mixer.SoundVolume, 3);
        Assert.Equal("25%", form.musicValue!.Text);
        Tap(Key.Enter);   // the default button closes and stores
        // Not dirty means the changed values have been written out, not just held in memory.
        Assert.False(_t.Host.Settings.IsDirty);
        Assert.Equal(0.25f, _t.Host.Settings.GetFloat(PlayerPreferences.MUSIC_VOLUME_KEY), 3);
        // A later start applies the stored volumes.
        mixer.MusicVolume = 1f;
        // The mixer was put back to 1 just before, so 0.25 can only come from the stored setting.
        PlayerPreferences.ApplyVolumes(_t.Host);
        Assert.Equal(0.25f, mixer.MusicVolume, 3);
    }

    [Fact]
    public void A_language_chosen_changes_the_open_screens_at_once_and_stays()
    {
        var form = Open();
        Assert.Equal("Settings", Caption(form.Object, "Title"));
        Assert.Equal("Daily gift", Caption(Page, "StartPage/HomeRewards/RewardColumn/DailyRewardBtn/Label"));
        // The language buttons stand in the order of UFLocalization.Languages, so the index of
        // "de" there finds its button.
        form.languageButtons[Array.IndexOf(UFLocalization.Languages.ToArray(), "de")].Click();
        Assert.Equal("Einstellungen", Caption(form.Object, "Title"));
        Assert.Equal("Tagesgeschenk", Caption(Page, "StartPage/HomeRewards/RewardColumn/DailyRewardBtn/Label"));
        _t.RunFrames(1);
        // The label above changes within the click, while this button text is read one frame
        // later.
        Assert.Equal("Abholen", Caption(Page, "StartPage/HomeRewards/RewardColumn/DailyRewardBtn/Text"));
        Assert.Equal("de", _t.Host.Settings.GetString(UFLocalization.LANGUAGE_KEY));
        // The next scene speaks it too.
        _t.Host.LoadSceneNow(RewardsScene.Name);
        _t.RunFrames(3);
        Assert.Equal("Tagesgeschenk", Caption(_t.Host.Scenes.FindObject("Canvas")!, "StartPage/HomeRewards/RewardColumn/DailyRewardBtn/Label"));
    }

    [Fact]
    public void Resetting_progress_asks_first_and_keeps_what_is_not_progress()
    {
        var s = _t.Host.Settings;
        s.SetInt("COIN", 5000);
        // Loads the stored 5000 into the static CoinManager.coin, so the test can see that a reset
        // clears the value in memory as well as the key.
        CoinManager.GetCoin();
        s.SetInt("SUPER CARTunlocked", 1);
        s.SetInt("12BESTSCORE", 900);
        s.SetInt("_Mission_Index", 4);
        // This key and the next two are not progress and must survive: a volume, a device id and a
        // custom map.
        s.SetFloat(PlayerPreferences.MUSIC_VOLUME_KEY, 0.3f);
        s.SetString("_TAMIS_UDID_", "device");
        s.SetString("CusMap1Json", "{}");
        var form = Open();

        form.resetButton!.Click();
        // The question is a second popup on top of the settings, so the top of the stack tells
        // which form will get the next key.
        Assert.True(_t.RunUntil(() => UFUIManager.Instance.allShowingUIForms.Peek() is AlertForm, 2f));
        Assert.Equal(5000, s.GetInt("COIN"));           // nothing yet
        Tap(Key.Escape);                                   // Escape answers no
        Assert.True(_t.RunUntil(() => UFUIManager.Instance.allShowingUIForms.Peek() is SettingsForm, 2f));
        Assert.Equal(5000, CoinManager.coin);

        form.resetButton.Click();
        // Lets the question finish opening before Enter is sent to it.
        _t.RunSeconds(0.5f);
        Tap(Key.Enter);                                    // Enter answers yes
        // Yes closes the question and the settings form both; no above went back to the settings.
        Assert.True(_t.RunUntil(() => !UFUIManager.Instance.popupShowing, 3f));
        Assert.Equal(0, CoinManager.coin);
        foreach (var key in new[] { "COIN", "SUPER CARTunlocked", "12BESTSCORE", "_Mission_Index" }) Assert.False(s.HasKey(key), key);
        Assert.Equal(0.3f, s.GetFloat(PlayerPreferences.MUSIC_VOLUME_KEY), 3);
        Assert.Equal("device", s.GetString("_TAMIS_UDID_"));
        Assert.Equal("{}", s.GetString("CusMap1Json"));
        Assert.False(s.IsDirty);
    }

    [Fact]
    public void A_language_chosen_over_the_pause_form_changes_the_runs_texts_too()
    {
        // Ends the host made by the constructor before the fixture starts its own, since the
        // managers are reached through static Instance members.
        _t.Dispose();
        using var f = new PlayFixture();
        f.Host.Options.Language = "en";
        f.LoadMain();
        f.Test.RunFrames(3);
        var mission = MissionControl.Instance!;
        var banner = mission.missionMan!.txtInfoMission!;
        string english = banner.Text;
        var form = SettingsForm.Open()!;
        f.Test.RunFrames(2);
        form.languageButtons[Array.IndexOf(UFLocalization.Languages.ToArray(), "de")].Click();
        f.Test.RunFrames(2);
        string pose = f.Host.Scenes.FindObject("TxtPose", includeInactive: true)!.GetComponent<UIText>()!.Text;
        Assert.Equal("STEHEND", pose);
        Assert.NotEqual(english, banner.Text);
        // The banner is a localised template with {num} filled in, so a language change has to
        // build it again from the mission's index and goal, not just swap a caption.
        Assert.Equal(UFLocalization.Instance.GetLocalizationText("mission" + mission.indexMission + "_des")
            .Replace("{num}", mission.valueComplete.ToString(System.Globalization.CultureInfo.InvariantCulture)), banner.Text);
        // The finished text is also stored and must change with the banner, or the old language
        // would remain in the settings.
        Assert.Equal(banner.Text, f.Host.Settings.GetString(MissionControl.KeyInfo));
    }

    [Fact]
    public void A_reset_from_the_pause_form_starts_the_run_afresh_and_unpaused()
    {
        _t.Dispose();
        using var f = new PlayFixture();
        f.Host.Settings.SetInt("COIN", 700);
        CoinManager.GetCoin();
        f.LoadMain();
        InputState.Of(f.Host).TapKey(Key.Escape);
        f.Test.RunFrames(2);
        Assert.True(GUIManager.Instance!.IsPaused);
        var form = SettingsForm.Open()!;
        f.Test.RunSeconds(0.5f);
        form.AskResetProgress();
        f.Test.RunSeconds(0.5f);
        InputState.Of(f.Host).TapKey(Key.Enter);
        // The reset replaces the run, so the managers can be null for a while. The pattern on
        // GUIManager fails on null as well as on a paused run, and the wait ends only when a new,
        // unpaused one exists.
        Assert.True(f.Test.RunUntil(() => !UFUIManager.Instance.popupShowing && PlayerControlManager.Instance != null && GUIManager.Instance is { IsPaused: false }, 5f));
        f.Test.RunFrames(5);
        Assert.Equal(0, CoinManager.coin);
        Assert.Equal(1f, f.Host.Time.Scale);
        // A static flag outlives the old scene, so it has to be cleared along with the time scale
        // or the new run would start paused.
        Assert.False(BadLogic.pause);
    }

    [Fact]
    public void Escape_over_the_pause_form_closes_only_the_settings()
    {
        _t.Dispose();
        using var f = new PlayFixture();
        f.LoadMain();
        var gui = GUIManager.Instance!;
        InputState.Of(f.Host).TapKey(Key.Escape);
        f.Test.RunFrames(2);
        Assert.True(gui.IsPaused);
        // Searches inactive objects too, so the button is found whether or not its part of the
        // pause form is active.
        f.Host.Scenes.FindObject("BtnSettings", includeInactive: true)!.GetComponent<UIButton>()!.Click();
        Assert.True(f.Test.RunUntil(() => UFUIManager.Instance.popupShowing, 1f));
        f.Test.RunSeconds(0.5f);
        InputState.Of(f.Host).TapKey(Key.Escape);
        f.Test.RunFrames(2);
        Assert.False(UFUIManager.Instance.popupShowing);
        // One Escape must be used up by the settings form; if the pause form read the same tap,
        // the run would resume here.
        Assert.True(gui.IsPaused);
        // Waits out the settings form's close animation, so that the second Escape goes to the
        // pause form.
        f.Test.RunSeconds(0.5f);
        InputState.Of(f.Host).TapKey(Key.Escape);
        f.Test.RunFrames(2);
        Assert.False(gui.IsPaused);
    }
}
