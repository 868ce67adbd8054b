using System.Collections;
using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;
using RagDude.Game.maps;
using RagDude.Game.play;

namespace RagDude.Game.hazards;

/// <summary>
/// Decides when an explosive goes off: a crate hit harder than its break force, a landmine touched by
/// anything but the ground it rests on, a time bomb whose countdown ran out, or a neighbour's blast
/// reaching it. It goes off at most once: it hides itself, plays its blast (detached at start so that it
/// outlives the hidden explosive) and sets off the explosives that stood within 4 units of it 0.2 s later.
/// </summary>
public sealed class TNTScript : Component, IContactListener
{
    public const string TimeBombName = "TimeBomb";
    public const string LandmineName = "Landmine";
    public const float ChainDistance = 4f;
    public const float ChainDelay = 0.2f;
    public const string LandMineBoom = "LandMineBoom";
    private const string DelayedCall = "playEffect";

    /// <summary>The explosives that were within 4 units when this one started; it sets them off.</summary>
    public List<TNTScript> surroundTNT = new();
    public int debugNum;

    /// <summary>The time bomb's display of the remaining time.</summary>
    public BombDisplay? Time;

    /// <summary>The hiss of the time bomb's lit fuse while it counts down.</summary>
    public Engine.Audio.AudioSource? fuse;

    /// <summary>The time bomb's remaining time in seconds.</summary>
    public float CountTime = 10f;

    /// <summary>The blast, a child of the explosive's template.</summary>
    public EffectTNT? effect;

    /// <summary>Relative speed of a contact above which the explosive goes off.</summary>
    public float breakForce = 6f;

    /// <summary>The launcher that dropped this mine, if one did (tools count its hits as the launcher's).</summary>
    [NotCopied] public SceneObject? source;

    public bool destroyed;
    public bool isStartCountDown;

    // Made once: the countdown's wait and the chain's delayed call would otherwise allocate in flight.
    [NotCopied] private WaitSeconds? _second;
    [NotCopied] private Action? _goOff;

    private const string TimeBombCopy = TimeBombName + "(Clone)", LandmineCopy = LandmineName + "(Clone)", BlockCopy = MapBlockTemplate.Name + "(Clone)";

    // The explosives found by a start, per host (see HostInstances).
    private static NeighbourSearch Explosives => framework.HostInstances.Local<NeighbourSearch>();

    private sealed class NeighbourSearch
    {
        public readonly List<TNTScript> Found = new(64);
    }

    public bool IsTimeBomb => Name == TimeBombName || Name == TimeBombCopy;
    public bool IsLandmine => Name == LandmineName || Name == LandmineCopy;

    protected override void OnStart()
    {
        surroundTNT.Clear();
        var me = Transform.Position;
        // A mine dropped in flight starts here too: the search reuses the host's list.
        var all = Explosives.Found;
        Host.Scenes.FindComponents(all);
        for (int i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (other == this || !other.IsActiveAndEnabled) continue;
            if (System.Numerics.Vector3.Distance(other.Transform.Position, me) < ChainDistance) surroundTNT.Add(other);
        }
        all.Clear();
        debugNum = surroundTNT.Count;

        if (effect != null && effect.Object.Parent != null)
        {
            effect.source = source ?? Object;
            var scene = Object.Scene;
            effect.Object.SetParent(null, keepWorld: true);
            if (effect.Object.Scene == null) scene?.Add(effect.Object);
        }

        if (IsTimeBomb)
        {
            var data = GetComponent<ElementData>();
            if (data != null)
            {
                for (int i = 0; i < data.eList.Count; i++)
                {
                    if (data.eList[i].key != "CountTime") continue;
                    // Whole numbers only; a text that does not read as one leaves the countdown as it was.
                    if (int.TryParse(data.eList[i].value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
                        CountTime = Math.Max(0, whole);
                }
            }
            ShowTime();
        }
    }

    protected override void OnDestroyed()
    {
        // A blast that never went off goes with its explosive (a reset swaps in a fresh copy with its own).
        if (effect != null && !effect.IsDestroyed && !effect.Started) effect.Object.Destroy();
    }

    protected override void OnFrame()
    {
        if (!isStartCountDown && BadLogic.playing && IsTimeBomb) StartRoutine(CountDown(), nameof(CountDown));
    }

    private IEnumerator CountDown()
    {
        isStartCountDown = true;
        if (HazardSound.SoundOn) fuse?.Play();
        while (CountTime > 0)
        {
            yield return _second ??= Wait.Seconds(1f);
            CountTime -= 1f;
            ShowTime();
        }
        playEffect();
    }

    /// <summary>Shows the remaining time as minutes and seconds.</summary>
    private void ShowTime() => Time?.Show((int)(CountTime / 60f), (int)(CountTime % 60f));

    /// <summary>The remaining time as the bomb shows it ("{0:D2}:{1:D2}").</summary>
    public static string FormatTime(float countTime)
        => string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", (int)(countTime / 60f), (int)(countTime % 60f));

    public void OnContactBegin(in Contact contact)
    {
        if (destroyed || IsTimeBomb) return;
        if (IsLandmine && contact.OtherObject.Name != BlockCopy)
        {
            GetComponentInChildren<Engine.Animation.Animator>()?.Play(LandMineBoom);
            playEffect();
            return;
        }
        if (contact.RelativeVelocity.Length() > breakForce) playEffect();
    }

    /// <summary>Stops falling and goes off after the delay (no effect once it has gone off).</summary>
    public void DelayPlayEffect(float delayTime)
    {
        if (destroyed) return;
        var body = GetComponent<RigidBody2D>();
        if (body != null) body.IsKinematic = true;
        if (!IsCallPending(DelayedCall)) CallLater(DelayedCall, delayTime, _goOff ??= playEffect);
    }

    /// <summary>Goes off now: slow motion, the blast, hidden, and the chain to its neighbours.</summary>
    public void playEffect()
    {
        if (destroyed) return;
        destroyed = true;
        SlowMotionManager.Instance?._SlowOnHit();
        if (effect != null && !effect.IsDestroyed)
        {
            effect.Transform.Position = Transform.Position;
            effect.Play();
        }
        for (int i = 0; i < surroundTNT.Count; i++)
        {
            var n = surroundTNT[i];
            if (n != null && !n.IsDestroyed) n.DelayPlayEffect(ChainDelay);
        }
        CancelCall(DelayedCall);
        fuse?.Stop();
        Object.SetActive(false);
    }
}
