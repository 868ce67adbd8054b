using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace RagDude.Engine.Physics;

/// <summary>
/// The 2D simulation of one game host: bodies, colliders and joints of the physics components, the layer
/// collision matrix, queries, and the contact events of each step. It is created on first use
/// (<see cref="Of"/>) and becomes the host's <see cref="GameHost.Physics"/>, so the frame loop steps it
/// by the fixed step and then lets it deliver the step's contacts, in the order they happened.
/// Only the game thread may touch it.
/// </summary>
public sealed class PhysicsWorld : IPhysicsStepper
{
    private readonly List<RigidBody2D> _bodies = new();
    private readonly List<Collider2D> _ownBodyColliders = new();
    private readonly List<Collider2D> _childColliders = new();
    private readonly List<Joint2D> _joints = new();
    private readonly List<PendingEvent> _events = new(256);
    private readonly List<PendingEvent> _delivering = new(256);
    private readonly List<Joint2D> _broken = new();
    private readonly HashSet<AContact> _begunThisStep = new(ReferenceEqualityComparer.Instance);
    private readonly int[] _layerCollides = new int[Layers.Count];
    private readonly RayCastReportFixtureDelegate _rayFirst;
    private readonly RayCastReportFixtureDelegate _rayAll;
    private readonly QueryReportFixtureDelegate _queryCollect;
    private readonly List<RaycastHit2D> _rayHits = new();
    private readonly List<Fixture> _queryFixtures = new();
    private bool _bodiesSorted = true;
    private bool _delivery;

    private PhysicsWorld(GameHost host)
    {
        Host = host;
        World = new AWorld(new AVec(0, -9.81f));
        World.ContactManager.BeginContact = OnBeginContact;
        World.ContactManager.EndContact = OnEndContact;
        Ground = World.CreateBody(AVec.Zero, 0, BodyType.Static);
        for (int i = 0; i < _layerCollides.Length; i++) _layerCollides[i] = -1;
        _rayFirst = RayFirst;
        _rayAll = RayAll;
        _queryCollect = QueryCollect;
    }

    /// <summary>The physics of a host, created and registered as its stepper and service on first use.</summary>
    public static PhysicsWorld Of(GameHost host)
    {
        var world = host.GetService<PhysicsWorld>();
        if (world != null) return world;
        world = new PhysicsWorld(host);
        host.SetService(world);
        host.Physics ??= world;
        return world;
    }

    /// <summary>The physics of the running host.</summary>
    public static PhysicsWorld Current => Of(GameHost.Current);

    public GameHost Host { get; }
    internal AWorld World { get; }

    /// <summary>A static body at the origin that world-anchored joints hold on to.</summary>
    internal Body Ground { get; }

    /// <summary>Length of the last step in seconds (the fixed step until a step ran).</summary>
    public float LastStep { get; private set; } = GameTime.DefaultFixedStep;

    /// <summary>Steps taken by this world.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bytes allocated inside Aether's own step so far (its continuous collision allocates a little), for benchmarks.</summary>
    internal long AetherStepAllocatedBytes { get; private set; }

    /// <summary>Time spent inside Aether's own step so far, in <see cref="System.Diagnostics.Stopwatch"/> ticks, for benchmarks.</summary>
    internal long AetherStepTicks { get; private set; }

    /// <summary>True while the simulation step runs (nothing may change the world then).</summary>
    public bool IsStepping { get; private set; }

    /// <summary>Whether ray, line and overlap queries report trigger colliders (they do by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public Vector2 Gravity
    {
        get => PhysicsMath.ToN(World.Gravity);
        set => World.Gravity = PhysicsMath.ToA(value);
    }

    /// <summary>Bodies simulated now (for tests and tools).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Joint components the world keeps now, made or waiting for their bodies (for tests and tools).</summary>
    public int JointCount => _joints.Count;

    /// <summary>Joints in the simulation now, position locks included (for tests and tools).</summary>
    public int SimulatedJointCount => World.JointList.Count;

    /// <summary>Bodies in the simulation now, the world's anchor body included (for tests and tools).</summary>
    public int SimulatedBodyCount => World.BodyList.Count;

    /// <summary>
    /// A hash of where every simulated body stands and how it is turned, in the world's body order, exact to
    /// the bit: two runs that hash alike step for step simulated alike.
    /// </summary>
    public ulong PoseHash()
    {
        ulong h = 14695981039346656037UL;
        h = Mix(h, (uint)_bodies.Count);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i].AetherBody;
            if (b == null) { h = Mix(h, 0xFFFFFFFFu); continue; }
            var p = b.Position;
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.X));
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.Y));
            h = Mix(h, BitConverter.SingleToUInt32Bits(b.Rotation));
        }
        return h;
    }

    private static ulong Mix(ulong h, uint v)
    {
        for (int k = 0; k < 4; k++) { h ^= (v >> (8 * k)) & 0xFF; h *= 1099511628211UL; }
        return h;
    }

    // ---- layers -----------------------------------------------------------------------------------

    /// <summary>
    /// Turns collisions between two layers off (ignore = true) or back on. Pairs touching now separate,
    /// and pairs overlapping now start to collide, from the next step on. Setting the current value again
    /// costs nothing, so this may be called every frame.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a); CheckLayer(b);
        bool ignoredNow = (_layerCollides[a] & (1 << b)) == 0;
        if (ignoredNow == ignore) return;
        if (ignore)
        {
            _layerCollides[a] &= ~(1 << b);
            _layerCollides[b] &= ~(1 << a);
        }
        else
        {
            _layerCollides[a] |= 1 << b;
            _layerCollides[b] |= 1 << a;
        }
        RefilterLayers((1 << a) | (1 << b));
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a); CheckLayer(b);
        return (_layerCollides[a] & (1 << b)) == 0;
    }

    /// <summary>The mask of layers that the given layer collides with.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return _layerCollides[layer];
    }

    internal int CollidesWithMask(int layer) => _layerCollides[layer];

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), "layers run from 0 to 31");
    }

    private void RefilterLayers(int layerMask)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].RefreshFilters(layerMask);
        for (int i = 0; i < _ownBodyColliders.Count; i++) _ownBodyColliders[i].RefreshFilter(layerMask);
    }

    // ---- registration (components call these) -----------------------------------------------------

    internal void AddBody(RigidBody2D body)
    {
        _bodies.Add(body);
        _bodiesSorted = false;
    }

    /// <summary>Moves a point by a hair until no dynamic body sits exactly on it; true when it moved.</summary>
    internal bool NudgeOffOtherBodies(ref AVec p)
    {
        bool moved = false;
        for (int tries = 0; tries < 8; tries++)
        {
            bool clash = false;
            for (int i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i].AetherBody;
                if (b != null && b.BodyType == BodyType.Dynamic && b.Position.X == p.X && b.Position.Y == p.Y) { clash = true; break; }
            }
            if (!clash) return moved;
            p = new AVec(p.X + 1e-4f, p.Y);
            moved = true;
        }
        return moved;
    }

    internal void RemoveBody(RigidBody2D body)
    {
        _bodies.Remove(body);
        // Joints go before their bodies.
        for (int i = 0; i < _joints.Count; i++) _joints[i].BodyRemoved(body);
    }

    private long _colliderSerials;

    /// <summary>Numbers colliders in the order they join this world (queries answer in that order).</summary>
    internal long NextColliderSerial() => ++_colliderSerials;

    internal void AddOwnBodyCollider(Collider2D c) { if (!_ownBodyColliders.Contains(c)) _ownBodyColliders.Add(c); }
    internal void RemoveOwnBodyCollider(Collider2D c) => _ownBodyColliders.Remove(c);
    internal void AddChildCollider(Collider2D c) { if (!_childColliders.Contains(c)) _childColliders.Add(c); }
    internal void RemoveChildCollider(Collider2D c) => _childColliders.Remove(c);

    internal void AddJoint(Joint2D joint) { if (!_joints.Contains(joint)) _joints.Add(joint); }
    internal void RemoveJoint(Joint2D joint) => _joints.Remove(joint);

    internal void CheckUnlocked(string what)
    {
        if (IsStepping) throw new InvalidOperationException(what + " cannot change while the physics steps");
    }

    // ---- stepping ---------------------------------------------------------------------------------

    /// <summary>Advances the simulation by the given seconds (the host calls this at each physics step).</summary>
    public void Step(float seconds)
    {
        if (!(seconds > 0)) return;
        LastStep = seconds;

        // Transforms moved by code since the last step move their bodies.
        SortBodies();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PushTransform();
        for (int i = 0; i < _childColliders.Count; i++) _childColliders[i].CheckRelativePlacement();
        for (int i = 0; i < _ownBodyColliders.Count; i++) _ownBodyColliders[i].PushOwnBody();

        // Joints whose bodies now exist join them where they stand.
        for (int i = 0; i < _joints.Count; i++) _joints[i].EnsureCreated();

        var g = World.Gravity;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ApplyGravityScale(g, seconds);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PrepareMove(seconds);

        _begunThisStep.Clear();
        IsStepping = true;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try { World.Step(seconds); }
        finally
        {
            IsStepping = false;
            AetherStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
            AetherStepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        }
        StepCount++;

        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();

        // Joints pulled harder than their break force let go.
        float invDt = 1f / seconds;
        for (int i = _joints.Count - 1; i >= 0; i--)
        {
            var j = _joints[i];
            if (j.CheckBreak(invDt)) _broken.Add(j);
        }

        // Bodies write their new placement back to their transforms, parents before children.
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PullTransform();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].MarkSynced();

        CollectStays();
    }

    /// <summary>Hands the contacts and joint breaks of the last step to the components.</summary>
    public void DeliverEvents()
    {
        if (_delivery) return;
        _delivery = true;
        try
        {
            // Hooks may cause new events (a removed collider ends its contacts): those wait for the next delivery.
            _delivering.AddRange(_events);
            _events.Clear();
            for (int i = 0; i < _delivering.Count; i++) Deliver(_delivering[i]);
            _delivering.Clear();

            for (int i = 0; i < _broken.Count; i++) _broken[i].DeliverBreak();
            _broken.Clear();
        }
        finally { _delivery = false; _delivering.Clear(); }
    }

    private void SortBodies()
    {
        bool sorted = _bodiesSorted;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            int d = b.Transform.Depth();
            if (d != b.SortDepth) { b.SortDepth = d; sorted = false; }
        }
        if (sorted) return;
        // Stable insertion sort by depth: parents come before their children.
        for (int i = 1; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            int j = i - 1;
            while (j >= 0 && _bodies[j].SortDepth > b.SortDepth) { _bodies[j + 1] = _bodies[j]; j--; }
            _bodies[j + 1] = b;
        }
        _bodiesSorted = true;
    }

    // ---- contact events ---------------------------------------------------------------------------

    private enum EventKind : byte { Begin, Stay, End, TriggerEnter, TriggerStay, TriggerExit }

    private struct PendingEvent
    {
        public EventKind Kind;
        public Collider2D A, B;
        public int Count;
        public Vector2 P0, P1, Normal, RelVel;
    }

    private bool OnBeginContact(AContact c)
    {
        if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b) return true;
        var e = new PendingEvent { A = a, B = b };
        if (c.FixtureA.IsSensor || c.FixtureB.IsSensor) e.Kind = EventKind.TriggerEnter;
        else
        {
            e.Kind = EventKind.Begin;
            Fill(ref e, c);
        }
        _events.Add(e);
        _begunThisStep.Add(c);
        return true;
    }

    private void OnEndContact(AContact c)
    {
        if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b) return;
        var kind = c.FixtureA.IsSensor || c.FixtureB.IsSensor ? EventKind.TriggerExit : EventKind.End;
        var e = new PendingEvent { Kind = kind, A = a, B = b };
        if (c.FixtureA.Body != null && c.FixtureB.Body != null)
            e.RelVel = PhysicsMath.ToN(c.FixtureA.Body.LinearVelocity - c.FixtureB.Body.LinearVelocity);
        _events.Add(e);
    }

    private static void Fill(ref PendingEvent e, AContact c)
    {
        c.GetWorldManifold(out var normal, out var points);
        int n = c.Manifold.PointCount;
        e.Count = n;
        e.Normal = PhysicsMath.ToN(normal);
        if (n > 0) e.P0 = PhysicsMath.ToN(points[0]);
        if (n > 1) e.P1 = PhysicsMath.ToN(points[1]);
        var bodyA = c.FixtureA.Body;
        var bodyB = c.FixtureB.Body;
        AVec at = n > 0 ? points[0] : bodyA.WorldCenter;
        e.RelVel = PhysicsMath.ToN(bodyA.GetLinearVelocityFromWorldPoint(ref at) - bodyB.GetLinearVelocityFromWorldPoint(ref at));
    }

    private void CollectStays()
    {
        var head = World.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) continue;
            var ba = fa.Body;
            var bb = fb.Body;
            bool activeA = ba.Awake && ba.BodyType != BodyType.Static;
            bool activeB = bb.Awake && bb.BodyType != BodyType.Static;
            if (!activeA && !activeB) continue;
            // A stay that no component on either side handles is not built (most pairs have none).
            bool trigger = fa.IsSensor || fb.IsSensor;
            var wanted = trigger ? StayKinds.Trigger : StayKinds.Contact;
            if (((a.StayListenerKinds() | b.StayListenerKinds()) & wanted) == 0) continue;
            if (_begunThisStep.Contains(c)) continue;
            var e = new PendingEvent { A = a, B = b };
            if (trigger) e.Kind = EventKind.TriggerStay;
            else
            {
                e.Kind = EventKind.Stay;
                Fill(ref e, c);
            }
            _events.Add(e);
        }
    }

    private void Deliver(in PendingEvent e)
    {
        switch (e.Kind)
        {
            case EventKind.Begin:
            case EventKind.Stay:
            case EventKind.End:
            {
                var ca = new Contact(e.A, e.B, e.Count, e.P0, e.P1, e.Normal, e.RelVel);
                Notify(e.A, e.B, e.Kind, ca);
                var cb = new Contact(e.B, e.A, e.Count, e.P0, e.P1, -e.Normal, -e.RelVel);
                Notify(e.B, e.A, e.Kind, cb);
                break;
            }
            default:
                Notify(e.A, e.B, e.Kind, default);
                Notify(e.B, e.A, e.Kind, default);
                break;
        }
    }

    private void Notify(Collider2D self, Collider2D other, EventKind kind, in Contact contact)
    {
        var obj = self.Object;
        if (obj == null || !obj.IsLive) return;
        NotifyObject(obj, other, kind, contact);
        var body = self.AttachedBody;
        if (body != null && body.Object != obj && body.Object.IsLive) NotifyObject(body.Object, other, kind, contact);
    }

    private void NotifyObject(SceneObject obj, Collider2D other, EventKind kind, in Contact contact)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is not IContactListener listener || !comp.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.Begin: listener.OnContactBegin(contact); break;
                    case EventKind.Stay: listener.OnContactStay(contact); break;
                    case EventKind.End: listener.OnContactEnd(contact); break;
                    case EventKind.TriggerEnter: listener.OnTriggerEnter(other); break;
                    case EventKind.TriggerStay: listener.OnTriggerStay(other); break;
                    case EventKind.TriggerExit: listener.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Host.ReportHookError(comp, HookName(kind), ex);
            }
        }
    }

    private static string HookName(EventKind kind) => kind switch
    {
        EventKind.Begin => nameof(IContactListener.OnContactBegin),
        EventKind.Stay => nameof(IContactListener.OnContactStay),
        EventKind.End => nameof(IContactListener.OnContactEnd),
        EventKind.TriggerEnter => nameof(IContactListener.OnTriggerEnter),
        EventKind.TriggerStay => nameof(IContactListener.OnTriggerStay),
        _ => nameof(IContactListener.OnTriggerExit),
    };

    // ---- queries ----------------------------------------------------------------------------------

    private int _queryMask;
    private RaycastHit2D _firstHit;
    private float _rayLength;

    private bool Accepts(Fixture f, int mask)
    {
        if (f.Tag is not Collider2D c) return false;
        if (f.IsSensor && !QueriesHitTriggers) return false;
        return (mask & (1 << c.Object.Layer)) != 0;
    }

    private float RayFirst(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (!Accepts(f, _queryMask)) return -1;
        _firstHit = new RaycastHit2D((Collider2D)f.Tag, PhysicsMath.ToN(point), PhysicsMath.ToN(normal), fraction * _rayLength, fraction);
        return fraction;
    }

    private float RayAll(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (!Accepts(f, _queryMask)) return -1;
        _rayHits.Add(new RaycastHit2D((Collider2D)f.Tag, PhysicsMath.ToN(point), PhysicsMath.ToN(normal), fraction * _rayLength, fraction));
        return 1;
    }

    private bool QueryCollect(Fixture f)
    {
        if (Accepts(f, _queryMask) && !_queryFixtures.Contains(f)) _queryFixtures.Add(f);
        return true;
    }

    /// <summary>The first collider on the line from start to end whose layer is in the mask.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = Layers.DefaultQueryMask)
    {
        _queryMask = layerMask;
        _firstHit = default;
        _rayLength = Vector2.Distance(start, end);
        var inside = FirstContaining(start, layerMask);
        if (inside != null) return new RaycastHit2D(inside, start, Vector2.Zero, 0, 0);
        if (_rayLength <= 0) return default;
        World.RayCast(_rayFirst, PhysicsMath.ToA(start), PhysicsMath.ToA(end));
        return _firstHit;
    }

    /// <summary>Every collider on the line from start to end whose layer is in the mask, nearest first.</summary>
    public int LinecastAll(Vector2 start, Vector2 end, List<RaycastHit2D> results, int layerMask = Layers.DefaultQueryMask)
    {
        results.Clear();
        _queryMask = layerMask;
        _rayLength = Vector2.Distance(start, end);
        _rayHits.Clear();
        CollectContaining(start, layerMask);
        for (int i = 0; i < _queryFixtures.Count; i++) _rayHits.Add(new RaycastHit2D((Collider2D)_queryFixtures[i].Tag, start, Vector2.Zero, 0, 0));
        if (_rayLength > 0) World.RayCast(_rayAll, PhysicsMath.ToA(start), PhysicsMath.ToA(end));
        // Nearest first; a collider with several shapes counts once, at its nearest hit.
        _rayHits.Sort(static (x, y) => x.Fraction.CompareTo(y.Fraction));
        for (int i = 0; i < _rayHits.Count; i++)
        {
            bool seen = false;
            for (int k = 0; k < results.Count; k++) if (results[k].Collider == _rayHits[i].Collider) { seen = true; break; }
            if (!seen) results.Add(_rayHits[i]);
        }
        _rayHits.Clear();
        return results.Count;
    }

    /// <summary>The first collider along a ray of the given length whose layer is in the mask.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = 1000f, int layerMask = Layers.DefaultQueryMask)
    {
        if (direction.LengthSquared() == 0) return default;
        return Linecast(origin, origin + Vector2.Normalize(direction) * distance, layerMask);
    }

    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = Layers.DefaultQueryMask)
    {
        if (direction.LengthSquared() == 0) { results.Clear(); return 0; }
        return LinecastAll(origin, origin + Vector2.Normalize(direction) * distance, results, layerMask);
    }

    /// <summary>A collider containing the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Layers.DefaultQueryMask) => FirstContaining(point, layerMask);

    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = Layers.DefaultQueryMask)
    {
        results.Clear();
        CollectContaining(point, layerMask);
        AddDistinct(results);
        return results.Count;
    }

    private readonly CircleShape _probeCircle = new(0.5f, 0);
    private readonly PolygonShape _probeBox = new(PolygonTools.CreateRectangle(0.5f, 0.5f), 0);
    private Vector2 _probeBoxSize = Vector2.One;

    private void SizeProbeBox(Vector2 size)
    {
        size = Vector2.Max(size, new Vector2(1e-4f));
        if (size == _probeBoxSize) return;
        _probeBoxSize = size;
        _probeBox.Vertices = PolygonTools.CreateRectangle(size.X / 2, size.Y / 2);
    }

    /// <summary>A collider overlapping the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = Layers.DefaultQueryMask)
    {
        _probeCircle.Radius = Math.Max(radius, 1e-4f);
        _probeCircle.Position = AVec.Zero;
        var xf = new nkast.Aether.Physics2D.Common.Transform(PhysicsMath.ToA(center), 0);
        CollectOverlapping(_probeCircle, xf, layerMask);
        return FirstOf();
    }

    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = Layers.DefaultQueryMask)
    {
        _probeCircle.Radius = Math.Max(radius, 1e-4f);
        _probeCircle.Position = AVec.Zero;
        var xf = new nkast.Aether.Physics2D.Common.Transform(PhysicsMath.ToA(center), 0);
        CollectOverlapping(_probeCircle, xf, layerMask);
        results.Clear();
        AddDistinct(results);
        return results.Count;
    }

    /// <summary>A collider overlapping the box (size, turned by angle degrees), or null.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle = 0, int layerMask = Layers.DefaultQueryMask)
    {
        SizeProbeBox(size);
        var xf = new nkast.Aether.Physics2D.Common.Transform(PhysicsMath.ToA(center), angle * Mathx.Deg2Rad);
        CollectOverlapping(_probeBox, xf, layerMask);
        return FirstOf();
    }

    public int OverlapBoxAll(Vector2 center, Vector2 size, float angle, List<Collider2D> results, int layerMask = Layers.DefaultQueryMask)
    {
        SizeProbeBox(size);
        var xf = new nkast.Aether.Physics2D.Common.Transform(PhysicsMath.ToA(center), angle * Mathx.Deg2Rad);
        CollectOverlapping(_probeBox, xf, layerMask);
        results.Clear();
        AddDistinct(results);
        return results.Count;
    }

    private Collider2D? FirstOf()
    {
        var r = _queryFixtures.Count > 0 ? (Collider2D)_queryFixtures[0].Tag : null;
        _queryFixtures.Clear();
        return r;
    }

    private void AddDistinct(List<Collider2D> results)
    {
        for (int i = 0; i < _queryFixtures.Count; i++)
        {
            var c = (Collider2D)_queryFixtures[i].Tag;
            if (!results.Contains(c)) results.Add(c);
        }
        _queryFixtures.Clear();
    }

    private Collider2D? FirstContaining(Vector2 point, int mask)
    {
        CollectContaining(point, mask);
        return FirstOf();
    }

    private void CollectContaining(Vector2 point, int mask)
    {
        _queryFixtures.Clear();
        _queryMask = mask;
        var p = PhysicsMath.ToA(point);
        var box = new AABB(p - new AVec(1e-4f), p + new AVec(1e-4f));
        World.QueryAABB(_queryCollect, ref box);
        for (int i = _queryFixtures.Count - 1; i >= 0; i--)
            if (!_queryFixtures[i].TestPoint(ref p)) _queryFixtures.RemoveAt(i);
        SortByCreation(_queryFixtures);
    }

    private void CollectOverlapping(Shape probe, nkast.Aether.Physics2D.Common.Transform xf, int mask)
    {
        _queryFixtures.Clear();
        _queryMask = mask;
        probe.ComputeAABB(out var box, ref xf, 0);
        World.QueryAABB(_queryCollect, ref box);
        for (int i = _queryFixtures.Count - 1; i >= 0; i--)
        {
            var f = _queryFixtures[i];
            var bxf = f.Body.GetTransform();
            bool hit = false;
            hit = Touching(probe, ref xf, f.Shape, ref bxf);
            if (!hit) _queryFixtures.RemoveAt(i);
        }
        SortByCreation(_queryFixtures);
    }

    // The broad-phase tree returns fixtures in an order that depends on its balance; sort by creation so
    // that "the first hit" is the same from run to run.
    private static void SortByCreation(List<Fixture> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var f = list[i];
            long key = ((Collider2D)f.Tag).Serial;
            int j = i - 1;
            while (j >= 0 && ((Collider2D)list[j].Tag).Serial > key) { list[j + 1] = list[j]; j--; }
            list[j + 1] = f;
        }
    }

    private static Manifold _probeManifold;

    /// <summary>
    /// Whether two shapes touch, by the same test the simulation uses to make contact points (skin
    /// included). Unlike the library's general overlap test it allocates nothing.
    /// </summary>
    private static bool Touching(Shape a, ref nkast.Aether.Physics2D.Common.Transform xa, Shape b, ref nkast.Aether.Physics2D.Common.Transform xb)
    {
        _probeManifold.PointCount = 0;
        if (a is CircleShape ca)
        {
            if (b is CircleShape cb) Collision.CollideCircles(ref _probeManifold, ca, ref xa, cb, ref xb);
            else if (b is PolygonShape pb) Collision.CollidePolygonAndCircle(ref _probeManifold, pb, ref xb, ca, ref xa);
        }
        else if (a is PolygonShape pa)
        {
            if (b is CircleShape cb) Collision.CollidePolygonAndCircle(ref _probeManifold, pa, ref xa, cb, ref xb);
            else if (b is PolygonShape pb) Collision.CollidePolygons(ref _probeManifold, pa, ref xa, pb, ref xb);
        }
        return _probeManifold.PointCount > 0;
    }

    /// <summary>True when a fixture of this body overlaps a collider in the mask (see <see cref="RigidBody2D.IsTouchingLayers"/>).</summary>
    internal bool IsTouching(Body body, Collider2D? only, int mask)
    {
        // Contacts the simulation keeps.
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (!c.IsTouching) continue;
            Fixture mine, theirs;
            if (c.FixtureA.Body == body) { mine = c.FixtureA; theirs = c.FixtureB; }
            else { mine = c.FixtureB; theirs = c.FixtureA; }
            if (only != null && mine.Tag != only) continue;
            if (theirs.Tag is Collider2D other && (mask & (1 << other.Object.Layer)) != 0) return true;
        }

        // Layers this body ignores make no contacts; look for plain overlaps with them.
        for (int i = 0; i < body.FixtureList.Count; i++)
        {
            var f = body.FixtureList[i];
            if (f.Tag is not Collider2D mineC || (only != null && mineC != only)) continue;
            int ignoredInMask = mask & ~_layerCollides[mineC.Object.Layer];
            if (ignoredInMask == 0) continue;
            var xf = body.GetTransform();
            f.GetAABB(out var box, 0);
            _queryFixtures.Clear();
            _queryMask = ignoredInMask;
            World.QueryAABB(_queryCollect, ref box);
            for (int k = 0; k < _queryFixtures.Count; k++)
            {
                var o = _queryFixtures[k];
                if (o.Body == body) continue;
                var oxf = o.Body.GetTransform();
                if (Touching(f.Shape, ref xf, o.Shape, ref oxf)) { _queryFixtures.Clear(); return true; }
            }
            _queryFixtures.Clear();
        }
        return false;
    }
}

internal static class TransformDepth
{
    public static int Depth(this Core.Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
