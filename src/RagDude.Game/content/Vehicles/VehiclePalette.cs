/*
 * Holds fixed colours as static fields set once when the class is first used, plus one helper that
 * mixes a tone with white. The helper averages each channel with 255 in whole numbers, dropping
 * the half: RedLight (238, 82, 70) gives (246, 168, 162). Results run from 127 to 255, so the byte
 * casts cannot overflow, and the tone's alpha is not carried over.
 */
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Vehicles;

/// <summary>
/// The vehicles' colours: the figure's dark outline, and paired light/dark tones for gradients (light on
/// top). Every vehicle is painted from these, so the fleet reads as one family.
/// </summary>
public static class VehiclePalette
{
    /// <summary>
    /// Read from the game palette once, so a change to Ink's value there recolours this too.
    /// </summary>
    public static readonly Color Outline = GamePalette.Ink;
    /// <summary>
    /// Alpha 90 of 255, about 35%, lets what lies beneath show through.
    /// </summary>
    public static readonly Color Shadow = new(20, 18, 24, 90);

    /// <summary>
    /// In each pair the dark tone is lower in all three channels, here red 238 to 168; swapping the
    /// two would turn a gradient upside down.
    /// </summary>
    public static readonly Color RedLight = new(238, 82, 70), RedDark = new(168, 34, 36);
    public static readonly Color BlueLight = new(86, 156, 236), BlueDark = new(34, 78, 160);
    public static readonly Color YellowLight = new(255, 214, 74), YellowDark = new(214, 150, 22);
    public static readonly Color GreenLight = new(120, 196, 92), GreenDark = new(50, 116, 50);
    public static readonly Color OliveLight = new(150, 160, 90), OliveDark = new(84, 94, 48);
    public static readonly Color OrangeLight = new(255, 160, 60), OrangeDark = new(210, 96, 24);
    public static readonly Color TealLight = new(80, 210, 206), TealDark = new(24, 128, 136);
    public static readonly Color PinkLight = new(250, 150, 178), PinkDark = new(200, 80, 120);
    public static readonly Color PurpleLight = new(170, 130, 230), PurpleDark = new(96, 60, 160);
    public static readonly Color SteelLight = new(214, 220, 228), SteelDark = new(124, 132, 146);
    public static readonly Color ChromeLight = new(248, 250, 252), ChromeDark = new(170, 178, 190);
    /// <summary>
    /// The first word names the tone and the last the gradient end, so DarkDark is the lower end.
    /// </summary>
    public static readonly Color DarkLight = new(90, 94, 104), DarkDark = new(44, 46, 54);
    public static readonly Color WoodLight = new(212, 156, 96), WoodDark = new(146, 92, 48);
    public static readonly Color CreamLight = new(252, 246, 230), CreamDark = new(214, 204, 180);
    public static readonly Color BunLight = new(240, 184, 104), BunDark = new(184, 112, 50);
    public static readonly Color SausageLight = new(214, 92, 70), SausageDark = new(140, 46, 36);
    /// <summary>
    /// Alpha 170 is about two thirds opaque.
    /// </summary>
    public static readonly Color Glass = new(170, 220, 250, 170);
    public static readonly Color GlassShine = new(255, 255, 255, 150);
    public static readonly Color Lamp = new(255, 240, 170);
    public static readonly Color Tail = new(255, 70, 60);
    public static readonly Color Glow = new(110, 240, 255);
    public static readonly Color Tyre = new(46, 46, 52);
    public static readonly Color Black = new(30, 30, 34);
    public static readonly Color White = new(255, 255, 255);

    /// <summary>Pure white softened toward a tone (for large white surfaces that must not glare).</summary>
    public static Color WhiteOr(Color tone) => new((byte)((255 + tone.R) / 2), (byte)((255 + tone.G) / 2), (byte)((255 + tone.B) / 2));
}
