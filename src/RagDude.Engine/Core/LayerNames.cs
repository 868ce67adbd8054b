namespace RagDude.Engine.Core;

/// <summary>
/// The names of the 32 numbered layers in one host. The engine names only its own (0 "Default",
/// 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water", 5 "UI"); the game names the rest at start-up. Unnamed
/// layers read back as "".
/// </summary>
public sealed class LayerNames
{
    public const int Count = 32;

    private readonly string[] _names = new string[Count];

    public LayerNames()
    {
        for (int i = 0; i < Count; i++) _names[i] = "";
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    /// <summary>The layer names of a host, made with the engine's own names on first use.</summary>
    public static LayerNames Of(GameHost host)
    {
        var names = host.GetService<LayerNames>();
        if (names == null)
        {
            names = new LayerNames();
            host.SetService(names);
        }
        return names;
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++) if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer ("" for an unnamed or out-of-range layer).</summary>
    public string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] : "";

    /// <summary>Names a free layer. A layer that already has another name cannot be renamed, nor a name given twice.</summary>
    public void SetName(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), "layers run from 0 to 31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_names[layer] != "" && _names[layer] != name) throw new InvalidOperationException($"layer {layer} is already named '{_names[layer]}'");
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer) throw new InvalidOperationException($"'{name}' already names layer {existing}");
        _names[layer] = name;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int l = NameToLayer(name);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
