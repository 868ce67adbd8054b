using System.Numerics;
using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Hazards;

/// <summary>
/// Pieces the hazard templates are put together from. A template's root may be scaled (its scale is the
/// element's default size, and the editor's pick boxes are given in the root's units); <see cref="Part"/>
/// places a child in metres and undoes the root's scale, so drawings and bodies below it are in metres.
/// </summary>
public static class HazardParts
{
    /// <summary>Drawing order of hazards: behind the figure, in front of the ground.</summary>
    public const int Back = -12, Middle = -8, Front = -4;

    /// <summary>A child at a place given in metres, with the root's scale undone.</summary>
    public static SceneObject Part(SceneObject root, string name, Vector2 metres, float rootScale = 1f, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        o.SetParent(parent ?? root, keepWorld: false);
        float k = parent == null ? rootScale : 1f;
        o.Transform.LocalPosition = new Vector3(metres / k, 0);
        o.Transform.LocalScale = new Vector3(1f / k, 1f / k, 1f);
        return o;
    }

    /// <summary>A drawing on a new child of parent.</summary>
    public static SceneObject Drawing(SceneObject parent, string name, Sprite sprite, int order, Vector2 at, float scale = 1f, float turn = 0f)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorld: false);
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (turn != 0) o.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.OrderInLayer = order;
        return o;
    }

    /// <summary>A drawing on the object itself.</summary>
    public static SpriteRenderer Draw(SceneObject o, Sprite sprite, int order)
    {
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.OrderInLayer = order;
        return sr;
    }

    /// <summary>The audio source a hazard plays its own sounds on.</summary>
    public static AudioSource Voice(SceneObject o) => o.GetComponent<AudioSource>() ?? o.AddComponent<AudioSource>();
}
