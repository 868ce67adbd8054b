using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;

namespace RagDude.Game.maps;

/// <summary>The small changes the builder makes to fresh hazard copies (which are not yet in the scene).</summary>
public static class OrganAdjust
{
    public static void SetChildActive(SceneObject o, string child, bool active) => o.Find(child)?.SetActive(active);

    /// <summary>Takes the rigid body off, so that the object stays where it was placed.</summary>
    public static void RemoveRigidBody(SceneObject o) => o.GetComponent<RigidBody2D>()?.DestroySelf();

    /// <summary>Removes the box collider the editor picks an object by.</summary>
    public static void RemovePickBox(SceneObject o) => o.GetComponent<BoxCollider2D>()?.DestroySelf();

    /// <summary>Sets the size and offset of the object's box collider (adds one when it has none).</summary>
    public static void SetBox(SceneObject o, float width, float height, float offsetX, float offsetY)
    {
        var box = o.GetComponent<BoxCollider2D>() ?? o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.Offset = new Vector2(offsetX, offsetY);
    }

    /// <summary>Adds a box collider of the given size and offset.</summary>
    public static void AddBox(SceneObject o, float width, float height, float offsetX, float offsetY)
    {
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.Offset = new Vector2(offsetX, offsetY);
    }

    /// <summary>Adds a capsule collider of the given size.</summary>
    public static void AddCapsule(SceneObject o, float width, float height)
    {
        var capsule = o.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(width, height);
    }
}
