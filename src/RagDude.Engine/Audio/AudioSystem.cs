using RagDude.Engine.Core;
using RagDude.Engine.Hosting;

namespace RagDude.Engine.Audio;

/// <summary>
/// The host's sound: the clip library, the mixer and the output. Installed once per host
/// (<see cref="Install"/>, or on first use with a silent output); at the end of every frame it hands
/// the frame's real time to the output, which pulls mixed samples. Sound runs on real time: a paused
/// game still plays its interface cues.
/// </summary>
public sealed class AudioSystem : IHostSystem, IDisposable
{
    private AudioSystem(IAudioOutput output)
    {
        Output = output;
        Mixer = new AudioMixer(output.SampleRate);
        Clips = new ClipLibrary(output.SampleRate);
    }

    public IAudioOutput Output { get; private set; }
    public AudioMixer Mixer { get; }
    public ClipLibrary Clips { get; }

    /// <summary>True when sound goes nowhere.</summary>
    public bool IsSilent => Output.IsSilent;

    /// <summary>Installs the sound of a host with the given output (a silent one when null or when it failed).</summary>
    public static AudioSystem Install(GameHost host, IAudioOutput? output = null)
    {
        var existing = host.GetService<AudioSystem>();
        if (existing != null)
        {
            if (output != null) existing.ReplaceOutput(output);
            return existing;
        }
        var system = new AudioSystem(output ?? new SilentAudioOutput());
        host.SetService(system);
        host.AddSystem(system);
        host.Quitting += system.Dispose;
        return system;
    }

    /// <summary>The sound of a host, installed silent on first use.</summary>
    public static AudioSystem For(GameHost host) => host.GetService<AudioSystem>() ?? Install(host);

    /// <summary>The sound of the current host.</summary>
    public static AudioSystem Current => For(GameHost.Current);

    private void ReplaceOutput(IAudioOutput output)
    {
        if (output.SampleRate != Mixer.SampleRate)
            throw new InvalidOperationException($"the output runs at {output.SampleRate} Hz but the mixer at {Mixer.SampleRate} Hz");
        var old = Output;
        Output = output;
        if (!ReferenceEquals(old, output)) old.Dispose();
    }

    public void EndFrame(GameHost host)
    {
        try { Output.Update(Mixer, host.Time.RealDelta); }
        catch (Exception e)
        {
            // A device that fails mid-game must not take the game down: carry on silent.
            Log.Error("audio output failed, sound is off from now on: " + e.Message);
            var broken = Output;
            Output = new SilentAudioOutput(Mixer.SampleRate);
            try { broken.Dispose(); } catch (Exception) { }
        }
    }

    public void Dispose()
    {
        Mixer.StopAll();
        Output.Dispose();
    }
}
