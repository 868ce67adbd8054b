using nkast.Aether.Physics2D.Dynamics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;

namespace RagDude.Engine.Physics;

/// <summary>
/// The 2D simulation of one game host: bodies, colliders and joints of the physics components, the layer
/// collision matrix, queries, and the contact events of each step. It is created on first use
/// (<see cref="Of"/>) and becomes the host's <see cref="GameHost.Physics"/>, so the frame loop steps it
/// by the fixed step and then lets it deliver the step's contacts, in the order they happened.
/// Only the game thread may touch it. Its jobs sit in three files: this one (layers, registration and
/// stepping), PhysicsWorld.Contacts.cs (the step's contact events) and PhysicsWorld.Queries.cs (ray,
/// line and overlap queries and touching tests).
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsStepper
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
    private readonly List<RaycastHit2D> _rayHits = new(32);
    private readonly List<Fixture> _queryFixtures = new(64);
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

    /// <summary>Whether each step measures the time and bytes spent inside Aether's own step (benchmarks turn it on).</summary>
    internal bool MeasureAetherStep { get; set; }

    /// <summary>Bytes allocated inside Aether's own step so far (its continuous collision allocates a little), when measured.</summary>
    internal long AetherStepAllocatedBytes { get; private set; }

    /// <summary>Time spent inside Aether's own step so far, in <see cref="System.Diagnostics.Stopwatch"/> ticks, when measured.</summary>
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
        if (MeasureAetherStep) MeasuredAetherStep(seconds);
        else
        {
            try { World.Step(seconds); }
            finally { IsStepping = false; }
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

    private void MeasuredAetherStep(float seconds)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try { World.Step(seconds); }
        finally
        {
            IsStepping = false;
            AetherStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
            AetherStepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        }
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
}
