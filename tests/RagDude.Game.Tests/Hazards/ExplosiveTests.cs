using RagDude.Engine.Core;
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
        var wentOff = new double[4];
        for (int f = 0; f < 120; f++)
        {
            h.T.RunFrames(1);
            for (int i = 0; i < 4; i++)
                if (wentOff[i] == 0 && scripts[i].destroyed) wentOff[i] = h.T.Time.Time - start;
        }
        Assert.False(crates[0].ActiveSelf);
        Assert.InRange(wentOff[1], 0.18, 0.24);
        Assert.InRange(wentOff[2] - wentOff[1], 0.18, 0.24);
        Assert.Equal(0, wentOff[3]);
        Assert.True(crates[3].ActiveSelf);
    }
}
