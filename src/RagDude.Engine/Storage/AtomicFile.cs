using System.Text;

namespace RagDude.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the bytes go to "path.tmp", are forced
/// to disk, and the temporary file is then renamed over the target. A write that fails on the way leaves the
/// old file as it was and removes the temporary one.
/// </summary>
public static class AtomicFile
{
    /// <summary>Opens a file for writing from scratch (the default way to reach the disk).</summary>
    public static Stream OpenForWrite(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    public static void WriteText(string path, string text, Func<string, Stream>? open = null)
        => Write(path, new UTF8Encoding(false).GetBytes(text), open);

    /// <summary>Writes the bytes through a temporary file; <paramref name="open"/> replaces the disk for tests.</summary>
    public static void Write(string path, byte[] bytes, Func<string, Stream>? open = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        try
        {
            using (var stream = (open ?? OpenForWrite)(temp))
            {
                stream.Write(bytes, 0, bytes.Length);
                if (stream is FileStream fs) fs.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
