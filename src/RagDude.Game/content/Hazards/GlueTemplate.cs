using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.hazards;
using H = RagDude.Game.content.Hazards.HazardParts;

namespace RagDude.Game.content.Hazards;

/// <summary>
/// The glue: a glossy green puddle whose trigger, tagged "Glue", holds fast every body part that dips into
/// it (it squelches when one does).
/// </summary>
public static class GlueTemplate
{
    public const string Name = "Glue";

    public static SceneObject Build()
    {
        var root = new SceneObject(Name) { Tag = "Glue" };
        root.AddComponent<Gule>();
        root.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(2.8f, 0.7f), Offset = new Vector2(0, -0.2f) });
        H.Voice(root);
        root.AddComponent(new HazardCue { clip = HazardSound.GlueSquelch, interval = 0.3f });
        H.Drawing(root, "Ani", MovingHazardArt.GluePuddle(), H.Front, new Vector2(0, -0.5f));
        return root;
    }
}
