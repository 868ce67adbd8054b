using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.Tests.Forms;

public class FormManagerTests : IDisposable
{
    private readonly FormFixture f = new();
    public void Dispose() => f.Dispose();

    private UIFormBase Cached(UIFormName name) => f.Manager.allUIForms[name];

    [Fact]
    public void The_root_canvas_is_built_once_with_its_layers_and_kept_across_scenes()
    {
        var m = f.Manager;
        var canvas = f.Host.Scenes.FindPath("RootCanvas")!;
        Assert.Same(f.Host.Scenes.Kept, canvas.Scene);
        foreach (var layer in new[] { "Normal", "Fixed", "Roll", "Popup", "Toast" }) Assert.NotNull(canvas.Find(layer));
        Assert.False(canvas.Find("Popup/UIMask")!.ActiveSelf);
        // Cached forms were made ahead, hidden, in the layer of their type; the uncached test form was not.
        Assert.Equal(new[] { UIFormName.AlertForm, UIFormName.TipsForm, UIFormName.ToastForm, UIFormName.SettingsForm }, m.allUIForms.Keys.OrderBy(k => k));
        Assert.Same(m.popupContainer, Cached(UIFormName.TipsForm).Transform.Parent);
        Assert.Same(m.toastContainer, Cached(UIFormName.ToastForm).Transform.Parent);
        Assert.False(Cached(UIFormName.TipsForm).Object.ActiveSelf);
        Assert.Equal("TipsForm", Cached(UIFormName.TipsForm).Object.Name);

        var tips = Cached(UIFormName.TipsForm);
        f.Host.Scenes.Register("Other", 50, _ => { });
        f.Host.LoadSceneNow("Other");
        Assert.False(UFUIManager.HasInstance);
        var next = UFUIManager.Instance;
        Assert.NotSame(m, next);
        Assert.Single(f.Host.Scenes.Kept.Roots, o => o.Name == "RootCanvas");
        Assert.Same(tips, next.ShowUIForm(UIFormName.TipsForm));
        Assert.True(UIMaskManager.Instance.IsShowing);
    }

    [Fact]
    public void A_second_popup_sets_the_mask_and_closing_it_redisplays_the_first()
    {
        var m = f.Manager;
        var mask = UIMaskManager.Instance;
        var a = Cached(UIFormName.TipsForm);
        var b = Cached(UIFormName.AlertForm);
        a.uiMaskTransparency = UIMaskTransparency.Translucent;
        b.uiMaskTransparency = UIMaskTransparency.Opaque;

        m.ShowUIForm(UIFormName.TipsForm);
        Assert.Equal(0.8f, mask.CurrentAlpha, 3);
        m.ShowUIForm(UIFormName.AlertForm);
        Assert.Equal(1f, mask.CurrentAlpha, 3);
        var popup = m.popupContainer!;
        Assert.Same(b.Transform, popup.GetChild(popup.ChildCount - 1));
        Assert.Same(mask.uiMask!.Transform, popup.GetChild(popup.ChildCount - 2));
        f.Test.RunSeconds(0.5f);

        int closed = 0;
        m.CloseUIForm(() => closed++);
        Assert.True(b.Object.ActiveSelf);                 // still playing its close animation
        f.Until(() => closed == 1);
        Assert.False(b.Object.ActiveSelf);
        Assert.True(a.Object.ActiveInHierarchy);
        Assert.Same(a.Transform, popup.GetChild(popup.ChildCount - 1));
        Assert.True(mask.IsShowing);
        Assert.Equal(1f, mask.CurrentAlpha, 3);
        Assert.True(m.popupShowing);

        m.CloseUIForm(() => closed++);
        f.Until(() => closed == 2);
        Assert.False(mask.IsShowing);
        Assert.False(m.popupShowing);
        f.Test.RunSeconds(1f);
        Assert.Equal(2, closed);
    }

    [Fact]
    public void Closing_with_no_popup_open_calls_nothing_and_closing_by_name_keeps_the_stack()
    {
        var m = f.Manager;
        bool called = false;
        m.CloseUIForm(() => called = true);
        f.Test.RunSeconds(1f);
        Assert.False(called);

        m.ShowUIForm(UIFormName.TipsForm);
        f.Test.RunSeconds(0.5f);
        m.CloseUIForm(UIFormName.TipsForm);
        f.Test.RunSeconds(0.5f);
        Assert.False(Cached(UIFormName.TipsForm).Object.ActiveSelf);
        Assert.True(m.popupShowing);
        Assert.True(UIMaskManager.Instance.IsShowing);
    }

    [Theory]
    [InlineData(UIFormAnimationMode.OpenOnly, true)]
    [InlineData(UIFormAnimationMode.Intact, false)]
    public void Open_only_closes_at_once_and_still_runs_the_close_callback(UIFormAnimationMode mode, bool closesAtOnce)
    {
        var tips = Cached(UIFormName.TipsForm);
        tips.animationMode = mode;
        int opened = 0, closed = 0;
        f.Manager.ShowUIForm(UIFormName.TipsForm, () => opened++, () => closed++);
        Assert.Equal(Vector3.Zero, tips.Transform.LocalScale);  // the pop starts from nothing
        f.Until(() => opened == 1);
        Assert.Equal(Vector3.One, tips.Transform.LocalScale);

        f.Manager.CloseUIForm((Action?)null);
        Assert.Equal(closesAtOnce, closed == 1);
        Assert.Equal(!closesAtOnce, tips.Object.ActiveSelf);
        f.Until(() => closed == 1);
        Assert.False(tips.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(UIFormAnimationType.None, 1f, 0f, 0f)]
    [InlineData(UIFormAnimationType.Popup, 1f, 0.4f, 0.3f)]
    [InlineData(UIFormAnimationType.Popup, 2f, 0.8f, 0.6f)]
    [InlineData(UIFormAnimationType.Slide, 1f, 0.55f, 0.4f)]
    [InlineData(UIFormAnimationType.Fade, 2f, 0.8f, 0.5f)]    // fades ignore the speed setting
    public void Each_animation_takes_its_time_and_ends_where_it_should(UIFormAnimationType type, float speed, float open, float close)
    {
        UFUIDefine.UIFORM_ANIMATION_SPEED = speed;
        var tips = Cached(UIFormName.TipsForm);
        tips.animationType = type;
        double opened = -1, closed = -1;
        double start = f.Host.Time.RealTime;
        f.Manager.ShowUIForm(UIFormName.TipsForm, () => opened = f.Host.Time.RealTime - start);
        if (type == UIFormAnimationType.Slide) Assert.Equal(new Vector2(0, UFUIDefine.SLIDE_DISTANCE), tips.rect.AnchoredPosition);
        if (type == UIFormAnimationType.Fade) Assert.Equal(0f, tips.canvasGroup.Alpha);
        f.Until(() => opened >= 0);
        Assert.InRange(opened, open - 0.02, open + 0.02);
        Assert.Equal((Vector3.One, Vector2.Zero, 1f), (tips.Transform.LocalScale, tips.rect.AnchoredPosition, tips.canvasGroup.Alpha));

        start = f.Host.Time.RealTime;
        f.Manager.CloseUIForm(() => closed = f.Host.Time.RealTime - start);
        f.Until(() => closed >= 0);
        Assert.InRange(closed, close - 0.02, close + 0.02);
        Assert.False(tips.Object.ActiveSelf);
    }

    [Fact]
    public void Auto_hide_freezes_the_popups_below_and_a_button_pulse_loops()
    {
        UFUIDefine.AUTO_HIDE_FREEZED_POPUP = true;
        var tips = f.Manager.ShowUIForm(UIFormName.TipsForm)!;
        f.Manager.ShowUIForm(UIFormName.AlertForm);
        Assert.False(tips.Object.ActiveSelf);
        bool closed = false;
        f.Manager.CloseUIForm(() => closed = true);
        f.Until(() => closed);
        Assert.True(tips.Object.ActiveSelf);

        var button = f.Test.Create("Pulse");
        button.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        UFUIAnimation.PlayAnimation(button);
        f.Test.RunSeconds(1.01f);
        Assert.InRange(button.Transform.LocalScale.X, 0.99f, 1f);
        f.Test.RunSeconds(1f);
        Assert.InRange(button.Transform.LocalScale.X, 0.8f, 0.81f);
        Assert.True(RagDude.Engine.Animation.Tweens.IsTweening(button.Transform));
    }

    [Fact]
    public void Form_animations_run_on_real_time_while_the_game_is_paused()
    {
        f.Host.Time.Scale = 0f;
        bool opened = false;
        var toast = f.Manager.ShowUIForm(UIFormName.AlertForm, () => opened = true)!;
        f.Until(() => opened, 1f);
        Assert.True(f.Host.Time.RealTime >= 0.39);
        Assert.Equal(Vector3.One, toast.Transform.LocalScale);
    }

    private sealed class OwnAnimationForm : UIFormBase
    {
        public int openAnimations;
        public override void AnimationOpen() => openAnimations++;
    }

    [Fact]
    public void A_form_whose_own_open_animation_never_finishes_never_calls_its_open_callback()
    {
        f.Host.Resources.RegisterTemplate("UI/UIForms/TestForm", () =>
        {
            var o = new SceneObject("TestForm");
            o.AddComponent<UIRect>();
            o.AddComponent(new OwnAnimationForm { uiFormName = UIFormName.TestForm, uiFormType = UIFormType.Fixed, useAnimation = true });
            return o;
        });
        bool opened = false;
        var form = (OwnAnimationForm)f.Manager.ShowUIForm(UIFormName.TestForm, () => opened = true)!;
        f.Test.RunSeconds(2f);
        Assert.Equal(1, form.openAnimations);
        Assert.False(opened);
        Assert.Same(f.Manager.fixedContainer, form.Transform.Parent);
        Assert.True(form.canvasGroup.BlocksInput);
    }

    [Fact]
    public void A_slide_switch_moves_the_old_normal_form_out_destroys_it_and_its_name_opens_anew()
    {
        var m = f.Manager;
        // Make the alert a cached full-screen form for this test, so that it can be replaced.
        var old = Cached(UIFormName.AlertForm);
        old.uiFormType = UIFormType.Normal;
        old.animationType = UIFormAnimationType.None;
        m.ShowUIForm(UIFormName.AlertForm);
        Assert.Same(m.normalContainer, old.Transform.Parent);
        f.Test.RunFrames(2);
        Assert.Equal(Vector2.Zero, old.rect.AnchoredPosition);

        var test = m.ShowUIForm(UIFormName.TestForm)!;
        float width = m.GetCanvasSize().X;
        Assert.Equal(new Vector2(width, 0), test.rect.AnchoredPosition);
        f.Test.RunSeconds(0.4f);
        Assert.InRange(old.rect.AnchoredPosition.X, -width + 1, -1);
        f.Test.RunSeconds(0.45f);
        Assert.True(old.IsDestroyed);
        Assert.Equal(Vector2.Zero, test.rect.AnchoredPosition);
        Assert.Equal(m.GetCanvasSize(), test.rect.Size);   // a new normal form is stretched over its layer
        Assert.False(m.allUIForms.ContainsKey(UIFormName.AlertForm));

        var again = m.ShowUIForm(UIFormName.AlertForm)!;
        Assert.NotSame(old, again);
        Assert.False(again.IsDestroyed);
    }

    [Fact]
    public void A_missing_template_opens_nothing_and_a_missing_mask_blocks_popups()
    {
        f.Host.Resources.RegisterTemplate("UI/UIForms/TestForm", () => new SceneObject("TestForm"));
        Assert.Null(f.Manager.ShowUIForm(UIFormName.TestForm));
        Assert.Null(f.Manager.ShowUIForm(UIFormName.None));
#if DEBUG
        // Assertions are compiled into debug builds only.
        Assert.Contains(f.Logs, l => l.Level == LogLevel.Error && l.Text.StartsWith("assertion failed @ "));
#endif

        UIMaskManager.Instance.uiMask!.DestroyImmediately();
        UIMaskManager.Instance.Initial();
        Assert.Null(f.Manager.ShowUIForm(UIFormName.TipsForm));
        Assert.False(f.Manager.popupShowing);
    }

    [Fact]
    public void Gradient_canvas_fades_the_whole_canvas_after_its_delay()
    {
        var group = f.Manager.canvasGroup!;
        f.Manager.GradientCanvas(0f, 1f, 0.5f, 0.5f);
        Assert.Equal(0f, group.Alpha);
        f.Test.RunSeconds(0.45f);
        Assert.Equal(0f, group.Alpha);
        f.Test.RunSeconds(0.6f);
        Assert.Equal(1f, group.Alpha);
    }
}
