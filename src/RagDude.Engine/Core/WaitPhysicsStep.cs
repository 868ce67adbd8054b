namespace RagDude.Engine.Core;

/// <summary>Waits until just after the next physics step.</summary>
public sealed class WaitPhysicsStep : WaitInstruction
{
    public static readonly WaitPhysicsStep Instance = new();
}
