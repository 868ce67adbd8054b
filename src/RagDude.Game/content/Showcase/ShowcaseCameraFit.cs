using System.Numerics;
using System.Reflection;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Showcase;

/// <summary>Keeps the showcase camera's view in step with the fitted reference screen at any window shape.</summary>
public sealed class ShowcaseCameraFit : Component
{
    protected override void OnAfterFrame()
    {
        var cam = GetComponent<Camera>();
        if (cam == null) return;
        var b = Host.Backend;
        ShowcaseBuilder.Fit(b.ScreenWidth, b.ScreenHeight, out float k, out _);
        cam.Size = b.ScreenHeight / (2 * k * ShowcaseBuilder.PixelsPerUnit);
    }
}
