/*
 * Reads a font's big-endian tables into two lookups, codepoint to glyph index and glyph index to
 * advance, plus the line metrics. Both factories go through the private constructor, which stores
 * the bytes and then runs Parse. Parse finds the tables, reads the metrics and advances, and
 * leaves the character map to ParseCmap. No method here changes the lookups after that, so later
 * queries only read them. Metrics stay in font units until a caller multiplies them by Scale.
 */
using System.Buffers.Binary;

namespace RagDude.Engine.Rendering;

/// <summary>
/// One font file (TrueType or OpenType; the first font of a collection), read for its metrics: which
/// codepoints it has and how far each glyph advances. Measuring text needs nothing else, so layout is the
/// same headless and in the window, where the backend draws each glyph at the positions measured here.
/// </summary>
public sealed class FontFace
{
    /// <summary>
    /// Codepoint to glyph index. Codepoints that map to glyph 0, the missing glyph, are not stored,
    /// so a key's presence means the font can draw it.
    /// </summary>
    private readonly Dictionary<int, ushort> _glyphs = new();
    /// <summary>
    /// Indexed by glyph, in font units.
    /// </summary>
    private ushort[] _advances = Array.Empty<ushort>();

    private FontFace(string name, string? path, byte[] data)
    {
        Name = name;
        Path = path;
        Data = data;
        Parse();
    }

    public static FontFace Load(string path) => new(System.IO.Path.GetFileNameWithoutExtension(path), path, File.ReadAllBytes(path));

    public static FontFace FromBytes(string name, byte[] data) => new(name, null, data);

    public string Name { get; }
    public string? Path { get; }
    public byte[] Data { get; }

    /// <summary>".ttf" or ".otf", for loaders that want to be told.</summary>
    public string FileType => Data.Length > 4 && Data[0] == 'O' && Data[1] == 'T' && Data[2] == 'T' && Data[3] == 'O' ? ".otf" : ".ttf";

    public int UnitsPerEm { get; private set; }
    /// <summary>Line metrics in font units (descender is negative), from the horizontal header.</summary>
    public int Ascender { get; private set; }
    public int Descender { get; private set; }
    public int LineGap { get; private set; }
    public int GlyphCount { get; private set; }

    public int CodepointCount => _glyphs.Count;
    public IEnumerable<int> Codepoints => _glyphs.Keys;

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>
    /// Glyph 0 stands for an absent codepoint, which is how Advance arrives at the missing glyph's
    /// width.
    /// </summary>
    public int GlyphIndex(int codepoint) => _glyphs.TryGetValue(codepoint, out var g) ? g : 0;

    /// <summary>Advance of a codepoint in font units (the missing glyph's when absent).</summary>
    public int Advance(int codepoint)
    {
        int g = GlyphIndex(codepoint);
        if (_advances.Length == 0) return 0;
        // A character map may name a glyph past the table; it takes the last advance.
        return _advances[g < _advances.Length ? g : _advances.Length - 1];
    }

    /// <summary>Font units to pixels at an em size in pixels.</summary>
    public float Scale(float emSize) => emSize / UnitsPerEm;

    private void Parse()
    {
        var d = Data.AsSpan();
        int baseOffset = 0;
        if (d.Length < 12) throw new InvalidDataException("not a font file");
        // A collection starts with "ttcf" and keeps the offset of its first font at byte 12. Only
        // the table directory is relative to that offset; the table offsets inside it count from
        // the start of the data.
        if (d[0] == 't' && d[1] == 't' && d[2] == 'c' && d[3] == 'f') baseOffset = (int)U32(d, 12);
        int numTables = U16(d, baseOffset + 4);
        int head = 0, hhea = 0, hmtx = 0, cmap = 0, maxp = 0;
        for (int i = 0; i < numTables; i++)
        {
            // The directory follows a 12-byte header, 16 bytes a record: tag, checksum, offset,
            // length.
            int rec = baseOffset + 12 + i * 16;
            uint tag = U32(d, rec);
            int off = (int)U32(d, rec + 8);
            switch (tag)
            {
                case 0x68656164: head = off; break; // head
                case 0x68686561: hhea = off; break; // hhea
                case 0x686D7478: hmtx = off; break; // hmtx
                case 0x636D6170: cmap = off; break; // cmap
                case 0x6D617870: maxp = off; break; // maxp
            }
        }
        // Zero marks a table not found, since offset 0 holds the file header.
        if (head == 0 || hhea == 0 || hmtx == 0 || cmap == 0 || maxp == 0) throw new InvalidDataException("font lacks a required table: " + Name);
        UnitsPerEm = U16(d, head + 18);
        Ascender = (short)U16(d, hhea + 4);
        Descender = (short)U16(d, hhea + 6);
        LineGap = (short)U16(d, hhea + 8);
        int numHMetrics = U16(d, hhea + 34);
        GlyphCount = U16(d, maxp + 4);
        _advances = new ushort[Math.Max(GlyphCount, numHMetrics)];
        ushort lastAdvance = 0;
        for (int g = 0; g < _advances.Length; g++)
        {
            // The table may list fewer advances than there are glyphs; the rest repeat the last
            // one. With 5 glyphs and advances 500, 600, 700 the result is 500, 600, 700, 700, 700.
            if (g < numHMetrics) lastAdvance = U16(d, hmtx + g * 4);
            _advances[g] = lastAdvance;
        }
        ParseCmap(d, cmap);
    }

    private void ParseCmap(ReadOnlySpan<byte> d, int cmap)
    {
        int n = U16(d, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int off = cmap + (int)U32(d, rec + 4);
            int format = U16(d, off);
            // Format 12 outranks format 4 because it reaches codepoints above 0xFFFF. Other
            // subtables get -1 and are never chosen; at equal rank the first one stays.
            int rank = format == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 3
                     : format == 4 && (platform == 3 && encoding == 1 || platform == 0) ? 2 : -1;
            if (rank > bestRank) { bestRank = rank; best = off; }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode character map: " + Name);
        int fmt = U16(d, best);
        if (fmt == 4)
        {
            int segX2 = U16(d, best + 6);
            // Four parallel arrays of segX2 bytes each; the extra 2 skips the padding word after
            // the end codes.
            int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            for (int s = 0; s < segX2 / 2; s++)
            {
                int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
                short delta = (short)U16(d, deltas + s * 2);
                int rangeOffPos = ranges + s * 2;
                int rangeOff = U16(d, rangeOffPos);
                // The closing segment at 0xFFFF only ends the list and maps no character.
                if (start == 0xFFFF) continue;
                for (int c = start; c <= end; c++)
                {
                    int g;
                    // The sum wraps at 16 bits: codepoint 65 with delta -29 gives glyph 36.
                    if (rangeOff == 0) g = (c + delta) & 0xFFFF;
                    else
                    {
                        // The range offset counts bytes from its own position: entry at 200,
                        // offset 8, third codepoint after start gives 200 + 8 + 6 = 214.
                        int gp = rangeOffPos + rangeOff + (c - start) * 2;
                        g = U16(d, gp);
                        if (g != 0) g = (g + delta) & 0xFFFF;
                    }
                    if (g != 0) _glyphs[c] = (ushort)g;
                }
            }
        }
        else
        {
            int groups = (int)U32(d, best + 12);
            for (int i = 0; i < groups; i++)
            {
                int rec = best + 16 + i * 12;
                int start = (int)U32(d, rec), end = (int)U32(d, rec + 4), g = (int)U32(d, rec + 8);
                // Glyphs run in step with codepoints: a group from 0x4E00 at glyph 100 gives
                // 0x4E02 glyph 102. The bound stops at the last Unicode codepoint, 0x10FFFF.
                for (int c = start; c <= end && c < 0x110000; c++, g++)
                    if (g != 0) _glyphs[c] = (ushort)g;
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> d, int o) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(o, 2));
    private static uint U32(ReadOnlySpan<byte> d, int o) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(o, 4));

    public override string ToString() => $"FontFace {Name} ({CodepointCount} codepoints)";
}
