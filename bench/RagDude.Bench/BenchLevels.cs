using RagDude.Game;
using RagDude.Game.maps;

namespace RagDude.Bench;

/// <summary>The built-in levels the benchmarks play.</summary>
internal static class BenchLevels
{
    /// <summary>Every built-in level whose document is among the resources, in order.</summary>
    public static List<int> All()
    {
        var list = new List<int>();
        for (int level = 0; level < MapManager.LevelCount; level++)
            if (GameSetup.HasLevel(level)) list.Add(level);
        return list;
    }

    /// <summary>The built-in level with the most elements in its document.</summary>
    public static int Busiest()
    {
        int best = 0, most = -1;
        foreach (int level in All())
        {
            var path = Path.Combine(Engine.Core.ResourceRegistry.DefaultFileRoot, BuiltInLevels.DocumentPath(level));
            var map = MapDocument.TryParse(File.ReadAllText(path), out _);
            if (map != null && map.Count > most) { most = map.Count; best = level; }
        }
        return best;
    }
}
