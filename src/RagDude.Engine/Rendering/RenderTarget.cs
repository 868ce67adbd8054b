namespace RagDude.Engine.Rendering;

/// <summary>An off-screen picture a camera draws into.</summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render target needs a positive size");
        Width = width; Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The last picture drawn into this target (null before the first draw).</summary>
    public Picture? Picture { get; internal set; }

    /// <summary>The pixels of the last draw, as a picture of the target's size.</summary>
    public Picture ReadPixels() => Picture?.Clone() ?? new Picture(Width, Height);
}
