using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>The icon a toast shows.</summary>
public enum ToastIconType { CORRECT = 0, EXCLAMATORY = 1, ERROR = 2 }
