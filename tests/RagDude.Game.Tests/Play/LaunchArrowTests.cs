/*
 * Checks the launch arrow against the force the figure is given, and a launch in slow motion
 * against one at full speed. The first test charges until the gauge reaches a given fill, notes
 * the arrow's direction and length, releases, and compares them with LastLaunchForce once that is
 * no longer zero. The second leaves out the gauge and calls _ADDFORCE directly, with a new fixture
 * for each speed.
 */
using System.Numerics;
using RagDude.Game.content.Figure;
using RagDude.Game.play;

namespace RagDude.Game.Tests.Play;

/// <summary>The pose's launch arrow shows the push the release then gives.</summary>
public class LaunchArrowTests
{
    public static IEnumerable<object[]> Cases()
    {
        // A mirrored pose pushes towards negative x, so this one covers the arrow pointing left.
        // FindIndex gives -1 if the table has none.
        int mirrored = Array.FindIndex(FigurePoses.All, p => p.Mirrored);
        int strongest = 0;
        // The strict comparison keeps the first of several poses with equal Power.
        for (int i = 0; i < FigurePoses.All.Length; i++) if (FigurePoses.All[i].Power > FigurePoses.All[strongest].Power) strongest = i;
        foreach (int pose in new[] { mirrored, strongest })
            foreach (float fill in new[] { 0.35f, 0.9f })
                yield return new object[] { pose, fill };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_arrow_points_along_the_push_and_grows_with_it(int pose, float fill)
    {
        using var f = new PlayFixture();
        var pcm = f.LoadMain();
        pcm.SetPostureIndex(pose);
        pcm._choosePose();
        f.Test.RunFrames(2);
        var arrow = pcm.launchArrow!;
        Assert.True(arrow.Object.ActiveInHierarchy);
        Assert.False(arrow.Charging);
        float rest = arrow.Length;

        pcm.OnStartPress();
        Assert.True(f.Test.RunUntil(() => pcm.GaugeFill >= fill, 5));
        Assert.True(arrow.Charging);
        // Noted before the release, because the arrow is hidden at the launch and the push is
        // known only afterwards.
        var direction = arrow.Direction;
        float length = arrow.Length;
        // What is drawn: the arrow turned to its direction, its shaft stretched to its length.
        float drawnAngle = arrow.Transform.EulerAngles.Z * MathF.PI / 180f;
        Assert.True(Vector2.Distance(new Vector2(MathF.Cos(drawnAngle), MathF.Sin(drawnAngle)), direction) < 1e-3f);
        Assert.Equal(length, arrow.shaft!.Transform.LocalScale.X, 3);

        pcm.OnFinishPress();
        var figure = pcm.playerMovement!;
        // The release does not set the force at once, so frames run until it is there; this also
        // keeps a zero vector out of Normalize below.
        Assert.True(f.Test.RunUntil(() => figure.LastLaunchForce != Vector2.Zero, 1));
        var push = figure.LastLaunchForce;
        Assert.True(Vector2.Distance(Vector2.Normalize(push), direction) < 1e-3f, $"arrow {direction}, push {push}");
        Assert.Equal(FigurePoses.All[pose].Mirrored, push.X < 0);
        // Its length is the push's, on the arrow's scale.
        Assert.Equal(arrow.baseLength + push.Length() * arrow.metresPerForce, length, 3);
        Assert.NotEqual(rest, length);
        Assert.False(arrow.Object.ActiveInHierarchy, "the arrow goes at the launch");
    }

    [Fact]
    public void A_launch_in_slow_motion_throws_the_figure_as_hard_as_one_at_full_speed()
    {
        // The figure's momentum along the push just after the push step, launched at full speed and then
        // in the slow motion a blast during the charge brings.
        float Momentum(bool slow)
        {
            using var f = new PlayFixture();
            var pcm = f.LoadMain();
            f.Test.RunFrames(2);
            var slowMotion = SlowMotionManager.Instance!;
            if (slow)
            {
                slowMotion._SlowOnHit();
                f.Test.RunFrames(2);
                // The shorter physics step proves that slow motion has set in; otherwise two equal
                // launches would be compared.
                Assert.True(f.Test.Host.Time.FixedStep < 0.01f, "no slow motion");
            }
            var figure = pcm.playerMovement!;
            figure._ADDFORCE(1f);
            Assert.True(f.Test.RunUntil(() => figure.LastLaunchForce != Vector2.Zero, 1));
            var along = Vector2.Normalize(figure.LastLaunchForce);
            Vector2 p = Vector2.Zero;
            // Sums velocity times mass over the figure's bodies, so limbs moving against each
            // other cancel out; the dot product then keeps only the part along the push.
            foreach (var rb in figure.GetComponentsInChildren<RagDude.Engine.Physics.RigidBody2D>()) p += rb.Velocity * rb.Mass;
            return Vector2.Dot(p, along);
        }
        float normal = Momentum(slow: false);
        Assert.True(normal > 0);
        // The two runs step the physics at different lengths, so 10 percent either way is allowed:
        // for a normal of 100, from 90 to 110.
        Assert.InRange(Momentum(slow: true), normal * 0.9f, normal * 1.1f);
    }
}
