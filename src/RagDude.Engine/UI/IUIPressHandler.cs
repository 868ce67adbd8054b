namespace RagDude.Engine.UI;

/// <summary>Told when a press begins on the object or on a child without a press handler of its own.</summary>
public interface IUIPressHandler { void OnUIPress(UIPointerEvent e); }
