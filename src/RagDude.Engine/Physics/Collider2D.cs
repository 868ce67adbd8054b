using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using RagDude.Engine.Core;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace RagDude.Engine.Physics;

/// <summary>
/// A shape on a scene object for the simulation. It belongs to the nearest <see cref="RigidBody2D"/> on its
/// object or above it; without one it stands still where its object is (moving the object by code moves it).
/// Sizes and offsets are in the object's local units: the transform's scale, rotation and mirroring apply.
/// A trigger reports what enters and leaves it and pushes nothing.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;
    private bool _isTrigger;
    private float _friction = 0.4f;
    private float _bounciness;
    private float _density = 1f;

    [NotCopied] private PhysicsWorld? _world;
    [NotCopied] private RigidBody2D? _attached;
    [NotCopied] private Body? _ownBody;
    // The collider's fixtures. They are kept when it leaves its body (disabled, or its body disabled), so
    // that a pooled object shown again takes the same ones back; a fixture out of the simulation has no body.
    [NotCopied] private List<Fixture>? _fixtures;
    [NotCopied] private Action<SceneObject>? _onLayerChanged;
    [NotCopied] private bool _live;
    [NotCopied] private int _syncedVersion;
    [NotCopied] private Matrix3x2 _relative;
    [NotCopied] private Vector3 _syncedScale;
    [NotCopied] internal long Serial;

    // The stay hooks implemented on the objects this collider's contacts go to (its own and its body's),
    // worked out again when a component joins or leaves either. Components are only ever appended to an
    // object or removed from it, so an unchanged count and last component mean an unchanged set.
    [NotCopied] private StayKinds _stayKinds;
    [NotCopied] private SceneObject? _stayObject, _stayBodyObject;
    [NotCopied] private int _stayCount = -1, _stayBodyCount = -1;
    [NotCopied] private Component? _stayLast, _stayBodyLast;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset { get => _offset; set { if (_offset == value) return; _offset = value; Rebuild(); } }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            if (!_live) { _isTrigger = value; return; }
            // Made afresh, so that what touched it ends as what it was and starts again as what it is.
            _world!.CheckUnlocked("a collider");
            Detach();
            _isTrigger = value;
            Attach();
        }
    }

    /// <summary>Friction coefficient (0.4 by default); two colliders use the square root of their product.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0, value);
            if (_fixtures == null) return;
            for (int i = 0; i < _fixtures.Count; i++) _fixtures[i].Friction = _friction;
        }
    }

    /// <summary>Restitution 0 (no bounce) to 1; two colliders use the larger.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Max(0, value);
            if (_fixtures == null) return;
            for (int i = 0; i < _fixtures.Count; i++) _fixtures[i].Restitution = _bounciness;
        }
    }

    /// <summary>Relative density: where the body's centre of mass lies and how its inertia spreads (its mass is the body's).</summary>
    public float Density { get => _density; set { _density = Math.Max(0, value); Rebuild(); } }

    /// <summary>The body this collider moves with, or null for a collider that stands still.</summary>
    public RigidBody2D? AttachedBody => _attached;

    /// <summary>True while the collider exists in the simulation.</summary>
    public bool IsSimulated => _fixtures != null && _fixtures.Count > 0 && _fixtures[0].Body != null;

    internal bool IsAttachedLive => _live;

    /// <summary>The stay events that a component on this collider's object or on its body's object handles.</summary>
    internal StayKinds StayListenerKinds()
    {
        var obj = Object;
        var bodyObj = _attached?.Object;
        if (bodyObj == obj) bodyObj = null;
        if (obj != _stayObject || bodyObj != _stayBodyObject || !Same(obj, _stayCount, _stayLast)
            || (bodyObj != null && !Same(bodyObj, _stayBodyCount, _stayBodyLast)))
        {
            _stayObject = obj;
            _stayBodyObject = bodyObj;
            (_stayCount, _stayLast) = Mark(obj);
            _stayKinds = StayListeners.OnObject(obj);
            if (bodyObj != null)
            {
                (_stayBodyCount, _stayBodyLast) = Mark(bodyObj);
                _stayKinds |= StayListeners.OnObject(bodyObj);
            }
        }
        return _stayKinds;
    }

    private static bool Same(SceneObject obj, int count, Component? last)
    {
        var comps = obj.Components;
        return comps.Count == count && (count == 0 || comps[count - 1] == last);
    }

    private static (int, Component?) Mark(SceneObject obj)
    {
        var comps = obj.Components;
        return (comps.Count, comps.Count == 0 ? null : comps[comps.Count - 1]);
    }

    /// <summary>True when this collider touches a collider whose layer is in the mask (see <see cref="RigidBody2D.IsTouchingLayers"/>).</summary>
    public bool IsTouchingLayers(int layerMask = Layers.AllMask)
    {
        var body = _attached?.AetherBody ?? _ownBody;
        return body != null && _world!.IsTouching(body, this, layerMask);
    }

    /// <summary>True when the point (world space) lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (_fixtures == null) return false;
        var p = PhysicsMath.ToA(point);
        for (int i = 0; i < _fixtures.Count; i++) if (_fixtures[i].Body != null && _fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>The world-space bounds of the collider (empty when it is not simulated).</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (!IsSimulated) return default;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < _fixtures!.Count; i++)
            {
                var f = _fixtures[i];
                if (f.Body == null) continue;
                var xf = f.Body.GetTransform();
                for (int c = 0; c < f.Shape.ChildCount; c++)
                {
                    f.Shape.ComputeAABB(out var box, ref xf, c);
                    min = Vector2.Min(min, PhysicsMath.ToN(box.LowerBound));
                    max = Vector2.Max(max, PhysicsMath.ToN(box.UpperBound));
                }
            }
            return (min, max);
        }
    }

    /// <summary>
    /// Makes the collider's shapes now, outside the simulation, when it has none yet, so that a collider first
    /// enabled in play (a blast's circle) joins the simulation with them and allocates nothing then. The
    /// simulation does not see them until the collider is enabled.
    /// </summary>
    public void PrepareShapes()
    {
        if (_fixtures is { Count: > 0 }) return;
        _onLayerChanged ??= OnLayerChanged;
        var builder = ShapeBuilder.Shared;
        // Sizes and offsets are set again when it joins its body; only the kinds of shape must be right.
        builder.Begin((FindBody()?.Transform ?? Transform).WorldMatrix, Transform.WorldMatrix);
        BuildShapes(builder);
        var shapes = builder.Shapes;
        _fixtures ??= new List<Fixture>(shapes.Count);
        for (int i = 0; i < shapes.Count; i++) _fixtures.Add(new Fixture(builder.Create(shapes[i], _density)) { Tag = this });
    }

    /// <summary>Adds the collider's shapes, in world space, to the builder.</summary>
    private protected abstract void BuildShapes(ShapeBuilder builder);

    // ---- lifecycle --------------------------------------------------------------------------------

    protected override void OnEnabled()
    {
        _world = PhysicsWorld.Of(Host);
        _world.CheckUnlocked("a collider");
        Serial = _world.NextColliderSerial();
        _live = true;
        Object.AddLayerListener(_onLayerChanged ??= OnLayerChanged);
        Attach(enabling: true);
    }

    protected override void OnDisabled()
    {
        if (!_live) return;
        _world!.CheckUnlocked("a collider");
        _live = false;
        if (_onLayerChanged != null) Object.RemoveLayerListener(_onLayerChanged);
        Detach();
    }

    private void OnLayerChanged(SceneObject _) => RefreshFilter(Layers.AllMask);

    internal RigidBody2D? FindBody()
    {
        for (var o = Object; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody2D rb && rb.IsSimulated && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    private void Attach(bool enabling = false)
    {
        var rb = FindBody();
        _fixtures ??= new List<Fixture>();
        if (rb != null)
        {
            _attached = rb;
            rb.AddCollider(this);
            BuildFixtures(rb.AetherBody!, rb.Transform.WorldMatrix);
            if (rb.Object != Object)
            {
                _relative = RelativePlacement();
                _world!.AddChildCollider(this);
            }
            rb.ApplyMass();
        }
        else if (enabling && BodyStartingHere())
        {
            // The body on this object is being enabled right after this collider (an object shown again):
            // it takes this collider on then, so no standing body is made in between.
        }
        else
        {
            var m = Transform.WorldMatrix;
            _ownBody = _world!.World.CreateBody(new AVec(m.M41, m.M42), PhysicsMath.AngleOf(m), BodyType.Static);
            _ownBody.Tag = this;
            BuildFixtures(_ownBody, m);
            _world.AddOwnBodyCollider(this);
        }
        _syncedVersion = Transform.Version;
        _syncedScale = Transform.LossyScale;
    }

    private bool BodyStartingHere()
    {
        if (!Object.ActiveInHierarchy) return false;
        var comps = Object.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RigidBody2D rb && rb.Enabled && !rb.EnabledCalled && rb.Created && !rb.IsDestroyed) return true;
        return false;
    }

    private void Detach()
    {
        if (_attached != null)
        {
            var rb = _attached;
            RemoveFixturesFromBodies();
            rb.RemoveCollider(this);
            _world!.RemoveChildCollider(this);
            _attached = null;
            rb.ApplyMass();
        }
        if (_ownBody != null)
        {
            RemoveFixturesFromBodies();
            _world!.World.Remove(_ownBody);
            _world.RemoveOwnBodyCollider(this);
            _ownBody = null;
        }
    }

    private void RemoveFixturesFromBodies()
    {
        if (_fixtures == null) return;
        for (int i = 0; i < _fixtures.Count; i++)
        {
            var f = _fixtures[i];
            f.Body?.Remove(f);
        }
    }

    /// <summary>The body is leaving the simulation and takes the fixtures with it.</summary>
    internal void DetachFromBody(RigidBody2D rb)
    {
        if (_attached != rb) return;
        _world?.RemoveChildCollider(this);
        _attached = null;
        RemoveFixturesFromBodies();
    }

    internal void Reattach()
    {
        if (!_live) return;
        Detach();
        Attach();
    }

    /// <summary>Builds the shapes again after a size, offset or scale change (in place when the shape count holds).</summary>
    internal void Rebuild()
    {
        if (!_live || _world == null) return;
        _world.CheckUnlocked("a collider's shape");
        var body = _attached?.AetherBody ?? _ownBody;
        if (body == null) return;
        var frame = _attached != null ? _attached.Transform.WorldMatrix : Transform.WorldMatrix;
        BuildFixtures(body, frame);
        if (_attached != null)
        {
            _attached.ApplyMass();
            body.Awake = true;
            if (_attached.Object != Object) _relative = RelativePlacement();
        }
        else
        {
            // Static bodies do not refresh their broad-phase boxes by themselves.
            var p = body.Position;
            body.SetTransform(ref p, body.Rotation);
        }
    }

    private void BuildFixtures(Body body, Matrix4x4 bodyWorld)
    {
        var builder = ShapeBuilder.Shared;
        builder.Begin(bodyWorld, Transform.WorldMatrix);
        BuildShapes(builder);
        var shapes = builder.Shapes;
        bool inPlace = _fixtures!.Count == shapes.Count && shapes.Count > 0;
        for (int i = 0; inPlace && i < shapes.Count; i++)
            inPlace = (_fixtures[i].Body == body || _fixtures[i].Body == null) && _fixtures[i].Shape.ShapeType == shapes[i].Type;
        if (inPlace)
        {
            for (int i = 0; i < shapes.Count; i++)
            {
                var f = _fixtures[i];
                builder.Apply(shapes[i], f.Shape, _density);
                if (f.Body == body) continue;
                // A prepared fixture that never had a body joins it first, as a new one does (its filters
                // reach for its body); a kept fixture joins the body again, set up as a new one would be.
                if (f.Body == null)
                {
                    body.Add(f);
                    Configure(f);
                    continue;
                }
                Configure(f);
                body.Add(f);
            }
            return;
        }
        RemoveFixturesFromBodies();
        _fixtures.Clear();
        for (int i = 0; i < shapes.Count; i++)
        {
            var f = body.CreateFixture(builder.Create(shapes[i], _density));
            f.Tag = this;
            Configure(f);
            _fixtures.Add(f);
        }
    }

    private void Configure(Fixture f)
    {
        f.IsSensor = _isTrigger;
        f.Friction = _friction;
        f.Restitution = _bounciness;
        int layer = Object.Layer;
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)_world!.CollidesWithMask(layer);
    }

    /// <summary>Takes the object's current layer and the layer matrix (unchanged values cost nothing).</summary>
    internal void RefreshFilter(int changedLayers)
    {
        if (_fixtures == null || _world == null) return;
        int layer = Object.Layer;
        for (int i = 0; i < _fixtures.Count; i++)
        {
            var f = _fixtures[i];
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)_world.CollidesWithMask(layer);
        }
    }

    // ---- placement (the world calls these before each step) ----------------------------------------

    /// <summary>A collider standing on its own follows its transform when code moved it.</summary>
    internal void PushOwnBody()
    {
        if (_ownBody == null) return;
        var t = Transform;
        if (t.Version == _syncedVersion) return;
        _syncedVersion = t.Version;
        // It may have been placed under a body meanwhile.
        if (FindBody() != null) { Reattach(); return; }
        var m = t.WorldMatrix;
        var pos = new AVec(m.M41, m.M42);
        float angle = PhysicsMath.AngleOf(m);
        var scale = t.LossyScale;
        if (scale != _syncedScale)
        {
            // A changed scale changes the shape.
            _syncedScale = scale;
            BuildFixtures(_ownBody, m);
        }
        _ownBody.SetTransform(pos, _ownBody.Rotation + PhysicsMath.WrapRadians(angle - _ownBody.Rotation));
    }

    /// <summary>A collider on a child of its body rebuilds when it moved relative to the body.</summary>
    internal void CheckRelativePlacement()
    {
        if (_attached == null) return;
        var t = Transform;
        if (t.Version == _syncedVersion) return;
        _syncedVersion = t.Version;
        var rel = RelativePlacement();
        if (NearlyEqual(rel, _relative)) return;
        _relative = rel;
        Rebuild();
    }

    private Matrix3x2 RelativePlacement()
    {
        var mine = Transform.WorldMatrix;
        var body = _attached!.Transform.WorldMatrix;
        float angle = PhysicsMath.AngleOf(body);
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        var o = PhysicsMath.ToFrame(new Vector2(mine.M41, mine.M42), new Vector2(body.M41, body.M42), c, s);
        // The collider's x and y axes in the body frame, and its origin.
        return new Matrix3x2(
            c * mine.M11 + s * mine.M12, -s * mine.M11 + c * mine.M12,
            c * mine.M21 + s * mine.M22, -s * mine.M21 + c * mine.M22,
            o.X, o.Y);
    }

    private static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float e = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e
            && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e;
    }
}

/// <summary>
/// Collects a collider's shapes in world space and turns them into simulation shapes in a body's frame.
/// One instance per thread serves every collider (each game steps its world on its own thread).
/// </summary>
internal sealed class ShapeBuilder
{
    [ThreadStatic] private static ShapeBuilder? _shared;

    public static ShapeBuilder Shared => _shared ??= new ShapeBuilder();

    internal struct Entry
    {
        public ShapeType Type;
        public AVec Center;
        public float Radius;
        public int First, Count; // into the point buffer
    }

    private readonly List<Entry> _shapes = new();
    private readonly List<AVec> _points = new();
    // The collider's local space in the body's frame: x axis, y axis and origin.
    private Vector2 _ax, _ay, _o;

    public List<Entry> Shapes => _shapes;

    public void Begin(Matrix4x4 bodyWorld, Matrix4x4 colliderWorld)
    {
        _shapes.Clear();
        _points.Clear();
        float a = PhysicsMath.AngleOf(bodyWorld);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        // Differences first, so that a collider on the body's own object lands exactly on the body's origin.
        float dx = colliderWorld.M41 - bodyWorld.M41, dy = colliderWorld.M42 - bodyWorld.M42;
        _ax = new Vector2(c * colliderWorld.M11 + s * colliderWorld.M12, -s * colliderWorld.M11 + c * colliderWorld.M12);
        _ay = new Vector2(c * colliderWorld.M21 + s * colliderWorld.M22, -s * colliderWorld.M21 + c * colliderWorld.M22);
        _o = new Vector2(c * dx + s * dy, -s * dx + c * dy);
    }

    /// <summary>A point of the collider's local space in the body's frame.</summary>
    public Vector2 ToBody(Vector2 local) => local.X * _ax + local.Y * _ay + _o;

    /// <summary>The collider's local x and y axes in the body's frame (scaled, maybe mirrored).</summary>
    public Vector2 AxisX => _ax;
    public Vector2 AxisY => _ay;

    /// <summary>The lengths of the collider's local x and y axes (its scale).</summary>
    public Vector2 AxisScale => new(_ax.Length(), _ay.Length());

    /// <summary>A convex polygon given by points in the body's frame (3 to 8, any winding).</summary>
    public void Polygon(ReadOnlySpan<Vector2> body)
    {
        // A polygon without area (a collider scaled to zero) has no mass centre: the simulation would turn
        // it into NaN and stop making progress, so such a shape is left out.
        float twiceArea = 0;
        for (int i = 0; i < body.Length; i++)
        {
            var a = body[i];
            var b = body[(i + 1) % body.Length];
            twiceArea += a.X * b.Y - b.X * a.Y;
        }
        if (!(MathF.Abs(twiceArea) > 1e-7f)) return;
        int first = _points.Count;
        for (int i = 0; i < body.Length; i++) _points.Add(new AVec(body[i].X, body[i].Y));
        _shapes.Add(new Entry { Type = ShapeType.Polygon, First = first, Count = body.Length });
    }

    /// <summary>A circle around a point of the body's frame.</summary>
    public void Circle(Vector2 bodyCenter, float radius)
    {
        _shapes.Add(new Entry { Type = ShapeType.Circle, Center = new AVec(bodyCenter.X, bodyCenter.Y), Radius = Math.Max(radius, 1e-4f) });
    }

    private Vertices VerticesOf(in Entry e)
    {
        var v = new Vertices(e.Count);
        for (int i = 0; i < e.Count; i++) v.Add(_points[e.First + i]);
        if (!v.IsCounterClockWise()) v.ForceCounterClockWise();
        return v;
    }

    /// <summary>
    /// True when the shape already has the entry's points in the same turning order (the simulation may
    /// start the list at another corner).
    /// </summary>
    private bool SameVertices(in Entry e, Vertices have)
    {
        int n = e.Count;
        if (have.Count != n || n == 0) return false;
        float twiceArea = 0;
        for (int i = 0; i < n; i++)
        {
            var a = _points[e.First + i];
            var b = _points[e.First + (i + 1) % n];
            twiceArea += a.X * b.Y - b.X * a.Y;
        }
        bool reversed = !(twiceArea > 0);
        var first = _points[e.First + (reversed ? n - 1 : 0)];
        int start = -1;
        for (int i = 0; i < n && start < 0; i++) if (have[i].X == first.X && have[i].Y == first.Y) start = i;
        if (start < 0) return false;
        for (int i = 0; i < n; i++)
        {
            var want = _points[e.First + (reversed ? n - 1 - i : i)];
            var got = have[(start + i) % n];
            if (got.X != want.X || got.Y != want.Y) return false;
        }
        return true;
    }

    public Shape Create(in Entry e, float density)
    {
        if (e.Type == ShapeType.Circle) return new CircleShape(e.Radius, density) { Position = e.Center };
        return new PolygonShape(VerticesOf(e), density);
    }

    public void Apply(in Entry e, Shape shape, float density)
    {
        if (shape is CircleShape c)
        {
            c.Radius = e.Radius;
            c.Position = e.Center;
        }
        else if (shape is PolygonShape p)
        {
            if (!SameVertices(e, p.Vertices)) p.Vertices = VerticesOf(e);
        }
        if (shape.Density != density) shape.Density = density;
    }
}
