using System.Text;

namespace RagDude.Engine.Hosting;

/// <summary>
/// Checks of command-line values shared by the executables. Each throws an <see cref="ArgumentException"/>
/// whose message names the option and shows the value safely (control characters as '?', long values cut),
/// so that a bad command line ends with a clear message and exit status 2 instead of a crash or a silent
/// fallback (a blank data folder must never mean the player's own).
/// </summary>
public static class OptionValues
{
    /// <summary>A text value: not blank and free of control characters (NUL included).</summary>
    public static string Text(string option, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException($"{option} needs a value, not a blank one");
        foreach (var c in value)
            if (char.IsControl(c)) throw new ArgumentException($"{option}: '{Show(value)}' holds a control character");
        return value;
    }

    /// <summary>A path the system can use.</summary>
    public static string Path(string option, string value)
    {
        Text(option, value);
        try { System.IO.Path.GetFullPath(value); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"{option}: '{Show(value)}' is not a usable path");
        }
        return value;
    }

    /// <summary>A folder (which may not exist yet), never an existing file.</summary>
    public static string Folder(string option, string value)
    {
        Path(option, value);
        if (File.Exists(value)) throw new ArgumentException($"{option}: '{Show(value)}' is a file, not a folder");
        return value;
    }

    /// <summary>A file to read: it must exist and not be a folder.</summary>
    public static string ExistingFile(string option, string value)
    {
        Path(option, value);
        if (Directory.Exists(value)) throw new ArgumentException($"{option}: '{Show(value)}' is a folder, not a file");
        if (!File.Exists(value)) throw new ArgumentException($"{option}: there is no file '{Show(value)}'");
        return value;
    }

    /// <summary>A value as it may be shown in a message: control characters as '?', at most 80 characters.</summary>
    public static string Show(string value)
    {
        var sb = new StringBuilder(Math.Min(value.Length, 81));
        foreach (var c in value)
        {
            if (sb.Length == 80) { sb.Append('…'); break; }
            sb.Append(char.IsControl(c) ? '?' : c);
        }
        return sb.ToString();
    }
}
