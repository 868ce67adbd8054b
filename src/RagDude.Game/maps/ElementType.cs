namespace RagDude.Game.maps;

/// <summary>The kind of a map element. The values are stored in map documents and never change.</summary>
public enum ElementType
{
    /// <summary>No kind; the editor uses it to mean that nothing is selected.</summary>
    None = 0,
    /// <summary>Solid block of ground.</summary>
    MapBlock = 1,
    Saw = 2,
    /// <summary>Single TNT crate.</summary>
    TNT = 3,
    /// <summary>Stack of three TNT crates.</summary>
    TNTs = 4,
    /// <summary>Fan on a motor hinge.</summary>
    FAN = 5,
    /// <summary>Arrow launcher.</summary>
    Arrow = 6,
    Spring = 7,
    BouncingColumn = 8,
    /// <summary>Dropping stone.</summary>
    Stone = 9,
    /// <summary>The player's start flag.</summary>
    OutSet = 10,
    Catcher = 11,
    /// <summary>Single landmine.</summary>
    Landmine = 12,
    Cactus = 13,
    /// <summary>Sword launcher (rain of swords).</summary>
    SwordRain = 14,
    Pendulum = 15,
    /// <summary>Spear launcher.</summary>
    Spear = 16,
    /// <summary>Landmine launcher (rain of mines).</summary>
    LandmineRain = 17,
    Boomerang = 18,
    TimeBomb = 19,
    Propeller = 20,
    /// <summary>Pinball bumper.</summary>
    pinball = 21,
    ElectricFan = 22,
    /// <summary>Laser launcher.</summary>
    Laser = 23,
    /// <summary>Glue patch.</summary>
    Glue = 24,
    /// <summary>Reserved: no template, never written by the editor, never built.</summary>
    Board = 25,
}
