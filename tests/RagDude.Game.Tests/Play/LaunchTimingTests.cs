using RagDude.Game.play;

namespace RagDude.Game.Tests.Play;

/// <summary>Launch strength is a skill: where in the frame the release falls changes nothing.</summary>
public class LaunchTimingTests
{
    [Fact]
    public void The_same_gauge_and_seed_give_the_same_run_wherever_the_release_falls_in_the_frames_cadence()
    {
        // At 60 frames a second and 50 physics steps a second, six frames in a row each end at another
        // point of the step cadence; the gauge is held as many frames in each.
        // The simulation is the same step for step. What is counted on frames (the airtime adds up frame
        // times, the end is noticed on a frame) may differ by a frame where the frames fall against the
        // physics steps; everything else the run scored must match.
        (string run, RunResult r) Run(int lead)
        {
            using var f = new PlayFixture(seed: 3);
            var r = f.Play(new RunOptions { Power = 0.7f, Pose = 2, LeadFrames = lead });
            var scored = new RunResult
            {
                level = r.level, endedBy = r.endedBy, damage = r.damage, bones = r.bones, flips = r.flips,
                vehicleBreaks = r.vehicleBreaks, missionKind = r.missionKind, missionTarget = r.missionTarget, touched = r.touched,
            };
            return (scored.ToJson(), r);
        }
        var first = Run(0);
        Assert.True(first.r.damage > 0, "the run scores");
        const float frame = 1f / 60f + 1e-3f;
        for (int lead = 1; lead < 6; lead++)
        {
            var (run, r) = Run(lead);
            Assert.Equal(first.run, run);
            Assert.InRange(r.airtime, first.r.airtime - frame, first.r.airtime + frame);
            // A frame of airtime is worth a point of the airtime row at most, and the coins follow the total.
            Assert.InRange(r.total, first.r.total - 1, first.r.total + 1);
            Assert.InRange(r.coins, first.r.coins - 1, first.r.coins + 1);
            Assert.InRange(r.physicsSteps, first.r.physicsSteps - 2, first.r.physicsSteps + 2);
            Assert.InRange(r.reachX, first.r.reachX - 0.15f, first.r.reachX + 0.15f);
        }
    }
}
