namespace RagDude.Game.content.Audio;

/// <summary>The sounds of the launchers and explosives: a fuse's hiss, the laser's hum, arrow and sword releases.</summary>
public static class HazardAudio
{
    public const string Fuse = "Fuse";
    public const string Laser = "Laser";
    public const string ArrowRelease = "ArrowRelease";
    public const string SwordRelease = "SwordRelease";

    /// <summary>A burning fuse: crackling hiss, one second long and seamless when looped.</summary>
    public static float[] FuseHiss()
    {
        var rng = new Noise(4242u);
        int n = Dsp.Samples(1f);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = rng.Next() * 0.35f;
        Dsp.HighPass(s, 2500f);
        // Crackles: short bright pops scattered through the loop.
        for (int k = 0; k < 26; k++)
        {
            int at = (int)(rng.NextUInt() % (uint)(n - 400));
            float g = 0.4f + 0.6f * (rng.NextUInt() % 100) / 100f;
            for (int i = 0; i < 300; i++) s[at + i] += rng.Next() * g * MathF.Exp(-i / 40f);
        }
        return Dsp.Normalize(s, 0.6f, fadeTail: false);
    }

    /// <summary>The laser's shot: a bright buzzing zap falling in pitch over a low hum.</summary>
    public static float[] LaserZap()
    {
        int n = Dsp.Samples(0.7f);
        var s = new float[n];
        double ph = 0, ph2 = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float f = 300f + 1500f * MathF.Exp(-t / 0.07f);
            ph += 2 * Math.PI * f * (1 + 0.02 * Math.Sin(t * 2 * Math.PI * 38)) / Dsp.Rate;
            ph2 += 2 * Math.PI * 110 / Dsp.Rate;
            float saw = (float)(ph / Math.PI % 2) - 1f;
            s[i] = saw * 0.6f * Dsp.Env(t, 0.002f, 0.18f) + (float)Math.Sin(ph2) * 0.35f * Dsp.Env(t, 0.01f, 0.4f);
        }
        Dsp.LowPass(s, 5000f);
        return Dsp.Normalize(s, 0.8f);
    }

    /// <summary>An arrow let go: the bowstring's low twang and the shaft's whoosh.</summary>
    public static float[] ArrowTwang()
    {
        var rng = new Noise(777u);
        int n = Dsp.Samples(0.4f);
        var s = new float[n];
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            ph += 2 * Math.PI * (170f - 40f * t) / Dsp.Rate;
            s[i] = (float)(Math.Sin(ph) + 0.4 * Math.Sin(2 * ph)) * Dsp.Env(t, 0.001f, 0.07f);
        }
        var whoosh = rng.Burst(Dsp.Samples(0.3f));
        Dsp.BandPass(whoosh, 1800f, 1.5f);
        for (int i = 0; i < whoosh.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            whoosh[i] *= MathF.Sin(MathF.PI * Math.Min(1f, t / 0.3f)) * 0.8f;
        }
        Dsp.Mix(s, whoosh, Dsp.Samples(0.02f), 1f);
        return Dsp.Normalize(s, 0.8f);
    }

    /// <summary>A falling sword: a metallic ring as the blade leaves, with a swish.</summary>
    public static float[] SwordShing()
    {
        var rng = new Noise(9091u);
        int n = Dsp.Samples(0.6f);
        var s = new float[n];
        float[] partials = { 2400f, 3710f, 5230f, 6980f };
        for (int k = 0; k < partials.Length; k++)
        {
            double ph = 0;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Dsp.Rate;
                ph += 2 * Math.PI * partials[k] / Dsp.Rate;
                s[i] += (float)Math.Sin(ph) * Dsp.Env(t, 0.003f, 0.12f + 0.05f * k) / (k + 1.5f);
            }
        }
        var swish = rng.Burst(Dsp.Samples(0.25f));
        Dsp.HighPass(swish, 3000f);
        for (int i = 0; i < swish.Length; i++) swish[i] *= Dsp.Env(i / (float)Dsp.Rate, 0.03f, 0.06f) * 0.5f;
        Dsp.Mix(s, swish, 0, 1f);
        return Dsp.Normalize(s, 0.7f);
    }
}
