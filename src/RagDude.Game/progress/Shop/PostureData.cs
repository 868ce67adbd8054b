namespace RagDude.Game.progress;

/// <summary>The poses of one vehicle ("None" for riding no vehicle), in pose order: the index is the pose type.</summary>
public sealed class PostureData
{
    public string vehicleName = "";
    public List<PostureUnitData> postures = new();
}
