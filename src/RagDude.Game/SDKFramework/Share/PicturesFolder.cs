namespace RagDude.Game.SDKFramework;

/// <summary>
/// The user's pictures folder: on Linux and other XDG desktops XDG_PICTURES_DIR (from the environment,
/// else from the user's "user-dirs.dirs"), else ~/Pictures; on Windows and macOS the system's pictures
/// folder.
/// </summary>
public static class PicturesFolder
{
    /// <summary>The pictures folder of the user running the game.</summary>
    public static string Resolve()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            if (!string.IsNullOrEmpty(pictures)) return pictures;
        }
        return ResolveXdg(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ReadUserDirs);
    }

    private static string? ReadUserDirs(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// The XDG pictures folder: XDG_PICTURES_DIR when set to an absolute path; else the line
    /// XDG_PICTURES_DIR="..." of $XDG_CONFIG_HOME/user-dirs.dirs (or ~/.config/user-dirs.dirs), with
    /// $HOME expanded; else home/Pictures. A folder that names the home folder itself is not taken
    /// (that is how the file says "no pictures folder").
    /// </summary>
    public static string ResolveXdg(Func<string, string?> environment, string home, Func<string, string?> readFile)
    {
        var fromEnv = environment("XDG_PICTURES_DIR");
        if (Usable(fromEnv, home)) return fromEnv!;
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        var text = readFile(Path.Combine(config, "user-dirs.dirs"));
        if (text != null)
        {
            foreach (var raw in text.Split('\n'))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim();
                if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
                if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
                if (Usable(value, home)) return value;
            }
        }
        return Path.Combine(home, "Pictures");
    }

    private static bool Usable(string? folder, string home)
        => !string.IsNullOrWhiteSpace(folder) && Path.IsPathRooted(folder)
           && !string.Equals(Path.TrimEndingDirectorySeparator(folder), Path.TrimEndingDirectorySeparator(home), StringComparison.Ordinal);
}
