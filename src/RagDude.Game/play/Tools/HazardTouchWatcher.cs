using RagDude.Engine.Core;
using RagDude.Engine.Physics;

namespace RagDude.Game.play;

/// <summary>One figure part's ear for <see cref="HazardTouchLog"/>: contacts and trigger entries.</summary>
public sealed class HazardTouchWatcher : Component, IContactListener
{
    [NotCopied] public HazardTouchLog? log;

    public void OnContactBegin(in Contact contact) => log?.Touched(contact.OtherObject);

    public void OnTriggerEnter(Collider2D other)
    {
        // A launcher's detection zone is where it notices the figure, not a hit.
        if (other.Object.Name != "Trigger") log?.Touched(other.Object);
    }
}
