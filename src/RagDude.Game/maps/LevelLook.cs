using RagDude.Engine.Core;

namespace RagDude.Game.maps;

/// <summary>How a built-in level looks beyond its blocks: the sky behind it and the theme of its ground.</summary>
public sealed class LevelLook : Component
{
    /// <summary>Name of the sky (see the play scene's backdrop); "day" when empty or unknown.</summary>
    public string backdrop = "day";

    /// <summary>Name of the ground theme (see <see cref="TerrainTheme"/>).</summary>
    public string theme = TerrainTheme.Grass.Name;
}
