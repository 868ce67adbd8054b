/*
 * Turns a codepoint into a loaded face from the machine's fonts, or null when nothing fits.
 * FindFaceFor first tries the single file that FcMatch names, then walks the folder list from
 * Scan, and returns the first face that Open can load and that has the glyph. The file list, the
 * opened faces and the note that fc-match cannot be started live in static fields, and the private
 * methods rely on FindFaceFor holding the lock while they use them.
 */
using System.Diagnostics;
using RagDude.Engine.Core;

namespace RagDude.Engine.Rendering;

/// <summary>
/// Finds an installed font for a codepoint the bundled fonts lack (text the player typed in another
/// script). Asks fontconfig (`fc-match`, started directly, never through a shell) and, without it, looks
/// through the usual font folders. Results are cached; a face is only used when it really has the glyph.
/// </summary>
public static class SystemFonts
{
    /// <summary>
    /// Held for a whole search, including the process start and the file reads, so other callers
    /// wait until it ends.
    /// </summary>
    private static readonly object Gate = new();
    /// <summary>
    /// A null value marks a file that failed to load or is a collection, so it is not read again.
    /// </summary>
    private static readonly Dictionary<string, FontFace?> ByPath = new();
    private static List<string>? _scanned;
    private static bool _noFcMatch;

    /// <summary>When false no system font is ever searched (tests that must not depend on the machine).</summary>
    public static bool Enabled { get; set; } = true;

    public static FontFace? FindFaceFor(int codepoint)
    {
        if (!Enabled) return null;
        lock (Gate)
        {
            try
            {
                // Fontconfig answers with its closest match even when no font covers the
                // codepoint, hence the HasGlyph test below.
                var path = FcMatch(codepoint);
                if (path != null)
                {
                    var face = Open(path);
                    if (face != null && face.HasGlyph(codepoint)) return face;
                }
                // A codepoint that no font has makes this loop open each listed file; later
                // searches reuse what Open kept.
                foreach (var p in Scan())
                {
                    var face = Open(p);
                    if (face != null && face.HasGlyph(codepoint)) return face;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning("system font search failed: " + e.Message);
            }
            return null;
        }
    }

    private static string? FcMatch(int codepoint)
    {
        if (_noFcMatch || OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            // Prints the bare path without a line end, so the output can serve as a file name
            // unchanged.
            psi.ArgumentList.Add("%{file}");
            // The charset pattern takes hexadecimal: codepoint 20013 gives :charset=4e2d.
            psi.ArgumentList.Add(":charset=" + codepoint.ToString("x"));
            using var p = Process.Start(psi);
            if (p == null) { _noFcMatch = true; return null; }
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 && output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // The program could not be started, typically because it is not installed, so later
            // searches go straight to the folders.
            _noFcMatch = true;
            return null;
        }
    }

    private static List<string> Scan()
    {
        if (_scanned != null) return _scanned;
        _scanned = new List<string>();
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] roots = OperatingSystem.IsWindows()
            ? new[] { Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts") }
            : OperatingSystem.IsMacOS()
                ? new[] { "/System/Library/Fonts", "/Library/Fonts", Path.Combine(home, "Library/Fonts") }
                : new[] { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts") };
        foreach (var root in roots)
        {
            if (!Directory.Exists(root)) continue;
            // An unreadable folder ends the walk of this root only; files found before it stay
            // listed.
            try
            {
                foreach (var f in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
                {
                    var ext = Path.GetExtension(f).ToLowerInvariant();
                    if (ext is ".ttf" or ".otf" or ".ttc") _scanned.Add(f);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        // Enumeration order depends on the file system; sorting makes the same set of files give
        // the same face.
        _scanned.Sort(StringComparer.Ordinal);
        return _scanned;
    }

    private static FontFace? Open(string path)
    {
        if (ByPath.TryGetValue(path, out var f)) return f;
        try
        {
            f = FontFace.Load(path);
            // Collections are measured fine here, but the window's font loader only reads single fonts.
            if (f.Data.Length > 4 && f.Data[0] == 't' && f.Data[1] == 't' && f.Data[2] == 'c' && f.Data[3] == 'f') f = null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentOutOfRangeException or UnauthorizedAccessException) { f = null; }
        ByPath[path] = f;
        return f;
    }
}
