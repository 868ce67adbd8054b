using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Game.maps;

namespace RagDude.Game.content.LevelSelect;

/// <summary>
/// The built-in levels' pictures for the level panel, decoded once per game: the panel is built again
/// every time the player comes back from a run, and its 39 pictures need not be read and uploaded again.
/// </summary>
public static class LevelPictures
{
    /// <summary>The picture of built-in layout index (0 to 38), or null when it is missing.</summary>
    public static Sprite? Get(ResourceRegistry resources, int index)
    {
        var cache = framework.HostInstances.Local<Cache>();
        lock (cache)
        {
            if (cache.Loaded[index]) return cache.Pictures[index];
            cache.Loaded[index] = true;
            return cache.Pictures[index] = BuiltInLevels.LoadPicture(resources, index);
        }
    }

    private sealed class Cache
    {
        public readonly Sprite?[] Pictures = new Sprite?[BuiltInLevelTable.Count];
        public readonly bool[] Loaded = new bool[BuiltInLevelTable.Count];
    }
}
