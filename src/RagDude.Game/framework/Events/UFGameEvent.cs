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

/// <summary>A listener without arguments. Two listeners are equal when they call the same method of the same owner.</summary>
public delegate void UFEventDeliver();
public delegate void UFEventDeliver<in T>(T arg1);
public delegate void UFEventDeliver<in T, in U>(T arg1, U arg2);
public delegate void UFEventDeliver<in T, in U, in V>(T arg1, U arg2, V arg3);
public delegate void UFEventDeliver<in T, in U, in V, in W>(T arg1, U arg2, V arg3, W arg4);
