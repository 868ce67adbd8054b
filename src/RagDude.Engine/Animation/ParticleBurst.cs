namespace RagDude.Engine.Animation;

/// <summary>A number of particles released at a time of the emitter's cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
