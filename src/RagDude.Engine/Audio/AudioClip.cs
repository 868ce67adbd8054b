namespace RagDude.Engine.Audio;

/// <summary>
/// A sound held in memory: mono samples from -1 to 1 at a sample rate. Clips are made once (synthesised
/// from a <see cref="SoundRecipe"/> at start-up, or decoded) and shared by every source that plays them.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private readonly Task<float[]>? _making;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        _samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples are still being made (synthesised on a worker thread), so that whoever sets
    /// up the game does not wait for them. Reading <see cref="Samples"/> before they are done waits.
    /// </summary>
    public AudioClip(string name, Task<float[]> making, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        _making = making ?? throw new ArgumentNullException(nameof(making));
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples (waiting for a clip still being made).</summary>
    public float[] Samples => _samples ??= _making!.GetAwaiter().GetResult();

    /// <summary>Whether the samples are made (a mixer starts a voice of a clip that is not ready once it is).</summary>
    public bool IsReady => _samples != null || _making!.IsCompleted;

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Loudest absolute sample.</summary>
    public float Peak
    {
        get
        {
            float p = 0;
            for (int i = 0; i < Samples.Length; i++) p = Math.Max(p, Math.Abs(Samples[i]));
            return p;
        }
    }

    /// <summary>
    /// Decodes a WAV file (PCM 8, 16, 24 or 32 bits, or 32-bit float; any channel count, mixed down to
    /// mono). Throws <see cref="FormatException"/> for anything else or a damaged file.
    /// </summary>
    public static AudioClip FromWav(string name, byte[] data)
    {
        static int I32(byte[] d, int at) => d[at] | d[at + 1] << 8 | d[at + 2] << 16 | d[at + 3] << 24;
        static int I16(byte[] d, int at) => (short)(d[at] | d[at + 1] << 8);
        if (data.Length < 12 || I32(data, 0) != 0x46464952 || I32(data, 8) != 0x45564157) throw new FormatException(name + ": not a WAV file");
        int format = 0, channels = 0, rate = 0, bits = 0, dataAt = -1, dataLen = 0;
        for (int at = 12; at + 8 <= data.Length;)
        {
            int id = I32(data, at), len = I32(data, at + 4);
            if (len < 0 || at + 8 + (long)len > data.Length) len = data.Length - at - 8;
            if (id == 0x20746D66 && len >= 16)          // "fmt "
            {
                format = I16(data, at + 8) & 0xFFFF;
                channels = I16(data, at + 10);
                rate = I32(data, at + 12);
                bits = I16(data, at + 22);
                if (format == 0xFFFE && len >= 26) format = I16(data, at + 32) & 0xFFFF;   // extensible: the sub-format's first word
            }
            else if (id == 0x61746164) { dataAt = at + 8; dataLen = len; }   // "data"
            at += 8 + len + (len & 1);
        }
        if (dataAt < 0 || channels <= 0 || rate <= 0) throw new FormatException(name + ": WAV without format or data");
        bool pcm = format == 1 && bits is 8 or 16 or 24 or 32;
        bool flt = format == 3 && bits == 32;
        if (!pcm && !flt) throw new FormatException($"{name}: unsupported WAV encoding (format {format}, {bits} bits)");
        int bytes = bits / 8;
        int frames = dataLen / (bytes * channels);
        var samples = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++)
            {
                int at = dataAt + (f * channels + c) * bytes;
                float v;
                if (flt) v = BitConverter.ToSingle(data, at);
                else switch (bits)
                {
                    case 8: v = (data[at] - 128) / 128f; break;
                    case 16: v = I16(data, at) / 32768f; break;
                    case 24: v = ((data[at] | data[at + 1] << 8 | data[at + 2] << 16) << 8 >> 8) / 8388608f; break;
                    default: v = I32(data, at) / 2147483648f; break;
                }
                sum += v;
            }
            samples[f] = Math.Clamp(sum / channels, -1f, 1f);
        }
        return new AudioClip(name, samples, rate);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
