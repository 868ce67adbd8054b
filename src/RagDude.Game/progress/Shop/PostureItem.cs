using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.play;

namespace RagDude.Game.progress;

/// <summary>
/// One pose in the pose list of a vehicle: its icon, name and price. A pose not owned wears a lock cover
/// that is also its buy button; an owned pose is selected for the next run (play scene only), which
/// confirms the selected vehicle and starts the run afresh in that pose.
/// </summary>
public sealed class PostureItem : Component
{
    public string postureName = "";
    /// <summary>The vehicle key ("" or "None" for riding no vehicle).</summary>
    public string vehicleName = "";
    public int coins;
    /// <summary>Place in the vehicle's pose list, which is the pose type.</summary>
    public int index;

    [NotCopied] private bool _bound;

    private SceneObject? Child(string path) => Object.Find(path);

    /// <summary>True when the player owns this pose.</summary>
    public bool Owned => Host.Settings.GetInt(SMBinding.PostureKey(VehicleKey, index), 0) == 1;

    private string VehicleKey => vehicleName == PostureManager.NoVehicle ? "" : vehicleName;

    protected override void OnCreated() => Bind();

    protected override void OnEnabled()
    {
        if (Object.ActiveInHierarchy) ShowState();
    }

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        var block = Child("Content/Block")?.GetComponent<UIButton>();
        if (block != null) block.Clicked += Buy;
        var select = Child("Content/SelectButton")?.GetComponent<UIButton>();
        if (select != null)
        {
            select.Clicked += Select;
            if (select.GetComponent<ButtonPressFeedback>() == null) select.Object.AddComponent<ButtonPressFeedback>();
        }
    }

    /// <summary>Fills the item: names, icon and price, and the lock while the pose is not owned.</summary>
    public void SetInfo(string vehicle, string name, Sprite? icon, int price, string nameKey)
    {
        vehicleName = vehicle;
        postureName = name;
        coins = price;
        var avatar = Child("Content/Avatar")?.GetComponent<UIImage>();
        if (avatar != null) avatar.Sprite = icon;
        var label = Child("Content/PostureName")?.GetComponent<UIText>();
        if (label != null)
            label.Text = nameKey.Length > 0 ? UFLocalization.Instance.GetLocalizationText(nameKey) : name;
        var priceText = Child("Content/Block/txtCoin")?.GetComponent<UIText>();
        if (priceText != null) priceText.Text = coins.ToString(CultureInfo.InvariantCulture);
        Bind();
        ShowState();
    }

    /// <summary>The lock cover (with its price) shows exactly while the pose is not owned.</summary>
    public void ShowState()
    {
        bool owned = Owned;
        Child("Content/Block")?.SetActive(!owned);
        Child("Content/SelectButton")?.SetActive(owned);
    }

    /// <summary>Buys the pose with coins; too few coins only bring the not-enough-coins alert.</summary>
    public void Buy()
    {
        if (Owned) return;
        if (!CoinManager.CheckBuy(coins))
        {
            _AlertForm.Instance?.ShowNotEnoughtCoin();
            return;
        }
        CoinManager.coin -= coins;
        CoinManager.UpCoin();
        // The pose paid for is this item's own (vehicle and index), whatever the page shows meanwhile.
        SMBinding.Instance.UnlockPosture(VehicleKey, index);
        ShowState();
        GUIManager.Live?.UpdateTextCoin();
    }

    /// <summary>
    /// Rides the next run in this pose (play scene only): the run's pose and the vehicle manager's next
    /// pose become this index, the choice is announced and confirmed, and the run starts afresh. A pose not
    /// owned, or of a vehicle neither bought nor free this run, is not ridden.
    /// </summary>
    public void Select()
    {
        var store = SMBinding.Instance;
        if (!store.IsMainScene() || !Owned) return;
        if (!store.VehicleUnlockOrTempUnlock(VehicleKey))
        {
            GeneralUI.instance.prompting.Show(UFLocalization.Instance.GetLocalizationText(LocKeys.shop_buyVehicleFirst), null);
            return;
        }
        var manager = VehiclesManager.Live;
        if (manager != null)
        {
            manager.SetNextVehicle(VehicleKey);
            manager.SetNextPosture(index);
        }
        PlayerControlManager.Live?.SetPostureIndex(index);
        store.selectedVehicle = VehicleKey == "" ? PostureManager.NoVehicle : VehicleKey;
        UFEventCenter.BroadCast(UFGameEvent.OnPostureSelect, index);
        UFEventCenter.BroadCast(UFGameEvent.OnSelectValid);
        store.SetConfrimSelectVehicle();
    }
}
