using RagDude.Engine.Rendering;

namespace RagDude.Game.maps;

/// <summary>The colours of ground blocks: a top band (grass, rock, sand), a body and an outline.</summary>
public sealed class TerrainTheme
{
    public TerrainTheme(string name, string bandTop, string bandBottom, string body, string outline, bool tufts = false)
    {
        Tufts = tufts;
        Name = name;
        BandTop = Color.FromHex(bandTop);
        BandBottom = Color.FromHex(bandBottom);
        Body = Color.FromHex(body);
        Outline = Color.FromHex(outline);
    }

    public string Name { get; }
    public Color BandTop { get; }
    public Color BandBottom { get; }
    public Color Body { get; }
    public Color Outline { get; }

    /// <summary>Grass tufts stand on the top band.</summary>
    public bool Tufts { get; }

    public static readonly TerrainTheme Grass = new("grass", "#8fd65a", "#5ea93b", "#9a6a45", "#2a1c12", tufts: true);
    public static readonly TerrainTheme Stone = new("stone", "#c9d0d6", "#9ea8b2", "#6f7884", "#1f2329");
    public static readonly TerrainTheme Sand = new("sand", "#f6dc97", "#e2bb6a", "#c48d52", "#38240f");

    /// <summary>A theme by name; grass for an unknown or empty name.</summary>
    public static TerrainTheme Named(string? name) => name switch
    {
        "stone" => Stone,
        "sand" => Sand,
        _ => Grass,
    };
}
