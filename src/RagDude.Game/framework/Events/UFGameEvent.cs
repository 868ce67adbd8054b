/*
 * Keys the listener table of UFEventCenter, where one event's listeners share a signature;
 * explicit numbers keep each value unchanged when members are reordered.
 */
namespace RagDude.Game.framework;

/// <summary>The game's events. The values are fixed.</summary>
public enum UFGameEvent
{
    UPDATE_UIFORM_CONTENT = 0,
    OnGameEnter = 1,
    OnStartPressed = 2,
    OnGameStart = 3,
    OnGameReset = 4,
    OnGameEnd = 5,
    OnGameDirectEnd = 6,
    OnGameReplay = 7,
    OnVehicleSelect = 8,
    OnPostureSelect = 9,
    OnSelectValid = 10,
    OnEnterShop = 11,
    OnEnterSelectPage = 12,
    OnCoinsChange = 13,
    OnTempUnlockVehicle = 14,
    ReadyToNextTutorial = 15,
}
