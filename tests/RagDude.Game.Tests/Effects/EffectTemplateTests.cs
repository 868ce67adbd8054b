/*
 * Runs the pooled effects of the play scene from start to finish. AddPlayEffects puts the managers
 * into the scene, one frame lets them fill their pools, and each play call then takes a copy out
 * until its animation ends. IdleCount is the measure throughout: it falls by one while an effect
 * shows and returns to the pool size afterwards.
 */
using System.Numerics;
using RagDude.Engine.Hosting;
using RagDude.Game.content.Effects;
using RagDude.Game.hazards;

namespace RagDude.Game.Tests.Effects;

public class EffectTemplateTests
{
    [Fact]
    public void The_play_scene_effects_play_and_return_to_their_pools_when_their_animation_ends()
    {
        using var t = new TestHost();
        EffectTemplates.AddPlayEffects(t.Scene, withMusic: false);
        t.RunFrames(1);
        var dust = DustManager.Instance!;
        Assert.NotNull(SoundScript.Instance);
        Assert.Equal(EffectTemplates.DustPoolSize, dust.obs!.IdleCount());
        Assert.Equal(EffectTemplates.BloodPoolSize, dust.Bloods!.IdleCount());
        Assert.Equal(EffectTemplates.GearPoolSize, GearEffectMan.Instance!.Ob!.IdleCount());

        dust.play(new Vector3(1, 2, 0));
        dust.playBlood(new Vector3(1, 2, 0));
        GearEffectMan.Instance.play(new Vector3(3, 0, 0));
        Assert.Equal(EffectTemplates.DustPoolSize - 1, dust.obs.IdleCount());
        t.RunSeconds(0.2f);
        Assert.Equal(EffectTemplates.DustPoolSize - 1, dust.obs.IdleCount());

        // Slow motion stretches the effect: at a quarter speed it is still showing a second later.
        t.Time.Scale = 0.25f;
        // One second at a quarter speed adds 0.25 s of game time, so the dust is 0.45 s old and
        // still out. The 1.5 s that follow at full speed bring it to 1.95 s, past its end.
        t.RunSeconds(1f);
        Assert.Equal(EffectTemplates.DustPoolSize - 1, dust.obs.IdleCount());
        t.Time.Scale = 1f;
        t.RunSeconds(1.5f);
        Assert.Equal(EffectTemplates.DustPoolSize, dust.obs.IdleCount());
        Assert.Equal(EffectTemplates.BloodPoolSize, dust.Bloods.IdleCount());
        Assert.Equal(EffectTemplates.GearPoolSize, GearEffectMan.Instance.Ob!.IdleCount());

        // A replayed copy starts its animation afresh, with every part visible again.
        var again = dust.Bloods.Play(new Vector3(0, 0, 0));
        Assert.NotNull(again);
        t.RunFrames(2);
        Assert.True(again!.Find("drops")!.ActiveInHierarchy);
        Assert.All(again.GetComponentsInChildren<RagDude.Engine.Rendering.SpriteRenderer>(), s => Assert.True(s.Color.A > 0));
    }
}
