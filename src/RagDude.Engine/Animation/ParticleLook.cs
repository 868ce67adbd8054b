namespace RagDude.Engine.Animation;

/// <summary>The look of one particle.</summary>
public enum ParticleLook { Circle, SoftGlow, Square, Spark }
