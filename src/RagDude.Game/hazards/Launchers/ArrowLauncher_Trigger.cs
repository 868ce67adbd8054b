using RagDude.Engine.Core;
using RagDude.Engine.Physics;

namespace RagDude.Game.hazards;

/// <summary>
/// The detection zone of a launcher: tells it when a body part of the figure enters (with that part) and
/// when one leaves (with nothing).
/// </summary>
public sealed class ArrowLauncher_Trigger : Component, IContactListener
{
    public const string BodyTag = "Body";

    /// <summary>Called with the body part that entered, or with null when one left.</summary>
    [NotCopied] public Action<SceneObject?>? OnPlayerEnter;

    public float time;
    public Device_ArrowLauncher? launcher;

    public void OnTriggerEnter(Collider2D other)
    {
        if (other.Object.CompareTag(BodyTag)) OnPlayerEnter?.Invoke(other.Object);
    }

    public void OnTriggerExit(Collider2D other)
    {
        if (other.Object.CompareTag(BodyTag)) OnPlayerEnter?.Invoke(null);
    }
}
