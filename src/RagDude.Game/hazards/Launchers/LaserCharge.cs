using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.hazards;

/// <summary>
/// The laser turret's own animation: once shown it charges for a moment, its emitter blinking faster and
/// faster, then switches its beam on with a zap; the beam then flickers while it burns.
/// </summary>
public sealed class LaserCharge : Component
{
    public float chargeTime = 0.9f;
    public SceneObject? beam;
    public SpriteRenderer? emitter;
    public SpriteRenderer? beamCore, beamGlow;
    public AudioSource? zap;

    private float _t;

    protected override void OnEnabled()
    {
        _t = 0;
        beam?.SetActive(false);
    }

    protected override void OnFrame()
    {
        _t += Host.Time.Delta;
        if (beam != null && !beam.ActiveSelf)
        {
            if (emitter != null)
            {
                float blink = MathF.Sin(_t * (8f + 30f * _t)) * 0.5f + 0.5f;
                emitter.Color = Color.Lerp(Color.White, new Color(255, 60, 80), blink);
            }
            if (_t < chargeTime) return;
            beam.SetActive(true);
            if (HazardSound.SoundOn) zap?.Play();
        }
        float flicker = 0.8f + 0.2f * MathF.Sin(_t * 57f) * MathF.Sin(_t * 23f);
        if (beamGlow != null) beamGlow.Color = Color.White.WithAlpha(flicker);
        if (beamCore != null) beamCore.Color = Color.White.WithAlpha(0.85f + 0.15f * flicker);
    }
}
