using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.maps;

/// <summary>
/// The ground block: a one-metre square scaled to the block's size, tagged "PLATFORM". It is solid, and a
/// slightly larger trigger round it tells the figure it is on the ground rather than in the air.
/// </summary>
public static class MapBlockTemplate
{
    public const string Name = "MapBlock";
    public const float Friction = 0.6f;

    public static SceneObject Build()
    {
        var o = new SceneObject(Name) { Tag = "PLATFORM" };
        o.AddComponent(new ElementData { eType = ElementType.MapBlock });
        o.AddComponent(new BoxCollider2D { Friction = Friction });
        o.AddComponent(new BoxCollider2D { IsTrigger = true });
        o.AddComponent<MapBlockView>();
        return o;
    }
}
