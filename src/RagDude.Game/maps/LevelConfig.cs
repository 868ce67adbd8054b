namespace RagDude.Game.maps;

/// <summary>
/// The companion record of a built-in level: what its map document cannot hold. Members the game does not
/// know yet are ignored when it is read, so level-wide extras can be added without breaking older files.
/// </summary>
public sealed class LevelConfig
{
    /// <summary>Camera size of the level overview before a run; 0 leaves the default (35).</summary>
    public float sizeCam;

    /// <summary>World position of the level's centre, as vector text.</summary>
    public string Center = VectorText.Zero;

    /// <summary>Seconds before the launched figure is released; 0 for none.</summary>
    public float delayTime;

    /// <summary>Colour theme of the level's ground ("grass", "stone" or "sand").</summary>
    public string theme = "grass";
}
