using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace RagDude.Engine.Physics;

/// <summary>
/// A polygon given by its points in the object's local space, around the offset. A polygon that is not
/// convex, or has more than eight points, is split into convex pieces.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f) };

    /// <summary>The outline (a copy is kept; set the whole array to change it).</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            if (value == null || value.Length < 3) throw new ArgumentException("a polygon needs at least three points", nameof(value));
            _points = (Vector2[])value.Clone();
            Rebuild();
        }
    }

    private protected override void BuildShapes(ShapeBuilder b)
    {
        int n = _points.Length;
        Span<Vector2> pts0 = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        for (int i = 0; i < n; i++) pts0[i] = b.ToBody(_points[i] + Offset);

        var outline = new Vertices(n);
        for (int i = 0; i < n; i++) outline.Add(new nkast.Aether.Physics2D.Common.Vector2(pts0[i].X, pts0[i].Y));
        if (!outline.IsCounterClockWise()) outline.ForceCounterClockWise();
        if (n <= 8 && outline.IsConvex())
        {
            b.Polygon(pts0);
            return;
        }
        var pieces = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        foreach (var piece in pieces)
        {
            if (piece.Count < 3) continue;
            var pts = new Vector2[piece.Count];
            for (int i = 0; i < piece.Count; i++) pts[i] = new Vector2(piece[i].X, piece[i].Y);
            b.Polygon(pts);
        }
    }
}
