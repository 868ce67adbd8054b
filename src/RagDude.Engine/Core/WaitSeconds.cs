namespace RagDude.Engine.Core;

/// <summary>Waits a number of seconds of game time (stretched by slow motion, stopped at time scale 0).</summary>
public sealed class WaitSeconds : WaitInstruction
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}
