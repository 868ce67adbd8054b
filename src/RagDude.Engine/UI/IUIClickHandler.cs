namespace RagDude.Engine.UI;

/// <summary>Told when a press began and ended on the object without turning into a drag.</summary>
public interface IUIClickHandler { void OnUIClick(UIPointerEvent e); }
