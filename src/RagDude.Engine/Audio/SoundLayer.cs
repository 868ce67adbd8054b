namespace RagDude.Engine.Audio;

/// <summary>
/// One voice of a recipe: an oscillator or noise with a pitch sweep, vibrato, an envelope, a filter
/// whose cutoff can sweep, a gain and a start time within the sound.
/// </summary>
public sealed class SoundLayer
{
    public Waveform Wave = Waveform.Sine;
    public float Start;
    public float Duration = 0.2f;
    public float Frequency = 440f;
    /// <summary>Frequency at the end of the layer (exponential sweep); 0 keeps <see cref="Frequency"/>.</summary>
    public float FrequencyEnd;
    public float Gain = 0.8f;
    public Envelope Envelope = Envelope.Pluck;
    public FilterKind Filter = FilterKind.None;
    public float Cutoff = 2000f;
    /// <summary>Cutoff at the end of the layer; 0 keeps <see cref="Cutoff"/>.</summary>
    public float CutoffEnd;
    /// <summary>Filter resonance, 0 (none) to about 0.9.</summary>
    public float Resonance;
    public float VibratoRate;
    public float VibratoDepth;   // in semitones
    /// <summary>Pulse width of the square wave (0..1).</summary>
    public float Duty = 0.5f;
    /// <summary>Soft clipping drive; 1 leaves the layer clean.</summary>
    public float Drive = 1f;

    public SoundLayer Clone() => (SoundLayer)MemberwiseClone();
}
