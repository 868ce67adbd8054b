using System.Collections;
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.framework;
using RagDude.Game.hazards;
using RagDude.Game.play;

namespace RagDude.Game.home;

/// <summary>
/// The intro's crash: the first thing (other than the ground) that hits this object sets off its blast
/// (fire, smoke and a push to everything near), the bang (unless the player has already pressed play;
/// it is cut short after a second) and, a moment later, the slow-motion freeze with the camera shake.
/// Every such contact shows the start page.
/// </summary>
public sealed class CheckIntro : Component, IContactListener
{
    /// <summary>Real seconds the bang plays before it is stopped.</summary>
    public const float BoomSeconds = 1f;

    public ParticleEmitter? effect;
    public ParticleEmitter? smoke;
    public AudioSource? boom;
    /// <summary>The bright flash of the blast.</summary>
    public BlastFlash? flash;
    /// <summary>The intro vehicle: its rider lets go at the blast and is thrown clear.</summary>
    public VehiclesMovement? vehicle;
    /// <summary>The start page's panel (trigger "show").</summary>
    public Animator? anim;
    /// <summary>Bodies within this radius are pushed away from the blast.</summary>
    public float blastRadius = 4f;
    /// <summary>Impulse given to a body at the blast's centre (falling off to none at the radius).</summary>
    public float blastImpulse = 8f;
    /// <summary>Game seconds after the blast before the freeze.</summary>
    public float freezeAfter = 0.3f;

    [NotCopied] private bool _played;
    [NotCopied] private int _contacts;
    [NotCopied] private readonly List<Collider2D> _near = new();
    [NotCopied] private readonly HashSet<RigidBody2D> _pushed = new();

    /// <summary>True once the blast went off.</summary>
    public bool Played => _played;
    /// <summary>Contacts (other than the ground) seen so far.</summary>
    public int Contacts => _contacts;

    public void OnContactBegin(in Contact contact)
    {
        if (contact.OtherObject.Layer == LayerNames.Of(Host).NameToLayer(GameLayers.GroundName)) return;
        _contacts++;
        if (!_played)
        {
            _played = true;
            Blast();
        }
        anim?.SetTrigger("show");
    }

    private void Blast()
    {
        var at = Transform.Position;
        if (effect != null) { effect.Transform.Position = at; effect.Play(); }
        if (smoke != null) { smoke.Transform.Position = at; smoke.Play(); }
        if (flash != null) { flash.Transform.Position = at; flash.Play(); }
        // The rider's grips let go, so the blast throws the dummy clear of the cart.
        if (vehicle != null && !vehicle.IsDestroyed) vehicle.rgTemp?.LetGo();
        if (StartManager.click == 0 && boom != null)
        {
            boom.Mute = Host.Settings.GetInt(SoundMusicManager.SOUND_KEY, 0) == 1;
            boom.Play();
            StartRoutine(StopBoom(), nameof(StopBoom));
        }
        Push(new Vector2(at.X, at.Y));
        StartRoutine(Freeze(), nameof(Freeze));
    }

    // Everything near is thrown away from the blast, the nearer the harder; each body once.
    private void Push(Vector2 centre)
    {
        _near.Clear();
        _pushed.Clear();
        PhysicsWorld.Of(Host).OverlapCircleAll(centre, blastRadius, _near);
        foreach (var c in _near)
        {
            var body = c.AttachedBody;
            if (body == null || body.Kind != BodyKind.Dynamic || !_pushed.Add(body)) continue;
            var p = body.Position;
            var away = p - centre;
            float d = away.Length();
            away = d > 1e-3f ? away / d : Vector2.UnitY;
            // Mostly up: a crash that throws the rider high over the wreck.
            var dir = Vector2.Normalize(away + new Vector2(0, 0.8f));
            float k = 1f - Math.Clamp(d / blastRadius, 0f, 1f);
            body.AddForce(dir * blastImpulse * body.Mass * (0.4f + 0.6f * k), ForceMode.Impulse);
        }
    }

    private IEnumerator StopBoom()
    {
        yield return Wait.RealSeconds(BoomSeconds);
        boom?.Stop();
    }

    private IEnumerator Freeze()
    {
        yield return Wait.Seconds(freezeAfter);
        SlowMotionIntro.Instance?.startSlow();
    }
}
