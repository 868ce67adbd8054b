using RagDude.Engine.Core;
using RagDude.Game.framework;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.play;

/// <summary>One mission: its description as shown, its reward and its target.</summary>
public sealed class MISSION
{
    public string infoMission = "";
    public int coinCompleted;
    public int valueComplete;
}

/// <summary>
/// The open mission and its progress, summed over runs and kept across launches: break bones (kind 1),
/// do flips (kind 2) or stay in the air (kind 3). Completing it pays its reward and draws the next one.
/// </summary>
public sealed class MissionControl : Component
{
    public static MissionControl? Instance { get => framework.HostInstances.Get<MissionControl>(); private set => framework.HostInstances.Set(value); }

    public const string KeyIndex = "_Mission_Index";
    public const string KeyProgress = "_Mission_Progress";
    public const string KeyCoins = "_Mission_Coins";
    public const string KeyComplete = "_Mission_Complete";
    public const string KeyInfo = "_Mission_Info";

    public MISSION tempMission = new();
    public int indexMission;
    public float curValue;
    public string infoMission = "";
    public int coinComplete;
    public int valueComplete;
    public string status = "";
    public bool completed;
    public MissionManager? missionMan;

    /// <summary>Raised after a completed mission was paid, so an open HUD refreshes its coin text.</summary>
    public static event Action CoinsChanged { add => ListenersOf.CoinsChanged += value; remove => ListenersOf.CoinsChanged -= value; }
    protected override void OnCreated()
    {
        if (!LiveCheck.InRunningGame(Instance)) Instance = this;
        curValue = 0;
        var s = Host.Settings;
        if (!s.HasKey(KeyIndex)) RefeshMission();
        else
        {
            indexMission = s.GetInt(KeyIndex, 1);
            curValue = s.GetFloat(KeyProgress, 0);
            tempMission.coinCompleted = s.GetInt(KeyCoins, 0);
            tempMission.valueComplete = s.GetInt(KeyComplete, 0);
            tempMission.infoMission = s.GetString(KeyInfo, "");
            // The stored description is in the language of the day it was drawn; a game started in
            // another language (or on a system whose language changed) shows it in the current one.
            if (indexMission >= 1 && indexMission <= 3) tempMission.infoMission = Describe(indexMission, tempMission.valueComplete);
            RefreshCopies();
        }
    }

    [NotCopied] private Action<string>? _onLanguage;

    /// <summary>The description of the open mission in the current language, its target in it.</summary>
    private string Describe(int index, int target)
        => UFLocalization.Instance.GetLocalizationText("mission" + index + "_des")
            .Replace("{num}", target.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // The description is kept as a text; a language chosen in the settings writes it anew (and the banner shows it).
    private void OnLanguageChanged(string code)
    {
        if (indexMission < 1 || indexMission > 3) return;
        tempMission.infoMission = Describe(indexMission, tempMission.valueComplete);
        infoMission = tempMission.infoMission;
        Save();
        missionMan?.setInfoMission("+" + coinComplete, infoMission, status);
    }

    protected override void OnStart()
    {
        _onLanguage ??= OnLanguageChanged;
        UFLocalization.LanguageChanged -= _onLanguage;
        UFLocalization.LanguageChanged += _onLanguage;
        if (Host.Scenes.ActiveScene.Name == "Main" && missionMan != null)
        {
            setInfoMission();
            missionMan.TickNormal();
        }
    }

    protected override void OnFrame()
    {
        if (DeveloperKeys.Pressed(RagDude.Engine.Input.Key.F5))
        {
            RefeshMission();
            setInfoMission();
        }
    }

    protected override void OnDestroyed()
    {
        if (_onLanguage != null) UFLocalization.LanguageChanged -= _onLanguage;
        Save();
        if (Instance == this) Instance = null;
    }

    /// <summary>Writes the open mission and its progress to the stored settings.</summary>
    public void Save()
    {
        var s = Host.Settings;
        s.SetInt(KeyIndex, indexMission);
        s.SetFloat(KeyProgress, curValue);
        s.SetInt(KeyCoins, tempMission.coinCompleted);
        s.SetInt(KeyComplete, tempMission.valueComplete);
        s.SetString(KeyInfo, tempMission.infoMission);
    }

    /// <summary>Draws a new mission: its kind, target and reward, with the target in its description.</summary>
    public void RefeshMission()
    {
        var random = Host.Random;
        indexMission = random.Range(1, 4);
        (int tMin, int tMax, int cMin, int cMax) = indexMission switch
        {
            1 => (12, 49, 50, 249),
            2 => (10, 29, 60, 299),
            _ => (8, 29, 100, 359),
        };
        tempMission.valueComplete = random.Range(tMin, tMax + 1);
        tempMission.coinCompleted = random.Range(cMin, cMax + 1);
        tempMission.infoMission = Describe(indexMission, tempMission.valueComplete);
        curValue = 0;
        RefreshCopies();
    }

    private void RefreshCopies()
    {
        infoMission = tempMission.infoMission;
        coinComplete = tempMission.coinCompleted;
        valueComplete = tempMission.valueComplete;
        status = StatusText();
    }

    /// <summary>Progress taken to the nearest whole number, halves to even.</summary>
    public int RoundedProgress => (int)Math.Round(curValue, MidpointRounding.ToEven);

    private string StatusText() => "(" + RoundedProgress + "/" + valueComplete + ")";

    /// <summary>Adds one run's bones, flips or airtime to the open mission and pays it when it is reached.</summary>
    public void SetCurValue(float timeBone, float timeFlip, float timeAir)
    {
        curValue += indexMission switch { 1 => timeBone, 2 => timeFlip, _ => timeAir };
        if (RoundedProgress >= valueComplete)
        {
            DataManager.Ensure().AddMissions(1);
            int reward = coinComplete;
            SDKBinding.Instance.Analystic_EventCount("missions");
            CoinManager.Add(reward);
            SDKBinding.Instance.Analystic_BonusCount(reward, 4);
            CoinManager.UpCoin();
            ListenersOf.CoinsChanged?.Invoke();
            missionMan?.TickCompleted();
            completed = true;
        }
        else completed = false;
        status = StatusText();
        missionMan?.SetStatus(status);
        // The next mission is drawn at once; the banner shows it once the completion has been seen.
        if (completed) RefeshMission();
        // Kept at once too, not only when the scene ends, so a crash right after a run loses no progress.
        Save();
        Host.Settings.Flush();
    }

    public void setInfoMission() => missionMan?.setInfoMission("+" + coinComplete, infoMission, status);

    public void hideMission() => missionMan?.HideMission();

    /// <summary>After a completion: the new mission on the banner, in normal colours.</summary>
    public void resetsaukhiHoanthanh()
    {
        setInfoMission();
        missionMan?.TickNormal();
        completed = false;
    }

    // The listeners of this type's events, per host (see HostInstances).
    private static Listeners ListenersOf => framework.HostInstances.Local<Listeners>();

    private sealed class Listeners
    {
        public Action? CoinsChanged;
    }
}
