namespace RagDude.Engine.Audio;

/// <summary>Shape of an oscillator.</summary>
public enum Waveform { Sine, Square, Triangle, Saw, Noise, PinkNoise, BrownNoise }
