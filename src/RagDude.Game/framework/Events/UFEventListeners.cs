namespace RagDude.Game.framework;

/// <summary>The listener chains of <see cref="UFEventCenter"/> in one host, by event.</summary>
public sealed class UFEventListeners
{
    internal Dictionary<UFGameEvent, List<Delegate>> Chains { get; } = new();
}
