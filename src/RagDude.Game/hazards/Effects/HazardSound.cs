using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Game.content.Hazards;

namespace RagDude.Game.hazards;

/// <summary>
/// The sounds hazards make where they act, played on the audio source of the hazard itself, and only while
/// the player's sound switch is on.
/// </summary>
public static class HazardSound
{
    public const string SawWhine = HazardSounds.SawWhine;
    public const string FanHum = HazardSounds.FanHum;
    public const string SpringBoing = HazardSounds.SpringBoing;
    public const string GlueSquelch = HazardSounds.GlueSquelch;
    public const string ClawSnap = HazardSounds.ClawSnap;
    public const string BumperDing = HazardSounds.BumperDing;
    public const string CactusPrick = HazardSounds.CactusPrick;
    public const string StoneRumble = HazardSounds.StoneRumble;
    public const string Whoosh = HazardSounds.Whoosh;

    /// <summary>True while the sound switch is on (the run's sound cues decide; without them, the stored switch).</summary>
    public static bool SoundOn
    {
        get
        {
            var cues = SoundScript.Instance;
            if (LiveInstance.IsAlive(cues)) return !cues!.muteSound;
            var host = GameHost.CurrentOrNull;
            return host == null || host.Settings.GetInt(SoundMusicManager.SOUND_KEY, 0) != 1;
        }
    }

    /// <summary>Plays a hazard clip once on the object's audio source, unless that source is still sounding.</summary>
    public static void Play(SceneObject where, string clip, float volume = 1f)
    {
        if (!SoundOn) return;
        var source = where.GetComponent<AudioSource>();
        if (source == null || source.IsDestroyed) return;
        var c = HazardSounds.Get(clip);
        if (c == null) return;
        if (source.IsPlaying) return;
        source.PlayOnce(c, volume);
    }

    /// <summary>Starts a clip looping on the object's audio source (the fans' hum).</summary>
    public static void Loop(SceneObject where, string clip, float volume)
    {
        var source = where.GetComponent<AudioSource>();
        if (source == null || source.IsDestroyed) return;
        var c = HazardSounds.Get(clip);
        if (c == null) return;
        source.Clip = c;
        source.Loop = true;
        source.Volume = volume;
        source.Mute = !SoundOn;
        if (!source.IsPlaying) source.Play();
    }
}
