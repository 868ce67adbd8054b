using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Game.content.Audio;

namespace RagDude.Game.content.Hazards;

/// <summary>
/// The sounds of the moving hazards, synthesised once per process on first use: the saw's grinding whine,
/// the fans' hum, the spring's boing, the glue's squelch, the claw's snap, the bumper's ding, the cactus's
/// prick, the boulder's rumble and the whoosh of a thrown boomerang.
/// </summary>
public static class HazardSounds
{
    public const string SawWhine = "SawWhine";
    public const string FanHum = "FanHum";
    public const string SpringBoing = "SpringBoing";
    public const string GlueSquelch = "GlueSquelch";
    public const string ClawSnap = "ClawSnap";
    public const string BumperDing = "BumperDing";
    public const string CactusPrick = "CactusPrick";
    public const string StoneRumble = "StoneRumble";
    public const string Whoosh = "Whoosh";

    private static readonly (string Name, Func<float[]> Make)[] Recipes =
    {
        (SawWhine, MakeSawWhine),
        (FanHum, MakeFanHum),
        (SpringBoing, MakeSpringBoing),
        (GlueSquelch, MakeGlueSquelch),
        (ClawSnap, MakeClawSnap),
        (BumperDing, MakeBumperDing),
        (CactusPrick, MakeCactusPrick),
        (StoneRumble, MakeStoneRumble),
        (Whoosh, MakeWhoosh),
    };

    private static readonly object Gate = new();
    private static AudioClip[]? _clips;

    /// <summary>Every clip (made in parallel the first time).</summary>
    public static IReadOnlyList<AudioClip> All
    {
        get
        {
            lock (Gate)
            {
                if (_clips != null) return _clips;
                var made = new AudioClip[Recipes.Length];
                Parallel.For(0, Recipes.Length, i => made[i] = new AudioClip(Recipes[i].Name, Recipes[i].Make(), Dsp.Rate));
                return _clips = made;
            }
        }
    }

    /// <summary>A clip of the running host by name, registering these clips there first when needed.</summary>
    public static AudioClip? Get(string name)
    {
        var host = GameHost.CurrentOrNull;
        if (host == null) return null;
        var library = AudioSystem.For(host).Clips;
        if (!library.Contains(SawWhine))
            foreach (var clip in All) library.Register(clip);
        return library.Get(name);
    }

    /// <summary>A rising metal whine with the rasp of teeth biting.</summary>
    private static float[] MakeSawWhine()
    {
        var rng = new Noise(9001u);
        int n = Dsp.Samples(0.7f);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float f = 900f + 500f * MathF.Min(1f, t / 0.15f) + 40f * MathF.Sin(2 * MathF.PI * 31f * t);
            phase += 2 * Math.PI * f / Dsp.Rate;
            // A saw-like wave (several harmonics) for the metallic edge.
            float v = 0;
            for (int h = 1; h <= 6; h++) v += MathF.Sin((float)(phase * h)) / h;
            float env = MathF.Min(1f, t / 0.02f) * MathF.Exp(-MathF.Max(0, t - 0.35f) / 0.12f);
            // Teeth biting: the whine is chopped at the tooth rate.
            float bite = 0.65f + 0.35f * MathF.Sin(2 * MathF.PI * 95f * t);
            s[i] = v * env * bite * 0.5f;
        }
        var rasp = rng.Burst(n);
        Dsp.BandPass(rasp, 3500f, 1.2f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            rasp[i] *= (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 95f * t)) * Dsp.Env(t, 0.005f, 0.3f);
        }
        Dsp.Mix(s, rasp, 0, 1.2f);
        Dsp.Drive(s, 1.6f);
        return Dsp.Normalize(s, 0.8f);
    }

    /// <summary>One second of a fan's hum that loops without a seam: a motor tone and soft, beating air.</summary>
    private static float[] MakeFanHum()
    {
        var rng = new Noise(4242u);
        int n = Dsp.Rate; // exactly one second, so whole cycles of every frequency below fit
        var s = new float[n];
        var air = rng.Burst(n);
        Dsp.LowPass(air, 700f);
        Dsp.LowPass(air, 700f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float motor = 0.5f * MathF.Sin(2 * MathF.PI * 110f * t) + 0.25f * MathF.Sin(2 * MathF.PI * 220f * t) + 0.1f * MathF.Sin(2 * MathF.PI * 330f * t);
            float blades = 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 12f * t);
            s[i] = motor * 0.5f + air[i] * 3f * blades;
        }
        // Smooth the loop point of the filtered noise.
        int fade = Dsp.Rate / 50;
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            s[i] = s[i] * w + s[n - fade + i] * (1 - w);
        }
        return Dsp.Normalize(s, 0.6f, fadeTail: false);
    }

    /// <summary>A cartoon boing: a pitch that wobbles down with a twangy overtone.</summary>
    private static float[] MakeSpringBoing()
    {
        int n = Dsp.Samples(0.6f);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float f = 180f + 260f * MathF.Exp(-t / 0.12f) + 45f * MathF.Sin(2 * MathF.PI * 14f * t) * MathF.Exp(-t / 0.3f);
            phase += 2 * Math.PI * f / Dsp.Rate;
            float v = MathF.Sin((float)phase) + 0.35f * MathF.Sin((float)(phase * 2.01)) + 0.15f * MathF.Sin((float)(phase * 3.02));
            s[i] = v * Dsp.Env(t, 0.002f, 0.2f);
        }
        return Dsp.Normalize(s, 0.85f);
    }

    /// <summary>A wet squelch: filtered noise swept down with a few bubbly pops.</summary>
    private static float[] MakeGlueSquelch()
    {
        var rng = new Noise(777u);
        int n = Dsp.Samples(0.45f);
        var s = new float[n];
        var body = rng.Burst(n);
        // A band sweeping down: the mouth of the puddle closing.
        SweepBandPass(body, t => 1400f * MathF.Exp(-t / 0.15f) + 180f, 2.5f);
        for (int i = 0; i < n; i++) s[i] = body[i] * Dsp.Env(i / (float)Dsp.Rate, 0.01f, 0.12f);
        for (int k = 0; k < 4; k++)
        {
            float at = 0.03f + k * rng.Range(0.05f, 0.09f);
            float f0 = rng.Range(250f, 500f);
            int len = Dsp.Samples(0.05f);
            var pop = new float[len];
            double ph = 0;
            for (int i = 0; i < len; i++)
            {
                float t = i / (float)Dsp.Rate;
                ph += 2 * Math.PI * (f0 + 900f * t * 10f) / Dsp.Rate;
                pop[i] = MathF.Sin((float)ph) * Dsp.Env(t, 0.001f, 0.012f);
            }
            Dsp.Mix(s, pop, (int)(at * Dsp.Rate), 0.6f);
        }
        Dsp.Drive(s, 1.4f);
        return Dsp.Normalize(s, 0.85f);
    }

    /// <summary>A mechanical snap: a spring release and a hard metal clack.</summary>
    private static float[] MakeClawSnap()
    {
        var rng = new Noise(31u);
        int n = Dsp.Samples(0.4f);
        var s = new float[n];
        var click = rng.Burst(Dsp.Samples(0.03f));
        Dsp.HighPass(click, 2000f);
        for (int i = 0; i < click.Length; i++) click[i] *= Dsp.Env(i / (float)Dsp.Rate, 0.0002f, 0.004f);
        Dsp.Mix(s, click, 0, 1.5f);
        int at = Dsp.Samples(0.06f);
        float[] ratios = { 1f, 2.7f, 5.2f };
        for (int i = at; i < n; i++)
        {
            float t = (i - at) / (float)Dsp.Rate;
            float v = 0;
            for (int p = 0; p < ratios.Length; p++) v += MathF.Sin(2 * MathF.PI * 620f * ratios[p] * t) * Dsp.Env(t, 0.0003f, 0.05f / (p + 1));
            s[i] += v * 0.6f;
        }
        var clack = rng.Burst(Dsp.Samples(0.05f));
        Dsp.BandPass(clack, 1800f, 1f);
        for (int i = 0; i < clack.Length; i++) clack[i] *= Dsp.Env(i / (float)Dsp.Rate, 0.0002f, 0.01f);
        Dsp.Mix(s, clack, at, 2f);
        return Dsp.Normalize(s, 0.9f);
    }

    /// <summary>A bright pinball ding: two bell partials and a short electric buzz.</summary>
    private static float[] MakeBumperDing()
    {
        var rng = new Noise(55u);
        int n = Dsp.Samples(0.7f);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            s[i] = 0.6f * MathF.Sin(2 * MathF.PI * 1319f * t) * Dsp.Env(t, 0.001f, 0.25f)
                 + 0.35f * MathF.Sin(2 * MathF.PI * 1760f * t) * Dsp.Env(t, 0.001f, 0.18f)
                 + 0.2f * MathF.Sin(2 * MathF.PI * 3520f * t) * Dsp.Env(t, 0.001f, 0.06f);
        }
        var buzz = rng.Burst(Dsp.Samples(0.08f));
        for (int i = 0; i < buzz.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            buzz[i] = (MathF.Sin(2 * MathF.PI * 120f * t) > 0 ? 1f : -1f) * 0.3f * Dsp.Env(t, 0.001f, 0.03f) + buzz[i] * 0.1f;
        }
        Dsp.LowPass(buzz, 2500f);
        Dsp.Mix(s, buzz, 0, 0.8f);
        return Dsp.Normalize(s, 0.8f);
    }

    /// <summary>A dry, prickly scratch.</summary>
    private static float[] MakeCactusPrick()
    {
        var rng = new Noise(1212u);
        int n = Dsp.Samples(0.25f);
        var s = new float[n];
        for (int k = 0; k < 7; k++)
        {
            var c = rng.Burst(Dsp.Samples(0.015f));
            Dsp.BandPass(c, rng.Range(2500f, 6000f), 2f);
            for (int i = 0; i < c.Length; i++) c[i] *= Dsp.Env(i / (float)Dsp.Rate, 0.0002f, 0.003f);
            Dsp.Mix(s, c, (int)(rng.Range(0f, 0.15f) * Dsp.Rate), rng.Range(0.5f, 1f));
        }
        return Dsp.Normalize(s, 0.7f);
    }

    /// <summary>A falling boulder: a deep, gritty rumble.</summary>
    private static float[] MakeStoneRumble()
    {
        var rng = new Noise(8080u);
        int n = Dsp.Samples(0.9f);
        var s = rng.Burst(n);
        Dsp.LowPass(s, 220f);
        Dsp.LowPass(s, 220f);
        var grit = rng.Burst(n);
        Dsp.BandPass(grit, 900f, 1f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float env = Dsp.Env(t, 0.04f, 0.35f);
            s[i] = s[i] * 6f * env + grit[i] * 0.5f * env * (rng.Next() > 0.7f ? 1f : 0.2f) + 0.3f * MathF.Sin(2 * MathF.PI * 48f * t) * env;
        }
        Dsp.Drive(s, 1.8f);
        return Dsp.Normalize(s, 0.9f);
    }

    /// <summary>A short airy whoosh rising and falling.</summary>
    private static float[] MakeWhoosh()
    {
        var rng = new Noise(2468u);
        int n = Dsp.Samples(0.5f);
        var s = rng.Burst(n);
        SweepBandPass(s, t => 500f + 1500f * MathF.Sin(MathF.PI * t / 0.5f), 1.5f);
        for (int i = 0; i < n; i++) s[i] *= MathF.Sin(MathF.PI * MathF.Min(1f, i / (float)n));
        return Dsp.Normalize(s, 0.6f);
    }

    /// <summary>A band-pass whose centre follows a curve over time (seconds), keeping its state across the sweep.</summary>
    private static void SweepBandPass(float[] s, Func<float, float> centreAt, float q)
    {
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float w = 2f * MathF.PI * Math.Clamp(centreAt(i / (float)Dsp.Rate), 20f, Dsp.Rate * 0.45f) / Dsp.Rate;
            float alpha = MathF.Sin(w) / (2f * q);
            float a0 = 1 + alpha;
            float b0 = alpha / a0, b2 = -alpha / a0, a1 = -2 * MathF.Cos(w) / a0, a2 = (1 - alpha) / a0;
            float x = s[i];
            float y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            s[i] = y;
        }
    }
}
