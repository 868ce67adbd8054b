namespace RagDude.Game.play;

/// <summary>
/// Run-wide settings shared by the play scene, the hazards, the levels, the editor and the workshop.
/// Level selection, the editor and the result form set them before a scene is loaded.
/// </summary>
public static class BadLogic
{
    /// <summary>Force at which a body part's damage level is full.</summary>
    public static float maxForce = 3000f;

    /// <summary>Eject power of a figure that has none of its own.</summary>
    public static float powerEject = 4000f;

    /// <summary>Index of the level being played; 39 is the custom-map level.</summary>
    public static int nameMap;

    /// <summary>A player-made or workshop map is played.</summary>
    public static bool isCustomize;

    /// <summary>Workshop id of the map being played.</summary>
    public static string MapId = "";

    /// <summary>The editor is open for editing.</summary>
    public static bool isEdit;

    /// <summary>The editor's test play.</summary>
    public static bool isTryPlay;

    /// <summary>A launched run is in flight.</summary>
    public static bool playing;

    /// <summary>Paused, or the result form is up.</summary>
    public static bool pause;

    /// <summary>Map slot in use, 1 to 6.</summary>
    public static int CusNum = 3;

    /// <summary>Start of the test flight.</summary>
    public static DateTime playerTime;

    /// <summary>Index of the custom-map level.</summary>
    public const int CustomMapIndex = 39;

    /// <summary>Puts every field back to its value at launch (tests and tools that run several games in one process).</summary>
    public static void ResetToLaunchValues()
    {
        maxForce = 3000f;
        powerEject = 4000f;
        nameMap = 0;
        isCustomize = false;
        MapId = "";
        isEdit = false;
        isTryPlay = false;
        playing = false;
        pause = false;
        CusNum = 3;
        playerTime = default;
    }
}
