using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.play;

namespace RagDude.Game.hazards;

/// <summary>A bouncing surface: a body part that touches it throws the whole figure upwards.</summary>
public sealed class Device_Dance : Component, IContactListener
{
    public void OnContactBegin(in Contact contact)
    {
        var other = contact.OtherObject;
        if (!other.CompareTag("Body")) return;
        var figure = other.Parent?.GetComponent<PlayerMovement>();
        if (figure == null) return;
        figure.AddVerticalForce();
        HazardSound.Play(Object, HazardSound.SpringBoing, 0.7f);
    }
}
