using System.Globalization;
using System.Numerics;
using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.play;

namespace RagDude.Game.hazards;

/// <summary>
/// One launcher component for the five launcher kinds: it waits until a body part of the figure enters
/// its zone, then fires one volley per run at it — arrows or spears from its spawn point, a rain of swords
/// or of landmines spread round it, or a laser turret that turns to follow the part until its beam comes
/// on. The volley pauses while the figure stays out of the zone (2 s after the last part left) and goes on
/// when a part comes back. Counts and speeds come from the element's attributes when it has any.
///
/// A volley runs as a small state machine stepped every frame (each state named after its routine), so a
/// volley allocates nothing; arrows, spears and swords come from the shared pool, which the launcher fills
/// with its volley before the run and again after each reset. Landmines are not pooled: every mine dropped
/// is a fresh copy of the landmine template, removed 10 s later; the launcher makes the copies of its next
/// rain with the level (and after each reset), hidden, and shows one at each drop.
/// </summary>
public sealed class Device_ArrowLauncher : DeviceBase
{
    public const string SpawnName = "Spawn", TriggerName = "Trigger", AniName = "Ani", BeamPath = "Ani/jg", EditSpriteName = "EditSprite";
    public const string ArrowPath = "Prefabs/Arrow", SpearPath = "Prefabs/Spear", SwordPath = "Prefabs/Sword";

    /// <summary>A push is applied as a force for one physics step of this length, whatever the time scale.</summary>
    public const float PushStep = 0.02f;
    public const float LeaveDelay = 2f;

    public ArrowLauncherDirection direction;
    public SceneObject? spawnPos;
    public ArrowLauncher_Trigger? trigger;
    public bool launched;
    public bool isShoting;
    public string OrganName = "Arrow";

    /// <summary>The body part whose entry started the volley; the laser aims at it.</summary>
    public SceneObject? target;

    /// <summary>Shots fired in this run.</summary>
    public int shotsFired;

    /// <summary>The release sound, played at every shot.</summary>
    public AudioSource? shotSound;

    private enum Volley { None, Launch, LaunchSpear, LaunchSword, LaunchLandmine, LaunchLaser }

    [NotCopied] private Volley _volley;
    [NotCopied] private int _shot, _count;
    [NotCopied] private float _speed, _interval;
    [NotCopied] private double _nextShot;
    [NotCopied] private double _delayShotEnds = -1;
    [NotCopied] private bool _prewarm;
    [NotCopied] private UFEventDeliver? _onReset;
    [NotCopied] private SceneObject? _ani, _beam, _template;
    [NotCopied] private List<(SceneObject Mine, double Due)>? _minesList;
    private List<(SceneObject Mine, double Due)> _mines => _minesList ??= new List<(SceneObject, double)>();
    // Fresh landmine copies made ahead for the next rain, hidden until dropped.
    [NotCopied] private List<SceneObject>? _freshMines;

    /// <summary>Seconds a dropped landmine lies before it is removed.</summary>
    public const float MineLifetime = 10f;

    /// <summary>The volley running now, by its routine name (empty when none).</summary>
    public string RunningRoutine => _volley == Volley.None ? "" : _volley.ToString();

    protected override void OnCreated()
    {
        spawnPos = Object.Find(SpawnName);
        if (spawnPos == null)
        {
            // A content fault (every launcher template has a spawn point): the launcher stays idle instead of failing in play.
            Log.Error("发射器没有 Spawn 子物体：" + Name);
            Enabled = false;
            return;
        }
        trigger = Object.Find(TriggerName)?.GetComponent<ArrowLauncher_Trigger>();
        if (trigger != null)
        {
            trigger.OnPlayerEnter = OnPlayerEnter;
            trigger.launcher = this;
        }
        _onReset = GameResetHandler;
        UFEventCenter.AddListener(UFGameEvent.OnGameReset, _onReset);
        _prewarm = true;
    }

    protected override void OnStart()
    {
        // The zone drawing is for the editor only (the sword and landmine rains get theirs from the builder).
        if (BadLogic.isEdit && Kind is not (Volley.LaunchSword or Volley.LaunchLandmine)) Object.Find(EditSpriteName)?.SetActive(true);
    }

    protected override void OnDestroyed()
    {
        if (_onReset != null) UFEventCenter.RemoveListener(UFGameEvent.OnGameReset, _onReset);
    }

    /// <summary>Entry point: a body part entered the zone, or (with null) one left it.</summary>
    public void OnPlayerEnter(SceneObject? obj)
    {
        isShoting = true;
        if (obj == null)
        {
            // DelayShot, restarted: the volley pauses 2 s after the last part left.
            _delayShotEnds = Host.Time.Time + LeaveDelay;
            return;
        }
        _delayShotEnds = -1;
        if (launched) return;
        target = obj;
        launched = true;
        StartVolley(Kind);
    }

    private Volley Kind => OrganName switch
    {
        "Spear" => Volley.LaunchSpear,
        "Sword" => Volley.LaunchSword,
        "Landmine" => Volley.LaunchLandmine,
        "Laser" => Volley.LaunchLaser,
        _ => Volley.Launch,
    };

    private void StartVolley(Volley v)
    {
        _volley = v;
        _shot = 0;
        double now = Host.Time.Time;
        switch (v)
        {
            case Volley.Launch:
                ReadAttributes(out _count, out _speed, out _interval);
                _nextShot = now;
                break;
            case Volley.LaunchSpear:
                // The spear waits 0.2 s before it reads its attributes and fires.
                _count = -1;
                _nextShot = now + 0.2;
                break;
            case Volley.LaunchSword:
            case Volley.LaunchLandmine:
                ReadAttributes(out _count, out _speed, out _interval);
                _nextShot = now;
                break;
            case Volley.LaunchLaser:
                Object.Find(AniName)?.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// Count, speed factor and pause of this launcher's kind, from its element data when it has any (the last
    /// matching pair wins). A count above 1 is clamped: the pair's text becomes "1" in the element's list.
    /// </summary>
    private void ReadAttributes(out int count, out float speed, out float interval)
    {
        var kind = Kind;
        speed = 0.5f;
        interval = kind switch { Volley.LaunchSword => 0.2f, Volley.LaunchLandmine => 0.7f, _ => 0.5f };
        var data = GetComponent<ElementData>();
        bool rain = kind is Volley.LaunchSword or Volley.LaunchLandmine;
        count = data == null ? (rain ? 5 : 1) : CountFor(kind, DefaultCountValue);
        if (data == null) return;
        string countKey = kind switch { Volley.LaunchSword => "SwordNum", Volley.LaunchLandmine => "LandMineNum", _ => "ShotTime" };
        bool hasCount = false;
        float countValue = 0;
        var list = data.eList;
        for (int i = 0; i < list.Count; i++)
        {
            var pair = list[i];
            if (pair.key == countKey)
            {
                if (!TryRead(pair.value, out var v)) continue;
                if (v > 1f)
                {
                    v = 1f;
                    list[i] = new ElementList(pair.key, "1");
                }
                hasCount = true;
                countValue = v;
            }
            // The editor's slider runs from 0 to 1; a value outside it (a hand-edited file) is held to it.
            else if (pair.key == "ShotSpeed" && kind != Volley.LaunchLandmine && TryRead(pair.value, out var s)) speed = Math.Clamp(s, 0f, 1f);
            else if (pair.key == "ShotInterval" && kind == Volley.LaunchSword && TryRead(pair.value, out var iv)) interval = Math.Max(0f, iv);
        }
        if (hasCount) count = CountFor(kind, countValue);
    }

    /// <summary>The count a new element is given ("0.5"), used when an element has data but no count pair.</summary>
    public const float DefaultCountValue = 0.5f;

    /// <summary>Shots for a count attribute: arrows and spears 0 to 10, swords and mines 3 to 30 (whole parts taken).</summary>
    private static int CountFor(Volley kind, float v)
    {
        v = Math.Max(0f, v);
        return kind is Volley.LaunchSword or Volley.LaunchLandmine ? (int)(v * 27f + 3f) : (int)(v * 10f);
    }

    private static bool TryRead(string? text, out float v)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    protected override void OnFrame()
    {
        var now = Host.Time.Time;
        if (_delayShotEnds >= 0 && now >= _delayShotEnds)
        {
            _delayShotEnds = -1;
            isShoting = false;
        }
        if (_prewarm)
        {
            _prewarm = false;
            if (!BadLogic.isEdit) FillPool();
        }
        if (_minesList != null) ExpireMines(now, all: false);
        if (_volley is Volley.None or Volley.LaunchLaser) return;
        // Between shots: wait the pause, then wait until a part is in the zone.
        if (now < _nextShot || !isShoting) return;
        if (_count < 0) ReadAttributes(out _count, out _speed, out _interval);
        if (_shot >= _count)
        {
            _volley = Volley.None;
            return;
        }
        Fire();
        _shot++;
        shotsFired++;
        _nextShot = now + _interval;
        if (_shot >= _count) _volley = Volley.None;
    }

    protected override void OnPhysicsStep()
    {
        if (_volley != Volley.LaunchLaser) return;
        // Looked up once per volley: this runs every physics step while the turret turns.
        var ani = _ani ??= Object.Find(AniName);
        var beam = _beam ??= Object.Find(BeamPath);
        if (ani == null || beam == null || beam.ActiveSelf)
        {
            _volley = Volley.None;
            return;
        }
        if (target == null || target.IsDestroyed) return;
        var v = target.Transform.Position - ani.Transform.Position;
        float angle = MathF.Atan2(-v.X, v.Y) * (180f / MathF.PI);
        ani.Transform.EulerAngles = new Vector3(0, 0, angle);
    }

    private void Fire()
    {
        var spawn = spawnPos!.Transform;
        var at = spawn.Position;
        float sx = Transform.LossyScale.X;
        switch (_volley)
        {
            case Volley.Launch:
                Shoot(ArrowPath, at, 5000f, 5f);
                break;
            case Volley.LaunchSpear:
                Shoot(SpearPath, at, 1000000f, 8f);
                break;
            case Volley.LaunchSword:
                Shoot(SwordPath, new Vector3(at.X + Host.Random.Range(-8f * sx, 8f * sx + 0.1f), at.Y, 0), 80000f, 8f);
                break;
            case Volley.LaunchLandmine:
            {
                var template = Template(content.Hazards.ExplosiveTemplates.LandminePath);
                if (template == null) break;
                var x = at.X + Host.Random.Range(-5f * sx, 5f * sx + 0.1f);
                var mine = TakeFreshMine();
                if (mine != null)
                {
                    mine.Transform.Position = new Vector3(x, at.Y, 0);
                    mine.Transform.Rotation = spawn.Rotation;
                    mine.SetActive(true);
                }
                else
                {
                    mine = SceneObject.Instantiate(template, new Vector3(x, at.Y, 0), spawn.Rotation);
                    mine.Name = template.Name;
                }
                var script = mine.GetComponent<TNTScript>();
                if (script != null) script.source = Object;
                _mines.Add((mine, Host.Time.Time + MineLifetime));
                if (HazardSound.SoundOn) shotSound?.Play();
                break;
            }
        }
    }

    private void Shoot(string path, Vector3 at, float force, float returnAfter)
    {
        var template = Template(path);
        if (template == null) return;
        var p = ObjectPool.GetInstance().GetObj(template);
        // A hair apart from the last shot, so two projectiles never share a point.
        at.X += (_shot % 2) * 0.001f;
        p.Transform.Position = at;
        p.Transform.Rotation = spawnPos!.Transform.Rotation;
        var projectile = p.GetComponent<Arrow>();
        if (projectile != null) projectile.launcher = Object;
        var body = p.GetComponent<RigidBody2D>();
        if (body != null)
        {
            body.Position = new Vector2(at.X, at.Y);
            body.Rotation = spawnPos.Transform.EulerAngles.Z;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0;
            var down = -p.Transform.Up.XY();
            body.AddForce(down * (force * (_speed + 0.5f) * PushStep), ForceMode.Impulse);
        }
        if (HazardSound.SoundOn) shotSound?.Play();
        ProjectileReturns.Instance.Schedule(returnAfter, p);
    }

    /// <summary>The projectile template of this launcher, looked up once (the resource lookup builds a key text).</summary>
    private SceneObject? Template(string path)
    {
        if (_template == null || _template.IsDestroyed) _template = Host.Resources.LoadTemplate(path);
        return _template;
    }

    /// <summary>
    /// Puts this launcher's volley into the pool as hidden copies, before the run, so that firing it makes no
    /// new objects (a landmine rain makes its fresh mines instead).
    /// </summary>
    private void FillPool()
    {
        if (Kind == Volley.LaunchLandmine)
        {
            MakeFreshMines(PlannedCount());
            return;
        }
        string? path = Kind switch { Volley.Launch => ArrowPath, Volley.LaunchSpear => SpearPath, Volley.LaunchSword => SwordPath, _ => null };
        if (path == null) return;
        var template = Template(path);
        if (template == null) return;
        int n = PlannedCount();
        var pool = ObjectPool.GetInstance();
        // The returns' keeper is made now too: making it at the first shot would hold up a frame in flight.
        _ = ProjectileReturns.Instance;
        var staging = Host.Scenes.ActiveScene;
        for (int i = 0; i < n; i++)
        {
            var copy = SceneObject.Instantiate(template, new Vector3(0, -1000f - i, 0), Quaternion.Identity);
            copy.Name = template.Name;
            pool.RecycleObj(copy);
        }
    }

    /// <summary>Makes hidden copies of the landmine template until the next rain has one for each drop.</summary>
    private void MakeFreshMines(int n)
    {
        var template = Template(content.Hazards.ExplosiveTemplates.LandminePath);
        if (template == null) return;
        var fresh = _freshMines ??= new List<SceneObject>(n);
        fresh.RemoveAll(m => m == null || m.IsDestroyed);
        for (int i = fresh.Count; i < n; i++)
        {
            // Out of the level and a hair apart while they are made, as the pooled projectiles are.
            var copy = SceneObject.Instantiate(template, new Vector3(0, -2000f - i, 0), Quaternion.Identity);
            copy.Name = template.Name;
            copy.SetActive(false);
            fresh.Add(copy);
        }
    }

    private SceneObject? TakeFreshMine()
    {
        var fresh = _freshMines;
        while (fresh is { Count: > 0 })
        {
            var mine = fresh[^1];
            fresh.RemoveAt(fresh.Count - 1);
            if (mine != null && !mine.IsDestroyed) return mine;
        }
        return null;
    }

    /// <summary>How many shots the next volley will fire, read without changing the element's attributes.</summary>
    private int PlannedCount()
    {
        var kind = Kind;
        var data = GetComponent<ElementData>();
        bool rain = kind is Volley.LaunchSword or Volley.LaunchLandmine;
        if (data == null) return rain ? 5 : 1;
        string countKey = kind switch { Volley.LaunchSword => "SwordNum", Volley.LaunchLandmine => "LandMineNum", _ => "ShotTime" };
        int count = CountFor(kind, DefaultCountValue);
        for (int i = 0; i < data.eList.Count; i++)
            if (data.eList[i].key == countKey && TryRead(data.eList[i].value, out var v)) count = CountFor(kind, Math.Min(v, 1f));
        return count;
    }

    private void ExpireMines(double now, bool all)
    {
        var mines = _minesList!;
        for (int i = mines.Count - 1; i >= 0; i--)
        {
            if (!all && mines[i].Due > now) continue;
            var mine = mines[i].Mine;
            if (mine != null && !mine.IsDestroyed) { mine.SetActive(false); mine.Destroy(); }
            mines.RemoveAt(i);
        }
    }

    /// <summary>On a reset: the volley stops, the laser's turret and beam hide, and the launcher is ready again.</summary>
    private void GameResetHandler()
    {
        _volley = Volley.None;
        if (Kind == Volley.LaunchLaser)
        {
            Object.Find(BeamPath)?.SetActive(false);
            Object.Find(AniName)?.SetActive(false);
        }
        launched = false;
        isShoting = false;
        shotsFired = 0;
        _delayShotEnds = -1;
        // Mines dropped in the last run go with it, so the new run starts on clear ground.
        if (_minesList != null) ExpireMines(0, all: true);
        // The reset destroyed every projectile; the pool is filled again at the next frame.
        _prewarm = true;
    }
}
