using System.Globalization;
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.hazards;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.play;

/// <summary>
/// The score panel of the result form: the result rows, counted in when the panel opens, and the offer to
/// multiply the run's coins by 2, 4 or 8 for watching a video advert. A run can be multiplied once.
/// </summary>
public sealed class ScoreEndGame : Component
{
    /// <summary>Real seconds one row takes to count up to its number.</summary>
    public const float RowCountSeconds = 0.55f;
    /// <summary>Real seconds between the starts of two rows.</summary>
    public const float RowStagger = 0.12f;

    /// <summary>Plays the panel: trigger "show" at opening, bool "On", trigger "Off".</summary>
    public Animator? anim;
    /// <summary>The result rows; row 0 is the coin row.</summary>
    public UIText?[] TEXTS = Array.Empty<UIText?>();
    public UIButton? DoubleCoinBtn;
    /// <summary>Shown after a successful multiplication.</summary>
    public SceneObject? TextLastEarn;
    public UIText? TextLastEarnTxt, TextDoubleTxt;
    /// <summary>Button looks for ×4, ×8 and ×2.</summary>
    public Sprite? OrganSprite, PurpleSprite, BlackSprite;
    /// <summary>The coins of the run, read from row 0.</summary>
    public int CoinsEarn;
    /// <summary>The multiplier offered: 2, 4 or 8.</summary>
    public int RewardMultiple = 2;

    /// <summary>The random draw 0..99 of the last showing (tests and the look read it).</summary>
    public int LastDraw { get; private set; } = -1;
    /// <summary>True while the multiply button pulses.</summary>
    public bool Pulsing { get; private set; }
    /// <summary>The coins of this showing were multiplied.</summary>
    public bool Multiplied { get; private set; }

    /// <summary>The offer's "Ad" badge, a child of the button.</summary>
    public const string AdBadgeName = "AdBadge";

    /// <summary>Adverts are switched off: the offer stays in view, unusable, and its label says why.</summary>
    public bool AdsOff { get; private set; }

    /// <summary>Decides the multiplier draw (0..99); tests replace it.</summary>
    [NotCopied] public Func<int>? DrawOverride;

    // The final text of each row while it counts in.
    [NotCopied] private string[] _rows = Array.Empty<string>();

    protected override void OnEnabled() => SHOW();

    protected override void OnDisabled()
    {
        StopPulse();
        KillCounting();
    }

    /// <summary>Every time the panel becomes active: a fresh multiplier offer and the rows counting in.</summary>
    public void SHOW()
    {
        // Rows still counting from an earlier showing get their final texts first.
        KillCounting();
        // Multiplier display back to its start.
        TextLastEarn?.SetActive(false);
        if (TextLastEarnTxt != null) TextLastEarnTxt.Text = "";
        if (TextDoubleTxt != null) TextDoubleTxt.Text = "";
        StopPulse();
        SetButtonUsable(true);
        Multiplied = false;

        if (!Object.ActiveSelf) Object.SetActive(true);
        if (anim != null)
        {
            anim.Enabled = true;
            anim.Rebind();
        }

        int r = DrawOverride?.Invoke() ?? Host.Random.Range(0, 100);
        LastDraw = r;
        if (r <= 4) SetOffer(8, LocKeys.btn_eightCoins, PurpleSprite, pulse: true);
        else if (r <= 24) SetOffer(4, LocKeys.btn_fourCoins, OrganSprite, pulse: true);
        else SetOffer(2, LocKeys.btn_doubleCoins, BlackSprite, pulse: false);

        AdsOff = SDKBinding.Instance.VideosOff;
        if (AdsOff) ShowAdsOff();
        else DoubleCoinBtn?.Object.Find(AdBadgeName)?.SetActive(true);

        CoinsEarn = LeadingNumber(TEXTS.Length > 0 ? TEXTS[0]?.Text : null);
        if (TextDoubleTxt != null) TextDoubleTxt.Text = "";
        TextLastEarn?.SetActive(false);
        // Nothing to multiply: the offer is not made.
        if (DoubleCoinBtn != null) DoubleCoinBtn.Object.SetActive(CoinsEarn > 0);

        CountRowsIn();
        anim?.SetTrigger("show");
    }

    private void SetOffer(int multiple, string labelKey, Sprite? look, bool pulse)
    {
        RewardMultiple = multiple;
        if (DoubleCoinBtn == null) return;
        var label = DoubleCoinBtn.Object.Find("Text (1)")?.GetComponent<UIText>();
        if (label != null) label.Text = ScoreManager.Localize(labelKey);
        var img = DoubleCoinBtn.Object.GetComponent<UIImage>();
        if (img != null && look != null) img.Sprite = look;
        if (pulse) StartPulse();
    }

    // Without adverts there is no video to pay for the offer: the button says so in its own place.
    private void ShowAdsOff()
    {
        StopPulse();
        RewardMultiple = 2;
        if (DoubleCoinBtn == null) return;
        var label = DoubleCoinBtn.Object.Find("Text (1)")?.GetComponent<UIText>();
        if (label != null) label.Text = ScoreManager.Localize(LocKeys.tip_multiplyAdsOff);
        var img = DoubleCoinBtn.Object.GetComponent<UIImage>();
        if (img != null && BlackSprite != null) img.Sprite = BlackSprite;
        DoubleCoinBtn.Object.Find(AdBadgeName)?.SetActive(false);
        DoubleCoinBtn.Interactable = false;
        var group = DoubleCoinBtn.Object.GetComponent<UIGroup>();
        if (group != null) group.Alpha = 0.85f;
    }

    /// <summary>The multiply-coins button: plays a rewarded video; only a video watched to the end pays.</summary>
    public void DoubleCoinCall()
    {
        if (DoubleCoinBtn != null)
        {
            if (!DoubleCoinBtn.Interactable) return;
            SetButtonUsable(false);
        }
        StopPulse();
        int multiple = RewardMultiple;
        SDKController.Instance.ShowVideoAds(ok =>
        {
            if (ok) DoubleCoinCallBack(multiple);
            else Log.Info("视频未看完，不翻倍");
        });
        SDKBinding.Instance.Analystic_EventCount("video_button", "end_doublecoin");
    }

    /// <summary>Credits the multiplied coins: the run's coins were paid once already, so (multiple − 1) times more.</summary>
    public void DoubleCoinCallBack(int multiple)
    {
        if (Multiplied) return;
        Multiplied = true;
        KillCounting();
        TextLastEarn?.SetActive(true);
        if (TextLastEarnTxt != null) TextLastEarnTxt.Text = ScoreManager.Num(CoinsEarn);
        if (TextDoubleTxt != null) TextDoubleTxt.Text = ScoreManager.Num(CoinsEarn * multiple);
        if (TEXTS.Length > 0 && TEXTS[0] != null) TEXTS[0]!.Text = "";
        if (_rows.Length > 0) _rows[0] = "";

        CoinManager.Add((int)Math.Clamp((long)CoinsEarn * (multiple - 1), int.MinValue, int.MaxValue));
        CoinManager.UpCoin();
        GUIManager.Live?.UpdateTextCoin();
        SoundScript.Instance?.SuccessSoundCallBack();
        DataManager.Ensure().AddX2Coins(1);
        int kind = multiple switch { 8 => 10, 4 => 9, _ => 7 };
        SDKBinding.Instance.Analystic_BonusCount(CoinsEarn, kind);
        if (TextDoubleTxt != null)
        {
            var t = TextDoubleTxt.Transform;
            Tweens.Kill(t);
            t.LocalScale = Vector3.One;
            Tweens.Scale(t, 1.25f, 0.18f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutQuad).SetRealTime();
        }
    }

    /// <summary>The panel's hide: bool "On" false, trigger "Off".</summary>
    public void HideAnimation()
    {
        if (anim == null) return;
        anim.SetBool("On", false);
        anim.SetTrigger("Off");
    }

    public void ResetAnimationParameters()
    {
        anim?.SetBool("On", false);
    }

    /// <summary>End of the opening animation: the controller rests and the game stays stopped.</summary>
    public void endShow()
    {
        if (anim != null) anim.Enabled = false;
        Host.Time.Scale = 0f;
    }

    // A spent offer stays in view, faded (a group on the button carries the fade).
    private void SetButtonUsable(bool usable)
    {
        if (DoubleCoinBtn == null) return;
        DoubleCoinBtn.Interactable = usable;
        var group = DoubleCoinBtn.Object.GetComponent<UIGroup>();
        if (group != null) group.Alpha = usable ? 1f : 0.45f;
    }

    // ---- the multiply button's pulse --------------------------------------------------------------

    private void StartPulse()
    {
        if (DoubleCoinBtn == null) return;
        var t = DoubleCoinBtn.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        Tweens.Scale(t, 1.08f, 0.45f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad).SetRealTime();
        Pulsing = true;
    }

    private void StopPulse()
    {
        Pulsing = false;
        if (DoubleCoinBtn == null) return;
        Tweens.Kill(DoubleCoinBtn.Transform);
        DoubleCoinBtn.Transform.LocalScale = Vector3.One;
    }

    // ---- rows counting in -------------------------------------------------------------------------

    private void CountRowsIn()
    {
        KillCounting();
        _rows = new string[TEXTS.Length];
        for (int i = 0; i < TEXTS.Length; i++)
        {
            var text = TEXTS[i];
            string row = text?.Text ?? "";
            _rows[i] = row;
            if (text == null) continue;
            int n = LeadingNumber(row, out int digits);
            if (digits == 0 || n == 0) continue;
            string rest = row.Substring(digits);
            int index = i;
            text.Text = "0" + rest;
            Tweens.Value(0f, 1f, RowCountSeconds, p =>
                {
                    // A later change of the row (the multiplier empties the coin row) stops the counting.
                    if (_rows.Length <= index || !ReferenceEquals(_rows[index], row)) return;
                    text.Text = ((int)MathF.Round(n * p)).ToString(CultureInfo.InvariantCulture) + rest;
                }, this)
                .SetDelay(0.25f + RowStagger * i).SetEase(Ease.OutQuad).SetRealTime()
                .OnComplete(() => { if (_rows.Length > index && ReferenceEquals(_rows[index], row)) text.Text = row; });
        }
    }

    private void KillCounting()
    {
        // Completing the tweens writes each row's final text.
        Tweens.Kill(this, complete: true);
    }

    /// <summary>True while the rows are still counting in.</summary>
    public bool Counting => Tweens.IsTweening(this);

    /// <summary>The whole number a row starts with (0 when it starts with none).</summary>
    public static int LeadingNumber(string? row) => LeadingNumber(row, out _);

    private static int LeadingNumber(string? row, out int digits)
    {
        digits = 0;
        if (string.IsNullOrEmpty(row)) return 0;
        long n = 0;
        while (digits < row.Length && row[digits] >= '0' && row[digits] <= '9' && digits < 10)
        {
            n = n * 10 + (row[digits] - '0');
            digits++;
        }
        return n > int.MaxValue ? int.MaxValue : (int)n;
    }
}
