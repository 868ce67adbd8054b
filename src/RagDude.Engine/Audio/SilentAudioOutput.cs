namespace RagDude.Engine.Audio;

/// <summary>An output that plays nothing but keeps the mixer's clock running on real time.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private double _pending;

    public SilentAudioOutput(int sampleRate = AudioMixer.DefaultSampleRate) { SampleRate = sampleRate; }

    public bool IsSilent => true;
    public int SampleRate { get; }

    public void Update(AudioMixer mixer, float realSeconds)
    {
        _pending += realSeconds * SampleRate;
        int n = (int)_pending;
        if (n <= 0) return;
        _pending -= n;
        mixer.Skip(n);
    }

    public void Dispose() { }
}
