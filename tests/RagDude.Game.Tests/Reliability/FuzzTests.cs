/*
 * Runs the simulator's fuzz command in this process, then checks the parts under it: the seeded
 * input maker, the writing and replaying of a crash, and one list parser that must refuse bad
 * input. The short runs are judged by the exit code and by the summary line the command prints.
 * Cases share static game state, so it is put back after each one, and findings go to a folder
 * made new for each case.
 */
using System.Text.RegularExpressions;
using RagDude.Game.SDKFramework;
using RagDude.Sim.Fuzz;

namespace RagDude.Game.Tests.Reliability;

/// <summary>A short fuzz run of every target: nothing the game reads from outside makes it crash or hang.</summary>
public class FuzzTests : IDisposable
{
    private readonly string _out = Path.Combine(Path.GetTempPath(), "ragdude-fuzztest-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_out, true); } catch (IOException) { }
        // The fuzz command runs inside the test process, so event listeners and static game values
        // it changed would otherwise reach the next test.
        framework.UFEventCenter.ClearForTests();
        play.BadLogic.ResetToLaunchValues();
    }

    [Theory]
    [InlineData("maps", 150)]
    [InlineData("settings", 300)]
    [InlineData("xml", 300)]
    [InlineData("answers", 400)]
    [InlineData("replays", 300)]
    [InlineData("ragmap", 300)]
    public void A_short_run_finds_no_crash(string target, int count)
    {
        var w = new StringWriter();
        int code = RagDude.Sim.Program.Run(new[] { "fuzz", target, "--count", count.ToString(), "--seed", "7", "--out", _out, "--limit-ms", "20000" }, w);
        var text = w.ToString();
        Assert.True(code == 0, text);
        // The pattern demands crashed=0 literally, so a crash fails the match and the whole output
        // becomes the failure message. Multiline lets the summary stand among other printed lines.
        var m = Regex.Match(text, $@"^fuzz {target} tried=(\d+) accepted=(\d+) rejected=(\d+) crashed=0 slowest=(\d+)\s*$", RegexOptions.Multiline);
        Assert.True(m.Success, text);
        int accepted = int.Parse(m.Groups[2].Value), rejected = int.Parse(m.Groups[3].Value);
        Assert.Equal(count, int.Parse(m.Groups[1].Value));
        // Each input must end as accepted or rejected. With 150 tried, 90 accepted needs 60
        // rejected, or an input went uncounted.
        Assert.Equal(count, accepted + rejected);
        // Both kinds of input are made: some get through to the code behind the parser, some are refused.
        Assert.True(accepted > 0 && rejected > 0, text);
        Assert.False(Directory.Exists(_out) && Directory.GetFiles(_out).Length > 0, "findings were written");
    }

    [Fact]
    public void The_same_seed_makes_the_same_inputs()
    {
        var a = new Mutator(42);
        var b = new Mutator(42);
        const string seed = "{\"keys\":[0],\"values\":[{\"eType\":1,\"Pos\":\"(1.0, 2.0, 0.0)\"}]}";
        // Both mutators must stay in step over 50 calls, since each call moves the random state
        // on. One matching call would not show that.
        for (int i = 0; i < 50; i++) Assert.Equal(a.Mutate(seed), b.Mutate(seed));
    }

    [Fact]
    public void A_crash_is_written_to_a_file_that_replays_it()
    {
        // A parser that breaks on any cut-short input.
        using var target = new CaseTarget("demo", new[] { new FuzzCase("strict", "{\"a\":[1,2,3]}", t => t.EndsWith('}') ? true : throw new InvalidOperationException("boom")) });
        var w = new StringWriter();
        // The parser throws for text that does not end in a closing brace, so 100 mutations of the
        // sample should hit it, and the campaign then returns 1 instead of 0.
        Assert.Equal(1, FuzzVerb.Campaign(target, 100, 3, 20000, _out, w));
        var text = w.ToString();
        var crash = Regex.Match(text, @"^fuzz demo crash: (\S+): InvalidOperationException: boom; replay: fuzz demo --input \S+ --case ""strict""$", RegexOptions.Multiline);
        Assert.True(crash.Success, text);
        var file = crash.Groups[1].Value;
        Assert.True(File.Exists(file));
        Assert.Matches(@"crashed=[1-9]\d* ", text);
        // Replay lets the parser's exception through, which shows that the saved file holds the
        // failing input itself and that the case name picks the right parser.
        Assert.Throws<InvalidOperationException>(() => FuzzVerb.Replay(target, file, "strict", new StringWriter()));
    }

    [Fact]
    public void A_version_list_with_a_repeated_name_is_refused_instead_of_throwing()
    {
        var into = new Dictionary<string, string> { ["kept"] = "1" };
        var order = new List<string>();
        // The repeated a.xml makes the whole list invalid. The result is null and nothing read
        // before the repeat, such as b.xml, may be left in the dictionary or the order list.
        Assert.Null(SDKBundleUpdate.ParseList("{\"resource\":{\"a.xml\":\"1\",\"b.xml\":\"2\",\"a.xml\":\"3\"}}", into, order));
        Assert.Equal(new[] { "kept" }, into.Keys);
        Assert.Empty(order);
    }
}
