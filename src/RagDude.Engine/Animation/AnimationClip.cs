using System.Numerics;

namespace RagDude.Engine.Animation;

/// <summary>A property an animation track drives on its target object.</summary>
public enum AnimProperty
{
    /// <summary>Local position components.</summary>
    PositionX, PositionY, PositionZ,
    /// <summary>Local scale components; <see cref="Scale"/> sets x and y together.</summary>
    ScaleX, ScaleY, Scale,
    /// <summary>Local rotation about z in degrees.</summary>
    RotationZ,
    /// <summary>Opacity of the first fadeable component (UI group, image, text, sprite).</summary>
    Alpha,
    /// <summary>Anchored position of a UI rectangle.</summary>
    AnchoredX, AnchoredY,
    /// <summary>The object is active while the value is 0.5 or more.</summary>
    Active,
}

/// <summary>A value at a time; <see cref="Ease"/> shapes the way to the next key.</summary>
public readonly record struct Keyframe(float Time, float Value, Ease Ease = Ease.Linear);

/// <summary>One property of one object (by path below the animator's object; "" is the object itself) over time.</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimProperty property)
    {
        Path = path ?? "";
        Property = property;
    }

    public string Path { get; }
    public AnimProperty Property { get; }
    public List<Keyframe> Keys { get; } = new();

    public AnimationTrack Key(float time, float value, Ease ease = Ease.Linear)
    {
        int i = Keys.Count;
        while (i > 0 && Keys[i - 1].Time > time) i--;
        Keys.Insert(i, new Keyframe(time, value, ease));
        return this;
    }

    public float Evaluate(float time)
    {
        int n = Keys.Count;
        if (n == 0) return 0f;
        if (time <= Keys[0].Time) return Keys[0].Value;
        if (time >= Keys[n - 1].Time) return Keys[n - 1].Value;
        for (int i = 0; i < n - 1; i++)
        {
            var a = Keys[i];
            var b = Keys[i + 1];
            if (time < b.Time)
            {
                float span = b.Time - a.Time;
                float t = span <= 0 ? 1f : (time - a.Time) / span;
                return a.Value + (b.Value - a.Value) * Easing.Evaluate(a.Ease, t);
            }
        }
        return Keys[n - 1].Value;
    }
}

/// <summary>
/// A point of a clip where the animator calls an operation of a component on its object, by name (as
/// bound in content), with no argument or one (a text, a number or any object). A code handler can be
/// given instead of a name.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string method, object? argument = null)
    {
        Time = time;
        Method = method;
        Argument = argument;
    }

    public AnimationEvent(float time, Action<Animator> handler)
    {
        Time = time;
        Method = "";
        Handler = handler;
    }

    public float Time { get; }
    public string Method { get; }
    public object? Argument { get; }
    public Action<Animator>? Handler { get; }
}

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
