namespace RagDude.Game.editor;

/// <summary>
/// Undo and redo for the editor: every edit leaves a snapshot of the map document, written by the map
/// writer when the edit ends (a drag is one edit). A snapshot equal to the current one is no edit and is
/// skipped; a new edit clears the redo steps; at most <see cref="Limit"/> steps are kept back.
/// </summary>
public sealed class EditHistory
{
    public const int Limit = 100;

    private readonly List<string> _undo = new();
    private readonly List<string> _redo = new();

    public EditHistory(string current) { Current = current; }

    /// <summary>The document as it stands after the last edit, undo or redo.</summary>
    public string Current { get; private set; }

    public int UndoCount => _undo.Count;
    public int RedoCount => _redo.Count;
    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Raised when the steps change (the bar's buttons follow it).</summary>
    public event Action? Changed;

    /// <summary>Records the document after an edit; false when it is the same as before (nothing is recorded).</summary>
    public bool Record(string snapshot)
    {
        if (snapshot == Current) return false;
        _undo.Add(Current);
        if (_undo.Count > Limit) _undo.RemoveAt(0);
        _redo.Clear();
        Current = snapshot;
        Changed?.Invoke();
        return true;
    }

    /// <summary>Starts over from a document with no steps (a map loaded or imported).</summary>
    public void Reset(string snapshot)
    {
        _undo.Clear();
        _redo.Clear();
        Current = snapshot;
        Changed?.Invoke();
    }

    /// <summary>The document before the last edit, or null when there is none; it becomes the current one.</summary>
    public string? Undo()
    {
        if (_undo.Count == 0) return null;
        _redo.Add(Current);
        Current = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        Changed?.Invoke();
        return Current;
    }

    /// <summary>The document of the last undone edit, or null when there is none; it becomes the current one.</summary>
    public string? Redo()
    {
        if (_redo.Count == 0) return null;
        _undo.Add(Current);
        Current = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        Changed?.Invoke();
        return Current;
    }
}
