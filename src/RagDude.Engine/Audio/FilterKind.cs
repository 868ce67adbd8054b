namespace RagDude.Engine.Audio;

/// <summary>Kind of a layer's filter.</summary>
public enum FilterKind { None, LowPass, HighPass, BandPass }
