/*
 * Answers ray, line, point, circle and box queries, and tells whether a body touches given layers.
 * Overlap queries work in two stages: the library's tree offers fixtures by bounding box, then an
 * exact shape test removes those that are not hit. The callbacks take the mask and ray length from
 * fields, so these must be set before World.RayCast or World.QueryAABB runs. Candidates gather in
 * the shared list _queryFixtures, which is cleared before each collection, so one query has to
 * finish with it before another begins.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using RagDude.Engine.Core;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace RagDude.Engine.Physics;

// Ray, line and overlap queries over the simulation, and touching tests; answers come in creation order.
public sealed partial class PhysicsWorld
{
    // ---- queries ----------------------------------------------------------------------------------

    private int _queryMask;
    /// <summary>
    /// Written by RayFirst and read by Linecast, which resets it first so that a miss returns a
    /// default hit and not the previous answer.
    /// </summary>
    private RaycastHit2D _firstHit;
    private float _rayLength;

    /// <summary>
    /// The callbacks admit fixtures through this test, which is what makes the later casts of Tag
    /// to Collider2D valid. The layer is read at query time: with DefaultQueryMask an object on
    /// layer 2 fails, since bit 2 is clear.
    /// </summary>
    private bool Accepts(Fixture f, int mask)
    {
        if (f.Tag is not Collider2D c) return false;
        if (f.IsSensor && !QueriesHitTriggers) return false;
        return (mask & (1 << c.Object.Layer)) != 0;
    }

    /// <summary>
    /// The return value steers the library's ray: -1 skips the fixture, and the fraction cuts the
    /// ray off at this hit. Later reports are therefore nearer ones, and the last one stored is the
    /// nearest. A hit at fraction 0.25 of a ray 8 long is at distance 2.
    /// </summary>
    private float RayFirst(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (!Accepts(f, _queryMask)) return -1;
        _firstHit = new RaycastHit2D((Collider2D)f.Tag, PhysicsMath.ToN(point), PhysicsMath.ToN(normal), fraction * _rayLength, fraction);
        return fraction;
    }

    /// <summary>
    /// Returning 1 keeps the ray at full length, so farther fixtures are reported too; they arrive
    /// in no set order and LinecastAll sorts them.
    /// </summary>
    private float RayAll(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (!Accepts(f, _queryMask)) return -1;
        _rayHits.Add(new RaycastHit2D((Collider2D)f.Tag, PhysicsMath.ToN(point), PhysicsMath.ToN(normal), fraction * _rayLength, fraction));
        return 1;
    }

    /// <summary>
    /// Returning true asks the tree to go on; false would end the query at the first candidate.
    /// </summary>
    private bool QueryCollect(Fixture f)
    {
        if (Accepts(f, _queryMask) && !_queryFixtures.Contains(f)) _queryFixtures.Add(f);
        return true;
    }

    /// <summary>The first collider on the line from start to end whose layer is in the mask.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = Layers.DefaultQueryMask)
    {
        _queryMask = layerMask;
        _firstHit = default;
        _rayLength = Vector2.Distance(start, end);
        // The library's ray cast does not report a shape that contains its start, so that case is
        // tested first. Such a hit has distance 0, fraction 0 and a zero normal.
        var inside = FirstContaining(start, layerMask);
        if (inside != null) return new RaycastHit2D(inside, start, Vector2.Zero, 0, 0);
        // A line of no length has no direction to cast along, so just the containment test above
        // counts.
        if (_rayLength <= 0) return default;
        World.RayCast(_rayFirst, PhysicsMath.ToA(start), PhysicsMath.ToA(end));
        return _firstHit;
    }

    /// <summary>Every collider on the line from start to end whose layer is in the mask, nearest first.</summary>
    public int LinecastAll(Vector2 start, Vector2 end, List<RaycastHit2D> results, int layerMask = Layers.DefaultQueryMask)
    {
        results.Clear();
        _queryMask = layerMask;
        _rayLength = Vector2.Distance(start, end);
        _rayHits.Clear();
        // Shapes around the start are entered at fraction 0, which puts them ahead of hits farther
        // along the line.
        CollectContaining(start, layerMask);
        for (int i = 0; i < _queryFixtures.Count; i++) _rayHits.Add(new RaycastHit2D((Collider2D)_queryFixtures[i].Tag, start, Vector2.Zero, 0, 0));
        if (_rayLength > 0) World.RayCast(_rayAll, PhysicsMath.ToA(start), PhysicsMath.ToA(end));
        // Nearest first; a collider with several shapes counts once, at its nearest hit.
        _rayHits.Sort(static (x, y) => x.Fraction.CompareTo(y.Fraction));
        for (int i = 0; i < _rayHits.Count; i++)
        {
            // With A hit at 0.2 and 0.6 and B at 0.4, the results are A at 0.2 and B at 0.4.
            bool seen = false;
            for (int k = 0; k < results.Count; k++) if (results[k].Collider == _rayHits[i].Collider) { seen = true; break; }
            if (!seen) results.Add(_rayHits[i]);
        }
        _rayHits.Clear();
        return results.Count;
    }

    /// <summary>The first collider along a ray of the given length whose layer is in the mask.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = 1000f, int layerMask = Layers.DefaultQueryMask)
    {
        // A zero vector cannot be normalised (the result would be NaN), so nothing is hit, even
        // when the origin lies inside a collider.
        if (direction.LengthSquared() == 0) return default;
        // Direction (3, 4) with distance 10 ends the line at origin + (6, 8).
        return Linecast(origin, origin + Vector2.Normalize(direction) * distance, layerMask);
    }

    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = Layers.DefaultQueryMask)
    {
        if (direction.LengthSquared() == 0) { results.Clear(); return 0; }
        return LinecastAll(origin, origin + Vector2.Normalize(direction) * distance, results, layerMask);
    }

    /// <summary>A collider containing the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Layers.DefaultQueryMask) => FirstContaining(point, layerMask);

    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = Layers.DefaultQueryMask)
    {
        results.Clear();
        CollectContaining(point, layerMask);
        AddDistinct(results);
        return results.Count;
    }

    /// <summary>
    /// The probes are reused from query to query to avoid allocating shapes. They belong to no
    /// body, hence the density of 0.
    /// </summary>
    private readonly CircleShape _probeCircle = new(0.5f, 0);
    private readonly PolygonShape _probeBox = new(PolygonTools.CreateRectangle(0.5f, 0.5f), 0);
    private Vector2 _probeBoxSize = Vector2.One;

    /// <summary>
    /// Rebuilds the box's corners when the size differs from the last one used. _probeBoxSize must
    /// match the corners; both start at 1 by 1.
    /// </summary>
    private void SizeProbeBox(Vector2 size)
    {
        // Each side is at least 1e-4, because a polygon with no area is not valid; zero and
        // negative sizes end up there as well.
        size = Vector2.Max(size, new Vector2(1e-4f));
        if (size == _probeBoxSize) return;
        _probeBoxSize = size;
        _probeBox.Vertices = PolygonTools.CreateRectangle(size.X / 2, size.Y / 2);
    }

    /// <summary>A collider overlapping the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = Layers.DefaultQueryMask)
    {
        // A zero or negative radius becomes a tiny circle, which acts much like a point.
        _probeCircle.Radius = Math.Max(radius, 1e-4f);
        // The circle stays at its local origin because the transform below already carries the
        // centre.
        _probeCircle.Position = AVec.Zero;
        var xf = new nkast.Aether.Physics2D.Common.Transform(PhysicsMath.ToA(center), 0);
        CollectOverlapping(_probeCircle, xf, layerMask);
        return FirstOf();
    }

    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = Layers.DefaultQueryMask)
    {
        _probeCircle.Radius = Math.Max(radius, 1e-4f);
        _probeCircle.Position = AVec.Zero;
        var xf = new nkast.Aether.Physics2D.Common.Transform(PhysicsMath.ToA(center), 0);
        CollectOverlapping(_probeCircle, xf, layerMask);
        // AddDistinct skips what the list already holds and the count is returned, so old entries
        // must go first.
        results.Clear();
        AddDistinct(results);
        return results.Count;
    }

    /// <summary>A collider overlapping the box (size, turned by angle degrees), or null.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle = 0, int layerMask = Layers.DefaultQueryMask)
    {
        SizeProbeBox(size);
        // The caller's angle is in degrees, the library's in radians.
        var xf = new nkast.Aether.Physics2D.Common.Transform(PhysicsMath.ToA(center), angle * ScalarMath.Deg2Rad);
        CollectOverlapping(_probeBox, xf, layerMask);
        return FirstOf();
    }

    public int OverlapBoxAll(Vector2 center, Vector2 size, float angle, List<Collider2D> results, int layerMask = Layers.DefaultQueryMask)
    {
        SizeProbeBox(size);
        var xf = new nkast.Aether.Physics2D.Common.Transform(PhysicsMath.ToA(center), angle * ScalarMath.Deg2Rad);
        CollectOverlapping(_probeBox, xf, layerMask);
        results.Clear();
        AddDistinct(results);
        return results.Count;
    }

    /// <summary>
    /// The list is sorted by creation here, so the first entry belongs to the earliest collider.
    /// The list is emptied so that it keeps no fixtures alive.
    /// </summary>
    private Collider2D? FirstOf()
    {
        var r = _queryFixtures.Count > 0 ? (Collider2D)_queryFixtures[0].Tag : null;
        _queryFixtures.Clear();
        return r;
    }

    /// <summary>
    /// A collider with several shapes may appear several times among the fixtures but is added
    /// once.
    /// </summary>
    private void AddDistinct(List<Collider2D> results)
    {
        for (int i = 0; i < _queryFixtures.Count; i++)
        {
            var c = (Collider2D)_queryFixtures[i].Tag;
            if (!results.Contains(c)) results.Add(c);
        }
        _queryFixtures.Clear();
    }

    private Collider2D? FirstContaining(Vector2 point, int mask)
    {
        CollectContaining(point, mask);
        return FirstOf();
    }

    private void CollectContaining(Vector2 point, int mask)
    {
        _queryFixtures.Clear();
        _queryMask = mask;
        var p = PhysicsMath.ToA(point);
        // A box 2e-4 wide around the point finds the candidates; TestPoint then decides on the
        // exact point.
        var box = new AABB(p - new AVec(1e-4f), p + new AVec(1e-4f));
        World.QueryAABB(_queryCollect, ref box);
        // Walking backwards keeps the indexes still to be visited valid when an entry is removed.
        for (int i = _queryFixtures.Count - 1; i >= 0; i--)
            if (!_queryFixtures[i].TestPoint(ref p)) _queryFixtures.RemoveAt(i);
        SortByCreation(_queryFixtures);
    }

    private void CollectOverlapping(Shape probe, nkast.Aether.Physics2D.Common.Transform xf, int mask)
    {
        _queryFixtures.Clear();
        _queryMask = mask;
        // The probe's bounding box only narrows the search: a circle near the corner of a box can
        // overlap its bounds without touching it, so Touching checks each candidate.
        probe.ComputeAABB(out var box, ref xf, 0);
        World.QueryAABB(_queryCollect, ref box);
        for (int i = _queryFixtures.Count - 1; i >= 0; i--)
        {
            var f = _queryFixtures[i];
            var bxf = f.Body.GetTransform();
            bool hit = false;
            hit = Touching(probe, ref xf, f.Shape, ref bxf);
            if (!hit) _queryFixtures.RemoveAt(i);
        }
        SortByCreation(_queryFixtures);
    }

    // The broad-phase tree returns fixtures in an order that depends on its balance; sort by creation so
    // that "the first hit" is the same from run to run.
    private static void SortByCreation(List<Fixture> list)
    {
        // Insertion sort works in place and leaves shapes of one collider in their found order.
        // Serials 7, 3, 5 become 3, 7, 5 and then 3, 5, 7.
        for (int i = 1; i < list.Count; i++)
        {
            var f = list[i];
            long key = ((Collider2D)f.Tag).Serial;
            int j = i - 1;
            while (j >= 0 && ((Collider2D)list[j].Tag).Serial > key) { list[j + 1] = list[j]; j--; }
            list[j + 1] = f;
        }
    }

    /// <summary>
    /// Scratch space for Touching, one per thread, of which just the point count is read back.
    /// </summary>
    [ThreadStatic] private static Manifold _probeManifold;

    /// <summary>
    /// Whether two shapes touch, by the same test the simulation uses to make contact points (skin
    /// included). Unlike the library's general overlap test it allocates nothing.
    /// </summary>
    private static bool Touching(Shape a, ref nkast.Aether.Physics2D.Common.Transform xa, Shape b, ref nkast.Aether.Physics2D.Common.Transform xb)
    {
        // Reset first, so that a pair of shape kinds handled by no branch below counts as not
        // touching instead of showing the previous count.
        _probeManifold.PointCount = 0;
        if (a is CircleShape ca)
        {
            // The polygon and circle test wants the polygon first, so the two shapes and their
            // transforms swap places here. That does not affect the number of points.
            if (b is CircleShape cb) Collision.CollideCircles(ref _probeManifold, ca, ref xa, cb, ref xb);
            else if (b is PolygonShape pb) Collision.CollidePolygonAndCircle(ref _probeManifold, pb, ref xb, ca, ref xa);
        }
        else if (a is PolygonShape pa)
        {
            if (b is CircleShape cb) Collision.CollidePolygonAndCircle(ref _probeManifold, pa, ref xa, cb, ref xb);
            else if (b is PolygonShape pb) Collision.CollidePolygons(ref _probeManifold, pa, ref xa, pb, ref xb);
        }
        return _probeManifold.PointCount > 0;
    }

    /// <summary>True when a fixture of this body overlaps a collider in the mask (see <see cref="RigidBody2D.IsTouchingLayers"/>).</summary>
    internal bool IsTouching(Body body, Collider2D? only, int mask)
    {
        // Contacts the simulation keeps.
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (!c.IsTouching) continue;
            Fixture mine, theirs;
            // The body may be on either side of a contact, so its own fixture is found before the
            // filters are applied.
            if (c.FixtureA.Body == body) { mine = c.FixtureA; theirs = c.FixtureB; }
            else { mine = c.FixtureB; theirs = c.FixtureA; }
            // A null "only" lets any collider of the body count.
            if (only != null && mine.Tag != only) continue;
            if (theirs.Tag is Collider2D other && (mask & (1 << other.Object.Layer)) != 0) return true;
        }

        // Layers this body ignores make no contacts; look for plain overlaps with them.
        for (int i = 0; i < body.FixtureList.Count; i++)
        {
            var f = body.FixtureList[i];
            if (f.Tag is not Collider2D mineC || (only != null && mineC != only)) continue;
            // Keeps the asked-for layers that this collider's layer does not collide with. If the
            // mask is layers 3 and 5 (40) and just 5 is ignored, 32 remains; layer 3 was covered
            // by the contacts above.
            int ignoredInMask = mask & ~_layerCollides[mineC.Object.Layer];
            if (ignoredInMask == 0) continue;
            var xf = body.GetTransform();
            f.GetAABB(out var box, 0);
            _queryFixtures.Clear();
            _queryMask = ignoredInMask;
            // Candidates pass through Accepts, so triggers count in this pass only while
            // QueriesHitTriggers is on.
            World.QueryAABB(_queryCollect, ref box);
            for (int k = 0; k < _queryFixtures.Count; k++)
            {
                var o = _queryFixtures[k];
                // The body's own shapes can lie in the same box and must not count as touching it.
                if (o.Body == body) continue;
                var oxf = o.Body.GetTransform();
                if (Touching(f.Shape, ref xf, o.Shape, ref oxf)) { _queryFixtures.Clear(); return true; }
            }
            _queryFixtures.Clear();
        }
        return false;
    }
}
