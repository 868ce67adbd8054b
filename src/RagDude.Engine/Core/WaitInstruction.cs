namespace RagDude.Engine.Core;

/// <summary>What a routine can wait for. Yield one of these (or null for the next frame).</summary>
public abstract class WaitInstruction { }
