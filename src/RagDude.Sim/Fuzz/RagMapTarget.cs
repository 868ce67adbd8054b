using System.IO.Compression;
using System.Text;
using RagDude.Engine.Rendering;
using RagDude.Game.editor;

namespace RagDude.Sim.Fuzz;

/// <summary>Shared map files (a zip of a manifest, the document and its picture), damaged, read as the editor's import reads them.</summary>
public sealed class RagMapTarget : FuzzTarget
{
    private readonly List<string> _seeds = new();

    public RagMapTarget()
    {
        var picture = new Picture(29, 18);
        picture.Fill(new Color(90, 160, 220));
        // The picture as the editor writes it (JPEG) and as another tool may (PNG).
        foreach (var bytes in new[] { PictureCodec.EncodeJpeg(picture, 90), PictureCodec.EncodePng(picture) })
        {
            using var ms = new MemoryStream();
            using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
            {
                Add(zip, RagMapFile.ManifestEntry, Encoding.UTF8.GetBytes("{\"format\":1,\"name\":\"Drop\"}"));
                Add(zip, RagMapFile.DocumentEntry, Encoding.UTF8.GetBytes(MapsTarget.WorkedExample));
                // Stored, not deflated, so that damage reaches the picture's own bytes.
                Add(zip, RagMapFile.PictureEntry, bytes);
            }
            _seeds.Add(InputOf(ms.ToArray()));
        }
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        using var s = zip.CreateEntry(name, name == RagMapFile.PictureEntry ? CompressionLevel.NoCompression : CompressionLevel.Optimal).Open();
        s.Write(bytes);
    }

    public override string Name => "ragmap";
    public override bool Binary => true;
    public override IReadOnlyList<string> Seeds => _seeds;

    public override FuzzOutcome Try(string input)
        => RagMapFile.Read(BytesOf(input)).Error == null ? FuzzOutcome.Accepted : FuzzOutcome.Rejected;
}
