using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.progress;

namespace RagDude.Game.framework;

/// <summary>
/// The settings popup, opened from the home page and the pause form: music and sound volume, the
/// language (the eight of the table; every open screen changes at once), fullscreen and the window
/// size (desktop only), and a reset of the player's progress after a confirmation. Every change is
/// stored and applied at once. Enter or Close closes it.
/// </summary>
public sealed class SettingsForm : UIContentForm
{
    /// <summary>Each language shown in its own tongue, in the order of <see cref="UFLocalization.Languages"/>.</summary>
    public static readonly string[] LanguageNames = { "English", "简体中文", "Français", "Deutsch", "Italiano", "日本語", "한국어", "Español" };

    public UISlider? musicSlider, soundSlider;
    public UIText? musicValue, soundValue;
    public UIButton[] languageButtons = Array.Empty<UIButton>();
    public UIToggle? fullscreenToggle;
    public UIButton[] windowButtons = Array.Empty<UIButton>();
    /// <summary>The desktop rows (fullscreen, window size), hidden without a window.</summary>
    public SceneObject? windowRows;
    public UIButton? resetButton, closeButton;
    /// <summary>The panel, shorter without the desktop rows.</summary>
    public UIRect? panel;
    public float fullHeight, shortHeight;

    protected override void ApplySettings()
    {
        uiFormName = UIFormName.SettingsForm;
        uiFormType = UIFormType.Popup;
        uiMaskTransparency = UIMaskTransparency.Translucent;
        animationType = UIFormAnimationType.Popup;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        if (musicSlider != null) musicSlider.Changed += v => { PlayerPreferences.SetMusicVolume(Host, v); ShowVolumes(); };
        if (soundSlider != null) soundSlider.Changed += v => { PlayerPreferences.SetSoundVolume(Host, v); ShowVolumes(); PreviewSound(); };
        for (int i = 0; i < languageButtons.Length && i < UFLocalization.Languages.Count; i++)
        {
            var code = UFLocalization.Languages[i];
            languageButtons[i].Clicked += () => ChooseLanguage(code);
        }
        if (fullscreenToggle != null) fullscreenToggle.Changed += on => { PlayerPreferences.SetFullscreen(Host, on); ShowWindowState(); };
        for (int i = 0; i < windowButtons.Length && i < PlayerPreferences.WindowSizes.Length; i++)
        {
            var (w, h) = PlayerPreferences.WindowSizes[i];
            windowButtons[i].Clicked += () => { PlayerPreferences.SetWindowSize(Host, w, h); ShowWindowState(); };
        }
        if (resetButton != null) resetButton.Clicked += AskResetProgress;
        if (closeButton != null) closeButton.Clicked += Close;
    }

    protected override void UpdateContent(string[] content) { }

    public override void OnOpen()
    {
        Refresh();
        base.OnOpen();
    }

    /// <summary>Shows the stored values on the controls.</summary>
    public void Refresh()
    {
        musicSlider?.SetValueWithoutNotify(PlayerPreferences.MusicVolume(Host));
        soundSlider?.SetValueWithoutNotify(PlayerPreferences.SoundVolume(Host));
        ShowVolumes();
        ShowLanguage();
        bool desktop = PlayerPreferences.Window(Host) != null;
        windowRows?.SetActive(desktop);
        if (panel != null) panel.SetSize(panel.SizeDelta.X, desktop ? fullHeight : shortHeight);
        ShowWindowState();
    }

    private void ShowVolumes()
    {
        if (musicValue != null) musicValue.Text = Percent(PlayerPreferences.MusicVolume(Host));
        if (soundValue != null) soundValue.Text = Percent(PlayerPreferences.SoundVolume(Host));
    }

    [NotCopied] private double _lastPreview = double.NegativeInfinity;

    /// <summary>A click now and then while the sound slider moves, so the player hears the new volume.</summary>
    private void PreviewSound()
    {
        double now = Host.Time.RealTime;
        if (now - _lastPreview < 0.2) return;
        _lastPreview = now;
        hazards.AudioManager.Instance.PlayAudio("OnClick");
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private void ChooseLanguage(string code)
    {
        UFLocalization.Instance.SetLanguage(code);
        ShowLanguage();
    }

    /// <summary>The current language's button is lit, the others plain.</summary>
    private void ShowLanguage()
    {
        var current = UFLocalization.Instance.curLanguage;
        for (int i = 0; i < languageButtons.Length && i < UFLocalization.Languages.Count; i++)
            Light(languageButtons[i], UFLocalization.Languages[i] == current);
    }

    private void ShowWindowState()
    {
        var window = PlayerPreferences.Window(Host);
        bool full = window?.IsFullscreen ?? PlayerPreferences.Fullscreen(Host);
        if (fullscreenToggle != null)
        {
            fullscreenToggle.SetIsOnWithoutNotify(full);
            fullscreenToggle.Checkmark?.Object.SetActive(full);
        }
        var stored = PlayerPreferences.StoredWindowSize(Host) ?? (Host.Backend.ScreenWidth, Host.Backend.ScreenHeight);
        for (int i = 0; i < windowButtons.Length && i < PlayerPreferences.WindowSizes.Length; i++)
        {
            var size = PlayerPreferences.WindowSizes[i];
            Light(windowButtons[i], !full && stored == size);
        }
    }

    private static void Light(UIButton button, bool on)
    {
        var (top, bottom, outline, text) = UIKit.Theme.Button(on ? ButtonStyle.Primary : ButtonStyle.Plain);
        if (button.TargetGraphic is UIImage img)
        {
            img.Color = top;
            img.BottomColor = bottom;
            img.OutlineColor = outline;
        }
        var caption = button.Object.Find("Text")?.GetComponent<UIText>();
        if (caption != null) caption.Color = text;
    }

    /// <summary>Asks before the progress is reset; yes resets it, stores it and starts the scene anew.</summary>
    public void AskResetProgress()
    {
        var loc = UFLocalization.Instance;
        var ui = UFUIManager.Instance;
        ui.ShowAlert(loc.GetLocalizationText("settings_reset_confirm"), loc.GetLocalizationText("settings_reset_yes"),
            loc.GetLocalizationText(LocKeys.btn_cancel),
            () => ui.CloseUIForm(ResetProgress),
            () => ui.CloseUIForm((Action?)null));
    }

    private void ResetProgress()
    {
        var host = GameHost.Current;
        ProgressReset.Reset(host);
        var ui = UFUIManager.Instance;
        ui.CloseUIForm(() =>
        {
            ui.ShowToast(UFLocalization.Instance.GetLocalizationText("settings_reset_done"), ToastIconType.CORRECT);
            // Every screen shows the fresh start.
            host.Scenes.Load(host.Scenes.ActiveScene.Name);
        });
    }

    public override void OnBackKey() => Close();
    public override bool OnEnterKey() { Close(); return true; }

    /// <summary>Stores what changed and closes the form.</summary>
    public void Close()
    {
        Host.Settings.Flush();
        UFUIManager.Instance.CloseUIForm((Action?)null);
    }

    /// <summary>Opens the settings over whatever is shown; not while a guided tutorial holds the screen (null then).</summary>
    public static SettingsForm? Open()
    {
        var tutorial = GameHost.Current.Scenes.FindComponent<TutorialManager>();
        if (tutorial != null && tutorial.isTurorialing) return null;
        return UFUIManager.Instance.ShowUIForm(UIFormName.SettingsForm) as SettingsForm;
    }
}
