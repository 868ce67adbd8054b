using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.maps;

/// <summary>
/// The built-in levels' pictures for the level panel, decoded once per game and ahead of need: the panel is
/// made with the home scene, and its 39 pictures are read on a worker thread while the player is still on
/// the start page (the home scene is built again after every run, and they are not read again).
/// </summary>
public static class LevelPictures
{
    /// <summary>Starts reading every picture not read yet on a worker thread (once per game).</summary>
    public static void Prefetch(ResourceRegistry resources)
    {
        var cache = framework.HostInstances.Local<Cache>();
        lock (cache)
        {
            if (cache.Prefetching) return;
            cache.Prefetching = true;
        }
        ThreadPool.QueueUserWorkItem(_ =>
        {
            for (int i = 0; i < BuiltInLevelTable.Count; i++) Load(cache, resources, i);
        });
    }

    /// <summary>The picture of built-in layout index (0 to 38), or null when it is missing; read now if it was not yet.</summary>
    public static Sprite? Get(ResourceRegistry resources, int index)
        => Load(framework.HostInstances.Local<Cache>(), resources, index);

    private static Sprite? Load(Cache cache, ResourceRegistry resources, int index)
    {
        // One lock per picture: the worker and the main thread never read the same picture twice.
        lock (cache.Gates[index])
        {
            if (cache.Loaded[index]) return cache.Pictures[index];
            var sprite = BuiltInLevels.LoadPicture(resources, index);
            cache.Pictures[index] = sprite;
            cache.Loaded[index] = true;
            return sprite;
        }
    }

    private sealed class Cache
    {
        public readonly Sprite?[] Pictures = new Sprite?[BuiltInLevelTable.Count];
        public readonly bool[] Loaded = new bool[BuiltInLevelTable.Count];
        public readonly object[] Gates = MakeGates();
        public bool Prefetching;

        private static object[] MakeGates()
        {
            var g = new object[BuiltInLevelTable.Count];
            for (int i = 0; i < g.Length; i++) g[i] = new object();
            return g;
        }
    }
}
