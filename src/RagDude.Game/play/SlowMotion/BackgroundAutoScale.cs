using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Game.hazards;

namespace RagDude.Game.play;

/// <summary>Stretches a background sprite to fill the main camera's view, shortly after it starts.</summary>
public sealed class BackgroundAutoScale : Component
{
    public static BackgroundAutoScale? instance { get => framework.HostInstances.Get<BackgroundAutoScale>(); set => framework.HostInstances.Set(value); }

    /// <summary>Leave the horizontal scale alone.</summary>
    public bool noneX;
    /// <summary>Leave the vertical scale alone.</summary>
    public bool noneY;
    /// <summary>Last scales applied.</summary>
    public Vector3 xWidth;
    public Vector3 yHeight;

    protected override void OnCreated() => instance = LiveInstance.Claimed(instance, this);

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnStart()
    {
        StartRoutine(FitLater(), "Fit");
    }

    private System.Collections.IEnumerator FitLater()
    {
        yield return Wait.RealSeconds(0.05f);
        Fit();
    }

    /// <summary>Scales the sprite so it spans the camera's view: 2s ÷ H × W ÷ w across and 2s ÷ h up.</summary>
    public void Fit()
    {
        var sprite = GetComponent<SpriteRenderer>()?.Sprite;
        var cam = Camera.Main;
        if (sprite == null || cam == null || sprite.Width <= 0 || sprite.Height <= 0) return;
        float s = cam.Size;
        float W = Host.Backend.ScreenWidth, H = Math.Max(1, Host.Backend.ScreenHeight);
        var scale = Vector3.One;
        if (!noneX)
        {
            scale.X = 2f * s / H * W / sprite.Width;
            xWidth = scale;
        }
        if (!noneY)
        {
            scale.Y = 2f * s / sprite.Height;
            yHeight = scale;
        }
        Transform.LocalScale = scale;
    }
}
