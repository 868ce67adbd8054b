using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.play;

/// <summary>Which way a HUD element is moved clear of the screen notch.</summary>
public enum AdjustDirection { Up = 0, Down = 1, Left = 2, Right = 3 }

/// <summary>The shape of the screen: tablet, phone, or tall phone with a notch.</summary>
public enum IPhoneDeviceType { IPad = 0, IPhone = 1, IPhoneX = 2 }

/// <summary>Moves a HUD element clear of the notch of a tall phone screen, once, when it is created.</summary>
public sealed class IPhoneXAdjust : Component
{
    public AdjustDirection direction = AdjustDirection.Left;

    /// <summary>The screen's kind from its sides: long ÷ short below 1.34 a tablet, below 2.1 a phone, else a tall phone.</summary>
    public static IPhoneDeviceType DeviceTypeOf(int width, int height)
    {
        float l = Math.Max(width, height), s = Math.Max(1, Math.Min(width, height));
        float ratio = l / s;
        return ratio < 1.34f ? IPhoneDeviceType.IPad : ratio < 2.1f ? IPhoneDeviceType.IPhone : IPhoneDeviceType.IPhoneX;
    }

    /// <summary>The kind of the screen the game runs on.</summary>
    public static IPhoneDeviceType CurrentDeviceType()
    {
        var b = GameHost.Current.Backend;
        return DeviceTypeOf(b.ScreenWidth, b.ScreenHeight);
    }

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
