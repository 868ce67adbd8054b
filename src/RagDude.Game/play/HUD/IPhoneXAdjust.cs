using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.play;

/// <summary>Moves a HUD element clear of the notch of a tall phone screen, once, when it is created.</summary>
public sealed class IPhoneXAdjust : Component
{
    public AdjustDirection direction = AdjustDirection.Left;

    /// <summary>The kind of the screen the game runs on.</summary>
    public static IPhoneDeviceType CurrentDeviceType() => (IPhoneDeviceType)UFStudioTools.GetDeviceType();

    /// <summary>The move for a direction on a notched screen.</summary>
    public static Vector2 Inset(AdjustDirection d) => d switch
    {
        AdjustDirection.Up => new Vector2(0, -45),
        AdjustDirection.Down => new Vector2(0, 45),
        AdjustDirection.Left => new Vector2(90, 0),
        _ => new Vector2(-90, 0),
    };

    protected override void OnCreated()
    {
        if (CurrentDeviceType() != IPhoneDeviceType.IPhoneX) return;
        var rect = GetComponent<UIRect>();
        if (rect != null) rect.AnchoredPosition += Inset(direction);
    }
}
