using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.Replay;

/// <summary>
/// A run as it was drawn: per frame the camera, the quads of the main camera's pass in draw order and a few
/// named values (score rows), delta-encoded against the frame before, in groups of
/// <see cref="FramesPerGroup"/> frames whose first frame stands alone. At most <see cref="MaxGroups"/> groups are
/// kept: a longer run keeps its last part. Group buffers are reused, so recording allocates nothing once warm.
/// </summary>
public sealed class ReplayRecording
{
    public const int FramesPerGroup = 60;
    /// <summary>Coordinates are kept in steps of 1/512 world unit (a fifth of a pixel at 100 pixels a unit).</summary>
    public const float Quantum = 1f / 512f;
    public const int MaxItemsPerFrame = 20000;
    public const int MaxChannels = 32;
    public const int MaxEvents = 20000;

    internal sealed class Group
    {
        public readonly ByteBuffer Data = new(16384);
        public readonly int[] Offsets = new int[FramesPerGroup + 1];
        public readonly float[] Times = new float[FramesPerGroup];
        public int Count;
        public int FirstFrame;

        public void Reset(int firstFrame)
        {
            Data.Clear();
            Count = 0;
            FirstFrame = firstFrame;
            Offsets[0] = 0;
        }
    }

    private readonly Group?[] _ring;
    private int _firstGroup, _groupCount;
    private readonly Dictionary<long, int> _spriteIndex = new();

    public ReplayRecording(float maxSeconds = 120f, float framesPerSecond = 60f)
    {
        MaxGroups = Math.Max(2, (int)MathF.Ceiling(maxSeconds * framesPerSecond / FramesPerGroup) + 1);
        _ring = new Group?[MaxGroups];
    }

    /// <summary>A recording that keeps at most this many groups (a replay read from a file).</summary>
    internal ReplayRecording(int maxGroups)
    {
        MaxGroups = Math.Max(2, maxGroups);
        _ring = new Group?[MaxGroups];
    }

    public int MaxGroups { get; }

    /// <summary>What the replay shows (level, vehicle, pose, total, game version...), written in the file's header.</summary>
    public readonly Dictionary<string, string> Meta = new(StringComparer.Ordinal);

    /// <summary>Names of the values kept per frame.</summary>
    public readonly List<string> Channels = new();

    /// <summary>Sprites the frames refer to by index.</summary>
    public readonly List<Sprite> Sprites = new();

    public readonly List<ReplayEvent> Events = new();

    /// <summary>Sprites drawn by particle emitters: their quads are kept in coarser steps.</summary>
    public readonly HashSet<int> CoarseSprites = new();

    internal void MarkCoarse(int sprite) => CoarseSprites.Add(sprite);

    /// <summary>Index (since recording began) of the first frame still kept.</summary>
    public int FirstFrame => _groupCount == 0 ? 0 : GroupAt(0).FirstFrame;

    /// <summary>Number of frames kept.</summary>
    public int FrameCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _groupCount; i++) n += GroupAt(i).Count;
            return n;
        }
    }

    /// <summary>Index one past the last frame kept.</summary>
    public int EndFrame => FirstFrame + FrameCount;

    internal int GroupCount => _groupCount;
    internal Group GroupAt(int i) => _ring[(_firstGroup + i) % MaxGroups]!;

    /// <summary>The recorded time (seconds since recording began) of a kept frame.</summary>
    public float TimeOf(int frame)
    {
        var (g, k) = Locate(frame);
        return g.Times[k];
    }

    /// <summary>The kept frame shown at a recorded time: the last one whose time is not after it.</summary>
    public int FrameAt(float time)
    {
        int lo = FirstFrame, hi = EndFrame - 1;
        if (hi < lo) return lo;
        if (time <= TimeOf(lo)) return lo;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (TimeOf(mid) <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Seconds from the first kept frame to the last.</summary>
    public float Duration => FrameCount == 0 ? 0 : TimeOf(EndFrame - 1) - TimeOf(FirstFrame);

    internal (Group group, int index) Locate(int frame)
    {
        if (frame < FirstFrame || frame >= EndFrame) throw new ArgumentOutOfRangeException(nameof(frame), "frame " + frame + " is not kept");
        int gi = (frame - FirstFrame) / FramesPerGroup;
        var g = GroupAt(gi);
        return (g, frame - g.FirstFrame);
    }

    /// <summary>The sprite's index in the table, adding it (again when its look changed).</summary>
    internal int SpriteIndex(Sprite s)
    {
        long key = ((long)s.Id << 32) | (uint)s.Version;
        if (_spriteIndex.TryGetValue(key, out var i)) return i;
        i = Sprites.Count;
        Sprites.Add(s);
        _spriteIndex[key] = i;
        return i;
    }

    /// <summary>A group to write the frame with this index into; the oldest is recycled when all are used.</summary>
    internal Group StartGroup(int firstFrame)
    {
        if (_groupCount == MaxGroups)
        {
            var old = _ring[_firstGroup]!;
            _firstGroup = (_firstGroup + 1) % MaxGroups;
            _groupCount--;
            int keepFrom = GroupAt(0).FirstFrame;
            int drop = 0;
            while (drop < Events.Count && Events[drop].Frame < keepFrom) drop++;
            if (drop > 0) Events.RemoveRange(0, drop);
            old.Reset(firstFrame);
            _ring[(_firstGroup + _groupCount) % MaxGroups] = old;
            _groupCount++;
            return old;
        }
        int slot = (_firstGroup + _groupCount) % MaxGroups;
        var g = _ring[slot] ??= new Group();
        g.Reset(firstFrame);
        _groupCount++;
        return g;
    }

    /// <summary>Removes every frame, event and sprite (the buffers are kept for the next run).</summary>
    public void Clear()
    {
        _firstGroup = 0;
        _groupCount = 0;
        Events.Clear();
        Sprites.Clear();
        _spriteIndex.Clear();
        CoarseSprites.Clear();
        Meta.Clear();
        Channels.Clear();
    }

    /// <summary>Adds a finished group read from a file (frames must follow on).</summary>
    internal Group AppendGroup(int firstFrame) => StartGroup(firstFrame);

    internal static int Quantize(float v)
    {
        float q = v / Quantum;
        if (!float.IsFinite(q)) return 0;
        return (int)MathF.Round(Math.Clamp(q, -1.0e9f, 1.0e9f));
    }

    // Alpha in the low byte: a quad that only fades changes the low bits alone (one or two bytes written).
    internal static uint Pack(Color c) => (uint)(c.A | (c.B << 8) | (c.G << 16) | (c.R << 24));

    internal static Color Unpack(uint v) => new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);

    internal static Vector2 FromQuantized(int x, int y) => new(x * Quantum, y * Quantum);
}
