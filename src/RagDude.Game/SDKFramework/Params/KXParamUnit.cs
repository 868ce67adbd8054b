namespace RagDude.Game.SDKFramework;

/// <summary>One online parameter: its name, its value (always text) and a note for the host.</summary>
public sealed class KXParamUnit
{
    public string name { get; set; } = "";
    public string value { get; set; } = "";
    public string remark { get; set; } = "";
}
