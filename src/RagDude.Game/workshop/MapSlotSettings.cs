using RagDude.Engine.Core;

namespace RagDude.Game.workshop;

/// <summary>
/// The stored publishing state of the own-map slots: each slot's document text, name, workshop id and
/// picture address, kept under "CusMap" + slot + "Json" / "Name" / "Id" and "CusMapImage" + slot + "URL".
/// </summary>
public static class MapSlotSettings
{
    /// <summary>The name a slot has until the player gives it one.</summary>
    public const string DefaultName = "自定义";

    /// <summary>Longest map name kept, in characters.</summary>
    public const int MaxNameLength = 24;

    public static string JsonKey(int slot) => "CusMap" + slot + "Json";
    public static string NameKey(int slot) => "CusMap" + slot + "Name";
    public static string IdKey(int slot) => "CusMap" + slot + "Id";
    public static string ImageUrlKey(int slot) => "CusMapImage" + slot + "URL";

    /// <summary>The slot's stored name, or <see cref="DefaultName"/>.</summary>
    public static string GetName(GameHost host, int slot) => host.Settings.GetString(NameKey(slot), DefaultName);

    /// <summary>Stores a name typed by the player: trimmed, cut to <see cref="MaxNameLength"/>, and <see cref="DefaultName"/> when empty.</summary>
    public static string SetName(GameHost host, int slot, string? typed)
    {
        var name = CleanName(typed);
        host.Settings.SetString(NameKey(slot), name);
        return name;
    }

    /// <summary>A typed name as it is kept: trimmed, at most <see cref="MaxNameLength"/> characters (never half a surrogate pair), the default when empty.</summary>
    public static string CleanName(string? typed)
    {
        var name = (typed ?? "").Trim();
        if (name.Length > MaxNameLength)
        {
            int cut = MaxNameLength;
            if (char.IsHighSurrogate(name[cut - 1])) cut--;
            name = name[..cut].TrimEnd();
        }
        return name.Length == 0 ? DefaultName : name;
    }

    /// <summary>Keeps the text of the slot's saved document (what publishing sends).</summary>
    public static void SetJson(GameHost host, int slot, string text)
    {
        if (host.Settings.GetString(JsonKey(slot)) != text) host.Settings.SetString(JsonKey(slot), text);
    }

    public static string GetJson(GameHost host, int slot) => host.Settings.GetString(JsonKey(slot));

    /// <summary>Forgets the slot's publishing data (its document was emptied).</summary>
    public static void ClearLocalMapData(GameHost host, int slot)
    {
        host.Settings.DeleteKey(IdKey(slot));
        host.Settings.DeleteKey(JsonKey(slot));
        host.Settings.DeleteKey(NameKey(slot));
        host.Settings.DeleteKey(ImageUrlKey(slot));
    }

    /// <summary>Forgets the slot's uploaded picture address (the map was cleared).</summary>
    public static void DeleteImageUrl(GameHost host, int slot) => host.Settings.DeleteKey(ImageUrlKey(slot));
}
