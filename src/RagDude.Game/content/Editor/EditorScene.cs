using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Game.content.Main;
using RagDude.Game.editor;
using RagDude.Game.maps;

namespace RagDude.Game.content.Editor;

/// <summary>
/// The editor scene "customize": the view and its gestures, the thumbnail camera, the map root "CusMap"
/// with its containers, the block grid, the workspace and the screens.
/// </summary>
public static class EditorScene
{
    public const string Name = "customize";
    public const int BuildIndex = 3;

    /// <summary>The view when the editor opens: the lower left of the map, at a middle zoom.</summary>
    public static readonly Vector3 StartView = new(30f, 16f, -10f);
    public const float StartSize = 18f;

    /// <summary>The thumbnail camera shows the whole grid (0 to 120 by 0 to 70) in a 290 × 180 picture.</summary>
    public static readonly Vector3 ShotView = new(60f, 35f, -10f);
    public const float ShotSize = 37.6f;

    /// <summary>Layers that only one of the two cameras draws: the view's sky and the thumbnail's sky.</summary>
    public const int ViewLayer = 30, ThumbnailLayer = 31;

    public static void Register(GameHost host)
    {
        if (!host.Scenes.IsRegistered(Name)) host.Scenes.Register(Name, BuildIndex, Build);
    }

    public static void Build(Scene scene)
    {
        var host = GameHost.Current;

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = StartView;
        var cam = camObj.AddComponent<Camera>();
        cam.Size = StartSize;
        cam.BackgroundColor = MainScene.Sky;
        Backdrop.AddTo(camObj);
        scene.Add(camObj);

        var shotObj = new SceneObject("ShotCamera");
        shotObj.Transform.Position = ShotView;
        var shot = shotObj.AddComponent<Camera>();
        shot.Size = ShotSize;
        shot.BackgroundColor = MainScene.Sky;
        shot.DrawToScreen = false;
        // Each camera sees its own sky: the view's follows its zoom, the thumbnail's covers the whole grid.
        var sky = new SceneObject("ThumbnailSky") { Layer = ThumbnailLayer };
        sky.SetParent(shotObj, keepWorld: false);
        sky.Transform.LocalPosition = new Vector3(0, 0, 50);
        float h = ShotSize * 2f * 1.04f;
        sky.Transform.LocalScale = new Vector3(h * CustomizeManager.ThumbnailWidth / CustomizeManager.ThumbnailHeight / 2f, h / 2f, 1);
        var skyRenderer = sky.AddComponent<SpriteRenderer>();
        skyRenderer.Sprite = EditorArt.ThumbnailSky();
        skyRenderer.SortingLayerName = "Background";
        shot.CullingMask = ~(1 << ViewLayer);
        cam.CullingMask = ~(1 << ThumbnailLayer);
        var viewSky = camObj.Find("Background");
        if (viewSky != null) viewSky.Layer = ViewLayer;
        scene.Add(shotObj);

        var template = host.Resources.LoadTemplate(MapTemplates.CustomLevelPath) ?? MapContent.BuildCustomLevel();
        var root = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        root.Name = LevelBuilder.RootName;

        var wsObj = new SceneObject("CustomizeManager");
        var ws = wsObj.AddComponent(new CustomizeManager
        {
            CusMap = root,
            CusMap_Map = root.Find(LevelBuilder.MapContainer),
            CusMap_Organ = root.Find(LevelBuilder.OrganContainer),
            mainCamera = cam,
            shotCam = shot,
        });

        // The grid: drawn over the map while blocks are drawn.
        var cellTemplate = new SceneObject("Cell");
        var cellSprite = cellTemplate.AddComponent<SpriteRenderer>();
        cellSprite.Sprite = EditorArt.Cell();
        cellSprite.OrderInLayer = 50;
        var grid = new SceneObject("MeshBlock");
        grid.AddComponent(new DrawMeshBlock { Mesh = cellTemplate, workspace = ws });
        grid.SetActive(false);
        scene.Add(grid);
        ws.CusMap_MeshBlock = grid;

        var ui = EditorCanvas.Build(scene, ws);
        ws.ui = ui;
        ws.operation = ui.opera;

        camObj.AddComponent(new FingerTouch { mainCamera = cam, workspace = ws });
        camObj.AddComponent(new FrameSelect { workspace = ws, Frame = EditorCanvas.DragFrameOf(ui) });
        wsObj.AddComponent(new EditorShortcuts { workspace = ws });
        scene.Add(wsObj);
    }
}
