using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.hazards;
using H = RagDude.Game.content.Hazards.HazardParts;

namespace RagDude.Game.content.Hazards;

/// <summary>
/// The propeller: an engine housing with a two-bladed propeller spinning at its front (the blades are
/// tagged "Sharp") and a stream of air blowing away from it. The air streaks ("EditSprite") stay visible in
/// play, so the player sees where the wind is.
/// </summary>
public static class PropellerTemplate
{
    public const string Name = "Propeller";
    public const string BladesName = "Ani";
    public const string EditSpriteName = "EditSprite";

    public static readonly Vector2 StreamSize = new(9f, 3.4f);

    public static SceneObject Build()
    {
        var root = new SceneObject(Name);
        H.Voice(root);
        root.AddComponent<FanHum>();
        H.Drawing(root, "Housing", MovingHazardArt.PropellerHousing(), H.Back, new Vector2(-0.3f, 0)).Transform.LocalScale = new Vector3(-1, 1, 1);

        var blades = H.Drawing(root, BladesName, MovingHazardArt.PropellerBlades(), H.Middle, Vector2.Zero);
        blades.Tag = "Sharp";
        blades.AddComponent(new RigidBody2D { Kind = BodyKind.Kinematic });
        blades.AddComponent(new BoxCollider2D { Size = new Vector2(2 * MovingHazardArt.PropellerRadius - 0.1f, 0.42f) });
        blades.AddComponent(new Spinner { degreesPerSecond = -1080f });

        var wind = new SceneObject("Wind");
        wind.SetParent(root, keepWorld: false);
        wind.AddComponent(new BoxCollider2D { IsTrigger = true, Size = StreamSize, Offset = new Vector2(StreamSize.X / 2 + 0.3f, 0) });
        wind.AddComponent(new WindZone { strength = 28f, reach = StreamSize.X });

        var edit = new SceneObject(EditSpriteName);
        edit.SetParent(root, keepWorld: false);
        var air = H.Drawing(edit, "Air", MovingHazardArt.AirStream(), H.Back - 1, new Vector2(0.5f, 0));
        air.Transform.LocalScale = new Vector3(StreamSize.X / 4f, StreamSize.Y / 2f, 1);
        return root;
    }
}
