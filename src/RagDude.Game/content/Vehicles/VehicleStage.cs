using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;
using RagDude.Game.play;

namespace RagDude.Game.content.Vehicles;

/// <summary>
/// The play scene's vehicle manager: every vehicle template in template order, a spawn point for each
/// (the vehicle's wheels on the stand's deck), and the stand itself.
/// </summary>
public static class VehicleStage
{
    /// <summary>
    /// Adds the manager. <paramref name="deckTop"/> is where the stand's deck lies from a built-in level's
    /// start point offset, as the on-foot figure's stand does.
    /// </summary>
    public static VehiclesManager Build(Scene scene, Vector2 deckTop)
    {
        var host = GameHost.Current;
        var obj = new SceneObject(VehiclesCreatePlayer.ManagerName);
        var spawns = new SceneObject("VehicleSpawns");
        spawns.SetParent(obj, keepWorld: false);
        var templates = new SceneObject?[VehicleDesigns.All.Length];
        var points = new Transform?[templates.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            templates[i] = host.Resources.LoadTemplate(VehicleBuilder.PathOf(i));
            var p = new SceneObject("VehiclePos" + i);
            p.SetParent(spawns, keepWorld: false);
            p.Transform.LocalPosition = new Vector3(0, -VehicleDesigns.All[i].Bottom, 0);
            points[i] = p.Transform;
        }
        var spawner = obj.AddComponent<VehiclesCreatePlayer>();
        spawner._PlayerPref = templates;
        spawner.posSpawn = points;

        var stand = new SceneObject("VehicleStand") { Tag = "PLATFORM" };
        var deck = stand.AddComponent<BoxCollider2D>();
        deck.Size = new Vector2(2f, 0.18f);
        deck.Friction = 0.9f;
        var draw = stand.AddComponent<SpriteRenderer>();
        draw.OrderInLayer = -19;
        stand.SetActive(false);
        scene.Add(stand);

        var manager = obj.AddComponent<VehiclesManager>();
        manager.vehicles_ = spawner;
        manager.spawnRoot = spawns.Transform;
        manager.spawnOffset = play.PlayerControlManager.BuiltInSpawnOffset + new Vector3(deckTop, 0);
        manager.stand = stand;
        // The shop's pose table, read by the pose list.
        obj.AddComponent(new progress.PostureManager { postures = PostureTable.Build() });
        scene.Add(obj);
        return manager;
    }
}
