namespace RagDude.Engine.Core;

/// <summary>
/// The clocks of the running game. Game time runs at <see cref="Scale"/> times real time and stops at
/// scale 0; real time always runs. The physics steps by <see cref="FixedStep"/> seconds of game time.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedStep = 0.02f;
    private float _scale = 1f;
    private float _fixedStep = DefaultFixedStep;

    /// <summary>Seconds of game time since start-up.</summary>
    public double Time { get; internal set; }
    /// <summary>Seconds of real time since start-up (as the host's clock advanced it).</summary>
    public double RealTime { get; internal set; }
    /// <summary>Game seconds of the current frame (0 while the scale is 0).</summary>
    public float Delta { get; internal set; }
    /// <summary>Real seconds of the current frame.</summary>
    public float RealDelta { get; internal set; }
    /// <summary>Frames completed since start-up.</summary>
    public long FrameCount { get; internal set; }
    /// <summary>Physics steps taken since start-up.</summary>
    public long PhysicsSteps { get; internal set; }
    /// <summary>True while the physics-step hooks run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Longest game time a single frame may advance, so a stall does not explode the physics.</summary>
    public float MaxFrameDelta { get; set; } = 1f / 3f;

    public float Scale
    {
        get => _scale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "the time scale cannot be negative");
            _scale = value;
        }
    }

    public float FixedStep
    {
        get => _fixedStep;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "the physics step must be positive");
            _fixedStep = Math.Max(value, 1e-4f);
        }
    }

    /// <summary>Game time as a float, for game code that works in floats.</summary>
    public float TimeF => (float)Time;
    public float RealTimeF => (float)RealTime;
}
