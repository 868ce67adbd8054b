/*
 * Checks particle emitters by counting live particles and reading their positions after a known
 * stretch of stepped time. One helper makes a quiet emitter that emits nothing by itself, and each
 * test turns on only what it needs. Expected counts follow from rate, bursts, cycle length and
 * lifetime, so changing the helper's 1 s lifetime shifts several of them.
 */
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Hosting;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.Tests.Animation;

public class ParticleTests
{
    /// <summary>
    /// Sets the quiet defaults first and runs setup last, so a test can override any of them.
    /// PlayOnStart is turned off before a frame has run, so the emitter cannot begin before the
    /// test calls Play or Emit.
    /// </summary>
    private static ParticleEmitter Emitter(TestHost t, Action<ParticleEmitter> setup)
    {
        var e = t.Create("Effect").AddComponent<ParticleEmitter>();
        e.PlayOnStart = false;
        e.LifetimeMin = e.LifetimeMax = 1f;
        e.Rate = 0;
        setup(e);
        return e;
    }

    [Fact]
    public void Unseeded_emitters_spray_alike_in_each_new_host_of_one_process()
    {
        // Returns the positions from three emitters in a fresh host. Two calls must agree exactly,
        // so the random sequence may not depend on how many emitters or hosts the process has
        // already made.
        static List<Vector2> Spray()
        {
            using var t = new TestHost(frameSeconds: 0.05f);
            var positions = new List<Vector2>();
            for (int k = 0; k < 3; k++)
            {
                var e = Emitter(t, e => { e.SpeedMin = 1; e.SpeedMax = 5; });
                e.Emit(20);
                // At 0.2 s all 20 particles are well within their 1 s lifetime, hence 3 × 20 = 60
                // positions.
                t.RunSeconds(0.2f);
                for (int i = 0; i < e.ParticleCount; i++) positions.Add(e.GetParticlePosition(i));
            }
            return positions;
        }
        var first = Spray();
        Assert.Equal(60, first.Count);
        Assert.Equal(first, Spray());
    }

    [Fact]
    public void Bursts_and_a_continuous_rate_emit_their_counts_up_to_the_cap()
    {
        using var t = new TestHost(frameSeconds: 0.05f);
        var e = Emitter(t, e => { e.Rate = 20; e.Duration = 2f; e.Bursts.Add(new ParticleBurst(0f, 15)); e.Bursts.Add(new ParticleBurst(0.5f, 5)); e.LifetimeMin = e.LifetimeMax = 10f; });
        e.Play();
        t.RunSeconds(1f);
        // The rate gives 20 in one second on top of the bursts of 15 and 5. The 10 s lifetime
        // keeps them all alive, and the 2 s cycle does not start over, so the burst at 0 is not
        // repeated.
        Assert.Equal(15 + 5 + 20, e.ParticleCount);
        e.MaxParticles = 30;
        e.Clear();
        e.Emit(100);
        Assert.Equal(30, e.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_finish_clear_removes_them_and_a_one_shot_cycle_ends()
    {
        using var t = new TestHost(frameSeconds: 0.05f);
        var e = Emitter(t, e => { e.Rate = 50; e.Looping = false; e.Duration = 0.5f; });
        e.Play();
        t.RunSeconds(0.6f);
        Assert.False(e.IsEmitting);
        int alive = e.ParticleCount;
        // Emission ends at 0.5 s, and 50 per second for that long is 25; one either way allows for
        // rounding at the frame edges. The oldest particle is only 0.6 s old.
        Assert.InRange(alive, 24, 26);
        // A cycle that ran out still counts as playing while its particles live, unlike one ended
        // by Stop further down.
        Assert.True(e.IsPlaying);
        // The last particle was born at about 0.5 s and dies at about 1.5 s, so none is left at
        // 1.7 s.
        t.RunSeconds(1.1f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);

        e.Looping = true;
        e.Play();
        t.RunSeconds(0.3f);
        e.Stop();
        int left = e.ParticleCount;
        Assert.True(left > 0);
        Assert.False(e.IsPlaying);   // stopped at once, so it can be played again right away
        Assert.True(e.IsAlive);
        t.RunSeconds(0.3f);
        Assert.Equal(left, e.ParticleCount);   // nothing new, nothing old enough to die yet
        e.Clear();
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Simulating_by_real_time_keeps_particles_moving_at_time_scale_zero()
    {
        using var t = new TestHost(frameSeconds: 0.05f);
        var frozen = Emitter(t, e => { e.Gravity = new Vector2(0, -10); e.SpeedMin = e.SpeedMax = 0; });
        var driven = Emitter(t, e => { e.Gravity = new Vector2(0, -10); e.SpeedMin = e.SpeedMax = 0; });
        frozen.Emit(1);
        driven.Emit(1);
        t.Time.Scale = 0;
        for (int i = 0; i < 10; i++)
        {
            driven.Simulate(0.05f);   // what an effect that ignores the time scale does each frame
            t.RunFrames(1);
        }
        Assert.Equal(0f, frozen.GetParticlePosition(0).Y);
        // Ten steps of 0.05 s make 0.5 s, and a fall of ½ × 10 × 0.5² is 1.25. The limit of -1
        // leaves room for the error of stepwise integration.
        Assert.True(driven.GetParticlePosition(0).Y < -1f, "fell " + driven.GetParticlePosition(0).Y);

        var real = Emitter(t, e => { e.TimeMode = TimeMode.RealTime; e.Rate = 10; });
        real.Play();
        t.RunSeconds(1f);
        // Ten particles are due in one second, but the lifetime is also one second, so one at the
        // edge may be missing.
        Assert.InRange(real.ParticleCount, 9, 10);
    }

    [Fact]
    public void Particles_are_drawn_with_the_world_in_their_sorting_order()
    {
        using var t = new TestHost();
        var cam = t.Create("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var e = Emitter(t, e => { e.SortingLayer = 5; e.SpeedMin = e.SpeedMax = 0; e.SizeMin = e.SizeMax = 0.5f; e.EndColor = Color.White; });
        e.Emit(3);
        t.RunFrames(1);
        // LastFrame is what the renderer collected for the latest frame, so it is read again after
        // the object is switched off and another frame has run.
        var world = Renderer.Of(t.Host).LastFrame.World;
        Assert.Equal(3, world.FindAll(w => w.Owner == e.Object && w.SortingLayer == 5).Count);
        e.Object.SetActive(false);
        t.RunFrames(1);
        Assert.Empty(Renderer.Of(t.Host).LastFrame.World.FindAll(w => w.Owner == e.Object));
    }
}
