using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Game.hazards;

/// <summary>Gear sparks where a vehicle part breaks, from a fixed pool.</summary>
public sealed class GearEffectMan : Component
{
    public static GearEffectMan? Instance { get => framework.HostInstances.Get<GearEffectMan>(); set => framework.HostInstances.Set(value); }

    /// <summary>Gear pool.</summary>
    public CreateObjectPooling? Ob;

    protected override void OnCreated() => Instance = LiveInstance.Claimed(Instance, this);

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void play(Vector3 position) => Ob?.Play(position);
}
