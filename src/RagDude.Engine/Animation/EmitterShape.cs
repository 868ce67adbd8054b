namespace RagDude.Engine.Animation;

/// <summary>Where new particles appear around the emitter.</summary>
public enum EmitterShape { Point, Circle, Box }
