using System.Collections;
using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Game.framework;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// The game's own advert network: it "loads" house adverts for RagDude and shows them full screen. Loads
/// take <see cref="LoadSeconds"/> of real time; in mode "none" every load fails for want of an advert. While
/// an advert is on screen the game's time stands still; the time scale in force is put back when it closes
/// (a scale another owner set meanwhile is the one put back), and the game's sound is muted. All reports come on the main thread, in a
/// later frame than the request.
/// </summary>
public sealed class LocalAdNetwork : Singleton<LocalAdNetwork>
{
    public const float LoadSeconds = 0.5f;
    public const string NoFillCode = "4001";
    public const string NotInitialisedCode = "2001";
    public const string BusyCode = "3002";
    public const string NotReadyCode = "3001";

    /// <summary>The full-screen house advert form.</summary>
    public static readonly Func<IAdvertPresenter?> DefaultPresenter = () => HouseAdvertForm.Get();

    /// <summary>Makes the on-screen presenter of show mode; a null presenter runs the countdown without a picture and closes at its end.</summary>
    public static Func<IAdvertPresenter?>? PresenterFactory { get => PresentersOf.PresenterFactory; set => PresentersOf.PresenterFactory = value; }

    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private ILocalInterstitialListener? _interListener;
    private ILocalRewardedListener? _videoListener;
    private IAdvertPresenter? _presenter;
    private float _restoreScale = 1f;
    private float _restoreVolume = 1f;
    private AudioSystem? _mutedAudio;

    public bool Initialised { get; private set; }
    public string AppId { get; private set; } = "";
    public string Channel { get; private set; } = "";
    public bool DebugLog { get; set; }
    public AdsMode Mode { get; set; } = AdsMode.Show;

    /// <summary>The advert on screen, if any.</summary>
    public AdvertSession? ActiveSession { get; private set; }

    /// <summary>Loads asked for since start-up (tests see the reloads).</summary>
    public int LoadRequests { get; private set; }

    /// <summary>The mode of the "ads.mode" option: "show" in a window, "skip" without one.</summary>
    public static AdsMode ModeFromOptions()
    {
        var host = GameHost.CurrentOrNull;
        var fallback = host == null || host.Backend.IsHeadless ? "skip" : "show";
        var text = SDKSettings.GetOption(SDKSettings.ADS_MODE, fallback).ToLowerInvariant();
        switch (text)
        {
            case "show": return AdsMode.Show;
            case "reward": return AdsMode.Reward;
            case "skip": return AdsMode.Skip;
            case "none": return AdsMode.None;
            default:
                Log.Warning("ads.mode \"" + text + "\" is not one of show, reward, skip, none; using " + fallback);
                return fallback == "show" ? AdsMode.Show : AdsMode.Skip;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Mode = ModeFromOptions();
    }

    /// <summary>Starts the network for an application; the answer comes a frame later.</summary>
    public void Init(string appId, string appKey, string channel, Action<bool, string> done)
    {
        StartRoutine(InitLater(appId, appKey, channel, done), "init");
    }

    private IEnumerator InitLater(string appId, string appKey, string channel, Action<bool, string> done)
    {
        yield return null;
        if (string.IsNullOrEmpty(appId) || string.IsNullOrEmpty(appKey))
        {
            done(false, "missing application identifier or key");
            yield break;
        }
        AppId = appId;
        Channel = channel;
        Initialised = true;
        if (DebugLog) Log.Info("local ads: started for " + appId + " on channel " + channel + ", mode " + Mode);
        done(true, "");
    }

    public void SetInterstitialListener(ILocalInterstitialListener? listener) => _interListener = listener;

    public void SetRewardedListener(ILocalRewardedListener? listener) => _videoListener = listener;

    public bool IsReady(string placement) => _loaded.Contains(placement);

    public void LoadInterstitial(string placement) => Load(placement, AdvertKind.Interstitial);

    public void LoadRewarded(string placement) => Load(placement, AdvertKind.RewardedVideo);

    private void Load(string placement, AdvertKind kind)
    {
        if (_loaded.Contains(placement) || _loading.Contains(placement)) return;
        _loading.Add(placement);
        LoadRequests++;
        StartRoutine(LoadLater(placement, kind));
    }

    private IEnumerator LoadLater(string placement, AdvertKind kind)
    {
        yield return Wait.RealSeconds(LoadSeconds);
        _loading.Remove(placement);
        if (!Initialised) { ReportLoadFail(placement, kind, NotInitialisedCode, "the network was not started"); yield break; }
        if (Mode == AdsMode.None) { ReportLoadFail(placement, kind, NoFillCode, "no advert to fill the placement"); yield break; }
        _loaded.Add(placement);
        if (kind == AdvertKind.Interstitial) _interListener?.OnInterstitialAdLoaded(placement);
        else _videoListener?.OnRewardedVideoAdLoaded(placement);
    }

    private void ReportLoadFail(string placement, AdvertKind kind, string code, string message)
    {
        if (kind == AdvertKind.Interstitial) _interListener?.OnInterstitialAdLoadFail(placement, code, message);
        else _videoListener?.OnRewardedVideoAdLoadFail(placement, code, message);
    }

    public void ShowInterstitial(string placement, string scenario) => Show(placement, scenario, AdvertKind.Interstitial);

    public void ShowRewarded(string placement, string scenario) => Show(placement, scenario, AdvertKind.RewardedVideo);

    private void Show(string placement, string scenario, AdvertKind kind)
    {
        string? failCode = null, failMessage = null;
        if (ActiveSession != null) { failCode = BusyCode; failMessage = "another advert is on screen"; }
        else if (!_loaded.Contains(placement)) { failCode = NotReadyCode; failMessage = "no advert is loaded for the placement"; }
        if (failCode != null)
        {
            StartRoutine(Later(() =>
            {
                if (kind == AdvertKind.Interstitial) _interListener?.OnInterstitialAdFailedToShow(placement, failCode, failMessage!);
                else _videoListener?.OnRewardedVideoAdPlayFail(placement, failCode, failMessage!);
            }));
            return;
        }
        _loaded.Remove(placement);
        var session = new AdvertSession(kind, placement, scenario);
        ActiveSession = session;
        FreezeTime();
        if (kind == AdvertKind.Interstitial)
        {
            _interListener?.OnInterstitialAdShow(placement);
            _interListener?.OnInterstitialAdStartPlayingVideo(placement);
        }
        else
        {
            _videoListener?.OnRewardedVideoAdPlayStart(placement);
        }
        if (Mode == AdsMode.Show)
        {
            _presenter = PresenterFactory?.Invoke();
            _presenter?.Open(session);
            StartRoutine(Watch(session), "advert");
        }
        else
        {
            bool reward = Mode == AdsMode.Reward;
            StartRoutine(Later(() =>
            {
                if (reward) ReachedEnd(session);
                session.EndNow(reward);
                Finish(session);
            }), "advert");
        }
    }

    private IEnumerator Watch(AdvertSession session)
    {
        while (!session.IsClosed)
        {
            yield return null;
            if (session.IsClosed) break;
            if (session.Advance(Host.Time.RealDelta)) ReachedEnd(session);
            // Without a picture on screen the advert counts as watched and closes at the end of its countdown.
            if (_presenter == null && session.CountdownDone) session.RequestClose();
        }
        Finish(session);
    }

    private void ReachedEnd(AdvertSession session)
    {
        if (session.Kind == AdvertKind.Interstitial)
        {
            _interListener?.OnInterstitialAdEndPlayingVideo(session.Placement);
        }
        else
        {
            _videoListener?.OnReward(session.Placement);
            _videoListener?.OnRewardedVideoAdPlayEnd(session.Placement);
        }
    }

    /// <summary>The player clicked the advert's call to action.</summary>
    public void Click()
    {
        var s = ActiveSession;
        if (s == null) return;
        if (s.Kind == AdvertKind.Interstitial) _interListener?.OnInterstitialAdClick(s.Placement);
        else _videoListener?.OnRewardedVideoAdPlayClicked(s.Placement);
    }

    private void Finish(AdvertSession session)
    {
        if (ActiveSession != session) return;
        ActiveSession = null;
        var presenter = _presenter;
        _presenter = null;
        presenter?.Close();
        RestoreTime();
        if (session.Kind == AdvertKind.Interstitial) _interListener?.OnInterstitialAdClose(session.Placement);
        else _videoListener?.OnRewardedVideoAdClosed(session.Placement, session.RewardedAtClose);
    }

    private IEnumerator Later(Action action)
    {
        yield return null;
        action();
    }

    private void FreezeTime()
    {
        _restoreScale = Host.Time.Scale;
        Host.Time.Scale = 0f;
        // The game is silent under an advert.
        var audio = Host.GetService<AudioSystem>();
        if (audio != null)
        {
            _restoreVolume = audio.Mixer.MasterVolume;
            audio.Mixer.MasterVolume = 0f;
            _mutedAudio = audio;
        }
    }

    protected override void OnAfterFrame()
    {
        // Another owner of the time scale (slow motion, pause) may write it while the advert shows:
        // remember what it wanted, put back on close, and keep the game still meanwhile.
        if (ActiveSession == null) return;
        var time = Host.Time;
        if (time.Scale != 0f)
        {
            _restoreScale = time.Scale;
            time.Scale = 0f;
        }
    }

    private void RestoreTime()
    {
        Host.Time.Scale = _restoreScale;
        if (_mutedAudio != null) _mutedAudio.Mixer.MasterVolume = _restoreVolume;
        _mutedAudio = null;
    }

    protected override void OnDestroyed()
    {
        if (ActiveSession != null)
        {
            ActiveSession = null;
            _presenter?.Close();
            _presenter = null;
            if (GameHost.CurrentOrNull != null) RestoreTime();
        }
        base.OnDestroyed();
    }

    // What this type keeps per host (see HostInstances).
    private static Presenters PresentersOf => framework.HostInstances.Local<Presenters>();

    private sealed class Presenters
    {
        public Func<IAdvertPresenter?>? PresenterFactory = DefaultPresenter;
    }
}
