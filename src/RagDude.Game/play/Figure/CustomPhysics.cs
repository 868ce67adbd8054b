using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.play;

/// <summary>The live <see cref="CustomCollider"/>s and the point test over them.</summary>
public static class CustomPhysics
{
    /// <summary>The running game's colliders.</summary>
    public static List<CustomCollider> colliderList => framework.HostInstances.Local<Colliders>().List;

    private sealed class Colliders
    {
        public readonly List<CustomCollider> List = new();
    }

    /// <summary>True when the point lies in the rectangle of at least one enabled collider.</summary>
    public static bool CheckCollision(float x, float y)
    {
        for (int i = 0; i < colliderList.Count; i++)
        {
            var c = colliderList[i];
            if (!c.enable || !hazards.LiveInstance.IsAlive(c)) continue;
            var r = c.colliderRect;
            if (x >= r.X && x <= r.X + r.Width && y >= r.Y && y <= r.Y + r.Height) return true;
        }
        return false;
    }
}
