using RagDude.Engine.Hosting;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Game.play;

namespace RagDude.Game.Tests.Play;

/// <summary>The rising hit numbers and the bone-break flash, on the real figure of the play scene.</summary>
public class HitFeedbackTests
{
    private static SceneObject Thing()
    {
        var o = SceneObject.Create("thing");
        o.Tag = "Untagged";
        return o;
    }

    // The digits a drawn frame shows for the feedback's numbers, left to right, with their tint.
    private static List<(string text, Color tint)> DrawnNumbers(PlayFixture f, HitFeedback feedback)
    {
        var r = Renderer.Of(f.Host);
        r.BuildFrame(1280, 720);
        var glyphs = new List<(float x, float y, char c, Color tint)>();
        foreach (var item in r.LastFrame.World)
        {
            if (item.Owner != feedback.Object) continue;
            int g = Array.IndexOf(feedback.glyphs, item.Sprite);
            if (g < 0) continue;
            glyphs.Add(((item.P0.X + item.P2.X) / 2, item.P0.Y, g == 10 ? '+' : (char)('0' + g), item.Color));
        }
        // A number starts with its plus sign; its digits follow on the same line.
        var numbers = new List<(string, Color)>();
        foreach (var plus in glyphs.Where(g => g.c == '+'))
        {
            var row = glyphs.Where(g => MathF.Abs(g.y - plus.y) < 1e-3f && g.x >= plus.x && Same(g.tint, plus.tint)).OrderBy(g => g.x);
            numbers.Add((new string(row.Select(g => g.c).ToArray()), plus.tint));
        }
        return numbers;
    }

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    [Fact]
    public void Each_scoring_hit_sends_up_one_number_of_its_points_coloured_by_its_band_and_the_numbers_go_back_to_the_pool()
    {
        using var f = new PlayFixture();
        var pcm = f.LoadMain();
        var feedback = HitFeedback.Instance!;
        var figure = pcm.playerMovement!;
        // The figure stands held on its stand: nothing hits it but the contacts below. Each part breaks at 1000.
        var hits = new (string part, float force, int points, HitFeedback.Band band)[]
        {
            ("arm_A", 150f, 0, HitFeedback.Band.Light),      // under the scoring threshold: no number
            ("arm_B", 300f, 30, HitFeedback.Band.Light),
            ("leg_A", 500f, 50, HitFeedback.Band.Hard),
            ("leg_B", 750f, 75, HitFeedback.Band.Severe),
            ("foot_A", 900f, 90, HitFeedback.Band.Bone),
            ("head", 1000f, 200, HitFeedback.Band.Break),
        };
        int expected = 0;
        foreach (var (name, force, points, band) in hits)
        {
            var part = figure.Object.Find(name)!.GetComponent<CollisionControl>()!;
            part.maxForce = 1000f;
            int scoreBefore = ScoreManager.Instance!.curScore;
            part.Touched(Thing(), 1, new Vector2(1f, 3f), force);
            Assert.Equal(points, ScoreManager.Instance.curScore - scoreBefore);
            if (points > 0)
            {
                expected++;
                Assert.Equal((points, band), (feedback.LastNumber.points, feedback.LastNumber.band));
                Assert.True(feedback.LastNumber.at.Y > 3f, "the number starts above the hit");
            }
            Assert.Equal(expected, feedback.LiveNumbers);
        }

        // Drawn: one number per scoring hit, its digits in its band's colour.
        var drawn = DrawnNumbers(f, feedback);
        var want = hits.Where(h => h.points > 0).Select(h => ("+" + h.points, HitFeedback.BandColors[(int)h.band])).ToList();
        Assert.Equal(want.Count, drawn.Count);
        foreach (var (text, tint) in want)
            Assert.Contains(drawn, d => d.text == text && d.tint.R == tint.R && d.tint.G == tint.G && d.tint.B == tint.B);

        // They rise, fade and go back to the pool; a reset clears any still showing.
        Assert.True(f.Test.RunUntil(() => feedback.LiveNumbers == 0, 5));
        Assert.Empty(DrawnNumbers(f, feedback));
        feedback.ShowHit(new Vector3(0, 2, 0), new HitOutcome(500f, 127, 50, false));
        pcm.click_Reset();
        Assert.Equal(0, feedback.LiveNumbers);
    }

    [Fact]
    public void A_full_pool_reuses_its_oldest_number_and_drawing_them_allocates_nothing()
    {
        using var f = new PlayFixture();
        f.LoadMain();
        var feedback = HitFeedback.Instance!;
        for (int i = 0; i < HitFeedback.NumberPool + 6; i++)
            feedback.ShowHit(new Vector3(i * 2f, 2f, 0), new HitOutcome(300f + i, 60, 30 + i, false));
        Assert.Equal(HitFeedback.NumberPool, feedback.LiveNumbers);
        var drawn = DrawnNumbers(f, feedback).Select(d => d.text).ToList();
        Assert.Equal(HitFeedback.NumberPool, drawn.Count);
        // The six oldest gave way to the newest.
        Assert.DoesNotContain("+30", drawn);
        Assert.Contains("+" + (30 + HitFeedback.NumberPool + 5), drawn);

        // Building frames with every number on screen, and showing more, makes no garbage.
        var r = Renderer.Of(f.Host);
        for (int i = 0; i < 40; i++) r.BuildFrame(1280, 720);
        var hit = new HitOutcome(700f, 180, 70, false);
        Assert.Equal(0, SteadyAllocation.Fewest(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                feedback.ShowHit(new Vector3(i, 2f, 0), hit);
                r.BuildFrame(1280, 720);
            }
        }));
    }

    [Theory]
    [InlineData("en", "leg_A (1)", "Left shin")]
    [InlineData("de", "head", "Kopf")]
    [InlineData("ja", "arm_B", "右上腕")]
    public void A_broken_bone_flashes_on_its_part_with_the_parts_name(string lang, string partName, string shown)
    {
        using var f = new PlayFixture();
        f.Host.Options.Language = lang;
        var pcm = f.LoadMain();
        var feedback = HitFeedback.Instance!;
        var part = pcm.playerMovement!.Object.Find(partName)!.GetComponent<CollisionControl>()!;

        // A hard hit that breaks no bone shows no flash.
        part.Touched(Thing(), 1, Vector2.Zero, part.maxForce * 0.5f);
        Assert.Equal(0, feedback.LiveFlashes);
        Assert.Null(feedback.ShownPartName);
        Assert.True(f.Test.RunUntil(() => !part.blockdame, 2));

        part.Touched(Thing(), 1, Vector2.Zero, part.maxForce);
        Assert.Equal(1, feedback.LiveFlashes);
        Assert.Equal(shown, feedback.ShownPartName);
        var plate = feedback.plates.Single(p => p.ActiveSelf);
        Assert.True(plate.ActiveInHierarchy);
        // The burst is drawn on the part.
        var r = Renderer.Of(f.Host);
        r.BuildFrame(1280, 720);
        var burst = r.LastFrame.World.Single(i => i.Sprite == feedback.burst);
        var centre = (burst.P0 + burst.P2) / 2;
        var at = part.Transform.Position;
        Assert.True(Vector2.Distance(centre, new Vector2(at.X, at.Y)) < 0.05f, "the burst is not on the broken part");

        Assert.True(f.Test.RunUntil(() => feedback.LiveFlashes == 0, 5));
        Assert.False(plate.ActiveSelf);
        Assert.Null(feedback.ShownPartName);
    }
}
