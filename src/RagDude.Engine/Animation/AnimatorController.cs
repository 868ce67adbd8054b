namespace RagDude.Engine.Animation;

public enum AnimatorParameterKind { Trigger, Bool, Float, Int }

/// <summary>How a condition compares its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A trigger is set, or a bool is true.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater, Less, Equals, NotEqual,
}

public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>
/// A way from one state to another. It is taken when all its conditions hold and, with an exit time,
/// once the state has played that fraction of its clip (1 = its end). The change is immediate.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string to) { To = to; }

    public string To { get; }
    public List<AnimatorCondition> Conditions { get; } = new();
    /// <summary>Normalised time the state must reach first, or null to go as soon as the conditions hold.</summary>
    public float? ExitTime { get; set; }
    /// <summary>From the any-state list: also taken when already in the target state.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrigger(string trigger) => When(trigger);
    public AnimatorTransition WhenBool(string name, bool value) => When(name, value ? ConditionMode.If : ConditionMode.IfNot);
    public AnimatorTransition AfterExitTime(float normalized = 1f) { ExitTime = normalized; return this; }
}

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

/// <summary>
/// States, parameters and transitions, shared by the animators that use it. The first state added is
/// the default unless <see cref="DefaultState"/> is set.
/// <code>
/// var c = new AnimatorController("Panel");
/// c.AddState("idle", null);
/// c.AddState("show", showClip).To("idle").AfterExitTime();
/// c.AddTrigger("show");
/// c.FromAny("show").WhenTrigger("show");
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);

    public AnimatorController(string name) { Name = name; }

    public string Name { get; }
    public string? DefaultState { get; set; }
    public IReadOnlyDictionary<string, AnimatorState> States => _states;
    public Dictionary<string, (AnimatorParameterKind kind, float value)> Parameters { get; } = new(StringComparer.Ordinal);
    /// <summary>Transitions checked from every state, before the current state's own.</summary>
    public List<AnimatorTransition> AnyState { get; } = new();

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        var s = new AnimatorState(name, clip);
        _states[name] = s;
        DefaultState ??= name;
        return s;
    }

    public AnimatorState? GetState(string name) => _states.TryGetValue(name, out var s) ? s : null;

    public AnimatorController AddTrigger(string name) { Parameters[name] = (AnimatorParameterKind.Trigger, 0); return this; }
    public AnimatorController AddBool(string name, bool value = false) { Parameters[name] = (AnimatorParameterKind.Bool, value ? 1 : 0); return this; }
    public AnimatorController AddFloat(string name, float value = 0) { Parameters[name] = (AnimatorParameterKind.Float, value); return this; }
    public AnimatorController AddInt(string name, int value = 0) { Parameters[name] = (AnimatorParameterKind.Int, value); return this; }

    public AnimatorTransition FromAny(string to)
    {
        var t = new AnimatorTransition(to);
        AnyState.Add(t);
        return t;
    }
}
