using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.progress;

/// <summary>
/// The home scene's shop: the vehicle list (for buying; selecting only marks a vehicle there), the coin
/// balance, the coin-pack page "IAP" opened by the coins button, restore, and the back button.
/// </summary>
public sealed class ShopForm : CoinPackForm
{
    public UIButton? btnCoins, btnBack;
    /// <summary>The coin-pack page (child "IAP").</summary>
    public SceneObject? iapPage;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (btnCoins != null) btnCoins.Clicked += () => iapPage?.SetActive(true);
        if (btnBack != null) btnBack.Clicked += CloseShopForm;
        ScaleChildren(iapPage);
    }

    /// <summary>Shows the shop and announces it (the vehicle list then marks riding no vehicle).</summary>
    public override void ShowShopForm()
    {
        base.ShowShopForm();
        framework.UFEventCenter.BroadCast(framework.UFGameEvent.OnEnterShop);
    }

    /// <summary>Closes the coin-pack page when it is open (Escape goes back to the shop first); false when it was not.</summary>
    public bool CloseCoinPage()
    {
        if (iapPage == null || !iapPage.ActiveSelf) return false;
        iapPage.SetActive(false);
        return true;
    }

    public override void ShowShopFormIAP()
    {
        ShowShopForm();
        iapPage?.SetActive(true);
    }
}
