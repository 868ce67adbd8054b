/*
 * Builds the ride selection into the play scene and connects it to the pre-run HUD. Build makes
 * the canvas, lets BuildPage fill the panel with the vehicle list, pose list and buttons, adds the
 * coin shop beside it, and then creates the HUD's ride button and its badge. A single Parts object
 * is passed along and filled on the way, so the wiring at the end of Build depends on the steps
 * before it. The cards and panels hold no game logic: components such as VehicleSelectManager,
 * PostureForm and ItemVehicleScript receive the pieces they work on. The internal helpers at the
 * end are also used by the coin shop.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.content.Main;
using RagDude.Game.framework;
using RagDude.Game.play;
using RagDude.Game.progress;

namespace RagDude.Game.content.Shop;

/// <summary>
/// The play scene's ride selection ("Canvas/AdjustPanel/GamePlayForm/SelectPage"): the vehicle list on
/// top, the pose list of the selected vehicle below, the coin balance and the way to the coin shop
/// ("Canvas/ShopForm"). The pre-run HUD's ride button opens it and carries the vehicle badge.
/// </summary>
public static class SelectPage
{
    public const int SortOrder = 30;
    public static readonly Vector2 PanelSize = new(1800, 1010);
    /// <summary>
    /// The height is tied to the vehicle list: 16 above, 372 for the card and 16 below make the 404
    /// used for the list and its content.
    /// </summary>
    public static readonly Vector2 VehicleItemSize = new(300, 372);
    // A vehicle card's picture (from the card's top), and where it stands while the free-ride ribbon shows:
    // the ribbon's lower edge is 72 above the card's centre, 114 below its top.
    private static readonly Vector2 AvatarTop = new(0, -30), AvatarSize = new(250, 168);
    /// <summary>
    /// The smaller picture ends at 112 + 96 = 208 below the card's top, exactly where the stage
    /// ends (12 + 196), so the vehicle stands on the lower edge of the ground. Change the stage and
    /// these numbers must follow.
    /// </summary>
    private static readonly Vector2 FreeAvatarTop = new(0, -112), FreeAvatarSize = new(250, 96);
    private static readonly Vector2 FreeBadgeSize = new(284, 48);
    public const float VehicleSpacing = 18f;

    private static readonly Color Soft = new(200, 210, 228);
    private static readonly Color Gold = new(255, 214, 80);

    /// <summary>
    /// References to what Build made. BuildPage sets the lists, the close button and the shop
    /// button, and Build sets the rest, so the object is complete only once Build returns.
    /// </summary>
    public sealed class Parts
    {
        public SceneObject Page = null!;
        public GamePlayForm Layer = null!;
        public VehicleSelectManager Vehicles = null!;
        public PostureForm Poses = null!;
        public IAPInMain Shop = null!;
        public UIButton BtnRide = null!, BtnClose = null!, BtnShop = null!;
    }

    /// <summary>Builds the page, the coin shop and the ride button into the play scene and binds them to the HUD.</summary>
    public static Parts Build(PlayHud hud)
    {
        var p = new Parts();
        var canvas = UIKit.Canvas("Canvas", SortOrder);
        var root = canvas.Object;
        var adjust = UIKit.Rect(root, "AdjustPanel");
        var layerRect = UIKit.Rect(adjust.Object, "GamePlayForm");
        var page = UIKit.Rect(layerRect.Object, "SelectPage").Object;
        p.Page = page;
        // This has to run before the GamePlayForm is created below, which takes the close button
        // that BuildPage stores in p.
        BuildPage(page, root, p);
        // The shop is a sibling of AdjustPanel and is created after it, so it lies over the
        // selection page when both are open.
        p.Shop = CoinShop.BuildInMain(root);

        // The ride button beside the pre-run panel, with the badge of vehicles within reach.
        p.BtnRide = UIKit.Button(hud.Root, "BtnSelectRide", "", null, new Vector2(250, 150), ButtonStyle.Secondary);
        // Both are anchored at the HUD's lower left corner, so the button's x is the panel's
        // margin of 40, the panel's width and a gap of 20. It follows along if PreRunPanelSize
        // changes.
        p.BtnRide.Rect.Place(new Vector2(0, 0), new Vector2(40 + PlayHud.PreRunPanelSize.X + 20, 40), new Vector2(250, 150));
        var rideIcon = UIKit.Image(p.BtnRide.Object, "Icon", ResultArt.Vehicle, new Vector2(92, 92));
        rideIcon.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(92, 92));
        rideIcon.RaycastTarget = false;
        var rideText = p.BtnRide.Object.Find("Text")!.GetComponent<UIText>()!;
        rideText.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(230, 50));
        rideText.FontSize = 36;
        Localized(rideText, LocKeys.btn_selectRide);
        p.BtnRide.Object.AddComponent<ButtonPressFeedback>();
        var badge = UIKit.Panel(p.BtnRide.Object, "StatusVehicle", new Vector2(64, 64), new Color(236, 60, 52), 32f);
        badge.BottomColor = new Color(190, 30, 30);
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 4f;
        badge.RaycastTarget = false;
        // The badge sticks out 18 beyond the button's upper right corner on both axes.
        badge.Rect.Place(new Vector2(1, 1), new Vector2(18, 18), new Vector2(64, 64));
        var count = UIKit.Text(badge.Object, "Text", "", 34, Color.White, TextAnchor.MiddleCenter, new Vector2(64, 64));
        count.Bold = true;
        count.RaycastTarget = false;
        // The badge starts hidden with an empty count. The HUD's gui is given both objects below,
        // the text for the number and this object for showing it.
        badge.Object.SetActive(false);

        // The form sits on the page's parent, not on the page itself, so it stays active while the
        // page is hidden and the open button can still be served.
        var layer = layerRect.Object.AddComponent(new GamePlayForm
        {
            selectPage = page,
            openSelectButton = p.BtnRide,
            closeSelectButton = p.BtnClose,
            startButton = hud.BtnPlay,
        });
        p.Layer = layer;
        // Hides only the page. The canvas stays active, and so does the VehicleSelectManager on
        // it.
        page.SetActive(false);

        // Needs both earlier steps: BtnShop is set by BuildPage and Shop by CoinShop.BuildInMain.
        p.BtnShop.Clicked += p.Shop.ShowShopFormIAP;
        var gui = hud.Gui;
        gui.vehicleSelect = p.Vehicles;
        gui.textStatus = count;
        gui.statusVehicle = badge.Object;
        return p;
    }

    /// <summary>
    /// Fills the page from top to bottom with fixed offsets from the panel's top: header, vehicle
    /// label at 120, vehicle list from 170 to 574, pose label at 590, pose list from 640 to 984.
    /// The panel is 1010 high, so only 26 remain below, and making one part taller means moving
    /// those under it.
    /// </summary>
    private static void BuildPage(SceneObject page, SceneObject canvasRoot, Parts p)
    {
        var loc = UFLocalization.Instance;
        var po = ShadedPanel(page, "Panel", LocKeys.panel_select_title);

        // Coins and the way to the coin shop, top right.
        var coins = CoinPill(po, new Vector2(-560, -26), 300);
        po.AddComponent(new CoinText { text = coins });

        p.BtnShop = UIKit.Button(po, "BtnShop", "", null, new Vector2(230, 84), ButtonStyle.Primary);
        // Measured from the right edge, the close button takes up 28 to 112, this button 140 to
        // 370 and the coin pill 560 to 860. The title ends 844 from the left, short of the pill's
        // left edge at 1800 - 860 = 940.
        p.BtnShop.Rect.Place(new Vector2(1, 1), new Vector2(-140, -26), new Vector2(230, 84));
        Localized(p.BtnShop.Object.Find("Text")!.GetComponent<UIText>()!, LocKeys.btn_shop);
        p.BtnShop.Object.AddComponent<ButtonPressFeedback>();

        p.BtnClose = CloseButton(po);

        // Vehicles.
        var vehiclesTitle = SectionLabel(po, "LblVehicles", LocKeys.tab_vehicles, -120);
        // SectionLabel sets its text only once, so this label is attached here to follow language
        // changes. The pose label is given to PostureForm as its title instead.
        LocalizationText.Attach(vehiclesTitle.Object, LocKeys.tab_vehicles);
        var vScroll = UIKit.ScrollView(po, "VehicleList", new Vector2(1720, 404), horizontal: true, vertical: false, out var vContent, new Color(0, 0, 0, 60));
        vScroll.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(1720, 404));
        var rows = Vehicles.VehicleShopTable.Items();
        // One card per table row. The same array goes to VehicleSelectManager next, so the cards
        // and the rows it works on agree in number.
        FillVehicleList(vContent, rows.Length);
        // The list is filled at the scene's start (on the canvas, which is shown), so the badge counts at once.
        p.Vehicles = canvasRoot.AddComponent(new VehicleSelectManager { panelVehicleSelect = vScroll.Object, content = vContent, _Vehicle = rows });

        // Poses of the selected vehicle.
        var posesTitle = SectionLabel(po, "LblPoses", LocKeys.tab_poses, -590);
        var pScroll = UIKit.ScrollView(po, "PostureList", new Vector2(1720, 344), horizontal: true, vertical: false, out var pContent, new Color(0, 0, 0, 60));
        pScroll.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -640), new Vector2(1720, 344));
        // The content starts exactly as large as the view, so there is nothing to scroll yet. The
        // template, item width, spacing and padding for laying out poses go to PostureForm.
        pContent.SizeDelta = new Vector2(1720, 344);
        p.Poses = po.AddComponent(new PostureForm { content = pContent, itemTemplatePath = ShopTemplates.PostureItemPath, itemWidth = ShopTemplates.PostureItemSize.X, spacing = 16, padding = 14, title = posesTitle });
        _ = loc;
    }

    /// <summary>
    /// Makes a bold heading whose top is y from the panel's top (negative is down). The text is
    /// looked up once for the current language; a caller that wants it to change later must arrange
    /// that.
    /// </summary>
    private static UIText SectionLabel(SceneObject parent, string name, string key, float y)
    {
        var t = UIKit.Text(parent, name, "", 38, Soft, TextAnchor.MiddleLeft, new Vector2(1100, 50));
        t.Bold = true;
        t.AutoShrink = true;
        t.Rect.Place(new Vector2(0, 1), new Vector2(50, y), new Vector2(1100, 50));
        t.Text = UFLocalization.Instance.GetLocalizationText(key);
        return t;
    }

    /// <summary>Puts <paramref name="count"/> vehicle cards in a row in a list's content.</summary>
    internal static void FillVehicleList(UIRect content, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Card numbers start at one while the loop starts at zero.
            var item = VehicleItem(content.Object, i + 1);
            // Cards stand 300 + 18 = 318 apart after a margin of 16, so the third one (i = 2)
            // starts at 16 + 636 = 652.
            item.GetComponent<UIRect>()!.Place(new Vector2(0, 1), new Vector2(16 + i * (VehicleItemSize.X + VehicleSpacing), -16), VehicleItemSize);
        }
        // Adds the margins on both ends and takes off the spacing after the last card. For three
        // cards that is 32 + 954 - 18 = 968, which is the last card's end at 952 plus 16. The
        // scroll range depends on this width, so it must change together with the placement above.
        content.SizeDelta = new Vector2(32 + count * (VehicleItemSize.X + VehicleSpacing) - VehicleSpacing, 404);
    }

    /// <summary>One vehicle card: picture, name, buy button with price and lock, video button, marks.</summary>
    public static SceneObject VehicleItem(SceneObject parent, int number)
    {
        // The cards all share this object name; what tells them apart is the number given to
        // ItemVehicleScript at the end.
        var rect = UIKit.Rect(parent, "ItemVehicle", VehicleItemSize);
        var o = rect.Object;
        // The whole card selects (so a vehicle's poses can be looked at before it is bought).
        var card = UIKit.Button(o, "BtnSelect", null, null, VehicleItemSize, ButtonStyle.Plain);
        // The select button fills the card and is created first, so the buy and video buttons made
        // later lie above it and take the presses on their own area.
        card.Rect.Stretch();
        var cardImg = card.GetComponent<UIImage>()!;
        cardImg.Color = new Color(236, 242, 250);
        cardImg.BottomColor = new Color(176, 192, 214);
        cardImg.CornerRadius = 26f;
        var stage = UIKit.Panel(card.Object, "Stage", new Vector2(276, 196), new Color(120, 180, 236), 20f);
        stage.BottomColor = new Color(80, 130, 200);
        stage.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(276, 196));
        stage.RaycastTarget = false;
        var ground = UIKit.Image(stage.Object, "Ground", null, new Vector2(276, 40), new Color(110, 170, 80));
        ground.BottomColor = new Color(70, 120, 50);
        ground.CornerRadius = 18f;
        ground.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(276, 40));
        ground.RaycastTarget = false;
        var avatar = UIKit.Image(card.Object, "Avatar", null, AvatarSize);
        // The picture is empty at this point and is handed to the item script as imgAvatar.
        // Vehicles of different shapes are fitted into the box without being stretched.
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        avatar.Rect.Place(new Vector2(0.5f, 1), AvatarTop, AvatarSize);
        var name = UIKit.Text(card.Object, "Name", "", 34, GamePalette.Ink, TextAnchor.MiddleCenter, new Vector2(280, 50));
        name.Bold = true;
        name.AutoShrink = true;
        name.Wrap = false;
        name.RaycastTarget = false;
        name.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -214), new Vector2(280, 50));
        var selectCaption = UIKit.Panel(card.Object, "SelectCaption", new Vector2(260, 78), new Color(96, 166, 245), 22f);
        selectCaption.BottomColor = new Color(52, 108, 206);
        // This looks like a button but takes no presses; they go to the card's select button
        // behind it.
        selectCaption.RaycastTarget = false;
        selectCaption.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(260, 78));
        var sc = UIKit.Text(selectCaption.Object, "Text", "", 36, Color.White, TextAnchor.MiddleCenter, new Vector2(240, 70));
        sc.Bold = true;
        sc.AutoShrink = true;
        sc.RaycastTarget = false;
        Localized(sc, LocKeys.btn_select);

        // Buy: price and padlock on the orange button; the video offer takes its place while open.
        var block = UIKit.Rect(o, "panelBlock", new Vector2(260, 78));
        // Same place and size as the select caption, so the block covers the caption while it is
        // shown, and the caption appears when the block is hidden.
        block.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(260, 78));
        var buy = UIKit.Button(block.Object, "BtnUnlock", null, null, new Vector2(260, 78), ButtonStyle.Primary);
        buy.Rect.Stretch();
        buy.Object.AddComponent<ButtonPressFeedback>();
        var lockImg = UIKit.Image(block.Object, "imgLock", ShopPaint.Lock, new Vector2(58, 58));
        lockImg.Rect.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(58, 58));
        lockImg.RaycastTarget = false;
        // Coin and figure share one parent, so they can be moved or hidden together. The figure
        // starts at 50, past the 44 wide coin, and ends at the row's full width of 180.
        var priceRow = UIKit.Rect(block.Object, "txtCoin", new Vector2(180, 70));
        priceRow.Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(180, 70));
        var coinIcon = UIKit.Image(priceRow.Object, "Coin", ResultArt.Coin, new Vector2(44, 44));
        coinIcon.Rect.Place(new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(44, 44));
        coinIcon.RaycastTarget = false;
        var price = UIKit.Text(priceRow.Object, "Price", "0", 40, Color.White, TextAnchor.MiddleLeft, new Vector2(130, 70));
        price.Bold = true;
        price.ShadowColor = new Color(0, 0, 0, 110);
        price.AutoShrink = true;
        price.RaycastTarget = false;
        price.Rect.Place(new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(130, 70));
        var video = UIKit.Button(block.Object, "BtnVideo", null, null, new Vector2(260, 78), ButtonStyle.Danger);
        // Filling the same block and created after the buy button, lock and price, the video
        // button covers all three while it is active.
        video.Rect.Stretch();
        video.Object.AddComponent<ButtonPressFeedback>();
        // The offer's icon and words are a sibling of the video button, not its children. They are
        // created after it so that they draw on top, and each of the two objects is shown or
        // hidden on its own.
        var temp = UIKit.Rect(block.Object, "TempUnlock", new Vector2(250, 70));
        var play = UIKit.Image(temp.Object, "Icon", ShopPaint.Video, new Vector2(56, 56));
        play.Rect.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(56, 56));
        play.RaycastTarget = false;
        var tryFree = UIKit.Text(temp.Object, "Text", "", 32, Color.White, TextAnchor.MiddleCenter, new Vector2(180, 66));
        tryFree.Bold = true;
        tryFree.AutoShrink = true;
        tryFree.ShadowColor = new Color(0, 0, 0, 110);
        tryFree.RaycastTarget = false;
        tryFree.Rect.Place(new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(180, 66));
        Localized(tryFree, LocKeys.btn_tryFree);
        video.Object.SetActive(false);

        // Marks: selected (a gold frame with a check) and ridden free this run (a ribbon over the picture).
        var selected = UIKit.Image(o, "Selected", null, VehicleItemSize + new Vector2(14, 14), new Color(255, 210, 60, 0));
        selected.OutlineColor = new Color(255, 200, 50);
        selected.OutlineWidth = 8f;
        selected.CornerRadius = 32f;
        selected.RaycastTarget = false;
        var check = UIKit.Image(selected.Object, "Check", ShopPaint.Check, new Vector2(70, 70));
        check.Rect.Place(new Vector2(1, 1), new Vector2(10, 10), new Vector2(70, 70));
        check.RaycastTarget = false;
        selected.Object.SetActive(false);
        // The ribbon hangs from its place (the item script puts it 72 above the card's centre) like a sign
        // over the vehicle, whose picture then stands smaller on the stage's ground below it.
        var free = UIKit.Panel(o, "UnlockState", FreeBadgeSize, new Color(80, 200, 100), FreeBadgeSize.Y / 2);
        // With the pivot on the lower edge, the position given to the ribbon is where its bottom
        // sits: 72 above the centre of a 372 high card is 186 - 72 = 114 below the top, whatever
        // the ribbon's height.
        free.Rect.Pivot = new Vector2(0.5f, 0);
        free.BottomColor = new Color(40, 150, 70);
        free.OutlineColor = Color.White;
        free.OutlineWidth = 3f;
        free.RaycastTarget = false;
        // The component must sit on the ribbon's own object, because it moves the picture when
        // that object is enabled or disabled. Showing or hiding the ribbon is then enough to
        // switch between the two places.
        free.Object.AddComponent(new FreeRideBadge
        {
            avatar = avatar.Rect,
            normalTop = AvatarTop, normalSize = AvatarSize,
            freeTop = FreeAvatarTop, freeSize = FreeAvatarSize,
        });
        var freeText = UIKit.Text(free.Object, "Text", "", 30, Color.White, TextAnchor.MiddleCenter, FreeBadgeSize - new Vector2(20, 4));
        freeText.Bold = true;
        freeText.AutoShrink = true;
        freeText.ShadowColor = new Color(0, 0, 0, 100);
        freeText.RaycastTarget = false;
        Localized(freeText, LocKeys.label_freeThisRun);
        // Hidden to begin with, which agrees with the avatar having been placed at its normal spot
        // above.
        free.Object.SetActive(false);

        // Added last, once the pieces it refers to exist. The script gets direct references to the
        // picture, texts and buttons, while the block, marks and ribbon are not passed to it, so
        // renaming those objects can break a lookup by name.
        o.AddComponent(new ItemVehicleScript
        {
            number = number,
            imgAvatar = avatar,
            txtName = name,
            txtPrice = price,
            btnUnlock = buy,
            btnSelect = card,
            tempUnlockButton = video,
        });
        return o;
    }

    /// <summary>A shade over the screen and a big panel on it with a title; returns the panel.</summary>
    internal static SceneObject ShadedPanel(SceneObject parent, string name, string titleKey)
    {
        // The shade is a separate child of the parent and is made before the panel, so it darkens
        // what is behind without covering the panel.
        UIKit.Blocker(parent, "Dim", new Color(8, 10, 18, 200));
        var panel = UIKit.Panel(parent, name, PanelSize);
        panel.Color = new Color(52, 62, 86, 250);
        panel.BottomColor = new Color(28, 33, 48, 250);
        var title = UIKit.Text(panel.Object, "Title", "", 60, Color.White, TextAnchor.MiddleLeft, new Vector2(800, 90));
        title.Bold = true;
        title.ShadowColor = new Color(0, 0, 0, 120);
        title.AutoShrink = true;
        title.Rect.Place(new Vector2(0, 1), new Vector2(44, -22), new Vector2(800, 90));
        Localized(title, titleKey);
        // Callers add their content to this object, and their offsets are then measured from the
        // panel rather than from the screen.
        return panel.Object;
    }

    /// <summary>The red close button at the top right of a panel.</summary>
    internal static UIButton CloseButton(SceneObject panel)
    {
        var close = UIKit.Button(panel, "BtnClose", null, null, new Vector2(84, 84), ButtonStyle.Danger);
        close.Rect.Place(new Vector2(1, 1), new Vector2(-28, -26), new Vector2(84, 84));
        // The cross takes no presses itself, so a click on it reaches the button. What closing
        // does is left to whoever receives the returned button.
        UIKit.Image(close.Object, "Icon", ShopPaint.Close, new Vector2(60, 60)).RaycastTarget = false;
        return close;
    }

    /// <summary>The coin balance in a dark pill at the top right of a panel; returns its text.</summary>
    internal static UIText CoinPill(SceneObject panel, Vector2 topRight, float width)
    {
        // The corner radius of 42 is half the height of 84, which gives fully round ends; keep the
        // two in step.
        var pill = UIKit.Panel(panel, "CoinPill", new Vector2(width, 84), new Color(18, 22, 34, 220), 42f);
        // The offset is measured from the panel's top right corner to the pill's, so negative
        // values move it inwards.
        pill.Rect.Place(new Vector2(1, 1), topRight, new Vector2(width, 84));
        pill.RaycastTarget = false;
        var coin = UIKit.Image(pill.Object, "Coin", ResultArt.Coin, new Vector2(64, 64));
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(64, 64));
        coin.RaycastTarget = false;
        var coins = UIKit.Text(pill.Object, "TxtCoin", "0", 44, Gold, TextAnchor.MiddleLeft, new Vector2(width - 100, 76));
        // The text starts at 88, after the coin's end at 12 + 64 = 76, and its width of width -
        // 100 leaves 12 free on the right: in a pill of 300 it runs from 88 to 288. The width
        // passed in must be well over 100.
        coins.Rect.Place(new Vector2(0, 0.5f), new Vector2(88, 0), new Vector2(width - 100, 76));
        coins.Bold = true;
        coins.AutoShrink = true;
        coins.RaycastTarget = false;
        return coins;
    }

    /// <summary>Gives a caption its text now and again on later language changes.</summary>
    internal static void Localized(UIText text, string key)
    {
        // Takes a localisation key, not finished words. A caption with a value joined to it, like
        // the free-coins button's, sets its Text itself.
        text.Text = UFLocalization.Instance.GetLocalizationText(key);
        LocalizationText.Attach(text.Object, key);
    }
}
