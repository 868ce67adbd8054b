/*
 * Checks how ScoreManager turns a run's damage, airtime, bone breaks, flips and vehicle breaks
 * into a total, coins, text rows and a stored best score. A test calls Make for a live component,
 * sets the points per unit, adds damage with SetScore and closes the run with SetScoreALL, which
 * fills the fields read afterwards. The level number and the manager instance are static, so the
 * constructor resets both before each test. Stored coins and best scores are read back through the
 * test host's settings.
 */
using RagDude.Engine.Hosting;
using RagDude.Game.play;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Scoring;

public class ScoreManagerTests : IDisposable
{
    private readonly TestHost _t = new();

    public ScoreManagerTests()
    {
        BadLogic.nameMap = 0;
        ScoreManager.Instance = null;
    }

    public void Dispose()
    {
        _t.Dispose();
    }

    /// <summary>
    /// A level number or stored best must be in place before this call: the best-score test finds
    /// bestScore already at 500 right after it returns.
    /// </summary>
    private ScoreManager Make()
    {
        var sm = _t.Create("ScoreManager").AddComponent<ScoreManager>();
        _t.RunFrames(1);
        return sm;
    }

    /// <summary>
    /// The rows fit 40 × (log10(t) − 1) cut to a whole number, where t is the total cut down to
    /// tens. So 19 counts as 10 and gives 0, 55 counts as 50 and gives 27.96 → 27, and 99 counts as
    /// 90 and gives 38.17 → 38. Totals below 10, negatives included, give 0.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 0)]
    [InlineData(19, 0)]
    [InlineData(20, 12)]
    [InlineData(55, 27)]
    [InlineData(99, 38)]
    [InlineData(100, 40)]
    [InlineData(1000, 80)]
    [InlineData(10000, 120)]
    [InlineData(int.MaxValue, 333)]
    public void Coins_follow_the_log_of_the_total(int total, int coins)
    {
        Assert.Equal(coins, ScoreManager.CoinsForTotal(total));
    }

    [Fact]
    public void Closing_a_run_writes_every_row_and_adds_the_extras_to_the_total()
    {
        var sm = Make();
        sm.AirTimeScore.value = 10;
        sm.BoneBreakingScore.value = 100;
        sm.FlipScore.value = 150;
        sm.VehicleBreakingScore.value = 200;
        // SetScore adds to the running damage instead of replacing it: 300 + 45 = 345.
        sm.SetScore(300);
        sm.SetScore(45);
        Assert.Equal("345", sm.ShownScore);

        // The arguments are airtime seconds, then the counts of bones, flips and vehicles, each
        // multiplied by its own value: 1.5 × 10, 2 × 100, 1 × 150, 0 × 200.
        sm.SetScoreALL(1.5f, 2, 1, 0);

        // 345 damage + 15 airtime + 200 bones + 150 flips + 0 vehicle
        Assert.Equal(710, sm.totalScore);
        Assert.Equal(ScoreManager.CoinsForTotal(710), sm.coinEarned);
        // Rows run coins, damage, airtime, bones, flips, vehicles. SCORES puts flips before bones,
        // so find a row by a score's index field and not by its place in SCORES.
        Assert.Equal(new[] { "74", "345", "15 (1.5 seconds)", "200 (2 times)", "150 (1 flip)", "0 (0 times)" }, sm.texts);
        Assert.Equal(1.5f, sm.AirTimeScore.times);
        Assert.Equal("710", sm.ShownScore);

        // The coins are credited and stored at once.
        Assert.Equal(74, CoinManager.coin);
        Assert.Equal(74, _t.Host.Settings.GetInt("COIN"));
    }

    /// <summary>
    /// The singular rule differs by language: 1.5 is plural in English but singular in French, and
    /// Chinese uses one form throughout.
    /// </summary>
    [Theory]
    [InlineData("en", 1f, 1, 2, "10 (1 second)", "100 (1 time)", "300 (2 flips)")]
    [InlineData("en", 1.5f, 0, 1, "15 (1.5 seconds)", "0 (0 times)", "150 (1 flip)")]
    [InlineData("de", 1f, 2, 1, "10 (1 Sekunde)", "200 (2 Mal)", "150 (1 Salto)")]
    [InlineData("de", 2.5f, 1, 0, "25 (2.5 Sekunden)", "100 (1 Mal)", "0 (0 Saltos)")]
    [InlineData("fr", 1.5f, 0, 2, "15 (1.5 seconde)", "0 (0 fois)", "300 (2 saltos)")]
    [InlineData("it", 1f, 1, 3, "10 (1 secondo)", "100 (1 volta)", "450 (3 capriole)")]
    [InlineData("es", 2f, 1, 1, "20 (2 segundos)", "100 (1 vez)", "150 (1 voltereta)")]
    [InlineData("zh", 1f, 1, 1, "10 (1 秒)", "100 (1 次)", "150 (1 个空翻)")]
    public void A_count_of_one_reads_in_the_singular_where_the_language_has_one(string language, float air, int bones, int flips, string airRow, string boneRow, string flipRow)
    {
        var sm = Make();
        // Asserting the result makes an unknown language code fail here and not later as a
        // puzzling text mismatch.
        Assert.True(framework.UFLocalization.Instance.SetLanguage(language));
        sm.AirTimeScore.value = 10;
        sm.BoneBreakingScore.value = 100;
        sm.FlipScore.value = 150;
        sm.SetScore(1);
        sm.SetScoreALL(air, bones, flips, 0);
        Assert.Equal(airRow, sm.texts[sm.AirTimeScore.index]);
        Assert.Equal(boneRow, sm.texts[sm.BoneBreakingScore.index]);
        Assert.Equal(flipRow, sm.texts[sm.FlipScore.index]);
    }

    [Fact]
    public void Airtime_is_taken_to_two_decimals_and_points_round_halves_to_even()
    {
        var sm = Make();
        sm.AirTimeScore.value = 10;
        sm.SetScore(1);
        sm.SetScoreALL(2.25f, 0.25f, 0, 0);
        // 10 × 2.25 = 22.5 → 22; bones 100 × 0.25 = 25
        Assert.Equal("22 (2.25 seconds)", sm.texts[sm.AirTimeScore.index]);
        Assert.Equal("25 (0.25 times)", sm.texts[sm.BoneBreakingScore.index]);

        // 3.125 is exact in binary, so this is a true tie: half-to-even gives 3.12 where rounding
        // away from zero would give 3.13.
        var sm2 = Make();
        sm2.SetScoreALL(3.125f, 0, 0, 0);
        Assert.Equal(3.12f, sm2.AirTimeScore.times);
    }

    [Fact]
    public void A_new_best_is_shown_and_stored_under_the_level_key_but_an_equal_total_is_not()
    {
        BadLogic.nameMap = 3;
        _t.Host.Settings.SetInt("3BESTSCORE", 500);
        var sm = Make();
        Assert.Equal(500, sm.bestScore);
        Assert.Equal("Best:500", sm.ShownBest);

        sm.SetScore(500);
        sm.SetScoreALL(0, 0, 0, 0);
        Assert.Equal(500, sm.totalScore);
        Assert.Equal("Best:500", sm.ShownBest);

        // Without the reset, SetScore(501) would add to the 500 already there and the new best
        // would not be 501.
        sm._resetScore();
        Assert.Equal("0", sm.ShownScore);
        Assert.Equal(0, sm.totalScore);
        sm.SetScore(501);
        sm.SetScoreALL(0, 0, 0, 0);
        Assert.Equal("Best:501", sm.ShownBest);
        Assert.Equal(501, _t.Host.Settings.GetInt("3BESTSCORE"));
        Assert.False(_t.Host.Settings.HasKey("0BESTSCORE"));
        Assert.Equal("3BESTSCORE", ScoreManager.BestScoreKey(3));
        Assert.Equal("39BESTSCORE", ScoreManager.BestScoreKey(39));
    }

    [Fact]
    public void Reset_clears_the_run_and_check_score_sees_only_positive_damage()
    {
        var sm = Make();
        Assert.False(sm.checkScore());
        sm.SetScore(20);
        Assert.True(sm.checkScore());
        // 20 points earn 12 coins, so total and coins are both above zero before the reset has to
        // clear them.
        sm.SetScoreALL(0, 0, 0, 0);
        sm._resetScore();
        Assert.Equal(0, sm.curScore);
        Assert.Equal(0, sm.coinEarned);
        Assert.Equal(0, sm.totalScore);
        Assert.False(sm.checkScore());
    }

    [Fact]
    public void Merge_scores_lists_the_six_kinds_in_order()
    {
        var sm = Make();
        sm.MergeScores();
        Assert.Equal(new[] { sm.CoinEarned, sm.DamageScore, sm.AirTimeScore, sm.FlipScore, sm.BoneBreakingScore, sm.VehicleBreakingScore }, sm.SCORES);
        Assert.Equal(0, sm.CoinEarned.index);
    }
}
