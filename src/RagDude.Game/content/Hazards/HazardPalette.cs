/*
 * Fixed colours that the hazard drawings pass to their sprite recipes, with light and dark pairs
 * such as the wood and danger tones serving as the two ends of a gradient. ExplosiveArt caches
 * each finished sprite, so a colour counts only when its sprite is first built.
 */
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Hazards;

/// <summary>The colours hazards are drawn in: the game's dark outline, wood, steel, danger red and warning yellow.</summary>
public static class HazardPalette
{
    public static readonly Color Outline = GamePalette.Ink;
    /// <summary>
    /// The last two hex digits are alpha: 0x55 is 85 of 255, a third opaque.
    /// </summary>
    public static readonly Color Shadow = Color.FromHex("#00000055");
    public static readonly Color WoodLight = Color.FromHex("#d99a55");
    public static readonly Color WoodDark = Color.FromHex("#9a5f2c");
    public static readonly Color WoodGrain = Color.FromHex("#7a4620");
    public static readonly Color SteelLight = Color.FromHex("#dfe5ec");
    public static readonly Color Steel = Color.FromHex("#a7b1bd");
    public static readonly Color SteelDark = Color.FromHex("#5c6470");
    public static readonly Color Iron = Color.FromHex("#3b3f48");
    public static readonly Color IronDark = Color.FromHex("#24262c");
    public static readonly Color DangerLight = Color.FromHex("#ff5a4e");
    public static readonly Color Danger = Color.FromHex("#c8231f");
    public static readonly Color DangerDark = Color.FromHex("#861512");
    public static readonly Color Warning = Color.FromHex("#ffd447");
    public static readonly Color WarningDark = Color.FromHex("#e0a11b");
    public static readonly Color Cream = Color.FromHex("#f4ecd8");
    public static readonly Color LaserCore = Color.FromHex("#fff3f3");
    public static readonly Color Laser = Color.FromHex("#ff2a4a");
    public static readonly Color Display = Color.FromHex("#17251b");
    /// <summary>
    /// Lit and unlit segments share one shape, so only the contrast with DisplayDim makes a digit
    /// readable.
    /// </summary>
    public static readonly Color DisplayLit = Color.FromHex("#7dff6a");
    public static readonly Color DisplayDim = Color.FromHex("#254a2a");
    /// <summary>
    /// Repeats DangerLight's red as its own literal, at alpha 48 of 255, about 19%; ZoneEdge uses
    /// 160, about 63%.
    /// </summary>
    public static readonly Color Zone = Color.FromHex("#ff5a4e30");
    public static readonly Color ZoneEdge = Color.FromHex("#ff5a4ea0");
}
