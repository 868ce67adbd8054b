using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;

namespace RagDude.Game.hazards;

/// <summary>
/// How a hazard answers a body part that touches it (or enters it, for a trigger): its sound, and the
/// animator trigger "Hit" of the hazard's drawing (a bumper's flash, a cactus's wobble), at most once per
/// <see cref="interval"/> seconds.
/// </summary>
public sealed class HazardCue : Component, IContactListener
{
    public const string HitTrigger = "Hit";

    /// <summary>The clip played (a name of the hazard sounds); empty for none.</summary>
    public string clip = "";
    public float volume = 1f;
    public float interval = 0.25f;

    /// <summary>The drawing's animator, told "Hit"; may be absent.</summary>
    public Animator? anim;

    private double _last = double.NegativeInfinity;

    public void OnContactBegin(in Contact contact) => Touched(contact.OtherObject);

    public void OnTriggerEnter(Collider2D other) => Touched(other.Object);

    private void Touched(SceneObject other)
    {
        if (!other.CompareTag("Body")) return;
        double now = Host.Time.Time;
        if (now - _last < interval) return;
        _last = now;
        anim?.SetTrigger(HitTrigger);
        if (clip.Length > 0) HazardSound.Play(Object, clip, volume);
    }
}
