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
    // Flags of an item. An item with a reference starts as the named item of the frame before. Moved and
    // Shifted together mark a coarse move: six deltas in steps of CoarseStep quanta; Same and Shifted a coarse
    // slide: two. A zero byte starts a run: that many unchanged quads, each the one after the last referred to.
    internal const byte Same = 1, NewSprite = 2, NewColor = 4, FlipX = 8, FlipY = 16, Moved = 32, HasRef = 64, Shifted = 128;

    private readonly ReplayRecording _rec;
    private ReplayRecording.Group? _group;
    private int _nextFrame;
    private float[] _channels = Array.Empty<float>();

    // The frame before and the one being written (quantized), swapped after each frame. Quads are matched
    // to the frame before by the drawer's sequence and their place among its quads, so a quad that comes
    // or goes does not disturb the others.
    private State _prev = new(), _cur = new();
    private Dictionary<long, int> _prevKeys = new(), _curKeys = new();
    // Quads of the frame before by their look and place: a still quad that a drawer emits among others
    // that come and go (ground tiles culled at the screen's edge) is found here when its place among them moved.
    private Dictionary<long, int> _prevStill = new(), _curStill = new();

    /// <summary>Particles are kept in steps of this many quanta (3 mm) and fades in alpha steps of <see cref="CoarseAlpha"/>: they
    /// are many, small and short-lived, and this keeps a smoky run's replay small.</summary>
    public const int CoarseStep = 16, CoarseAlpha = 24;
    private readonly Dictionary<Core.SceneObject, bool> _coarseOwners = new();
    private readonly int[] _coarseDeltas = new int[6];

    private sealed class State
    {
        public int Count;
        public int[] Sprite = new int[256];
        public int[] Q = new int[256 * 6];
        public uint[] Color = new uint[256];
        public byte[] Flips = new byte[256];

        public void Ensure(int count)
        {
            if (Sprite.Length >= count) return;
            int n = Math.Max(count, Sprite.Length * 2);
            Array.Resize(ref Sprite, n);
            Array.Resize(ref Color, n);
            Array.Resize(ref Flips, n);
            Array.Resize(ref Q, n * 6);
        }
    }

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
        _prev.Count = 0;
        _prevKeys.Clear();
        _prevStill.Clear();
        _coarseOwners.Clear();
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

        var prev = _prev;
        var cur = _cur;
        cur.Ensure(count);
        _curKeys.Clear();
        _curStill.Clear();
        int runSequence = int.MinValue, occ = 0;
        Sprite? lastSprite = null;
        int lastSpriteVersion = 0, lastSpriteIndex = 0;
        Core.SceneObject? lastOwner = null;
        bool lastCoarse = false;
        int lastRef = -1;
        int run = 0;
        var items = frame.World;
        for (int i = 0; i < count; i++)
        {
            var it = items[pass.First + i];
            int sprite;
            if (ReferenceEquals(it.Sprite, lastSprite) && it.Sprite.Version == lastSpriteVersion) sprite = lastSpriteIndex;
            else
            {
                sprite = _rec.SpriteIndex(it.Sprite);
                lastSprite = it.Sprite;
                lastSpriteVersion = it.Sprite.Version;
                lastSpriteIndex = sprite;
            }
            uint color = ReplayRecording.Pack(it.Color);
            bool coarse;
            if (ReferenceEquals(it.Owner, lastOwner)) coarse = lastCoarse;
            else { coarse = IsParticle(it.Owner); lastOwner = it.Owner; lastCoarse = coarse; }
            if (coarse) _rec.MarkCoarse(sprite);
            byte flips = (byte)((it.FlipX ? FlipX : 0) | (it.FlipY ? FlipY : 0));
            int o = i * 6;
            var q = cur.Q;
            q[o] = ReplayRecording.Quantize(it.P0.X); q[o + 1] = ReplayRecording.Quantize(it.P0.Y);
            q[o + 2] = ReplayRecording.Quantize(it.P1.X); q[o + 3] = ReplayRecording.Quantize(it.P1.Y);
            q[o + 4] = ReplayRecording.Quantize(it.P3.X); q[o + 5] = ReplayRecording.Quantize(it.P3.Y);
            cur.Sprite[i] = sprite;
            cur.Color[i] = color;
            cur.Flips[i] = flips;

            // Quads of one drawer come together in draw order: their place among them is counted on the run.
            if (it.Sequence == runSequence) occ++;
            else { runSequence = it.Sequence; occ = 0; }
            long id = ((long)it.Sequence << 20) | (uint)Math.Min(occ, 0xFFFFF);
            _curKeys[id] = i;

            long still = StillKey(sprite, color, flips, q, o);
            _curStill.TryAdd(still, i);

            int j = -1;
            if (!key)
            {
                int cj = coarse ? NearestParticle(prev, it.Sequence, occ, sprite, flips, q, o) : -1;
                if (cj >= 0)
                {
                    // A particle: small changes wait until they add up to a step.
                    int cpo = cj * 6;
                    var cpq = prev.Q;
                    uint pc = prev.Color[cj];
                    bool alphaOnly = (pc & 0xFFFFFF00u) == (color & 0xFFFFFF00u);
                    if (alphaOnly && Math.Abs((int)(color & 0xFF) - (int)(pc & 0xFF)) < CoarseAlpha) color = pc;
                    int refDelta = cj - (lastRef + 1);
                    lastRef = cj;
                    bool any = false;
                    var d = _coarseDeltas;
                    for (int k = 0; k < 6; k++)
                    {
                        d[k] = (int)MathF.Round((q[o + k] - cpq[cpo + k]) / (float)CoarseStep);
                        q[o + k] = cpq[cpo + k] + d[k] * CoarseStep;
                        any |= d[k] != 0;
                    }
                    cur.Color[i] = color;
                    bool newColor = color != pc;
                    if (!any && !newColor)
                    {
                        if (refDelta == 0) { run++; continue; }
                        Flush(buf, ref run);
                        buf.Byte(Same | HasRef);
                        buf.SVar(refDelta);
                    }
                    else
                    {
                        Flush(buf, ref run);
                        bool slid = any && d[2] == d[0] && d[4] == d[0] && d[3] == d[1] && d[5] == d[1];
                        buf.Byte((byte)(HasRef | (newColor ? NewColor : 0) | (slid ? Same | Shifted : any ? Moved | Shifted : 0) | flips));
                        buf.SVar(refDelta);
                        if (newColor) buf.UVar(color ^ pc);
                        if (slid) { buf.SVar(d[0]); buf.SVar(d[1]); }
                        else if (any) for (int k = 0; k < 6; k++) buf.SVar(d[k]);
                    }
                    continue;
                }
                if (_prevKeys.TryGetValue(id, out var pj)) j = pj;
                // Not the same quad as the one in its place before, but exactly one of the frame before.
                if (_prevStill.TryGetValue(still, out var sj) && (j < 0 || !Equal(prev, j, sprite, color, flips, q, o)) && Equal(prev, sj, sprite, color, flips, q, o)) j = sj;
            }
            if (j >= 0)
            {
                int po = j * 6;
                var pq = prev.Q;
                bool moved = q[o] != pq[po] || q[o + 1] != pq[po + 1] || q[o + 2] != pq[po + 2] || q[o + 3] != pq[po + 3] || q[o + 4] != pq[po + 4] || q[o + 5] != pq[po + 5];
                bool newSprite = sprite != prev.Sprite[j], newColor = color != prev.Color[j];
                int refDelta = j - (lastRef + 1);
                lastRef = j;
                if (!moved && !newSprite && !newColor && flips == prev.Flips[j])
                {
                    if (refDelta == 0) { run++; continue; }
                    Flush(buf, ref run);
                    buf.Byte(Same | HasRef);
                    buf.SVar(refDelta);
                }
                else
                {
                    Flush(buf, ref run);
                    // A quad that only slid (most particles, most of the time) takes two numbers, not six.
                    int dx = unchecked(q[o] - pq[po]), dy = unchecked(q[o + 1] - pq[po + 1]);
                    bool shifted = moved && q[o + 2] - pq[po + 2] == dx && q[o + 4] - pq[po + 4] == dx
                                   && q[o + 3] - pq[po + 3] == dy && q[o + 5] - pq[po + 5] == dy;
                    buf.Byte((byte)(HasRef | (newSprite ? NewSprite : 0) | (newColor ? NewColor : 0) | (shifted ? Shifted : moved ? Moved : 0) | flips));
                    buf.SVar(refDelta);
                    if (newSprite) buf.UVar((uint)sprite);
                    if (newColor) buf.UVar(color ^ prev.Color[j]);
                    if (shifted)
                    {
                        buf.SVar(dx);
                        buf.SVar(dy);
                    }
                    else if (moved)
                    {
                        for (int k = 0; k < 6; k++) buf.SVar(unchecked(q[o + k] - pq[po + k]));
                    }
                }
            }
            else
            {
                Flush(buf, ref run);
                buf.Byte((byte)(NewSprite | NewColor | Moved | flips));
                buf.UVar((uint)sprite);
                buf.UVar(color);
                for (int k = 0; k < 6; k++) buf.SVar(q[o + k]);
            }
        }
        Flush(buf, ref run);
        cur.Count = count;
        (_prev, _cur) = (_cur, _prev);
        (_prevKeys, _curKeys) = (_curKeys, _prevKeys);
        (_prevStill, _curStill) = (_curStill, _prevStill);
        g.Count++;
        g.Offsets[g.Count] = buf.Length;
        _nextFrame++;
    }

    /// <summary>
    /// The particle of the frame before that this one continues: an emitter's particles keep their order,
    /// but each one that dies moves the later ones up a place, so the same place and the next two are tried
    /// and the closest of the same look is taken (-1 when none).
    /// </summary>
    private int NearestParticle(State prev, int sequence, int occ, int sprite, byte flips, int[] q, int o)
    {
        int best = -1;
        long bestDist = long.MaxValue;
        for (int shift = 0; shift < 3; shift++)
        {
            long id = ((long)sequence << 20) | (uint)Math.Min(occ + shift, 0xFFFFF);
            if (!_prevKeys.TryGetValue(id, out var j) || prev.Sprite[j] != sprite || prev.Flips[j] != flips) continue;
            long dx = q[o] - prev.Q[j * 6], dy = q[o + 1] - prev.Q[j * 6 + 1];
            long dist = dx * dx + dy * dy;
            if (dist < bestDist) { bestDist = dist; best = j; }
        }
        return best;
    }

    private static void Flush(ByteBuffer buf, ref int run)
    {
        if (run == 0) return;
        buf.Byte(0);
        buf.UVar((uint)run);
        run = 0;
    }

    private bool IsParticle(Core.SceneObject? owner)
    {
        if (owner == null) return false;
        if (!_coarseOwners.TryGetValue(owner, out var yes))
        {
            yes = owner.GetComponent<Animation.ParticleEmitter>() != null;
            _coarseOwners[owner] = yes;
        }
        return yes;
    }

    private static long StillKey(int sprite, uint color, byte flips, int[] q, int o)
    {
        ulong h = 1469598103934665603UL;
        unchecked
        {
            h = (h ^ (uint)sprite) * 1099511628211UL;
            h = (h ^ color) * 1099511628211UL;
            h = (h ^ flips) * 1099511628211UL;
            for (int k = 0; k < 6; k++) h = (h ^ (uint)q[o + k]) * 1099511628211UL;
        }
        return (long)h;
    }

    private static bool Equal(State prev, int j, int sprite, uint color, byte flips, int[] q, int o)
    {
        if (prev.Sprite[j] != sprite || prev.Color[j] != color || prev.Flips[j] != flips) return false;
        var pq = prev.Q;
        int po = j * 6;
        for (int k = 0; k < 6; k++) if (pq[po + k] != q[o + k]) return false;
        return true;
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
