namespace RagDude.Game.play;

/// <summary>What the rest countdown asks of the figure after a frame.</summary>
public enum RestState
{
    /// <summary>The root moves at 2.5 or more: countdown rewound, damage on.</summary>
    Moving,
    /// <summary>Slow, but for less than half a second: nothing shown yet.</summary>
    Settling,
    /// <summary>Slow long enough: show <see cref="RestCountdown.Shown"/>, damage off, camera off.</summary>
    Counting,
    /// <summary>At rest for 3.4 s: the run ends.</summary>
    Ended,
}
