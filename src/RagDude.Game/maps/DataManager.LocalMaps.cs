using RagDude.Engine.Core;
using RagDude.Game.maps;
using RagDude.Game.workshop;

namespace RagDude.Game.progress;

// The local lists of workshop maps (collected and recently played), kept as keyed-list files in the data folder.
public sealed partial class DataManager
{
    /// <summary>Workshop maps the player collected.</summary>
    public List<ServerGetMapInfo> CollectionMap = new();

    /// <summary>Workshop maps the player played, most recent first.</summary>
    public List<ServerGetMapInfo> HistoryMap = new();

    /// <summary>Writes a list to the collection file (isColliction) or the history file, keyed 0, 1, 2, … in list order.</summary>
    public void storageMapJson(List<ServerGetMapInfo> map, bool isColliction)
    {
        var dic = new Dictionary<int, ServerGetMapInfo>(map.Count);
        for (int i = 0; i < map.Count; i++) dic.Add(i, map[i]);
        LoadUtility.WriteJson(new Serialization<int, ServerGetMapInfo>(dic), isColliction ? MapPaths.CollectionList : MapPaths.HistoryList);
        Log.Info("收藏成功");
    }

    /// <summary>
    /// Replaces the collected (or played) list with a new one holding the entries of its file, in file order.
    /// A missing file gives an empty list; so does a file that does not read, with an error in the log: that
    /// file is set aside (".broken-" and the time), so that the next save does not write over what may still
    /// be recovered. Missing texts of an entry read as empty texts.
    /// </summary>
    public void ReadMapJson(bool isCollection)
    {
        var list = new List<ServerGetMapInfo>();
        if (isCollection) CollectionMap = list; else HistoryMap = list;
        var path = isCollection ? MapPaths.CollectionList : MapPaths.HistoryList;
        try
        {
            var dic = LoadUtility.ReadJson<int, ServerGetMapInfo>(path);
            if (dic == null) return;
            foreach (var entry in dic.Values)
            {
                entry.author ??= ""; entry.mapid ??= ""; entry.imageurl ??= ""; entry.mapname ??= "";
                entry.mapjson ??= ""; entry.madetime ??= ""; entry.retime ??= "";
                list.Add(entry);
            }
        }
        catch (Exception e) when (e is MapFormatException or IOException or UnauthorizedAccessException)
        {
            var aside = path + ".broken-" + DateTime.Now.ToString("yyyyMMdd-HHmmss");
            try { if (File.Exists(path)) File.Move(path, aside, overwrite: true); }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException) { aside = "(not set aside: " + io.Message + ")"; }
            Log.Error("本地地图列表读取失败 " + path + "：" + e.Message + "; kept aside as " + aside);
        }
    }
}
