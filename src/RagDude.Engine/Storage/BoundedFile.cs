using System.Globalization;
using System.Text;

namespace RagDude.Engine.Storage;

/// <summary>
/// Reads whole files with a size limit suited to their kind. A file longer than its limit (or a device that
/// never ends, such as /dev/zero) is refused with an <see cref="IOException"/> once the limit is passed,
/// before more than the limit is held in memory.
/// </summary>
public static class BoundedFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            int want = (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length);
            int n = fs.Read(chunk, 0, want);
            if (n <= 0) break;
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes)
                throw new IOException($"{path} is larger than {maxBytes.ToString(CultureInfo.InvariantCulture)} bytes, the most read for this kind of file");
        }
        return buffer.ToArray();
    }

    /// <summary>The file as UTF-8 text (a leading byte-order mark dropped), at most maxBytes long.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var text = StrictUtf8.GetString(ReadAllBytes(path, maxBytes));
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
