namespace RagDude.Engine.Physics;

/// <summary>
/// Contact and trigger hooks. A component that implements this interface hears about the contacts of the
/// colliders on its object (and, for a body, of the colliders on its children that move with it). Hooks run
/// after the physics step that produced them, never inside it; implement only the ones you need.
/// </summary>
public interface IContactListener
{
    /// <summary>Two solid colliders started touching.</summary>
    void OnContactBegin(in Contact contact) { }
    /// <summary>Two solid colliders still touch after a step (not sent while both bodies sleep).</summary>
    void OnContactStay(in Contact contact) { }
    /// <summary>Two solid colliders stopped touching (or one of them was removed).</summary>
    void OnContactEnd(in Contact contact) { }
    /// <summary>A collider entered a trigger (or this trigger collider was entered).</summary>
    void OnTriggerEnter(Collider2D other) { }
    void OnTriggerStay(Collider2D other) { }
    void OnTriggerExit(Collider2D other) { }
}
