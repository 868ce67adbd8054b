/*
 * Shows the six board values and the achievement list in an overlay, and registers a developer
 * scene that opens it by itself. Install subscribes to the controller's screen request;
 * ShowLeaderBoard raises that request after reporting the numbers, and OpenFor then finds or
 * builds the overlay and has Show copy the values from the controller's services into it. Build
 * creates the widgets and stores them in arrays that Show fills by index, so Build has to come
 * first. Closing only deactivates the canvas, which is found and refilled at the next opening.
 */
using System.Globalization;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.progress;

/// <summary>
/// The leaderboard screen: the best value of each of the six boards and the nineteen achievements with
/// their names, unlocked ones lit. It opens over everything when the leaderboard button asks for it and
/// reads the local game services each time it opens.
/// </summary>
public sealed class LeaderboardScreen : Component, IBackKey
{
    /// <summary>
    /// The order here is the order on screen and the index into _boardValues and BoardText. The
    /// second item goes through BoardId, as the controller's own names do when it reports, so a
    /// name changed on one side only would look up a different board.
    /// </summary>
    private static readonly (string key, string board)[] Boards =
    {
        (LocKeys.lb_bestscore, "bestscore"), (LocKeys.lb_totalcoins, "totalcoins"), (LocKeys.lb_missions, "missions"),
        (LocKeys.lb_maps, "maps"), (LocKeys.lb_vehicles, "vehicles"), (LocKeys.lb_doublecoins, "doublecoins"),
    };

    /// <summary>
    /// Also serves as the unlocked mark: ShowsUnlocked compares a badge's colour with this one, so
    /// a badge must get exactly Gold when unlocked and another colour when locked.
    /// </summary>
    private static readonly Color Gold = new(255, 196, 64);
    private static readonly Color Dim = new(120, 128, 146);

    private readonly UIText[] _boardValues = new UIText[Boards.Length];
    /// <summary>
    /// Achievement numbers start at 1 and these three arrays at 0, so achievement n is kept at n -
    /// 1.
    /// </summary>
    private readonly UIImage[] _badges = new UIImage[LocKeys.AchievementCount];
    private readonly UIText[] _achievementNames = new UIText[LocKeys.AchievementCount];
    private readonly UIText[] _achievementStates = new UIText[LocKeys.AchievementCount];
    /// <summary>
    /// The canvas object that carries this component itself, set by Build just after the component
    /// is added; until then it is null, which IsShown allows for.
    /// </summary>
    private SceneObject _root = null!;

    /// <summary>True while the screen is shown.</summary>
    public bool IsShown => _root != null && _root.ActiveSelf;

    private sealed class Opener { public Action<LeaderboardController>? Open; }

    /// <summary>Makes the leaderboard button open this screen (once per host).</summary>
    public static void Install()
    {
        var opener = framework.HostInstances.Local<Opener>();
        // A stored delegate means this host is already subscribed. Without the check a second call
        // would add another listener, and each request would fill the screen twice.
        if (opener.Open != null) return;
        opener.Open = c => OpenFor(c);
        LeaderboardController.LeaderboardScreenRequested += opener.Open;
    }

    /// <summary>The screen of the running scene, built on first use, filled from the controller's services and shown.</summary>
    public static LeaderboardScreen OpenFor(LeaderboardController controller)
    {
        // A closed screen is inactive, so the search has to include inactive objects; otherwise
        // each reopening would build another canvas.
        var screen = GameHost.Current.Scenes.FindComponent<LeaderboardScreen>(includeInactive: true) ?? Build();
        screen.Show(controller);
        return screen;
    }

    public void Show(LeaderboardController controller)
    {
        var services = controller.Services;
        var host = Host;
        for (int i = 0; i < Boards.Length; i++)
        {
            var best = services.BestScore(LeaderboardController.BoardId(host, Boards[i].board));
            // A board without a score shows a dash, while a stored zero shows "0". The invariant
            // culture keeps the commas the same in every locale: 1234567 becomes "1,234,567".
            _boardValues[i].Text = best is long v ? v.ToString("#,0", CultureInfo.InvariantCulture) : "—";
        }
        var loc = UFLocalization.Instance;
        for (int n = 1; n <= LocKeys.AchievementCount; n++)
        {
            bool on = services.IsUnlocked(LeaderboardController.AchievementId(host, n));
            _badges[n - 1].Color = on ? Gold : Dim;
            _achievementNames[n - 1].Text = loc.GetLocalizationText(LocKeys.Achievement(n));
            _achievementNames[n - 1].Color = on ? Color.White : new Color(170, 176, 190);
            _achievementStates[n - 1].Text = loc.GetLocalizationText(on ? LocKeys.lb_unlocked : LocKeys.lb_locked);
            _achievementStates[n - 1].Color = on ? Gold : Dim;
        }
        _root.SetActive(true);
    }

    public void Close() => _root.SetActive(false);

    public int BackKeyOrder => IBackKey.Overlay;

    /// <summary>Escape closes the screen.</summary>
    public bool OnBackKey()
    {
        // A hidden screen reports the key as not handled; true is returned only when this call
        // closed it.
        if (!IsShown) return false;
        Close();
        return true;
    }

    /// <summary>Whether achievement n shows as unlocked now.</summary>
    public bool ShowsUnlocked(int n) => _badges[n - 1].Color.Equals(Gold);

    /// <summary>
    /// Index runs from 0 in the order of Boards, whereas AchievementName takes the achievement
    /// number, from 1.
    /// </summary>
    public string BoardText(int index) => _boardValues[index].Text;
    public string AchievementName(int n) => _achievementNames[n - 1].Text;

    private static LeaderboardScreen Build()
    {
        var loc = UFLocalization.Instance;
        var canvas = UIKit.Canvas("LeaderboardCanvas", sortOrder: 900);
        var screen = canvas.Object.AddComponent<LeaderboardScreen>();
        screen._root = canvas.Object;
        UIKit.Blocker(canvas.Object, "Dim", new Color(8, 10, 18, 190));

        var panel = UIKit.Panel(canvas.Object, "Panel", new Vector2(1640, 940));
        var title = UIKit.Text(panel.Object, "Title", loc.GetLocalizationText(LocKeys.lb_title), 64, Color.White, TextAnchor.MiddleCenter);
        title.Bold = true;
        title.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(1200, 90));

        // Boards on the left.
        var boards = UIKit.Panel(panel.Object, "Boards", new Vector2(560, 760), new Color(0, 0, 0, 70), 22f);
        boards.Rect.Place(new Vector2(0, 0), new Vector2(40, 40), new Vector2(560, 760));
        for (int i = 0; i < Boards.Length; i++)
        {
            // Boards are 120 units apart: the last one (i = 5) has its name at -630 and its value
            // at -674, inside the 760-high panel.
            float y = -30 - i * 120;
            var name = UIKit.Text(boards.Object, "Name" + i, loc.GetLocalizationText(Boards[i].key), 30, new Color(200, 210, 228), TextAnchor.MiddleLeft);
            name.Rect.Place(new Vector2(0, 1), new Vector2(30, y), new Vector2(500, 44));
            name.AutoShrink = true;
            var value = UIKit.Text(boards.Object, "Value" + i, "—", 46, Gold, TextAnchor.MiddleLeft);
            value.Bold = true;
            value.Rect.Place(new Vector2(0, 1), new Vector2(30, y - 44), new Vector2(500, 60));
            screen._boardValues[i] = value;
        }

        // Achievements on the right, in a scroll view.
        var head = UIKit.Text(panel.Object, "AchievementsTitle", loc.GetLocalizationText(LocKeys.lb_achievements), 38, Color.White, TextAnchor.MiddleLeft);
        head.Bold = true;
        head.Rect.Place(new Vector2(0, 1), new Vector2(640, -136), new Vector2(900, 56));
        var scroll = UIKit.ScrollView(panel.Object, "AchievementList", new Vector2(960, 700), horizontal: false, vertical: true, out var content);
        scroll.GetComponent<UIRect>()!.Place(new Vector2(0, 0), new Vector2(640, 40), new Vector2(960, 700));
        const float rowHeight = 92f;
        for (int n = 1; n <= LocKeys.AchievementCount; n++)
        {
            // Fills two columns row by row: achievement 2 gives column 1, row 0, and achievement
            // 19 gives column 0, row 9.
            int col = (n - 1) % 2, row = (n - 1) / 2;
            var cell = UIKit.Panel(content.Object, "Achievement" + n, new Vector2(456, 80), new Color(255, 255, 255, 18), 18f);
            cell.Rect.Place(new Vector2(0, 1), new Vector2(16 + col * 472, -12 - row * rowHeight), new Vector2(456, 80));
            var badge = UIKit.Panel(cell.Object, "Badge", new Vector2(56, 56), Dim, 28f);
            badge.Rect.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(56, 56));
            var number = UIKit.Text(badge.Object, "Number", n.ToString(CultureInfo.InvariantCulture), 26, new Color(30, 30, 40), TextAnchor.MiddleCenter);
            number.Bold = true;
            var label = UIKit.Text(cell.Object, "Name", "", 28, Color.White, TextAnchor.MiddleLeft);
            label.Rect.Place(new Vector2(0, 1), new Vector2(82, -6), new Vector2(364, 40));
            label.AutoShrink = true;
            var state = UIKit.Text(cell.Object, "State", "", 22, Dim, TextAnchor.MiddleLeft);
            state.Rect.Place(new Vector2(0, 0), new Vector2(82, 6), new Vector2(364, 30));
            screen._badges[n - 1] = badge;
            screen._achievementNames[n - 1] = label;
            screen._achievementStates[n - 1] = state;
        }
        // Adding one before the integer division rounds an odd count up to a full row: 19
        // achievements give 10 rows, so 24 + 10 * 92 = 944, taller than the 700 view and therefore
        // scrolled.
        content.SizeDelta = new Vector2(960, 24 + (LocKeys.AchievementCount + 1) / 2 * rowHeight);

        var close = UIKit.Button(panel.Object, "Close", loc.GetLocalizationText(LocKeys.lb_close), screen.Close, new Vector2(240, 90), ButtonStyle.Secondary);
        close.Rect.Place(new Vector2(1, 1), new Vector2(-30, -26), new Vector2(240, 90));
        return screen;
    }
}

/// <summary>
/// A developer scene that opens the leaderboard screen over a plain background ("--scene Leaderboard"),
/// so the screen can be looked at before the home scene exists.
/// </summary>
public static class LeaderboardScene
{
    public const string Name = "Leaderboard";
    public const int BuildIndex = 91;

    public static void Register(GameHost host)
    {
        if (!host.Scenes.IsRegistered(Name)) host.Scenes.Register(Name, BuildIndex, Build);
    }

    private static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = new Color(40, 70, 120);
        scene.Add(cam);
        // The controller reports missions, maps, vehicles and double coins only when a DataManager
        // instance exists.
        DataManager.Ensure();
        var controller = LeaderboardController.Ensure();
        // Must precede the opener's request, which would otherwise find no listener and show
        // nothing.
        LeaderboardScreen.Install();
        // Once signed in (the controller's start), report and show, as the leaderboard button does.
        var opener = new SceneObject("LeaderboardOpener");
        scene.Add(opener);
        opener.AddComponent(new OpenOnStart { Controller = controller });
    }

    private sealed class OpenOnStart : Component
    {
        public LeaderboardController Controller = null!;
        private bool _done;

        protected override void OnFrame()
        {
            // Sign-in answers through a callback, so the flag is checked each frame; the screen
            // stays closed until it is true.
            if (_done || !LeaderboardController.checkSignIn) return;
            // Limits this to one opening; without it the screen would come back on the frame after
            // the player closes it.
            _done = true;
            Controller.ShowLeaderBoard();
        }
    }
}
