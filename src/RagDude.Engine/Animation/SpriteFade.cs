namespace RagDude.Engine.Animation;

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
