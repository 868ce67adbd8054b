using System.Collections;
using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;
using RagDude.Game.workshop;

namespace RagDude.Game.maps;

/// <summary>
/// The level panel: fills the built-in page from the level table, opens the workshop pages after the
/// first bought level and the map editor after the fourth, builds the workshop lists (collected, recently
/// played, recommended, newest) once per panel, switches the pages and shows the coins.
/// <para>
/// The workshop page fills in its own roots (<see cref="btnHostMaps"/>, <see cref="btnNewstMaps"/>,
/// <see cref="CusItemParent"/>) and implements <see cref="StartOwnMapSlots"/> to build the own-map slots.
/// </para>
/// </summary>
public sealed partial class SelectMapManager : Component
{
    public const string MapsownKey = "Mapsown";
    public const string UnclockEditRecKey = "UnclockEditRec";
    public const string UnclockEditKey = "UnclockEdit";
    public const string GetMyMapKey = "GetMyMap";
    /// <summary>The tab buttons, by name.</summary>
    public const string TabDefault = "Default", TabDiy = "DIY", TabCollection = "Collection";
    /// <summary>The pages, under the panel root.</summary>
    public const string PageDefault = "Panel/ScrollViewMap", PageDiy = "Panel/DIYMap", PageCollection = "Panel/CollectionMap";
    /// <summary>The panel root's name under the scene's "Canvas".</summary>
    public const string PanelName = "PanelSelectMap";
    /// <summary>Prices of the workshop lists' maps.</summary>
    public const int HostPrice = 500, NewestPrice = 300;
    /// <summary>Real seconds after returning from a workshop map before the workshop tab is chosen.</summary>
    public const float ReturnToDiySeconds = 0.5f;

    /// <summary>The level table: position on the page and price, by level number 1 to 39.</summary>
    public static readonly IReadOnlyDictionary<int, _MapDataUnit> mapsDataDic = BuildTable();

    public static SelectMapManager? Instance { get => S.Instance; private set => S.Instance = value; }

    // Page roots: the built-in buttons (made with the scene) and the parents of the buttons made here.
    public SceneObject? btnMaps;
    public SceneObject? btnHostMaps, btnNewstMaps, btnCollectionMaps, btnHistoryMaps;
    public SceneObject? CusItemParent;
    /// <summary>The template of a workshop map button.</summary>
    public SceneObject? btnMapTemplate;
    /// <summary>Per built-in level, in level order: picture (the shipped picture where none is given) and unlock key.</summary>
    public List<Sprite?> imgMaps = new();
    public List<string> nameMaps = new();
    public UIText? txtCoin;
    public SceneObject? TextUnclockEdit, TextDontUnclockEdit;
    public UIButton? UnclockEditBtn;
    public List<ButtonChooseMap> HostMap = new(), NewstMap = new(), CollectionMap = new(), HistroyMap = new();

    private bool _built, _slotsStarted;
    private readonly bool[] _listDone = new bool[4];
    private int _shownCoins = int.MinValue;

    // ---- lifecycle ---------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        Instance = this;
        CoinManager.GetCoin();
        Wire(TabDefault);
        Wire(TabDiy);
        Wire(TabCollection);
    }

    protected override void OnStart()
    {
        BuildBuiltInPage();
        UnclockEdit();
        UnclockEditInfo();
        GetComponent<PanelSelectAnim>()?.SetBtnScale(ShownPage);
        if (BadLogic.isCustomize) StartRoutine(ShowDiyLater(), "ReturnToDiy");
        else StartRoutine(ShowLastLevelLater(), "ShowLastLevel");
    }

    // Back from a built-in level far along the page: the page opens scrolled to show it (once the cards are laid out).
    private IEnumerator ShowLastLevelLater()
    {
        yield return null;
        yield return null;
        if (btnMaps == null || BadLogic.nameMap < 0 || BadLogic.nameMap >= BuiltInLevelTable.Count) yield break;
        var t = btnMaps.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var b = t.GetChild(i).Object.GetComponent<ButtonChooseMap>();
            if (b != null && b.oldIndex == BadLogic.nameMap && b.Object.ActiveSelf) { ShowCard(b); yield break; }
        }
    }

    /// <summary>Scrolls the built-in page just far enough that a card is wholly in view.</summary>
    public void ShowCard(ButtonChooseMap card)
    {
        var content = btnMaps?.GetComponent<UIRect>();
        var limits = btnMaps?.GetComponentInParent<ScrollViewMap>();
        var view = limits?.GetComponent<UIRect>();
        var rect = card.GetComponent<UIRect>();
        if (content == null || limits == null || view == null || rect == null) return;
        const float margin = 24f;
        float half = rect.SizeDelta.X * card.Transform.LocalScale.X / 2;
        float left = rect.AnchoredPosition.X - half, right = rect.AnchoredPosition.X + half;
        float x = content.AnchoredPosition.X, width = view.Width;
        if (right + x > width - margin) x = width - margin - right;
        else if (left + x < margin) x = margin - left;
        else return;
        x = Math.Clamp(x, Math.Min(limits.minX, limits.maxX), Math.Max(limits.minX, limits.maxX));
        content.AnchoredPosition = new System.Numerics.Vector2(x, content.AnchoredPosition.Y);
    }

    protected override void OnEnabled()
    {
        // Lists still waiting when the panel was last hidden go on waiting now.
        if (LifeState == ComponentState.Started) StartLists();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        int coins = CoinManager.coin;
        if (coins == _shownCoins || txtCoin == null) return;
        _shownCoins = coins;
        txtCoin.Text = progress.CoinText.Format(coins);
    }

    private void Wire(string tab)
    {
        var button = Object.Find(tab)?.GetComponent<UIButton>() ?? Object.FindDeep(tab)?.GetComponent<UIButton>();
        if (button != null) button.Clicked += () => ShowPage(tab);
    }

    private IEnumerator ShowDiyLater()
    {
        yield return Wait.RealSeconds(ReturnToDiySeconds);
        ShowPage(TabDiy);
    }

    // ---- the built-in page -------------------------------------------------------------------------

    /// <summary>Gives each button under <see cref="btnMaps"/> its level, in the order of the level table.</summary>
    public void BuildBuiltInPage()
    {
        if (_built || btnMaps == null) return;
        _built = true;
        var t = btnMaps.Transform;
        int n = Math.Min(t.ChildCount, BuiltInLevelTable.Count);
        var units = new List<MapDataUnit>(n);
        for (int i = 0; i < n; i++)
        {
            var row = mapsDataDic[i + 1];
            units.Add(new MapDataUnit
            {
                icon = i < imgMaps.Count && imgMaps[i] != null ? imgMaps[i] : LevelPictures.Get(Host.Resources, i),
                mapKey = i < nameMaps.Count ? nameMaps[i] : DefaultKey(i),
                oldIndex = i,
                price = row.price,
                order = row.order,
            });
        }
        units.Sort((a, b) => a.order.CompareTo(b.order));
        for (int j = 0; j < n; j++)
        {
            var button = t.GetChild(j).Object.GetComponent<ButtonChooseMap>();
            if (button == null) continue;
            var u = units[j];
            if (button.imgMap != null) button.imgMap.Sprite = u.icon;
            button.key = u.mapKey;
            button.price = u.price;
            button.oldIndex = u.oldIndex;
            button.indexMap = j;
            button.order = u.order;
            button.SetUp();
        }
    }

    /// <summary>The unlock key of built-in level index i (layout i, level number i + 1).</summary>
    public static string DefaultKey(int index) => "Map" + (index + 1).ToString(CultureInfo.InvariantCulture);

    // ---- gates -------------------------------------------------------------------------------------

    /// <summary>Opens the editor after four bought levels and the workshop pages after one, and starts the lists.</summary>
    public void UnclockEdit()
    {
        var settings = Host.Settings;
        var sdk = SDKBinding.Instance;
        int owned = settings.GetInt(MapsownKey, 0);
        if (settings.GetInt(UnclockEditKey, 0) == 0 && owned > 3)
        {
            settings.SetInt(UnclockEditKey, 1);
            settings.Flush();
            sdk.Analystic_EventCount("UnclockEdit", "解锁工坊");
            UnclockEditInfo();
        }
        if (!_slotsStarted)
        {
            _slotsStarted = true;
            StartOwnMapSlots();
        }
        if (settings.GetInt(UnclockEditRecKey, 0) != 0) StartLists();
        else if (owned > 0)
        {
            settings.SetInt(UnclockEditRecKey, 1);
            settings.Flush();
            sdk.Analystic_EventCount("EditEvent", "解锁第5关");
            StartLists();
            var panel = Host.Scenes.FindPath("Canvas/" + PanelName) ?? Object;
            SetTabsOpen(panel, true);
        }
    }

    /// <summary>Shows whether the map editor is open: its text and its button.</summary>
    public void UnclockEditInfo()
    {
        bool open = Host.Settings.GetInt(UnclockEditKey, 0) != 0;
        TextUnclockEdit?.SetActive(open);
        TextDontUnclockEdit?.SetActive(!open);
        if (UnclockEditBtn == null) return;
        UnclockEditBtn.Interactable = open;
        var group = UnclockEditBtn.Object.GetComponent<UIGroup>();
        if (group != null) group.Alpha = open ? 1f : 0.5f;
    }

    /// <summary>Makes the workshop and collection tabs of a panel pressable or not.</summary>
    public static void SetTabsOpen(SceneObject panel, bool open)
    {
        foreach (var tab in new[] { TabDiy, TabCollection })
        {
            var b = (panel.Find(tab) ?? panel.FindDeep(tab))?.GetComponent<UIButton>();
            if (b == null) continue;
            b.Interactable = open;
            b.Object.Find("Lock")?.SetActive(!open);
        }
    }

    /// <summary>Builds the own-map slots (the workshop page implements it).</summary>
    partial void StartOwnMapSlots();

    // ---- the workshop lists --------------------------------------------------------------------------

    private void StartLists()
    {
        if (Host.Settings.GetInt(UnclockEditRecKey, 0) == 0 || !Object.ActiveInHierarchy) return;
        var dm = DataManager.Ensure();
        var data = ServerData.Of(Host);
        StartList(0, "Collection", btnCollectionMaps, 0, CollectionMap, () => dm.ReadMapJson(true), () => dm.CollectionMap);
        StartList(1, "History", btnHistoryMaps, 0, HistroyMap, () => dm.ReadMapJson(false), () => dm.HistoryMap);
        StartList(2, "Host", btnHostMaps, HostPrice, HostMap, () =>
        {
            data.sgmHostInfo = new List<ServerGetMapInfo>();
            data.GetNewestMap(ServerData.KXGetRecommendMap_URL);
        }, () => data.sgmHostInfo);
        StartList(3, "Newest", btnNewstMaps, NewestPrice, NewstMap, () =>
        {
            data.sgmNewstInfo = new List<ServerGetMapInfo>();
            data.GetNewestMap(ServerData.KXGetNewestMap_URL);
        }, () => data.sgmNewstInfo);
    }

    // A list without a page root is still loaded: the tabs' prompt asks whether the public lists are empty.
    private void StartList(int slot, string name, SceneObject? root, int price, List<ButtonChooseMap> remember, Action load, Func<List<ServerGetMapInfo>> entries)
    {
        if (_listDone[slot]) return;
        StopRoutine("List" + name);
        StartRoutine(BuildList(slot, root, price, remember, load, entries), "List" + name);
    }

    // Loads a list and waits until it holds an entry, then makes one button per entry, in order.
    private IEnumerator BuildList(int slot, SceneObject? root, int price, List<ButtonChooseMap> remember, Action load, Func<List<ServerGetMapInfo>> entries)
    {
        load();
        while (entries().Count == 0) yield return null;
        _listDone[slot] = true;
        if (root == null) yield break;
        foreach (var entry in entries().ToArray())
        {
            var button = CreateMapButton(root, entry, price);
            if (button != null) remember.Add(button);
        }
        ListBuilt?.Invoke(root);
    }

    /// <summary>Raised with a list's root once its buttons are made (the page lays them out).</summary>
    public event Action<SceneObject>? ListBuilt;

    /// <summary>Makes a workshop map button under a root from the template; null without a template.</summary>
    public ButtonChooseMap? CreateMapButton(SceneObject root, ServerGetMapInfo entry, int price)
    {
        if (btnMapTemplate == null) return null;
        var obj = SceneObject.Instantiate(btnMapTemplate, root);
        obj.SetActive(true);
        var button = obj.GetComponent<ButtonChooseMap>();
        if (button == null) return null;
        button.ImageURL = entry.imageurl ?? "";
        button.key = entry.mapname ?? "";
        button.price = price;
        button.oldIndex = ButtonChooseMap.WorkshopIndex;
        button.indexMap = ButtonChooseMap.WorkshopPosition;
        button.MapId = entry.mapid ?? "";
        button.SetUp();
        button.order = ButtonChooseMap.WorkshopPosition;
        return button;
    }

    /// <summary>Shows again every listed workshop map of a name (bought together: the name is the unlock key).</summary>
    public void RefreshWorkshopButtons(string name)
    {
        foreach (var list in new[] { HostMap, NewstMap, CollectionMap, HistroyMap })
            foreach (var b in list)
                if (!b.IsDestroyed && b.key == name) b.SetUp();
    }

    // ---- pages -------------------------------------------------------------------------------------

    /// <summary>Shows the page of a tab and hides the other two.</summary>
    public void ShowPage(string tab)
    {
        if (tab != TabDefault && Host.Settings.GetInt(UnclockEditRecKey, 0) == 0) return;
        Object.Find(PageDefault)?.SetActive(tab == TabDefault);
        Object.Find(PageDiy)?.SetActive(tab == TabDiy);
        Object.Find(PageCollection)?.SetActive(tab == TabCollection);
        GetComponent<PanelSelectAnim>()?.SetBtnScale(tab);
    }

    /// <summary>The page shown now.</summary>
    public string ShownPage
        => Object.Find(PageDiy)?.ActiveSelf == true ? TabDiy : Object.Find(PageCollection)?.ActiveSelf == true ? TabCollection : TabDefault;

    // ---- choosing ----------------------------------------------------------------------------------

    /// <summary>
    /// Takes the one load a choice may start: false while another choice is fading out (a second tap in the
    /// fade does nothing). A load that never ended frees the choice after two real seconds.
    /// </summary>
    public static bool BeginLoading()
    {
        var host = GameHost.Current;
        float now = host.Time.RealTimeF;
        if (S.LoadingSince >= 0 && now - S.LoadingSince < 2f) return false;
        S.LoadingSince = now;
        return true;
    }

    public static void EndLoading() => S.LoadingSince = -1;

    private static Dictionary<int, _MapDataUnit> BuildTable()
    {
        var table = new Dictionary<int, _MapDataUnit>(BuiltInLevelTable.Count);
        for (int level = 1; level <= BuiltInLevelTable.Count; level++)
            table[level] = new _MapDataUnit(BuiltInLevelTable.Order(level), BuiltInLevelTable.Price(level));
        return table;
    }

    // What this type keeps per host (see HostInstances).
    private static State S => framework.HostInstances.Local<State>();

    private sealed class State
    {
        public SelectMapManager? Instance;
        public float LoadingSince = -1;
    }
}
