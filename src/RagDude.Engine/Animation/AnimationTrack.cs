/*
 * Key inserts keyframes in time order, and Evaluate relies on that order to find the two around a
 * time and ease between their values.
 */
namespace RagDude.Engine.Animation;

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
        // A key goes after those of equal time, so at a shared time inside the track the value
        // jumps to the later added one.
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
                // With keys at 0 and 0.3 s, time 0.15 gives t = 0.5, shaped by the earlier key's
                // ease.
                float span = b.Time - a.Time;
                float t = span <= 0 ? 1f : (time - a.Time) / span;
                return a.Value + (b.Value - a.Value) * Easing.Evaluate(a.Ease, t);
            }
        }
        return Keys[n - 1].Value;
    }
}
