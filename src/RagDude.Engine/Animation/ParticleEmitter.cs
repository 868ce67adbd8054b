using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.Animation;

/// <summary>
/// Particles in 2D: bursts and a continuous rate over a cycle of <see cref="Duration"/> seconds (looping
/// or once), each particle with a life, a speed in a cone, gravity, drag, a size and a colour that
/// change over its life. <see cref="Play"/> starts emitting, <see cref="Stop"/> stops emitting (live
/// particles finish their lives unless cleared), <see cref="Clear"/> removes every particle.
/// <see cref="Simulate"/> advances by a given time, for emitters that must run on real time whatever the
/// game's time scale (a frame in which an emitter was simulated by hand is not also advanced by its own
/// clock). Particles live in a fixed array: nothing is allocated while it runs. They are drawn with the
/// world's sprites, sorted by <see cref="SortingLayer"/> and <see cref="OrderInLayer"/>.
/// </summary>
public sealed class ParticleEmitter : Component, IAnimated, IWorldDrawer
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Rotation, Spin;
    }

    private static Sprite? _circle, _glow, _square, _spark;

    private int _max = 200;
    [NotCopied] private Particle[] _particles = Array.Empty<Particle>();
    [NotCopied] private int _count;
    [NotCopied] private float _cycleTime;
    [NotCopied] private float _emitCarry;
    [NotCopied] private int _nextBurst;
    [NotCopied] private bool _emitting;
    [NotCopied] private bool _finishing;     // a one-shot cycle ended; its particles are still alive
    [NotCopied] private bool _started;
    [NotCopied] private long _manualFrame = -1;
    [NotCopied] private uint _rng;
    [NotCopied] private int _sequence;

    // ---- settings -------------------------------------------------------------------------------
    public int MaxParticles { get => _max; set { _max = Math.Max(1, value); } }
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    public bool PlayOnStart { get; set; } = true;
    public TimeMode TimeMode { get; set; } = TimeMode.GameTime;
    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();
    public float LifetimeMin { get; set; } = 0.6f;
    public float LifetimeMax { get; set; } = 1.2f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;
    /// <summary>Direction of emission in degrees (0 = +x, 90 = up), relative to the emitter's rotation.</summary>
    public float Angle { get; set; } = 90f;
    /// <summary>Full width of the emission cone in degrees (360 = every way).</summary>
    public float Spread { get; set; } = 360f;
    public Vector2 Gravity { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    public float SizeMin { get; set; } = 0.1f;
    public float SizeMax { get; set; } = 0.2f;
    /// <summary>Size at the end of a life relative to the start.</summary>
    public float EndSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(255, 255, 255, 0);
    public float SpinMin { get; set; }
    public float SpinMax { get; set; }
    public EmitterShape Shape { get; set; } = EmitterShape.Point;
    public float Radius { get; set; } = 0.5f;
    public Vector2 BoxSize { get; set; } = Vector2.One;
    /// <summary>Particles stay where they were emitted when the emitter moves (true), or move with it.</summary>
    public bool WorldSpace { get; set; } = true;
    public ParticleLook Look { get; set; } = ParticleLook.Circle;
    /// <summary>A sprite of one's own instead of <see cref="Look"/>.</summary>
    public Sprite? Sprite { get; set; }
    public int SortingLayer { get; set; }
    public int OrderInLayer { get; set; }
    /// <summary>Seed of the emitter's own random draws (0 picks one).</summary>
    public int Seed { get; set; }

    // ---- state ----------------------------------------------------------------------------------
    /// <summary>Live particles.</summary>
    public int ParticleCount => _count;
    /// <summary>True while emitting.</summary>
    public bool IsEmitting => _emitting;
    /// <summary>
    /// True while emitting, and after a one-shot cycle ends until its last particle dies; false at once
    /// after <see cref="Stop"/> (the particles left still finish their lives).
    /// </summary>
    public bool IsPlaying => _emitting || (_finishing && _count > 0);
    /// <summary>True while emitting or while any particle is alive.</summary>
    public bool IsAlive => _emitting || _count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>Starts (or keeps) emitting from the start of a cycle.</summary>
    public void Play()
    {
        EnsureBuffer();
        if (!_emitting)
        {
            if (Bursts.Count > 1) Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            _cycleTime = 0;
            _nextBurst = 0;
            _emitCarry = 0;
        }
        _emitting = true;
        _finishing = false;
        _started = true;
    }

    /// <summary>Stops emitting; with clear, removes the live particles too.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _finishing = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Releases particles now.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Advances the emitter by a given time (real seconds for emitters that ignore the time scale).</summary>
    public void Simulate(float seconds)
    {
        var host = GameHost.CurrentOrNull;
        if (host != null) _manualFrame = host.Time.FrameCount;
        Step(seconds);
    }

    void IAnimated.Advance(float gameSeconds, float realSeconds)
    {
        var host = GameHost.CurrentOrNull;
        if (host != null && _manualFrame == host.Time.FrameCount) return;
        Step(TimeMode == TimeMode.RealTime ? realSeconds : gameSeconds);
    }

    private void EnsureBuffer()
    {
        if (_particles.Length != _max)
        {
            var old = _particles;
            _particles = new Particle[_max];
            _count = Math.Min(_count, _max);
            Array.Copy(old, _particles, Math.Min(old.Length, _count));
        }
        if (_rng == 0) _rng = (uint)(Seed != 0 ? Seed : SeedCounter.Next(Host)) * 2654435761u | 1u;
    }

    private void Step(float dt)
    {
        if (dt <= 0) return;
        EnsureBuffer();
        // Age and move.
        float drag = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var g = Gravity * dt;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + g) * drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
        if (!_emitting) return;
        // Emit over the frame, cycle by cycle.
        float left = dt;
        int guard = 0;
        while (left > 0 && _emitting && guard++ < 1000)
        {
            float cycle = Math.Max(1e-3f, Duration);
            float step = Math.Min(left, cycle - _cycleTime);
            float from = _cycleTime, to = _cycleTime + step;
            while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= to)
            {
                if (Bursts[_nextBurst].Time >= from || from == 0) Emit(Bursts[_nextBurst].Count);
                _nextBurst++;
            }
            _emitCarry += Rate * step;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            for (int i = 0; i < n; i++) Spawn();
            _cycleTime = to;
            left -= step;
            if (_cycleTime >= cycle - 1e-6f)
            {
                if (Looping) { _cycleTime = 0; _nextBurst = 0; }
                else { _emitting = false; _finishing = true; }
            }
        }
    }

    private float Rand() { _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5; return (_rng & 0xFFFFFF) / 16777216f; }
    private float Range(float a, float b) => a + (b - a) * Rand();

    private void Spawn()
    {
        if (_count >= _particles.Length) return;
        var t = Transform;
        float baseAngle = Angle + t.EulerAngles.Z;
        if (t.IsMirrored) baseAngle = 180f - baseAngle;
        float a = (baseAngle + (Rand() - 0.5f) * Spread) * ScalarMath.Deg2Rad;
        float speed = Range(SpeedMin, SpeedMax);
        var offset = Vector2.Zero;
        switch (Shape)
        {
            case EmitterShape.Circle:
                {
                    float r = Radius * MathF.Sqrt(Rand()), b = Rand() * MathF.PI * 2f;
                    offset = new Vector2(MathF.Cos(b) * r, MathF.Sin(b) * r);
                    break;
                }
            case EmitterShape.Box:
                offset = new Vector2((Rand() - 0.5f) * BoxSize.X, (Rand() - 0.5f) * BoxSize.Y);
                break;
        }
        var origin = WorldSpace ? new Vector2(t.Position.X, t.Position.Y) : Vector2.Zero;
        ref var p = ref _particles[_count++];
        p.Position = origin + offset;
        p.Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed;
        p.Age = 0;
        p.Life = Math.Max(0.01f, Range(LifetimeMin, LifetimeMax));
        p.Size = Range(SizeMin, SizeMax);
        p.Rotation = Rand() * 360f;
        p.Spin = Range(SpinMin, SpinMax);
    }

    /// <summary>Position of a live particle (world units), for tests and effects that follow particles.</summary>
    public Vector2 GetParticlePosition(int index)
    {
        var p = _particles[index].Position;
        if (WorldSpace) return p;
        var w = Transform.TransformPoint(new Vector3(p, 0));
        return new Vector2(w.X, w.Y);
    }

    // ---- drawing --------------------------------------------------------------------------------
    private static Sprite LookSprite(ParticleLook look)
    {
        switch (look)
        {
            case ParticleLook.SoftGlow:
                return _glow ??= Rendering.Sprite.FromRecipe("particle-glow",
                    new SpriteRecipe(1, 1).Circle(0.5f, 0.5f, 0.5f, Paint.Radial(Color.White, new Color(255, 255, 255, 0))), 1, 1, 64);
            case ParticleLook.Square:
                return _square ??= Rendering.Sprite.FromRecipe("particle-square", new SpriteRecipe(1, 1).RoundedRect(0, 0, 1, 1, 0.12f, Color.White), 1, 1, 32);
            case ParticleLook.Spark:
                return _spark ??= Rendering.Sprite.FromRecipe("particle-spark", new SpriteRecipe(1, 1).Capsule(0.1f, 0.5f, 0.9f, 0.5f, 0.1f, Color.White), 1, 1, 64);
            default:
                return _circle ??= Rendering.Sprite.FromRecipe("particle-circle", new SpriteRecipe(1, 1).Circle(0.5f, 0.5f, 0.5f, Color.White), 1, 1, 64);
        }
    }

    void IWorldDrawer.CollectWorld(in CameraView view, List<WorldItem> into)
    {
        if (_count == 0 || !IsActiveAndEnabled) return;
        if ((view.CullingMask & (1 << Object.Layer)) == 0) return;
        var sprite = Sprite ?? LookSprite(Look);
        var t = Transform;
        var m = t.WorldMatrix;
        float depth = m.M43;
        bool spark = Sprite == null && Look == ParticleLook.Spark;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float k = p.Age / p.Life;
            float size = p.Size * (1f + (EndSize - 1f) * k);
            var c = Color.Lerp(StartColor, EndColor, k);
            if (c.A == 0 || size <= 0) continue;
            Vector2 pos = p.Position;
            if (!WorldSpace) pos = new Vector2(pos.X * m.M11 + pos.Y * m.M21 + m.M41, pos.X * m.M12 + pos.Y * m.M22 + m.M42);
            Vector2 ax, ay;
            if (spark)
            {
                // Stretched along the motion.
                var v = p.Velocity;
                float len = v.Length();
                var dir = len > 1e-4f ? v / len : Vector2.UnitX;
                ax = dir * (size * (1.5f + Math.Min(len * 0.08f, 3f)));
                ay = new Vector2(-dir.Y, dir.X) * (size * 0.5f);
            }
            else
            {
                float r = p.Rotation * ScalarMath.Deg2Rad;
                ax = new Vector2(MathF.Cos(r), MathF.Sin(r)) * size;
                ay = new Vector2(-ax.Y, ax.X);
            }
            var h = (ax + ay) * 0.5f;
            var h2 = (ax - ay) * 0.5f;
            into.Add(new WorldItem
            {
                Sprite = sprite,
                P0 = pos - h, P1 = pos + h2, P2 = pos + h, P3 = pos - h2,
                Color = c, SortingLayer = SortingLayer, OrderInLayer = OrderInLayer, Depth = depth, Sequence = _sequence, Owner = Object,
            });
        }
    }

    // ---- lifecycle --------------------------------------------------------------------------------
    protected override void OnEnabled()
    {
        EnsureBuffer();
        AnimationSystem.For(Host).Register(this);
        var r = Renderer.Of(Host);
        r.AddWorldDrawer(this);
        if (_sequence == 0) _sequence = r.NextSequence();
    }

    protected override void OnStart()
    {
        if (PlayOnStart && !_started) Play();
    }

    protected override void OnDisabled()
    {
        var host = GameHost.CurrentOrNull;
        host?.GetService<AnimationSystem>()?.Unregister(this);
        host?.GetService<Renderer>()?.RemoveWorldDrawer(this);
    }

    protected override void OnCopied(CopyMap map)
    {
        _particles = Array.Empty<Particle>();
        Bursts = new List<ParticleBurst>(Bursts);
    }
}

/// <summary>Seeds for emitters without one of their own, counted per host so that a run sprays alike every time.</summary>
internal sealed class SeedCounter
{
    private int _last = 7;

    public static int Next(GameHost host) => Interlocked.Increment(ref host.GetOrCreateService<SeedCounter>()._last);
}
