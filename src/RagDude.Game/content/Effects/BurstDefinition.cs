using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Effects;

/// <summary>
/// How a one-shot burst of particles looks: set what differs from the defaults, then <see cref="Build"/>
/// it under an effect's root. The emitter waits to be played (the effect's playback starts it).
/// </summary>
public sealed class BurstDefinition
{
    public int Count = 20;
    public ParticleLook Look = ParticleLook.Circle;
    public float SpeedMin = 2f, SpeedMax = 6f;
    public float LifeMin = 0.25f, LifeMax = 0.5f;
    public float SizeMin = 0.12f, SizeMax = 0.25f;
    /// <summary>Size at the end of a particle's life, as a share of its start size.</summary>
    public float EndSize = 0.4f;
    public Color Start = Color.White;
    /// <summary>The colour a particle fades to; by default the start colour, fully transparent.</summary>
    public Color? End;
    public Vector2 Gravity = new(0, -10f);
    /// <summary>Direction of the burst in degrees (90 is up) and the spread around it.</summary>
    public float Angle = 90f, Spread = 360f;
    public int SortingLayer = SortingLayers.ValueOf("Effects");
    public int OrderInLayer = 50;

    public ParticleEmitter Build(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorld: false);
        var e = o.AddComponent<ParticleEmitter>();
        e.PlayOnStart = false;
        e.Looping = false;
        e.Duration = 0.1f;
        e.Rate = 0;
        e.Bursts = new List<ParticleBurst> { new(0f, Count) };
        e.MaxParticles = Count + 4;
        e.Look = Look;
        e.SpeedMin = SpeedMin;
        e.SpeedMax = SpeedMax;
        e.LifetimeMin = LifeMin;
        e.LifetimeMax = LifeMax;
        e.SizeMin = SizeMin;
        e.SizeMax = SizeMax;
        e.EndSize = EndSize;
        e.StartColor = Start;
        e.EndColor = End ?? Start.WithAlpha((byte)0);
        e.Gravity = Gravity;
        e.Angle = Angle;
        e.Spread = Spread;
        e.SortingLayer = SortingLayer;
        e.OrderInLayer = OrderInLayer;
        return e;
    }
}
