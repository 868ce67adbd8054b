namespace RagDude.Engine.Rendering;

/// <summary>
/// Something that adds its own quads to each camera pass besides the sprite renderers (particle
/// emitters). Items are sorted with the sprites by sorting layer, order and depth.
/// </summary>
public interface IWorldDrawer
{
    void CollectWorld(in CameraView view, List<WorldItem> into);
}
