using System.Numerics;
using RagDude.Game.progress;

namespace RagDude.Game.content.Tutorial;

/// <summary>
/// The steps of the main tutorial (home page, level panel, then the first run) and the editor's
/// highlights, by the paths of the objects they light up.
/// </summary>
public static class TutorialSteps
{
    // The play scene's ride selection.
    private const string SelectPanel = "Canvas/AdjustPanel/GamePlayForm/SelectPage/Panel";
    private const string VehicleList = SelectPanel + "/VehicleList";
    private const string FreeRide = VehicleList + "/Viewport/Content/ItemVehicle_2";
    public const string FirstPose = SelectPanel + "/PostureList/Viewport/Content/PostureItem0";

    public const string RideButton = "HUD/BtnSelectRide";
    public const string StartButton = "HUD/BtnPlay";
    public const string EjectButton = "HUD/BtnEject";
    public const string Score = "HUD/TxtScore";
    public const string ResultMenuButton = "EndOfRun/GameEndForm/ScorePanel/BtnMenu";

    /// <summary>Shapes of the highlight: 0 a rounded frame, 1 a ring.</summary>
    public const int Frame = 0, Ring = 1;

    /// <summary>
    /// 0 the home page's play button, 1 the first level of the panel; in the run: 2 the ride button,
    /// 3 the vehicle list, 4 the pose list, 5 the free Super Cart, 6 its first pose, 7 the start button,
    /// 8 eject (the game holds still), 9 the score, 10 the result form's menu button (the end); 11 on its
    /// own, once the editor is unlocked: the home page's map editor button.
    /// </summary>
    public static List<TutorialUnit> Main() => new()
    {
        Tap(HomePlayButton, delay: 1.2f),
        Tap(FirstLevelButton, delay: 0.6f),
        Tap(RideButton, delay: 0.8f),
        Show(VehicleList, delay: 0.4f, seconds: 3.5f),
        Show(SelectPanel + "/PostureList", delay: 0.1f, seconds: 3f),
        Tap(FreeRide, FreeRide + "/BtnSelect", delay: 0.2f),
        Tap(FirstPose, FirstPose + "/Content/SelectButton", delay: 0.5f),
        Tap(StartButton, delay: 0.6f, shape: Ring),
        new TutorialUnit { hightLightObjectPath = EjectButton, hightLightBtnPath = EjectButton, delayTime = 0.7f, freezeTime = true },
        Show(Score, delay: 2.5f, seconds: 3f),
        new TutorialUnit { hightLightObjectPath = ResultMenuButton, hightLightBtnPath = ResultMenuButton, delayTime = 1.5f, stopNext = true },
        new TutorialUnit { hightLightObjectPath = HomeEditorButton, hightLightBtnPath = HomeEditorButton, delayTime = 0.5f, stopNext = true },
    };

    /// <summary>The editor's highlights: 0 the start flag button, 1 the hazard palette, 2 the ground-drawing button.</summary>
    public static List<TutorialUnit> Editor() => new()
    {
        Tap("EditorCanvas/Bar/OutSet", delay: 0),
        new TutorialUnit { hightLightObjectPath = "EditorCanvas/OrganPanel" },
        Tap("EditorCanvas/Bar/Map/BtnMap2", delay: 0),
    };

    /// <summary>The home page's play button and the level panel's first level.</summary>
    public const string HomePlayButton = "Canvas/StartPage/BtnPlay";
    public const string HomeEditorButton = "Canvas/StartPage/BtnEdit";
    public const string FirstLevelButton = "Canvas/PanelSelectMap/Panel/ScrollViewMap/Viewport/btnMaps/Map2";

    private static TutorialUnit Tap(string path, float delay, int shape = Frame) => Tap(path, path, delay, shape);

    private static TutorialUnit Tap(string path, string button, float delay, int shape = Frame)
        => new() { hightLightObjectPath = path, hightLightBtnPath = button, delayTime = delay, areaShape = shape };

    private static TutorialUnit Show(string path, float delay, float seconds)
        => new() { hightLightObjectPath = path, delayTime = delay, autoNextTime = seconds, specialAreaSize = Vector2.Zero };
}
