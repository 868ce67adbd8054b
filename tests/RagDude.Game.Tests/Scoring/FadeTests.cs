/*
 * Drives the fade built by FadeTemplate through show, hide, show again and disable, checking image
 * alpha, active state and animator flags while the time scale is zero, so the fade can advance on
 * real time alone.
 */
using RagDude.Engine.Hosting;
using RagDude.Engine.UI;
using RagDude.Game.content.Effects;

namespace RagDude.Game.Tests.Scoring;

public class FadeTests
{
    [Fact]
    public void The_fade_covers_and_uncovers_the_screen_on_real_time_and_can_be_disabled()
    {
        using var t = new TestHost();
        var fade = FadeTemplate.Create();
        var group = fade.Object.GetComponent<UIImage>()!;
        t.RunFrames(1);
        Assert.False(fade.Object.ActiveSelf);

        t.Time.Scale = 0f;
        fade.gameShowFade();
        Assert.True(fade.Object.ActiveSelf);
        // A quarter second lands partway through the fade; 0.25 + 0.4 = 0.65 seconds is past its
        // end, so alpha reads 1.
        t.RunSeconds(0.25f);
        Assert.InRange(group.Alpha, 0.1f, 0.9f);
        t.RunSeconds(0.4f);
        Assert.Equal(1f, group.Alpha, 2);

        fade.hideFade();
        Assert.False(fade.anim!.GetBool("gameToFade"));
        t.RunSeconds(0.7f);
        Assert.Equal(0f, group.Alpha, 2);

        fade.showFade();
        Assert.True(fade.anim.GetBool("show"));
        Assert.False(fade.anim.GetBool("hide"));
        t.RunSeconds(0.7f);
        Assert.Equal(1f, group.Alpha, 2);

        fade.DisableAnim();
        Assert.False(fade.Object.ActiveSelf);
        Assert.False(fade.anim.GetBool("show"));
    }
}
