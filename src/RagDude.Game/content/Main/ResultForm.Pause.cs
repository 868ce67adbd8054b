/*
 * Builds the pause form once, as a hidden object under the given root, and stores the form and
 * three of its buttons in the shared Parts. Those buttons get no click handler here, while the
 * settings button carries its own. PauseFormLayout then sets the panel's height each time the form
 * is enabled, so whether the editor button is shown must be settled before the form is.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.content.Main;

// The pause form, built with the result form.
public static partial class ResultForm
{
    // ---- pause form ---------------------------------------------------------------------------------

    private static void BuildPauseForm(SceneObject root, Parts p)
    {
        var formRect = UIKit.Rect(root, "PauseForm");
        var form = formRect.Object;
        UIKit.Blocker(form, "Shade", new Color(6, 10, 20, 170));
        // The height of 820 is the one without the editor button (620 + 200); with it the layout
        // component makes the panel 960 high.
        var panel = UIKit.Panel(form, "Panel", new Vector2(PauseFormLayout.Width, 820), PanelTop, 40f);
        panel.BottomColor = PanelBottom;
        panel.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PauseFormLayout.Width, 820));
        var title = UIKit.Text(panel.Object, "Title", "Paused", 64, Color.White, TextAnchor.MiddleCenter, new Vector2(560, 100));
        title.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(560, 100));
        title.Bold = true;
        Localized(title.Object, LocKeys.panel_pause_title);
        p.BtnResume = UIKit.Button(panel.Object, "BtnResume", "Resume", null, new Vector2(440, 120));
        // The buttons hang from the top edge and the key list stands on the bottom edge, so a
        // change of height only moves the gap between them.
        p.BtnResume.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(440, 120));
        Localized(p.BtnResume.Object.Find("Text")!, LocKeys.btn_resume);
        p.BtnPauseMenu = UIKit.Button(panel.Object, "BtnMenu", "Menu", null, new Vector2(440, 110), ButtonStyle.Secondary);
        p.BtnPauseMenu.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -310), new Vector2(440, 110));
        Localized(p.BtnPauseMenu.Object.Find("Text")!, LocKeys.btn_menu);
        // The settings open over the pause form.
        var settings = UIKit.Button(panel.Object, "BtnSettings", "Settings", () => SettingsForm.Open(), new Vector2(440, 110), ButtonStyle.Secondary);
        settings.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -450), new Vector2(440, 110));
        Localized(settings.Object.Find("Text")!, "settings_title");
        p.BtnToEdit = UIKit.Button(panel.Object, "BtnToEdit", "Back to editor", null, new Vector2(440, 110), ButtonStyle.Plain);
        // The lowest button, ending 590 + 110 = 700 below the top. In a panel of 960 the key list
        // begins at 960 - 24 - 190 = 746, so the two stay 46 apart.
        p.BtnToEdit.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -590), new Vector2(440, 110));
        Localized(p.BtnToEdit.Object.Find("Text")!, LocKeys.btn_backToEditor);
        // The keyboard's keys, at the foot of the panel.
        var keys = UIKit.Text(panel.Object, "TxtKeys", "", 26, Soft, TextAnchor.MiddleCenter, new Vector2(PauseFormLayout.Width - 60, 190));
        keys.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(PauseFormLayout.Width - 60, 190));
        keys.AutoShrink = true;
        keys.Wrap = false;
        Localized(keys.Object, LocKeys.tip_keys);
        p.PauseForm = form;
        // The fields are filled before the component is added, because its OnEnabled returns
        // without doing anything while panel is null.
        form.AddComponent(new PauseFormLayout { panel = panel.Rect, editorButton = p.BtnToEdit.Object });
        form.SetActive(false);
    }
}
