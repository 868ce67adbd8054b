using RagDude.Engine.Physics;

namespace RagDude.Game.Tests.Play;

public class FigureLifetimeTests
{
    [Fact]
    public void A_figure_reset_a_hundred_times_leaves_no_body_or_joint_behind()
    {
        using var f = new PlayFixture();
        var pcm = f.LoadMain();
        var world = PhysicsWorld.Of(f.Host);
        int bodies = world.BodyCount, simulated = world.SimulatedBodyCount, joints = world.JointCount, simulatedJoints = world.SimulatedJointCount;
        // The figure is there: its fourteen parts hang on hinges.
        Assert.True(joints >= 14 && simulatedJoints >= 14, $"joints in the scene: {joints}, simulated {simulatedJoints}");

        for (int i = 0; i < 100; i++)
        {
            // Launched and flying or crashing into the wall when the reset comes, at a different moment each time.
            pcm.OnStartPress();
            f.Test.RunFrames(3);
            pcm.OnFinishPress();
            f.Test.RunFrames(4 + i % 23);
            pcm.click_Reset();
            f.Test.RunFrames(2);
        }

        Assert.Equal((bodies, simulated, joints, simulatedJoints), (world.BodyCount, world.SimulatedBodyCount, world.JointCount, world.SimulatedJointCount));
    }
}
