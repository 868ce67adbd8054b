/*
 * Builds a headless game whose map editor is running, so tests can drive it by touch or through
 * the editor's own objects. The constructor resets shared game state, configures the host, fills
 * in missing templates and then loads the scene through Open. Ws, Ui and Op look the editor up
 * again on each access, so they follow a reloaded scene, while object references a test took
 * earlier do not. A test that needs a second fixture disposes the first one before building it.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Input;
using RagDude.Engine.Physics;
using RagDude.Game.editor;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Editor;

/// <summary>
/// A headless game with the editor scene open on slot 1 (tutorial already seen). Hazard kinds whose
/// templates the game does not register yet get a plain stand-in: a box to pick, and a hinge for the fan.
/// </summary>
public sealed class EditorFixture : IDisposable
{
    public EditorFixture(string? dataFolder = null, Action<GameHost>? beforeOpen = null, bool tutorialSeen = true)
    {
        // The event listeners and the BadLogic values live outside the host, so a new host alone
        // would not clear what an earlier test left in them.
        UFEventCenter.ClearForTests();
        BadLogic.ResetToLaunchValues();
        Test = new TestHost(dataFolder: dataFolder);
        GameSetup.Configure(Host);
        foreach (var kind in new[] { ElementType.Saw, ElementType.TNT, ElementType.FAN, ElementType.Arrow, ElementType.SwordRain, ElementType.LandmineRain, ElementType.TimeBomb })
        {
            var path = MapTemplates.OrganPath(kind);
            if (!Host.Resources.HasTemplate(path)) Host.Resources.RegisterTemplate(path, () => StandIn(kind));
        }
        if (tutorialSeen) Host.Settings.SetInt(CustomizeManager.TutorialKey, 1);
        // The folders come before beforeOpen because a test may write the slot document there for
        // Open to load.
        MapPaths.CreateFolders();
        beforeOpen?.Invoke(Host);
        Open();
    }

    public TestHost Test { get; }
    public GameHost Host => Test.Host;
    public CustomizeManager Ws => CustomizeManager.instance ?? throw new InvalidOperationException("no editor");
    public CustomizeUI Ui => Ws.ui!;
    public OperationManager Op => Ws.operation!;

    /// <summary>Opens (or opens again) the editor on slot 1.</summary>
    public void Open()
    {
        BadLogic.isEdit = true;
        BadLogic.isCustomize = true;
        BadLogic.CusNum = 1;
        Host.LoadSceneNow("customize");
        Test.RunFrames(2);
    }

    public string DocumentPath => MapPaths.SlotDocument(1);

    private static SceneObject StandIn(ElementType kind)
    {
        var o = new SceneObject(kind.ToString());
        o.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2) });
        if (kind == ElementType.FAN)
        {
            o.AddComponent(new RigidBody2D { Kind = BodyKind.Kinematic });
            var blades = new SceneObject("Blades");
            blades.SetParent(o, false);
            // Without gravity the blades do not drop away from the kinematic base that the hinge
            // ties them to.
            blades.AddComponent(new RigidBody2D { GravityScale = 0 });
            blades.AddComponent(new HingeJoint2D { ConnectedBody = o.GetComponent<RigidBody2D>() });
        }
        return o;
    }

    /// <summary>A touch of finger 0 from one screen point to another over a few frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        var input = InputState.Of(Host);
        input.SetFinger(0, from);
        Test.RunFrames(1);
        for (int i = 1; i <= steps; i++)
        {
            input.SetFinger(0, Vector2.Lerp(from, to, i / (float)steps));
            Test.RunFrames(1);
        }
        input.ReleaseFinger(0, to);
        Test.RunFrames(2);
    }

    /// <summary>
    /// Zero steps skip the loop in Drag, leaving one frame pressed and then a release at the same
    /// point with two frames to settle.
    /// </summary>
    public void Tap(Vector2 at) => Drag(at, at, 0);

    public Vector2 ScreenOf(Vector3 world) => Ws.mainCamera!.WorldToScreen(world);

    public SceneObject Hazard(ElementType kind, float x, float y) => Ws.CreatOrgan(kind, x, y, 0) ?? throw new InvalidOperationException("no " + kind);

    public string Prompt => GeneralUI.instance.prompting.IsShowing ? GeneralUI.instance.prompting.Text : "";

    public void Dispose()
    {
        Test.Dispose();
        UFEventCenter.ClearForTests();
        BadLogic.ResetToLaunchValues();
    }
}
