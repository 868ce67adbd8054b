namespace RagDude.Engine.Hosting;

/// <summary>How a host is set up: where data lives, the seed of its random source, how errors surface.</summary>
public sealed class HostOptions
{
    /// <summary>The persistent data folder; null uses the user's data folder + "/" + <see cref="AppFolderName"/>.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The game's folder under the user's data folder, used when <see cref="DataFolder"/> is not given.</summary>
    public string AppFolderName { get; set; } = "Game";

    /// <summary>The log file's name in the data folder.</summary>
    public string LogFileName { get; set; } = "game.log";

    public int Seed { get; set; } = 1;

    /// <summary>When true, an exception in a component hook stops the frame (tests); otherwise it is logged.</summary>
    public bool ThrowHookErrors { get; set; }

    /// <summary>When false the log is not copied into the data folder.</summary>
    public bool LogToFile { get; set; } = true;

    /// <summary>Language code given on the command line ("--lang"), or null for the system's.</summary>
    public string? Language { get; set; }

    /// <summary>Options of the command line that the engine does not interpret, for the game.</summary>
    public Dictionary<string, string> Extra { get; } = new();
}
