using RagDude.Engine.Rendering;

namespace RagDude.Game.maps;

/// <summary>One built-in level while the level page is being filled: its picture, price, unlock key, layout and place.</summary>
public sealed class MapDataUnit
{
    public Sprite? icon;
    public int price;
    /// <summary>The level's unlock key (the stored setting is this key + "unlocked").</summary>
    public string mapKey = "";
    /// <summary>Level number - 1: the layout the play scene shows.</summary>
    public int oldIndex;
    /// <summary>Place on the page, 0 first.</summary>
    public int order;
}
