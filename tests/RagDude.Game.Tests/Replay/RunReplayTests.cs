/*
 * Plays real runs in the play scene and checks that the replay recording gives back the same quads
 * that were drawn. One helper captures the main camera's quads while the recorder is active,
 * another decodes the recording frame by frame and compares the two lists. The tests apply this
 * pair to a plain run, vehicle runs and a map of hazards, and also to a recording written to bytes
 * and read back. A second class drives the viewer over a finished run, from stepping and speeds to
 * closing and reopening.
 */
using RagDude.Engine.Rendering;
using RagDude.Engine.Replay;
using RagDude.Game.play;
using RagDude.Game.Tests.Play;

namespace RagDude.Game.Tests.Replay;

/// <summary>A real run recorded in the play scene, compared frame by frame with what was drawn.</summary>
public sealed class RunReplayTests
{
    /// <summary>
    /// The fixture is returned still alive because the recording and the library are reached
    /// through its host. Each caller must dispose it.
    /// </summary>
    private static (RunResult result, List<ReplayItem[]> drawn, ReplayRecording rec, PlayFixture fx) PlayAndCapture(float power, string? vehicle = null, int level = 0, string? map = null)
    {
        var fx = new PlayFixture(seed: 4);
        var drawn = new List<ReplayItem[]>();
        // Subscribed before the run starts, so the first recorded frame is captured too. Frames
        // built while no recording is active are skipped, which keeps the captured list in step
        // with the recording's frames.
        Renderer.Of(fx.Host).FrameBuilt += frame =>
        {
            var rr = RunRecorder.Instance;
            if (rr == null || !rr.IsRecording) return;
            var main = Renderer.Of(fx.Host).MainCamera;
            int pass = 0;
            // A frame can hold passes of several cameras. Only the main camera's pass is compared,
            // and pass 0 is taken if none matches.
            for (int i = 0; i < frame.Passes.Count; i++) if (frame.Passes[i].Camera == main) pass = i;
            var p = frame.Passes[pass];
            var items = new ReplayItem[p.Count];
            // Drawn values are rounded the way the recorder rounds them, so the comparison can be
            // exact. The pass is a slice of the frame's shared quad list, starting at First.
            for (int i = 0; i < p.Count; i++) items[i] = ReplayRecorder.Quantized(frame.World[p.First + i]);
            drawn.Add(items);
        };
        var result = fx.Play(new RunOptions { Power = power, Vehicle = vehicle, Level = level, MapText = map });
        return (result, drawn, ReplayLibrary.Of(fx.Host).Live, fx);
    }

    private static void AssertSame(List<ReplayItem[]> drawn, ReplayRecording rec, HashSet<int>? coarse = null)
    {
        // Without a set from the caller, the recording itself says which sprites are stored
        // coarsely.
        coarse ??= rec.CoarseSprites;
        // Particles are kept in coarse steps; everything else exactly as drawn (to the recording's quantum).
        float step = ReplayRecorder.CoarseStep * ReplayRecording.Quantum / 2 + 1e-5f;
        // Rounding to a coarse step is off by at most half a step, and the small extra covers
        // float error. X and Y are checked separately.
        bool Near(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => MathF.Abs(a.X - b.X) <= step && MathF.Abs(a.Y - b.Y) <= step;
        // Checked first, because a missing or extra frame would shift all later ones and make the
        // quad messages misleading.
        Assert.Equal(drawn.Count, rec.FrameCount);
        var d = new ReplayDecoder(rec);
        for (int f = 0; f < drawn.Count; f++)
        {
            // Frame numbers in a recording need not start at 0, so the index into the captured
            // list is moved by FirstFrame.
            d.Seek(rec.FirstFrame + f);
            var want = drawn[f];
            Assert.Equal(want.Length, d.ItemCount);
            for (int i = 0; i < want.Length; i++)
            {
                var got = d.Items[i];
                // The decoded quad's sprite selects the rule. Coarse sprites may differ slightly
                // in position and alpha but not in red, green or blue, and all others must match
                // exactly.
                bool same = coarse.Contains(got.Sprite)
                    ? Near(want[i].P0, got.P0) && Near(want[i].P1, got.P1) && Near(want[i].P3, got.P3)
                      && want[i].Color.R == got.Color.R && want[i].Color.G == got.Color.G && want[i].Color.B == got.Color.B
                      && Math.Abs(want[i].Color.A - got.Color.A) < ReplayRecorder.CoarseAlpha
                    : want[i].P0 == got.P0 && want[i].P1 == got.P1 && want[i].P3 == got.P3 && want[i].Color == got.Color;
                Assert.True(same, $"frame {f}, quad {i} differs from what was drawn");
            }
        }
    }

    [Fact]
    public void A_recorded_run_saved_and_read_back_shows_every_frame_as_it_was_drawn_and_marks_its_bone_breaks()
    {
        var (result, drawn, rec, fx) = PlayAndCapture(1.0f);
        using (fx)
        {
            Assert.Equal("rest", result.endedBy);
            // Guards against an empty success: a run that drew next to nothing would compare equal
            // without proving much.
            Assert.True(drawn.Count > 60, "the run drew " + drawn.Count + " frames");
            Assert.True(ReplayLibrary.Of(fx.Host).HasFinishedRun);
            Assert.NotEmpty(rec.CoarseSprites); // dust and blood: the particle path is taken
            AssertSame(drawn, rec);

            var back = ReplayFile.Read(ReplayFile.Write(rec));
            // The live recording's coarse set is passed in, so the copy read back is judged by the
            // same sprites as the recording it came from.
            AssertSame(drawn, back, rec.CoarseSprites);
            Assert.Equal(result.total.ToString(System.Globalization.CultureInfo.InvariantCulture), back.Meta["total"]);
            int marks = back.Events.Count(e => e.Kind == ReplayEventKind.Mark);
            // One mark is expected for each broken bone, so the count must equal the run's own
            // bone score.
            Assert.Equal(result.bones, marks);
            Assert.Contains(back.Events, e => e.Kind == ReplayEventKind.Sound);

            // The decoded values grow with the run: the last frame shows the damage scored.
            var d = new ReplayDecoder(back);
            // EndFrame lies one past the last frame, so the last one that can be shown is EndFrame
            // - 1.
            d.Seek(back.EndFrame - 1);
            Assert.Equal(result.damage, (int)d.Channels[RunRecorder.DamageChannel]);

            var lib = ReplayLibrary.Of(fx.Host);
            // Flush must come before the file checks, because the library may not have written the
            // run yet. The first run of a level is both the last and the best, so both files must
            // exist.
            lib.Flush();
            var key = ReplayLibrary.LevelKey(PlayFixture.TestLevel);
            Assert.True(File.Exists(lib.LastPath(key)));
            Assert.True(File.Exists(lib.BestPath(key)));
        }
    }

    [Theory]
    [InlineData("SUPER CART")]
    [InlineData("MOTOR BIKE")]
    [InlineData("BULLDOZERS")]
    public void A_vehicle_run_is_recorded_as_it_was_drawn_with_its_vehicle_named(string vehicle)
    {
        var (result, drawn, rec, fx) = PlayAndCapture(1.0f, vehicle, level: 2);
        using (fx)
        {
            // A run that ended by a reset would be no proper ride to compare.
            Assert.NotEqual("reset", result.endedBy);
            Assert.True(drawn.Count > 30);
            AssertSame(drawn, rec);
            Assert.Equal(vehicle, rec.Meta["vehicle"]);
        }
    }

    [Fact]
    public void The_hazard_gallery_run_is_recorded_as_it_was_drawn_with_every_moving_hazard()
    {
        var map = File.ReadAllText(Path.Combine(Engine.Core.ResourceRegistry.DefaultFileRoot, "Maps", "HazardGallery.json"));
        var (result, drawn, rec, fx) = PlayAndCapture(1.0f, map: map);
        using (fx)
        {
            Assert.NotEqual("reset", result.endedBy);
            AssertSame(drawn, rec);
            // Hazards act during the run: the middle of it shows their quads where the start did not.
            var d = new ReplayDecoder(rec);
            // The first frame is copied into an array because the same decoder is moved on
            // afterwards and its items then show the later frame.
            d.Seek(rec.FirstFrame);
            var first = d.Items.ToArray();
            d.Seek(rec.FirstFrame + rec.FrameCount / 2);
            // A hazard's own quad (its art is named "hz...") is among those that moved.
            var still = new HashSet<(int, System.Numerics.Vector2)>(first.Select(q => (q.Sprite, q.P0)));
            var movedHazards = d.Items.ToArray().Where(q => !still.Contains((q.Sprite, q.P0)) && rec.Sprites[q.Sprite].Name.StartsWith("hz", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(movedHazards);
        }
    }

    [Fact]
    public void Recording_does_not_change_the_run()
    {
        RunResult Run(bool record)
        {
            using var fx = new PlayFixture(seed: 4);
            // The setting must be written before Play, while the run has not begun. The seed and
            // power are the same for both runs, so recording is the only difference.
            if (!record) fx.Host.Options.Extra[RunRecorder.RecordSetting] = "0";
            var r = fx.Play(new RunOptions { Power = 0.9f });
            // Wall clock time differs from run to run, so it is cleared before the results are
            // compared as JSON.
            r.wallMs = 0;
            return r;
        }
        Assert.Equal(Run(false).ToJson(), Run(true).ToJson());
    }
}

/// <summary>The viewer over a real run: stepping, speeds, closing.</summary>
public sealed class ReplayViewerTests
{
    [Fact]
    public void Stepping_back_from_the_end_reaches_the_first_frame_and_every_speed_plays_frames_in_order()
    {
        using var fx = new PlayFixture(seed: 4);
        var result = fx.Play(new RunOptions { Power = 1.0f });
        Assert.Equal("rest", result.endedBy);
        var rec = ReplayLibrary.Of(fx.Host).ToWatch!;
        var mainCamera = Renderer.Of(fx.Host).MainCamera!;
        var viewer = ReplayViewer.Open(rec);
        fx.Test.RunFrames(1);
        // An open viewer switches the main camera off, and closing it must switch the camera on
        // again, as checked further down.
        Assert.False(mainCamera.Enabled);

        // The viewer starts out playing, so this toggle pauses it. Otherwise playback could move
        // the frame between steps.
        viewer.TogglePlay();
        viewer.Seek(rec.Duration);
        // Seeking to the full duration lands on the last frame, not one past it.
        Assert.Equal(rec.EndFrame - 1, viewer.Frame);
        int steps = 0;
        // The limit of five extra steps ends the loop if stepping back gets stuck, so the test
        // fails instead of hanging.
        while (viewer.Frame > rec.FirstFrame && steps < rec.FrameCount + 5) { viewer.StepBack(); steps++; }
        Assert.Equal(rec.FirstFrame, viewer.Frame);
        // Going from the last to the first of N frames takes N - 1 steps, so none is skipped or
        // shown twice.
        Assert.Equal(rec.FrameCount - 1, steps);

        for (int s = 0; s < ReplayViewer.Speeds.Length; s++)
        {
            viewer.Seek(0);
            viewer.SetSpeed(s);
            // Playback may have stopped at the end during the previous speed, so it is started
            // again only when needed. A plain toggle could pause it.
            if (!viewer.Playing) viewer.TogglePlay();
            int last = viewer.Frame;
            for (int i = 0; i < 40; i++)
            {
                fx.Test.RunFrames(1);
                // Equal is allowed, since at a slow speed one replay frame can stay up for several
                // game frames.
                Assert.True(viewer.Frame >= last, "speed " + ReplayViewer.SpeedNames[s] + " went back a frame");
                last = viewer.Frame;
            }
            Assert.True(last > rec.FirstFrame);
        }

        viewer.Close();
        fx.Test.RunFrames(1);
        Assert.True(mainCamera.Enabled);

        // The result form's Watch button opens the viewer on the run just ended.
        var watch = fx.Host.Scenes.FindComponent<WatchReplayButton>(includeInactive: true);
        Assert.NotNull(watch);
        watch!.button!.Click();
        fx.Test.RunFrames(1);
        var opened = fx.Host.Scenes.FindComponent<ReplayViewer>();
        Assert.NotNull(opened);
        // The very same recording object is expected, not an equal copy or an older run.
        Assert.Same(rec, opened!.Recording);
    }
}
