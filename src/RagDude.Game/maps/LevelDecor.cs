namespace RagDude.Game.maps;

/// <summary>One piece of scenery of a built-in level.</summary>
public sealed class LevelDecor
{
    /// <summary>What it is (see the level scenery drawings): "pine", "snowpine", "tree", "bush", "cactus", "palm", "rock", "snowman", "present", "lamp", "chimney", "pipe", "crystal", "fence", "sign", "xmastree", "lights".</summary>
    public string kind = "";
    /// <summary>Where its foot stands, as vector text.</summary>
    public string Pos = VectorText.Zero;
    /// <summary>Size factor; 1 for the drawing's own size.</summary>
    public float scale = 1f;
    /// <summary>Drawn mirrored.</summary>
    public bool flip;
}
