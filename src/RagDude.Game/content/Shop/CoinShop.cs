/*
 * Builds the coin shop's objects and hands them to the component that runs it. BuildInMain first
 * has BuildPackPage make the general page (shade, panel, title, balance, banner, pack cards,
 * restore and close), then adds the free-coins button, gives the pieces to IAPInMain and hides the
 * page. The coin amounts and prices are created as empty texts here, to be filled later. Title,
 * balance pill and close button come from helpers in SelectPage, so a change there shows in both
 * places.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.content.Main;
using RagDude.Game.framework;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.content.Shop;

/// <summary>
/// The coin shop of the play scene ("Canvas/ShopForm", <see cref="IAPInMain"/>): six coin packs with
/// their coins and prices (and the seasonal bonus), free coins for a video, restore and close.
/// </summary>
public static class CoinShop
{
    /// <summary>
    /// The layout is fixed by hand against this size. Two rows of packs end 192 + 270 + 22 + 270 =
    /// 754 below the top, and the bottom buttons begin 920 - 130 = 790 below it, so there are only
    /// 36 units to spare.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1560, 920);
    public static readonly Vector2 PackSize = new(460, 270);

    /// <summary>The pieces of a coin-pack page.</summary>
    public sealed class PackPage
    {
        /// <summary>
        /// BuildPackPage fills these fields before it returns the page, which is why they are
        /// declared non-null without a value.
        /// </summary>
        public SceneObject Root = null!, Panel = null!, Season = null!;
        public UIText Coins = null!;
        public UIButton Close = null!, Restore = null!;
        /// <summary>
        /// Slot i holds the button of pack i, counted from zero, although the button's object is
        /// named from one.
        /// </summary>
        public UIButton?[] Packs = new UIButton?[CoinPacks.PackCount];
    }

    /// <summary>The play scene's coin shop under the canvas, hidden.</summary>
    public static IAPInMain BuildInMain(SceneObject canvasRoot)
    {
        var page = BuildPackPage(canvasRoot, "ShopForm", LocKeys.panel_shop_title);
        var video = UIKit.Button(page.Panel, "BtnVideo", "", null, new Vector2(520, 100), ButtonStyle.Danger);
        video.Rect.Place(new Vector2(0, 0), new Vector2(40, 30), new Vector2(520, 100));
        var vIcon = UIKit.Image(video.Object, "Icon", ShopPaint.Video, new Vector2(76, 76));
        vIcon.Rect.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(76, 76));
        vIcon.RaycastTarget = false;
        // The button must have a child called "Text", or this line fails on null. The caption is
        // passed as an empty string here, while buttons that bring their own texts pass null.
        var vText = video.Object.Find("Text")!.GetComponent<UIText>()!;
        // The caption starts 520 - 14 - 400 = 106 from the left, clear of the icon, which ends at
        // 16 + 76 = 92.
        vText.Rect.Place(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(400, 84));
        vText.Text = UFLocalization.Instance.GetLocalizationText(LocKeys.btn_freeCoins) + "  +" + SMBinding.FREE_COINS_NUMBER;
        video.Object.AddComponent<ButtonPressFeedback>();

        // The component receives the same array and objects the page holds, so it must be created
        // after BuildPackPage has filled them.
        var shop = page.Root.AddComponent(new IAPInMain
        {
            root = page.Root,
            txtCoin = page.Coins,
            btnRestore = page.Restore,
            btnVideo = video,
            btnClose = page.Close,
            packButtons = page.Packs,
            seasonBanner = page.Season,
            panel = page.Panel,
        });
        // The root carries the shade as well as the panel, so this one switch hides the whole shop
        // until ShowShopFormIAP is called by the ride page's shop button.
        page.Root.SetActive(false);
        return shop;
    }

    /// <summary>
    /// A full-screen page of the six coin packs with the coin balance, the seasonal banner, restore and
    /// close, titled by <paramref name="titleKey"/>. The page itself is the shade over the screen (its
    /// children may be scaled to the screen; the shade must still reach every edge).
    /// </summary>
    public static PackPage BuildPackPage(SceneObject parent, string name, string titleKey)
    {
        var page = new PackPage();
        var form = UIKit.Rect(parent, name).Object;
        page.Root = form;
        form.AddComponent<UIImage>().Color = new Color(8, 10, 18, 210);
        var panel = UIKit.Panel(form, "Panel", PanelSize);
        panel.Color = new Color(60, 52, 96, 250);
        panel.BottomColor = new Color(30, 26, 52, 250);
        var po = panel.Object;
        page.Panel = po;

        var title = UIKit.Text(po, "Title", "", 64, Color.White, TextAnchor.MiddleLeft, new Vector2(600, 90));
        title.Bold = true;
        title.ShadowColor = new Color(0, 0, 0, 120);
        title.Rect.Place(new Vector2(0, 1), new Vector2(44, -22), new Vector2(600, 90));
        SelectPage.Localized(title, titleKey);

        // The offset of 140 keeps the pill clear of the close button, which takes up 28 to 112
        // from the panel's right edge.
        page.Coins = SelectPage.CoinPill(po, new Vector2(-140, -26), 320);
        page.Close = SelectPage.CloseButton(po);

        // The seasonal banner under the title.
        var season = UIKit.Panel(po, "SeasonBonus", new Vector2(900, 60), new Color(210, 40, 50), 30f);
        season.BottomColor = new Color(150, 20, 30);
        season.OutlineColor = new Color(255, 230, 160);
        season.OutlineWidth = 3f;
        season.RaycastTarget = false;
        // The banner fills the strip from 118 to 178 below the top, between the title's end at 112
        // and the first row of packs at 192. A taller banner needs the packs moved down.
        season.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -118), new Vector2(900, 60));
        var seasonText = UIKit.Text(season.Object, "Text", "", 32, Color.White, TextAnchor.MiddleCenter, new Vector2(880, 56));
        seasonText.Bold = true;
        seasonText.AutoShrink = true;
        seasonText.RaycastTarget = false;
        SelectPage.Localized(seasonText, LocKeys.shop_seasonBonus);
        page.Season = season.Object;

        for (int i = 0; i < page.Packs.Length; i++)
        {
            // Three packs to a row, filled from the left: pack 4 falls in column 1, row 1, and is
            // placed at x 40 + 490 = 530 and y -192 - 292 = -484. More than six packs would run a
            // third row into the bottom buttons.
            int col = i % 3, row = i / 3;
            var b = Pack(po, i);
            b.Rect.Place(new Vector2(0, 1), new Vector2(40 + col * (PackSize.X + 30), -192 - row * (PackSize.Y + 22)), PackSize);
            page.Packs[i] = b;
        }

        page.Restore = UIKit.Button(po, "BtnRestore", "", null, new Vector2(440, 100), ButtonStyle.Plain);
        page.Restore.Rect.Place(new Vector2(1, 0), new Vector2(-40, 30), new Vector2(440, 100));
        SelectPage.Localized(page.Restore.Object.Find("Text")!.GetComponent<UIText>()!, LocKeys.btn_restore);
        return page;
    }

    /// <summary>One pack: a card with its pile of coins, "+coins" (child "Coins"), the price (child "Prices") and the seasonal ribbon ("Bonus").</summary>
    private static UIButton Pack(SceneObject parent, int index)
    {
        // No caption is asked for, because the card lays out its own amount and price below.
        var b = UIKit.Button(parent, "Item" + (index + 1), null, null, PackSize, ButtonStyle.Plain);
        var img = b.GetComponent<UIImage>()!;
        img.Color = new Color(255, 248, 226);
        img.BottomColor = new Color(236, 206, 150);
        img.OutlineColor = new Color(140, 90, 20, 160);
        img.CornerRadius = 26f;
        var pile = UIKit.Image(b.Object, "Pile", ShopPaint.CoinPile(index), new Vector2(166, 166));
        pile.Rect.Place(new Vector2(0, 1), new Vector2(12, -4), new Vector2(166, 166));
        // The picture takes no pointer hits, so a press on it counts for the card's button; the
        // same holds for the texts and panels that follow.
        pile.RaycastTarget = false;
        var coins = UIKit.Text(b.Object, "Coins", "", 54, new Color(150, 84, 0), TextAnchor.MiddleRight, new Vector2(250, 90));
        coins.Bold = true;
        coins.AutoShrink = true;
        coins.RaycastTarget = false;
        // The amount starts 460 - 22 - 250 = 188 from the left, just past the pile's end at 178.
        // AutoShrink lets a long number fit instead of reaching into the pile.
        coins.Rect.Place(new Vector2(1, 1), new Vector2(-22, -42), new Vector2(250, 90));
        var priceBar = UIKit.Panel(b.Object, "PriceBar", new Vector2(PackSize.X - 40, 84), new Color(110, 210, 100), 22f);
        priceBar.BottomColor = new Color(50, 150, 60);
        priceBar.OutlineColor = new Color(20, 80, 30, 160);
        priceBar.RaycastTarget = false;
        priceBar.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(PackSize.X - 40, 84));
        // The price is a child of the card rather than of the bar, so it is found directly under
        // the card by its name; being created after the bar puts it on top.
        var price = UIKit.Text(b.Object, "Prices", "", 46, Color.White, TextAnchor.MiddleCenter, new Vector2(PackSize.X - 60, 80));
        price.Bold = true;
        price.ShadowColor = new Color(0, 0, 0, 120);
        price.RaycastTarget = false;
        price.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(PackSize.X - 60, 80));
        var bonus = UIKit.Panel(b.Object, "Bonus", new Vector2(110, 64), new Color(230, 50, 50), 32f);
        bonus.BottomColor = new Color(170, 20, 30);
        bonus.OutlineColor = Color.White;
        bonus.OutlineWidth = 3f;
        bonus.RaycastTarget = false;
        // Positive offsets push the ribbon out of the card's corner by 14 to the right and 18 up,
        // which stays within the gaps of 30 and 22 between cards.
        bonus.Rect.Place(new Vector2(1, 1), new Vector2(14, 18), new Vector2(110, 64));
        var bonusText = UIKit.Text(bonus.Object, "Text", "x2", 38, Color.White, TextAnchor.MiddleCenter, new Vector2(100, 60));
        bonusText.Bold = true;
        bonusText.RaycastTarget = false;
        bonus.Object.SetActive(false);
        return b;
    }
}
