using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.maps;

/// <summary>
/// In the seasonal mode, dresses a backdrop: every picture under it (itself included) takes a picture
/// drawn at random from <see cref="sprites"/>, and its scale is divided by 5 and made uniform.
/// </summary>
public sealed class ChristmasMapBG : Component
{
    public List<Sprite> sprites = new();

    protected override void OnStart()
    {
        if (!SDKController.Instance.christmasMode || sprites.Count == 0) return;
        var random = Host.Random;
        foreach (var r in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            r.Sprite = sprites[random.Range(0, sprites.Count)];
        foreach (var img in GetComponentsInChildren<UIImage>(includeInactive: true))
            img.Sprite = sprites[random.Range(0, sprites.Count)];
        var s = Transform.LocalScale / 5f;
        Transform.LocalScale = new Vector3(s.X, s.X, 1);
    }
}
