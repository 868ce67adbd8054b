using RagDude.Engine.Rendering;

namespace RagDude.Game.progress;

/// <summary>One pose in the shop: its name, its icon (whose name is the pose's name) and its price in coins.</summary>
public sealed class PostureUnitData
{
    public string postureName = "";
    /// <summary>The localisation key of the name shown to the player.</summary>
    public string nameKey = "";
    public Sprite? postureIcon;
    public int coins;
}
