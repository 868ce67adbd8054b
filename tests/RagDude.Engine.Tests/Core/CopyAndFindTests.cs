/*
 * Checks how object trees are copied and how live objects are looked up. Each test opens its own
 * TestHost, builds a small tree and asserts on the result. The copy test fills a private component
 * with references, collections and counters on a template, instantiates it, then compares copy and
 * template field by field. The lookup tests search by path, name, tag and component type, and the
 * last one covers a forbidden parent change.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;

namespace RagDude.Engine.Tests.Core;

public class CopyAndFindTests
{
    private sealed class Holder : Component
    {
        public SceneObject? Target;
        public Holder? Peer;
        public List<SceneObject> Items = new();
        public Dictionary<string, int> Counts = new();
        public int Number;
        /// <summary>
        /// Marked to stay out of copying: the template holds an object here, and the copy must
        /// start with null.
        /// </summary>
        [NotCopied] public object? Cache;
        public int CreatedCalls;
        protected override void OnCreated() => CreatedCalls++;
    }

    [Fact]
    public void Copy_is_deep_and_points_inside_itself()
    {
        using var t = new TestHost();
        var template = new SceneObject("Figure") { Tag = "Player" };
        var arm = new SceneObject("Arm");
        arm.SetParent(template, false);
        arm.Transform.LocalPosition = new Vector3(1, 2, 0);
        var outside = t.Create("Outside");
        var h = template.AddComponent<Holder>();
        var armHolder = arm.AddComponent<Holder>();
        // Items mixes a reference inside the tree (arm) with one outside it, so one list shows
        // both remapping and keeping.
        h.Target = arm; h.Peer = armHolder; h.Items.Add(arm); h.Items.Add(outside); h.Counts["HEAD"] = 2; h.Number = 7; h.Cache = new object();
        Assert.Equal(0, h.CreatedCalls); // templates are not alive

        var copy = SceneObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        Assert.Equal("Figure(Clone)", copy.Name);
        Assert.Equal("Player", copy.Tag);
        var ch = copy.GetComponent<Holder>()!;
        var copyArm = copy.Find("Arm")!;
        Assert.NotSame(arm, copyArm);
        Assert.Same(copyArm, ch.Target);
        Assert.Same(copyArm.GetComponent<Holder>(), ch.Peer);
        Assert.Same(copyArm, ch.Items[0]);
        Assert.Same(outside, ch.Items[1]); // outside the tree: kept
        Assert.NotSame(h.Items, ch.Items);
        // Writing to the copy's dictionary and reading 2 back from the template proves the two
        // don't share it.
        ch.Counts["HEAD"] = 5;
        Assert.Equal(2, h.Counts["HEAD"]);
        Assert.Equal(7, ch.Number);
        Assert.Null(ch.Cache);
        // The template's count was 0, so 1 means the hook ran once, on the copy.
        Assert.Equal(1, ch.CreatedCalls);
        // Root at (10, 0, 0) plus the arm's local (1, 2, 0) gives (11, 2, 0), so the local offset
        // survives the copy.
        Assert.Equal(new Vector3(11, 2, 0), copyArm.Transform.Position);
        Assert.Equal(0, h.CreatedCalls);
    }

    [Fact]
    public void Find_by_path_reaches_inactive_descendants()
    {
        using var t = new TestHost();
        var root = t.Create("AdjustPanel");
        var form = SceneObject.Create("GamePlayForm", root);
        var page = SceneObject.Create("SelectPage", form);
        // This makes page inactive through its parent. Path lookups still reach it, while a search
        // by bare name skips it unless includeInactive is set.
        form.SetActive(false);
        Assert.Same(page, root.Find("GamePlayForm/SelectPage"));
        Assert.Same(page, t.Host.Scenes.FindPath("AdjustPanel/GamePlayForm/SelectPage"));
        Assert.Null(root.Find("GamePlayForm/Missing"));
        Assert.Null(t.Host.Scenes.FindObject("SelectPage"));
        Assert.Same(page, t.Host.Scenes.FindObject("SelectPage", includeInactive: true));
    }

    [Fact]
    public void Find_by_tag_and_components_by_type()
    {
        using var t = new TestHost();
        var a = t.Create("A"); a.Tag = "Body";
        var b = SceneObject.Create("B", a); b.Tag = "Body";
        b.AddComponent<Holder>();
        Assert.Equal(2, t.Host.Scenes.FindWithTag("Body").Count);
        Assert.Single(t.Host.Scenes.FindComponents<Holder>());
        Assert.NotNull(a.GetComponentInChildren<Holder>());
    }

    [Fact]
    public void Parenting_under_own_descendant_is_refused()
    {
        using var t = new TestHost();
        var a = t.Create("A");
        var b = SceneObject.Create("B", a);
        // Accepting this would make a loop, with A under B and B under A.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
