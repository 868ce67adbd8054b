/*
 * Plays adverts through the facade inside a test host and checks them from the player's side: what
 * the form covers, when its close control answers, what its captions say and what the result
 * callback gets. Each test selects the ToponCn unit with the advert mode "show", runs some time
 * before asking for an advert, then sends input or reads the last rendered frame. Input and
 * drawing take effect as frames run, so the frames between the steps are part of each scenario.
 */
using System.Numerics;
using RagDude.Engine.Hosting;
using RagDude.Engine.Input;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.Tests.SDK;

public class HouseAdvertFormTests : SDKTestBase
{
    /// <summary>
    /// Puts the finger down in one frame and lifts it in the next, so the UI sees both states. The
    /// second frame also lets the click's handler run before the caller asserts.
    /// </summary>
    private static void Click(TestHost t, Vector2 at)
    {
        var input = InputState.Of(t.Host);
        input.SetFinger(0, at);
        t.RunFrames(1);
        input.ReleaseFinger(0, at);
        t.RunFrames(1);
    }

    [Fact]
    public void The_advert_covers_the_game_and_closes_from_its_close_control()
    {
        using var t = new TestHost();
        var sdk = StartFacade(t, ConfigSelecting("ToponCn"), "show");
        int gameClicks = 0;
        var gameCanvas = UIKit.Canvas("Game");
        // The stretched button fills the game's canvas, so any click that gets past the advert
        // raises the count.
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

        // Three more seconds take the advert past its countdown, so the same click that was
        // ignored above now closes it with true.
        t.RunSeconds(3f);
        Click(t, graphic.LastLayout.Close.Center);
        Assert.Equal(new[] { true }, results);
        Assert.False(form.Object.ActiveInHierarchy);
        // With the form inactive the same point reaches the button. A count of exactly 1 also
        // shows that the earlier click was dropped, not kept for later.
        Click(t, new Vector2(640, 360));
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void The_advert_speaks_the_players_language_and_keeps_its_captions_on_screen()
    {
        using var t = new TestHost();
        t.Host.Options.Language = "de";
        var sdk = StartFacade(t, ConfigSelecting("ToponCn"), "show");
        // StartFacade points the resource root at another folder, so the text table is read from
        // the build output and registered by hand before the advert asks for its captions.
        string table = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", UFLocalization.TableResource + ".xml"));
        t.Host.Resources.RegisterText(UFLocalization.TableResource, () => table);
        t.RunSeconds(1f);
        sdk.PlayVideo(_ => { });
        t.RunSeconds(1.5f);
        var frame = Renderer.Of(t.Host).LastFrame;
        var texts = new List<UIItem>();
        foreach (var u in frame.UI)
            if (u.Kind == UIItemKind.Text && u.Text != null) texts.Add(u);
        // An item draws a slice of its Text, so captions are compared by that slice and not by the
        // whole string.
        string Shown(UIItem u) => u.Text!.Substring(u.TextStart, u.TextLength);
        var shown = texts.ConvertAll(Shown);
        Assert.Contains("JETZT SPIELEN", shown);
        Assert.Contains("Belohnung in 4 s", shown);
        Assert.DoesNotContain("PLAY NOW", shown);
        // The long caption under the close control stays inside the screen.
        var caption = texts.Find(u => Shown(u) == "ohne Belohnung");
        // Find gives the default value when nothing matches, so a missing caption fails here and
        // not in the measurement below.
        Assert.Equal("ohne Belohnung", Shown(caption));
        // The text is centred on its baseline point, so half its scaled width lies to the right.
        // At x 1200, a width of 200 and a scale of 0.5 would end at 1250.
        float right = Vector2.Transform(caption.Baseline, caption.Transform).X
                      + TextMeasure.Width(caption.Font!, caption.FontSize, "ohne Belohnung") * caption.Transform.M11 / 2;
        Assert.True(right <= frame.ScreenWidth, "the caption leaves the screen at x " + right + " of " + frame.ScreenWidth);
    }

    [Fact]
    public void A_video_closed_with_escape_before_its_end_gives_no_reward()
    {
        using var t = new TestHost();
        var sdk = StartFacade(t, ConfigSelecting("ToponCn"), "show");
        t.RunSeconds(1f);
        var results = new List<bool>();
        sdk.PlayVideo(results.Add);
        t.RunSeconds(2f);
        // Two seconds in, the reward countdown is still running; the test above reads 4 s left
        // after 1.5 s. The list must hold one false, so the callback may not come twice.
        InputState.Of(t.Host).TapKey(Key.Escape);
        t.RunFrames(2);
        Assert.Equal(new[] { false }, results);
    }
}
