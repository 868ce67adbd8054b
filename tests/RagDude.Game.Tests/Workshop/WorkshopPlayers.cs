using RagDude.Engine.Hosting;
using RagDude.Engine.Rendering;
using RagDude.Game.maps;
using RagDude.Game.SDKFramework;
using RagDude.Game.Tests.Services;
using RagDude.Game.workshop;

namespace RagDude.Game.Tests.Workshop;

/// <summary>Players of the workshop on our loopback server, each a game in a data folder of its own (removed on dispose).</summary>
public sealed class WorkshopPlayers : IDisposable
{
    private readonly ServerProcess _server;
    private readonly List<string> _dirs = new();

    public WorkshopPlayers(ServerProcess server) { _server = server; }

    public void Dispose()
    {
        foreach (var d in _dirs) try { Directory.Delete(d, true); } catch (IOException) { }
    }

    public string NewDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "ragdude-workshop-" + Guid.NewGuid().ToString("N"));
        _dirs.Add(d);
        return d;
    }

    /// <summary>A game in a data folder, its services at the given address (the server unless told).</summary>
    public TestHost Game(string dir, string? workshop = null)
    {
        var t = new TestHost(dataFolder: dir);
        t.Host.Options.Extra[ParamsDefine.ACCOUNT_SERVICE_SETTING] = _server.Url;
        t.Host.Options.Extra[ServerData.WORKSHOP_SERVICE_SETTING] = workshop ?? _server.Url;
        t.Host.Options.Extra[ServerData.PICTURE_SERVICE_SETTING] = workshop ?? _server.Url;
        MapPaths.CreateFolders();
        content.Forms.FormTemplates.Register(t.Host.Resources);
        ServerData.Register(t.Host);
        return t;
    }

    // A one-block map with a start flag; the block's x tells maps apart.
    public static string Document(int x) =>
        "{\"keys\":[0,1],\"values\":[{\"eType\":1,\"ParentName\":\"Map\",\"Pos\":\"(" + x + ".0, 2.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(20.0, 2.0, 1.0)\",\"defaultSize\":\"(20.0, 2.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[]},"
        + "{\"eType\":10,\"ParentName\":\"CusMap\",\"Pos\":\"(3.0, 4.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[]}]}";

    /// <summary>Fills an own slot as the editor's save does: document file and text, name, picture.</summary>
    public static void FillSlot(TestHost t, int slot, string name, string document)
    {
        File.WriteAllText(MapPaths.SlotDocument(slot), document);
        MapSlotSettings.SetJson(t.Host, slot, document);
        MapSlotSettings.SetName(t.Host, slot, name);
        PictureCodec.SaveJpeg(new Picture(32, 24), MapPaths.SlotThumbnail(slot), PictureCodec.ThumbnailQuality);
    }

    public static PublishResult Publish(TestHost t, int slot)
    {
        PublishResult? result = null;
        ServerData.Of(t.Host).Publish(slot, r => result = r);
        Assert.True(Pump.Until(t, () => result != null), "no answer to publishing");
        return result!.Value;
    }

    public static List<ServerGetMapInfo> Newest(TestHost t)
    {
        var data = ServerData.Of(t.Host);
        data.sgmNewstInfo.Clear();
        data.GetNewestMap(ServerData.KXGetNewestMap_URL);
        Assert.True(Pump.Until(t, () => data.sgmNewstInfo.Count > 0), "the newest list did not come");
        return data.sgmNewstInfo;
    }

    public static MapJoinInfo Counters(TestHost t, string mapId)
    {
        MapJoinInfo? info = null;
        ServerData.Of(t.Host).GetMapInfo(mapId, i => info = i);
        Assert.True(Pump.Until(t, () => info != null));
        return info!;
    }
}
