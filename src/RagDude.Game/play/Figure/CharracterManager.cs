using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.play;

/// <summary>The figure's head decoration: one of five looks, worn on the part named "head".</summary>
public sealed class CharracterManager : Component
{
    /// <summary>The five head looks.</summary>
    public Sprite[] sprS = Array.Empty<Sprite>();
    /// <summary>Template of a head decoration (an object with a sprite renderer).</summary>
    public SceneObject? headpref;
    public Transform? head;
    /// <summary>The look put on when the figure starts; -1 for none.</summary>
    public int startLook;

    [NotCopied] private SceneObject? _worn;

    protected override void OnCreated()
    {
        head = Object.FindDeep("head")?.Transform;
    }

    protected override void OnStart()
    {
        if (startLook >= 0) createCharractor(startLook);
    }

    /// <summary>Puts look <paramref name="index"/> on the head.</summary>
    public void createCharractor(int index)
    {
        if (head == null || headpref == null || index < 0 || index >= sprS.Length) return;
        if (_worn != null && !_worn.IsDestroyed) _worn.Destroy();
        _worn = SceneObject.Instantiate(headpref, head.Object);
        _worn.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        _worn.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        var r = _worn.GetComponent<SpriteRenderer>();
        if (r != null) r.Sprite = sprS[index];
    }
}
