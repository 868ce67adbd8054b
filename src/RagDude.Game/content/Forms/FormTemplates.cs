/*
 * Builds the object trees of the root canvas, the popup and toast forms and the message boxes, and
 * registers their builders by path. Register is the entry point and hands over methods, not
 * finished objects. The framework forms start in FormRoot, which adds the components they share,
 * and then set their own type, animation and caching. GeneralUI and the scene's alert bring
 * canvases of their own, with sort orders that place them among the other layers. The builders
 * share no mutable state: each makes its parts, stores them in the fields of the form component
 * and returns the root.
 */
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.content.Effects;
using RagDude.Game.framework;
using RagDude.Game.play;
using RagDude.Game.progress;

namespace RagDude.Game.content.Forms;

/// <summary>
/// Templates of the form manager and the message boxes: the root canvas with its five layers, the input
/// object, the forms of the form folder, the shared message box (<see cref="GeneralUI"/>) and the
/// scene's yes/no alert (<see cref="_AlertForm"/>).
/// </summary>
public static class FormTemplates
{
    /// <summary>Draw orders: scene canvases below, then the forms, the alert, the shared box, the screen fade.</summary>
    public const int AlertSortOrder = 650, GeneralSortOrder = 700;

    /// <summary>Message boxes are laid out on a smaller reference, so they read large on every screen.</summary>
    public static readonly Vector2 MessageReference = new(1600, 900);

    /// <summary>
    /// The keys are composed from UFUIDefine and the TemplatePath constants, never typed out, so a
    /// lookup that uses the same members finds the same template. A new form in this class needs
    /// its own line here; the settings form adds itself through its own Register.
    /// </summary>
    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterTemplate(UFUIDefine.UI_TEMPLATE_FOLDER + "/" + UFUIDefine.ROOT_CANVAS_NAME, RootCanvas);
        // The event system is a bare named object: it gets no components here.
        resources.RegisterTemplate(UFUIDefine.UI_TEMPLATE_FOLDER + "/" + UFUIDefine.EVENT_SYSTEM_NAME, () => new SceneObject(UFUIDefine.EVENT_SYSTEM_NAME));
        resources.RegisterTemplate(UFUIDefine.GetUIFormPath(UIFormName.AlertForm), AlertFormTemplate);
        resources.RegisterTemplate(UFUIDefine.GetUIFormPath(UIFormName.TipsForm), TipsFormTemplate);
        resources.RegisterTemplate(UFUIDefine.GetUIFormPath(UIFormName.ToastForm), ToastFormTemplate);
        resources.RegisterTemplate(UFUIDefine.GetUIFormPath(UIFormName.TestForm), TestFormTemplate);
        SettingsFormTemplate.Register(resources);
        resources.RegisterTemplate(GeneralUI.TemplatePath, GeneralUITemplate);
        resources.RegisterTemplate(_AlertForm.TemplatePath, AlertTemplate);
    }

    // ---- root canvas ---------------------------------------------------------------------------------
    public static SceneObject RootCanvas()
    {
        // The containers take their names from UFUIDefine, so a layer must be renamed there and
        // not here. They are added in the order normal, fixed, rolling text, popup, toast; keep
        // that order when adding a layer.
        var root = new SceneObject(UFUIDefine.ROOT_CANVAS_NAME);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = UFUIDefine.RENDER_MODE_SORT_ORDER;
        root.AddComponent<UIRect>().Stretch();
        root.AddComponent<UIGroup>();
        UIKit.Rect(root, UFUIDefine.NORMAL_CONTAINER_NAME);
        UIKit.Rect(root, UFUIDefine.FIXED_CONTAINER_NAME);
        var roll = UIKit.Rect(root, UFUIDefine.ROLL_TEXT_CONTAINER_NAME).Object;
        var bg = UIKit.Image(roll, "BG", null, Vector2.Zero, new Color(10, 12, 20, 170));
        // The bar spans the width, starts 24 below the top and is 68 high, so its middle lies at
        // -24 - 34 = -58. The text lines below use that number and must move with the bar.
        bg.Rect.StretchX(-24, 1f, 68);
        bg.BottomColor = new Color(20, 24, 36, 200);
        bg.RaycastTarget = false;
        var edge = UIKit.Image(bg.Object, "Edge", null, Vector2.Zero, new Color(255, 190, 60, 200));
        edge.Rect.StretchX(0, 0f, 3);
        edge.RaycastTarget = false;
        // The three lines start empty and on the same spot. Each rect is just 10 wide, and with
        // wrapping off a longer text runs out past it on one line instead of breaking into a
        // column.
        for (int i = 0; i < 3; i++)
        {
            var line = UIKit.Text(roll, "RollText" + i, "", 38, Color.White, TextAnchor.MiddleCenter, new Vector2(10, 60));
            line.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -58), new Vector2(10, 60));
            // The pivot is set after Place so that y = -58 means the middle of the line, which
            // centres it on the bar, and not its top edge.
            line.Rect.Pivot = new Vector2(0.5f, 0.5f);
            line.Wrap = false;
            line.ShadowColor = new Color(0, 0, 0, 140);
        }
        var popup = UIKit.Rect(root, UFUIDefine.POPUP_CONTAINER_NAME).Object;
        var mask = FormArt.Blocker(popup, UFUIDefine.UIMASK_NAME, 0.8f);
        // The mask starts inactive; otherwise it would darken the screen with no popup open.
        mask.Object.SetActive(false);
        UIKit.Rect(root, UFUIDefine.TOAST_CONTAINER_NAME);
        return root;
    }

    // ---- framework forms -----------------------------------------------------------------------------
    private static T FormRoot<T>(string name, Vector2 size, out SceneObject obj) where T : UIFormBase, new()
    {
        // The form component goes on last, when the rect and the group are already there for it to
        // use. The object comes back through the out parameter because callers need it as the
        // parent of their parts, besides the typed form whose fields they fill.
        obj = new SceneObject(name);
        var r = obj.AddComponent<UIRect>();
        r.SizeDelta = size;
        obj.AddComponent<UIGroup>();
        return obj.AddComponent<T>();
    }

    public static SceneObject AlertFormTemplate()
    {
        var form = FormRoot<AlertForm>(nameof(UIFormName.AlertForm), new Vector2(900, 520), out var obj);
        form.uiFormName = UIFormName.AlertForm;
        form.uiFormType = UIFormType.Popup;
        form.uiMaskTransparency = UIMaskTransparency.Transparent;
        form.animationType = UIFormAnimationType.Popup;
        form.needToCache = true;
        FormArt.Panel(obj, "BG", Vector2.Zero).Rect.Stretch();
        form.contentText = FormArt.Message(obj, "Content", new Vector2(0, 70), new Vector2(780, 260), 44);
        // Confirm stands right and Cancel left, mirrored at 190 from the middle. With a width of
        // 330 each they leave a gap of 2 * (190 - 165) = 50. Both are made without a caption key,
        // since the wording changes with the question.
        var confirm = FormArt.Button(obj, "Confirm", null, new Vector2(190, -170), new Vector2(330, 110), ButtonStyle.Primary, 42);
        var cancel = FormArt.Button(obj, "Cancel", null, new Vector2(-190, -170), new Vector2(330, 110), ButtonStyle.Plain, 42);
        form.confirmButton = confirm;
        form.cancelButton = cancel;
        // The form gets the caption texts as well as the buttons, so it can write the labels for
        // each use.
        form.confirmText = FormArt.Caption(confirm);
        form.cancelText = FormArt.Caption(cancel);
        return obj;
    }

    public static SceneObject TipsFormTemplate()
    {
        var form = FormRoot<TipsForm>(nameof(UIFormName.TipsForm), new Vector2(860, 460), out var obj);
        form.uiFormName = UIFormName.TipsForm;
        form.uiFormType = UIFormType.Popup;
        form.uiMaskTransparency = UIMaskTransparency.Transparent;
        form.animationType = UIFormAnimationType.Popup;
        form.needToCache = true;
        FormArt.Panel(obj, "BG", Vector2.Zero).Rect.Stretch();
        form.content = FormArt.Message(obj, "Content", new Vector2(0, 60), new Vector2(760, 240), 44);
        // The single button has a fixed localisation key, so unlike the alert this form needs no
        // reference to its caption.
        form.confirmButton = FormArt.Button(obj, "Confirm", LocKeys.btn_ok, new Vector2(0, -150), new Vector2(340, 110), ButtonStyle.Primary, 44);
        return obj;
    }

    public static SceneObject ToastFormTemplate()
    {
        var form = FormRoot<ToastForm>(nameof(UIFormName.ToastForm), new Vector2(980, 130), out var obj);
        form.uiFormName = UIFormName.ToastForm;
        form.uiFormType = UIFormType.Toast;
        form.animationType = UIFormAnimationType.Slide;
        form.animationMode = UIFormAnimationMode.CloseOnly;
        form.needToCache = true;
        // Anchored at the middle of the width and 80% of the height, which keeps the toast in the
        // upper part whatever the screen size.
        form.rect.Anchor(0.5f, 0.8f);
        var pill = UIKit.Image(obj, "BG", null, Vector2.Zero, new Color(24, 28, 40, 235));
        pill.Rect.Stretch();
        // Half of the form's height of 130, which makes the ends full half circles. Change the two
        // together.
        pill.CornerRadius = 65;
        pill.OutlineColor = new Color(255, 255, 255, 50);
        pill.OutlineWidth = 2;
        // The toast's background and icon take no pointer hits, so they do not block what lies
        // under them.
        pill.RaycastTarget = false;
        // The order is part of the contract: index 0 is the tick shown at the start, followed by
        // the exclamation mark and the error sign.
        form.icons = new Sprite?[] { FormArt.Correct(), FormArt.Exclamatory(), FormArt.Error() };
        var icon = UIKit.Image(obj, "Icon", form.icons[0], new Vector2(92, 92));
        icon.Rect.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(92, 92));
        icon.RaycastTarget = false;
        form.icon = icon;
        var text = UIKit.Text(obj, "Description", "", 40, FormArt.Body, TextAnchor.MiddleLeft);
        // The left inset of 136 clears the icon: 24 margin + 92 width + 20 gap. That leaves 980 -
        // 136 - 40 = 804 for the text.
        text.Rect.Stretch(136, 10, 40, 10);
        // A long message shrinks from size 40 to fit the pill, but not below 16.
        text.AutoShrink = true;
        text.MinFontSize = 16;
        form.description = text;
        return obj;
    }

    /// <summary>A developer's full-screen form that slides in over the one before it.</summary>
    public static SceneObject TestFormTemplate()
    {
        var form = FormRoot<TestForm>(nameof(UIFormName.TestForm), new Vector2(1920, 1080), out var obj);
        form.uiFormName = UIFormName.TestForm;
        form.uiFormType = UIFormType.Normal;
        form.animationType = UIFormAnimationType.Slide;
        // This is the one form in this class that asks not to be cached.
        form.needToCache = false;
        var bg = UIKit.Image(obj, "BG", null, Vector2.Zero, new Color(40, 60, 96));
        bg.BottomColor = new Color(22, 30, 50);
        bg.Rect.Stretch();
        var title = UIKit.Text(obj, "Title", nameof(UIFormName.TestForm), 72, Color.White);
        title.Rect.StretchX(-120, 1f, 120);
        title.Bold = true;
        return obj;
    }

    // ---- message boxes -------------------------------------------------------------------------------
    private static SceneObject MessageCanvas(SceneObject parent, string name, int sortOrder)
    {
        // Gives a message box its own canvas under the parent. On a 1920 × 1080 screen the 1600 ×
        // 900 reference is scaled by 1.2, so a panel 560 wide covers 672 pixels.
        var obj = new SceneObject(name);
        obj.SetParent(parent, false);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceResolution = MessageReference;
        obj.AddComponent<UIRect>().Stretch();
        return obj;
    }

    public static SceneObject GeneralUITemplate()
    {
        // The root has no canvas of its own: the boxes and the fade need different sort orders, so
        // they sit on two child canvases. GeneralUI stays on the root, which remains active while
        // the parts below are switched off.
        var root = new SceneObject(nameof(GeneralUI));
        var general = root.AddComponent<GeneralUI>();
        var canvas = MessageCanvas(root, "GeneralCanvas", GeneralSortOrder);

        // The message box: a shade over the screen holding the box and its three buttons.
        var shade = FormArt.Blocker(canvas, "Prompting", 0.55f);
        // Prompting sits on the shade itself, so switching that one object shows or hides the
        // shade, the panel and the buttons together.
        var prompting = shade.Object.AddComponent<Prompting>();
        var panel = FormArt.Panel(shade.Object, "Panel", new Vector2(560, 360));
        prompting.panel = panel.Rect;
        prompting.promptingText = FormArt.Message(panel.Object, "Text", new Vector2(0, 62), new Vector2(500, 180), 32);
        var size = new Vector2(190, 80);
        // The positions come from Prompting, which receives the rects and not the buttons. OK
        // starts on its place for standing alone; Purchase starts on the place OK takes beside
        // Cancel, so the two cannot both be shown there.
        prompting.okButton = FormArt.Button(panel.Object, "OK", LocKeys.btn_ok, Prompting.OkAlonePosition, size, ButtonStyle.Primary, 32).Rect;
        prompting.cancelButton = FormArt.Button(panel.Object, "Cancel", LocKeys.btn_cancel, Prompting.CancelPosition, size, ButtonStyle.Plain, 32).Rect;
        prompting.purchasingButton = FormArt.Button(panel.Object, "Purchase", LocKeys.btn_buy, Prompting.OkPairedPosition, size, ButtonStyle.Secondary, 32).Rect;
        shade.Object.SetActive(false);
        general.prompting = prompting;

        // The busy indicator: a light shade with a turning ring.
        var loading = FormArt.Blocker(canvas, "Loading", 0.35f);
        var ring = UIKit.Image(loading.Object, "Ring", FormArt.Ring(), new Vector2(150, 150));
        ring.RaycastTarget = false;
        ring.Object.AddComponent<LoadingSpinner>();
        // Shade and ring are switched as one object, which is why GeneralUI is given the object
        // and not the image.
        loading.Object.SetActive(false);
        general.Loading = loading.Object;

        // The screen fade, above everything.
        var fadeCanvas = new SceneObject("FadeCanvas");
        fadeCanvas.SetParent(root, false);
        fadeCanvas.AddComponent<Canvas>().SortOrder = FadeTemplate.SortOrder;
        fadeCanvas.AddComponent<UIRect>().Stretch();
        var cover = UIKit.Blocker(fadeCanvas, "Fade", FadeTemplate.Cover);
        // The cover fills the screen, so it must let pointer hits through and start fully clear,
        // or it would block or hide the game.
        cover.RaycastTarget = false;
        cover.Alpha = 0f;
        var anim = cover.Object.AddComponent<Animator>();
        // Real time keeps the fade running while game time is slowed or stopped.
        anim.UpdateMode = TimeMode.RealTime;
        anim.Controller = FadeTemplate.Controller();
        var fade = cover.Object.AddComponent<FadeScript>();
        fade.anim = anim;
        cover.Object.SetActive(false);
        general.fadeScipt = fade;
        return root;
    }

    public static SceneObject AlertTemplate()
    {
        // Built as a root with its own canvas, so it repeats the setup of MessageCanvas, which
        // needs a parent. Unlike the parts of GeneralUI, nothing here starts inactive.
        var root = new SceneObject("AlertCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = AlertSortOrder;
        canvas.ReferenceResolution = MessageReference;
        root.AddComponent<UIRect>().Stretch();
        var shade = FormArt.Blocker(root, nameof(_AlertForm), 0.6f);
        // The component is on the shade, one level below the returned root, so code that looks for
        // it must search the children.
        var alert = shade.Object.AddComponent<_AlertForm>();
        var panel = FormArt.Panel(shade.Object, "Panel", new Vector2(760, 440));
        alert.panel = panel.Rect;
        alert.desText = FormArt.Message(panel.Object, "Des", new Vector2(0, 60), new Vector2(680, 220), 38);
        alert.confirmButton = FormArt.Button(panel.Object, "Confirm", null, new Vector2(170, -135), new Vector2(300, 100), ButtonStyle.Primary, 38);
        alert.cancelButton = FormArt.Button(panel.Object, "Cancel", null, new Vector2(-170, -135), new Vector2(300, 100), ButtonStyle.Plain, 38);
        return root;
    }
}
