namespace RagDude.Engine.Audio;

/// <summary>
/// An attack-decay-sustain-release envelope in seconds. The sound holds at <see cref="Sustain"/> after
/// the decay until the release begins at the end of the layer.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short click-free pluck: quick attack, falls away.</summary>
    public static Envelope Pluck => new(0.003f, 0.15f, 0f, 0.05f);
    /// <summary>Instant on, held, short release.</summary>
    public static Envelope Hold => new(0.005f, 0f, 1f, 0.02f);
    /// <summary>A hit: very fast attack and an exponential-looking fall.</summary>
    public static Envelope Hit => new(0.001f, 0.08f, 0.2f, 0.12f);

    /// <summary>Level at time t of a layer lasting duration seconds.</summary>
    public float Level(float t, float duration)
    {
        if (t < 0 || t > duration) return 0f;
        float level;
        if (Attack > 0 && t < Attack) level = t / Attack;
        else if (Decay > 0 && t < Attack + Decay) level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else level = Sustain;
        float releaseStart = duration - Release;
        if (Release > 0 && t > releaseStart) level *= Math.Max(0f, (duration - t) / Release);
        return level;
    }
}
