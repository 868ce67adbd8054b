namespace RagDude.Engine.Rendering;

/// <summary>
/// Something that paints UI every frame: a canvas of the UI toolkit, a debug overlay. Layers paint in
/// ascending <see cref="SortOrder"/>; equal orders paint in the order they were added.
/// </summary>
public interface IUILayer
{
    int SortOrder { get; }

    /// <summary>Called once per drawn frame, after the world was collected. Paint in back-to-front order.</summary>
    void Paint(UIPainter painter);
}
