using System.Numerics;

namespace RagDude.Engine.Animation;

/// <summary>
/// Keyframed tracks and events over a length of seconds, looping or not. Clips are shared data: many
/// animators play the same clip.
/// <code>
/// var show = new AnimationClip("show", 0.3f)
///     .Track("", AnimProperty.Scale, (0, 0.6f, Ease.OutBack), (0.3f, 1f, Ease.Linear))
///     .Track("", AnimProperty.Alpha, (0, 0f, Ease.Linear), (0.2f, 1f, Ease.Linear))
///     .Event(0.3f, "OnShown");
/// </code>
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; set; }
    public bool Loop { get; set; }
    public List<AnimationTrack> Tracks { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    public AnimationTrack AddTrack(string path, AnimProperty property)
    {
        var t = new AnimationTrack(path, property);
        Tracks.Add(t);
        return t;
    }

    public AnimationClip Track(string path, AnimProperty property, params (float time, float value, Ease ease)[] keys)
    {
        var t = AddTrack(path, property);
        foreach (var k in keys) t.Key(k.time, k.value, k.ease);
        return this;
    }

    /// <summary>Adds a track of a 2D local position as two tracks.</summary>
    public AnimationClip Move(string path, params (float time, Vector2 value, Ease ease)[] keys)
    {
        var x = AddTrack(path, AnimProperty.PositionX);
        var y = AddTrack(path, AnimProperty.PositionY);
        foreach (var k in keys) { x.Key(k.time, k.value.X, k.ease); y.Key(k.time, k.value.Y, k.ease); }
        return this;
    }

    public AnimationClip Event(float time, string method, object? argument = null)
    {
        Events.Add(new AnimationEvent(time, method, argument));
        SortEvents();
        return this;
    }

    public AnimationClip Event(float time, Action<Animator> handler)
    {
        Events.Add(new AnimationEvent(time, handler));
        SortEvents();
        return this;
    }

    private void SortEvents() => Events.Sort((a, b) => a.Time.CompareTo(b.Time));
}
