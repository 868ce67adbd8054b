/*
 * Computes a game's data folder from the arguments, platform and environment without creating it;
 * AtomicFile.Write makes missing folders when saving.
 */
namespace RagDude.Engine.Storage;

/// <summary>Where a game keeps its files: the user's data folder + "/" + the game's folder name, unless given another.</summary>
public static class DataPaths
{
    public static string Resolve(string? overrideFolder, string appFolderName)
    {
        // A relative override is fixed against the current directory now, and appFolderName is not
        // appended to it.
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return Path.GetFullPath(overrideFolder);
        return Path.Combine(UserDataRoot(), appFolderName);
    }

    private static string UserDataRoot()
    {
        if (OperatingSystem.IsWindows())
            return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value such as "data" is ignored, since it would depend on the launch
        // directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(home, ".local", "share");
    }
}
