namespace RagDude.Engine.Rendering;

/// <summary>
/// What a backend does with a frame beyond showing it: read the screen back and draw a camera into an
/// off-screen picture. The raylib backend does this on the GPU; headless hosts use
/// <see cref="SoftwareRasterizer"/>.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>The pixels of the last frame drawn (the list is the renderer's last frame).</summary>
    Picture CaptureScreen(DrawList lastFrame);

    /// <summary>Draws one camera pass (and no UI) into a new picture of the view's pixel size.</summary>
    Picture RenderView(DrawList view);
}
