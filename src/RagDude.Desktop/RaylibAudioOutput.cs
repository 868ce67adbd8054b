using Raylib_cs;
using RagDude.Engine.Audio;
using RagDude.Engine.Core;

namespace RagDude.Desktop;

/// <summary>
/// The machine's audio device through a raylib stream of mono 32-bit float samples. Each frame it refills
/// whatever part of the stream the device has played, from the engine's mixer.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private const int BufferFrames = 2048;
    private readonly float[] _buffer = new float[BufferFrames];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput() { }

    /// <summary>Opens the device, or gives null when there is none (raylib logs why).</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        if (Environment.GetEnvironmentVariable("RAGDUDE_NO_AUDIO") == "1") return null;
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return null;
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var o = new RaylibAudioOutput();
            o._stream = Raylib.LoadAudioStream(AudioMixer.DefaultSampleRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(o._stream))
            {
                Raylib.CloseAudioDevice();
                return null;
            }
            o._open = true;
            Raylib.PlayAudioStream(o._stream);
            return o;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("audio device unavailable: " + e.Message);
            return null;
        }
    }

    public bool IsSilent => !_open;
    public int SampleRate => AudioMixer.DefaultSampleRate;

    public void Update(AudioMixer mixer, float realSeconds)
    {
        if (!_open) { mixer.Skip((int)(realSeconds * SampleRate)); return; }
        // At most two sub-buffers wait for refilling at a time.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            mixer.Render(_buffer);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
