using RagDude.Engine.Core;

namespace RagDude.Game.maps;

/// <summary>
/// The built-in levels: each the map document "Levels/Level" + index + ".json" with its companion record
/// "Levels/Level" + index + ".level.json" among the application resources, made into a level template by the
/// same builder that builds player-made maps.
/// </summary>
public static class BuiltInLevels
{
    public const string Folder = "Levels";

    public static string DocumentPath(int index) => Folder + "/Level" + index + ".json";
    public static string ConfigPath(int index) => Folder + "/Level" + index + ".level.json";

    /// <summary>The picture of a level for the level panel: its level view, rendered by the simulator's pictures verb.</summary>
    public static string PicturePath(int index) => Folder + "/Level" + index + ".png";

    /// <summary>Size of the level pictures, in pixels.</summary>
    public const int PictureWidth = 580, PictureHeight = 360;

    /// <summary>The level's picture as a sprite, or null (and a log line) when it is missing or does not decode.</summary>
    public static Engine.Rendering.Sprite? LoadPicture(ResourceRegistry resources, int index)
    {
        var bytes = resources.LoadBytes(PicturePath(index));
        if (bytes == null)
        {
            Log.Warning("内置关卡图片缺失：" + index);
            return null;
        }
        try
        {
            // Decoded on a worker thread: building the level panel does not wait for its 39 pictures.
            return Engine.Rendering.Sprite.FromEncodedPicture("level-picture-" + index, bytes);
        }
        catch (InvalidDataException e)
        {
            Log.Error("内置关卡图片无法读取：" + index + " " + e.Message);
            return null;
        }
    }

    /// <summary>True when the application's resources hold the document of built-in layout index.</summary>
    public static bool Exists(string fileRoot, int index)
        => index >= 0 && index < MapManager.LevelCount && index != play.BadLogic.CustomMapIndex
           && File.Exists(Path.Combine(fileRoot, DocumentPath(index)));

    /// <summary>Registers a template for every built-in level whose document is among the resources.</summary>
    public static void Register(ResourceRegistry resources)
    {
        for (int i = 0; i < MapManager.LevelCount; i++)
        {
            int index = i;
            if (!Exists(resources.FileRoot, index)) continue;
            resources.RegisterTemplate(MapTemplates.LevelPath(index), () => Build(resources, index));
        }
    }

    /// <summary>
    /// Makes the template of a built-in level: a root "Level" + index with its level configuration, its
    /// centre, its containers and everything its document holds, built for play. A document or record that
    /// does not read gives an empty level and an error in the log.
    /// </summary>
    public static SceneObject Build(ResourceRegistry resources, int index)
    {
        var root = new SceneObject("Level" + index);
        var config = root.AddComponent<MapConfigScript>();
        new SceneObject(LevelBuilder.MapContainer).SetParent(root, false);
        new SceneObject(LevelBuilder.OrganContainer).SetParent(root, false);
        var center = new SceneObject("Center");
        center.SetParent(root, false);
        try
        {
            var record = MapJson.Read<LevelConfig>(resources.LoadText(ConfigPath(index)) ?? "{}");
            config.sizeCam = record.sizeCam;
            config.delayTime = record.delayTime;
            center.Transform.LocalPosition = VectorText.Parse(record.Center);
            if (record.arrowStorm != null)
                content.Hazards.LauncherTemplates.AddArrowStorm(root, VectorText.Parse(record.arrowStorm.Pos), VectorText.Parse(record.arrowStorm.target), record.arrowStorm.moveSpeed);
            if (record.meteors != null) content.Hazards.MeteorTemplate.AddShower(root, record.meteors);
            var text = resources.LoadText(DocumentPath(index)) ?? throw new MapFormatException("no document");
            var built = LevelBuilder.Build(root, MapDocument.Parse(text), editMode: false, new RegisteredTemplates(resources));
            var theme = TerrainTheme.Named(record.theme).Name;
            foreach (var block in built.Blocks)
            {
                var view = block.GetComponent<MapBlockView>();
                if (view != null) view.theme = theme;
            }
            var look = root.AddComponent<LevelLook>();
            look.theme = theme;
            look.backdrop = record.backdrop;
            LevelScenery.Build(root, record.decor ?? new List<LevelDecor>());
        }
        catch (Exception e) when (e is MapFormatException or FormatException or IOException)
        {
            Log.Error("内置关卡 " + index + " 读取失败：" + e.Message);
        }
        return root;
    }
}
