/*
 * Checks the explosives: the chain from crate to crate, the flying pieces, the landmine's trigger,
 * the time bomb's count and what a reset brings back. A test builds a small level, lets it settle
 * in simulated time, then sets a charge off by playEffect, by contact or by turning
 * BadLogic.playing on, and reads TNTScript.destroyed. Organs() gives the hazards in build order,
 * so index 0 is the first one listed after the ground.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.framework;
using RagDude.Game.play;
using RagDude.Game.hazards;
using RagDude.Game.maps;
using static RagDude.Game.Tests.Hazards.HazardLevel;

namespace RagDude.Game.Tests.Hazards;

public class ExplosiveTests
{
    [Fact]
    public void Crates_within_four_units_go_off_one_after_another_and_a_crate_further_away_stays()
    {
        using var h = new HazardLevel();
        // Three crates 3 units apart, then one 5 units beyond the last: all resting on the ground.
        h.Build(Ground(10, 30),
            E(ElementType.TNT, "Organ", 0, 0.6f), E(ElementType.TNT, "Organ", 3, 0.6f), E(ElementType.TNT, "Organ", 6, 0.6f), E(ElementType.TNT, "Organ", 11, 0.6f));
        h.T.RunSeconds(1f);
        var crates = h.Organs();
        var scripts = crates.ConvertAll(c => c.GetComponent<TNTScript>()!);
        // Resting crates touched the ground below their break force and are all armed.
        Assert.All(scripts, s => Assert.False(s.destroyed));

        double start = h.T.Time.Time;
        scripts[0].playEffect();
        // Zero stands for "has not gone off"; a real time is above zero because at least one frame
        // runs before the first reading.
        var wentOff = new double[4];
        for (int f = 0; f < 120; f++)
        {
            h.T.RunFrames(1);
            for (int i = 0; i < 4; i++)
                if (wentOff[i] == 0 && scripts[i].destroyed) wentOff[i] = h.T.Time.Time - start;
        }
        Assert.False(crates[0].ActiveSelf);
        // Each link takes about 0.2 s. The crate at 6 is 6 units from the first, out of its reach,
        // so it goes off through the one at 3, about 0.4 s after the start. The crate at 11 is 5
        // units from its neighbour and keeps its zero.
        Assert.InRange(wentOff[1], 0.18, 0.24);
        Assert.InRange(wentOff[2] - wentOff[1], 0.18, 0.24);
        Assert.Equal(0, wentOff[3]);
        Assert.True(crates[3].ActiveSelf);
    }

    [Fact]
    public void A_broken_crate_throws_its_pieces_up_and_out_and_they_are_gone_soon_after_while_a_mine_throws_none()
    {
        using var h = new HazardLevel();
        h.Build(Ground(0, 30), E(ElementType.TNT, "Organ", 0, 0.6f), E(ElementType.TNTs, "Organ", 10, 1.2f), E(ElementType.Landmine, "Organ", 20, 0.4f));
        h.T.RunSeconds(1f);
        var organs = h.Organs();
        var blasts = organs.ConvertAll(o => o.GetComponent<TNTScript>()!.effect!);
        foreach (var o in organs) o.GetComponent<TNTScript>()!.playEffect();
        // A landmine has no debris at all, so the loop below covers only the two kinds of crate.
        Assert.Null(blasts[2].debris);

        h.T.RunSeconds(0.25f);
        for (int c = 0; c < 2; c++)
        {
            float crateY = organs[c].Transform.Position.Y, x = organs[c].Transform.Position.X;
            var pieces = blasts[c].debris!;
            Assert.Equal(3, pieces.Length);
            // A piece counts as above, left or right only when it is more than half a unit away
            // from the crate's position. With 15 flying, 15 / 2 gives 7, so at least 8 must be
            // above.
            int flying = 0, above = 0, left = 0, right = 0;
            foreach (var e in pieces)
                for (int i = 0; i < e.ParticleCount; i++)
                {
                    var p = e.GetParticlePosition(i);
                    flying++;
                    if (p.Y > crateY + 0.5f) above++;
                    if (p.X < x - 0.5f) left++;
                    if (p.X > x + 0.5f) right++;
                }
            // The stack of three throws more than one crate.
            Assert.True(flying >= (c == 0 ? 15 : 24), $"crate {c}: {flying} pieces");
            Assert.True(above > flying / 2 && left > 0 && right > 0, $"crate {c}: {above} above, {left} left, {right} right of {flying}");
        }

        // Now 1.75 s after the blast, by which time the single crate's pieces must have expired.
        h.T.RunSeconds(1.5f);
        foreach (var e in blasts[0].debris!) Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void A_landmine_resting_on_a_block_stays_armed_and_a_body_part_touching_it_sets_it_off_at_once()
    {
        using var h = new HazardLevel();
        h.Build(Ground(0, 20), E(ElementType.Landmine, "Organ", 0, 0.4f));
        h.T.RunSeconds(1.5f);
        var mine = h.Organs()[0];
        var script = mine.GetComponent<TNTScript>()!;
        Assert.Equal("Landmine(Clone)", mine.Name);
        Assert.False(script.destroyed);

        // A hand dropped gently onto it.
        var hand = h.T.Create("ARM1_2");
        // The mine has just lain on the block for 1.5 s without going off, so what sets it off
        // below is this light part tagged "Body", not contact as such.
        hand.Tag = "Body";
        hand.Transform.Position = new Vector3(0, 0.9f, 0);
        hand.AddComponent(new RigidBody2D { Mass = 0.2f });
        hand.AddComponent(new CircleCollider2D { Radius = 0.1f });
        h.T.RunSeconds(0.5f);
        Assert.True(script.destroyed);
        Assert.False(mine.ActiveSelf);
    }

    /// <summary>
    /// The label reads minutes and seconds, so 75 gives 01:15. A count that is no number, such as
    /// "soon", falls back to ten seconds, and a count of 0 goes off within the first tenth of a
    /// second of the run.
    /// </summary>
    [Theory]
    [InlineData("0", 0f, "00:00")]
    [InlineData("5", 5f, "00:05")]
    [InlineData("75", 75f, "01:15")]
    [InlineData("soon", 10f, "00:10")]
    public void A_time_bomb_shows_its_count_and_goes_off_that_many_seconds_after_the_run_starts(string count, float seconds, string shown)
    {
        using var h = new HazardLevel();
        h.Build(Ground(0, 20), E(ElementType.TimeBomb, "Organ", 0, 1f, 1, 1, ("CountTime", count)));
        h.T.RunSeconds(2f);
        var bomb = h.Organs()[0].GetComponent<TNTScript>()!;
        Assert.Equal(shown, bomb.Time!.text);
        // Nothing counts before the launch.
        Assert.False(bomb.destroyed);

        // The bomb starts counting from this static flag, so the start time is taken right after
        // it is set, before another frame runs.
        BadLogic.playing = true;
        double start = h.T.Time.Time;
        Assert.True(h.T.RunUntil(() => bomb.destroyed, 100f));
        Assert.InRange(h.T.Time.Time - start, seconds, seconds + 0.1);
        Assert.Equal("00:00", bomb.Time.text);
    }

    [Fact]
    public void After_a_reset_used_up_explosives_are_back_at_their_places_and_none_is_doubled()
    {
        using var h = new HazardLevel();
        h.Build(Ground(0, 30), E(ElementType.TNT, "Organ", -6, 0.6f), E(ElementType.TNT, "Organ", 6, 0.6f), E(ElementType.TimeBomb, "Organ", 0, 1f, 1, 1, ("CountTime", "1")),
            E(ElementType.Arrow, "Organ", 10, 1));
        var config = h.Level.GetComponent<MapConfigScript>()!;
        // The two crates and the bomb are registered for respawning; the arrow launcher is not.
        Assert.Equal(3, config.respawnObjs.Length);
        h.T.RunSeconds(1f);
        // Taken after settling, so they are resting places; the comparison after the reset allows
        // 0.2 units.
        var places = h.Organs().ConvertAll(o => o.Transform.Position);

        // The bomb and the crates stand 6 units apart, too far for a chain. One crate is used up
        // here and the bomb by its one-second count, while the other crate stays whole, so the
        // reset meets both used and unused charges.
        h.Organs()[0].GetComponent<TNTScript>()!.playEffect();
        BadLogic.playing = true;
        h.T.RunSeconds(2f);
        Assert.True(h.Organs()[2].GetComponent<TNTScript>()!.destroyed);
        // Turned off before the reset, because the new bomb counts one second during a run and
        // could otherwise go off in the second simulated next.
        BadLogic.playing = false;
        UFEventCenter.BroadCast(UFGameEvent.OnGameReset);
        h.T.RunSeconds(1f);

        // Hidden objects are included so that the copies are counted too, and the parent check
        // keeps out charges outside the hazard container.
        var crates = h.T.Host.Scenes.FindComponents<TNTScript>(includeInactive: true).FindAll(t => t.Object.Parent?.Name == LevelBuilder.OrganContainer);
        // The two crates and the bomb in play, and their three hidden copies for the next reset.
        Assert.Equal(6, crates.Count);
        var live = crates.FindAll(t => t.Object.ActiveSelf);
        Assert.Equal(3, live.Count);
        Assert.All(live, t => Assert.False(t.destroyed));
        Assert.Contains(live, t => t.Name == "TimeBomb" && t.IsTimeBomb);
        foreach (var p in places.GetRange(0, 3))
            Assert.Contains(live, t => Vector3.Distance(t.Transform.Position, p) < 0.2f);
        // The launcher is not a consumable: still one.
        Assert.Single(h.Organs(), o => o.GetComponent<Device_ArrowLauncher>() != null);
    }
}
