/*
 * Checks that the gallery map holds each hazard kind once, beyond the start flag, and that a run
 * on it can be repeated exactly. Play runs the map in a new headless host with a fixed seed and
 * returns the result as JSON; the test calls it twice and compares the texts.
 */
using System.Text.RegularExpressions;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.play;

namespace RagDude.Game.Tests.Hazards;

public class GalleryTests
{
    public const string GalleryPath = "Maps/HazardGallery.json";

    private static string Play(string text)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ragdude-gallery-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new HeadlessBackend(), new HostOptions { DataFolder = dir, LogToFile = false, Seed = 4 });
            GameSetup.Configure(host);
            var r = SimulatedRun.Play(host, new RunOptions { MapText = text, Power = 0.8f });
            Assert.Contains(r.endedBy, new[] { "rest", "skip" });
            Assert.True(r.damage > 0, r.ToJson());
            Assert.True(r.total >= r.damage, r.ToJson());
            // The wallMs number is cut out, so two runs may differ in it and still compare equal.
            return Regex.Replace(r.ToJson(), "\"wallMs\":[0-9]+,", "");
        }
        finally
        {
            // The host was disposed on leaving the try block, so its folder can go; the static
            // listeners and run values outlive it and are reset by hand.
            UFEventCenter.ClearForTests();
            BadLogic.ResetToLaunchValues();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_gallery_stands_every_hazard_kind_once_after_the_start_flag_and_plays_the_same_run_twice()
    {
        var text = new ResourceRegistry().LoadText(GalleryPath)!;
        var map = MapDocument.Parse(text);
        // Comparisons with NaN are false, so a map without a start flag fails the position check
        // below.
        float flag = float.NaN;
        var kinds = new Dictionary<ElementType, float>();
        foreach (var e in map.Values)
        {
            var x = VectorText.Parse(e.Pos).X;
            if (e.ParentName == LevelBuilder.RootName) flag = x;
            if (e.ParentName == LevelBuilder.OrganContainer) Assert.True(kinds.TryAdd(e.eType, x), "twice: " + e.eType);
        }
        Assert.Equal(22, kinds.Count);
        // The indexer throws for a kind missing from the map.
        foreach (var row in OrganKinds.All) Assert.True(kinds[row.Kind] > flag, row.Kind + " stands before the start flag");

        var first = Play(text);
        Assert.Equal(first, Play(text));
    }
}
