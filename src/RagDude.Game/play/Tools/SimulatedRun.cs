/*
 * Plays one complete run of the play scene without a player and gathers its figures into a
 * RunResult. Play sets the global BadLogic values, loads the scene, picks the pose or vehicle,
 * holds and releases the start button, then steps the host frame by frame until the run ends,
 * resets, is cut or times out. Its private Watcher listens to the end and reset events and copies
 * values inside the handler, since the frame goes on before Play regains control. The Watcher
 * ignores both events until Play arms it at the release, and the first one after that decides the
 * outcome.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using RagDude.Engine.Core;
using RagDude.Game.framework;
using RagDude.Game.maps;

namespace RagDude.Game.play;

/// <summary>
/// Plays one run in the play scene as a player would: waits for the figure, presses the start button,
/// releases it when the gauge reaches the chosen power, then waits for the run to end, pressing the skip
/// button once it is usable. The host must have the game registered (<see cref="GameSetup.Configure"/>).
/// </summary>
public static class SimulatedRun
{
    /// <summary>Checks a map document: a keyed list without repeated keys, good vector texts, known containers.</summary>
    public static Dictionary<int, ElementListData> CheckMap(string text)
    {
        var map = MapDocument.TryParse(text, out var error);
        if (map == null) throw new BadMapException(error);
        foreach (var (key, e) in map)
        {
            var parent = e.ParentName;
            // A missing or empty parent name is accepted; only a name that is given must be one of
            // the three known containers.
            if (string.IsNullOrEmpty(parent)) continue;
            if (parent != LevelBuilder.MapContainer && parent != LevelBuilder.RootName && parent != LevelBuilder.OrganContainer)
                throw new BadMapException($"element {key.ToString(CultureInfo.InvariantCulture)}: unknown ParentName \"{parent}\"");
        }
        return map;
    }

    public static RunResult Play(GameHost host, RunOptions o)
    {
        var wall = Stopwatch.StartNew();
        // Must come before the map choice below, which a later reset could wipe.
        BadLogic.ResetToLaunchValues();
        if (o.MapText != null)
        {
            // Called only for its exception, before the text is handed over or the scene loaded,
            // so a bad document stops the run early.
            CheckMap(o.MapText);
            // Played as the editor's test play, from memory: the player's slot files stay as they are.
            MapDocumentSource.Of(host).Text = o.MapText;
            BadLogic.nameMap = BadLogic.CustomMapIndex;
            BadLogic.isCustomize = true;
            BadLogic.isTryPlay = true;
        }
        else BadLogic.nameMap = o.Level;

        host.LoadSceneNow("Main");
        var result = new RunResult { level = BadLogic.nameMap };
        var watch = new Watcher();
        UFEventCenter.AddListener(UFGameEvent.OnGameEnd, watch.OnEnd);
        UFEventCenter.AddListener(UFGameEvent.OnGameReset, watch.OnReset);
        try
        {
            PlayerControlManager? pcm = null;
            // The figure appears once the level is there (custom maps are built after the scene starts).
            for (int i = 0; i < 600; i++)
            {
                host.Frame(FrameOf(host));
                pcm = PlayerControlManager.Live;
                if (pcm != null && pcm.playerMovement != null) break;
            }
            if (pcm == null || pcm.playerMovement == null) throw new BadMapException("the level has no start point; no figure was placed");

            if (o.Vehicle != null)
            {
                // As the selection page does: the choice, then the reset that builds it.
                var manager = VehiclesManager.Live ?? throw new InvalidOperationException("the play scene has no vehicle manager");
                // Vehicle and posture must both be set before the broadcast, which builds from
                // them. Only then can the vehicle be read from pcm, and only then is its pose
                // limit known, so the pose is checked last.
                manager.SetNextVehicle(o.Vehicle);
                manager.SetNextPosture(o.Pose);
                UFEventCenter.BroadCast(UFGameEvent.OnSelectValid);
                var vehicle = pcm.vehiclesMovement;
                if (vehicle == null || pcm.playerMovement == null) throw new InvalidOperationException("the vehicle " + o.Vehicle + " could not be made");
                if (o.Pose < 0 || o.Pose >= vehicle.maxIndexPose)
                    throw new ArgumentException($"pose {o.Pose} does not exist on {o.Vehicle} (0 to {vehicle.maxIndexPose - 1})");
            }
            else if (o.Pose != 0)
            {
                // Pose 0 skips this branch and leaves the figure as the scene made it; a negative
                // pose enters it and throws.
                if (o.Pose < 0 || o.Pose >= pcm.maxIndexPose) throw new ArgumentException($"pose {o.Pose} does not exist (0 to {pcm.maxIndexPose - 1})");
                pcm.SetPostureIndex(o.Pose);
                pcm._choosePose();
            }
            // Ten settling frames plus LeadFrames, with a negative value counted as 0: LeadFrames
            // 3 gives 13 frames.
            for (int i = 0; i < 10 + Math.Max(0, o.LeadFrames); i++) host.Frame(FrameOf(host));

            // Placed after the pose and vehicle choice, so that the watchers sit on the figure
            // that is launched.
            var touches = new HazardTouchLog();
            touches.Watch(pcm.playerMovement!.Object);

            // Clamped to the gauge's top so that the wait below can be met. A target of 0 skips
            // the wait and releases with no frame in between.
            float target = Math.Clamp(o.Power, 0f, PowerGauge.Top);
            pcm.OnStartPress();
            if (target > 0)
            {
                for (int i = 0; i < 10000; i++)
                {
                    host.Frame(FrameOf(host));
                    // Only a rising gauge counts. The value is seen once per frame, so the release
                    // may come slightly above the target; after 10000 frames it comes anyway.
                    if (pcm.gauge.isUp && pcm.gauge.value >= target) break;
                }
            }
            pcm.OnFinishPress();
            // Time and steps are measured from the release, so loading and the gauge wait are left
            // out of the result.
            double t0 = host.Time.Time;
            long s0 = host.Time.PhysicsSteps;
            watch.Armed = true;

            bool skipped = false, cut = false;
            while (!watch.Ended && !watch.WasReset)
            {
                // Tested before the time limit and between frames, so a cut falls on the first
                // frame boundary at or past CutAfter.
                if (o.CutAfter > 0 && host.Time.Time - t0 >= o.CutAfter)
                {
                    cut = true;
                    watch.Cut();
                    break;
                }
                // Sampled before each frame, so the last values survive if the figure goes away
                // and ReachX covers the whole flight.
                var figure = pcm.playerMovement;
                if (figure != null) watch.Capture(figure);
                var skip = AdjustPanel.Live;
                if (!skipped && skip != null && skip.skipEnabled)
                {
                    skipped = true;
                    skip.showEndForm();
                }
                if (host.Time.Time - t0 > o.MaxSeconds) throw new TimeoutException("the run did not end within " + o.MaxSeconds.ToString(CultureInfo.InvariantCulture) + " s");
                host.Frame(FrameOf(host));
            }
            result.simSeconds = watch.EndTime - t0;
            result.physicsSteps = watch.EndSteps - s0;
            // The order matters: a reset after the skip button was pressed is reported as "reset",
            // not "skip".
            result.endedBy = cut ? "cut" : watch.WasReset ? "reset" : skipped ? "skip" : "rest";
            result.touched = touches.ByKind();
            (result.endX, result.endY, result.reachX) = (watch.X, watch.Y, watch.ReachX);
            // Refreshes airtime, bones and flips after the last frame. Skipped on a reset, where
            // OnReset has already captured the figure and a live one may belong to the next
            // attempt.
            if (pcm.playerMovement != null && !watch.WasReset) watch.Capture(pcm.playerMovement);
            result.airtime = watch.Airtime;
            var ridden = pcm.vehiclesMovement;
            if (!watch.WasReset && ridden != null && !ridden.IsDestroyed)
            {
                // A closed run counted its parts at the end; a cut one counts the parts gone so far.
                int gone = 0;
                foreach (var part in ridden.wheelScripts) if (part != null && part.breaked) gone++;
                result.vehicleBreaks = cut ? gone : (int)ridden.countBreak;
            }
            result.bones = watch.Bones;
            result.flips = watch.Flips;
            // Values copied in OnEnd come first; the live manager serves cut and reset runs. With
            // 500 damage, a cut gives damage 500, total 500, coins 0; a reset gives damage 500,
            // total 0, coins 0.
            var score = ScoreManager.Instance;
            if (watch.ScoredAtEnd)
                (result.damage, result.total, result.coins, result.best) = (watch.DamageAtEnd, watch.TotalAtEnd, watch.CoinsAtEnd, watch.BestAtEnd);
            else if (score != null)
            {
                result.damage = watch.WasReset ? watch.DamageAtReset : score.curScore;
                // A cut run's score is not closed: its total is the damage so far.
                result.total = watch.WasReset ? 0 : cut ? score.curScore : score.totalScore;
                result.coins = watch.WasReset || cut ? 0 : score.coinEarned;
                result.best = score.bestScore;
            }
            result.balance = host.Settings.GetInt(progress.CoinManager.COIN_KEY, 0);
            var mission = MissionControl.Instance;
            if (mission != null)
            {
                result.missionKind = mission.indexMission;
                result.missionProgress = mission.curValue;
                result.missionTarget = mission.valueComplete;
            }
            result.wallMs = wall.ElapsedMilliseconds;
            return result;
        }
        finally
        {
            // Also reached when the try block throws, so a later run on this host meets neither
            // this map text nor this watcher.
            if (o.MapText != null) MapDocumentSource.Of(host).Text = null;
            UFEventCenter.RemoveListener(UFGameEvent.OnGameEnd, watch.OnEnd);
            UFEventCenter.RemoveListener(UFGameEvent.OnGameReset, watch.OnReset);
        }
    }

    /// <summary>
    /// A headless backend, SimulationBackend included, sets its own frame length; with another
    /// backend a frame is 1/60 s.
    /// </summary>
    private static float FrameOf(GameHost host) => host.Backend is Engine.Hosting.HeadlessBackend h ? h.FrameSeconds : 1f / 60f;

    private sealed class Watcher
    {
        public bool Armed, Ended, WasReset;
        public double EndTime;
        public long EndSteps;
        public float Airtime;
        public int Bones, Flips, DamageAtReset;
        /// <summary>The score as it stood when the run ended (a test play leaves for the editor right after).</summary>
        public int DamageAtEnd, TotalAtEnd, CoinsAtEnd, BestAtEnd;
        public bool ScoredAtEnd;
        /// <summary>
        /// Starts at the lowest float so that the first captured position replaces it, even a
        /// negative one.
        /// </summary>
        public float X, Y, ReachX = float.MinValue;

        public void Capture(PlayerMovement m)
        {
            // Without a body the last known position stays, while the counters below are still
            // updated.
            if (m.rg2d != null)
            {
                var p = m.rg2d.Position;
                (X, Y) = (p.X, p.Y);
                ReachX = Math.Max(ReachX, p.X);
            }
            Airtime = m.timerAir;
            Bones = m.countTimeBone;
            // The cast drops the fraction: 2.9 becomes 2.
            Flips = (int)m.angleMove;
        }

        public void OnEnd()
        {
            if (!Armed || Ended || WasReset) return;
            Ended = true;
            var score = ScoreManager.Instance;
            if (score != null)
            {
                // Tells a real score of 0 from having had no score manager to read.
                ScoredAtEnd = true;
                (DamageAtEnd, TotalAtEnd, CoinsAtEnd, BestAtEnd) = (score.curScore, score.totalScore, score.coinEarned, score.bestScore);
            }
            Stamp();
        }

        public void OnReset()
        {
            if (!Armed || Ended || WasReset) return;
            WasReset = true;
            var pcm = PlayerControlManager.Live;
            if (pcm?.playerMovement != null) Capture(pcm.playerMovement);
            DamageAtReset = ScoreManager.Instance?.curScore ?? 0;
            Stamp();
        }

        /// <summary>The run is stopped before it ended by itself.</summary>
        public void Cut()
        {
            // Leaves Ended and WasReset false; Play breaks out of its loop itself and then reads
            // the live score.
            var pcm = PlayerControlManager.Live;
            if (pcm?.playerMovement != null) Capture(pcm.playerMovement);
            Stamp();
        }

        /// <summary>
        /// Stores absolute clock values; Play subtracts its own start values, so an end at 7.5
        /// after a release at 3.0 gives 4.5 seconds.
        /// </summary>
        private void Stamp()
        {
            var host = GameHost.Current;
            EndTime = host.Time.Time;
            EndSteps = host.Time.PhysicsSteps;
        }
    }
}
