/*
 * Assembles the level-choosing screen as one tree of scene objects and wires it to the components
 * that run it. Build first creates a SelectMapManager and a PanelSelectAnim, passes them through
 * the private builders, which store texts, buttons and lists in their fields, and then attaches
 * both to the root. The workshop page is filled after that, because its builder receives just the
 * panel object. The card lists built here share one arrangement: a scroll view, a CardGrid on its
 * content, and a ScrollViewMap whose limits the grid computes. Controller supplies the states that
 * the root's Animator plays.
 */
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.content.Main;
using RagDude.Game.content.Shop;
using RagDude.Game.framework;
using RagDude.Game.maps;

namespace RagDude.Game.content.LevelSelect;

/// <summary>
/// Builds the level panel "PanelSelectMap" under a canvas: the top bar (title, the tabs "Default", "DIY"
/// and "Collection", the coins and the shop button), the side column (the open mission, the vehicles and
/// poses owned with their ways to the shop, the map editor's state) and the three pages
/// "Panel/ScrollViewMap" (the built-in levels), "Panel/DIYMap" (the workshop, filled by
/// <c>LevelPanelDiyPage.Build</c>) and "Panel/CollectionMap" (collected and recently played maps).
/// The panel is made hidden; show it with its <see cref="PanelAnimator"/> (or by activating it).
/// </summary>
public static class LevelPanel
{
    /// <summary>Where the pages sit: left, bottom, width, height on the 1920 × 1080 canvas.</summary>
    public static readonly Vector4 PageArea = new(420, 28, 1472, 912);
    /// <summary>
    /// Two rows of full-size cards fit the page height: 24 padding + 400 + 22 spacing + 400 + 24
    /// padding = 870, within the 912 of PageArea. A third row would need smaller cards.
    /// </summary>
    public const int LevelRows = 2;
    /// <summary>Seconds of the opening and closing animations.</summary>
    public const float OpenSeconds = 0.32f, CloseSeconds = 0.22f;
    /// <summary>Snowflakes drifting over the panel in the seasonal mode.</summary>
    public const int SnowFlakes = 26;

    private static readonly Color Ink = GamePalette.Ink;
    private static readonly Color Soft = new(206, 216, 236);
    private static readonly Color Gold = new(255, 214, 80);
    /// <summary>
    /// The alpha of 235 out of 255 lets a little of the backdrop show through the side boxes.
    /// </summary>
    private static readonly Color BoxTop = new(54, 66, 96, 235);
    private static readonly Color BoxBottom = new(30, 36, 56, 235);

    /// <summary>Builds the whole panel under the canvas, hidden, and gives its root.</summary>
    public static SceneObject Build(SceneObject canvas)
    {
        var rootRect = UIKit.Rect(canvas, SelectMapManager.PanelName);
        var root = rootRect.Object;
        // The clips in Controller animate alpha on the root itself, so the group sits here to fade
        // the panel's whole content together.
        UIKit.Group(root);
        var backdrop = UIKit.Image(root, "Backdrop", LevelPanelArt.Backdrop, Vector2.Zero);
        backdrop.Rect.Stretch();
        var checkTutorial = new SceneObject("CheckTempUnlock");
        checkTutorial.SetParent(root, false);
        checkTutorial.AddComponent<CheckTempUnlock>();

        var panel = UIKit.Rect(root, "Panel").Object;
        // Both objects exist before they belong to the scene, so the builders below can fill their
        // fields. They are attached to the root further down, when those fields are set.
        var manager = new SelectMapManager();
        var frame = new PanelSelectAnim();

        BuildTopBar(root, manager, frame);
        BuildSide(root, manager, frame);
        BuildBuiltInPage(panel, manager);
        var diy = UIKit.Rect(panel, "DIYMap");
        PlacePage(diy);
        // Made here, empty and hidden, so that the page is already in place under "Panel" when
        // LevelPanelDiyPage.Build looks after its content. The built-in page is the one left
        // active.
        diy.Object.SetActive(false);
        BuildCollectionPage(panel, manager);
        BuildSeasonDecor(root);

        // The template stays outside the panel's tree, so it is neither drawn as a card nor
        // counted by a CardGrid.
        manager.btnMapTemplate = LevelCard.WorkshopTemplate();

        var anim = root.AddComponent<Animator>();
        // Real time keeps the opening and closing running at their own speed even when game time
        // is slowed or stopped.
        anim.UpdateMode = TimeMode.RealTime;
        anim.Controller = Controller();
        root.AddComponent(new PanelAnimator { animator = anim });
        root.AddComponent(frame);
        // Must come before the workshop page is built: that call gets no reference to the manager,
        // so it can reach it just through the tree.
        root.AddComponent(manager);
        // The workshop page ("Panel/DIYMap") gives the manager its roots.
        LevelPanelDiyPage.Build(panel);
        // Hidden last, when the tree is complete and the components are attached; callers get an
        // inactive panel.
        root.SetActive(false);
        return root;
    }

    /// <summary>The page area of the panel, for a page root.</summary>
    public static void PlacePage(UIRect page)
        => page.Place(new Vector2(0, 0), new Vector2(PageArea.X, PageArea.Y), new Vector2(PageArea.Z, PageArea.W));

    // ---- top bar -----------------------------------------------------------------------------------

    private static void BuildTopBar(SceneObject root, SelectMapManager manager, PanelSelectAnim frame)
    {
        // Widths across the 1920 canvas, which leave little room to spare: the title spans 70 to
        // 610, the tabs 640 to 1440, the coin pill 1488 to 1788 and the shop button 1806 to 1890.
        // Widening one of them means moving its neighbours.
        var title = UIKit.Text(root, "Title", "", 56, Color.White, TextAnchor.MiddleLeft, new Vector2(560, 90));
        title.Bold = true;
        title.AutoShrink = true;
        title.ShadowColor = new Color(0, 0, 0, 140);
        title.Rect.Place(new Vector2(0, 1), new Vector2(70, -22), new Vector2(540, 90));
        SelectPage.Localized(title, LocKeys.panel_levels_title);

        var tabs = UIKit.Rect(root, "Tabs", new Vector2(800, 100));
        tabs.Place(new Vector2(0.5f, 1), new Vector2(80, -20), new Vector2(800, 100));
        // The offsets are measured from the middle of the strip. Tabs 228 wide at steps of 262
        // leave gaps of 34 and take 752 of the 800 available.
        frame.tabDefault = Tab(tabs.Object, SelectMapManager.TabDefault, LocKeys.tab_default, -262);
        frame.tabDiy = Tab(tabs.Object, SelectMapManager.TabDiy, LocKeys.tab_workshop, 0);
        frame.tabCollection = Tab(tabs.Object, SelectMapManager.TabCollection, LocKeys.tab_collection, 262);

        var pill = UIKit.Panel(root, "CoinPill", new Vector2(300, 84), new Color(14, 18, 30, 220), 42f);
        pill.Rect.Place(new Vector2(1, 1), new Vector2(-132, -26), new Vector2(300, 84));
        pill.RaycastTarget = false;
        var coin = UIKit.Image(pill.Object, "Coin", ResultArt.Coin, new Vector2(64, 64));
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(64, 64));
        coin.RaycastTarget = false;
        var coins = UIKit.Text(pill.Object, "txtCoin", "0", 44, Gold, TextAnchor.MiddleLeft, new Vector2(200, 76));
        coins.Rect.Place(new Vector2(0, 0.5f), new Vector2(88, 0), new Vector2(200, 76));
        coins.Bold = true;
        coins.AutoShrink = true;
        // The manager and the frame share this one text object, so a change made through either is
        // what the player sees.
        manager.txtCoin = coins;
        frame.txtCoin = coins;

        var shop = UIKit.Button(root, "btnShop", "+", null, new Vector2(84, 84), ButtonStyle.Primary);
        shop.Rect.Place(new Vector2(1, 1), new Vector2(-30, -26), new Vector2(84, 84));
        // Relies on UIKit.Button naming its label object "Text". The null-forgiving marks silence
        // the compiler but check nothing, so a different name would end in a null reference while
        // the panel is built.
        var plus = shop.Object.Find("Text")!.GetComponent<UIText>()!;
        plus.FontSize = 60;
        shop.Object.AddComponent<ButtonScale>();
        frame.btnShop = shop;
    }

    /// <summary>
    /// Makes one tab; x is its offset from the middle of the strip. The name serves three purposes:
    /// it names the scene object, selects the highlighted style for the default tab, and decides
    /// whether a padlock is added.
    /// </summary>
    private static UIButton Tab(SceneObject parent, string name, string key, float x)
    {
        // The label is an empty string and not null, because the next steps look up the "Text"
        // child to attach the translated caption.
        var b = UIKit.Button(parent, name, "", null, new Vector2(228, 78), name == SelectMapManager.TabDefault ? ButtonStyle.Primary : ButtonStyle.Secondary);
        b.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(228, 78));
        SelectPage.Localized(b.Object.Find("Text")!.GetComponent<UIText>()!, key);
        b.Object.AddComponent<ButtonScale>();
        if (name != SelectMapManager.TabDefault)
        {
            // Closed until the first level is bought: a padlock on the tab's corner.
            var lockIcon = UIKit.Image(b.Object, "Lock", ShopPaint.Lock, new Vector2(50, 50));
            // The padlock overhangs the button, so it ignores the pointer and leaves clicks to the
            // tab.
            lockIcon.RaycastTarget = false;
            lockIcon.Rect.Place(new Vector2(1, 1), new Vector2(14, 16), new Vector2(50, 50));
        }
        return b;
    }

    // ---- side column -------------------------------------------------------------------------------

    private static void BuildSide(SceneObject root, SelectMapManager manager, PanelSelectAnim frame)
    {
        // The column ends at 28 + 370 = 398, leaving 22 before the pages start at 420. Its boxes
        // are placed by distance from its top: mission 0 to 330, vehicles 350 to 510, poses 530 to
        // 690, editor 720 to 912. The last one ends exactly at the column's height, so making any
        // box taller means shifting those below it.
        var side = UIKit.Rect(root, "Side", new Vector2(370, 912));
        side.Place(new Vector2(0, 0), new Vector2(28, 28), new Vector2(370, 912));

        // The open mission.
        var mission = Box(side.Object, "MissionBox", 330, new Vector2(0, -0));
        var mTitle = UIKit.Text(mission.Object, "Title", "", 34, Gold, TextAnchor.MiddleLeft, new Vector2(250, 50));
        mTitle.Bold = true;
        mTitle.AutoShrink = true;
        mTitle.Rect.Place(new Vector2(0, 1), new Vector2(96, -22), new Vector2(250, 50));
        SelectPage.Localized(mTitle, LocKeys.panel_mission_title);
        var mIcon = UIKit.Image(mission.Object, "Icon", LevelPanelArt.Mission, new Vector2(66, 66));
        mIcon.RaycastTarget = false;
        mIcon.Rect.Place(new Vector2(0, 1), new Vector2(20, -14), new Vector2(66, 66));
        // The description wraps within 112 units and shrinks its type no further than size 20.
        // Below it come the progress line, from 196 to 230, and the reward, whose top edge lies at
        // 330 - 22 - 70 = 238.
        var des = UIKit.Text(mission.Object, "Des", "", 32, Color.White, TextAnchor.MiddleCenter, new Vector2(320, 112));
        des.Wrap = true;
        des.AutoShrink = true;
        des.MinFontSize = 20;
        des.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -86), new Vector2(320, 112));
        var progress = UIKit.Text(mission.Object, "Progress", "", 26, new Color(170, 184, 210), TextAnchor.MiddleCenter, new Vector2(320, 34));
        progress.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -196), new Vector2(320, 34));
        var reward = UIKit.Panel(mission.Object, "Reward", new Vector2(220, 70), new Color(255, 190, 60), 35f);
        reward.BottomColor = new Color(226, 130, 20);
        reward.OutlineColor = Ink;
        reward.OutlineWidth = 2.5f;
        reward.RaycastTarget = false;
        reward.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(220, 70));
        var rCoin = UIKit.Image(reward.Object, "Coin", ResultArt.Coin, new Vector2(50, 50));
        rCoin.RaycastTarget = false;
        rCoin.Rect.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(50, 50));
        var rText = UIKit.Text(reward.Object, "Coins", "", 38, Color.White, TextAnchor.MiddleCenter, new Vector2(140, 64));
        rText.Bold = true;
        rText.AutoShrink = true;
        rText.ShadowColor = new Color(0, 0, 0, 110);
        rText.Rect.Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(140, 64));
        // The frame is given the box alone, without references to the texts inside. Those can be
        // reached just through the box's children, so keep the names "Des", "Progress", "Reward"
        // and "Coins" stable.
        frame.missionBox = mission.Object;

        // Vehicles and poses owned, each with its way to the shop.
        var vehicles = CountBox(side.Object, "VehicleBox", ResultArt.Vehicle, -350, out var vText, out var vButton);
        frame.txtVehicle = vText;
        frame.btnUnlockVehicle = vButton;
        var poses = CountBox(side.Object, "PostureBox", LevelPanelArt.Pose, -530, out var pText, out var pButton);
        frame.txtPosture = pText;
        frame.btnUnlockPosture = pButton;
        _ = vehicles; _ = poses;

        // The map editor: locked until four levels are bought.
        var editor = Box(side.Object, "EditorBox", 192, new Vector2(0, -720));
        var open = UIKit.Text(editor.Object, "TextUnclockEdit", "", 28, new Color(130, 236, 140), TextAnchor.MiddleCenter, new Vector2(330, 70));
        open.Bold = true;
        open.AutoShrink = true;
        open.Wrap = true;
        open.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(330, 70));
        SelectPage.Localized(open, LocKeys.text_editorUnlocked);
        // Takes exactly the same place as the unlocked caption above, so the two are meant to be
        // seen one at a time. The manager receives both objects below and can switch between them.
        var locked = UIKit.Text(editor.Object, "TextDontUnclockEdit", "", 26, Soft, TextAnchor.MiddleCenter, new Vector2(330, 70));
        locked.AutoShrink = true;
        locked.Wrap = true;
        locked.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(330, 70));
        SelectPage.Localized(locked, LocKeys.text_editorLocked);
        var editBtn = UIKit.Button(editor.Object, "UnclockEditBtn", "", null, new Vector2(300, 84), ButtonStyle.Secondary);
        editBtn.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(300, 84));
        SelectPage.Localized(editBtn.Object.Find("Text")!.GetComponent<UIText>()!, LocKeys.btn_openEditor);
        editBtn.Object.AddComponent<ButtonScale>();
        UIKit.Group(editBtn.Object);
        // The button does not open an editor itself; it switches the panel to the workshop page.
        // The handler keeps a reference to the manager, which is attached to the root later,
        // before anyone can click.
        editBtn.Clicked += () => manager.ShowPage(SelectMapManager.TabDiy);
        manager.TextUnclockEdit = open.Object;
        manager.TextDontUnclockEdit = locked.Object;
        manager.UnclockEditBtn = editBtn;
    }

    /// <summary>
    /// Makes a side box of the column's full width. The offset runs from the parent's top left
    /// corner, so a box further down has a more negative Y.
    /// </summary>
    private static UIImage Box(SceneObject parent, string name, float height, Vector2 topLeft)
    {
        var box = UIKit.Panel(parent, name, new Vector2(370, height), BoxTop, 26f);
        box.BottomColor = BoxBottom;
        box.OutlineColor = new Color(255, 255, 255, 50);
        box.Rect.Place(new Vector2(0, 1), topLeft, new Vector2(370, height));
        return box;
    }

    /// <summary>
    /// Makes a box with an icon, a text and a "+" button, and hands the last two back through out
    /// parameters so that the caller can store them in the frame. The text stays empty here.
    /// </summary>
    private static UIImage CountBox(SceneObject parent, string name, Sprite icon, float top, out UIText text, out UIButton unlock)
    {
        var box = Box(parent, name, 160, new Vector2(0, top));
        var img = UIKit.Image(box.Object, "Icon", icon, new Vector2(84, 84));
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        img.Rect.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(84, 84));
        // The text runs from 108 to 272 and the button starts at 370 - 18 - 76 = 276, so a long
        // text has no room to grow. With wrapping off it shrinks instead, down to size 18.
        text = UIKit.Text(box.Object, "Text", "", 30, Color.White, TextAnchor.MiddleLeft, new Vector2(164, 120));
        text.Bold = true;
        text.Wrap = false;
        text.AutoShrink = true;
        text.MinFontSize = 18;
        text.Rect.Place(new Vector2(0, 0.5f), new Vector2(108, 0), new Vector2(164, 120));
        unlock = UIKit.Button(box.Object, "btnUnlock", "+", null, new Vector2(76, 76), ButtonStyle.Primary);
        unlock.Rect.Place(new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(76, 76));
        unlock.Object.Find("Text")!.GetComponent<UIText>()!.FontSize = 54;
        unlock.Object.AddComponent<ButtonScale>();
        return box;
    }

    // ---- pages -------------------------------------------------------------------------------------

    private static void BuildBuiltInPage(SceneObject panel, SelectMapManager manager)
    {
        var size = new Vector2(PageArea.Z, PageArea.W);
        var scroll = UIKit.ScrollView(panel, "ScrollViewMap", size, horizontal: true, vertical: false, out var content, new Color(0, 0, 0, 70));
        PlacePage(scroll.Rect);
        content.Object.Name = "btnMaps";
        // The height set here is kept: CardGrid later replaces the width alone, once it knows how
        // many columns there are.
        content.SizeDelta = size;
        // One wheel step moves three quarters of a card, 340 * 0.75 = 255 units.
        scroll.WheelStep = LevelCard.Size.X * 0.75f;
        var limits = scroll.Object.AddComponent(new ScrollViewMap { content = content });
        // The grid writes the scroll limits itself. With ten shown cards it makes five columns, a
        // width of 48 + 5 * 340 + 4 * 22 = 1836, and a lowest position of 1472 - 1836 = -364. With
        // few cards the width stays 1472 and the limit 0, so the list does not scroll.
        var grid = content.Object.AddComponent(new CardGrid { rows = LevelRows, viewWidth = size.X, limits = limits, padding = 24 });
        // The pictures are read on a worker meanwhile; the manager takes them when the page is first shown.
        LevelPictures.Prefetch(GameHost.Current.Resources);
        for (int i = 0; i < BuiltInLevelTable.Count; i++)
        {
            // Cards are numbered from 1 while keys are made from the index counted from 0. Adding
            // both in the same pass keeps the names in the order of the cards.
            LevelCard.BuiltIn(content.Object, i + 1);
            manager.nameMaps.Add(SelectMapManager.DefaultKey(i));
        }
        manager.btnMaps = content.Object;
        _ = grid;
    }

    private static void BuildCollectionPage(SceneObject panel, SelectMapManager manager)
    {
        var page = UIKit.Rect(panel, "CollectionMap");
        PlacePage(page);
        // Each of the two lists has a title strip of 64 above it, so a row gets (912 - 128) / 2 =
        // 392. The second title then starts at 456, and its list ends exactly at the page's
        // bottom, 520 + 392 = 912.
        float rowHeight = (PageArea.W - 2 * 64) / 2;
        manager.btnCollectionMaps = ListRow(page.Object, "Collected", LocKeys.title_collected, 0, rowHeight, LocKeys.text_noFavorites);
        manager.btnHistoryMaps = ListRow(page.Object, "History", LocKeys.title_history, 64 + rowHeight, rowHeight, LocKeys.text_noHistory);
        page.Object.SetActive(false);
    }

    /// <summary>A titled horizontal list of cards on a page; gives the list's content (the parent of its cards).</summary>
    public static SceneObject ListRow(SceneObject page, string name, string titleKey, float top, float height, string? emptyKey = null)
    {
        var title = UIKit.Text(page, name + "Title", "", 38, Soft, TextAnchor.MiddleLeft, new Vector2(900, 56));
        title.Bold = true;
        title.AutoShrink = true;
        title.ShadowColor = new Color(0, 0, 0, 120);
        title.Rect.Place(new Vector2(0, 1), new Vector2(12, -top), new Vector2(900, 56));
        SelectPage.Localized(title, titleKey);
        var size = new Vector2(PageArea.Z, height);
        var scroll = UIKit.ScrollView(page, name + "List", size, horizontal: true, vertical: false, out var content, new Color(0, 0, 0, 70));
        // The list hangs 64 below the title's top, which the 56 high title fits into. Callers must
        // leave those 64 units above each list, as they are not part of the height given.
        scroll.Rect.Place(new Vector2(0, 1), new Vector2(0, -top - 64), size);
        scroll.WheelStep = LevelCard.Size.X * 0.75f;
        content.SizeDelta = size;
        var limits = scroll.Object.AddComponent(new ScrollViewMap { content = content });
        // Cards shrink to the row but are not enlarged beyond their built size. A height of 392
        // gives (392 - 24) / 400 = 0.92, and 424 or more gives 1. The 24 is the grid's padding of
        // 12 above and below, so the two must change together, and the height must be over 24.
        float scale = Math.Min(1f, (height - 24) / LevelCard.Size.Y);
        SceneObject? caption = null;
        if (emptyKey != null)
        {
            // An empty list says what will fill it (a quiet line in the row, not a prompt).
            var text = UIKit.Text(scroll.Object, "Empty", "", 32, new Color(170, 184, 210), TextAnchor.MiddleCenter, new Vector2(size.X - 120, 120));
            text.Wrap = true;
            text.AutoShrink = true;
            text.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X - 120, 120));
            SelectPage.Localized(text, emptyKey);
            caption = text.Object;
        }
        content.Object.AddComponent(new CardGrid { rows = 1, viewWidth = size.X, limits = limits, padding = 12, scale = scale, emptyCaption = caption });
        return content.Object;
    }

    // Snowflakes over the top of the panel in the seasonal mode.
    private static void BuildSeasonDecor(SceneObject root)
    {
        var decor = UIKit.Rect(root, "SeasonDecor");
        decor.Stretch();
        // Collects what ChristmasUI is given at the end: the fixed flakes, the falling snow and
        // the holly. A new decoration has to be added to this list as well to be handled with the
        // others.
        var flakes = new List<SceneObject>();
        // Each entry is x, y and size, measured from the top left corner, so a negative y goes
        // down: the first flake sits 610 across and 124 down, 30 wide.
        var spots = new[] { (610f, -124f, 30f), (300f, -118f, 24f), (40f, -1010f, 34f), (330f, -1046f, 26f), (1880f, -1050f, 30f), (1896f, -128f, 26f) };
        foreach (var (x, y, s) in spots)
        {
            var flake = UIKit.Image(decor.Object, "Flake", LevelPanelArt.Snowflake, new Vector2(s, s));
            flake.RaycastTarget = false;
            flake.Rect.Place(new Vector2(0, 1), new Vector2(x, y), new Vector2(s, s));
            flakes.Add(flake.Object);
        }
        // Falling snow: laid out at five times its size, which the seasonal backdrop brings down to one
        // as it gives each flake one of the three flake pictures.
        var snow = UIKit.Rect(decor.Object, "SnowFall");
        snow.Stretch();
        snow.Object.Transform.LocalScale = new Vector3(5, 5, 1);
        // The fixed seed gives the same scatter each time the panel is built. The draws follow one
        // sequence of size, x and y per flake, so an extra draw in the loop would move the later
        // flakes.
        var random = new Random(25);
        for (int i = 0; i < SnowFlakes; i++)
        {
            // The upper bound of Next is exclusive, so sizes run from 14 to 35.
            float s = 14 + random.Next(0, 22);
            var flake = UIKit.Image(snow.Object, "Flake" + i, LevelPanelArt.Snowflake, new Vector2(s, s), new Color(255, 255, 255, 170));
            flake.RaycastTarget = false;
            flake.Rect.Place(new Vector2(0, 1), new Vector2(random.Next(0, 1920), -random.Next(0, 1080)), new Vector2(s, s));
        }
        snow.Object.AddComponent(new ChristmasMapBG { sprites = new List<Sprite> { LevelPanelArt.Snowflake, LevelPanelArt.SnowDot, LevelPanelArt.SnowStar } });
        snow.Object.AddComponent<SnowDrift>();
        flakes.Add(snow.Object);
        // Behind the pages, just over the backdrop.
        snow.Object.SetParent(root, false);
        // Index 0 is the backdrop, the first child Build makes. The snow is moved to the root last
        // of all and would otherwise be drawn over the top bar and the pages. It stays in the list
        // for ChristmasUI although it is no longer a child of the decor object.
        snow.Object.Transform.SiblingIndex = 1;

        var holly = UIKit.Image(decor.Object, "Holly", LevelPanelArt.Holly, new Vector2(90, 90));
        holly.RaycastTarget = false;
        holly.Rect.Place(new Vector2(0, 1), new Vector2(318, -104), new Vector2(90, 90));
        flakes.Add(holly.Object);
        decor.Object.AddComponent(new ChristmasUI { objects = flakes });
    }

    /// <summary>The panel's animator: "start" and "show" fade and grow it in, "hide" fades it out and hides it.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("LevelPanel");
        c.AddTrigger("start").AddTrigger("show").AddTrigger("hide");
        // The resting state holds full alpha and scale, so an animator that has received no
        // trigger leaves the panel fully visible at its normal size.
        var idle = new AnimationClip("idle", 0.01f);
        idle.Track("", AnimProperty.Alpha, (0f, 1f, Ease.Linear));
        idle.Track("", AnimProperty.Scale, (0f, 1f, Ease.Linear));
        AnimationClip Open(string name)
        {
            var clip = new AnimationClip(name, OpenSeconds);
            // The fade finishes at 0.6 * 0.32 = 0.192 seconds, while the growth from 0.94 uses the
            // whole 0.32, so the overshoot of OutBack is seen on an opaque panel.
            clip.Track("", AnimProperty.Alpha, (0f, 0f, Ease.OutQuad), (OpenSeconds * 0.6f, 1f, Ease.Linear), (OpenSeconds, 1f, Ease.Linear));
            clip.Track("", AnimProperty.Scale, (0f, 0.94f, Ease.OutBack), (OpenSeconds, 1f, Ease.Linear));
            // Both events fall on the clip's last moment. They are named by text, as is
            // "HideObject" below, so the compiler will not notice if a name stops matching its
            // receiver.
            clip.Event(OpenSeconds, "OpenEnded");
            clip.Event(OpenSeconds, "DisableAnimator");
            return clip;
        }
        var close = new AnimationClip("hide", CloseSeconds);
        close.Track("", AnimProperty.Alpha, (0f, 1f, Ease.InQuad), (CloseSeconds, 0f, Ease.Linear));
        close.Track("", AnimProperty.Scale, (0f, 1f, Ease.InQuad), (CloseSeconds, 0.96f, Ease.Linear));
        close.Event(CloseSeconds, "HideObject");
        c.AddState("idle", idle);
        // "start" and "show" play equal motions but are separate states with separate clips, so
        // each can be changed without touching the other.
        c.AddState("start", Open("start"));
        c.AddState("show", Open("show"));
        c.AddState("hide", close);
        c.DefaultState = "idle";
        // Transitions leave from any state, so a "hide" trigger can interrupt an opening that is
        // still playing, and a "show" trigger can do the same to a closing.
        c.FromAny("start").WhenTrigger("start");
        c.FromAny("show").WhenTrigger("show");
        c.FromAny("hide").WhenTrigger("hide");
        return c;
    }
}
