using RagDude.Game.progress;
using System.Text.Json.Serialization;

namespace RagDude.Game.SDKFramework;

/// <summary>The service configuration: purchasable items and service units.</summary>
public sealed class SDKConfigData
{
    public List<ItemUnit> itemsDataList = new();
    public List<SDKUnitState> allState = new();
}
