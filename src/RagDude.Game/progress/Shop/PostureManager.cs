using RagDude.Engine.Core;

namespace RagDude.Game.progress;

/// <summary>
/// The pose table of the scene: per vehicle its ordered poses with names, icons and prices, and whether
/// the player owns each. A price of 0 in the table is sold at <see cref="DefaultPrice"/>.
/// </summary>
public sealed class PostureManager : Component
{
    public const string NoVehicle = "None";
    public const int DefaultPrice = 500;

    public static PostureManager? Instance { get => framework.HostInstances.Get<PostureManager>(); set => framework.HostInstances.Set(value); }

    /// <summary>The pose lists, one per vehicle (scene content).</summary>
    public List<PostureData> postures = new();

    protected override void OnCreated()
    {
        Instance = hazards.LiveInstance.Claimed(Instance, this);
        foreach (var list in postures)
            foreach (var p in list.postures)
                if (p.coins == 0) p.coins = DefaultPrice;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The pose list of a vehicle key (empty or "None" for riding no vehicle); null when it has none.</summary>
    public PostureData? GetPostureByVehicle(string? key)
    {
        var name = string.IsNullOrEmpty(key) ? NoVehicle : key;
        foreach (var list in postures) if (list.vehicleName == name) return list;
        return null;
    }

    /// <summary>True when the player owns pose <paramref name="index"/> of a vehicle ("Posture_" + vehicle + index is 1).</summary>
    public bool GetPostureLockState(string? key, int index)
        => Host.Settings.GetInt(SMBinding.PostureKey(key ?? "", index), 0) == 1;

    /// <summary>Makes a pose owned ("Postureown" grows the first time only).</summary>
    public void UnlockPosture(string? key, int index) => SMBinding.Instance.UnlockPosture(key ?? "", index);

    /// <summary>Poses owned out of all of them (the level panel shows it).</summary>
    public int OwnedCount()
    {
        int n = 0;
        foreach (var list in postures)
            for (int i = 0; i < list.postures.Count; i++)
                if (GetPostureLockState(list.vehicleName == NoVehicle ? "" : list.vehicleName, i)) n++;
        return n;
    }

    public int TotalCount()
    {
        int n = 0;
        foreach (var list in postures) n += list.postures.Count;
        return n;
    }
}
