namespace RagDude.Engine.Audio;

/// <summary>
/// Mixes the playing voices into mono float samples. Voices live in a fixed table, so playing, stopping
/// and mixing allocate nothing. A voice is named by a handle that stays unique after the slot is reused:
/// a stale handle simply reports "not playing". Main thread only: outputs pull samples from the game
/// thread during <see cref="IAudioOutput.Update"/>.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 44100;
    public const int MaxVoices = 64;

    private struct Voice
    {
        public AudioClip? Clip;
        public double Position;   // in clip samples
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Music;
        public int Generation;
        public long StartOrder;
    }

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private long _order;

    public AudioMixer(int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Scales everything mixed (0..1).</summary>
    public float MasterVolume { get; set; } = 1f;

    private float _musicVolume = 1f, _soundVolume = 1f;

    /// <summary>Scales the voices played as music (0..1); a change is heard at once.</summary>
    public float MusicVolume { get => _musicVolume; set => _musicVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Scales every other voice (0..1); a change is heard at once.</summary>
    public float SoundVolume { get => _soundVolume; set => _soundVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Number of voices playing now.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < MaxVoices; i++) if (_voices[i].Clip != null) n++;
            return n;
        }
    }

    /// <summary>Told of every one-shot sound as it starts, with its volume (the replay recorder keeps them).</summary>
    public event Action<AudioClip, float>? Started;

    /// <summary>Starts a voice and returns its handle (never 0). When every slot is busy the oldest one-shot voice is replaced.</summary>
    public int Play(AudioClip clip, float volume = 1f, bool loop = false, float pitch = 1f, bool music = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!loop) Started?.Invoke(clip, volume);
        int slot = -1;
        for (int i = 0; i < MaxVoices; i++) if (_voices[i].Clip == null) { slot = i; break; }
        if (slot < 0)
        {
            long oldest = long.MaxValue;
            for (int i = 0; i < MaxVoices; i++)
            {
                ref var v = ref _voices[i];
                long key = v.Loop ? v.StartOrder + (long.MaxValue / 2) : v.StartOrder;
                if (key < oldest) { oldest = key; slot = i; }
            }
        }
        ref var voice = ref _voices[slot];
        voice.Clip = clip;
        voice.Position = 0;
        voice.Volume = Math.Clamp(volume, 0f, 1f);
        voice.Pitch = pitch > 0 ? pitch : 1f;
        voice.Loop = loop;
        voice.Music = music;
        voice.Generation = (voice.Generation + 1) & 0xFFFFFF;
        if (voice.Generation == 0) voice.Generation = 1;
        voice.StartOrder = ++_order;
        return (voice.Generation << 8) | slot;
    }

    private bool Resolve(int handle, out int slot)
    {
        slot = handle & 0xFF;
        if (handle == 0 || slot >= MaxVoices) return false;
        ref var v = ref _voices[slot];
        return v.Clip != null && v.Generation == (handle >> 8);
    }

    public bool IsPlaying(int handle) => Resolve(handle, out _);

    public void Stop(int handle)
    {
        if (Resolve(handle, out int slot)) _voices[slot].Clip = null;
    }

    public void StopAll()
    {
        for (int i = 0; i < MaxVoices; i++) _voices[i].Clip = null;
    }

    public void SetVolume(int handle, float volume)
    {
        if (Resolve(handle, out int slot)) _voices[slot].Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void SetPitch(int handle, float pitch)
    {
        if (Resolve(handle, out int slot) && pitch > 0) _voices[slot].Pitch = pitch;
    }

    /// <summary>Seconds played of a voice, or -1 when it is not playing.</summary>
    public float PlayedSeconds(int handle)
        => Resolve(handle, out int slot) ? (float)(_voices[slot].Position / _voices[slot].Clip!.SampleRate) : -1f;

    /// <summary>Mixes the next samples into <paramref name="output"/> (overwriting it), clamped to -1..1.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        float master = MasterVolume;
        for (int i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            // A clip still being made holds its voice at the start until it is ready (a few frames at
            // start-up at most); the device never waits for it.
            if (v.Clip == null || !v.Clip.IsReady) continue;
            var samples = v.Clip.Samples;
            int count = samples.Length;
            if (count == 0) { v.Clip = null; continue; }
            double step = v.Pitch * v.Clip.SampleRate / (double)SampleRate;
            float gain = v.Volume * master * (v.Music ? _musicVolume : _soundVolume);
            double pos = v.Position;
            for (int s = 0; s < output.Length; s++)
            {
                if (pos >= count)
                {
                    if (!v.Loop) { v.Clip = null; break; }
                    pos %= count;
                }
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                int i1 = i0 + 1 < count ? i0 + 1 : (v.Loop ? 0 : i0);
                output[s] += (samples[i0] + (samples[i1] - samples[i0]) * frac) * gain;
                pos += step;
            }
            v.Position = pos;
            if (v.Clip != null && !v.Loop && pos >= count) v.Clip = null;
        }
        for (int s = 0; s < output.Length; s++) output[s] = Math.Clamp(output[s], -1f, 1f);
    }

    /// <summary>
    /// Advances every voice by the given number of output samples without mixing (nothing is heard). A
    /// clip still being made is waited for, so a silent game runs the same every time.
    /// </summary>
    public void Skip(int outputSamples)
    {
        if (outputSamples <= 0) return;
        for (int i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (v.Clip == null) continue;
            int count = v.Clip.Samples.Length;
            v.Position += outputSamples * (double)v.Pitch * v.Clip.SampleRate / SampleRate;
            if (v.Position >= count)
            {
                if (v.Loop && count > 0) v.Position %= count;
                else v.Clip = null;
            }
        }
    }
}
