using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Game.hazards;

namespace RagDude.Game.content.Audio;

/// <summary>
/// Templates of the scene's sound objects. Add one to a scene (scene.Add, or parent it under a live
/// object) and it sets itself up with its sources already in place.
/// </summary>
public static class SoundObjects
{
    /// <summary>The switches and interface sounds: a looping music source (tagged "MUSIC") and seven cue sources.</summary>
    public static SceneObject SoundMusicManagerTemplate(bool withMusic = true)
    {
        var root = new SceneObject("SoundMusicManager");
        var music = new SceneObject("Music") { Tag = AudioSource.MusicTag };
        music.SetParent(root, keepWorld: false);
        var src = music.AddComponent<AudioSource>();
        if (withMusic)
        {
            src.Clip = GameAudio.Get(GameAudio.Music);
            src.Loop = true;
            src.Volume = 0.5f;
        }
        for (int i = 2; i <= 8; i++)
        {
            var cue = new SceneObject("Cue" + i);
            cue.SetParent(root, keepWorld: false);
            cue.AddComponent<AudioSource>();
        }
        root.AddComponent<SoundMusicManager>();
        return root;
    }

    /// <summary>The run's sound cues with their three sources.</summary>
    public static SceneObject SoundScriptTemplate()
    {
        var root = new SceneObject("SoundScript");
        var script = new SoundScript();
        for (int i = 0; i < 3; i++)
        {
            var o = new SceneObject("ads" + i);
            o.SetParent(root, keepWorld: false);
            script.ads.Add(o.AddComponent<AudioSource>());
        }
        root.AddComponent(script);
        return root;
    }
}
