namespace RagDude.Game.workshop;

/// <summary>One own-map slot as the workshop page shows it: its number, whether it holds a map, its name and counters.</summary>
public sealed class MapCusAssembly
{
    /// <summary>Slot number, 1 to 6.</summary>
    public int CusId;
    /// <summary>The slot has no map document.</summary>
    public bool isEmpty = true;
    public string name = MapSlotSettings.DefaultName;
    /// <summary>Plays, likes and dislikes from the workshop; 0 until known.</summary>
    public int joinCount, likeCount, badCount;
}
