/*
 * Builds the whole editor canvas in code and wires it to the CustomizeUI and CustomizeManager
 * objects. Build creates the CustomizeUI first, then hands it to one builder per area. Each
 * builder creates its widgets, binds their clicks to methods of ui or ws, and stores the
 * references the running editor needs in fields of ui, of the Attributes component or of the
 * OperationManager. Nothing here reacts to input itself, and the parts shown on demand start
 * inactive. EditorScene calls Build once the workspace exists, then stores the result on the
 * workspace and asks DragFrameOf for the drag rectangle.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.editor;
using RagDude.Game.framework;
using RagDude.Game.maps;

namespace RagDude.Game.content.Editor;

/// <summary>
/// The editor's screens on one canvas: the bar at the top left, the menu list under it, the palette at
/// the right edge, the attribute panel at the left, the handle panel over the selection, and the name,
/// map-file and tutorial panels.
/// </summary>
public static class EditorCanvas
{
    /// <summary>
    /// The scroll area and its content follow this width less 24, so 246 here. The tile width of
    /// 210 in BuildPalette is a separate number and does not shrink with it.
    /// </summary>
    public const float PaletteWidth = 270f;
    /// <summary>
    /// The bar hangs 20 below the top edge, so it ends at 20 + 92 = 112. The menu list (126), the
    /// status line (130) and the attribute panel (136) are placed under it with literal offsets,
    /// which must be moved by hand if this height grows.
    /// </summary>
    public const float BarButtonHeight = 92f;
    /// <summary>
    /// The y axis points up, so offsets from this corner go down the screen with negative y values.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>
    /// Captions are looked up once, while the canvas is being built. Nothing in this class looks
    /// them up again after a change of language.
    /// </summary>
    private static string T(string key) => UFLocalization.Instance.GetLocalizationText(key);

    /// <summary>
    /// Needs a workspace whose Templates can already be read, because the palette asks them about
    /// each kind during the build. The caller sets ws.ui and ws.operation only after this returns,
    /// so code that runs during the build must not count on them.
    /// </summary>
    public static CustomizeUI Build(Scene scene, CustomizeManager ws)
    {
        var canvas = UIKit.Canvas("EditorCanvas", sortOrder: 5);
        var root = canvas.Object;
        // Created before any widget because the builders bind clicks to its methods and fill its
        // fields. It joins the scene only at the end of the method.
        var ui = new CustomizeUI { workspace = ws };

        // The order of these calls is also the stacking order, later ones over earlier ones. The
        // drag frame therefore lies under all the panels, and the modal panels cover the bar and
        // the palette.
        BuildDragFrame(root);
        ui.AttributesList = BuildAttributes(root, ws);
        BuildPalette(root, ui, ws);
        // The handles are drawn over the panels: they sit on the selection wherever it is.
        ui.opera = BuildHandles(root, ws);
        BuildBar(root, ui, ws);
        BuildMenuList(root, ui, ws);
        BuildEditPanel(root, ui);
        BuildFilePanel(root, ui);
        BuildTutorial(root, ui);

        var floating = UIKit.Image(root, "OrganImage", null, new Vector2(150, 150));
        floating.PreserveAspect = true;
        // Without this the image would itself catch the pointer wherever it is shown and hide what
        // lies beneath it.
        floating.RaycastTarget = false;
        floating.Color = new Color(255, 255, 255, 220);
        floating.Object.SetActive(false);
        ui.OrganImage = floating;

        var tip = UIKit.Panel(root, "Tooltip", new Vector2(260, 64), EditorArt.Panel, 16f);
        tip.RaycastTarget = false;
        // A pivot x above 1 lies just outside the right edge, so the tooltip appears to the left
        // of the point it is placed at, with a gap of 0.06 × 260, about 16 units.
        tip.Rect.Pivot = new Vector2(1.06f, 0.5f);
        ui.TooltipText = UIKit.Text(tip.Object, "Text", "", 30, Color.White);
        ui.TooltipText.Rect.Stretch(12, 4, 12, 4);
        ui.Tooltip = tip.Object;
        tip.Object.SetActive(false);

        // Attached last, so anything that runs on attaching finds the references filled.
        // DragFrameOf searches from ui.Object, so it works only after this line.
        root.AddComponent(ui);
        return ui;
    }

    /// <summary>The rectangle of the cell drag.</summary>
    public static UIRect? DragFrameOf(CustomizeUI ui) => ui.Object.Find("Frame")?.GetComponent<UIRect>();

    private static void BuildDragFrame(SceneObject root)
    {
        // DragFrameOf finds this object by the name "Frame", so the two must change together. The
        // size is only a starting value.
        var frame = UIKit.Image(root, "Frame", null, new Vector2(10, 10), new Color(255, 72, 60, 40));
        frame.OutlineColor = new Color(255, 72, 60);
        frame.OutlineWidth = 4f;
        frame.RaycastTarget = false;
        frame.Object.SetActive(false);
    }

    // ---- the bar --------------------------------------------------------------------------------

    private static void BuildBar(SceneObject root, CustomizeUI ui, CustomizeManager ws)
    {
        // The bar's buttons are wide enough for the longer languages ("Drapeau de départ", "Rückgängig");
        // it still ends well left of the palette.
        const float drawWidth = 360, flagWidth = 330, undoWidth = 270;
        var bar = UIKit.Rect(root, "Bar", new Vector2(1500, BarButtonHeight));
        bar.Place(TopLeft, new Vector2(24, -20), new Vector2(1500, BarButtonHeight));
        // Left edge of the next button. It grows by each width plus a gap of 14, so the order of
        // the calls below is the order on screen: Menu 0 to 190, Map 204 to 564, flag 578 to 908,
        // Undo 922 to 1192, Redo 1206 to 1476, inside the bar's 1500.
        float x = 0;
        UIButton Add(string name, string text, Action click, float width, ButtonStyle style = ButtonStyle.Secondary)
        {
            var b = UIKit.Button(bar.Object, name, text, click, new Vector2(width, BarButtonHeight), style);
            b.Rect.Place(TopLeft, new Vector2(x, 0), new Vector2(width, BarButtonHeight));
            x += width + 14;
            return b;
        }
        Add("Menu", T(LocKeys.btn_menu), () => ui.SetMenuList(), 190);
        var draw = UIKit.Rect(bar.Object, "Map", new Vector2(drawWidth, BarButtonHeight));
        draw.Place(TopLeft, new Vector2(x, 0), new Vector2(drawWidth, BarButtonHeight));
        // Two buttons share one place and only one should show at a time. This one starts drawing
        // and is visible at first; the other ends drawing and starts hidden. Swapping them later
        // is up to the holder of ui.BtnMap and ui.BtnMap2.
        var off = UIKit.Button(draw.Object, "BtnMap2", T(LocKeys.btn_drawGround), () => ui.SetOperatingMap(true), new Vector2(drawWidth, BarButtonHeight), ButtonStyle.Primary);
        var on = UIKit.Button(draw.Object, "BtnMap", T(LocKeys.btn_drawDone), () => ui.SetOperatingMap(false), new Vector2(drawWidth, BarButtonHeight), ButtonStyle.Danger);
        on.Object.SetActive(false);
        ui.BtnMap = on.Object;
        ui.BtnMap2 = off.Object;
        // The pair was placed without Add, so x has to be advanced here, or the flag button would
        // land on top of it.
        x += drawWidth + 14;
        Add(CustomizeUI.FlagButtonName, T(LocKeys.btn_startFlag), ws.CreatOutSet, flagWidth, ButtonStyle.Primary);
        ui.BtnUndo = Add("Undo", T(LocKeys.btn_undo), ws.Undo, undoWidth);
        ui.BtnRedo = Add("Redo", T(LocKeys.btn_redo), ws.Redo, undoWidth);

        var status = UIKit.Text(root, "Status", "", 34, Color.White, TextAnchor.MiddleLeft);
        status.Rect.Place(TopLeft, new Vector2(30, -130), new Vector2(900, 50));
        status.ShadowColor = new Color(0, 0, 0, 160);
        status.Object.SetActive(false);
        ui.StatusText = status;
    }

    private static void BuildMenuList(SceneObject root, CustomizeUI ui, CustomizeManager ws)
    {
        // The height of 10 is provisional; the real one is set after the buttons have been
        // counted.
        var list = UIKit.Panel(root, "MenuList", new Vector2(380, 10), EditorArt.Panel, 24f);
        list.Rect.Place(TopLeft, new Vector2(24, -126), new Vector2(380, 10));
        var items = new (string name, string key, Action click, ButtonStyle style)[]
        {
            ("Return", LocKeys.btn_backToMenu, ui.ClickToMenu, ButtonStyle.Secondary),
            ("edit", LocKeys.btn_save, ui.OpenEditPanel, ButtonStyle.Primary),
            ("TryPlay", LocKeys.btn_tryPlay, ui.TryPlay, ButtonStyle.Primary),
            ("Export", LocKeys.btn_export, () => ui.OpenFilePanel(true), ButtonStyle.Secondary),
            ("Import", LocKeys.btn_import, () => ui.OpenFilePanel(false), ButtonStyle.Secondary),
            ("Restart", LocKeys.btn_restart, ws.RestartMap, ButtonStyle.Danger),
            ("Feedback", LocKeys.btn_feedback, () => { }, ButtonStyle.Plain),
        };
        float y = -20;
        foreach (var (name, key, click, style) in items)
        {
            var b = UIKit.Button(list.Object, name, T(key), click, new Vector2(340, 86), style);
            b.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(340, 86));
            y -= 100;
            if (name == "Feedback") ui.FeedBack = b;
        }
        // Each button takes 100, its 86 plus a gap of 14. Seven buttons bring y to -720, which
        // already holds one trailing gap, so adding 6 leaves 20 below the last button, equal to
        // the room above the first. The height becomes 726.
        list.Rect.SizeDelta = new Vector2(380, -y + 6);
        ui.MenuList = list.Object;
        list.Object.SetActive(false);
    }

    // ---- the palette ----------------------------------------------------------------------------

    private static void BuildPalette(SceneObject root, CustomizeUI ui, CustomizeManager ws)
    {
        var panel = UIKit.Panel(root, "OrganPanel", new Vector2(PaletteWidth, 1000), EditorArt.Panel, 28f);
        panel.Rect.AnchorMin = new Vector2(1, 0);
        panel.Rect.AnchorMax = new Vector2(1, 1);
        panel.Rect.Pivot = new Vector2(1, 0.5f);
        // The anchors span the full canvas height, so the y here is a difference and not a height:
        // the panel is 40 shorter than the canvas, 20 at each end with the centred pivot.
        panel.Rect.SizeDelta = new Vector2(PaletteWidth, -40);
        panel.Rect.AnchoredPosition = new Vector2(-14, 0);
        var title = UIKit.Text(panel.Object, "Title", T(LocKeys.panel_organ_title), 38, Color.White);
        title.Bold = true;
        title.Rect.StretchX(-16, 1, 64, 10, 10);
        var scroll = UIKit.ScrollView(panel.Object, "Organ", new Vector2(PaletteWidth - 24, 900), false, true, out var content, new Color(0, 0, 0, 40));
        scroll.Rect.Stretch(12, 12, 12, 86);
        const float itemW = 210, itemH = 158, gap = 12;
        var templates = ws.Templates;
        float y = -gap;
        foreach (var (name, kind) in PaletteItems.All)
        {
            var template = templates.OrganTemplate(kind);
            bool available = PaletteItems.CanPlace(kind, templates);
            var tile = UIKit.Image(content.Object, name, EditorArt.PaletteTile(), new Vector2(itemW, itemH));
            tile.Rect.Place(new Vector2(0.5f, 1), new Vector2(-6, y), new Vector2(itemW, itemH));
            // An unavailable kind is passed without its template, so its picture comes from the
            // kind's own drawing or else from the plain badge.
            var icon = EditorArt.PaletteIcon(kind, available ? template : null);
            var pic = UIKit.Image(tile.Object, "Icon", icon, new Vector2(itemW - 70, itemH - 62));
            pic.PreserveAspect = true;
            // Lets the pointer reach the tile under the picture, which is the object that carries
            // the OrganListItem.
            pic.RaycastTarget = false;
            pic.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(itemW - 70, itemH - 62));
            var caption = UIKit.Text(tile.Object, "Num", T(LocKeys.OrganName(name)), 22, EditorArt.Ink);
            caption.AutoShrink = true;
            caption.MinFontSize = 14;
            caption.Rect.StretchX(14, 0, 26, 10, 10);
            if (!available)
            {
                // Unavailable kinds stay in the list and are only faded; the available flag handed
                // to OrganListItem is what tells them apart in code.
                tile.Color = new Color(255, 255, 255, 110);
                pic.Color = new Color(255, 255, 255, 90);
            }
            tile.Object.AddComponent(new OrganListItem { icon = icon, available = available });
            y -= itemH + gap;
        }
        // y has moved down by the first gap and then 170 per item, so the content is 12 + 170 × n
        // high; three items give 522. The scroll range therefore follows the length of
        // PaletteItems.All.
        content.SizeDelta = new Vector2(PaletteWidth - 24, -y);
        scroll.Movement = ScrollMovement.Clamped;
        ui.OrganPanel = panel.Object;
        ui.OrganScroll = scroll;
    }

    // ---- the handles ----------------------------------------------------------------------------

    private static OperationManager BuildHandles(SceneObject root, CustomizeManager ws)
    {
        var panel = UIKit.Rect(root, "Opera", new Vector2(10, 10));
        var ring = UIKit.Image(panel.Object, "RotateRing", EditorArt.Ring(), new Vector2(300, 300));
        ring.RaycastTarget = false;
        var rotate = UIKit.IconButton(ring.Object, "OperaRotate", EditorArt.RotateIcon(), null, new Vector2(84, 84));
        // A child of the ring, so its position counts from the ring's centre: 150 is half of the
        // ring's 300 and puts the knob on its edge.
        rotate.Rect.AnchoredPosition = new Vector2(150, 0);
        // The move handle sits on the ring opposite the rotate handle, so the element itself stays in sight.
        var move = UIKit.IconButton(panel.Object, "OperaMove", EditorArt.MoveIcon(), null, new Vector2(96, 96));
        move.Rect.AnchoredPosition = new Vector2(-150, 0);
        var zoom = UIKit.Slider(panel.Object, "OperaZoom", 0.5f, null, new Vector2(330, 56));
        zoom.Rect.AnchoredPosition = new Vector2(0, -OperationManager.SliderOffset);
        // The rotate, move and zoom controls were created without callbacks; the OperationManager
        // gets their references instead. It must exist before the three buttons below, whose
        // clicks call it.
        var op = new OperationManager { workspace = ws, Opera = panel, OperaRotate = rotate.Rect, OperaMove = move.Rect, OperaZoom = zoom };
        UIRect Btn(string name, Sprite icon, float x, Action click)
        {
            var b = UIKit.IconButton(panel.Object, name, icon, click, new Vector2(100, 100));
            b.Rect.AnchoredPosition = new Vector2(x, -OperationManager.ButtonsOffset);
            return b.Rect;
        }
        op.Flip = Btn("Flip", EditorArt.FlipIcon(), -OperationManager.ButtonsSpacing, () => op.FlipObj());
        op.Copy = Btn("Copy", EditorArt.CopyIcon(), 0, () => op.CopyObj());
        op.Delete = Btn("Delete", EditorArt.DeleteIcon(), OperationManager.ButtonsSpacing, () => op.DeleteObj());
        panel.Object.AddComponent(op);
        panel.Object.SetActive(false);
        return op;
    }

    // ---- the attribute panel --------------------------------------------------------------------

    private static Attributes BuildAttributes(SceneObject root, CustomizeManager ws)
    {
        var panel = UIKit.Panel(root, "Attributes", new Vector2(480, 400), EditorArt.Panel, 26f);
        panel.Rect.Place(TopLeft, new Vector2(24, -136), new Vector2(480, 400));
        var title = UIKit.Text(panel.Object, "Title", T(LocKeys.panel_attributes_title), 36, Color.White);
        title.Bold = true;
        title.Rect.StretchX(-40, 1, 64, 20, 20);
        var rows = UIKit.Rect(panel.Object, "Rows", new Vector2(440, 300));
        // The 80 here equals the top value of AttributeRowsLayout, which adds it to the height of
        // the rows to size the panel. Change both together.
        rows.Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(440, 300));
        var a = new Attributes { workspace = ws, Panel = panel.Object };

        // Sets no position: AttributeRowsLayout stacks the active rows. A row must be a direct
        // child of Rows, since the layout looks only at those, and only at the first 31.
        SceneObject Row(string name, string caption, out UIText label)
        {
            var row = UIKit.Rect(rows.Object, name, new Vector2(440, 112));
            label = UIKit.Text(row.Object, "Label", caption, 28, Color.FromHex("#e8ecff"), TextAnchor.MiddleLeft);
            label.Rect.StretchX(-24, 1, 44, 6, 6);
            return row.Object;
        }
        UISlider SliderRow(string name, string caption, out SceneObject row, out UIText label)
        {
            row = Row(name, caption, out label);
            var s = UIKit.Slider(row, "Scrollbar", 0.5f, null, new Vector2(420, 56));
            s.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(420, 56));
            return s;
        }
        // The row object goes straight into a field of the component through an out argument,
        // which a property could not accept.
        a.Sc_MapWidth = SliderRow("MapWidth", T(LocKeys.attr_width), out a.MapWidth, out _);
        a.Sc_MapHeight = SliderRow("MapHeight", T(LocKeys.attr_height), out a.MapHeight, out _);
        a.Sc_ArrowShotTime = SliderRow("ArrowShotTime", T(LocKeys.diy_shotTime), out a.ArrowShotTime, out var shotLabel);
        // Only this label and the one of SwordNum are kept, so these two captions can be changed
        // later; the other rows discard theirs.
        a.ShotTimeLabel = shotLabel;
        a.Sc_ArrowShotSpeed = SliderRow("ArrowShotSpeed", T(LocKeys.attr_shotSpeed), out a.ArrowShotSpeed, out _);
        a.Sc_FanRotateSpeed = SliderRow("FanRotateSpeed", T(LocKeys.attr_fanSpeed), out a.FanRotateSpeed, out _);
        a.Sc_StoneDropSpeed = SliderRow("StoneDropSpeed", T(LocKeys.attr_dropSpeed), out a.StoneDropSpeed, out _);
        a.If_SwordNum = SliderRow("SwordNum", T(LocKeys.diy_Num), out a.SwordNum, out var numLabel);
        a.SwordNumLabel = numLabel;
        a.Sc_PendulumeSpeed = SliderRow("PendulumeSpeed", T(LocKeys.attr_swingSpeed), out a.PendulumeSpeed, out _);
        a.TimeBombCountDown = Row("TimeBombCountDown", T(LocKeys.attr_countdown), out _);
        var field = UIKit.InputField(a.TimeBombCountDown, "InputField", "0", null, new Vector2(420, 70));
        field.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(420, 70));
        field.ContentType = InputContentType.IntegerNumber;
        // Six characters make 999999 the largest countdown that can be typed.
        field.CharacterLimit = 6;
        a.If_BombCountDown = field;
        // Fits the panel to the rows that are active. With two rows of 112 stacked without
        // spacing, the panel becomes 80 + 224 + 20 = 324 high, so the 400 and 300 given above are
        // only starting sizes.
        rows.Object.AddComponent<AttributeRowsLayout>();
        panel.Object.AddComponent(a);
        panel.Object.SetActive(false);
        return a;
    }

    // ---- panels ---------------------------------------------------------------------------------

    private static UIImage Modal(SceneObject root, string name, string title, Vector2 size, out SceneObject shade)
    {
        var blocker = UIKit.Blocker(root, name, new Color(10, 12, 24, 150));
        shade = blocker.Object;
        var panel = UIKit.Panel(blocker.Object, "Panel", size);
        var t = UIKit.Text(panel.Object, "Title", title, 46);
        t.Bold = true;
        t.Rect.StretchX(-60, 1, 80, 30, 30);
        shade.SetActive(false);
        return panel;
    }

    private static void BuildEditPanel(SceneObject root, CustomizeUI ui)
    {
        var panel = Modal(root, "EditPanel", T(LocKeys.panel_editMap_title), new Vector2(820, 460), out var shade);
        var field = UIKit.InputField(panel.Object, "InputField", T(LocKeys.input_mapName), null, new Vector2(700, 96));
        field.Rect.AnchoredPosition = new Vector2(0, 40);
        // Takes the limit from the map slot settings, so the field accepts no name longer than
        // they allow.
        field.CharacterLimit = workshop.MapSlotSettings.MaxNameLength;
        ui.iFieldName = field;
        var save = UIKit.Button(panel.Object, "OK", T(LocKeys.btn_save), ui.SavGame, new Vector2(230, 96));
        // Three buttons of 230 set 250 apart leave gaps of 20 and span 730 of the panel's 820.
        save.Rect.AnchoredPosition = new Vector2(-250, -120);
        var upload = UIKit.Button(panel.Object, "Upload", T(LocKeys.btn_upload), ui.UpLoadGame, new Vector2(230, 96));
        upload.Rect.AnchoredPosition = new Vector2(0, -120);
        var close = UIKit.Button(panel.Object, "cancel", T(LocKeys.btn_cancel), ui.CloseEditPanel, new Vector2(230, 96), ButtonStyle.Secondary);
        close.Rect.AnchoredPosition = new Vector2(250, -120);
        ui.EditPanel = shade;
    }

    private static void BuildFilePanel(SceneObject root, CustomizeUI ui)
    {
        var panel = Modal(root, "FilePanel", "", new Vector2(1100, 500), out var shade);
        // The title starts empty because this one panel serves both export and import. It is
        // looked up by the name Modal gives it; renaming it there would make this line fail on
        // null.
        ui.FileTitle = panel.Object.Find("Title")!.GetComponent<UIText>();
        var hint = UIKit.Text(panel.Object, "Hint", T(LocKeys.text_filePath), 28, null, TextAnchor.MiddleLeft);
        hint.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(980, 44));
        var field = UIKit.InputField(panel.Object, "InputField", "", null, new Vector2(980, 90));
        field.Rect.AnchoredPosition = new Vector2(0, -5);
        field.CharacterLimit = 1024;
        ui.FilePath = field;
        var ok = UIKit.Button(panel.Object, "OK", T(LocKeys.btn_ok), ui.ConfirmFilePanel, new Vector2(260, 96));
        ok.Rect.AnchoredPosition = new Vector2(-150, -150);
        var close = UIKit.Button(panel.Object, "cancel", T(LocKeys.btn_cancel), ui.CloseFilePanel, new Vector2(260, 96), ButtonStyle.Secondary);
        close.Rect.AnchoredPosition = new Vector2(150, -150);
        ui.FilePanel = shade;
    }

    private static void BuildTutorial(SceneObject root, CustomizeUI ui)
    {
        var keys = new[] { LocKeys.diy_tutorial1, LocKeys.diy_tutorial2, LocKeys.diy_tutorial3, LocKeys.diy_tutorial4 };
        var places = new[] { new Vector2(0, 200), new Vector2(0, 300), new Vector2(420, 260), new Vector2(0, 0) };
        // The keys, the places, this count and the Tutual array on ui go together by index, so a
        // further step has to be added to all of them.
        for (int i = 0; i < 4; i++)
        {
            var bubble = UIKit.Panel(root, "Tutual" + (i + 1), new Vector2(640, 150), EditorArt.PanelLight, 28f);
            bubble.OutlineColor = EditorArt.Accent;
            bubble.OutlineWidth = 4f;
            // The bubbles lie over the other screens, so they must let clicks through to the
            // controls beneath them.
            bubble.RaycastTarget = false;
            bubble.Rect.AnchoredPosition = places[i];
            var text = UIKit.Text(bubble.Object, "Text", T(keys[i]), 32, Color.White);
            text.Wrap = true;
            text.Rect.Stretch(24, 14, 24, 14);
            bubble.Object.SetActive(false);
            ui.Tutual[i] = bubble.Object;
        }
    }
}
