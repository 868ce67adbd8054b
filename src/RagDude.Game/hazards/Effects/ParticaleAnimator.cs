using RagDude.Engine.Animation;
using RagDude.Engine.Core;

namespace RagDude.Game.hazards;

/// <summary>Advances its particle system by real time, so it keeps moving while the game is slowed or frozen.</summary>
public sealed class ParticaleAnimator : Component
{
    public ParticleEmitter? particle;
    public double lastTime;

    protected override void OnStart()
    {
        particle ??= GetComponent<ParticleEmitter>();
        lastTime = Host.Time.RealTime;
    }

    protected override void OnFrame()
    {
        double now = Host.Time.RealTime;
        float dt = (float)(now - lastTime);
        lastTime = now;
        if (particle != null && !particle.IsDestroyed && dt > 0) particle.Simulate(dt);
    }
}
