/*
 * Plays the survey's grid of levels, powers and seeds through the command entry point and through
 * single jobs, then checks the lines and the table made from them. SurveyVerb.Run writes its
 * report to a StringWriter; lines that start with a brace are read back as SurveyLine and fed to a
 * SurveyTable. The remaining tests cover repeatability, splitting the grid into shards, refused
 * options and the layout of a table row.
 */
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Sim;

namespace RagDude.Game.Tests.Survey;

/// <summary>The level designer's survey: every built-in level played at several powers, summed up per level.</summary>
public class SurveyTests : IDisposable
{

    public void Dispose()
    {
    }

    /// <summary>
    /// Wall time differs between two runs of the same job, so it is cut out before lines are
    /// compared for equality.
    /// </summary>
    private static string WithoutWallTime(string line) => System.Text.RegularExpressions.Regex.Replace(line, "\"wallMs\":[0-9]+,", "");

    [Fact]
    public void Every_level_plays_at_three_powers_and_a_full_launch_reaches_its_hazards()
    {
        var w = new StringWriter();
        // Short runs: the first seconds after the launch are where a level's main hazards must be met.
        int code = SurveyVerb.Run(new[] { "survey", "--powers", "0.3,0.7,1", "--seeds", "1", "--threads", "1", "--cut", "7" }, w);
        var text = w.ToString();
        Assert.True(code == 0, text);
        Assert.Contains("errors 0", text);

        var table = new SurveyTable();
        // The report mixes JSON lines with the plain summary, and the opening brace tells them
        // apart.
        foreach (var line in text.Split('\n'))
            if (line.StartsWith('{')) table.Add(SurveyLine.FromJson(line));
        var levels = SurveyOptions.AllLevels();
        // Three powers times one seed give three runs per level.
        Assert.Equal(levels.Count * 3, table.Runs);
        var unreached = new List<int>();
        var resources = new Engine.Core.ResourceRegistry();
        foreach (var level in levels)
        {
            // No launch leaves the level: the figure stays between its end walls and above its floor.
            var config = MapJson.Read<LevelConfig>(File.ReadAllText(Path.Combine(resources.FileRoot, BuiltInLevels.ConfigPath(level))));
            var centre = VectorText.Parse(config.Center);
            // sizeCam is used as half the view height, so a 16:9 view with sizeCam 9 reaches 16
            // units to either side of the centre.
            float halfWidth = config.sizeCam * 16f / 9f;
            foreach (var run in table.Of(level))
            {
                Assert.InRange(run.reachX, centre.X - halfWidth, centre.X + halfWidth);
                // The figure may end up to 2 units below the view's lower edge before it counts as
                // having fallen out.
                Assert.True(run.endY > centre.Y - config.sizeCam - 2f, $"level {level} at power {run.job.Power}: the figure fell to {run.endY}");
            }
            if (!HasBuiltHazards(level)) continue;
            // Power 1 parses to exactly 1f, so plain equality finds the run. Assert.Single also
            // fails if that run is missing or doubled.
            var full = Assert.Single(table.Of(level), l => l.job.Power == 1f);
            // Levels are gathered instead of failing at the first, so the message names all that a
            // full launch misses.
            if (full.touched.Count == 0) unreached.Add(level);
        }
        Assert.True(unreached.Count == 0, "a full-power launch touches no hazard on levels " + string.Join(", ", unreached));
    }

    /// <summary>True when the level's document places a hazard of a kind the game can build.</summary>
    private static bool HasBuiltHazards(int level)
    {
        var resources = new Engine.Core.ResourceRegistry();
        var text = File.ReadAllText(Path.Combine(resources.FileRoot, BuiltInLevels.DocumentPath(level)));
        var folder = Path.Combine(Path.GetTempPath(), "ragdude-survey-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new Engine.Core.GameHost(new Engine.Hosting.HeadlessBackend(), new Engine.Hosting.HostOptions { DataFolder = folder, LogToFile = false });
            GameSetup.Configure(host);
            // An entry counts when it sits in the organ container and the host has a template for
            // its kind; a kind without a template could not be met in play.
            foreach (var e in MapDocument.Parse(text).Values)
                if (e.ParentName == LevelBuilder.OrganContainer && host.Resources.HasTemplate(MapTemplates.OrganPath(e.eType))) return true;
            return false;
        }
        finally
        {
            // The host is disposed at the end of the try block, before this runs, so its files are
            // released first. A folder that cannot be deleted, or was never created, does not
            // change the answer.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_same_grid_point_gives_the_same_line_and_workers_split_the_grid_without_overlap()
    {
        // The arguments are level, power, pose and seed, in the order the JSON prefix below shows
        // them.
        var job = new SurveyJob(1, 0.8f, 0, 7);
        var a = SurveyJob.Play(job, 0);
        var b = SurveyJob.Play(job, 0);
        Assert.Null(a.error);
        Assert.Equal(WithoutWallTime(a.Json), WithoutWallTime(b.Json));
        Assert.StartsWith("{\"level\":1,\"power\":0.8,\"pose\":0,\"seed\":7,\"endedBy\":", a.Json);

        // Two workers' shares of one grid are disjoint and cover it.
        var args = new[] { "survey", "--levels", "0-2", "--powers", "0.5,1", "--seeds", "2", "--cut", "0.5" };
        var seen = new List<string>();
        for (int s = 0; s < 2; s++)
        {
            var w = new StringWriter();
            Assert.Equal(0, SurveyVerb.Run(args.Concat(new[] { "--shard", s + "/2" }).ToArray(), w));
            foreach (var line in w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var l = SurveyLine.FromJson(line);
                seen.Add(l.job.ToString());
            }
        }
        // 3 levels × 2 powers × 2 seeds make 12 jobs. The total alone could hide one job played
        // twice and another left out, so the distinct count is checked too.
        Assert.Equal(12, seen.Count);
        Assert.Equal(12, seen.Distinct().Count());
    }

    [Theory]
    [InlineData("--levels", "5-2", "runs backwards")]
    [InlineData("--levels", "9x", "whole number")]
    [InlineData("--powers", "1.5", "gauge")]
    [InlineData("--seeds", "0", "at least 1")]
    [InlineData("--vehicles", "bike", "no vehicle bike")]
    [InlineData("--bogus", "1", "unknown option")]
    public void Bad_survey_options_are_refused_with_a_reason(string option, string value, string reason)
    {
        var w = new StringWriter();
        // Exit code 2 marks refused options, apart from the 0 of a completed survey.
        Assert.Equal(2, Sim.Program.Run(new[] { "survey", option, value }, w));
        Assert.Contains(reason, w.ToString());
    }

    [Fact]
    public void The_table_gives_medians_and_maxima_per_level_with_its_price()
    {
        var t = new SurveyTable();
        // The totals are out of order on purpose: the middle entry is 400, while the median of
        // 100, 250 and 400 is 250.
        int[] totals = { 100, 400, 250 };
        for (int i = 0; i < totals.Length; i++)
        {
            var l = new SurveyLine { job = new SurveyJob(3, 1f, 0, i + 1), endedBy = "rest", total = totals[i], bones = i, coins = 10 * i };
            if (i > 0) l.touched["Saw"] = 1;
            t.Add(l);
        }
        // The failed run raises the run count to 4 and shows as "error 1", beside the three that
        // ended by rest.
        t.Add(SurveyLine.Failed(new SurveyJob(3, 1f, 0, 9), "boom"));
        var w = new StringWriter();
        t.Write(w);
        var row = w.ToString().Split('\n').Single(r => r.StartsWith("    3"));
        // level 3 costs 300; 4 runs, median 250, max 400, median bones 1, coins 10; one failed; the saw met in two runs
        Assert.Matches(@"^\s+3\s+300\s+4\s+250\s+400\s+1\s+10\s+error 1 rest 3\s+Saw 2", row);
        Assert.Equal(1, t.Errors);
    }
}
