namespace RagDude.Game.play;

/// <summary>The run-wide values behind <see cref="BadLogic"/> in one host, at their launch values.</summary>
public sealed class BadLogicValues
{
    public float maxForce = 3000f;
    public float powerEject = 4000f;
    public int nameMap;
    public bool isCustomize;
    public string MapId = "";
    public bool isEdit;
    public bool isTryPlay;
    public bool playing;
    public bool pause;
    public int CusNum = 3;
    public DateTime playerTime;
}
