namespace RagDude.Engine.Core;

/// <summary>Waits, checking once per frame, until a condition holds.</summary>
public sealed class WaitUntil : WaitInstruction
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}
