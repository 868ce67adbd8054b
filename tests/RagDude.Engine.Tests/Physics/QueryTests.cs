/*
 * Checks ray casts, line casts, overlap queries and layer lookups against a few placed colliders.
 * Most scenarios query straight after building the scene, without a step, so new colliders must be
 * visible to queries at once. Queries go through static calls with no world argument, which makes
 * the scene under test the one that has to be alive. Expected hits follow from the shapes' edges,
 * often with a near miss beside them.
 */
using System.Numerics;
using RagDude.Engine.Physics;

namespace RagDude.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void A_ray_cast_with_a_mask_skips_other_layers()
    {
        using var s = new PhysicsScene();
        // The two slabs lie under the same ray, with their tops at 5 and 0, so the mask alone
        // decides which one answers.
        var near = s.Ground(y: 5, width: 2, layer: PhysicsScene.Vehicles);
        var far = s.Ground(y: 0, width: 2, layer: Layers.Default);
        var hit = Physics2D.Raycast(new Vector2(0, 10), -Vector2.UnitY, 20, Layers.MaskOf(Layers.Default));
        Assert.True(hit);
        Assert.Same(far, hit.Object);
        Assert.Equal(0, hit.Point.Y, 2);
        // From y = 10 down to the far slab's top at 0 is 10 m; the near slab at 5 is passed over
        // because its layer is not in the mask.
        Assert.Equal(10, hit.Distance, 2);
        Assert.Equal(Vector2.UnitY, hit.Normal);

        var first = Physics2D.Raycast(new Vector2(0, 10), -Vector2.UnitY, 20, Layers.AllMask);
        Assert.Same(near, first.Object);
        Assert.False(Physics2D.Raycast(new Vector2(0, 10), -Vector2.UnitY, 20, Layers.MaskOf(PhysicsScene.Player)));
        Assert.False(Physics2D.Raycast(new Vector2(0, 10), -Vector2.UnitY, 2, Layers.AllMask)); // too short

        var all = new List<RaycastHit2D>();
        // The call fills the list and returns the count. Hits come nearest first, so the slab at 5
        // precedes the one at 0.
        Assert.Equal(2, Physics2D.RaycastAll(new Vector2(0, 10), -Vector2.UnitY, 20, all, Layers.AllMask));
        Assert.Same(near, all[0].Object);
        Assert.Same(far, all[1].Object);
    }

    [Fact]
    public void A_line_cast_finds_bodies_on_its_layer_and_ones_it_starts_in()
    {
        using var s = new PhysicsScene();
        var rider = s.Box("Rider", new Vector2(3, 1), layer: PhysicsScene.Player);
        rider.IsKinematic = true;
        int player = Layers.GetMask("Player");
        Assert.Same(rider.Object, Physics2D.Linecast(new Vector2(0, 1), new Vector2(6, 1), player).Object);
        // The rider is 1 high around y = 1, so its top is at 1.5 and a line at y = 3 passes over
        // it.
        Assert.False(Physics2D.Linecast(new Vector2(0, 3), new Vector2(6, 3), player));
        // This line starts at the rider's centre. Such a collider is reported as hit at once, with
        // a fraction of 0, and is not skipped.
        var inside = Physics2D.Linecast(new Vector2(3, 1), new Vector2(3, 8), player);
        Assert.Same(rider.Object, inside.Object);
        Assert.Equal(0, inside.Fraction);
    }

    [Fact]
    public void Overlap_queries_find_colliders_in_their_shape_and_mask()
    {
        using var s = new PhysicsScene();
        var a = s.Box("A", new Vector2(0, 0));
        var b = s.Ball("B", new Vector2(3, 0), layer: PhysicsScene.Player);
        a.IsKinematic = b.IsKinematic = true;
        Assert.Same(a.Object, Physics2D.OverlapPoint(new Vector2(0.4f, 0.4f))?.Object);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.5f, 0)));
        // The ball's left edge is at 2.5. From x = 2 a radius of 0.6 reaches 2.6 and hits, while
        // 0.4 ends at 2.4 and misses.
        Assert.Same(b.Object, Physics2D.OverlapCircle(new Vector2(2, 0), 0.6f)?.Object);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(2, 0), 0.4f));
        var found = new List<Collider2D>();
        Assert.Equal(2, Physics2D.OverlapBoxAll(new Vector2(1.5f, 0), new Vector2(3, 1), 0, found));
        // The list still holds the previous two results. Finding B at index 0 shows that the query
        // replaces the contents and does not append to them.
        Assert.Equal(1, Physics2D.OverlapBoxAll(new Vector2(1.5f, 0), new Vector2(3, 1), 0, found, Layers.MaskOf(PhysicsScene.Player)));
        Assert.Same(b.Object, found[0].Object);
        Assert.Null(Physics2D.OverlapBox(new Vector2(1.5f, 0), new Vector2(0.5f, 0.5f)));
        // Turned by 45 degrees the same box reaches the corner region of A.
        Assert.Null(Physics2D.OverlapBox(new Vector2(0.8f, 0), new Vector2(0.5f, 0.5f)));
        // Unturned, the box ends at 0.8 - 0.25 = 0.55, just short of A's edge at 0.5. Turned, its
        // half diagonal of about 0.354 brings a corner to 0.446.
        Assert.Same(a.Object, Physics2D.OverlapBox(new Vector2(0.8f, 0), new Vector2(0.5f, 0.5f), 45f)?.Object);
    }

    [Fact]
    public void Overlap_queries_answer_in_creation_order_wherever_the_colliders_stand()
    {
        // The broad phase answers in the order of its tree; queries must not, or "the first hit" (and so a
        // whole run) would change with the tree's balance.
        using var s = new PhysicsScene();
        // The positions are shuffled so that creation order differs from order along x. A query
        // that answered by position would not match the list.
        var xs = new[] { 7, -3, 11, 0, -9, 4, 13, -6, 2, 9, -12, 5, -1, 12, -8, 3, 10, -4, 6, -11, 1, 8, -7, -2 };
        var made = new List<Collider2D>();
        for (int i = 0; i < xs.Length; i++)
        {
            var rb = s.Box("B" + i, new Vector2(xs[i], (i % 3) * 0.3f), new Vector2(0.8f, 0.8f));
            // Kinematic boxes stay where they were put during the steps that follow.
            rb.IsKinematic = true;
            made.Add(rb.GetComponent<Collider2D>()!);
        }
        s.Steps(2);

        var found = new List<Collider2D>();
        Assert.Equal(made.Count, Physics2D.OverlapBoxAll(Vector2.Zero, new Vector2(40, 4), 0, found));
        // List equality compares element by element, so this checks the order as well as the
        // contents.
        Assert.Equal(made, found);
        Assert.Equal(made.Count, Physics2D.OverlapCircleAll(Vector2.Zero, 20, found));
        Assert.Equal(made, found);
        // The first box made stands at x = 7, and others are much nearer to the centre. The
        // single-result query must therefore go by age, not distance.
        Assert.Same(made[0], Physics2D.OverlapCircle(Vector2.Zero, 20));
        Assert.Same(made[0], Physics2D.OverlapBox(Vector2.Zero, new Vector2(40, 4)));

        // Stacked on one point: the oldest answers, all answer oldest first.
        var stack = new List<Collider2D>();
        for (int i = 0; i < 6; i++)
        {
            // Centres run from 30 to 30.05 and the widths alternate between 2 and 3, so all six
            // cover the queried point while their bounds differ.
            var rb = s.Box("S" + i, new Vector2(30 + i * 0.01f, 10), new Vector2(2 + (i % 2), 2));
            rb.IsKinematic = true;
            stack.Add(rb.GetComponent<Collider2D>()!);
        }
        s.Steps(1);
        Assert.Same(stack[0], Physics2D.OverlapPoint(new Vector2(30, 10)));
        Assert.Equal(stack.Count, Physics2D.OverlapPointAll(new Vector2(30, 10), found));
        Assert.Equal(stack, found);
    }

    [Fact]
    public void Layer_names_and_masks()
    {
        // A host without the scene's layer names comes first and is disposed before the scene
        // exists, which shows that names belong to a host and are not global.
        using (new RagDude.Engine.Hosting.TestHost())
        {
            // The engine names none of a game's layers.
            Assert.Equal(-1, Layers.NameToLayer("Player"));
            Assert.Equal("", Layers.LayerToName(PhysicsScene.Player));
            Assert.Equal("Ignore Raycast", Layers.LayerToName(Layers.IgnoreRaycast));
        }
        using var s = new PhysicsScene();
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(PhysicsScene.Player, Layers.NameToLayer("Player"));
        Assert.Equal("VEHICLES", Layers.LayerToName(PhysicsScene.Vehicles));
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
        // An unknown name adds no bit and raises no error: layers 8 and 9 give 256 + 512 = 768.
        Assert.Equal((1 << PhysicsScene.Player) | (1 << PhysicsScene.Vehicles), Layers.GetMask("Player", "VEHICLES", "NoSuchLayer"));
        Assert.Equal("", Layers.LayerToName(40));
    }
}
