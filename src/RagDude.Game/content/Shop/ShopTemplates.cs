using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.content.Main;
using RagDude.Game.framework;
using RagDude.Game.progress;

namespace RagDude.Game.content.Shop;

/// <summary>Templates of the shop: the pose item the pose list is made of, and the home scene's shop form.</summary>
public static class ShopTemplates
{
    public const string PostureItemPath = "Shop/PostureItem";
    /// <summary>The home scene's shop, to be put under its "Canvas".</summary>
    public const string ShopFormPath = "Shop/ShopForm";
    public static readonly Vector2 PostureItemSize = new(210, 314);

    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterTemplate(PostureItemPath, PostureItemTemplate);
        resources.RegisterTemplate(ShopFormPath, ShopFormTemplate);
    }

    /// <summary>
    /// The home scene's shop ("ShopForm"): the vehicle list for buying
    /// ("Content/Vehicles/Panel/ScrollView"), the coin balance, the coins button that opens the coin-pack
    /// page "IAP", and the back button.
    /// </summary>
    public static SceneObject ShopFormTemplate()
    {
        var root = UIKit.Detached("ShopForm", Vector2.Zero);
        root.Stretch();
        var o = root.Object;
        var po = SelectPage.ShadedPanel(o, "Content", LocKeys.panel_shop_title);
        var coins = SelectPage.CoinPill(po, new Vector2(-560, -26), 300);
        var btnCoins = UIKit.Button(po, "BtnCoins", "", null, new Vector2(230, 84), ButtonStyle.Primary);
        btnCoins.Rect.Place(new Vector2(1, 1), new Vector2(-140, -26), new Vector2(230, 84));
        SelectPage.Localized(btnCoins.Object.Find("Text")!.GetComponent<UIText>()!, LocKeys.tab_coins);
        var back = SelectPage.CloseButton(po);

        var vehicles = UIKit.Rect(po, "Vehicles");
        var list = UIKit.Rect(vehicles.Object, "Panel");
        var scroll = UIKit.ScrollView(list.Object, "ScrollView", new Vector2(1720, 404), horizontal: true, vertical: false, out var content, new Color(0, 0, 0, 60));
        scroll.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(1720, 404));
        SelectPage.FillVehicleList(content, Vehicles.VehicleShopTable.Items().Length);

        // Opened by the coins button over the shop: titled as that button, not the shop again.
        var iap = CoinShop.BuildPackPage(o, "IAP", LocKeys.tab_coins);
        iap.Root.AddComponent(new CoinText { text = iap.Coins });
        iap.Close.Clicked += () => iap.Root.SetActive(false);
        iap.Root.SetActive(false);
        o.AddComponent(new ShopForm
        {
            root = o,
            txtCoin = coins,
            btnRestore = iap.Restore,
            packButtons = iap.Packs,
            seasonBanner = iap.Season,
            btnCoins = btnCoins,
            btnBack = back,
            iapPage = iap.Root,
        });
        o.AddComponent(new play.VehicleSelectManager { _Vehicle = Vehicles.VehicleShopTable.Items() });
        return o;
    }

    /// <summary>
    /// One pose: "Content/Avatar" (the icon), "Content/PostureName", "Content/SelectButton" and the lock
    /// cover "Content/Block" (the buy button) with its price "Content/Block/txtCoin".
    /// </summary>
    public static SceneObject PostureItemTemplate()
    {
        var root = UIKit.Detached("PostureItem", PostureItemSize);
        var o = root.Object;
        var content = UIKit.Rect(o, "Content");
        var c = content.Object;
        var card = UIKit.Panel(c, "Card", PostureItemSize, new Color(236, 242, 250), 24f);
        card.BottomColor = new Color(176, 192, 214);
        card.Rect.Stretch();
        card.RaycastTarget = false;
        var avatar = UIKit.Image(c, "Avatar", null, new Vector2(176, 176));
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        avatar.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(176, 176));

        var select = UIKit.Button(c, "SelectButton", "", null, new Vector2(186, 70), ButtonStyle.Secondary);
        select.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(186, 70));
        var sText = select.Object.Find("Text")!.GetComponent<UIText>()!;
        sText.FontSize = 34;
        SelectPage.Localized(sText, LocKeys.btn_select);

        // The lock cover: a veil over the icon with a padlock and the price; tapping it buys.
        var block = UIKit.Button(c, "Block", null, null, PostureItemSize, ButtonStyle.Plain);
        block.Rect.Stretch();
        var veil = block.GetComponent<UIImage>()!;
        veil.Color = new Color(20, 26, 40, 120);
        veil.BottomColor = new Color(20, 26, 40, 150);
        veil.OutlineColor = Color.Clear;
        veil.CornerRadius = 24f;
        var padlock = UIKit.Image(block.Object, "Lock", ShopPaint.Lock, new Vector2(84, 84));
        padlock.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -58), new Vector2(84, 84));
        padlock.RaycastTarget = false;
        var pricePill = UIKit.Panel(block.Object, "PricePill", new Vector2(186, 70), new Color(255, 190, 60), 22f);
        pricePill.BottomColor = new Color(240, 132, 24);
        pricePill.OutlineColor = new Color(140, 64, 0, 150);
        pricePill.RaycastTarget = false;
        pricePill.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(186, 70));
        var coin = UIKit.Image(pricePill.Object, "Coin", ResultArt.Coin, new Vector2(46, 46));
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(46, 46));
        coin.RaycastTarget = false;
        var price = UIKit.Text(block.Object, "txtCoin", "0", 38, Color.White, TextAnchor.MiddleLeft, new Vector2(120, 66));
        price.Bold = true;
        price.ShadowColor = new Color(0, 0, 0, 110);
        price.AutoShrink = true;
        price.RaycastTarget = false;
        price.Rect.Place(new Vector2(0.5f, 0), new Vector2(26, 16), new Vector2(120, 66));

        // The name above the cover, readable whether the pose is owned or not.
        var name = UIKit.Text(c, "PostureName", "", 28, GamePalette.Ink, TextAnchor.MiddleCenter, new Vector2(196, 42));
        name.Bold = true;
        name.AutoShrink = true;
        name.Wrap = false;
        name.RaycastTarget = false;
        name.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(196, 42));

        o.AddComponent<PostureItem>();
        return o;
    }
}
