using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using RagDude.Engine.Core;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace RagDude.Engine.Physics;

/// <summary>
/// A 2D rigid body on a scene object. The colliders on the object and on its children (down to the next
/// body) give it its shapes; its transform and the simulation stay in step both ways: moving the transform
/// by code moves the body at the next step, and each step writes the body's place back to the transform.
/// Angles are in degrees, counter-clockwise, about the screen normal.
/// </summary>
public sealed class RigidBody2D : Component
{
    private BodyKind _kind = BodyKind.Dynamic;
    private float _mass = 1f;
    private float _inertia;          // 0: from the shapes, scaled to the mass
    private float _gravityScale = 1f;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _freezeX, _freezeY, _freezeRotation;
    private bool _sleepingAllowed = true;
    private bool _bullet;

    [NotCopied] private Body? _body;
    // The simulation body kept while this component is disabled (a pooled object shown again reuses it),
    // and the simulation world it belongs to.
    [NotCopied] private Body? _kept;
    [NotCopied] private AWorld? _keptIn;
    [NotCopied] private List<Collider2D>? _scratch;
    [NotCopied] private PhysicsWorld? _world;
    [NotCopied] private List<Collider2D>? _colliders;
    [NotCopied] private Joint? _freezeJoint;
    [NotCopied] private int _syncedVersion = -1;
    [NotCopied] private Vector3 _syncedScale;
    [NotCopied] internal int SortDepth = -1;
    [NotCopied] private bool _moving, _turning, _moved;
    [NotCopied] private AVec _moveTarget, _keptVelocity;
    [NotCopied] private float _turnTarget, _keptAngularVelocity;

    public BodyKind Kind
    {
        get => _kind;
        set
        {
            if (_kind == value) return;
            var was = _kind;
            _kind = value;
            if (_body == null) return;
            _world!.CheckUnlocked("a body's kind");
            // A body that stops being pushed around keeps its place and stops moving.
            bool clear = value != BodyKind.Dynamic && was == BodyKind.Dynamic;
            _body.BodyType = ToAether(value);
            if (clear || value == BodyKind.Static) { _body.LinearVelocity = AVec.Zero; _body.AngularVelocity = 0; }
            ApplyMass();
            RebuildFreeze();
            _body.Awake = true;
        }
    }

    /// <summary>Kinematic when true, dynamic when false.</summary>
    public bool IsKinematic
    {
        get => _kind == BodyKind.Kinematic;
        set => Kind = value ? BodyKind.Kinematic : BodyKind.Dynamic;
    }

    /// <summary>Mass in kilograms (not derived from the shapes).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            _mass = value;
            if (_body != null) { _world!.CheckUnlocked("a body's mass"); ApplyMass(); _body.Awake = true; }
        }
    }

    /// <summary>
    /// Rotational inertia about the centre of mass in kg·m². Unless set, it follows the shapes and the mass;
    /// once set it stays as set whatever happens to the shapes, the mass or the kind, until set to 0.
    /// </summary>
    public float Inertia
    {
        get
        {
            if (_inertia > 0) return _inertia;
            if (_body == null || _body.BodyType != BodyType.Dynamic) return 0;
            return _body.Inertia - _body.Mass * _body.LocalCenter.LengthSquared();
        }
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "inertia cannot be negative");
            _inertia = value;
            if (_body != null) { _world!.CheckUnlocked("a body's inertia"); ApplyMass(); _body.Awake = true; }
        }
    }

    /// <summary>Factor on the world's gravity for this body (0 floats, 2 falls twice as hard).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (_body != null) _body.IgnoreGravity = value != 1f;
        }
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = Math.Max(0, value); if (_body != null) _body.LinearDamping = _linearDamping; }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = Math.Max(0, value); if (_body != null) _body.AngularDamping = _angularDamping; }
    }

    /// <summary>Holds the body's x position where it is (it still turns and moves in y).</summary>
    public bool FreezeX { get => _freezeX; set { if (_freezeX == value) return; _freezeX = value; RebuildFreeze(); } }
    /// <summary>Holds the body's y position where it is.</summary>
    public bool FreezeY { get => _freezeY; set { if (_freezeY == value) return; _freezeY = value; RebuildFreeze(); } }

    /// <summary>Holds both coordinates of the position; the body keeps turning.</summary>
    public bool FreezePosition
    {
        get => _freezeX && _freezeY;
        set { if (_freezeX == value && _freezeY == value) return; _freezeX = _freezeY = value; RebuildFreeze(); }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            if (_body != null) { _world!.CheckUnlocked("a body's rotation lock"); _body.FixedRotation = value; ApplyMass(); }
        }
    }

    /// <summary>Lets a fast body test for tunnelling through other moving bodies too.</summary>
    public bool IsBullet { get => _bullet; set { _bullet = value; if (_body != null) _body.IsBullet = value; } }

    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set { _sleepingAllowed = value; if (_body != null) _body.SleepingAllowed = value; }
    }

    public bool IsSleeping => _body != null && !_body.Awake;
    public void WakeUp() { if (_body != null) _body.Awake = true; }
    public void Sleep() { if (_body != null && !_world!.IsStepping) _body.Awake = false; }

    /// <summary>True while the body exists in the simulation (the component is enabled in a running scene).</summary>
    public bool IsSimulated => _body != null;

    /// <summary>Velocity of the centre of mass in m/s.</summary>
    public Vector2 Velocity
    {
        get => _body == null ? Vector2.Zero : PhysicsMath.ToN(_body.LinearVelocity);
        set { if (_body != null) _body.LinearVelocity = PhysicsMath.ToA(value); }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _body == null ? 0 : _body.AngularVelocity * ScalarMath.Rad2Deg;
        set { if (_body != null) _body.AngularVelocity = value * ScalarMath.Deg2Rad; }
    }

    /// <summary>The body's origin in the world (the object's position).</summary>
    public Vector2 Position
    {
        get
        {
            if (_body == null) return Transform.Position.XY();
            if (!_world!.IsStepping) PushTransform();
            return PhysicsMath.ToN(_body.Position);
        }
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
            PushTransform();
        }
    }

    /// <summary>
    /// The body's angle in degrees, counter-clockwise, as the simulation sees it: it counts whole turns
    /// (720 after two turns) and a mirrored object reads its visible angle.
    /// </summary>
    public float Rotation
    {
        get
        {
            if (_body == null) return PhysicsMath.AngleOf(Transform.WorldMatrix) * ScalarMath.Rad2Deg;
            if (!_world!.IsStepping) PushTransform();
            return _body.Rotation * ScalarMath.Rad2Deg;
        }
        set
        {
            var p = Transform.Position;
            PhysicsMath.Place(Transform, p.X, p.Y, value * ScalarMath.Deg2Rad);
            PushTransform();
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector2 WorldCenterOfMass => _body == null ? Transform.Position.XY() : PhysicsMath.ToN(_body.WorldCenter);

    /// <summary>Velocity of the body at a world point (turning included).</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint)
        => _body == null ? Vector2.Zero : PhysicsMath.ToN(_body.GetLinearVelocityFromWorldPoint(PhysicsMath.ToA(worldPoint)));

    /// <summary>
    /// Moves the body's origin to a point over the next physics step, travelling rather than jumping, so
    /// what stands in the way is pushed aside as by a moving body (made for kinematic bodies that code or an
    /// animation drives). Its velocity is what it was once the step is done.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        _moveTarget = PhysicsMath.ToA(target);
        _moving = true;
    }

    /// <summary>Turns the body to an angle (degrees) over the next physics step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(float degrees)
    {
        _turnTarget = degrees * ScalarMath.Deg2Rad;
        _turning = true;
    }

    /// <summary>Pushes the centre of mass (no turning).</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (_body == null || _kind != BodyKind.Dynamic) return;
        if (mode == ForceMode.Force) _body.ApplyForce(PhysicsMath.ToA(force), _body.WorldCenter);
        else _body.ApplyLinearImpulse(PhysicsMath.ToA(force));
    }

    /// <summary>Pushes the body at a world point: off the centre of mass the push also turns it.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (_body == null || _kind != BodyKind.Dynamic) return;
        if (mode == ForceMode.Force) _body.ApplyForce(PhysicsMath.ToA(force), PhysicsMath.ToA(worldPoint));
        else _body.ApplyLinearImpulse(PhysicsMath.ToA(force), PhysicsMath.ToA(worldPoint));
    }

    public void AddImpulse(Vector2 impulse) => AddForce(impulse, ForceMode.Impulse);
    public void AddImpulseAtPosition(Vector2 impulse, Vector2 worldPoint) => AddForceAtPosition(impulse, worldPoint, ForceMode.Impulse);

    /// <summary>A torque in N·m (counter-clockwise positive), or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (_body == null || _kind != BodyKind.Dynamic) return;
        if (mode == ForceMode.Force) _body.ApplyTorque(torque);
        else _body.ApplyAngularImpulse(torque);
    }

    /// <summary>
    /// True when a collider of this body touches a collider whose layer is in the mask, as of the last step.
    /// Colliders on layers this body's layers ignore count when they overlap it, so code that ignores a
    /// pair of layers can tell when the two bodies have come apart.
    /// </summary>
    public bool IsTouchingLayers(int layerMask = Layers.AllMask)
        => _body != null && _world!.IsTouching(_body, null, layerMask);

    /// <summary>True when a collider of this body touches the given collider.</summary>
    public bool IsTouching(Collider2D other)
    {
        if (_body == null) return false;
        for (var edge = _body.ContactList; edge != null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (c.IsTouching && (c.FixtureA.Tag == other || c.FixtureB.Tag == other)) return true;
        }
        return false;
    }

    /// <summary>The colliders that give this body its shapes.</summary>
    public IReadOnlyList<Collider2D> Colliders => (IReadOnlyList<Collider2D>?)_colliders ?? Array.Empty<Collider2D>();

    internal Body? AetherBody => _body;
    internal PhysicsWorld? World => _world;

    // ---- lifecycle --------------------------------------------------------------------------------

    protected override void OnEnabled()
    {
        _world = PhysicsWorld.Of(Host);
        _world.CheckUnlocked("a body");
        // Room for a few colliders, so that one first enabled in play (a blast's circle) grows nothing.
        _colliders ??= new List<Collider2D>(4);
        var t = Transform;
        var m = t.WorldMatrix;
        var start = new AVec(m.M41, m.M42);
        if (_kind == BodyKind.Dynamic && _world.NudgeOffOtherBodies(ref start))
        {
            // Two dynamic bodies on the very same point can send the collision code into a loop: move by a hair.
            t.Position = new Vector3(start.X, start.Y, m.M43);
        }
        float angle = PhysicsMath.AngleOf(m);
        if (_kept != null && _keptIn == _world.World)
        {
            // Shown again: the same body comes back, at rest where its object now is.
            _body = _kept;
            _kept = null;
            _world.World.Add(_body);
            _body.BodyType = ToAether(_kind);
            _body.SetTransform(start, angle);
            _body.LinearVelocity = AVec.Zero;
            _body.AngularVelocity = 0;
            _body.Awake = true;
        }
        else _body = _world.World.CreateBody(start, angle, ToAether(_kind));
        _kept = null;
        _keptIn = null;
        _body.Tag = this;
        _body.IgnoreGravity = _gravityScale != 1f;
        _body.LinearDamping = _linearDamping;
        _body.AngularDamping = _angularDamping;
        _body.FixedRotation = _freezeRotation;
        _body.IsBullet = _bullet;
        _body.SleepingAllowed = _sleepingAllowed;
        _syncedVersion = t.Version;
        _syncedScale = t.LossyScale;
        _world.AddBody(this);

        // Colliders already on this object or below it (and not under a nearer body) move onto this body.
        var found = _scratch ??= new List<Collider2D>();
        found.Clear();
        Object.CollectInChildren(found, false);
        for (int i = 0; i < found.Count; i++)
            if (found[i].IsAttachedLive && found[i].FindBody() == this) found[i].Reattach();
        found.Clear();
        ApplyMass();
        RebuildFreeze();
    }

    protected override void OnDisabled()
    {
        if (_body == null || _world == null) return;
        _world.CheckUnlocked("a body");
        RemoveFreeze();
        _world.RemoveBody(this);
        var body = _body;
        var attached = _scratch ??= new List<Collider2D>();
        attached.Clear();
        attached.AddRange(_colliders!);
        for (int i = 0; i < attached.Count; i++) attached[i].DetachFromBody(this);
        _colliders!.Clear();
        _world.World.Remove(body);
        _body = null;
        // Kept for when this component is enabled again (its colliders keep their shapes likewise).
        _kept = body;
        _keptIn = _world.World;
        // Colliders still alive fall back to the next body up, or stand still on their own; those on objects
        // going inactive with this one (children not yet reached) are left for their own disabling.
        for (int i = 0; i < attached.Count; i++)
        {
            var c = attached[i];
            if (c.IsAttachedLive && c.IsActiveAndEnabled && !c.Object.IsDestroyed && StaysActive(c.Object)) c.Reattach();
        }
        attached.Clear();
    }

    private static bool StaysActive(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent) if (!p.ActiveSelf) return false;
        return true;
    }

    // ---- colliders --------------------------------------------------------------------------------

    internal void AddCollider(Collider2D c)
    {
        _colliders ??= new List<Collider2D>();
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void RemoveCollider(Collider2D c) => _colliders?.Remove(c);

    /// <summary>Mass and inertia as set, after the shapes changed (the simulation resets them then).</summary>
    internal void ApplyMass()
    {
        if (_body == null || _body.BodyType != BodyType.Dynamic) return;
        _body.ResetMassData();
        float shapeMass = _body.Mass;
        var lc = _body.LocalCenter;
        float lc2 = lc.LengthSquared();
        float shapeInertia = _body.Inertia - shapeMass * lc2;
        _body.Mass = _mass;
        if (_freezeRotation) return;
        float central = _inertia > 0 ? _inertia : (shapeMass > 0 ? shapeInertia * _mass / shapeMass : 0);
        if (central > 0) _body.Inertia = central + _mass * lc2;
    }

    internal void RefreshFilters(int layerMask)
    {
        if (_colliders == null) return;
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].RefreshFilter(layerMask);
    }

    // ---- position freezing ------------------------------------------------------------------------

    private void RemoveFreeze()
    {
        if (_freezeJoint == null) return;
        if (_freezeJoint.World != null) _world!.World.Remove(_freezeJoint);
        _freezeJoint = null;
    }

    private void RebuildFreeze()
    {
        if (_body == null) return;
        _world!.CheckUnlocked("a body's position lock");
        RemoveFreeze();
        if (!_freezeX && !_freezeY) return;
        var center = _body.WorldCenter;
        if (_freezeX && _freezeY)
        {
            // Pinned to the world at the centre of mass: no travel, free turning.
            _freezeJoint = new RevoluteJoint(_world.Ground, _body, center, true);
        }
        else
        {
            // Free along one world axis only, free turning: a wheel joint without a spring.
            var axis = _freezeX ? new AVec(0, 1) : new AVec(1, 0);
            var wheel = new WheelJoint(_world.Ground, _body, center, axis, true) { Frequency = 0, MotorEnabled = false };
            _freezeJoint = wheel;
        }
        _world.World.Add(_freezeJoint);
    }

    // ---- stepping (the world calls these) ---------------------------------------------------------

    /// <summary>Moves the body to its transform when code moved the transform since the last step.</summary>
    internal void PushTransform()
    {
        if (_body == null) return;
        var t = Transform;
        if (t.Version == _syncedVersion) return;
        _syncedVersion = t.Version;
        var m = t.WorldMatrix;
        var pos = new AVec(m.M41, m.M42);
        float angle = PhysicsMath.AngleOf(m);
        var bp = _body.Position;
        float turn = PhysicsMath.WrapRadians(angle - _body.Rotation);
        if (bp.X != pos.X || bp.Y != pos.Y || MathF.Abs(turn) > 1e-6f)
        {
            // The body's angle stays continuous (whole turns kept), so joint angles do not jump by a turn.
            // Its new contacts are found by the next step, as for every body the step moves, not here
            // outside it (which builds contact records in the middle of the frame's game code).
            _body.SetTransformIgnoreContacts(ref pos, _body.Rotation + turn);
            if (_freezeJoint != null) RebuildFreeze();
        }
        var scale = t.LossyScale;
        if (scale != _syncedScale)
        {
            _syncedScale = scale;
            if (_colliders != null)
                for (int i = 0; i < _colliders.Count; i++) _colliders[i].Rebuild();
        }
    }

    internal void ApplyGravityScale(AVec gravity, float dt)
    {
        if (_body == null || _gravityScale == 1f || _gravityScale == 0f) return;
        if (_body.BodyType != BodyType.Dynamic || !_body.Awake) return;
        _body.LinearVelocity += gravity * (_gravityScale * dt);
    }

    /// <summary>Turns a pending move into the velocity that gets there in one step.</summary>
    internal void PrepareMove(float dt)
    {
        if (!_moving && !_turning) return;
        if (_body == null || _body.BodyType == BodyType.Static) { _moving = _turning = false; return; }
        _keptVelocity = _body.LinearVelocity;
        _keptAngularVelocity = _body.AngularVelocity;
        if (_turning)
        {
            float turn = PhysicsMath.WrapRadians(_turnTarget - _body.Rotation);
            _body.AngularVelocity = turn / dt;
        }
        if (_moving)
        {
            // The simulation moves the centre of mass; aim it where the centre will be once the origin is at the target.
            var c = _body.WorldCenter - _body.Position;
            if (_turning)
            {
                float turn = _body.AngularVelocity * dt;
                float cs = MathF.Cos(turn), sn = MathF.Sin(turn);
                c = new AVec(cs * c.X - sn * c.Y, sn * c.X + cs * c.Y);
            }
            _body.LinearVelocity = (_moveTarget + c - _body.WorldCenter) * (1f / dt);
        }
        _body.Awake = true;
        _moved = true;
        _moving = _turning = false;
    }

    internal void AfterStep()
    {
        if (!_moved || _body == null) return;
        _moved = false;
        _body.LinearVelocity = _keptVelocity;
        _body.AngularVelocity = _keptAngularVelocity;
    }

    /// <summary>Writes the body's place back to its transform after a step.</summary>
    internal void PullTransform()
    {
        if (_body == null) return;
        // A resting body is written back only when a parent's move carried its transform away.
        if ((_body.BodyType == BodyType.Static || !_body.Awake) && Transform.Version == _syncedVersion) return;
        var p = _body.Position;
        PhysicsMath.Place(Transform, p.X, p.Y, _body.Rotation);
    }

    internal void MarkSynced()
    {
        if (_body != null) _syncedVersion = Transform.Version;
    }

    private static BodyType ToAether(BodyKind k) => k switch
    {
        BodyKind.Kinematic => BodyType.Kinematic,
        BodyKind.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
