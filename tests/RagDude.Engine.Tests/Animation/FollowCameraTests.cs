/*
 * Checks the follow camera by placing targets, running frames and comparing the camera's position
 * with one worked out by hand. Smoothing is set to 0 where targets are followed, so that the
 * position depends only on weights, offsets and the transition time. The shake test has no
 * targets, which leaves the shake as the only thing that can move the camera.
 */
using System.Numerics;
using RagDude.Engine.Hosting;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.Tests.Animation;

public class FollowCameraTests
{
    [Fact]
    public void Weighted_targets_are_averaged_per_axis_with_offsets_and_depth_kept()
    {
        using var t = new TestHost();
        var cam = t.Create("Camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        var follow = cam.AddComponent<FollowCamera>();
        follow.HorizontalSmoothness = follow.VerticalSmoothness = 0;
        var a = t.Create("A"); a.Transform.Position = new Vector3(10, 0, 0);
        var b = t.Create("B"); b.Transform.Position = new Vector3(0, 20, 0);
        // The two numbers are the horizontal and vertical weights. X is (10 + 0) / 2 = 5, plus the
        // camera offset of 1, giving 6. On Y the first target has weight 0, so only the second
        // counts: 20 plus its own offset of 2 gives 22.
        follow.AddTarget(a.Transform, 1f, 0f);
        follow.AddTarget(b.Transform, 1f, 1f, offset: new Vector2(0, 2));
        follow.Offset = new Vector2(1, 0);
        t.RunFrames(1);
        Assert.Equal(new Vector3(6, 22, -10), cam.Transform.Position);
        // With no targets left the camera stays where it is; it does not drift to the origin or
        // keep following the old target.
        follow.RemoveAllTargets();
        a.Transform.Position = new Vector3(50, 50, 0);
        t.RunFrames(1);
        Assert.Equal(new Vector3(6, 22, -10), cam.Transform.Position);
    }

    [Fact]
    public void A_transition_glides_over_its_duration_and_the_enable_flag_freezes()
    {
        using var t = new TestHost();
        var cam = t.Create("Camera");
        var follow = cam.AddComponent<FollowCamera>();
        follow.HorizontalSmoothness = follow.VerticalSmoothness = 0;
        var a = t.Create("A"); a.Transform.Position = new Vector3(100, 0, 0);
        follow.AddTarget(a.Transform, 1, 1, duration: 1f);
        t.RunSeconds(0.2f);
        // The bounds are wide on purpose: they show that the glide has begun and not ended,
        // without fixing its easing.
        Assert.InRange(cam.Transform.Position.X, 1f, 99f);
        t.RunSeconds(1f);
        Assert.Equal(100f, cam.Transform.Position.X, 3);
        follow.FollowEnabled = false;
        a.Transform.Position = new Vector3(0, 0, 0);
        t.RunFrames(5);
        Assert.Equal(100f, cam.Transform.Position.X, 3);
    }

    [Fact]
    public void Shake_moves_the_camera_then_puts_it_back()
    {
        using var t = new TestHost();
        var cam = t.Create("Camera");
        cam.Transform.Position = new Vector3(3, 4, -10);
        var follow = cam.AddComponent<FollowCamera>();
        follow.Shake(0.5f, 0.5f);
        t.RunFrames(3);
        // Three frames are well inside the shake, so the camera must be displaced. A shift of 0.5
        // on both X and Y is about 0.707 long, which fits under the limit of 0.75.
        Assert.NotEqual(new Vector3(3, 4, -10), cam.Transform.Position);
        Assert.InRange(Vector3.Distance(cam.Transform.Position, new Vector3(3, 4, -10)), 0f, 0.75f);
        t.RunSeconds(0.6f);
        Assert.False(follow.IsShaking);
        // The comparison is exact, so the shake must restore the resting position and leave no
        // remainder behind.
        Assert.Equal(new Vector3(3, 4, -10), cam.Transform.Position);
    }
}
