/*
 * Defines the fixed colour palettes for ground blocks and finds one by its name. The themes are
 * built once, when the type is initialised, and collected in All, which Named searches in order.
 * Their properties have no setters, so callers can share the same instances.
 */
using RagDude.Engine.Rendering;

namespace RagDude.Game.maps;

/// <summary>The colours of ground blocks: a top band (grass, rock, sand, snow, steel...), a body and an outline.</summary>
public sealed class TerrainTheme
{
    /// <summary>
    /// Colours come in as hex text and are parsed here once. Tufts are opt-in: Grass, Jungle and
    /// Moss pass true, the others keep the default false.
    /// </summary>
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
    public static readonly TerrainTheme Snow = new("snow", "#ffffff", "#d3e4f1", "#8ea6bd", "#1c2836");
    public static readonly TerrainTheme Ice = new("ice", "#e9fcff", "#9edbf0", "#5d9dc3", "#12303f");
    public static readonly TerrainTheme Metal = new("metal", "#d0d7de", "#8793a0", "#4b535d", "#13171c");
    public static readonly TerrainTheme Basalt = new("basalt", "#ffb347", "#e0521d", "#3d2d2c", "#120a0a");
    public static readonly TerrainTheme Jungle = new("jungle", "#7fdc4f", "#2f913b", "#5c3f29", "#1a120b", tufts: true);
    public static readonly TerrainTheme Neon = new("neon", "#ff7fe0", "#a640f2", "#2d2452", "#0b0817");
    public static readonly TerrainTheme Clay = new("clay", "#f4ac74", "#cc6a3d", "#a24e30", "#2d1309");
    /// <summary>
    /// Static fields are initialised in textual order, so a new theme must be declared above All
    /// and also listed there. Declared below it, the theme would still be null when the array is
    /// filled, and Named would fail on it.
    /// </summary>
    public static readonly TerrainTheme Moss = new("moss", "#6fa860", "#3f7346", "#4a4556", "#14121a", tufts: true);

    /// <summary>Every theme, by name.</summary>
    public static readonly IReadOnlyList<TerrainTheme> All = new[] { Grass, Stone, Sand, Snow, Ice, Metal, Basalt, Jungle, Neon, Clay, Moss };

    /// <summary>A theme by name; grass for an unknown or empty name.</summary>
    public static TerrainTheme Named(string? name)
    {
        // The match is exact and case-sensitive: "snow" finds Snow, but "Snow" falls through to
        // Grass. With a duplicate name the earlier entry wins.
        foreach (var t in All)
            if (t.Name == name) return t;
        // Null also ends up here, so callers get a usable theme for any input.
        return Grass;
    }
}
