using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace RagDude.Bench;

/// <summary>
/// A bare Aether world that holds, step by step, the bodies, fixtures and joints the game's world holds.
/// It starts as a copy of the game's world; after every game frame <see cref="Record"/> notes what the game
/// changed in its world (bodies added, shown again, hidden or removed; a body's type, continuous collision or fixtures changed;
/// joints added or removed; where the game moved its kinematic bodies) and at which physics step.
/// <see cref="Replay"/> then steps the bare world the same steps, making each change at its step, and times
/// the steps alone (and counts the bytes they allocate). So a projectile fired in flight, a mine dropped, a blast's growing circle and a crate
/// shown again at a reset weigh on both sides, and the ratio compares the same workload.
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
    private readonly AWorld _bare;
    // Snapshots of added or reshaped bodies live here until the replay clones them into the bare world.
    private readonly AWorld _staging;
    private readonly Dictionary<Body, Seen> _seen = new();
    private readonly HashSet<Joint> _joints = new();
    private readonly List<Entry> _entries = new();
    private readonly Dictionary<Body, Body> _map = new();
    private readonly Dictionary<Joint, Joint> _jointMap = new();
    private readonly HashSet<Body> _present = new();

    public WorldMirror(AWorld game)
    {
        _game = game;
        _staging = new AWorld(game.Gravity);
        _bare = new AWorld(game.Gravity);
        foreach (var b in game.BodyList)
        {
            _map[b] = CloneBody(b, _bare);
            _seen[b] = SeenOf(b);
        }
        foreach (var j in game.JointList)
        {
            _joints.Add(j);
            var copy = CopyJoint(j, _map);
            if (copy != null) _jointMap[j] = copy;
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
            if (b.BodyType == BodyType.Kinematic && (b.Position != seen.Position || b.Rotation != seen.Angle || b.LinearVelocity != seen.Velocity || b.AngularVelocity != seen.Spin))
            {
                // The game drives its kinematic hazards; the bare world follows them the same way.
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

    /// <summary>Steps the bare world the given steps, making each recorded change at its step; returns the milliseconds spent in the steps alone (and counts the bytes they allocate).</summary>
    public double Replay(float[] stepLengths, int count, out long stepBytes)
    {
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
                    foreach (var j in held)
                    {
                        _jointMap.Remove(j);
                        if (j.World != _game) continue;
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
                    body.SetTransform(e.Position, e.Angle);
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
