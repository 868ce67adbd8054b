/*
 * Exercises the coin shop in the loaded play scene and checks the traces of a purchase: the live
 * balance, the stored COIN value, the purchase flag and the prompt. Open prepares balance and
 * season and shows the form; the tests then click its buttons and run frames before reading
 * results. With no purchases mode set a purchase fails with a message, and in sandbox mode it goes
 * through.
 */
using RagDude.Engine.Core;
using RagDude.Game.framework;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;
using RagDude.Game.Tests.Play;

namespace RagDude.Game.Tests.Progress;

/// <summary>The play scene's coin shop: packs, the seasonal multiplier, the desktop store and restore.</summary>
public sealed class CoinShopTests : IDisposable
{
    private readonly PlayFixture _f = new();

    public void Dispose() => _f.Dispose();

    private GameHost Host => _f.Host;

    /// <summary>
    /// The order matters: coins are stored before the scene loads, and the season is set after
    /// loading but before the form is shown. The search includes inactive objects, so the shop is
    /// found while still hidden.
    /// </summary>
    private IAPInMain Open(int coins, bool seasonal)
    {
        Host.Settings.SetInt("COIN", coins);
        _f.LoadMain();
        SDKController.Instance.christmasMode = seasonal;
        var shop = Host.Scenes.FindComponent<IAPInMain>(includeInactive: true)!;
        shop.ShowShopFormIAP();
        _f.Test.RunFrames(2);
        return shop;
    }

    [Theory]
    [InlineData(ItemName.Item1, false, 1)]
    [InlineData(ItemName.Item1, true, 2)]
    [InlineData(ItemName.Item2, true, 3)]
    [InlineData(ItemName.Item3, true, 2)]
    [InlineData(ItemName.Item4, true, 1)]
    [InlineData(ItemName.Item6, true, 1)]
    public void Seasonal_mode_multiplies_the_first_three_packs(ItemName item, bool seasonal, int multiplier)
        => Assert.Equal(multiplier, CoinPacks.Multiplier(item, seasonal));

    [Fact]
    public void On_the_desktop_a_pack_purchase_fails_with_a_message_and_credits_nothing()
    {
        var shop = Open(50, seasonal: true);
        shop.packButtons[1]!.Click();
        _f.Test.RunFrames(3);
        Assert.Equal(50, CoinManager.coin);
        Assert.Equal(50, Host.Settings.GetInt("COIN"));
        Assert.Equal(0, Host.Settings.GetInt(SDKSettings.ALREADY_PURCHASE_KEY));
        var prompt = GeneralUI.instance.prompting;
        Assert.True(prompt.IsShowing);
        Assert.Equal(UFLocalization.Instance.GetLocalizationText(LocKeys.shop_noStore), prompt.Text);

        prompt.Hide();
        shop.btnRestore!.Click();
        Assert.Equal(0, Host.Settings.GetInt(SDKSettings.ALREADY_PURCHASE_KEY));
        Assert.Equal(UFLocalization.Instance.GetLocalizationText(LocKeys.shop_nothingToRestore), prompt.Text);
    }

    [Theory]
    [InlineData(false, 3000)]
    [InlineData(true, 9000)]
    public void A_sandbox_purchase_credits_the_pack_once(bool seasonal, int credited)
    {
        // Set before Open, so the mode is in place when the scene loads.
        Host.Settings.SetString(SDKSettings.PURCHASES_MODE, "sandbox");
        var shop = Open(50, seasonal);
        // The label keeps the base amount in season too; only the Bonus object shows the
        // difference. The credit is 3,000 * 3 = 9,000, which takes the balance from 50 to 9,050.
        Assert.Equal("+3,000", shop.packButtons[1]!.Object.Find("Coins")!.GetComponent<Engine.UI.UIText>()!.Text);
        Assert.Equal("$2.99", shop.packButtons[1]!.Object.Find("Prices")!.GetComponent<Engine.UI.UIText>()!.Text);
        Assert.Equal(seasonal, shop.packButtons[1]!.Object.Find("Bonus")!.ActiveSelf);
        shop.packButtons[1]!.Click();
        _f.Test.RunFrames(3);
        Assert.Equal(50 + credited, CoinManager.coin);
        Assert.Equal(50 + credited, Host.Settings.GetInt("COIN"));
        Assert.Equal(1, Host.Settings.GetInt(SDKSettings.ALREADY_PURCHASE_KEY));
    }
}
