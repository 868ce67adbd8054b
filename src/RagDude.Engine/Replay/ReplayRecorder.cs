using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.Replay;

/// <summary>
/// Writes frames into a <see cref="ReplayRecording"/>: each frame's camera, named values and the quads of
/// one camera pass, each quad against the quad at the same place in the frame before (unchanged quads take
/// one byte). It only reads the frame it is given, so recording never changes what is recorded.
/// </summary>
public sealed class ReplayRecorder
{
    // Flags of an item.
    internal const byte Same = 1, NewSprite = 2, NewColor = 4, FlipX = 8, FlipY = 16, Moved = 32;

    private readonly ReplayRecording _rec;
    private ReplayRecording.Group? _group;
    private int _nextFrame;
    private float[] _channels = Array.Empty<float>();

    // The frame before, as written (quantized).
    private int _prevCount;
    private int[] _prevSprite = new int[256];
    private int[] _prevQ = new int[256 * 6];
    private uint[] _prevColor = new uint[256];
    private byte[] _prevFlips = new byte[256];

    public ReplayRecorder(ReplayRecording recording) { _rec = recording; }

    public ReplayRecording Recording => _rec;

    public bool IsRecording { get; private set; }

    /// <summary>Frames written since <see cref="Begin"/>.</summary>
    public int FramesWritten => _nextFrame;

    /// <summary>Starts a new recording (the old frames are dropped) with the names of the values kept per frame.</summary>
    public void Begin(IReadOnlyList<string> channels)
    {
        if (channels.Count > ReplayRecording.MaxChannels) throw new ArgumentException("at most " + ReplayRecording.MaxChannels + " channels");
        _rec.Clear();
        _rec.Channels.AddRange(channels);
        if (_channels.Length != channels.Count) _channels = new float[channels.Count];
        Array.Clear(_channels);
        _group = null;
        _nextFrame = 0;
        _prevCount = 0;
        IsRecording = true;
    }

    public void End() => IsRecording = false;

    /// <summary>Sets a value kept per frame from now on.</summary>
    public void SetChannel(int channel, float value)
    {
        if ((uint)channel < (uint)_channels.Length) _channels[channel] = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Notes something that happened at the frame being recorded.</summary>
    public void AddEvent(ReplayEventKind kind, string text, float value = 0)
    {
        if (!IsRecording || _rec.Events.Count >= ReplayRecording.MaxEvents) return;
        _rec.Events.Add(new ReplayEvent(_nextFrame, kind, text, value));
    }

    /// <summary>Records one camera pass of a built frame at the given recorded time.</summary>
    public void Capture(DrawList frame, int passIndex, float time)
    {
        if (!IsRecording || (uint)passIndex >= (uint)frame.Passes.Count) return;
        var pass = frame.Passes[passIndex];
        int count = Math.Min(pass.Count, ReplayRecording.MaxItemsPerFrame);

        bool key = _group == null || _group.Count == ReplayRecording.FramesPerGroup;
        if (key) _group = _rec.StartGroup(_nextFrame);
        var g = _group!;
        var buf = g.Data;
        g.Times[g.Count] = time;

        var v = pass.View;
        buf.Float(v.Center.X);
        buf.Float(v.Center.Y);
        buf.Float(v.HalfHeight);
        buf.Float(v.Rotation);
        buf.UVar(ReplayRecording.Pack(v.Background));
        buf.UVar((uint)(v.PixelWidth & 0xFFFF) | ((uint)(v.PixelHeight & 0xFFFF) << 16));
        for (int c = 0; c < _channels.Length; c++) buf.Float(_channels[c]);
        buf.UVar((uint)count);

        EnsurePrev(count);
        var items = frame.World;
        for (int i = 0; i < count; i++)
        {
            var it = items[pass.First + i];
            int sprite = _rec.SpriteIndex(it.Sprite);
            uint color = ReplayRecording.Pack(it.Color);
            byte flips = (byte)((it.FlipX ? FlipX : 0) | (it.FlipY ? FlipY : 0));
            int q0 = ReplayRecording.Quantize(it.P0.X), q1 = ReplayRecording.Quantize(it.P0.Y);
            int q2 = ReplayRecording.Quantize(it.P1.X), q3 = ReplayRecording.Quantize(it.P1.Y);
            int q4 = ReplayRecording.Quantize(it.P3.X), q5 = ReplayRecording.Quantize(it.P3.Y);
            int o = i * 6;
            bool hasPrev = !key && i < _prevCount;
            if (hasPrev)
            {
                bool moved = q0 != _prevQ[o] || q1 != _prevQ[o + 1] || q2 != _prevQ[o + 2] || q3 != _prevQ[o + 3] || q4 != _prevQ[o + 4] || q5 != _prevQ[o + 5];
                bool newSprite = sprite != _prevSprite[i], newColor = color != _prevColor[i];
                if (!moved && !newSprite && !newColor && flips == _prevFlips[i]) buf.Byte(Same);
                else
                {
                    buf.Byte((byte)((newSprite ? NewSprite : 0) | (newColor ? NewColor : 0) | (moved ? Moved : 0) | flips));
                    if (newSprite) buf.UVar((uint)sprite);
                    if (newColor) buf.UVar(color);
                    if (moved)
                    {
                        buf.SVar(q0 - _prevQ[o]); buf.SVar(q1 - _prevQ[o + 1]); buf.SVar(q2 - _prevQ[o + 2]);
                        buf.SVar(q3 - _prevQ[o + 3]); buf.SVar(q4 - _prevQ[o + 4]); buf.SVar(q5 - _prevQ[o + 5]);
                    }
                }
            }
            else
            {
                buf.Byte((byte)(NewSprite | NewColor | Moved | flips));
                buf.UVar((uint)sprite);
                buf.UVar(color);
                buf.SVar(q0); buf.SVar(q1); buf.SVar(q2); buf.SVar(q3); buf.SVar(q4); buf.SVar(q5);
            }
            _prevSprite[i] = sprite;
            _prevColor[i] = color;
            _prevFlips[i] = flips;
            _prevQ[o] = q0; _prevQ[o + 1] = q1; _prevQ[o + 2] = q2; _prevQ[o + 3] = q3; _prevQ[o + 4] = q4; _prevQ[o + 5] = q5;
        }
        _prevCount = count;
        g.Count++;
        g.Offsets[g.Count] = buf.Length;
        _nextFrame++;
    }

    private void EnsurePrev(int count)
    {
        if (_prevSprite.Length >= count) return;
        int n = Math.Max(count, _prevSprite.Length * 2);
        Array.Resize(ref _prevSprite, n);
        Array.Resize(ref _prevColor, n);
        Array.Resize(ref _prevFlips, n);
        Array.Resize(ref _prevQ, n * 6);
    }

    /// <summary>The quad of a world item as recorded (for comparing a run with its replay).</summary>
    public static ReplayItem Quantized(in WorldItem it) => new()
    {
        P0 = ReplayRecording.FromQuantized(ReplayRecording.Quantize(it.P0.X), ReplayRecording.Quantize(it.P0.Y)),
        P1 = ReplayRecording.FromQuantized(ReplayRecording.Quantize(it.P1.X), ReplayRecording.Quantize(it.P1.Y)),
        P3 = ReplayRecording.FromQuantized(ReplayRecording.Quantize(it.P3.X), ReplayRecording.Quantize(it.P3.Y)),
        Color = it.Color, FlipX = it.FlipX, FlipY = it.FlipY,
    };

    internal static Vector2 Unused => Vector2.Zero;
}
