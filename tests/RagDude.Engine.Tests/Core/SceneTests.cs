/*
 * Covers switching between registered scenes, both at the end of a frame and spread over frames.
 * Scenes are registered with a name, an index and a builder, and the builder runs when the scene
 * loads. Objects not marked to be kept are destroyed by the switch, which a small marker component
 * records.
 */
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;

namespace RagDude.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Marker : Component
    {
        public bool Destroyed;
        protected override void OnDestroyed() => Destroyed = true;
    }

    [Fact]
    public void Loading_destroys_what_is_not_kept()
    {
        using var t = new TestHost();
        var built = new List<string>();
        // The builder creates its object without naming a parent or scene; the lookup below finds
        // it once Logo is loaded.
        t.Host.Scenes.Register("Logo", 0, s => { built.Add("Logo"); SceneObject.Create("LogoThing"); });
        t.Host.Scenes.Register("Home", 1, s => built.Add("Home"));
        t.Host.LoadSceneNow("Logo");
        var kept = t.Create("Services").AddComponent<Marker>();
        kept.Object.KeepAcrossScenes();
        var gone = t.Host.Scenes.FindObject("LogoThing")!.AddComponent<Marker>();

        // The index refers to the one given at registration, so 1 means Home.
        t.Host.Scenes.Load(1);
        Assert.Equal("Logo", t.Host.Scenes.ActiveScene.Name); // at the end of the frame
        t.RunFrames(1);
        Assert.Equal("Home", t.Host.Scenes.ActiveScene.Name);
        Assert.Equal(1, t.Host.Scenes.ActiveScene.BuildIndex);
        Assert.True(gone.Destroyed);
        Assert.False(kept.Destroyed);
        // Only the kept marker can be found, as the other went with its scene.
        Assert.Same(kept, t.Host.Scenes.FindComponent<Marker>());
        Assert.Equal(new[] { "Logo", "Home" }, built);
    }

    [Fact]
    public void Load_over_frames_reports_progress_then_switches()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register("Main", 2, _ => { });
        var op = t.Host.Scenes.LoadOverFrames("Main");
        Assert.False(op.IsDone);
        // Frames run until the operation is done, with one second as the limit, so a load that
        // stalls fails here.
        Assert.True(t.RunUntil(() => op.IsDone, 1f));
        Assert.Equal("Main", t.Host.Scenes.ActiveScene.Name);
        Assert.Throws<ArgumentException>(() => t.Host.Scenes.Load("Nowhere"));
    }
}
