using RagDude.Engine.Core;
using RagDude.Engine.Input;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.play;

/// <summary>
/// The play scene's keys, for desktop players. Each key works the button a finger would press, and only
/// while that button is shown: Space or Enter held charges the gauge and launches when let go (Escape
/// during a charge calls it off); Left and Right step the pose (a rider's posture on a vehicle); R resets;
/// V opens and closes the level view; E ejects; P or Escape pauses and resumes. On the result form Enter
/// plays again, M goes to the menu and 1, 2 or 3 takes the coin multiplier.
/// </summary>
public sealed class KeyboardControls : Component
{
    public PlayerControlManager? controller;
    public GUIManager? gui;
    public UIButton? play, reset, view, done, prev, next, eject;
    public UIButton? pause, resume, replay, menu, multiply;
    /// <summary>The close buttons of the ride selection and of the coin shop over it.</summary>
    public UIButton? closeSelect, closeShop;

    /// <summary>The key holding a charge, or <see cref="Key.None"/>.</summary>
    [NotCopied] private Key _chargeKey;

    /// <summary>The key that is charging the gauge now (None while no key charges).</summary>
    public Key ChargeKey => _chargeKey;

    protected override void OnFrame()
    {
        var pcm = controller;
        if (pcm == null || pcm.IsDestroyed) return;
        // A message box or popup over the run takes Escape and Enter (FormKeys); the run's keys wait.
        if (!pcm.pressing && FormKeys.ModalOpen(Host)) return;

        // Escape during a charge calls it off, whether a key or a finger holds it.
        if (pcm.pressing && Input.GetKeyDown(Key.Escape))
        {
            _chargeKey = Key.None;
            pcm.CancelCharge();
            return;
        }
        if (_chargeKey != Key.None)
        {
            if (!pcm.pressing) _chargeKey = Key.None;
            else if (!Input.GetKey(_chargeKey))
            {
                _chargeKey = Key.None;
                pcm.OnFinishPress();
            }
            return;
        }

        // A guided tutorial is played by tapping what it lights up; the run's keys rest meanwhile.
        if (progress.TutorialManager.Guiding) return;

        // Over the ride selection or the coin shop the run's keys rest; Escape closes the top one.
        bool escape = Input.GetKeyDown(Key.Escape);
        if (Shown(closeShop)) { if (escape) Press(closeShop); return; }
        if (Shown(closeSelect)) { if (escape) Press(closeSelect); return; }

        var g = gui;
        if (g != null && g.endForm != null && g.endForm.IsShown)
        {
            if (Input.GetKeyDown(Key.Enter)) Press(replay);
            else if (Input.GetKeyDown(Key.M)) Press(menu);
            else if (Input.GetKeyDown(Key.D1) || Input.GetKeyDown(Key.D2) || Input.GetKeyDown(Key.D3)) Press(multiply);
            return;
        }
        bool pauseKey = Input.GetKeyDown(Key.P) || Input.GetKeyDown(Key.Escape);
        if (g != null && g.IsPaused)
        {
            if (pauseKey) Press(resume);
            return;
        }
        if (pauseKey) { Press(pause); return; }

        if (Input.GetKeyDown(Key.Space)) StartCharge(pcm, Key.Space);
        else if (Input.GetKeyDown(Key.Enter)) StartCharge(pcm, Key.Enter);
        else if (Input.GetKeyDown(Key.Left)) Press(prev);
        else if (Input.GetKeyDown(Key.Right)) Press(next);
        else if (Input.GetKeyDown(Key.R)) Press(reset);
        else if (Input.GetKeyDown(Key.V)) { if (!Press(view)) Press(done); }
        else if (Input.GetKeyDown(Key.E)) Press(eject);
    }

    private void StartCharge(PlayerControlManager pcm, Key key)
    {
        if (!Shown(play)) return;
        pcm.OnStartPress();
        if (pcm.pressing) _chargeKey = key;
    }

    /// <summary>Clicks a button that is on screen and usable; false when it is not.</summary>
    private static bool Press(UIButton? button)
    {
        if (!Shown(button)) return false;
        button!.Click();
        return true;
    }

    private static bool Shown(UIButton? button)
        => button != null && !button.IsDestroyed && button.Object.ActiveInHierarchy && button.IsInteractable;
}
