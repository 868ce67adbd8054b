namespace RagDude.Game.play;

/// <summary>
/// Counts flips of the root: one each time its angle passes above 358 degrees after having been strictly
/// between 50 and 300 degrees (the first pass above 358 after a reset counts too).
/// </summary>
public struct FlipCounter
{
    public bool addFlipTime;
    public float angleMove;

    /// <summary>Takes the root's angle (0..360); true when a flip was counted.</summary>
    public bool Step(float z)
    {
        if (z > 358f && !addFlipTime)
        {
            addFlipTime = true;
            angleMove += 1f;
            return true;
        }
        if (z > 50f && z < 300f) addFlipTime = false;
        return false;
    }
}
