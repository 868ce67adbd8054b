using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;
using RagDude.Game.workshop;

namespace RagDude.Game.play;

/// <summary>
/// What the result form needs of the workshop client: sending a vote and finding a map in the lists of
/// hot and newest maps it has fetched.
/// </summary>
public interface IWorkshopMapLists
{
    /// <summary>Sends a like (true) or a bad vote (false) for a map.</summary>
    void UpdateMapInfo(string mapId, bool isLike);

    /// <summary>The entry of a map in the hot list, else in the newest list, else null.</summary>
    ServerGetMapInfo? FindListed(string mapId);
}

/// <summary>
/// The result form: the end-of-run screenshot, the x-ray of the injured body parts, the mission line, the
/// score panel and, for workshop maps, the vote and collect buttons. Shown when a run ends, hidden on replay.
/// </summary>
public sealed class GameEndForm : Component
{
    /// <summary>Most maps the collection holds.</summary>
    public const int MaxCollectedMaps = 21;
    /// <summary>A test flight shorter than this many seconds does not count as tried.</summary>
    public const double TryPlaySeconds = 13;

    /// <summary>The workshop client (the host's, unless one is set); votes and collects change only the local marks without it.</summary>
    public static IWorkshopMapLists? Workshop
    {
        get => Seams.Workshop ?? GameHost.CurrentOrNull?.GetService<IWorkshopMapLists>();
        set => Seams.Workshop = value;
    }

    public static GameEndForm? Instance { get => framework.HostInstances.Get<GameEndForm>(); set => framework.HostInstances.Set(value); }

    public MissionManager? mission;
    public UIImage? screenShot;
    /// <summary>One child per body-part key, each with children "Normal" and "Injure".</summary>
    public SceneObject? xrayCont;
    public SceneObject? BtnCollection, BtnDontCollection, BtnLike, BtnDisLike;
    /// <summary>The editor scene, loaded at the end of a test play.</summary>
    public string editorScene = "customize";

    /// <summary>Width the screenshot image had when built (its height follows the picture).</summary>
    [NotCopied] private float _shotWidth = -1;
    [NotCopied] private bool _started;
    [NotCopied] private UFEventDeliver? _show, _close;

    /// <summary>Now used to time the test flight; tests replace it.</summary>
    public static Func<DateTime> Now { get => Seams.Now; set => Seams.Now = value; }

    // The running host's workshop client and clock.
    private static HostSeams Seams => framework.HostInstances.Local<HostSeams>();

    private sealed class HostSeams
    {
        public IWorkshopMapLists? Workshop;
        public Func<DateTime> Now = () => DateTime.Now;
    }

    protected override void OnCreated()
    {
        Instance = hazards.LiveInstance.Claimed(Instance, this);
        HideChildren();
        _show = ShowForm;
        _close = CloseForm;
        UFEventCenter.AddListener(UFGameEvent.OnGameEnd, _show);
        UFEventCenter.AddListener(UFGameEvent.OnGameReplay, _close);
    }

    protected override void OnStart()
    {
        if (_started) return;
        _started = true;
        if (!BadLogic.isTryPlay) mission?.ShowMission();
    }

    protected override void OnDestroyed()
    {
        Log.Info("RemoveListener");
        if (_show != null) UFEventCenter.RemoveListener(UFGameEvent.OnGameEnd, _show);
        if (_close != null) UFEventCenter.RemoveListener(UFGameEvent.OnGameReplay, _close);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>True while the form's children are shown.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Handler of the end of a run.</summary>
    public void ShowForm()
    {
        var settings = Host.Settings;
        if (BadLogic.isTryPlay)
        {
            bool success = Now() >= BadLogic.playerTime.AddSeconds(TryPlaySeconds);
            DataManager.isTryPlaySuc = success;
            BadLogic.isEdit = true;
            BadLogic.isCustomize = true;
            if (Host.Scenes.IsRegistered(editorScene)) Host.Scenes.Load(editorScene);
            else Log.Warning("编辑器场景未注册: " + editorScene);
            // The shared message box lives across scenes, so the editor opens with it.
            if (!success) ShowMessage(UFLocalization.Instance.GetLocalizationText("diy_prompingText1"));
            return;
        }

        bool workshopMap = BadLogic.isCustomize;
        string m = BadLogic.MapId;
        ShowChildren();

        // The workshop buttons: collect always, uncollect once collected, the votes until voted.
        bool voted = settings.GetInt(m + "LikeBtnClick", 0) == 1 || settings.GetInt(m + "DisLikeBtnClick", 0) == 1;
        BtnCollection?.SetActive(workshopMap);
        BtnDontCollection?.SetActive(workshopMap && settings.GetInt(m + "CollectionBtnClick", 0) == 1);
        BtnLike?.SetActive(workshopMap && !voted);
        BtnDisLike?.SetActive(workshopMap && !voted);
        mission?.showMissionOnEndGame();

        ShowScreenShot();
        ShowXray();

        SDKBinding.Instance.Analystic_FinishLevel("Map_" + BadLogic.nameMap.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info("FinishLevel");
        Log.Info("调用插屏");
        var sdk = SDKController.Instance;
        if (sdk.CheckShowInterTime())
        {
            Log.Info("时间允许插屏显示");
            sdk.ShowInterAds(_ =>
            {
                Log.Info("增加插屏显示间隔");
                SDKController.Instance.AddDelayTimeOfAds();
            });
        }
    }

    /// <summary>Shows a message with an OK button that closes it.</summary>
    public static void ShowMessage(string text)
    {
        var box = GeneralUI.instance.prompting;
        if (box != null) box.Show(text, null);
        else Log.Warning("没有提示框: " + text);
    }

    /// <summary>Handler of replay: the form goes away.</summary>
    public void CloseForm() => HideChildren();

    private void ShowChildren()
    {
        IsShown = true;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).Object.SetActive(true);
    }

    private void HideChildren()
    {
        IsShown = false;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).Object.SetActive(false);
    }

    private void ShowScreenShot()
    {
        if (screenShot == null) return;
        var shot = ScreenShotAndSave.HasInstance ? ScreenShotAndSave.Instance.lastScreenShot : null;
        var pic = ScreenShotAndSave.HasInstance ? ScreenShotAndSave.Instance.texture : null;
        if (shot == null || pic == null || pic.Width <= 0 || pic.Height <= 0)
        {
            screenShot.Object.SetActive(false);
            return;
        }
        screenShot.Object.SetActive(true);
        screenShot.Sprite = shot;
        var rect = screenShot.Rect;
        if (_shotWidth < 0) _shotWidth = rect.SizeDelta.X;
        float width = _shotWidth;
        rect.SizeDelta = new System.Numerics.Vector2(width, width / (pic.Width / (float)pic.Height));
    }

    /// <summary>Every part "Normal", then the parts with hard hits in this run "Injure".</summary>
    public void ShowXray()
    {
        if (xrayCont == null) return;
        var t = xrayCont.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetPart(t.GetChild(i).Object, injured: false);
        var pcm = PlayerControlManager.Live;
        if (pcm == null) return;
        foreach (var (key, hits) in pcm.collisionInfo)
        {
            if (hits <= 0) continue;
            var part = xrayCont.Find(key);
            if (part != null) SetPart(part, injured: true);
        }
    }

    /// <summary>The body-part keys the x-ray shows as injured.</summary>
    public List<string> InjuredParts()
    {
        var list = new List<string>();
        if (xrayCont == null) return list;
        var t = xrayCont.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var part = t.GetChild(i).Object;
            if (part.Find("Injure")?.ActiveSelf == true) list.Add(part.Name);
        }
        return list;
    }

    private static void SetPart(SceneObject part, bool injured)
    {
        part.Find("Normal")?.SetActive(!injured);
        part.Find("Injure")?.SetActive(injured);
    }

    // ---- workshop maps: votes and collection ---------------------------------------------------------

    /// <summary>A vote on the workshop map: one per map and device.</summary>
    public void DiyClickThisMap(bool isLike)
    {
        string m = BadLogic.MapId;
        var settings = Host.Settings;
        if (settings.GetInt(m + "LikeBtnClick", 0) == 1 || settings.GetInt(m + "DisLikeBtnClick", 0) == 1)
        {
            BtnLike?.SetActive(false);
            BtnDisLike?.SetActive(false);
            return;
        }
        Workshop?.UpdateMapInfo(m, isLike);
        settings.SetInt(m + (isLike ? "LikeBtnClick" : "DisLikeBtnClick"), 1);
        settings.Flush();
        BtnLike?.SetActive(false);
        BtnDisLike?.SetActive(false);
    }

    /// <summary>Collects (true) or uncollects (false) the workshop map.</summary>
    public void DiyClickCollectionMap(bool isCollection)
    {
        string m = BadLogic.MapId;
        var dm = DataManager.Ensure();
        var list = dm.CollectionMap;
        if (isCollection && list.Count > MaxCollectedMaps - 1)
        {
            Log.Info("收藏数量上限");
            return;
        }
        BtnDontCollection?.SetActive(isCollection);
        Host.Settings.SetInt(m + "CollectionBtnClick", isCollection ? 1 : 0);
        Host.Settings.Flush();
        if (isCollection)
        {
            var entry = Workshop?.FindListed(m);
            if (entry == null) return;
            // A map already in the collection is not added twice.
            for (int i = 0; i < list.Count; i++) if (list[i].mapid == m) return;
            list.Add(entry);
            StoreCollection(dm, list);
        }
        else
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].mapid != m) continue;
                list.RemoveAt(i);
                StoreCollection(dm, list);
                break;
            }
        }
    }

    // A full disk or a missing folder must not break the result form: the list stays in memory and is
    // written again at the next change.
    private static void StoreCollection(DataManager dm, List<ServerGetMapInfo> list)
    {
        try
        {
            maps.MapPaths.CreateFolders();
            dm.storageMapJson(list, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("收藏列表保存失败: " + e.Message);
        }
    }
}
