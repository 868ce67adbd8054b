using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.hazards;

/// <summary>
/// The short animation of an effect: its pictures grow, drift outward (each along its own offset from
/// the effect's centre), fall, spin and fade over <see cref="lifetime"/> seconds. At the end the effect
/// hides itself (through its <see cref="AutoDisableObject"/>) and so returns to its pool; a looping
/// effect starts over instead. Runs on game time, so slow motion stretches it, or on real time.
/// </summary>
public sealed class EffectPlayback : Component
{
    public float lifetime = 0.5f;
    /// <summary>Seconds before the effect shows (each time it starts over).</summary>
    public float delay;
    public bool loop;
    /// <summary>This playback ends the effect (hides it); a secondary one only stops, invisible.</summary>
    public bool endsEffect = true;
    public bool realTime;
    public float startScale = 0.5f;
    public float endScale = 1.2f;
    /// <summary>Speed (units a second) at which each picture moves away from the centre.</summary>
    public float drift;
    /// <summary>Downward pull on the pictures (units a second squared).</summary>
    public float gravity;
    /// <summary>Turn in degrees a second (alternating direction from picture to picture).</summary>
    public float spin;
    /// <summary>Part of the lifetime after which the pictures fade out.</summary>
    public float fadeFrom = 0.4f;
    public List<SpriteRenderer> sprites = new();
    /// <summary>Particle emitters started afresh each time the effect starts.</summary>
    public List<ParticleEmitter> emitters = new();

    [NotCopied] private float _t;
    [NotCopied] private bool _done;
    [NotCopied] private Vector3[]? _home;
    [NotCopied] private Color[]? _colour;

    protected override void OnEnabled()
    {
        Remember();
        _t = 0;
        _done = false;
        Apply();
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e == null || e.IsDestroyed) continue;
            e.Stop(clear: true);
            e.Play();
        }
    }

    private void Remember()
    {
        if (_home != null && _home.Length == sprites.Count) return;
        _home = new Vector3[sprites.Count];
        _colour = new Color[sprites.Count];
        for (int i = 0; i < sprites.Count; i++)
        {
            _home[i] = sprites[i].Transform.LocalPosition;
            _colour[i] = sprites[i].Color;
        }
    }

    /// <summary>Seconds since the effect started.</summary>
    public float Elapsed => _t;

    protected override void OnFrame()
    {
        if (_done) return;
        _t += realTime ? Host.Time.RealDelta : Host.Time.Delta;
        if (_t >= delay + lifetime)
        {
            if (loop) _t = 0;
            else
            {
                Finish();
                return;
            }
        }
        Apply();
    }

    private void Finish()
    {
        _t = delay + lifetime;
        _done = true;
        Apply();
        if (!endsEffect) return;
        var ender = GetComponentInChildren<AutoDisableObject>(true);
        if (ender != null) ender.AutoDisable();
        else Object.SetActive(false);
    }

    private void Apply()
    {
        if (_home == null || _colour == null) return;
        float life = Math.Max(lifetime, 1e-4f);
        float local = _t - delay;
        bool visible = local >= 0;
        float p = Math.Clamp(local / life, 0f, 1f);
        float eased = 1f - (1f - p) * (1f - p);
        float scale = startScale + (endScale - startScale) * eased;
        float alpha = p <= fadeFrom ? 1f : 1f - (p - fadeFrom) / Math.Max(1e-4f, 1f - fadeFrom);
        float time = Math.Max(0, local);
        for (int i = 0; i < sprites.Count; i++)
        {
            var sr = sprites[i];
            if (sr == null || sr.IsDestroyed) continue;
            var home = _home[i];
            var dir = new Vector2(home.X, home.Y);
            dir = dir.LengthSquared() > 1e-8f ? Vector2.Normalize(dir) : Vector2.Zero;
            // Each picture has its own speed, so a burst scatters instead of moving as a ring.
            float speed = drift * (0.45f + 0.55f * ((i * 37 + 11) % 17) / 16f);
            var pos = new Vector3(home.X + dir.X * speed * time, home.Y + dir.Y * speed * time - 0.5f * gravity * time * time, home.Z);
            sr.Transform.LocalPosition = pos;
            sr.Transform.LocalScale = new Vector3(scale, scale, 1);
            if (spin != 0) sr.Transform.LocalEulerAngles = new Vector3(0, 0, (i % 2 == 0 ? 1 : -1) * spin * time);
            var c = _colour[i];
            sr.Color = visible ? c.WithAlpha((byte)(c.A * Math.Clamp(alpha, 0f, 1f))) : c.WithAlpha((byte)0);
        }
    }
}
