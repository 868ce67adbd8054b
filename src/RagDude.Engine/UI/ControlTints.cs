using RagDude.Engine.Rendering;

namespace RagDude.Engine.UI;

/// <summary>Tints of a control's graphic in each state, multiplied into the graphic's own colour.</summary>
public struct ControlTints
{
    public Color Normal, Hover, Pressed, Disabled;

    public static ControlTints Default => new()
    {
        Normal = Color.White,
        Hover = new Color(240, 240, 240),
        Pressed = new Color(200, 200, 200),
        Disabled = new Color(160, 160, 160, 140),
    };
}
