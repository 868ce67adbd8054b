using RagDude.Engine.Animation;
using RagDude.Engine.Core;

namespace RagDude.Game.play;

/// <summary>A hit effect object: plays its particles when shown, clears them when hidden, hides itself once they are done.</summary>
public sealed class HitControl : Component
{
    public ParticleEmitter? pars;

    protected override void OnEnabled()
    {
        pars ??= GetComponent<ParticleEmitter>();
        pars?.Play();
    }

    protected override void OnDisabled() => pars?.Clear();

    protected override void OnFrame()
    {
        if (pars != null && !pars.IsPlaying) Object.SetActive(false);
    }
}
