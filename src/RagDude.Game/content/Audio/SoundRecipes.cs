/*
 * Builds sounds by filling a float buffer sample by sample, mixing in separately shaped layers,
 * and finishing with Dsp.Normalize. GameAudio calls the public recipes from parallel worker
 * threads, so a recipe keeps its state in locals; the one shared mutable object is the wavetable
 * cache, which is used under a lock. Recipes with noise create their own generator from a fixed
 * seed, so the order of the draws is part of the sound: adding, removing or swapping a draw
 * changes everything drawn after it. Music is assembled from the private drum and tone helpers,
 * which either return a buffer or add straight into the caller's.
 */
namespace RagDude.Game.content.Audio;

/// <summary>
/// The game's sound effects and music, synthesised from code at start-up as mono samples at
/// <see cref="Dsp.Rate"/> Hz. Each recipe is deterministic.
/// </summary>
public static class SoundRecipes
{
    /// <summary>
    /// GameAudio hands this rate to every AudioClip, so it must stay the rate the recipes compute
    /// with; a different value would shift pitch and length.
    /// </summary>
    public const int SampleRate = Dsp.Rate;

    /// <summary>A punchy body thud: a falling low sine with a fleshy slap on top. Variants 0..2.</summary>
    public static float[] BodyHit(int variant)
    {
        // The variant moves the seed as well as the tuning, so variants differ in their noise too:
        // 101, 8020 and 15939 for 0, 1 and 2.
        var rng = new Noise(101u + (uint)variant * 7919u);
        float dur = 0.32f;
        int n = Dsp.Samples(dur);
        var s = new float[n];
        // Higher variants are higher in pitch and ring longer: variant 0 falls from 150 to 46 Hz
        // with a decay of 0.085, variant 2 from 194 to 60 Hz with 0.125.
        float f0 = 150f + variant * 22f, f1 = 46f + variant * 7f, decay = 0.085f + variant * 0.02f;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The pitch closes in on f1 with a 28 ms time constant. For variant 0 it is 150 Hz at
            // the start and about 84 Hz after 28 ms.
            float f = f1 + (f0 - f1) * MathF.Exp(-t / 0.028f);
            // The phase is summed step by step because the frequency moves; sin(2πft) with a
            // changing f would bend the pitch wrongly. The sum is a double so that rounding does
            // not build up.
            phase += 2 * Math.PI * f / Dsp.Rate;
            s[i] = (float)Math.Sin(phase) * Dsp.Env(t, 0.0015f, decay);
        }
        // The slap: bright noise dying in a few milliseconds.
        var slap = rng.Burst(Dsp.Samples(0.06f));
        Dsp.LowPass(slap, 2600f + variant * 500f);
        for (int i = 0; i < slap.Length; i++) slap[i] *= Dsp.Env(i / (float)Dsp.Rate, 0.0005f, 0.010f);
        Dsp.Mix(s, slap, 0, 1.4f);
        // The body: dull noise that carries the weight.
        var body = rng.Burst(Dsp.Samples(0.2f));
        Dsp.LowPass(body, 380f);
        // The second pass steepens the roll-off, leaving less hiss above 380 Hz than a single pass
        // would.
        Dsp.LowPass(body, 380f);
        for (int i = 0; i < body.Length; i++) body[i] *= Dsp.Env(i / (float)Dsp.Rate, 0.002f, 0.045f);
        Dsp.Mix(s, body, 0, 3.5f);
        Dsp.Drive(s, 2.2f);
        return Dsp.Normalize(s, 0.95f);
    }

    /// <summary>A crunchy bone crack: a sharp snap, a rattle of splinters and a woody knock. Variants 0..2.</summary>
    public static float[] BoneBreak(int variant)
    {
        var rng = new Noise(2003u + (uint)variant * 104729u);
        int n = Dsp.Samples(0.5f);
        var s = new float[n];

        // The snap.
        var snap = rng.Burst(Dsp.Samples(0.04f));
        // The centre of the snap rises with the variant: 3000, 3600 and 4200 Hz.
        Dsp.BandPass(snap, 3000f + variant * 600f, 0.9f);
        for (int i = 0; i < snap.Length; i++) snap[i] *= Dsp.Env(i / (float)Dsp.Rate, 0.0002f, 0.0055f);
        Dsp.Mix(s, snap, 0, 3.2f);

        // Splinters: short cracks at irregular spacing, each a little quieter.
        float at = 0.004f;
        // Variants 0, 1 and 2 get 6, 8 and 10 cracks. Even ten at the widest spacing start by
        // 0.264 s and last 20 ms, well inside the 0.5 s buffer; check this sum when raising the
        // count or the spacing.
        int cracks = 6 + variant * 2;
        for (int k = 0; k < cracks; k++)
        {
            at += rng.Range(0.006f, 0.026f);
            var c = rng.Burst(Dsp.Samples(0.02f));
            Dsp.BandPass(c, rng.Range(1400f, 5200f), 1.4f);
            float tau = rng.Range(0.0015f, 0.0045f);
            for (int i = 0; i < c.Length; i++) c[i] *= Dsp.Env(i / (float)Dsp.Rate, 0.0001f, tau);
            // The exponential lowers the level by about 20 % per crack, but the random factor of
            // 0.6 to 1.1 can still make one crack louder than the one before it.
            Dsp.Mix(s, c, (int)(at * Dsp.Rate), 2.6f * MathF.Exp(-k * 0.22f) * rng.Range(0.6f, 1.1f));
        }

        // The knock of the bone itself: two short inharmonic tones.
        float k1 = 470f + variant * 60f, k2 = k1 * 2.31f;
        for (int i = 0; i < Dsp.Samples(0.12f); i++)
        {
            float t = i / (float)Dsp.Rate;
            s[i] += (0.55f * MathF.Sin(2 * MathF.PI * k1 * t) + 0.3f * MathF.Sin(2 * MathF.PI * k2 * t)) * Dsp.Env(t, 0.0005f, 0.022f);
        }

        // A body thud under it, so the break also lands.
        Dsp.Mix(s, BodyHit(variant), 0, 0.45f);
        Dsp.Drive(s, 1.8f);
        return Dsp.Normalize(s, 0.95f);
    }

    /// <summary>A vehicle part tearing off: variant 0 a metal clang with rattling bits, variant 1 a heavy crunch with bolt pings.</summary>
    public static float[] VehicleBreak(int variant)
    {
        var rng = new Noise(7001u + (uint)variant * 31337u);
        int n = Dsp.Samples(1.0f);
        var s = new float[n];
        // Only 0 selects the clang; any other value takes the crunch branch, with the variant then
        // affecting nothing but the seed.
        if (variant == 0)
        {
            float b = 310f;
            // The three arrays are read with one index and must keep equal lengths. Partial p
            // sounds at 310 Hz times its ratio, from 310 up to about 4135 Hz, and the higher ones
            // are both quieter and shorter.
            float[] ratios = { 1f, 2.76f, 5.40f, 8.93f, 13.34f };
            float[] taus = { 0.38f, 0.22f, 0.13f, 0.08f, 0.05f };
            float[] amps = { 0.6f, 0.45f, 0.35f, 0.25f, 0.18f };
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Dsp.Rate;
                float v = 0;
                for (int p = 0; p < ratios.Length; p++) v += amps[p] * MathF.Sin(2 * MathF.PI * b * ratios[p] * t) * Dsp.Env(t, 0.0004f, taus[p]);
                s[i] = v;
            }
            var hit = rng.Burst(Dsp.Samples(0.08f));
            Dsp.HighPass(hit, 800f);
            for (int i = 0; i < hit.Length; i++) hit[i] *= Dsp.Env(i / (float)Dsp.Rate, 0.0002f, 0.012f);
            Dsp.Mix(s, hit, 0, 1.6f);
            // Small pieces bouncing away.
            float at = 0.06f;
            for (int k = 0; k < 9; k++)
            {
                // The time accumulates, so the pieces never land in reverse order. The ninth
                // starts by 0.87 s at the latest and lasts 0.05 s, which still fits the 1 s
                // buffer.
                at += rng.Range(0.03f, 0.09f);
                float f = rng.Range(1800f, 4200f);
                int len = Dsp.Samples(0.05f);
                var bit = new float[len];
                for (int i = 0; i < len; i++)
                {
                    float t = i / (float)Dsp.Rate;
                    bit[i] = (MathF.Sin(2 * MathF.PI * f * t) + 0.5f * MathF.Sin(2 * MathF.PI * f * 1.47f * t)) * Dsp.Env(t, 0.0002f, 0.009f);
                }
                Dsp.Mix(s, bit, (int)(at * Dsp.Rate), 0.5f * MathF.Exp(-k * 0.25f));
            }
        }
        else
        {
            // Crumpling: low noise chopped into irregular grains.
            var crunch = rng.Burst(Dsp.Samples(0.45f));
            Dsp.LowPass(crunch, 1500f);
            // gate is the level of the current grain and hold the samples left in it. With hold at
            // 0 the first sample draws a grain at once.
            float gate = 0; int hold = 0;
            for (int i = 0; i < crunch.Length; i++)
            {
                // The test reads hold before lowering it, so a grain lasts hold + 1 samples: a
                // drawn 40 keeps its level for 41 samples. The level is drawn before the length,
                // and swapping them would change the sound.
                if (hold-- <= 0) { gate = rng.Range(0.2f, 1f); hold = (int)rng.Range(40, 400); }
                crunch[i] *= gate * Dsp.Env(i / (float)Dsp.Rate, 0.001f, 0.12f);
            }
            Dsp.Mix(s, crunch, 0, 2.2f);
            // A dull clank of a heavy part.
            for (int i = 0; i < Dsp.Samples(0.6f); i++)
            {
                float t = i / (float)Dsp.Rate;
                s[i] += (0.7f * MathF.Sin(2 * MathF.PI * 180f * t) + 0.4f * MathF.Sin(2 * MathF.PI * 487f * t) + 0.2f * MathF.Sin(2 * MathF.PI * 1013f * t)) * Dsp.Env(t, 0.0008f, 0.16f);
            }
            // Bolts popping off.
            float[] pings = { 2230f, 3120f, 2710f };
            float at = 0.12f;
            foreach (var f in pings)
            {
                // Three gaps of at most 0.14 s put the last ping at 0.54 s or earlier, so its 0.25
                // s end before the buffer does.
                at += rng.Range(0.06f, 0.14f);
                int len = Dsp.Samples(0.25f);
                var p = new float[len];
                for (int i = 0; i < len; i++)
                {
                    float t = i / (float)Dsp.Rate;
                    p[i] = MathF.Sin(2 * MathF.PI * f * t) * Dsp.Env(t, 0.0003f, 0.05f);
                }
                Dsp.Mix(s, p, (int)(at * Dsp.Rate), 0.35f);
            }
        }
        Dsp.Drive(s, 1.5f);
        return Dsp.Normalize(s, 0.9f);
    }

    /// <summary>A firework: a rising whistle, a bright bang and a long crackle of sparks.</summary>
    public static float[] Firework()
    {
        var rng = new Noise(424242u);
        int n = Dsp.Samples(2.4f);
        var s = new float[n];
        // Whistle.
        double ph = 0;
        int wl = Dsp.Samples(0.6f);
        for (int i = 0; i < wl; i++)
        {
            float t = i / (float)Dsp.Rate;
            float p = t / 0.6f;
            // The squared progress makes the rise speed up: 900 Hz at the start, 1375 Hz halfway
            // and 2800 Hz at the end, with a wobble of 25 Hz either way, 11 times a second.
            float f = 900f + 1900f * p * p + 25f * MathF.Sin(2 * MathF.PI * 11f * t);
            ph += 2 * Math.PI * f / Dsp.Rate;
            // An 80 ms ramp avoids a click at the start, and the level then sinks to 70 % of its
            // peak by the end of the whistle.
            float amp = 0.25f * MathF.Min(1f, t / 0.08f) * (1f - 0.3f * p);
            s[i] = (float)Math.Sin(ph) * amp + rng.Next() * 0.03f * amp;
        }
        // Bang.
        int bangAt = Dsp.Samples(0.62f);
        var bang = rng.Burst(Dsp.Samples(0.8f));
        Dsp.LowPass(bang, 3500f);
        for (int i = 0; i < bang.Length; i++) bang[i] *= Dsp.Env(i / (float)Dsp.Rate, 0.001f, 0.10f);
        Dsp.Mix(s, bang, bangAt, 2.0f);
        var boom = new float[Dsp.Samples(0.8f)];
        double bp = 0;
        for (int i = 0; i < boom.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            bp += 2 * Math.PI * (45f + 70f * MathF.Exp(-t / 0.05f)) / Dsp.Rate;
            boom[i] = (float)Math.Sin(bp) * Dsp.Env(t, 0.002f, 0.22f);
        }
        Dsp.Mix(s, boom, bangAt, 1.3f);
        // Crackle: sparks popping everywhere, thinning out.
        for (int k = 0; k < 170; k++)
        {
            float u = rng.Range(0f, 1f);
            // Squaring u crowds the sparks towards the start: u = 0.5 gives 1.095 s, so about half
            // of them fall in the first quarter of the 1.5 s span. The latest start is 2.22 s,
            // inside the 2.4 s buffer.
            float at = 0.72f + 1.5f * u * u;
            var c = rng.Burst(Dsp.Samples(0.012f));
            Dsp.BandPass(c, rng.Range(3500f, 9000f), 1.1f);
            for (int i = 0; i < c.Length; i++) c[i] *= Dsp.Env(i / (float)Dsp.Rate, 0.0001f, 0.0014f);
            // The same u that sets the time sets the level, from 1.1 down to 0.1, so later sparks
            // are fainter as well as rarer.
            Dsp.Mix(s, c, (int)(at * Dsp.Rate), 1.8f * (1.1f - u) * rng.Range(0.4f, 1f));
        }
        Dsp.Drive(s, 1.4f);
        return Dsp.Normalize(s, 0.9f);
    }

    /// <summary>A bright rising arpeggio of bell tones (C E G C).</summary>
    public static float[] Success()
    {
        int n = Dsp.Samples(1.3f);
        var s = new float[n];
        // MIDI note numbers, where 12 is an octave: 72 is a C and 84 the C above it.
        int[] notes = { 72, 76, 79, 84 };
        for (int k = 0; k < notes.Length; k++)
        {
            float f = Dsp.MidiToHz(notes[k]);
            int at = Dsp.Samples(0.085f * k);
            float tau = k == notes.Length - 1 ? 0.45f : 0.2f;
            // The last note asks for 0.45 × 5 = 2.25 s from 0.255 s on, more than the 1.3 s buffer
            // holds; AddBell stops at the buffer's end.
            AddBell(s, at, f, tau, k == notes.Length - 1 ? 0.5f : 0.38f);
        }
        // A sparkle on the top note.
        AddBell(s, Dsp.Samples(0.255f), Dsp.MidiToHz(96), 0.18f, 0.12f);
        return Dsp.Normalize(s, 0.85f);
    }

    /// <summary>A soft interface pop.</summary>
    public static float[] Click()
    {
        var rng = new Noise(55u);
        int n = Dsp.Samples(0.07f);
        var s = new float[n];
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            ph += 2 * Math.PI * (1100f + 900f * MathF.Exp(-t / 0.006f)) / Dsp.Rate;
            // The noise dies far sooner than the tone, so it only sharpens the first instant. The
            // tone itself drops from 2000 towards 1100 Hz.
            s[i] = (float)Math.Sin(ph) * Dsp.Env(t, 0.0008f, 0.011f) + rng.Next() * 0.3f * Dsp.Env(t, 0.0001f, 0.0008f);
        }
        return Dsp.Normalize(s, 0.7f);
    }

    /// <summary>A camera shutter: two mechanical clicks.</summary>
    public static float[] Shutter()
    {
        var rng = new Noise(777u);
        int n = Dsp.Samples(0.26f);
        var s = new float[n];
        // Both clicks draw from the same running generator, so the second differs from the first;
        // its lower band centre also makes it duller.
        for (int k = 0; k < 2; k++)
        {
            var c = rng.Burst(Dsp.Samples(0.06f));
            Dsp.BandPass(c, k == 0 ? 3200f : 2400f, 1.2f);
            for (int i = 0; i < c.Length; i++) c[i] *= Dsp.Env(i / (float)Dsp.Rate, 0.0002f, 0.005f);
            Dsp.Mix(s, c, Dsp.Samples(k * 0.1f), 1f);
            var clack = rng.Burst(Dsp.Samples(0.06f));
            Dsp.LowPass(clack, 900f);
            for (int i = 0; i < clack.Length; i++) clack[i] *= Dsp.Env(i / (float)Dsp.Rate, 0.0005f, 0.012f);
            Dsp.Mix(s, clack, Dsp.Samples(k * 0.1f + 0.002f), 2.5f);
        }
        return Dsp.Normalize(s, 0.8f);
    }

    /// <summary>A short bright tick for counting coins up.</summary>
    public static float[] CoinTick()
    {
        int n = Dsp.Samples(0.09f);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The pitch is fixed here, so the phase can be taken straight from t without a running
            // sum.
            s[i] = (MathF.Sin(2 * MathF.PI * 2350f * t) + 0.4f * MathF.Sin(2 * MathF.PI * 4700f * t)) * Dsp.Env(t, 0.0005f, 0.018f);
        }
        return Dsp.Normalize(s, 0.6f);
    }

    /// <summary>The "ka-ching" at the end of a count.</summary>
    public static float[] CoinEnd()
    {
        var rng = new Noise(999u);
        int n = Dsp.Samples(0.8f);
        var s = new float[n];
        AddBell(s, 0, Dsp.MidiToHz(91), 0.12f, 0.45f);
        // The second bell is five semitones above the first and 70 ms later; the noise shimmer
        // below starts on the same sample.
        AddBell(s, Dsp.Samples(0.07f), Dsp.MidiToHz(96), 0.35f, 0.5f);
        var sh = rng.Burst(Dsp.Samples(0.3f));
        Dsp.HighPass(sh, 6000f);
        for (int i = 0; i < sh.Length; i++) sh[i] *= Dsp.Env(i / (float)Dsp.Rate, 0.002f, 0.06f);
        Dsp.Mix(s, sh, Dsp.Samples(0.07f), 0.35f);
        return Dsp.Normalize(s, 0.8f);
    }

    /// <summary>An upward sparkle for unlocking a level.</summary>
    public static float[] Unlock()
    {
        int n = Dsp.Samples(1.2f);
        var s = new float[n];
        int[] notes = { 72, 74, 76, 79, 81, 84, 88, 91 };
        // The notes start 50 ms apart. The last one gets a longer decay and so would ring for 2 s;
        // AddBell cuts it at the end of the buffer.
        for (int k = 0; k < notes.Length; k++)
            AddBell(s, Dsp.Samples(0.05f * k), Dsp.MidiToHz(notes[k]), k == notes.Length - 1 ? 0.4f : 0.15f, 0.3f);
        return Dsp.Normalize(s, 0.8f);
    }

    /// <summary>An explosion: a roaring noise blast whose brightness falls away, over a deep boom.</summary>
    public static float[] Explosion()
    {
        var rng = new Noise(31337u);
        int n = Dsp.Samples(1.8f);
        var s = new float[n];
        // The state of two one-pole low-pass filters in series. They are written out here because
        // the cutoff changes with every sample.
        float y1 = 0, y2 = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float cutoff = 200f + 3200f * MathF.Exp(-t / 0.12f);
            // Converts the cutoff to a smoothing factor between 0 and 1. The cutoff starts at 3400
            // Hz, is about 1377 Hz after 0.12 s and settles near 200 Hz, which darkens the blast.
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Dsp.Rate);
            y1 += a * (rng.Next() - y1);
            y2 += a * (y1 - y2);
            s[i] = y2 * 3.2f * Dsp.Env(t, 0.002f, 0.38f);
        }
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            ph += 2 * Math.PI * (38f + 60f * MathF.Exp(-t / 0.08f)) / Dsp.Rate;
            s[i] += (float)Math.Sin(ph) * 0.9f * Dsp.Env(t, 0.003f, 0.45f);
        }
        Dsp.Drive(s, 2.5f);
        return Dsp.Normalize(s, 0.95f);
    }

    /// <summary>
    /// A cheerful loop in C major at 120 beats a minute: eight bars of C G Am F C G F G with kick, snare,
    /// hats, a bouncing bass, off-beat chord stabs and a square-wave tune. The end joins the start.
    /// </summary>
    public static float[] Music()
    {
        const float bpm = 120f;
        float beat = 60f / bpm;
        int bars = 8;
        // At 120 beats a minute a beat lasts 0.5 s, so the 32 beats make a 16 s loop.
        float loopSec = bars * 4 * beat;
        int loopN = Dsp.Samples(loopSec);
        var s = new float[loopN + Dsp.Samples(1f)]; // room for tails; folded back at the end
        var rng = new Noise(12345u);

        int[][] chords =
        {
            new[] { 60, 64, 67 }, new[] { 55, 59, 62 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 },
            new[] { 60, 64, 67 }, new[] { 55, 59, 62 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 },
        };
        // One root per bar, matching the chord of the same index. Both tables need an entry for
        // each of the bars.
        int[] roots = { 36, 43, 45, 41, 36, 43, 41, 43 };

        // Drums.
        var kick = Kick();
        // Snare and Hat draw from the same generator in this order. Each drum is rendered once and
        // its buffer mixed in for every hit.
        var snare = Snare(rng);
        var hat = Hat(rng);
        for (int b = 0; b < bars * 4; b++)
        {
            int at = Dsp.Samples(b * beat);
            // Beats count from 0, so the kick falls on the first and third beat of a bar and the
            // snare on the second and fourth.
            if (b % 2 == 0) Dsp.Mix(s, kick, at, 0.9f);
            else Dsp.Mix(s, snare, at, 0.5f);
            // Every second bar ends with an extra, softer kick half a beat after its last beat: b
            // = 7, 15, 23 and 31.
            if (b % 8 == 7) Dsp.Mix(s, kick, Dsp.Samples((b + 0.5f) * beat), 0.6f);
            Dsp.Mix(s, hat, at, 0.08f);
            Dsp.Mix(s, hat, Dsp.Samples((b + 0.5f) * beat), 0.16f);
        }

        // Bass: root, root, octave, root on eighths.
        for (int bar = 0; bar < bars; bar++)
        {
            for (int e = 0; e < 8; e++)
            {
                // The last eighth of the bar is a fifth above the root, leading into the next bar.
                // Bar 0 plays 36 36 48 36 36 36 48 43.
                int midi = roots[bar] + (e % 4 == 2 ? 12 : 0) + (e == 7 ? 7 : 0);
                AddBass(s, Dsp.Samples((bar * 4 + e * 0.5f) * beat), Dsp.MidiToHz(midi), beat * 0.45f);
            }
        }

        // Chord stabs on the off-beats.
        for (int bar = 0; bar < bars; bar++)
            for (int q = 0; q < 4; q++)
                foreach (var m in chords[bar])
                    AddPluck(s, Dsp.Samples((bar * 4 + q + 0.5f) * beat), Dsp.MidiToHz(m), 0.11f);

        // The tune: (start beat, length in beats, note).
        float[,] tune =
        {
            { 0, .5f, 76 }, { .5f, .5f, 79 }, { 1, 1, 84 }, { 2, .5f, 79 }, { 2.5f, .5f, 76 }, { 3, 1, 79 },
            { 4, .5f, 74 }, { 4.5f, .5f, 79 }, { 5, 1, 83 }, { 6, .5f, 81 }, { 6.5f, .5f, 79 }, { 7, 1, 74 },
            { 8, .5f, 72 }, { 8.5f, .5f, 76 }, { 9, 1, 81 }, { 10, .5f, 79 }, { 10.5f, .5f, 76 }, { 11, 1, 81 },
            { 12, .5f, 77 }, { 12.5f, .5f, 81 }, { 13, 1, 84 }, { 14, .5f, 81 }, { 14.5f, .5f, 79 }, { 15, 1, 77 },
            { 16, 1, 76 }, { 17, .5f, 79 }, { 17.5f, .5f, 84 }, { 18, 1, 86 }, { 19, 1, 84 },
            { 20, 1, 83 }, { 21, .5f, 79 }, { 21.5f, .5f, 83 }, { 22, 1, 86 }, { 23, 1, 83 },
            { 24, .5f, 81 }, { 24.5f, .5f, 84 }, { 25, .5f, 81 }, { 25.5f, .5f, 77 }, { 26, 1, 79 }, { 27, 1, 81 },
            { 28, 1.5f, 79 }, { 29.5f, .5f, 77 }, { 30, .5f, 76 }, { 30.5f, .5f, 74 }, { 31, 1, 79 },
        };
        // Notes are held for 90 % of their written length: one beat gives 0.45 s, and AddLead's
        // 0.12 s release then runs slightly into the next note. Columns 0 and 1 are in beats, and
        // the note number is cast back from float.
        for (int k = 0; k < tune.GetLength(0); k++)
            AddLead(s, Dsp.Samples(tune[k, 0] * beat), Dsp.MidiToHz((int)tune[k, 2]), tune[k, 1] * beat * 0.9f);

        // Fold the tails past the loop end back onto its start, so the loop is seamless.
        var loop = new float[loopN];
        // A sample 16.05 s in is added at 0.05 s, where the next pass of the loop would have heard
        // it.
        for (int i = 0; i < s.Length; i++) loop[i % loopN] += s[i];
        // Limits the summed layers smoothly to within ±1. It has to follow the fold, which adds
        // tails on top of the opening notes.
        for (int i = 0; i < loop.Length; i++) loop[i] = MathF.Tanh(loop[i] * 0.9f);
        // A fade at the end would leave a dip each time the looping source wraps round.
        return Dsp.Normalize(loop, 0.75f, fadeTail: false);
    }

    /// <summary>
    /// A sine dropping from 138 towards 48 Hz within a few hundredths of a second. The result is
    /// not normalised; the caller sets the level when mixing.
    /// </summary>
    private static float[] Kick()
    {
        var k = new float[Dsp.Samples(0.3f)];
        double ph = 0;
        for (int i = 0; i < k.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            ph += 2 * Math.PI * (48f + 90f * MathF.Exp(-t / 0.03f)) / Dsp.Rate;
            k[i] = (float)Math.Sin(ph) * Dsp.Env(t, 0.001f, 0.11f);
        }
        return k;
    }

    /// <summary>
    /// Band-passed noise over a 190 Hz tone that dies sooner than the noise. It advances the
    /// caller's generator.
    /// </summary>
    private static float[] Snare(Noise rng)
    {
        var s = rng.Burst(Dsp.Samples(0.25f));
        Dsp.BandPass(s, 1900f, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            s[i] = s[i] * 1.6f * Dsp.Env(t, 0.0008f, 0.06f) + MathF.Sin(2 * MathF.PI * 190f * t) * 0.5f * Dsp.Env(t, 0.0008f, 0.04f);
        }
        return s;
    }

    private static float[] Hat(Noise rng)
    {
        var h = rng.Burst(Dsp.Samples(0.06f));
        Dsp.HighPass(h, 7000f);
        for (int i = 0; i < h.Length; i++) h[i] *= Dsp.Env(i / (float)Dsp.Rate, 0.0003f, 0.012f);
        return h;
    }

    // The tones below read single-cycle tables built from their harmonics (up to about 7 kHz), so they
    // do not alias; one table per waveform and note, built once.
    private const int TableSize = 2048;
    /// <summary>
    /// Keyed by waveform, frequency in tenths of a hertz and harmonic limit; the limit belongs in
    /// the key because AddPluck uses two tables for one note. Entries are kept for the life of the
    /// process and handed out without copying, so callers must only read them.
    /// </summary>
    private static readonly Dictionary<(int, int, int), float[]> Tables = new();

    /// <summary>
    /// Returns the cached cycle or builds it by adding sine harmonics. The count is the smaller of
    /// the limit and 7000 / f, but at least 1: with a limit of 10, a 262 Hz note gets 10 harmonics
    /// and a 1175 Hz note only 5.
    /// </summary>
    private static float[] Table(int kind, float f, int maxHarmonics)
    {
        var key = (kind, (int)MathF.Round(f * 10), maxHarmonics);
        // The lock is held while building, so two threads asking for one key cannot both make it.
        lock (Tables)
        {
            if (Tables.TryGetValue(key, out var cached)) return cached;
            var t = new float[TableSize + 1];
            int kmax = Math.Max(1, Math.Min(maxHarmonics, (int)(7000f / f)));
            for (int k = 1; k <= kmax; k++)
            {
                float w = kind switch
                {
                    0 => 0.6f / k,                                                      // saw
                    1 => k % 2 == 1 ? 0.8f / (k * k) + 0.2f / k : 0.08f / k,            // round bass
                    _ => 1.27f / k * MathF.Sin(MathF.PI * k * 0.3f),                    // pulse, 30 % duty
                };
                // The loop includes i = TableSize, an extra entry that repeats the start of the
                // cycle so that Read can interpolate past the last step.
                for (int i = 0; i <= TableSize; i++) t[i] += w * MathF.Sin(2 * MathF.PI * k * i / TableSize);
            }
            Tables[key] = t;
            return t;
        }
    }

    /// <summary>
    /// Reads the table between two entries by linear interpolation. The phase must be at least 0
    /// and below 1, as 1 would reach past the extra entry. Phase 0.3 gives 614.4, that is 60 % of
    /// entry 614 and 40 % of entry 615.
    /// </summary>
    private static float Read(float[] table, float phase)
    {
        float x = phase * TableSize;
        int i = (int)x;
        float fr = x - i;
        return table[i] + (table[i + 1] - table[i]) * fr;
    }

    /// <summary>
    /// Adds a note into s from sample at, stopping at the end of s. The level holds until len and
    /// then falls in a straight line to zero over 50 ms, so the note does not end in a click.
    /// </summary>
    private static void AddBass(float[] s, int at, float f, float len)
    {
        var table = Table(1, f, 12);
        int n = Dsp.Samples(len + 0.05f);
        for (int i = 0; i < n && at + i < s.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float gate = t < len ? 1f : MathF.Max(0, 1f - (t - len) / 0.05f);
            s[at + i] += Read(table, (f * t) % 1f) * 0.45f * Dsp.Env(t, 0.003f, 0.25f) * gate;
        }
    }

    /// <summary>
    /// Fades from a table of up to 10 harmonics to one of at most 2. Both give their shared
    /// harmonics the same weights, so the fade removes only the upper ones; after 30 ms these are
    /// down to about 37 %.
    /// </summary>
    private static void AddPluck(float[] s, int at, float f, float gain)
    {
        var bright = Table(0, f, 10);
        var mellow = Table(0, f, 2);
        int n = Dsp.Samples(0.3f);
        for (int i = 0; i < n && at + i < s.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float p = (f * t) % 1f;
            // Bright at the pluck, mellow as it decays.
            float mix = MathF.Exp(-t / 0.03f);
            s[at + i] += (Read(bright, p) * mix + Read(mellow, p) * (1 - mix)) * gain * Dsp.Env(t, 0.002f, 0.07f);
        }
    }

    /// <summary>
    /// Adds a tune note with a 0.12 s release after len. Vibrato of 0.6 % starts after 0.12 s, and
    /// because the phase is accumulated, its onset changes the pitch without a jump in the wave.
    /// </summary>
    private static void AddLead(float[] s, int at, float f, float len)
    {
        var table = Table(2, f, 10);
        int n = Dsp.Samples(len + 0.12f);
        double ph = 0;
        for (int i = 0; i < n && at + i < s.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float vib = t > 0.12f ? 1f + 0.006f * MathF.Sin(2 * MathF.PI * 5.5f * t) : 1f;
            ph += f * vib / Dsp.Rate;
            // One subtraction is enough to wrap, since a step of f / Rate is far less than a whole
            // cycle.
            if (ph >= 1) ph -= 1;
            float gate = t < len ? 1f : MathF.Max(0, 1f - (t - len) / 0.12f);
            s[at + i] += Read(table, (float)ph) * 0.2f * gate * Dsp.Env(t, 0.006f, 0.9f);
        }
    }

    /// <summary>
    /// Adds a bell lasting five times tau, or up to the end of s. A modulator at 3.5 times the
    /// pitch gives a metallic strike that fades with a 50 ms time constant. The second and third
    /// harmonics carry an extra decay, so the tone ends nearly pure: at t = tau the second has lost
    /// a further factor of e², about 7.4.
    /// </summary>
    private static void AddBell(float[] s, int at, float f, float tau, float gain)
    {
        int n = Dsp.Samples(tau * 5f);
        for (int i = 0; i < n && at + i < s.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float mod = 0.8f * MathF.Sin(2 * MathF.PI * f * 3.5f * t) * MathF.Exp(-t / 0.05f);
            float v = MathF.Sin(2 * MathF.PI * f * t + mod) + 0.35f * MathF.Sin(2 * MathF.PI * 2f * f * t) * MathF.Exp(-t / (tau * 0.5f)) + 0.12f * MathF.Sin(2 * MathF.PI * 3f * f * t) * MathF.Exp(-t / (tau * 0.3f));
            s[at + i] += v * gain * Dsp.Env(t, 0.002f, tau);
        }
    }
}
