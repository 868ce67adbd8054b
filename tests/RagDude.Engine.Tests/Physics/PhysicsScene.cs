/*
 * Gives physics tests a ready host and world, short builders for ground, boxes and balls, and a
 * component that logs contact hooks. A test creates a PhysicsScene, places objects, calls Steps to
 * advance time and disposes the scene, which disposes the host with it. The builders return the
 * rigid body, or the object for ground, so a test can go on to adjust it or add joints before
 * stepping.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Physics;

namespace RagDude.Engine.Tests.Physics;

/// <summary>
/// Small builders for physics tests: a host stepping one 0.02 s physics step per frame, with two layers
/// named as a game would name them.
/// </summary>
internal sealed class PhysicsScene : IDisposable
{
    public const int Player = 8;
    public const int Vehicles = 9;

    public PhysicsScene(int seed = 1)
    {
        Host = new TestHost(seed, frameSeconds: 0.02f);
        World = PhysicsWorld.Of(Host.Host);
        // The names are registered with this scene's host, so a lookup such as a mask for "Player"
        // works only once the scene has been constructed.
        LayerNames.Of(Host.Host).SetName(Player, "Player");
        LayerNames.Of(Host.Host).SetName(Vehicles, "VEHICLES");
    }

    public TestHost Host { get; }
    public PhysicsWorld World { get; }

    public SceneObject Ground(float y = 0, float width = 40, float height = 1, int layer = 0)
    {
        var g = Host.Create("Ground");
        g.Layer = layer;
        // The y argument is the top surface, not the centre: y = 0 with height 1 puts the centre
        // at -0.5. No rigid body is added, so the ground stays static.
        g.Transform.Position = new Vector3(0, y - height / 2, 0);
        g.AddComponent<BoxCollider2D>().Size = new Vector2(width, height);
        return g;
    }

    public RigidBody2D Box(string name, Vector2 pos, Vector2? size = null, float mass = 1, int layer = 0, SceneObject? parent = null)
    {
        var o = parent == null ? Host.Create(name) : SceneObject.Create(name, parent);
        o.Layer = layer;
        // This sets the world position after any parenting, so pos is in world space even for a
        // child object.
        o.Transform.Position = new Vector3(pos, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size ?? Vector2.One;
        var rb = o.AddComponent<RigidBody2D>();
        rb.Mass = mass;
        return rb;
    }

    public RigidBody2D Ball(string name, Vector2 pos, float radius = 0.5f, float mass = 1, int layer = 0)
    {
        var o = Host.Create(name);
        o.Layer = layer;
        o.Transform.Position = new Vector3(pos, 0);
        o.AddComponent<CircleCollider2D>().Radius = radius;
        var rb = o.AddComponent<RigidBody2D>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// One frame is one 0.02 s step, so 50 steps make a second.
    /// </summary>
    public void Steps(int n) => Host.RunFrames(n);

    public void Dispose() => Host.Dispose();
}

/// <summary>Records every contact and trigger hook it hears, with the step it came after.</summary>
internal sealed class ContactLog : Component, IContactListener
{
    /// <summary>
    /// Holds the kind of hook and the other object's name in the order heard, for example "begin
    /// Ground". Contacts and triggers share the list; stay hooks are only counted.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<Contact> Begins = new();
    public readonly List<Contact> Ends = new();
    public readonly List<Collider2D> TriggerEnters = new();
    public readonly List<Collider2D> TriggerExits = new();
    public int Stays;
    public int TriggerStays;
    /// <summary>
    /// Once set it stays set, so a single hook that runs while the world is stepping remains
    /// visible at the end of a test.
    /// </summary>
    public bool SawStepping;

    private void Check() { if (PhysicsWorld.Current.IsStepping) SawStepping = true; }

    public void OnContactBegin(in Contact contact) { Check(); Begins.Add(contact); Events.Add("begin " + contact.OtherObject.Name); }
    public void OnContactStay(in Contact contact) { Check(); Stays++; }
    public void OnContactEnd(in Contact contact) { Check(); Ends.Add(contact); Events.Add("end " + contact.OtherObject.Name); }
    public void OnTriggerEnter(Collider2D other) { Check(); TriggerEnters.Add(other); Events.Add("enter " + other.Object.Name); }
    public void OnTriggerStay(Collider2D other) { Check(); TriggerStays++; }
    public void OnTriggerExit(Collider2D other) { Check(); TriggerExits.Add(other); Events.Add("exit " + other.Object.Name); }
}
