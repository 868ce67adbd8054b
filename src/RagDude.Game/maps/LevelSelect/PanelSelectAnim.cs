using System.Globalization;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.play;
using RagDude.Game.progress;

namespace RagDude.Game.maps;

/// <summary>
/// The level panel's frame: the coin count, the open mission, the numbers of vehicles and poses owned
/// with their ways to the shop, the shop button, and the three tabs (the chosen one drawn larger; the
/// workshop tabs pressable only once the workshop is open).
/// </summary>
public sealed class PanelSelectAnim : Component
{
    public const int VehicleCount = 14;
    public const int PostureCount = 122;
    public const float ChosenTabScale = 1.2f;

    public UIText? txtCoin;
    /// <summary>The mission box, with its texts "Des", "Coins" and (when it has one) "Progress".</summary>
    public SceneObject? missionBox;
    public UIButton? btnShop, btnUnlockVehicle, btnUnlockPosture;
    public UIText? txtVehicle, txtPosture;
    /// <summary>The tab buttons "Default", "DIY" and "Collection".</summary>
    public UIButton? tabDefault, tabDiy, tabCollection;
    /// <summary>The home screen's coin display, shown at the end of the opening animation.</summary>
    public SceneObject? coinHUD;

    private int _shownCoins = int.MinValue;

    protected override void OnCreated()
    {
        Transform.LocalScale = Vector3.One;
        if (btnShop != null) btnShop.Clicked += () => Shop()?.ShowShopFormIAP();
        if (btnUnlockVehicle != null) btnUnlockVehicle.Clicked += () => Shop()?.ShowShopForm();
        if (btnUnlockPosture != null) btnUnlockPosture.Clicked += () => Shop()?.ShowShopForm();
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame()
    {
        int coins = CoinManager.coin;
        if (coins == _shownCoins || txtCoin == null) return;
        _shownCoins = coins;
        txtCoin.Text = progress.CoinText.Format(coins);
    }

    /// <summary>Fills in the mission, the vehicle and pose counts and the tabs' state.</summary>
    public void Refresh()
    {
        var settings = Host.Settings;
        var loc = UFLocalization.Instance;
        if (missionBox != null)
        {
            var mission = MissionControl.Instance ?? Object.AddComponent<MissionControl>();
            SetText(missionBox, "Des", mission.infoMission);
            SetText(missionBox, "Coins", "+" + mission.coinComplete.ToString(CultureInfo.InvariantCulture));
            SetText(missionBox, "Progress", mission.status);
        }
        if (txtVehicle != null)
            txtVehicle.Text = loc.GetLocalizationText("unlock_vehicle") + "\n" + settings.GetInt("Vehicleown", 0).ToString(CultureInfo.InvariantCulture) + "/" + VehicleCount;
        if (txtPosture != null)
            txtPosture.Text = loc.GetLocalizationText("unlock_posture") + "\n" + settings.GetInt("Postureown", 0).ToString(CultureInfo.InvariantCulture) + "/" + PostureCount;
        bool open = settings.GetInt(SelectMapManager.UnclockEditRecKey, 0) != 0;
        ShowOpen(tabDiy, open);
        ShowOpen(tabCollection, open);
    }

    // A closed tab cannot be pressed and shows its padlock.
    private static void ShowOpen(UIButton? tab, bool open)
    {
        if (tab == null) return;
        tab.Interactable = open;
        tab.Object.Find("Lock")?.SetActive(!open);
    }

    /// <summary>Draws the chosen tab at 1.2 times its size and the other two at their size.</summary>
    public void SetBtnScale(string tab)
    {
        Scale(tabDefault, tab == SelectMapManager.TabDefault);
        Scale(tabDiy, tab == SelectMapManager.TabDiy);
        Scale(tabCollection, tab == SelectMapManager.TabCollection);
    }

    /// <summary>The end of the opening animation: the home screen's coin display comes back.</summary>
    public void OpenEnded() => coinHUD?.SetActive(true);

    // The chosen tab is also lit in the accent colours, the others in the quiet ones.
    private static void Scale(UIButton? tab, bool chosen)
    {
        if (tab == null) return;
        float s = chosen ? ChosenTabScale : 1f;
        tab.Transform.LocalScale = new Vector3(s, s, 1);
        if (tab.TargetGraphic is not UIImage img) return;
        var (top, bottom, outline, _) = UIKit.Theme.Button(chosen ? ButtonStyle.Primary : ButtonStyle.Secondary);
        img.Color = top;
        img.BottomColor = bottom;
        img.OutlineColor = outline;
    }

    private static void SetText(SceneObject root, string name, string text)
    {
        var t = (root.Find(name) ?? root.FindDeep(name))?.GetComponent<UIText>();
        if (t != null) t.Text = text;
    }

    private ShopForm? Shop()
    {
        var shop = Host.Scenes.FindComponent<ShopForm>(includeInactive: true);
        if (shop == null) Log.Warning("场景里没有商店");
        return shop;
    }
}
