using RagDude.Engine.Audio;
using RagDude.Engine.Core;

namespace RagDude.Game.content.Audio;

/// <summary>
/// The game's clips by name, synthesised once per process and registered in a host's clip library.
/// Clips whose names start with <see cref="AudiosFolder"/> are the named sounds of the sound player.
/// </summary>
public static class GameAudio
{
    public const string AudiosFolder = "Audios/";

    public const string BodyHit1 = "BodyHit1", BodyHit2 = "BodyHit2", BodyHit3 = "BodyHit3";
    public const string BoneBreak1 = "BoneBreak1", BoneBreak2 = "BoneBreak2", BoneBreak3 = "BoneBreak3";
    public const string VehicleBreak1 = "VehicleBreak1", VehicleBreak2 = "VehicleBreak2";
    public const string FireWork = "FireWork";
    public const string Success = "Success";
    public const string Music = "Music";
    public const string CoinCount = "CoinCount";
    public const string CoinCountEnd = "CoinCountEnd";
    public const string UnlockMap = "UnlockMap";
    public const string Bomb = "Bomb";
    public const string Camera = "Camera";
    public const string OnClick = AudiosFolder + "OnClick";
    public const string ScreenShot = AudiosFolder + "screenShot";

    private static readonly (string Name, Func<float[]> Make)[] Recipes =
    {
        (BodyHit1, () => SoundRecipes.BodyHit(0)),
        (BodyHit2, () => SoundRecipes.BodyHit(1)),
        (BodyHit3, () => SoundRecipes.BodyHit(2)),
        (BoneBreak1, () => SoundRecipes.BoneBreak(0)),
        (BoneBreak2, () => SoundRecipes.BoneBreak(1)),
        (BoneBreak3, () => SoundRecipes.BoneBreak(2)),
        (VehicleBreak1, () => SoundRecipes.VehicleBreak(0)),
        (VehicleBreak2, () => SoundRecipes.VehicleBreak(1)),
        (FireWork, SoundRecipes.Firework),
        (Success, SoundRecipes.Success),
        (Music, SoundRecipes.Music),
        (CoinCount, SoundRecipes.CoinTick),
        (CoinCountEnd, SoundRecipes.CoinEnd),
        (UnlockMap, SoundRecipes.Unlock),
        (Bomb, SoundRecipes.Explosion),
        (Camera, SoundRecipes.Shutter),
        (OnClick, SoundRecipes.Click),
        (ScreenShot, SoundRecipes.Shutter),
        (HazardAudio.Fuse, HazardAudio.FuseHiss),
        (HazardAudio.Laser, HazardAudio.LaserZap),
        (HazardAudio.ArrowRelease, HazardAudio.ArrowTwang),
        (HazardAudio.SwordRelease, HazardAudio.SwordShing),
    };

    private static readonly object Gate = new();
    private static AudioClip[]? _clips;

    /// <summary>
    /// Every clip, once per process. The clips are synthesised together on worker threads, started by
    /// <see cref="Prewarm"/> or the first use (a few hundred milliseconds in all, the music the longest);
    /// a voice of a clip not yet made starts once it is, so a scene that needs them does not wait.
    /// </summary>
    public static IReadOnlyList<AudioClip> All
    {
        get
        {
            lock (Gate)
            {
                if (_clips != null) return _clips;
                var batch = Task.Run(Synthesize);
                var made = new AudioClip[Recipes.Length];
                for (int i = 0; i < Recipes.Length; i++)
                {
                    int k = i;
                    made[i] = new AudioClip(Recipes[i].Name, batch.ContinueWith(t => t.Result[k], TaskContinuationOptions.ExecuteSynchronously), SoundRecipes.SampleRate);
                }
                _clips = made;
                return made;
            }
        }
    }

    private static float[][] Synthesize()
    {
        var samples = new float[Recipes.Length][];
        Parallel.For(0, Recipes.Length, i => samples[i] = Recipes[i].Make());
        return samples;
    }

    /// <summary>Starts synthesising the clips at start-up (the synthesis touches nothing but its own arrays).</summary>
    public static void Prewarm() => _ = All;

    /// <summary>Registers every clip in the host's clip library (once per host).</summary>
    public static ClipLibrary Register(GameHost host)
    {
        var library = AudioSystem.For(host).Clips;
        if (library.Contains(ScreenShot)) return library;
        foreach (var clip in All) library.Register(clip);
        return library;
    }

    /// <summary>A clip of the current host's library by name, registering the game's clips when needed.</summary>
    public static AudioClip? Get(string name)
    {
        var host = GameHost.CurrentOrNull;
        if (host == null) return null;
        return Register(host).Get(name);
    }
}
