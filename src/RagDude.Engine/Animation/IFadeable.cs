namespace RagDude.Engine.Animation;

/// <summary>Something with a transparency that fades can drive (UI groups, images, texts, sprites).</summary>
public interface IFadeable
{
    /// <summary>Opacity 0 (invisible) to 1.</summary>
    float Alpha { get; set; }
}

/// <summary>Something placed by an anchored position (UI rectangles), for anchored moves.</summary>
public interface IAnchoredPlacement
{
    System.Numerics.Vector2 AnchoredPosition { get; set; }
}

/// <summary>The transparency of a world sprite renderer, for fades and animation tracks.</summary>
public sealed class SpriteFade : IFadeable
{
    public SpriteFade(Rendering.SpriteRenderer renderer) { Renderer = renderer; }

    public Rendering.SpriteRenderer Renderer { get; }

    public float Alpha
    {
        get => Renderer.Color.Af;
        set => Renderer.Color = Renderer.Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }
}
