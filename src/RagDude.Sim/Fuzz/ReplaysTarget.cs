using RagDude.Engine.Replay;
using RagDude.Game.play;

namespace RagDude.Sim.Fuzz;

/// <summary>
/// Replay files: a recording of a real run, damaged, read as the replay viewer reads a file. Half the
/// inputs damage the file as it is; the other half damage the recording's block before it is compressed,
/// so that the damage reaches the reader of frames, sprites and events behind the compression.
/// </summary>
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
            foreach (var file in Directory.GetFiles(folder))
            {
                var bytes = File.ReadAllBytes(file);
                _seeds.Add(InputOf(bytes));
                _seeds.Add(BlockMark + InputOf(ReplayFile.Serialize(ReplayFile.Read(bytes))));
                _header = bytes[..(ReplayFile.Magic.Length + 1)];
            }
        }
        finally { Directory.Delete(folder, true); }
        if (_seeds.Count == 0) throw new InvalidOperationException("no replay was recorded to start from");
    }

    /// <summary>Starts an input that is a recording's block, packed into a file before it is read.</summary>
    private const string BlockMark = "BLOCK:";

    // The file's magic and format version, put before a block packed here.
    private byte[] _header = Array.Empty<byte>();

    public override string Name => "replays";
    public override bool Binary => true;
    public override IReadOnlyList<string> Seeds => _seeds;

    public override FuzzOutcome Try(string input)
    {
        try
        {
            var bytes = input.StartsWith(BlockMark, StringComparison.Ordinal) ? Pack(BytesOf(input[BlockMark.Length..])) : BytesOf(input);
            ReplayFile.Read(bytes);
            return FuzzOutcome.Accepted;
        }
        catch (ReplayFormatException)
        {
            return FuzzOutcome.Rejected;
        }
    }

    /// <summary>A block packed as the game packs it, at the fastest level (the reader does not care which).</summary>
    private byte[] Pack(byte[] block)
    {
        using var ms = new MemoryStream();
        ms.Write(_header);
        using (var z = new System.IO.Compression.BrotliStream(ms, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) z.Write(block);
        return ms.ToArray();
    }
}
