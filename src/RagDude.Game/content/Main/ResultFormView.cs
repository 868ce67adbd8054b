using System.Globalization;
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.play;

namespace RagDude.Game.content.Main;

/// <summary>Keeps the end-of-run texts in step: the coin balance, and on the result form the level, best and total.</summary>
public sealed class ResultFormView : Component
{
    public ScoreManager? score;
    public GUIManager? gui;
    public UIText? txtLevel, txtTotal, txtBest;
    /// <summary>The "NEW BEST!" stamp and the stars that burst from it (hidden until a best is beaten).</summary>
    public UIText? txtNewBest;
    public UIText[] burst = Array.Empty<UIText>();
    [NotCopied] private bool _momentShown;
    [NotCopied] private int _coins = int.MinValue;
    [NotCopied] private int _total = int.MinValue;
    // The level's best before the run closed, to tell a new best from an equal one.
    [NotCopied] private int _bestBefore = int.MaxValue;

    /// <summary>The run shown on the result form beat the level's best.</summary>
    public bool NewBest { get; private set; }

    /// <summary>How many times the new-best moment has played in this scene (once per beaten best).</summary>
    public int NewBestMoments { get; private set; }

    protected override void OnFrame()
    {
        int coins = progress.CoinManager.coin;
        if (coins != _coins)
        {
            _coins = coins;
            gui?.UpdateTextCoin();
        }
        var s = score;
        if (s == null || txtTotal == null) return;
        if (!txtTotal.Object.ActiveInHierarchy)
        {
            _bestBefore = s.bestScore;
            _total = int.MinValue;
            if (NewBest && txtBest != null) { Tweens.Kill(txtBest.Transform); txtBest.Transform.LocalScale = Vector3.One; }
            NewBest = false;
            if (_momentShown) HideMoment();
            return;
        }
        if (s.totalScore == _total) return;
        _total = s.totalScore;
        var loc = UFLocalization.Instance;
        txtTotal.Text = Word(loc, LocKeys.score_total, "Total") + "  " + s.totalScore.ToString(CultureInfo.InvariantCulture);
        NewBest = s.totalScore > _bestBefore;
        if (txtBest != null)
        {
            txtBest.Text = (NewBest ? "★ " : "") + Word(loc, LocKeys.lb_bestscore, "Best") + "  " + s.bestScore.ToString(CultureInfo.InvariantCulture);
            txtBest.Color = NewBest ? new Color(255, 214, 80) : new Color(200, 210, 228);
            txtBest.Bold = NewBest;
            var t = txtBest.Transform;
            Tweens.Kill(t);
            t.LocalScale = Vector3.One;
            if (NewBest) Tweens.Scale(t, 1.12f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad).SetRealTime();
        }
        if (NewBest && !_momentShown) PlayMoment();
        if (txtLevel != null)
        {
            int n = BadLogic.nameMap;
            txtLevel.Text = n >= 0 && n < LocKeys.MapCount && !BadLogic.isCustomize
                ? (n + 1).ToString(CultureInfo.InvariantCulture) + ". " + Word(loc, LocKeys.MapName(n + 1), "")
                : Word(loc, LocKeys.btn_workshop, "");
        }
    }

    // A beaten best: the stamp drops in, stars burst out of it, and the success sound plays (once).
    private void PlayMoment()
    {
        _momentShown = true;
        NewBestMoments++;
        hazards.SoundScript.Instance?.SuccessSoundCallBack();
        if (txtNewBest != null)
        {
            var t = txtNewBest.Transform;
            Tweens.Kill(t);
            txtNewBest.Object.SetActive(true);
            t.LocalScale = new Vector3(2.2f, 2.2f, 1f);
            Tweens.Scale(t, 1f, 0.45f).SetEase(Ease.OutBack).SetRealTime();
        }
        for (int i = 0; i < burst.Length; i++)
        {
            var star = burst[i];
            var t = star.Transform;
            Tweens.Kill(t);
            star.Object.SetActive(true);
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.One;
            float a = MathF.PI * 2f * i / burst.Length + 0.3f;
            Tweens.LocalMove(t, new Vector3(MathF.Cos(a) * 190f, MathF.Sin(a) * 120f, 0f), 0.7f).SetEase(Ease.OutQuad).SetRealTime();
            Tweens.Scale(t, 0.2f, 0.9f).SetEase(Ease.InQuad).SetRealTime()
                .OnComplete(() => star.Object.SetActive(false));
        }
    }

    private void HideMoment()
    {
        _momentShown = false;
        if (txtNewBest != null) { Tweens.Kill(txtNewBest.Transform); txtNewBest.Object.SetActive(false); }
        foreach (var star in burst) { Tweens.Kill(star.Transform); star.Object.SetActive(false); }
    }

    private static string Word(UFLocalization loc, string key, string fallback)
    {
        var t = loc.GetLocalizationText(key);
        return string.IsNullOrEmpty(t) ? fallback : t;
    }
}
