using System.Numerics;

namespace RagDude.Game.editor;

/// <summary>
/// Where the editor's view was when the player left it (a host service): coming back from a test play
/// opens the same slot at the same place and zoom.
/// </summary>
public sealed class EditorView
{
    public int Slot;
    public Vector3 Position;
    public float Size;
}
