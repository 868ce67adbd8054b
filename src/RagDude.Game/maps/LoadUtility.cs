using System.Numerics;
using System.Xml;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.Storage;

namespace RagDude.Game.maps;

/// <summary>
/// Reads and writes keyed lists and records as whole UTF-8 files (no byte-order mark), synchronously, on the
/// main thread. A file that is missing reads as nothing; a file whose text is not what was asked for is a
/// <see cref="MapFormatException"/>. File errors while writing reach the caller after the file is closed.
/// </summary>
public static class LoadUtility
{
    /// <summary>Writes a keyed list to a file (created or truncated) and returns the text written.</summary>
    public static string WriteJson<TKey, TValue>(Serialization<TKey, TValue> list, string path) where TKey : notnull
    {
        var text = MapJson.Write(list);
        // Through a temporary file renamed over the old one: a crash or a full disk never leaves half a file.
        AtomicFile.WriteText(path, text);
        return text;
    }

    /// <summary>Writes any record to a file (created or truncated).</summary>
    public static void WriteJson<T>(T record, string path)
        => AtomicFile.WriteText(path, MapJson.Write(record));

    /// <summary>Writes a record to persistent folder + "/" + the record type's name + ".Json".</summary>
    public static void WriteJson<T>(T record) => WriteJson(record, RecordPath<T>());

    /// <summary>The dictionary of the keyed list in a file, or null when there is no file; a file longer than maxBytes is an <see cref="IOException"/>.</summary>
    public static Dictionary<TKey, TValue>? ReadJson<TKey, TValue>(string path, long maxBytes = MapLimits.MaxLocalListBytes) where TKey : notnull
    {
        if (!File.Exists(path)) return null;
        return MapJson.ReadDictionary<TKey, TValue>(ReadText(path, maxBytes));
    }

    /// <summary>A plain record read from a file, or the default when there is no file.</summary>
    public static T? ReadJson<T>(string path)
    {
        if (!File.Exists(path)) return default;
        return MapJson.Read<T>(ReadText(path, MapLimits.MaxLocalListBytes));
    }

    /// <summary>A record read from persistent folder + "/" + the record type's name + ".Json".</summary>
    public static T? ReadJson<T>() => ReadJson<T>(RecordPath<T>());

    /// <summary>Deletes a file; nothing happens when it is absent.</summary>
    public static void DirectorJson(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Joins a folder and a name, creates that folder when missing and returns the joined path.</summary>
    public static string CreateFolder(string path, string FolderName)
    {
        var joined = Path.Combine(path, FolderName);
        if (!Directory.Exists(joined)) Directory.CreateDirectory(joined);
        return joined;
    }

    /// <summary>
    /// A map thumbnail as a picture covering its whole texture, pivot at the centre; null when the thumbnail
    /// folder holds no ".png" file at all, or when the file at path is missing or does not decode (the
    /// thumbnails hold JPEG data despite their name; both forms decode).
    /// </summary>
    public static Sprite? ReadSprite(string path)
    {
        var folder = MapPaths.PersistentDataPath + "/" + MapPaths.PictureFolder;
        if (!Directory.Exists(folder) || Directory.GetFiles(folder, "*.png").Length == 0) return null;
        var picture = PictureCodec.TryDecodeFile(path);
        if (picture == null)
        {
            Log.Warning("缩略图读取失败：" + path);
            return null;
        }
        return Sprite.FromPicture(Path.GetFileNameWithoutExtension(path), picture, 100f, new Vector2(0.5f, 0.5f));
    }

    /// <summary>Reads and parses an XML file of the application's read-only data.</summary>
    public static XmlDocument GetXMLInStreaming(string name)
    {
        var text = GameHost.Current.Resources.LoadText(name) ?? throw new FileNotFoundException("no application data file " + name);
        var doc = new XmlDocument();
        doc.LoadXml(text);
        return doc;
    }

    private static string ReadText(string path, long maxBytes) => BoundedFile.ReadAllText(path, maxBytes);

    private static string RecordPath<T>() => MapPaths.PersistentDataPath + "/" + typeof(T).Name.Split('`')[0] + ".Json";
}
