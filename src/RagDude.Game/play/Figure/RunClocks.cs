namespace RagDude.Game.play;

/// <summary>What the rest countdown asks of the figure after a frame.</summary>
public enum RestState
{
    /// <summary>The root moves at 2.5 or more: countdown rewound, damage on.</summary>
    Moving,
    /// <summary>Slow, but for less than half a second: nothing shown yet.</summary>
    Settling,
    /// <summary>Slow long enough: show <see cref="RestCountdown.Shown"/>, damage off, camera off.</summary>
    Counting,
    /// <summary>At rest for 3.4 s: the run ends.</summary>
    Ended,
}

/// <summary>
/// The rest countdown of the figure: 3 s while moving; slow frames count it down; below 2.5 the countdown
/// text shows round(timer + 0.8) (3, 2, 1, then 0 for the last tenth); below -0.4 the run ends.
/// </summary>
public struct RestCountdown
{
    public const float Start = 3f;
    public const float ShowBelow = 2.5f;
    public const float EndBelow = -0.4f;

    public float timer;

    public static RestCountdown New() => new() { timer = Start };

    /// <summary>The countdown number shown while <see cref="RestState.Counting"/> (halves go to the even number).</summary>
    public int Shown => (int)Math.Round(timer + 0.8f, MidpointRounding.ToEven);

    public RestState Step(float speed, float dt)
    {
        if (speed < GameData.GAME_END_JUDGEMENT_MAGNITUDE)
        {
            timer -= dt;
            if (timer < ShowBelow) return timer < EndBelow ? RestState.Ended : RestState.Counting;
            return RestState.Settling;
        }
        timer = Start;
        return RestState.Moving;
    }
}

/// <summary>
/// Counts flips of the root: one each time its angle passes above 358 degrees after having been strictly
/// between 50 and 300 degrees (the first pass above 358 after a reset counts too).
/// </summary>
public struct FlipCounter
{
    public bool addFlipTime;
    public float angleMove;

    /// <summary>Takes the root's angle (0..360); true when a flip was counted.</summary>
    public bool Step(float z)
    {
        if (z > 358f && !addFlipTime)
        {
            addFlipTime = true;
            angleMove += 1f;
            return true;
        }
        if (z > 50f && z < 300f) addFlipTime = false;
        return false;
    }
}

/// <summary>The power gauge: sweeps from empty to full in a set time, turns past 1.15 and past -0.15.</summary>
public struct PowerGauge
{
    public const float Top = 1.15f;
    public const float Bottom = -0.15f;

    public float timer;
    public bool isUp;
    public bool isDown;
    public float value;

    /// <summary>The press began: filling from 0.</summary>
    public void Begin()
    {
        isDown = false;
        isUp = true;
        timer = 0f;
        value = 0f;
    }

    /// <summary>Advances by a frame; returns the value (may run from -0.15 to 1.15).</summary>
    public float Step(float dt, float durationClick)
    {
        timer += dt;
        if (isUp) value = timer / durationClick;
        if (isDown) value = (durationClick - timer) / durationClick;
        if (value > Top) { timer = 0f; isUp = false; isDown = true; }
        if (value < Bottom) { timer = 0f; isDown = false; isUp = true; }
        return value;
    }

    /// <summary>The fill shown by the gauge image (clamped to 0..1).</summary>
    public float Fill => value < 0 ? 0 : value > 1 ? 1 : value;

    /// <summary>The launch strength for a release at this fill: 0 to 1.5.</summary>
    public static float Strength(float fill) => (fill < 0 ? 0 : fill > 1 ? 1 : fill) * 1.5f;
}
