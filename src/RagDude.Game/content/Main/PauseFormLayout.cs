using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.content.Main;

/// <summary>The pause form's panel fits its buttons: shorter when there is no way back to the editor.</summary>
public sealed class PauseFormLayout : Component
{
    public const float Width = 900f;
    /// <summary>The height of the list of keys at the foot of the panel.</summary>
    public const float KeysHeight = 200f;

    public UIRect? panel;
    public SceneObject? editorButton;

    protected override void OnEnabled()
    {
        if (panel == null) return;
        bool editor = editorButton != null && editorButton.ActiveSelf;
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, (editor ? 760 : 620) + KeysHeight);
    }
}
