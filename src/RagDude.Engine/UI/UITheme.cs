/*
 * Holds colours and sizes as plain mutable fields, with no link back to anything that has read
 * them. Button gathers the four colours of one button style from these fields, so callers need not
 * know which belong together.
 */
using RagDude.Engine.Rendering;

namespace RagDude.Engine.UI;

/// <summary>
/// The default look of controls made by <see cref="UIKit"/>: rounded, gradient-lit shapes with a soft
/// outline, white bold captions with a shadow, clear contrasting input fields. Change
/// <see cref="UIKit.Theme"/> before building to restyle.
/// </summary>
public sealed class UITheme
{
    public Color PanelTop = new(46, 54, 70, 240);
    public Color PanelBottom = new(30, 36, 48, 240);
    public Color PanelOutline = new(255, 255, 255, 36);
    public float PanelRadius = 28f;

    /// <summary>
    /// Each style is a gradient from Top to Bottom with a translucent outline. Button returns them
    /// as a set, so a new style needs its colours here and an arm there.
    /// </summary>
    public Color PrimaryTop = new(255, 190, 60), PrimaryBottom = new(240, 132, 24), PrimaryOutline = new(140, 64, 0, 150);
    public Color SecondaryTop = new(96, 166, 245), SecondaryBottom = new(52, 108, 206), SecondaryOutline = new(20, 46, 110, 150);
    public Color DangerTop = new(245, 96, 86), DangerBottom = new(200, 48, 44), DangerOutline = new(100, 16, 12, 150);
    public Color PlainTop = new(236, 240, 246), PlainBottom = new(206, 214, 226), PlainOutline = new(60, 70, 90, 110);
    public float ButtonRadius = 22f;
    public float ButtonOutline = 3f;
    public float ButtonFontSize = 44f;
    public Color ButtonText = Color.White;
    /// <summary>
    /// Dark, because the plain gradient is nearly white and the white ButtonText would not stand
    /// out on it.
    /// </summary>
    public Color PlainButtonText = new(40, 46, 60);
    public Color TextShadow = new(0, 0, 0, 110);

    public Color Text = new(245, 247, 250);
    public float FontSize = 36f;

    public Color FieldBackground = new(250, 251, 253);
    public Color FieldOutline = new(40, 50, 70, 90);
    /// <summary>
    /// Chosen against the light FieldBackground; darkening one calls for lightening the other.
    /// </summary>
    public Color FieldText = new(34, 40, 52);
    public Color FieldPlaceholder = new(140, 148, 162);
    public float FieldRadius = 16f;

    public Color TrackColor = new(0, 0, 0, 110);
    public Color FillColor = new(255, 176, 40);
    public Color HandleColor = new(255, 255, 255);
    public Color HandleOutline = new(40, 50, 70, 120);

    public Color ToggleBox = new(250, 251, 253);
    public Color ToggleCheck = new(70, 196, 96);

    public Color ScrollBackground = new(0, 0, 0, 60);
    public Color ScrollTrack = new(0, 0, 0, 70);
    public Color ScrollHandle = new(255, 255, 255, 150);

    /// <summary>
    /// Makes a new theme at each read, so changes to one do not reach another. Keep the result in a
    /// variable before editing it, or the edit is lost with the object.
    /// </summary>
    public static UITheme Default => new();

    /// <summary>
    /// Reads the fields when called, so a later edit shows only in later calls. A style without an
    /// arm of its own gets the primary colours.
    /// </summary>
    public (Color top, Color bottom, Color outline, Color text) Button(ButtonStyle style) => style switch
    {
        ButtonStyle.Secondary => (SecondaryTop, SecondaryBottom, SecondaryOutline, ButtonText),
        ButtonStyle.Danger => (DangerTop, DangerBottom, DangerOutline, ButtonText),
        ButtonStyle.Plain => (PlainTop, PlainBottom, PlainOutline, PlainButtonText),
        _ => (PrimaryTop, PrimaryBottom, PrimaryOutline, ButtonText),
    };
}
