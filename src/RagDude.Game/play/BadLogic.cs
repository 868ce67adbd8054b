using RagDude.Engine.Core;

namespace RagDude.Game.play;

/// <summary>
/// Run-wide settings shared by the play scene, the hazards, the levels, the editor and the workshop.
/// Level selection, the editor and the result form set them before a scene is loaded. They belong to the
/// running host (<see cref="BadLogicValues"/>): a new host starts from the launch values.
/// </summary>
public static class BadLogic
{
    private static BadLogicValues V => GameHost.Current.GetOrCreateService<BadLogicValues>();

    /// <summary>Force at which a body part's damage level is full.</summary>
    public static float maxForce { get => V.maxForce; set => V.maxForce = value; }

    /// <summary>Eject power of a figure that has none of its own.</summary>
    public static float powerEject { get => V.powerEject; set => V.powerEject = value; }

    /// <summary>Index of the level being played; 39 is the custom-map level.</summary>
    public static int nameMap { get => V.nameMap; set => V.nameMap = value; }

    /// <summary>A player-made or workshop map is played.</summary>
    public static bool isCustomize { get => V.isCustomize; set => V.isCustomize = value; }

    /// <summary>Workshop id of the map being played.</summary>
    public static string MapId { get => V.MapId; set => V.MapId = value; }

    /// <summary>The editor is open for editing.</summary>
    public static bool isEdit { get => V.isEdit; set => V.isEdit = value; }

    /// <summary>The editor's test play.</summary>
    public static bool isTryPlay { get => V.isTryPlay; set => V.isTryPlay = value; }

    /// <summary>A launched run is in flight.</summary>
    public static bool playing { get => V.playing; set => V.playing = value; }

    /// <summary>Paused, or the result form is up.</summary>
    public static bool pause { get => V.pause; set => V.pause = value; }

    /// <summary>Map slot in use, 1 to 6.</summary>
    public static int CusNum { get => V.CusNum; set => V.CusNum = value; }

    /// <summary>Start of the test flight.</summary>
    public static DateTime playerTime { get => V.playerTime; set => V.playerTime = value; }

    /// <summary>Index of the custom-map level.</summary>
    public const int CustomMapIndex = 39;

    /// <summary>Puts every value of the running host back to its launch value (a tool playing several runs in one host).</summary>
    public static void ResetToLaunchValues()
    {
        if (GameHost.CurrentOrNull is { } host) host.SetService(new BadLogicValues());
    }
}
