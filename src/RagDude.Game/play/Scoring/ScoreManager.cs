using System.Globalization;
using RagDude.Game.framework;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.hazards;

namespace RagDude.Game.play;

/// <summary>
/// The score of one run. Body parts add damage points during the flight; when the figure has come to rest
/// it hands over airtime, bone breaks, flips and vehicle breaks, and the run is closed: result rows, total,
/// coins and the level's best score.
/// </summary>
public sealed class ScoreManager : Component
{
    /// <summary>Most coins one run can earn.</summary>
    public const int PER_GAME_COINS_MAX = 550;
    /// <summary>Suffix of the stored best total of a level (the key is the level index followed by it).</summary>
    public const string BEST_SCORE_SUFFIX = "BESTSCORE";

    public static ScoreManager? Instance { get => framework.HostInstances.Get<ScoreManager>(); set => framework.HostInstances.Set(value); }

    /// <summary>The score panel of the result form.</summary>
    public ScoreEndGame? _scoreUI;

    /// <summary>Running score on the HUD.</summary>
    public UIText? txtScore;
    /// <summary>Best score of the level on the HUD.</summary>
    public UIText? txtBestScore;

    /// <summary>Damage points of the run.</summary>
    public int curScore;
    public int bestScore;
    public int coinEarned;
    public int totalScore;

    // Points per unit and result row of each kind. Damage points arrive already weighted by the body
    // parts (a tenth of the hit force, a fifth on a break, so one break is worth several hundred), and
    // the damage row shows them as they are. The extras reward what damage does not: a second in the air
    // is worth a solid hit, each bone event a little more on top of its damage, a flip is modest because
    // the first upright pass after the reset counts as one, and a torn-off vehicle part pays well since a
    // vehicle takes the hits the rider would otherwise score.
    public SCORE CoinEarned = new(1f, 0);
    public SCORE DamageScore = new(1f, 1);
    public SCORE AirTimeScore = new(10f, 2);
    public SCORE BoneBreakingScore = new(100f, 3);
    public SCORE FlipScore = new(50f, 4);
    public SCORE VehicleBreakingScore = new(150f, 5);

    /// <summary>The six kinds in the order coin, damage, airtime, flip, bone, vehicle (filled by <see cref="MergeScores"/>).</summary>
    public SCORE[] SCORES = new SCORE[6];

    /// <summary>Result rows, indexed by each kind's <see cref="SCORE.index"/>.</summary>
    public string[] texts = EmptyRows();

    /// <summary>The number the HUD's running-score text shows.</summary>
    public int ShownScoreValue { get; private set; }
    /// <summary>What the HUD's running-score text shows (made when read: the HUD shows the number itself).</summary>
    public string ShownScore => _shownScore ??= Num(ShownScoreValue);
    private string? _shownScore = "0";
    /// <summary>What the HUD's best-score text shows.</summary>
    public string ShownBest { get; private set; } = "Best:0";

    /// <summary>Raised after a run is closed (the rows, total and coins are final).</summary>
    public event Action<ScoreManager>? RunClosed;

    /// <summary>Looks up a localised text (the key itself when the table has none).</summary>
    public static string Localize(string key)
    {
        string text = UFLocalization.Instance.GetLocalizationText(key);
        return string.IsNullOrEmpty(text) ? key : text;
    }

    /// <summary>A unit's localised text after a count, in the singular where the language wants it ("1 flip").</summary>
    public static string LocalizeCount(string key, float count)
    {
        string text = UFLocalization.Instance.GetCountText(key, count);
        return string.IsNullOrEmpty(text) ? key : text;
    }

    protected override void OnCreated()
    {
        Instance = LiveInstance.Claimed(Instance, this);
    }

    protected override void OnStart()
    {
        Instance = LiveInstance.Claimed(Instance, this);
        SCORES = new SCORE[6];
        bestScore = Host.Settings.GetInt(BestScoreKey(BadLogic.nameMap), 0);
        ShowBest();
        texts = EmptyRows();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The stored-setting key of a level's best total: "3BESTSCORE" for level 3.</summary>
    public static string BestScoreKey(int level) => level.ToString(CultureInfo.InvariantCulture) + BEST_SCORE_SUFFIX;

    /// <summary>
    /// Coins for a run total: the whole part of 40 × log10(total ÷ 10, integer division), at most 550.
    /// A total below 20 earns nothing (the formula gives 0 at 10..19 and has no value below 10).
    /// </summary>
    public static int CoinsForTotal(int total)
    {
        int tenths = total / 10;
        if (tenths <= 1) return 0;
        int coins = (int)(40.0 * Math.Log10(tenths));
        return Math.Min(coins, PER_GAME_COINS_MAX);
    }

    /// <summary>Nearest integer, halves to even.</summary>
    public static int RoundToInt(float v) => (int)Math.Round(v, MidpointRounding.ToEven);

    /// <summary>Default decimal text of a number: integers without decimals, floats in the shortest form.</summary>
    public static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);
    public static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Adds damage points to the run.</summary>
    public void SetScore(int points)
    {
        curScore += points;
        ShowScore(curScore);
    }

    public void _resetScore()
    {
        coinEarned = 0;
        totalScore = 0;
        curScore = 0;
        ShowScore(0);
    }

    /// <summary>True when the run has scored any damage points.</summary>
    public bool checkScore() => curScore > 0;

    public void MergeScores()
    {
        SCORES = new[] { CoinEarned, DamageScore, AirTimeScore, FlipScore, BoneBreakingScore, VehicleBreakingScore };
    }

    /// <summary>Closes the run: rows, total, coins and best score.</summary>
    public void SetScoreALL(float timeAir, float timeBone, float timeFlip, float timeVehicle)
    {
        Log.Info("Total Score: " + Num(totalScore));
        if (texts == null || texts.Length < 6) texts = EmptyRows();

        SetRow(DamageScore, Num(curScore));
        totalScore += curScore;

        if (!float.IsFinite(timeAir) || timeAir < 0) timeAir = 0;
        float t = (float)Math.Round(timeAir, 2, MidpointRounding.ToEven);
        AirTimeScore.times = t;
        totalScore += ExtraRow(AirTimeScore, t, "seconds");
        totalScore += ExtraRow(BoneBreakingScore, timeBone, "times");
        totalScore += ExtraRow(FlipScore, timeFlip, "flips");
        totalScore += ExtraRow(VehicleBreakingScore, timeVehicle, "times");

        coinEarned = CoinsForTotal(totalScore);
        SetRow(CoinEarned, Num(coinEarned));

        // Credit the coins at once so a crash on the result form loses nothing.
        if (coinEarned > 0)
        {
            CoinManager.Add(coinEarned);
            CoinManager.UpCoin();
        }
        GUIManager.Live?.UpdateTextCoin();
        SDKBinding.Instance.Analystic_BonusCount(coinEarned, 3);

        ShowScore(totalScore);
        if (totalScore > bestScore)
        {
            bestScore = totalScore;
            SaveNewBestScore();
        }
        // The rows go to the result form's score panel.
        if (_scoreUI != null)
        {
            var rows = _scoreUI.TEXTS;
            for (int i = 0; i < rows.Length && i < texts.Length; i++)
                if (rows[i] != null) rows[i]!.Text = texts[i];
        }
        RunClosed?.Invoke(this);
        MissionControl.Instance?.SetCurValue(timeBone, timeFlip, timeAir);
        SDKController.Instance.ReportScore(totalScore);
    }

    /// <summary>Shows the best score on the HUD and stores it under the level's key.</summary>
    public void SaveNewBestScore()
    {
        ShowBest();
        Host.Settings.SetInt(BestScoreKey(BadLogic.nameMap), bestScore);
        Host.Settings.Flush();
    }

    private int ExtraRow(SCORE kind, float amount, string unitKey)
    {
        if (!float.IsFinite(amount)) amount = 0;
        int p = RoundToInt(kind.value * amount);
        SetRow(kind, Num(p) + " (" + Num(amount) + " " + LocalizeCount(unitKey, amount) + ")");
        return p;
    }

    private void SetRow(SCORE kind, string row)
    {
        if (kind.index >= 0 && kind.index < texts.Length) texts[kind.index] = row;
        else Log.Warning("score row " + kind.index + " is outside the result list");
    }

    private void ShowScore(int score)
    {
        if (score != ShownScoreValue) _shownScore = null;
        ShownScoreValue = score;
        txtScore?.SetNumber(score);
    }

    private void ShowBest()
    {
        ShownBest = "Best:" + Num(bestScore);
        if (txtBestScore != null) txtBestScore.Text = ShownBest;
    }

    private static string[] EmptyRows() => new[] { "", "", "", "", "", "" };
}
