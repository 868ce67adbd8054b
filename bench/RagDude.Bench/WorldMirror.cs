using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace RagDude.Bench;

/// <summary>
/// A bare Aether world that holds, step by step, the bodies, fixtures and joints the game's world holds.
/// It starts as a copy of the game's world (kept aside, so that the run can be replayed any number of
/// times); after every game frame <see cref="Record"/> notes what the game changed in its world (bodies
/// added, shown again, hidden or removed; a body's type, continuous collision or fixtures changed; joints
/// added or removed; where its moving bodies now are and how fast they go) and at which physics step.
/// <see cref="Replay"/> then builds the bare world afresh from that copy and steps it the same steps, making
/// each change at its step, and times the steps alone (and counts the bytes they allocate). So a projectile
/// fired in flight, a mine dropped, a blast's growing circle and a crate shown again at a reset weigh on
/// both sides; and because the bare world's moving bodies are put where the game's blasts, fans and
/// springs put them, it meets the same contacts as the game's world, and the ratio compares the same
/// workload. (Without that, the bare bodies fly a quieter flight of their own: fewer contacts, cheaper steps.)
/// </summary>
internal sealed class WorldMirror
{
    private enum Change { AddBody, RemoveBody, Reshape, Retype, Move, AddJoint, RemoveJoint }

    private readonly struct Entry
    {
        public Entry(long step, Change change, Body body, Body? snapshot = null, Joint? joint = null, BodyType type = BodyType.Static, bool bullet = false,
            AVec position = default, float angle = 0, AVec velocity = default, float spin = 0)
        {
            Step = step; What = change; Body = body; Snapshot = snapshot; Joint = joint; Type = type; Bullet = bullet;
            Position = position; Angle = angle; Velocity = velocity; Spin = spin;
        }
        public long Step { get; }
        public Change What { get; }
        public Body Body { get; }
        public Body? Snapshot { get; }
        public Joint? Joint { get; }
        public BodyType Type { get; }
        public bool Bullet { get; }
        public AVec Position { get; }
        public float Angle { get; }
        public AVec Velocity { get; }
        public float Spin { get; }
    }

    private sealed class Seen
    {
        public BodyType Type;
        public bool Bullet;
        public int Shape;
        public bool Present;
        public AVec Position, Velocity;
        public float Angle, Spin;
    }

    private readonly AWorld _game;
    private AWorld _bare;
    // The game's bodies and joints as they were at the copy; each replay starts from copies of these.
    private readonly AWorld _launch;
    private readonly List<(Body Game, Body Copy)> _launchBodies = new();
    private readonly List<(Joint Game, Joint Copy)> _launchJoints = new();
    // Snapshots of added or reshaped bodies live here; each replay clones them into its bare world.
    private readonly AWorld _staging;
    private readonly bool _followMoving;
    private readonly Dictionary<Body, Seen> _seen = new();
    private readonly HashSet<Joint> _joints = new();
    private readonly List<Entry> _entries = new();
    private readonly Dictionary<Body, Body> _map = new();
    private readonly Dictionary<Joint, Joint> _jointMap = new();
    private readonly HashSet<Body> _present = new();

    /// <param name="followMoving">Whether the bare world's dynamic bodies are put, at every frame, where the
    /// game's are (its kinematic bodies always are): false lets them fly on their own from the copy.</param>
    public WorldMirror(AWorld game, bool followMoving = true)
    {
        _game = game;
        _followMoving = followMoving;
        _staging = new AWorld(game.Gravity);
        _launch = new AWorld(game.Gravity);
        _bare = _launch;
        var launchMap = new Dictionary<Body, Body>();
        foreach (var b in game.BodyList)
        {
            var copy = CloneBody(b, _launch);
            launchMap[b] = copy;
            _launchBodies.Add((b, copy));
            _seen[b] = SeenOf(b);
        }
        foreach (var j in game.JointList)
        {
            _joints.Add(j);
            var copy = CopyJoint(j, launchMap);
            if (copy != null) _launchJoints.Add((j, copy));
        }
    }

    /// <summary>Changes recorded so far.</summary>
    public int Changes => _entries.Count;

    /// <summary>Notes what the game changed in its world since the last call; <paramref name="step"/> is the number of steps taken since the copy.</summary>
    public void Record(long step)
    {
        _present.Clear();
        foreach (var b in _game.BodyList)
        {
            _present.Add(b);
            if (!_seen.TryGetValue(b, out var seen))
            {
                _seen[b] = SeenOf(b);
                _entries.Add(new Entry(step, Change.AddBody, b, snapshot: CloneBody(b, _staging)));
                continue;
            }
            if (!seen.Present)
            {
                // Shown again (a pooled projectile fired, a respawned crate): the same body, where it now is.
                Update(seen, b);
                _entries.Add(new Entry(step, Change.AddBody, b, snapshot: CloneBody(b, _staging)));
                continue;
            }
            int shape = ShapeOf(b);
            if (shape != seen.Shape)
            {
                Update(seen, b);
                _entries.Add(new Entry(step, Change.Reshape, b, snapshot: CloneBody(b, _staging)));
                continue;
            }
            if (b.BodyType != seen.Type || b.IsBullet != seen.Bullet)
            {
                Update(seen, b);
                _entries.Add(new Entry(step, Change.Retype, b, type: b.BodyType, bullet: b.IsBullet, position: b.Position, angle: b.Rotation, velocity: b.LinearVelocity, spin: b.AngularVelocity));
                continue;
            }
            bool moving = b.BodyType == BodyType.Kinematic || (_followMoving && b.BodyType == BodyType.Dynamic);
            if (moving && (b.Position != seen.Position || b.Rotation != seen.Angle || b.LinearVelocity != seen.Velocity || b.AngularVelocity != seen.Spin))
            {
                // The game drives its kinematic hazards and pushes its dynamic bodies about (blasts, fans,
                // springs, launches); the bare world's bodies go where the game's went.
                Update(seen, b);
                _entries.Add(new Entry(step, Change.Move, b, position: b.Position, angle: b.Rotation, velocity: b.LinearVelocity, spin: b.AngularVelocity));
            }
        }
        foreach (var (b, seen) in _seen)
        {
            if (!seen.Present || _present.Contains(b)) continue;
            seen.Present = false;
            _entries.Add(new Entry(step, Change.RemoveBody, b));
        }
        foreach (var j in _game.JointList)
            if (_joints.Add(j)) _entries.Add(new Entry(step, Change.AddJoint, j.BodyA, joint: j));
        _joints.RemoveWhere(j =>
        {
            if (j.World == _game) return false;
            _entries.Add(new Entry(step, Change.RemoveJoint, j.BodyA, joint: j));
            return true;
        });
    }

    /// <summary>
    /// Builds the bare world afresh from the copy and steps it the given steps, making each recorded change at
    /// its step; returns the milliseconds spent in the steps alone (and counts the bytes they allocate). Every
    /// replay of a recording does the same work.
    /// </summary>
    public double Replay(float[] stepLengths, int count, out long stepBytes)
    {
        Rebuild();
        RunBench.Settle();
        var watch = new Stopwatch();
        stepBytes = 0;
        int next = 0;
        for (int i = 0; i < count; i++)
        {
            while (next < _entries.Count && _entries[next].Step <= i) Apply(_entries[next++]);
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            _bare.Step(stepLengths[i]);
            watch.Stop();
            stepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return watch.Elapsed.TotalMilliseconds;
    }

    private void Rebuild()
    {
        _bare = new AWorld(_game.Gravity);
        _map.Clear();
        _jointMap.Clear();
        var copies = new Dictionary<Body, Body>();
        foreach (var (game, copy) in _launchBodies)
        {
            var made = CloneBody(copy, _bare);
            _map[game] = made;
            copies[copy] = made;
        }
        foreach (var (game, copy) in _launchJoints)
        {
            var made = CopyJoint(copy, copies);
            if (made != null) _jointMap[game] = made;
        }
    }

    private void Apply(in Entry e)
    {
        switch (e.What)
        {
            case Change.AddBody:
            case Change.Reshape:
                {
                    // A fresh clone in place of the old one, with the joints that held the old one.
                    var held = new List<Joint>();
                    if (_map.TryGetValue(e.Body, out var old))
                    {
                        foreach (var (from, to) in _jointMap) if (to.BodyA == old || to.BodyB == old) held.Add(from);
                        if (old.World == _bare) _bare.Remove(old);
                    }
                    _map[e.Body] = CloneBody(e.Snapshot!, _bare);
                    // Joints the game removed by now are gone from the map already (their removal came earlier).
                    foreach (var j in held)
                    {
                        _jointMap.Remove(j);
                        var copy = CopyJoint(j, _map);
                        if (copy != null) _jointMap[j] = copy;
                    }
                    break;
                }
            case Change.RemoveBody:
                if (_map.TryGetValue(e.Body, out var gone) && gone.World == _bare) _bare.Remove(gone);
                break;
            case Change.Retype:
            case Change.Move:
                if (_map.TryGetValue(e.Body, out var body) && body.World == _bare)
                {
                    if (e.What == Change.Retype)
                    {
                        body.BodyType = e.Type;
                        body.IsBullet = e.Bullet;
                    }
                    // As the game moves bodies by code: their new contacts are found by the step.
                    var at = e.Position;
                    body.SetTransformIgnoreContacts(ref at, e.Angle);
                    body.LinearVelocity = e.Velocity;
                    body.AngularVelocity = e.Spin;
                }
                break;
            case Change.AddJoint:
                {
                    var copy = CopyJoint(e.Joint!, _map);
                    if (copy != null) _jointMap[e.Joint!] = copy;
                    break;
                }
            case Change.RemoveJoint:
                if (_jointMap.Remove(e.Joint!, out var removed) && removed.World == _bare) _bare.Remove(removed);
                break;
        }
    }

    private static Seen SeenOf(Body b) => new()
    {
        Type = b.BodyType, Bullet = b.IsBullet, Shape = ShapeOf(b), Present = true,
        Position = b.Position, Angle = b.Rotation, Velocity = b.LinearVelocity, Spin = b.AngularVelocity,
    };

    private static void Update(Seen seen, Body b)
    {
        seen.Type = b.BodyType;
        seen.Bullet = b.IsBullet;
        seen.Shape = ShapeOf(b);
        seen.Present = true;
        seen.Position = b.Position;
        seen.Angle = b.Rotation;
        seen.Velocity = b.LinearVelocity;
        seen.Spin = b.AngularVelocity;
    }

    /// <summary>A fingerprint of a body's fixtures: their number, kinds, sizes and sensor flags.</summary>
    private static int ShapeOf(Body b)
    {
        var h = new HashCode();
        h.Add(b.FixtureList.Count);
        foreach (var f in b.FixtureList)
        {
            h.Add(f.Shape.ShapeType);
            h.Add(f.Shape.Radius);
            h.Add(f.IsSensor);
            h.Add(f.CollidesWith);
            h.Add(f.CollisionCategories);
            if (f.Shape is nkast.Aether.Physics2D.Collision.Shapes.PolygonShape p)
                foreach (var v in p.Vertices) h.Add(v);
        }
        return h.ToHashCode();
    }

    /// <summary>A copy of a body (shapes, filters, mass, velocities) in another world.</summary>
    internal static Body CloneBody(Body b, AWorld world)
    {
        var c = b.DeepClone(world);
        // Mass data and contact filters as the game set them (a clone works its own out otherwise).
        if (b.BodyType == BodyType.Dynamic)
        {
            c.Mass = b.Mass;
            c.Inertia = b.Inertia;
        }
        for (int i = 0; i < b.FixtureList.Count && i < c.FixtureList.Count; i++)
        {
            var from = b.FixtureList[i];
            var to = c.FixtureList[i];
            to.CollisionCategories = from.CollisionCategories;
            to.CollidesWith = from.CollidesWith;
            to.CollisionGroup = from.CollisionGroup;
            to.IsSensor = from.IsSensor;
            to.Friction = from.Friction;
            to.Restitution = from.Restitution;
        }
        c.IsBullet = b.IsBullet;
        c.IgnoreGravity = b.IgnoreGravity;
        c.LinearVelocity = b.LinearVelocity;
        c.AngularVelocity = b.AngularVelocity;
        c.Awake = b.Awake;
        return c;
    }

    /// <summary>A copy of a weld, wheel or hinge joint between the copies of its bodies; null for other kinds or bodies not copied.</summary>
    internal static Joint? CopyJoint(Joint j, Dictionary<Body, Body> map)
    {
        if (!map.TryGetValue(j.BodyA, out var a) || !map.TryGetValue(j.BodyB, out var b) || a.World == null || a.World != b.World) return null;
        var world = a.World;
        Joint made;
        if (j is WeldJoint weld)
        {
            made = new WeldJoint(a, b, weld.LocalAnchorA, weld.LocalAnchorB, false)
            {
                ReferenceAngle = weld.ReferenceAngle,
                FrequencyHz = weld.FrequencyHz,
                DampingRatio = weld.DampingRatio,
                CollideConnected = weld.CollideConnected,
            };
        }
        else if (j is WheelJoint wheel)
        {
            made = new WheelJoint(a, b, wheel.BodyA.GetWorldPoint(wheel.LocalAnchorA), wheel.BodyA.GetWorldVector(wheel.LocalXAxis), true)
            {
                LocalAnchorA = wheel.LocalAnchorA,
                LocalAnchorB = wheel.LocalAnchorB,
                Frequency = wheel.Frequency,
                DampingRatio = wheel.DampingRatio,
                MotorSpeed = wheel.MotorSpeed,
                MaxMotorTorque = wheel.MaxMotorTorque,
                MotorEnabled = wheel.MotorEnabled,
                CollideConnected = wheel.CollideConnected,
            };
        }
        else if (j is RevoluteJoint r)
        {
            var hinge = new RevoluteJoint(a, b, r.LocalAnchorA, r.LocalAnchorB, false)
            {
                ReferenceAngle = r.ReferenceAngle,
                LimitEnabled = r.LimitEnabled,
                MotorEnabled = r.MotorEnabled,
                MotorSpeed = r.MotorSpeed,
                MaxMotorTorque = r.MaxMotorTorque,
            };
            hinge.SetLimits(r.LowerLimit, r.UpperLimit);
            made = hinge;
        }
        else return null;
        world.Add(made);
        return made;
    }
}
