using RagDude.Engine.Core;

namespace RagDude.Game.maps;

/// <summary>
/// Turns a map document into objects under a level root: blocks into its "Map" container, hazards into its
/// "Organ" container, the start flag (renamed "PlayerPos") under the root itself. The whole document is
/// checked before anything is made. Each element is put together outside the scene (placed, scaled, turned,
/// given its element data and adjustments) and only then moved under its container, so its components wake
/// up where it belongs. The root may be a live level or a level template being made.
/// </summary>
public static class LevelBuilder
{
    public const string MapContainer = "Map";
    public const string OrganContainer = "Organ";
    public const string RootName = "CusMap";
    public const string PlayerPosName = "PlayerPos";

    /// <summary>Number of elements of the consumable kinds (crates, mines, time bombs, catchers), wherever they are.</summary>
    public static int CountConsumables(Dictionary<int, ElementListData> map)
    {
        int n = 0;
        foreach (var e in map.Values) if (OrganKinds.IsConsumable(e.eType)) n++;
        return n;
    }

    /// <summary>
    /// Builds a document under root. In play mode the root's level configuration gets a new respawn array
    /// with one entry per consumable element (an entry stays empty when its element is not built); the caller
    /// makes the respawn copies once the build is done. A document that does not check is a
    /// <see cref="MapFormatException"/> and nothing of it is built.
    /// </summary>
    public static LevelBuildResult Build(SceneObject root, Dictionary<int, ElementListData> map, bool editMode, ILevelTemplates templates, IMapEditTarget? editor = null)
    {
        MapDocument.Validate(map);
        var result = new LevelBuildResult();
        var blocks = Container(root, MapContainer);
        var organs = Container(root, OrganContainer);
        var config = root.GetComponent<MapConfigScript>();

        int fill = 0;
        if (!editMode)
        {
            int count = CountConsumables(map);
            Log.Info("重置游戏体长度：" + count);
            if (config != null) config.respawnObjs = new SceneObject?[count];
        }

        var staging = new SceneObject("staging");
        foreach (var (key, e) in map)
        {
            var made = BuildOne(root, blocks, organs, staging, key, e, editMode, templates, editor, result, out var consumable);
            if (made != null && consumable && !editMode && config != null && fill < config.respawnObjs.Length) config.respawnObjs[fill++] = made;
        }
        return result;
    }

    /// <summary>
    /// Makes one element under a level root as a document load would (the editor makes new elements with it,
    /// so that they match loaded ones): null when it is skipped, or when its vector texts do not read.
    /// </summary>
    public static SceneObject? BuildElement(SceneObject root, ElementListData e, bool editMode, ILevelTemplates templates, IMapEditTarget? editor = null)
    {
        if (!VectorText.TryParse(e.Pos, out _) || !VectorText.TryParse(e.EulerAngles, out _) || !VectorText.TryParse(e.Size, out _) || !VectorText.TryParse(e.defaultSize, out _))
        {
            Log.Error("地图元素的向量文本错误：" + e.Pos + " " + e.EulerAngles + " " + e.Size + " " + e.defaultSize);
            return null;
        }
        e.eList ??= new List<ElementList>();
        return BuildOne(root, Container(root, MapContainer), Container(root, OrganContainer), new SceneObject("staging"), -1, e, editMode, templates, editor, new LevelBuildResult(), out _);
    }

    private static SceneObject? BuildOne(SceneObject root, SceneObject blocks, SceneObject organs, SceneObject staging, int key, ElementListData e,
        bool editMode, ILevelTemplates templates, IMapEditTarget? editor, LevelBuildResult result, out bool consumable)
    {
        consumable = false;
        switch (e.ParentName)
        {
            case MapContainer:
            {
                var template = templates.BlockTemplate;
                if (template == null) { Skip(result, key, "没有地块模板"); return null; }
                var block = Make(staging, template, e, out var data);
                (data ?? block.AddComponent<ElementData>()).Fill(e, VectorText.Parse(e.defaultSize));
                block.SetParent(blocks, keepWorld: true);
                result.Blocks.Add(block);
                if (editMode) editor?.AddBlock(block);
                return block;
            }
            case RootName:
            {
                var template = templates.OutSetTemplate;
                if (template == null) { Skip(result, key, "没有起点模板"); return null; }
                var flag = Make(staging, template, e, out _);
                flag.Name = PlayerPosName;
                flag.AddComponent<ElementData>().Fill(e, VectorText.Parse(e.defaultSize));
                if (!editMode) StartFlag.HideForPlay(flag);
                flag.SetParent(root, keepWorld: true);
                result.OutSet = flag;
                if (editMode) editor?.SetOutSet(flag);
                return flag;
            }
            case OrganContainer:
            {
                var kind = OrganKinds.Get(e.eType);
                var template = kind == null ? null : templates.OrganTemplate(e.eType);
                if (kind == null || template == null)
                {
                    Skip(result, key, "没有这种机关的模板：" + (int)e.eType);
                    return null;
                }
                var organ = Make(staging, template, e, out _);
                (editMode ? kind.EditAdjust : kind.PlayAdjust)?.Invoke(organ);
                var data = organ.AddComponent<ElementData>();
                data.Fill(e, VectorText.Parse(e.defaultSize));
                organ.SetParent(organs, keepWorld: true);
                data.Initialize();
                result.Organs.Add(organ);
                if (editMode) editor?.AddOrgan(organ);
                consumable = kind.Consumable;
                return organ;
            }
            default:
                Skip(result, key, "未知的父物体：" + (e.ParentName ?? "null"));
                return null;
        }
    }

    /// <summary>A copy of a template placed as the element says: world position, then local scale, then world rotation.</summary>
    private static SceneObject Make(SceneObject staging, SceneObject template, ElementListData e, out ElementData? data)
    {
        var copy = SceneObject.Instantiate(template, staging);
        copy.Transform.Position = VectorText.Parse(e.Pos);
        copy.Transform.LocalScale = VectorText.Parse(e.Size);
        copy.Transform.EulerAngles = VectorText.Parse(e.EulerAngles);
        data = copy.GetComponent<ElementData>();
        return copy;
    }

    private static SceneObject Container(SceneObject root, string name)
    {
        var c = root.Find(name);
        if (c != null) return c;
        c = new SceneObject(name);
        c.SetParent(root, keepWorld: false);
        return c;
    }

    private static void Skip(LevelBuildResult result, int key, string why)
    {
        result.Skipped++;
        Log.Warning("跳过地图元素 " + key + "：" + why);
    }
}
