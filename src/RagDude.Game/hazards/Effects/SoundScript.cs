/*
 * Reads the stored switches and fills in missing clips and sources once, at creation, then serves
 * cues from callers that reach it through Instance. Each public cue picks a source by index and
 * goes through one of two private helpers, which both check muteSound first. Source 2 is shared by
 * vehicle breaks, the firework and the success sound, so these affect one another.
 */
using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Game.content.Audio;

namespace RagDude.Game.hazards;

/// <summary>
/// Sound cues of a run: body hits, bone breaks and vehicle breaks each on their own source and never
/// stacked on themselves, the firework and the success sound. Nothing plays while the sound switch is off.
/// </summary>
public sealed class SoundScript : Component
{
    public static SoundScript? Instance { get => framework.HostInstances.Get<SoundScript>(); set => framework.HostInstances.Set(value); }

    public AudioClip?[] clipBodyHit = Array.Empty<AudioClip?>();
    public AudioClip?[] clipBoneBreak = Array.Empty<AudioClip?>();
    public AudioClip?[] clipBeakVehicle = Array.Empty<AudioClip?>();
    public AudioClip? clipFireWork;
    public AudioClip? SuccesSound;
    /// <summary>The cue sources; the first three are used (hits, bones, vehicle and end-of-run cues).</summary>
    public List<AudioSource> ads = new();
    public AudioSource? adBG;
    public AudioClip? clipBG;
    public bool muteMusic;
    public bool muteSound;

    protected override void OnCreated()
    {
        // A controller that is still alive keeps the slot, so a second one created beside it does
        // not take over.
        Instance = LiveInstance.Claimed(Instance, this);
        muteMusic = Host.Settings.GetInt(SoundMusicManager.MUSIC_KEY, 0) == 1;
        muteSound = Host.Settings.GetInt(SoundMusicManager.SOUND_KEY, 0) == 1;
        if (clipBodyHit.Length == 0) clipBodyHit = new[] { GameAudio.Get(GameAudio.BodyHit1), GameAudio.Get(GameAudio.BodyHit2), GameAudio.Get(GameAudio.BodyHit3) };
        if (clipBoneBreak.Length == 0) clipBoneBreak = new[] { GameAudio.Get(GameAudio.BoneBreak1), GameAudio.Get(GameAudio.BoneBreak2), GameAudio.Get(GameAudio.BoneBreak3) };
        if (clipBeakVehicle.Length == 0) clipBeakVehicle = new[] { GameAudio.Get(GameAudio.VehicleBreak1), GameAudio.Get(GameAudio.VehicleBreak2) };
        clipFireWork ??= GameAudio.Get(GameAudio.FireWork);
        SuccesSound ??= GameAudio.Get(GameAudio.Success);
        // Tops the list up to the three indexes the cues use: with one source already listed, only
        // ads1 and ads2 are made, as children of this object.
        for (int i = ads.Count; i < 3; i++)
            ads.Add(SceneObject.Create("ads" + i, Object).AddComponent<AudioSource>());
    }

    protected override void OnDestroyed()
    {
        // A controller that never held the slot must not clear it for the one that does.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void _PlayClipHitBody() => PlayUnlessBusy(0, clipBodyHit);

    public void _PlayClipBoneBreak() => PlayUnlessBusy(1, clipBoneBreak);

    public void _playClipBreakVehicle() => PlayUnlessBusy(2, clipBeakVehicle);

    public void playClip_fireWork() => Play(2, clipFireWork);

    public void SuccessSoundCallBack() => Play(2, SuccesSound);

    /// <summary>
    /// A cue that arrives while its source is sounding is dropped, not queued; a vehicle break is
    /// therefore also skipped while the firework sounds on source 2.
    /// </summary>
    private void PlayUnlessBusy(int source, AudioClip?[] clips)
    {
        if (muteSound || clips.Length == 0) return;
        var ad = SourceAt(source);
        if (ad == null || ad.IsPlaying) return;
        ad.PlayOnce(clips[Host.Random.Range(0, clips.Length)], 1f);
    }

    private void Play(int source, AudioClip? clip)
    {
        if (muteSound) return;
        SourceAt(source)?.PlayOnce(clip, 1f);
    }

    /// <summary>
    /// A short list or a destroyed source gives null, which callers treat as silence.
    /// </summary>
    private AudioSource? SourceAt(int i) => i < ads.Count && ads[i] != null && !ads[i].IsDestroyed ? ads[i] : null;
}
