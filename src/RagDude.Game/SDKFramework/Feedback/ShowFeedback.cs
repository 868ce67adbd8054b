using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// The feedback panel of the home screen. Its buttons are bound when it starts: close hides the panel;
/// feedback reports ("button", "反馈按钮"), opens the feedback service, marks "AlreadyFeecbackOrReview" and
/// hides; feedback from the map screen does the same without hiding; review marks the flag and hides;
/// the thumb reports ("button", "拇指按钮") and shows the panel.
/// </summary>
public sealed class ShowFeedback : Component, framework.IBackKey
{
    public static bool CheckShowFeedback = true;

    public SceneObject? feedbackPanel;
    public UIButton? closeButton;
    public UIButton? fbButton;
    public UIButton? fbMapButton;
    public UIButton? reviewButton;
    public UIButton? openFbButton;

    [NotCopied] private bool _bound;

    protected override void OnStart() => Bind();

    /// <summary>Binds the buttons (once).</summary>
    public void Bind()
    {
        if (_bound) return;
        _bound = true;
        if (closeButton != null) closeButton.Clicked += OnClose;
        if (fbButton != null) fbButton.Clicked += OnFeedback;
        if (fbMapButton != null) fbMapButton.Clicked += OnFeedbackFromMap;
        if (reviewButton != null) reviewButton.Clicked += OnReview;
        if (openFbButton != null) openFbButton.Clicked += OnThumb;
    }

    protected override void OnCopied(CopyMap map) => _bound = false;

    public void OnClose() => Hide();

    public void OnFeedback()
    {
        OnFeedbackFromMap();
        Hide();
    }

    public void OnFeedbackFromMap()
    {
        SDKBinding.Instance.Analystic_EventCount("button", "反馈按钮");
        AliFBManager.Instance.ShowFeedback();
        SDKSettings.SetStoredInt(SDKSettings.FEEDBACK_OR_REVIEW_KEY, 1);
    }

    public void OnReview()
    {
        SDKSettings.SetStoredInt(SDKSettings.FEEDBACK_OR_REVIEW_KEY, 1);
        Hide();
    }

    public void OnThumb()
    {
        SDKBinding.Instance.Analystic_EventCount("button", "拇指按钮");
        Show();
    }

    public void Show() => feedbackPanel?.SetActive(true);

    public void Hide() => feedbackPanel?.SetActive(false);

    public bool IsShowing => feedbackPanel != null && feedbackPanel.ActiveSelf;

    public int BackKeyOrder => framework.IBackKey.Overlay;

    /// <summary>Escape closes the open panel, as its X does.</summary>
    public bool OnBackKey()
    {
        if (!IsShowing || !(feedbackPanel?.ActiveInHierarchy ?? false)) return false;
        OnClose();
        return true;
    }

    /// <summary>
    /// Builds the panel under a UI parent, hidden: a shade that blocks the screen, a card with the title,
    /// the text and the feedback, review and close buttons. The thumb and map-screen buttons belong to the
    /// screens that show them and are handed in.
    /// </summary>
    public static ShowFeedback Build(SceneObject parent, Func<string, string> text, UIButton? openFbButton = null, UIButton? fbMapButton = null)
    {
        var root = UIKit.Rect(parent, "FeedbackPanel");
        UIKit.Blocker(root.Object, "Shade", new Color(0, 0, 0, 150));
        var card = UIKit.Panel(root.Object, "Card", new Vector2(900, 560));
        UIKit.Text(card.Object, "Title", text(LocKeys.panel_feedback_title), 60).Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(820, 90));
        var body = UIKit.Text(card.Object, "Info", text(LocKeys.feedback_text), 38);
        body.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(800, 200));
        var feedback = UIKit.Button(card.Object, "Feedback", text(LocKeys.btn_feedback), null, new Vector2(360, 110));
        feedback.Rect.Place(new Vector2(0.5f, 0), new Vector2(-200, 50), new Vector2(360, 110));
        var review = UIKit.Button(card.Object, "Review", text(LocKeys.btn_rateUs), null, new Vector2(360, 110));
        review.Rect.Place(new Vector2(0.5f, 0), new Vector2(200, 50), new Vector2(360, 110));
        var close = UIKit.Button(card.Object, "Close", "X", null, new Vector2(90, 90), ButtonStyle.Plain);
        close.Rect.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(90, 90));

        var panel = root.Object.AddComponent<ShowFeedback>();
        panel.feedbackPanel = root.Object;
        panel.closeButton = close;
        panel.fbButton = feedback;
        panel.reviewButton = review;
        panel.openFbButton = openFbButton;
        panel.fbMapButton = fbMapButton;
        root.Object.SetActive(false);
        panel.Bind();
        return panel;
    }
}
