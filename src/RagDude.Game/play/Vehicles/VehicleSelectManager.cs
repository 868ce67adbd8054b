using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.progress;

namespace RagDude.Game.play;

/// <summary>
/// Fills the vehicle list of the selection page (play scene) or of the shop form (home scene) from the
/// vehicle table, one item per row, and counts the vehicles the player can afford and does not own.
/// </summary>
public sealed class VehicleSelectManager : Component
{
    /// <summary>The home shop's vehicle list (its scroll view; the items are the scroll view's content).</summary>
    public const string HomeListPath = "ShopForm/Content/Vehicles/Panel/ScrollView";

    public SceneObject? panelVehicleSelect;
    /// <summary>The container of the list items (one per child).</summary>
    public UIRect? content;
    public ItemVehicleScript[] itemVehicles = Array.Empty<ItemVehicleScript>();
    public ITEM_VEHICLE[] _Vehicle = Array.Empty<ITEM_VEHICLE>();
    public Animator? anim;
    public bool hide;

    protected override void OnStart() => FillList();

    /// <summary>Gives every item of the list its row of the vehicle table.</summary>
    public void FillList()
    {
        SceneObject? list;
        if (SMBinding.Instance.IsMainScene()) list = content?.Object;
        else
        {
            list = Host.Scenes.FindPath("Canvas")?.Find(HomeListPath)?.GetComponent<UIScrollView>()?.Content?.Object;
            if (list != null && list.Transform.ChildCount != _Vehicle.Length) Log.Info("车辆信息错误");
        }
        if (list == null) return;
        var items = new List<ItemVehicleScript>();
        for (int i = 0; i < list.Transform.ChildCount; i++)
        {
            var item = list.Transform.GetChild(i).Object.GetComponent<ItemVehicleScript>();
            if (item != null) items.Add(item);
        }
        itemVehicles = items.ToArray();
        for (int i = 0; i < itemVehicles.Length && i < _Vehicle.Length; i++) itemVehicles[i].SetInfo(_Vehicle[i]);
    }

    /// <summary>How many vehicles are not owned and within the coins (the HUD's badge).</summary>
    public int CheckStatus()
    {
        int n = 0;
        foreach (var item in itemVehicles) if (item != null && !item.IsDestroyed) n += item.CheckStatus();
        return n;
    }

    /// <summary>Stops the list's animation; a pending hide puts the list away.</summary>
    public void DisableAnim()
    {
        if (anim != null) anim.Enabled = false;
        if (!hide) return;
        panelVehicleSelect?.SetActive(false);
        hide = false;
    }
}
