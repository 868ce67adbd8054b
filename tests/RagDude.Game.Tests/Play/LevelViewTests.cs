using System.Numerics;
using RagDude.Engine.Input;
using RagDude.Engine.Rendering;
using RagDude.Game.play;

namespace RagDude.Game.Tests.Play;

/// <summary>The level view: a drag pans it and the wheel zooms it, inside the level's frame; the mission banner steps aside.</summary>
public class LevelViewTests
{
    [Fact]
    public void The_overview_pans_and_zooms_only_inside_the_levels_frame_and_the_banner_steps_aside_meanwhile()
    {
        using var f = new PlayFixture();
        f.LoadMain();
        var view = f.Host.Scenes.FindComponent<CameraEffectBeforeGame>()!;
        var cam = view.cameraMain!;
        var banner = f.Host.Scenes.FindComponent<MissionManager>(includeInactive: true)!;
        banner.ShowMission();
        f.Test.RunFrames(2);
        Assert.True(banner.Object.ActiveSelf);

        view.StartZoomOut();
        Assert.True(f.Test.RunUntil(() => view.InOverview, 10));
        Assert.False(banner.Object.ActiveSelf, "the banner is out of the way while the level is looked over");
        var ride = f.Host.Scenes.FindObject("BtnSelectRide", includeInactive: true)!;
        Assert.False(ride.ActiveSelf, "the ride button is out of the way too");
        var hint = view.btnDone!.Object.Find("Hint")!;
        Assert.True(hint.ActiveInHierarchy, "the view says how to look around");
        Assert.Equal(framework.UFLocalization.Instance.GetLocalizationText(framework.LocKeys.tip_levelView), hint.Find("Text")!.GetComponent<Engine.UI.UIText>()!.Text);
        float whole = cam.Size;
        var (min, max) = view.OverviewBounds;
        var input = InputState.Of(f.Host);

        // Fully out, the view is the frame: a drag moves nothing, the wheel backwards zooms no further.
        var start = cam.Transform.Position;
        Drag(f, new Vector2(300, 200), new Vector2(-400, 0));
        input.AddWheel(-3);
        f.Test.RunFrames(2);
        Assert.Equal(whole, cam.Size, 3);
        Assert.Equal(start.X, cam.Transform.Position.X, 3);

        // The wheel zooms in, down to the closest size.
        for (int i = 0; i < 40; i++) { input.AddWheel(1); f.Test.RunFrames(1); }
        Assert.Equal(view.minSizeView, cam.Size, 3);
        Inside();
        // Drags far past every edge stop at it: the view never shows beyond the level's frame.
        foreach (var d in new[] { new Vector2(-3000, 0), new Vector2(3000, 0), new Vector2(0, -3000), new Vector2(0, 3000) })
        {
            var before = cam.Transform.Position;
            Drag(f, new Vector2(640, 360), d);
            Assert.NotEqual(before, cam.Transform.Position);
            Inside();
        }
        // A drag moves the level with the finger: dragging left (from the left edge) shows what lies to the right.
        var at = cam.Transform.Position;
        Drag(f, new Vector2(640, 360), new Vector2(-300, 0));
        Assert.True(cam.Transform.Position.X > at.X);

        // Done: back to the run, the banner returns.
        view.StartZoomIn();
        Assert.True(f.Test.RunUntil(() => PlayerControlManager.Instance!.btnPlay!.ActiveSelf, 10));
        Assert.False(view.InOverview);
        Assert.True(input.MousePinch, "the wheel is a pinch again outside the overview");
        Assert.True(banner.Object.ActiveSelf);
        Assert.True(ride.ActiveSelf);
        Assert.False(hint.ActiveInHierarchy);

        void Inside()
        {
            var p = cam.Transform.Position;
            float hx = cam.Size * 1280f / 720f, hy = cam.Size;
            Assert.True(p.X - hx >= min.X - 1e-3f && p.X + hx <= max.X + 1e-3f, $"x {p.X} size {cam.Size} in {min.X}..{max.X}");
            Assert.True(p.Y - hy >= min.Y - 1e-3f && p.Y + hy <= max.Y + 1e-3f, $"y {p.Y} size {cam.Size} in {min.Y}..{max.Y}");
        }
    }

    // A finger pressed on the view, moved by d (pixels) in a few steps and let go.
    private static void Drag(PlayFixture f, Vector2 from, Vector2 d)
    {
        var input = InputState.Of(f.Host);
        input.SetFinger(0, from);
        f.Test.RunFrames(1);
        for (int i = 1; i <= 4; i++)
        {
            input.SetFinger(0, from + d * (i / 4f));
            f.Test.RunFrames(1);
        }
        input.ReleaseFinger(0);
        f.Test.RunFrames(1);
    }
}
