using RagDude.Engine.Hosting;
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.UI;

namespace RagDude.Engine.Tests.UI;

public class SteadyFrameTests
{
    [Fact]
    public void A_screen_of_every_control_with_a_running_tween_allocates_nothing_per_frame()
    {
        using var f = new UIFixture(1280, 720);
        var root = f.Canvas.Object;
        UIKit.Panel(root, "Panel", new Vector2(1200, 900));
        UIKit.Button(root, "Button", "Play <color=yellow>now</color>");
        UIKit.Toggle(root, "Toggle", "Music", true);
        UIKit.Slider(root, "Slider", 0.4f);
        UIKit.InputField(root, "Field", "Name").Text = "Ragdude";
        var sv = UIKit.ScrollView(root, "List", new Vector2(400, 300), false, true, out var content);
        for (int i = 0; i < 12; i++) UIKit.Button(content.Object, "Row" + i, "Row " + i, size: new Vector2(380, 80));
        UIKit.Stack(content, true, 8);
        Tweens.Scale(root.Find("Button")!.Transform, 1.1f, 1f).SetLoops(-1, LoopType.Yoyo);
        f.Input.SetFinger(0, new Vector2(640, 360));   // a finger held down on the screen
        f.T.RunFrames(30);                               // warm up caches and layouts

        // Steady state is a window of frames that allocates nothing. The runtime's own bookkeeping when it
        // re-compiles a hot method can land in the first windows on a loaded machine; a per-frame cost
        // shows in every window.
        Assert.Equal(0, SteadyAllocation.Fewest(() => f.T.RunFrames(60)));
    }
}
