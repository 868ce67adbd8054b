/*
 * Replays delta-coded frames: Seek finds the group that holds a frame and runs DecodeOne over each
 * frame still needed, in order, because a frame's quads may be stored as changes to the frame
 * before. DecodeOne reads from _prev, writes into _cur and swaps the two at the end, so between
 * calls _prev is the finished frame that ItemCount, Items and AddTo read. Corners are kept as
 * integers beside the float ones, and changes are applied to the integers. Malformed data throws
 * ReplayFormatException.
 */
using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.Replay;

/// <summary>
/// Rebuilds any kept frame of a recording: its camera, values and quads. Frames are decoded from the start
/// of their group, so a step back or a jump costs at most one group's worth of decoding; going forward one
/// frame at a time decodes one frame.
/// </summary>
public sealed class ReplayDecoder
{
    private readonly ReplayRecording _rec;
    private int _frame = -1;
    /// <summary>
    /// Two buffers that trade places after each decoded frame, so their arrays are reused instead
    /// of allocated per frame.
    /// </summary>
    private DecodedFrame _prev = new(), _cur = new();
    private float[] _channels;

    /// <summary>
    /// Parallel arrays: quad i has Items[i], its packed colour in Colors[i], and the quantized x, y
    /// of P0, P1 and P3 in Q[i * 6] to Q[i * 6 + 5].
    /// </summary>
    private sealed class DecodedFrame
    {
        public int Count;
        public ReplayItem[] Items = new ReplayItem[256];
        public int[] Q = new int[256 * 6];
        public uint[] Colors = new uint[256];

        public void Ensure(int count)
        {
            // Checking Items is enough because the three arrays grow together.
            if (Items.Length >= count) return;
            int n = Math.Max(count, Items.Length * 2);
            Array.Resize(ref Items, n);
            Array.Resize(ref Colors, n);
            Array.Resize(ref Q, n * 6);
        }
    }

    public ReplayDecoder(ReplayRecording recording)
    {
        _rec = recording;
        _channels = new float[recording.Channels.Count];
    }

    /// <summary>The frame decoded last (-1 before any).</summary>
    public int Frame => _frame;

    public int ItemCount => _prev.Count;
    /// <summary>
    /// A view of the live buffer, so use it before the next Seek.
    /// </summary>
    public ReadOnlySpan<ReplayItem> Items => _prev.Items.AsSpan(0, _prev.Count);
    public ReadOnlySpan<float> Channels => _channels;

    public Vector2 CameraCentre { get; private set; }
    public float CameraHalfHeight { get; private set; }
    public float CameraRotation { get; private set; }
    public Color Background { get; private set; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Decodes a kept frame.</summary>
    public void Seek(int frame)
    {
        var (g, k) = _rec.Locate(frame);
        int start;
        // Continue after the last decoded frame when it lies in the same group and not beyond the
        // target. With FirstFrame 120 and frame 123 decoded, seeking 126 starts at index 4;
        // seeking 122 starts again at 0; seeking 123 decodes nothing.
        if (_frame >= 0 && _frame <= frame && _frame >= g.FirstFrame) start = _frame - g.FirstFrame + 1;
        else start = 0;
        for (int i = start; i <= k; i++) DecodeOne(g, i);
        _frame = frame;
    }

    private void DecodeOne(ReplayRecording.Group g, int index)
    {
        // Offsets needs one entry more than there are frames, to mark where the last one ends. The
        // slice keeps the reader inside this frame's bytes.
        var r = new ByteReader(g.Data.Span.Slice(g.Offsets[index], g.Offsets[index + 1] - g.Offsets[index]));
        bool key = index == 0;
        CameraCentre = new Vector2(r.Float(), r.Float());
        CameraHalfHeight = r.Float();
        CameraRotation = r.Float();
        Background = ReplayRecording.Unpack(r.UVar());
        // Width in the low 16 bits, height in the high 16: 1280 x 720 is 720 * 65536 + 1280 =
        // 47187200.
        uint size = r.UVar();
        ScreenWidth = (int)(size & 0xFFFF);
        ScreenHeight = (int)(size >> 16);
        if (_channels.Length != _rec.Channels.Count) _channels = new float[_rec.Channels.Count];
        for (int c = 0; c < _channels.Length; c++) _channels[c] = r.Float();
        var prev = _prev;
        // The first frame of a group sees no earlier quads, so any reference in it is refused and
        // the group decodes on its own.
        int prevCount = key ? 0 : prev.Count;
        // The limit is checked before Ensure allocates for the count.
        int count = r.Count(ReplayRecording.MaxItemsPerFrame);
        var cur = _cur;
        cur.Ensure(count);
        int sprites = _rec.Sprites.Count;
        // Index of the last quad referred to in the frame before; starting at -1 makes a first run
        // begin at quad 0.
        int lastRef = -1;
        for (int i = 0; i < count; i++)
        {
            byte flags = r.Byte();
            if (flags == 0)
            {
                // A run of unchanged quads following on from the last one referred to.
                int n = r.Count(count - i);
                if (n == 0) throw new ReplayFormatException("an empty run of quads");
                for (int k = 0; k < n; k++, i++)
                {
                    int j = ++lastRef;
                    if (j >= prevCount) throw new ReplayFormatException("a run of quads runs past the frame before");
                    cur.Items[i] = prev.Items[j];
                    cur.Colors[i] = prev.Colors[j];
                    Array.Copy(prev.Q, j * 6, cur.Q, i * 6, 6);
                }
                // The inner loop has already moved i past the run, and the outer i++ is still to
                // come: a run of 3 at i = 4 leaves 7, stepped back to 6 so that 7 is next.
                i--;
                continue;
            }
            // This slot can hold leftovers of an older frame, so a quad without a reference must
            // bring its own sprite, colour and corners; the checks below throw otherwise.
            ref var it = ref cur.Items[i];
            int o = i * 6;
            bool hasRef = (flags & ReplayRecorder.HasRef) != 0;
            if (hasRef)
            {
                // The reference is stored relative to the quad after the last one: with lastRef 4,
                // 0 means quad 5, 2 means 7 and -5 means 0.
                int j = lastRef + 1 + r.SVar();
                if (j < 0 || j >= prevCount) throw new ReplayFormatException("a quad refers to quad " + j + " of " + prevCount + " before it");
                lastRef = j;
                // Start from a full copy of the earlier quad; the flags then say what to change.
                it = prev.Items[j];
                cur.Colors[i] = prev.Colors[j];
                Array.Copy(prev.Q, j * 6, cur.Q, o, 6);
                if ((flags & ReplayRecorder.Same) != 0)
                {
                    // Nothing but the reference, so the copy is the result.
                    if (flags == (ReplayRecorder.Same | ReplayRecorder.HasRef)) continue;
                    // A coarse slide of a particle, perhaps with a new colour.
                    const byte other = ReplayRecorder.NewSprite | ReplayRecorder.Moved;
                    if ((flags & ReplayRecorder.Shifted) == 0 || (flags & other) != 0) throw new ReplayFormatException("an unchanged quad with changes");
                    // Colour changes are stored as the XOR with the old packed value: FF804020
                    // with 3 gives FF804023.
                    if ((flags & ReplayRecorder.NewColor) != 0) cur.Colors[i] ^= r.UVar();
                    it.Color = ReplayRecording.Unpack(cur.Colors[i]);
                    it.FlipX = (flags & ReplayRecorder.FlipX) != 0;
                    it.FlipY = (flags & ReplayRecorder.FlipY) != 0;
                    int dx = r.SVar() * ReplayRecorder.CoarseStep, dy = r.SVar() * ReplayRecorder.CoarseStep;
                    // One x, y step for all three corners, so the quad moves without changing
                    // shape. The sums wrap on overflow instead of throwing.
                    for (int k = 0; k < 6; k += 2)
                    {
                        cur.Q[o + k] = unchecked(cur.Q[o + k] + dx);
                        cur.Q[o + k + 1] = unchecked(cur.Q[o + k + 1] + dy);
                    }
                    // Floats are worked out afresh from the integers, so rounding does not build
                    // up from frame to frame.
                    it.P0 = ReplayRecording.FromQuantized(cur.Q[o], cur.Q[o + 1]);
                    it.P1 = ReplayRecording.FromQuantized(cur.Q[o + 2], cur.Q[o + 3]);
                    it.P3 = ReplayRecording.FromQuantized(cur.Q[o + 4], cur.Q[o + 5]);
                    continue;
                }
            }
            else if ((flags & ReplayRecorder.Same) != 0) throw new ReplayFormatException("an unchanged quad has nothing before it");
            if ((flags & ReplayRecorder.NewSprite) != 0)
            {
                uint s = r.UVar();
                // AddTo indexes the sprite list with this number unchecked, so it must be in range
                // here.
                if (s >= (uint)sprites) throw new ReplayFormatException("a quad names sprite " + s + " of " + sprites);
                it.Sprite = (int)s;
            }
            else if (!hasRef) throw new ReplayFormatException("a new quad has no sprite");
            // A referring quad stores an XOR, a new one the whole packed colour.
            if ((flags & ReplayRecorder.NewColor) != 0) cur.Colors[i] = hasRef ? cur.Colors[i] ^ r.UVar() : r.UVar();
            else if (!hasRef) throw new ReplayFormatException("a new quad has no colour");
            it.Color = ReplayRecording.Unpack(cur.Colors[i]);
            it.FlipX = (flags & ReplayRecorder.FlipX) != 0;
            it.FlipY = (flags & ReplayRecorder.FlipY) != 0;
            // The two corner flags make four cases: both give each coordinate its own coarse step,
            // Shifted alone slides the quad by one fine step, Moved alone gives each coordinate a
            // fine change, and neither keeps the copied corners. The pair must be tested before
            // the single flags.
            if ((flags & (ReplayRecorder.Shifted | ReplayRecorder.Moved)) == (ReplayRecorder.Shifted | ReplayRecorder.Moved))
            {
                if (!hasRef) throw new ReplayFormatException("a moved particle has nothing before it");
                for (int k = 0; k < 6; k++) cur.Q[o + k] = unchecked(cur.Q[o + k] + r.SVar() * ReplayRecorder.CoarseStep);
                it.P0 = ReplayRecording.FromQuantized(cur.Q[o], cur.Q[o + 1]);
                it.P1 = ReplayRecording.FromQuantized(cur.Q[o + 2], cur.Q[o + 3]);
                it.P3 = ReplayRecording.FromQuantized(cur.Q[o + 4], cur.Q[o + 5]);
            }
            else if ((flags & ReplayRecorder.Shifted) != 0)
            {
                if (!hasRef) throw new ReplayFormatException("a slid quad has nothing before it");
                int dx = r.SVar(), dy = r.SVar();
                for (int k = 0; k < 6; k += 2)
                {
                    cur.Q[o + k] = unchecked(cur.Q[o + k] + dx);
                    cur.Q[o + k + 1] = unchecked(cur.Q[o + k + 1] + dy);
                }
                it.P0 = ReplayRecording.FromQuantized(cur.Q[o], cur.Q[o + 1]);
                it.P1 = ReplayRecording.FromQuantized(cur.Q[o + 2], cur.Q[o + 3]);
                it.P3 = ReplayRecording.FromQuantized(cur.Q[o + 4], cur.Q[o + 5]);
            }
            else if ((flags & ReplayRecorder.Moved) != 0)
            {
                for (int k = 0; k < 6; k++)
                {
                    int d = r.SVar();
                    // Without a reference the six numbers are the coordinates themselves, not
                    // changes.
                    cur.Q[o + k] = hasRef ? unchecked(cur.Q[o + k] + d) : d;
                }
                it.P0 = ReplayRecording.FromQuantized(cur.Q[o], cur.Q[o + 1]);
                it.P1 = ReplayRecording.FromQuantized(cur.Q[o + 2], cur.Q[o + 3]);
                it.P3 = ReplayRecording.FromQuantized(cur.Q[o + 4], cur.Q[o + 5]);
            }
            else if (!hasRef) throw new ReplayFormatException("a new quad has no corners");
        }
        // Leftover bytes mean the frame was misread or damaged, so it is refused before the swap
        // and _prev keeps its quads.
        if (!r.AtEnd) throw new ReplayFormatException("a frame holds more than it says");
        cur.Count = count;
        (_prev, _cur) = (_cur, _prev);
    }

    /// <summary>Adds the decoded quads to a frame's world list in their recorded order.</summary>
    public void AddTo(List<WorldItem> into, int sequenceBase)
    {
        var items = _prev.Items;
        for (int i = 0; i < _prev.Count; i++)
        {
            ref readonly var it = ref items[i];
            // Layer, order and depth stay at zero, so among these quads Sequence alone carries the
            // recorded order; Owner stays null.
            into.Add(new WorldItem
            {
                Sprite = _rec.Sprites[it.Sprite], P0 = it.P0, P1 = it.P1, P2 = it.P2, P3 = it.P3, Color = it.Color,
                FlipX = it.FlipX, FlipY = it.FlipY, Sequence = sequenceBase + i,
            });
        }
    }
}
