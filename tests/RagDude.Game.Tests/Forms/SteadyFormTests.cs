using RagDude.Engine.Hosting;
using RagDude.Engine.Rendering;
using RagDude.Game.framework;

namespace RagDude.Game.Tests.Forms;

/// <summary>
/// Counts what showing forms again allocates on the test's thread, so it runs on its own after the tests
/// that run side by side: beside some thirty other games in the process it saw 416 bytes a cycle for
/// several cycles in a row in about half the full runs, and none alone or once the others had finished.
/// </summary>
[Collection(nameof(SteadyFormTests))]
public class SteadyFormTests : IDisposable
{
    private readonly FormFixture f = new();
    public void Dispose() => f.Dispose();

    [Fact]
    public void A_toast_a_popup_and_a_news_line_shown_again_allocate_nothing()
    {
        // Drawn every frame too, so that the texts' layout and painting are counted.
        f.Test.Backend.Presented += h => Renderer.Of(h).BuildFrame(1280, 720);
        var m = f.Manager;
        var toast = (ToastForm)m.allUIForms[UIFormName.ToastForm];
        var tips = m.allUIForms[UIFormName.TipsForm];
        var rolls = RollTextManager.Instance;
        var notice = new UpdateUIFormData(UIFormName.ToastForm, "Saved!", nameof(ToastIconType.EXCLAMATORY));
        var tip = new UpdateUIFormData(UIFormName.TipsForm, "Hold to aim, let go to launch");
        const string news = "Top score today: <color=yellow>1,000,000</color>";
        Func<bool> settled = () => !toast.Object.ActiveSelf && !tips.IsOpen && !rolls.rollTextBG!.Object.ActiveSelf;
        void Cycle()
        {
            m.ShowUIForm(UIFormName.ToastForm);
            UFEventCenter.BroadCast(UFGameEvent.UPDATE_UIFORM_CONTENT, notice);
            m.ShowUIForm(UIFormName.TipsForm);
            UFEventCenter.BroadCast(UFGameEvent.UPDATE_UIFORM_CONTENT, tip);
            rolls.ShowRollText(news);
            f.Test.RunSeconds(0.7f);
            Assert.True(tips.IsOpen && toast.Object.ActiveSelf);
            m.CloseUIForm((Action?)null);
            Assert.True(f.Test.RunUntil(settled, 60f), "the forms and the news line did not go");
        }
        Cycle();

        // A window that allocates nothing is the steady state; the runtime's own work when it recompiles
        // a hot method can land in a first window on a loaded machine.
        Assert.Equal(0, SteadyAllocation.Fewest(Cycle, windows: 3));
        Assert.False(UIMaskManager.Instance.IsShowing);
        Assert.Equal("", rolls.rollTextList[^1].Text);
    }
}
