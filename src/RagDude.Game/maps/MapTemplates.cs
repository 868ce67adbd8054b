using RagDude.Engine.Core;
using RagDude.Game.play;

namespace RagDude.Game.maps;

/// <summary>Where the templates of map elements and levels are registered in the application resources.</summary>
public static class MapTemplates
{
    /// <summary>The ground block; its object is named "MapBlock" and carries its own element data.</summary>
    public const string BlockPath = "maps/MapBlock";

    /// <summary>The start flag.</summary>
    public const string OutSetPath = "maps/OutSet";

    /// <summary>The level-selection entries of a filled and of an empty own-map slot.</summary>
    public const string EditMapPath = "maps/EditMap";
    public const string NewCusPath = "maps/NewCus";

    /// <summary>The custom-map level: root "CusMap" with the containers "Map" and "Organ".</summary>
    public const string CustomLevelPath = "maps/CusMap";

    /// <summary>Resource path of a hazard kind's template ("hazards/" + the kind's name).</summary>
    public static string OrganPath(ElementType kind) => "hazards/" + kind;

    /// <summary>Resource path of the level template shown for a level index.</summary>
    public static string LevelPath(int index) => index == BadLogic.CustomMapIndex ? CustomLevelPath : "maps/Level" + index;

    /// <summary>A template from the running game's resources, or null.</summary>
    public static SceneObject? Load(string path) => GameHost.CurrentOrNull?.Resources.LoadTemplate(path);
}

/// <summary>The templates a level build copies.</summary>
public interface ILevelTemplates
{
    SceneObject? BlockTemplate { get; }
    SceneObject? OutSetTemplate { get; }
    SceneObject? OrganTemplate(ElementType kind);
}

/// <summary>Templates straight from the application resources (built-in levels are built with these).</summary>
public sealed class RegisteredTemplates : ILevelTemplates
{
    private readonly ResourceRegistry _resources;

    public RegisteredTemplates(ResourceRegistry resources) { _resources = resources; }

    public SceneObject? BlockTemplate => _resources.LoadTemplate(MapTemplates.BlockPath);
    public SceneObject? OutSetTemplate => _resources.LoadTemplate(MapTemplates.OutSetPath);
    public SceneObject? OrganTemplate(ElementType kind) => _resources.LoadTemplate(MapTemplates.OrganPath(kind));
}

/// <summary>The editor's side of a build in edit mode: it is told of every block, hazard and the start flag.</summary>
public interface IMapEditTarget
{
    void AddBlock(SceneObject block);
    void AddOrgan(SceneObject organ);
    void SetOutSet(SceneObject outSet);
}

/// <summary>The workshop's side of playing a downloaded map.</summary>
public interface IWorkshopMapSource
{
    /// <summary>The text of the last downloaded document; empty until it arrives.</summary>
    string objKxMapJson { get; set; }

    /// <summary>Starts downloading the document of a workshop map.</summary>
    void GetMapJson(string mapId);

    /// <summary>Counts one play of a workshop map.</summary>
    void UpdateMapInfo(string mapId);

    /// <summary>True once the last download has ended without a document (no service, an error, an unreadable answer).</summary>
    bool MapJsonFailed => false;
}
