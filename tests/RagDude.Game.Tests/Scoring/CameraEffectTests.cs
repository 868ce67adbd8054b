/*
 * Checks the camera work around a level: the zoom out to the whole level and back, the
 * background's fit and drift, and the shaking intro. Each test builds its objects by hand in a
 * fresh host, runs a frame so that the components can start, then triggers the effect and compares
 * positions, sizes and scales. Effects advance as frames run, so the amount of time run decides
 * whether a test sees the middle of a movement or its end.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.play;

namespace RagDude.Game.Tests.Scoring;

public class CameraEffectTests : IDisposable
{
    private readonly TestHost _t = new();

    /// <summary>
    /// The pause flag is static and would stay set for the next test, so it is cleared along with
    /// the host.
    /// </summary>
    public void Dispose()
    {
        BadLogic.pause = false;
        _t.Dispose();
    }

    /// <summary>
    /// Builds a camera at (2, 1, -10) with size 5, the view that zooming in must restore. The
    /// button and speed are set before the component is added, and the frame run here lets it
    /// start, which hides the button.
    /// </summary>
    private (CameraEffectBeforeGame fx, Camera cam, FollowCamera follow, UIButton done) MakeCamera(float speed)
    {
        var obj = _t.Create("Main Camera");
        obj.Tag = "MainCamera";
        obj.Transform.Position = new Vector3(2, 1, -10);
        var cam = obj.AddComponent<Camera>();
        cam.Size = 5;
        var follow = obj.AddComponent<FollowCamera>();
        var done = _t.Create("btnDone").AddComponent<UIButton>();
        var fx = new CameraEffectBeforeGame { btnDone = done, speedZoom = speed };
        obj.AddComponent(fx);
        _t.RunFrames(1);
        return (fx, cam, follow, done);
    }

    [Fact]
    public void A_fast_zoom_reaches_the_level_view_in_one_frame_and_comes_back()
    {
        var (fx, cam, follow, done) = MakeCamera(100f);
        Assert.False(done.Object.ActiveSelf);
        // The level's centre and size are given, but the depth is the camera's own: 30, 8 and 14
        // lead to (30, 8, -10) with size 14.
        fx.setInfo(30, 8, 14);
        Assert.Equal(new Vector3(30, 8, -10), fx.posZoomOut);

        var shown = new List<bool>();
        fx.PreRunShown += shown.Add;
        // Zooming out turns the follow camera off at once, or it would pull against the movement.
        // The button appears when the level view is reached, and clicking it starts the way back.
        fx.StartZoomOut();
        Assert.False(follow.FollowEnabled);
        _t.RunFrames(1);
        Assert.Equal(new Vector3(30, 8, -10), cam.Transform.Position);
        Assert.Equal(14f, cam.Size);
        Assert.True(done.Object.ActiveSelf);
        Assert.False(fx.zoomOut);

        done.Click();
        Assert.False(done.Object.ActiveSelf);
        _t.RunFrames(1);
        Assert.Equal(new Vector3(2, 1, -10), cam.Transform.Position);
        Assert.Equal(5f, cam.Size);
        Assert.False(fx.zoomIn);
        // One round trip reports twice: false for leaving and true for being back.
        Assert.Equal(new[] { false, true }, shown);
        // The follow camera waits for the launch.
        Assert.False(follow.FollowEnabled);
    }

    [Fact]
    public void A_slow_zoom_glides_and_ends_within_half_a_unit()
    {
        var (fx, cam, _, done) = MakeCamera(3f);
        fx.setInfo(30, 8, 14);
        fx.StartZoomOut();
        // At speed 3, five frames leave the camera on its way, with position and size both between
        // their end values and the button still hidden. When the button shows, the position must
        // equal the target exactly, not just come near it.
        _t.RunFrames(5);
        float x = cam.Transform.Position.X;
        Assert.InRange(x, 2.5f, 29f);
        Assert.InRange(cam.Size, 5.1f, 13.9f);
        Assert.False(done.Object.ActiveSelf);
        Assert.True(_t.RunUntil(() => done.Object.ActiveSelf, 5f));
        Assert.Equal(new Vector3(30, 8, -10), cam.Transform.Position);
    }

    [Fact]
    public void The_background_is_stretched_to_the_camera_view()
    {
        var camObj = _t.Create("Main Camera");
        camObj.AddComponent<Camera>().Size = 5;
        var bg = _t.Create("bg");
        bg.AddComponent<SpriteRenderer>().Sprite = Sprite.FromRecipe("bg", new SpriteRecipe(4, 2));
        var fit = bg.AddComponent<BackgroundAutoScale>();
        var keepX = _t.Create("bg2");
        keepX.AddComponent<SpriteRenderer>().Sprite = Sprite.FromRecipe("bg2", new SpriteRecipe(4, 2));
        keepX.AddComponent<BackgroundAutoScale>().noneX = true;
        _t.RunFrames(1);
        // The scale is untouched after the first frame and fitted a little later, so the test
        // needs the extra 0.1 s.
        Assert.Equal(Vector3.One, bg.Transform.LocalScale);
        _t.RunSeconds(0.1f);
        // 1280 × 720 screen: 2 × 5 ÷ 720 × 1280 ÷ 4 across, 2 × 5 ÷ 2 up.
        Assert.Equal(10f / 720f * 1280f / 4f, bg.Transform.LocalScale.X, 4);
        Assert.Equal(5f, bg.Transform.LocalScale.Y, 4);
        // noneX leaves the width at 1 while the height is still fitted, here to 10 ÷ 2 = 5.
        Assert.Equal(1f, keepX.Transform.LocalScale.X);
        Assert.Equal(5f, keepX.Transform.LocalScale.Y, 4);
        // The second background was added later, yet instance still refers to the first.
        Assert.Same(fit, BackgroundAutoScale.instance);
    }

    [Fact]
    public void The_intro_freezes_time_once_shakes_and_puts_the_camera_back()
    {
        var camObj = _t.Create("Main Camera");
        camObj.AddComponent<Camera>();
        camObj.Transform.Position = new Vector3(1, 2, -10);
        var intro = _t.Create("intro").AddComponent<SlowMotionIntro>();
        intro.duration = 0.5f;
        intro.magnitude = 0.4f;
        _t.RunFrames(1);
        Assert.Equal(1f, _t.Time.Scale);

        // Time drops to a thousandth of its speed, yet the shake of 0.5 s has to be over after 0.6
        // s of frames and leave the camera exactly where it was.
        intro.startSlow();
        _t.RunFrames(2);
        Assert.Equal(0.001f, _t.Time.Scale);
        Assert.NotEqual(new Vector3(1, 2, -10), camObj.Transform.Position);
        // The limit is 0.4 × 1.5 = 0.6. A shift of 0.4 on two axes at once has a length of about
        // 0.57 and still fits.
        Assert.InRange(Vector3.Distance(camObj.Transform.Position, new Vector3(1, 2, -10)), 0f, 0.4f * 1.5f);
        _t.RunSeconds(0.6f);
        Assert.Equal(new Vector3(1, 2, -10), camObj.Transform.Position);
        Assert.True(intro.locked);
    }

    [Fact]
    public void The_background_follows_its_target_smoothly_at_zero_depth()
    {
        var target = _t.Create("target");
        // The target's depth of 5 must not be taken over; the background is expected to end near
        // (6, 3, 0).
        target.Transform.Position = new Vector3(6, 3, 5);
        var bg = _t.Create("bg");
        bg.Transform.Position = new Vector3(2, 1, 0);
        var follow = bg.AddComponent<bgAutomove>();
        follow.target = target;
        follow.smoother = 3f;
        _t.RunSeconds(0.1f);
        var early = bg.Transform.Position;
        Assert.InRange(early.X, 2.01f, 5.9f);
        _t.RunSeconds(3f);
        Assert.True(Vector3.Distance(bg.Transform.Position, new Vector3(6, 3, 0)) < 0.05f);

        // Length and direction are blended separately. Lengths 2 and 4 give 3 halfway, and the
        // right angle between them gives 45 degrees, so X equals Y at about 2.12. A straight blend
        // would give (1, 2) instead.
        var mid = bgAutomove.Slerp(new Vector3(2, 0, 0), new Vector3(0, 4, 0), 0.5f);
        Assert.Equal(3f, mid.Length(), 3);
        Assert.Equal(mid.X, mid.Y, 3);
    }
}
