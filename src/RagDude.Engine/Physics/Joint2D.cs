using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using RagDude.Engine.Core;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace RagDude.Engine.Physics;

/// <summary>
/// A joint between the body on this object and a connected body (or the world when there is none).
/// <see cref="Anchor"/> is a point in this object's local space, <see cref="ConnectedAnchor"/> one in the
/// connected object's local space (world space without a connected body); by default the connected anchor
/// is taken where the anchor lies when the joint is made. Mirrored objects mirror their anchors.
/// The joint is made at the first physics step at which both bodies exist, from the pose they have then.
/// A joint pulled by more than <see cref="BreakForce"/> (or turned by more than <see cref="BreakTorque"/>)
/// breaks: it leaves the simulation at once, its object's <see cref="IJointBreakListener"/>s hear of it after
/// the step, and the component is destroyed at the end of that frame.
/// </summary>
public abstract class Joint2D : Component
{
    private RigidBody2D? _connected;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigure = true;
    private bool _enableCollision;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;

    [NotCopied] private PhysicsWorld? _world;
    [NotCopied] private Joint? _joint;
    [NotCopied] private RigidBody2D? _ownBody;
    [NotCopied] private RigidBody2D? _madeWith;
    [NotCopied] private bool _live;
    [NotCopied] private bool _anchorsResolved;
    [NotCopied] private bool _broken;
    [NotCopied] private bool _warned;
    [NotCopied] private Vector2 _reaction;
    [NotCopied] private float _reactionTorque;

    /// <summary>The body this joint holds to; null holds it to the world.</summary>
    public RigidBody2D? ConnectedBody
    {
        get => _connected;
        set
        {
            if (_connected == value) return;
            _connected = value;
            _anchorsResolved = false;
            Recreate();
        }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector2 Anchor { get => _anchor; set { _anchor = value; Recreate(); } }

    /// <summary>The joint point on the connected body (its local space), or in the world without one.</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; _autoConfigure = false; _anchorsResolved = true; Recreate(); }
    }

    /// <summary>When set (the default), the connected anchor is placed under the anchor as the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set { _autoConfigure = value; if (value) _anchorsResolved = false; }
    }

    /// <summary>Whether the two joined bodies collide with each other (they do not by default).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; if (_joint != null) _joint.CollideConnected = value; }
    }

    /// <summary>Reaction force (newtons) above which the joint breaks; infinity never breaks.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set => _breakForce = value < 0 || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    /// <summary>Reaction torque (N·m) above which the joint breaks; infinity never breaks.</summary>
    public float BreakTorque
    {
        get => _breakTorque;
        set => _breakTorque = value < 0 || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    /// <summary>The body on this object that the joint moves.</summary>
    public RigidBody2D? Body => Object?.GetComponent<RigidBody2D>();

    /// <summary>True once the joint exists in the simulation.</summary>
    public bool IsCreated => _joint != null;

    /// <summary>True once the joint broke (it never comes back).</summary>
    public bool IsBroken => _broken;

    /// <summary>The force the joint applied to hold its bodies together during the last step (newtons).</summary>
    public Vector2 ReactionForce => _reaction;

    /// <summary>The magnitude of <see cref="ReactionForce"/>.</summary>
    public float ReactionForceMagnitude => _reaction.Length();

    /// <summary>The torque the joint applied during the last step (N·m).</summary>
    public float ReactionTorque => _reactionTorque;

    internal Joint? AetherJoint => _joint;

    /// <summary>Makes the simulation joint between the two bodies, with anchors in their local frames.</summary>
    private protected abstract Joint CreateJoint(Body own, Body other, AVec localAnchorA, AVec localAnchorB, AVec worldAnchorA);

    // ---- lifecycle --------------------------------------------------------------------------------

    protected override void OnEnabled()
    {
        if (_broken) return;
        _world = PhysicsWorld.Of(Host);
        _live = true;
        _world.AddJoint(this);
    }

    protected override void OnDisabled()
    {
        if (!_live) return;
        _live = false;
        RemoveJoint();
        _world?.RemoveJoint(this);
    }

    private void RemoveJoint()
    {
        if (_joint == null) return;
        _world!.CheckUnlocked("a joint");
        if (_joint.World != null) _world.World.Remove(_joint);
        WakeBodies();
        _joint = null;
        _ownBody = null;
        _madeWith = null;
    }

    private void WakeBodies()
    {
        if (_joint == null) return;
        if (_joint.BodyA != null && _joint.BodyA.BodyType != BodyType.Static) _joint.BodyA.Awake = true;
        if (_joint.BodyB != null && _joint.BodyB.BodyType != BodyType.Static) _joint.BodyB.Awake = true;
    }

    /// <summary>Settings that shape the joint changed: it is made again at the next step.</summary>
    private protected void Recreate()
    {
        if (_joint == null) return;
        RemoveJoint();
    }

    /// <summary>Makes the joint when both bodies exist (the world calls this before each step).</summary>
    internal void EnsureCreated()
    {
        if (_joint != null || !_live || _broken) return;
        var own = Body;
        if (own == null || !own.IsSimulated)
        {
            if (own == null && !_warned) { _warned = true; Log.Warning($"{GetType().Name} on '{Object.Name}' has no RigidBody2D on its object"); }
            return;
        }
        if (_connected != null && (!_connected.IsSimulated || _connected.IsDestroyed)) return;
        var bodyA = own.AetherBody!;
        var bodyB = _connected?.AetherBody ?? _world!.Ground;

        var worldA = Transform.TransformPoint(new Vector3(_anchor, 0)).XY();
        Vector2 worldB;
        if (_autoConfigure && !_anchorsResolved)
        {
            worldB = worldA;
            _connectedAnchor = _connected != null ? _connected.Transform.InverseTransformPoint(new Vector3(worldA, 0)).XY() : worldA;
            _anchorsResolved = true;
        }
        else
        {
            worldB = _connected != null ? _connected.Transform.TransformPoint(new Vector3(_connectedAnchor, 0)).XY() : _connectedAnchor;
        }
        var localA = bodyA.GetLocalPoint(PhysicsMath.ToA(worldA));
        var localB = bodyB.GetLocalPoint(PhysicsMath.ToA(worldB));
        _joint = CreateJoint(bodyA, bodyB, localA, localB, PhysicsMath.ToA(worldA));
        _joint.CollideConnected = _enableCollision;
        _joint.Tag = this;
        _world!.World.Add(_joint);
        _ownBody = own;
        _madeWith = _connected;
        _reaction = Vector2.Zero;
        _reactionTorque = 0;
        OnJointCreated();
    }

    /// <summary>After the simulation joint was made: apply limits, motors and springs.</summary>
    private protected virtual void OnJointCreated() { }

    /// <summary>A body leaves the simulation: a joint on it goes first and is made again when it is back.</summary>
    internal void BodyRemoved(RigidBody2D body)
    {
        if (_joint == null) return;
        if (body == _ownBody || body == _madeWith) RemoveJoint();
    }

    /// <summary>Reads the last step's reaction and breaks the joint when it is over the limits.</summary>
    internal bool CheckBreak(float invDt)
    {
        if (_joint == null) return false;
        var f = _joint.GetReactionForce(invDt);
        _reaction = new Vector2(f.X, f.Y);
        _reactionTorque = _joint.GetReactionTorque(invDt);
        if (float.IsPositiveInfinity(_breakForce) && float.IsPositiveInfinity(_breakTorque)) return false;
        if (_reaction.Length() <= _breakForce && MathF.Abs(_reactionTorque) <= _breakTorque) return false;
        _broken = true;
        WakeBodies();
        _world!.World.Remove(_joint);
        _joint = null;
        _world.RemoveJoint(this);
        return true;
    }

    internal void DeliverBreak()
    {
        if (IsDestroyed) return;
        var obj = Object;
        if (obj != null && obj.IsLive)
        {
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not IJointBreakListener l || !comps[i].IsActiveAndEnabled) continue;
                try { l.OnJointBreak(this); }
                catch (Exception e) { _world!.Host.ReportHookError(comps[i], nameof(IJointBreakListener.OnJointBreak), e); }
            }
        }
        DestroySelf();
    }

    private protected static float Rad(float degrees) => degrees * ScalarMath.Deg2Rad;
    private protected static float Deg(float radians) => radians * ScalarMath.Rad2Deg;
}
