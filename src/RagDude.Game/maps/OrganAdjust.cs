using RagDude.Engine.Core;

namespace RagDude.Game.maps;

/// <summary>The small changes the builder makes to fresh hazard copies.</summary>
public static class OrganAdjust
{
    public static void SetChildActive(SceneObject o, string child, bool active) => o.Find(child)?.SetActive(active);

    /// <summary>Takes the rigid body off, so that the object stays where it was placed.</summary>
    public static void RemoveRigidBody(SceneObject o)
    {
        // Filled in with the physics components.
    }

    /// <summary>Removes the box collider the editor picks an object by.</summary>
    public static void RemovePickBox(SceneObject o)
    {
        // Filled in with the physics components.
    }

    /// <summary>Sets (or adds) a box collider of the given size and offset.</summary>
    public static void SetBox(SceneObject o, float width, float height, float offsetX, float offsetY, bool addIfMissing, bool alwaysAdd = false)
    {
        // Filled in with the physics components.
    }

    /// <summary>Adds a capsule collider of the given size.</summary>
    public static void AddCapsule(SceneObject o, float width, float height)
    {
        // Filled in with the physics components.
    }
}
