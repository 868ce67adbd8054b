using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;
using RagDude.Game.play;

namespace RagDude.Game.hazards;

/// <summary>
/// A spring pad: anything that lands on it makes it bounce; a figure that lands on it is thrown up, every
/// part of it gaining 10 m/s upwards. A landing touches the pad with several parts within a few steps, so
/// the throw is given once per bounce, not once per part.
/// </summary>
public sealed class SpringScript : DeviceBase, IContactListener
{
    public const string PlayTrigger = "Play";

    /// <summary>Velocity every part of the figure gains.</summary>
    public static readonly Vector2 Kick = new(0, 10f);

    /// <summary>Seconds after a throw during which further contacts only bounce the pad.</summary>
    public const float ThrowInterval = 0.2f;

    public DeviceDiretion direction = DeviceDiretion.Vertical;
    public float forceCoef = 1f;
    public SpriteRenderer? springSprite;
    public Animator? anim;

    private double _lastThrow = double.NegativeInfinity;

    protected override void OnCreated()
    {
        anim ??= GetComponentInChildren<Animator>(includeInactive: true);
    }

    public void OnContactBegin(in Contact contact)
    {
        PlayAnimation();
        var other = contact.OtherObject;
        bool player = other.CompareTag("Player") || (other.Parent != null && other.Parent.CompareTag("Player"));
        if (!player) return;
        var figure = other.GetComponentInParent<PlayerMovement>();
        if (figure == null) return;
        double now = Host.Time.Time;
        if (now - _lastThrow < ThrowInterval) return;
        _lastThrow = now;
        Throw(figure);
    }

    /// <summary>Bounces the pad.</summary>
    public void PlayAnimation()
    {
        anim?.SetTrigger(PlayTrigger);
        HazardSound.Play(Object, HazardSound.SpringBoing);
    }

    private static void Throw(PlayerMovement figure)
    {
        var parts = figure.rg2dchils;
        bool rootCounted = false;
        for (int i = 0; i < parts.Length; i++)
        {
            var b = parts[i];
            if (b == null || b.IsDestroyed) continue;
            if (b == figure.rg2d) rootCounted = true;
            b.Velocity += Kick;
        }
        if (!rootCounted && figure.rg2d != null && !figure.rg2d.IsDestroyed) figure.rg2d.Velocity += Kick;
    }
}
