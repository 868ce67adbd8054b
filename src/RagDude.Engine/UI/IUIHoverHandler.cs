namespace RagDude.Engine.UI;

/// <summary>Told when the pointer comes over the object and leaves it.</summary>
public interface IUIHoverHandler { void OnUIEnter(UIPointerEvent e); void OnUIExit(UIPointerEvent e); }
