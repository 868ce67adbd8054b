using RagDude.Engine.Core;

namespace RagDude.Engine.UI;

/// <summary>Shows the children of its object only inside its rectangle, and lets presses reach them only there.</summary>
public sealed class UIMask : Component { }
