namespace RagDude.Engine.UI;

/// <summary>Looks of a kind of button.</summary>
public enum ButtonStyle { Primary, Secondary, Danger, Plain }
