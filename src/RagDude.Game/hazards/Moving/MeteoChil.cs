using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;

namespace RagDude.Game.hazards;

/// <summary>A meteor: on its first contact it leaves its blast where it hit, sets it off and is gone.</summary>
public sealed class MeteoChil : Component, IContactListener
{
    public EffectTNT? tnt;

    [NotCopied] private bool _hit;

    public void OnContactBegin(in Contact contact)
    {
        if (_hit) return;
        _hit = true;
        if (tnt != null && !tnt.IsDestroyed)
        {
            var scene = Object.Scene;
            tnt.Object.SetParent(null, keepWorld: true);
            if (tnt.Object.Scene == null) scene?.Add(tnt.Object);
            tnt.Transform.Rotation = Quaternion.Identity;
            tnt.Play();
        }
        Object.SetActive(false);
        Object.Destroy();
    }
}
