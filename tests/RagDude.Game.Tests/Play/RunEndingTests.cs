using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.play;

namespace RagDude.Game.Tests.Play;

/// <summary>How runs end without a hit: a soft landing is reset with a word why, a figure gone past the level ends at once.</summary>
public class RunEndingTests
{
    [Theory]
    [InlineData("en", "Soft landing, no damage!")]
    [InlineData("de", "Sanfte Landung, kein Schaden!")]
    public void A_soft_landing_shows_a_toast_with_the_runs_airtime_and_flips_then_resets(string lang, string words)
    {
        using var f = new PlayFixture();
        f.Host.Options.Language = lang;
        var r = f.Play(new RunOptions { Power = 0f, Pose = 0 });
        Assert.Equal("reset", r.endedBy);
        var gui = GUIManager.Instance!;
        var notice = gui.LastNoDamageNotice;
        Assert.NotNull(notice);
        Assert.StartsWith(words, notice);
        Assert.Contains(r.airtime.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s", notice);
        Assert.Contains(" " + r.flips.ToString(System.Globalization.CultureInfo.InvariantCulture), notice);
        // The toast is on screen with that text, and the run is back at its start.
        var toast = f.Host.Scenes.FindComponent<ToastForm>();
        Assert.NotNull(toast);
        Assert.True(toast!.Object.ActiveInHierarchy);
        Assert.Equal(notice, toast.description!.Text);
        Assert.False(BadLogic.playing);
        Assert.True(PlayerControlManager.Live!.btnPlay!.ActiveSelf);
    }

    [Fact]
    public void A_figure_launched_off_the_end_of_a_short_map_ends_its_run_within_seconds()
    {
        using var f = new PlayFixture();
        // A 60 m strip of ground and nothing past it.
        var map = MapDocument.Write(new Dictionary<int, ElementListData>
        {
            [0] = new() { eType = ElementType.MapBlock, ParentName = "Map", Pos = "(20.0, -2.0, 0.0)", Size = "(60.0, 4.0, 1.0)" },
            [1] = new() { eType = ElementType.OutSet, ParentName = "CusMap", Pos = "(0.0, 0.0, 0.0)" },
        });
        var r = f.Play(new RunOptions { MapText = map, Power = 1f, MaxSeconds = 60f });
        Assert.NotEqual("skip", r.endedBy);
        Assert.True(r.simSeconds < 8, r.ToJson());
        // Nothing was hit on the way: reset (a fresh figure waits), and the toast says where the figure went.
        Assert.Equal("reset", r.endedBy);
        Assert.StartsWith("Off the map, no damage!", GUIManager.Instance!.LastNoDamageNotice);
        // Airtime stops at the edge of the world: less than the run's time.
        Assert.True(r.airtime <= r.simSeconds, r.ToJson());
    }

    [Fact]
    public void The_world_reaches_twenty_metres_past_the_level_and_the_editors_area()
    {
        using var f = new PlayFixture();
        f.LoadMain();
        var w = WorldBounds.Of(MapConfigScript.Instance);
        // The test level's ground runs from x = -22.29 to 97.71, its bottom at y = -0.03.
        var cases = new (float x, float y, bool inside)[]
        {
            (0, 0, true),
            (0, -19.9f, true),
            (0, -20.2f, false),
            (editor.CustomizeManager.MaxX + 19.9f, 0, true),
            (editor.CustomizeManager.MaxX + 20.1f, 0, false),
            (-22.29f - 19.9f, 0, true),
            (-22.29f - 20.1f, 0, false),
            (0, editor.CustomizeManager.MaxY + 20.1f, false),
        };
        foreach (var (x, y, inside) in cases) Assert.True(w.Contains(new System.Numerics.Vector2(x, y)) == inside, $"({x}, {y})");
    }
}
