using System.Numerics;
using RagDude.Engine.Physics;
using RagDude.Game.maps;

namespace RagDude.Game.play;

/// <summary>
/// Where a run's figure can still be in play: the editor's map area widened to take in every solid piece of
/// the level, then <see cref="Margin"/> metres more on each side, and no lower than <see cref="Margin"/>
/// metres under the lowest solid piece. A figure outside has left the world and falls for nothing.
/// </summary>
public readonly struct WorldBounds
{
    public const float Margin = 20f;

    public readonly Vector2 Min, Max;

    public WorldBounds(Vector2 min, Vector2 max) { Min = min; Max = max; }

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>The bounds of the level under <paramref name="level"/> as it stands now (none: the editor's area alone).</summary>
    public static WorldBounds Of(MapConfigScript? level)
    {
        float minX = editor.CustomizeManager.MinX, maxX = editor.CustomizeManager.MaxX;
        float maxY = editor.CustomizeManager.MaxY;
        float lowest = float.MaxValue;
        if (level != null && !level.IsDestroyed)
        {
            // Once a launch: a walk over the level's colliders.
            foreach (var c in level.Object.GetComponentsInChildren<Collider2D>())
            {
                if (c.IsTrigger) continue;
                var (lo, hi) = c.Bounds;
                if (lo == hi) continue;
                minX = MathF.Min(minX, lo.X);
                maxX = MathF.Max(maxX, hi.X);
                maxY = MathF.Max(maxY, hi.Y);
                lowest = MathF.Min(lowest, lo.Y);
            }
        }
        if (lowest == float.MaxValue) lowest = editor.CustomizeManager.MinY;
        return new WorldBounds(new Vector2(minX - Margin, lowest - Margin), new Vector2(maxX + Margin, maxY + Margin));
    }
}
