/*
 * Supplies the objects that routines yield, allocating a new one per call where the wait carries a
 * value.
 */
namespace RagDude.Engine.Core;

/// <summary>Short names for the waits.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(float s) => new(s);
    public static WaitRealSeconds RealSeconds(float s) => new(s);
    /// <summary>
    /// Holds no state, so callers can share one instance without allocating.
    /// </summary>
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;
    public static WaitPhysicsStep PhysicsStep => WaitPhysicsStep.Instance;
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
