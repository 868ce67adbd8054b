/*
 * Covers a mission's life: drawn or restored from settings, advanced by SetCurValue, paid and
 * replaced when complete, and stored when the scene ends. MissionControl holds the kind, target,
 * reward and progress, while MissionManager is the banner that shows its text. The kinds are 1 for
 * bone time, 2 for flips and 3 for air time. Most tests write the settings first and then add the
 * component, which takes them up as it is added.
 */
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game.framework;
using RagDude.Game.play;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Progress;

public class MissionTests : IDisposable
{
    private readonly TestHost _t = new(seed: 5);

    public MissionTests()
    {
        // An empty scene that tests can load just to end the current one.
        _t.Host.Scenes.Register("Main", 2, _ => { });
        _t.Host.Settings.SetString("ads.mode", "skip");
    }

    public void Dispose()
    {
        _t.Dispose();
    }

    /// <summary>
    /// Stores a mission and then adds the component that restores it. The settings have to be
    /// written first, since the tests use the mission straight after this call without running a
    /// frame.
    /// </summary>
    private MissionControl Mission(int kind, int target, int reward, float progress)
    {
        var s = _t.Host.Settings;
        s.SetInt(MissionControl.KeyIndex, kind);
        s.SetInt(MissionControl.KeyComplete, target);
        s.SetInt(MissionControl.KeyCoins, reward);
        s.SetFloat(MissionControl.KeyProgress, progress);
        s.SetString(MissionControl.KeyInfo, "Stay in the air");
        return _t.Create("Missions").AddComponent<MissionControl>();
    }

    /// <summary>
    /// The sum of stored progress and new air time is rounded, with halves going to the even
    /// number, and then compared with the target. Going past the target also completes the mission,
    /// as 30 against 8 shows.
    /// </summary>
    [Theory]
    [InlineData(7.4f, 0.2f, 8, true)]  // 7.6 is nearest to 8
    [InlineData(7.0f, 0.5f, 8, true)]  // 7.5 rounds to even 8
    [InlineData(6.0f, 0.5f, 7, false)] // 6.5 rounds to even 6
    [InlineData(0f, 30f, 8, true)]
    public void AirtimeMissionCompletesAtTheNearestWholeNumber(float progress, float airtime, int target, bool done)
    {
        var m = Mission(3, target, 150, progress);
        m.SetCurValue(timeBone: 99, timeFlip: 99, timeAir: airtime);
        Assert.Equal(done, m.completed);
        if (done)
        {
            Assert.Equal(150, CoinManager.coin);
            Assert.Equal(150, _t.Host.Settings.GetInt("COIN"));
            Assert.Equal(1, DataManager.Instance!.Missions);
            Assert.Equal(0f, m.curValue); // a fresh mission was drawn
            Assert.InRange(m.indexMission, 1, 3);
        }
        else
        {
            Assert.Equal(0, CoinManager.coin);
            // The status shows the rounded 6 for a progress of 6.5.
            Assert.Equal("(6/7)", m.status);
        }
    }

    [Fact]
    public void Bone_and_flip_missions_count_only_their_own_kind()
    {
        // Kind 1 adds its own 4 to the stored 3. Either of the 50s would have passed the target of
        // 20 had it been counted.
        var m = Mission(1, 20, 100, 3);
        m.SetCurValue(timeBone: 4, timeFlip: 50, timeAir: 50);
        Assert.Equal(7f, m.curValue);
        Assert.Equal("(7/20)", m.status);
        var flips = Mission(2, 15, 100, 0);
        flips.SetCurValue(timeBone: 50, timeFlip: 2, timeAir: 50);
        Assert.Equal(2f, flips.curValue);
    }

    [Fact]
    public void A_fresh_install_draws_a_mission_and_stores_it_when_the_scene_ends()
    {
        var m = _t.Create("Missions").AddComponent<MissionControl>();
        Assert.InRange(m.indexMission, 1, 3);
        // Lowest and highest target and reward for each kind, both ends included. A mission of
        // kind 1, for example, asks for 12 to 49 and pays 50 to 249.
        var (tMin, tMax, cMin, cMax) = m.indexMission switch { 1 => (12, 49, 50, 249), 2 => (10, 29, 60, 299), _ => (8, 29, 100, 359) };
        Assert.InRange(m.valueComplete, tMin, tMax);
        Assert.InRange(m.coinComplete, cMin, cMax);
        Assert.Contains(m.valueComplete.ToString(), m.infoMission);
        Assert.DoesNotContain("{num}", m.infoMission);
        Assert.Equal("(0/" + m.valueComplete + ")", m.status);
        // Drawing alone stores nothing; the mission is written when the scene ends.
        Assert.False(_t.Host.Settings.HasKey(MissionControl.KeyIndex));
        // One of each, so progress moves whichever kind was drawn.
        m.SetCurValue(1, 1, 1);
        float progress = m.curValue;
        _t.Host.LoadSceneNow("Main");
        Assert.Equal(m.indexMission, _t.Host.Settings.GetInt(MissionControl.KeyIndex));
        Assert.Equal(progress, _t.Host.Settings.GetFloat(MissionControl.KeyProgress));
        // A second component finds the stored mission and carries on with it in place of drawing a
        // new one.
        var again = _t.Create("Missions").AddComponent<MissionControl>();
        Assert.Equal(m.infoMission, again.infoMission);
        Assert.Equal(progress, again.curValue);
    }

    [Fact]
    public void A_stored_mission_is_described_in_the_language_the_game_starts_in()
    {
        UFLocalization.Instance.SetLanguage("de");
        var m = Mission(3, 12, 100, 0);
        // The stored text was "Stay in the air", so the description is built again from the kind
        // and the target of 12.
        Assert.Equal("Bleib 12 Sekunden in der Luft", m.infoMission);
    }

    [Fact]
    public void Draws_cover_every_kind_within_their_ranges()
    {
        var m = _t.Create("Missions").AddComponent<MissionControl>();
        var kinds = new HashSet<int>();
        // Enough draws to meet all three kinds, so a draw that left out the first or last one
        // would fail here.
        for (int i = 0; i < 200; i++)
        {
            m.RefeshMission();
            kinds.Add(m.indexMission);
            if (m.indexMission == 3) Assert.InRange(m.valueComplete, 8, 29);
        }
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, kinds);
    }

    [Fact]
    public void The_banner_shows_then_hides_after_six_seconds_and_shows_again_on_replay()
    {
        var canvas = RagDude.Engine.UI.UIKit.Canvas("HUD");
        var banner = MissionManager.Build(canvas.Object, new System.Numerics.Vector2(40, -200));
        var m = _t.Create("Missions").AddComponent<MissionControl>();
        // This link lets setInfoMission put the mission's text on the banner.
        m.missionMan = banner;
        _t.RunFrames(1);
        banner.ShowMission();
        _t.RunSeconds(1f);
        Assert.Equal("shown", banner.State);
        // A shown banner rests at X 0, having been built at 40.
        Assert.Equal(0f, banner.GetComponent<RagDude.Engine.UI.UIRect>()!.AnchoredPosition.X, 2);
        _t.RunSeconds(6f);
        Assert.False(banner.Object.ActiveSelf);
        // The replay event reaches the banner although its object is inactive at this point, so
        // its subscription must last while it is hidden.
        UFEventCenter.BroadCast(UFGameEvent.OnGameReplay);
        Assert.True(banner.Object.ActiveSelf);
        m.setInfoMission();
        Assert.Equal(m.infoMission, banner.txtInfoMission!.Text);
        banner.showMissionOnEndGame();
        _t.RunSeconds(1f);
        // At the end of a run the banner comes to rest at the X it was built with.
        Assert.Equal(40f, banner.GetComponent<RagDude.Engine.UI.UIRect>()!.AnchoredPosition.X, 2);
    }

    [Fact]
    public void A_copied_banner_hides_by_itself_and_showing_and_hiding_it_allocates_nothing()
    {
        // The HUD of a run is a copy of its template: the copy must hide with its own calls, not the original's.
        var canvas = RagDude.Engine.UI.UIKit.Canvas("HUD");
        var original = MissionManager.Build(canvas.Object, new System.Numerics.Vector2(40, -200));
        var banner = SceneObject.Instantiate(original.Object, canvas.Object).GetComponent<MissionManager>()!;
        original.Object.Destroy();
        _t.RunFrames(1);
        banner.ShowMission();
        // Seven seconds cover the slide in, the six seconds on show and the slide out.
        _t.RunSeconds(7f);
        Assert.False(banner.Object.ActiveSelf);
        Assert.Equal("hidden", banner.State);
        void Cycle()
        {
            banner.ShowMission();
            _t.RunSeconds(0.6f);
            banner.HideMission();
            _t.RunSeconds(0.5f);
        }
        // Run once before measuring, so that allocations made on first use are not counted.
        Cycle();
        Assert.False(banner.Object.ActiveSelf);
        Assert.Equal(0, RagDude.Engine.Hosting.SteadyAllocation.Fewest(Cycle));
    }
}
