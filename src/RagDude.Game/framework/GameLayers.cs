using RagDude.Engine.Core;

namespace RagDude.Game.framework;

/// <summary>
/// The game's own layers: the figure's parts on "Player", vehicles on "VEHICLES". Their numbers are fixed so
/// that templates and code agree; <see cref="Define"/> names them in a host at start-up.
/// To add a layer: a constant here on a free number (3, 6, 7, 11 to 31) and one line in <see cref="Define"/>.
/// </summary>
public static class GameLayers
{
    public const int Player = 8;
    public const int Vehicles = 9;
    /// <summary>The home intro's ground: its contacts do not count as the crash.</summary>
    public const int Ground = 10;

    public const string PlayerName = "Player";
    public const string VehiclesName = "VEHICLES";
    public const string GroundName = "GROUND";

    /// <summary>Names the game's layers in the host (safe to call again).</summary>
    public static void Define(GameHost host)
    {
        var names = LayerNames.Of(host);
        names.SetName(Player, PlayerName);
        names.SetName(Vehicles, VehiclesName);
        names.SetName(Ground, GroundName);
    }
}
