using RagDude.Engine.Core;

namespace RagDude.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform in the world. Renderers are drawn by sorting layer, then by
/// order in layer, then far (larger z) before near; later-registered renderers come last among equals.
/// </summary>
public sealed class SpriteRenderer : Component
{
    internal int RegistryIndex = -1;
    internal int Sequence;

    public Sprite? Sprite { get; set; }

    /// <summary>Multiplied with the sprite's own colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirror the picture left-right (about the pivot).</summary>
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Larger layers are drawn over smaller ones (see <see cref="SortingLayers"/> for names).</summary>
    public int SortingLayer { get; set; }

    /// <summary>Order within the sorting layer: larger is drawn later, on top.</summary>
    public int OrderInLayer { get; set; }

    /// <summary>Sets the sorting layer by its registered name.</summary>
    public string SortingLayerName
    {
        get => SortingLayers.NameOf(SortingLayer);
        set => SortingLayer = SortingLayers.ValueOf(value);
    }

    // A copy of a drawn renderer starts out unregistered: it registers itself when it is enabled.
    protected override void OnCopied(CopyMap map)
    {
        RegistryIndex = -1;
        Sequence = 0;
    }

    protected override void OnEnabled() => Renderer.Of(Host).Add(this);
    protected override void OnDisabled() => Renderer.Of(Host).Remove(this);
    protected override void OnDestroyed() => GameHost.CurrentOrNull?.GetService<Renderer>()?.Remove(this);
}
