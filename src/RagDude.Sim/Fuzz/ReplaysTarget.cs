using RagDude.Engine.Replay;
using RagDude.Game.play;

namespace RagDude.Sim.Fuzz;

/// <summary>Replay files: a recording of a real run, damaged, read as the replay viewer reads a file.</summary>
public sealed class ReplaysTarget : FuzzTarget
{
    private readonly List<string> _seeds = new();

    public ReplaysTarget()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ragdude-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The library names the file with its own extension.
            Program.PlayOne(new RunOptions { Level = 1, Power = 1f }, 3, null, Path.Combine(folder, "seed"));
            foreach (var file in Directory.GetFiles(folder)) _seeds.Add(InputOf(File.ReadAllBytes(file)));
        }
        finally { Directory.Delete(folder, true); }
        if (_seeds.Count == 0) throw new InvalidOperationException("no replay was recorded to start from");
    }

    public override string Name => "replays";
    public override bool Binary => true;
    public override IReadOnlyList<string> Seeds => _seeds;

    public override FuzzOutcome Try(string input)
    {
        try
        {
            ReplayFile.Read(BytesOf(input));
            return FuzzOutcome.Accepted;
        }
        catch (ReplayFormatException)
        {
            return FuzzOutcome.Rejected;
        }
    }
}
