/*
 * Builds the bumper as one root object that carries the collider, the hit cue and the animator,
 * with the glow and the body as child drawings. Build makes the parts and Controller gives the
 * animator a resting pose and a short flash. The controller's trigger name comes from HazardCue,
 * the component that is handed the animator. The clips reach the drawings by the names "Glow" and
 * "Ani", so a child renamed in Build must be renamed in the tracks too.
 */
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.hazards;
using H = RagDude.Game.content.Hazards.HazardParts;

namespace RagDude.Game.content.Hazards;

/// <summary>
/// The pinball bumper: a round bumper that kicks back whatever hits it harder than it came (its surface
/// returns more than it takes), flashing and dinging at every hit.
/// </summary>
public static class PinballTemplate
{
    public const string Name = "pinball";
    public const float Bounciness = 1.6f;

    public static SceneObject Build()
    {
        var root = new SceneObject(Name);
        root.AddComponent(new CircleCollider2D { Radius = MovingHazardArt.BumperRadius * 0.96f, Bounciness = Bounciness, Friction = 0.1f });
        H.Voice(root);
        var glow = H.Drawing(root, "Glow", MovingHazardArt.BumperGlow(), H.Back, Vector2.Zero);
        // Starts at the same zero alpha that the idle clip holds, so no glow shows before the
        // first flash.
        glow.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color = Engine.Rendering.Color.White.WithAlpha(0f);
        var art = H.Drawing(root, "Ani", MovingHazardArt.Bumper(), H.Middle, Vector2.Zero);
        var anim = root.AddComponent(new Animator { Controller = Controller() });
        root.AddComponent(new HazardCue { clip = HazardSound.BumperDing, anim = anim, interval = 0.12f });
        _ = art;
        return root;
    }

    private static AnimatorController Controller()
    {
        var idle = new AnimationClip("BumperIdle", 0.1f, loop: true)
            .Track("Glow", AnimProperty.Alpha, (0f, 0f, Ease.Linear))
            .Track("Ani", AnimProperty.Scale, (0f, 1f, Ease.Linear));
        var flash = new AnimationClip("BumperFlash", 0.35f)
            .Track("Glow", AnimProperty.Alpha, (0f, 1f, Ease.Linear), (0.35f, 0f, Ease.Linear))
            .Track("Ani", AnimProperty.Scale, (0f, 1f, Ease.OutQuad), (0.05f, 1.18f, Ease.OutBack), (0.35f, 1f, Ease.Linear));
        var c = new AnimatorController("Bumper").AddTrigger(HazardCue.HitTrigger);
        c.AddState("Idle", idle);
        c.AddState("Flash", flash).To("Idle").AfterExitTime(1f);
        // Entering Flash from itself lets a second hit during the 0.35 flash start it again at
        // full glow instead of being ignored.
        c.FromAny("Flash").WhenTrigger(HazardCue.HitTrigger).CanTransitionToSelf = true;
        c.DefaultState = "Idle";
        return c;
    }
}
