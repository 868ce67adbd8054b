using RagDude.Engine.Core;

namespace RagDude.Engine.Audio;

/// <summary>
/// Plays clips from a scene object. <see cref="Play"/> plays the source's <see cref="Clip"/> (restarting
/// it); <see cref="PlayOnce"/> plays any clip on top without interrupting. Volume and mute apply at once
/// to what is playing. A source whose object is tagged <see cref="MusicTag"/> is music (the game's
/// music switch mutes those, the sound switch the others). Stopping, disabling or destroying the source
/// silences it.
/// </summary>
public sealed class AudioSource : Component
{
    public const string MusicTag = "MUSIC";
    private const int MaxOneShots = 8;

    private float _volume = 1f;
    private bool _mute;
    private float _pitch = 1f;
    [NotCopied] private int _main;
    [NotCopied] private int[] _shots = new int[MaxOneShots];
    [NotCopied] private float[] _shotScale = new float[MaxOneShots];

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }

    /// <summary>Volume 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value > 0 ? value : 1f;
            var mixer = MixerOrNull;
            if (mixer != null) mixer.SetPitch(_main, _pitch);
        }
    }

    /// <summary>True when this source's object is tagged "MUSIC".</summary>
    public bool IsMusic => Object != null && Object.Tag == MusicTag;

    /// <summary>True while the clip or any clip played once is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            var mixer = MixerOrNull;
            if (mixer == null) return false;
            if (mixer.IsPlaying(_main)) return true;
            for (int i = 0; i < MaxOneShots; i++) if (mixer.IsPlaying(_shots[i])) return true;
            return false;
        }
    }

    private AudioMixer? MixerOrNull => GameHost.CurrentOrNull is { } h ? AudioSystem.For(h).Mixer : null;

    /// <summary>Plays <see cref="Clip"/> from its start (what it was playing stops).</summary>
    public void Play()
    {
        var mixer = MixerOrNull;
        if (mixer == null || Clip == null) return;
        mixer.Stop(_main);
        _main = mixer.Play(Clip, EffectiveVolume(1f), Loop, _pitch, IsMusic);
    }

    /// <summary>Plays a clip once on top of whatever plays, at Volume × volumeScale.</summary>
    public void PlayOnce(AudioClip? clip, float volumeScale = 1f)
    {
        var mixer = MixerOrNull;
        if (mixer == null || clip == null) return;
        int slot = 0;
        for (int i = 0; i < MaxOneShots; i++)
            if (!mixer.IsPlaying(_shots[i])) { slot = i; break; }
            else if (i == MaxOneShots - 1) slot = OldestShot(mixer);
        mixer.Stop(_shots[slot]);
        _shotScale[slot] = Math.Clamp(volumeScale, 0f, 1f);
        _shots[slot] = mixer.Play(clip, EffectiveVolume(_shotScale[slot]), false, _pitch, IsMusic);
    }

    /// <summary>Plays the clip of that name from the host's clip library once; false when there is none.</summary>
    public bool PlayOnce(string clipName, float volumeScale = 1f)
    {
        var host = GameHost.CurrentOrNull;
        var clip = host == null ? null : AudioSystem.For(host).Clips.Get(clipName);
        if (clip == null) return false;
        PlayOnce(clip, volumeScale);
        return true;
    }

    private int OldestShot(AudioMixer mixer)
    {
        int best = 0; float most = -1;
        for (int i = 0; i < MaxOneShots; i++)
        {
            float t = mixer.PlayedSeconds(_shots[i]);
            if (t > most) { most = t; best = i; }
        }
        return best;
    }

    public void Stop()
    {
        var mixer = MixerOrNull;
        if (mixer == null) return;
        mixer.Stop(_main);
        _main = 0;
        for (int i = 0; i < MaxOneShots; i++) { mixer.Stop(_shots[i]); _shots[i] = 0; }
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale;

    private void ApplyVolume()
    {
        var mixer = MixerOrNull;
        if (mixer == null) return;
        mixer.SetVolume(_main, EffectiveVolume(1f));
        for (int i = 0; i < MaxOneShots; i++) mixer.SetVolume(_shots[i], EffectiveVolume(_shotScale[i]));
    }

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnCopied(CopyMap map)
    {
        _main = 0;
        _shots = new int[MaxOneShots];
        _shotScale = new float[MaxOneShots];
    }

    protected override void OnDisabled() => Stop();
    protected override void OnDestroyed() => Stop();
}
