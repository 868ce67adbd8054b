using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.hazards;
using H = RagDude.Game.content.Hazards.HazardParts;

namespace RagDude.Game.content.Hazards;

/// <summary>
/// The dropping stone: a "falling rocks" sign on the ground, a zone above it, and a boulder hidden high over
/// the zone that drops when the figure flies in. The editor also shows the boulder's ghost and the zone.
/// </summary>
public static class StoneTemplate
{
    public const string Name = "Stone";
    public const string EditSpriteName = "EditSprite";

    /// <summary>The template's scale: the boulder hangs at (0, 20) of it, 20 m above the sign.</summary>
    public const float Scale = 1f;

    /// <summary>The zone, in the root's units: from the ground up to just under the boulder.</summary>
    public static readonly Vector2 ZoneSize = new(4f, 18.5f), ZoneOffset = new(0, 9.25f);

    public const float BoulderRadius = MovingHazardArt.BoulderRadius;

    public static SceneObject Build()
    {
        var root = new SceneObject(Name);
        root.Transform.LocalScale = new Vector3(Scale, Scale, 1);
        root.AddComponent(new BoxCollider2D { IsTrigger = true, Size = ZoneSize, Offset = ZoneOffset });
        root.AddComponent<Device_Stone>();

        H.Drawing(H.Part(root, "Sign", Vector2.Zero, Scale), "Art", MovingHazardArt.RockSign(), H.Back, Vector2.Zero);

        var stone = new SceneObject(Device_Stone.StoneName);
        stone.SetParent(root, keepWorld: false);
        stone.Transform.LocalPosition = Device_Stone.HangAt;
        stone.Transform.LocalScale = new Vector3(1 / Scale, 1 / Scale, 1);
        stone.AddComponent(new RigidBody2D { Mass = 40f });
        stone.AddComponent(new CircleCollider2D { Radius = BoulderRadius * 0.95f, Friction = 0.7f });
        H.Voice(stone);
        H.Drawing(stone, "Art", MovingHazardArt.Boulder(), H.Front, Vector2.Zero);

        var edit = new SceneObject(EditSpriteName);
        edit.SetParent(root, keepWorld: false);
        H.Drawing(edit, "Zone", MovingHazardArt.Zone(), H.Back - 1, ZoneOffset).Transform.LocalScale = new Vector3(ZoneSize, 1);
        H.Drawing(edit, "Ghost", MovingHazardArt.StoneGhost(), H.Back, new Vector2(Device_Stone.HangAt.X, Device_Stone.HangAt.Y), 1f / Scale);
        return root;
    }
}
