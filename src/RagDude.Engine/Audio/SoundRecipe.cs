/*
 * Builds one-shot sounds offline: the fluent methods only append layers or set options, and no
 * samples exist until Synthesize runs. Synthesize sizes a mono buffer from Length, lets
 * RenderLayer add each layer into it in list order, then applies the echo and finally the level
 * step, so the peak is measured with echoes included. The noise state is seeded once per call and
 * passed by reference through the layers, which makes layer order part of the result as soon as
 * two layers use noise. The recipe itself is not changed by rendering and can be rendered again.
 */
namespace RagDude.Engine.Audio;

/// <summary>
/// A sound described as data and turned into an <see cref="AudioClip"/> by <see cref="Synthesize"/>:
/// layers of tones and noise with envelopes and filters, mixed, optionally with an echo, then
/// normalised. The same recipe and seed always give the same samples. Build with the fluent helpers:
/// <code>
/// var hit = new SoundRecipe("Hit").Noise(0.25f, gain: 0.9f, filter: FilterKind.LowPass, cutoff: 1800, cutoffEnd: 300)
///                                 .Tone(120, 0.18f, Waveform.Sine, freqEnd: 50);
/// </code>
/// </summary>
public sealed class SoundRecipe
{
    public SoundRecipe(string name) { Name = name; }

    public string Name { get; }
    public List<SoundLayer> Layers { get; } = new();
    public int Seed { get; set; } = 1234;
    /// <summary>Peak level after normalising (0 = leave levels as mixed).</summary>
    public float Normalize { get; set; } = 0.9f;
    public float EchoDelay { get; set; }
    public float EchoFeedback { get; set; }
    public float EchoMix { get; set; }
    /// <summary>Extra length after the last layer (for echo tails).</summary>
    public float Tail { get; set; }

    /// <summary>
    /// Keeps the given instance, not a copy, so later changes to the layer still show in the next
    /// Synthesize.
    /// </summary>
    public SoundRecipe Add(SoundLayer layer) { Layers.Add(layer); return this; }

    /// <summary>Adds a tone.</summary>
    public SoundRecipe Tone(float frequency, float duration, Waveform wave = Waveform.Sine, float start = 0f, float gain = 0.8f,
                            float freqEnd = 0f, Envelope? envelope = null, FilterKind filter = FilterKind.None, float cutoff = 2000f,
                            float cutoffEnd = 0f, float vibratoRate = 0f, float vibratoDepth = 0f)
        => Add(new SoundLayer
        {
            Wave = wave, Frequency = frequency, FrequencyEnd = freqEnd, Duration = duration, Start = start, Gain = gain,
            Envelope = envelope ?? Envelope.Pluck, Filter = filter, Cutoff = cutoff, CutoffEnd = cutoffEnd,
            VibratoRate = vibratoRate, VibratoDepth = vibratoDepth,
        });

    /// <summary>Adds a burst of noise (white by default), usually filtered.</summary>
    public SoundRecipe Noise(float duration, float start = 0f, float gain = 0.8f, Waveform colour = Waveform.Noise,
                             Envelope? envelope = null, FilterKind filter = FilterKind.None, float cutoff = 2000f, float cutoffEnd = 0f,
                             float resonance = 0f)
        => Add(new SoundLayer
        {
            Wave = colour is Waveform.Noise or Waveform.PinkNoise or Waveform.BrownNoise ? colour : Waveform.Noise,
            Duration = duration, Start = start, Gain = gain, Envelope = envelope ?? Envelope.Hit,
            Filter = filter, Cutoff = cutoff, CutoffEnd = cutoffEnd, Resonance = resonance,
        });

    /// <summary>Adds one note by its MIDI number (69 = A4 = 440 Hz).</summary>
    public SoundRecipe Note(int midi, float start, float duration, Waveform wave = Waveform.Triangle, float gain = 0.5f, Envelope? envelope = null)
        => Tone(MidiToFrequency(midi), duration, wave, start, gain, envelope: envelope);

    public SoundRecipe Echo(float delay, float feedback, float mix)
    {
        // Feedback stays below 1 so that each repeat is quieter than the one before and the echo
        // dies away.
        EchoDelay = delay; EchoFeedback = Math.Clamp(feedback, 0f, 0.95f); EchoMix = Math.Clamp(mix, 0f, 1f);
        // Leaves room for four repeats after the last layer; later ones are cut off at the
        // buffer's end. The tail only grows here, so a second call with a shorter delay keeps the
        // longer one.
        Tail = Math.Max(Tail, delay * 4);
        return this;
    }

    /// <summary>
    /// Twelve semitones double the frequency: 81 gives 880 Hz, 57 gives 220 Hz.
    /// </summary>
    public static float MidiToFrequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Total length in seconds.</summary>
    public float Length
    {
        get
        {
            float end = 0;
            foreach (var l in Layers) end = Math.Max(end, l.Start + l.Duration);
            return end + Tail;
        }
    }

    /// <summary>Renders the recipe into a clip.</summary>
    public AudioClip Synthesize(int sampleRate = AudioMixer.DefaultSampleRate)
    {
        int total = (int)Math.Ceiling(Length * sampleRate);
        // At least one sample, so a recipe without layers still yields a clip.
        var buffer = new float[Math.Max(total, 1)];
        // The lowest bit is forced on because the xorshift in NextNoise would stay at zero forever
        // from a zero state, as Seed 0 would give.
        uint rng = (uint)(Seed * 2654435761u) | 1u;
        foreach (var layer in Layers) RenderLayer(layer, buffer, sampleRate, ref rng);

        if (EchoDelay > 0 && EchoMix > 0)
        {
            int d = Math.Max(1, (int)(EchoDelay * sampleRate));
            var wet = new float[buffer.Length];
            // Reading wet one delay back makes the repeats recursive. With feedback 0.5 and mix
            // 0.4, a single sample of 1 returns as 0.4, 0.2, 0.1 at d, 2d, 3d. The dry buffer must
            // stay untouched until this loop is done, hence the separate array.
            for (int i = d; i < buffer.Length; i++) wet[i] = buffer[i - d] + wet[i - d] * EchoFeedback;
            for (int i = 0; i < buffer.Length; i++) buffer[i] += wet[i] * EchoMix;
        }

        if (Normalize > 0)
        {
            float peak = 0;
            for (int i = 0; i < buffer.Length; i++) peak = Math.Max(peak, Math.Abs(buffer[i]));
            // A practically silent buffer is left alone, which avoids dividing by zero.
            if (peak > 1e-6f)
            {
                // Quiet mixes are raised as well as loud ones lowered: with a target of 0.9, a
                // peak of 1.8 gives 0.5 and a peak of 0.3 gives 3. Layer gains therefore matter
                // only relative to each other.
                float k = Normalize / peak;
                for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
            }
        }
        else
        {
            for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
        }
        return new AudioClip(Name, buffer, sampleRate);
    }

    private static void RenderLayer(SoundLayer l, float[] buffer, int rate, ref uint rng)
    {
        int start = (int)(l.Start * rate);
        int count = (int)(l.Duration * rate);
        if (count <= 0) return;
        double phase = 0;
        float low = 0, band = 0;          // state-variable filter
        float pink0 = 0, pink1 = 0, pink2 = 0, brown = 0;
        // The floor keeps the ratio f1 / f0 finite in the sweep below; the cutoff gets its own
        // floor for the same reason.
        float f0 = Math.Max(1f, l.Frequency);
        float f1 = l.FrequencyEnd > 0 ? l.FrequencyEnd : f0;
        float c0 = Math.Max(10f, l.Cutoff);
        float c1 = l.CutoffEnd > 0 ? l.CutoffEnd : c0;
        // Runs from 2 at no resonance down to 0.1 at the 0.95 limit; less damping lets the band
        // around the cutoff ring.
        float damping = 2f * (1f - Math.Clamp(l.Resonance, 0f, 0.95f));
        for (int i = 0; i < count; i++)
        {
            int at = start + i;
            if (at >= buffer.Length) break;
            float t = i / (float)rate;
            // Progress reaches exactly 1 on the last sample; a single-sample layer uses 0 instead
            // of dividing by zero.
            float p = count > 1 ? i / (float)(count - 1) : 0f;
            // Equal times give equal pitch ratios: from 120 to 50 Hz the halfway point is about 77
            // Hz, not 85.
            float freq = f0 * MathF.Pow(f1 / f0, p);
            if (l.VibratoRate > 0 && l.VibratoDepth != 0)
                freq *= MathF.Pow(2f, l.VibratoDepth * MathF.Sin(2f * MathF.PI * l.VibratoRate * t) / 12f);
            // Phase is accumulated in cycles rather than computed from t, so sweeps and vibrato
            // bend the pitch without jumps in the wave.
            phase += freq / rate;
            phase -= Math.Floor(phase);
            float ph = (float)phase;
            float s;
            switch (l.Wave)
            {
                case Waveform.Square: s = ph < l.Duty ? 1f : -1f; break;
                case Waveform.Triangle: s = 4f * Math.Abs(ph - 0.5f) - 1f; break;
                case Waveform.Saw: s = 2f * ph - 1f; break;
                case Waveform.Noise: s = NextNoise(ref rng); break;
                case Waveform.PinkNoise:
                    {
                        float w = NextNoise(ref rng);
                        // Three smoothers of different speed share one white sample; their sum
                        // weights low frequencies more, approximating pink noise.
                        pink0 = 0.99765f * pink0 + w * 0.0990460f;
                        pink1 = 0.96300f * pink1 + w * 0.2965164f;
                        pink2 = 0.57000f * pink2 + w * 1.0526913f;
                        s = (pink0 + pink1 + pink2 + w * 0.1848f) * 0.25f;
                        break;
                    }
                case Waveform.BrownNoise:
                    // A random walk in steps of at most 0.06, clamped so it cannot drift out of
                    // range.
                    brown = Math.Clamp(brown + NextNoise(ref rng) * 0.06f, -1f, 1f);
                    s = brown;
                    break;
                default: s = MathF.Sin(2f * MathF.PI * ph); break;
            }
            if (l.Filter != FilterKind.None)
            {
                float cutoff = c0 * MathF.Pow(c1 / c0, p);
                float fc = 2f * MathF.Sin(MathF.PI * Math.Min(cutoff, rate * 0.45f) / rate);
                // The order matters: low uses the previous sample's band, high uses the new low,
                // and band is updated last for the next sample.
                low += fc * band;
                float high = s - low - damping * band;
                band += fc * high;
                s = l.Filter switch { FilterKind.LowPass => low, FilterKind.HighPass => high, _ => band };
            }
            // Dividing by tanh of the drive keeps an input of 1 at 1 while lifting quieter ones:
            // at drive 3, 0.5 becomes about 0.91.
            if (l.Drive > 1f) s = MathF.Tanh(s * l.Drive) / MathF.Tanh(l.Drive);
            // Adds rather than assigns, so overlapping layers mix. The envelope comes after the
            // drive, so fading does not change the amount of distortion.
            buffer[at] += s * l.Gain * l.Envelope.Level(t, l.Duration);
        }
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // The low 24 bits, 0 to 16777215, map onto -1 to 1.
        return (state & 0xFFFFFF) / 8388607.5f - 1f;
    }
}
