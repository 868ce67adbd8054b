using System.Collections;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.content.Showcase;

/// <summary>
/// The form manager and message boxes in the gallery, in the player's language. The gallery first shows
/// itself untouched; from <see cref="RollStart"/> the news line crosses the top, and at
/// <see cref="FormsStart"/> the forms open over it the way a game opens them: a toast, two stacked popups
/// with the mask dimming what lies below, the shared message box and the scene's alert.
/// </summary>
public static class FormsSection
{
    /// <summary>Real seconds after start when the news line starts and when the forms open.</summary>
    public const float RollStart = 2.6f, FormsStart = 13f;

    [ShowcaseSection(60, "Forms")]
    public static void Forms(ShowcaseBuilder b) => b.Add("Forms Demo").AddComponent<FormsDemo>();
}

/// <summary>Opens the forms of the gallery on real time and keeps them up.</summary>
public sealed class FormsDemo : Component
{
    /// <summary>Size of the forms and boxes in the gallery, so that all of them fit on one screen.</summary>
    public const float BoxScale = 0.72f;

    [NotCopied] private readonly List<(UIImage Shade, float Alpha)> _shades = new();
    [NotCopied] private readonly List<(Canvas Canvas, Vector2 Reference)> _canvases = new();

    protected override void OnStart() => StartRoutine(Run(), "Run");

    private static string T(string key) => UFLocalization.Instance.GetLocalizationText(key);

    private IEnumerator Run()
    {
        var ui = UFUIManager.Instance;   // builds the root canvas
        Shrink(ui.rootCanvas?.Object.GetComponent<Canvas>());
        yield return Wait.RealSeconds(FormsSection.RollStart);
        string coins = "300 " + T(LocKeys.score_coins);
        ui.ShowRollText(T(LocKeys.panel_reward_title) + ": " + coins);
        RollTextManager.Instance.ShowRollText(T(LocKeys.text_editorUnlocked), T(LocKeys.text_editorUnlocked), UFUIColor.yellow);
        yield return Wait.RealSeconds(FormsSection.FormsStart - FormsSection.RollStart);

        // Two stacked popups: the tips box under the mask, the alert on top.
        var tips = ui.ShowUIForm(UIFormName.TipsForm);
        UFEventCenter.BroadCast(UFGameEvent.UPDATE_UIFORM_CONTENT, new UpdateUIFormData(UIFormName.TipsForm, T(LocKeys.tip_start)));
        var alert = ui.ShowUIForm(UIFormName.AlertForm);
        UFEventCenter.BroadCast(UFGameEvent.UPDATE_UIFORM_CONTENT,
            new UpdateUIFormData(UIFormName.AlertForm, T(LocKeys.exit_prompt), T(LocKeys.btn_quit), T(LocKeys.btn_back)));
        // Left column, top row: the two popups; the boxes of the message canvases go in the bottom row.
        Size canvas = new(ui.GetCanvasSize());
        if (tips != null) tips.rect.AnchoredPosition = canvas.At(0.25f, 0.56f);
        if (alert != null) alert.rect.AnchoredPosition = canvas.At(0.75f, 0.56f);

        var prompting = GeneralUI.instance.prompting;
        prompting.Show(T(LocKeys.text_editorLocked), () => { }, null);
        var alertBox = _AlertForm.Instance;
        alertBox?.ShowNotEnoughtCoin();
        // The boxes' own shades would dim the popups a second time; in the gallery they only catch presses.
        Quiet(prompting.GetComponent<UIImage>());
        Quiet(alertBox?.GetComponent<UIImage>());
        Shrink(prompting.panel?.Canvas);
        Shrink(alertBox?.panel?.Canvas);
        PlaceBox(prompting.panel, 0.25f, 0.2f);
        PlaceBox(alertBox?.panel, 0.75f, 0.2f);

        // Toasts come back every few seconds, each shown in full for a moment before it fades.
        yield return Wait.RealSeconds(1f);
        // One message and one wait, made once: the gallery also measures drawing, so its loop allocates nothing.
        var toast = new UpdateUIFormData(UIFormName.ToastForm, T(LocKeys.diy_prompingText3), nameof(ToastIconType.EXCLAMATORY));
        var pause = Wait.RealSeconds(3f);
        while (true)
        {
            ui.ShowUIForm(UIFormName.ToastForm);
            UFEventCenter.BroadCast(UFGameEvent.UPDATE_UIFORM_CONTENT, toast);
            yield return pause;
        }
    }

    private readonly record struct Size(Vector2 Value)
    {
        /// <summary>An anchored position (from the centre) of a point given as fractions of the canvas.</summary>
        public Vector2 At(float fx, float fy) => new((fx - 0.5f) * Value.X, (fy - 0.5f) * Value.Y);
    }

    private static void PlaceBox(UIRect? panel, float fx, float fy)
    {
        var canvas = panel?.Canvas;
        if (panel == null || canvas == null) return;
        panel.AnchoredPosition = new Size(canvas.Size).At(fx, fy);
    }

    // A larger reference makes everything on a canvas smaller on screen.
    private void Shrink(Canvas? canvas)
    {
        if (canvas == null) return;
        _canvases.Add((canvas, canvas.ReferenceResolution));
        canvas.ReferenceResolution /= BoxScale;
    }

    private void Quiet(UIImage? shade)
    {
        if (shade == null) return;
        _shades.Add((shade, shade.Alpha));
        shade.Alpha = 0f;
    }

    // The shared box outlives the gallery: give it back its shade and put it away.
    protected override void OnDestroyed()
    {
        foreach (var (shade, alpha) in _shades) if (!shade.IsDestroyed) shade.Alpha = alpha;
        foreach (var (canvas, reference) in _canvases) if (!canvas.IsDestroyed) canvas.ReferenceResolution = reference;
        if (GeneralUI.HasInstance) GeneralUI.instance.prompting.Hide();
    }
}
