using RagDude.Game.workshop;

namespace RagDude.Game.maps;

// The own-map slots of the workshop page, started with the panel's other workshop lists.
public sealed partial class SelectMapManager
{
    partial void StartOwnMapSlots()
    {
        var page = CusItemParent?.GetComponentInParent<DiyMapPage>();
        if (page == null)
        {
            RagDude.Engine.Core.Log.Warning("没有工坊页面，自定义地图不显示");
            return;
        }
        // The manager runs the restore: the page itself may stay hidden until its tab is chosen.
        page.StartOwnSlots(this);
    }
}
