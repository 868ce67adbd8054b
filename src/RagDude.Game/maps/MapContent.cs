using RagDude.Engine.Core;

namespace RagDude.Game.maps;

/// <summary>Registers the templates of the maps subsystem: the ground block, the start flag, the custom-map level and the built-in levels.</summary>
public static class MapContent
{
    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterTemplate(MapTemplates.BlockPath, MapBlockTemplate.Build);
        resources.RegisterTemplate(MapTemplates.OutSetPath, OutSetTemplate.Build);
        resources.RegisterTemplate(MapTemplates.CustomLevelPath, BuildCustomLevel);
        resources.RegisterTemplate(MapTemplates.EditMapPath, content.LevelSelect.MapSlotItems.BuildFilled);
        resources.RegisterTemplate(MapTemplates.NewCusPath, content.LevelSelect.MapSlotItems.BuildEmpty);
        OrganKinds.RegisterTemplates(resources);
        resources.RegisterTemplate(content.Hazards.ExplosiveTemplates.LandminePath, content.Hazards.ExplosiveTemplates.Landmine);
        content.Hazards.LauncherTemplates.RegisterProjectiles(resources);
        BuiltInLevels.Register(resources);
    }

    /// <summary>The custom-map level: an empty root "CusMap" with its containers "Map" and "Organ" and a centre.</summary>
    public static SceneObject BuildCustomLevel()
    {
        var root = new SceneObject(LevelBuilder.RootName);
        root.AddComponent<MapConfigScript>();
        new SceneObject(LevelBuilder.MapContainer).SetParent(root, false);
        new SceneObject(LevelBuilder.OrganContainer).SetParent(root, false);
        var center = new SceneObject("Center");
        center.SetParent(root, false);
        // The middle of the editor's grid (cells from 0 to 120 across and 0 to 70 up), which the overview camera of size 35 shows whole.
        center.Transform.LocalPosition = new System.Numerics.Vector3(60f, 35f, 0f);
        return root;
    }
}
