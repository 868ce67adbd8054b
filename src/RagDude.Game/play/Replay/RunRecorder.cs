using System.Globalization;
using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.Replay;
using RagDude.Game.framework;

namespace RagDude.Game.play;

/// <summary>
/// Records every run of the play scene from launch to its end as it is drawn: each built frame's main
/// camera pass, the score rows as they grow, the sounds that start and a mark at each bone break. It reads
/// the frame after it is built and changes nothing, so a recorded run is the run that was played. At the
/// end of the run the replay is kept in the data folder (the level's last, and its best by total) and can
/// be watched from the result form.
/// </summary>
public sealed class RunRecorder : Component
{
    /// <summary>The values kept per frame, in channel order.</summary>
    public static readonly string[] ChannelNames = { "damage", "airtime", "bones", "flips", "vehicles" };
    public const int DamageChannel = 0, AirtimeChannel = 1, BonesChannel = 2, FlipsChannel = 3, VehiclesChannel = 4;

    /// <summary>Setting: "0" turns recording off.</summary>
    public const string RecordSetting = "replay.record";

    private Renderer? _renderer;
    private AudioMixer? _mixer;
    private ReplayLibrary? _library;
    private ReplayRecorder? _recorder;
    private Action<DrawList>? _onFrame;
    private Action<AudioClip, float>? _onSound;
    private float _startTime;
    private int _lastBones;

    public static RunRecorder? Instance { get => framework.HostInstances.Get<RunRecorder>(); set => framework.HostInstances.Set(value); }

    /// <summary>The recorder of the run (null when recording is off).</summary>
    public ReplayRecorder? Recorder => _recorder;

    public bool IsRecording => _recorder?.IsRecording ?? false;

    protected override void OnCreated()
    {
        Instance = this;
        if (Host.Options.Extra.TryGetValue(RecordSetting, out var v) && v.Trim() == "0") return;
        if (Host.Settings.GetString(RecordSetting, "1").Trim() == "0") return;
        // A headless run that draws nothing has nothing to record.
        if (Host.Backend is SimulationBackend { BuildsFrames: false }) return;
        _library = ReplayLibrary.Of(Host);
        _recorder = new ReplayRecorder(_library.Live);
        _renderer = Renderer.Of(Host);
        _onFrame = OnFrameBuilt;
        _renderer.FrameBuilt += _onFrame;
        _mixer = AudioSystem.For(Host).Mixer;
        _onSound = OnSound;
        _mixer.Started += _onSound;
        UFEventCenter.AddListener(UFGameEvent.OnGameStart, OnGameStartHandler);
        UFEventCenter.AddListener(UFGameEvent.OnGameEnd, OnGameEndHandler);
        UFEventCenter.AddListener(UFGameEvent.OnGameReset, OnGameResetHandler);
        UFEventCenter.AddListener(UFGameEvent.OnGameReplay, OnGameResetHandler);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (_renderer != null && _onFrame != null) _renderer.FrameBuilt -= _onFrame;
        if (_mixer != null && _onSound != null) _mixer.Started -= _onSound;
        if (_recorder == null) return;
        UFEventCenter.RemoveListener(UFGameEvent.OnGameStart, OnGameStartHandler);
        UFEventCenter.RemoveListener(UFGameEvent.OnGameEnd, OnGameEndHandler);
        UFEventCenter.RemoveListener(UFGameEvent.OnGameReset, OnGameResetHandler);
        UFEventCenter.RemoveListener(UFGameEvent.OnGameReplay, OnGameResetHandler);
        _recorder.End();
    }

    private void OnGameStartHandler()
    {
        if (_recorder == null || _library == null) return;
        _library.HasFinishedRun = false;
        _recorder.Begin(ChannelNames);
        var meta = _library.Live.Meta;
        meta["level"] = BadLogic.nameMap.ToString(CultureInfo.InvariantCulture);
        meta["custom"] = BadLogic.isCustomize ? "1" : "0";
        meta["map"] = BadLogic.isCustomize ? (BadLogic.MapId ?? "") : "";
        meta["vehicle"] = RunDescription.VehicleName();
        meta["pose"] = RunDescription.PoseIndex().ToString(CultureInfo.InvariantCulture);
        meta["version"] = RunDescription.GameVersion;
        _startTime = Host.Time.TimeF;
        _lastBones = 0;
    }

    private void OnGameEndHandler()
    {
        if (_recorder == null || _library == null || !_recorder.IsRecording) return;
        _recorder.End();
        var score = ScoreManager.Instance;
        int total = score != null ? score.totalScore : 0;
        _library.Live.Meta["total"] = total.ToString(CultureInfo.InvariantCulture);
        _library.HasFinishedRun = _library.Live.FrameCount > 0;
        Log.Info("replay of the run: " + _library.Live.FrameCount.ToString(CultureInfo.InvariantCulture) + " frames, "
                 + _library.Live.Duration.ToString("0.00", CultureInfo.InvariantCulture) + " s");
        if (_library.HasFinishedRun) _library.KeepFinished(KeyOfRun(), total);
    }

    private void OnGameResetHandler()
    {
        if (_recorder == null || _library == null) return;
        if (_recorder.IsRecording)
        {
            // A run reset in flight is not kept.
            _recorder.End();
            _library.HasFinishedRun = false;
        }
    }

    private void OnFrameBuilt(DrawList frame)
    {
        var rec = _recorder;
        if (rec == null || !rec.IsRecording) return;
        int pass = MainPass(frame);
        if (pass < 0) return;
        var pcm = PlayerControlManager.Live;
        var movement = pcm?.playerMovement;
        var score = ScoreManager.Instance;
        if (score != null) rec.SetChannel(DamageChannel, score.curScore);
        if (movement != null && !movement.IsDestroyed)
        {
            rec.SetChannel(AirtimeChannel, movement.timerAir);
            rec.SetChannel(BonesChannel, movement.countTimeBone);
            rec.SetChannel(FlipsChannel, movement.angleMove);
            if (movement.countTimeBone > _lastBones)
            {
                rec.AddEvent(ReplayEventKind.Mark, "bone", movement.countTimeBone);
                _lastBones = movement.countTimeBone;
            }
        }
        rec.Capture(frame, pass, Host.Time.TimeF - _startTime);
    }

    private void OnSound(AudioClip clip, float volume)
    {
        if (_recorder != null && _recorder.IsRecording) _recorder.AddEvent(ReplayEventKind.Sound, clip.Name, volume);
    }

    private int MainPass(DrawList frame)
    {
        var main = _renderer?.MainCamera;
        for (int i = 0; i < frame.Passes.Count; i++)
            if (frame.Passes[i].Camera == main) return i;
        return frame.Passes.Count > 0 ? 0 : -1;
    }

    private static string KeyOfRun()
    {
        if (!BadLogic.isCustomize) return ReplayLibrary.LevelKey(BadLogic.nameMap);
        var id = BadLogic.MapId;
        if (!string.IsNullOrEmpty(id) && id.All(char.IsAsciiLetterOrDigit) && id.Length <= 40) return "map" + id;
        return "slot" + BadLogic.CusNum.ToString(CultureInfo.InvariantCulture);
    }
}
