/*
 * Assembles a pad whose colliders stay still while only its drawings move. Build puts the bouncing
 * box on the root, a solid base in a child, and the drawings under "Ani" with their own animator.
 * SpringScript on the root receives that animator and the pad's renderer, and the controller plays
 * the bounce on the script's trigger. The layout constants feed both the starting pose and the
 * animation keys, so the two agree.
 */
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.hazards;
using H = RagDude.Game.content.Hazards.HazardParts;

namespace RagDude.Game.content.Hazards;

/// <summary>
/// The spring pad: a steel base, a coil and a red rubber pad. The pad's box (on the root) is what bounces;
/// the base is a solid child "Collider". The bounce squashes the coil and throws the pad up.
/// </summary>
public static class SpringTemplate
{
    public const string Name = "Spring";
    public const string ColliderName = "Collider";

    /// <summary>
    /// Heights in the root's units, shared by Build and Controller; change them here and not in one
    /// of the two, or the pad jumps when the bounce starts.
    /// </summary>
    private const float BaseY = -0.5f, CoilY = -0.1f, CoilHeight = 0.7f, PadY = 0.6f;

    public static SceneObject Build()
    {
        var root = new SceneObject(Name) { Tag = "PLATFORM" };
        // With PadY at 0.6 the box is centred at 0.82 and spans 0.595 to 1.045. The base's box
        // below ends at -0.1, so the coil between them has no collider.
        root.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 0.45f), Offset = new Vector2(0, PadY + 0.22f), Friction = 0.6f });
        H.Voice(root);
        var spring = root.AddComponent(new SpringScript { direction = DeviceDiretion.Vertical });

        var solid = new SceneObject(ColliderName) { Tag = "PLATFORM" };
        solid.SetParent(root, keepWorld: false);
        solid.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 0.4f), Offset = new Vector2(0, BaseY + 0.2f), Friction = 0.6f });

        var ani = new SceneObject("Ani");
        ani.SetParent(root, keepWorld: false);
        H.Drawing(ani, "Base", MovingHazardArt.SpringBase(), H.Middle, new Vector2(0, BaseY + 0.2f));
        var coil = H.Drawing(ani, "Coil", MovingHazardArt.SpringCoil(), H.Back, new Vector2(0, CoilY));
        coil.Transform.LocalScale = new Vector3(1, CoilHeight, 1);
        var pad = H.Drawing(ani, "Pad", MovingHazardArt.SpringPad(), H.Middle, new Vector2(0, PadY));
        spring.springSprite = pad.GetComponent<Engine.Rendering.SpriteRenderer>();
        // The animator sits on "Ani" because the tracks name its children, "Coil" and "Pad".
        spring.anim = ani.AddComponent(new Animator { Controller = Controller() });
        return root;
    }

    private static AnimatorController Controller()
    {
        // Idle has no tracks and resets nothing, so the bounce itself must end on the resting
        // values.
        var idle = new AnimationClip("SpringIdle", 0.1f, loop: true);
        // The pad travels as far as the coil's scale changes, which keeps them together: the scale
        // goes 0.7, 0.315, 1.05, 0.7 while the pad goes 0.6, 0.215, 0.95, 0.6, that is 0.385 down
        // and then 0.35 above rest.
        var bounce = new AnimationClip("SpringPlay", 0.4f)
            .Track("Coil", AnimProperty.ScaleY, (0f, CoilHeight, Ease.Linear), (0.06f, CoilHeight * 0.45f, Ease.OutQuad), (0.16f, CoilHeight * 1.5f, Ease.InOutQuad), (0.4f, CoilHeight, Ease.Linear))
            .Track("Pad", AnimProperty.PositionY, (0f, PadY, Ease.Linear), (0.06f, PadY - CoilHeight * 0.55f, Ease.OutQuad), (0.16f, PadY + CoilHeight * 0.5f, Ease.InOutQuad), (0.4f, PadY, Ease.Linear));
        var c = new AnimatorController("Spring").AddTrigger(SpringScript.PlayTrigger);
        c.AddState("Idle", idle);
        c.AddState("Play", bounce).To("Idle").AfterExitTime(1f);
        c.FromAny("Play").WhenTrigger(SpringScript.PlayTrigger).CanTransitionToSelf = true;
        c.DefaultState = "Idle";
        return c;
    }
}
