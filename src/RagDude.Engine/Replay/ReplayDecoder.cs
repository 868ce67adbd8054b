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
    private ReplayItem[] _items = new ReplayItem[256];
    private int[] _q = new int[256 * 6];
    private uint[] _colors = new uint[256];
    private float[] _channels;

    public ReplayDecoder(ReplayRecording recording)
    {
        _rec = recording;
        _channels = new float[recording.Channels.Count];
    }

    /// <summary>The frame decoded last (-1 before any).</summary>
    public int Frame => _frame;

    public int ItemCount { get; private set; }
    public ReadOnlySpan<ReplayItem> Items => _items.AsSpan(0, ItemCount);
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
        if (_frame >= 0 && _frame <= frame && _frame >= g.FirstFrame) start = _frame - g.FirstFrame + 1;
        else start = 0;
        for (int i = start; i <= k; i++) DecodeOne(g, i);
        _frame = frame;
    }

    private void DecodeOne(ReplayRecording.Group g, int index)
    {
        var r = new ByteReader(g.Data.Span.Slice(g.Offsets[index], g.Offsets[index + 1] - g.Offsets[index]));
        bool key = index == 0;
        CameraCentre = new Vector2(r.Float(), r.Float());
        CameraHalfHeight = r.Float();
        CameraRotation = r.Float();
        Background = ReplayRecording.Unpack(r.UVar());
        uint size = r.UVar();
        ScreenWidth = (int)(size & 0xFFFF);
        ScreenHeight = (int)(size >> 16);
        if (_channels.Length != _rec.Channels.Count) _channels = new float[_rec.Channels.Count];
        for (int c = 0; c < _channels.Length; c++) _channels[c] = r.Float();
        int prev = key ? 0 : ItemCount;
        int count = r.Count(ReplayRecording.MaxItemsPerFrame);
        Ensure(count);
        int sprites = _rec.Sprites.Count;
        for (int i = 0; i < count; i++)
        {
            byte flags = r.Byte();
            ref var it = ref _items[i];
            int o = i * 6;
            if (flags == ReplayRecorder.Same)
            {
                if (i >= prev) throw new ReplayFormatException("an unchanged quad has nothing before it");
                continue;
            }
            bool absolute = i >= prev;
            if ((flags & ReplayRecorder.NewSprite) != 0)
            {
                uint s = r.UVar();
                if (s >= (uint)sprites) throw new ReplayFormatException("a quad names sprite " + s + " of " + sprites);
                it.Sprite = (int)s;
            }
            else if (absolute) throw new ReplayFormatException("a new quad has no sprite");
            if ((flags & ReplayRecorder.NewColor) != 0) _colors[i] = r.UVar();
            else if (absolute) throw new ReplayFormatException("a new quad has no colour");
            it.Color = ReplayRecording.Unpack(_colors[i]);
            it.FlipX = (flags & ReplayRecorder.FlipX) != 0;
            it.FlipY = (flags & ReplayRecorder.FlipY) != 0;
            if ((flags & ReplayRecorder.Moved) != 0)
            {
                for (int j = 0; j < 6; j++)
                {
                    int d = r.SVar();
                    _q[o + j] = absolute ? d : unchecked(_q[o + j] + d);
                }
                it.P0 = ReplayRecording.FromQuantized(_q[o], _q[o + 1]);
                it.P1 = ReplayRecording.FromQuantized(_q[o + 2], _q[o + 3]);
                it.P3 = ReplayRecording.FromQuantized(_q[o + 4], _q[o + 5]);
            }
            else if (absolute) throw new ReplayFormatException("a new quad has no corners");
        }
        if (!r.AtEnd) throw new ReplayFormatException("a frame holds more than it says");
        ItemCount = count;
    }

    private void Ensure(int count)
    {
        if (_items.Length >= count) return;
        int n = Math.Max(count, _items.Length * 2);
        Array.Resize(ref _items, n);
        Array.Resize(ref _colors, n);
        Array.Resize(ref _q, n * 6);
    }

    /// <summary>Adds the decoded quads to a frame's world list in their recorded order.</summary>
    public void AddTo(List<WorldItem> into, int sequenceBase)
    {
        for (int i = 0; i < ItemCount; i++)
        {
            ref readonly var it = ref _items[i];
            into.Add(new WorldItem
            {
                Sprite = _rec.Sprites[it.Sprite], P0 = it.P0, P1 = it.P1, P2 = it.P2, P3 = it.P3, Color = it.Color,
                FlipX = it.FlipX, FlipY = it.FlipY, Sequence = sequenceBase + i,
            });
        }
    }
}
