namespace RagDude.Game.play;

/// <summary>What a replay's header says of the run: the vehicle, the pose and the game's version.</summary>
public static class RunDescription
{
    public static string GameVersion => SDKFramework.SDKData.APP_VERSION;

    /// <summary>The vehicle ridden ("none" on foot).</summary>
    public static string VehicleName()
    {
        var v = VehiclesManager.Live?.nextVehicle;
        return string.IsNullOrEmpty(v) ? "none" : v;
    }

    public static int PoseIndex() => PlayerControlManager.Live?.currentIndexPose ?? 0;
}
