namespace RagDude.Game.framework;

/// <summary>The listener chains of <see cref="UFEventCenter"/> in one host, by event.</summary>
public sealed class UFEventListeners
{
    internal Dictionary<UFGameEvent, List<Delegate>> Chains { get; } = new();

    // Arrays the broadcasts copy their listeners into, given back when the broadcast ends (one each for
    // a broadcast made inside a listener), so broadcasting allocates nothing once warm.
    private readonly Stack<Delegate[]> _spare = new();

    internal Delegate[] Rent(int count)
    {
        if (_spare.Count > 0 && _spare.Peek().Length >= count) return _spare.Pop();
        return new Delegate[Math.Max(8, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count))];
    }

    internal void Return(Delegate[] copy)
    {
        Array.Clear(copy);
        _spare.Push(copy);
    }
}
