using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;
using RagDude.Game.content.Effects;
using RagDude.Game.content.Figure;
using RagDude.Game.content.Vehicles;
using RagDude.Game.hazards;
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Game.framework;

namespace RagDude.Game.content.Main;

/// <summary>
/// The play scene "Main": the camera that follows the figure, the level of <see cref="BadLogic.nameMap"/>,
/// the run controller with the poses, scoring, slow motion, effects, sounds and the HUD the run needs.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";
    public const int BuildIndex = 2;

    /// <summary>Camera size while following the figure (half the view's height, metres).</summary>
    public const float FollowCameraSize = 5f;

    /// <summary>Scale of the dust, blood and gear puffs.</summary>
    public const float EffectScale = 0.6f;

    public static readonly Color Sky = new(126, 192, 238);

    public static void Build(Scene scene)
    {
        var host = GameHost.Current;
        // The figure's parts never collide with each other; everything else collides as usual.
        PhysicsWorld.Of(host).IgnoreLayerCollision(GameLayers.Player, GameLayers.Player, true);
        // A vehicle's pieces never fight each other (parts sit close, and broken ones tumble through the rest).
        PhysicsWorld.Of(host).IgnoreLayerCollision(GameLayers.Vehicles, GameLayers.Vehicles, true);

        // Camera first: the level view and the follow camera need it.
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = new Vector3(0, 2, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.Size = FollowCameraSize;
        cam.BackgroundColor = Sky;
        var follow = camObj.AddComponent<FollowCamera>();
        // A little ahead of the figure and close behind it, so that a fast fall stays on screen.
        follow.Offset = new Vector2(1.2f, 0.2f);
        follow.HorizontalSmoothness = 0.06f;
        follow.VerticalSmoothness = 0.05f;
        follow.UseRealTime = true;
        Backdrop.AddTo(camObj);
        var levelView = camObj.AddComponent<CameraEffectBeforeGame>();
        levelView.cameraMain = cam;
        levelView.procam = follow;
        scene.Add(camObj);

        var setup = new SceneObject("FileSetup");
        setup.AddComponent<FileSetup>();
        scene.Add(setup);

        // The coin-pack table, read when the scene starts.
        var items = new SceneObject("ItemsData");
        items.AddComponent<progress.ItemsData>();
        scene.Add(items);

        // Scoring and time effects.
        var scoreObj = new SceneObject("ScoreManager");
        var score = scoreObj.AddComponent<ScoreManager>();
        RunTuning.Apply(score);
        scene.Add(scoreObj);
        var slowObj = new SceneObject("SlowMotionManager");
        var slow = slowObj.AddComponent<SlowMotionManager>();
        RunTuning.Apply(slow);
        scene.Add(slowObj);

        // Dust, blood and gear pools, the firework, the sound cues and the music.
        var effects = EffectTemplates.AddPlayEffects(scene, withMusic: !host.Backend.IsHeadless);
        // Puffs sized to the figure (a body part is a few tens of centimetres across).
        foreach (var pool in effects.GetComponentsInChildren<CreateObjectPooling>(includeInactive: true))
            foreach (var o in pool.objectsPool) o.Transform.LocalScale = new Vector3(EffectScale, EffectScale, 1);
        AudioManager.Instance.Object.Name = "AudioManager";

        // The HUD before the run controller, so that the first spawn finds it.
        var hud = PlayHud.Build(scene);

        // Rising hit numbers and bone-break flashes, drawn over the figure.
        AddHitFeedback(scene, hud);

        // The level.
        var mapObj = new SceneObject("MapManager");
        mapObj.AddComponent<MapManager>();
        scene.Add(mapObj);

        // The end of a run: result form, pause form, coin balance, mission banner.
        var endOfRun = ResultForm.Build(scene, hud, score);

        // The pre-run layer with the ride selection (vehicles and poses) and the coin shop.
        var ride = Shop.SelectPage.Build(hud);

        // Poses and the run controller.
        var poses = new SceneObject("Poses");
        scene.Add(poses);
        var list = new List<PoseType>();
        for (int i = 0; i < FigurePoses.All.Length; i++)
        {
            var spec = FigurePoses.All[i];
            var marker = PoseMarker.Build(spec, i);
            marker.SetParent(poses, keepWorld: false);
            var template = host.Resources.LoadTemplate(FigureTemplate.PathOf(i));
            if (template == null) throw new InvalidOperationException("figure templates are not registered");
            list.Add(new PoseType(marker.GetComponent<DirectionAddForce>()!, template));
        }

        // The stand under pose 0's feet (1 cm below the soles, so that nothing touches before the launch).
        var stand = LaunchPad.Build(FigurePoses.All[0].Start + new Vector2(0.05f, FigureTemplate.LowestPoint(FigurePoses.All[0]) - 0.02f));
        stand.SetParent(poses, keepWorld: false);

        // Every run is recorded as it is drawn, to be watched again from the result form.
        var recorderObj = new SceneObject("RunRecorder");
        recorderObj.AddComponent<RunRecorder>();
        scene.Add(recorderObj);

        var pcmObj = new SceneObject("PlayerControlManager");
        var spawnAt = new SceneObject("transPlay");
        spawnAt.SetParent(pcmObj, keepWorld: false);
        var pcm = pcmObj.AddComponent<PlayerControlManager>();
        pcm.POSE = list.ToArray();
        pcm.transPlay = spawnAt.Transform;
        pcm.procamera = follow;
        pcm.durationClick = RunTuning.GaugeSweepSeconds;
        hud.Bind(pcm);
        // The keys are read before the run controller's frame, so that a key let go launches with the
        // gauge the player saw, as a finger lifted off the button does.
        AddKeyboard(scene, hud, endOfRun, ride, pcm);
        scene.Add(pcmObj);

        // Vehicles: the manager with every vehicle template, their spawn points (moved to the level's start
        // point before a vehicle is made) and the stand a vehicle waits on.
        pcm.vehiclesManager = VehicleStage.Build(scene, FigurePoses.All[0].Start + new Vector2(0.05f, FigureTemplate.LowestPoint(FigurePoses.All[0]) - 0.01f));

        // The level view's buttons are the HUD's; it hides and brings back the pre-run panel.
        levelView.btnZoomOut = hud.BtnView;
        levelView.btnDone = hud.BtnDone;
        hud.BtnView.Clicked += levelView.StartZoomOut;
        hud.BtnDone.Clicked += levelView.StartZoomIn;
        hud.BtnDone.Object.SetActive(false);
        levelView.PreRunShown += shown =>
        {
            hud.Gui._PanelUIGPLStatus(shown);
            pcm.ModeReivew(shown);
            endOfRun.Banner.HoldForLevelView(!shown);
            // The ride button sits beside the pre-run panel and would cover the done button.
            ride.BtnRide.Object.SetActive(shown);
        };
    }

    private static void AddHitFeedback(Scene scene, PlayHud hud)
    {
        var obj = new SceneObject("HitFeedback");
        var feedback = obj.AddComponent<HitFeedback>();
        var glyphs = new Sprite[11];
        for (int i = 0; i < glyphs.Length; i++) glyphs[i] = HitArt.Glyph(i);
        feedback.glyphs = glyphs;
        feedback.glyphSize = HitArt.GlyphSize;
        feedback.advance = HitArt.Advance;
        feedback.burst = HitArt.Burst;
        feedback.canvas = hud.Root.GetComponent<Engine.UI.Canvas>();
        var plates = new SceneObject[HitFeedback.FlashPool];
        for (int i = 0; i < plates.Length; i++) plates[i] = BonePlate(hud.Root, i);
        feedback.plates = plates;
        scene.Add(obj);
    }

    // A bone break's name plate: a crimson tag with a bone and the part's name, placed over the part.
    private static SceneObject BonePlate(SceneObject hudRoot, int index)
    {
        var plate = Engine.UI.UIKit.Panel(hudRoot, "BonePlate" + index, new Vector2(380, 66), new Color(178, 24, 48, 240), 20);
        plate.Rect.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(380, 66));
        plate.Rect.AnchorMin = Vector2.Zero;
        plate.Rect.AnchorMax = Vector2.Zero;
        plate.BottomColor = new Color(120, 10, 30, 240);
        plate.OutlineColor = new Color(255, 236, 200);
        plate.OutlineWidth = 4;
        plate.RaycastTarget = false;
        Engine.UI.UIKit.Group(plate.Object).BlocksInput = false;
        var bone = Engine.UI.UIKit.Image(plate.Object, "Bone", ResultArt.Bone, new Vector2(56, 56));
        bone.Rect.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(56, 56));
        bone.RaycastTarget = false;
        var text = Engine.UI.UIKit.Text(plate.Object, "Text", "", 36, Color.White, Engine.UI.TextAnchor.MiddleCenter, new Vector2(300, 58));
        text.Rect.Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(300, 58));
        text.Bold = true;
        text.AutoShrink = true;
        text.Wrap = false;
        text.MinFontSize = 16;
        text.ShadowColor = new Color(40, 0, 10, 180);
        plate.Object.SetActive(false);
        return plate.Object;
    }

    // The keys work the HUD's and the result form's buttons.
    private static void AddKeyboard(Scene scene, PlayHud hud, ResultForm.Parts endOfRun, Shop.SelectPage.Parts ride, PlayerControlManager pcm)
    {
        var obj = new SceneObject("KeyboardControls");
        obj.AddComponent(new KeyboardControls
        {
            controller = pcm, gui = hud.Gui,
            play = hud.BtnPlay, reset = hud.BtnReset, view = hud.BtnView, done = hud.BtnDone,
            prev = hud.BtnPrev, next = hud.BtnNext, eject = hud.BtnEject,
            pause = endOfRun.BtnPause, resume = endOfRun.BtnResume, replay = endOfRun.BtnReplay,
            menu = endOfRun.BtnMenu, multiply = endOfRun.BtnMultiply,
            closeSelect = ride.BtnClose, closeShop = ride.Shop.btnClose,
        });
        scene.Add(obj);
    }
}
