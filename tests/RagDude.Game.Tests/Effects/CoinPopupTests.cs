/*
 * Checks that the coin pop-up shows a gain as text and hides its panel on real time, even with the
 * game's time scale at zero.
 */
using RagDude.Engine.Hosting;
using RagDude.Engine.UI;
using RagDude.Game.hazards;

namespace RagDude.Game.Tests.Effects;

public class CoinPopupTests
{
    [Fact]
    public void The_coin_pop_up_shows_the_gain_and_goes_away_on_real_time()
    {
        using var t = new TestHost();
        var canvas = UIKit.Canvas();
        var panel = UIKit.Rect(canvas.Object, "EffectAddCoin", new System.Numerics.Vector2(200, 60));
        var text = UIKit.Text(panel.Object, "textCoin", "");
        var pop = panel.Object.AddComponent<EffectAddCoin>();
        pop.textCoin = text;
        // Hidden only after the component is added, and Instance must still point to it, because
        // showCoin is what makes the panel active again.
        panel.Object.SetActive(false);
        t.RunFrames(1);
        Assert.Same(pop, EffectAddCoin.Instance);

        t.Time.Scale = 0f;
        pop.showCoin(40);
        Assert.Equal("+ 40", text.Text);
        Assert.True(panel.Object.ActiveSelf);
        // With the scale at 0 only real time passes: the panel is still up after 0.5 s and has
        // gone by 2 s.
        t.RunSeconds(0.5f);
        Assert.True(panel.Object.ActiveSelf);
        t.RunSeconds(1.5f);
        Assert.False(panel.Object.ActiveSelf);

        // A second gain shows again from full opacity.
        pop.showCoin(7);
        t.RunFrames(2);
        Assert.Equal("+ 7", text.Text);
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal(1f, panel.Object.GetComponent<UIGroup>()!.Alpha);
    }
}
