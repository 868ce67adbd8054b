using System.Numerics;
using RagDude.Engine.Hosting;
using RagDude.Engine.Input;
using RagDude.Engine.UI;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.Tests.SDK;

public class HouseAdvertFormTests : SDKTestBase
{
    private static void Click(TestHost t, Vector2 at)
    {
        var input = InputState.Of(t.Host);
        input.SetFinger(0, at);
        t.RunFrames(1);
        input.ReleaseFinger(0, at);
        t.RunFrames(1);
    }

    [Fact]
    public void TheAdvertCoversTheGameAndClosesFromItsCloseControl()
    {
        using var t = new TestHost();
        var sdk = StartFacade(t, ConfigSelecting("ToponCn"), "show");
        int gameClicks = 0;
        var gameCanvas = UIKit.Canvas("Game");
        UIKit.Button(gameCanvas.Object, "Everything", "Everything", () => gameClicks++).Rect.Stretch();
        t.RunSeconds(1f);

        var results = new List<bool>();
        sdk.PlayInter(results.Add);
        t.RunFrames(1);
        var form = HouseAdvertForm.Get();
        Assert.True(form.Object.ActiveInHierarchy);
        var graphic = form.Graphic!;
        Assert.Same(graphic.Object, UISystem.For(t.Host).Raycast(new Vector2(640, 360)));

        // Before its countdown ends the interstitial stays; the game under it hears nothing.
        Click(t, graphic.LastLayout.Close.Center);
        Click(t, new Vector2(640, 360));
        Assert.Empty(results);
        Assert.Equal(0, gameClicks);

        t.RunSeconds(3f);
        Click(t, graphic.LastLayout.Close.Center);
        Assert.Equal(new[] { true }, results);
        Assert.False(form.Object.ActiveInHierarchy);
        Click(t, new Vector2(640, 360));
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void AVideoClosedWithEscapeBeforeItsEndGivesNoReward()
    {
        using var t = new TestHost();
        var sdk = StartFacade(t, ConfigSelecting("ToponCn"), "show");
        t.RunSeconds(1f);
        var results = new List<bool>();
        sdk.PlayVideo(results.Add);
        t.RunSeconds(2f);
        InputState.Of(t.Host).TapKey(Key.Escape);
        t.RunFrames(2);
        Assert.Equal(new[] { false }, results);
    }
}
