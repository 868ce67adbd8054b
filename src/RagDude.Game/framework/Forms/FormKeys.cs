using RagDude.Engine.Core;
using RagDude.Engine.Input;
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>
/// The keyboard on message boxes and popups, in every scene: Escape goes back one step (closes the
/// top message box or popup, answering no where it asks), Enter presses its default button. The top
/// one is the shared message box, then the scene's alert, then the form manager's top popup; with none
/// of those open, Escape goes to the open screens that close on it (<see cref="IBackKey"/>). A key
/// used here is not seen again in the same frame, so the screen under the popup does not act on it
/// (screens with keys of their own also leave both keys alone while <see cref="ModalOpen"/>).
/// </summary>
public sealed class FormKeys : Component
{
    public const string ObjectName = "FormKeys";

    /// <summary>Keeps one form-keys object in the game from the first scene on.</summary>
    public static void Install(GameHost host)
    {
        var state = HostInstances.Local<Installed>();
        if (state.Done) return;
        state.Done = true;
        host.Scenes.SceneLoaded += _ =>
        {
            if (LiveCheck.InRunningGame(state.Keys)) return;
            var obj = SceneObject.Create(ObjectName);
            obj.KeepAcrossScenes();
            state.Keys = obj.AddComponent<FormKeys>();
        };
    }

    /// <summary>True while a message box, the alert or a popup of the form manager is open.</summary>
    public static bool ModalOpen(GameHost host)
        => GeneralUI.ShownPrompting != null || _AlertForm.Shown != null
           || (UFUIManager.HasInstance && UFUIManager.Instance.popupShowing);

    protected override void OnFrame()
    {
        var input = InputState.Of(Host);
        bool back = input.GetKeyDown(Key.Escape), enter = input.GetKeyDown(Key.Enter);
        if (!back && !enter) return;
        // A text field that has the keyboard takes its own keys.
        if (UISystem.For(Host).Focused != null) return;
        if (!(back ? Back() : Enter())) return;
        input.ConsumeKeyDown(back ? Key.Escape : Key.Enter);
    }

    private bool Back()
    {
        var prompting = GeneralUI.ShownPrompting;
        if (prompting != null)
        {
            if (Shown(prompting.cancelButton)) prompting.CancelButtonOnClick();
            else if (Shown(prompting.okButton)) prompting.OkButtonOnClick();
            else prompting.Hide();
            return true;
        }
        var alert = _AlertForm.Shown;
        if (alert != null) { alert.OnCancel(); return true; }
        if (UFUIManager.HasInstance && UFUIManager.Instance.popupShowing)
        {
            UFUIManager.Instance.allShowingUIForms.Peek().OnBackKey();
            return true;
        }
        // Then the screens and panels that close on Escape, the newest first (not while a tutorial leads the way).
        if (progress.TutorialManager.Guiding) return false;
        // Overlays before the pages under them, then the most recently made first (a key press, not a frame: LINQ is fine).
        var open = Host.Scenes.FindComponents<IBackKey>();
        foreach (var screen in Enumerable.Range(0, open.Count).Reverse().Select(i => open[i]).OrderByDescending(k => k.BackKeyOrder))
            if (screen.OnBackKey()) return true;
        return false;
    }

    private bool Enter()
    {
        var prompting = GeneralUI.ShownPrompting;
        if (prompting != null)
        {
            // Only a plain OK answers to Enter: a purchase is never made by a key.
            if (Shown(prompting.okButton)) prompting.OkButtonOnClick();
            return true;
        }
        var alert = _AlertForm.Shown;
        if (alert != null) { alert.OnConfirm(); return true; }
        if (UFUIManager.HasInstance && UFUIManager.Instance.popupShowing)
        {
            UFUIManager.Instance.allShowingUIForms.Peek().OnEnterKey();
            return true;
        }
        return false;
    }

    private static bool Shown(UIRect? button) => button != null && !button.IsDestroyed && button.Object.ActiveSelf;

    private sealed class Installed
    {
        public bool Done;
        public FormKeys? Keys;
    }
}
