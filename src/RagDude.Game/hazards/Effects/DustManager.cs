using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Game.hazards;

/// <summary>Dust and blood puffs where a body part hits, from two fixed pools.</summary>
public sealed class DustManager : Component
{
    public static DustManager? Instance { get => framework.HostInstances.Get<DustManager>(); set => framework.HostInstances.Set(value); }

    /// <summary>Dust pool.</summary>
    public CreateObjectPooling? obs;
    /// <summary>Blood pool.</summary>
    public CreateObjectPooling? Bloods;

    protected override void OnCreated() => Instance = LiveInstance.Claimed(Instance, this);

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void play(Vector3 position) => obs?.Play(position);

    public void playBlood(Vector3 position) => Bloods?.Play(position);
}
