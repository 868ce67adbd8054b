namespace RagDude.Engine.Audio;

/// <summary>
/// Where mixed sound goes. The engine mixes every playing voice itself (<see cref="AudioMixer"/>); an
/// output only pulls mono float samples from the mixer and hands them to a device. The desktop backend
/// implements one over the machine's audio device; <see cref="SilentAudioOutput"/> is used when there is
/// none (tests, the simulator, a machine without sound), and it still advances the mixer by real time so
/// that "is playing" behaves the same everywhere.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>True when nothing is heard (no device).</summary>
    bool IsSilent { get; }

    /// <summary>Samples per second the output wants; the mixer runs at this rate.</summary>
    int SampleRate { get; }

    /// <summary>
    /// Called once per frame on the game thread after sources changed: pull what the device needs with
    /// <see cref="AudioMixer.Render"/> (or <see cref="AudioMixer.Skip"/> when nothing is heard).
    /// </summary>
    void Update(AudioMixer mixer, float realSeconds);
}
