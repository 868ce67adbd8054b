namespace RagDude.Game.hazards;

/// <summary>Which way a launcher is mounted (a setting of its template; behaviour does not depend on it).</summary>
public enum ArrowLauncherDirection
{
    Horizontal = 0,
    Vertical = 1,
}
