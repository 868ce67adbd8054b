using System.Runtime.CompilerServices;
using RagDude.Engine.Core;
using RagDude.Game.play;

using RagDude.Game.maps;

namespace RagDude.Game.progress;

// The level-building side of the persistent data manager: the templates of map elements and the build of
// custom maps from map documents.
public sealed partial class DataManager : Component, ILevelTemplates
{
    // Templates of the map elements; each left empty is taken from the application resources on first use.
    public SceneObject? MapBlock;
    public SceneObject? SawPre;
    public SceneObject? TNTPre;
    public SceneObject? TNT3Pre;
    public SceneObject? FANPre;
    public SceneObject? ArrowPre;
    public SceneObject? SpearPre;
    public SceneObject? SpringPre;
    public SceneObject? BouncingColumnPre;
    public SceneObject? StongPre;
    public SceneObject? TimeBomb;
    public SceneObject? Cactus;
    public SceneObject? LandMine;
    public SceneObject? Catcher;
    public SceneObject? OutSet;
    public SceneObject? SwordRain;
    public SceneObject? LandMineRain;
    public SceneObject? Pendulum;
    public SceneObject? Boomerang;
    public SceneObject? Propeller;
    public SceneObject? Pinball;
    public SceneObject? ElectricFan;
    public SceneObject? Laser;
    public SceneObject? Glue;

    /// <summary>List items for a filled and an empty map slot on the level-selection screen.</summary>
    public SceneObject? EditMap;
    public SceneObject? NewCus;

    /// <summary>The level-selection entry template of a filled slot (true) or of an empty one.</summary>
    public SceneObject? SlotItemTemplate(bool filled)
        => filled ? EditMap ??= MapTemplates.Load(MapTemplates.EditMapPath) : NewCus ??= MapTemplates.Load(MapTemplates.NewCusPath);

    /// <summary>The editor told of what an edit-mode build makes (the editor's workspace sets it).</summary>
    public static IMapEditTarget? EditTarget { get => BuildStateOf.EditTarget; set => BuildStateOf.EditTarget = value; }

    /// <summary>Why the last map read or build failed; empty after one that worked.</summary>
    public static string LastMapError { get => BuildStateOf.LastMapError; private set => BuildStateOf.LastMapError = value; }

    // ---- templates ------------------------------------------------------------------------------

    SceneObject? ILevelTemplates.BlockTemplate => MapBlock ??= MapTemplates.Load(MapTemplates.BlockPath);
    SceneObject? ILevelTemplates.OutSetTemplate => OutSet ??= MapTemplates.Load(MapTemplates.OutSetPath);

    SceneObject? ILevelTemplates.OrganTemplate(ElementType kind)
    {
        ref SceneObject? field = ref TemplateField(kind);
        if (Unsafe.IsNullRef(ref field)) return null;
        return field ??= MapTemplates.Load(MapTemplates.OrganPath(kind));
    }

    private ref SceneObject? TemplateField(ElementType kind)
    {
        switch (kind)
        {
            case ElementType.Saw: return ref SawPre;
            case ElementType.TNT: return ref TNTPre;
            case ElementType.TNTs: return ref TNT3Pre;
            case ElementType.FAN: return ref FANPre;
            case ElementType.Arrow: return ref ArrowPre;
            case ElementType.Spear: return ref SpearPre;
            case ElementType.Spring: return ref SpringPre;
            case ElementType.BouncingColumn: return ref BouncingColumnPre;
            case ElementType.Stone: return ref StongPre;
            case ElementType.TimeBomb: return ref TimeBomb;
            case ElementType.Cactus: return ref Cactus;
            case ElementType.Landmine: return ref LandMine;
            case ElementType.Catcher: return ref Catcher;
            case ElementType.SwordRain: return ref SwordRain;
            case ElementType.LandmineRain: return ref LandMineRain;
            case ElementType.Pendulum: return ref Pendulum;
            case ElementType.Boomerang: return ref Boomerang;
            case ElementType.Propeller: return ref Propeller;
            case ElementType.pinball: return ref Pinball;
            case ElementType.ElectricFan: return ref ElectricFan;
            case ElementType.Laser: return ref Laser;
            case ElementType.Glue: return ref Glue;
            default: return ref Unsafe.NullRef<SceneObject?>();
        }
    }

    // ---- building custom maps -------------------------------------------------------------------

    /// <summary>Reads the current slot's document and builds it; false when the slot holds no map or its file is not a valid document.</summary>
    public bool GetJosnMap()
    {
        LastMapError = "";
        var path = MapPaths.SlotDocument(BadLogic.CusNum);
        Dictionary<int, ElementListData>? map;
        try
        {
            map = MapDocument.ReadFile(path);
        }
        catch (Exception e) when (e is MapFormatException or IOException or UnauthorizedAccessException)
        {
            Fail("地图文件读取失败 " + path + "：" + e.Message);
            return false;
        }
        if (map == null) return false;
        return CreateMapByJson(map);
    }

    /// <summary>Parses a downloaded document and builds it; false when the text is not a valid document.</summary>
    public bool GetJosnMap(string mapJson)
    {
        LastMapError = "";
        var map = MapDocument.TryParse(mapJson, out var error);
        if (map == null)
        {
            Fail("地图解析失败：" + error);
            return false;
        }
        return CreateMapByJson(map);
    }

    /// <summary>
    /// Builds a document into the scene's custom-map level ("CusMap"): in the editor when the run-wide edit
    /// flag is set, otherwise for play, with the respawn copies made after the build. False (and nothing
    /// built) when the scene has no custom-map level or the document does not check.
    /// </summary>
    public bool CreateMapByJson(Dictionary<int, ElementListData> map)
    {
        var root = Host.Scenes.FindObject(LevelBuilder.RootName, includeInactive: true);
        if (root == null)
        {
            Fail("场景里没有 CusMap");
            return false;
        }
        bool edit = BadLogic.isEdit;
        try
        {
            LevelBuilder.Build(root, map, edit, this, edit ? EditTarget : null);
        }
        catch (MapFormatException e)
        {
            Fail("地图数据错误：" + e.Message);
            return false;
        }
        if (!edit)
        {
            root.GetComponent<MapConfigScript>()?.GenRespawnObjCopy();
            CustomLevelView.Fit(root, Host.Scenes.FindComponent<play.CameraEffectBeforeGame>(includeInactive: true));
        }
        LastMapError = "";
        return true;
    }

    private static void Fail(string message)
    {
        LastMapError = message;
        Log.Error(message);
    }

    // What this type keeps per host (see HostInstances).
    private static BuildState BuildStateOf => framework.HostInstances.Local<BuildState>();

    private sealed class BuildState
    {
        public IMapEditTarget? EditTarget;
        public string LastMapError = "";
    }
}
