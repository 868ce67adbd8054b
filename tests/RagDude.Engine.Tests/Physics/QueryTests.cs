using System.Numerics;
using RagDude.Engine.Physics;

namespace RagDude.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void ARayCastWithAMaskSkipsOtherLayers()
    {
        using var s = new PhysicsScene();
        var near = s.Ground(y: 5, width: 2, layer: Layers.Vehicles);
        var far = s.Ground(y: 0, width: 2, layer: Layers.Default);
        var hit = Physics2D.Raycast(new Vector2(0, 10), -Vector2.UnitY, 20, Layers.MaskOf(Layers.Default));
        Assert.True(hit);
        Assert.Same(far, hit.Object);
        Assert.Equal(0, hit.Point.Y, 2);
        Assert.Equal(10, hit.Distance, 2);
        Assert.Equal(Vector2.UnitY, hit.Normal);

        var first = Physics2D.Raycast(new Vector2(0, 10), -Vector2.UnitY, 20, Layers.AllMask);
        Assert.Same(near, first.Object);
        Assert.False(Physics2D.Raycast(new Vector2(0, 10), -Vector2.UnitY, 20, Layers.MaskOf(Layers.Player)));
        Assert.False(Physics2D.Raycast(new Vector2(0, 10), -Vector2.UnitY, 2, Layers.AllMask)); // too short

        var all = new List<RaycastHit2D>();
        Assert.Equal(2, Physics2D.RaycastAll(new Vector2(0, 10), -Vector2.UnitY, 20, all, Layers.AllMask));
        Assert.Same(near, all[0].Object);
        Assert.Same(far, all[1].Object);
    }

    [Fact]
    public void ALineCastFindsBodiesOnItsLayerAndOnesItStartsIn()
    {
        using var s = new PhysicsScene();
        var rider = s.Box("Rider", new Vector2(3, 1), layer: Layers.Player);
        rider.IsKinematic = true;
        int player = Layers.GetMask("Player");
        Assert.Same(rider.Object, Physics2D.Linecast(new Vector2(0, 1), new Vector2(6, 1), player).Object);
        Assert.False(Physics2D.Linecast(new Vector2(0, 3), new Vector2(6, 3), player));
        var inside = Physics2D.Linecast(new Vector2(3, 1), new Vector2(3, 8), player);
        Assert.Same(rider.Object, inside.Object);
        Assert.Equal(0, inside.Fraction);
    }

    [Fact]
    public void OverlapQueriesFindCollidersInTheirShapeAndMask()
    {
        using var s = new PhysicsScene();
        var a = s.Box("A", new Vector2(0, 0));
        var b = s.Ball("B", new Vector2(3, 0), layer: Layers.Player);
        a.IsKinematic = b.IsKinematic = true;
        Assert.Same(a.Object, Physics2D.OverlapPoint(new Vector2(0.4f, 0.4f))?.Object);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.5f, 0)));
        Assert.Same(b.Object, Physics2D.OverlapCircle(new Vector2(2, 0), 0.6f)?.Object);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(2, 0), 0.4f));
        var found = new List<Collider2D>();
        Assert.Equal(2, Physics2D.OverlapBoxAll(new Vector2(1.5f, 0), new Vector2(3, 1), 0, found));
        Assert.Equal(1, Physics2D.OverlapBoxAll(new Vector2(1.5f, 0), new Vector2(3, 1), 0, found, Layers.MaskOf(Layers.Player)));
        Assert.Same(b.Object, found[0].Object);
        Assert.Null(Physics2D.OverlapBox(new Vector2(1.5f, 0), new Vector2(0.5f, 0.5f)));
        // Turned by 45 degrees the same box reaches the corner region of A.
        Assert.Null(Physics2D.OverlapBox(new Vector2(0.8f, 0), new Vector2(0.5f, 0.5f)));
        Assert.Same(a.Object, Physics2D.OverlapBox(new Vector2(0.8f, 0), new Vector2(0.5f, 0.5f), 45f)?.Object);
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(Layers.Player, Layers.NameToLayer("Player"));
        Assert.Equal("VEHICLES", Layers.LayerToName(Layers.Vehicles));
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
        Assert.Equal((1 << Layers.Player) | (1 << Layers.Vehicles), Layers.GetMask("Player", "VEHICLES", "NoSuchLayer"));
        Assert.Equal("", Layers.LayerToName(40));
    }
}
