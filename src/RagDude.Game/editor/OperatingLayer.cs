namespace RagDude.Game.editor;

/// <summary>What touches in the editor act on.</summary>
public enum OperatingLayer
{
    /// <summary>Selecting and handling elements: the grid is hidden and the hazard palette shown.</summary>
    operatingLayer = 0,

    /// <summary>Drawing blocks: the grid is shown, a drag selects cells, the palette is hidden.</summary>
    mapLayer = 1,

    /// <summary>As <see cref="operatingLayer"/>.</summary>
    organLayer = 2,
}
