using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.play;

/// <summary>
/// The mission banner: the reward, the description and the progress of the open mission. It slides in
/// when the play scene opens and on replay, leaves again after 6 s of game time, and stays on the
/// result form. Its slides run on real time, so it moves while the result form has stopped the game.
/// </summary>
public sealed class MissionManager : Component
{
    public UIText? txtCoinCompleted;
    public UIText? txtInfoMission;
    public UIText? txtStatic;
    public Color colorCompleted = new(120, 230, 110);
    public float origionPosX;

    private UIRect? _rect;
    private UFEventDeliver? _onReplay;
    private string _state = "hidden";
    private bool _remembered;

    /// <summary>"shown", "hidden" or "end" (on the result form).</summary>
    public string State => _state;

    private UIRect Rect => _rect ??= GetComponent<UIRect>()!;

    protected override void OnCreated()
    {
        _hideMission ??= HideMission;
        _hidden ??= eventAimHide;
        _onReplay = ShowMission;
        UFEventCenter.AddListener(UFGameEvent.OnGameReplay, _onReplay);
        TickNormal();
    }

    protected override void OnDestroyed()
    {
        if (_onReplay != null) UFEventCenter.RemoveListener(UFGameEvent.OnGameReplay, _onReplay);
    }

    /// <summary>Slides the banner in at the left edge and hides it again 6 s of game time later.</summary>
    public void ShowMission()
    {
        // The designed position is remembered once; later shows start from our own slide positions.
        if (!_remembered) { origionPosX = Rect.AnchoredPosition.X; _remembered = true; }
        var target = new Vector2(0, Rect.AnchoredPosition.Y);
        Object.SetActive(true);
        Tweens.Kill(Rect);
        Tweens.AnchoredMove(Rect, target, 0.45f).From(new Vector2(-Rect.Width, target.Y)).SetEase(Ease.OutBack).SetRealTime();
        _state = "shown";
        CancelCall("HideMission");
        CallLater("HideMission", 6f, _hideMission ??= HideMission);
    }

    // Made as the banner enters the scene (a copy starts without them, as they would call the original): a
    // method handed on as an action is a new delegate each time, and the banner hides in flight.
    [NotCopied] private Action? _hideMission, _hidden;

    public void HideMission()
    {
        if (!Object.ActiveInHierarchy) return;
        Tweens.Kill(Rect);
        Tweens.AnchoredMove(Rect, new Vector2(-Rect.Width, Rect.AnchoredPosition.Y), 0.35f).SetEase(Ease.InBack).SetRealTime().OnComplete(_hidden ??= eventAimHide);
        _state = "hiding";
    }

    /// <summary>End of the hide slide: the banner goes away.</summary>
    public void eventAimHide()
    {
        _state = "hidden";
        Object.SetActive(false);
    }

    /// <summary>
    /// The level view opens (true) or closes (false): the banner steps out of the way while the player looks
    /// over the level, and a banner that was showing comes back when the view closes.
    /// </summary>
    public void HoldForLevelView(bool open)
    {
        if (open)
        {
            _heldForView = _state is "shown" or "hiding";
            if (!_heldForView) return;
            CancelCall("HideMission");
            Tweens.Kill(Rect);
            _state = "hidden";
            Object.SetActive(false);
        }
        else if (_heldForView)
        {
            _heldForView = false;
            ShowMission();
        }
    }

    private bool _heldForView;

    /// <summary>On the result form: the banner at its designed place, shown.</summary>
    public void showMissionOnEndGame()
    {
        CancelCall("HideMission");
        Object.SetActive(true);
        Tweens.Kill(Rect);
        var target = new Vector2(origionPosX, Rect.AnchoredPosition.Y);
        Tweens.AnchoredMove(Rect, target, 0.35f).From(new Vector2(target.X, target.Y + 60)).SetEase(Ease.OutQuad).SetRealTime().OnComplete(_disableAnim);
        _state = "end";
    }

    public void _disableAnim() { }

    public void setInfoMission(string coins, string info, string status)
    {
        if (txtCoinCompleted != null) txtCoinCompleted.Text = coins;
        if (txtInfoMission != null) txtInfoMission.Text = info;
        if (txtStatic != null) txtStatic.Text = status;
    }

    public void SetStatus(string status)
    {
        if (txtStatic != null) txtStatic.Text = status;
    }

    public void TickCompleted() => Paint(colorCompleted);

    public void TickNormal() => Paint(Color.White);

    private void Paint(Color c)
    {
        if (txtInfoMission != null) txtInfoMission.Color = c;
        if (txtStatic != null) txtStatic.Color = c;
    }

    /// <summary>Builds the banner under a UI parent: a rounded strip with a coin badge (with the coin's picture when given), the description and the progress.</summary>
    public static MissionManager Build(SceneObject parent, Vector2 anchoredPosition, Sprite? coinIcon = null)
    {
        // Near opaque: it is read over clouds and sky.
        var panel = UIKit.Panel(parent, "MissionBanner", new Vector2(760, 116), new Color(20, 25, 38, 245), 26f);
        var rect = panel.GetComponent<UIRect>()!;
        rect.Place(new Vector2(0, 1), anchoredPosition, new Vector2(760, 116));
        var badge = UIKit.Panel(panel.Object, "CoinBadge", new Vector2(150, 84), new Color(255, 184, 48), 40f);
        badge.GetComponent<UIRect>()!.Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(150, 84));
        var coins = UIKit.Text(badge.Object, "Coins", "+0", 38f, new Color(70, 40, 0), TextAnchor.MiddleCenter, new Vector2(150, 84));
        coins.Bold = true;
        if (coinIcon != null)
        {
            var icon = UIKit.Image(badge.Object, "Coin", coinIcon, new Vector2(44, 44));
            icon.Rect.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(44, 44));
            icon.RaycastTarget = false;
            coins.Rect.Place(new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(84, 84));
            coins.AutoShrink = true;
        }
        var info = UIKit.Text(panel.Object, "Info", "", 32f, Color.White, TextAnchor.MiddleLeft, new Vector2(560, 60));
        info.GetComponent<UIRect>()!.Place(new Vector2(0, 1), new Vector2(186, -8), new Vector2(560, 60));
        info.AutoShrink = true;
        info.MinFontSize = 18f;
        var status = UIKit.Text(panel.Object, "Status", "", 28f, Color.White, TextAnchor.MiddleLeft, new Vector2(560, 44));
        status.GetComponent<UIRect>()!.Place(new Vector2(0, 0), new Vector2(186, 10), new Vector2(560, 44));
        var m = panel.Object.AddComponent<MissionManager>();
        m.txtCoinCompleted = coins;
        m.txtInfoMission = info;
        m.txtStatic = status;
        m.origionPosX = anchoredPosition.X;
        m._remembered = true;
        return m;
    }
}
