/*
 * Finds one file in a multipart body by searching the raw bytes for the boundary, with no stream
 * or full parser. ReadFile takes the boundary from the content type, then steps from delimiter to
 * delimiter, decoding only each part's header as text. It returns a copy of the first part named
 * "file", or null with a reason; a body cut short ends the search the same way as one without that
 * part.
 */
using System.Text;

namespace RagDude.Server.Wire;

/// <summary>
/// Reads the part named "file" of a multipart/form-data body. Written for the game's own upload (a line
/// break before the first boundary, no blank after the header's colons and semicolons, a hex tick-count
/// boundary) and for ordinary multipart writers alike.
/// </summary>
public static class UploadForm
{
    public static byte[]? ReadFile(string? contentType, byte[] body, out string fileName, out string reason)
    {
        reason = "";
        fileName = "";
        var boundary = Boundary(contentType);
        if (boundary == null) { reason = "the upload is not multipart/form-data with a boundary"; return null; }
        var delimiter = Encoding.ASCII.GetBytes("--" + boundary);
        var span = body.AsSpan();
        // Searching for the first delimiter, not expecting it at offset 0, passes over a leading
        // line break or preamble.
        int at = span.IndexOf(delimiter);
        while (at >= 0)
        {
            int p = at + delimiter.Length;
            if (p + 2 <= span.Length && span[p] == '-' && span[p + 1] == '-') break; // closing delimiter
            p = SkipLineEnd(span, p);
            // The offset is relative to p, so start adds p back along with the four bytes of the
            // blank line.
            int headerEnd = span[p..].IndexOf("\r\n\r\n"u8);
            if (headerEnd < 0) break;
            var header = Encoding.UTF8.GetString(span.Slice(p, headerEnd));
            int start = p + headerEnd + 4;
            // The line break before a delimiter belongs to the delimiter, so it stays out of the
            // file. An empty file gives end = 0 and an empty array, not null.
            int end = span[start..].IndexOf(Concat("\r\n"u8, delimiter));
            if (end < 0) break;
            if (Parameter(header, "name") == "file")
            {
                fileName = Parameter(header, "filename") ?? "";
                return span.Slice(start, end).ToArray();
            }
            // Skips the two line break bytes to land on the next delimiter's first dash, where the
            // loop expects to be.
            at = start + end + 2;
        }
        reason = "the upload has no part named \"file\"";
        return null;
    }

    private static string? Boundary(string? contentType)
    {
        if (contentType == null) return null;
        var pieces = contentType.Split(';', StringSplitOptions.TrimEntries);
        if (!pieces[0].Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase)) return null;
        foreach (var piece in pieces)
        {
            if (!piece.StartsWith("boundary=", StringComparison.OrdinalIgnoreCase)) continue;
            var b = piece["boundary=".Length..].Trim('"');
            // Only the first boundary parameter counts; an empty one or one over 200 characters is
            // treated as missing.
            return b.Length is > 0 and <= 200 ? b : null;
        }
        return null;
    }

    private static int SkipLineEnd(ReadOnlySpan<byte> s, int p)
    {
        while (p < s.Length && (s[p] == ' ' || s[p] == '\t')) p++;
        // Without a line break here, p stays after the blanks and the header is searched from
        // there.
        if (p + 1 < s.Length && s[p] == '\r' && s[p + 1] == '\n') return p + 2;
        return p;
    }

    /// <summary>A parameter (name="...", filename="...") of a part's Content-Disposition line, quoted or not.</summary>
    private static string? Parameter(string header, string parameter)
    {
        var prefix = parameter + "=";
        foreach (var line in header.Split("\r\n"))
        {
            int colon = line.IndexOf(':');
            if (colon < 0 || !line[..colon].Trim().Equals("Content-Disposition", StringComparison.OrdinalIgnoreCase)) continue;
            foreach (var raw in line[(colon + 1)..].Split(';'))
            {
                var piece = raw.Trim();
                // The match is at the start of the piece, so "name" does not pick up
                // filename="a.jpg".
                if (piece.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return piece[prefix.Length..].Trim('"');
            }
        }
        return null;
    }

    private static byte[] Concat(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        var r = new byte[a.Length + b.Length];
        a.CopyTo(r);
        b.CopyTo(r.AsSpan(a.Length));
        return r;
    }
}
