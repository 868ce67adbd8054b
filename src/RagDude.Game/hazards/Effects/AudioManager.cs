using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Game.content.Audio;
using RagDude.Game.framework;

namespace RagDude.Game.hazards;

/// <summary>
/// The named sound player: every clip of the "Audios" folder by name, played once on its own source.
/// The message forms play "OnClick" through it and the share flow plays "screenShot".
/// </summary>
public sealed class AudioManager : UFSingleton<AudioManager>
{
    public readonly Dictionary<string, AudioClip> allAudios = new(StringComparer.Ordinal);
    public AudioSource? audioSource;

    protected override void OnCreated()
    {
        base.OnCreated();
        audioSource = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        var library = GameAudio.Register(Host);
        foreach (var clip in library.All)
            if (clip.Name.StartsWith(GameAudio.AudiosFolder, StringComparison.Ordinal))
                allAudios[clip.Name[GameAudio.AudiosFolder.Length..]] = clip;
        Log.Info("音频数量:" + allAudios.Count);
    }

    /// <summary>Plays the clip of that name once; an unknown name logs and plays nothing.</summary>
    public void PlayAudio(string name)
    {
        if (!allAudios.TryGetValue(name, out var clip))
        {
            Log.Warning("音频文件不存在:" + name);
            return;
        }
        if (audioSource == null) return;
        // The player's sound switch applies to this source as to every other non-music source.
        audioSource.Mute = Host.Settings.GetInt(SoundMusicManager.SOUND_KEY, 0) == 1;
        audioSource.PlayOnce(clip, 1f);
    }

    /// <summary>Looping named sounds are not used by the game.</summary>
    public void LoopPlayAudio(string name) { }
}
