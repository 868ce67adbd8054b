namespace RagDude.Engine.UI;

/// <summary>Told when the press that began on the object ends, wherever the pointer is then.</summary>
public interface IUIReleaseHandler { void OnUIRelease(UIPointerEvent e); }
