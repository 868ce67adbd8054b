using System.Collections;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.maps;

namespace RagDude.Game.workshop;

/// <summary>
/// The own-map slots of the level panel's workshop page (and of the home screen's editor page): one entry
/// per slot, filled or empty, shown at once from the local files. The first visit of an install also asks
/// the service for the player's published maps and, when they come, shows the slots again with what was
/// restored; a restore that fails leaves the slots as they are and is tried on the next visit.
/// <para>
/// On the panel the level manager starts the slots (with the workshop's other lists); on the editor page
/// they start when the page first shows. While a public list of the page is empty its row says it is
/// looking, and after a while that none came.
/// </para>
/// </summary>
public sealed class DiyMapPage : Component
{
    /// <summary>Real seconds a public list may take before its row says none came.</summary>
    public const float ListPatienceSeconds = 12f;

    /// <summary>Parent of the own-map entries.</summary>
    public UIRect? CusItemParent;
    /// <summary>Entry templates of a filled and an empty slot.</summary>
    public SceneObject? EditMap, NewCus;
    /// <summary>The rows of the public lists (the parents of their buttons) and the texts shown while each is empty.</summary>
    public SceneObject? HostRow, NewstRow;
    public UIText? HostHint, NewstHint;
    /// <summary>Lays the entries out after they were made.</summary>
    [NotCopied] public Action<UIRect>? LayOut;

    /// <summary>The six slot records, and the entries showing them.</summary>
    [NotCopied] public readonly MapCusAssembly[] mapCusArray = new MapCusAssembly[MapPaths.SlotCount];
    [NotCopied] public readonly List<CusMapItem> CusItems = new();

    [NotCopied] private bool _started;
    [NotCopied] private float _shownSince = -1;
    [NotCopied] private string? _none;

    protected override void OnStart() => StartOwnSlots(this);

    protected override void OnEnabled() => _shownSince = Host.Time.RealTimeF;

    protected override void OnFrame()
    {
        Hint(HostRow, HostHint);
        Hint(NewstRow, NewstHint);
    }

    private void Hint(SceneObject? row, UIText? hint)
    {
        if (row == null || hint == null || !hint.Object.ActiveSelf) return;
        var t = row.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (!t.GetChild(i).Object.ActiveSelf) continue;
            hint.Object.SetActive(false);
            return;
        }
        if (_shownSince >= 0 && Host.Time.RealTimeF - _shownSince > ListPatienceSeconds && hint.Text != _none)
            hint.Text = _none ??= framework.UFLocalization.Instance.GetLocalizationText("diy_prompingText7");
    }

    /// <summary>Shows the slots and, on an install that has not restored its published maps yet, starts the restore (once per page).</summary>
    public void StartOwnSlots(Component runner)
    {
        if (_started) return;
        _started = true;
        try { MapPaths.CreateFolders(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("地图目录无法创建：" + e.Message); }
        ShowSlots();
        if (Host.Settings.GetInt(SelectMapManager.GetMyMapKey, 0) == 0) runner.StartRoutine(RestoreOwnMaps(), nameof(RestoreOwnMaps));
    }

    private IEnumerator RestoreOwnMaps()
    {
        ServerData.MyMapGeSuc = false;
        ServerData.Of(Host).GetMyMapInfo();
        while (!ServerData.MyMapGeSuc) yield return null;
        Host.Settings.SetInt(SelectMapManager.GetMyMapKey, 1);
        Host.Settings.Flush();
        if (!IsDestroyed) ShowSlots();
    }

    /// <summary>Shows the six slots from their files and stored names (again after a restore).</summary>
    public void ShowSlots()
    {
        if (CusItemParent == null) return;
        foreach (var item in CusItems)
        {
            if (item.IsDestroyed) continue;
            item.Object.SetActive(false);
            item.Object.Destroy();
        }
        CusItems.Clear();
        for (int s = 1; s <= MapPaths.SlotCount; s++)
        {
            var record = new MapCusAssembly { CusId = s, name = ServerData.GetMapName(s), isEmpty = !File.Exists(MapPaths.SlotDocument(s)) };
            mapCusArray[s - 1] = record;
            var template = record.isEmpty ? NewCus : EditMap;
            if (template == null) continue;
            var entry = SceneObject.Instantiate(template, CusItemParent.Object);
            entry.SetActive(true);
            var item = entry.GetComponent<CusMapItem>() ?? entry.AddComponent<CusMapItem>();
            item.Show(record);
            CusItems.Add(item);
        }
        LayOut?.Invoke(CusItemParent);
    }
}
