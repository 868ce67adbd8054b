/*
 * Tests the game's sound from the synthesised clips up to the switches that mute them. SoundScript
 * plays hit and break cues, SoundMusicManager owns the music and the stored switches, and
 * AudioManager plays clips by name. Most tests count the mixer's active voices before and after a
 * call, since a cue that is skipped or muted adds none. In the settings a value of 1 under SOUND
 * or MUSIC means muted.
 */
using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game.content.Audio;
using RagDude.Game.hazards;

namespace RagDude.Game.Tests.Effects;

public class SoundTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    private AudioMixer Mixer => AudioSystem.For(_t.Host).Mixer;

    /// <summary>
    /// Puts the template itself into the scene, not a copy, so the component returned is the one
    /// that will run.
    /// </summary>
    private T Add<T>(SceneObject template) where T : class
    {
        _t.Scene.Add(template);
        return template.GetComponent<T>()!;
    }

    [Fact]
    public void Every_cue_is_synthesised_with_sound_in_it()
    {
        foreach (var clip in GameAudio.All)
        {
            Assert.True(clip.Length > 0.03f, clip.Name);
            // The lower limit catches clips that are nearly silent, the upper one those that would
            // exceed full scale.
            Assert.InRange(clip.Peak, 0.5f, 1f);
        }
        var library = GameAudio.Register(_t.Host);
        foreach (var name in new[] { "BodyHit1", "BodyHit2", "BodyHit3", "BoneBreak1", "BoneBreak2", "BoneBreak3", "VehicleBreak1", "VehicleBreak2", "FireWork", "Success", "Music", "Audios/OnClick", "Audios/screenShot" })
            Assert.True(library.Contains(name), name);
        // The music loop is whole bars at 120 beats a minute.
        Assert.Equal(16f, library.Get("Music")!.Length, 2);
    }

    /// <summary>
    /// Each kind of cue has its own source, and a source that is still sounding ignores a new
    /// request. That is why the second hit leaves one voice, a bone break adds another, and a hit
    /// is heard again after a second of silence.
    /// </summary>
    [Fact]
    public void A_second_hit_while_the_first_sounds_is_skipped()
    {
        var ss = Add<SoundScript>(SoundObjects.SoundScriptTemplate());
        Assert.Same(ss, SoundScript.Instance);
        ss._PlayClipHitBody();
        Assert.Equal(1, Mixer.ActiveVoices);
        _t.RunFrames(1);
        ss._PlayClipHitBody();
        Assert.Equal(1, Mixer.ActiveVoices);

        // A bone break has a source of its own.
        ss._PlayClipBoneBreak();
        Assert.Equal(2, Mixer.ActiveVoices);

        _t.RunSeconds(1f);
        Assert.Equal(0, Mixer.ActiveVoices);
        ss._PlayClipHitBody();
        Assert.Equal(1, Mixer.ActiveVoices);
    }

    [Fact]
    public void With_the_sound_switch_off_no_cue_plays_but_music_still_does()
    {
        // Stored before the templates join the scene, because SoundScript takes its muteSound from
        // the settings as it starts.
        _t.Host.Settings.SetInt("SOUND", 1);
        var smm = Add<SoundMusicManager>(SoundObjects.SoundMusicManagerTemplate());
        var ss = Add<SoundScript>(SoundObjects.SoundScriptTemplate());
        Assert.True(ss.muteSound);

        Assert.True(smm.ads[0].IsMusic);
        Assert.True(smm.ads[0].IsPlaying);
        Assert.False(smm.ads[0].Mute);
        // The music already holds a voice, so the three cues are measured against this count and
        // not against zero.
        int voices = Mixer.ActiveVoices;
        ss._PlayClipHitBody();
        ss.playClip_fireWork();
        smm.TapIAP();
        Assert.Equal(voices, Mixer.ActiveVoices);

        smm.MuteMusic();
        Assert.Equal(1, _t.Host.Settings.GetInt("MUSIC"));
        Assert.True(smm.ads[0].Mute);
    }

    /// <summary>
    /// MuteSound is a toggle. The first call stores 1, mutes the cue sources, reports false to
    /// SoundSwitchShown and shows the off picture; the second undoes each of these. The music
    /// source, smm.ads[0], is left alone.
    /// </summary>
    [Fact]
    public void The_sound_switch_is_stored_and_mutes_every_other_source()
    {
        var smm = Add<SoundMusicManager>(SoundObjects.SoundMusicManagerTemplate());
        var ss = Add<SoundScript>(SoundObjects.SoundScriptTemplate());
        var shown = new List<bool>();
        smm.SoundSwitchShown += shown.Add;
        var on = RagDude.Engine.Rendering.Sprite.FromRecipe("on", new RagDude.Engine.Rendering.SpriteRecipe(1, 1));
        var off = RagDude.Engine.Rendering.Sprite.FromRecipe("off", new RagDude.Engine.Rendering.SpriteRecipe(1, 1));
        var image = _t.Create("soundSwitch").AddComponent<RagDude.Engine.UI.UIImage>();
        var sw = image.Object.AddComponent<SwitchButton>();
        sw.image = image; sw.onSprite = on; sw.offSprite = off;
        // Order matters in btns: the music switch comes first and the sound switch second, and it
        // is the second whose picture is checked below.
        smm.btns.Add(_t.Create("musicSwitch").AddComponent<SwitchButton>());
        smm.btns.Add(sw);

        smm.MuteSound();
        Assert.Equal(1, _t.Host.Settings.GetInt("SOUND"));
        Assert.All(ss.ads, a => Assert.True(a.Mute));
        Assert.False(smm.ads[0].Mute);
        Assert.Equal(new[] { false }, shown);
        Assert.Same(off, image.Sprite);

        smm.MuteSound();
        Assert.Equal(0, _t.Host.Settings.GetInt("SOUND"));
        Assert.All(ss.ads, a => Assert.False(a.Mute));
        Assert.Equal(new[] { false, true }, shown);
        Assert.Same(on, image.Sprite);

        int voices = Mixer.ActiveVoices;
        smm.Explosion();
        Assert.Equal(voices + 1, Mixer.ActiveVoices);
        // The explosion is ended by this call, with no time run in between, so its voice must be
        // released at once.
        smm.TurnoffExplosion();
        Assert.Equal(voices, Mixer.ActiveVoices);
    }

    /// <summary>
    /// Covers the four combinations because the stop mutes every source whatever the switches say.
    /// Recovering must then bring back each choice separately: ads[0] follows the music switch and
    /// ads[1] the sound switch.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Temp_stop_then_recover_restores_the_switches(bool sound, bool music)
    {
        var smm = Add<SoundMusicManager>(SoundObjects.SoundMusicManagerTemplate());
        smm.muteSound = sound;
        smm.muteMusic = music;
        smm.TempStopSound();
        Assert.All(smm.ads, a => Assert.True(a.Mute));
        smm.RecoverSound();
        Assert.Equal(sound, smm.muteSound);
        Assert.Equal(music, smm.muteMusic);
        Assert.Equal(music, smm.ads[0].Mute);
        Assert.Equal(sound, smm.ads[1].Mute);
    }

    [Fact]
    public void The_named_player_plays_known_clips_and_logs_unknown_ones()
    {
        var lines = new List<string>();
        void OnLog(LogLevel level, string text) => lines.Add(text);
        Log.Written += OnLog;
        try
        {
            var am = AudioManager.Instance;
            // The keys leave out the "Audios/" folder under which the clips are registered.
            Assert.True(am.allAudios.ContainsKey("OnClick"));
            Assert.True(am.allAudios.ContainsKey("screenShot"));
            am.PlayAudio("OnClick");
            Assert.Equal(1, Mixer.ActiveVoices);
            am.PlayAudio("nope");
            Assert.Equal(1, Mixer.ActiveVoices);
            // An unknown name throws nothing: it adds no voice and writes a log line that ends
            // with that name.
            Assert.Contains("音频文件不存在:nope", lines);
        }
        finally { Log.Written -= OnLog; }
    }
}
