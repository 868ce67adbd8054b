namespace RagDude.Engine.Animation;

/// <summary>Something placed by an anchored position (UI rectangles), for anchored moves.</summary>
public interface IAnchoredPlacement
{
    System.Numerics.Vector2 AnchoredPosition { get; set; }
}
