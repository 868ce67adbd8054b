using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Game.content.Audio;

namespace RagDude.Game.hazards;

/// <summary>
/// The player's music and sound switches and the interface sounds. Music sources (tagged "MUSIC") follow
/// the music switch, every other source the sound switch. The switches are stored as "MUSIC" and "SOUND"
/// (1 = muted).
/// </summary>
public sealed class SoundMusicManager : Component
{
    public const string SOUND_KEY = "SOUND";
    public const string MUSIC_KEY = "MUSIC";

    public static bool preMuteSound { get => Muted.Sound; set => Muted.Sound = value; }
    public static bool preMuteMusic { get => Muted.Music; set => Muted.Music = value; }

    // The mute states kept while a run mutes the audio, per game.
    private static PreMute Muted => framework.HostInstances.Local<PreMute>();

    private sealed class PreMute
    {
        public bool Sound, Music;
    }

    public bool muteSound;
    public bool muteMusic;
    /// <summary>The switches; the second is the sound switch.</summary>
    public List<SwitchButton> btns = new();

    public AudioClip? MusicSound;
    public AudioClip? AnimateSound;
    public AudioClip? AnimateSoundEnd;
    public AudioClip? SuccessSound;
    public AudioClip? ClickBtn;
    public AudioClip? Camera;
    public AudioClip? UnlockMap;
    public AudioClip? Bomb;

    /// <summary>
    /// Every audio source of the scene: this object's own child sources first, in child order (source 1
    /// is the music, 2 to 8 the interface cues), then the rest of the scene.
    /// </summary>
    public List<AudioSource> ads = new();

    /// <summary>Raised when the sound switch changes, with true for "sound on" (the switch shows its picture).</summary>
    public event Action<bool>? SoundSwitchShown;

    protected override void OnCreated()
    {
        MusicSound ??= GameAudio.Get(GameAudio.Music);
        AnimateSound ??= GameAudio.Get(GameAudio.CoinCount);
        AnimateSoundEnd ??= GameAudio.Get(GameAudio.CoinCountEnd);
        SuccessSound ??= GameAudio.Get(GameAudio.Success);
        ClickBtn ??= GameAudio.Get(GameAudio.OnClick);
        Camera ??= GameAudio.Get(GameAudio.Camera);
        UnlockMap ??= GameAudio.Get(GameAudio.UnlockMap);
        Bomb ??= GameAudio.Get(GameAudio.Bomb);

        CollectSources();
        muteMusic = Host.Settings.GetInt(MUSIC_KEY, 0) == 1;
        muteSound = Host.Settings.GetInt(SOUND_KEY, 0) == 1;
        ShowSoundSwitch();
        ChangeMuteAll();
        // The first source starts when its own switch is on (music follows the music switch).
        if (ads.Count > 0 && !ads[0].IsPlaying && !(ads[0].IsMusic ? muteMusic : muteSound)) ads[0].Play();
    }

    /// <summary>Finds the scene's sources again (sources made later are muted too).</summary>
    public void CollectSources()
    {
        ads.Clear();
        foreach (var s in Object.GetComponentsInChildren<AudioSource>(true)) if (s.Object != Object) ads.Add(s);
        var own = GetComponent<AudioSource>();
        if (own != null) ads.Add(own);
        foreach (var s in Host.Scenes.FindComponents<AudioSource>(includeInactive: true))
            if (!ads.Contains(s)) ads.Add(s);
    }

    /// <summary>Applies the switches: music sources follow the music switch, the others the sound switch.</summary>
    public void ChangeMuteAll()
    {
        CollectSources();
        foreach (var s in ads)
        {
            if (s == null || s.IsDestroyed) continue;
            s.Mute = s.IsMusic ? muteMusic : muteSound;
        }
    }

    public void MuteSound()
    {
        muteSound = !muteSound;
        Host.Settings.SetInt(SOUND_KEY, muteSound ? 1 : 0);
        Host.Settings.Flush();
        ChangeMuteAll();
        ShowSoundSwitch();
    }

    private void ShowSoundSwitch()
    {
        if (btns.Count > 1 && btns[1] != null) btns[1].SetOn(!muteSound);
        SoundSwitchShown?.Invoke(!muteSound);
    }

    public void MuteMusic()
    {
        muteMusic = !muteMusic;
        Host.Settings.SetInt(MUSIC_KEY, muteMusic ? 1 : 0);
        Host.Settings.Flush();
        ChangeMuteAll();
    }

    public void AnimateSoundCall() => Cue(2, AnimateSound);
    public void AnimateSoundCallEnd() => Cue(3, AnimateSoundEnd);
    public void SuccessSoundCall() => Cue(4, SuccessSound);
    public void TapIAP() => Cue(5, ClickBtn);
    public void CameraSound() => Cue(6, Camera);
    public void Unlockmap() => Cue(7, UnlockMap);
    public void Explosion() => Cue(8, Bomb);

    public void TurnoffExplosion() => Source(8)?.Stop();

    /// <summary>Mutes everything for a while (an advert plays), remembering the switches.</summary>
    public void TempStopSound()
    {
        preMuteSound = muteSound;
        preMuteMusic = muteMusic;
        muteSound = true;
        muteMusic = true;
        ChangeMuteAll();
    }

    /// <summary>Puts the switches back as they were before <see cref="TempStopSound"/>.</summary>
    public void RecoverSound()
    {
        muteSound = preMuteSound;
        muteMusic = preMuteMusic;
        ChangeMuteAll();
    }

    private void Cue(int number, AudioClip? clip)
    {
        if (muteSound) return;
        Source(number)?.PlayOnce(clip, 1f);
    }

    // Sources are counted from 1.
    private AudioSource? Source(int number)
    {
        int i = number - 1;
        return i >= 0 && i < ads.Count && ads[i] != null && !ads[i].IsDestroyed ? ads[i] : null;
    }
}
