namespace RagDude.Game.play;

/// <summary>
/// The rest countdown of the figure: 3 s while moving; slow frames count it down; below 2.5 the countdown
/// text shows round(timer + 0.8) (3, 2, 1, then 0 for the last tenth); below -0.4 the run ends.
/// </summary>
public struct RestCountdown
{
    public const float Start = 3f;
    public const float ShowBelow = 2.5f;
    public const float EndBelow = -0.4f;

    public float timer;

    public static RestCountdown New() => new() { timer = Start };

    /// <summary>The countdown number shown while <see cref="RestState.Counting"/> (halves go to the even number).</summary>
    public int Shown => (int)Math.Round(timer + 0.8f, MidpointRounding.ToEven);

    public RestState Step(float speed, float dt)
    {
        if (speed < GameData.GAME_END_JUDGEMENT_MAGNITUDE)
        {
            timer -= dt;
            if (timer < ShowBelow) return timer < EndBelow ? RestState.Ended : RestState.Counting;
            return RestState.Settling;
        }
        timer = Start;
        return RestState.Moving;
    }
}
