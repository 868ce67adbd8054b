namespace RagDude.Engine.Physics;

/// <summary>
/// The 32 named layers of scene objects and bit masks over them. Layer 0 is "Default"; the game's own
/// layers ("Player" for the figure, "VEHICLES" for vehicles) have fixed places so that templates and code
/// agree on them. Unnamed layers read back as "".
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 8;
    public const int Vehicles = 9;

    /// <summary>A mask of every layer.</summary>
    public const int AllMask = -1;

    /// <summary>What queries look at unless told otherwise: every layer but "Ignore Raycast".</summary>
    public const int DefaultQueryMask = ~(1 << IgnoreRaycast);

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var n = new string[Count];
        for (int i = 0; i < Count; i++) n[i] = "";
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        n[Player] = "Player";
        n[Vehicles] = "VEHICLES";
        return n;
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++) if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer ("" for an unnamed or out-of-range layer).</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>Names a free layer (content set-up). A layer that already has another name cannot be renamed.</summary>
    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), "layers run from 0 to 31");
        if (Names[layer] != "" && Names[layer] != name) throw new InvalidOperationException($"layer {layer} is already named '{Names[layer]}'");
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer) throw new InvalidOperationException($"'{name}' already names layer {existing}");
        Names[layer] = name;
    }

    /// <summary>The mask of one layer.</summary>
    public static int MaskOf(int layer) => layer is >= 0 and < Count ? 1 << layer : 0;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int l = NameToLayer(name);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>True when the mask includes the layer.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;
}
