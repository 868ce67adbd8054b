namespace RagDude.Engine.Animation;

/// <summary>A named state playing a clip (or none: the state only waits) at a speed.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip) { Name = name; Clip = clip; }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    public List<AnimatorTransition> Transitions { get; } = new();

    public AnimatorTransition To(string state)
    {
        var t = new AnimatorTransition(state);
        Transitions.Add(t);
        return t;
    }
}
