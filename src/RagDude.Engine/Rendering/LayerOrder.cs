namespace RagDude.Engine.Rendering;

/// <summary>The one order of UI layers, shared by the renderer (what paints first) and the UI (what is hit first).</summary>
public static class LayerOrder
{
    /// <summary>Stable insertion sort by sort order: equal orders keep the order they were added in. Allocates nothing.</summary>
    public static void Sort<T>(List<T> layers) where T : class, IUILayer
    {
        for (int i = 1; i < layers.Count; i++)
        {
            var l = layers[i];
            int j = i - 1;
            while (j >= 0 && layers[j].SortOrder > l.SortOrder) { layers[j + 1] = layers[j]; j--; }
            layers[j + 1] = l;
        }
    }
}
