using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Physics;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.play;

namespace RagDude.Game.Tests.Play;

/// <summary>
/// A headless game with the play scene registered and a small test level: flat ground with a platform
/// trigger over it and a wall 14 m ahead of the start point.
/// </summary>
public sealed class PlayFixture : IDisposable
{
    public const int TestLevel = 37;

    public PlayFixture(int seed = 1)
    {
        Test = new TestHost(seed);
        GameSetup.Configure(Host);
        Host.Resources.RegisterTemplate(MapTemplates.LevelPath(TestLevel), BuildLevel);
    }

    public TestHost Test { get; }
    public GameHost Host => Test.Host;

    public RunResult Play(RunOptions o)
    {
        if (o.MapText == null && o.Level == 0) o.Level = TestLevel;
        return SimulatedRun.Play(Host, o);
    }

    /// <summary>Loads the play scene on the test level and waits for the figure.</summary>
    public PlayerControlManager LoadMain()
    {
        BadLogic.nameMap = TestLevel;
        Host.LoadSceneNow("Main");
        Test.RunFrames(2);
        return PlayerControlManager.Instance ?? throw new InvalidOperationException("no run controller");
    }

    /// <summary>Gives the player every pose on foot (the pose arrows step through owned poses only).</summary>
    public void OwnAllPoses()
    {
        for (int i = 1; i < content.Figure.FigurePoses.All.Length; i++) Host.Settings.SetInt(progress.SMBinding.PostureKey("", i), 1);
    }

    public static SceneObject BuildLevel()
    {
        var root = new SceneObject("TestLevel");
        var cfg = root.AddComponent<MapConfigScript>();
        cfg.sizeCam = 20;
        var pos = new SceneObject("PlayerPos");
        pos.SetParent(root, false);
        pos.Transform.LocalPosition = new Vector3(0, 0, 0);
        // PlayerPos + (-2.29, 2.92) is the root of pose 0: the ground's top sits 0.92 below it.
        Block(root, "Ground", new Vector2(-2.29f + 40, 1.97f - 1f), new Vector2(120, 2));
        Block(root, "Wall", new Vector2(12, 1.97f + 10f), new Vector2(1, 20));
        return root;
    }

    public static SceneObject Block(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var o = new SceneObject(name) { Tag = "PLATFORM" };
        o.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(centre, 0);
        var body = o.AddComponent<RigidBody2D>();
        body.Kind = BodyKind.Static;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Friction = 0.7f;
        var trig = new SceneObject(name + " trigger") { Tag = "PLATFORM" };
        trig.SetParent(o, false);
        var t = trig.AddComponent<BoxCollider2D>();
        t.IsTrigger = true;
        t.Size = size + new Vector2(0.6f, 2.0f);
        return o;
    }

    public void Dispose()
    {
        Test.Dispose();
    }
}
