using System.Collections;
using System.Globalization;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.hazards;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.play;

// The end of a run and the ways out of it: fireworks and achievements, the result form's replay, menu and
// back-to-editor buttons, the pause form and the coin balance.
public sealed partial class GUIManager
{
    /// <summary>The home scene's name (build index 1).</summary>
    public const string HomeScene = "Home";
    /// <summary>The editor scene's name.</summary>
    public const string EditorScene = "customize";
    /// <summary>Real seconds the fade-out plays before the home scene loads.</summary>
    public const float MenuFadeSeconds = 0.5f;

    /// <summary>Coin balance on the HUD.</summary>
    public UIText? txtCoinmain;
    public MissionControl? missionControl;
    public ScoreEndGame? scoreEndGame;
    public FireworkScript? fireWork;
    /// <summary>Tip shown during the editor's test play.</summary>
    public SceneObject? panelTryTip;
    public GameEndForm? endForm;
    /// <summary>The pause form and its button that returns to the editor.</summary>
    public SceneObject? pauseForm;
    public SceneObject? BtnToEdit;
    /// <summary>The pause button of the HUD (hidden while the result form is up).</summary>
    public SceneObject? btnPause;

    /// <summary>The scene the menu button loads, for tests and logs.</summary>
    public string? MenuTarget { get; private set; }
    /// <summary>Interstitials asked for by the menu button and the pause form.</summary>
    public int InterstitialRequests { get; private set; }

    /// <summary>Sets up the end-of-run part of the HUD: coin balance, pause form hidden, test-play tip.</summary>
    public void StartEndOfRun()
    {
        CoinManager.GetCoin();
        UpdateTextCoin();
        // Coming back from the menu's fade (the play scene loaded again): the cover goes away.
        if (GeneralUI.HasInstance && GeneralUI.instance.fadeScipt is { } fade && fade.Object.ActiveSelf) fade.hideFade();
        pauseForm?.SetActive(false);
        btnPause?.SetActive(true);
        panelTryTip?.SetActive(false);
        if (BadLogic.isTryPlay && panelTryTip != null)
        {
            panelTryTip.SetActive(true);
            CallLater("HideTryTip", 5f, () => panelTryTip?.SetActive(false));
        }
    }

    /// <summary>The coin text shows the balance.</summary>
    public void UpdateTextCoin()
    {
        if (txtCoinmain != null) txtCoinmain.Text = CoinText.Format(CoinManager.coin);
    }

    /// <summary>Fireworks over the view, achievements while signed in, no pause button on the result form.</summary>
    public void EndOfRunEffects()
    {
        UpdateTextCoin();
        btnPause?.SetActive(false);
        pauseForm?.SetActive(false);
        var fw = fireWork ?? Host.Scenes.FindComponent<FireworkScript>();
        if (fw != null)
        {
            // The bursts are laid out around their root: put it where the camera looks.
            var cams = Host.Scenes.FindWithTag("MainCamera");
            if (cams.Count > 0)
            {
                var p = cams[0].Transform.Position;
                fw.Transform.Position = new Vector3(p.X, p.Y - 1f, fw.Transform.Position.Z);
            }
            fw.Play();
        }
        if (LeaderboardController.checkSignIn) LeaderboardController.Instance?.ReportAchievements();
    }

    /// <summary>After a replay: the fireworks go away and the pause button comes back.</summary>
    public void ReplayCleanup()
    {
        if (DataManager.Instance?.NewUser == true)
            SDKBinding.Instance.Analystic_EventCount("um_End_btnagain" + BadLogic.nameMap.ToString(CultureInfo.InvariantCulture));
        (fireWork ?? Host.Scenes.FindComponent<FireworkScript>())?.resetGO();
        btnPause?.SetActive(true);
        pauseForm?.SetActive(false);
    }

    /// <summary>
    /// For hazards: after some game seconds the object goes back to its pool, unless it is gone or lies
    /// within 5 units of the figure.
    /// </summary>
    public void HideObjToPool(float seconds, SceneObject obj) => ProjectileReturns.Instance.Schedule(seconds, obj);

    // ---- menu and editor ---------------------------------------------------------------------------

    /// <summary>Back to the home scene, which opens on the level panel.</summary>
    public void ClickToMenu()
    {
        string level = BadLogic.nameMap.ToString(CultureInfo.InvariantCulture);
        var sdk = SDKBinding.Instance;
        var dm = DataManager.Ensure();
        if (dm.NewUser) sdk.Analystic_EventCount("um_End_btnmenu" + level);
        sdk.Analystic_EventCount("BackToMenu");
        sdk.Analystic_OpenPage(SDKBinding.MENU_PAGE_NAME);

        string target = HomeScene;
        MenuTarget = target;
        // The home scene opens on the level panel.
        home.StartManager.AutoShowLevel = true;
        home.StartManager.AutoShowEdit = false;
        (GeneralUI.instance.fadeScipt ?? Host.Scenes.FindComponent<FadeScript>())?.gameShowFade();
        StartRoutine(LoadAfterFade(target), "LoadMenu");

        if (dm.PaceMenuButton()) RequestInterstitial();

        // The editor-unlock hint is shown once, the first time the player leaves a run with the editor unlocked.
        var settings = Host.Settings;
        if (settings.GetInt("CanUnclockEdit", 0) == 0 && SMBinding.Instance.UnclockEdit)
        {
            settings.SetInt("CanUnclockEdit", 1);
            settings.Flush();
            var box = GeneralUI.instance.prompting;
            string text = UFLocalization.Instance.GetLocalizationText("diy_prompingText8");
            if (box != null) box.Show(text, EditorHintAccepted, null, true);
            else Log.Warning("没有提示框: " + text);
        }
    }

    /// <summary>Raised when the player takes up the editor-unlock hint (the home scene hides its map panel).</summary>
    public static event Action EditorHintTaken { add => EditorHintListenersOf.EditorHintTaken += value; remove => EditorHintListenersOf.EditorHintTaken -= value; }
    // OK on the editor-unlock hint: the home scene puts its map panel away and the tutorial goes on.
    private static void EditorHintAccepted()
    {
        EditorHintListenersOf.EditorHintTaken?.Invoke();
        UFEventCenter.BroadCast(UFGameEvent.ReadyToNextTutorial);
    }

    private IEnumerator LoadAfterFade(string scene)
    {
        yield return Wait.RealSeconds(MenuFadeSeconds);
        LeaveRun();
        Host.Scenes.Load(scene);
    }

    /// <summary>Back to the editor from the pause form (test play only).</summary>
    public void ClickToEdit()
    {
        DataManager.isTryPlaySuc = false;
        BadLogic.isEdit = true;
        BadLogic.isCustomize = true;
        if (!Host.Scenes.IsRegistered(EditorScene))
        {
            Log.Warning("编辑器场景未注册: " + EditorScene);
            return;
        }
        LeaveRun();
        Host.Scenes.Load(EditorScene);
    }

    // The next scene starts with the clock running and no run in flight.
    private void LeaveRun()
    {
        BadLogic.pause = false;
        BadLogic.playing = false;
        Host.Time.Scale = 1f;
    }

    // ---- pause ------------------------------------------------------------------------------------

    /// <summary>Stops the game and shows the pause form.</summary>
    public void showPause()
    {
        if (endForm != null && endForm.IsShown) return;
        BadLogic.pause = true;
        BtnToEdit?.SetActive(BadLogic.isTryPlay);
        pauseForm?.SetActive(true);
        Host.Time.Scale = 0f;
        if (DataManager.Ensure().PacePause()) RequestInterstitial();
    }

    /// <summary>Closes the pause form and lets the game run again.</summary>
    public void hidePause()
    {
        pauseForm?.SetActive(false);
        Host.Time.Scale = 1f;
        BadLogic.pause = false;
    }

    /// <summary>True while the pause form is up.</summary>
    public bool IsPaused => pauseForm != null && pauseForm.ActiveSelf;

    // The menu advert controller's request: it shows nothing (the advert really shown after a run is the
    // result form's, paced by time).
    private void RequestInterstitial()
    {
        InterstitialRequests++;
        AdmobBannerController.instance?.ShowInterstitial();
    }

    // The listeners of this type's events, per host (see HostInstances).
    private static EditorHintListeners EditorHintListenersOf => framework.HostInstances.Local<EditorHintListeners>();

    private sealed class EditorHintListeners
    {
        public Action? EditorHintTaken;
    }
}
