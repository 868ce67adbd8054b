/*
 * Forwards static calls to the world of the running host, which is looked up anew on each use, so
 * no state is kept here and settings written through it belong to that host's world. Layer masks
 * default to DefaultQueryMask, which leaves out layer 2. The methods ending in All fill a list the
 * caller owns and return its count, while the other queries return one answer.
 */
using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Engine.Physics;

/// <summary>
/// The physics of the running game in one place: gravity, the layer collision matrix and the queries.
/// Every call goes to <see cref="PhysicsWorld.Current"/>.
/// </summary>
public static class Physics2D
{
    /// <summary>
    /// PhysicsWorld.Of creates and registers the world when the host has none yet, so even a read
    /// through here can create it.
    /// </summary>
    public static PhysicsWorld World => PhysicsWorld.Current;

    public static Vector2 Gravity { get => World.Gravity; set => World.Gravity = value; }

    public static bool QueriesHitTriggers { get => World.QueriesHitTriggers; set => World.QueriesHitTriggers = value; }

    /// <summary>
    /// The setting is symmetric: (3, 5) clears bit 5 in row 3 and bit 3 in row 5. A layer outside
    /// 0..31 throws.
    /// </summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);
    public static bool GetIgnoreLayerCollision(int a, int b) => World.GetIgnoreLayerCollision(a, b);
    public static int GetLayerCollisionMask(int layer) => World.GetLayerCollisionMask(layer);

    /// <summary>
    /// The direction is normalised, so its length has no effect; a zero direction gives a default
    /// hit.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = 1000f, int layerMask = Layers.DefaultQueryMask)
        => World.Raycast(origin, direction, distance, layerMask);

    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = Layers.DefaultQueryMask)
        => World.RaycastAll(origin, direction, distance, results, layerMask);

    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = Layers.DefaultQueryMask)
        => World.Linecast(start, end, layerMask);

    public static int LinecastAll(Vector2 start, Vector2 end, List<RaycastHit2D> results, int layerMask = Layers.DefaultQueryMask)
        => World.LinecastAll(start, end, results, layerMask);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = Layers.DefaultQueryMask) => World.OverlapPoint(point, layerMask);

    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = Layers.DefaultQueryMask)
        => World.OverlapPointAll(point, results, layerMask);

    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = Layers.DefaultQueryMask)
        => World.OverlapCircle(center, radius, layerMask);

    public static int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = Layers.DefaultQueryMask)
        => World.OverlapCircleAll(center, radius, results, layerMask);

    /// <summary>
    /// The size is the full width and height, and the angle is in degrees.
    /// </summary>
    public static Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle = 0, int layerMask = Layers.DefaultQueryMask)
        => World.OverlapBox(center, size, angle, layerMask);

    public static int OverlapBoxAll(Vector2 center, Vector2 size, float angle, List<Collider2D> results, int layerMask = Layers.DefaultQueryMask)
        => World.OverlapBoxAll(center, size, angle, results, layerMask);
}
