using RagDude.Engine.Rendering;

namespace RagDude.Game.play;

/// <summary>A row of the vehicle list: picture, key name (empty for riding no vehicle) and price.</summary>
public sealed class ITEM_VEHICLE
{
    public Sprite? sprite;
    public string name = "";
    public int price;
}
