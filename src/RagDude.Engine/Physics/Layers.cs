using RagDude.Engine.Core;

namespace RagDude.Engine.Physics;

/// <summary>
/// The 32 numbered layers of scene objects and bit masks over them. The engine's own layers have fixed
/// numbers here; the names of all layers live in the running host's <see cref="LayerNames"/> (the game
/// names its own layers at start-up), and the name lookups below read that table.
/// </summary>
public static class Layers
{
    public const int Count = LayerNames.Count;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>A mask of every layer.</summary>
    public const int AllMask = -1;

    /// <summary>What queries look at unless told otherwise: every layer but "Ignore Raycast".</summary>
    public const int DefaultQueryMask = ~(1 << IgnoreRaycast);

    // With no host running, lookups see the engine's own names only.
    private static readonly LayerNames EngineOnly = new();

    private static LayerNames Names => GameHost.CurrentOrNull is { } host ? LayerNames.Of(host) : EngineOnly;

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Names.NameToLayer(name);

    /// <summary>The name of a layer ("" for an unnamed or out-of-range layer).</summary>
    public static string LayerToName(int layer) => Names.LayerToName(layer);

    /// <summary>Names a free layer of the running host (content set-up).</summary>
    public static void SetName(int layer, string name) => LayerNames.Of(GameHost.Current).SetName(layer, name);

    /// <summary>The mask of one layer.</summary>
    public static int MaskOf(int layer) => layer is >= 0 and < Count ? 1 << layer : 0;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names) => Names.GetMask(names);

    /// <summary>True when the mask includes the layer.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;
}
