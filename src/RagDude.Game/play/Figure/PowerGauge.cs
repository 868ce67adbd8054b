namespace RagDude.Game.play;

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
