/*
 * Checks that a recorded run plays back as it was drawn, and that its file form survives a round
 * trip and refuses damage. Record drives a ReplayRecorder over made-up frames into a
 * ReplayRecording, and a ReplayDecoder then seeks through it. Frame computes a scene purely from
 * its step number, so AssertFrameIs can rebuild what step f looked like and compare without
 * anything being stored. Frame must stay free of randomness and state, or the recording and the
 * expectation would drift apart.
 */
using System.Numerics;
using RagDude.Engine.Rendering;
using RagDude.Engine.Replay;
using Xunit;

namespace RagDude.Engine.Tests.Replay;

public sealed class ReplayFormatTests
{
    /// <summary>
    /// Combines gradient, outline and shading, so the file round trip has a full recipe to rebuild;
    /// Photo has a plain picture behind it instead.
    /// </summary>
    private static readonly Sprite Box = Sprite.FromRecipe("box", new SpriteRecipe(1, 1).RoundedRect(0, 0, 1, 1, 0.1f, Paint.Vertical(Color.White, new Color(200, 80, 40)), new Color(20, 20, 20), 0.05f, 0.3f));
    private static readonly Sprite Ball = Sprite.FromRecipe("ball", new SpriteRecipe(1, 1).Circle(0.5f, 0.5f, 0.5f, Paint.Radial(Color.White, new Color(40, 90, 200))));
    private static readonly Sprite Photo = Sprite.FromPicture("photo", new Picture(4, 3));

    /// <summary>A frame of a made-up scene at step <paramref name="f"/>: still ground, a falling box, particles that come and go.</summary>
    private static DrawList Frame(int f)
    {
        var d = new DrawList { ScreenWidth = 1280, ScreenHeight = 720 };
        void Add(Sprite s, Vector2 at, float turn, Color c, bool flip = false)
        {
            var rot = Matrix3x2.CreateRotation(turn);
            // Corners turn about the item's centre and run counter-clockwise from P0 at the lower
            // left to P3 at the upper left.
            Vector2 C(float x, float y) => at + Vector2.Transform(new Vector2(x, y), rot);
            d.World.Add(new WorldItem { Sprite = s, P0 = C(-0.5f, -0.5f), P1 = C(0.5f, -0.5f), P2 = C(0.5f, 0.5f), P3 = C(-0.5f, 0.5f), Color = c, FlipX = flip });
        }
        for (int i = 0; i < 20; i++) Add(Box, new Vector2(i, 0), 0, Color.White);
        // Moves and turns at each step, is tinted after step 30 and flipped when f % 50 exceeds
        // 25. At f = 31 it is both, and 31 % 7 = 3 particles follow, so the frame holds 20 + 1 + 1
        // + 3 = 25 items.
        Add(Box, new Vector2(3 + f * 0.05f, 10 - f * 0.1f), f * 0.07f, f > 30 ? new Color(255, 120, 120) : Color.White, flip: f % 50 > 25);
        Add(Photo, new Vector2(-4, 2), 0, Color.White);
        for (int p = 0; p < (f % 7); p++) Add(Ball, new Vector2(p * 0.3f, 1 + f * 0.01f), 0, new Color(255, 255, 255, (byte)(200 - p * 20)));
        // The pass covers the whole list, and Count is read here, so it has to be added after the
        // last item.
        d.Passes.Add(new CameraPass { View = new CameraView(new Vector2(f * 0.05f, 4), 6, 0, 1280, 720, new Color(120, 180, 240)), First = 0, Count = d.World.Count });
        return d;
    }

    /// <summary>
    /// Channel values are set before the Capture of their frame, and End follows the last one.
    /// Marks fall on steps 5, 102, 199 and so on.
    /// </summary>
    private static ReplayRecording Record(int frames, float maxSeconds = 120)
    {
        var rec = new ReplayRecording(maxSeconds);
        var r = new ReplayRecorder(rec);
        r.Begin(new[] { "total", "bones" });
        for (int f = 0; f < frames; f++)
        {
            r.SetChannel(0, f * 3);
            r.SetChannel(1, f / 100);
            if (f % 97 == 5) r.AddEvent(ReplayEventKind.Mark, "bone", f);
            r.Capture(Frame(f), 0, f / 60f);
        }
        r.End();
        return rec;
    }

    private static void AssertFrameIs(ReplayDecoder d, int f)
    {
        var src = Frame(f);
        Assert.Equal(src.World.Count, d.ItemCount);
        for (int i = 0; i < d.ItemCount; i++)
        {
            // Recording rounds the quads, so the expected item goes through the same rounding and
            // must then match exactly. P2 is instead held to within 0.004 units of the unrounded
            // source.
            var want = ReplayRecorder.Quantized(src.World[i]);
            var got = d.Items[i];
            Assert.Equal(want.P0, got.P0);
            Assert.Equal(want.P1, got.P1);
            Assert.Equal(want.P3, got.P3);
            Assert.Equal(want.Color, got.Color);
            Assert.Equal(want.FlipX, got.FlipX);
            Assert.True(Vector2.Distance(src.World[i].P2, got.P2) < 0.004f);
        }
        Assert.Equal(src.Passes[0].View.Center.X, d.CameraCentre.X);
        Assert.Equal(f * 3f, d.Channels[0]);
    }

    [Fact]
    public void Every_frame_decodes_to_the_quads_that_were_drawn_forwards_backwards_and_by_jumps()
    {
        var rec = Record(300);
        // One decoder serves all three passes, so each seek starts from the state the previous one
        // left, and anything stale would show as a wrong item.
        var d = new ReplayDecoder(rec);
        for (int f = 0; f < 300; f++) { d.Seek(f); AssertFrameIs(d, f); }
        for (int f = 299; f >= 0; f--) { d.Seek(f); AssertFrameIs(d, f); }
        foreach (var f in new[] { 250, 3, 119, 120, 0, 299, 61 }) { d.Seek(f); AssertFrameIs(d, f); }
    }

    [Fact]
    public void A_file_written_and_read_back_holds_the_same_frames_sprites_values_and_marks()
    {
        var rec = Record(200);
        rec.Meta["level"] = "3";
        var back = ReplayFile.Read(ReplayFile.Write(rec));
        Assert.Equal("3", back.Meta["level"]);
        Assert.Equal(rec.Channels, back.Channels);
        Assert.Equal(rec.Events, back.Events);
        Assert.Equal(rec.Sprites.Count, back.Sprites.Count);
        // Sprite 0 is Box because it is the first item drawn in the first frame. Shape count and
        // pixels together show that the recipe itself came back.
        Assert.Equal(Box.Recipe!.Shapes.Count, back.Sprites[0].Recipe!.Shapes.Count);
        Assert.Equal(Box.GetPicture().Pixels, back.Sprites[0].GetPicture().Pixels);
        Assert.Equal(rec.Duration, back.Duration);
        var d = new ReplayDecoder(back);
        for (int f = 0; f < 200; f += 7) { d.Seek(f); AssertFrameIs(d, f); }
    }

    /// <summary>
    /// At 60 frames per second 40 seconds are 2400 frames and stay whole; 150 seconds are 9000, of
    /// which at least 7200 must remain.
    /// </summary>
    [Theory]
    [InlineData(40, 2400)]
    [InlineData(150, 7200)]
    public void A_run_keeps_its_whole_length_up_to_the_last_120_seconds(int seconds, int keptAtLeast)
    {
        var rec = new ReplayRecording(120);
        var r = new ReplayRecorder(rec);
        r.Begin(Array.Empty<string>());
        var frame = Frame(5);
        int frames = seconds * 60;
        for (int f = 0; f < frames; f++)
        {
            if (f % 600 == 0) r.AddEvent(ReplayEventKind.Mark, "bone", f);
            r.Capture(frame, 0, f / 60f);
        }
        // Up to one group more than needed may stay. EndFrame still counts all captured frames, so
        // numbering does not restart when old ones are dropped, and marks from before FirstFrame
        // must be gone.
        Assert.InRange(rec.FrameCount, keptAtLeast, keptAtLeast + ReplayRecording.FramesPerGroup);
        Assert.Equal(frames, rec.EndFrame);
        // Duration lies between time stamps: 2400 frames span 2399 / 60 = 39.98 seconds, hence the
        // allowance of two frames.
        Assert.True(rec.Duration >= Math.Min(seconds, 120) - 1 / 30f);
        Assert.All(rec.Events, e => Assert.True(e.Frame >= rec.FirstFrame));
        var d = new ReplayDecoder(rec);
        d.Seek(rec.FirstFrame);
        Assert.Equal(frame.World.Count, d.ItemCount);
    }

    /// <summary>
    /// 1800 frames are 30 seconds at 60 per second, so the limit leaves about 582 bytes per frame.
    /// </summary>
    [Fact]
    public void Thirty_seconds_of_a_busy_scene_pack_well_under_a_megabyte()
        => Assert.InRange(ReplayFile.Write(Record(1800)).Length, 1, 1024 * 1024);

    [Fact]
    public void Damaged_files_are_refused_with_a_reason_and_never_throw_anything_else()
    {
        var good = ReplayFile.Write(Record(130));
        var cases = new List<byte[]>
        {
            Array.Empty<byte>(),
            good[..10],
            good[..(good.Length / 2)],
            good[..^1],
            "not a replay at all"u8.ToArray(),
        };
        var newer = (byte[])good.Clone();
        // The version byte comes straight after the magic, and 99 must be reported as a newer
        // format.
        newer[ReplayFile.Magic.Length] = 99;
        cases.Add(newer);
        var rng = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            var m = (byte[])good.Clone();
            int flips = 1 + rng.Next(8);
            // The offset skips the magic and the version byte, so the flips land in the compressed
            // body. One to eight single bits are flipped, and the fixed seed makes a failure
            // repeatable.
            for (int k = 0; k < flips; k++) m[ReplayFile.Magic.Length + 1 + rng.Next(m.Length - ReplayFile.Magic.Length - 1)] ^= (byte)(1 << rng.Next(8));
            cases.Add(m);
        }
        // Payloads that lie about their counts and lengths, compressed so they reach the reader.
        foreach (var payload in new[]
        {
            new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F },
            new byte[] { 0, 0, 1, 0x10, 0xFF, 0xFF, 0xFF, 0x7F },
            new byte[] { 0, 0, 0, 0, 1, 60 },
            new byte[] { 0, 0, 0, 0, 1, 1, 0, 0, 0, 0, 5, 0, 0, 0, 0, 0 },
        })
            cases.Add(Wrap(payload));
        int refused = 0;
        foreach (var c in cases)
        {
            // A damaged file that still reads is accepted, since two flips can even cancel out.
            // Any exception other than ReplayFormatException escapes and fails the test.
            try { ReplayFile.Read(c); }
            catch (ReplayFormatException e) { Assert.False(string.IsNullOrWhiteSpace(e.Message)); refused++; }
        }
        Assert.True(refused >= 10);
        var newerError = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(newer));
        Assert.Contains("newer", newerError.Message);
    }

    /// <summary>
    /// Puts a valid header before a payload of the caller's choice. The Brotli stream leaves ms
    /// open and is disposed before ToArray, because its last block is written on disposal.
    /// </summary>
    private static byte[] Wrap(byte[] payload)
    {
        using var ms = new MemoryStream();
        ms.Write(ReplayFile.Magic);
        ms.WriteByte(ReplayFile.FormatVersion);
        using (var z = new System.IO.Compression.BrotliStream(ms, System.IO.Compression.CompressionLevel.Fastest, true)) z.Write(payload);
        return ms.ToArray();
    }
}
