using System.Collections;
using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.workshop;

/// <summary>
/// One own-map slot on the workshop page: the map's name and picture, its plays, likes and dislikes once it
/// is published, the published mark, and a daily coin reward that grows with the likes. Tapping the entry
/// opens the slot in the editor.
/// </summary>
public sealed class CusMapItem : Component
{
    /// <summary>Object name of a copy of the filled-slot entry: only such an entry shows a picture.</summary>
    public const string FilledCopyName = "EditMap(Clone)";
    /// <summary>The editor scene.</summary>
    public const string EditorScene = "customize";
    /// <summary>Real seconds the fade plays before the editor loads.</summary>
    public const float FadeSeconds = 0.5f;
    /// <summary>Analytics source of the like reward.</summary>
    public const int RewardSource = 8;

    public static string RewardDateKey(int slot) => slot + "__MapRewardDate__";

    [NotCopied] public MapCusAssembly _mCus = new();
    /// <summary>Coins that can be collected now.</summary>
    [NotCopied] public int reward;

    public UIText? txt_Name, txt_Reward, txt_JoinCount, txt_LikeCount, txt_DisLikeCount;
    public UIImage? image_Thumbnail;
    /// <summary>The red dot: a reward is waiting.</summary>
    public UIImage? redPiont;
    /// <summary>The published mark.</summary>
    public SceneObject? marker;
    public UIButton? rewardButton;

    /// <summary>The scene the entry asked to load, for tests and logs.</summary>
    public string? LoadTarget { get; private set; }

    [NotCopied] private bool _pictureShown, _wired;
    [NotCopied] private string? _picturePath;
    [NotCopied] private DateTime _failedPictureStamp;

    protected override void OnCreated()
    {
        _mCus ??= new MapCusAssembly();
        Wire();
    }

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        var self = GetComponent<UIButton>();
        if (self != null) self.Clicked += LoadCusScence;
        if (rewardButton != null) rewardButton.Clicked += GetReward;
    }

    protected override void OnEnabled()
    {
        // Each time the entry shows, the slot's counters are asked for again.
        _mCus ??= new MapCusAssembly();
        if (_mCus.CusId < 1) return;
        AskCounters();
    }

    protected override void OnFrame()
    {
        if (_pictureShown || _picturePath == null || Object.Name != FilledCopyName || image_Thumbnail == null) return;
        var path = _picturePath;
        if (!File.Exists(path)) return;
        // A file that did not decode is tried again only once it has been written anew.
        DateTime stamp;
        try { stamp = File.GetLastWriteTimeUtc(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        if (stamp == _failedPictureStamp) return;
        var sprite = LoadUtility.ReadSprite(path);
        if (sprite == null) { _failedPictureStamp = stamp; return; }
        image_Thumbnail.Sprite = sprite;
        image_Thumbnail.PreserveAspect = true;
        image_Thumbnail.Color = Engine.Rendering.Color.White;
        _pictureShown = true;
    }

    /// <summary>Takes the slot record to show and fills the entry from it.</summary>
    public void Show(MapCusAssembly record)
    {
        _mCus = record;
        _pictureShown = false;
        _picturePath = record.CusId >= 1 ? MapPaths.SlotThumbnail(record.CusId) : null;
        if (!record.isEmpty) Initialize();
        if (Object.ActiveInHierarchy) AskCounters();
    }

    private void AskCounters()
    {
        if (_mCus.isEmpty) return;
        var record = _mCus;
        ServerData.Of(Host).GetServerMapInfo(record.CusId, info =>
        {
            if (info.joinCount <= 0 || IsDestroyed || _mCus != record) return;
            record.joinCount = info.joinCount;
            record.likeCount = info.likeCount;
            record.badCount = info.badCoung;
            Initialize();
        });
    }

    /// <summary>Fills the texts, the reward and the marks from the slot record.</summary>
    public void Initialize()
    {
        var c = _mCus;
        if (txt_Name != null) txt_Name.Text = c.name;
        if (txt_JoinCount != null) txt_JoinCount.Text = c.joinCount.ToString(CultureInfo.InvariantCulture) + "人玩过";
        if (txt_LikeCount != null) txt_LikeCount.Text = c.likeCount.ToString(CultureInfo.InvariantCulture);
        if (txt_DisLikeCount != null) txt_DisLikeCount.Text = c.badCount.ToString(CultureInfo.InvariantCulture);

        reward = Host.Settings.GetString(RewardDateKey(c.CusId), "") == Today() ? 0 : RewardFor(c.likeCount);
        redPiont?.Object.SetActive(reward > 0);
        if (txt_Reward != null) txt_Reward.Text = reward.ToString(CultureInfo.InvariantCulture);
        marker?.SetActive(Host.Settings.GetInt(ServerData.UploadedKey(c.CusId), 0) == 1);
    }

    /// <summary>The daily reward for a number of likes: none without likes, else 18 and a tenth of the likes.</summary>
    public static int RewardFor(int likes) => likes <= 0 ? 0 : (int)(likes * 0.1f) + 18;

    // The service's date as the service controller has it ("null" until the service answered).
    private static string Today() => SDKController.Instance.currentDate;

    /// <summary>Collects the waiting reward: coins granted and stored, the date remembered, the red dot gone.</summary>
    public void GetReward()
    {
        if (reward <= 0) return;
        int amount = reward;
        var loc = UFLocalization.Instance;
        var text = loc.GetLocalizationText("diy_prompingGet") + amount.ToString(CultureInfo.InvariantCulture) + loc.GetLocalizationText("diy_prompingCoin");
        var box = GeneralUI.instance.prompting;
        if (box != null) box.Show(text, null);
        else Log.Info(text);

        SMBinding.Instance.AddCoins(amount);
        SDKBinding.Instance.Analystic_BonusCount(amount, RewardSource);

        reward = 0;
        if (txt_Reward != null) txt_Reward.Text = "0";
        Host.Settings.SetString(RewardDateKey(_mCus.CusId), Today());
        Host.Settings.Flush();
        redPiont?.Object.SetActive(false);
    }

    /// <summary>Opens the slot in the editor, after the fade.</summary>
    public void LoadCusScence()
    {
        if (_mCus.CusId < 1) return;
        BadLogic.isCustomize = true;
        BadLogic.isEdit = true;
        BadLogic.isTryPlay = false;
        BadLogic.CusNum = _mCus.CusId;
        DataManager.isTryPlaySuc = false;

        var sdk = SDKBinding.Instance;
        sdk.Analystic_EventCount("JoinCount", "进入自定义关卡");
        if (_mCus.isEmpty)
        {
            sdk.Analystic_EventCount("CreateNewDIY");
            sdk.Analystic_EventCount("ClickTime", "点击加号按钮次数");
        }
        LoadTarget = EditorScene;
        (GeneralUI.instance.fadeScipt ?? Host.Scenes.FindComponent<FadeScript>())?.gameShowFade();
        StartRoutine(LoadEditor(), nameof(LoadEditor));
    }

    private IEnumerator LoadEditor()
    {
        yield return Wait.RealSeconds(FadeSeconds);
        if (!Host.Scenes.IsRegistered(EditorScene))
        {
            Log.Warning("编辑器场景未注册: " + EditorScene);
            yield break;
        }
        Host.Scenes.LoadOverFrames(EditorScene);
    }
}
