namespace RagDude.Engine.Animation;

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
