using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Engine.Rendering;

/// <summary>
/// An orthographic 2D camera. It looks at its object's position; <see cref="Size"/> is half the height of
/// the view in world units, and the width follows the screen's (or target's) aspect. A turn about z turns
/// the view. Enabled cameras draw to the screen in <see cref="Depth"/> order; any camera can also be drawn
/// into an off-screen picture with <see cref="RenderToPicture"/>.
/// </summary>
public sealed class Camera : Component
{
    internal int Sequence;

    /// <summary>Half the view's height in world units.</summary>
    public float Size { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(49, 77, 121);

    /// <summary>When false the camera draws over what earlier cameras drew instead of clearing.</summary>
    public bool ClearBackground { get; set; } = true;

    /// <summary>Cameras with a smaller depth draw first.</summary>
    public int Depth { get; set; }

    /// <summary>Object layers this camera shows (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>When false the camera draws only on request (render targets), not to the screen.</summary>
    public bool DrawToScreen { get; set; } = true;

    /// <summary>The camera that draws the screen: the enabled one tagged "MainCamera", else the first enabled by depth.</summary>
    public static Camera? Main => GameHost.CurrentOrNull?.GetService<Renderer>()?.MainCamera;

    /// <summary>The view of this camera for a picture of the given pixel size.</summary>
    public CameraView ViewFor(int width, int height)
    {
        var p = Transform.Position;
        float rot = Transform.EulerAngles.Z * ScalarMath.Deg2Rad;
        return new CameraView(new Vector2(p.X, p.Y), Size, rot, width, height, BackgroundColor, ClearBackground, CullingMask);
    }

    /// <summary>A world point in screen pixels (origin at the lower-left of the screen, y up).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var b = Host.Backend;
        return ViewFor(b.ScreenWidth, b.ScreenHeight).WorldToScreen(new Vector2(world.X, world.Y));
    }

    /// <summary>A screen point (pixels, origin lower-left, y up) in the world, at z = 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var b = Host.Backend;
        var w = ViewFor(b.ScreenWidth, b.ScreenHeight).ScreenToWorld(screen);
        return new Vector3(w, 0);
    }

    /// <summary>Draws this camera's view into a new picture of the given size and reads its pixels back.</summary>
    public Picture RenderToPicture(int width, int height) => Renderer.Of(Host).RenderCamera(this, width, height);

    /// <summary>Draws into a render target (its picture is replaced with the new pixels).</summary>
    public void Render(RenderTarget target) => target.Picture = RenderToPicture(target.Width, target.Height);

    protected override void OnEnabled() => Renderer.Of(Host).AddCamera(this);
    protected override void OnDisabled() => Renderer.Of(Host).RemoveCamera(this);
    protected override void OnDestroyed() => GameHost.CurrentOrNull?.GetService<Renderer>()?.RemoveCamera(this);
}
