using RagDude.Engine.Animation;
using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.hazards;

/// <summary>
/// The blast of an explosive: a fireball of particles, the bang, a shake of the camera, and a solid circle
/// that grows by 0.1 units every physics step up to its largest radius, shoving every body it overlaps
/// outward (the closer to the centre, the harder and longer). One blast serves one explosion and removes
/// itself 5 s of real time after it went off.
/// </summary>
public sealed class EffectTNT : Component
{
    public const float GrowthPerStep = 0.1f;
    public const float Lifetime = 5f;

    public ParticleEmitter? parS;

    /// <summary>The smoke left hanging after the fireball.</summary>
    public ParticleEmitter? smoke;

    /// <summary>What the blast throws of its explosive (a crate's planks and chips); none for bombs and mines.</summary>
    public ParticleEmitter[]? debris;
    public AudioSource? ads;
    public CircleCollider2D? circleCollider2D;
    public bool playing;
    public float maxRadius = 3.5f;

    /// <summary>How hard and how long the camera shakes.</summary>
    public float shakeMagnitude = 0.35f, shakeDuration = 0.45f;

    /// <summary>The flash drawing shown for the first moments of the blast.</summary>
    public BlastFlash? flash;

    /// <summary>The explosive (or the launcher of a dropped mine) this blast came from, for tools that count what the figure met.</summary>
    [NotCopied] public SceneObject? source;

    /// <summary>True once the blast has gone off.</summary>
    public bool Started { get; private set; }

    // Once it went off, the real time at which the blast removes itself: a time checked each frame rather
    // than a routine, so that a blast in flight allocates nothing.
    [NotCopied] private bool _removing;
    [NotCopied] private double _removeAt;

    protected override void OnCreated()
    {
        if (circleCollider2D == null) return;
        circleCollider2D.Enabled = false;
        // Its shape is made with the level, not when the blast goes off in flight.
        circleCollider2D.PrepareShapes();
    }

    /// <summary>Starts the blast where the effect stands.</summary>
    public void Play()
    {
        Started = true;
        if (parS != null)
        {
            parS.Clear();
            parS.Play();
        }
        if (smoke != null)
        {
            smoke.Clear();
            smoke.Play();
        }
        if (debris != null)
            for (int i = 0; i < debris.Length; i++)
            {
                debris[i].Clear();
                debris[i].Play();
            }
        if (HazardSound.SoundOn) ads?.Play();
        flash?.Play();
        var follow = Host.Scenes.FindComponent<FollowCamera>();
        follow?.Shake(shakeDuration, shakeMagnitude);
        playing = true;
        if (circleCollider2D != null) circleCollider2D.Enabled = true;
        _removing = true;
        _removeAt = Host.Time.RealTime + Lifetime;
    }

    protected override void OnFrame()
    {
        if (!_removing || Host.Time.RealTime < _removeAt - 1e-9) return;
        _removing = false;
        Object.Destroy();
    }

    protected override void OnPhysicsStep()
    {
        var circle = circleCollider2D;
        if (circle == null) return;
        if (playing)
        {
            if (circle.Radius < maxRadius) circle.Radius += GrowthPerStep;
            else
            {
                circle.Enabled = false;
                playing = false;
            }
        }
        else if (circle.Enabled) circle.Enabled = false;
    }
}
