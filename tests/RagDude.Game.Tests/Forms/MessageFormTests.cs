/*
 * Checks the message UI of the game on a headless host: the prompting box, the two alert classes,
 * the tips and toast forms, the rolling text line and the plain panel scripts. xUnit builds a new
 * test class instance for each test, so each starts from its own FormFixture, with fresh forms, an
 * empty log list and the small English table. Forms are opened through UFUIManager or their own
 * singleton, filled by direct calls or by UPDATE_UIFORM_CONTENT broadcasts, then driven by clicks
 * and by stepping simulated time. Several tests depend on the order of hide and callback, and on
 * animation times, so the seconds they run are part of what they check. A second class tests
 * static screen, child and rotation helpers on a plain TestHost.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Forms;

public class MessageFormTests : IDisposable
{
    private readonly FormFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Reads only the object's own active flag, not its parents', and counts a missing button as
    /// not shown, so the tuples below compare without a null check.
    /// </summary>
    private static bool Shown(UIRect? r) => r != null && r.Object.ActiveSelf;

    [Fact]
    public void Prompting_shows_its_three_styles_with_their_buttons()
    {
        var p = GeneralUI.instance.prompting;
        // The box lives in the kept scene, so a scene load does not take it away.
        Assert.Same(f.Host.Scenes.Kept, GeneralUI.instance.Object.Scene);
        Assert.False(p.IsShowing);

        p.Show("ok only", null);
        Assert.True(p.IsShowing);
        Assert.Equal("ok only", p.Text);
        Assert.Equal((true, false, false), (Shown(p.okButton), Shown(p.cancelButton), Shown(p.purchasingButton)));
        // OK stands in the middle when alone and moves to x 107 when cancel joins it at -107. The
        // same button object serves both styles, so each Show has to set its position again.
        Assert.Equal(new Vector2(0, -90), p.okButton!.AnchoredPosition);
        Assert.Contains(f.Logs, l => l.Text == "显示");
        p.OkButtonOnClick();                       // without a callback OK just hides the box
        Assert.False(p.IsShowing);

        // The number of arguments picks the style, not the callbacks: with both callbacks null,
        // the fourth argument gives OK and cancel, while the three-argument call below gives
        // cancel and purchase.
        p.Show("ok and cancel", null, null, true);
        Assert.Equal((true, true, false), (Shown(p.okButton), Shown(p.cancelButton), Shown(p.purchasingButton)));
        Assert.Equal(new Vector2(107, -90), p.okButton.AnchoredPosition);
        Assert.Equal(new Vector2(-107, -90), p.cancelButton!.AnchoredPosition);

        p.Show("buy", null, null);
        Assert.Equal((false, true, true), (Shown(p.okButton), Shown(p.cancelButton), Shown(p.purchasingButton)));
        // The captions are read after a frame has run; they match btn_buy and btn_cancel in the
        // fixture's table.
        f.Test.RunFrames(1);
        Assert.Equal("Buy", p.purchasingButton!.Object.GetComponentInChildren<UIText>()!.Text);
        Assert.Equal("Cancel", p.cancelButton.Object.GetComponentInChildren<UIText>()!.Text);
        p.CancelButtonOnClick();
        Assert.False(p.IsShowing);
    }

    [Fact]
    public void The_purchase_callback_survives_other_boxes_and_ok_and_cancel_are_forgotten_on_hide()
    {
        var p = GeneralUI.instance.prompting;
        var calls = new List<string>();
        p.Show("buy it?", () => calls.Add("buy"), () => calls.Add("cancel 1"));
        // This Show passes no purchase callback, and the one from the first box must stay. Hiding
        // after OK then drops both "ok" and "cancel 1".
        p.Show("note", () => calls.Add("ok"));
        p.OkButtonOnClick();
        Assert.Equal(new[] { "ok" }, calls);

        p.Show("buy again?", null, null);            // no new callbacks: the first purchase one is still there
        p.CancelButtonOnClick();                      // cancel was forgotten by the earlier hide
        Assert.Equal(new[] { "ok" }, calls);
        p.Show("buy again?", null, null);
        // Runs the callback given three boxes earlier, which is why "buy" is added although this
        // Show passed null.
        p.PurchasingButtonOnClick();
        Assert.Equal(new[] { "ok", "buy" }, calls);

        p.Show("ok or cancel", () => calls.Add("ok 2"), () => calls.Add("cancel 2"), false);
        p.CancelButtonOnClick();
        Assert.Equal(new[] { "ok", "buy", "cancel 2" }, calls);
        // After any hide the OK callback is null while the purchase one is kept; code that shows a
        // purchase box with null therefore reuses the earlier action.
        Assert.Null(p.onOkCallBack);
        Assert.NotNull(p.onPurchasingCallBack);
    }

    [Fact]
    public void A_prompting_callback_may_show_the_box_again()
    {
        var p = GeneralUI.instance.prompting;
        // Works only if the OK handler hides the box before it calls back. Calling first and
        // hiding afterwards would close "second" as soon as it appeared.
        p.Show("first", () => p.Show("second", null));
        p.OkButtonOnClick();
        Assert.True(p.IsShowing);
        Assert.Equal("second", p.Text);
    }

    [Fact]
    public void The_alert_hides_before_answering_and_its_captions_are_set()
    {
        // _AlertForm is a separate class with its own Instance, not the AlertForm that UFUIManager
        // keeps as a popup.
        var alert = _AlertForm.Instance!;
        Assert.False(alert.IsShowing);
        var answers = new List<bool>();
        // Adds true only when the answer is yes and the alert is already hidden, so the single
        // true in the list proves both the answer and the order.
        alert.ShowAlert("Free coins?", "Yes", "No", yes => answers.Add(yes && !alert.IsShowing));
        Assert.True(alert.IsShowing);
        Assert.Equal("Free coins?", alert.desText!.Text);
        Assert.Equal("Yes", alert.confirmButton!.Object.GetComponentInChildren<UIText>()!.Text);
        Assert.Equal("No", alert.cancelButton!.Object.GetComponentInChildren<UIText>()!.Text);
        alert.confirmButton.Click();
        alert.ShowAlert("again", "Yes", "No", yes => answers.Add(yes));
        alert.cancelButton.Click();
        Assert.Equal(new[] { true, false }, answers);
        // Each show and hide logs its method name at Error level. The suffix filter leaves out
        // other errors, and the order shows that each ShowAlert was followed by its own HideAlert.
        Assert.Equal(new[] { "ShowAlert", "HideAlert", "ShowAlert", "HideAlert" },
            f.Logs.Where(l => l.Level == LogLevel.Error && l.Text.EndsWith("Alert")).Select(l => l.Text));

        alert.ShowNotEnoughtCoin();
        Assert.Equal("Not enough coins!", alert.desText.Text);
        Assert.Equal("Watch", alert.confirmButton.Object.GetComponentInChildren<UIText>()!.Text);
        // The data store's free-coin question uses the same alert.
        RagDude.Game.progress.SMBinding.Instance.OnFreeCoinsButtonClick_StartForm();
        // The fixture's table has no FreeVideoCoins entry, so the expected text is whatever
        // GetLocalizationText returns for that key rather than a fixed string.
        Assert.Equal(UFLocalization.Instance.GetLocalizationText("FreeVideoCoins"), alert.desText.Text);
    }

    [Fact]
    public void Alert_form_takes_its_own_texts_and_its_buttons_call_without_closing()
    {
        var m = f.Manager;
        int yes = 0, no = 0;
        // The last two callbacks belong to the confirm and cancel buttons; the two nulls before
        // them are the open and close callbacks.
        var form = (AlertForm)m.ShowUIForm(UIFormName.AlertForm, null, null, () => yes++, () => no++)!;
        // A broadcast reaches every listening form, and each picks its own by form name. Of these
        // three only the first may change the alert: the second names another form, and the third
        // has one text where three are needed, so it logs an error and leaves the old texts.
        UFEventCenter.BroadCast(UFGameEvent.UPDATE_UIFORM_CONTENT, new UpdateUIFormData(UIFormName.AlertForm, "Leave the map?", "Leave", "Stay"));
        UFEventCenter.BroadCast(UFGameEvent.UPDATE_UIFORM_CONTENT, new UpdateUIFormData(UIFormName.TipsForm, "not for the alert"));
        UFEventCenter.BroadCast(UFGameEvent.UPDATE_UIFORM_CONTENT, new UpdateUIFormData(UIFormName.AlertForm, "too few"));
        Assert.Equal(("Leave the map?", "Leave", "Stay"), (form.contentText!.Text, form.confirmText!.Text, form.cancelText!.Text));
        Assert.Contains(f.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("needs 3 texts"));

        form.confirmButton!.Click();
        form.cancelButton!.Click();
        Assert.Equal((1, 1), (yes, no));
        // Long enough for a close animation to finish, so a form still active here shows that
        // neither click started a close.
        f.Test.RunSeconds(0.6f);
        Assert.True(form.Object.ActiveSelf);

        m.CloseUIForm((Action?)null);
        // The form is still playing its close animation, so the callbacks must be dropped when
        // closing starts, not when it ends.
        form.confirmButton.Click();
        Assert.Equal(1, yes);                        // closing forgot the callbacks

        // The one-call forms of the manager.
        f.Until(() => !m.popupShowing);
        // The manager hands back the same cached form with new callbacks, so yes goes from 1 to 2
        // and the earlier confirm action does not run again.
        Assert.Same(form, m.ShowAlert("Sure?", "Yes", "No", () => yes++, null));
        Assert.Equal("Sure?", form.contentText.Text);
        form.confirmButton.Click();
        Assert.Equal(2, yes);
        Assert.Equal("Done", m.ShowTips("Done")!.content!.Text);
        var toast = m.ShowToast("Oops", ToastIconType.ERROR)!;
        Assert.Equal("Oops", toast.description!.Text);
        // The sprite is looked up by the enum's number, which is 2 for ERROR; reordering
        // ToastIconType or the icons array would show the wrong picture.
        Assert.Same(toast.icons[2], toast.icon!.Sprite);
    }

    [Fact]
    public void Tips_form_button_closes_the_top_popup()
    {
        var tips = (TipsForm)f.Manager.ShowUIForm(UIFormName.TipsForm)!;
        UFEventCenter.BroadCast(UFGameEvent.UPDATE_UIFORM_CONTENT, new UpdateUIFormData(UIFormName.TipsForm, "Saved."));
        Assert.Equal("Saved.", tips.content!.Text);
        f.Test.RunSeconds(0.5f);
        // The caption of a form made hidden (preloaded) takes its localised text once the form shows.
        Assert.Equal("OK", tips.confirmButton!.Object.GetComponentInChildren<UIText>()!.Text);
        // The button closes whatever popup is on top. Tips is the only one open here, so the stack
        // empties and the mask goes too.
        tips.confirmButton!.Click();
        f.Until(() => !tips.Object.ActiveSelf);
        Assert.False(f.Manager.popupShowing);
        Assert.False(UIMaskManager.Instance.IsShowing);
    }

    [Fact]
    public void A_toast_opened_while_paused_stays_a_moment_then_fades_on_real_time()
    {
        // With the time scale at 0 anything counted in game time would stand still, so the toast
        // can only leave if it counts real time.
        f.Host.Time.Scale = 0f;
        var toast = (ToastForm)f.Manager.ShowUIForm(UIFormName.ToastForm)!;
        UFEventCenter.BroadCast(UFGameEvent.UPDATE_UIFORM_CONTENT, new UpdateUIFormData(UIFormName.ToastForm, "Map saved", "ERROR"));
        Assert.Equal("Map saved", toast.description!.Text);
        Assert.Same(toast.icons[(int)ToastIconType.ERROR], toast.icon!.Sprite);
        Assert.Same(f.Manager.toastContainer, toast.Transform.Parent);

        f.Test.RunSeconds(1.4f);
        Assert.True(toast.Object.ActiveSelf);
        Assert.Equal(1f, toast.canvasGroup.Alpha);
        f.Test.RunSeconds(0.4f);                     // 0.3 s into the fade at 1.5 per second
        // 0.3 s at 1.5 per second takes off 0.45, leaving about 0.55. A whole fade lasts about
        // 0.67 s, so the next 0.5 s is enough to end it.
        Assert.InRange(toast.canvasGroup.Alpha, 0.4f, 0.65f);
        f.Test.RunSeconds(0.5f);
        Assert.False(toast.Object.ActiveSelf);
        Assert.Equal(0f, toast.canvasGroup.Alpha);

        UFEventCenter.BroadCast(UFGameEvent.UPDATE_UIFORM_CONTENT, new UpdateUIFormData(UIFormName.ToastForm, "x", "WRONG"));
        Assert.Contains(f.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("not a ToastIconType"));
        // The last fade left alpha at 0, so showing the form again has to set it back to 1 or the
        // toast would be active but invisible.
        f.Manager.ShowUIForm(UIFormName.ToastForm);
        Assert.True(toast.Object.ActiveSelf);
        Assert.Equal(1f, toast.canvasGroup.Alpha);
    }

    [Fact]
    public void Roll_texts_cross_a_1080_wide_canvas_at_60_units_a_second_one_after_another()
    {
        var canvas = f.Manager.rootCanvas!.Object.GetComponent<Canvas>()!;
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        // Matching by width alone makes the canvas 1080 units wide whatever the window's shape,
        // which the distances below rely on.
        canvas.MatchWidthOrHeight = 0f;
        Assert.Equal(1080f, f.Manager.GetCanvasSize().X, 2);
        var rolls = RollTextManager.Instance;
        // Size the lines' type so that the first text is exactly 300 units wide.
        var probe = rolls.rollTextList[0];
        probe.Text = "Top score today: 1,000,000!";
        float k = 300f / probe.PreferredWidth;
        // Text width grows in step with font size, so one factor fits. It goes to each line
        // because the manager chooses which one carries a text.
        foreach (var l in rolls.rollTextList) l.FontSize *= k;
        probe.Text = "";

        rolls.ShowRollText("Top score today: 1,000,000!");
        rolls.ShowRollText("next", "ex", UFUIColor.yellow);
        Assert.Equal("n<color=yellow>ex</color>t", rolls.contentList.Last());
        f.Test.RunFrames(1);
        // Single also checks that the second text waits in the queue instead of starting beside
        // the first.
        var first = rolls.rollTextList.Single(l => l.Object.ActiveSelf);
        Assert.Equal(300f, first.Rect.Width, 1);
        Assert.Equal(740f, first.Rect.AnchoredPosition.X, 1);
        Assert.True(rolls.rollTextBG!.Object.ActiveSelf);

        double started = f.Host.Time.RealTime;
        f.Until(() => rolls.contentList.Count == 0, 30f);
        // The second text left the queue once the first's x plus its width came down to 350.
        Assert.InRange(first.Rect.AnchoredPosition.X + 300f, 340f, 351f);
        // The next text is released at x = 50, since 50 + 300 = 350. From 740 that is 690 units,
        // or 11.5 s at 60 a second; the 0.1 s allows for frame steps.
        Assert.InRange(f.Host.Time.RealTime - started, (740 - 50) / 60.0 - 0.1, (740 - 50) / 60.0 + 0.1);
        f.Until(() => !first.Object.ActiveSelf, 30f);
        // The whole crossing is 1480 units, from 740 to -740, and takes about 24.7 s.
        Assert.InRange(f.Host.Time.RealTime - started, 1480 / 60.0 - 0.1, 1480 / 60.0 + 0.1);
        Assert.Equal("", first.Text);
        Assert.True(rolls.rollTextBG.Object.ActiveSelf);   // the second line is still crossing
        f.Until(() => !rolls.rollTextBG.Object.ActiveSelf, 30f);
    }

    [Fact]
    public void Plain_panels_hide_themselves()
    {
        var toastObj = f.Test.Create("Notice");
        var body = new SceneObject("Body");
        body.SetParent(toastObj, false);
        UIKit.Text(body, "Info", "");
        var toast = toastObj.AddComponent(new ToastScript { DestroyTime = 1f });
        // This panel has no title label, and the title passed is null; only Info is filled.
        toast.SetPanelUI(null, "Copied");
        Assert.Equal("Copied", body.Find("Info")!.GetComponent<UIText>()!.Text);
        f.Test.RunSeconds(0.9f);
        Assert.True(toastObj.ActiveSelf);
        f.Test.RunSeconds(0.2f);
        // When DestroyTime runs out the panel is deactivated, and its object can still be read.
        Assert.False(toastObj.ActiveSelf);

        var alertObj = f.Test.Create("Panel");
        var alertBody = new SceneObject("Body");
        alertBody.SetParent(alertObj, false);
        UIKit.Text(alertBody, "label", "");
        UIKit.Text(alertBody, "Info", "");
        UIKit.Button(alertBody, "BtnYes", "Yes");
        var alert = alertObj.AddComponent<AlertScript>();
        // The static reference is not set by adding the component, only once a frame has run, so
        // code that needs it must wait that long.
        Assert.NotSame(alert, AlertScript.alert);
        f.Test.RunFrames(1);
        Assert.Same(alert, AlertScript.alert);
        alert.SetPanelUI("Title", "Text");
        Assert.Equal("Title", alertBody.Find("label")!.GetComponent<UIText>()!.Text);
        alertBody.Find("BtnYes")!.GetComponent<UIButton>()!.Click();
        Assert.False(alertObj.ActiveSelf);
    }
}

public class StudioToolsTests : IDisposable
{
    private readonly TestHost t = new();
    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData(1024, 768, 0)]
    [InlineData(1920, 1080, 1)]
    [InlineData(1080, 1920, 1)]
    [InlineData(2340, 1080, 2)]
    public void Device_type_follows_the_screen_aspect(int w, int h, int expected)
    {
        // The type comes from the aspect: 1024x768 is 1.33 and gives 0, 1920x1080 is 1.78 and
        // gives 1, 2340x1080 is 2.17 and gives 2. Turning 1920x1080 upright keeps type 1.
        t.Backend.ScreenWidth = w;
        t.Backend.ScreenHeight = h;
        Assert.Equal(expected, UFStudioTools.GetDeviceType());
    }

    [Fact]
    public void Screen_correct_value_interpolates_by_aspect_without_clamping()
    {
        t.Backend.ScreenWidth = 1920;
        t.Backend.ScreenHeight = 1080;
        Assert.Equal(0.8716f, UFStudioTools.GetScreenCorrectValue(1f, 0.8f), 3);
        // The last two arguments are the aspects at which the first and second values apply:
        // (1.7778 - 1.5556) / (2 - 1.5556) = 0.5.
        Assert.Equal(0.5f, UFStudioTools.GetScreenCorrectValue(0f, 1f, 1.5555556f, 2f), 3);
        t.Backend.ScreenWidth = 1000;
        t.Backend.ScreenHeight = 1000;
        // A square screen lies below the lower aspect, so the result runs past the first value
        // instead of stopping at 1.
        Assert.True(UFStudioTools.GetScreenCorrectValue(1f, 0.8f) > 1f);
    }

    [Fact]
    public void Child_operations_and_rotation_helpers()
    {
        var parent = t.Create("Parent");
        for (int i = 0; i < 3; i++) UIKit.Image(parent, "I" + i, null, new Vector2(10, 10));
        UFStudioTools.SetChildObjectState(parent, false);
        Assert.All(parent.Transform.Children, c => Assert.False(c.Object.ActiveSelf));
        UITools.SetChildImageState(parent, false, 2);
        // Index 2 is the child left out of the change. The image's Enabled flag is separate from
        // the object's active flag, which is false for all three here.
        Assert.Equal(new[] { false, false, true }, parent.Transform.Children.Select(c => c.Object.GetComponent<UIImage>()!.Enabled));
        UFStudioTools.DestroyAllChildObject(parent);
        // The children are counted only after a frame, when the destruction has taken effect.
        t.RunFrames(1);
        Assert.Equal(0, parent.Transform.ChildCount);
        UFStudioTools.DestroyAllChildObject(null);   // logs, does nothing

        var q = UFStudioTools.GetQuaternionByAxisAndAngle(new Vector3(0, 0, 2), 90);
        // The angle is in degrees and halved, and the axis is used at its given length: 2 times
        // sin 45° is about 1.414, so z is not scaled to a unit axis.
        Assert.Equal(2 * MathF.Sin(MathF.PI / 4), q.Z, 4);
        Assert.Equal(MathF.Cos(MathF.PI / 4), q.W, 4);
    }
}
