namespace RagDude.Engine.Rendering;

/// <summary>
/// A frame as the backend draws it: camera passes over the sorted world items, then the UI items on top in
/// the order they were painted. Rebuilt every frame into the same lists (no allocation in steady state).
/// </summary>
public sealed class DrawList
{
    public int ScreenWidth, ScreenHeight;
    public readonly List<CameraPass> Passes = new();
    public readonly List<WorldItem> World = new();
    public readonly List<UIItem> UI = new();

    /// <summary>Colour shown where no camera draws.</summary>
    public Color Background = Color.Black;

    public void Clear()
    {
        Passes.Clear();
        World.Clear();
        UI.Clear();
    }

    /// <summary>Counts world items that show the given sprite (any pass).</summary>
    public int CountSprite(Sprite sprite)
    {
        int n = 0;
        for (int i = 0; i < World.Count; i++) if (World[i].Sprite == sprite) n++;
        return n;
    }

    /// <summary>True when some UI text item shows exactly this text.</summary>
    public bool HasText(string text)
    {
        for (int i = 0; i < UI.Count; i++)
        {
            var u = UI[i];
            if (u.Kind == UIItemKind.Text && u.Text != null && u.Text.AsSpan(u.TextStart, u.TextLength).SequenceEqual(text)) return true;
        }
        return false;
    }
}
