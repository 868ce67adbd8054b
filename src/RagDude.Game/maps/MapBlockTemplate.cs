using RagDude.Engine.Core;

namespace RagDude.Game.maps;

/// <summary>The ground block: a one-metre square scaled to the block's size.</summary>
public static class MapBlockTemplate
{
    public const string Name = "MapBlock";

    public static SceneObject Build()
    {
        var o = new SceneObject(Name) { Tag = "PLATFORM" };
        o.AddComponent(new ElementData { eType = ElementType.MapBlock });
        return o;
    }
}

/// <summary>The start flag.</summary>
public static class OutSetTemplate
{
    public const string Name = "OutSet";

    public static SceneObject Build()
    {
        var o = new SceneObject(Name);
        return o;
    }
}
