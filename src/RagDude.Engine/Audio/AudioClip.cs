namespace RagDude.Engine.Audio;

/// <summary>
/// A sound held in memory: mono samples from -1 to 1 at a sample rate. Clips are made once (synthesised
/// from a <see cref="SoundRecipe"/> at start-up, or decoded) and shared by every source that plays them.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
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

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
