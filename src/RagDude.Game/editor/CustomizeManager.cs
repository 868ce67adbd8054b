using System.Collections;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Input;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.workshop;

namespace RagDude.Game.editor;

/// <summary>
/// The editor's workspace: the map being edited (blocks, hazards, the start flag), the selection and the
/// layer touches work on. It makes new elements, loads the slot's map through the level builder, writes
/// the map document and the thumbnail, clears the map, keeps the undo history and runs the editor's
/// first-time tutorial.
/// </summary>
public sealed class CustomizeManager : Component, IMapEditTarget
{
    /// <summary>Where hazards may be dropped: the grid's cells lie from 0 to 120 across and 0 to 70 up.</summary>
    public const float MinX = -2f, MaxX = 120f, MinY = -2f, MaxY = 70f;

    public const string TutorialKey = TutorialManager.CusTutorialKey;
    public const int ThumbnailWidth = 290, ThumbnailHeight = 180;

    public static CustomizeManager? instance { get => framework.HostInstances.Get<CustomizeManager>(); set => framework.HostInstances.Set(value); }

    private OperatingLayer _layer = OperatingLayer.operatingLayer;

    /// <summary>The selected element, or null.</summary>
    public SceneObject? OperaObj;

    /// <summary>Renderers of the grid cells, column by column, bottom to top.</summary>
    public readonly List<SpriteRenderer> MeshRender = new();

    /// <summary>The cells the last drag selected, in grid order.</summary>
    public readonly List<SpriteRenderer> SelectMesh = new();

    public readonly List<SceneObject> mapObjList = new();
    public readonly List<SceneObject> organObjList = new();
    public SceneObject? OutSet;

    public SceneObject? CusMap, CusMap_MeshBlock, CusMap_Map, CusMap_Organ;

    /// <summary>The current press began on an element, or on a control that keeps the selection.</summary>
    public bool isSelect;

    /// <summary>The current press began on an editor control.</summary>
    public bool isClickUI;

    /// <summary>The camera the thumbnail is drawn with.</summary>
    public Camera? shotCam;

    /// <summary>The editor's view.</summary>
    public Camera? mainCamera;

    public OperationManager? operation;
    public CustomizeUI? ui;

    /// <summary>Elements of the slot's document that this game cannot build (a hazard kind it has no template for); written back unchanged.</summary>
    public readonly List<ElementListData> carried = new();

    /// <summary>The file a broken slot document was moved to when the editor opened, or null.</summary>
    public string? KeptAsidePath { get; private set; }

    /// <summary>The undo history of this editor scene.</summary>
    public EditHistory History { get; private set; } = new("");

    /// <summary>Raised after undo or redo replaced the map.</summary>
    public event Action? MapReplaced;

    private readonly List<Collider2D> _hits = new();
    private SceneObject? _pressed;
    private bool _pressWhileDrawing;
    private ILevelTemplates? _templates;
    private Action<bool>? _focusHandler;
    private Action? _quitHandler;

    public ILevelTemplates Templates => _templates ??= DataManager.Ensure();

    public int Slot => BadLogic.CusNum;

    // ---- the layer ------------------------------------------------------------------------------

    /// <summary>The current layer; setting it shows the grid and hides the palette for block drawing, and the reverse otherwise.</summary>
    public OperatingLayer _ol
    {
        get => _layer;
        set
        {
            _layer = value;
            bool drawing = value == OperatingLayer.mapLayer;
            CusMap_MeshBlock?.SetActive(drawing);
            ui?.SetOrganActive(!drawing);
            ui?.ShowDrawingState(drawing);
        }
    }

    // ---- life -----------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        instance = this;
        DataManager.EditTarget = this;
    }

    protected override void OnStart()
    {
        EditorAnalytics.Event("EditEvent", "进入工坊");
        MapPaths.CreateFolders();
        if (BadLogic.isEdit && BadLogic.isCustomize) LoadSlot();
        History.Reset(Snapshot());
        PlaceView();
        _ol = OperatingLayer.operatingLayer;
        if (TutorialManager.Of(Host).needShowCusTutorial) StartRoutine(startTutorial(), nameof(startTutorial));
        BadLogic.playing = false;
        Host.Time.Scale = 1f;

        // The map is saved when the game goes to the background and when it quits.
        _focusHandler = hasFocus => { if (!hasFocus) SaveAll(); };
        ApplicationFocus.Of(Host).Changed += _focusHandler;
        _quitHandler = () => SaveAll();
        Host.Quitting += _quitHandler;
    }

    protected override void OnDestroyed()
    {
        if (_focusHandler != null) ApplicationFocus.Of(Host).Changed -= _focusHandler;
        if (_quitHandler != null) Host.Quitting -= _quitHandler;
        if (instance == this) instance = null;
        if (DataManager.EditTarget == this) DataManager.EditTarget = null;
    }

    // ---- what the level builder tells in edit mode ----------------------------------------------

    void IMapEditTarget.AddBlock(SceneObject block) => mapObjList.Add(block);
    void IMapEditTarget.AddOrgan(SceneObject organ) => organObjList.Add(organ);
    void IMapEditTarget.SetOutSet(SceneObject outSet) => OutSet = outSet;

    // ---- loading --------------------------------------------------------------------------------

    /// <summary>
    /// Builds the slot's saved map. A document that does not load opens an empty map; the broken file is
    /// moved aside first, so the next save cannot overwrite it.
    /// </summary>
    public void LoadSlot()
    {
        var path = MapPaths.SlotDocument(Slot);
        Dictionary<int, ElementListData>? map;
        try
        {
            map = MapDocument.ReadFile(path);
        }
        catch (Exception e) when (e is MapFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error("地图文件读取失败 " + path + "：" + e.Message);
            KeptAsidePath = KeepAside(path);
            ui?.ShowMessage(Loc(LocKeys.text_mapBroken));
            return;
        }
        if (map == null) return;
        BuildMap(map);
    }

    private static string? KeepAside(string path)
    {
        try
        {
            var aside = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            int n = 1;
            while (File.Exists(aside)) aside = path + ".broken-" + n++;
            File.Move(path, aside);
            Log.Warning("损坏的地图文件已保留为 " + aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("损坏的地图文件无法移开：" + e.Message);
            return null;
        }
    }

    /// <summary>
    /// True for an element this game leaves out of a build (a hazard kind it has no template for, or a
    /// container it does not know): the editor keeps it as it is and writes it back, so nothing is lost.
    /// </summary>
    private bool CannotBuild(ElementListData e) => e.ParentName switch
    {
        LevelBuilder.OrganContainer => OrganKinds.Get(e.eType) == null || Templates.OrganTemplate(e.eType) == null,
        LevelBuilder.MapContainer or LevelBuilder.RootName => false,
        _ => true,
    };

    /// <summary>Builds a checked document into the empty map; hazards this game cannot build are carried along.</summary>
    private void BuildMap(Dictionary<int, ElementListData> map)
    {
        var root = CusMap ?? throw new InvalidOperationException("the editor has no CusMap");
        foreach (var e in map.Values)
            if (CannotBuild(e))
                carried.Add(e);
        LevelBuilder.Build(root, map, editMode: true, Templates, this);
    }

    /// <summary>
    /// Replaces the whole map with a document (undo, redo, import). Elements that the document holds exactly
    /// as they are stay as they are; only the others are made or removed, so a step back on a large map
    /// costs what changed. False, with nothing changed, when the text is not a document.
    /// </summary>
    public bool ReplaceMap(string text)
    {
        var map = text.Length == 0 ? new Dictionary<int, ElementListData>() : MapDocument.TryParse(text, out var error);
        if (map == null)
        {
            Log.Error("地图替换失败：" + text.Length);
            return false;
        }
        ClearSelection();
        var unchanged = new Dictionary<string, Queue<SceneObject>>();
        void Keep(SceneObject o)
        {
            var key = Key(Describe(o));
            if (!unchanged.TryGetValue(key, out var q)) unchanged[key] = q = new Queue<SceneObject>();
            q.Enqueue(o);
        }
        foreach (var o in mapObjList) Keep(o);
        foreach (var o in organObjList) Keep(o);
        if (OutSet != null) Keep(OutSet);
        mapObjList.Clear();
        organObjList.Clear();
        carried.Clear();
        OutSet = null;

        var root = CusMap ?? throw new InvalidOperationException("the editor has no CusMap");
        var built = new HashSet<SceneObject>();
        foreach (var e in map.Values)
        {
            if (unchanged.TryGetValue(Key(e), out var q) && q.Count > 0)
            {
                var o = q.Dequeue();
                if (e.ParentName == LevelBuilder.MapContainer) mapObjList.Add(o);
                else if (e.ParentName == LevelBuilder.RootName) OutSet = o;
                else organObjList.Add(o);
                continue;
            }
            if (CannotBuild(e))
            {
                carried.Add(e);
                continue;
            }
            var made = LevelBuilder.BuildElement(root, e, editMode: true, Templates, this);
            if (made != null) built.Add(made);
        }
        foreach (var q in unchanged.Values)
            while (q.Count > 0) Remove(q.Dequeue());
        // Later elements are drawn over earlier ones, as when the map is loaded: the kept ones are still in
        // order, so only the new ones need their place.
        if (built.Count > 0)
        {
            for (int i = 0; i < mapObjList.Count; i++) if (built.Contains(mapObjList[i])) mapObjList[i].Transform.SiblingIndex = i;
            for (int i = 0; i < organObjList.Count; i++) if (built.Contains(organObjList[i])) organObjList[i].Transform.SiblingIndex = i;
        }
        MapReplaced?.Invoke();
        return true;
    }

    // Everything the document says of an element, as one text (two elements with the same text write the same).
    private static string Key(ElementListData e)
    {
        var sb = new System.Text.StringBuilder(160);
        sb.Append((int)e.eType).Append('|').Append(e.ParentName).Append('|').Append(e.Pos).Append('|').Append(e.EulerAngles)
          .Append('|').Append(e.Size).Append('|').Append(e.defaultSize).Append('|')
          .Append(BitConverter.SingleToInt32Bits(e.zoomValue));
        foreach (var a in e.eList) sb.Append('|').Append(a.key).Append('=').Append(a.value);
        return sb.ToString();
    }

    private void ClearElements()
    {
        foreach (var o in mapObjList) Remove(o);
        foreach (var o in organObjList) Remove(o);
        if (OutSet != null) Remove(OutSet);
        mapObjList.Clear();
        organObjList.Clear();
        carried.Clear();
        OutSet = null;
    }

    // Out of the way at once (no picking, no finding by name), gone at the end of the frame.
    private static void Remove(SceneObject o)
    {
        o.Name += "(removed)";
        o.SetActive(false);
        o.Destroy();
    }

    // ---- the document ---------------------------------------------------------------------------

    /// <summary>The map as a document: blocks from key 0 in creation order, then hazards, then the start flag.</summary>
    public Dictionary<int, ElementListData> BuildDocument()
    {
        var map = new Dictionary<int, ElementListData>(mapObjList.Count + organObjList.Count + carried.Count + 1);
        int key = 0;
        for (int i = 0; i < mapObjList.Count; i++) map[key++] = Describe(mapObjList[i]);
        for (int i = 0; i < organObjList.Count; i++) map[key++] = Describe(organObjList[i]);
        for (int i = 0; i < carried.Count; i++) map[key++] = carried[i];
        if (OutSet != null) map[key] = Describe(OutSet);
        return map;
    }

    /// <summary>One element as the document holds it (its attribute list is the element's own, not a copy).</summary>
    public static ElementListData Describe(SceneObject o)
    {
        var data = o.GetComponent<ElementData>();
        var t = o.Transform;
        return new ElementListData
        {
            eType = data?.eType ?? ElementType.None,
            ParentName = o.Parent?.Name ?? "",
            Pos = VectorText.ToText(t.Position),
            EulerAngles = VectorText.ToText(t.EulerAngles),
            Size = VectorText.ToText(t.LocalScale),
            defaultSize = VectorText.ToText(data?.defaultSize ?? Vector3.One),
            zoomValue = data?.zoomValue ?? 0.5f,
            eList = data?.eList ?? new List<ElementList>(),
        };
    }

    /// <summary>The document text of the map as it stands (what a save would write; empty text for an empty map).</summary>
    public string Snapshot()
    {
        var map = BuildDocument();
        return map.Count == 0 ? "" : MapDocument.Write(map);
    }

    /// <summary>Writes the slot's map document; an empty map deletes it and forgets the slot's publishing data.</summary>
    public void WriteMap()
    {
        var path = MapPaths.SlotDocument(Slot);
        var map = BuildDocument();
        if (map.Count == 0)
        {
            LoadUtility.DirectorJson(path);
            MapSlotSettings.ClearLocalMapData(Host, Slot);
            return;
        }
        MapPaths.CreateFolders();
        var text = LoadUtility.WriteJson(new Serialization<int, ElementListData>(map), path);
        MapSlotSettings.SetJson(Host, Slot, text);
    }

    /// <summary>Draws the thumbnail camera into a 290 × 180 picture and writes it as JPEG (quality 97) under the slot's ".png" name.</summary>
    public void SaveTexture()
    {
        _ol = OperatingLayer.operatingLayer;
        if (shotCam == null) return;
        FrameThumbnail();
        var picture = shotCam.RenderToPicture(ThumbnailWidth, ThumbnailHeight);
        MapPaths.CreateFolders();
        PictureCodec.SaveJpeg(picture, MapPaths.SlotThumbnail(Slot), PictureCodec.ThumbnailQuality);
    }

    /// <summary>Opens the view where it was left in this slot, else on the start flag, else where the scene put it.</summary>
    private void PlaceView()
    {
        if (mainCamera == null) return;
        var t = mainCamera.Transform;
        var left = Host.GetService<EditorView>();
        if (left != null && left.Slot == Slot && left.Size > 0)
        {
            t.Position = left.Position;
            mainCamera.Size = left.Size;
        }
        else if (OutSet != null)
        {
            var f = OutSet.Transform.Position;
            t.Position = new Vector3(Math.Clamp(f.X, 14f, 104f), Math.Clamp(f.Y, 7f, 60f), t.Position.Z);
        }
    }

    /// <summary>Remembers the view for the next time this slot opens in the running game.</summary>
    private void RememberView()
    {
        if (mainCamera == null) return;
        var view = Host.GetService<EditorView>();
        if (view == null) Host.SetService(view = new EditorView());
        view.Slot = Slot;
        view.Position = mainCamera.Transform.Position;
        view.Size = mainCamera.Size;
    }

    /// <summary>The thumbnail camera's widest view: the whole grid.</summary>
    public static readonly Vector3 ThumbnailHome = new(60f, 35f, -10f);
    public const float ThumbnailMaxSize = 37.6f, ThumbnailMinSize = 10f;

    /// <summary>
    /// Points the thumbnail camera at what the map holds (with a margin), so the picture shows the map and
    /// not the empty grid round it; an empty map shows the whole grid. The camera's sky is scaled with it.
    /// </summary>
    public void FrameThumbnail()
    {
        if (shotCam == null) return;
        bool any = false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Add(SceneObject o, float half)
        {
            var p = o.Transform.Position;
            var s = o.Transform.LocalScale;
            float hx = MathF.Max(half, MathF.Abs(s.X) / 2), hy = MathF.Max(half, MathF.Abs(s.Y) / 2);
            min = Vector2.Min(min, new Vector2(p.X - hx, p.Y - hy));
            max = Vector2.Max(max, new Vector2(p.X + hx, p.Y + hy));
            any = true;
        }
        foreach (var b in mapObjList) Add(b, 0.5f);
        foreach (var o in organObjList) Add(o, 2f);
        if (OutSet != null) Add(OutSet, 2f);
        float size = ThumbnailMaxSize;
        var centre = ThumbnailHome;
        if (any)
        {
            float aspect = ThumbnailWidth / (float)ThumbnailHeight;
            var half = (max - min) / 2;
            size = Math.Clamp(MathF.Max(half.Y, half.X / aspect) * 1.15f + 1f, ThumbnailMinSize, ThumbnailMaxSize);
            var c = (min + max) / 2;
            centre = new Vector3(c.X, c.Y, ThumbnailHome.Z);
        }
        var sky = shotCam.Object.Find("ThumbnailSky");
        if (sky != null && shotCam.Size > 0) sky.Transform.LocalScale *= size / shotCam.Size;
        shotCam.Size = size;
        shotCam.Transform.Position = centre;
    }

    /// <summary>Saves the document and then the thumbnail; a failure is logged and shown, never thrown.</summary>
    public bool SaveAll()
    {
        RememberView();
        try
        {
            WriteMap();
            SaveTexture();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("地图保存失败：" + e.Message);
            ui?.ShowMessage(Loc(LocKeys.text_saveFailed));
            return false;
        }
    }

    /// <summary>
    /// Puts a checked map file into the slot: its map replaces this one (one edit, which undo takes back),
    /// its name becomes the slot's, and its document and picture are saved at once.
    /// </summary>
    public bool ImportMap(RagMapFile.Contents contents)
    {
        if (contents.Error != null || !ReplaceMap(contents.Document)) return false;
        if (contents.Name.Trim().Length > 0) MapSlotSettings.SetName(Host, Slot, contents.Name);
        CommitEdit();
        try
        {
            WriteMap();
            if (contents.Picture != null) PictureCodec.WriteAtomically(MapPaths.SlotThumbnail(Slot), contents.Picture);
            else SaveTexture();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("导入的地图保存失败：" + e.Message);
            ui?.ShowMessage(Loc(LocKeys.text_saveFailed));
        }
        return true;
    }

    // ---- history --------------------------------------------------------------------------------

    /// <summary>Ends an edit: records the document in the history (an unchanged document records nothing).</summary>
    public bool CommitEdit() => History.Record(Snapshot());

    public void Undo()
    {
        // An edit still under way (arrow keys held) becomes a step of its own first.
        CommitEdit();
        var from = History.Current;
        var text = History.Undo();
        if (text != null && !StepTo(from, text)) ReplaceMap(text);
    }

    public void Redo()
    {
        CommitEdit();
        var from = History.Current;
        var text = History.Redo();
        if (text != null && !StepTo(from, text)) ReplaceMap(text);
    }

    /// <summary>
    /// Goes from the document the map stands at to another one of the history, both written by the map
    /// writer: elements are matched by their written text, so only the elements that differ are read and
    /// made, and the rest stay. False when the texts do not fit the map (the caller then rebuilds it all).
    /// </summary>
    private bool StepTo(string from, string to)
    {
        var current = ElementTexts(from);
        var target = ElementTexts(to);
        if (current == null || target == null) return false;
        var objects = new List<SceneObject?>(current.Count);
        objects.AddRange(mapObjList);
        objects.AddRange(organObjList);
        var oldCarried = new List<ElementListData>(carried);
        for (int i = 0; i < oldCarried.Count; i++) objects.Add(null);
        if (OutSet != null) objects.Add(OutSet);
        if (objects.Count != current.Count) return false;

        var pool = new Dictionary<string, Queue<int>>(current.Count);
        for (int i = 0; i < current.Count; i++)
        {
            if (!pool.TryGetValue(current[i], out var q)) pool[current[i]] = q = new Queue<int>();
            q.Enqueue(i);
        }
        var made = new List<ElementListData>();
        var order = new List<(SceneObject? kept, ElementListData? fresh)>(target.Count);
        foreach (var t in target)
        {
            if (pool.TryGetValue(t, out var q) && q.Count > 0)
            {
                int i = q.Dequeue();
                if (objects[i] != null) { order.Add((objects[i], null)); continue; }
            }
            ElementListData e;
            try { e = MapJson.Read<ElementListData>(t); }
            catch (MapFormatException) { return false; }
            if (!VectorText.TryParse(e.Pos, out _) || !VectorText.TryParse(e.EulerAngles, out _) || !VectorText.TryParse(e.Size, out _) || !VectorText.TryParse(e.defaultSize, out _)) return false;
            e.eList ??= new List<ElementList>();
            order.Add((null, e));
        }

        ClearSelection();
        var used = new HashSet<SceneObject>();
        mapObjList.Clear();
        organObjList.Clear();
        carried.Clear();
        OutSet = null;
        var root = CusMap!;
        var built = new HashSet<SceneObject>();
        foreach (var (kept, fresh) in order)
        {
            if (kept != null)
            {
                used.Add(kept);
                var container = kept.Parent?.Name;
                if (container == LevelBuilder.MapContainer) mapObjList.Add(kept);
                else if (container == LevelBuilder.RootName) OutSet = kept;
                else organObjList.Add(kept);
                continue;
            }
            var e = fresh!;
            if (CannotBuild(e))
            {
                carried.Add(e);
                continue;
            }
            var o = LevelBuilder.BuildElement(root, e, editMode: true, Templates, this);
            if (o != null) built.Add(o);
        }
        foreach (var o in objects)
            if (o != null && !used.Contains(o)) Remove(o);
        if (built.Count > 0)
        {
            for (int i = 0; i < mapObjList.Count; i++) if (built.Contains(mapObjList[i])) mapObjList[i].Transform.SiblingIndex = i;
            for (int i = 0; i < organObjList.Count; i++) if (built.Contains(organObjList[i])) organObjList[i].Transform.SiblingIndex = i;
        }
        MapReplaced?.Invoke();
        return true;
    }

    /// <summary>The written text of each element of a document, in order (an empty text is an empty map); null when it is not one the writer made.</summary>
    public static List<string>? ElementTexts(string text)
    {
        var list = new List<string>();
        if (text.Length == 0) return list;
        const string marker = "\"values\":[";
        int at = text.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0) return null;
        int depth = 0, start = -1;
        bool inString = false, escaped = false;
        for (int i = at + marker.Length; i < text.Length; i++)
        {
            char c = text[i];
            if (inString)
            {
                if (escaped) escaped = false;
                else if (c == '\\') escaped = true;
                else if (c == '"') inString = false;
                continue;
            }
            switch (c)
            {
                case '"': inString = true; break;
                case '{': case '[': if (depth++ == 0) start = i; break;
                case '}': case ']':
                    if (depth == 0) return list;   // the end of the values
                    if (--depth == 0) list.Add(text.Substring(start, i - start + 1));
                    break;
            }
        }
        return null;
    }

    // ---- making elements ------------------------------------------------------------------------

    /// <summary>Makes a block over the selected grid cells: from the first to the last selected cell, cells being 2 units apart.</summary>
    public void CreatMapBlock()
    {
        EditorAnalytics.Event("button", "地图编辑按钮");
        if (SelectMesh.Count == 0) return;
        if (!HasRoom())
        {
            foreach (var cell in SelectMesh) cell.Color = DrawMeshBlock.CellColor;
            SelectMesh.Clear();
            _ol = OperatingLayer.operatingLayer;
            return;
        }
        var f = SelectMesh[0].Transform.Position;
        var l = SelectMesh[^1].Transform.Position;
        var scale = new Vector3(MathF.Abs(l.X - f.X) + 2, MathF.Abs(l.Y - f.Y) + 2, 1);
        var pos = new Vector3(f.X + (l.X - f.X) / 2, f.Y + (l.Y - f.Y) / 2, 0);
        var e = new ElementListData
        {
            eType = ElementType.MapBlock,
            ParentName = LevelBuilder.MapContainer,
            Pos = VectorText.ToText(pos),
            Size = VectorText.ToText(scale),
            defaultSize = VectorText.ToText(scale),
            eList = new List<ElementList> { new("WidthValue", "0.5"), new("HeightValue", "0.5") },
        };
        var block = LevelBuilder.BuildElement(CusMap!, e, editMode: true, Templates, this);
        _ol = OperatingLayer.operatingLayer;
        foreach (var cell in SelectMesh) cell.Color = DrawMeshBlock.CellColor;
        SelectMesh.Clear();
        if (block != null) Select(block);
        CommitEdit();
    }

    /// <summary>Makes a hazard of a kind at a world point; a point outside x −2 to 120 or y −2 to 70, or a kind that cannot be placed, makes nothing.</summary>
    public SceneObject? CreatOrgan(ElementType eType, float x, float y, float z)
    {
        Log.Info("创建机关：" + eType);
        if (x < MinX || x > MaxX || y < MinY || y > MaxY)
        {
            Log.Info("创建位置：" + VectorText.ToText(new Vector3(x, y, z)));
            return null;
        }
        if (!HasRoom()) return null;
        var kind = OrganKinds.Get(eType);
        var template = kind == null ? null : Templates.OrganTemplate(eType);
        if (template == null)
        {
            Log.Warning("这种机关还不能放置：" + eType);
            return null;
        }
        var e = new ElementListData
        {
            eType = eType,
            ParentName = LevelBuilder.OrganContainer,
            Pos = VectorText.ToText(new Vector3(x, y, 0)),
            Size = VectorText.ToText(template.Transform.LocalScale),
            defaultSize = VectorText.ToText(template.Transform.LocalScale),
            eList = NewAttributes(eType),
        };
        var organ = LevelBuilder.BuildElement(CusMap!, e, editMode: true, Templates, this);
        if (organ != null) Select(organ);
        CommitEdit();
        return organ;
    }

    /// <summary>
    /// True while the map has room for one more element: a document holds at most
    /// <see cref="MapLimits.MaxElements"/>, and a map with more would not load again. When it is full the
    /// player is told so.
    /// </summary>
    public bool HasRoom()
    {
        if (mapObjList.Count + organObjList.Count + carried.Count + (OutSet != null ? 1 : 0) < MapLimits.MaxElements) return true;
        Log.Warning("地图元素已满：" + MapLimits.MaxElements);
        ui?.ShowToast(Loc(LocKeys.text_mapFull));
        return false;
    }

    /// <summary>A point kept where a document may place an element (a map placed further would not load again).</summary>
    public static Vector3 InWorld(Vector3 p) => new(
        Math.Clamp(p.X, MapLimits.WorldMinX, MapLimits.WorldMaxX), Math.Clamp(p.Y, MapLimits.WorldMinY, MapLimits.WorldMaxY), 0);

    /// <summary>Kinds an element can be copied as: anything but the start flag (a map has one) and no kind.</summary>
    public static bool CanDuplicate(ElementType kind) => kind != ElementType.OutSet && kind != ElementType.None;

    /// <summary>The attribute pairs a new element of a kind starts with.</summary>
    public static List<ElementList> NewAttributes(ElementType kind)
    {
        var list = new List<ElementList>();
        switch (kind)
        {
            case ElementType.MapBlock: list.Add(new("WidthValue", "0.5")); list.Add(new("HeightValue", "0.5")); break;
            case ElementType.Saw: list.Add(new("eulerAnglesZ", "360")); break;
            case ElementType.FAN: list.Add(new("RotateSpeed", "0.5")); break;
            case ElementType.Arrow:
            case ElementType.Spear: list.Add(new("ShotTime", "0.5")); list.Add(new("ShotSpeed", "0.5")); break;
            case ElementType.Stone: list.Add(new("DropSpeed", "0.5")); break;
            case ElementType.SwordRain: list.Add(new("SwordNum", "0.5")); list.Add(new("ShotSpeed", "0.5")); break;
            case ElementType.Pendulum: list.Add(new("PendulumeSpeed", "0.5")); break;
            case ElementType.LandmineRain: list.Add(new("LandMineNum", "0.5")); break;
            case ElementType.TimeBomb: list.Add(new("CountTime", "0")); break;
        }
        return list;
    }

    /// <summary>Makes the start flag at the middle of the view, or, when there is one, selects it and glides the view to it.</summary>
    public void CreatOutSet()
    {
        EditorAnalytics.Event("button", "旗子");
        if (OutSet != null)
        {
            Select(OutSet);
            StopRoutine(nameof(MoveToOutSet));
            StartRoutine(MoveToOutSet(), nameof(MoveToOutSet));
            return;
        }
        if (!HasRoom()) return;
        var c = mainCamera != null ? mainCamera.Transform.Position : new Vector3(10, 10, 0);
        var e = new ElementListData
        {
            eType = ElementType.OutSet,
            ParentName = LevelBuilder.RootName,
            Pos = VectorText.ToText(new Vector3(c.X, c.Y, 0)),
        };
        var template = Templates.OutSetTemplate;
        if (template != null) e.Size = e.defaultSize = VectorText.ToText(template.Transform.LocalScale);
        var flag = LevelBuilder.BuildElement(CusMap!, e, editMode: true, Templates, this);
        if (flag != null) Select(flag);
        CommitEdit();
    }

    /// <summary>Glides the view to the start flag, a tenth of the way each step, until it is within 1 unit.</summary>
    public IEnumerator MoveToOutSet()
    {
        while (OutSet != null && mainCamera != null)
        {
            var cam = mainCamera.Transform;
            var p = cam.Position;
            var f = OutSet.Transform.Position;
            if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(f.X, f.Y)) < 1f) yield break;
            float t = Math.Clamp(10f * Host.Time.Delta, 0f, 1f);
            cam.Position = Vector3.Lerp(p, new Vector3(f.X, f.Y, -10f), t);
            yield return Wait.PhysicsStep;
        }
    }

    /// <summary>Asks for confirmation and then clears the map (the slot's file changes at the next save).</summary>
    public void RestartMap()
    {
        ui?.SetMenuList(false);
        ui?.Confirm(Loc(LocKeys.diy_resetMap), ClearMap);
    }

    /// <summary>Removes every element and the slot's uploaded picture address.</summary>
    public void ClearMap()
    {
        ClearSelection();
        ClearElements();
        MapSlotSettings.DeleteImageUrl(Host, Slot);
        CommitEdit();
    }

    // ---- selection ------------------------------------------------------------------------------

    /// <summary>Selects an element, shows its handles and goes back to handling elements.</summary>
    public void Select(SceneObject element)
    {
        OperaObj = element;
        operation?.SetOperationInfo(element.GetComponent<ElementData>(), true);
        _ol = OperatingLayer.operatingLayer;
        ui?.SetMenuListOnly(false);
    }

    public void ClearSelection()
    {
        operation?.SetOperationInfo(null, false);
        OperaObj = null;
    }

    /// <summary>Takes an element out of the map (the delete button and key).</summary>
    public void RemoveElement(SceneObject element)
    {
        var data = element.GetComponent<ElementData>();
        if (data?.eType == ElementType.MapBlock) mapObjList.Remove(element);
        else if (data?.eType == ElementType.OutSet) { if (OutSet == element) OutSet = null; }
        else organObjList.Remove(element);
        if (OperaObj == element) ClearSelection();
        Remove(element);
    }

    // ---- picking --------------------------------------------------------------------------------

    protected override void OnFrame()
    {
        var input = InputState.Of(Host);
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Id != 0) continue;
            if (t.Phase == TouchPhase.Began) Press(t.Position);
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) Release(t.Position);
        }
    }

    private void Press(Vector2 screen)
    {
        var uis = UISystem.For(Host);
        if (uis.PressBeganOnUI(0)) UICurrentScript.OnPress(this, uis.PressedObject(0));
        // A press while drawing blocks belongs to the cell drag.
        _pressWhileDrawing = _ol == OperatingLayer.mapLayer;
        if (_pressWhileDrawing || isClickUI) return;
        var hit = PickAt(screen);
        if (hit == null) return;
        isSelect = true;
        _pressed = hit;
        var data = hit.GetComponent<ElementData>();
        if (data != null) data.isShot = true;
    }

    private void Release(Vector2 screen)
    {
        try
        {
            if (_pressWhileDrawing) return;
            var hit = isClickUI ? null : PickAt(screen);
            var data = hit?.GetComponent<ElementData>();
            if (hit != null && data != null && data.isShot && isSelect && hit == _pressed)
            {
                data.isShot = false;
                Select(hit);
            }
            else if (!isSelect)
            {
                ClearSelection();
            }
        }
        catch (Exception e)
        {
            Log.Error("选择元素失败：" + e);
        }
        finally
        {
            if (_pressed != null && !_pressed.IsDestroyed) { var d = _pressed.GetComponent<ElementData>(); if (d != null) d.isShot = false; }
            _pressed = null;
            _pressWhileDrawing = false;
            isSelect = false;
            isClickUI = false;
            // Whatever the press did (a drag, a slider, a drop), it is one edit.
            CommitEdit();
        }
    }

    /// <summary>The element under a screen point: the start flag before hazards, hazards before blocks, later ones first.</summary>
    public SceneObject? PickAt(Vector2 screen)
    {
        if (mainCamera == null) return null;
        var w = mainCamera.ScreenToWorld(screen);
        Physics2D.OverlapPointAll(new Vector2(w.X, w.Y), _hits);
        SceneObject? best = null;
        int bestRank = -1;
        for (int i = 0; i < _hits.Count; i++)
        {
            var o = ElementOf(_hits[i].Object);
            if (o == null) continue;
            int rank = Rank(o);
            if (rank > bestRank) { best = o; bestRank = rank; }
        }
        return best;
    }

    private SceneObject? ElementOf(SceneObject? o)
    {
        for (; o != null; o = o.Parent)
            if (o.GetComponent<ElementData>() != null && (o == OutSet || mapObjList.Contains(o) || organObjList.Contains(o))) return o;
        return null;
    }

    private int Rank(SceneObject o)
    {
        if (o == OutSet) return int.MaxValue;
        int i = organObjList.IndexOf(o);
        if (i >= 0) return 1_000_000 + i;
        return mapObjList.IndexOf(o);
    }

    // ---- tutorial -------------------------------------------------------------------------------

    /// <summary>The first-time tutorial: place the flag, draw ground, add a hazard, use the handles.</summary>
    public IEnumerator startTutorial()
    {
        yield return Wait.RealSeconds(0.5f);
        if (OutSet != null) yield break;
        var tips = ui?.Tutual;
        var tutorial = TutorialManager.Of(Host);
        Step(1);
        tutorial.HightLightShowCusObject(0);
        yield return Wait.Until(() => OutSet != null);

        Step(2);
        tutorial.HideCusTutorial();
        ClearSelection();
        ShowTip(tips, 0, true);
        yield return Wait.RealSeconds(0.5f);
        yield return Wait.Until(() => Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);

        Step(3);
        ShowTip(tips, 0, false);
        tutorial.HightLightShowCusObject(2);
        yield return Wait.Until(() => _ol == OperatingLayer.mapLayer);

        Step(4);
        tutorial.HideCusTutorial();
        ShowTip(tips, 1, true);
        yield return Wait.RealSeconds(0.5f);
        yield return Wait.Until(() => mapObjList.Count > 0);

        Step(5);
        ShowTip(tips, 1, false);
        ClearSelection();
        ShowTip(tips, 2, true);
        yield return Wait.RealSeconds(0.5f);
        yield return Wait.Until(() => organObjList.Count > 0);

        Step(6);
        ShowTip(tips, 2, false);
        if (OperaObj != null && mainCamera != null && tips != null && tips.Length > 3) ui?.PlaceTipAt(3, mainCamera.WorldToScreen(OperaObj.Transform.Position));
        ShowTip(tips, 3, true);
        yield return Wait.RealSeconds(0.5f);
        yield return Wait.Until(() => isClickUI);

        ShowTip(tips, 3, false);
        tutorial.needShowCusTutorial = false;
        EditorAnalytics.Event("EditEvent", "工坊教程结束");
    }

    private void Step(int n)
    {
        Log.Info("编辑器教程步数：" + n);
        if (DataManager.Instance?.NewUser == true) EditorAnalytics.Event("um_TutorialEdit_step" + n);
    }

    private static void ShowTip(SceneObject?[]? tips, int i, bool shown)
    {
        if (tips != null && i < tips.Length) tips[i]?.SetActive(shown);
    }

    private static string Loc(string key) => UFLocalization.Instance.GetLocalizationText(key);
}
