namespace RagDude.Game.maps;

/// <summary>The meteor shower of a built-in level: where meteors appear, how many a run holds, how often one drops.</summary>
public sealed class LevelMeteors
{
    /// <summary>Spawn points, as vector texts; one is picked at random for each meteor.</summary>
    public List<string> points = new();
    /// <summary>Meteors prepared per run.</summary>
    public int number = 8;
    /// <summary>Seconds between meteors while the run is playing.</summary>
    public float secondsDrop = 1.2f;
}
