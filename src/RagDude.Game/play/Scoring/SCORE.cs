namespace RagDude.Game.play;

/// <summary>One kind of score: points per unit, the last measured amount and the result row that shows it.</summary>
public sealed class SCORE
{
    /// <summary>Points per unit of this kind (per second of airtime, per bone break, per flip...).</summary>
    public float value;
    /// <summary>The last measured amount (set for airtime).</summary>
    public float times;
    /// <summary>Row of the result list that shows this kind; row 0 is the coin row.</summary>
    public int index;

    public SCORE() { }

    public SCORE(float value, int index)
    {
        this.value = value;
        this.index = index;
    }
}
