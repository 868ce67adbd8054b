/*
 * Builds the settings popup in code and registers the builder under the form's path. Build makes
 * the panel, then the rows from top to bottom, and stores the controls in the fields of
 * SettingsForm, which works with them afterwards. Label and VolumeRow draw the repeated parts of a
 * row. Rows are placed from the panel's top and the two foot buttons from its bottom, so the panel
 * can change height without moving the rows.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.content.Rewards;
using RagDude.Game.framework;

namespace RagDude.Game.content.Forms;

/// <summary>The settings popup's template: a panel of labelled rows with the controls on the right, Reset and Close at its foot.</summary>
public static class SettingsFormTemplate
{
    /// <summary>
    /// The short height is for a panel without the window rows. Reset and Close reach 148 above the
    /// bottom, so at 760 their top is at -612, across the rows that span -550 to -736; at 960 it is
    /// at -812, clear of them.
    /// </summary>
    public const float Width = 1200f, FullHeight = 960f, ShortHeight = 760f;
    /// <summary>
    /// The controls fill what is left between x = 440 and the right margin: 1200 - 440 - 56 = 704.
    /// </summary>
    private const float LabelX = 56f, ControlX = 440f, ControlWidth = Width - ControlX - 56f;

    private static readonly Color LabelColor = new(236, 240, 248);

    public static void Register(ResourceRegistry resources)
        => resources.RegisterTemplate(UFUIDefine.GetUIFormPath(UIFormName.SettingsForm), Build);

    public static SceneObject Build()
    {
        var obj = new SceneObject(nameof(UIFormName.SettingsForm));
        obj.AddComponent<UIRect>().SizeDelta = new Vector2(Width, FullHeight);
        obj.AddComponent<UIGroup>();
        var form = obj.AddComponent<SettingsForm>();
        form.uiFormName = UIFormName.SettingsForm;
        form.uiFormType = UIFormType.Popup;
        form.needToCache = true;
        // The form gets its own rect as the panel to resize. The background is stretched over it
        // and follows.
        form.panel = obj.GetComponent<UIRect>();
        form.fullHeight = FullHeight;
        form.shortHeight = ShortHeight;
        FormArt.Panel(obj, "BG", Vector2.Zero).Rect.Stretch();

        var title = UIKit.Text(obj, "Title", "", 64, Color.White, TextAnchor.MiddleCenter);
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(Width - 200, 90));
        title.Bold = true;
        title.ShadowColor = new Color(0, 0, 0, 120);
        LocalizationText.Attach(title.Object, "settings_title");
        var gear = UIKit.Image(obj, "Gear", RewardArt.Gear, new Vector2(80, 80));
        gear.Rect.Place(new Vector2(0f, 1f), new Vector2(LabelX, -38), new Vector2(80, 80));
        gear.RaycastTarget = false;

        form.musicSlider = VolumeRow(obj, "Music", RewardArt.Note, "settings_music", -170, out form.musicValue);
        form.soundSlider = VolumeRow(obj, "Sound", RewardArt.Speaker, "settings_sound", -270, out form.soundValue);

        Label(obj, "Language", RewardArt.Globe, "settings_language", -410);
        // LanguageNames sets the number of buttons and Languages supplies the object names, so the
        // two lists must keep the same order, and Languages must be at least as long.
        form.languageButtons = new UIButton[SettingsForm.LanguageNames.Length];
        // Four columns with three gaps of 12: (704 - 36) / 4 = 167.
        const float langW = (ControlWidth - 3 * 12) / 4, langH = 72;
        for (int i = 0; i < form.languageButtons.Length; i++)
        {
            var b = UIKit.Button(obj, "Lang_" + UFLocalization.Languages[i], SettingsForm.LanguageNames[i], null, new Vector2(langW, langH), ButtonStyle.Plain);
            // The remainder gives the column and the whole division the row. Index 5 is column 1,
            // row 1: x = 440 + 179 = 619 and top = -370 - 86 + 36 = -420, so its centre is at
            // -456.
            b.Rect.Place(new Vector2(0f, 1f), new Vector2(ControlX + (i % 4) * (langW + 12), -370 - (i / 4) * (langH + 14) + langH / 2), new Vector2(langW, langH));
            b.Object.AddComponent<ButtonPressFeedback>();
            form.languageButtons[i] = b;
        }

        // Desktop only: fullscreen and the window size.
        var rows = UIKit.Rect(obj, "WindowRows").Object;
        // The form gets the container, so both rows can be hidden with one switch. New window
        // settings belong under it, not under the panel.
        form.windowRows = rows;
        Label(rows, "Fullscreen", null, "settings_fullscreen", -590);
        var toggle = UIKit.Toggle(rows, "FullscreenToggle", "", false, null, new Vector2(96, 80));
        // Top -550 less half of 80 gives the label's centre, -590.
        toggle.Object.GetComponent<UIRect>()!.Place(new Vector2(0f, 1f), new Vector2(ControlX, -550), new Vector2(96, 80));
        form.fullscreenToggle = toggle;
        Label(rows, "Window", null, "settings_window", -700);
        form.windowButtons = new UIButton[PlayerPreferences.WindowSizes.Length];
        // Three columns with two gaps of 12, about 226.7 each. There is no wrapping here, so a
        // fourth window size would run off the panel's right side.
        const float sizeW = (ControlWidth - 2 * 12) / 3;
        for (int i = 0; i < form.windowButtons.Length; i++)
        {
            var (w, h) = PlayerPreferences.WindowSizes[i];
            var b = UIKit.Button(rows, "Size_" + w + "x" + h, w + " × " + h, null, new Vector2(sizeW, 72), ButtonStyle.Plain);
            b.Rect.Place(new Vector2(0f, 1f), new Vector2(ControlX + i * (sizeW + 12), -664), new Vector2(sizeW, 72));
            b.Object.AddComponent<ButtonPressFeedback>();
            form.windowButtons[i] = b;
        }

        var reset = FormArt.Button(obj, "BtnReset", "settings_reset", Vector2.Zero, new Vector2(460, 104), ButtonStyle.Danger, 38);
        // Anchored to the bottom corners, so Reset and Close stay at the foot when the panel's
        // height changes.
        reset.Rect.Place(new Vector2(0f, 0f), new Vector2(LabelX, 44), new Vector2(460, 104));
        form.resetButton = reset;
        var close = FormArt.Button(obj, "BtnClose", LocKeys.btn_close, Vector2.Zero, new Vector2(340, 104), ButtonStyle.Primary, 42);
        close.Rect.Place(new Vector2(1f, 0f), new Vector2(-LabelX, 44), new Vector2(340, 104));
        form.closeButton = close;
        return obj;
    }

    /// <summary>A row's icon and caption on the left; y is the row's centre from the panel's top.</summary>
    private static void Label(SceneObject parent, string name, Sprite? icon, string key, float y)
    {
        float x = LabelX;
        if (icon != null)
        {
            var img = UIKit.Image(parent, name + "Icon", icon, new Vector2(64, 64));
            img.Rect.Place(new Vector2(0f, 1f), new Vector2(x, y + 32), new Vector2(64, 64));
            img.RaycastTarget = false;
        }
        // The caption moves over by the icon's 64 plus a gap of 20 even when there is no icon,
        // which keeps the captions in one column at x = 140.
        x += 84;
        var t = UIKit.Text(parent, name + "Label", "", 40, LabelColor, TextAnchor.MiddleLeft);
        // The top edge is the centre plus half of 72. The width is 440 - 140 - 16 = 284, and
        // longer translations shrink, down to size 18.
        t.Rect.Place(new Vector2(0f, 1f), new Vector2(x, y + 36), new Vector2(ControlX - x - 16, 72));
        t.AutoShrink = true;
        t.MinFontSize = 18;
        t.RaycastTarget = false;
        LocalizationText.Attach(t.Object, key);
    }

    private static UISlider VolumeRow(SceneObject parent, string name, Sprite icon, string key, float y, out UIText? value)
    {
        Label(parent, name, icon, key, y);
        // The track starts half a handle in from the slider's edge: it lines up with the buttons below.
        var size = new Vector2(ControlWidth - 130 + 32, 64);
        var slider = UIKit.Slider(parent, name + "Slider", 1f, null, size);
        // The slider is 704 - 130 + 32 = 606 wide and runs from x = 408 to 1014. The value's box
        // starts at 1200 - 56 - 120 = 1024, which leaves a gap of 10.
        slider.Object.GetComponent<UIRect>()!.Place(new Vector2(0f, 1f), new Vector2(ControlX - 32, y + 32), size);
        var v = UIKit.Text(parent, name + "Value", "100%", 38, FormArt.Accent, TextAnchor.MiddleRight);
        v.Rect.Place(new Vector2(1f, 1f), new Vector2(-LabelX, y + 36), new Vector2(120, 72));
        v.Bold = true;
        v.RaycastTarget = false;
        value = v;
        return slider;
    }
}
