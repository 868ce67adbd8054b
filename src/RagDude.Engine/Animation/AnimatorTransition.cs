namespace RagDude.Engine.Animation;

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
