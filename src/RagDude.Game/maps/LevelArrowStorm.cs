namespace RagDude.Game.maps;

/// <summary>The arrow storm of a built-in level: arrows fired from one side toward a target.</summary>
public sealed class LevelArrowStorm
{
    /// <summary>Where the storm fires from (its height is drawn at random per arrow), as vector text.</summary>
    public string Pos = VectorText.Zero;
    /// <summary>The point the arrows fly toward, as vector text.</summary>
    public string target = VectorText.Zero;
    /// <summary>Arrow speed.</summary>
    public float moveSpeed = 1500f;
}
