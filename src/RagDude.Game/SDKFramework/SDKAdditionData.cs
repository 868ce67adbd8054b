namespace RagDude.Game.SDKFramework;

/// <summary>Flags of the service layer made 3 s after the facade starts, with two stored flags read through it.</summary>
public sealed class SDKAdditionData
{
    public bool verifyMode;
    public bool showBanner;
    public int interCount;

    /// <summary>A purchase was made or restored ("AlreadyPurchase" = 1).</summary>
    public bool AlreadyPurchase => SDKSettings.GetStoredInt(SDKSettings.ALREADY_PURCHASE_KEY) == 1;

    /// <summary>The player went to rate the game ("_TAMIS_RATE_US_" = 1).</summary>
    public bool AlreadyReview => SDKSettings.GetStoredInt(SDKSettings.RATE_US_KEY) == 1;
}
