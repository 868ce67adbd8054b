namespace RagDude.Server.Wire;

/// <summary>The "code" texts of the server's answers; the game treats every code but "0" as a failure.</summary>
public static class WireCodes
{
    public const string Ok = "0";
    public const string BadRequest = "1";
    public const string UnknownAccount = "1001";
    public const string NotFound = "1002";
    public const string NotOwner = "1003";
    public const string Reupload = "1004";
    public const string BadPicture = "1005";
    public const string BadDocument = "1006";
    /// <summary>The account has used up an allowance (pictures a day).</summary>
    public const string Allowance = "1007";
    /// <summary>The device identity is unknown: the game forgets it and registers again.</summary>
    public const string UnknownDevice = "2000";
    public const string TooLarge = "413";
    public const string TooMany = "429";
    public const string ServerError = "500";
}
