using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.maps;

/// <summary>One row of the hazard kind table (see <see cref="OrganKinds"/>).</summary>
public sealed class OrganKind
{
    public OrganKind(ElementType kind, Func<SceneObject>? build = null, bool consumable = false, Action<SceneObject>? play = null,
        Action<SceneObject>? edit = null, Action<ElementData>? initialize = null, Func<Sprite>? editSprite = null)
    {
        Kind = kind;
        Build = build;
        Consumable = consumable;
        PlayAdjust = play;
        EditAdjust = edit;
        Initialize = initialize;
        EditSprite = editSprite;
    }

    public ElementType Kind { get; }

    /// <summary>Makes the kind's template; null while the kind has none.</summary>
    public Func<SceneObject>? Build { get; }

    /// <summary>Used up during a run and put back fresh at every reset.</summary>
    public bool Consumable { get; }

    /// <summary>Change made to a fresh copy in play.</summary>
    public Action<SceneObject>? PlayAdjust { get; }

    /// <summary>Change made to a fresh copy in the editor (mostly something to pick it by).</summary>
    public Action<SceneObject>? EditAdjust { get; }

    /// <summary>What the element data applies at build time (the saw's spin, the fan's motor); null for nothing.</summary>
    public Action<ElementData>? Initialize { get; }

    /// <summary>The drawing of the kind in the editor's palette; null while it has none.</summary>
    public Func<Sprite>? EditSprite { get; }
}
