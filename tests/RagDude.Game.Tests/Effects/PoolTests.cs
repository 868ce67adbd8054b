/*
 * Tests two kinds of pool. CreateObjectPooling makes a fixed number of copies of a template and
 * refuses a request once they are all showing. ObjectPool is one shared instance that keeps
 * recycled objects by name and makes a new one when none is waiting.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game.hazards;

namespace RagDude.Game.Tests.Effects;

public class PoolTests : IDisposable
{
    private readonly TestHost _t = new();

    /// <summary>
    /// ObjectPool outlives a single test, so it is emptied before and after each one; otherwise an
    /// object recycled under an earlier host could be handed out here.
    /// </summary>
    public PoolTests() => ObjectPool.GetInstance().ResetPool();

    public void Dispose()
    {
        ObjectPool.GetInstance().ResetPool();
        _t.Dispose();
    }

    [Fact]
    public void A_dust_pool_of_five_shows_five_puffs_and_drops_the_sixth()
    {
        var dm = _t.Create("DustManager").AddComponent<DustManager>();
        var pool = dm.Object.AddComponent<CreateObjectPooling>();
        var puff = new SceneObject("Dust");
        new SceneObject("anim").SetParent(puff);
        puff.Find("anim")!.AddComponent<AutoDisableObject>();
        pool.pref = puff;
        pool.maxnumOb = 5;
        dm.obs = pool;
        // The copies are made once a frame runs, so pref and maxnumOb must be set before it.
        _t.RunFrames(1);

        Assert.Equal(new[] { "Dust0", "Dust1", "Dust2", "Dust3", "Dust4" }, pool.objectsPool.Select(o => o.Name));
        Assert.All(pool.objectsPool, o => Assert.False(o.ActiveSelf));

        var shown = new List<SceneObject?>();
        for (int i = 0; i < 6; i++) shown.Add(pool.Play(new Vector3(i, 1, 0)));
        Assert.Equal(5, shown.Count(s => s != null));
        Assert.Null(shown[5]);
        Assert.Equal(new Vector3(2, 1, 0), shown[2]!.Transform.Position);
        // A shown puff has no parent, so moving the manager would not drag it along.
        Assert.Null(shown[2]!.Parent);

        // The effect's end hides it, and the pool hands it out again.
        shown[2]!.Find("anim")!.GetComponent<AutoDisableObject>()!.AutoDisable();
        Assert.False(shown[2]!.ActiveSelf);
        Assert.Same(shown[2], pool.Play(new Vector3(9, 9, 0)));
        Assert.Equal(new Vector3(9, 9, 0), shown[2]!.Transform.Position);
    }

    /// <summary>
    /// Three ways to get nothing: a manager without a pool, a pool without a template, and a pool
    /// whose single copy was destroyed. In the last case no replacement is made, so Play returns
    /// null.
    /// </summary>
    [Fact]
    public void No_template_or_a_destroyed_copy_is_not_shown()
    {
        var gm = _t.Create("Gears").AddComponent<GearEffectMan>();
        gm.play(Vector3.Zero); // no pool: nothing happens
        var pool = gm.Object.AddComponent<CreateObjectPooling>();
        Assert.Null(pool.Play(Vector3.Zero));
        pool.pref = new SceneObject("Gear");
        pool.maxnumOb = 1;
        gm.Ob = pool;
        _t.RunFrames(1);
        pool.objectsPool[0].Destroy();
        _t.RunFrames(1);
        Assert.Null(pool.Play(Vector3.Zero));
    }

    [Fact]
    public void The_shared_pool_reuses_recycled_objects_by_name()
    {
        var op = ObjectPool.GetInstance();
        Assert.Same(op, ObjectPool.GetInstance());
        var arrow = new SceneObject("Arrow");

        var a = op.GetObj(arrow);
        Assert.Equal("Arrow", a.Name);
        Assert.True(a.IsLive);

        op.RecycleObj(a);
        // Recycling twice must store the object once, or two later callers would receive the same
        // arrow.
        op.RecycleObj(a);
        Assert.False(a.ActiveSelf);
        Assert.Equal(1, op.CountPooled("Arrow"));

        var again = op.GetObj(arrow);
        Assert.Same(a, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(0, op.CountPooled("Arrow"));

        var b = op.GetObj(arrow);
        Assert.NotSame(a, b);
        op.RecycleObj(a);
        op.RecycleObj(b);
        // Both arrows are waiting when a is destroyed, so GetObj has to pass over it and return b.
        a.Destroy();
        _t.RunFrames(1);
        Assert.Same(b, op.GetObj(arrow));

        op.RecycleObj(b);
        op.ResetPool();
        Assert.Equal(0, op.CountPooled("Arrow"));
        // After a reset b is forgotten even though it was recycled, and the pool makes a new
        // arrow.
        Assert.NotSame(b, op.GetObj(arrow));
        op.RecycleObj(null);
    }
}
