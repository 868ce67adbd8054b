using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;

namespace RagDude.Game.hazards;

/// <summary>
/// A grabbing claw: the first body part that touches it makes it snap shut (its animator's "isEnter"), and
/// when the closing animation ends its catching box is taken away, so the claw does not catch twice.
/// </summary>
public sealed class CatcherClip : Component, IContactListener
{
    public const string EnterBool = "isEnter";

    public Animator? ani;

    protected override void OnCreated()
    {
        ani ??= GetComponentInChildren<Animator>(includeInactive: true);
    }

    public void OnContactBegin(in Contact contact)
    {
        if (!contact.OtherObject.CompareTag("Body") || ani == null) return;
        if (ani.GetBool(EnterBool)) return;
        ani.SetBool(EnterBool, true);
        HazardSound.Play(Object, HazardSound.ClawSnap);
    }

    /// <summary>Called by the closing animation at its end: the catching box is removed.</summary>
    public void HideCollect() => GetComponent<BoxCollider2D>()?.DestroySelf();
}
