using System.IO.Compression;
using System.Text;
using System.Text.Json;
using RagDude.Engine.Rendering;
using RagDude.Game.framework;
using RagDude.Game.maps;

namespace RagDude.Game.editor;

/// <summary>
/// A map file for sharing outside the workshop (".ragmap"): a zip holding the map document, its picture
/// and a small manifest with the format version and the map's name. Reading checks everything before
/// anything is used: size, the zip, the manifest, the document (it must load) and the picture (it must
/// decode), so a refused file changes nothing.
/// </summary>
public static class RagMapFile
{
    public const string Extension = ".ragmap";
    public const int FormatVersion = 1;

    /// <summary>Largest file taken, and largest entry read out of it.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    public const string ManifestEntry = "ragmap.json";
    public const string DocumentEntry = "map.json";
    public const string PictureEntry = "thumbnail.jpg";

    /// <summary>What reading a map file gave: the document and picture, or the localised key of why it was refused.</summary>
    public sealed class Contents
    {
        public string? Error;
        /// <summary>The reason in plain words, for logs and tools.</summary>
        public string Detail = "";
        public string Document = "";
        public byte[]? Picture;
        public string Name = "";
        public int Format;
    }

    private sealed class Manifest
    {
        public int format { get; set; }
        public string name { get; set; } = "";
    }

    /// <summary>Where a map is exported by default: the user's documents folder, under the map's name.</summary>
    public static string DefaultPath(string mapName)
    {
        var docs = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
        if (string.IsNullOrEmpty(docs)) docs = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(docs)) docs = Directory.GetCurrentDirectory();
        return Path.Combine(docs, SafeFileName(mapName) + Extension);
    }

    /// <summary>A typed path made whole: "~" is the home folder, a folder gets the default file name, a missing extension is added.</summary>
    public static string ExpandPath(string typed, string mapName = "map")
    {
        var p = (typed ?? "").Trim().Trim('"');
        if (p == "~" || p.StartsWith("~/", StringComparison.Ordinal))
            p = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), p.Length > 2 ? p[2..] : "");
        if (p.Length == 0) return DefaultPath(mapName);
        if (Directory.Exists(p)) p = Path.Combine(p, SafeFileName(mapName) + Extension);
        else if (Path.GetExtension(p).Length == 0) p += Extension;
        return Path.GetFullPath(p);
    }

    private static string SafeFileName(string name)
    {
        var sb = new StringBuilder();
        var bad = Path.GetInvalidFileNameChars();
        foreach (var c in name.Trim()) sb.Append(Array.IndexOf(bad, c) >= 0 || c is '/' or '\\' or ':' ? '_' : c);
        return sb.Length == 0 ? "map" : sb.ToString();
    }

    /// <summary>Writes the slot's saved document and picture into a map file; null when done, else the localised key of the failure.</summary>
    public static string? Export(int slot, string name, string path)
    {
        var docPath = MapPaths.SlotDocument(slot);
        if (!File.Exists(docPath)) return LocKeys.text_mapEmpty;
        try
        {
            var doc = Engine.Storage.BoundedFile.ReadAllBytes(docPath, MapLimits.MaxDocumentBytes);
            var picPath = MapPaths.SlotThumbnail(slot);
            var picture = File.Exists(picPath) ? Engine.Storage.BoundedFile.ReadAllBytes(picPath, Engine.Rendering.PictureCodec.MaxFileBytes) : null;
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Written next to the target and moved over it, so a failed export leaves no half file.
            var temp = path + ".tmp";
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write))
            using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
            {
                Put(zip, ManifestEntry, JsonSerializer.SerializeToUtf8Bytes(new Manifest { format = FormatVersion, name = name }));
                Put(zip, DocumentEntry, doc);
                if (picture != null) Put(zip, PictureEntry, picture);
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            RagDude.Engine.Core.Log.Error("地图文件导出失败：" + e.Message);
            return LocKeys.text_mapFileWriteFailed;
        }
    }

    private static void Put(ZipArchive zip, string name, byte[] data)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        using var s = entry.Open();
        s.Write(data);
    }

    /// <summary>Reads and checks a map file; the result holds either everything or the reason it was refused.</summary>
    public static Contents Read(string path)
    {
        var c = new Contents();
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Refuse(c, LocKeys.text_mapFileMissing, "no file at " + path);
            if (info.Length > MaxBytes) return Refuse(c, LocKeys.text_mapFileTooLarge, "the file is larger than 4 MB");
            using var file = info.OpenRead();
            return ReadFrom(file, c);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Refuse(c, LocKeys.text_mapFileMissing, "the file cannot be read: " + e.Message);
        }
    }

    /// <summary>Reads and checks a map file's bytes.</summary>
    public static Contents Read(byte[] data)
    {
        var c = new Contents();
        if (data.LongLength > MaxBytes) return Refuse(c, LocKeys.text_mapFileTooLarge, "the file is larger than 4 MB");
        using var s = new MemoryStream(data, writable: false);
        return ReadFrom(s, c);
    }

    private static Contents ReadFrom(Stream stream, Contents c)
    {
        ZipArchive zip;
        try { zip = new ZipArchive(stream, ZipArchiveMode.Read); }
        catch (InvalidDataException) { return Refuse(c, LocKeys.text_mapFileNotMap, "not a zip file"); }
        using (zip)
        {
            byte[]? manifest, doc;
            try
            {
                manifest = Entry(zip, ManifestEntry);
                doc = Entry(zip, DocumentEntry);
                c.Picture = Entry(zip, PictureEntry);
            }
            catch (InvalidDataException e) { return Refuse(c, LocKeys.text_mapFileNotMap, "a broken zip entry: " + e.Message); }
            catch (FileTooLarge) { return Refuse(c, LocKeys.text_mapFileTooLarge, "an entry is larger than 4 MB"); }
            if (manifest == null || doc == null) return Refuse(c, LocKeys.text_mapFileNotMap, "no map inside");
            try
            {
                var m = JsonSerializer.Deserialize<Manifest>(manifest);
                if (m == null || m.format < 1) return Refuse(c, LocKeys.text_mapFileNotMap, "no format version");
                if (m.format > FormatVersion) return Refuse(c, LocKeys.text_mapFileNewer, "made by a newer game (format " + m.format + ")");
                c.Format = m.format;
                c.Name = m.name ?? "";
            }
            catch (JsonException) { return Refuse(c, LocKeys.text_mapFileNotMap, "the manifest is not JSON"); }
            string text;
            try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(doc).TrimStart('\uFEFF'); }
            catch (DecoderFallbackException) { return Refuse(c, LocKeys.text_mapFileBadDocument, "the document is not UTF-8 text"); }
            if (MapDocument.TryParse(text, out var error) == null) return Refuse(c, LocKeys.text_mapFileBadDocument, "the map does not load: " + error);
            if (c.Picture != null)
            {
                bool known = PictureCodec.IsJpeg(c.Picture) || PictureCodec.IsPng(c.Picture);
                try { if (!known) throw new InvalidDataException("neither JPEG nor PNG"); PictureCodec.Decode(c.Picture); }
                catch (InvalidDataException e) { return Refuse(c, LocKeys.text_mapFileBadDocument, "the picture does not decode: " + e.Message); }
            }
            c.Document = text;
            return c;
        }
    }

    private sealed class FileTooLarge : Exception { }

    private static byte[]? Entry(ZipArchive zip, string name)
    {
        var e = zip.GetEntry(name);
        if (e == null) return null;
        if (e.Length > MaxBytes) throw new FileTooLarge();
        using var s = e.Open();
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        // The stated length can lie: stop reading past the limit whatever the header says.
        while ((n = s.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxBytes) throw new FileTooLarge();
        }
        return buffer.ToArray();
    }

    private static Contents Refuse(Contents c, string key, string detail)
    {
        c.Error = key;
        c.Detail = detail;
        RagDude.Engine.Core.Log.Warning("地图文件被拒绝：" + detail);
        return c;
    }
}
