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
