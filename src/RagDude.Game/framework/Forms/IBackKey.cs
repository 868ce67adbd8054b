namespace RagDude.Game.framework;

/// <summary>
/// A screen or panel that Escape closes (a step back) when no message box or popup is open over it.
/// <see cref="FormKeys"/> asks the open ones, the most recently made first, until one takes the key.
/// </summary>
public interface IBackKey
{
    /// <summary>Goes back one step and returns true, or returns false when there is nothing to close.</summary>
    bool OnBackKey();
}
