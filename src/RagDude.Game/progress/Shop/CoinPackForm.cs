using System.Globalization;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.progress;

/// <summary>
/// What the two shop forms share: the coin balance shown each frame, the six coin-pack buttons (coins in
/// the child "Coins", price in "Prices", a purchase on tap) and the restore button.
/// </summary>
public abstract class CoinPackForm : Component
{
    /// <summary>The part of the form that is shown and hidden (the form's own object when unset).</summary>
    public SceneObject? root;
    public UIText? txtCoin;
    public UIButton? btnRestore;
    /// <summary>Pack button i sells pack <see cref="ItemName"/> i.</summary>
    public UIButton?[] packButtons = new UIButton?[CoinPacks.PackCount];
    /// <summary>Shown while the seasonal mode multiplies the packs' coins.</summary>
    public SceneObject? seasonBanner;

    [NotCopied] private int _shownCoins = int.MinValue;
    [NotCopied] private bool _bound;

    public bool IsShown => (root ?? Object).ActiveSelf;

    protected override void OnCreated() => BindPacks();

    protected override void OnStart() => FillPacks();

    protected void BindPacks()
    {
        if (_bound) return;
        _bound = true;
        if (btnRestore != null) btnRestore.Clicked += () => CoinPacks.Restore();
        for (int i = 0; i < packButtons.Length; i++)
        {
            var item = (ItemName)i;
            var b = packButtons[i];
            if (b == null) continue;
            b.Clicked += () => CoinPacks.Purchase(item);
            if (b.GetComponent<ButtonPressFeedback>() == null) b.Object.AddComponent<ButtonPressFeedback>();
        }
    }

    /// <summary>Each pack button shows what its pack gives and costs; a button without a pack is hidden.</summary>
    public void FillPacks()
    {
        seasonBanner?.SetActive(SDKController.Instance.christmasMode);
        for (int i = 0; i < packButtons.Length; i++)
        {
            var b = packButtons[i];
            if (b == null) continue;
            var unit = CoinPacks.Pack((ItemName)i);
            b.Object.SetActive(unit != null);
            if (unit == null) continue;
            SetText(b.Object.Find("Coins"), CoinPacks.CoinsCaption(unit));
            SetText(b.Object.Find("Prices"), CoinPacks.PriceCaption(unit));
            int mult = CoinPacks.Multiplier((ItemName)i, SDKController.Instance.christmasMode);
            var bonus = b.Object.Find("Bonus");
            if (bonus != null)
            {
                bonus.SetActive(mult > 1);
                SetText(bonus.Find("Text") ?? bonus, "x" + mult.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>Scales every child of a page by the screen correction factor (between 1 and 0.8).</summary>
    protected static void ScaleChildren(SceneObject? page)
    {
        if (page == null) return;
        float k = UFStudioTools.GetScreenCorrectValue(1f, 0.8f);
        for (int i = 0; i < page.Transform.ChildCount; i++) page.Transform.GetChild(i).LocalScale = new Vector3(k, k, 1);
    }

    protected override void OnFrame()
    {
        int coins = CoinManager.coin;
        if (txtCoin == null || coins == _shownCoins) return;
        _shownCoins = coins;
        txtCoin.Text = coins.ToString("#,0", CultureInfo.InvariantCulture);
    }

    private static void SetText(SceneObject? obj, string text)
    {
        var t = obj?.GetComponent<UIText>();
        if (t != null) t.Text = text;
    }

    /// <summary>Shows the form and reports the shop page.</summary>
    public virtual void ShowShopForm()
    {
        SDKBinding.Instance.Analystic_OpenPage(SDKBinding.SHOP_PAGE);
        FillPacks();
        (root ?? Object).SetActive(true);
    }

    /// <summary>The same, opened on the coin packs.</summary>
    public abstract void ShowShopFormIAP();

    public virtual void CloseShopForm() => (root ?? Object).SetActive(false);
}
