namespace RagDude.Engine.Animation;

/// <summary>Something with a transparency that fades can drive (UI groups, images, texts, sprites).</summary>
public interface IFadeable
{
    /// <summary>Opacity 0 (invisible) to 1.</summary>
    float Alpha { get; set; }
}
