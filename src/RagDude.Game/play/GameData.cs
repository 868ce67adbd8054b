using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Game.play;

/// <summary>Fixed constants of the game: launch, eject, rest test, coins, prices and vehicle names.</summary>
public static class GameData
{
    public const int ITNER_ADS_SHOW_INTERVAL = 170;
    public const int SHARE_REWARD_COINS = 300;
    public const int RATE_REWARD_COINS = 100;
    public const int TEMP_UNLOCK_RATE = 3;
    public const bool AUTO_UNLOCK_FREE_MAP = true;
    public const int TEMP_UNLOCK_VEHICLE_THRESHOLD = 1500;

    /// <summary>Factor on the launch force of a figure on foot.</summary>
    public const float PLAYER_FORCE_COEF = 1.0f;
    /// <summary>Launch direction of a figure on foot (x is negated for a mirrored figure).</summary>
    public static readonly Vector2 PLAYER_FORCE_DIRECTION = new(1f, 1f);
    /// <summary>Factor on the eject force.</summary>
    public const float PLAYER_EJECT_COEF = 1.5f;
    public static readonly Vector2 PLAYER_EJECT_DIRECTION = new(0.5f, 1f);

    public const int FREE_COINS_NUMBER = 180;
    public const int ORIGION_COINS = 80;
    /// <summary>Speed of the figure's root under which it counts as at rest.</summary>
    public const float GAME_END_JUDGEMENT_MAGNITUDE = 2.5f;
    public const int PER_GAME_COINS_MAX = 550;
    public const int ORIGION_UNLOCK_VEHICLE = 0;
    public const int ORIGION_UNLOCK_POSTURE = 0;
    public const int VEHICLES_NUMBER = 14;
    public const int POSTURE_NUMBER = 122;
    public const int VEHICLE_PRICE = 1500;
    public const float IPHONEX_OFFSET_DISTANCE_H = 90.0f;
    public const float IPHONEX_OFFSET_DISTANCE_V = 45.0f;

    /// <summary>Vehicle names by index; the empty name stands for riding no vehicle.</summary>
    public static readonly string[] VEHICLES_NAME_ARRAY =
    {
        "", "SUPER CART", "POWER SEAT", "KID SCOOTER", "HOSPITAL BED", "HOVERBOARD", "MOTOR BIKE",
        "JEEP SUVS", "SPORT BIKE", "ROADSTER", "JEEP BOMBS", "BULLDOZERS", "BOAT", "SHARKBOMB", "CHD",
    };

    /// <summary>Whether the player has made a purchase (stored setting "AlreadyPurchase", 1 = true).</summary>
    public static bool AlreadyPurchase
    {
        get => GameHost.Current.Settings.GetInt("AlreadyPurchase", 0) == 1;
        set => GameHost.Current.Settings.SetInt("AlreadyPurchase", value ? 1 : 0);
    }
}
