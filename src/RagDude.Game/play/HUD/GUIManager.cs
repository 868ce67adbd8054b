using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.play;

/// <summary>
/// The play scene's HUD as the run needs it: the pre-run panel, the rest countdown text, the eject button
/// and the way back to a fresh run. At the end of a run it stops the game's clock.
/// </summary>
public sealed partial class GUIManager : Component
{
    public static GUIManager? Instance { get => framework.HostInstances.Get<GUIManager>(); set => framework.HostInstances.Set(value); }

    /// <summary>The HUD of the running scene, or null (no HUD: the figure is a decoration).</summary>
    public static GUIManager? Live => hazards.LiveInstance.IsAlive(Instance) ? Instance : null;

    public SceneObject? panelUIGPL;
    public SceneObject? goBtnEject;
    public PlayerControlManager? ControlManager;
    /// <summary>The rest countdown text.</summary>
    public UIText? txtCountdown;
    public bool isHiding;

    /// <summary>The countdown text now shown, or null while hidden.</summary>
    public string? CountdownShown { get; private set; }

    protected override void OnCreated()
    {
        _hideEjectLater ??= HideEjectLater;
        BadLogic.playing = false;
        BadLogic.pause = false;
        UFEventCenter.AddListener(UFGameEvent.OnGameEnd, OnEndGame);
        Instance = hazards.LiveInstance.Claimed(Instance, this);
    }

    protected override void OnStart()
    {
        ControlManager ??= PlayerControlManager.Live;
        _PanelUIGPLStatus(true);
        disable_txtCountdown();
        hideButtonEject();
        StartEndOfRun();
        StartVehicleBadge();
    }

    protected override void OnDestroyed()
    {
        UFEventCenter.RemoveListener(UFGameEvent.OnGameEnd, OnEndGame);
        StopVehicleBadge();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The launch hint beside the start button: shown and hidden with the pre-run panel.</summary>
    public SceneObject? launchHint;

    public void _PanelUIGPLStatus(bool show)
    {
        panelUIGPL?.SetActive(show);
        launchHint?.SetActive(show);
    }

    public void _Countdown(string text)
    {
        CountdownShown = text;
        ShowCountdownText(text);
    }

    public void disable_txtCountdown()
    {
        CountdownShown = null;
        ShowCountdownText(null);
    }

    public void showButtonEject() => goBtnEject?.SetActive(true);
    public void hideButtonEject() => goBtnEject?.SetActive(false);

    /// <summary>Hides the eject button after some game seconds; a second call while one is pending does nothing.</summary>
    public void HideEjectButtonWithDelay(float seconds)
    {
        if (isHiding) return;
        isHiding = true;
        CallLater("HideEjectLater", seconds, _hideEjectLater ??= HideEjectLater);
    }

    private void HideEjectLater()
    {
        hideButtonEject();
        isHiding = false;
    }

    // Made as the HUD enters the scene (a copy starts without it, as it would call the original): the eject
    // button hides in flight, and a method handed on as an action is a new delegate each time.
    [NotCopied] private Action? _hideEjectLater;

    /// <summary>The toast a run without damage showed last (for tests and tools), or null.</summary>
    public string? LastNoDamageNotice { get; private set; }

    /// <summary>
    /// A run came to rest without scoring: it is reset at once, and a toast in the player's language says
    /// so (a figure gone past the level is told so), with the airtime and the flips the run had.
    /// </summary>
    public void ResetWithoutDamage(float airtime, int flips, bool leftWorld = false)
    {
        var text = UFLocalization.Instance.GetLocalizationText(leftWorld ? LocKeys.tip_leftWorld : LocKeys.tip_softLanding);
        if (string.IsNullOrEmpty(text)) text = "Soft landing, no damage! Try harder.\nAirtime {air} s, flips {flips}";
        text = text.Replace("{air}", airtime.ToString("0.0", CultureInfo.InvariantCulture))
            .Replace("{flips}", flips.ToString(CultureInfo.InvariantCulture));
        LastNoDamageNotice = text;
        UFUIManager.Instance.ShowToast(text, ToastIconType.EXCLAMATORY);
        _reset();
    }

    /// <summary>The run controller's reset.</summary>
    public void _reset() => (ControlManager ?? PlayerControlManager.Live)?.click_Reset();

    /// <summary>End of a run: the game stops and the run controller puts its buttons away.</summary>
    public void OnEndGame()
    {
        BadLogic.pause = true;
        Host.Time.Scale = 0f;
        (ControlManager ?? PlayerControlManager.Live)?._OnEndGame();
        EndOfRunEffects();
    }

    /// <summary>Plays the level again: the clock runs again and a fresh figure waits.</summary>
    public void ClickAgain()
    {
        ReplayCleanup();
        UFEventCenter.BroadCast(UFGameEvent.OnGameReplay);
        BadLogic.pause = false;
        BadLogic.playing = false;
        _reset();
    }

    private void ShowCountdownText(string? text)
    {
        if (txtCountdown == null) return;
        if (text == null) txtCountdown.Object.SetActive(false);
        else
        {
            txtCountdown.Text = text;
            txtCountdown.Object.SetActive(true);
        }
    }
}
