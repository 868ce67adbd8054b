/*
 * Builds one ragdoll scene twice from a shared table of parts and shared placement functions, once
 * out of engine components and once out of raw Aether bodies, so the time difference is what the
 * engine layer adds. Run hands both builders to Rounds.Paired, which gets a run's seconds as the
 * return value and the other figures through out parameters. Each builder makes a fresh world,
 * starts its clock only once the scene stands, and takes an allocation reading partway through its
 * step loop. The comparison holds only while both build the same bodies, shapes and joints in the
 * same order, so a change to one path needs its twin in the other.
 */
using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Physics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace RagDude.Bench;

/// <summary>
/// The cost of our physics components over bare Aether: 20 ragdolls (15 bodies and 14 limited hinges each)
/// dropping onto a staircase of 30 static boxes, 1,500 steps of 0.02 s, run through the engine's frame
/// loop with transform sync and contact delivery to a listener on every part, against the same bodies and
/// joints built directly in Aether and stepped the same number of times with no callbacks. Prints the
/// ratio of time per step (target at most 1.25) and the bytes allocated per step in steady state (target 0).
/// </summary>
public static class PhysicsOverheadBench
{
    private const int Ragdolls = 20;
    private const int Stairs = 30;
    private const int Steps = 1500;
    /// <summary>
    /// First step whose allocations count, which leaves 1500 - 300 = 1200 steady steps. It must
    /// stay below Steps: otherwise the snapshot in the step loops is never taken and the per-step
    /// figures divide by zero or a negative count.
    /// </summary>
    private const int SteadyFrom = 300;
    /// <summary>
    /// Serves as the engine's frame length and as Aether's step length, so both sides advance the
    /// same simulated time per iteration.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>One body of the ragdoll: where it sits relative to the hips, its box (or circle) and its pin.</summary>
    private readonly record struct Part(string Name, int Parent, Vector2 Pos, Vector2 Size, bool Round, Vector2 Pin, float Lower, float Upper);

    /// <summary>
    /// Pos and Pin are both measured from the hips, not from the parent part, and limits are in
    /// degrees. Parent is an index into this table and must point to an earlier row, because the
    /// builders look the parent body up while still filling their arrays. Row 0 is the root and
    /// gets no joint, so its pin and limits are never read.
    /// </summary>
    private static readonly Part[] Parts =
    {
        new("hips", -1, new(0, 0), new(0.5f, 0.4f), false, default, 0, 0),
        new("spine", 0, new(0, 0.45f), new(0.45f, 0.5f), false, new(0, 0.2f), -10, 10),
        new("spine (1)", 1, new(0, 0.95f), new(0.4f, 0.5f), false, new(0, 0.7f), -10, 10),
        new("spine (2)", 2, new(0, 1.45f), new(0.5f, 0.5f), false, new(0, 1.2f), -5, 5),
        new("head", 3, new(0, 1.95f), new(0.5f, 0.5f), true, new(0, 1.7f), -30, 30),
        new("arm_A", 3, new(0.32f, 1.4f), new(0.15f, 0.5f), false, new(0.32f, 1.65f), -45, 90),
        new("arm_A (1)", 5, new(0.32f, 0.9f), new(0.12f, 0.5f), false, new(0.32f, 1.15f), -90, 5),
        new("arm_B", 3, new(-0.32f, 1.4f), new(0.15f, 0.5f), false, new(-0.32f, 1.65f), -45, 90),
        new("arm_B (1)", 7, new(-0.32f, 0.9f), new(0.12f, 0.5f), false, new(-0.32f, 1.15f), -90, 5),
        new("leg_A", 0, new(0.12f, -0.5f), new(0.2f, 0.6f), false, new(0.12f, -0.2f), -5, 100),
        new("leg_A (1)", 9, new(0.12f, -1.1f), new(0.18f, 0.6f), false, new(0.12f, -0.8f), -100, -2),
        new("leg_B", 0, new(-0.12f, -0.5f), new(0.2f, 0.6f), false, new(-0.12f, -0.2f), -5, 100),
        new("leg_B (1)", 11, new(-0.12f, -1.1f), new(0.18f, 0.6f), false, new(-0.12f, -0.8f), -100, -2),
        new("foot_A", 10, new(0.2f, -1.46f), new(0.3f, 0.1f), false, new(0.12f, -1.4f), -20, 20),
        new("foot_B", 12, new(-0.04f, -1.46f), new(0.3f, 0.1f), false, new(-0.12f, -1.4f), -20, 20),
    };

    /// <summary>
    /// Centres lie 2 apart and 1 lower each time, matching the 2 x 1 box, so neighbours meet
    /// without a gap: stair 3 at (6, -3) spans x from 5 to 7 with its underside at -3.5, which is
    /// the top of stair 4.
    /// </summary>
    private static Vector2 StairCenter(int k) => new(k * 2f, -k * 1f);
    private static readonly Vector2 StairSize = new(2f, 1f);

    private static Vector2 RagdollOrigin(int i)
    {
        // Multiplying before the integer division spreads the ragdolls over the stairs: 0, 1, 2, 3
        // land on stairs 0, 1, 3, 4, and the last, 19, on 28, inside the range of 30.
        int k = i * Stairs / Ragdolls;
        var top = StairCenter(k) + new Vector2(0, StairSize.Y / 2);
        // The hips start about 3.5 above the stair's top, which leaves the feet, reaching 1.51
        // below the hips, about 2 clear of it. The small terms in i give each ragdoll a slightly
        // different start: for i = 3 the stair top is (8, -3.5) and the origin (8.039, 0.021).
        return new Vector2(top.X + 0.013f * i, top.Y + 3.5f + 0.007f * i);
    }

    /// <summary>Counts what a body part hears, as the game's damage component would.</summary>
    public sealed class PartContacts : Component, IContactListener
    {
        public int Begins, Stays, Ends;
        public float Hardest;
        public void OnContactBegin(in Contact contact)
        {
            Begins++;
            float v = contact.RelativeVelocity.Length();
            if (v > Hardest) Hardest = v;
        }
        public void OnContactStay(in Contact contact) => Stays++;
        public void OnContactEnd(in Contact contact) => Ends++;
    }

    public static void Run()
    {
        Log.ToConsole = false;
        long aetherBytes = 0, engineBytes = 0;
        Vector2 aetherEnd = default, engineEnd = default;
        int begins = 0, stays = 0;
        long engineSteps = 0, engineInAether = 0;
        string load = Rounds.Load();
        // The lambdas overwrite the captured locals on every call, so the bytes, contact counts
        // and end positions printed below come from the last run of each side, while the times are
        // the best ones.
        var r = Rounds.Paired(
            () => RunEngine(out engineBytes, out engineEnd, out begins, out stays, out engineSteps, out engineInAether),
            () => RunAether(out aetherBytes, out aetherEnd),
            measured: 7, minWarmSeconds: 4);
        double bestAether = r.BaseBest, bestEngine = r.Best;
        double ratio = bestEngine / bestAether;
        int steady = Steps - SteadyFrom;
        Console.WriteLine($"bench physics-overhead ratio={ratio:0.000}");
        Console.WriteLine($"  scene: {Ragdolls} ragdolls x {Parts.Length} bodies and {Parts.Length - 1} limited hinges, {Stairs} static stair boxes, {Steps} steps of {Dt} s");
        Console.WriteLine($"  time per step: engine {bestEngine * 1000 / Steps:0.000} ms, bare Aether {bestAether * 1000 / Steps:0.000} ms (target ratio <= 1.25)");
        // The engine's byte count covers whole frames, Aether's step included, so the step's own
        // share is subtracted to leave what the layer and frame loop allocate.
        Console.WriteLine($"  bytes per step in steady state (steps {SteadyFrom}-{Steps}): our layer and frame loop {(engineBytes - engineInAether) / (double)steady:0.0} (target 0); inside Aether's step {engineInAether / (double)steady:0.0} (bare Aether alone: {aetherBytes / (double)steady:0.0}, its continuous collision)");
        Console.WriteLine("  " + r.Describe("s a run") + $"; load {load} before, {Rounds.Load()} after");
        Console.WriteLine($"  contact hooks delivered: {begins} begins, {stays} stays over {engineSteps} engine steps");
        // Mean hip position of each side at the end. Values far apart mean the two simulations
        // diverged and the time ratio compares different motion.
        Console.WriteLine($"  mean ragdoll end: engine ({engineEnd.X:0.000}, {engineEnd.Y:0.000}), bare Aether ({aetherEnd.X:0.000}, {aetherEnd.Y:0.000})");
    }

    // ---- the engine path --------------------------------------------------------------------------

    private static double RunEngine(out long steadyBytes, out Vector2 meanEnd, out int begins, out int stays, out long steps, out long insideAether)
    {
        using var t = new TestHost(seed: 1, frameSeconds: Dt);
        PhysicsWorld.Of(t.Host);
        for (int k = 0; k < Stairs; k++)
        {
            var step = t.Create("Stair" + k);
            step.Transform.Position = new Vector3(StairCenter(k), 0);
            step.AddComponent<BoxCollider2D>().Size = StairSize;
        }
        var roots = new List<SceneObject>();
        var listeners = new List<PartContacts>();
        for (int i = 0; i < Ragdolls; i++)
        {
            var origin = RagdollOrigin(i);
            var root = t.Create("Ragdoll" + i);
            root.Transform.Position = new Vector3(origin, 0);
            var bodies = new RigidBody2D[Parts.Length];
            for (int p = 0; p < Parts.Length; p++)
            {
                var part = Parts[p];
                // Every part hangs directly under the hips object rather than under its joint
                // parent, which is why Pos can be used unchanged as the local position.
                var o = p == 0 ? root : SceneObject.Create(part.Name, root);
                if (p > 0) o.Transform.LocalPosition = new Vector3(part.Pos, 0);
                // Body first, then its shape: the simulation gets the same bodies in the same order as the bare path.
                bodies[p] = o.AddComponent<RigidBody2D>();
                if (part.Round) o.AddComponent<CircleCollider2D>().Radius = part.Size.X / 2;
                else o.AddComponent<BoxCollider2D>().Size = part.Size;
                listeners.Add(o.AddComponent<PartContacts>());
                if (p == 0) continue;
                var hinge = o.AddComponent<HingeJoint2D>();
                hinge.ConnectedBody = bodies[part.Parent];
                // Turns the hip-relative pin into the part's own frame: for arm_A (0.32, 1.65) -
                // (0.32, 1.4) = (0, 0.25), the middle of the top edge of its 0.5 high box.
                hinge.Anchor = part.Pin - part.Pos;
                hinge.SetLimits(part.Lower, part.Upper);
            }
            roots.Add(root);
        }

        var physics = PhysicsWorld.Of(t.Host);
        physics.MeasureAetherStep = true;
        var clock = Stopwatch.StartNew();
        long before = 0, aetherBefore = 0;
        for (int s = 0; s < Steps; s++)
        {
            // Taken before the frame of step 300 runs, so steps 300 to 1499 are counted. Both
            // counters are read at the same point, since one is later subtracted from the other.
            if (s == SteadyFrom) { before = GC.GetAllocatedBytesForCurrentThread(); aetherBefore = physics.AetherStepAllocatedBytes; }
            t.Host.Frame(Dt);
        }
        // Bytes are read before the clock and before the sums below, whose LINQ calls allocate and
        // would otherwise be charged to the steps. The counter covers the calling thread only.
        steadyBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        insideAether = physics.AetherStepAllocatedBytes - aetherBefore;
        double seconds = clock.Elapsed.TotalSeconds;

        var sum = Vector2.Zero;
        foreach (var r in roots) sum += r.Transform.Position.XY();
        meanEnd = sum / roots.Count;
        begins = listeners.Sum(l => l.Begins);
        stays = listeners.Sum(l => l.Stays);
        steps = PhysicsWorld.Of(t.Host).StepCount;
        return seconds;
    }

    // ---- the bare Aether path ---------------------------------------------------------------------

    private static double RunAether(out long steadyBytes, out Vector2 meanEnd)
    {
        var world = new World(new AVec(0, -9.81f));
        world.CreateBody(AVec.Zero, 0, BodyType.Static); // the components' world keeps one for world-anchored joints
        for (int k = 0; k < Stairs; k++)
        {
            var c = StairCenter(k);
            var body = world.CreateBody(new AVec(c.X, c.Y), 0, BodyType.Static);
            var f = body.CreateRectangle(StairSize.X, StairSize.Y, 1, AVec.Zero);
            // All category bits set, so the fixture collides with every category; the ragdoll
            // parts get the same mask and friction.
            f.CollidesWith = (Category)(-1);
            f.Friction = 0.4f;
        }
        var roots = new List<Body>();
        for (int i = 0; i < Ragdolls; i++)
        {
            var origin = RagdollOrigin(i);
            var bodies = new Body[Parts.Length];
            for (int p = 0; p < Parts.Length; p++)
            {
                var part = Parts[p];
                // Computed as the components compute them, so both paths simulate the very same bodies.
                var pos = p == 0 ? origin : part.Pos + origin;
                var body = world.CreateBody(new AVec(pos.X, pos.Y), 0, BodyType.Dynamic);
                var f = part.Round ? body.CreateCircle(part.Size.X / 2, 1) : body.CreateRectangle(part.Size.X, part.Size.Y, 1, AVec.Zero);
                f.CollidesWith = (Category)(-1);
                f.Friction = 0.4f;
                // The same mass set-up as the components: mass 1, inertia from the shape scaled to it.
                body.ResetMassData();
                // ResetMassData derived these values from the shape at density 1. They have to be
                // read before Mass is overwritten below, as the scaling needs the shape's own
                // mass.
                float shapeMass = body.Mass;
                float lc2 = body.LocalCenter.LengthSquared();
                // Inertia is given about the body's origin, so the parallel-axis term is removed
                // to get the value about the centre of mass. The shapes here are centred on their
                // bodies, which makes that term zero.
                float central = body.Inertia - shapeMass * lc2;
                body.Mass = 1;
                // Scales the central inertia to mass 1 and adds the origin term back. For the
                // hips, 0.5 x 0.4 gives mass 0.2 and inertia 0.00683, which becomes 0.0342. Mass
                // is set first because Aether's setter takes the origin term off again using the
                // current mass.
                body.Inertia = central * 1 / shapeMass + 1 * lc2;
                body.AngularDamping = 0.05f;
                bodies[p] = body;
                if (p == 0) { roots.Add(body); continue; }
                var pin = pos + (part.Pin - part.Pos);
                var parent = bodies[part.Parent];
                // The part is the first body and its parent the second, and Aether measures the
                // joint angle as second minus first; swapping them would mirror the limits. The
                // final false says the anchors are already in each body's local coordinates.
                var joint = new RevoluteJoint(body, parent, body.GetLocalPoint(new AVec(pin.X, pin.Y)), parent.GetLocalPoint(new AVec(pin.X, pin.Y)), false);
                // The table's degrees become radians, which Aether expects: 90 turns into about
                // 1.571.
                joint.SetLimits(part.Lower * (MathF.PI / 180f), part.Upper * (MathF.PI / 180f));
                joint.LimitEnabled = true;
                world.Add(joint);
            }
        }

        var clock = Stopwatch.StartNew();
        long before = 0;
        for (int s = 0; s < Steps; s++)
        {
            // Same step as the engine path's snapshot, so both per-step figures average over the
            // same 1200 steps.
            if (s == SteadyFrom) before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(Dt);
        }
        steadyBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double seconds = clock.Elapsed.TotalSeconds;

        var sum = Vector2.Zero;
        foreach (var r in roots) sum += new Vector2(r.Position.X, r.Position.Y);
        meanEnd = sum / roots.Count;
        return seconds;
    }
}
