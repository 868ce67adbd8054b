namespace RagDude.Game.content.Audio;

/// <summary>
/// Small signal helpers for the sound recipes: a seeded noise source, one-pole and band-pass filters,
/// decay envelopes, soft clipping and normalising. Everything works on mono float samples.
/// </summary>
internal static class Dsp
{
    public const int Rate = 44100;

    public static int Samples(float seconds) => Math.Max(1, (int)(seconds * Rate));

    public static float MidiToHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Exponential decay with a short linear attack (no click at the start).</summary>
    public static float Env(float t, float attack, float tau)
    {
        if (t < 0) return 0;
        float a = attack > 0 && t < attack ? t / attack : 1f;
        return a * MathF.Exp(-t / tau);
    }

    /// <summary>Adds src × gain into dst from sample offset on (clipped at the end).</summary>
    public static void Mix(float[] dst, float[] src, int offset, float gain)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = offset + i;
            if (j < 0) continue;
            if (j >= dst.Length) break;
            dst[j] += src[i] * gain;
        }
    }

    /// <summary>tanh saturation: rounds off peaks and adds weight.</summary>
    public static void Drive(float[] s, float amount)
    {
        float norm = MathF.Tanh(amount);
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * amount) / norm;
    }

    /// <summary>Scales to the given peak and fades the last few milliseconds to silence.</summary>
    public static float[] Normalize(float[] s, float peak = 0.9f, bool fadeTail = true)
    {
        float max = 0;
        for (int i = 0; i < s.Length; i++) max = Math.Max(max, Math.Abs(s[i]));
        if (max > 1e-6f)
        {
            float g = peak / max;
            for (int i = 0; i < s.Length; i++) s[i] *= g;
        }
        if (fadeTail)
        {
            int fade = Math.Min(s.Length, Rate / 200);
            for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= i / (float)fade;
        }
        return s;
    }

    /// <summary>One-pole low-pass in place.</summary>
    public static void LowPass(float[] s, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        float y = 0;
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] = y; }
    }

    /// <summary>One-pole high-pass in place.</summary>
    public static void HighPass(float[] s, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        float y = 0;
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] -= y; }
    }

    /// <summary>Band-pass biquad (constant peak gain) in place.</summary>
    public static void BandPass(float[] s, float centreHz, float q)
    {
        float w = 2f * MathF.PI * Math.Clamp(centreHz, 20f, Rate * 0.45f) / Rate;
        float alpha = MathF.Sin(w) / (2f * q);
        float a0 = 1 + alpha;
        float b0 = alpha / a0, b2 = -alpha / a0, a1 = -2 * MathF.Cos(w) / a0, a2 = (1 - alpha) / a0;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float x = s[i];
            float y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            s[i] = y;
        }
    }
}

/// <summary>A small seeded generator so every start-up makes the same sounds.</summary>
internal sealed class Noise
{
    private uint _state;

    public Noise(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        return _state = x;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>Uniform in [a, b).</summary>
    public float Range(float a, float b) => a + (b - a) * ((NextUInt() >> 8) / 16777216f);

    /// <summary>A burst of white noise.</summary>
    public float[] Burst(int samples)
    {
        var s = new float[samples];
        for (int i = 0; i < samples; i++) s[i] = Next();
        return s;
    }
}
