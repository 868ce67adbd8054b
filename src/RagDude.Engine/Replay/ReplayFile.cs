/*
 * Turns a ReplayRecording into the bytes of a replay file and back. Write chains Serialize and
 * Pack, and Save puts the result on disk; Load reads a file into memory and hands it to Read,
 * which checks the envelope, inflates the block and rebuilds the recording. The block carries no
 * field names or tags, so each reader must take values in exactly the order and encoding its
 * writer used, and a change on one side needs the same change on the other. The class keeps no
 * state between calls, and bad content surfaces as ReplayFormatException.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.Replay;

/// <summary>
/// The replay file: a magic line, the format version, then one compressed block holding the header
/// (what the replay shows), the value names, the sprite table (vector recipes, or pictures as PNG), the
/// events and the frame groups. Reading checks every count and length against hard limits and decodes
/// every frame once, so a truncated, corrupted, oversized or hostile file is refused with a message and
/// never read without bound.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Stored uncompressed at the very start, so a foreign file is refused before anything is
    /// inflated.
    /// </summary>
    public static readonly byte[] Magic = Encoding.ASCII.GetBytes("RAGDUDE-REPLAY\n");
    /// <summary>
    /// The reader accepts versions from 1 up to this number but parses them all with one layout.
    /// Raising it means ReadChecked must branch on the version to keep older files readable.
    /// </summary>
    public const int FormatVersion = 1;
    public const string Extension = ".ragreplay";
    /// <summary>The largest file read.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;
    /// <summary>The largest the compressed block may grow to when read.</summary>
    public const int MaxPayloadBytes = 256 * 1024 * 1024;
    /// <summary>
    /// MaxText is in UTF-8 bytes, MaxShapes is per sprite, MaxPoints is per shape and
    /// MaxPictureSide is in pixels.
    /// </summary>
    private const int MaxText = 4096, MaxSprites = 65536, MaxShapes = 4096, MaxPoints = 65536, MaxPictureSide = 4096, MaxGroups = 100000;

    /// <summary>The whole file of a recording.</summary>
    public static byte[] Write(ReplayRecording rec) => Pack(Serialize(rec));

    /// <summary>The recording's block before compression (quick; <see cref="Pack"/> may then run on another thread).</summary>
    public static byte[] Serialize(ReplayRecording rec)
    {
        var b = new ByteBuffer(1 << 16);
        b.UVar((uint)rec.Meta.Count);
        foreach (var kv in rec.Meta) { Text(b, kv.Key); Text(b, kv.Value); }
        b.UVar((uint)rec.Channels.Count);
        foreach (var c in rec.Channels) Text(b, c);
        b.UVar((uint)rec.Sprites.Count);
        foreach (var s in rec.Sprites) WriteSprite(b, s);
        int first = rec.FirstFrame;
        // An event noted after the last frame was captured belongs to the last frame.
        int last = Math.Max(first, rec.EndFrame - 1);
        // The count has to precede the events, so they are filtered twice. Both loops must use the
        // same test, or the reader would take event bytes for something else.
        int kept = 0;
        foreach (var e in rec.Events) if (e.Frame >= first) kept++;
        b.UVar((uint)kept);
        foreach (var e in rec.Events)
        {
            if (e.Frame < first) continue;
            // Frames are renumbered to start at 0, as the reader numbers them. With first 300 and
            // last 599, an event at 300 is stored as 0, and one noted at 600 is pulled back to 599
            // and stored as 299.
            b.UVar((uint)(Math.Min(e.Frame, last) - first));
            b.Byte((byte)e.Kind);
            Text(b, e.Text);
            // A NaN or infinite value is stored as 0 so that the event itself is still kept.
            b.Float(float.IsFinite(e.Value) ? e.Value : 0);
        }
        b.UVar((uint)rec.GroupCount);
        for (int i = 0; i < rec.GroupCount; i++)
        {
            var g = rec.GroupAt(i);
            b.UVar((uint)g.Count);
            for (int k = 0; k < g.Count; k++) b.Float(g.Times[k]);
            // Frame ends are stored as lengths: offsets 0, 120, 150 become 120 and 30. The reader
            // adds them up again.
            for (int k = 1; k <= g.Count; k++) b.UVar((uint)(g.Offsets[k] - g.Offsets[k - 1]));
            // The slice stops at the end of the last finished frame, so only bytes that an offset
            // accounts for are written.
            b.Bytes(g.Data.Span[..g.Offsets[g.Count]]);
        }

        return b.Span.ToArray();
    }

    /// <summary>The file: magic, format version, the compressed block.</summary>
    public static byte[] Pack(byte[] payload)
    {
        using var ms = new MemoryStream();
        ms.Write(Magic);
        var head = new ByteBuffer(8);
        // The version stays outside the compressed block, so a file of a newer format can be named
        // as such without inflating it.
        head.UVar(FormatVersion);
        ms.Write(head.Span);
        // The Brotli stream writes its last bytes when disposed, so it must close before ToArray
        // runs or the block would be cut off.
        using (var z = new BrotliStream(ms, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(payload);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes a neighbouring ".part" file and renames it over the target, so a failure midway
    /// leaves an earlier replay at that path intact. A leftover ".part" is overwritten by the next
    /// save. File errors go to the caller as they are, not as ReplayFormatException.
    /// </summary>
    public static void Save(ReplayRecording rec, string path)
    {
        var bytes = Write(rec);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".part";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            // Forces the data to disk before the rename; otherwise a power loss could leave the
            // final name on an incomplete file.
            fs.Flush(true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Reads a replay file; throws <see cref="ReplayFormatException"/> with the reason when it cannot.</summary>
    public static ReplayRecording Load(string path)
    {
        FileInfo info;
        // A null or empty path also ends up here, since FileInfo throws an ArgumentException for
        // both.
        try { info = new FileInfo(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { throw new ReplayFormatException("not a file name: " + e.Message); }
        if (!info.Exists) throw new ReplayFormatException("no such file");
        if (info.Length > MaxFileBytes) throw new ReplayFormatException("the file is larger than " + MaxFileBytes / (1024 * 1024) + " MB");
        byte[] bytes;
        // The limit is passed again because the file can grow between the length check and the
        // read.
        try { bytes = Storage.BoundedFile.ReadAllBytes(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ReplayFormatException("cannot read the file: " + e.Message); }
        return Read(bytes);
    }

    /// <summary>
    /// Reads a replay already in memory. A ReplayFormatException from the checks is not in the
    /// filter below, so its specific message reaches the caller unchanged; the listed general
    /// exceptions are converted to the same type.
    /// </summary>
    public static ReplayRecording Read(ReadOnlySpan<byte> file)
    {
        try { return ReadChecked(file); }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or OverflowException or InvalidOperationException)
        {
            // The reader checks what it can name; anything else a damaged file causes is refused the same way.
            throw new ReplayFormatException("the replay is damaged: " + e.Message);
        }
    }

    private static ReplayRecording ReadChecked(ReadOnlySpan<byte> file)
    {
        // Checked here as well as in Load because Read can be called directly with any bytes.
        if (file.Length > MaxFileBytes) throw new ReplayFormatException("the file is larger than " + MaxFileBytes / (1024 * 1024) + " MB");
        if (file.Length < Magic.Length || !file[..Magic.Length].SequenceEqual(Magic)) throw new ReplayFormatException("not a replay file");
        var head = new ByteReader(file[Magic.Length..]);
        uint version = head.UVar();
        if (version > FormatVersion) throw new ReplayFormatException("made by a newer version of the game (format " + version + ")");
        if (version < 1) throw new ReplayFormatException("unknown format " + version);
        // The block begins after the magic and however many bytes the version number took, which
        // is what head.Position holds.
        var payload = Inflate(file[(Magic.Length + head.Position)..]);
        var r = new ByteReader(payload);
        var meta = new Dictionary<string, string>(StringComparer.Ordinal);
        int metaCount = r.Count(256);
        // C# evaluates the index before the right-hand side, so the key is read first, as written.
        // If a key occurs twice, the later value wins.
        for (int i = 0; i < metaCount; i++) meta[ReadText(ref r)] = ReadText(ref r);
        var channelNames = new List<string>();
        int channels = r.Count(ReplayRecording.MaxChannels);
        for (int i = 0; i < channels; i++) channelNames.Add(ReadText(ref r));
        var spriteList = new List<Sprite>();
        int sprites = r.Count(MaxSprites);
        for (int i = 0; i < sprites; i++) spriteList.Add(ReadSprite(ref r, i));
        int events = r.Count(ReplayRecording.MaxEvents);
        var ev = new List<(int frame, ReplayEventKind kind, string text, float value)>(events);
        for (int i = 0; i < events; i++)
        {
            // This bound only keeps the number within a sane int. Whether the frame exists can be
            // judged only after the groups are read, so events wait in a list until then.
            int f = r.Count(int.MaxValue / 2);
            byte kind = r.Byte();
            if (kind > (byte)ReplayEventKind.Mark) throw new ReplayFormatException("unknown event kind " + kind);
            ev.Add((f, (ReplayEventKind)kind, ReadText(ref r), r.Float()));
        }
        int groups = r.Count(MaxGroups);
        var rec = new ReplayRecording(groups + 1);
        foreach (var kv in meta) rec.Meta[kv.Key] = kv.Value;
        rec.Channels.AddRange(channelNames);
        // Table order must be kept, because recorded quads refer to sprites by index.
        rec.Sprites.AddRange(spriteList);
        int frame = 0;
        for (int gi = 0; gi < groups; gi++)
        {
            int count = r.Count(ReplayRecording.FramesPerGroup);
            if (count == 0) throw new ReplayFormatException("an empty frame group");
            // The recorder opens a new group only once the current one is full, so only the last
            // group may be shorter.
            if (gi < groups - 1 && count != ReplayRecording.FramesPerGroup) throw new ReplayFormatException("a frame group is cut short");
            var g = rec.AppendGroup(frame);
            float last = float.NegativeInfinity;
            for (int k = 0; k < count; k++)
            {
                float t = r.Float();
                // Equal times are allowed. Starting from negative infinity lets the first time of
                // the group pass.
                if (t < last) throw new ReplayFormatException("frame times go backwards");
                g.Times[k] = last = t;
            }
            int total = 0;
            for (int k = 1; k <= count; k++)
            {
                int len = r.Count(ReplayRecording.MaxItemsPerFrame * 40 + 256);
                total += len;
                // Rebuilds running ends from lengths: 120 and 30 give offsets 120 and 150. The
                // final total is also the number of data bytes that follow.
                g.Offsets[k] = total;
            }
            g.Data.Bytes(r.Bytes(total));
            g.Count = count;
            frame += count;
        }
        // Leftover bytes mean the counts and the content disagree, so the data was probably
        // misread somewhere above.
        if (!r.AtEnd) throw new ReplayFormatException("the file holds more than it says");
        foreach (var e in ev)
        {
            // By now frame is the total number of frames, so with 600 frames the valid event
            // positions are 0 to 599.
            if (e.frame >= frame) throw new ReplayFormatException("an event after the last frame");
            rec.Events.Add(new ReplayEvent(e.frame, e.kind, e.text, e.value));
        }
        // Every frame decodes, or the file is refused now rather than in the viewer.
        var d = new ReplayDecoder(rec);
        for (int f = rec.FirstFrame; f < rec.EndFrame; f++) d.Seek(f);
        return rec;
    }

    /// <summary>
    /// Unpacks in chunks and tests the size before storing each one, so the output never passes
    /// MaxPayloadBytes however strongly a small file expands. InvalidDataException needs its own
    /// catch because it does not derive from IOException.
    /// </summary>
    private static byte[] Inflate(ReadOnlySpan<byte> data)
    {
        try
        {
            using var src = new MemoryStream(data.ToArray());
            using var z = new BrotliStream(src, CompressionMode.Decompress);
            using var dst = new MemoryStream();
            var buf = new byte[65536];
            int n;
            while ((n = z.Read(buf, 0, buf.Length)) > 0)
            {
                if (dst.Length + n > MaxPayloadBytes) throw new ReplayFormatException("the replay unpacks to more than " + MaxPayloadBytes / (1024 * 1024) + " MB");
                dst.Write(buf, 0, n);
            }
            return dst.ToArray();
        }
        catch (InvalidDataException e) { throw new ReplayFormatException("the replay is damaged: " + e.Message); }
        catch (IOException e) { throw new ReplayFormatException("the replay is damaged: " + e.Message); }
        catch (InvalidOperationException e) { throw new ReplayFormatException("the replay is damaged: " + e.Message); }
    }

    // ---- sprites -----------------------------------------------------------------------------------

    private static void WriteSprite(ByteBuffer b, Sprite s)
    {
        Text(b, s.Name);
        b.Float(s.Width); b.Float(s.Height); b.Float(s.Pivot.X); b.Float(s.Pivot.Y); b.Float(s.PixelsPerUnit);
        b.UVar(ReplayRecording.Pack(s.Color));
        // The byte written next tells the reader what follows: 1 a PNG, 0 a recipe, 2 nothing. A
        // sprite that has both a picture and a recipe is stored as a picture.
        if (s.Picture != null)
        {
            b.Byte(1);
            var png = PictureCodec.EncodePng(s.Picture);
            b.UVar((uint)png.Length);
            b.Bytes(png);
        }
        else if (s.Recipe != null)
        {
            b.Byte(0);
            var rcp = s.Recipe;
            b.Float(rcp.Width); b.Float(rcp.Height);
            b.UVar((uint)rcp.Shapes.Count);
            foreach (var sh in rcp.Shapes)
            {
                b.Byte((byte)sh.Kind);
                b.Float(sh.A.X); b.Float(sh.A.Y); b.Float(sh.B.X); b.Float(sh.B.Y); b.Float(sh.Radius); b.Float(sh.Rotation);
                var pts = sh.Points ?? Array.Empty<Vector2>();
                b.UVar((uint)pts.Length);
                foreach (var p in pts) { b.Float(p.X); b.Float(p.Y); }
                b.Byte((byte)sh.Fill.Kind);
                // Both colours and the angle are written for every paint kind, even those that
                // ignore them, so the record has one fixed shape.
                b.UVar(ReplayRecording.Pack(sh.Fill.A)); b.UVar(ReplayRecording.Pack(sh.Fill.B)); b.Float(sh.Fill.Angle);
                b.UVar(ReplayRecording.Pack(sh.Outline)); b.Float(sh.OutlineWidth); b.Float(sh.Shading);
            }
        }
        else b.Byte(2);
    }

    /// <summary>
    /// Mirrors WriteSprite field by field; index serves only to name the sprite in error messages.
    /// </summary>
    private static Sprite ReadSprite(ref ByteReader r, int index)
    {
        var name = ReadText(ref r);
        float w = Positive(r.Float()), h = Positive(r.Float());
        var pivot = new Vector2(r.Float(), r.Float());
        float ppu = Positive(r.Float());
        var color = ReplayRecording.Unpack(r.UVar());
        byte kind = r.Byte();
        Sprite s;
        switch (kind)
        {
            case 0:
            {
                var recipe = new SpriteRecipe(Positive(r.Float()), Positive(r.Float()));
                int shapes = r.Count(MaxShapes);
                for (int i = 0; i < shapes; i++)
                {
                    byte sk = r.Byte();
                    if (sk > (byte)ShapeKind.Line) throw new ReplayFormatException("sprite " + index + " has an unknown shape");
                    // Object initializers run in textual order, so these assignments are also the
                    // read order. Rearranging them would silently swap values.
                    var sh = new Shape { Kind = (ShapeKind)sk, A = new Vector2(r.Float(), r.Float()), B = new Vector2(r.Float(), r.Float()), Radius = r.Float(), Rotation = r.Float() };
                    int n = r.Count(MaxPoints);
                    // A count of zero leaves Points unset, which is accepted for every shape but a
                    // polygon.
                    if (n > 0)
                    {
                        sh.Points = new Vector2[n];
                        for (int p = 0; p < n; p++) sh.Points[p] = new Vector2(r.Float(), r.Float());
                    }
                    else if (sh.Kind == ShapeKind.Polygon) throw new ReplayFormatException("sprite " + index + " has a polygon without points");
                    byte pk = r.Byte();
                    if (pk > (byte)PaintKind.Radial) throw new ReplayFormatException("sprite " + index + " has an unknown paint");
                    // The colours and angle are consumed before the kind is looked at, since they
                    // are present even for a paint that uses none of them.
                    var a = ReplayRecording.Unpack(r.UVar());
                    var bb = ReplayRecording.Unpack(r.UVar());
                    float angle = r.Float();
                    sh.Fill = (PaintKind)pk switch
                    {
                        PaintKind.Solid => Paint.Solid(a),
                        PaintKind.Linear => Paint.Linear(a, bb, angle),
                        PaintKind.Radial => Paint.Radial(a, bb),
                        _ => Paint.None,
                    };
                    sh.Outline = ReplayRecording.Unpack(r.UVar());
                    sh.OutlineWidth = r.Float();
                    sh.Shading = r.Float();
                    recipe.Add(sh);
                }
                s = Sprite.FromRecipe(name, recipe, w, h, ppu);
                break;
            }
            case 1:
            {
                int len = r.Count(8 * 1024 * 1024);
                var png = r.Bytes(len);
                if (!PictureCodec.IsPng(png) || png.Length < 24) throw new ReplayFormatException("sprite " + index + " has a picture that is not a PNG");
                // In a PNG, an 8-byte signature, a 4-byte length and a 4-byte type come before the
                // width at byte 16 and the height at byte 20, hence the 24-byte minimum. Checking
                // them here refuses huge dimensions before the decoder allocates pixels.
                int pw = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png[16..]);
                int ph = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png[20..]);
                if (pw <= 0 || ph <= 0 || pw > MaxPictureSide || ph > MaxPictureSide) throw new ReplayFormatException("sprite " + index + " has a picture too large");
                Picture pic;
                try { pic = PictureCodec.Decode(png.ToArray()); }
                catch (Exception e) when (e is not OutOfMemoryException) { throw new ReplayFormatException("sprite " + index + " has a damaged picture"); }
                s = Sprite.FromPicture(name, pic, ppu, pivot);
                // The stored size replaces whatever FromPicture set, so a sprite whose size was
                // changed comes back as recorded.
                s.Width = w;
                s.Height = h;
                break;
            }
            case 2:
                // An empty recipe holds the sprite's place in the table, so the indexes of later
                // sprites stay right.
                s = Sprite.FromRecipe(name, new SpriteRecipe(1, 1), w, h, ppu);
                break;
            default:
                throw new ReplayFormatException("sprite " + index + " is of an unknown kind");
        }
        s.Pivot = pivot;
        s.Color = color;
        return s;
    }

    /// <summary>
    /// NaN fails both comparisons and is refused along with zero, negatives and anything from
    /// 1,000,000 up.
    /// </summary>
    private static float Positive(float f) => f > 0 && f < 1e6f ? f : throw new ReplayFormatException("a size out of range");

    /// <summary>
    /// Cuts to 1024 characters. A UTF-16 unit takes at most 3 bytes in UTF-8, so the result is at
    /// most 3072 bytes and fits the reader's limit of 4096.
    /// </summary>
    private static void Text(ByteBuffer b, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s.Length > MaxText / 4 ? s[..(MaxText / 4)] : s);
        b.UVar((uint)bytes.Length);
        b.Bytes(bytes);
    }

    /// <summary>
    /// The length counts bytes, not characters. Invalid UTF-8 does not throw here; it decodes to
    /// replacement characters.
    /// </summary>
    private static string ReadText(ref ByteReader r)
    {
        int n = r.Count(MaxText);
        return Encoding.UTF8.GetString(r.Bytes(n));
    }
}
