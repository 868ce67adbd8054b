/*
 * Play starts the age clock and OnFrame advances it until lifetime is reached, while Apply turns
 * the age into size, rotation and opacity.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.hazards;

/// <summary>The fireball of a blast: it swells and burns out over half a second of real time, then hides.</summary>
public sealed class BlastFlash : Component
{
    public SpriteRenderer? picture;
    public float lifetime = 0.5f, startSize = 1f, endSize = 6f;
    public float spin = 90f;

    /// <summary>
    /// Negative means idle, so OnFrame does nothing until Play sets it to 0.
    /// </summary>
    private float _age = -1f;

    protected override void OnCreated()
    {
        if (picture != null) picture.Enabled = false;
    }

    public void Play()
    {
        _age = 0f;
        if (picture != null) picture.Enabled = true;
        Apply();
    }

    protected override void OnFrame()
    {
        if (_age < 0f) return;
        _age += Host.Time.RealDelta;
        if (_age >= lifetime)
        {
            _age = -1f;
            if (picture != null) picture.Enabled = false;
            return;
        }
        Apply();
    }

    private void Apply()
    {
        if (picture == null) return;
        float p = _age / lifetime;
        // Growth is fast first, then slows: at p = 0.5 ease is 0.75, giving size 4.75 with the
        // default sizes.
        float ease = 1f - (1f - p) * (1f - p);
        float size = startSize + (endSize - startSize) * ease;
        picture.Transform.LocalScale = new Vector3(size, size, 1f);
        picture.Transform.LocalEulerAngles = new Vector3(0, 0, spin * p);
        // Opaque up to p = 0.4, then fades linearly; at p = 0.7 alpha is 0.5.
        picture.Color = Color.White.WithAlpha(p < 0.4f ? 1f : 1f - (p - 0.4f) / 0.6f);
    }
}
