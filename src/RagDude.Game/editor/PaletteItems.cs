using RagDude.Game.maps;

namespace RagDude.Game.editor;

/// <summary>
/// The items of the hazard palette, in the order shown: each item's object name names its kind. Whether an
/// item can be placed comes from the hazard kind table and the registered templates.
/// </summary>
public static class PaletteItems
{
    public static readonly (string name, ElementType kind)[] All =
    {
        ("Saw", ElementType.Saw), ("TNT", ElementType.TNT), ("3TNT", ElementType.TNTs), ("FAN", ElementType.FAN),
        ("Arrow", ElementType.Arrow), ("Spring", ElementType.Spring), ("Stong", ElementType.Stone),
        ("BouncingColumn", ElementType.BouncingColumn), ("TimeBomb", ElementType.TimeBomb), ("Cactus", ElementType.Cactus),
        ("Landmine", ElementType.Landmine), ("Catcher", ElementType.Catcher), ("Pendulum", ElementType.Pendulum),
        ("Spear", ElementType.Spear), ("Sword", ElementType.SwordRain), ("LandmineRain", ElementType.LandmineRain),
        ("Boomerang", ElementType.Boomerang), ("Propeller", ElementType.Propeller), ("pinball", ElementType.pinball),
        ("ElectricFan", ElementType.ElectricFan), ("Laser", ElementType.Laser), ("Glue", ElementType.Glue),
    };

    /// <summary>The kind an item name stands for; <see cref="ElementType.None"/> for any other name.</summary>
    public static ElementType KindOf(string? name)
    {
        foreach (var (n, k) in All) if (n == name) return k;
        return ElementType.None;
    }

    /// <summary>The item name of a kind, or null when the palette has none.</summary>
    public static string? NameOf(ElementType kind)
    {
        foreach (var (n, k) in All) if (k == kind) return n;
        return null;
    }

    /// <summary>True when the kind is in the hazard table and its template is registered, so it can be placed.</summary>
    public static bool CanPlace(ElementType kind, ILevelTemplates templates)
        => OrganKinds.Get(kind) != null && templates.OrganTemplate(kind) != null;
}
