using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.play;

/// <summary>
/// The pre-run layer: the start button, the level view's buttons and the vehicle and posture selection
/// page. It follows the run: the selection button goes at the press, the in-game group at the launch, and
/// everything comes back at a reset or replay.
/// </summary>
public sealed class GamePlayForm : Component
{
    /// <summary>Hidden during the flight.</summary>
    public SceneObject? hideInGameplay;
    /// <summary>The vehicle and posture selection page.</summary>
    public SceneObject? selectPage;
    public UIButton? zoomButton, zoomDoneButton, startButton, openSelectButton, closeSelectButton;
    /// <summary>The animated hint arrow.</summary>
    public Animator? arrowAnim;

    [NotCopied] private UFEventDeliver? _replay, _reset, _pressed, _start, _valid;
    [NotCopied] private bool _bound;

    protected override void OnCreated()
    {
        UFEventCenter.BroadCast(UFGameEvent.OnGameEnter);
        _replay = OnGameReplay;
        _reset = OnGameReset;
        _pressed = OnStartPressed;
        _start = OnGameStart;
        _valid = OnSelectValid;
        UFEventCenter.AddListener(UFGameEvent.OnGameReplay, _replay);
        UFEventCenter.AddListener(UFGameEvent.OnGameReset, _reset);
        UFEventCenter.AddListener(UFGameEvent.OnStartPressed, _pressed);
        UFEventCenter.AddListener(UFGameEvent.OnGameStart, _start);
        UFEventCenter.AddListener(UFGameEvent.OnSelectValid, _valid);
    }

    protected override void OnStart() => BindButtons();

    /// <summary>Binds the layer's buttons (once; content may set them after creation).</summary>
    public void BindButtons()
    {
        if (_bound) return;
        _bound = true;
        if (openSelectButton != null) openSelectButton.Clicked += OpenSelect;
        if (closeSelectButton != null) closeSelectButton.Clicked += CloseSelect;
        if (zoomButton != null) zoomButton.Clicked += EnterLevelView;
        if (zoomDoneButton != null) zoomDoneButton.Clicked += LeaveLevelView;
    }

    protected override void OnDestroyed()
    {
        if (_replay != null) UFEventCenter.RemoveListener(UFGameEvent.OnGameReplay, _replay);
        if (_reset != null) UFEventCenter.RemoveListener(UFGameEvent.OnGameReset, _reset);
        if (_pressed != null) UFEventCenter.RemoveListener(UFGameEvent.OnStartPressed, _pressed);
        if (_start != null) UFEventCenter.RemoveListener(UFGameEvent.OnGameStart, _start);
        if (_valid != null) UFEventCenter.RemoveListener(UFGameEvent.OnSelectValid, _valid);
        CancelCall("DelayHideArrow");
    }

    public void OpenSelect()
    {
        selectPage?.SetActive(true);
        UFEventCenter.BroadCast(UFGameEvent.OnEnterSelectPage);
    }

    public void CloseSelect()
    {
        if (selectPage != null && selectPage.ActiveSelf) RideShownVehicle();
        selectPage?.SetActive(false);
    }

    // A vehicle picked on the page without a pose chosen for it: closing the page rides it in its first
    // owned pose, as a player who pressed the vehicle's Select expects. A vehicle not owned (nor free this
    // run) is left as it was.
    private void RideShownVehicle()
    {
        var poses = selectPage!.GetComponentInChildren<progress.PostureForm>(includeInactive: true);
        if (poses == null || poses.ShownVehicle.Length == 0) return;
        var store = progress.SMBinding.Instance;
        string shown = poses.ShownVehicle == progress.PostureManager.NoVehicle ? "" : poses.ShownVehicle;
        if (shown == store.confirmSelectVehicle || !store.VehicleUnlockOrTempUnlock(shown)) return;
        foreach (var item in poses.Items)
            if (!item.IsDestroyed && item.Owned)
            {
                item.Select();
                return;
            }
    }

    /// <summary>The level view: the whole pre-run layer goes while the camera shows the level (its way back lies outside the layer).</summary>
    public void EnterLevelView()
    {
        SDKBinding.Instance.Analystic_EventCount("button", "查看按钮");
        SetLayerShown(false);
    }

    public void LeaveLevelView() => SetLayerShown(true);

    private void SetLayerShown(bool shown)
    {
        Object.SetActive(shown);
        LayerShown = shown;
    }

    /// <summary>False while the level view has put the layer away.</summary>
    public bool LayerShown { get; private set; } = true;

    public void OnStartPressed() => openSelectButton?.Object.SetActive(false);

    /// <summary>A charge called off before the launch: the selection button comes back.</summary>
    public void OnChargeCancelled() => openSelectButton?.Object.SetActive(true);

    public void OnGameStart() => hideInGameplay?.SetActive(false);

    public void OnSelectValid() => selectPage?.SetActive(false);

    public void OnGameReset() => InitialLayout();

    public void OnGameReplay() => InitialLayout();

    private void InitialLayout()
    {
        Object.SetActive(true);
        LayerShown = true;
        startButton?.Object.SetActive(true);
        zoomButton?.Object.SetActive(true);
        openSelectButton?.Object.SetActive(true);
        hideInGameplay?.SetActive(true);
    }

    /// <summary>The hint arrow points at the start button, then hides.</summary>
    public void ShowArrowAndAutoHide()
    {
        if (arrowAnim == null) return;
        arrowAnim.Object.SetActive(true);
        arrowAnim.SetTrigger("tip");
    }

    public void DelayHideArrow() => arrowAnim?.Object.SetActive(false);
}
