using RagDude.Engine.Core;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.maps;

/// <summary>Shows its listed decorations only while the seasonal (Christmas) mode is on.</summary>
public sealed class ChristmasUI : Component
{
    public List<SceneObject> objects = new();

    protected override void OnStart()
    {
        bool on = SDKController.Instance.christmasMode;
        foreach (var o in objects) o?.SetActive(on);
    }
}
