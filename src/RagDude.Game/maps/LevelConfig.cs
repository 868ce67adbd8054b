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

    /// <summary>Colour theme of the level's ground (a <see cref="TerrainTheme"/> name).</summary>
    public string theme = "grass";

    /// <summary>The sky behind the level ("day", "dusk", "night", "desert", "snow", "winter", "factory", "cave", "volcano", "beach", "canyon", "jungle", "neon").</summary>
    public string backdrop = "day";

    /// <summary>Scenery drawn behind the ground: trees, cacti, chimneys and the like; nothing a figure hits.</summary>
    public List<LevelDecor> decor = new();

    /// <summary>A meteor shower over the level, or null for none.</summary>
    public LevelMeteors? meteors;

    /// <summary>An arrow storm across the level, or null for none.</summary>
    public LevelArrowStorm? arrowStorm;
}
