/*
 * Covers two effects that have to run while the game is frozen at time scale 0: the firework of
 * the result form and particles driven by ParticaleAnimator. Each test moves the host's clock with
 * RunSeconds and compares frozen time with a counterpart, either running time or an emitter
 * without the animator.
 */
using RagDude.Engine.Audio;
using RagDude.Engine.Hosting;
using RagDude.Game.content.Audio;
using RagDude.Game.hazards;

namespace RagDude.Game.Tests.Effects;

public class FireworkTests
{
    [Fact]
    public void The_firework_counts_five_real_seconds_of_the_frozen_game_and_stays_up_until_reset()
    {
        using var t = new TestHost();
        t.Scene.Add(SoundObjects.SoundScriptTemplate());
        var picture = t.Create("firework");
        picture.SetActive(false);
        var fw = t.Create("FireWork").AddComponent<FireworkScript>();
        fw.spr = picture;
        t.RunFrames(1);

        fw.Play();
        Assert.True(picture.ActiveSelf);
        Assert.Equal(1, AudioSystem.For(t.Host).Mixer.ActiveVoices);

        // Running time does not count; the frozen result form does.
        t.RunSeconds(1f);
        Assert.Equal(0f, fw.timer);
        t.Time.Scale = 0f;
        t.RunSeconds(4.9f);
        Assert.True(fw.play);
        t.RunSeconds(0.2f);
        Assert.False(fw.play);
        Assert.Equal(0f, fw.timer);
        Assert.True(picture.ActiveSelf);

        fw.resetGO();
        Assert.False(picture.ActiveSelf);
    }

    [Fact]
    public void A_particle_system_on_real_time_keeps_moving_while_the_game_is_frozen()
    {
        using var t = new TestHost();
        var o = t.Create("sparks");
        var e = o.AddComponent<RagDude.Engine.Animation.ParticleEmitter>();
        // With no start on its own and a rate of 0, the one particle comes from Emit(1). Equal
        // minimum and maximum fix its speed, and a life of 5 s outlasts the test.
        e.PlayOnStart = false;
        e.Rate = 0;
        e.SpeedMin = e.SpeedMax = 2f;
        e.LifetimeMin = e.LifetimeMax = 5f;
        var still = t.Create("still").AddComponent<RagDude.Engine.Animation.ParticleEmitter>();
        still.PlayOnStart = false;
        still.Rate = 0;
        still.SpeedMin = still.SpeedMax = 2f;
        still.LifetimeMin = still.LifetimeMax = 5f;
        o.AddComponent<ParticaleAnimator>();
        t.RunFrames(1);
        t.Time.Scale = 0f;
        e.Emit(1);
        still.Emit(1);
        var a0 = e.GetParticlePosition(0);
        var b0 = still.GetParticlePosition(0);
        t.RunSeconds(0.5f);
        // At speed 2 for 0.5 s the particle covers 1 unit, compared to one decimal; the emitter
        // without the animator must not move at all.
        Assert.Equal(1f, System.Numerics.Vector2.Distance(a0, e.GetParticlePosition(0)), 1);
        Assert.Equal(b0, still.GetParticlePosition(0));
    }
}
