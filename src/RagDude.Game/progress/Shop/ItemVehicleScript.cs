using System.Globalization;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.play;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.progress;

/// <summary>
/// One vehicle of the vehicle list (or the no-vehicle item): its picture, name and price, bought with
/// coins, ridden free for one run after a rewarded video (play scene only, below 1500 coins, for the
/// vehicles drawn for this run's offer), and selected for the next run.
/// </summary>
public sealed class ItemVehicleScript : Component
{
    /// <summary>No vehicle costs more than this, whatever its table price.</summary>
    public const int MaxPrice = GameData.VEHICLE_PRICE;
    /// <summary>How far above the item's centre the unlocked-for-this-run badge sits.</summary>
    public const float UnlockStateHeight = 72f;

    /// <summary>The vehicle key; empty for riding no vehicle.</summary>
    public string keyName = "";
    public Sprite? spAvatar;
    public UIImage? imgAvatar;
    public int price;
    public UIText? txtName, txtPrice;
    public UIButton? btnUnlock, btnSelect, tempUnlockButton;
    public bool unlocked;
    public bool notVehicle;
    /// <summary>Place of the item in the list (1 for the first), which names it and its caption.</summary>
    public int number = 1;

    [NotCopied] private UFEventDeliver<string>? _onSelect;
    [NotCopied] private UFEventDeliver<int>? _onCoins;
    [NotCopied] private UFEventDeliver? _onShop, _onPage, _onTemp;
    [NotCopied] private bool _bound;
    [NotCopied] private ITEM_VEHICLE? _row;

    private SceneObject? Child(string path) => Object.Find(path);

    protected override void OnCreated()
    {
        _onSelect = OnVehicleSelect;
        _onCoins = OnCoinsChange;
        _onShop = OnEnterShop;
        _onPage = OnEnterSelectPage;
        _onTemp = OnTempUnlockVehicle;
        UFEventCenter.AddListener(UFGameEvent.OnVehicleSelect, _onSelect);
        UFEventCenter.AddListener(UFGameEvent.OnEnterShop, _onShop);
        UFEventCenter.AddListener(UFGameEvent.OnEnterSelectPage, _onPage);
        UFEventCenter.AddListener(UFGameEvent.OnCoinsChange, _onCoins);
        UFEventCenter.AddListener(UFGameEvent.OnTempUnlockVehicle, _onTemp);
        Object.Name = "ItemVehicle_" + number.ToString(CultureInfo.InvariantCulture);
        if (txtName != null)
        {
            txtName.Text = UFLocalization.Instance.GetLocalizationText(LocKeys.VehicleName(number - 1));
            LocalizationText.Attach(txtName.Object, LocKeys.VehicleName(number - 1));
        }
        // The video's caption rides on the video button.
        var temp = Child("panelBlock/TempUnlock");
        if (temp != null && tempUnlockButton != null) temp.SetParent(tempUnlockButton.Object, keepWorld: false);
        if (btnSelect != null && btnSelect.GetComponent<ButtonPressFeedback>() == null) btnSelect.Object.AddComponent<ButtonPressFeedback>();
    }

    protected override void OnStart()
    {
        if (_row != null) SetUp(_row);
        BindButtons();
        RefreshVideoOffer();
    }

    protected override void OnDestroyed()
    {
        if (_onSelect != null) UFEventCenter.RemoveListener(UFGameEvent.OnVehicleSelect, _onSelect);
        if (_onShop != null) UFEventCenter.RemoveListener(UFGameEvent.OnEnterShop, _onShop);
        if (_onPage != null) UFEventCenter.RemoveListener(UFGameEvent.OnEnterSelectPage, _onPage);
        if (_onCoins != null) UFEventCenter.RemoveListener(UFGameEvent.OnCoinsChange, _onCoins);
        if (_onTemp != null) UFEventCenter.RemoveListener(UFGameEvent.OnTempUnlockVehicle, _onTemp);
    }

    /// <summary>Fills the item from its row of the vehicle list.</summary>
    public void SetInfo(ITEM_VEHICLE row)
    {
        _row = row;
        SetUp(row);
        BindButtons();
        RefreshVideoOffer();
    }

    /// <summary>1 when the vehicle is not bought and the coins reach its price, else 0.</summary>
    public int CheckStatus() => !unlocked && CoinManager.CheckBuy(price) ? 1 : 0;

    /// <summary>True while this item shows as the selected one.</summary>
    public bool IsSelected => Child("Selected")?.ActiveSelf == true;

    /// <summary>True while the item offers the one-run unlock by video.</summary>
    public bool VideoOffered => tempUnlockButton != null && tempUnlockButton.Object.ActiveSelf;

    private void SetUp(ITEM_VEHICLE row)
    {
        keyName = row.name ?? "";
        spAvatar = row.sprite;
        if (imgAvatar != null)
        {
            imgAvatar.Sprite = spAvatar;
            imgAvatar.Object.SetActive(spAvatar != null);
        }
        price = Math.Min(row.price, MaxPrice);
        notVehicle = keyName == "";
        var store = SMBinding.Instance;
        unlocked = notVehicle || store.GetVehicleUnlockState(keyName);
        Child("UnlockState")?.SetActive(false);
        if (unlocked)
        {
            ShowBuy(false);
            tempUnlockButton?.Object.SetActive(false);
            return;
        }
        if (txtPrice != null) txtPrice.Text = price.ToString(CultureInfo.InvariantCulture);
        ShowBuy(true);
        ShowFreeThisRun();
    }

    /// <summary>The buy button with its price and padlock.</summary>
    private void ShowBuy(bool shown)
    {
        btnUnlock?.Object.SetActive(shown);
        Child("panelBlock/txtCoin")?.SetActive(shown);
        Child("panelBlock/imgLock")?.SetActive(shown);
    }

    private void BindButtons()
    {
        if (_bound) return;
        _bound = true;
        if (btnUnlock != null) btnUnlock.Clicked += Buy;
        if (btnSelect != null) btnSelect.Clicked += Select;
        if (tempUnlockButton != null) tempUnlockButton.Clicked += AskTempUnlock;
    }

    /// <summary>Shows the video button in place of the price and lock while this vehicle can be ridden free for this run.</summary>
    public void RefreshVideoOffer()
    {
        if (unlocked) return;
        bool open = SMBinding.Instance.CanBeTempUnlock(keyName);
        Child("panelBlock/txtCoin")?.SetActive(!open);
        Child("panelBlock/imgLock")?.SetActive(!open);
        tempUnlockButton?.Object.SetActive(open);
        if (btnUnlock != null)
        {
            btnUnlock.Interactable = !open;
            var picture = btnUnlock.GetComponent<UIImage>();
            if (picture != null) picture.Enabled = !open;
        }
        ShowFreeThisRun();
    }

    /// <summary>A vehicle ridden free this run shows its badge instead of its buy and video buttons.</summary>
    private void ShowFreeThisRun()
    {
        var store = SMBinding.Instance;
        if (unlocked || !store.GetTempUnlockState(keyName) || !store.IsMainScene()) return;
        var badge = Child("UnlockState");
        if (badge != null)
        {
            badge.SetActive(true);
            var rect = badge.GetComponent<UIRect>();
            if (rect != null) rect.AnchoredPosition = new Vector2(0, UnlockStateHeight);
        }
        ShowBuy(false);
        tempUnlockButton?.Object.SetActive(false);
    }

    /// <summary>Buys the vehicle with coins; too few coins only bring the not-enough-coins alert.</summary>
    public void Buy()
    {
        if (unlocked) return;
        if (!CoinManager.CheckBuy(price))
        {
            _AlertForm.Instance?.ShowNotEnoughtCoin();
            return;
        }
        CoinManager.coin -= price;
        Host.Settings.SetInt(keyName + "unlocked", 1);
        SDKBinding.Instance.Analystic_EventCount("unlock_vehicle", keyName);
        CoinManager.UpCoin();
        GUIManager.Live?.UpdateTextCoin();
        unlocked = true;
        ShowBuy(false);
        tempUnlockButton?.Object.SetActive(false);
        Child("UnlockState")?.SetActive(false);
        DataManager.Ensure().AddVehicle(1);
        SMBinding.Instance.UnlockPosture(keyName, 0);
        GUIManager.Live?.HideSelectVehicle();
    }

    /// <summary>Asks whether to watch a video to ride this vehicle free for one run.</summary>
    public void AskTempUnlock()
    {
        var loc = UFLocalization.Instance;
        var alert = _AlertForm.Instance;
        if (alert == null) return;
        var key = keyName;
        alert.ShowAlert(loc.GetLocalizationText(LocKeys.FreeVehicleCoins), loc.GetLocalizationText(LocKeys.NEVideoYes), loc.GetLocalizationText(LocKeys.NEVideoNo), yes =>
        {
            if (!yes) return;
            SDKBinding.Instance.Analystic_EventCount("video_button", "unlock_vechicle");
            SDKBinding.Instance.PlayVideo(ok => { if (ok) SMBinding.Instance.TempUnlockVehicle(key); });
        });
    }

    /// <summary>
    /// Makes this the vehicle of the next run (play scene) and the selected vehicle of the store, and shows
    /// its poses. A vehicle neither bought nor free this run can be looked at but is not ridden.
    /// </summary>
    public void Select()
    {
        var store = SMBinding.Instance;
        if (store.IsMainScene() && store.VehicleUnlockOrTempUnlock(keyName) && VehiclesManager.Live is { } manager)
        {
            manager.SetNextVehicle(keyName);
            var pcm = PlayerControlManager.Live;
            if (pcm != null) pcm.isVehicles = !notVehicle;
            GUIManager.Live?.HideSelectVehicle();
        }
        UFEventCenter.BroadCast(UFGameEvent.OnVehicleSelect, keyName);
        store.selectedVehicle = notVehicle ? PostureManager.NoVehicle : keyName;
        Child("Selected")?.SetActive(true);
    }

    public void OnVehicleSelect(string key) => Child("Selected")?.SetActive(false);

    public void OnEnterShop()
    {
        if (notVehicle) Select();
    }

    public void OnEnterSelectPage()
    {
        Child("Selected")?.SetActive(false);
        if (keyName == SMBinding.Instance.confirmSelectVehicle) Select();
    }

    public void OnCoinsChange(int coins) => RefreshVideoOffer();

    public void OnTempUnlockVehicle()
    {
        if (_row != null) SetUp(_row);
        RefreshVideoOffer();
    }
}
