using System.Collections;
using RagDude.Engine.Core;
using RagDude.Game.play;
using RagDude.Game.progress;

namespace RagDude.Game.maps;

/// <summary>
/// The play scene's level manager: shows the level template of the level being played and, for the
/// custom-map level, builds it from the editor slot or a document held in memory (try-play, see
/// <see cref="MapDocumentSource"/>) or from a downloaded workshop document.
/// </summary>
public sealed class MapManager : Component
{
    /// <summary>Number of level slots; index 39 is the custom-map level.</summary>
    public const int LevelCount = 40;

    public static MapManager? Instance { get => framework.HostInstances.Get<MapManager>(); set => framework.HostInstances.Set(value); }

    /// <summary>Level templates by level index; empty entries are taken from the application resources.</summary>
    public SceneObject?[] Maps = new SceneObject?[LevelCount];

    public int indexMap;

    /// <summary>The pre-run camera effect; found in the scene when not set.</summary>
    public CameraEffectBeforeGame? cameraEffect;

    /// <summary>The level shown (the copy of its template), or null when the level has no template.</summary>
    public SceneObject? CurrentLevel { get; private set; }

    protected override void OnCreated()
    {
        Instance = this;
        indexMap = BadLogic.nameMap;

        var template = indexMap >= 0 && indexMap < Maps.Length ? Maps[indexMap] ?? MapTemplates.Load(MapTemplates.LevelPath(indexMap)) : null;
        if (template == null)
        {
            Log.Error("没有这个关卡：" + indexMap);
            return;
        }
        CurrentLevel = SceneObject.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        CurrentLevel.Name = CurrentLevel.Name.Replace("(Clone)", "");

        var config = CurrentLevel.GetComponent<MapConfigScript>();
        cameraEffect ??= Host.Scenes.FindComponent<CameraEffectBeforeGame>(includeInactive: true);
        if (config != null)
        {
            var c = config.CenterPosition;
            cameraEffect?.setInfo(c.X, c.Y, config.sizeCam);
        }

        if (indexMap != BadLogic.CustomMapIndex) return;
        if (BadLogic.isTryPlay)
        {
            Log.Info("创建试玩模式地图");
            var text = MapDocumentSource.Of(Host).Text;
            if (text != null) DataManager.Ensure().GetJosnMap(text);
            else DataManager.Ensure().GetJosnMap();
        }
        else if (!BadLogic.isEdit && BadLogic.isCustomize)
        {
            Log.Info("创建DIY地图");
            StartRoutine(IE_GetJson(), nameof(IE_GetJson));
        }
    }

    protected override void OnDestroyed()
    {
        if (_showingLoading && framework.GeneralUI.HasInstance) framework.GeneralUI.instance.ShowLoading(false);
        if (Instance == this) Instance = null;
    }

    /// <summary>The scenes a workshop map that cannot be played goes back to, the first one registered.</summary>
    public static readonly string[] PanelScenes = { "Home", "Levels" };

    /// <summary>The scene a failed workshop map went back to, for tests and logs.</summary>
    public string? ReturnedTo { get; private set; }

    [NotCopied] private bool _showingLoading;

    /// <summary>
    /// Downloads the workshop document of the map being played and builds it. While it comes the busy
    /// indicator covers the level; a document that does not come or does not read is never played: the
    /// player is told so and taken back to the level panel.
    /// </summary>
    public IEnumerator IE_GetJson()
    {
        var source = Host.GetService<IWorkshopMapSource>();
        if (source == null)
        {
            Log.Warning("没有创意工坊服务，地图不会下载");
            yield break;
        }
        source.objKxMapJson = "";
        source.GetMapJson(BadLogic.MapId);
        if (string.IsNullOrEmpty(source.objKxMapJson)) ShowLoading(true);
        while (string.IsNullOrEmpty(source.objKxMapJson) && !source.MapJsonFailed) yield return null;
        ShowLoading(false);
        var text = source.objKxMapJson;
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("地图下载失败：" + BadLogic.MapId);
            CannotPlay();
            yield break;
        }
        Log.Info("json字符串：" + text);
        if (DataManager.Ensure().GetJosnMap(text))
        {
            source.UpdateMapInfo(BadLogic.MapId);
            Log.Info("转换成功");
        }
        else
        {
            Log.Info("转换失败");
            CannotPlay();
        }
    }

    private void ShowLoading(bool show)
    {
        if (_showingLoading == show) return;
        _showingLoading = show;
        framework.GeneralUI.instance.ShowLoading(show);
    }

    // The message box outlives the scene: it is read over the panel the player is taken back to.
    private void CannotPlay()
    {
        var text = framework.UFLocalization.Instance.GetLocalizationText("diy_mapLoadFailed");
        var box = framework.GeneralUI.instance.prompting;
        if (box != null) box.Show(text, null);
        else Log.Warning("没有提示框: " + text);
        foreach (var scene in PanelScenes)
        {
            if (!Host.Scenes.IsRegistered(scene)) continue;
            ReturnedTo = scene;
            // The home scene opens on the level panel, which turns to its workshop page.
            BadLogic.isCustomize = true;
            home.StartManager.AutoShowLevel = true;
            home.StartManager.AutoShowEdit = false;
            Host.Scenes.Load(scene);
            return;
        }
        Log.Warning("没有关卡面板场景，留在空关卡");
    }
}
