namespace RagDude.Game.editor;

/// <summary>What a held touch does to the selected element.</summary>
public enum OperationMode
{
    None = 0,
    /// <summary>Dragging moves the element.</summary>
    Move = 1,
    /// <summary>Dragging turns the element about its centre.</summary>
    Rotate = 2,
    /// <summary>Kept for the stored numbering; no control uses it.</summary>
    Zoom = 3,
}
