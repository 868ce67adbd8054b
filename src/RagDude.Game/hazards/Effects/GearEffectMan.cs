using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Game.hazards;

/// <summary>Gear sparks where a vehicle part breaks, from a fixed pool.</summary>
public sealed class GearEffectMan : Component
{
    public static GearEffectMan? Instance;

    /// <summary>Gear pool.</summary>
    public CreateObjectPooling? Ob;

    protected override void OnCreated() => LiveInstance.Claim(ref Instance, this);

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void play(Vector3 position) => Ob?.Play(position);
}
