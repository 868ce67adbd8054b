using RagDude.Game.play;

namespace RagDude.Game.Tests.Play;

/// <summary>Launch strength is a skill: where in the frame the release falls changes nothing.</summary>
public class LaunchTimingTests
{
    [Fact]
    public void TheSameGaugeAndSeedGiveTheSameRunWhereverTheReleaseFallsInTheFramesCadence()
    {
        // At 60 frames a second and 50 physics steps a second, six frames in a row each end at another
        // point of the step cadence; the gauge is held as many frames in each.
        string Run(int lead)
        {
            using var f = new PlayFixture(seed: 3);
            var r = f.Play(new RunOptions { Power = 0.7f, Pose = 2, LeadFrames = lead });
            r.wallMs = 0;
            // The end is noticed on a frame, so the run's length in seconds rounds to frames (its physics
            // steps are counted exactly); everything simulated must match.
            r.simSeconds = 0;
            return r.ToJson();
        }
        var first = Run(0);
        for (int lead = 1; lead < 6; lead++) Assert.Equal(first, Run(lead));
    }
}
