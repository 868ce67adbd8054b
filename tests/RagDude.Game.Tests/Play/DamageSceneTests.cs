/*
 * Checks how hits on the figure turn into tint, broken bones, score, slow motion and the result
 * form's x-ray. Launched brings the play scene to just after a launch, Part or Ready picks a body
 * part, and the test calls Touched on it with a made-up object and a chosen force. A hit sets
 * blockdame for the length of its flash, during which further contacts are ignored, so tests that
 * need a part free of earlier hits use Ready.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.framework;
using RagDude.Game.play;

namespace RagDude.Game.Tests.Play;

/// <summary>Contacts handed to the real figure's parts in the play scene, with chosen joint forces.</summary>
public class DamageSceneTests
{
    /// <summary>
    /// Goes through the real press and release, with frames between so that the game can react to
    /// each. The caller owns the returned fixture and has to dispose it.
    /// </summary>
    private static (PlayFixture f, PlayerControlManager pcm, PlayerMovement figure) Launched()
    {
        var f = new PlayFixture();
        var pcm = f.LoadMain();
        pcm.OnStartPress();
        f.Test.RunFrames(5);
        pcm.OnFinishPress();
        f.Test.RunFrames(3);
        return (f, pcm, pcm.playerMovement!);
    }

    private static CollisionControl Part(PlayerMovement m, string name) => m.Object.Find(name)!.GetComponent<CollisionControl>()!;

    // A part that is not showing a hit from the launch itself.
    private static CollisionControl Ready(PlayFixture f, PlayerMovement m, string name)
    {
        var p = Part(m, name);
        f.Test.RunUntil(() => !p.blockdame, 1);
        return p;
    }

    /// <summary>
    /// Makes the other side of a contact. Its tag decides how the force is scaled, and its layer
    /// whether the contact counts at all.
    /// </summary>
    private static SceneObject Thing(string tag = "Untagged")
    {
        var o = SceneObject.Create("thing");
        o.Tag = tag;
        return o;
    }

    [Fact]
    public void A_breaking_hit_counts_scores_a_fifth_and_shows_the_bone_with_slow_motion()
    {
        var (f, pcm, m) = Launched();
        using var _ = f;
        var head = Ready(f, m, "head");
        int before = ScoreManager.Instance!.curScore;
        // A force equal to maxForce already counts as breaking, so the limit is inclusive.
        head.Touched(Thing(), 1, Vector2.Zero, head.maxForce);
        Assert.Equal(1, pcm.collisionInfo["HEAD"]);
        // The score takes a fifth of the force and cuts off the fraction: a force of 252 would add
        // 50, not 50.4.
        Assert.Equal(before + (int)(head.maxForce * 0.2f), ScoreManager.Instance.curScore);
        Assert.Equal(255, head.colorStatus.A);
        Assert.True(head.sprHit!.Object.ActiveSelf);
        Assert.Equal(1, m.countTimeBone);
        Assert.True(SlowMotionManager.Instance!.slowOnHit);
        // The flash halves the tint after 0.1 s and clears it (and the bone) after 0.2 s of game time.
        f.Test.RunUntil(() => !head.blockdame, 3);
        Assert.Equal(0, head.colorStatus.A);
        Assert.False(head.sprHit.Object.ActiveSelf);
    }

    [Fact]
    public void Level219_bleeds_without_a_bone_and220_breaks_a_bone_marked_on_the_xray()
    {
        var (f, pcm, m) = Launched();
        using var __ = f;
        var a = Part(m, "arm_A");
        var b = Part(m, "arm_B");
        // With maxForce at 255 the tint's alpha is the whole part of the force, so 219.5 and 220.5
        // fall on either side of the bone threshold of 220.
        a.maxForce = 255f;
        b.maxForce = 255f;
        a.Touched(Thing(), 1, Vector2.Zero, 219.5f);
        Assert.Equal(219, a.colorStatus.A);
        Assert.Equal(0, m.countTimeBone);
        Assert.False(a.sprHit!.Object.ActiveSelf);
        Assert.Empty(pcm.collisionInfo);
        // Below maxForce, yet a broken bone: the result form's x-ray must show that part injured.
        b.Touched(Thing(), 1, Vector2.Zero, 220.5f);
        Assert.Equal(220, b.colorStatus.A);
        Assert.Equal(1, m.countTimeBone);
        Assert.True(b.sprHit!.Object.ActiveSelf);
        Assert.Equal(1, pcm.collisionInfo["ARM1_2"]);
        var form = GameEndForm.Instance!;
        form.ShowXray();
        // Compares the whole list, so arm_A, which bled without breaking, must not be in it.
        Assert.Equal(new[] { "ARM1_2" }, form.InjuredParts());
    }

    [Fact]
    public void A_second_contact_within_the_flash_is_ignored_and_one_after_it_counts()
    {
        var (f, pcm, m) = Launched();
        using var _ = f;
        var leg = Ready(f, m, "leg_A");
        leg.Touched(Thing(), 1, Vector2.Zero, leg.maxForce);
        // No frame runs between the two contacts, so the second falls within the flash of the
        // first and leaves the count at 1.
        leg.Touched(Thing(), 1, Vector2.Zero, leg.maxForce);
        Assert.Equal(1, pcm.collisionInfo["LEG_1"]);
        f.Test.RunUntil(() => !leg.blockdame, 3);
        leg.Touched(Thing(), 1, Vector2.Zero, leg.maxForce);
        Assert.Equal(2, pcm.collisionInfo["LEG_1"]);
    }

    [Fact]
    public void Sharp_things_triple_and_catchers_sextuple_the_force()
    {
        var (f, pcm, m) = Launched();
        using var _ = f;
        var foot = Ready(f, m, "foot_A");
        // Tripled, this comes to maxForce + 1.5: with a maxForce of 300, 100.5 becomes 301.5. The
        // extra half keeps float rounding from landing just below the limit.
        foot.Touched(Thing("Sharp"), 1, Vector2.Zero, foot.maxForce / 3f + 0.5f);
        Assert.Equal(255, foot.colorStatus.A);
        var shin = Ready(f, m, "leg_B (1)");
        var catcher = Thing("Catcher");
        var anim = catcher.AddComponent<Engine.Animation.Animator>();
        // The hit sets isEnter on the catcher's animator, so the controller has to declare that
        // parameter first.
        anim.Controller = new Engine.Animation.AnimatorController("catcher").AddBool("isEnter");
        // Six times this force is maxForce + 3, while three times would reach only about half of
        // maxForce and not give the full tint.
        shin.Touched(catcher, 1, Vector2.Zero, shin.maxForce / 6f + 0.5f);
        Assert.Equal(255, shin.colorStatus.A);
        Assert.True(anim.GetBool("isEnter"));
        // These are lower bounds because the simulation goes on while Ready runs frames, and the
        // figure may take hits of its own.
        Assert.True(pcm.collisionInfo["FOOT_1"] >= 1);
        Assert.True(pcm.collisionInfo["LEG1_2"] >= 1);
    }

    [Fact]
    public void Contacts_with_the_figure_itself_without_points_or_while_resting_are_ignored()
    {
        var (f, _, m) = Launched();
        using var __ = f;
        var arm = Part(m, "arm_A (1)");
        var self = Thing();
        self.Layer = GameLayers.Player;
        // The force of 5000 is large on purpose, so that a contact without effect was ignored and
        // not merely too weak.
        arm.Touched(self, 1, Vector2.Zero, 5000);
        // The second argument is the number of contact points, and zero means there is nothing to
        // hit.
        arm.Touched(Thing(), 0, Vector2.Zero, 5000);
        Assert.False(arm.blockdame);
        // With dame off the figure takes no hits, even from a contact that would otherwise count.
        m.dame = false;
        arm.Touched(Thing(), 1, Vector2.Zero, 5000);
        Assert.False(arm.blockdame);
        Assert.Equal(0, arm.colorStatus.A);
    }

    [Fact]
    public void Hit_counts_are_emptied_at_the_next_launch_not_at_reset()
    {
        var (f, pcm, m) = Launched();
        using var _ = f;
        var head = Part(m, "head");
        head.Touched(Thing(), 1, Vector2.Zero, head.maxForce * 2);
        Assert.Equal(1, pcm.collisionInfo["HEAD"]);
        pcm.click_Reset();
        f.Test.RunFrames(2);
        Assert.Equal(1, pcm.collisionInfo["HEAD"]);
        pcm.OnStartPress();
        f.Test.RunFrames(2);
        pcm.OnFinishPress();
        // Checked right after the release with no frame between, so contacts of the new flight
        // cannot have refilled the counts.
        Assert.Empty(pcm.collisionInfo);
    }

    [Fact]
    public void A_figure_without_a_hud_scores_nothing()
    {
        using var f = new PlayFixture();
        // A bare scene: the figure as a decoration (no HUD, no run controller).
        f.Host.Scenes.Register("Deco", 50, s =>
        {
            // A ScoreManager is present, so the zero score checked below comes from the missing
            // HUD and not from having nowhere to count.
            s.Add(new SceneObject("score") { }.Also(o => o.AddComponent<ScoreManager>()));
            var figure = SceneObject.Instantiate(f.Host.Resources.LoadTemplate(Game.content.Figure.FigureTemplate.PathOf(0))!);
            figure.GetComponent<PlayerMovement>()!._Start();
        });
        f.Host.LoadSceneNow("Deco");
        f.Test.RunFrames(2);
        var m = f.Host.Scenes.FindComponent<PlayerMovement>()!;
        Assert.True(m.intro);
        var head = Part(m, "head");
        head.Touched(Thing(), 1, Vector2.Zero, 5000);
        // The hit itself still registers and tints the part; only score and slow motion are left
        // out.
        Assert.Equal(255, head.colorStatus.A);
        Assert.Equal(0, ScoreManager.Instance!.curScore);
        Assert.False(SlowMotionManager.Instance != null && SlowMotionManager.Instance.slowOnHit);
    }

    [Fact]
    public void Glue_holds_a_part_where_it_is()
    {
        var (f, _, m) = Launched();
        using var _ = f;
        var hand = Part(m, "arm_A (1)");
        var glue = SceneObject.Create("glue");
        glue.Tag = "Glue";
        var trigger = glue.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        // The trigger callback is called directly, so the glue need not overlap the hand or wait
        // for a physics step.
        hand.OnTriggerEnter(trigger);
        Assert.True(hand.GetComponent<RigidBody2D>()!.FreezePosition);
    }
}

internal static class SceneObjectTestExtensions
{
    /// <summary>
    /// Runs the action on the object and returns that same object, which lets a component be added
    /// inside an argument expression.
    /// </summary>
    public static SceneObject Also(this SceneObject o, Action<SceneObject> a) { a(o); return o; }
}
