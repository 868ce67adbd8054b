namespace RagDude.Game.framework;

/// <summary>
/// A screen or panel that Escape closes (a step back) when no message box or popup is open over it.
/// <see cref="FormKeys"/> asks the open ones, overlays before the pages under them (by
/// <see cref="BackKeyOrder"/>), the most recently made first, until one takes the key.
/// </summary>
public interface IBackKey
{
    /// <summary>Asked first the higher it is: an overlay over a page (a reward display, a full screen) says <see cref="Overlay"/>.</summary>
    int BackKeyOrder => 0;

    public const int Overlay = 10;

    /// <summary>Goes back one step and returns true, or returns false when there is nothing to close.</summary>
    bool OnBackKey();
}
