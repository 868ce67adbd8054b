namespace RagDude.Engine.Audio;

/// <summary>
/// Named clips of the running game. Recipes are synthesised when they are registered (at start-up),
/// so playing a sound never computes anything.
/// </summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly List<AudioClip> _ordered = new();

    public ClipLibrary(int sampleRate) { SampleRate = sampleRate; }

    public int SampleRate { get; }
    public int Count => _clips.Count;
    public IReadOnlyList<AudioClip> All => _ordered;

    public AudioClip Register(SoundRecipe recipe) => Register(recipe.Synthesize(SampleRate));

    public AudioClip Register(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.Name, out var old)) _ordered.Remove(old);
        _clips[clip.Name] = clip;
        _ordered.Add(clip);
        return clip;
    }

    public AudioClip? Get(string name) => _clips.TryGetValue(name, out var c) ? c : null;
    public bool TryGet(string name, out AudioClip clip) => _clips.TryGetValue(name, out clip!);
    public bool Contains(string name) => _clips.ContainsKey(name);
}
