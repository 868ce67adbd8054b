using RagDude.Engine.Core;

namespace RagDude.Game.maps;

/// <summary>The files and folders of map documents, thumbnails and local lists in the persistent data folder.</summary>
public static class MapPaths
{
    public const string MapFolder = "Map";
    public const string PictureFolder = "CusPNG";
    public const string LocalListFolder = "LocalMap";

    /// <summary>Number of own-map slots (numbered 1 to 6).</summary>
    public const int SlotCount = 6;

    public static string PersistentDataPath => GameHost.Current.DataFolder;

    /// <summary>The slot's map document: "/Map/MapJsonSave" + slot + ".Json".</summary>
    public static string SlotDocument(int slot) => PersistentDataPath + "/Map/MapJsonSave" + slot + ".Json";

    /// <summary>The slot's thumbnail (JPEG data despite the name): "/CusPNG/cusMap" + slot + ".png".</summary>
    public static string SlotThumbnail(int slot) => PersistentDataPath + "/CusPNG/cusMap" + slot + ".png";

    public static string CollectionList => PersistentDataPath + "/LocalMap/CollictionMap.Json";
    public static string HistoryList => PersistentDataPath + "/LocalMap/HistoryMap.Json";
    public static string HostList => PersistentDataPath + "/LocalMap/HostMap.Json";
    public static string NewestList => PersistentDataPath + "/LocalMap/NewstMap.Json";

    /// <summary>Creates "/Map", "/CusPNG" and "/LocalMap" under the persistent data folder when they are missing.</summary>
    public static void CreateFolders()
    {
        LoadUtility.CreateFolder(PersistentDataPath, MapFolder);
        LoadUtility.CreateFolder(PersistentDataPath, PictureFolder);
        LoadUtility.CreateFolder(PersistentDataPath, LocalListFolder);
    }
}
