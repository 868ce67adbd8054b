using RagDude.Game.progress;
using System.Text.Json.Serialization;

namespace RagDude.Game.SDKFramework;

/// <summary>Version information a service unit is initialised with.</summary>
public sealed class SDKUnitInfo
{
    public string version = "";
}
