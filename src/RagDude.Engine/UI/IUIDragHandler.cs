namespace RagDude.Engine.UI;

/// <summary>Told when a press on the object (or a child without a drag handler) moves past the drag threshold, while it moves, and when it ends.</summary>
public interface IUIDragHandler
{
    void OnUIDragBegin(UIPointerEvent e);
    void OnUIDrag(UIPointerEvent e);
    void OnUIDragEnd(UIPointerEvent e);
}
